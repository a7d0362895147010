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

    /// <summary>
    /// Moves <paramref name="mover"/> in a straight line from where it stands when the tween starts onto
    /// <paramref name="target"/>, following the target while it lives and landing on it. Progress past the ends
    /// is held. Owns no target of its own: put it in a sequence that does.
    /// </summary>
    public static Tween Follow(Transform mover, Transform target, float duration) =>
        NewFollow(mover, target, duration, TweenMode.Follow, default, 0f);

    /// <summary>
    /// The same onto <paramref name="target"/> plus <paramref name="offset"/>, in an arc <paramref name="arc"/>
    /// above the straight line at mid-flight; the arc's height follows the tween's progress unheld.
    /// </summary>
    public static Tween FollowArc(Transform mover, Transform target, float duration, Vector3 offset, float arc) =>
        NewFollow(mover, target, duration, TweenMode.FollowArc, offset, arc);

    private static Tween NewFollow(Transform mover, Transform target, float duration, TweenMode mode, Vector3 offset, float arc)
    {
        var t = System.NewTweener(duration);
        t.property = TweenProperty.Position;
        t.kind = TweenValueKind.Vector3;
        t.mode = mode;
        t.transform = mover;
        t.follow = target;
        t.followOffset = offset;
        t.jumpPower = arc;
        t.endV = new Vector4(target.position, 0f);
        return new Tween(t);
    }

    /// <summary>Turns <paramref name="mover"/> from its rotation at the start toward <paramref name="target"/>'s, following it while it lives.</summary>
    public static Tween FollowRotation(Transform mover, Transform target, float duration)
    {
        var t = System.NewTweener(duration);
        t.property = TweenProperty.Rotation;
        t.kind = TweenValueKind.Quaternion;
        t.mode = TweenMode.FollowRotation;
        t.transform = mover;
        t.follow = target;
        t.endQ = target.rotation;
        return new Tween(t);
    }

    /// <summary>
    /// A tween of <paramref name="target"/>'s value through static accessors (pass static lambdas: they are made
    /// once), targeting and dying with <paramref name="target"/>. Values travel as the first components of a Vector4.
    /// </summary>
    internal static Tween Bound(object target, Func<object, Vector4> read, Action<object, Vector4> write, Vector4 end, float duration)
    {
        var t = System.NewTweener(duration);
        t.property = TweenProperty.Bound;
        t.kind = TweenValueKind.Float;
        t.mode = TweenMode.Lerp;
        t.valueTarget = target;
        t.getter = read;
        t.setter = write;
        t.endV = end;
        t.SetTarget(target);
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
