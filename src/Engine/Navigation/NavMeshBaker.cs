using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Navigation;

/// <summary>Bakes floors and obstacles into a <see cref="NavGrid"/>.</summary>
public static class NavMeshBaker
{
    /// <summary>Height of the clearance an obstacle must reach into to block the floor under it.</summary>
    public const float ClearanceHeight = 1.8f;
    /// <summary>Obstacles lower than this above the floor (rugs, zone markers) do not block.</summary>
    public const float StepHeight = 0.3f;

    public static NavGrid Bake(IReadOnlyList<NavMeshSurface> surfaces, IReadOnlyList<NavMeshObstacle> obstacles, float cellSize, float agentRadius)
    {
        if (surfaces.Count == 0) return new NavGrid(Vector3.Zero, cellSize, 0, 0);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var s in surfaces)
            foreach (var c in TopCorners(s.transform, s.center, s.size))
            {
                min = Vector3.Min(min, c);
                max = Vector3.Max(max, c);
            }
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        var grid = new NavGrid(new Vector3(min.X, 0, min.Z), cellSize, width, depth);

        foreach (var s in surfaces) Rasterize(grid, s);
        foreach (var o in obstacles) CutOut(grid, o, agentRadius);
        Label(grid);
        return grid;
    }

    private static void Rasterize(NavGrid grid, NavMeshSurface s)
    {
        int area = NavMeshAreas.GetAreaFromName(s.area);
        if (area < 0 || area == NavMeshAreas.NotWalkable) return;
        var t = s.transform;
        var half = s.size * 0.5f;
        float top = t.TransformPoint(s.center + new Vector3(0, half.Y, 0)).Y;
        ForCellsOver(grid, TopCorners(t, s.center, s.size), 0f, (i, p) =>
        {
            var local = t.InverseTransformPoint(new Vector3(p.X, top, p.Z)) - s.center;
            if (MathF.Abs(local.X) > half.X || MathF.Abs(local.Z) > half.Z) return;
            // Where floors overlap the higher one wins (a raised platform on a hall floor).
            if (grid.area[i] != NavGrid.NoArea && grid.height[i] >= top) return;
            grid.area[i] = (byte)area;
            grid.height[i] = top;
        });
    }

    private static void CutOut(NavGrid grid, NavMeshObstacle o, float radius)
    {
        var t = o.transform;
        var half = o.size * 0.5f;
        var scale = t.lossyScale;
        // Cells are tested at their centres: growing by half a cell more keeps every point of a free cell at
        // least the radius away. The box test is in the obstacle's own (possibly scaled) space.
        float reach = radius + grid.cellSize * 0.5f;
        var grow = new Vector3(reach / MathF.Max(MathF.Abs(scale.X), 1e-4f), 0, reach / MathF.Max(MathF.Abs(scale.Z), 1e-4f));
        float bottom = float.PositiveInfinity, top = float.NegativeInfinity;
        foreach (var c in BoxCorners(t, o.center, o.size)) { bottom = MathF.Min(bottom, c.Y); top = MathF.Max(top, c.Y); }
        float midY = t.TransformPoint(o.center).Y;
        ForCellsOver(grid, TopCorners(t, o.center, o.size), reach, (i, p) =>
        {
            if (grid.area[i] == NavGrid.NoArea) return;
            float floor = grid.height[i];
            if (top < floor + StepHeight || bottom > floor + ClearanceHeight) return;
            var local = t.InverseTransformPoint(new Vector3(p.X, midY, p.Z)) - o.center;
            if (MathF.Abs(local.X) > half.X + grow.X || MathF.Abs(local.Z) > half.Z + grow.Z) return;
            grid.area[i] = NavGrid.NoArea;
        });
    }

    /// <summary>Labels connected regions (4-neighbour flood fill), counts walkable cells and spans their heights.</summary>
    private static void Label(NavGrid grid)
    {
        var stack = new Stack<int>();
        int label = 0, walkable = 0;
        float low = float.PositiveInfinity, high = float.NegativeInfinity;
        for (int start = 0; start < grid.cellCount; start++)
        {
            if (grid.area[start] == NavGrid.NoArea || grid.region[start] != 0) continue;
            label++;
            grid.region[start] = label;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int i = stack.Pop();
                walkable++;
                low = MathF.Min(low, grid.height[i]);
                high = MathF.Max(high, grid.height[i]);
                int x = i % grid.width, z = i / grid.width;
                Visit(grid, stack, label, i, x + 1, z);
                Visit(grid, stack, label, i, x - 1, z);
                Visit(grid, stack, label, i, x, z + 1);
                Visit(grid, stack, label, i, x, z - 1);
            }
        }
        grid.walkableCount = walkable;
        grid.minHeight = walkable > 0 ? low : 0f;
        grid.maxHeight = walkable > 0 ? high : 0f;
    }

    private static void Visit(NavGrid grid, Stack<int> stack, int label, int from, int x, int z)
    {
        if (!grid.InBounds(x, z)) return;
        int n = z * grid.width + x;
        if (grid.area[n] == NavGrid.NoArea || grid.region[n] != 0) return;
        if (!NavPathfinder.StepAllowed(grid, from, n)) return;
        grid.region[n] = label;
        stack.Push(n);
    }

    private static void ForCellsOver(NavGrid grid, Vector3[] corners, float margin, Action<int, Vector3> visit)
    {
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;
        foreach (var c in corners)
        {
            minX = MathF.Min(minX, c.X); maxX = MathF.Max(maxX, c.X);
            minZ = MathF.Min(minZ, c.Z); maxZ = MathF.Max(maxZ, c.Z);
        }
        int x0 = Math.Max(0, grid.CellX(minX - margin)), x1 = Math.Min(grid.width - 1, grid.CellX(maxX + margin));
        int z0 = Math.Max(0, grid.CellZ(minZ - margin)), z1 = Math.Min(grid.depth - 1, grid.CellZ(maxZ + margin));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = z * grid.width + x;
                var p = new Vector3(grid.origin.X + (x + 0.5f) * grid.cellSize, 0, grid.origin.Z + (z + 0.5f) * grid.cellSize);
                visit(i, p);
            }
    }

    private static Vector3[] TopCorners(Transform t, Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        return new[]
        {
            t.TransformPoint(center + new Vector3(-h.X, h.Y, -h.Z)),
            t.TransformPoint(center + new Vector3(h.X, h.Y, -h.Z)),
            t.TransformPoint(center + new Vector3(-h.X, h.Y, h.Z)),
            t.TransformPoint(center + new Vector3(h.X, h.Y, h.Z)),
        };
    }

    private static Vector3[] BoxCorners(Transform t, Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        var result = new Vector3[8];
        for (int i = 0; i < 8; i++)
            result[i] = t.TransformPoint(center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z));
        return result;
    }
}
