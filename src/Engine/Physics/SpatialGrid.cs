using System.Numerics;

namespace Cellblock.Engine.Physics;

/// <summary>
/// A uniform grid over world space, rebuilt every fixed step: each cell lists the colliders whose box
/// touches it. Colliders spanning very many cells are kept apart in a short list every query checks.
/// The grid and each cell also note which layers they hold, so a search skips what its layer never meets.
/// </summary>
internal sealed class SpatialGrid
{
    /// <summary>A collider covering more cells than this is checked against everything instead.</summary>
    internal const int LargeCellLimit = 64;
    private const int CoordinateMask = 0x1FFFFF;

    // Open-addressed cell table; a slot belongs to this step only if its stamp is the current one, so
    // clearing is a counter increment rather than a sweep.
    private struct Slot
    {
        internal long key;
        internal int head;
        internal int stamp;
        internal int layers;
    }

    private Slot[] _slots;
    private int _stamp = 1;
    private int _usedSlots;
    private Collider[] _entryCollider = new Collider[256];
    private int[] _entryNext = new int[256];
    // A copy of each collider's box beside its entry, so a query rejects far neighbours without
    // touching the collider objects themselves.
    private Bounds[] _entryBounds = new Bounds[256];
    private int[] _entryLayer = new int[256];
    private int _entries;
    /// <summary>One bit per layer of the colliders in the grid (the large ones included).</summary>
    internal int layers;
    internal readonly List<Collider> large = new();
    internal float cellSize = 4f;

    /// <summary>A grid whose cell table starts at <paramref name="slots"/> (a power of two) and doubles when half full.</summary>
    internal SpatialGrid(int slots) => _slots = new Slot[slots];

    internal void Clear()
    {
        // Old entries keep their colliders until overwritten; they are never read past the entry count.
        _stamp++;
        _usedSlots = 0;
        _entries = 0;
        layers = 0;
        large.Clear();
    }

    private static int Hash(long key)
    {
        ulong h = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 40);
    }

    private int FindSlot(long key)
    {
        var slots = _slots;
        int mask = slots.Length - 1;
        int i = Hash(key) & mask;
        while (slots[i].stamp == _stamp)
        {
            if (slots[i].key == key) return i;
            i = (i + 1) & mask;
        }
        return ~i;
    }

    /// <summary>Cells a collider covers, on the generous side, for <see cref="Reserve"/>.</summary>
    private const int EntriesPerCollider = 3;

    /// <summary>
    /// Makes room for about <paramref name="colliders"/> colliders ahead of their insertion, so the arrays grow
    /// while a scene registers its colliders rather than in its first steps. Inserting more still grows them.
    /// </summary>
    internal void Reserve(int colliders)
    {
        int entries = colliders * EntriesPerCollider;
        if (entries > _entryCollider.Length) ResizeEntries((int)BitOperations.RoundUpToPowerOf2((uint)entries));
        // The table stays at most half full: about one new cell per collider.
        while (_slots.Length < colliders * 3 / 2) GrowSlots();
    }

    private void ResizeEntries(int size)
    {
        Array.Resize(ref _entryCollider, size);
        Array.Resize(ref _entryNext, size);
        Array.Resize(ref _entryBounds, size);
        Array.Resize(ref _entryLayer, size);
    }

    private void GrowSlots()
    {
        var old = _slots;
        _slots = new Slot[old.Length * 2];
        for (int i = 0; i < old.Length; i++)
        {
            if (old[i].stamp != _stamp) continue;
            _slots[~FindSlot(old[i].key)] = old[i];
        }
    }

    internal void Cells(in Bounds b, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        float inv = 1f / cellSize;
        x0 = Cell(b.min.X * inv); y0 = Cell(b.min.Y * inv); z0 = Cell(b.min.Z * inv);
        x1 = Cell(b.max.X * inv); y1 = Cell(b.max.Y * inv); z1 = Cell(b.max.Z * inv);
    }

    internal void CellOf(Vector3 p, out int x, out int y, out int z)
    {
        float inv = 1f / cellSize;
        x = Cell(p.X * inv); y = Cell(p.Y * inv); z = Cell(p.Z * inv);
    }

    private static int Cell(float v)
    {
        const float limit = 1 << 20;
        if (v > limit) v = limit;
        if (v < -limit) v = -limit;
        return (int)MathF.Floor(v);
    }

    internal static bool IsLarge(int x0, int y0, int z0, int x1, int y1, int z1) =>
        (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1) > LargeCellLimit;

    internal static long Key(int x, int y, int z) =>
        ((long)(x & CoordinateMask) << 42) | ((long)(y & CoordinateMask) << 21) | (long)(z & CoordinateMask);

    /// <summary>Adds the collider over the cells its box touches; <paramref name="layerBit"/> is one bit for its layer.</summary>
    internal void Insert(Collider collider, in Bounds b, int layerBit)
    {
        layers |= layerBit;
        Cells(b, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        if (IsLarge(x0, y0, z0, x1, y1, z1)) { large.Add(collider); return; }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    if (_entries == _entryCollider.Length) ResizeEntries(_entries * 2);
                    long key = Key(x, y, z);
                    int slot = FindSlot(key);
                    if (slot < 0)
                    {
                        if ((_usedSlots + 1) * 2 > _slots.Length) { GrowSlots(); slot = FindSlot(key); }
                        slot = ~slot;
                        _slots[slot] = new Slot { key = key, stamp = _stamp, head = -1 };
                        _usedSlots++;
                    }
                    _entryCollider[_entries] = collider;
                    _entryBounds[_entries] = b;
                    _entryLayer[_entries] = layerBit;
                    _slots[slot].layers |= layerBit;
                    _entryNext[_entries] = _slots[slot].head;
                    _slots[slot].head = _entries;
                    _entries++;
                }
    }

    /// <summary>First entry of a cell, or −1.</summary>
    internal int Head(int x, int y, int z)
    {
        int slot = FindSlot(Key(x, y, z));
        return slot < 0 ? -1 : _slots[slot].head;
    }
    /// <summary>First entry of a cell holding any of the layers in <paramref name="mask"/>, or −1.</summary>
    internal int Head(int x, int y, int z, int mask)
    {
        int slot = FindSlot(Key(x, y, z));
        return slot < 0 || (_slots[slot].layers & mask) == 0 ? -1 : _slots[slot].head;
    }
    internal int Next(int entry) => _entryNext[entry];
    internal int LayerAt(int entry) => _entryLayer[entry];
    internal Collider ColliderAt(int entry) => _entryCollider[entry];
    internal ref readonly Bounds BoundsAt(int entry) => ref _entryBounds[entry];
}
