/*
 * Assembles a hireable janitor and defines the state graph that drives him. Build lets StaffKit
 * create the figure, offer and shift wiring around the graph from Graph, then adds the towel
 * stack, the mop and the components that the graph's tasks address by type. The two halves meet on
 * the graph's blackboard: Build fills in the depot and home points, while Bath and Spot are
 * written by the graph itself each round. Every errand leads back to the Look state, which picks
 * the next one.
 */
using System.Numerics;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Graphs.Tasks;
using Cellblock.Engine.Navigation;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;
using Cellblock.Staff;
using MossikGame.LayoutSystem;

namespace Cellblock.Content.Scenes.Staff;

/// <summary>
/// The bathroom janitor: hired, he fetches towels from the shelf (one every half second), hangs one in each
/// stall that lacks one, mops the dirty stalls, and rests at his post when all is done.
/// </summary>
public static class JanitorStaff
{
    /// <summary>
    /// Also the stem of the offer's event names and object names: StaffKit turns it into
    /// "OnJanitorOfferOpen", for example. Two workers sharing a name would answer to each other's
    /// events.
    /// </summary>
    public const string StaffName = "Janitor";
    /// <summary>
    /// HomeVariable has to be the same key as in StaffKit, because StaffKit.SetHome writes the idle
    /// point under that key and the Rest state reads it.
    /// </summary>
    public const string BathVariable = "Bath", SpotVariable = "Spot", DepotVariable = "Depot", HomeVariable = StaffKit.HomeVariable;
    /// <summary>
    /// Carry sets both the stack's capacity and the number of towels asked for per trip to the
    /// depot, so the two stay equal.
    /// </summary>
    public const int GemCost = 4, Carry = 3;
    public const float Shift = 120f;
    public static readonly Vector3 IdlePosition = new(25.6f, 0f, -3.2f);
    // In the courtyard on the way to the bathroom: inside, the stalls' towel and mop zones fill the room.
    public static readonly Vector3 ZonePosition = new(3f, 0f, -8f);
    /// <summary>
    /// The point where he stands to fetch, 1.5 units from the shelf along negative Z. The towels
    /// themselves are reached through towelDepot, so moving this point changes only where he walks.
    /// </summary>
    public static readonly Vector3 DepotPosition = ServiceCorner.TowelShelfPosition + new Vector3(0f, 0f, -1.5f);
    public static readonly Color Overalls = new(0.45f, 0.35f, 0.7f), Boots = new(0.2f, 0.18f, 0.3f);

    /// <summary>
    /// Boots is passed twice because the spec takes a leg colour and then a hat colour. The
    /// Rewarded alternative gives the panel a second button labelled FREE. The pitch spells out
    /// "two minutes" by hand, so it must be edited along with Shift.
    /// </summary>
    public static readonly WorkerSpec Spec = new(StaffName, "JANITOR", "Hangs towels and mops the stalls for two minutes.", SpriteNames.Towel,
        Overalls, Boots, Boots, ButtonCostType.Gem, GemCost, Shift, alternative: ButtonCostType.Rewarded);

    public static StaffKit.Worker Build(World world, Canvas panels, BathroomRoom.Built bathroom, ServiceCorner.Parts service, PrisonItems items)
    {
        var root = world.CreateObject("JanitorPost");
        var worker = StaffKit.Build(world, root.transform, panels, Spec, IdlePosition, Vector3.UnitZ, ZonePosition, Graph());
        var figure = worker.figure;
        // The tag makes Walker add a capsule body as well as the navigation agent; zones that look
        // for this tag can then notice him.
        StaffKit.Walker(worker, CleanObjectTrigger.CleanerTag);

        var back = world.CreateObject("Stack", figure.transform);
        back.transform.localPosition = WardenBuilder.StackOffset;
        var column = back.AddComponent<Layout3D>();
        column.axis = LayoutAxis3D.Y;
        column.spacing = 0.02f;
        var stack = back.AddComponent<Stackpack>();
        stack.layout = column;
        stack.capacity = Carry;

        var mop = world.CreateObject("Mop", figure.transform);
        mop.transform.localPosition = new Vector3(0.35f, 0f, 0.3f);
        PrisonItems.Shape(mop, ShapeKind.Cylinder, new Color(0.55f, 0.4f, 0.25f), new Vector3(0.06f, 1.3f, 0.06f), new Vector3(0f, 0.65f, 0f));
        // The mop starts shrunk to nothing and inactive; it is the graph's ToggleMop calls that
        // bring it out and put it away.
        mop.transform.localScale = Vector3.Zero;
        mop.SetActive(false);

        // Parented to the post and not to the figure, so the point stays put while he walks.
        var depot = world.CreateObject("JanitorDepotPoint", root.transform);
        depot.transform.position = DepotPosition;
        var janitor = figure.AddComponent<Janitor>();
        janitor.resourceSO = items.towel;
        janitor.towelDepot = service.towels.transform;
        janitor.depotPosition = depot.transform;
        janitor.stackpack = stack;
        janitor.mop = mop.transform;
        janitor.animator = worker.staff.animator;
        var cleaner = figure.AddComponent<BathroomCleaner>();
        cleaner.janitor = janitor;
        cleaner.bathroom = bathroom.bathroom;
        // The graph's conditions and most of its calls go to JanitorRoute, which works through the
        // Janitor beside it, so both must sit on the figure that carries the graph.
        figure.AddComponent<JanitorRoute>().janitor = janitor;
        // Towels still in hand when the shift ends go back to the shelf's stock, not home with him.
        worker.staff.onDeactivate.AddListener(janitor.ClearStackpack);
        // A shift can end in the Mopping state, before PutAway is reached, so the mop is put away
        // here too.
        worker.staff.onDeactivate.AddListener(() => janitor.ToggleMop(false));
        // Graph reads Depot but declares only Bath and Spot, so the fetching walk has no target
        // until this is set.
        worker.graph.blackboard.SetVariableValue<SceneObject?>(DepotVariable, depot);
        StaffKit.SetHome(worker);
        return worker;
    }

