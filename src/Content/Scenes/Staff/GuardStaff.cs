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
using Cellblock.Prisoners;
using Cellblock.Staff;

namespace Cellblock.Content.Scenes.Staff;

/// <summary>
/// The two yard guards: each waits at his corner of the yard; hired, he runs to any brawl, stands in it until
/// the fight tells him it is over, and goes back to his corner.
/// </summary>
public static class GuardStaff
{
    public const string FirstName = "GuardA", SecondName = "GuardB";
    public const string FightVariable = "Fight", HomeVariable = StaffKit.HomeVariable;
    // Money workers work five-minute shifts at a price a shift of their work clearly earns back.
    public const int Cost = 60;
    public const float Shift = 300f;
    public static readonly Vector3 FirstIdle = PrisonMap.Yard.At(0.08f, 0.12f), SecondIdle = PrisonMap.Yard.At(0.92f, 0.12f);
    public static readonly Vector3 FirstZone = PrisonMap.Yard.At(0.08f, 0.85f), SecondZone = PrisonMap.Yard.At(0.92f, 0.85f);
    public static readonly Color Uniform = new(0.2f, 0.24f, 0.3f), Cap = new(0.1f, 0.1f, 0.12f);

    public static WorkerSpec Spec(string name, string title) => new(name, title, "Breaks up fights in the yard for five minutes.", SpriteNames.Lock,
        Uniform, Cap, Cap, ButtonCostType.Money, Cost, Shift, alternative: ButtonCostType.Rewarded);

    public static (StaffKit.Worker first, StaffKit.Worker second) Build(World world, Canvas panels) =>
        (Guard(world, panels, FirstName, "GUARD 1", FirstIdle, FirstZone), Guard(world, panels, SecondName, "GUARD 2", SecondIdle, SecondZone));

    private static StaffKit.Worker Guard(World world, Canvas panels, string name, string title, Vector3 idle, Vector3 zone)
    {
        var root = world.CreateObject(name + "Post");
        var worker = StaffKit.Build(world, root.transform, panels, Spec(name, title), idle, Vector3.UnitZ, zone, Graph(name));
        var figure = worker.figure;
        StaffKit.Walker(worker, Guardian.Tag);
        figure.AddComponent<Guardian>().fsmOwner = worker.graph;
        figure.AddComponent<GuardRoute>();
        StaffKit.SetHome(worker);
        return worker;
    }

    /// <summary>While hired: wait at the corner; on a brawl, run into it and stay until it is over.</summary>
    public static GraphDefinition Graph(string name)
    {
        var fight = Param.Var<SceneObject?>(FightVariable);
        var home = Param.Var<SceneObject?>(HomeVariable);
        ConditionTask Brawl(bool on) => new CheckMember<GuardRoute, bool>(nameof(GuardRoute.HasFight), r => r.HasFight) { value = on };
        return new GraphBuilder(name)
            .Variable<SceneObject?>(FightVariable, null)
            .State("Watch", s => s.Do(() => new Walk { target = home }).When(() => Brawl(true), "Run"))
            .State("Run", s => s
                .Do(() => new CallMethod(typeof(GuardRoute), nameof(GuardRoute.FightSpot)) { result = fight })
                .Do(() => new Walk { target = fight, speed = 6f, keepDistance = 0.5f })
                .OnSuccess("Break")
                .OnFailure("Watch")
                .When(() => Brawl(false), "Watch"))
            .State("Break", s => s
                .OnEvent(PrisonerGraphMessages.StopFight, "Watch")
                .When(() => Brawl(false), "Watch"))
            .Start("Watch")
            .Build();
    }
}
