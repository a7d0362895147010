namespace Cellblock.Engine.Core;

/// <summary>
/// A list of reactions configured by scene content and run by code.
/// Running it walks a snapshot, so reactions may add or remove reactions safely.
/// </summary>
public sealed class ReactionList
{
    private readonly List<Action> _actions = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _dirty;

    public int Count => _actions.Count;

    public void AddListener(Action action) { _actions.Add(action); _dirty = true; }
    public void RemoveListener(Action action) { if (_actions.Remove(action)) _dirty = true; }
    public void RemoveAllListeners() { _actions.Clear(); _dirty = true; }

    /// <summary>Runs every reaction in order.</summary>
    public void Invoke()
    {
        if (_dirty) { _snapshot = _actions.ToArray(); _dirty = false; }
        var snap = _snapshot;
        for (int i = 0; i < snap.Length; i++) snap[i]();
    }
}

/// <summary>A reaction list whose reactions receive a value.</summary>
public sealed class ReactionList<T>
{
    private readonly List<Action<T>> _actions = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _dirty;

    public int Count => _actions.Count;

    public void AddListener(Action<T> action) { _actions.Add(action); _dirty = true; }
    public void RemoveListener(Action<T> action) { if (_actions.Remove(action)) _dirty = true; }
    public void RemoveAllListeners() { _actions.Clear(); _dirty = true; }

    public void Invoke(T value)
    {
        if (_dirty) { _snapshot = _actions.ToArray(); _dirty = false; }
        var snap = _snapshot;
        for (int i = 0; i < snap.Length; i++) snap[i](value);
    }
}