    /// <summary>
    /// Builds a condition that holds when the check returns true. A transition on false, like the
    /// one leaving Rest, has to build its CheckMember itself.
    /// </summary>
    private static ConditionTask Is(string what, Func<JanitorRoute, bool> check) => new CheckMember<JanitorRoute, bool>(what, check) { value = true };

    /// <summary>While hired: towels first, then mopping, then rest.</summary>
    public static GraphDefinition Graph()
    {
        // Handles to blackboard entries, not the objects themselves: NextBath stores its result
        // through the same handle the following Walk reads, so the choice must come before the
        // walk.
        var bath = Param.Var<SceneObject?>(BathVariable);
        var spot = Param.Var<SceneObject?>(SpotVariable);
        var depot = Param.Var<SceneObject?>(DepotVariable);
        var home = Param.Var<SceneObject?>(HomeVariable);
        // Look lists its exits by priority. With three towels in hand he goes through ToBath three
        // times, choosing a stall afresh and pausing a fixed half second each time, before
        // fetching or mopping is considered. A failed errand also returns to Look, so the choice
        // is made again from the current state. Mopping has no task of its own and only waits for
        // SpotClean, with the mop already out from the last step of ToMop.
        return new GraphBuilder(StaffName)
            .Variable<SceneObject?>(BathVariable, null)
            .Variable<SceneObject?>(SpotVariable, null)
            .State("Look", s => s
                .When(() => Is(nameof(JanitorRoute.CarriesTowels), r => r.CarriesTowels), "ToBath")
                .When(() => Is(nameof(JanitorRoute.NeedsTowels), r => r.NeedsTowels), "ToDepot")
                .When(() => Is(nameof(JanitorRoute.HasDirtySpot), r => r.HasDirtySpot), "ToMop")
                .When(() => Is(nameof(JanitorRoute.HasNothingToDo), r => r.HasNothingToDo), "Rest"))
            .State("ToDepot", s => s
                .Do(() => new Walk { target = depot, keepDistance = 0.3f })
                .Do(() => new GetTowel { count = Carry })
                .OnSuccess("Look")
                .OnFailure("Look"))
            .State("ToBath", s => s
                .Do(() => new CallMethod(typeof(JanitorRoute), nameof(JanitorRoute.NextBath)) { result = bath })
                .Do(() => new Walk { target = bath, keepDistance = 0.3f })
                .Do(() => CallMethod.On<JanitorRoute>(nameof(JanitorRoute.HandTowel)))
                .Do(() => new WaitRandom { waitMin = 0.5f, waitMax = 0.5f })
                .OnSuccess("Look")
                .OnFailure("Look"))
            .State("ToMop", s => s
                .Do(() => new CallMethod(typeof(JanitorRoute), nameof(JanitorRoute.NextSpot)) { result = spot })
                .Do(() => new Walk { target = spot, keepDistance = 0.2f })
                .Do(() => CallMethod.On<Janitor>(nameof(Janitor.ToggleMop), Param.Value(true)))
                .OnSuccess("Mopping")
                .OnFailure("Look"))
            .State("Mopping", s => s.When(() => Is(nameof(JanitorRoute.SpotClean), r => r.SpotClean), "PutAway"))
            .State("PutAway", s => s.Do(() => CallMethod.On<Janitor>(nameof(Janitor.ToggleMop), Param.Value(false))).OnSuccess("Look"))
            .State("Rest", s => s
                .Do(() => new Walk { target = home })
                .When(() => new CheckMember<JanitorRoute, bool>(nameof(JanitorRoute.HasNothingToDo), r => r.HasNothingToDo) { value = false }, "Look"))
            .Start("Look")
            .Build();
    }
}
