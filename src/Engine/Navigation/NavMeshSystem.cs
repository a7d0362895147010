using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Navigation;

/// <summary>
/// Owns the world's navigation mesh (baked from the enabled floors and obstacles, again whenever they change) and
/// moves every enabled agent once a frame, keeping agents apart.
/// </summary>
public sealed class NavMeshSystem : WorldSystem
{
    /// <summary>Side of a mesh cell in scene units.</summary>
    public const float DefaultCellSize = 0.25f;
    /// <summary>Clearance kept around obstacles, so an agent's body does not clip walls.</summary>
    public const float DefaultBakeRadius = 0.35f;

    private readonly List<NavMeshSurface> _surfaces = new();
    private readonly List<NavMeshObstacle> _obstacles = new();
    private readonly List<NavMeshAgent> _agents = new();
    private readonly AgentCrowd _crowd = new();
    private NavGrid? _grid;
    private NavPathfinder? _finder;
    private bool _dirty = true;
    private float _cellSize = DefaultCellSize;
    private float _bakeRadius = DefaultBakeRadius;

    public override int Order => SystemOrder.Navigation;

    public float cellSize { get => _cellSize; set { _cellSize = value; _dirty = true; } }
    public float bakeRadius { get => _bakeRadius; set { _bakeRadius = value; _dirty = true; } }

    /// <summary>Bumped at every bake; agents replan when it changes.</summary>
    public int version { get; private set; }
    public bool isDirty => _dirty;
    public IReadOnlyList<NavMeshAgent> agents => _agents;

    /// <summary>The baked mesh, baking first when floors or obstacles changed.</summary>
    public NavGrid grid => EnsureBaked();

    /// <summary>Cells expanded by the last path search.</summary>
    public int lastSearchExpanded => _finder?.lastExpanded ?? 0;

    internal void Register(NavMeshSurface s) { if (!_surfaces.Contains(s)) _surfaces.Add(s); _dirty = true; }
    internal void Unregister(NavMeshSurface s) { if (_surfaces.Remove(s)) _dirty = true; }
    internal void Register(NavMeshObstacle o) { if (!_obstacles.Contains(o)) _obstacles.Add(o); _dirty = true; }
    internal void Unregister(NavMeshObstacle o) { if (_obstacles.Remove(o)) _dirty = true; }

    internal void Register(NavMeshAgent a)
    {
        if (a.agentSlot >= 0) return;
        a.agentSlot = _agents.Count;
        _agents.Add(a);
    }

    internal void Unregister(NavMeshAgent a)
    {
        int i = a.agentSlot;
        if (i < 0) return;
        int last = _agents.Count - 1;
        _agents[i] = _agents[last];
        _agents[i].agentSlot = i;
        _agents.RemoveAt(last);
        a.agentSlot = -1;
    }

    /// <summary>Bakes now from the enabled floors and obstacles.</summary>
    public void Bake()
    {
        // A bake into the same cells (an obstacle added or taken away) keeps the grid and the finder's arrays.
        _grid = NavMeshBaker.Bake(_surfaces, _obstacles, _cellSize, _bakeRadius, _grid);
        if (_finder != null && _finder.grid == _grid) _finder.Rebaked();
        else _finder = new NavPathfinder(_grid);
        _dirty = false;
        version++;
    }

    public NavGrid EnsureBaked()
    {
        if (_dirty || _grid == null) Bake();
        return _grid!;
    }

    public override void SceneLoaded(Scene scene)
    {
        if (_dirty) Bake();
    }

    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask) =>
        EnsureBaked().SamplePosition(source, maxDistance, areaMask, out hit);

    /// <summary>Computes a path; false when there is none at all (a partial path counts as found).</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        path.status = FindPath(from, to, areaMask, path.cornerList);
        return path.status != NavMeshPathStatus.PathInvalid;
    }

    internal NavMeshPathStatus FindPath(Vector3 from, Vector3 to, int areaMask, List<Vector3> corners)
    {
        EnsureBaked();
        return _finder!.FindPath(from, to, areaMask, corners);
    }

    /// <summary>A short way to a point nearby, or false when it is not found cheaply (see <see cref="NavPathfinder.FindLocalPath"/>).</summary>
    internal bool FindLocalPath(Vector3 from, Vector3 to, int areaMask, int maxExpanded, List<Vector3> corners)
    {
        EnsureBaked();
        return _finder!.FindLocalPath(from, to, areaMask, maxExpanded, corners);
    }

    /// <summary>
    /// A path for <paramref name="self"/> that keeps clear of the agents standing near it: the way out for a
    /// walker pressed into a pocket of a standing crowd, which steering alone cannot leave.
    /// </summary>
    internal NavMeshPathStatus FindPathAroundStanding(NavMeshAgent self, Vector3 goal, List<Vector3> corners)
    {
        EnsureBaked();
        var from = self.transform.position;
        _finder!.BeginOverlay();
        for (int i = 0; i < _agents.Count; i++)
        {
            var o = _agents[i];
            if (o == self || !o.active || o.moving) continue;
            var p = o.stepPosition;
            float dx = p.X - from.X, dz = p.Z - from.Z;
            if (dx * dx + dz * dz > CrowdPlanRange * CrowdPlanRange) continue;
            // A little under touching distance, so the walker's own cell (pressed against them) stays free.
            _finder.BlockDisc(p, (o.radius + self.radius) * 0.9f);
        }
        return _finder.FindPathAround(from, goal, self.areaMask, corners);
    }

    /// <summary>Standing agents further away than this are left out of a crowd-aware path.</summary>
    internal const float CrowdPlanRange = 12f;

    public override void Update()
    {
        if (_agents.Count == 0) return;
        var g = EnsureBaked();
        float dt = World.Time.deltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < _agents.Count; i++) _agents[i].PrepareStep(this, g, version, dt);
        _crowd.Separate(_agents, g);
        for (int i = 0; i < _agents.Count; i++) _agents[i].FinishStep(g, dt);
        (_watchdog ??= new AgentWatchdog(World)).Check(_agents, dt);
    }

    private AgentWatchdog? _watchdog;

    /// <summary>Reports agents that make no progress toward their destinations.</summary>
    public AgentWatchdog watchdog => _watchdog ??= new AgentWatchdog(World);
}
