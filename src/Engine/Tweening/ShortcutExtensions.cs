/*
 * Builds the tweens that move, turn, scale, hop and punch a transform. The public methods choose a
 * property and shape the end value, then pass it to Vec, Rotate, Quat, Jump or Punch. Those
 * helpers start from Make, which gets a tweener from the tween system and sets its property, mode
 * and target, and then fill in the extra fields for that mode before wrapping it in a Tween
 * handle. Nothing is interpolated here; these methods only describe the work. DOKill and
 * DOComplete later reach the tweens through the transform as their target.
 */
using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Tweening;

/// <summary>Tweens of transforms, in the usual DO-prefixed vocabulary. Each dies quietly with its transform.</summary>
public static class ShortcutExtensions
{
    /// <summary>Swings per second of the punches unless told otherwise.</summary>
    public const int DefaultPunchVibrato = 10;
    public const float DefaultPunchElasticity = 1f;

    /// <summary>
    /// Common first step of the helpers below. The result is not ready to play until the caller has
    /// stored its goal, in endV or endQ, and any settings particular to the mode.
    /// </summary>
    internal static TweenerCore Make(Transform transform, TweenProperty property, TweenMode mode, float duration)
    {
        var t = DOTween.System.NewTweener(duration);
        t.property = property;
        t.mode = mode;
        t.kind = TweenValueKind.Vector3;
        t.transform = transform;
        // The target is what links the tween to its transform for DOKill and DOComplete.
        t.SetTarget(transform);
        return t;
    }

    /// <summary>
    /// An axis of -1 means the whole vector; 0, 1 or 2 means X, Y or Z alone. For a single axis the
    /// caller puts the number in the matching component, and the zeros beside it are only filler.
    /// DOMoveY to 3 passes (0, 3, 0) with axis 1; leaving the axis out would make it a move to that
    /// point.
    /// </summary>
    private static Tween Vec(Transform tr, TweenProperty p, Vector3 end, float duration, int axis = -1)
    {
        var t = Make(tr, p, TweenMode.Lerp, duration);
        t.endV = new Vector4(end, 0f);
        t.axis = axis;
        return new Tween(t);
    }

    public static Tween DOMove(this Transform t, Vector3 endValue, float duration) => Vec(t, TweenProperty.Position, endValue, duration);
    public static Tween DOMoveX(this Transform t, float x, float duration) => Vec(t, TweenProperty.Position, new Vector3(x, 0, 0), duration, 0);
    public static Tween DOMoveY(this Transform t, float y, float duration) => Vec(t, TweenProperty.Position, new Vector3(0, y, 0), duration, 1);
    public static Tween DOMoveZ(this Transform t, float z, float duration) => Vec(t, TweenProperty.Position, new Vector3(0, 0, z), duration, 2);
    public static Tween DOLocalMove(this Transform t, Vector3 endValue, float duration) => Vec(t, TweenProperty.LocalPosition, endValue, duration);
    public static Tween DOLocalMoveX(this Transform t, float x, float duration) => Vec(t, TweenProperty.LocalPosition, new Vector3(x, 0, 0), duration, 0);
    public static Tween DOLocalMoveY(this Transform t, float y, float duration) => Vec(t, TweenProperty.LocalPosition, new Vector3(0, y, 0), duration, 1);
    public static Tween DOLocalMoveZ(this Transform t, float z, float duration) => Vec(t, TweenProperty.LocalPosition, new Vector3(0, 0, z), duration, 2);
    public static Tween DOScale(this Transform t, Vector3 endValue, float duration) => Vec(t, TweenProperty.LocalScale, endValue, duration);
    /// <summary>
    /// Uniform scale: an endValue of 2 becomes (2, 2, 2), not a factor on the present scale.
    /// </summary>
    public static Tween DOScale(this Transform t, float endValue, float duration) => Vec(t, TweenProperty.LocalScale, new Vector3(endValue), duration);
    public static Tween DOScaleX(this Transform t, float x, float duration) => Vec(t, TweenProperty.LocalScale, new Vector3(x, 0, 0), duration, 0);
    public static Tween DOScaleY(this Transform t, float y, float duration) => Vec(t, TweenProperty.LocalScale, new Vector3(0, y, 0), duration, 1);
    public static Tween DOScaleZ(this Transform t, float z, float duration) => Vec(t, TweenProperty.LocalScale, new Vector3(0, 0, z), duration, 2);

