/*
 * Adds the shower branch to a prisoner's state graph. Add declares the states and their
 * transitions, while the static helpers act on the prisoner and its Bath. The two sides share
 * three blackboard variables: Reserve fills them, the walks and StallOf read them, and LeaveStall
 * clears them. A visit without trouble runs from ToBath through the queue, TakeStall, the towel
 * and Shower to LeaveBath, then on to the caller's home state. The fight graph calls LeaveStall
 * too, so that method has to cope with a prisoner that holds no stall.
 */
using System.Numerics;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Graphs.Tasks;
using Cellblock.Facilities;
using Cellblock.Prisoners;
using Cellblock.Staff;

namespace Cellblock.Content.Graphs;

/// <summary>
/// Bath time in the prisoner's graph: into the queue of the bathroom nearest its cell, let through to a stall
/// with a fresh towel, takes the towel, showers, pays and goes home leaving the stall dirty. The end of bath
/// time sends everyone still queueing home; a shower already running is finished. Without a bathroom the
/// prisoner waits on its bed instead.
/// </summary>
public static class PrisonerBathGraph
{
    public const float ShowerSeconds = 5f;
    /// <summary>
    /// Blackboard keys for scene objects, not components: the walks take the two points as they
    /// are, and StallOf looks up the Bath on the stall object.
    /// </summary>
    public const string StallVariable = "Stall", TowelPointVariable = "StallTowel", ShowerPointVariable = "StallShower";

    public const string ToBath = "ToBath", JoinBath = "JoinBath", WalkToBathQueue = "WalkToBathQueue", InBathQueue = "InBathQueue";
    public const string TakeStall = "TakeStall", CheckStall = "CheckStall", WalkToTowel = "WalkToTowel", IntoStall = "IntoStall";
    public const string Shower = "Shower", LeaveBath = "LeaveBath";

    /// <summary>
    /// The caller must declare bedsideState and homeState itself, and both callbacks must register
    /// a state named after the given one plus "Retry", because the OnFailure transitions below lead
    /// to those names.
    /// </summary>
    public static void Add(GraphBuilder g, string bedsideState, string homeState, Func<StateBuilder, StateBuilder> leaving,
        Action<GraphBuilder, string, Func<StateBuilder, StateBuilder>?> retry,
        Action<GraphBuilder, string, Func<StateBuilder, StateBuilder>?> joinRetry)
    {
        var speed = Param.Var<float>(Prisoner.SpeedVariable);
        var target = Param.Var<Vector3>(PrisonerGraph.TargetVariable);
        StateBuilder EndsAtBathEnd(StateBuilder s) => leaving(s.OnEvent(PrisonerGraphMessages.DayPieceEnd, LeaveBath, DayPeriods.BathTime));
        // Used while walking, waiting to retry and standing in the queue, so a prisoner called
        // before it reaches its place goes straight to TakeStall.
        StateBuilder LetIn(StateBuilder s) => s.OnEvent(BathroomRoom.ReadyEvent, TakeStall);

        g.State(ToBath, s => leaving(s
            .When(() => new PrisonerIs("near a bathroom", static p => p.GetBathroom() != null), JoinBath)
            .When(() => new PrisonerIs("without a bathroom", static p => p.GetBathroom() == null), bedsideState)));

        // JoinLine and the next state's walk share the Target variable, which is how the place in
        // the queue reaches WalkToBathQueue.
        g.State(JoinBath, s => EndsAtBathEnd(s
            .Do(() => new PrisonerDo("SetState(Bath)", static p => p.SetState(PrisonerState.Bath)))
            .Do(() => new JoinLine("the bathroom queue", static p => p.GetBathroom()?.line) { point = target })
            .OnSuccess(WalkToBathQueue)
            .OnFailure(JoinBath + "Retry")));
        // A refused prisoner needs joinRetry rather than retry: it waits back at its idle point
        // instead of where it was turned away.
        joinRetry(g, JoinBath, EndsAtBathEnd);

        // MoveTo stores the new place in Target and re-enters this same state, which restarts the
        // walk towards it.
        g.State(WalkToBathQueue, s => EndsAtBathEnd(LetIn(s
            .Do(() => new WalkVector3 { target = target, speed = speed })
            .OnSuccess(InBathQueue)
            .OnFailure(WalkToBathQueue + "Retry")
            .OnEvent(PrisonerGraphMessages.MoveTo, WalkToBathQueue, saveValueAs: PrisonerGraph.TargetVariable))));
        retry(g, WalkToBathQueue, s => EndsAtBathEnd(LetIn(s)));

        g.State(InBathQueue, s => EndsAtBathEnd(LetIn(s
            .OnEvent(PrisonerGraphMessages.MoveTo, WalkToBathQueue, saveValueAs: PrisonerGraph.TargetVariable))));

        g.State(TakeStall, s => EndsAtBathEnd(s
            .Do(() => new PrisonerDo("GetBath", static p => Reserve(p)))
            .OnSuccess(CheckStall)));
        // The outcome of Reserve is read back from the blackboard. With no stall to be had, Stall
        // is null and the prisoner goes through LeaveBath, so it leaves the queue and goes home
        // without showering or paying.
        g.State(CheckStall, s => EndsAtBathEnd(s
            .When(() => new PrisonerIs("without a stall", static p => StallOf(p) == null), LeaveBath)
            .When(() => new PrisonerIs("holding a stall", static p => StallOf(p) != null), WalkToTowel)));

        g.State(WalkToTowel, s => EndsAtBathEnd(s
            .Do(() => new Walk { target = Param.Var<SceneObject?>(TowelPointVariable), speed = speed })
            .OnSuccess(IntoStall)
            .OnFailure(WalkToTowel + "Retry")));
        retry(g, WalkToTowel, EndsAtBathEnd);

        // The walk brings the prisoner to the shower point; the second move then lines up its
        // position and rotation with it.
        g.State(IntoStall, s => EndsAtBathEnd(s
            .Do(() => new Walk { target = Param.Var<SceneObject?>(ShowerPointVariable), speed = speed })
            .Do(() => new DOMoveAndRotate { target = Param.Var<SceneObject?>(ShowerPointVariable) })
            .OnSuccess(Shower)
            .OnFailure(IntoStall + "Retry")));
        retry(g, IntoStall, EndsAtBathEnd);

        // Once the water runs the shower is finished, bath time or not.
        g.State(Shower, s => leaving(s
            .Do(() => new PrisonerDo("StartBathing", static p => StartShower(p)))
            .Do(() => new Wait { time = ShowerSeconds })
            .Do(() => new PrisonerDo("StopBathing", static p => EndShower(p)))
            .OnSuccess(LeaveBath)));

        g.State(LeaveBath, s => leaving(s
            .Do(() => new PrisonerDo("leave the bathroom", static p => LeaveStall(p)))
            .OnSuccess(homeState)));
    }

