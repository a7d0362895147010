namespace Cellblock.Engine.Navigation;

/// <summary>
/// The open list of a grid search: a binary min-heap of (cell, key) over flat arrays. A cell whose cost drops is
/// pushed again rather than moved; the stale entry is skipped when popped (the search keeps a closed stamp), which
/// is cheaper than keeping a position index up to date on every swap.
/// </summary>
internal sealed class NavOpenSet
{
    private int[] _cell;
    private float[] _key;

    /// <param name="capacity">Sized for a search over the whole grid, so a long query never grows it in play.</param>
    public NavOpenSet(int capacity)
    {
        _cell = new int[Math.Max(256, capacity)];
        _key = new float[_cell.Length];
    }

    public int count { get; private set; }

    public void Clear() => count = 0;

    public void Push(int cell, float key)
    {
        if (count == _cell.Length)
        {
            Array.Resize(ref _cell, count * 2);
            Array.Resize(ref _key, count * 2);
        }
        var cells = _cell;
        var keys = _key;
        int i = count++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (keys[p] <= key) break;
            cells[i] = cells[p];
            keys[i] = keys[p];
            i = p;
        }
        cells[i] = cell;
        keys[i] = key;
    }

    public int Pop()
    {
        var cells = _cell;
        var keys = _key;
        int top = cells[0];
        int n = --count;
        int lastCell = cells[n];
        float lastKey = keys[n];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= n) break;
            int r = l + 1;
            int m = r < n && keys[r] < keys[l] ? r : l;
            if (keys[m] >= lastKey) break;
            cells[i] = cells[m];
            keys[i] = keys[m];
            i = m;
        }
        cells[i] = lastCell;
        keys[i] = lastKey;
        return top;
    }
}
