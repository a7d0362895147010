/*
 * Sends a nav agent to a position read afresh from the graph parameter on each update, so a
 * changed value redirects the walk. OnExecute ends early when the agent is already within reach,
 * and Halt undoes the walk on stop or pause.
 */
using System.Numerics;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Navigation;

namespace Cellblock.Staff;

/// <summary>Walks the agent to a point; ends once within reach.</summary>
public sealed class WalkVector3 : ActionTask<NavMeshAgent>
{
    public GraphParameter<Vector3> target = new();
    public GraphParameter<float> speed = 4f;
    public GraphParameter<float> keepDistance = 0.1f;

    private Vector3? lastRequest;

    public override string info => "Walk to " + target;

    protected override void OnExecute()
    {
        agent.speed = speed.value;
        if (Vector3.Distance(agent.transform.position, target.value) <= agent.stoppingDistance + keepDistance.value)
        {
            EndAction(true);
            return;
        }
        TaskHelpers.SetWalk(agent.gameObject, true);
    }

    protected override void OnUpdate()
    {
        var p = target.value;
        // A new path is requested on the first update, after Halt, or when the point jumps by at
        // least the threshold, which is compared as a squared distance.
        if (!(lastRequest.HasValue && Vector3.DistanceSquared(lastRequest.Value, p) < TaskHelpers.SameRequestSqr))
        {
            if (!agent.SetDestination(p)) { EndAction(false); return; }
        }
        lastRequest = p;
        // Reach is the agent's own stopping distance plus keepDistance: 0.5 and 0.1 end the walk
        // at 0.6.
        if (!agent.pathPending && agent.remainingDistance <= agent.stoppingDistance + keepDistance.value) EndAction(true);
    }

    protected override void OnStop() => Halt();

    protected override void OnPause() => Halt();

    private void Halt()
    {
        if (agent.gameObject.activeInHierarchy) agent.ResetPath();
        lastRequest = null;
        TaskHelpers.SetWalk(agent.gameObject, false);
    }
}
