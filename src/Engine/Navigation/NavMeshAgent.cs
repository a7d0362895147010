using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Navigation;

/// <summary>
/// Walks its object along navigation-mesh paths. A new destination is planned at once (baking the mesh first
/// when floors or obstacles changed), so <see cref="pathPending"/> is false whenever a path exists; the remaining
/// distance is infinite while there is no path; off-mesh destinations snap to the nearest mesh point; an unreachable
/// destination gives a partial path to the nearest reachable point.
/// </summary>
public sealed class NavMeshAgent : Component, Pooling.IPoolable
{
    /// <summary>How far an agent placed off the mesh is pulled onto it when it is enabled or warped.</summary>
    public const float PlacementDistance = 2f;
    /// <summary>Slack under which the agent counts as arrived, so it never orbits its goal.</summary>
    public const float ArrivalSlack = 0.01f;
    /// <summary>Corners closer than this are passed without slowing.</summary>
    private const float CornerReach = 0.05f;
    /// <summary>Seconds a walker may go without getting closer before it plans round the agents standing about.</summary>
    public const float StuckReplanTime = 1f;
    /// <summary>Progress along the path that counts as getting closer.</summary>
    private const float ProgressStep = 0.2f;
    /// <summary>How far a goal may move and still reuse the path to its old position.</summary>
    private const float MovedEndReuse = 1f;
    /// <summary>
    /// How near the corner just turned must be for a walker that lost sight of the next one to aim at it again
    /// (about the widest turn a walker makes at full speed, so it is never sent far back).
    /// </summary>
    private const float ReaimReach = 2f;
    /// <summary>Cells a search to mend a walked path may take before the whole way is planned instead.</summary>
    private const int RepairSearchCells = 48;
    /// <summary>The end of a sight line to a corner that is not looked along (see <see cref="CornerInSight"/>).</summary>
    private const float CornerSlack = 0.1f;
    /// <summary>
    /// How far a walker goes before it looks again for a next corner it found out of sight, or again at the
    /// corner it walks to once seen: a cut to the next corner, or a mend of a path whose corner went out of
    /// sight, comes that much later at most, and a sight line is not walked every step.
    /// </summary>
    private const float SightRecheck = 0.1f;

    public float speed = 3.5f;
    public float acceleration = 8f;
    /// <summary>Degrees per second the agent turns towards its heading.</summary>
    public float angularSpeed = 120f;
    public float stoppingDistance;
    public float radius = 0.5f;
    public float height = 2f;
    public int areaMask = NavMeshAreas.AllAreas;
    public bool autoBraking = true;
    public bool updateRotation = true;
    /// <summary>Keeps the path but does not move.</summary>
    public bool isStopped;

    // Kept by the watchdog: the nearest the agent came to its destination and for how long it has not come nearer.
    internal float watchBest = float.PositiveInfinity, watchStall;
    internal bool watchReported;
    internal System.Numerics.Vector3 watchDestination;

    // Room for a long path from the start, so planning never grows the list in play.
    private readonly List<Vector3> _corners = new(32);
    /// <summary>A way planned to a corner of the path (back to one gone out of sight, or round a crowd), before it is put in front of the rest.</summary>
    private readonly List<Vector3> _repair = new(32);
    private Vector3 _destination;
    private int _corner;
    /// <summary>
    /// Length of the path from corner <see cref="_tailFrom"/> to its end; -1 in <see cref="_tailFrom"/> when the
    /// corners changed since (every change of the corner list goes through <see cref="CornersChanged"/>).
    /// </summary>
    private float _tail;
    private int _tailFrom = -1;

    /// <summary>
    /// The last answer to whether a corner is in sight: which corner, looked at from where, on which bake and with
    /// which areas. It stands for the same corner, bake and areas within a short way of where it was looked from.
    /// </summary>
    private struct SightNote
    {
        private Vector3 _corner, _from;
        private int _version, _mask;
        private bool _held;

        public readonly bool Covers(Vector3 corner, Vector3 from, int version, int mask, float reach)
        {
            if (!_held || _version != version || _mask != mask || corner != _corner) return false;
            float dx = from.X - _from.X, dz = from.Z - _from.Z;
            return dx * dx + dz * dz < reach * reach;
        }

        public void Note(Vector3 corner, Vector3 from, int version, int mask)
        {
            _corner = corner;
            _from = from;
            _version = version;
            _mask = mask;
            _held = true;
        }

        public void Forget() => _held = false;
    }

