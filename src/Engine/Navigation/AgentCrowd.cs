using System.Numerics;

namespace Cellblock.Engine.Navigation;

/// <summary>
/// Keeps walking agents apart. Standing agents are obstacles and are never pushed, so a queue keeps its points;
/// a walking agent steers to its right around what stands ahead of it and is pushed out of any overlap (two
/// walkers share the push). Neighbours are found through a hash grid rebuilt every step into reused arrays.
/// </summary>
internal sealed class AgentCrowd
{
    /// <summary>Side of a hash bucket; larger than two agent radii so a neighbour is in the 3 × 3 buckets around.</summary>
    private const float BucketSize = 2f;
    /// <summary>How far ahead a walker looks for agents to steer around.</summary>
    private const float LookAhead = 1.5f;
    /// <summary>Share of its speed a walker may spend stepping sideways.</summary>
    private const float SidestepStrength = 0.8f;
    /// <summary>Largest push per step, so a crowd never teleports anyone.</summary>
    private const float MaxPushPerStep = 0.1f;

    /// <summary>Below this share of the total threat, the sides are taken as balanced.</summary>
    private const float AmbiguousShare = 0.5f;

    /// <summary>Gap under which two agents count as touching.</summary>
    private const float ContactMargin = 0.05f;
    /// <summary>Share of its speed under which a walker counts as pinned against others.</summary>
    private const float PinnedShare = 0.3f;

    private readonly Vector3[] _contact = new Vector3[8];

    private Vector3 Slide(Vector3 v, int contacts)
    {
        for (int i = 0; i < contacts; i++)
        {
            float into = Vector3.Dot(v, _contact[i]);
            if (into > 0f) v -= _contact[i] * into;
        }
        return v;
    }

    private static Vector3 Right(Vector3 forward) => new(forward.Z, 0f, -forward.X);

    private int[] _head = Array.Empty<int>();
    private int[] _next = new int[128];
    // The agents' places, radii and whether they walk, copied once a step side by side: a walker reads its
    // neighbours' many times, and from these arrays that is not a trip to each agent's object.
    private float[] _x = new float[128], _z = new float[128], _radius = new float[128];
    private bool[] _moving = new bool[128];
    /// <summary>The buckets filled this step (each once), so the next step empties just those.</summary>
    private int[] _filled = new int[128];
    private int _filledCount;
    private int _bucketsX, _bucketsZ;
    private Vector3 _origin;

