using Cellblock.Engine.Core;

namespace Cellblock.Engine.Tweening;

/// <summary>Fluent settings of tweens and sequences; each returns the same handle, and does nothing on a stale one.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T t, Ease ease) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        if (c != null) { c.ease = ease; c.curve = null; }
        return t;
    }

    /// <summary>Back eases use <paramref name="overshoot"/>; elastic eases read it as the amplitude.</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        if (c != null) { c.ease = ease; c.curve = null; c.overshoot = overshoot; }
        return t;
    }

    public static T SetEase<T>(this T t, Ease ease, float amplitude, float period) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        if (c != null) { c.ease = ease; c.curve = null; c.overshoot = amplitude; c.period = period; }
        return t;
    }

    /// <summary>Eases with a curve over 0..1.</summary>
    public static T SetEase<T>(this T t, AnimationCurve curve) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        if (c != null) c.curve = curve;
        return t;
    }

    /// <summary>Waits before the tween starts; inside a sequence the delay is part of the tween's span.</summary>
    public static T SetDelay<T>(this T t, float seconds) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        if (c != null) c.delay = Math.Max(0f, seconds);
        return t;
    }

    /// <summary>Plays <paramref name="loops"/> cycles; −1 loops for ever.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        if (c != null) { c.loops = loops < 0 ? -1 : Math.Max(1, loops); c.loopType = loopType; }
        return t;
    }

    /// <summary>Ties the tween to an object: once the object is destroyed the tween stops quietly.</summary>
    public static T SetLink<T>(this T t, SceneObject obj) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        if (c != null) c.link = obj;
        return t;
    }

    /// <summary>The target that <c>DOTween.Kill(target)</c> finds; a dead component or object target stops the tween.</summary>
    public static T SetTarget<T>(this T t, object target) where T : struct, ITweenHandle
    {
        t.AsTween().Core?.SetTarget(target);
        return t;
    }

    /// <summary>An id that <c>DOTween.Kill(id)</c> finds, besides the target.</summary>
    public static T SetId<T>(this T t, object id) where T : struct, ITweenHandle
    {
        t.AsTween().Core?.SetId(id);
        return t;
    }

    /// <summary>With true the tween runs on unscaled (real) time and ignores the world's time scale.</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        if (c != null) c.unscaled = isIndependentUpdate;
        return t;
    }

    /// <summary>With false a finished tween stays paused at its end and can be restarted.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        if (c != null) c.autoKill = autoKill;
        return t;
    }

    /// <summary>The end value is added to the start value instead of replacing it.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : struct, ITweenHandle
    {
        if (t.AsTween().Core is TweenerCore c) c.relative = relative;
        return t;
    }

    /// <summary>Plays from the given value to the current one; the given value is applied when the tween starts.</summary>
    public static T From<T>(this T t, bool relative = false) where T : struct, ITweenHandle
    {
        if (t.AsTween().Core is TweenerCore c) { c.isFrom = true; c.relative = relative; }
        return t;
    }

    /// <summary>Multiplies this tween's delta (2 plays twice as fast).</summary>
    public static T SetTimeScale<T>(this T t, float scale) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        if (c != null) c.timeScale = Math.Max(0f, scale);
        return t;
    }

    public static T OnStart<T>(this T t, Action action) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        if (c != null) c.onStart = action;
        return t;
    }

    /// <summary>Runs after every update of the tween's values.</summary>
    public static T OnUpdate<T>(this T t, Action action) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        if (c != null) c.onUpdate = action;
        return t;
    }

    /// <summary>Runs at the end of every cycle of a looping tween.</summary>
    public static T OnStepComplete<T>(this T t, Action action) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        if (c != null) c.onStepComplete = action;
        return t;
    }

    /// <summary>Runs exactly once when the tween reaches its end or is completed; never when it is killed.</summary>
    public static T OnComplete<T>(this T t, Action action) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        if (c != null) c.onComplete = action;
        return t;
    }

    /// <summary>Runs when the tween is killed, including the automatic kill after it completed.</summary>
    public static T OnKill<T>(this T t, Action action) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        if (c != null) c.onKill = action;
        return t;
    }
}
