using System.Numerics;

namespace Cellblock.Engine.Navigation;

/// <summary>
/// The baked navigation mesh: a grid of square cells over the floors, each with its area (or none) and floor
/// height, and a label per connected region so unreachable goals are known without a search.
/// </summary>
public sealed class NavGrid
{
    public const byte NoArea = 255;

    internal NavGrid(Vector3 origin, float cellSize, int width, int depth)
    {
        this.origin = origin;
        this.cellSize = cellSize;
        this.width = width;
        this.depth = depth;
        area = new byte[width * depth];
        height = new float[width * depth];
        region = new int[width * depth];
        labelStack = new int[width * depth];
        clearance = new byte[width * depth];
        Array.Fill(area, NoArea);
    }

    /// <summary>Empties the grid for a bake into it: no floor, no regions.</summary>
    internal void Clear()
    {
        Array.Fill(area, NoArea);
        Array.Clear(height);
        Array.Clear(region);
        walkableCount = 0;
        minHeight = maxHeight = 0f;
        bakes++;
    }

    /// <summary>Works out <see cref="clearance"/> and <see cref="presentAreas"/> from the cells' areas (two sweeps).</summary>
    internal void ComputeClearance()
    {
        int w = width, d = depth;
        var c = clearance;
        int present = 0;
        // Forward sweep: the cells west and south (outside the grid counts as no floor).
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
            {
                int i = z * w + x;
                if (area[i] == NoArea) { c[i] = 0; continue; }
                present |= 1 << area[i];
                int m = 255;
                m = Math.Min(m, x > 0 ? c[i - 1] : 0);
                m = Math.Min(m, z > 0 ? c[i - w] : 0);
                m = Math.Min(m, x > 0 && z > 0 ? c[i - w - 1] : 0);
                m = Math.Min(m, x + 1 < w && z > 0 ? c[i - w + 1] : 0);
                c[i] = (byte)Math.Min(255, m + 1);
            }
        // Backward sweep: the cells east and north.
        for (int z = d - 1; z >= 0; z--)
            for (int x = w - 1; x >= 0; x--)
            {
                int i = z * w + x;
                if (c[i] == 0) continue;
                int m = c[i] - 1;
                m = Math.Min(m, x + 1 < w ? c[i + 1] : 0);
                m = Math.Min(m, z + 1 < d ? c[i + w] : 0);
                m = Math.Min(m, x + 1 < w && z + 1 < d ? c[i + w + 1] : 0);
                m = Math.Min(m, x > 0 && z + 1 < d ? c[i + w - 1] : 0);
                c[i] = (byte)(m + 1);
            }
        presentAreas = present;
    }

    /// <summary>How many bakes this grid has held besides its first (a finder made for it must forget what it knew).</summary>
    internal int bakes { get; private set; }

    public Vector3 origin { get; }
    public float cellSize { get; }
    public int width { get; }
    public int depth { get; }
    public int cellCount => area.Length;
    public int walkableCount { get; internal set; }
    /// <summary>Lowest and highest floor of the walkable cells (set at the bake).</summary>
    public float minHeight { get; internal set; }
    public float maxHeight { get; internal set; }

    internal readonly byte[] area;
    internal readonly float[] height;
    /// <summary>Connected region of each walkable cell (0 = none).</summary>
    internal readonly int[] region;
    /// <summary>
    /// Cells from each cell to the nearest one without floor (or the grid's edge), counted as a king moves on a
    /// chessboard, up to 255: a sight line in a cell of clearance k cannot meet a wall within the next k - 1 cells.
    /// Set at the bake (see <see cref="ComputeClearance"/>).
    /// </summary>
    internal readonly byte[] clearance;
    /// <summary>Areas of the floor cells: sight lines of a mask holding them all may go by <see cref="clearance"/>.</summary>
    internal int presentAreas { get; private set; }

