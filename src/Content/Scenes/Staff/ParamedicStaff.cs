/*
 * Assembles a hireable paramedic and defines the graph that moves fainted prisoners to hospital
 * beds. Build gets the figure, offer and shift from StaffKit, then adds a Paramedic, which holds
 * the beds and the idle point, and a ParamedicRoute, which the graph questions and commands. The
 * graph goes from Look to Fetch to Carry and back, or to Wait when there is no patient. The
 * patient and bed chosen on the way are passed between tasks through blackboard variables.
 */
using System.Numerics;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Graphs.Tasks;
using Cellblock.Engine.Navigation;
using Cellblock.Engine.UI;
using Cellblock.Facilities;
using Cellblock.Staff;

namespace Cellblock.Content.Scenes.Staff;

/// <summary>
/// The paramedic: hired, he fetches each fainted prisoner while a hospital bed is free, carries it on his
/// shoulders to the bed and lays it down to heal, then waits in the infirmary.
/// </summary>
public static class ParamedicStaff
{
    public const string StaffName = "Paramedic";
    /// <summary>
    /// PatientVariable and BedVariable are filled by the graph's own calls during a run;
    /// HomeVariable is filled once by StaffKit.SetHome and so must keep StaffKit's key.
    /// </summary>
    public const string PatientVariable = "Patient", BedVariable = "Bed", HomeVariable = StaffKit.HomeVariable;
    public const int GemCost = 6;
    public const float Shift = 120f;
    /// <summary>
    /// Both positions are taken from the infirmary's place on the map, so they follow it if that
    /// room is moved.
    /// </summary>
    public static readonly Vector3 IdlePosition = PrisonMap.Infirmary.At(0.35f, 0.85f);
    public static readonly Vector3 ZonePosition = PrisonMap.Infirmary.At(0.8f, 0.15f);
    public static readonly Color Jacket = new(0.9f, 0.45f, 0.15f), Trousers = new(0.2f, 0.22f, 0.3f);

    /// <summary>
    /// Trousers serves as both the leg and the hat colour. The panel offers two ways to hire him:
    /// the gem price, or the Rewarded button labelled FREE.
    /// </summary>
    public static readonly WorkerSpec Spec = new(StaffName, "PARAMEDIC", "Carries fainted prisoners to the beds for two minutes.", SpriteNames.Portrait,
        Jacket, Trousers, Trousers, ButtonCostType.Gem, GemCost, Shift, alternative: ButtonCostType.Rewarded);

    public static StaffKit.Worker Build(World world, Canvas panels, InfirmaryRoom.Built infirmary)
    {
        var root = world.CreateObject("ParamedicPost");
        var worker = StaffKit.Build(world, root.transform, panels, Spec, IdlePosition, -Vector3.UnitZ, ZonePosition, Graph());
        var figure = worker.figure;
        // Without a tag Walker adds only the navigation agent, no capsule body: his work is done
        // by graph calls and not by standing in a zone.
        StaffKit.Walker(worker);
        var paramedic = figure.AddComponent<Paramedic>();
        paramedic.idlePoint = worker.staff.idlePoint;
        paramedic.hospitalBeds.AddRange(infirmary.beds);
        // The shift-end handler below captures this route. It calls Leave only if a patient is
        // being carried and NextBed returns a bed.
        var route = figure.AddComponent<ParamedicRoute>();
        route.paramedic = paramedic;
        // A shift that ends on the way lays the patient down where he stands; the warden can carry it on.
        worker.staff.onDeactivate.AddListener(() => { if (route.Carrying && route.NextBed() != null) route.Leave(); });
        StaffKit.SetHome(worker);
        return worker;
    }

    /// <summary>While hired: fetch, carry, lay down; wait at the post when nobody needs carrying.</summary>
    public static GraphDefinition Graph()
    {
        // Each handle is shared by the call that writes it and the walk that reads it, so
        // NextPatient and NextBed must run before their walks.
        var patient = Param.Var<SceneObject?>(PatientVariable);
        var bed = Param.Var<SceneObject?>(BedVariable);
        var home = Param.Var<SceneObject?>(HomeVariable);
        // Compares HasPatient with the given value: Needed(true) holds when somebody needs
        // fetching, Needed(false) when nobody does. Together they cover both cases, so Look always
        // has a way out.
        ConditionTask Needed(bool any) => new CheckMember<ParamedicRoute, bool>(nameof(ParamedicRoute.HasPatient), r => r.HasPatient) { value = any };
        // Take is the last step of Fetch, so Carry is entered only after he has reached the
        // patient and the call has succeeded. Carry also has an exit to Look for when Carrying is
        // false, since without a patient there is nothing to bring to a bed. The walks to patient
        // and bed are paced by skill, while the walk home is not. Wait can go straight to Fetch
        // without passing through Look.
        return new GraphBuilder(StaffName)
            .Variable<SceneObject?>(PatientVariable, null)
            .Variable<SceneObject?>(BedVariable, null)
            .State("Look", s => s.When(() => Needed(true), "Fetch").When(() => Needed(false), "Wait"))
            .State("Fetch", s => s
                .Do(() => new CallMethod(typeof(ParamedicRoute), nameof(ParamedicRoute.NextPatient)) { result = patient })
                .Do(() => new Walk { target = patient, keepDistance = 0.4f, pacedBySkill = true })
                .Do(() => CallMethod.On<ParamedicRoute>(nameof(ParamedicRoute.Take)))
                .OnSuccess("Carry")
                .OnFailure("Look"))
            .State("Carry", s => s
                .When(() => new CheckMember<ParamedicRoute, bool>(nameof(ParamedicRoute.Carrying), r => r.Carrying) { value = false }, "Look")
                .Do(() => new CallMethod(typeof(ParamedicRoute), nameof(ParamedicRoute.NextBed)) { result = bed })
                .Do(() => new Walk { target = bed, keepDistance = 0.3f, pacedBySkill = true })
                .Do(() => CallMethod.On<ParamedicRoute>(nameof(ParamedicRoute.Leave)))
                .Do(() => new WaitRandom { waitMin = 0.6f, waitMax = 0.6f })
                .OnSuccess("Look")
                .OnFailure("Look"))
            .State("Wait", s => s.Do(() => new Walk { target = home }).When(() => Needed(true), "Fetch"))
            .Start("Look")
            .Build();
    }
}
