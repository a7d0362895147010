using System.Numerics;

namespace Cellblock.Engine.Navigation;

/// <summary>
/// Grid search (eight neighbours, no corner cutting; see <see cref="JumpPointSearch"/>) followed by string
/// pulling. Its working arrays are kept between searches and reset by a generation stamp, so a search allocates
/// nothing once warmed up.
/// </summary>
internal sealed class NavPathfinder
{
    /// <summary>Largest height step between neighbouring cells outside jump areas.</summary>
    public const float MaxStepHeight = 0.5f;
    /// <summary>How far from the mesh a start point may lie and still be put on it.</summary>
    public const float StartSnapDistance = 1f;

    private readonly NavGrid _grid;
    private int _gridBakes;
    private readonly JumpPointSearch _jump;
    private readonly List<int> _cells = new();
    /// <summary>The cells of the last search's way, goal end first; empty when the goal was in sight (for tests).</summary>
    internal IReadOnlyList<int> lastCells => _cells;
    private readonly List<Vector3> _points = new();

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        _gridBakes = grid.bakes;
        _hasSteps = HasSteps(grid);
        _blocked = new int[grid.cellCount];
        _jump = new JumpPointSearch(grid, new NavOpenSet(grid.cellCount), _hasSteps);
        _cells.Capacity = _points.Capacity = _settled.Capacity = Math.Max(64, 2 * (grid.width + grid.depth));
    }

    /// <summary>Whether any two neighbouring floor cells differ by more than a step (else steps need no checks).</summary>
    private bool _hasSteps;

    /// <summary>The grid this finder searches.</summary>
    public NavGrid grid => _grid;

    /// <summary>
    /// Learns its grid again after a bake into it (the grid counts its bakes): the step check, the jump tables and
    /// the last nearest-region answer all describe the cells as they were.
    /// </summary>
    public void Rebaked()
    {
        if (_gridBakes == _grid.bakes) return;
        _gridBakes = _grid.bakes;
        _hasSteps = HasSteps(_grid);
        _jump.Rebuild(_hasSteps);
        _nearestValid = false;
    }

    private static bool HasSteps(NavGrid grid)
    {
        for (int z = 0; z < grid.depth; z++)
            for (int x = 0; x < grid.width; x++)
            {
                int i = z * grid.width + x;
                if (grid.area[i] == NavGrid.NoArea) continue;
                if (x + 1 < grid.width && grid.area[i + 1] != NavGrid.NoArea && !StepAllowed(grid, i, i + 1)) return true;
                if (z + 1 < grid.depth && grid.area[i + grid.width] != NavGrid.NoArea && !StepAllowed(grid, i, i + grid.width)) return true;
                if (x + 1 < grid.width && z + 1 < grid.depth && grid.area[i + grid.width + 1] != NavGrid.NoArea && !StepAllowed(grid, i, i + grid.width + 1)) return true;
                if (x > 0 && z + 1 < grid.depth && grid.area[i + grid.width - 1] != NavGrid.NoArea && !StepAllowed(grid, i, i + grid.width - 1)) return true;
            }
        return false;
    }

    // Cells taken by standing agents, for one search round them (stamped, so nothing is ever cleared).
    private readonly int[] _blocked;
    private int _blockStamp;
    private bool _overlayOn;

    private bool Visible(Vector3 a, Vector3 b, int mask) =>
        _overlayOn ? _grid.LineWalkable(a, b, mask, _blocked, _blockStamp) : _grid.LineWalkable(a, b, mask);

    /// <summary>Starts a set of cells to keep out of the next search.</summary>
    public void BeginOverlay() => _blockStamp++;

    /// <summary>Keeps the cells whose centres lie within <paramref name="radius"/> of a point out of the next search.</summary>
    public void BlockDisc(Vector3 center, float radius)
    {
        var g = _grid;
        int x0 = Math.Max(0, g.CellX(center.X - radius)), x1 = Math.Min(g.width - 1, g.CellX(center.X + radius));
        int z0 = Math.Max(0, g.CellZ(center.Z - radius)), z1 = Math.Min(g.depth - 1, g.CellZ(center.Z + radius));
        float r2 = radius * radius;
        _jump.NoteBlockedBox(x0, x1, z0, z1, _blockStamp);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = g.origin.X + (x + 0.5f) * g.cellSize - center.X, dz = g.origin.Z + (z + 0.5f) * g.cellSize - center.Z;
                if (dx * dx + dz * dz <= r2)
                {
                    _blocked[z * g.width + x] = _blockStamp;
                }
            }
    }

    /// <summary>A path that also keeps out of the cells blocked since <see cref="BeginOverlay"/>.</summary>
    public NavMeshPathStatus FindPathAround(Vector3 start, Vector3 goal, int mask, List<Vector3> corners)
    {
        _overlayOn = true;
        try { return FindPath(start, goal, mask, corners); }
        finally { _overlayOn = false; }
    }

    /// <summary>Cells expanded by the last search (for benchmarks and tests).</summary>
    public int lastExpanded { get; private set; }

    internal static bool StepAllowed(NavGrid grid, int from, int to)
    {
        if (grid.area[from] == NavMeshAreas.Jump || grid.area[to] == NavMeshAreas.Jump) return true;
        return MathF.Abs(grid.height[from] - grid.height[to]) <= MaxStepHeight;
    }

    /// <summary>Fills <paramref name="corners"/> with the path from start to goal (or to the nearest reachable point).</summary>
    public NavMeshPathStatus FindPath(Vector3 start, Vector3 goal, int mask, List<Vector3> corners)
    {
        corners.Clear();
        var grid = _grid;
        int s = grid.IndexAt(start);
        if (!grid.Walkable(s, mask))
        {
            if (!grid.SamplePosition(start, StartSnapDistance, mask, out var hs)) return NavMeshPathStatus.PathInvalid;
            start = hs.position;
            s = grid.IndexAt(start);
        }
        start.Y = grid.height[s];
        int t = grid.IndexAt(goal);
        if (!grid.Walkable(t, mask))
        {
            if (!grid.SamplePosition(goal, float.PositiveInfinity, mask, out var hg)) return NavMeshPathStatus.PathInvalid;
            goal = hg.position;
            t = grid.IndexAt(goal);
        }
        goal.Y = grid.height[t];
        var status = NavMeshPathStatus.PathComplete;
        if (grid.region[s] != grid.region[t])
        {
            t = NearestInRegion(goal, grid.region[s], mask);
            if (t < 0) return NavMeshPathStatus.PathInvalid;
            goal = ClampIntoCell(goal, t);
            status = NavMeshPathStatus.PathPartial;
        }
        if (!_hasSteps && Visible(start, goal, mask))
        {
            // In sight: no search can do better than the straight walk (sight lines do not see steps).
            lastExpanded = 0;
            _cells.Clear();
            corners.Add(start);
            corners.Add(goal);
            return status;
        }
        int end = Search(s, t, mask);
        if (end != t)
        {
            goal = ClampIntoCell(goal, end);
            status = NavMeshPathStatus.PathPartial;
        }
        BuildCorners(start, goal, mask, corners);
        return status;
    }

    /// <summary>
    /// A short way from <paramref name="start"/> to a point nearby, for mending a walked path: false, with nothing
    /// worked out, when either end is off the mesh, they lie in different regions or the search takes more than
    /// <paramref name="maxExpanded"/> cells, so the caller plans its whole way instead.
    /// </summary>
    public bool FindLocalPath(Vector3 start, Vector3 goal, int mask, int maxExpanded, List<Vector3> corners)
    {
        corners.Clear();
        var grid = _grid;
        int s = grid.IndexAt(start), t = grid.IndexAt(goal);
        if (!grid.Walkable(s, mask) || !grid.Walkable(t, mask) || grid.region[s] != grid.region[t]) return false;
        start.Y = grid.height[s];
        goal.Y = grid.height[t];
        if (!_hasSteps && Visible(start, goal, mask))
        {
            lastExpanded = 0;
            _cells.Clear();
            corners.Add(start);
            corners.Add(goal);
            return true;
        }
        var jump = _jump;
        jump.Begin(mask, null, 0);
        bool found = jump.Search(s, t, maxExpanded);
        lastExpanded = jump.lastExpanded;
        if (!found) return false;
        _cells.Clear();
        jump.AppendCells(s, t, _cells);
        // A short mending way is left as pulled: the walker cuts its corners as it comes in sight of the next.
        BuildCorners(start, goal, mask, corners, tighten: false);
        return true;
    }

    /// <summary>How far round a taken goal to look for a free cell before flooding the reachable cells instead.</summary>
    private const int NearestOpenRings = 16;

    /// <summary>Fills the cell list with the way to t, or to the nearest reachable cell when t is walled off.</summary>
    private int Search(int s, int t, int mask)
    {
        var jump = _jump;
        jump.Begin(mask, _overlayOn ? _blocked : null, _blockStamp);
        int end = t, expanded = 0;
        bool found = false;
        if (jump.IsOpen(t))
        {
            found = jump.Search(s, t);
            expanded += jump.lastExpanded;
        }
        else
        {
            // Someone stands on the goal: the nearest free cell, when reachable, is the nearest reachable one.
            end = jump.NearestOpen(t, s, NearestOpenRings);
            if (end >= 0)
            {
                found = jump.Search(s, end);
                expanded += jump.lastExpanded;
            }
        }
        if (!found)
        {
            end = jump.NearestReachable(s, t);
            jump.Search(s, end);
            expanded += jump.lastExpanded;
        }
        lastExpanded = expanded;
        _cells.Clear();
        jump.AppendCells(s, end, _cells);
        return end;
    }

    /// <summary>String-pulls the cells of the last search (end first) into corners, tightened unless told not to.</summary>
    private void BuildCorners(Vector3 start, Vector3 goal, int mask, List<Vector3> corners, bool tighten = true)
    {
        _points.Clear();
        _points.Add(start);
        for (int i = _cells.Count - 2; i >= 1; i--) _points.Add(_grid.CellCenter(_cells[i]));
        _points.Add(goal);

        corners.Add(start);
        int anchor = 0, last = _points.Count - 1;
        while (anchor < last)
        {
            // Often the rest of the way is in sight: one check instead of a scan.
            if (Visible(_points[anchor], _points[last], mask))
            {
                corners.Add(_points[last]);
                break;
            }
            // The next corner is the furthest point still in sight. Strides that double, then halving between
            // the last point seen and the first one hidden, find it in a handful of checks where a walk along
            // every cell would make one per cell.
            var from = _points[anchor];
            int seen = anchor + 1, hidden = last;
            for (int stride = 1; seen + stride < hidden; stride *= 2)
            {
                int j = seen + stride;
                if (Visible(from, _points[j], mask)) seen = j;
                else { hidden = j; break; }
            }
            while (hidden - seen > 1)
            {
                int mid = (seen + hidden) >> 1;
                if (Visible(from, _points[mid], mask)) seen = mid; else hidden = mid;
            }
            corners.Add(_points[seen]);
            anchor = seen;
        }
        if (tighten) Tighten(corners, mask);
    }

    /// <summary>
    /// Pulls each inner corner towards the line through its neighbours as far as both legs stay walkable: grid
    /// paths of equal cost may swing wide of a wall's end, and this brings them close to the shortest way round.
    /// </summary>
    private void Tighten(List<Vector3> corners, int mask)
    {
        // A corner that stayed put keeps staying put while it and its two neighbours are where they were: the
        // next pass passes it by instead of bisecting again.
        var settled = _settled;
        settled.Clear();
        for (int i = 0; i < corners.Count; i++) settled.Add(Unsettled);
        bool changed = true;
        for (int pass = 0; pass < TightenPasses && changed; pass++)
        {
            // A pass that moves nothing leaves the next one nothing to do.
            changed = false;
            for (int i = 1; i < corners.Count - 1; i++)
            {
                Vector3 a = corners[i - 1], b = corners[i + 1], p = corners[i];
                var was = settled[i];
                if (was.a == a && was.p == p && was.b == b) continue;
                if (Visible(a, b, mask))
                {
                    corners.RemoveAt(i);
                    settled.RemoveAt(i);
                    i--;
                    changed = true;
                    continue;
                }
                var ab = b - a;
                float t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
                var q = a + ab * t;
                float lo = 0f, hi = 1f;
                for (int k = 0; k < TightenSteps; k++)
                {
                    float mid = (lo + hi) * 0.5f;
                    var m = Vector3.Lerp(p, q, mid);
                    if (Visible(a, m, mask) && Visible(m, b, mask)) lo = mid; else hi = mid;
                }
                var moved = p;
                if (lo > 0f)
                {
                    moved = Vector3.Lerp(p, q, lo);
                    int cell = _grid.IndexAt(moved);
                    if (cell >= 0) moved.Y = _grid.height[cell];
                    if (moved != p) changed = true;
                    corners[i] = moved;
                }
                settled[i] = moved == p ? new Settled(a, p, b) : Unsettled;
            }
        }
    }

    /// <summary>A corner and its neighbours as they stood when the corner last stayed put.</summary>
    private readonly record struct Settled(Vector3 a, Vector3 p, Vector3 b);

    // NaN never compares equal, so an unsettled entry matches no corner.
    private static readonly Settled Unsettled = new(new Vector3(float.NaN), new Vector3(float.NaN), new Vector3(float.NaN));
    private readonly List<Settled> _settled = new();

    private const int TightenPasses = 3;
    /// <summary>Halvings of the pull towards the neighbours' line: a corner ends within 1/64 of it of the tightest spot.</summary>
    private const int TightenSteps = 6;

    /// <summary>
    /// The cell of a region nearest to a point, by a scan of the grid. The last answer is kept: an agent that
    /// keeps re-planning to the same walled-off goal asks the same question every time.
    /// </summary>
    private int NearestInRegion(Vector3 p, int region, int mask)
    {
        if (_nearestValid && p == _nearestPoint && region == _nearestRegion && mask == _nearestMask) return _nearestCell;
        var grid = _grid;
        int best = -1;
        float bestD = float.PositiveInfinity;
        for (int i = 0; i < grid.cellCount; i++)
        {
            if (grid.region[i] != region || !grid.Walkable(i, mask)) continue;
            float d = Vector3.DistanceSquared(grid.CellCenter(i), p);
            if (d < bestD) { bestD = d; best = i; }
        }
        _nearestValid = true;
        _nearestPoint = p;
        _nearestRegion = region;
        _nearestMask = mask;
        _nearestCell = best;
        return best;
    }

    private bool _nearestValid;
    private Vector3 _nearestPoint;
    private int _nearestRegion, _nearestMask, _nearestCell;

    private Vector3 ClampIntoCell(Vector3 p, int cell) => _grid.ClampIntoCell(p, cell);
}