    /// <summary>Rotates to Euler angles in degrees (world); <see cref="RotateMode.Fast"/> takes the shortest path.</summary>
    public static Tween DORotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, TweenProperty.Rotation, endValue, duration, mode);

    /// <summary>
    /// Same as DORotate, but the angles are relative to the parent.
    /// </summary>
    public static Tween DOLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, TweenProperty.LocalRotation, endValue, duration, mode);

    public static Tween DORotateQuaternion(this Transform t, Quaternion endValue, float duration) => Quat(t, TweenProperty.Rotation, endValue, duration);
    public static Tween DOLocalRotateQuaternion(this Transform t, Quaternion endValue, float duration) => Quat(t, TweenProperty.LocalRotation, endValue, duration);

    /// <summary>Turns to face a world point (shortest path).</summary>
    public static Tween DOLookAt(this Transform t, Vector3 towards, float duration)
    {
        // The direction is taken once, when the tween is created. If the transform or the point
        // moves afterwards, the end rotation does not follow.
        var dir = towards - t.position;
        // Closer than about a millionth of a unit there is no usable direction, so the present
        // rotation becomes the goal and the tween turns nowhere.
        return Quat(t, TweenProperty.Rotation, dir.LengthSquared() < 1e-12f ? t.rotation : VectorMath.LookRotation(dir), duration);
    }

    /// <summary>
    /// Fast turns the angles into a quaternion, which cannot tell 360° from 0°, so full turns are
    /// lost. The other modes keep the raw degrees: (0, 720, 0) stays 720 in endV.
    /// </summary>
    private static Tween Rotate(Transform tr, TweenProperty p, Vector3 euler, float duration, RotateMode mode)
    {
        if (mode == RotateMode.Fast) return Quat(tr, p, VectorMath.Euler(euler), duration);
        // The last arm takes LocalAxisAdd and any value not named above it.
        var t = Make(tr, p, mode switch
        {
            RotateMode.FastBeyond360 => TweenMode.Euler,
            RotateMode.WorldAxisAdd => TweenMode.WorldAdd,
            _ => TweenMode.LocalAdd,
        }, duration);
        t.endV = new Vector4(euler, 0f);
        return new Tween(t);
    }

    /// <summary>
    /// The goal goes into endQ, not endV, because Slerp works between quaternions.
    /// </summary>
    private static Tween Quat(Transform tr, TweenProperty p, Quaternion end, float duration)
    {
        var t = Make(tr, p, TweenMode.Slerp, duration);
        t.endQ = end;
        return new Tween(t);
    }

    /// <summary>Hops to a world point in <paramref name="numJumps"/> arcs of <paramref name="jumpPower"/> height.</summary>
    public static Tween DOJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Jump(t, TweenProperty.Position, endValue, jumpPower, numJumps, duration);

    public static Tween DOLocalJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Jump(t, TweenProperty.LocalPosition, endValue, jumpPower, numJumps, duration);

    /// <summary>
    /// Keeps the landing point in endV and the arc settings in their own fields.
    /// </summary>
    private static Tween Jump(Transform tr, TweenProperty p, Vector3 end, float power, int jumps, float duration)
    {
        var t = Make(tr, p, TweenMode.Jump, duration);
        t.endV = new Vector4(end, 0f);
        t.jumpPower = power;
        // At least one arc, so a count of 0 or below still hops once.
        t.numJumps = Math.Max(1, jumps);
        // Replaces whatever ease the new tweener came with, so the arcs are not paced by an easing
        // curve.
        t.ease = Ease.Linear;
        return new Tween(t);
    }

    /// <summary>Shakes the local position by <paramref name="punch"/> and settles back where it was.</summary>
    public static Tween DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = DefaultPunchVibrato, float elasticity = DefaultPunchElasticity) =>
        Punch(t, TweenProperty.LocalPosition, punch, duration, vibrato, elasticity);

    /// <summary>
    /// The punch is an offset, not a final scale: the tween ends at the scale it began with.
    /// </summary>
    public static Tween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = DefaultPunchVibrato, float elasticity = DefaultPunchElasticity) =>
        Punch(t, TweenProperty.LocalScale, punch, duration, vibrato, elasticity);

    /// <summary>Shakes the local rotation by <paramref name="punch"/> Euler degrees and settles back.</summary>
    public static Tween DOPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = DefaultPunchVibrato, float elasticity = DefaultPunchElasticity) =>
        Punch(t, TweenProperty.LocalRotation, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Here endV holds the strength of the swing rather than a destination. For rotations that is
    /// Euler degrees, so no quaternion is built.
    /// </summary>
    private static Tween Punch(Transform tr, TweenProperty p, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var t = Make(tr, p, TweenMode.Punch, duration);
        t.endV = new Vector4(punch, 0f);
        t.vibrato = vibrato;
        t.elasticity = elasticity;
        t.ease = Ease.Linear;
        // Registration comes last, so the system receives a punch whose property, strength,
        // vibrato and elasticity are already set.
        t.system.RegisterPunch(t);
        return new Tween(t);
    }

    /// <summary>Kills the tweens of this transform (the ones it is the target of).</summary>
    public static int DOKill(this Transform t, bool complete = false) => DOTween.Kill(t, complete);

    /// <summary>
    /// Like DOKill, this goes by target, so it is not limited to one property of the transform.
    /// </summary>
    public static int DOComplete(this Transform t) => DOTween.Complete(t);
}
