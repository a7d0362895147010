using System.Numerics;
using Cellblock.Engine.Core;
using CoreColor = Cellblock.Engine.Core.Color;

namespace Cellblock.Engine.Tweening;

/// <summary>The tween facade of the current world: generic value tweens, sequences, kills and global time scale.</summary>
public static class DOTween
{
    public static TweenSystem System => World.Current.GetSystem<TweenSystem>();

    /// <summary>Scales every tween of the current world, scaled and unscaled alike (0 freezes them).</summary>
    public static float timeScale
    {
        get => System.timeScale;
        set => System.timeScale = value;
    }

    public static Sequence Sequence() => new(System.NewSequence());

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Custom(getter, setter, TweenValueKind.Float, new Vector4(endValue, 0, 0, 0), duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Custom(getter, setter, TweenValueKind.Vector2, new Vector4(endValue.X, endValue.Y, 0, 0), duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Custom(getter, setter, TweenValueKind.Vector3, new Vector4(endValue, 0f), duration);

    public static Tween To(Func<CoreColor> getter, Action<CoreColor> setter, CoreColor endValue, float duration) =>
        Custom(getter, setter, TweenValueKind.Color, new Vector4(endValue.r, endValue.g, endValue.b, endValue.a), duration);

    /// <summary>Rotates along the shortest arc to <paramref name="endValue"/>.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
    {
        var t = System.NewTweener(duration);
        t.property = TweenProperty.Custom;
        t.kind = TweenValueKind.Quaternion;
        t.mode = TweenMode.Slerp;
        t.getter = getter;
        t.setter = setter;
        t.endQ = endValue;
        return new Tween(t);
    }

    private static Tween Custom(Delegate getter, Delegate setter, TweenValueKind kind, Vector4 end, float duration)
    {
        var t = System.NewTweener(duration);
        t.property = TweenProperty.Custom;
        t.kind = kind;
        t.mode = TweenMode.Lerp;
        t.getter = getter;
        t.setter = setter;
        t.endV = end;
        return new Tween(t);
    }

    /// <summary>Stops every tween whose target or id is <paramref name="targetOrId"/>; completion never runs unless asked.</summary>
    public static int Kill(object targetOrId, bool complete = false) => System.Kill(targetOrId, complete);

    public static int KillAll(bool complete = false) => System.KillAll(complete);

    public static int Complete(object targetOrId) => System.Complete(targetOrId);

    public static bool IsTweening(object targetOrId) => System.IsTweening(targetOrId);

    public static int TotalActiveTweens() => System.ActiveCount;
}