    // The next corner last found out of sight, and the corner being walked to last found in sight (see
    // NextInSight and CornerInSight).
    private SightNote _hidden, _seen;
    // An agent left standing (no path, or arrived at its end) by the last step, as that step saw it: the transform's
    // version, the bake, the stopping distance and areas it stood with, and where. While they all hold, the step
    // would work out the same standing agent again, so it is taken as it was. Any change of path, placement or
    // enabling clears it (see Unsettle); the object moving, by anyone, changes the transform's version.
    private int _stillVersion = -1, _stillMesh = -1, _stillMask;
    private float _stillStopping;
    private Vector3 _stillAt;

    private int _meshVersion = -1;
    private bool _placed;
    private bool _aroundCrowd;
    private float _bestRemaining;
    private float _noProgressTime;

    internal int agentSlot = -1;
    // Working values of one navigation step.
    internal Vector3 stepPosition, desired, push;
    /// <summary>The path still to walk from <see cref="stepPosition"/>, as planned for this step (set for walkers).</summary>
    internal float stepRemaining;
    internal bool moving, active;
    /// <summary>This step found the agent standing as the last one left it (see <see cref="_stillVersion"/>).</summary>
    internal bool stillThisStep;

    public Vector3 destination { get => _destination; set => SetDestination(value); }
    public bool hasPath { get; private set; }
    public bool pathPending { get; private set; }
    public NavMeshPathStatus pathStatus { get; private set; } = NavMeshPathStatus.PathInvalid;
    public Vector3 velocity { get; private set; }
    public IReadOnlyList<Vector3> corners => _corners;
    public Vector3 steeringTarget => hasPath && _corner < _corners.Count ? _corners[_corner] : transform.position;

    private NavMeshSystem? _system;
    private NavMeshSystem system => _system ??= world.GetSystem<NavMeshSystem>();

    /// <summary>True when the agent stands on the mesh (it is placed there when enabled, if the mesh is near).</summary>
    public bool isOnNavMesh
    {
        get
        {
            if (!isActiveAndEnabled) return false;
            var s = system;
            if (s.isDirty || !_placed || _meshVersion != s.version) Place(s.EnsureBaked(), s.version);
            return _placed;
        }
    }

    /// <summary>Length of the path still to walk, infinite while there is none.</summary>
    public float remainingDistance
    {
        get
        {
            if (pathPending || !hasPath) return float.PositiveInfinity;
            var t = transform;
            int version = t.Version;
            if (_leftHeld && _leftVersion == version && _leftCorner == _corner && _leftCorners == _cornersChanges) return _left;
            _left = RemainingFrom(t.position);
            _leftHeld = true;
            _leftVersion = version;
            _leftCorner = _corner;
            _leftCorners = _cornersChanges;
            return _left;
        }
    }

    // The last remainingDistance worked out, read several times a step (by the agent's own graph, the game's checks
    // and the watchdog). It holds while the transform's version (any move of the agent or of a parent), the corner
    // walked to and the corner list (every change goes through CornersChanged, which counts it) are as they were.
    private float _left;
    private bool _leftHeld;
    private int _leftVersion, _leftCorner, _leftCorners, _cornersChanges;

    /// <summary>Length of the path still to walk from a point (where the agent stands) on.</summary>
    private float RemainingFrom(Vector3 p) => _corner >= _corners.Count ? 0f : FlatDistance(p, _corners[_corner]) + Tail();

    /// <summary>The path's length from the corner being walked to on to its end, worked out once per corner.</summary>
    private float Tail()
    {
        if (_tailFrom == _corner) return _tail;
        float sum = 0f;
        for (int i = _corner + 1; i < _corners.Count; i++) sum += FlatDistance(_corners[i - 1], _corners[i]);
        _tail = sum;
        _tailFrom = _corner;
        return sum;
    }

    private void CornersChanged()
    {
        _tailFrom = -1;
        _cornersChanges++;
        Unsettle();
    }

    private void Unsettle() => _stillVersion = -1;

    /// <summary>Notes that this step left the agent standing (see <see cref="_stillVersion"/>).</summary>
    private void StandsStill(int version)
    {
        _stillVersion = transform.Version;
        _stillMesh = version;
        _stillMask = areaMask;
        _stillStopping = stoppingDistance;
        _stillAt = stepPosition;
    }

