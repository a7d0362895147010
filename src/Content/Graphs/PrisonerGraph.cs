using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Graphs.Tasks;
using Cellblock.Prisoners;
using Cellblock.Staff;

namespace Cellblock.Content.Graphs;

/// <summary>
/// The prisoner's behaviour: waits to be chosen, then lives in its cell by the day's periods — to bed at
/// "SleepTime", strolling the yard at "FunTime", eating in the cafeteria at "EatTime", showering at "BathTime"
/// (waiting on its bed where a room is missing), back to its idle point outside periods, into any brawl it is
/// called to — and, once its stay is over, to the release queue and out. Every walk that fails waits a
/// moment and tries again.
/// </summary>
public static class PrisonerGraph
{
    public const string Name = "Prisoner";
    public const float RetryWait = 1f;
    /// <summary>A crowd sets off over a couple of seconds rather than all in the same step, as people do.</summary>
    public const float SetOffSpread = 2.5f;

    // States others lead into when they extend the road before processing.
    public const string Arrive = "Arrive", AwaitCell = "AwaitCell";
    public const string ToIdle = "ToIdle", Idle = Prisoner.IdleGraphState, ToBed = "ToBed", Asleep = "Asleep", WakeUp = "WakeUp";
    public const string ToYard = "ToYard", InYard = "InYard", ToBedside = "ToBedside", Waiting = "WaitOnBed";
    public const string ToRelease = "ToRelease", JoinRelease = "JoinRelease", WalkToQueue = "WalkToQueue", InQueue = "InQueue";
    public const string Leave = "Leave", Gone = "Gone";
    public const string TargetVariable = "Target", ExitPointVariable = "ExitPoint";

    /// <summary>The whole graph: from the truck through the processing queue to its cell, and out again.</summary>
    public static GraphDefinition Create()
    {
        var g = new GraphBuilder(Name).Variable(Prisoner.SpeedVariable, 3f).Variable(TargetVariable, Vector3.Zero);
        ReceptionGraph.AddWayIn(g);
        AddLife(g);
        return g.Build();
    }

