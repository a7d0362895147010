using Cellblock.Engine.Core;

namespace Cellblock.Engine.Tweening;

/// <summary>
/// Runs every tween of a world once per frame, after routines. Tweens created or killed while tweens
/// update take effect at the next update; finished tween objects go back to a pool, so a steady flow of
/// tweens allocates nothing.
/// </summary>
public sealed class TweenSystem : WorldSystem
{
    private readonly List<TweenCore> _active = new();
    private readonly List<TweenCore> _pending = new();
    private readonly List<TweenerCore> _punches = new();
    // How many live tweens name each target or id, so killing something that has no tween costs nothing.
    private readonly Dictionary<object, int> _keyCounts = new();
    private FastLane[] _lanes = new FastLane[256];
    private int _laneCount;
    private int _laneHoles;
    private readonly Stack<TweenerCore> _tweenerPool = new();
    private readonly Stack<SequenceCore> _sequencePool = new();
    private bool _updating;

    public override int Order => SystemOrder.Tweens;

    /// <summary>Multiplies the delta of every tween, scaled and unscaled (0 freezes all tweens).</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>Ease given to new value tweens that set none.</summary>
    public Ease defaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens playing or waiting to play (not counting ones nested in sequences).</summary>
    public int ActiveCount
    {
        get
        {
            int n = _laneCount - _laneHoles;
            for (int i = 0; i < _active.Count; i++) if (Counts(_active[i])) n++;
            for (int i = 0; i < _pending.Count; i++) if (Counts(_pending[i])) n++;
            return n;
        }
    }

    /// <summary>Pre-fills the pools so the first burst of tweens allocates nothing.</summary>
    public void Prewarm(int tweeners, int sequences)
    {
        if (_tweenerPool.Count < tweeners)
        {
            // Pushed in reverse so a burst of new tweens is handed out in memory order.
            var batch = new TweenerCore[tweeners - _tweenerPool.Count];
            for (int i = 0; i < batch.Length; i++) batch[i] = new TweenerCore { system = this, state = TweenState.Recycled };
            for (int i = batch.Length - 1; i >= 0; i--) _tweenerPool.Push(batch[i]);
        }
        for (int i = _sequencePool.Count; i < sequences; i++) _sequencePool.Push(new SequenceCore { system = this, state = TweenState.Recycled });
        if (_active.Capacity < tweeners + sequences) _active.Capacity = tweeners + sequences;
        if (_pending.Capacity < tweeners + sequences) _pending.Capacity = tweeners + sequences;
    }

    /// <summary>Adds <paramref name="tweeners"/> free tweeners to those already resting, for a burst a caller knows may start at once.</summary>
    public void Reserve(int tweeners) => Prewarm(_tweenerPool.Count + Math.Max(0, tweeners), _sequencePool.Count);

    internal TweenerCore NewTweener(float duration)
    {
        var t = _tweenerPool.Count > 0 ? _tweenerPool.Pop() : new TweenerCore { system = this };
        t.state = TweenState.Pending;
        t.duration = duration < 0f ? 0f : duration;
        t.ease = defaultEase;
        t.listed = true;
        _pending.Add(t);
        return t;
    }

    internal SequenceCore NewSequence()
    {
        var s = _sequencePool.Count > 0 ? _sequencePool.Pop() : new SequenceCore { system = this };
        s.state = TweenState.Pending;
        s.ease = Ease.Linear;
        s.listed = true;
        _pending.Add(s);
        return s;
    }

    internal void RegisterPunch(TweenerCore t) => _punches.Add(t);

    /// <summary>
    /// A new punch on a value settles any punch still running on the same value first, so punches never
    /// stack and the value never drifts from its rest position.
    /// </summary>
    internal void SettleOtherPunches(TweenerCore fresh)
    {
        for (int i = _punches.Count - 1; i >= 0; i--)
        {
            var p = _punches[i];
            if (p == fresh) continue;
            if (!p.Alive || p.mode != TweenMode.Punch) { _punches.RemoveAt(i); continue; }
            if (!p.startupDone || p.property != fresh.property) continue;
            bool same = p.transform != null ? p.transform == fresh.transform : p.valueTarget == fresh.valueTarget && p.getter == fresh.getter;
            if (same) p.Complete();
        }
    }

