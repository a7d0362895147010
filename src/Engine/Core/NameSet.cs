/*
 * Keeps a list for insertion order and a hash set for quick lookup, both changed and read under
 * one lock so they stay in step.
 */
namespace Cellblock.Engine.Core;

/// <summary>An ordered set of names (ordinal, case-sensitive) behind the engine's by-name registries.</summary>
internal sealed class NameSet
{
    private readonly List<string> _items = new();
    private readonly HashSet<string> _set = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public NameSet(IEnumerable<string>? initial = null)
    {
        if (initial != null) Add(initial);
    }

    public IReadOnlyList<string> Items
    {
        // Returns a copy, so callers can enumerate it while other threads add names.
        get { lock (_gate) return _items.ToArray(); }
    }

    public void Add(IEnumerable<string> names)
    {
        lock (_gate)
        {
            foreach (var n in names)
            {
                // An invalid name throws, but names before it remain added.
                ArgumentException.ThrowIfNullOrEmpty(n);
                if (_set.Add(n)) _items.Add(n);
            }
        }
    }

    public bool Contains(string name)
    {
        lock (_gate) return _set.Contains(name);
    }
}