    /// <summary>The states from processing to release, for graphs that add their own way in before "AwaitCell".</summary>
    public static void AddLife(GraphBuilder g)
    {
        // Each task gets its own parameters: a parameter binds to the graph instance that reads it first.
        static GraphParameter<float> speed() => Param.Var<float>(Prisoner.SpeedVariable);
        static GraphParameter<Vector3> target() => Param.Var<Vector3>(TargetVariable);

        g.State(AwaitCell, s => s
            .When(() => new PrisonerIs("processed", static p => p.IsProcessed && p.roomPart != null), ToIdle));

        g.State(ToIdle, s => Life(s
            .Do(() => new PrisonerDo("SetState(Idle)", static p => p.SetState(PrisonerState.Idle)))
            .Do(() => new Walk { target = Param.Var<SceneObject?>(Prisoner.IdlePointVariable), speed = speed() })
            .OnSuccess(Idle)
            .OnFailure(ToIdle + "Retry")));
        Retry(g, ToIdle, wrap: Life);

        g.State(Idle, s => Life(s
            .Do(() => new PrisonerDo("FaceDirection(idle point)", static p => p.FaceDirection(p.roomPart?.idlePoint)))));

        g.State(ToBed, s => Leaving(s
            .Do(() => new PrisonerDo("SetState(Sleep)", static p => p.SetState(PrisonerState.Sleep)))
            .Do(() => new WaitRandom { waitMin = 0f, waitMax = SetOffSpread })
            .Do(() => new Walk { target = Param.Var<SceneObject?>(Prisoner.SleepStartPointVariable), speed = speed() })
            .Do(() => new PrisonerDo("ToggleSleep(true)", static p => p.ToggleSleep(true)))
            .Do(() => new DOMoveAndRotate { target = Param.Var<SceneObject?>(Prisoner.SleepPointVariable) })
            .OnSuccess(Asleep)
            .OnFailure(ToBed + "Retry")
            .OnEvent(PrisonerGraphMessages.DayPieceEnd, ToBedCancel, DayPeriods.SleepTime)));
        Retry(g, ToBed, static p => p.ToggleSleep(false), s => s.OnEvent(PrisonerGraphMessages.DayPieceEnd, ToBedCancel, DayPeriods.SleepTime));
        g.State(ToBedCancel, s => s
            .Do(() => new PrisonerDo("ToggleSleep(false)", static p => p.ToggleSleep(false)))
            .OnSuccess(ToIdle));

        g.State(Asleep, s => Leaving(s
            .OnEvent(PrisonerGraphMessages.DayPieceEnd, WakeUp, DayPeriods.SleepTime)));

        g.State(WakeUp, s => Leaving(s
            .Do(() => new DOMoveAndRotate { target = Param.Var<SceneObject?>(Prisoner.SleepStartPointVariable) })
            .Do(() => new PrisonerDo("ToggleSleep(false)", static p => p.ToggleSleep(false)))
            .OnSuccess(ToIdle)
            .OnFailure(ToIdle)));

        g.State(ToYard, s => Leaving(s
            .Do(() => new PrisonerDo("SetState(Fun)", static p => p.SetState(PrisonerState.Fun)))
            .Do(() => new WaitRandom { waitMin = 0f, waitMax = SetOffSpread })
            .Do(() => new WanderYard { speed = speed() })
            .OnFailure(ToYard + "Retry")
            .OnEvent(PrisonerGraphMessages.DayPieceEnd, ToIdle, DayPeriods.FunTime)));
        Retry(g, ToYard, wrap: s => s.OnEvent(PrisonerGraphMessages.DayPieceEnd, ToIdle, DayPeriods.FunTime));

        // Meal and bath times without their rooms: the prisoner sits on its bed and waits them out.
        g.State(ToBedside, s => Leaving(s
            .Do(() => new PrisonerDo("SetState(Sit)", static p => p.SetState(PrisonerState.Sit)))
            .Do(() => new Walk { target = Param.Var<SceneObject?>(Prisoner.SitPointVariable), speed = speed() })
            .Do(() => new PrisonerDo("Sit(true)", static p => p.ToggleSit(true)))
            .Do(() => new DOMoveAndRotate { target = Param.Var<SceneObject?>(Prisoner.SitPointVariable) })
            .OnSuccess(Waiting)
            .OnFailure(ToBedside + "Retry")
            .OnEvent(PrisonerGraphMessages.DayPieceEnd, StandUp, DayPeriods.EatTime)
            .OnEvent(PrisonerGraphMessages.DayPieceEnd, StandUp, DayPeriods.BathTime)));
        Retry(g, ToBedside, static p => p.ToggleSit(false), wrap: s => s
            .OnEvent(PrisonerGraphMessages.DayPieceEnd, ToIdle, DayPeriods.EatTime)
            .OnEvent(PrisonerGraphMessages.DayPieceEnd, ToIdle, DayPeriods.BathTime));

        g.State(Waiting, s => Leaving(s
            .OnEvent(PrisonerGraphMessages.DayPieceEnd, StandUp, DayPeriods.EatTime)
            .OnEvent(PrisonerGraphMessages.DayPieceEnd, StandUp, DayPeriods.BathTime)));
        g.State(StandUp, s => s
            .Do(() => new PrisonerDo("Sit(false)", static p => p.ToggleSit(false)))
            .OnSuccess(ToIdle));

        PrisonerMealGraph.Add(g, ToBedside, ToIdle, Leaving, static (gb, state, wrap) => Retry(gb, state, null, wrap), JoinRetry);
        PrisonerBathGraph.Add(g, ToBedside, ToIdle, Leaving, static (gb, state, wrap) => Retry(gb, state, null, wrap), JoinRetry);
        PrisonerFightGraph.Add(g, ToIdle);

        // Release: the stay is over.
        g.State(ToRelease, s => s
            .Do(() => new PrisonerDo("ToggleSleep(false)", static p => { p.ToggleSleep(false); p.ToggleSit(false); }))
            .Do(() => new PrisonerDo("ExitLines", static p => p.ExitLines()))
            .OnSuccess(JoinRelease));
        g.State(JoinRelease, s => s
            .Do(() => new JoinLine("the release queue", static p => Prison.Instance.evacuationLine) { point = target() })
            .OnSuccess(WalkToQueue)
            .OnFailure(JoinRelease + "Retry"));
        JoinRetry(g, JoinRelease, null, released: true);
        g.State(WalkToQueue, s => s
            .Do(() => new WalkVector3 { target = target(), speed = speed() })
            .OnSuccess(InQueue)
            .OnFailure(WalkToQueue + "Retry")
            .OnEvent(PrisonerGraphMessages.MoveTo, WalkToQueue, saveValueAs: TargetVariable)
            .OnEvent(nameof(Prisoner.Evacuate), Leave));
        Retry(g, WalkToQueue, released: true);
        g.State(InQueue, s => s
            .Do(() => new PrisonerDo("EvacuateReady", static p => p.EvacuateReady()))
            .OnEvent(PrisonerGraphMessages.MoveTo, WalkToQueue, saveValueAs: TargetVariable)
            .OnEvent(nameof(Prisoner.Evacuate), Leave));
        g.State(Leave, s => s
            .Do(() => new PrisonerDo("find the exit", static p => p.fsmOwner?.blackboard.SetVariableValue(ExitPointVariable, Prison.Instance.exitPoint)))
            .Do(() => new Walk { target = Param.Var<SceneObject?>(ExitPointVariable), speed = speed() })
            .Do(() => new PrisonerDo("EvacuationComplete", static p => p.EvacuationComplete()))
            .OnSuccess(Gone)
            .OnFailure(Leave + "Retry"));
        Retry(g, Leave, released: true);
        g.State(Gone);
    }

