namespace Cellblock.Engine.Tweening;

/// <summary>
/// A timeline of nested tweens, callbacks and intervals. Items may be added while it plays; their place
/// is fixed when they are added. A nested tween's own delay always counts as part of its span.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    // Room for a typical sequence from the start: pooled sequences serve sequences of every length, so a list
    // sized by its first use would grow again whenever a longer one came along.
    internal readonly List<SequenceItem> items = new(8);
    private float _lastAddedStart;
    private float _end;

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        for (int i = 0; i < items.Count; i++)
        {
            var t = items[i].tween;
            if (t != null) system.Recycle(t);
        }
        items.Clear();
        _lastAddedStart = 0f;
        _end = 0f;
        ease = Ease.Linear;
    }

    internal float End => _end;

    /// <summary>Recomputes the length after an item was added (nested tweens' settings are read at this point).</summary>
    private void RecomputeEnd()
    {
        float end = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            float span = it.tween != null ? it.tween.SpanInParent : it.length;
            if (it.start + span > end) end = it.start + span;
        }
        _end = end;
        duration = end;
    }

    internal void Insert(float at, TweenCore? tween, Action? callback, float length)
    {
        if (at < 0f) at = 0f;
        if (tween != null)
        {
            tween.parent = this;
            tween.isPlaying = true;
        }
        var item = new SequenceItem { start = at, tween = tween, callback = callback, length = length };
        // Stable by start: items at the same time keep the order they were added in.
        int i = items.Count;
        while (i > 0 && items[i - 1].start > at) i--;
        items.Insert(i, item);
        _lastAddedStart = at;
        RecomputeEnd();
    }

    internal void Append(TweenCore? tween, Action? callback, float length) => Insert(_end, tween, callback, length);

    internal void Join(TweenCore tween) => Insert(_lastAddedStart, tween, null, 0f);

    internal void Prepend(TweenCore? tween, float length)
    {
        float shift = tween != null ? tween.SpanInParent : length;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            it.start += shift;
            items[i] = it;
        }
        _lastAddedStart += shift;
        if (tween != null) tween.parent = this;
        items.Insert(0, new SequenceItem { start = 0f, tween = tween, length = length });
        _lastAddedStart = 0f;
        RecomputeEnd();
    }

    protected override void Startup() { }

    // A nested tween's delay or loops set after it was added still count.
    protected override void Refresh() => RecomputeEnd();

    protected override void OnLoopStarted(int loopIndex)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            it.fired = false;
            items[i] = it;
        }
        if (loopType == LoopType.Restart)
        {
            // Nested tweens go back to their start values in reverse order, so the earliest one wins.
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var t = items[i].tween;
                if (t != null && t.startupDone && t.Alive) t.GotoPosition(0f, false);
            }
        }
        for (int i = 0; i < items.Count; i++)
        {
            var t = items[i].tween;
            if (t == null) continue;
            t.completed = t.completeFired = false;
            t.completedLoops = 0;
            t.elapsedDelay = 0f;
        }
    }

    protected override void ApplyAt(float loopTime, bool backwards, bool fireCallbacks)
    {
        float time = loopTime;
        if (ease != Ease.Linear && ease != Ease.Unset || curve != null)
            time = duration > 0f ? EaseValue(loopTime / duration) * duration : loopTime;
        if (backwards) time = duration - time;
        int n = items.Count;
        for (int i = 0; i < n && i < items.Count; i++)
        {
            var it = items[i];
            if (it.tween != null)
            {
                var t = it.tween;
                if (!t.Alive) continue;
                if (t.TargetDead) { t.state = TweenState.Killed; continue; }
                float local = time - it.start - t.delay;
                float span = t.FullDuration;
                if (local < 0f)
                {
                    if (t.startupDone && t.position > 0f) t.GotoPosition(0f, false);
                    continue;
                }
                if (local > span - TimeEpsilon) local = span;
                if (t.startupDone && t.started && t.position == local) continue;
                t.GotoPosition(local, fireCallbacks);
            }
            else if (it.callback != null && fireCallbacks && !backwards && !it.fired && time >= it.start - TimeEpsilon)
            {
                it.fired = true;
                items[i] = it;
                system.Call(it.callback);
                if (!Alive) return;
            }
        }
    }
}
