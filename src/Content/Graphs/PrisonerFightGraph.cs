using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Graphs.Tasks;
using Cellblock.Prisoners;
using Cellblock.Staff;

namespace Cellblock.Content.Graphs;

/// <summary>
/// Brawls in the prisoner's graph: called to a fight, the prisoner drops whatever it was doing (its seat, its
/// place in a queue, its bed), runs to the brawl and swings until the fight is broken up; then it goes back
/// to its day. A prisoner that faints in the brawl has its graph stopped by the faint itself.
/// </summary>
public static class PrisonerFightGraph
{
    public const float SwingSeconds = 0.6f;
    public const string SpotVariable = "FightSpot";
    public const string ToFight = "ToFight", Brawl = "Brawl", AfterFight = "AfterFight";

    /// <summary>Lets a state answer the call to a brawl.</summary>
    public static StateBuilder Answers(StateBuilder s) =>
        s.OnEvent(PrisonerGraphMessages.Fight, ToFight, saveValueAs: SpotVariable);

    public static void Add(GraphBuilder g, string homeState)
    {
        var speed = Param.Var<float>(Prisoner.SpeedVariable);
        StateBuilder EndsWithFight(StateBuilder s) => s.OnEvent(PrisonerGraphMessages.StopFight, AfterFight);

        g.State(ToFight, s => EndsWithFight(s
            .Do(() => new PrisonerDo("drop everything", static p => DropEverything(p)))
            .Do(() => new Walk { target = Param.Var<SceneObject?>(SpotVariable), speed = speed, keepDistance = Prisoner.FightReach })
            .OnSuccess(Brawl)
            .OnFailure(ToFight + "Retry")));
        g.State(ToFight + "Retry", s => EndsWithFight(s
            .Do(() => new Wait { time = PrisonerGraph.RetryWait })
            .OnSuccess(ToFight)));

        g.State(Brawl, s => EndsWithFight(s
            .Do(() => new PrisonerDo("Fight", static p => p.Fight()))
            .Do(() => new Wait { time = SwingSeconds })
            .OnSuccess(Brawl)));

        g.State(AfterFight, s => s
            .Do(() => new PrisonerDo("back to the day", static p =>
            {
                p.animator?.SetInteger(Prisoner.FightParameter, 0);
                p.RejoinDay();
            }))
            .OnSuccess(homeState));
    }

    private static void DropEverything(Prisoner p)
    {
        PrisonerMealGraph.LeaveTable(p);
        PrisonerBathGraph.LeaveStall(p);
        p.ToggleSleep(false);
        p.SetState(PrisonerState.Fight, 1 + p.world.Random.Next(2));
    }
}
