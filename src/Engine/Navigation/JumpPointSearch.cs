using System.Runtime.CompilerServices;

namespace Cellblock.Engine.Navigation;

/// <summary>
/// Shortest grid paths on a grid where every open cell costs the same and any two open neighbours may be stepped
/// between: eight neighbours, a diagonal only with both orthogonals beside it open. Straight and diagonal runs
/// are scanned without touching the open list, which holds only the cells where a way turns (a wall's end, a
/// doorway); on a floor of rooms and doors that is a few dozen cells instead of thousands.
/// </summary>
internal sealed class JumpPointSearch
{
    private const float Sqrt2 = 1.41421356f;
    /// <summary>Among equal totals, prefer the cell nearer the goal; small enough to keep paths shortest.</summary>
    private const float TieBreak = 1.0001f;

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

    // Per query: which cells are open, and the goal.
    private int _w, _d, _mask, _stamp, _t, _tx, _tz;
    private int[]? _blocked;

    /// <summary>Areas present on the grid: a query whose mask holds them all sees the grid the runs were made for.</summary>
    private readonly int _presentAreas;
    /// <summary>
    /// Straight runs from every cell, worked out once per bake for queries that see the whole grid: a positive
    /// value is the distance to the first turning cell, otherwise minus the open cells before a wall.
    /// </summary>
    private readonly int[] _runEast, _runWest, _runNorth, _runSouth;
    private bool _useRuns;

    public JumpPointSearch(NavGrid grid, NavOpenSet open)
    {
        _grid = grid;
        _open = open;
        int n = grid.cellCount;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _queue = new int[n];
        _flooded = new int[n];
        _w = grid.width;
        _d = grid.depth;
        for (int i = 0; i < n; i++) if (grid.area[i] != NavGrid.NoArea) _presentAreas |= 1 << grid.area[i];
        _runEast = new int[n];
        _runWest = new int[n];
        _runNorth = new int[n];
        _runSouth = new int[n];
        Begin(NavMeshAreas.AllAreas, null, 0);
        for (int z = 0; z < _d; z++)
        {
            for (int x = _w - 1; x >= 0; x--) _runEast[z * _w + x] = RunStep(x, z, 1, 0, x + 1 < _w ? _runEast[z * _w + x + 1] : 0);
            for (int x = 0; x < _w; x++) _runWest[z * _w + x] = RunStep(x, z, -1, 0, x > 0 ? _runWest[z * _w + x - 1] : 0);
        }
        for (int x = 0; x < _w; x++)
        {
            for (int z = _d - 1; z >= 0; z--) _runNorth[z * _w + x] = RunStep(x, z, 0, 1, z + 1 < _d ? _runNorth[(z + 1) * _w + x] : 0);
            for (int z = 0; z < _d; z++) _runSouth[z * _w + x] = RunStep(x, z, 0, -1, z > 0 ? _runSouth[(z - 1) * _w + x] : 0);
        }
    }

    /// <summary>The run from (x, z) one cell on from the run of the next cell along, as the scan would find it.</summary>
    private int RunStep(int x, int z, int dx, int dz, int nextRun)
    {
        int nx = x + dx, nz = z + dz;
        if (!Open(nx, nz)) return 0;
        bool turns = dz == 0
            ? (Open(nx, nz + 1) && !Open(x, nz + 1)) || (Open(nx, nz - 1) && !Open(x, nz - 1))
            : (Open(nx + 1, nz) && !Open(nx + 1, z)) || (Open(nx - 1, nz) && !Open(nx - 1, z));
        if (turns) return 1;
        return nextRun > 0 ? nextRun + 1 : nextRun - 1;
    }

    /// <summary>Cells taken off the open list by the last search.</summary>
    public int lastExpanded { get; private set; }

    /// <summary>Sets the cells open to the next searches: areas in the mask, less those stamped in <paramref name="blocked"/>.</summary>
    public void Begin(int mask, int[]? blocked, int stamp)
    {
        _mask = mask;
        _blocked = blocked;
        _stamp = stamp;
        _useRuns = blocked == null && (mask & _presentAreas) == _presentAreas;
    }

    public bool IsOpen(int cell) => Open(cell % _w, cell / _w);

    /// <summary>Searches from s to t; false when t cannot be reached.</summary>
    public bool Search(int s, int t)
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
            Expand(c, gen);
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
        if (j < 0 || _closed[j] == gen) return;
        int jx = j % _w, jz = j / _w;
        int run = Math.Max(Math.Abs(jx - cx), Math.Abs(jz - cz));
        float ng = _g[c] + (dx != 0 && dz != 0 ? Sqrt2 * run : run);
        if (_seen[j] == gen && ng >= _g[j]) return;
        _seen[j] = gen;
        _g[j] = ng;
        _parent[j] = c;
        _open.Push(j, ng + Heuristic(jx, jz));
    }

    /// <summary>The first turning cell east or west of (x, z), or -1 when the run meets a wall first.</summary>
    private int JumpX(int x, int z, int dx)
    {
        if (_useRuns)
        {
            int c0 = z * _w + x;
            int run = dx > 0 ? _runEast[c0] : _runWest[c0];
            int reach = run > 0 ? run : -run;
            if (z == _tz && (_tx - x) * dx > 0 && (_tx - x) * dx <= reach) return _t;
            return run > 0 ? c0 + run * dx : -1;
        }
        while (true)
        {
            x += dx;
            if (!Open(x, z)) return -1;
            int c = z * _w + x;
            if (c == _t) return c;
            if ((Open(x, z + 1) && !Open(x - dx, z + 1)) || (Open(x, z - 1) && !Open(x - dx, z - 1))) return c;
        }
    }

    private int JumpZ(int x, int z, int dz)
    {
        if (_useRuns)
        {
            int c0 = z * _w + x;
            int run = dz > 0 ? _runNorth[c0] : _runSouth[c0];
            int reach = run > 0 ? run : -run;
            if (x == _tx && (_tz - z) * dz > 0 && (_tz - z) * dz <= reach) return _t;
            return run > 0 ? c0 + run * dz * _w : -1;
        }
        while (true)
        {
            z += dz;
            if (!Open(x, z)) return -1;
            int c = z * _w + x;
            if (c == _t) return c;
            if ((Open(x + 1, z) && !Open(x + 1, z - dz)) || (Open(x - 1, z) && !Open(x - 1, z - dz))) return c;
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
            if (c == _t) return c;
            if (JumpX(x, z, dx) >= 0 || JumpZ(x, z, dz) >= 0) return c;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Open(int x, int z)
    {
        if ((uint)x >= (uint)_w || (uint)z >= (uint)_d) return false;
        int c = z * _w + x;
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
            if (Open(x + 1, z) && _flooded[c + 1] != gen) { _flooded[c + 1] = gen; queue[tail++] = c + 1; }
            if (Open(x - 1, z) && _flooded[c - 1] != gen) { _flooded[c - 1] = gen; queue[tail++] = c - 1; }
            if (Open(x, z + 1) && _flooded[c + w] != gen) { _flooded[c + w] = gen; queue[tail++] = c + w; }
            if (Open(x, z - 1) && _flooded[c - w] != gen) { _flooded[c - w] = gen; queue[tail++] = c - w; }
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
