namespace MossikGame.EventSystem;

/// <summary>
/// Listeners of one event name and payload kind, in registration order (duplicates allowed). A listener
/// is identified by its target and method. Delivery walks a snapshot, rebuilt only after a change, so
/// raising allocates nothing and changes made during a delivery count from the next raise.
/// </summary>
public sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _listeners = new();
    private TDelegate[] _snapshot = Array.Empty<TDelegate>();
    private bool _dirty;

    public int Count => _listeners.Count;

    public void Add(TDelegate listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    /// <summary>Removes every registration of the listener (same target and method).</summary>
    public void RemoveAll(TDelegate listener)
    {
        int removed = 0;
        for (int i = _listeners.Count - 1; i >= 0; i--)
        {
            if (!_listeners[i].Equals(listener)) continue;
            _listeners.RemoveAt(i);
            removed++;
        }
        if (removed > 0) _dirty = true;
    }

    /// <summary>The listeners to call for one raise.</summary>
    public TDelegate[] Snapshot()
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }
        return _snapshot;
    }
}
