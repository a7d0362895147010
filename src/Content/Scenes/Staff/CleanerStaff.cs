using System.Numerics;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Graphs.Tasks;
using Cellblock.Engine.Navigation;
using Cellblock.Engine.Physics;
using Cellblock.Engine.UI;
using Cellblock.Facilities;
using Cellblock.Staff;

namespace Cellblock.Content.Scenes.Staff;

/// <summary>
/// The cafeteria cleaner: waits by the cafeteria's west wall; hired, he walks to each dirty table's mop zone
/// in turn and mops it, and rests at his post while every table is clean.
/// </summary>
public static class CleanerStaff
{
    public const string StaffName = "Cleaner";
    public const int GemCost = 3;
    public const float Shift = 120f;
    public const string SpotVariable = "Spot", HomeVariable = StaffKit.HomeVariable;
    public static readonly Vector3 IdlePosition = new(-13.2f, 0f, -7.2f);
    // Just outside the cafeteria, in the courtyard by its door: inside, the tables' zones fill the room.
    public static readonly Vector3 ZonePosition = new(-8.5f, 0f, -7.6f);
    public static readonly Color Overalls = new(0.3f, 0.62f, 0.66f);
    public static readonly Color Boots = new(0.18f, 0.3f, 0.34f);

    public static readonly WorkerSpec Spec = new(StaffName, "CLEANER", "Mops the cafeteria's tables for two minutes.", SpriteNames.Trash,
        Overalls, Boots, Boots, ButtonCostType.Gem, GemCost, Shift, alternative: ButtonCostType.Rewarded);

    public static StaffKit.Worker Build(World world, Canvas panels)
    {
        var root = world.CreateObject("CleanerPost");
        var worker = StaffKit.Build(world, root.transform, panels, Spec, IdlePosition, -Vector3.UnitX, ZonePosition, Graph());
        var figure = worker.figure;
        StaffKit.Walker(worker, CleanObjectTrigger.CleanerTag);

        var cleaner = figure.AddComponent<Cleaner>();
        figure.AddComponent<CafeteriaCleaner>().cleaner = cleaner;
        figure.AddComponent<CleanerRoute>().cleaner = cleaner;
        StaffKit.SetHome(worker);
        return worker;
    }

    /// <summary>While hired: to the next dirty table's mop zone, mop until it is clean, and back to the post when none is dirty.</summary>
    public static GraphDefinition Graph()
    {
        var spot = Param.Var<SceneObject?>(SpotVariable);
        var home = Param.Var<SceneObject?>(HomeVariable);
        ConditionTask Dirty(bool dirty) => new CheckMember<CleanerRoute, bool>(nameof(CleanerRoute.HasDirtySpot), r => r.HasDirtySpot) { value = dirty };
        return new GraphBuilder(StaffName)
            .Variable<SceneObject?>(SpotVariable, null)
            .State("Look", s => s.When(() => Dirty(true), "Pick").When(() => Dirty(false), "Rest"))
            .State("Pick", s => s
                .Do(() => new CallMethod(typeof(CleanerRoute), nameof(CleanerRoute.NextSpot)) { result = spot })
                .OnSuccess("Go"))
            .State("Go", s => s.Do(() => new Walk { target = spot, keepDistance = 0.2f }).OnSuccess("Mop").OnFailure("Look"))
            .State("Mop", s => s
                .Do(() => new WaitRandom { waitMin = 0.5f, waitMax = 0.5f })
                .When(() => new CheckMember<CleanerRoute, bool>(nameof(CleanerRoute.SpotClean), r => r.SpotClean) { value = true }, "Look"))
            .State("Rest", s => s
                .Do(() => new Walk { target = home })
                .Do(() => new WaitRandom { waitMin = 1f, waitMax = 2f })
                .When(() => Dirty(true), "Pick")
                .OnSuccess("Look"))
            .Start("Look")
            .Build();
    }
}
