using System.Runtime.CompilerServices;

namespace Cellblock.Engine.Navigation;

/// <summary>
/// Shortest grid paths: eight neighbours, a diagonal only with both orthogonals beside it open, each step costing
/// its length times the area cost of the cell stepped into. Over the plain cells (cost 1, no step too high to
/// any neighbour) straight and diagonal runs are scanned without touching the open list, which holds only the
/// cells where a way turns (a wall's end, a doorway); on a floor of rooms and doors that is a few dozen cells
/// instead of thousands. Cells of other costs or beside a step, and the plain cells around them, are searched one
/// step at a time, so the answer is the same as a search over every cell.
/// </summary>
internal sealed class JumpPointSearch
{
    private const float Sqrt2 = 1.41421356f;
    /// <summary>Among equal totals, prefer the cell nearer the goal; small enough to keep paths shortest.</summary>
    private const float TieBreak = 1.0001f;
    /// <summary>Grid distances closer than this are the same distance.</summary>
    private const float TieSlack = 1e-4f;

    private const byte Plain = JumpTables.Plain, Border = JumpTables.Border, Irregular = JumpTables.Irregular;

    private readonly NavGrid _grid;
    private readonly NavOpenSet _open;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private int _generation;
    private readonly int[] _queue;
    private readonly int[] _flooded;
    private int _floodGeneration;
    private readonly byte[] _kind;
    private bool _hasSteps;
    private readonly JumpTables _tables;

    // Per query: which cells are open, and the goal.
    private readonly int _w, _d;
    private int _mask, _stamp, _t, _tx, _tz;
    private int[]? _blocked;

    private int _presentAreas;
    private readonly int[] _runEast, _runWest, _runNorth, _runSouth;
    /// <summary>Whether this query sees the grid the runs were made for (its mask holds every area there is).</summary>
    private bool _useRuns;
    /// <summary>
    /// Cells within one cell of a kept-clear cell (or a little more), stamped: elsewhere a cell's openness and
    /// whether a run turns there are as on the bare grid, so a run that passes near kept-clear cells still
    /// takes the bare grid's run up to the first stamped cell and is scanned only where stamped.
    /// </summary>
    private readonly int[] _near;
    /// <summary>
    /// The same cells as spans along each row and each column: linked lists of spans whose heads are stamped
    /// per query (so nothing is ever cleared), for finding the first stamped cell of a run without a scan.
    /// </summary>
    private readonly int[] _rowHead, _rowHeadStamp, _colHead, _colHeadStamp;
    private int[] _spanLo = new int[512], _spanHi = new int[512], _spanNext = new int[512];
    private int _spans, _spanStamp = int.MinValue;

    public JumpPointSearch(NavGrid grid, NavOpenSet open, bool hasSteps)
    {
        _grid = grid;
        _open = open;
        _hasSteps = hasSteps;
        int n = grid.cellCount;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _queue = new int[n];
        _flooded = new int[n];
        _w = grid.width;
        _d = grid.depth;
        var tables = _tables = new JumpTables(grid, hasSteps);
        _presentAreas = tables.presentAreas;
        _kind = tables.kind;
        _runEast = tables.runEast;
        _runWest = tables.runWest;
        _runNorth = tables.runNorth;
        _runSouth = tables.runSouth;
        _near = new int[n];
        _rowHead = new int[_d];
        _rowHeadStamp = new int[_d];
        _colHead = new int[_w];
        _colHeadStamp = new int[_w];
        Begin(NavMeshAreas.AllAreas, null, 0);
    }

    /// <summary>
    /// Learns the grid again after a bake into it. The stamps of the working arrays keep counting up, so nothing
    /// an earlier search left in them is taken as this grid's.
    /// </summary>
    public void Rebuild(bool hasSteps)
    {
        _hasSteps = hasSteps;
        _tables.Rebuild(_grid, hasSteps);
        _presentAreas = _tables.presentAreas;
    }

    /// <summary>Cells taken off the open list by the last search.</summary>
    public int lastExpanded { get; private set; }

