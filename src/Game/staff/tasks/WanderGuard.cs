using System.Numerics;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Navigation;

namespace Cellblock.Staff;

/// <summary>Wanders from one random mesh point to the next (guards on patrol), with a guard against getting stuck.</summary>
public sealed class WanderGuard : ActionTask<NavMeshAgent>
{
    /// <summary>Smallest wander distance; a minimum of 0 would let the guard pick the spot it stands on.</summary>
    public const float MinimumWanderDistance = 0.01f;
    /// <summary>Movement per frame under which the guard counts as stuck.</summary>
    public const float StuckStep = 0.1f;
    /// <summary>Seconds stuck before a new destination is picked.</summary>
    public const float StuckTime = 3f;
    /// <summary>
    /// Draws of a candidate before giving up on the random search: when the minimum equals the maximum no point
    /// inside the sphere is far enough, so the last draw is pushed out to the minimum distance instead.
    /// </summary>
    public const int MaxCandidateDraws = 32;

    public GraphParameter<float> speed = 4f;
    public GraphParameter<float> keepDistance = 0.1f;
    public GraphParameter<float> minWanderDistance = 5f;
    public GraphParameter<float> maxWanderDistance = 20f;
    public GraphParameter<bool> repeat = true;

    private float timeStuck;
    private Vector3 lastPosition;

    protected override void OnExecute()
    {
        agent.speed = speed.value;
        lastPosition = agent.transform.position;
        NewDestination();
    }

    protected override void OnUpdate()
    {
        if (!agent.pathPending && agent.remainingDistance <= agent.stoppingDistance + keepDistance.value)
        {
            if (repeat.value) NewDestination();
            else { EndAction(true); return; }
        }
        var position = agent.transform.position;
        if (Vector3.Distance(position, lastPosition) < StuckStep)
        {
            timeStuck += deltaTime;
            if (timeStuck > StuckTime)
            {
                NewDestination();
                timeStuck = 0f;
            }
        }
        else timeStuck = 0f;
        lastPosition = position;
    }

    protected override void OnStop() => Halt();

    protected override void OnPause() => Halt();

    private void Halt()
    {
        if (agent.gameObject.activeInHierarchy) agent.ResetPath();
    }

    private void NewDestination()
    {
        float max = maxWanderDistance.value;
        float lo = Math.Clamp(minWanderDistance.value, MinimumWanderDistance, Math.Max(max, MinimumWanderDistance));
        float hi = Math.Max(max, lo);
        var origin = agent.transform.position;
        var candidate = origin;
        var random = world.Random;
        for (int draws = 0; Vector3.Distance(candidate, origin) < lo; draws++)
        {
            var offset = InsideUnitSphere(random) * hi;
            if (draws >= MaxCandidateDraws)
            {
                var dir = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : Vector3.UnitX;
                candidate = origin + dir * lo;
                break;
            }
            candidate = origin + offset;
        }
        int mask = NavMeshAreas.MaskOf(NavMesh.GetAreaFromName("Walkable")) | NavMeshAreas.MaskOf(NavMesh.GetAreaFromName("Jump"));
        if (world.GetSystem<NavMeshSystem>().SamplePosition(candidate, out var hit, agent.height * 2f, mask))
            agent.SetDestination(hit.position);
    }

    private static Vector3 InsideUnitSphere(Random random)
    {
        while (true)
        {
            var v = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (v.LengthSquared() < 1f) return v;
        }
    }
}
