using Cellblock.Engine.Core;

namespace Cellblock.Engine.Tweening;

/// <summary>
/// The pooled state shared by value tweens and sequences. Callers never see it: they hold a
/// <see cref="Tween"/> or <see cref="Sequence"/> handle whose version goes stale once this object is
/// recycled, so a late Kill on an old handle can never hit the tween that now reuses the object.
/// </summary>
internal abstract class TweenCore
{
    /// <summary>Summed frame deltas drift; a tween this close to its end has reached it.</summary>
    internal const float TimeEpsilon = 1e-5f;

    internal TweenSystem system = null!;
    internal int version;
    internal TweenState state;
    internal SequenceCore? parent;
    /// <summary>In the system's running or pending list (a tween on a fast lane is in neither).</summary>
    internal bool listed;

    internal object? target;
    internal object? id;
    internal SceneObject? link;
    internal Component? targetComponent;
    internal SceneObject? targetObject;

    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal AnimationCurve? curve;
    internal float overshoot = EaseFunctions.DefaultOvershoot;
    internal float period = EaseFunctions.DefaultPeriod;
    internal bool unscaled;
    internal bool autoKill = true;
    internal bool isPlaying = true;
    internal float timeScale = 1f;

    internal float elapsedDelay;
    /// <summary>Seconds played past the delay, over all loops.</summary>
    internal float position;
    internal int completedLoops;
    internal bool started;
    internal bool startupDone;
    internal bool completed;
    internal bool completeFired;
    private bool _completing;

    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill;

    internal bool IsInfinite => loops < 0;
    internal float FullDuration => IsInfinite ? float.PositiveInfinity : duration * Math.Max(1, loops);
    /// <summary>Time the tween occupies inside a sequence: its delay and all its loops (infinite counts once).</summary>
    internal float SpanInParent => delay + duration * (IsInfinite ? 1 : Math.Max(1, loops));

    internal void SetId(object? value)
    {
        system.Untrack(id);
        system.Track(value);
        id = value;
    }

    internal bool Alive => state == TweenState.Active || state == TweenState.Pending;

    /// <summary>Whatever the tween writes to or is tied to has died: it must stop without touching it.</summary>
    internal bool TargetDead =>
        (link != null && !link.IsAlive) ||
        (targetComponent != null && !targetComponent.IsAlive) ||
        (targetObject != null && !targetObject.IsAlive);

    internal void SetTarget(object? value)
    {
        system.Untrack(target);
        system.Track(value);
        target = value;
        targetComponent = value as Component;
        targetObject = value is Transform tr ? tr.gameObject : value as SceneObject;
    }

    /// <summary>Captures start values the first time the tween actually plays.</summary>
    protected abstract void Startup();

    /// <summary>Writes the state at <paramref name="loopTime"/> seconds into one cycle.</summary>
    protected abstract void ApplyAt(float loopTime, bool backwards, bool fireCallbacks);

    /// <summary>Hands the real state back from the fast per-frame path, if one is in use.</summary>
    internal virtual void DropLane() { }

    /// <summary>Settings may have changed since the last step (a sequence re-reads its items' spans).</summary>
    protected virtual void Refresh() { }

    /// <summary>A new cycle begins (sequences reset their callbacks).</summary>
    protected virtual void OnLoopStarted(int loopIndex) { }

    internal virtual void ResetForReuse()
    {
        parent = null;
        listed = false;
        target = id = null;
        link = null;
        targetComponent = null;
        targetObject = null;
        delay = duration = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        ease = Ease.Unset;
        curve = null;
        overshoot = EaseFunctions.DefaultOvershoot;
        period = EaseFunctions.DefaultPeriod;
        unscaled = false;
        autoKill = true;
        isPlaying = true;
        timeScale = 1f;
        elapsedDelay = position = 0f;
        completedLoops = 0;
        started = startupDone = completed = completeFired = false;
        onStart = onUpdate = onStepComplete = onComplete = onKill = null;
    }

    internal float EaseValue(float t)
    {
        if (curve != null) return curve.Evaluate(t);
        return EaseFunctions.Evaluate(ease, t, overshoot, period);
    }

    /// <summary>Advances a root tween by a frame's delta.</summary>
    internal void Advance(float dt)
    {
        DropLane();
        if (!isPlaying || !Alive) return;
        if (TargetDead) { KillQuietly(); return; }
        dt *= timeScale;
        if (elapsedDelay < delay)
        {
            elapsedDelay += dt;
            if (elapsedDelay < delay) return;
            dt = elapsedDelay - delay;
            elapsedDelay = delay;
        }
        GotoPosition(position + dt, true);
    }

