namespace Cellblock.Engine.Core;

/// <summary>
/// A list of reactions configured by scene content and run by code.
/// Running it walks a snapshot, so reactions may add or remove reactions safely.
/// </summary>
public sealed class ReactionList
{
    private readonly List<Action> _actions = new();
    private readonly Snapshot<Action> _snapshot = new();

    public int Count => _actions.Count;

    public void AddListener(Action action) { _actions.Add(action); _snapshot.Changed(_actions); }
    public void RemoveListener(Action action) { if (_actions.Remove(action)) _snapshot.Changed(_actions); }
    public void RemoveAllListeners() { _actions.Clear(); _snapshot.Changed(_actions); }

    /// <summary>Runs every reaction in order.</summary>
    public void Invoke()
    {
        var snap = _snapshot.Begin(_actions, out int count);
        try
        {
            for (int i = 0; i < count; i++) snap[i]();
        }
        finally { _snapshot.End(snap); }
    }
}

/// <summary>A reaction list whose reactions receive a value.</summary>
public sealed class ReactionList<T>
{
    private readonly List<Action<T>> _actions = new();
    private readonly Snapshot<Action<T>> _snapshot = new();

    public int Count => _actions.Count;

    public void AddListener(Action<T> action) { _actions.Add(action); _snapshot.Changed(_actions); }
    public void RemoveListener(Action<T> action) { if (_actions.Remove(action)) _snapshot.Changed(_actions); }
    public void RemoveAllListeners() { _actions.Clear(); _snapshot.Changed(_actions); }

    public void Invoke(T value)
    {
        var snap = _snapshot.Begin(_actions, out int count);
        try
        {
            for (int i = 0; i < count; i++) snap[i](value);
        }
        finally { _snapshot.End(snap); }
    }
}

/// <summary>
/// The copy of a reaction list that a run walks. It lives in one buffer, sized when reactions are added (while
/// content builds the scene) and refilled in place when the list changed, so running a list allocates nothing
/// once built, however often its reactions come and go. A run begun inside another run of the same list,
/// after a change, walks a copy of its own so the outer run's snapshot stays as it was.
/// </summary>
internal sealed class Snapshot<TAction> where TAction : class
{
    private TAction[] _buffer = Array.Empty<TAction>();
    private int _count;
    private bool _dirty;
    private int _walking;

    public void Changed(List<TAction> actions)
    {
        _dirty = true;
        if (_walking == 0 && _buffer.Length < actions.Count) _buffer = new TAction[Math.Max(actions.Count, _buffer.Length * 2)];
    }

    public TAction[] Begin(List<TAction> actions, out int count)
    {
        if (_dirty)
        {
            if (_walking > 0)
            {
                count = actions.Count;
                return actions.ToArray();
            }
            if (_buffer.Length < actions.Count) _buffer = new TAction[Math.Max(actions.Count, _buffer.Length * 2)];
            actions.CopyTo(_buffer);
            Array.Clear(_buffer, actions.Count, _buffer.Length - actions.Count);
            _count = actions.Count;
            _dirty = false;
        }
        _walking++;
        count = _count;
        return _buffer;
    }

    public void End(TAction[] walked)
    {
        if (ReferenceEquals(walked, _buffer)) _walking--;
    }
}