    public override void Update()
    {
        var time = World.Time;
        float scaled = time.deltaTime * timeScale;
        float unscaled = time.unscaledDeltaTime * timeScale;
        if (_pending.Count > 0)
        {
            for (int i = 0; i < _pending.Count; i++)
            {
                var t = _pending[i];
                if (t.state == TweenState.Pending) t.state = TweenState.Active;
                _active.Add(t);
            }
            _pending.Clear();
        }
        _updating = true;
        try
        {
            int lanes = _laneCount;
            for (int i = 0; i < lanes; i++)
            {
                ref var lane = ref _lanes[i];
                var owner = lane.tween;
                if (owner == null) continue;
                if (!TweenerCore.StepLane(ref lane, lane.unscaled ? unscaled : scaled)) LeaveLane(owner, toRunningList: true);
            }
            int n = _active.Count;
            for (int i = 0; i < n; i++)
            {
                var t = _active[i];
                if (t.state != TweenState.Active || t.parent != null) continue;
                if (t is TweenerCore onLane && onLane.laneIndex >= 0) continue;
                t.Advance(t.unscaled ? unscaled : scaled);
                if (t is TweenerCore plain && plain.CanUseLane()) EnterLane(plain);
            }
        }
        finally
        {
            _updating = false;
            Compact();
            CompactLanes();
        }
    }

    private void EnterLane(TweenerCore t)
    {
        if (_laneCount == _lanes.Length) Array.Resize(ref _lanes, _lanes.Length * 2);
        t.FillLane(ref _lanes[_laneCount]);
        t.laneIndex = _laneCount++;
    }

    /// <summary>
    /// Hands a tween back from its lane to the general path: its position is copied back and it rejoins the
    /// running list (this frame, when the lane loop gives it up) or the pending list (from anywhere else).
    /// </summary>
    internal void LeaveLane(TweenerCore t, bool toRunningList)
    {
        int i = t.laneIndex;
        if (i < 0) return;
        t.position = _lanes[i].position;
        t.completedLoops = _lanes[i].completedLoops;
        t.laneIndex = -1;
        // Leave a hole rather than swapping, so the lanes keep their order (and their memory order).
        _lanes[i] = default;
        _laneHoles++;
        if (t.listed) return;
        t.listed = true;
        if (toRunningList) _active.Add(t);
        else _pending.Add(t);
    }

