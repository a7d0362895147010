using System.Runtime.CompilerServices;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Time;

/// <summary>
/// The main-thread task scheduler: async game code awaits <see cref="Delay"/> (milliseconds of real
/// time on the world clock) and its continuations run inside the world's frame, on the main thread.
/// Any other await made during a frame posts its continuation back here too.
/// </summary>
public sealed class MainThreadTasks : WorldSystem
{
    private readonly List<(double due, Action continuation)> _timed = new();
    private readonly List<(SendOrPostCallback cb, object? state)> _posted = new();
    private readonly object _postGate = new();
    private readonly List<(SendOrPostCallback cb, object? state)> _postedBatch = new();

    public MainThreadTasks() => Context = new WorldSynchronizationContext(this);

    public override int Order => SystemOrder.Tasks;
    internal SynchronizationContext Context { get; }
    public int PendingCount => _timed.Count + _posted.Count;

    /// <summary>An awaitable that completes after <paramref name="milliseconds"/> of real time.</summary>
    public DelayAwaitable Delay(int milliseconds) => new(this, World.Time.unscaledTimeAsDouble + Math.Max(0, milliseconds) / 1000.0);

    /// <summary>
    /// Runs an async operation, logging any exception it ends with instead of losing it. It starts under the
    /// world's own context wherever it is called from, so a caller's context (a test host's, say) is never
    /// told of an operation that only a later frame of this world can finish.
    /// </summary>
    public void Run(Func<Task> operation)
    {
        var caller = SynchronizationContext.Current;
        if (caller == Context) { RunLogged(operation); return; }
        SynchronizationContext.SetSynchronizationContext(Context);
        try { RunLogged(operation); }
        finally { SynchronizationContext.SetSynchronizationContext(caller); }
    }

    private async void RunLogged(Func<Task> operation)
    {
        try { await operation(); }
        catch (Exception e) when (!World.Options.ThrowOnComponentException)
        {
            World.Log.Error($"Task failed: {e}");
        }
    }

    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="milliseconds"/> of real time, in the same place of a
    /// later frame as an awaited <see cref="Delay"/> continues. A kept delegate makes this free of garbage.
    /// </summary>
    public void After(int milliseconds, Action callback) =>
        Schedule(World.Time.unscaledTimeAsDouble + Math.Max(0, milliseconds) / 1000.0, callback);

    internal void Schedule(double due, Action continuation) => _timed.Add((due, continuation));

    internal void Post(SendOrPostCallback cb, object? state)
    {
        lock (_postGate) _posted.Add((cb, state));
    }

    public override void Update()
    {
        double now = World.Time.unscaledTimeAsDouble;
        // Walk by index: continuations may schedule further delays, which wait for a later frame.
        int n = _timed.Count;
        for (int i = 0; i < n; i++)
        {
            var (due, cont) = _timed[i];
            if (due > now + 1e-7) continue;
            _timed[i] = (double.NaN, cont);
            cont();
        }
        _timed.RemoveAll(static t => double.IsNaN(t.due));

        lock (_postGate)
        {
            _postedBatch.AddRange(_posted);
            _posted.Clear();
        }
        foreach (var (cb, state) in _postedBatch) cb(state);
        _postedBatch.Clear();
    }

    public readonly struct DelayAwaitable(MainThreadTasks owner, double due) : INotifyCompletion
    {
        public DelayAwaitable GetAwaiter() => this;
        public bool IsCompleted => owner.World.Time.unscaledTimeAsDouble >= due;
        public void GetResult() { }
        public void OnCompleted(Action continuation) => owner.Schedule(due, continuation);
    }

    private sealed class WorldSynchronizationContext(MainThreadTasks owner) : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => owner.Post(d, state);
        public override void Send(SendOrPostCallback d, object? state) => d(state);
        public override SynchronizationContext CreateCopy() => this;
    }
}