    /// <summary>Sets the cells open to the next searches: areas in the mask, less those stamped in <paramref name="blocked"/>.</summary>
    public void Begin(int mask, int[]? blocked, int stamp)
    {
        _mask = mask;
        _blocked = blocked;
        _stamp = stamp;
        _useRuns = (mask & _presentAreas) == _presentAreas;
    }

    /// <summary>
    /// Notes a box of cells that holds every cell stamped as kept clear within it: the box grown by a cell is
    /// stamped in <see cref="_near"/> and noted as spans along its rows and columns.
    /// </summary>
    public void NoteBlockedBox(int x0, int x1, int z0, int z1, int stamp)
    {
        if (_spanStamp != stamp) { _spanStamp = stamp; _spans = 0; }
        int xa = Math.Max(0, x0 - 1), xb = Math.Min(_w - 1, x1 + 1);
        int za = Math.Max(0, z0 - 1), zb = Math.Min(_d - 1, z1 + 1);
        for (int z = za; z <= zb; z++)
        {
            int row = z * _w;
            for (int x = xa; x <= xb; x++) _near[row + x] = stamp;
            AddSpan(_rowHead, _rowHeadStamp, z, xa, xb, stamp);
        }
        for (int x = xa; x <= xb; x++) AddSpan(_colHead, _colHeadStamp, x, za, zb, stamp);
    }

    private void AddSpan(int[] head, int[] headStamp, int line, int lo, int hi, int stamp)
    {
        if (_spans == _spanLo.Length)
        {
            Array.Resize(ref _spanLo, _spans * 2);
            Array.Resize(ref _spanHi, _spans * 2);
            Array.Resize(ref _spanNext, _spans * 2);
        }
        int n = _spans++;
        _spanLo[n] = lo;
        _spanHi[n] = hi;
        _spanNext[n] = headStamp[line] == stamp ? head[line] : -1;
        head[line] = n;
        headStamp[line] = stamp;
    }

    /// <summary>
    /// Steps from <paramref name="pos"/> along a row or column (towards <paramref name="dir"/>) to the first cell
    /// near a kept-clear one, or <paramref name="reach"/> + 1 when there is none within reach.
    /// </summary>
    private int FirstNear(int[] head, int[] headStamp, int line, int pos, int dir, int reach)
    {
        int best = reach + 1;
        if (_blocked == null || headStamp[line] != _stamp) return best;
        for (int n = head[line]; n >= 0; n = _spanNext[n])
        {
            int lo = _spanLo[n], hi = _spanHi[n];
            int k = dir > 0 ? (hi > pos ? Math.Max(lo, pos + 1) - pos : best) : (lo < pos ? pos - Math.Min(hi, pos - 1) : best);
            if (k < best) best = k;
        }
        return best;
    }

    public bool IsOpen(int cell) => Passable(cell);

    /// <summary>
    /// Searches from s to t; false when t cannot be reached, or not within <paramref name="maxExpanded"/> cells
    /// taken off the open list.
    /// </summary>
    public bool Search(int s, int t, int maxExpanded = int.MaxValue)
    {
        int w = _w;
        _t = t;
        _tx = t % w;
        _tz = t / w;
        int gen = ++_generation;
        var open = _open;
        open.Clear();
        _g[s] = 0f;
        _parent[s] = -1;
        _seen[s] = gen;
        open.Push(s, Heuristic(s % w, s / w));
        int expanded = 0;
        bool found = false;
        while (open.count > 0)
        {
            int c = open.Pop();
            if (_closed[c] == gen) continue;
            _closed[c] = gen;
            expanded++;
            if (c == t) { found = true; break; }
            if (expanded >= maxExpanded) break;
            if (_kind[c] != Plain) ExpandSteps(c, gen);
            else Expand(c, gen);
        }
        lastExpanded = expanded;
        return found;
    }