    public void Separate(List<NavMeshAgent> agents, NavGrid grid)
    {
        Build(agents, grid);
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!a.active || !a.moving) continue;
            Steer(a, i);
        }
    }

    private void Build(List<NavMeshAgent> agents, NavGrid grid)
    {
        _origin = grid.origin;
        int bx = Math.Max(1, (int)MathF.Ceiling(grid.width * grid.cellSize / BucketSize) + 1);
        int bz = Math.Max(1, (int)MathF.Ceiling(grid.depth * grid.cellSize / BucketSize) + 1);
        if (_head.Length < bx * bz)
        {
            _head = new int[bx * bz];
            Array.Fill(_head, -1);
        }
        else if (bx != _bucketsX || bz != _bucketsZ) Array.Fill(_head, -1, 0, bx * bz);
        else
        {
            // Only the buckets the last step filled hold anyone: emptying those empties them all.
            for (int k = 0; k < _filledCount; k++) _head[_filled[k]] = -1;
        }
        _filledCount = 0;
        _bucketsX = bx;
        _bucketsZ = bz;
        if (_next.Length < agents.Count)
        {
            int n = agents.Count * 2;
            _next = new int[n];
            _filled = new int[n];
            _x = new float[n];
            _z = new float[n];
            _radius = new float[n];
            _moving = new bool[n];
        }
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!a.active) continue;
            _x[i] = a.stepPosition.X;
            _z[i] = a.stepPosition.Z;
            _radius[i] = a.radius;
            _moving[i] = a.moving;
            int b = Bucket(a.stepPosition);
            if (_head[b] < 0) _filled[_filledCount++] = b;
            _next[i] = _head[b];
            _head[b] = i;
        }
    }

    private int Bucket(Vector3 p)
    {
        int x = Math.Clamp((int)((p.X - _origin.X) / BucketSize), 0, _bucketsX - 1);
        int z = Math.Clamp((int)((p.Z - _origin.Z) / BucketSize), 0, _bucketsZ - 1);
        return z * _bucketsX + x;
    }

    private void Steer(NavMeshAgent a, int self)
    {
        var p = a.stepPosition;
        float speed = a.desired.Length();
        var forward = speed > 1e-5f ? a.desired / speed : Vector3.Zero;
        float sideSum = 0f, threat = 0f;
        var push = Vector3.Zero;
        int contacts = 0;
        int cx = Math.Clamp((int)((p.X - _origin.X) / BucketSize), 0, _bucketsX - 1);
        int cz = Math.Clamp((int)((p.Z - _origin.Z) / BucketSize), 0, _bucketsZ - 1);
        for (int z = Math.Max(0, cz - 1); z <= Math.Min(_bucketsZ - 1, cz + 1); z++)
            for (int x = Math.Max(0, cx - 1); x <= Math.Min(_bucketsX - 1, cx + 1); x++)
                for (int j = _head[z * _bucketsX + x]; j >= 0; j = _next[j])
                {
                    if (j == self) continue;
                    var d = new Vector3(p.X - _x[j], 0f, p.Z - _z[j]);
                    float min = a.radius + _radius[j];
                    // Nothing below reaches further than an agent ahead within the look-ahead and a body's width
                    // to the side: most of the agents in the buckets around are passed by on this alone.
                    float reach = LookAhead + min;
                    float d2 = d.X * d.X + d.Z * d.Z;
                    if (d2 > reach * reach + min * min) continue;
                    // Not touching and not ahead: it neither pushes the walker nor is gone round.
                    float touch = min + ContactMargin;
                    if (d2 >= touch * touch && d.X * forward.X + d.Z * forward.Z >= 0f) continue;
                    float dist = MathF.Sqrt(d2);
                    if (dist < min + ContactMargin && contacts < _contact.Length && dist > 1e-4f) _contact[contacts++] = -d / dist;
                    if (dist < min)
                    {
                        // Exactly on top of each other: split by slot so the two go opposite ways.
                        var away = dist > 1e-4f ? d / dist : (self < j ? Vector3.UnitX : -Vector3.UnitX);
                        push += away * (min - dist) * (_moving[j] ? 0.5f : 1f);
                    }
                    if (forward == Vector3.Zero) continue;
                    var ahead = -d;
                    float along = Vector3.Dot(ahead, forward);
                    if (along <= 0f || along > LookAhead + min) continue;
                    var lateral = ahead - forward * along;
                    float off = lateral.Length();
                    if (off >= min) continue;
                    // Its goal lies before the other agent: no need to go round it.
                    if (a.stepRemaining < along) continue;
                    // Step to the side away from it; dead ahead, everyone keeps right, so walkers pass each other.
                    float sign = off > 1e-3f ? (Vector3.Dot(lateral, Right(forward)) > 0f ? -1f : 1f) : 1f;
                    float weight = (1f - along / (LookAhead + min)) * (1f - off / min);
                    sideSum += sign * weight;
                    threat += weight;
                }
        var steered = a.desired;
        if (threat > 0f)
        {
            // Blocked on both sides (a pocket between two standing agents): keep right rather than let the two
            // cancel out, so the walker slides along the line to its end instead of pressing into the gap.
            float sideways = MathF.Abs(sideSum) >= AmbiguousShare * threat ? MathF.Sign(sideSum) * threat : threat;
            steered += Right(forward) * (sideways * speed * SidestepStrength);
        }
        if (contacts > 0)
        {
            // Touching someone: drop the part of the walk that goes into them, so the walker slides round.
            steered = Slide(steered, contacts);
            // Pinned (the walk points straight into the contacts): walk sideways instead, sliding the same way.
            if (steered.LengthSquared() < PinnedShare * PinnedShare * speed * speed)
                steered = Slide(Right(forward) * speed, contacts);
        }
        float len = steered.Length();
        a.desired = len > speed && len > 1e-5f ? steered * (speed / len) : steered;
        float pushLen = push.Length();
        a.push = pushLen > MaxPushPerStep ? push * (MaxPushPerStep / pushLen) : push;
    }
}
