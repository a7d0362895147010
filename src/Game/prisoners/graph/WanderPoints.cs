using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Navigation;
using MossikGame.Singleton;

namespace Cellblock.Prisoners;

/// <summary>The yard's points prisoners stroll between in their free time.</summary>
public sealed class Yard : SingletonComponent<Yard>
{
    public readonly List<Transform> wanderPoints = new();
    /// <summary>How far from a point a prisoner may end up, so a crowd spreads around it.</summary>
    public float scatter = 0.8f;
}

/// <summary>
/// Strolls the yard: walks to a random wander point, lingers a moment, picks another, until the state is left.
/// A walk that fails or stalls gives way to another point rather than standing still.
/// </summary>
public sealed class WanderYard : ActionTask<NavMeshAgent>
{
    public const float MinLinger = 1f, MaxLinger = 4f;
    /// <summary>Seconds without getting nearer before another point is chosen.</summary>
    public const float StallTime = 3f;
    public const float ArriveReach = 0.3f;

    public GraphParameter<float> speed = 3f;

    private float _linger, _stall, _best;
    private bool _walking;

    public override string info => "Wander the yard";

    protected override void OnExecute()
    {
        agent.speed = speed.value;
        NextPoint();
    }

    protected override void OnUpdate()
    {
        if (!agent.enabled) return;
        if (!_walking)
        {
            _linger -= deltaTime;
            if (_linger <= 0f) NextPoint();
            return;
        }
        if (agent.pathPending) return;
        float left = agent.remainingDistance;
        if (left <= agent.stoppingDistance + ArriveReach)
        {
            _walking = false;
            SetWalk(false);
            _linger = MinLinger + world.Random.NextSingle() * (MaxLinger - MinLinger);
            return;
        }
        if (left < _best - 0.05f) { _best = left; _stall = 0f; }
        else if ((_stall += deltaTime) > StallTime) NextPoint();
    }

    private void NextPoint()
    {
        _stall = 0f;
        _best = float.MaxValue;
        var yard = Yard.HasInstance ? Yard.Instance : null;
        if (yard == null || yard.wanderPoints.Count == 0) { EndAction(false); return; }
        var random = world.Random;
        var point = yard.wanderPoints[random.Next(yard.wanderPoints.Count)].position;
        float angle = random.NextSingle() * MathF.Tau;
        float r = random.NextSingle() * yard.scatter;
        point += new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
        _walking = agent.SetDestination(point);
        if (!_walking) _linger = MinLinger;
        SetWalk(_walking);
    }

    private void SetWalk(bool on) => agent.GetComponent<Cellblock.Engine.Animation.Animator>()?.SetBool(Prisoner.WalkParameter, on);

    protected override void OnStop() => Halt();

    protected override void OnPause() => Halt();

    private void Halt()
    {
        if (agent.gameObject.activeInHierarchy && agent.enabled && agent.isOnNavMesh) agent.ResetPath();
        _walking = false;
        SetWalk(false);
    }
}