    /// <summary>
    /// Moves to a position (seconds past the delay), writing values and, when asked, raising callbacks:
    /// start once, update, step complete per finished cycle, complete once.
    /// </summary>
    internal void GotoPosition(float newPosition, bool fireCallbacks)
    {
        DropLane();
        Refresh();
        if (!startupDone)
        {
            startupDone = true;
            Startup();
        }
        if (!started && fireCallbacks)
        {
            started = true;
            system.Call(onStart);
            if (!Alive) return;
        }
        float full = FullDuration;
        if (newPosition >= full - TimeEpsilon) newPosition = full;
        if (newPosition < 0f) newPosition = 0f;
        position = newPosition;

        int cycles = IsInfinite ? int.MaxValue : Math.Max(1, loops);
        int loopIndex, finishedNow;
        float loopTime;
        if (duration <= 0f)
        {
            // A zero-length tween shows its end at once.
            loopIndex = IsInfinite ? 0 : cycles - 1;
            finishedNow = IsInfinite ? 0 : cycles;
            loopTime = 0f;
        }
        else if (!IsInfinite && newPosition >= full)
        {
            loopIndex = cycles - 1;
            finishedNow = cycles;
            loopTime = duration;
        }
        else
        {
            loopIndex = (int)(newPosition / duration);
            finishedNow = loopIndex;
            loopTime = newPosition - loopIndex * duration;
        }

        int finishedBefore = completedLoops;
        if (finishedNow > finishedBefore && fireCallbacks && loopIndex == finishedNow)
        {
            // The cycle that just ended is shown at its end (running its last callbacks) before the next begins.
            int lastEnded = finishedNow - 1;
            ApplyAt(duration, loopType == LoopType.Yoyo && lastEnded % 2 == 1, true);
            if (!Alive) return;
        }
        if (finishedNow > finishedBefore && loopIndex == finishedNow) OnLoopStarted(loopIndex);
        if (finishedNow < finishedBefore) OnLoopStarted(loopIndex);
        completedLoops = finishedNow;

        bool backwards = loopType == LoopType.Yoyo && loopIndex % 2 == 1;
        ApplyAt(loopTime, backwards, fireCallbacks);
        if (!fireCallbacks) return;
        if (!Alive) return;
        system.Call(onUpdate);
        for (int i = finishedBefore; i < finishedNow && Alive; i++) system.Call(onStepComplete);
        if (!Alive) return;
        if (!IsInfinite && position >= full) FinishCompleted();
    }

    private void FinishCompleted()
    {
        completed = true;
        if (!completeFired)
        {
            completeFired = true;
            system.Call(onComplete);
        }
        if (autoKill && parent == null && Alive) Kill(false);
        else isPlaying = false;
    }

    /// <summary>Jumps to the end and raises completion once. Infinite tweens end their current cycle.</summary>
    internal void Complete()
    {
        if (!Alive || completed || _completing) return;
        if (TargetDead) { KillQuietly(); return; }
        // A callback of the final update may ask to complete again; the first request wins.
        _completing = true;
        try { CompleteNow(); }
        finally { _completing = false; }
    }

    private void CompleteNow()
    {
        elapsedDelay = delay;
        if (IsInfinite)
        {
            // An endless loop has no last cycle: finish the one that is playing and stop there.
            float endOfCycle = duration <= 0f ? 0f : (completedLoops + 1) * duration;
            loops = completedLoops + 1;
            GotoPosition(endOfCycle, true);
        }
        else GotoPosition(FullDuration, true);
        if (Alive && !completeFired) FinishCompleted();
    }

    /// <summary>Stops the tween where it is; completion never runs, the kill callback does.</summary>
    internal void Kill(bool complete)
    {
        if (!Alive) return;
        if (complete) { Complete(); if (!Alive) return; }
        DropLane();
        state = TweenState.Killed;
        system.Call(onKill);
    }

    /// <summary>Ends a tween whose target died: no callbacks at all, nothing written.</summary>
    internal void KillQuietly()
    {
        if (!Alive) return;
        DropLane();
        state = TweenState.Killed;
    }

    internal void Rewind()
    {
        if (!Alive) return;
        if (startupDone) GotoPosition(0f, false);
        elapsedDelay = 0f;
        completedLoops = 0;
        completed = completeFired = false;
        started = false;
        OnLoopStarted(0);
    }
}
