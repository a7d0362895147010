namespace Cellblock.Engine.Navigation;

/// <summary>
/// What the jumping search knows of a baked grid before any query: which cells can be crossed by a run, and
/// the straight run from every cell in each of the four directions.
/// </summary>
internal sealed class JumpTables
{
    public const byte Plain = 0;
    /// <summary>A plain cell beside an irregular one: runs stop here and it is expanded one step at a time.</summary>
    public const byte Border = 1;
    /// <summary>A cell of another cost or with a step too high to a neighbour: runs never enter it.</summary>
    public const byte Irregular = 2;

    /// <summary>Areas present on the grid: a query whose mask holds them all sees the grid the runs were made for.</summary>
    public int presentAreas { get; private set; }
    public readonly byte[] kind;
    /// <summary>
    /// Straight runs from every cell: a positive value is the distance to the first turning cell, otherwise
    /// minus the open cells before a wall.
    /// </summary>
    public readonly int[] runEast, runWest, runNorth, runSouth;

    /// <summary>Whether each cell can be crossed by a run; working space of <see cref="BuildRuns"/>.</summary>
    private readonly bool[] _open;

    public JumpTables(NavGrid grid, bool hasSteps)
    {
        int n = grid.cellCount;
        kind = new byte[n];
        _open = new bool[n];
        runEast = new int[n];
        runWest = new int[n];
        runNorth = new int[n];
        runSouth = new int[n];
        Rebuild(grid, hasSteps);
    }

    /// <summary>Makes the tables again for the grid's present cells (after a bake into the same grid), into the same arrays.</summary>
    public void Rebuild(NavGrid grid, bool hasSteps)
    {
        int n = grid.cellCount;
        int present = 0;
        for (int i = 0; i < n; i++) if (grid.area[i] != NavGrid.NoArea) present |= 1 << grid.area[i];
        presentAreas = present;
        Classify(grid, hasSteps, kind);
        BuildRuns(grid);
    }

    /// <summary>
    /// Fills the run tables from the far end of every row and column back, each cell's run one more than its
    /// neighbour's unless the neighbour stops a run (a wall, a side opening, or the one-step cells).
    /// </summary>
    private void BuildRuns(NavGrid grid)
    {
        int w = grid.width, d = grid.depth, n = w * d;
        var open = _open;
        for (int i = 0; i < n; i++) open[i] = grid.area[i] != NavGrid.NoArea && kind[i] != Irregular;
        for (int z = 0; z < d; z++)
        {
            int row = z * w;
            bool up = z + 1 < d, down = z > 0;
            for (int x = w - 1; x >= 0; x--)
            {
                int c = row + x;
                runEast[c] = x + 1 >= w ? 0 : RunFrom(open, c, c + 1, up ? w : 0, down ? -w : 0, runEast[c + 1]);
            }
            for (int x = 0; x < w; x++)
            {
                int c = row + x;
                runWest[c] = x == 0 ? 0 : RunFrom(open, c, c - 1, up ? w : 0, down ? -w : 0, runWest[c - 1]);
            }
        }
        // Columns a row at a time, so the tables are read and written in memory order.
        for (int z = d - 1; z >= 0; z--)
            for (int x = 0; x < w; x++)
            {
                int c = z * w + x;
                runNorth[c] = z + 1 >= d ? 0 : RunFrom(open, c, c + w, x + 1 < w ? 1 : 0, x > 0 ? -1 : 0, runNorth[c + w]);
            }
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
            {
                int c = z * w + x;
                runSouth[c] = z == 0 ? 0 : RunFrom(open, c, c - w, x + 1 < w ? 1 : 0, x > 0 ? -1 : 0, runSouth[c - w]);
            }
    }

    /// <summary>
    /// The run from <paramref name="c"/> through its neighbour <paramref name="next"/>; the sides are the offsets
    /// to the two cells beside the line (0 where the grid ends).
    /// </summary>
    private int RunFrom(bool[] open, int c, int next, int sideA, int sideB, int nextRun)
    {
        if (!open[next]) return 0;
        bool turns = kind[next] == Border
            || (sideA != 0 && open[next + sideA] && !open[c + sideA])
            || (sideB != 0 && open[next + sideB] && !open[c + sideB]);
        if (turns) return 1;
        return nextRun > 0 ? nextRun + 1 : nextRun - 1;
    }

    private static void Classify(NavGrid grid, bool hasSteps, byte[] kind)
    {
        int w = grid.width, d = grid.depth;
        Array.Clear(kind);
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
            {
                int c = z * w + x;
                byte a = grid.area[c];
                if (a == NavGrid.NoArea) continue;
                bool irregular = NavMeshAreas.GetAreaCost(a) != 1f;
                for (int dz = -1; dz <= 1 && !irregular && hasSteps; dz++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        if (!grid.InBounds(x + dx, z + dz)) continue;
                        int n = c + dz * w + dx;
                        if (n != c && grid.area[n] != NavGrid.NoArea && !NavPathfinder.StepAllowed(grid, c, n)) { irregular = true; break; }
                    }
                if (irregular) kind[c] = Irregular;
            }
        // Irregular cells are few (none on most floors): mark the plain cells around each.
        for (int c = 0; c < kind.Length; c++)
        {
            if (kind[c] != Irregular) continue;
            int x = c % w, z = c / w;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (!grid.InBounds(x + dx, z + dz)) continue;
                    int n = c + dz * w + dx;
                    if (kind[n] == Plain && grid.area[n] != NavGrid.NoArea) kind[n] = Border;
                }
        }
    }
}
