using System.Numerics;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Graphs.Tasks;
using Cellblock.Prisoners;
using Cellblock.Staff;

namespace Cellblock.Content.Graphs;

/// <summary>
/// A prisoner's way in: once the truck has set it down it joins the processing queue, walks to its point and
/// follows the queue as it moves up, until it is chosen at the desk (or sent away).
/// </summary>
public static class ReceptionGraph
{
    public const string JoinProcess = "JoinProcess", WalkToDesk = "WalkToDesk", AtDesk = "AtDesk";

    public static void AddWayIn(GraphBuilder g)
    {
        // Each task gets its own parameters: a parameter binds to the graph instance that reads it first.
        static GraphParameter<float> speed() => Param.Var<float>(Prisoner.SpeedVariable);
        static GraphParameter<Vector3> target() => Param.Var<Vector3>(PrisonerGraph.TargetVariable);
        const string chosen = PrisonerGraphMessages.ProcessingComplete;

        // In the truck the graph is stopped; it starts once the prisoner has stepped down. A prisoner restored
        // from a save, or processed before its graph started, has missed the event and goes straight to its cell.
        g.State(PrisonerGraph.Arrive, s => s
            .OnEvent(chosen, PrisonerGraph.AwaitCell)
            .When(() => new PrisonerIs("processed", static p => p.IsProcessed), PrisonerGraph.AwaitCell)
            .When(() => new PrisonerIs("set down by the truck", static p => p.prisonerState == PrisonerState.Process), JoinProcess));
        g.State(JoinProcess, s => s
            .Do(() => new JoinLine("the processing queue", static p => Prison.Instance.processLine) { point = target() })
            .OnSuccess(WalkToDesk)
            .OnFailure(JoinProcess + "Retry")
            .OnEvent(chosen, PrisonerGraph.AwaitCell));
        g.State(JoinProcess + "Retry", s => s
            .Do(() => new Wait { time = PrisonerGraph.RetryWait })
            .OnSuccess(JoinProcess)
            .OnEvent(chosen, PrisonerGraph.AwaitCell));
        g.State(WalkToDesk, s => s
            .Do(() => new WalkVector3 { target = target(), speed = speed() })
            .OnSuccess(AtDesk)
            .OnFailure(WalkToDesk + "Retry")
            .OnEvent(PrisonerGraphMessages.MoveTo, WalkToDesk, saveValueAs: PrisonerGraph.TargetVariable)
            .OnEvent(chosen, PrisonerGraph.AwaitCell));
        g.State(WalkToDesk + "Retry", s => s
            .Do(() => new Wait { time = PrisonerGraph.RetryWait })
            .OnSuccess(WalkToDesk)
            .OnEvent(PrisonerGraphMessages.MoveTo, WalkToDesk, saveValueAs: PrisonerGraph.TargetVariable)
            .OnEvent(chosen, PrisonerGraph.AwaitCell));
        g.State(AtDesk, s => s
            .Do(() => new PrisonerDo("FaceDirection(desk)", static p => p.FaceDirection(Vector3.UnitX)))
            .OnEvent(PrisonerGraphMessages.MoveTo, WalkToDesk, saveValueAs: PrisonerGraph.TargetVariable)
            .OnEvent(chosen, PrisonerGraph.AwaitCell));
    }
}
