using System.Numerics;

namespace Cellblock.Engine.Physics;

/// <summary>
/// A uniform grid over world space, rebuilt every fixed step: each cell lists the colliders whose box
/// touches it. Colliders spanning very many cells are kept apart in a short list every query checks.
/// </summary>
internal sealed class SpatialGrid
{
    /// <summary>A collider covering more cells than this is checked against everything instead.</summary>
    internal const int LargeCellLimit = 64;
    private const int CoordinateMask = 0x1FFFFF;

    // Open-addressed cell table; a slot belongs to this step only if its stamp is the current one, so
    // clearing is a counter increment rather than a sweep.
    private long[] _slotKeys = new long[4096];
    private int[] _slotHeads = new int[4096];
    private int[] _slotStamps = new int[4096];
    private int _stamp = 1;
    private int _usedSlots;
    private int[] _entryCollider = new int[256];
    private int[] _entryNext = new int[256];
    // A copy of each collider's box beside its entry, so a query rejects far neighbours without
    // touching the collider objects themselves.
    private Bounds[] _entryBounds = new Bounds[256];
    private int _entries;
    internal readonly List<int> large = new();
    internal float cellSize = 4f;

    internal void Clear()
    {
        _stamp++;
        _usedSlots = 0;
        _entries = 0;
        large.Clear();
    }

    private static int Hash(long key)
    {
        ulong h = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 40);
    }

    private int FindSlot(long key)
    {
        int mask = _slotKeys.Length - 1;
        int i = Hash(key) & mask;
        while (_slotStamps[i] == _stamp)
        {
            if (_slotKeys[i] == key) return i;
            i = (i + 1) & mask;
        }
        return ~i;
    }

    private void GrowSlots()
    {
        var oldKeys = _slotKeys;
        var oldHeads = _slotHeads;
        var oldStamps = _slotStamps;
        int size = oldKeys.Length * 2;
        _slotKeys = new long[size];
        _slotHeads = new int[size];
        _slotStamps = new int[size];
        int stamp = _stamp;
        for (int i = 0; i < oldKeys.Length; i++)
        {
            if (oldStamps[i] != stamp) continue;
            int slot = ~FindSlot(oldKeys[i]);
            _slotKeys[slot] = oldKeys[i];
            _slotHeads[slot] = oldHeads[i];
            _slotStamps[slot] = stamp;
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

    internal void Insert(int colliderIndex, in Bounds b)
    {
        Cells(b, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        if (IsLarge(x0, y0, z0, x1, y1, z1)) { large.Add(colliderIndex); return; }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    if (_entries == _entryCollider.Length)
                    {
                        Array.Resize(ref _entryCollider, _entries * 2);
                        Array.Resize(ref _entryNext, _entries * 2);
                        Array.Resize(ref _entryBounds, _entries * 2);
                    }
                    long key = Key(x, y, z);
                    int slot = FindSlot(key);
                    if (slot < 0)
                    {
                        if ((_usedSlots + 1) * 2 > _slotKeys.Length) { GrowSlots(); slot = FindSlot(key); }
                        slot = ~slot;
                        _slotKeys[slot] = key;
                        _slotStamps[slot] = _stamp;
                        _slotHeads[slot] = -1;
                        _usedSlots++;
                    }
                    _entryCollider[_entries] = colliderIndex;
                    _entryBounds[_entries] = b;
                    _entryNext[_entries] = _slotHeads[slot];
                    _slotHeads[slot] = _entries;
                    _entries++;
                }
    }

    /// <summary>First entry of a cell, or −1.</summary>
    internal int Head(int x, int y, int z)
    {
        int slot = FindSlot(Key(x, y, z));
        return slot < 0 ? -1 : _slotHeads[slot];
    }
    internal int Next(int entry) => _entryNext[entry];
    internal int ColliderAt(int entry) => _entryCollider[entry];
    internal ref readonly Bounds BoundsAt(int entry) => ref _entryBounds[entry];
}