    /// <summary>Working stack of the region labelling, kept so a bake into this grid allocates nothing.</summary>
    internal readonly int[] labelStack;

    public bool InBounds(int x, int z) => (uint)x < (uint)width && (uint)z < (uint)depth;

    public int CellX(float worldX) => (int)MathF.Floor((worldX - origin.X) / cellSize);
    public int CellZ(float worldZ) => (int)MathF.Floor((worldZ - origin.Z) / cellSize);

    /// <summary>The cell index under a point, or -1 outside the grid.</summary>
    public int IndexAt(Vector3 p)
    {
        int x = CellX(p.X), z = CellZ(p.Z);
        return InBounds(x, z) ? z * width + x : -1;
    }

    public bool Walkable(int index, int areaMask) => index >= 0 && area[index] != NoArea && (areaMask & (1 << area[index])) != 0;

    public Vector3 CellCenter(int index)
    {
        int x = index % width, z = index / width;
        return new Vector3(origin.X + (x + 0.5f) * cellSize, height[index], origin.Z + (z + 0.5f) * cellSize);
    }

    /// <summary>
    /// The nearest walkable point within <paramref name="maxDistance"/> (measured in 3D), searching rings of cells
    /// outwards and stopping once no closer cell can exist.
    /// </summary>
    public bool SamplePosition(Vector3 source, float maxDistance, int areaMask, out NavMeshHit hit)
    {
        hit = default;
        // Every floor is at least this far above or below the source: a point high over the floors is answered
        // at once, and the rings stop where the distance along the floor alone uses up the rest.
        float below = MathF.Max(0f, MathF.Max(minHeight - source.Y, source.Y - maxHeight));
        if (walkableCount == 0 || below > maxDistance) return false;
        float flatReach = float.IsPositiveInfinity(maxDistance) ? maxDistance : MathF.Sqrt(maxDistance * maxDistance - below * below);
        int cx = CellX(source.X), cz = CellZ(source.Z);
        int maxRing = (int)MathF.Min(MathF.Ceiling(flatReach / cellSize) + 1, width + depth);
        float best = float.PositiveInfinity;
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Cells of this ring are at least (ring - 1) cells away horizontally.
            float ringMin = MathF.Max(0, ring - 1) * cellSize;
            if (ringMin > best || ringMin > flatReach) break;
            for (int dz = -ring; dz <= ring; dz++)
            {
                bool edgeRow = dz == -ring || dz == ring;
                for (int dx = -ring; dx <= ring; dx += edgeRow ? 1 : 2 * ring)
                {
                    int x = cx + dx, z = cz + dz;
                    if (InBounds(x, z)) TryCell(z * width + x, x, z, source, maxDistance, areaMask, ref best, ref hit);
                    if (ring == 0) break;
                }
            }
        }
        return hit.hit;
    }

    private void TryCell(int index, int x, int z, Vector3 source, float maxDistance, int areaMask, ref float best, ref NavMeshHit hit)
    {
        if (!Walkable(index, areaMask)) return;
        // The nearest point of the cell's square, at the floor's height.
        var p = ClampIntoCell(source, index);
        float d = Vector3.Distance(p, source);
        if (d > maxDistance || d >= best) return;
        best = d;
        hit = new NavMeshHit { position = p, distance = d, mask = 1 << area[index], hit = true };
    }

    /// <summary>
    /// The nearest point of a cell's square, at its floor height. The far edges belong to the next cell, so the
    /// point is kept a hair inside them.
    /// </summary>
    public Vector3 ClampIntoCell(Vector3 p, int index)
    {
        int x = index % width, z = index / width;
        float inset = cellSize * 1e-3f;
        float minX = origin.X + x * cellSize, minZ = origin.Z + z * cellSize;
        return new Vector3(Math.Clamp(p.X, minX + inset, minX + cellSize - inset), height[index], Math.Clamp(p.Z, minZ + inset, minZ + cellSize - inset));
    }

    /// <summary>True when every cell the segment crosses is walkable (the straight walk needs no corner).</summary>
    public bool LineWalkable(Vector3 a, Vector3 b, int areaMask) => LineWalkable(a, b, areaMask, null, 0);

    /// <summary>As <see cref="LineWalkable(Vector3, Vector3, int)"/>, also avoiding cells stamped in <paramref name="blocked"/>.</summary>
    internal bool LineWalkable(Vector3 a, Vector3 b, int areaMask, int[]? blocked, int stamp)
    {
        float ax = (a.X - origin.X) / cellSize, az = (a.Z - origin.Z) / cellSize;
        float bx = (b.X - origin.X) / cellSize, bz = (b.Z - origin.Z) / cellSize;
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        float dx = bx - ax, dz = bz - az;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float tDeltaX = sx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = sz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        // Through open floor the walk leaps: from a cell of clearance k every point less than k - 1 cells away
        // (along either axis) lies on floor, so that much of the line needs no look. The clearance knows floor
        // from no floor only, so only a query that may walk on every area there is (and no kept-clear cells) leaps.
        bool leaps = blocked == null && (areaMask & presentAreas) == presentAreas;
        float tPerCell = 1f / MathF.Max(MathF.Max(MathF.Abs(dx), MathF.Abs(dz)), 1e-6f);
        var squares = area;
        var open = clearance;
        int w = width, d = depth;
        // Where along the line (0 at a, 1 at b) the walk stands: the point it enters its cell at.
        float t = 0f;
        while (true)
        {
            float px = ax + t * dx, pz = az + t * dz;
            int x = (int)MathF.Floor(px), z = (int)MathF.Floor(pz);
            float tMaxX = sx > 0 ? t + (x + 1 - px) * tDeltaX : sx < 0 ? t + (px - x) * tDeltaX : float.PositiveInfinity;
            float tMaxZ = sz > 0 ? t + (z + 1 - pz) * tDeltaZ : sz < 0 ? t + (pz - z) * tDeltaZ : float.PositiveInfinity;
            int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 4;
            bool leapt = false;
            // The walk runs for every walker every step: the square tests are written out on locals.
            while (guard-- > 0)
            {
                if ((uint)x >= (uint)w || (uint)z >= (uint)d) return false;
                int here = z * w + x;
                byte ar = squares[here];
                if (ar == NoArea || (areaMask & (1 << ar)) == 0) return false;
                if (blocked != null && blocked[here] == stamp) return false;
                // The segment ends in this cell (an end on a cell edge does not reach into the next one).
                if (MathF.Min(tMaxX, tMaxZ) >= 1f) return true;
                int k = open[here];
                if (leaps && k >= LeapClearance)
                {
                    // A hair short of the full reach, so rounding never carries the leap past it.
                    t += (k - 1) * tPerCell * 0.999f;
                    if (t >= 1f) return true;
                    leapt = true;
                    break;
                }
                // Passing exactly through a cell corner touches both neighbours: check them, no squeezing between.
                if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
                {
                    if (!InBounds(x + sx, z) || !Walkable(z * w + x + sx, areaMask)) return false;
                    if (!InBounds(x, z + sz) || !Walkable((z + sz) * w + x, areaMask)) return false;
                    if (blocked != null && (blocked[z * w + x + sx] == stamp || blocked[(z + sz) * w + x] == stamp)) return false;
                    t = tMaxX;
                    x += sx; z += sz; tMaxX += tDeltaX; tMaxZ += tDeltaZ;
                }
                else if (tMaxX < tMaxZ) { t = tMaxX; x += sx; tMaxX += tDeltaX; }
                else { t = tMaxZ; z += sz; tMaxZ += tDeltaZ; }
            }
            if (!leapt) return false;
        }
    }

    /// <summary>Clearance from which a sight line leaps instead of stepping cell by cell (a leap costs a few steps).</summary>
    private const int LeapClearance = 4;
}
