using System.Numerics;
using Cellblock.Engine.Navigation;

namespace Cellblock.Engine.Tests.Navigation;

/// <summary>Grid paths checked against a plain shortest-path search over the same cells and moves.</summary>
public class PathOptimalityTests
{
    private const float Sqrt2 = 1.41421356f;

    /// <summary>
    /// A 16 × 16 floor with random walls and blocks, a strip of dearer jump floor, and a platform too high to
    /// step onto except from a jump ramp.
    /// </summary>
    private static NavFixture RandomFloor(int seed)
    {
        var f = new NavFixture();
        var random = new Random(seed);
        f.Floor(Vector3.Zero, new Vector3(16, 0.1f, 16));
        f.Floor(new Vector3(-2, 0, -6.5f), new Vector3(9, 0.1f, 2), "Jump");
        f.Floor(new Vector3(5, 0.8f, 5), new Vector3(4, 0.1f, 4));
        f.Floor(new Vector3(5, 0.4f, 2.5f), new Vector3(2, 0.1f, 1), "Jump");
        for (int i = 0; i < 14; i++)
        {
            bool thin = random.Next(2) == 0;
            float sx = thin ? 0.3f + random.NextSingle() * 6f : 0.5f + random.NextSingle() * 2f;
            float sz = thin ? 0.3f : 0.5f + random.NextSingle() * 2f;
            if (random.Next(2) == 0) (sx, sz) = (sz, sx);
            f.Wall(new Vector3(random.NextSingle() * 16 - 8, 1, random.NextSingle() * 16 - 8), new Vector3(sx, 2, sz));
        }
        return f;
    }

