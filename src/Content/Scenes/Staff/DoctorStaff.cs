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

/// <summary>The doctor: hired, he goes round the occupied hospital beds, a while at each, and waits by the door when all are free.</summary>
public static class DoctorStaff
{
    public const string StaffName = "Doctor";
    public const string BedVariable = "Bed", HomeVariable = StaffKit.HomeVariable;
    // Money workers work five-minute shifts at a price a shift of their work clearly earns back.
    public const int Cost = 80;
    public const float Shift = 300f, VisitSeconds = 4f;
    public static readonly Vector3 IdlePosition = PrisonMap.Infirmary.At(0.5f, 0.85f);
    public static readonly Vector3 ZonePosition = PrisonMap.Infirmary.At(0.5f, 0.15f);
    public static readonly Color Coat = new(0.93f, 0.95f, 0.97f), Scrubs = new(0.35f, 0.65f, 0.6f);

    public static readonly WorkerSpec Spec = new(StaffName, "DOCTOR", "Goes round the hospital beds for five minutes.", SpriteNames.Check,
        Coat, Scrubs, Scrubs, ButtonCostType.Money, Cost, Shift, alternative: ButtonCostType.Rewarded);

    public static StaffKit.Worker Build(World world, Canvas panels, InfirmaryRoom.Built infirmary)
    {
        var root = world.CreateObject("DoctorPost");
        var worker = StaffKit.Build(world, root.transform, panels, Spec, IdlePosition, -Vector3.UnitZ, ZonePosition, Graph());
        var figure = worker.figure;
        StaffKit.Walker(worker);
        var doctor = figure.AddComponent<Doctor>();
        doctor.hospitalBeds.AddRange(infirmary.beds);
        figure.AddComponent<DoctorRoute>().doctor = doctor;
        StaffKit.SetHome(worker);
        return worker;
    }

    /// <summary>While hired: to the next occupied bed, stay a while, on to the next; home when every bed is free.</summary>
    public static GraphDefinition Graph()
    {
        var bed = Param.Var<SceneObject?>(BedVariable);
        var home = Param.Var<SceneObject?>(HomeVariable);
        ConditionTask Patients(bool any) => new CheckMember<DoctorRoute, bool>(nameof(DoctorRoute.HasPatient), r => r.HasPatient) { value = any };
        return new GraphBuilder(StaffName)
            .Variable<SceneObject?>(BedVariable, null)
            .State("Round", s => s.When(() => Patients(true), "Visit").When(() => Patients(false), "Wait"))
            .State("Visit", s => s
                .Do(() => new CallMethod(typeof(DoctorRoute), nameof(DoctorRoute.NextBed)) { result = bed })
                .Do(() => new Walk { target = bed, keepDistance = 0.2f })
                .Do(() => new WaitRandom { waitMin = VisitSeconds, waitMax = VisitSeconds })
                .OnSuccess("Round")
                .OnFailure("Round"))
            .State("Wait", s => s.Do(() => new Walk { target = home }).When(() => Patients(true), "Visit"))
            .Start("Round")
            .Build();
    }
}
