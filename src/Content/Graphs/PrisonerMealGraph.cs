/*
 * Adds the meal branch to a prisoner's state graph, driven partly by the prisoner's own steps and
 * partly by events from the cafeteria and the chair. ServedEvent takes the prisoner out of the
 * queue to look for a seat, and sitting down requests a meal from the Chair, whose MealReadyEvent
 * starts the eating. The seat is held twice, as the prisoner's chair field and as the Seat
 * blackboard variable, and LeaveTable clears both. The fight graph also calls LeaveTable to pull a
 * prisoner away.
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
/// Meal time in the prisoner's graph: into the cafeteria queue, served at the counter, to a free seat,
/// waiting for the tray the warden brings, eating, and back to the cell leaving the place dirty. The end
/// of meal time sends everyone in the cafeteria home, fed or not. Without a cafeteria the prisoner waits
/// on its bed instead.
/// </summary>
public static class PrisonerMealGraph
{
    public const float EatSeconds = 4f;
    /// <summary>
    /// Holds the chair's scene object for the movement tasks; the meal itself is handled through
    /// the prisoner's chair field.
    /// </summary>
    public const string SeatVariable = "Seat";

    public const string ToMeal = "ToMeal", ToCafeteria = "ToCafeteria", WalkToCounter = "WalkToCounter", AtCounter = "AtCounter";
    public const string ReserveSeat = "ReserveSeat", CheckSeat = "CheckSeat", WalkToSeat = "WalkToSeat", SitDown = "SitDown";
    public const string WaitForTray = "WaitForTray", Eat = "Eat", LeaveCafeteria = "LeaveCafeteria";

    public static void Add(GraphBuilder g, string bedsideState, string homeState, Func<StateBuilder, StateBuilder> leaving,
        Action<GraphBuilder, string, Func<StateBuilder, StateBuilder>?> retry,
        Action<GraphBuilder, string, Func<StateBuilder, StateBuilder>?> joinRetry)
    {
        var speed = Param.Var<float>(Prisoner.SpeedVariable);
        var target = Param.Var<Vector3>(PrisonerGraph.TargetVariable);
        var seat = Param.Var<SceneObject?>(SeatVariable);
        // Wraps the states from ToCafeteria to Eat, retries included. Unlike a running shower,
        // eating is cut off when the period ends.
        StateBuilder EndsAtMealEnd(StateBuilder s) => leaving(s.OnEvent(PrisonerGraphMessages.DayPieceEnd, LeaveCafeteria, DayPeriods.EatTime));

        g.State(ToMeal, s => leaving(s
            .When(() => new PrisonerIs("fed in a cafeteria", static p => HasCafeteria()), ToCafeteria)
            .When(() => new PrisonerIs("without a cafeteria", static p => !HasCafeteria()), bedsideState)));

        g.State(ToCafeteria, s => EndsAtMealEnd(s
            .Do(() => new PrisonerDo("SetState(Eat)", static p => p.SetState(PrisonerState.Eat)))
            .Do(() => new JoinLine("the cafeteria queue", static p => Prison.Instance.cafeteriaLine) { point = target })
            .OnSuccess(WalkToCounter)
            .OnFailure(ToCafeteria + "Retry")));
        joinRetry(g, ToCafeteria, EndsAtMealEnd);

        // ServedEvent is accepted during the walk as well as at the counter, so being served early
        // skips the rest of the way.
        g.State(WalkToCounter, s => EndsAtMealEnd(s
            .Do(() => new WalkVector3 { target = target, speed = speed })
            .OnSuccess(AtCounter)
            .OnFailure(WalkToCounter + "Retry")
            .OnEvent(PrisonerGraphMessages.MoveTo, WalkToCounter, saveValueAs: PrisonerGraph.TargetVariable)
            .OnEvent(CafeteriaRoom.ServedEvent, ReserveSeat)));
        retry(g, WalkToCounter, s => EndsAtMealEnd(s.OnEvent(CafeteriaRoom.ServedEvent, ReserveSeat)));

        g.State(AtCounter, s => EndsAtMealEnd(s
            .OnEvent(PrisonerGraphMessages.MoveTo, WalkToCounter, saveValueAs: PrisonerGraph.TargetVariable)
            .OnEvent(CafeteriaRoom.ServedEvent, ReserveSeat)));

        // GetChair's result goes to the blackboard, but CheckSeat tests p.chair, so this relies on
        // GetChair setting that field as well.
        g.State(ReserveSeat, s => EndsAtMealEnd(s
            .Do(() => new PrisonerDo("GetChair", static p => p.fsmOwner?.blackboard.SetVariableValue(SeatVariable, p.GetChair()?.gameObject)))
            .OnSuccess(CheckSeat)));
        // The two conditions are opposites, so one holds at each check. Without a chair the
        // prisoner leaves unfed, and LeaveTable still takes it out of the queue.
        g.State(CheckSeat, s => EndsAtMealEnd(s
            .When(() => new PrisonerIs("without a seat", static p => p.chair == null), LeaveCafeteria)
            .When(() => new PrisonerIs("seated somewhere", static p => p.chair != null), WalkToSeat)));

        g.State(WalkToSeat, s => EndsAtMealEnd(s
            .Do(() => new Walk { target = seat, speed = speed })
            .OnSuccess(SitDown)
            .OnFailure(WalkToSeat + "Retry")));
        retry(g, WalkToSeat, EndsAtMealEnd);

        // The meal is requested last, once the prisoner has been moved onto the seat.
        g.State(SitDown, s => EndsAtMealEnd(s
            .Do(() => new PrisonerDo("Sit(true)", static p => p.ToggleSit(true)))
            .Do(() => new DOMoveAndRotate { target = seat })
            .Do(() => new PrisonerDo("RequestMeal", static p => (p.chair as Chair)?.RequestMeal()))
            .OnSuccess(WaitForTray)));

        // The tray may arrive before this state is listening for the event; checking HasMeal
        // catches that case, which would otherwise leave the prisoner waiting until the period
        // ends.
        g.State(WaitForTray, s => EndsAtMealEnd(s
            .OnEvent(Chair.MealReadyEvent, Eat)
            .When(() => new PrisonerIs("served already", static p => (p.chair as Chair)?.HasMeal == true), Eat)));

        // The tray is consumed only after the full wait. If meal time ends 3 seconds into the 4,
        // ConsumeMeal here is skipped and LeaveTable finds the tray and consumes it.
        g.State(Eat, s => EndsAtMealEnd(s
            .Do(() => new Wait { time = EatSeconds })
            .Do(() => new PrisonerDo("ConsumeMeal", static p => (p.chair as Chair)?.ConsumeMeal()))
            .OnSuccess(LeaveCafeteria)));

        g.State(LeaveCafeteria, s => leaving(s
            .Do(() => new PrisonerDo("leave the cafeteria", static p => LeaveTable(p)))
            .OnSuccess(homeState)));
    }

    /// <summary>
    /// HasInstance is tested first because the other two checks go through Instance. Both the
    /// cafeteria and its queue must exist, since ToCafeteria joins that queue.
    /// </summary>
    private static bool HasCafeteria() => Prison.HasInstance && Prison.Instance.cafeteria != null && Prison.Instance.cafeteriaLine != null;

    /// <summary>Up from the table: a tray still there counts as eaten, the seat and the queue are given back.</summary>
    public static void LeaveTable(Prisoner p)
    {
        // Must run before p.chair is cleared below, as the tray is reached through it. The pattern
        // fails on a null chair or one without a meal, so a prisoner called to a brawl from
        // elsewhere passes through.
        if (p.chair is Chair { HasMeal: true } chair) chair.ConsumeMeal();
        p.ToggleSit(false);
        p.ExitLines();
        // Cleared together with the Seat variable, so that neither still points to this seat at
        // the next meal.
        p.chair = null;
        p.fsmOwner?.blackboard.SetVariableValue<SceneObject?>(SeatVariable, null);
    }
}
