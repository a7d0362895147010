/*
 * Sends a nav agent after a scene object that may move. OnExecute sets the speed and ends at once
 * if the agent is already within reach; otherwise OnUpdate requests paths and tests arrival.
 * Stopping and pausing both go through Halt, which drops the path and the walk state.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Navigation;

namespace Cellblock.Staff;

/// <summary>Walks the agent to a scene object, following it when it moves; ends once within reach.</summary>
public sealed class Walk : ActionTask<NavMeshAgent>
{
    public GraphParameter<SceneObject?> target = new();
    public GraphParameter<float> speed = 4f;
    public GraphParameter<float> keepDistance = 0.1f;
    /// <summary>Walking is the work (carrying a patient): the walker's skill rate multiplies the speed.</summary>
    public bool pacedBySkill;

    /// <summary>
    /// Target position at the latest update; null makes the next update request a path.
    /// </summary>
    private Vector3? lastRequest;

    public override string info => "Walk to " + target;

    protected override void OnExecute()
    {
        var t = target.value;
        if (TaskHelpers.IsEmpty(t)) { EndAction(false); return; }
        var skill = pacedBySkill ? agent.GetComponent<MossikGame.UpgradeSystem.SkillSpeedUpgrade>() : null;
        // A skill rate of 1.5 turns speed 4 into 6; without the component the rate is 1.
        agent.speed = speed.value * (skill != null ? skill.speedRate : 1f);
        if (Vector3.Distance(agent.transform.position, t!.transform.position) <= agent.stoppingDistance + keepDistance.value)
        {
            EndAction(true);
            return;
        }
        TaskHelpers.SetWalk(agent.gameObject, true);
    }

    protected override void OnUpdate()
    {
        var t = target.value;
        if (TaskHelpers.IsEmpty(t)) { EndAction(false); return; }
        var p = t!.transform.position;
        if (!(lastRequest.HasValue && Vector3.DistanceSquared(lastRequest.Value, p) < TaskHelpers.SameRequestSqr))
        {
            if (!agent.SetDestination(p)) { EndAction(false); return; }
        }
        lastRequest = p;
        // While a path is pending, remainingDistance does not describe it yet, so arrival has to
        // wait.
        if (!agent.pathPending && agent.remainingDistance <= agent.stoppingDistance + keepDistance.value) EndAction(true);
    }

    protected override void OnStop() => Halt();

    protected override void OnPause() => Halt();

    private void Halt()
    {
        if (agent.gameObject.activeInHierarchy && agent.isOnNavMesh) agent.ResetPath();
        // Forgetting the position makes a resumed walk request its path again, since ResetPath
        // dropped the old one.
        lastRequest = null;
        TaskHelpers.SetWalk(agent.gameObject, false);
    }
}