    private void Expand(int c, int gen)
    {
        int w = _w;
        int cx = c % w, cz = c / w;
        int p = _parent[c];
        if (p < 0)
        {
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                    if (dx != 0 || dz != 0) Try(c, cx, cz, dx, dz, gen);
            return;
        }
        int ddx = Math.Sign(cx - p % w), ddz = Math.Sign(cz - p / w);
        if (ddx != 0 && ddz != 0)
        {
            // Arrived diagonally: nothing beside or behind is better reached through here.
            Try(c, cx, cz, ddx, 0, gen);
            Try(c, cx, cz, 0, ddz, gen);
            Try(c, cx, cz, ddx, ddz, gen);
        }
        else if (ddx != 0)
        {
            Try(c, cx, cz, ddx, 0, gen);
            // A side cell is only this cell's to open when the cell behind it is closed (else the way came past).
            for (int side = -1; side <= 1; side += 2)
                if (Open(cx, cz + side) && !Open(cx - ddx, cz + side))
                {
                    Try(c, cx, cz, 0, side, gen);
                    Try(c, cx, cz, ddx, side, gen);
                }
        }
        else
        {
            Try(c, cx, cz, 0, ddz, gen);
            for (int side = -1; side <= 1; side += 2)
                if (Open(cx + side, cz) && !Open(cx + side, cz - ddz))
                {
                    Try(c, cx, cz, side, 0, gen);
                    Try(c, cx, cz, side, ddz, gen);
                }
        }
    }

    private void Try(int c, int cx, int cz, int dx, int dz, int gen)
    {
        int j = dx != 0 && dz != 0 ? JumpDiagonal(cx, cz, dx, dz) : dz == 0 ? JumpX(cx, cz, dx) : JumpZ(cx, cz, dz);
        if (j < 0) return;
        int run = Math.Max(Math.Abs(j % _w - cx), Math.Abs(j / _w - cz));
        Relax(j, c, _g[c] + (dx != 0 && dz != 0 ? Sqrt2 * run : run), gen);
    }

    /// <summary>One step at a time, with each step's own cost and height check.</summary>
    private void ExpandSteps(int c, int gen)
    {
        int w = _w;
        int cx = c % w, cz = c / w;
        bool east = Step(c, cx + 1, cz), west = Step(c, cx - 1, cz), north = Step(c, cx, cz + 1), south = Step(c, cx, cz - 1);
        float gc = _g[c];
        if (east) Relax(c + 1, c, gc + Cost(c + 1), gen);
        if (west) Relax(c - 1, c, gc + Cost(c - 1), gen);
        if (north) Relax(c + w, c, gc + Cost(c + w), gen);
        if (south) Relax(c - w, c, gc + Cost(c - w), gen);
        if (north && east && Step(c, cx + 1, cz + 1)) Relax(c + w + 1, c, gc + Sqrt2 * Cost(c + w + 1), gen);
        if (north && west && Step(c, cx - 1, cz + 1)) Relax(c + w - 1, c, gc + Sqrt2 * Cost(c + w - 1), gen);
        if (south && east && Step(c, cx + 1, cz - 1)) Relax(c - w + 1, c, gc + Sqrt2 * Cost(c - w + 1), gen);
        if (south && west && Step(c, cx - 1, cz - 1)) Relax(c - w - 1, c, gc + Sqrt2 * Cost(c - w - 1), gen);
    }

    private bool Step(int from, int x, int z)
    {
        if ((uint)x >= (uint)_w || (uint)z >= (uint)_d) return false;
        int to = z * _w + x;
        return Passable(to) && (!_hasSteps || NavPathfinder.StepAllowed(_grid, from, to));
    }

    private float Cost(int cell)
    {
        byte a = _grid.area[cell];
        return a == NavMeshAreas.Walkable ? 1f : NavMeshAreas.GetAreaCost(a);
    }

    private void Relax(int j, int from, float ng, int gen)
    {
        if (_closed[j] == gen || (_seen[j] == gen && ng >= _g[j])) return;
        _seen[j] = gen;
        _g[j] = ng;
        _parent[j] = from;
        _open.Push(j, ng + Heuristic(j % _w, j / _w));
    }

