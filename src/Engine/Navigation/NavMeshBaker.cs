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

    public static NavGrid Bake(IReadOnlyList<NavMeshSurface> surfaces, IReadOnlyList<NavMeshObstacle> obstacles, float cellSize, float agentRadius) =>
        Bake(surfaces, obstacles, cellSize, agentRadius, null);

    /// <summary>
    /// As <see cref="Bake(IReadOnlyList{NavMeshSurface}, IReadOnlyList{NavMeshObstacle}, float, float)"/>, baking
    /// into <paramref name="reuse"/> (cleared first) when the floors still span the same cells: a door opening
    /// or a bed placed in play then rebakes without allocating a new grid.
    /// </summary>
    internal static NavGrid Bake(IReadOnlyList<NavMeshSurface> surfaces, IReadOnlyList<NavMeshObstacle> obstacles, float cellSize, float agentRadius, NavGrid? reuse)
    {
        if (surfaces.Count == 0) return new NavGrid(Vector3.Zero, cellSize, 0, 0);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        Span<Vector3> corners = stackalloc Vector3[4];
        for (int k = 0; k < surfaces.Count; k++)
        {
            var s = surfaces[k];
            TopCorners(s.transform, s.center, s.size, corners);
            foreach (var c in corners)
            {
                min = Vector3.Min(min, c);
                max = Vector3.Max(max, c);
            }
        }
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        var origin = new Vector3(min.X, 0, min.Z);
        NavGrid grid;
        if (reuse != null && reuse.origin == origin && reuse.cellSize == cellSize && reuse.width == width && reuse.depth == depth)
        {
            grid = reuse;
            grid.Clear();
        }
        else grid = new NavGrid(origin, cellSize, width, depth);

        for (int k = 0; k < surfaces.Count; k++) Rasterize(grid, surfaces[k]);
        for (int k = 0; k < obstacles.Count; k++) CutOut(grid, obstacles[k], agentRadius);
        Label(grid);
        grid.ComputeClearance();
        return grid;
    }

    private static void Rasterize(NavGrid grid, NavMeshSurface s)
    {
        int area = NavMeshAreas.GetAreaFromName(s.area);
        if (area < 0 || area == NavMeshAreas.NotWalkable) return;
        var t = s.transform;
        var half = s.size * 0.5f;
        float top = t.TransformPoint(s.center + new Vector3(0, half.Y, 0)).Y;
        Span<Vector3> corners = stackalloc Vector3[4];
        TopCorners(t, s.center, s.size, corners);
        CellsOver(grid, corners, 0f, out int x0, out int x1, out int z0, out int z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = z * grid.width + x;
                var local = t.InverseTransformPoint(new Vector3(CentreX(grid, x), top, CentreZ(grid, z))) - s.center;
                if (MathF.Abs(local.X) > half.X || MathF.Abs(local.Z) > half.Z) continue;
                // Where floors overlap the higher one wins (a raised platform on a hall floor).
                if (grid.area[i] != NavGrid.NoArea && grid.height[i] >= top) continue;
                grid.area[i] = (byte)area;
                grid.height[i] = top;
            }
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
        var h = o.size * 0.5f;
        for (int k = 0; k < 8; k++)
        {
            float y = t.TransformPoint(o.center + new Vector3((k & 1) == 0 ? -h.X : h.X, (k & 2) == 0 ? -h.Y : h.Y, (k & 4) == 0 ? -h.Z : h.Z)).Y;
            bottom = MathF.Min(bottom, y);
            top = MathF.Max(top, y);
        }
        float midY = t.TransformPoint(o.center).Y;
        Span<Vector3> corners = stackalloc Vector3[4];
        TopCorners(t, o.center, o.size, corners);
        CellsOver(grid, corners, reach, out int x0, out int x1, out int z0, out int z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = z * grid.width + x;
                if (grid.area[i] == NavGrid.NoArea) continue;
                float floor = grid.height[i];
                if (top < floor + StepHeight || bottom > floor + ClearanceHeight) continue;
                var local = t.InverseTransformPoint(new Vector3(CentreX(grid, x), midY, CentreZ(grid, z))) - o.center;
                if (MathF.Abs(local.X) > half.X + grow.X || MathF.Abs(local.Z) > half.Z + grow.Z) continue;
                grid.area[i] = NavGrid.NoArea;
            }
    }

    /// <summary>Labels connected regions (4-neighbour flood fill), counts walkable cells and spans their heights.</summary>
    private static void Label(NavGrid grid)
    {
        // Each cell is labelled as it is pushed, so the stack never holds more than every cell once.
        var stack = grid.labelStack;
        int top = 0;
        int label = 0, walkable = 0;
        float low = float.PositiveInfinity, high = float.NegativeInfinity;
        for (int start = 0; start < grid.cellCount; start++)
        {
            if (grid.area[start] == NavGrid.NoArea || grid.region[start] != 0) continue;
            label++;
            grid.region[start] = label;
            stack[top++] = start;
            while (top > 0)
            {
                int i = stack[--top];
                walkable++;
                low = MathF.Min(low, grid.height[i]);
                high = MathF.Max(high, grid.height[i]);
                int x = i % grid.width, z = i / grid.width;
                Visit(grid, stack, ref top, label, i, x + 1, z);
                Visit(grid, stack, ref top, label, i, x - 1, z);
                Visit(grid, stack, ref top, label, i, x, z + 1);
                Visit(grid, stack, ref top, label, i, x, z - 1);
            }
        }
        grid.walkableCount = walkable;
        grid.minHeight = walkable > 0 ? low : 0f;
        grid.maxHeight = walkable > 0 ? high : 0f;
    }

    private static void Visit(NavGrid grid, int[] stack, ref int top, int label, int from, int x, int z)
    {
        if (!grid.InBounds(x, z)) return;
        int n = z * grid.width + x;
        if (grid.area[n] == NavGrid.NoArea || grid.region[n] != 0) return;
        if (!NavPathfinder.StepAllowed(grid, from, n)) return;
        grid.region[n] = label;
        stack[top++] = n;
    }

    private static float CentreX(NavGrid grid, int x) => grid.origin.X + (x + 0.5f) * grid.cellSize;
    private static float CentreZ(NavGrid grid, int z) => grid.origin.Z + (z + 0.5f) * grid.cellSize;

    /// <summary>The cells whose squares the corners' footprint, grown by <paramref name="margin"/>, reaches (clamped to the grid).</summary>
    private static void CellsOver(NavGrid grid, ReadOnlySpan<Vector3> corners, float margin, out int x0, out int x1, out int z0, out int z1)
    {
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;
        foreach (var c in corners)
        {
            minX = MathF.Min(minX, c.X); maxX = MathF.Max(maxX, c.X);
            minZ = MathF.Min(minZ, c.Z); maxZ = MathF.Max(maxZ, c.Z);
        }
        x0 = Math.Max(0, grid.CellX(minX - margin)); x1 = Math.Min(grid.width - 1, grid.CellX(maxX + margin));
        z0 = Math.Max(0, grid.CellZ(minZ - margin)); z1 = Math.Min(grid.depth - 1, grid.CellZ(maxZ + margin));
    }

    private static void TopCorners(Transform t, Vector3 center, Vector3 size, Span<Vector3> into)
    {
        var h = size * 0.5f;
        into[0] = t.TransformPoint(center + new Vector3(-h.X, h.Y, -h.Z));
        into[1] = t.TransformPoint(center + new Vector3(h.X, h.Y, -h.Z));
        into[2] = t.TransformPoint(center + new Vector3(-h.X, h.Y, h.Z));
        into[3] = t.TransformPoint(center + new Vector3(h.X, h.Y, h.Z));
    }
}