    private void CompactLanes()
    {
        if (_laneHoles == 0) return;
        int w = 0;
        for (int r = 0; r < _laneCount; r++)
        {
            if (_lanes[r].tween == null) continue;
            if (w != r)
            {
                _lanes[w] = _lanes[r];
                _lanes[w].tween!.laneIndex = w;
            }
            w++;
        }
        Array.Clear(_lanes, w, _laneCount - w);
        _laneCount = w;
        _laneHoles = 0;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var t = _active[r];
            if (t.parent != null) { t.listed = false; continue; } // now owned by a sequence
            if (t.state == TweenState.Killed) { Recycle(t); continue; }
            if (t.state == TweenState.Recycled) continue;
            if (t is TweenerCore tw && tw.laneIndex >= 0) { t.listed = false; continue; }
            _active[w++] = t;
        }
        if (w < _active.Count) _active.RemoveRange(w, _active.Count - w);
        for (int i = _punches.Count - 1; i >= 0; i--)
            if (!_punches[i].Alive) _punches.RemoveAt(i);
    }

    internal void Track(object? key)
    {
        if (key == null) return;
        _keyCounts[key] = _keyCounts.TryGetValue(key, out int n) ? n + 1 : 1;
    }

    internal void Untrack(object? key)
    {
        if (key == null || !_keyCounts.TryGetValue(key, out int n)) return;
        if (n <= 1) _keyCounts.Remove(key);
        else _keyCounts[key] = n - 1;
    }

    private bool Named(object key) => _keyCounts.ContainsKey(key);

    internal void Recycle(TweenCore t)
    {
        if (t.state == TweenState.Recycled) return;
        Untrack(t.target);
        Untrack(t.id);
        t.state = TweenState.Recycled;
        t.version++;
        t.ResetForReuse();
        if (t is TweenerCore tw) _tweenerPool.Push(tw);
        else if (t is SequenceCore s) _sequencePool.Push(s);
    }

    /// <summary>Runs a tween callback; a failing callback is logged and the other tweens go on.</summary>
    internal void Call(Action? action)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) when (!World.Options.ThrowOnComponentException)
        {
            World.Log.Error($"Tween callback failed: {e}");
        }
    }

    private static bool Counts(TweenCore t) => t.Alive && t.parent == null && !(t is TweenerCore tw && tw.laneIndex >= 0);

    private static bool Matches(TweenCore t, object key) => Equals(t.target, key) || Equals(t.id, key);

    /// <summary>
    /// Moves the laned tweens that match (all of them when <paramref name="key"/> is null) back to the lists,
    /// so list walks see every root tween.
    /// </summary>
    private void Unlane(object? key)
    {
        for (int i = _laneCount - 1; i >= 0; i--)
        {
            var t = _lanes[i].tween;
            if (t != null && (key == null || Matches(t, key))) LeaveLane(t, toRunningList: false);
        }
    }

    /// <summary>Kills the running tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        if (!Named(targetOrId)) return 0;
        Unlane(targetOrId);
        int n = KillIn(_active, targetOrId, complete);
        return n + KillIn(_pending, targetOrId, complete);
    }

    /// <summary>
    /// Kills, without completing, every running tween that writes to or is tied to <paramref name="root"/> or
    /// anything below it (an object going back to a pool must not go on moving); returns how many.
    /// </summary>
    public int KillUnder(SceneObject root)
    {
        for (int i = 0; i < _laneCount; i++)
        {
            var t = _lanes[i].tween;
            if (t != null && Under(t, root)) LeaveLane(t, toRunningList: false);
        }
        int n = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? _active : _pending;
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (!t.Alive || t.parent != null || !Under(t, root)) continue;
                t.Kill(false);
                n++;
            }
        }
        return n;
    }

    private static bool Under(TweenCore t, SceneObject root) =>
        In(t.link, root) || In(t.targetObject, root) || In(t.targetComponent?.gameObject, root);

    private static bool In(SceneObject? obj, SceneObject root)
    {
        for (var tr = obj?.transform; tr != null; tr = tr.parent)
            if (ReferenceEquals(tr.gameObject, root)) return true;
        return false;
    }

    private static int KillIn(List<TweenCore> list, object key, bool complete)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.Alive || t.parent != null) continue;
            if (!Matches(t, key)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Completes the running tweens whose target or id matches; returns how many.</summary>
    public int Complete(object targetOrId)
    {
        if (!Named(targetOrId)) return 0;
        Unlane(targetOrId);
        int n = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? _active : _pending;
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (!t.Alive || t.parent != null) continue;
                if (!Matches(t, targetOrId)) continue;
                t.Complete();
                n++;
            }
        }
        return n;
    }

    /// <summary>Kills every tween (completing them first when asked); returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        Unlane(null);
        int n = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? _active : _pending;
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (!t.Alive || t.parent != null) continue;
                t.Kill(complete);
                n++;
            }
        }
        if (!_updating) Compact();
        return n;
    }

    public bool IsTweening(object targetOrId)
    {
        if (!Named(targetOrId)) return false;
        for (int i = 0; i < _laneCount; i++)
        {
            var t = _lanes[i].tween;
            if (t != null && Matches(t, targetOrId)) return true;
        }
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? _active : _pending;
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (t.Alive && t.parent == null && t.isPlaying && Matches(t, targetOrId)) return true;
            }
        }
        return false;
    }

    public override void Shutdown()
    {
        _keyCounts.Clear();
        Array.Clear(_lanes);
        _laneCount = _laneHoles = 0;
        _active.Clear();
        _pending.Clear();
        _punches.Clear();
    }
}
