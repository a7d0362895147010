using System.Numerics;

namespace Cellblock.Engine.Navigation;

/// <summary>
/// Grid search (eight neighbours, no corner cutting) followed by string pulling. Where every cell a query may
/// use costs the same and no step is too high, the search jumps along straight and diagonal runs; elsewhere it
/// is plain A*. Its working arrays are kept between searches and reset by a generation stamp, so a search
/// allocates nothing once warmed up.
/// </summary>
internal sealed class NavPathfinder
{
    /// <summary>Largest height step between neighbouring cells outside jump areas.</summary>
    public const float MaxStepHeight = 0.5f;
    /// <summary>How far from the mesh a start point may lie and still be put on it.</summary>
    public const float StartSnapDistance = 1f;
    private const float Sqrt2 = 1.41421356f;

    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private int _generation;
    private readonly NavOpenSet _open;
    private readonly JumpPointSearch _jump;
    /// <summary>Areas on this grid whose cost is not 1: a query that may use them cannot jump.</summary>
    private readonly int _costlyAreas;
    private readonly List<int> _cells = new();
    /// <summary>The cells of the last search's way, goal end first; empty when the goal was in sight (for tests).</summary>
    internal IReadOnlyList<int> lastCells => _cells;
    private readonly List<Vector3> _points = new();

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        _g = new float[grid.cellCount];
        _parent = new int[grid.cellCount];
        _seen = new int[grid.cellCount];
        _closed = new int[grid.cellCount];
        _hasSteps = HasSteps(grid);
        _blocked = new int[grid.cellCount];
        _open = new NavOpenSet(grid.cellCount);
        _jump = new JumpPointSearch(grid, _open);
        _costlyAreas = CostlyAreas(grid);
        _cells.Capacity = _points.Capacity = Math.Max(64, 2 * (grid.width + grid.depth));
    }

    private static int CostlyAreas(NavGrid grid)
    {
        int mask = 0;
        for (int i = 0; i < grid.cellCount; i++)
        {
            byte a = grid.area[i];
            if (a != NavGrid.NoArea && NavMeshAreas.GetAreaCost(a) != 1f) mask |= 1 << a;
        }
        return mask;
    }

    /// <summary>Whether any two neighbouring floor cells differ by more than a step (else steps are not checked).</summary>
    private readonly bool _hasSteps;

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
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = g.origin.X + (x + 0.5f) * g.cellSize - center.X, dz = g.origin.Z + (z + 0.5f) * g.cellSize - center.Z;
                if (dx * dx + dz * dz <= r2) _blocked[z * g.width + x] = _blockStamp;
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
        if (Visible(start, goal, mask))
        {
            // In sight: no search can do better than the straight walk.
            lastExpanded = 0;
            _cells.Clear();
            corners.Add(start);
            corners.Add(goal);
            return status;
        }
        int end = !_hasSteps && (mask & _costlyAreas) == 0 ? JumpSearch(s, t, mask) : Search(s, t, mask);
        if (end != t)
        {
            goal = ClampIntoCell(goal, end);
            status = NavMeshPathStatus.PathPartial;
        }
        BuildCorners(start, goal, mask, corners);
        return status;
    }

    /// <summary>Fills the cell list from the jumping search; a walled-off goal gives way to the nearest reachable cell.</summary>
    private int JumpSearch(int s, int t, int mask)
    {
        var jump = _jump;
        jump.Begin(mask, _overlayOn ? _blocked : null, _blockStamp);
        int end = t;
        if (!jump.IsOpen(t) || !jump.Search(s, t))
        {
            int searched = jump.lastExpanded;
            end = jump.NearestReachable(s, t);
            jump.Search(s, end);
            lastExpanded = searched + jump.lastExpanded;
        }
        else lastExpanded = jump.lastExpanded;
        _cells.Clear();
        jump.AppendCells(s, end, _cells);
        return end;
    }

    private int Search(int s, int t, int mask)
    {
        var grid = _grid;
        var area = grid.area;
        var closed = _closed;
        int gen = ++_generation;
        int w = grid.width, d = grid.depth;
        int tx = t % w, tz = t / w;
        _open.Clear();
        _g[s] = 0f;
        _parent[s] = -1;
        _seen[s] = gen;
        _open.Push(s, Heuristic(s % w, s / w, tx, tz));
        int best = s;
        float bestH = float.PositiveInfinity;
        int expanded = 0;
        while (_open.count > 0)
        {
            int c = _open.Pop();
            if (closed[c] == gen) continue;
            closed[c] = gen;
            expanded++;
            int cx = c % w, cz = c / w;
            float h = Heuristic(cx, cz, tx, tz);
            if (h < bestH) { bestH = h; best = c; }
            if (c == t) break;
            float gc = _g[c];
            // Orthogonal neighbours first; a diagonal step needs both orthogonals beside it open (no corner cutting).
            bool east = cx + 1 < w && Open(area, c, c + 1, mask);
            bool west = cx > 0 && Open(area, c, c - 1, mask);
            bool north = cz + 1 < d && Open(area, c, c + w, mask);
            bool south = cz > 0 && Open(area, c, c - w, mask);
            if (east) Relax(c + 1, c, gc, 1f, cx + 1, cz, tx, tz, gen);
            if (west) Relax(c - 1, c, gc, 1f, cx - 1, cz, tx, tz, gen);
            if (north) Relax(c + w, c, gc, 1f, cx, cz + 1, tx, tz, gen);
            if (south) Relax(c - w, c, gc, 1f, cx, cz - 1, tx, tz, gen);
            if (north && east && Open(area, c, c + w + 1, mask)) Relax(c + w + 1, c, gc, Sqrt2, cx + 1, cz + 1, tx, tz, gen);
            if (north && west && Open(area, c, c + w - 1, mask)) Relax(c + w - 1, c, gc, Sqrt2, cx - 1, cz + 1, tx, tz, gen);
            if (south && east && Open(area, c, c - w + 1, mask)) Relax(c - w + 1, c, gc, Sqrt2, cx + 1, cz - 1, tx, tz, gen);
            if (south && west && Open(area, c, c - w - 1, mask)) Relax(c - w - 1, c, gc, Sqrt2, cx - 1, cz - 1, tx, tz, gen);
        }
        lastExpanded = expanded;
        int end = closed[t] == gen ? t : best;
        _cells.Clear();
        for (int c = end; c != -1; c = _parent[c])
        {
            _cells.Add(c);
            if (c == s) break;
        }
        return end;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private bool Open(byte[] area, int from, int to, int mask)
    {
        byte a = area[to];
        if (a == NavGrid.NoArea || (mask & (1 << a)) == 0) return false;
        if (_overlayOn && _blocked[to] == _blockStamp) return false;
        return !_hasSteps || StepAllowed(_grid, from, to);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Relax(int n, int from, float gFrom, float step, int nx, int nz, int tx, int tz, int gen)
    {
        if (_closed[n] == gen) return;
        byte a = _grid.area[n];
        float ng = gFrom + step * (a == NavMeshAreas.Walkable ? 1f : NavMeshAreas.GetAreaCost(a));
        if (_seen[n] == gen && ng >= _g[n]) return;
        _seen[n] = gen;
        _g[n] = ng;
        _parent[n] = from;
        _open.Push(n, ng + Heuristic(nx, nz, tx, tz));
    }

    /// <summary>
    /// Octile distance, slightly overestimated: among the many equally short grid paths the search prefers the ones
    /// nearer the goal instead of widening a front of ties. Grid paths stay within 5 % of the shortest, and after
    /// string pulling the benchmark's paths are as long as with the exact estimate.
    /// </summary>
    private static float Heuristic(int x, int z, int tx, int tz)
    {
        int dx = Math.Abs(x - tx), dz = Math.Abs(z - tz);
        return (dx > dz ? dx - dz + Sqrt2 * dz : dz - dx + Sqrt2 * dx) * TieBreak;
    }

    private const float TieBreak = 1.05f;

    /// <summary>String-pulls the cells of the last search (end first) into corners.</summary>
    private void BuildCorners(Vector3 start, Vector3 goal, int mask, List<Vector3> corners)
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
        Tighten(corners, mask);
    }

    /// <summary>
    /// Pulls each inner corner towards the line through its neighbours as far as both legs stay walkable: grid
    /// paths of equal cost may swing wide of a wall's end, and this brings them close to the shortest way round.
    /// </summary>
    private void Tighten(List<Vector3> corners, int mask)
    {
        bool changed = true;
        for (int pass = 0; pass < TightenPasses && changed; pass++)
        {
            // A pass that moves nothing leaves the next one nothing to do.
            changed = false;
            for (int i = 1; i < corners.Count - 1; i++)
            {
                Vector3 a = corners[i - 1], b = corners[i + 1], p = corners[i];
                if (Visible(a, b, mask))
                {
                    corners.RemoveAt(i);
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
                if (lo > 0f)
                {
                    var moved = Vector3.Lerp(p, q, lo);
                    int cell = _grid.IndexAt(moved);
                    if (cell >= 0) moved.Y = _grid.height[cell];
                    if (moved != p) changed = true;
                    corners[i] = moved;
                }
            }
        }
    }

    private const int TightenPasses = 3;
    private const int TightenSteps = 8;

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
