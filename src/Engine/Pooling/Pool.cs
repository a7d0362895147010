namespace Cellblock.Engine.Pooling;

/// <summary>A plain pool of reusable objects (lists, buffers) for code that must not allocate per frame.</summary>
public sealed class Pool<T> where T : class
{
    private readonly Stack<T> _free = new();
    private readonly Func<T> _create;
    private readonly Action<T>? _onRelease;

    public Pool(Func<T> create, Action<T>? onRelease = null)
    {
        _create = create;
        _onRelease = onRelease;
    }

    public int CountFree => _free.Count;

    public T Get() => _free.Count > 0 ? _free.Pop() : _create();

    public void Release(T item)
    {
        _onRelease?.Invoke(item);
        _free.Push(item);
    }

    public void Prewarm(int count)
    {
        while (_free.Count < count) _free.Push(_create());
    }
}