    /// <summary>Asks for a path; false when the agent is off, off the mesh, or there is no mesh point to go to.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isActiveAndEnabled) return false;
        var s = system;
        _destination = target;
        // Bake now rather than later: a request must be refused at once when it cannot be met.
        var g = s.EnsureBaked();
        if (!isOnNavMesh) return false;
        if (TryMoveEnd(g, s.version, target)) return true;
        return Plan(s);
    }

    /// <summary>Drops the path; the agent stops where it is.</summary>
    public void ResetPath()
    {
        hasPath = false;
        pathPending = false;
        _corners.Clear();
        CornersChanged();
        velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to a point (onto the mesh near it) without walking; the path is dropped.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        transform.position = position;
        _placed = false;
        Unsettle();
        if (!isActiveAndEnabled) return false;
        var s = system;
        return Place(s.EnsureBaked(), s.version);
    }

    /// <summary>Moves by an offset, kept on the mesh.</summary>
    public void Move(Vector3 offset)
    {
        if (!isOnNavMesh) return;
        var g = system.grid;
        transform.position = Constrain(g, transform.position, transform.position + offset);
    }

    void Pooling.IPoolable.OnTakenFromPool() { }

    /// <summary>A pooled agent comes back without a path, free to move and unwatched.</summary>
    void Pooling.IPoolable.OnReturnedToPool()
    {
        ResetPath();
        isStopped = false;
        watchBest = float.PositiveInfinity;
        watchStall = 0f;
        watchReported = false;
    }

    protected internal override void OnEnable()
    {
        _placed = false;
        Unsettle();
        system.Register(this);
    }

    protected internal override void OnDisable()
    {
        system.Unregister(this);
        ResetPath();
        _placed = false;
        Unsettle();
    }

    private bool Plan(NavMeshSystem s, bool aroundCrowd = false)
    {
        pathPending = false;
        _aroundCrowd = aroundCrowd;
        _bestRemaining = float.PositiveInfinity;
        _noProgressTime = 0f;
        var goal = _destination;
        pathStatus = aroundCrowd ? s.FindPathAroundStanding(this, goal, _corners) : s.FindPath(transform.position, goal, areaMask, _corners);
        CornersChanged();
        hasPath = pathStatus != NavMeshPathStatus.PathInvalid && _corners.Count > 0;
        if (!hasPath) { _corners.Clear(); return false; }
        // Snapped off-mesh goals: the destination is where the path really ends when complete.
        if (pathStatus == NavMeshPathStatus.PathComplete && !aroundCrowd) _destination = _corners[^1];
        _corner = _corners.Count > 1 ? 1 : 0;
        _meshVersion = s.version;
        return true;
    }

    /// <summary>
    /// A followed target moves a little every frame: when the new goal is close to the old end and in sight of
    /// the corner before it, the path's end is moved instead of searching again.
    /// </summary>
    private bool TryMoveEnd(NavGrid g, int version, Vector3 target)
    {
        if (!hasPath || pathStatus != NavMeshPathStatus.PathComplete || _meshVersion != version || _corners.Count < 2) return false;
        var end = _corners[^1];
        if (FlatDistance(end, target) > MovedEndReuse) return false;
        int cell = g.IndexAt(target);
        if (!g.Walkable(cell, areaMask)) return false;
        var goal = new Vector3(target.X, g.height[cell], target.Z);
        var before = _corners.Count >= 2 && _corner < _corners.Count - 1 ? _corners[^2] : transform.position;
        if (!g.LineWalkable(before, goal, areaMask)) return false;
        _corners[^1] = goal;
        CornersChanged();
        _destination = goal;
        if (_corner >= _corners.Count) _corner = _corners.Count - 1;
        return true;
    }

    private bool Place(NavGrid g, int version)
    {
        _meshVersion = version;
        var p = transform.position;
        int i = g.IndexAt(p);
        if (g.Walkable(i, areaMask))
        {
            if (MathF.Abs(p.Y - g.height[i]) > 1e-4f) transform.position = new Vector3(p.X, g.height[i], p.Z);
            _placed = true;
            return true;
        }
        if (g.SamplePosition(p, PlacementDistance, areaMask, out var hit))
        {
            transform.position = hit.position;
            _placed = true;
            return true;
        }
        _placed = false;
        Unsettle();
        return false;
    }

    internal void PrepareStep(NavMeshSystem s, NavGrid g, int version, float dt)
    {
        var t = transform;
        active = false;
        moving = false;
        stillThisStep = false;
        desired = push = Vector3.Zero;
        if (_stillVersion == t.Version && _stillMesh == version && _stillMask == areaMask && _stillStopping == stoppingDistance)
        {
            active = true;
            stillThisStep = true;
            stepPosition = _stillAt;
            return;
        }
        if (!_placed || _meshVersion != version)
        {
            bool hadPath = hasPath || pathPending;
            if (!Place(g, version)) { ResetPath(); return; }
            if (hadPath && !Plan(s)) ResetPath();
        }
        else if (!g.Walkable(g.IndexAt(t.position), areaMask) && !Place(g, version)) { ResetPath(); return; }
        active = true;
        stepPosition = t.position;
        if (!hasPath) { StandsStill(version); return; }
        if (isStopped) return;

        // A walker turns no tighter than its speed and acceleration allow (and covers more than a corner's reach in
        // one long step): a corner within that turn, with the next one in sight, counts as turned. Aimed at until
        // touched, the corner would be circled instead of turned.
        float now = velocity.Length();
        float turn = MathF.Max(now * dt, now * now / MathF.Max(acceleration, 0.01f));
        while (_corner < _corners.Count - 1)
        {
            float d = FlatDistance(stepPosition, _corners[_corner]);
            if (d > CornerReach && d > turn) break;
            if (d > CornerReach && !NextInSight(g, version)) break;
            _corner++;
        }
        // A crowd pushes agents off their lines: cut to the next corner once it is in sight, and mend the path
        // when the corner being walked to has gone out of sight (pushed round a wall's end). A path round
        // standing agents keeps its corners: the sight lines here do not see the agents it avoids.
        if (!_aroundCrowd)
        {
            if (_corner < _corners.Count - 1 && NextInSight(g, version)) _corner++;
            else if (!CornerInSight(g, version) && !Repair(s, g)) { ResetPath(); return; }
        }
        // Nothing has moved the agent since the step began: the path left is measured from where it stands.
        float remaining = RemainingFrom(stepPosition);
        if (remaining < _bestRemaining - ProgressStep)
        {
            _bestRemaining = remaining;
            _noProgressTime = 0f;
        }
        // One that has arrived stands still: it is not pressed into a pocket, and a crowd passing by must not send
        // it off on a way round them.
        else if (remaining > stoppingDistance + ArrivalSlack && (_noProgressTime += dt) > StuckReplanTime)
        {
            // Pressed into a pocket of standing agents: go round them.
            if (!PlanAroundCrowd(s)) { ResetPath(); return; }
            remaining = RemainingFrom(stepPosition);
        }
        if (remaining <= stoppingDistance + ArrivalSlack)
        {
            velocity = Vector3.Zero;
            // A path round a crowd may end short of a goal someone stood on: try the real way again later.
            if (_aroundCrowd && FlatDistance(stepPosition, _destination) > stoppingDistance + ArrivalSlack)
            {
                if ((_noProgressTime += dt) > StuckReplanTime && !Plan(s)) ResetPath();
            }
            else StandsStill(version);
            return;
        }
        var to = Flat(_corners[_corner] - stepPosition);
        float dist = to.Length();
        if (dist < 1e-5f) return;
        float v = speed;
        if (autoBraking) v = MathF.Min(v, MathF.Sqrt(2f * MathF.Max(acceleration, 0.01f) * (remaining - stoppingDistance)));
        desired = to / dist * v;
        stepRemaining = remaining;
        moving = true;
    }

    /// <summary>
    /// Whether the corner after the one being walked to is in sight. One found out of sight is taken as still
    /// hidden until the walker has gone <see cref="SightRecheck"/> from where it looked.
    /// </summary>
    private bool NextInSight(NavGrid g, int version)
    {
        var next = _corners[_corner + 1];
        if (_hidden.Covers(next, stepPosition, version, areaMask, SightRecheck)) return false;
        if (g.LineWalkable(stepPosition, next, areaMask)) return true;
        _hidden.Note(next, stepPosition, version, areaMask);
        return false;
    }

    /// <summary>
    /// Whether the corner being walked to is in sight: once seen, taken as still in sight until the walker has
    /// gone <see cref="SightRecheck"/> from where it looked (or the corner, the bake or the areas changed). The
    /// last <see cref="CornerSlack"/> of the line is not looked along: a corner sits just where the way round a
    /// wall's end comes into sight, so from many places that plainly see it the line grazes the wall's clearance
    /// by a hair at its very end, and a walker would mend its path over nothing.
    /// </summary>
    private bool CornerInSight(NavGrid g, int version)
    {
        var corner = _corners[_corner];
        var p = stepPosition;
        if (_seen.Covers(corner, p, version, areaMask, SightRecheck)) return true;
        float dx = corner.X - p.X, dz = corner.Z - p.Z;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        if (d > CornerSlack)
        {
            float keep = 1f - CornerSlack / d;
            if (!g.LineWalkable(p, new Vector3(p.X + dx * keep, p.Y, p.Z + dz * keep), areaMask)) { _seen.Forget(); return false; }
        }
        _seen.Note(corner, p, version, areaMask);
        return true;
    }

    /// <summary>
    /// Mends the path when the corner being walked to went out of sight, cheapest way first: aim again at the
    /// corner just turned when it is near and in sight (as the path's previous corner it sees the lost one); else
    /// search only the short way back to the lost corner and put it in front of the rest of the path; and only
    /// when that finds nothing cheaply, plan the whole way again. False when no way is left at all.
    /// </summary>
    private bool Repair(NavMeshSystem s, NavGrid g)
    {
        var p = stepPosition;
        // The path's first point is only where the walker stood when the path was made: not a corner to go back to.
        if (_corner > 1)
        {
            // Within a corner's reach it was passed already: aiming at it again would only jitter on the spot.
            var back = _corners[_corner - 1];
            float d = FlatDistance(p, back);
            if (d > CornerReach && d <= ReaimReach && g.LineWalkable(p, back, areaMask))
            {
                _corner--;
                return true;
            }
        }
        var lost = _corners[_corner];
        if (!s.FindLocalPath(p, lost, areaMask, RepairSearchCells, _repair) || _repair.Count < 2) return Plan(s);
        // The way back ends at the lost corner, which the path holds already.
        _repair.RemoveAt(_repair.Count - 1);
        // A path that would outgrow its room is planned afresh instead, so mending never allocates.
        if (_corners.Count - _corner + _repair.Count > _corners.Capacity) return Plan(s);
        // The mended path: the way back, then the lost corner and everything after it as it was.
        _corners.RemoveRange(0, _corner);
        _corners.InsertRange(0, _repair);
        _corner = 1;
        CornersChanged();
        // A new way to walk: progress is counted on it from here, as after a whole new plan.
        _bestRemaining = float.PositiveInfinity;
        _noProgressTime = 0f;
        return true;
    }

    /// <summary>
    /// A way round the standing agents near the walker. Those further than the crowd's range are left out of such a
    /// plan, so far along a long path it would be an ordinary one: the way round is planned only to the first
    /// corner beyond that range, and the rest of the path is kept. Planned whole when that corner cannot be
    /// reached round the crowd (or is the path's end).
    /// </summary>
    private bool PlanAroundCrowd(NavMeshSystem s)
    {
        int k = _corner;
        while (k < _corners.Count - 1 && FlatDistance(stepPosition, _corners[k]) < NavMeshSystem.CrowdPlanRange) k++;
        if (k < _corners.Count - 1
            && s.FindPathAroundStanding(this, _corners[k], _repair) == NavMeshPathStatus.PathComplete
            && _repair.Count >= 2 && _corners.Count - (k + 1) + _repair.Count <= _corners.Capacity)
        {
            // The way round ends at corner k: it stands for the corners up to that one.
            _corners.RemoveRange(0, k + 1);
            _corners.InsertRange(0, _repair);
            _corner = 1;
            CornersChanged();
            _aroundCrowd = true;
            _bestRemaining = float.PositiveInfinity;
            _noProgressTime = 0f;
            return true;
        }
        return Plan(s, aroundCrowd: true);
    }

    internal void FinishStep(NavGrid g, float dt)
    {
        if (!active) return;
        if (!moving && push == Vector3.Zero) { velocity = Vector3.Zero; return; }
        var vel = VectorMath.MoveTowards(velocity, desired, acceleration * dt);
        var step = vel * dt;
        if (hasPath && moving)
        {
            // Never step past the end of the path.
            // Nothing moved since the step was prepared: the remaining distance is the one worked out then.
            float left = stepRemaining - stoppingDistance;
            float len = step.Length();
            if (len > left && len > 1e-6f) step *= MathF.Max(left, 0f) / len;
        }
        var from = stepPosition;
        var next = Constrain(g, from, from + step + push);
        velocity = moving ? vel : Vector3.Zero;
        var t = transform;
        var heading = Flat(vel);
        bool turns = false;
        var rotation = Quaternion.Identity;
        if (updateRotation && moving && heading.LengthSquared() > 1e-4f)
        {
            var was = t.rotation;
            rotation = TurnTowards(was, heading, angularSpeed * dt);
            turns = rotation != was;
        }
        // A move marks the object's children as moved: one mark for both when the agent is a root object, and
        // none for what did not change (a walker held in place, or one already facing its way).
        bool moves = next != from;
        if (turns && moves && t.parent == null) t.SetLocalPositionAndRotation(next, rotation);
        else
        {
            if (moves) t.position = next;
            if (turns) t.rotation = rotation;
        }
    }

    /// <summary>
    /// The rotation turned from <paramref name="from"/> towards facing along the flat <paramref name="heading"/> by
    /// at most <paramref name="maxDegrees"/>; unchanged once it faces that way. An agent stands upright, so its
    /// rotation is a turn about the vertical: that is worked on the angle alone, which gives what the general
    /// turn of one rotation towards another would. Any other rotation takes the general turn.
    /// </summary>
    /// <summary>Tangent of the turn left under which an agent counts as facing its way (a ten-thousandth of a degree).</summary>
    private const float FacingTangent = 1e-4f * Mathf.Deg2Rad;

    internal static Quaternion TurnTowards(Quaternion from, Vector3 heading, float maxDegrees)
    {
        if (MathF.Abs(from.X) > 1e-6f || MathF.Abs(from.Z) > 1e-6f)
        {
            var to = VectorMath.LookRotation(heading);
            return VectorMath.Angle(from, to) <= 1e-4f ? from : VectorMath.RotateTowards(from, to, maxDegrees);
        }
        // An upright rotation is a half turn (s, c) = (sin, cos) of half its yaw, facing (sin, cos) of the yaw along
        // x and z. The turn to the heading is worked on those sines and cosines, without angles.
        float s = from.Y, c = from.W;
        float fx = 2f * s * c, fz = c * c - s * s;
        float hl = MathF.Sqrt(heading.X * heading.X + heading.Z * heading.Z);
        if (hl < 1e-9f) return from;
        float hx = heading.X / hl, hz = heading.Z / hl;
        // Sine and cosine of the turn left, from facing to the heading (positive turns as the yaw grows).
        float sinTurn = hx * fz - hz * fx, cosTurn = hx * fx + hz * fz;
        // Already facing that way (under a ten-thousandth of a degree to go): nothing to turn.
        if (cosTurn > 0f && MathF.Abs(sinTurn) <= FacingTangent * cosTurn) return from;
        float max = maxDegrees * Mathf.Deg2Rad;
        var (sinHalfMax, cosHalfMax) = MathF.SinCos(0.5f * MathF.Min(max, MathF.PI));
        float sh, ch;
        if (max >= MathF.PI || cosTurn >= 1f - 2f * sinHalfMax * sinHalfMax)
        {
            // The whole turn fits in this step: half of it, by the half-angle formulas (the short way round).
            ch = MathF.Sqrt(MathF.Max(0f, 0.5f * (1f + cosTurn)));
            sh = ch > 1e-4f ? sinTurn / (2f * ch) : 1f;
        }
        else
        {
            // As far as this step allows, towards the side the heading lies.
            ch = cosHalfMax;
            sh = sinTurn >= 0f ? sinHalfMax : -sinHalfMax;
        }
        // The turn added to the yaw: half turns compose as rotations of the plane.
        var turned = new Quaternion(0f, s * ch + c * sh, 0f, c * ch - s * sh);
        return Quaternion.Normalize(turned);
    }


    /// <summary>The furthest point towards <paramref name="to"/> that stays on walkable cells, sliding along walls.</summary>
    private Vector3 Constrain(NavGrid g, Vector3 from, Vector3 to)
    {
        int a = g.IndexAt(from);
        int i = g.IndexAt(to);
        if (Allowed(g, a, i)) return OnFloor(g, to, i);
        var alongX = new Vector3(to.X, from.Y, from.Z);
        i = g.IndexAt(alongX);
        if (Allowed(g, a, i)) return OnFloor(g, alongX, i);
        var alongZ = new Vector3(from.X, from.Y, to.Z);
        i = g.IndexAt(alongZ);
        if (Allowed(g, a, i)) return OnFloor(g, alongZ, i);
        return from;
    }

    private bool Allowed(NavGrid g, int from, int to) =>
        g.Walkable(to, areaMask) && (from < 0 || from == to || !g.Walkable(from, areaMask) || NavPathfinder.StepAllowed(g, from, to));

    private static Vector3 OnFloor(NavGrid g, Vector3 p, int cell) => new(p.X, g.height[cell], p.Z);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