    public const string StandUp = "StandUp", ToBedCancel = "ToBedCancel";

    /// <summary>The transitions of a prisoner at home in its cell: the periods, and release when the stay is over.</summary>
    private static StateBuilder Life(StateBuilder s) => Leaving(s
        .OnEvent(PrisonerGraphMessages.DayPieceStart, ToBed, DayPeriods.SleepTime)
        .OnEvent(PrisonerGraphMessages.DayPieceStart, ToYard, DayPeriods.FunTime)
        .OnEvent(PrisonerGraphMessages.DayPieceStart, PrisonerMealGraph.ToMeal, DayPeriods.EatTime)
        .OnEvent(PrisonerGraphMessages.DayPieceStart, PrisonerBathGraph.ToBath, DayPeriods.BathTime));

    /// <summary>The transitions of every state of a prisoner's life in the prison: released when the stay is over, called to brawls.</summary>
    private static StateBuilder Leaving(StateBuilder s) => PrisonerFightGraph.Answers(
        s.When(() => new PrisonerIs("due for release", static p => p.prisonerState == PrisonerState.Evacuate), ToRelease));

    /// <summary>
    /// A queue that turned the prisoner away (full): it walks back to its idle point by the cell and waits
    /// there before asking again, so it never waits out the refusal on a walkway, a doorway or another
    /// queue's place (the desk's head-of-queue spot, where a period can catch a newcomer on its way in).
    /// Without an idle point to go to it waits where it stands.
    /// </summary>
    private static void JoinRetry(GraphBuilder g, string state, Func<StateBuilder, StateBuilder>? wrap) => JoinRetry(g, state, wrap, released: false);

    /// <param name="released">The retry is on the road out: it must not answer "due for release" (always true by
    /// then), or the prisoner would start the road over on the next step instead of waiting.</param>
    private static void JoinRetry(GraphBuilder g, string state, Func<StateBuilder, StateBuilder>? wrap, bool released)
    {
        g.State(state + "Retry", s =>
        {
            s.Do(() => new Walk { target = Param.Var<SceneObject?>(Prisoner.IdlePointVariable), speed = Param.Var<float>(Prisoner.SpeedVariable) })
                .Do(() => new Wait { time = RetryWait })
                .OnSuccess(state)
                .OnFailure(state + RetryInPlace);
            var wrapped = wrap != null ? wrap(s) : s;
            if (!released) Leaving(wrapped);
        });
        Retry(g, state + RetryInPlace, wrap: wrap, next: state, released: released);
    }

    private const string RetryInPlace = "RetryInPlace";

    /// <summary>A short wait after a failed step, then the step again (on the road out, see <see cref="JoinRetry(GraphBuilder, string, Func{StateBuilder, StateBuilder}?, bool)"/>).</summary>
    private static void Retry(GraphBuilder g, string state, Action<Prisoner>? before = null, Func<StateBuilder, StateBuilder>? wrap = null,
        string? next = null, bool released = false) =>
        g.State(next == null ? state + "Retry" : state, s =>
        {
            if (before != null) s.Do(() => new PrisonerDo("undo", before));
            s.Do(() => new Wait { time = RetryWait }).OnSuccess(next ?? state);
            var wrapped = wrap != null ? wrap(s) : s;
            if (!released) Leaving(wrapped);
        });
}
