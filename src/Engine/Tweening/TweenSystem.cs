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
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (_active[i].Alive && _active[i].parent == null) n++;
            for (int i = 0; i < _pending.Count; i++) if (_pending[i].Alive && _pending[i].parent == null) n++;
            return n;
        }
    }

    /// <summary>Pre-fills the pools so the first burst of tweens allocates nothing.</summary>
    public void Prewarm(int tweeners, int sequences)
    {
        for (int i = _tweenerPool.Count; i < tweeners; i++) _tweenerPool.Push(new TweenerCore { system = this, state = TweenState.Recycled });
        for (int i = _sequencePool.Count; i < sequences; i++) _sequencePool.Push(new SequenceCore { system = this, state = TweenState.Recycled });
        if (_active.Capacity < tweeners + sequences) _active.Capacity = tweeners + sequences;
        if (_pending.Capacity < tweeners + sequences) _pending.Capacity = tweeners + sequences;
    }

    internal TweenerCore NewTweener(float duration)
    {
        var t = _tweenerPool.Count > 0 ? _tweenerPool.Pop() : new TweenerCore { system = this };
        t.state = TweenState.Pending;
        t.duration = duration < 0f ? 0f : duration;
        t.ease = defaultEase;
        _pending.Add(t);
        return t;
    }

    internal SequenceCore NewSequence()
    {
        var s = _sequencePool.Count > 0 ? _sequencePool.Pop() : new SequenceCore { system = this };
        s.state = TweenState.Pending;
        s.ease = Ease.Linear;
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
            int n = _active.Count;
            for (int i = 0; i < n; i++)
            {
                var t = _active[i];
                if (t.state != TweenState.Active || t.parent != null) continue;
                float dt = t.unscaled ? unscaled : scaled;
                if (t is TweenerCore tw) tw.AdvanceFast(dt);
                else t.Advance(dt);
            }
        }
        finally
        {
            _updating = false;
            Compact();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var t = _active[r];
            if (t.parent != null) continue; // now owned by a sequence
            if (t.state == TweenState.Killed) { Recycle(t); continue; }
            if (t.state == TweenState.Recycled) continue;
            _active[w++] = t;
        }
        if (w < _active.Count) _active.RemoveRange(w, _active.Count - w);
        for (int i = _punches.Count - 1; i >= 0; i--)
            if (!_punches[i].Alive) _punches.RemoveAt(i);
    }

    internal void Recycle(TweenCore t)
    {
        if (t.state == TweenState.Recycled) return;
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

    /// <summary>Kills the running tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        int n = KillIn(_active, targetOrId, complete);
        return n + KillIn(_pending, targetOrId, complete);
    }

    private static int KillIn(List<TweenCore> list, object key, bool complete)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.Alive || t.parent != null) continue;
            if (!Equals(t.target, key) && !Equals(t.id, key)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Completes the running tweens whose target or id matches; returns how many.</summary>
    public int Complete(object targetOrId)
    {
        int n = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? _active : _pending;
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (!t.Alive || t.parent != null) continue;
                if (!Equals(t.target, targetOrId) && !Equals(t.id, targetOrId)) continue;
                t.Complete();
                n++;
            }
        }
        return n;
    }

    /// <summary>Kills every tween (completing them first when asked); returns how many.</summary>
    public int KillAll(bool complete = false)
    {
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
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? _active : _pending;
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (t.Alive && t.parent == null && t.isPlaying && (Equals(t.target, targetOrId) || Equals(t.id, targetOrId))) return true;
            }
        }
        return false;
    }

    public override void Shutdown()
    {
        _active.Clear();
        _pending.Clear();
        _punches.Clear();
    }
}