    /// <summary>
    /// Gives null when the prisoner has no graph owner, the variable is empty, the object is no
    /// longer alive or it carries no Bath, so callers need just one null check.
    /// </summary>
    private static Bath? StallOf(Prisoner p)
    {
        var o = p.fsmOwner?.blackboard.GetVariableValue<SceneObject?>(StallVariable);
        return o == null || !o.IsAlive ? null : o.GetComponent<Bath>();
    }

    private static void Reserve(Prisoner p)
    {
        var bath = p.GetBath(p.GetBathroom()) as Bath;
        var board = p.fsmOwner?.blackboard;
        if (board == null) return;
        // All three are written even when no bath was found, so that points from an earlier visit
        // can't linger.
        board.SetVariableValue<SceneObject?>(StallVariable, bath?.gameObject);
        board.SetVariableValue<SceneObject?>(TowelPointVariable, bath?.towelPosition?.gameObject);
        board.SetVariableValue<SceneObject?>(ShowerPointVariable, bath?.bathPosition?.gameObject);
    }

    private static void StartShower(Prisoner p)
    {
        var bath = StallOf(p);
        if (bath == null) return;
        p.ToggleSit(true); // stands still in the stall, out of the walkers' way
        p.animator?.SetBool(Prisoner.SitParameter, false);
        bath.AddPrisoner(p.gameObject);
        bath.StartBathing();
    }

    /// <summary>
    /// Hygiene and money are granted here, after the full wait; a shower cut short by a brawl skips
    /// this step and yields neither.
    /// </summary>
    private static void EndShower(Prisoner p)
    {
        var bath = StallOf(p);
        if (bath == null) return;
        bath.StopBathing();
        p.GetComponent<Hygiene>()?.IncreaseHygiene(Scenes.Prison.PrisonerFacilityParts.ShowerHygiene);
        (p.GetBathroom() as Bathroom)?.SpawnMoney(p.yieldBath);
    }

    /// <summary>Out of the bathroom: the stall and the queue are given back.</summary>
    public static void LeaveStall(Prisoner p)
    {
        // May be null: the prisoner can come here from the queue, after finding no stall, or from
        // a brawl that began elsewhere. The steps after this block still run.
        var bath = StallOf(p);
        if (bath != null)
        {
            // Called away under running water: the shower ends and leaves the stall dirty all the same.
            if (bath.IsShowering) bath.UncleanIfNot();
            bath.RemovePrisoner();
        }
        if (p.GetBathroom() is Bathroom room) room.ReleaseBath(p.gameObject);
        p.ToggleSit(false);
        p.RemoveFromLine(p.GetBathroom()?.line);
        var board = p.fsmOwner?.blackboard;
        // Cleared last because StallOf reads this key above; a repeated call then finds no stall
        // and can't dirty or empty it again.
        board?.SetVariableValue<SceneObject?>(StallVariable, null);
        board?.SetVariableValue<SceneObject?>(TowelPointVariable, null);
        board?.SetVariableValue<SceneObject?>(ShowerPointVariable, null);
    }
}