    public static IEnumerable<object[]> Cases()
    {
        foreach (int seed in new[] { 1, 2, 3, 4 })
        {
            yield return new object[] { seed, NavMeshAreas.AllAreas, 0 };
            // Leaving the jump floor out (which also cuts off the platform), and keeping out of a few standing agents,
            // both change which cells are open.
            yield return new object[] { seed, NavMeshAreas.MaskOf(NavMeshAreas.Walkable), 0 };
            yield return new object[] { seed, NavMeshAreas.AllAreas, 6 };
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Searches_find_cheapest_grid_paths_or_the_nearest_reachable_cell(int seed, int mask, int discs)
    {
        using var f = RandomFloor(seed);
        var grid = f.nav.grid;
        var finder = new NavPathfinder(grid);
        var random = new Random(seed * 31);
        var blocked = new bool[grid.cellCount];
        var corners = new List<Vector3>();
        int searched = 0;
        for (int q = 0; q < 60; q++)
        {
            int taken = -1;
            if (discs > 0)
            {
                finder.BeginOverlay();
                Array.Clear(blocked);
                for (int k = 0; k < discs; k++)
                {
                    taken = RandomOpen(grid, mask, blocked, random);
                    var c = grid.CellCenter(taken);
                    finder.BlockDisc(c, 0.6f);
                    MarkDisc(grid, c, 0.6f, blocked);
                }
            }
            int s = RandomOpen(grid, mask, blocked, random), t = RandomOpen(grid, mask, blocked, random);
            // Every other query goes to where an agent stands.
            if (taken >= 0 && q % 2 == 0) t = taken;
            if (grid.region[s] != grid.region[t]) continue;
            var dist = Reference(grid, s, mask, blocked);
            Vector3 from = grid.CellCenter(s), to = grid.CellCenter(t);
            var status = discs > 0 ? finder.FindPathAround(from, to, mask, corners) : finder.FindPath(from, to, mask, corners);
            Assert.NotEqual(NavMeshPathStatus.PathInvalid, status);
            var cells = finder.lastCells;
            if (cells.Count == 0)
            {
                // The goal was in sight: a straight walk, never longer than the grid's way.
                Assert.Equal(2, corners.Count);
                Assert.True(FlatLength(corners) <= dist[t] * grid.cellSize + 1e-3f);
                continue;
            }
            searched++;
            int end = cells[0];
            Assert.Equal(s, cells[^1]);
            if (float.IsFinite(dist[t]))
            {
                Assert.Equal(NavMeshPathStatus.PathComplete, status);
                Assert.Equal(t, end);
            }
            else
            {
                Assert.Equal(NavMeshPathStatus.PathPartial, status);
                Assert.Equal(NearestReachableDistance(grid, dist, t), Octile(grid, end, t), 3);
            }
            Assert.Equal(dist[end], Cost(grid, cells, mask, blocked), 2);
            // String pulling only shortens the grid's way (whose steps cost at least their length); a partial path
            // ends at the edge of its last cell nearest the goal, up to half a cell's diagonal past its centre.
            float slack = end == t ? 0.01f : grid.cellSize * 0.75f;
            Assert.True(FlatLength(corners) <= dist[end] * grid.cellSize + slack, $"path {FlatLength(corners)} over grid {dist[end] * grid.cellSize}");
        }
        Assert.True(searched >= 20, $"only {searched} queries needed a search");
    }

    private static int RandomOpen(NavGrid grid, int mask, bool[] blocked, Random random)
    {
        while (true)
        {
            int i = random.Next(grid.cellCount);
            if (grid.Walkable(i, mask) && !blocked[i]) return i;
        }
    }

    private static void MarkDisc(NavGrid grid, Vector3 c, float r, bool[] blocked)
    {
        for (int i = 0; i < grid.cellCount; i++)
        {
            var p = grid.CellCenter(i);
            float dx = p.X - c.X, dz = p.Z - c.Z;
            if (dx * dx + dz * dz <= r * r) blocked[i] = true;
        }
    }

    private static bool Open(NavGrid grid, int x, int z, int mask, bool[] blocked) =>
        grid.InBounds(x, z) && grid.Walkable(z * grid.width + x, mask) && !blocked[z * grid.width + x];

    /// <summary>A step from cell c to (x, z): open, and not too high unless one end is jump floor.</summary>
    private static bool Step(NavGrid grid, int c, int x, int z, int mask, bool[] blocked) =>
        Open(grid, x, z, mask, blocked) && NavPathfinder.StepAllowed(grid, c, z * grid.width + x);

    private static float AreaCost(NavGrid grid, int c) => NavMeshAreas.GetAreaCost(grid.area[c]);

    /// <summary>
    /// Costs of the cheapest grid ways from s, by Dijkstra over eight neighbours without corner cutting; a step
    /// costs its length times the area cost of the cell it enters.
    /// </summary>
    private static float[] Reference(NavGrid grid, int s, int mask, bool[] blocked)
    {
        var dist = new float[grid.cellCount];
        Array.Fill(dist, float.PositiveInfinity);
        dist[s] = 0;
        var open = new PriorityQueue<int, float>();
        open.Enqueue(s, 0);
        while (open.TryDequeue(out int c, out float d))
        {
            if (d > dist[c]) continue;
            int x = c % grid.width, z = c / grid.width;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dz == 0) || !Step(grid, c, x + dx, z + dz, mask, blocked)) continue;
                    if (dx != 0 && dz != 0 && (!Step(grid, c, x + dx, z, mask, blocked) || !Step(grid, c, x, z + dz, mask, blocked))) continue;
                    int n = (z + dz) * grid.width + x + dx;
                    float nd = d + (dx != 0 && dz != 0 ? Sqrt2 : 1f) * AreaCost(grid, n);
                    if (nd < dist[n] - 1e-5f) { dist[n] = nd; open.Enqueue(n, nd); }
                }
        }
        return dist;
    }

    /// <summary>The cost of a cell path (goal end first), checking that every step is a legal move.</summary>
    private static float Cost(NavGrid grid, IReadOnlyList<int> cells, int mask, bool[] blocked)
    {
        float sum = 0;
        for (int i = 1; i < cells.Count; i++)
        {
            int a = cells[i], b = cells[i - 1];
            int ax = a % grid.width, az = a / grid.width, bx = b % grid.width, bz = b / grid.width;
            int dx = bx - ax, dz = bz - az;
            Assert.True(Math.Abs(dx) <= 1 && Math.Abs(dz) <= 1 && (dx != 0 || dz != 0), $"step {a} -> {b} is not to a neighbour");
            Assert.True(Step(grid, a, bx, bz, mask, blocked), $"step into closed cell {b} or up a wall");
            if (dx != 0 && dz != 0)
                Assert.True(Step(grid, a, ax + dx, az, mask, blocked) && Step(grid, a, ax, az + dz, mask, blocked), $"step {a} -> {b} cuts a corner");
            sum += (dx != 0 && dz != 0 ? Sqrt2 : 1f) * AreaCost(grid, b);
        }
        return sum;
    }

    private static float Octile(NavGrid grid, int a, int b)
    {
        int dx = Math.Abs(a % grid.width - b % grid.width), dz = Math.Abs(a / grid.width - b / grid.width);
        return Math.Max(dx, dz) + (Sqrt2 - 1) * Math.Min(dx, dz);
    }

    private static float NearestReachableDistance(NavGrid grid, float[] dist, int t)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < grid.cellCount; i++) if (float.IsFinite(dist[i])) best = Math.Min(best, Octile(grid, i, t));
        return best;
    }

    private static float FlatLength(List<Vector3> corners)
    {
        float sum = 0;
        for (int i = 1; i < corners.Count; i++)
        {
            float dx = corners[i].X - corners[i - 1].X, dz = corners[i].Z - corners[i - 1].Z;
            sum += MathF.Sqrt(dx * dx + dz * dz);
        }
        return sum;
    }
}