    /// <summary>Whether a run stepping from (x, z) into (nx, nz) must stop there: a side opens, or the one-step cells begin.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Turns(int x, int z, int nx, int nz, int dx, int dz)
    {
        if (_kind[nz * _w + nx] == Border) return true;
        return dz == 0
            ? (Open(nx, nz + 1) && !Open(x, nz + 1)) || (Open(nx, nz - 1) && !Open(x, nz - 1))
            : (Open(nx + 1, nz) && !Open(nx + 1, z)) || (Open(nx - 1, nz) && !Open(nx - 1, z));
    }

    /// <summary>The first turning cell east or west of (x, z), or -1 when the run meets a wall first.</summary>
    private int JumpX(int x, int z, int dx)
    {
        if (_useRuns)
        {
            while (true)
            {
                int c0 = z * _w + x;
                int run = dx > 0 ? _runEast[c0] : _runWest[c0];
                int reach = run > 0 ? run : -run;
                // The cells before the first one near a kept-clear cell are as on the bare grid.
                int bare = Math.Min(reach, FirstNear(_rowHead, _rowHeadStamp, z, x, dx, reach) - 1);
                if (z == _tz && (_tx - x) * dx > 0 && (_tx - x) * dx <= bare) return _t;
                if (bare == reach) return run > 0 ? c0 + run * dx : -1;
                // Cell by cell while near them; past them the bare grid's run holds again.
                x += bare * dx;
                while (true)
                {
                    x += dx;
                    if (!Open(x, z)) return -1;
                    int c = z * _w + x;
                    if (c == _t || Turns(x - dx, z, x, z, dx, 0)) return c;
                    if (_near[c] != _stamp) break;
                }
            }
        }
        while (true)
        {
            x += dx;
            if (!Open(x, z)) return -1;
            int c = z * _w + x;
            if (c == _t || Turns(x - dx, z, x, z, dx, 0)) return c;
        }
    }

    private int JumpZ(int x, int z, int dz)
    {
        if (_useRuns)
        {
            int step = dz * _w;
            while (true)
            {
                int c0 = z * _w + x;
                int run = dz > 0 ? _runNorth[c0] : _runSouth[c0];
                int reach = run > 0 ? run : -run;
                int bare = Math.Min(reach, FirstNear(_colHead, _colHeadStamp, x, z, dz, reach) - 1);
                if (x == _tx && (_tz - z) * dz > 0 && (_tz - z) * dz <= bare) return _t;
                if (bare == reach) return run > 0 ? c0 + run * step : -1;
                z += bare * dz;
                while (true)
                {
                    z += dz;
                    if (!Open(x, z)) return -1;
                    int c = z * _w + x;
                    if (c == _t || Turns(x, z - dz, x, z, 0, dz)) return c;
                    if (_near[c] != _stamp) break;
                }
            }
        }
        while (true)
        {
            z += dz;
            if (!Open(x, z)) return -1;
            int c = z * _w + x;
            if (c == _t || Turns(x, z - dz, x, z, 0, dz)) return c;
        }
    }

    /// <summary>The first diagonal cell from which a straight run finds a turn (or the goal), or -1.</summary>
    private int JumpDiagonal(int x, int z, int dx, int dz)
    {
        while (true)
        {
            if (!Open(x + dx, z) || !Open(x, z + dz) || !Open(x + dx, z + dz)) return -1;
            x += dx;
            z += dz;
            int c = z * _w + x;
            if (c == _t || _kind[c] == Border) return c;
            if (JumpX(x, z, dx) >= 0 || JumpZ(x, z, dz) >= 0) return c;
        }
    }

    /// <summary>A cell a run may cross: open to this query and neither irregular itself.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Open(int x, int z)
    {
        if ((uint)x >= (uint)_w || (uint)z >= (uint)_d) return false;
        int c = z * _w + x;
        return _kind[c] != Irregular && Passable(c);
    }

    /// <summary>A cell open to this query: its area is in the mask and it is not kept clear for a standing agent.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Passable(int c)
    {
        byte a = _grid.area[c];
        return a != NavGrid.NoArea && (_mask & (1 << a)) != 0 && (_blocked == null || _blocked[c] != _stamp);
    }

