using System.Collections;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Time;

/// <summary>A running routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine : IWaitable
{
    internal Coroutine(Component? owner) => Owner = owner;

    // The routine and the routines it waits in, innermost on top. Most routines never nest, so the first needs
    // no collection of its own; nested ones go on a stack made when first needed.
    private IEnumerator? _bottom;
    private Stack<IEnumerator>? _above;

    internal int Depth => _bottom == null ? 0 : 1 + (_above?.Count ?? 0);

    internal void Push(IEnumerator routine)
    {
        if (_bottom == null) _bottom = routine;
        else (_above ??= new Stack<IEnumerator>()).Push(routine);
    }

    internal IEnumerator Peek() => _above is { Count: > 0 } ? _above.Peek() : _bottom!;

    internal void Pop()
    {
        if (_above is { Count: > 0 }) _above.Pop();
        else _bottom = null;
    }

    internal void Clear()
    {
        _bottom = null;
        _above?.Clear();
    }
    internal Component? Owner;
    internal SceneObject? OwnerObject;
    internal double ResumeAt;
    internal bool Realtime;
    internal IWaitable? WaitingOn;
    internal int ResumeAfterFixedStep = -1;
    internal int ResumeAfterFrame = -1;

    public bool IsRunning { get; internal set; } = true;
    bool IWaitable.KeepWaiting => IsRunning;
    /// <summary>A delayed call nobody holds a handle to: the runner reuses it once it is done.</summary>
    internal DelayedCall? Call;
}

/// <summary>The body of a reusable delayed call: one wait, then the action.</summary>
internal sealed class DelayedCall : System.Collections.IEnumerator
{
    public Action? action;
    public float delay;
    public bool realtime;
    /// <summary>Waits for the next frame rather than for <see cref="delay"/> seconds.</summary>
    public bool nextFrame;
    private int _step;

    public void Set(Action a, float d, bool real, bool next)
    {
        action = a;
        delay = d;
        realtime = real;
        nextFrame = next;
        _step = 0;
    }

    public object? Current => this;

    public bool MoveNext()
    {
        if (_step++ == 0) return true;
        var a = action;
        action = null;
        a?.Invoke();
        return false;
    }

    public void Reset() => _step = 0;
}

/// <summary>
/// Runs routines (iterators that yield waits) and delayed calls on the world's clock, after the frame's
/// updates. A routine stops when it ends, when stopped, or when its owner is destroyed or deactivated.
/// </summary>
public sealed class RoutineRunner : WorldSystem
{
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _added = new();
    private int _fixedSteps;

    public override int Order => SystemOrder.Routines;
    public int Count => _running.Count + _added.Count;

    /// <summary>Starts a routine; it runs to its first yield at once.</summary>
    public Coroutine Start(IEnumerator routine, Component? owner = null)
    {
        var co = new Coroutine(owner) { OwnerObject = owner?.gameObject };
        co.Push(routine);
        Advance(co);
        if (co.IsRunning) _added.Add(co);
        return co;
    }

    public void Stop(Coroutine co) => co.IsRunning = false;

    public void StopAll(Component owner)
    {
        foreach (var c in _running) if (c.Owner == owner) c.IsRunning = false;
        foreach (var c in _added) if (c.Owner == owner) c.IsRunning = false;
    }

    public void StopAll(SceneObject owner)
    {
        foreach (var c in _running) if (c.OwnerObject == owner) c.IsRunning = false;
        foreach (var c in _added) if (c.OwnerObject == owner) c.IsRunning = false;
    }

    /// <summary>Stops the routines and delayed calls of every component on <paramref name="root"/> and below it.</summary>
    public void StopAllUnder(SceneObject root)
    {
        foreach (var c in _running) if (Under(c, root)) c.IsRunning = false;
        foreach (var c in _added) if (Under(c, root)) c.IsRunning = false;
    }

    private static bool Under(Coroutine c, SceneObject root)
    {
        for (var tr = c.OwnerObject?.transform; tr != null; tr = tr.parent)
            if (ReferenceEquals(tr.gameObject, root)) return true;
        return false;
    }

    /// <summary>Calls an action after a delay in scaled (or real) seconds.</summary>
    public Coroutine Invoke(Action action, float delay, bool realtime = false, Component? owner = null) =>
        Start(DelayedCall(action, delay, realtime), owner);

    public void CancelInvokes(Component owner) => StopAll(owner);

    private readonly Stack<Coroutine> _spareCalls = new();

    /// <summary>
    /// A component's delayed call (<see cref="Component.Invoke"/>): the same as <see cref="Invoke"/> in when it runs
    /// and when it is dropped, but it hands out no handle, so its routine is reused afterwards and a steady stream of
    /// delayed calls allocates nothing.
    /// </summary>
    internal void InvokeOwned(Action action, float delay, Component owner, bool nextFrame = false)
    {
        if (delay <= 0f && !nextFrame)
        {
            Start(DelayedCallNow(action), owner);
            return;
        }
        Coroutine co;
        if (_spareCalls.Count > 0)
        {
            co = _spareCalls.Pop();
            co.Owner = owner;
            co.OwnerObject = owner.gameObject;
            co.IsRunning = true;
        }
        else co = new Coroutine(owner) { OwnerObject = owner.gameObject, Call = new DelayedCall() };
        co.Call!.Set(action, delay, false, nextFrame);
        co.Clear();
        co.Push(co.Call);
        Advance(co);
        if (co.IsRunning) _added.Add(co);
        else Recycle(co);
    }

    private static IEnumerator DelayedCallNow(Action action)
    {
        action();
        yield break;
    }

    private void Recycle(Coroutine co)
    {
        if (co.Call == null) return;
        co.Call.action = null;
        co.Owner = null;
        co.OwnerObject = null;
        co.WaitingOn = null;
        co.Clear();
        _spareCalls.Push(co);
    }

    private static IEnumerator DelayedCall(Action action, float delay, bool realtime)
    {
        if (delay > 0f) yield return realtime ? new WaitForSecondsRealtime(delay) : new WaitForSeconds(delay);
        action();
    }

    public override void FixedStep() => _fixedSteps++;

    public override void Update()
    {
        if (_added.Count > 0) { _running.AddRange(_added); _added.Clear(); }
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (!co.IsRunning || !OwnerAlive(co)) { co.IsRunning = false; continue; }
            if (!Ready(co)) continue;
            Advance(co);
        }
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.IsRunning) { _running[kept++] = co; continue; }
            Recycle(co);
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    private bool OwnerAlive(Coroutine co)
    {
        if (co.Owner == null) return true;
        return co.Owner.IsAlive && co.Owner.gameObject.activeInHierarchy;
    }

    private bool Ready(Coroutine co)
    {
        var t = World.Time;
        if (co.ResumeAfterFixedStep >= 0 && _fixedSteps <= co.ResumeAfterFixedStep) return false;
        if (co.ResumeAfterFrame >= 0 && t.frameCount <= co.ResumeAfterFrame) return false;
        if (co.WaitingOn != null && co.WaitingOn.KeepWaiting) return false;
        double now = co.Realtime ? t.unscaledTimeAsDouble : t.timeAsDouble;
        return now >= co.ResumeAt - 1e-7;
    }

    private void Advance(Coroutine co)
    {
        co.WaitingOn = null;
        co.ResumeAt = 0;
        co.ResumeAfterFixedStep = -1;
        co.ResumeAfterFrame = -1;
        while (co.IsRunning)
        {
            if (co.Depth == 0) { co.IsRunning = false; return; }
            var top = co.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) when (!World.Options.ThrowOnComponentException)
            {
                World.Log.Error($"Routine of {co.Owner?.GetType().Name ?? "world"} failed: {e}");
                co.IsRunning = false;
                return;
            }
            if (!moved) { co.Pop(); continue; }
            var t = World.Time;
            switch (top.Current)
            {
                case null:
                case WaitForEndOfFrame:
                    co.ResumeAfterFrame = t.frameCount;
                    return;
                case WaitForSeconds w:
                    co.ResumeAt = t.timeAsDouble + w.Seconds;
                    co.Realtime = false;
                    return;
                case DelayedCall { nextFrame: true }:
                    co.ResumeAfterFrame = t.frameCount;
                    return;
                case DelayedCall d:
                    co.ResumeAt = (d.realtime ? t.unscaledTimeAsDouble : t.timeAsDouble) + d.delay;
                    co.Realtime = d.realtime;
                    return;
                case WaitForSecondsRealtime w:
                    co.ResumeAt = t.unscaledTimeAsDouble + w.Seconds;
                    co.Realtime = true;
                    return;
                case WaitForFixedUpdate:
                    co.ResumeAfterFixedStep = _fixedSteps;
                    return;
                case IEnumerator nested:
                    co.Push(nested);
                    continue;
                case IWaitable waitable:
                    if (!waitable.KeepWaiting) continue;
                    co.WaitingOn = waitable;
                    return;
                default:
                    co.ResumeAfterFrame = t.frameCount;
                    return;
            }
        }
    }

}