    private float Heuristic(int x, int z) => Octile(x, z, _tx, _tz) * TieBreak;

    internal static float Octile(int x, int z, int tx, int tz)
    {
        int dx = Math.Abs(x - tx), dz = Math.Abs(z - tz);
        return dx > dz ? dx - dz + Sqrt2 * dz : dz - dx + Sqrt2 * dx;
    }

    /// <summary>
    /// The open cell nearest to t (by grid distance; of equals, the nearest to s), by rings of cells around it, or -1 when there is none
    /// within <paramref name="maxRing"/> rings: when t is kept clear for an agent standing on it, this is nearly
    /// always the nearest reachable cell, found without a flood.
    /// </summary>
    public int NearestOpen(int t, int s, int maxRing)
    {
        int w = _w;
        int tx = t % w, tz = t / w, sx = s % w, sz = s / w;
        int best = -1;
        float bestD = float.PositiveInfinity, bestFromS = float.PositiveInfinity;
        for (int ring = 0; ring <= maxRing && ring <= bestD; ring++)
            for (int dz = -ring; dz <= ring; dz++)
            {
                bool edgeRow = dz == -ring || dz == ring;
                for (int dx = -ring; dx <= ring; dx += edgeRow || ring == 0 ? 1 : 2 * ring)
                {
                    int x = tx + dx, z = tz + dz;
                    // The walker's own cell counts even when kept clear: it is where the walker already is.
                    if ((uint)x >= (uint)w || (uint)z >= (uint)_d || (z * w + x != s && !Passable(z * w + x))) continue;
                    float d = Octile(x, z, tx, tz);
                    if (d > bestD + TieSlack) continue;
                    // Of cells equally near the goal, the one on the walker's side, as a flood from it would find.
                    float fromS = Octile(x, z, sx, sz);
                    if (d < bestD - TieSlack || fromS < bestFromS) { bestD = d; bestFromS = fromS; best = z * w + x; }
                }
            }
        return best;
    }

    /// <summary>
    /// The reachable cell nearest to t (by grid distance), by a flood from s over the open cells: the end of a
    /// partial path when t is walled off, found without a search that ranks the whole region.
    /// </summary>
    public int NearestReachable(int s, int t)
    {
        int w = _w;
        int tx = t % w, tz = t / w;
        int gen = ++_floodGeneration;
        var queue = _queue;
        int head = 0, tail = 0;
        queue[tail++] = s;
        _flooded[s] = gen;
        int best = s;
        float bestD = Octile(s % w, s / w, tx, tz);
        while (head < tail)
        {
            int c = queue[head++];
            int x = c % w, z = c / w;
            float d = Octile(x, z, tx, tz);
            if (d < bestD) { bestD = d; best = c; }
            // Four neighbours reach every cell eight do, since a diagonal needs both orthogonals open.
            if (Step(c, x + 1, z) && _flooded[c + 1] != gen) { _flooded[c + 1] = gen; queue[tail++] = c + 1; }
            if (Step(c, x - 1, z) && _flooded[c - 1] != gen) { _flooded[c - 1] = gen; queue[tail++] = c - 1; }
            if (Step(c, x, z + 1) && _flooded[c + w] != gen) { _flooded[c + w] = gen; queue[tail++] = c + w; }
            if (Step(c, x, z - 1) && _flooded[c - w] != gen) { _flooded[c - w] = gen; queue[tail++] = c - w; }
        }
        return best;
    }

    /// <summary>Appends the cells of the last search's way from end back to s, one per step.</summary>
    public void AppendCells(int s, int end, List<int> cells)
    {
        int w = _w;
        for (int j = end; ; )
        {
            cells.Add(j);
            if (j == s) break;
            int p = _parent[j];
            int sx = Math.Sign(p % w - j % w), sz = Math.Sign(p / w - j / w);
            int step = sz * w + sx;
            for (int c = j + step; c != p; c += step) cells.Add(c);
            j = p;
        }
    }
}
