/*
 * Moves one value from a start to an end. Startup reads the current value and settles startV and
 * endV, or startQ and endQ for rotations; ApplyAt then turns a time within a cycle into an eased
 * fraction and writes the result for the current mode, so Startup has to run first. Read and Write
 * carry non-rotation values in a Vector4, while ReadQ and WriteQ carry rotations. A plain position
 * or scale tween may also be copied by FillLane into a FastLane, which StepLane advances without
 * touching the tween's own fields.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using CoreColor = Cellblock.Engine.Core.Color;

namespace Cellblock.Engine.Tweening;

/// <summary>A tween of one value: a transform property, a UI or audio value, or a caller's getter/setter.</summary>
internal sealed class TweenerCore : TweenCore
{
    internal TweenProperty property;
    internal TweenMode mode;
    internal TweenValueKind kind;
    internal Transform? transform;
    internal object? valueTarget;
    /// <summary>
    /// Cast at each use: Bound expects delegates that take the target object, Custom expects ones
    /// typed by kind. A delegate of another type throws InvalidCastException.
    /// </summary>
    internal Delegate? getter, setter;
    /// <summary>
    /// 0, 1 or 2 limits the tween to X, Y or Z; −1 moves the whole value.
    /// </summary>
    internal int axis = -1;
    internal int blendIndex;
    internal bool relative, isFrom;

    /// <summary>
    /// The meaning of endV depends on the mode: an end value for Lerp and Jump, angles to add for
    /// WorldAdd and LocalAdd, the offset that the wave scales for Punch.
    /// </summary>
    internal Vector4 startV, endV;
    internal Quaternion startQ, endQ;
    internal float jumpPower;
    internal int numJumps = 1;
    internal int vibrato;
    internal float elasticity;
    /// <summary>What a follow tween aims at (its aim is kept in <see cref="endV"/> or <see cref="endQ"/> once it dies).</summary>
    internal Transform? follow;
    /// <summary>
    /// Added to the goal in FollowArc mode; Follow aims at the bare position.
    /// </summary>
    internal Vector3 followOffset;
    /// <summary>Index of this tween's entry in the system's fast lanes, or −1.</summary>
    internal int laneIndex = -1;

    /// <summary>
    /// Clears references so a reused tween neither keeps old objects alive nor calls old delegates.
    /// property, mode and kind keep their previous values here, so whoever takes the tween must set
    /// them, as ValueShortcutExtensions.Make does.
    /// </summary>
    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        laneIndex = -1;
        transform = null;
        valueTarget = null;
        getter = setter = null;
        axis = -1;
        blendIndex = 0;
        relative = isFrom = false;
        startV = endV = default;
        startQ = endQ = Quaternion.Identity;
        jumpPower = 0f;
        numJumps = 1;
        vibrato = 0;
        elasticity = 0f;
        follow = null;
        followOffset = default;
    }

    internal override void DropLane()
    {
        if (laneIndex >= 0) system.LeaveLane(this, toRunningList: false);
    }

    /// <summary>
    /// After a general step: a plain move or scale in the middle of a cycle, with no callbacks to run per
    /// frame, can continue on a fast lane.
    /// </summary>
    internal bool CanUseLane()
    {
        // Each condition matches something StepLane leaves out: it writes whole vectors (no axis),
        // evaluates only built-in eases (no curve), runs no callbacks, and checks the life of the
        // owner alone (no link or component). The comparison with LocalScale relies on enum order:
        // StepLane treats whatever is neither Position nor LocalPosition as a scale.
        if (mode != TweenMode.Lerp || axis >= 0 || property > TweenProperty.LocalScale || curve != null ||
            state != TweenState.Active || parent != null || !isPlaying || completed || !started ||
            elapsedDelay < delay || duration <= 0f || link != null || targetComponent != null ||
            targetObject == null || onUpdate != null || transform == null || laneIndex >= 0)
            return false;
        // Time inside the current cycle must stop short of its end. With duration 2, 3 completed
        // loops and position 7.5, the tween is 1.5 into the cycle and qualifies.
        return position - completedLoops * duration < duration - TimeEpsilon;
    }

    /// <summary>
    /// Takes a snapshot: StepLane reads only the lane, so a later change to the tween's timeScale,
    /// ease or end value has no effect there until the lane is filled again.
    /// </summary>
    internal void FillLane(ref FastLane lane)
    {
        lane.tween = this;
        lane.target = transform!;
        lane.owner = targetObject!;
        lane.start = new Vector3(startV.X, startV.Y, startV.Z);
        lane.change = new Vector3(endV.X - startV.X, endV.Y - startV.Y, endV.Z - startV.Z);
        lane.position = position;
        lane.cycleStart = completedLoops * duration;
        lane.duration = duration;
        lane.timeScale = timeScale;
        lane.overshoot = overshoot;
        lane.period = period;
        lane.ease = ease;
        lane.property = property;
        // Odd cycles of a yoyo run backwards; StepLane recomputes this by the same parity rule
        // when it wraps.
        lane.backwards = loopType == LoopType.Yoyo && (completedLoops & 1) == 1;
        lane.unscaled = unscaled;
        lane.yoyo = loopType == LoopType.Yoyo;
        lane.completedLoops = completedLoops;
        lane.loops = loops;
        // StepLane never calls onStepComplete, so a tween that has one must leave the wrap to the
        // general path.
        lane.canWrap = onStepComplete == null;
    }

    /// <summary>One frame on a fast lane; false hands this frame to the general path (a cycle end, a death).</summary>
    internal static bool StepLane(ref FastLane l, float dt)
    {
        if (!l.owner.IsAlive) return false;
        // The new time stays in a local until the frame is certain to be handled here; a false
        // return leaves l.position where it was, so the general path can take the whole step.
        float next = l.position + dt * l.timeScale;
        float loopTime = next - l.cycleStart;
        if (loopTime >= l.duration - TimeEpsilon)
        {
            if (!l.canWrap) return false;
            // Counted the way the general path counts, so both agree when the tween moves between them.
            int done = Math.Max(l.completedLoops + 1, (int)(next / l.duration));
            // A negative loops value means no last cycle, so the tween keeps wrapping.
            if (l.loops >= 0 && done >= l.loops) return false;
            l.completedLoops = done;
            l.cycleStart = done * l.duration;
            loopTime = MathF.Max(0f, next - l.cycleStart);
            if (loopTime >= l.duration - TimeEpsilon) return false;
            l.backwards = l.yoyo && (done & 1) == 1;
        }
        l.position = next;
        float p = loopTime / l.duration;
        if (l.backwards) p = 1f - p;
        var value = l.start + l.change * EaseFunctions.Evaluate(l.ease, p, l.overshoot, l.period);
        if (l.property == TweenProperty.Position) l.target.position = value;
        else if (l.property == TweenProperty.LocalPosition) l.target.localPosition = value;
        else l.target.localScale = value;
        return true;
    }

    /// <summary>
    /// Decides whether Startup and Punch work on the quaternion pair or on the vectors.
    /// </summary>
    private bool IsRotationValue => property is TweenProperty.Rotation or TweenProperty.LocalRotation ||
                                    (property == TweenProperty.Custom && kind == TweenValueKind.Quaternion);

    /// <summary>
    /// Fixes both ends from the value as it stands when the tween starts, not when it was created,
    /// so tweens that wait or follow others begin from the right place.
    /// </summary>
    protected override void Startup()
    {
        if (IsRotationValue)
        {
            // The resting rotation is read after the other punches are settled, so it includes
            // whatever that call changes. endV stays untouched, as it holds the punch angles.
            if (mode == TweenMode.Punch) { system.SettleOtherPunches(this); startQ = ReadQ(); return; }
            var current = ReadQ();
            if (mode is TweenMode.Euler or TweenMode.WorldAdd or TweenMode.LocalAdd)
            {
                startQ = current;
                if (mode == TweenMode.Euler)
                {
                    // Angles are blended per component instead of as quaternions, so an end of 720
                    // on one axis makes two full turns, which a Slerp cannot express.
                    var e = VectorMath.ToEuler(current);
                    startV = new Vector4(e, 0f);
                    if (relative) endV += startV;
                }
                return;
            }
            // For a from-tween the given rotation becomes the start, and is written at once so the
            // object doesn't show its old pose. Otherwise a relative end multiplies on the right,
            // turning about the object's own axes.
            if (isFrom) { startQ = endQ; endQ = current; WriteQ(startQ); }
            else { startQ = current; if (relative) endQ = current * endQ; }
            return;
        }
        if (mode == TweenMode.Punch) { system.SettleOtherPunches(this); startV = Read(); return; }
        var v = Read();
        if (isFrom)
        {
            // With a current value of 2 and a given 5, the tween runs from 5 to 2, or from 7 to 2
            // when relative. The current value is saved as the end before Write changes it.
            var from = relative ? v + endV : Merge(v, endV);
            endV = v;
            startV = from;
            Write(startV);
            return;
        }
        startV = v;
        endV = relative ? v + endV : Merge(v, endV);
    }

    /// <summary>A one-axis tween keeps the other axes of the current value.</summary>
    private Vector4 Merge(Vector4 current, Vector4 end)
    {
        // With axis 1, current (1, 2, 3) and an end Y of 5, the result is (1, 5, 3).
        if (axis < 0) return end;
        var r = current;
        SetAxis(ref r, axis, GetAxis(end, axis));
        return r;
    }

    protected override void ApplyAt(float loopTime, bool backwards, bool fireCallbacks)
    {
        // A zero duration counts as finished, which also avoids dividing by zero.
        float p = duration > 0f ? loopTime / duration : 1f;
        // Mirrored before easing, so the way back retraces the same curve: a quarter into a
        // backward cycle shows the value from three quarters of the forward one.
        if (backwards) p = 1f - p;
        float e = EaseValue(p);
        switch (mode)
        {
            case TweenMode.Lerp:
                // The fraction isn't clamped, so eases that pass 1 overshoot the end and come
                // back.
                Write(startV + (endV - startV) * e);
                break;
            case TweenMode.Slerp:
                WriteQ(Quaternion.Slerp(startQ, endQ, e));
                break;
            case TweenMode.Euler:
            {
                var eul = startV + (endV - startV) * e;
                WriteQ(VectorMath.Euler(eul.X, eul.Y, eul.Z));
                break;
            }
            case TweenMode.WorldAdd:
            {
                var add = endV * e;
                // The added turn is on the left, so it happens about world axes; LocalAdd puts it
                // on the right to turn about the object's own axes.
                WriteQ(VectorMath.Euler(add.X, add.Y, add.Z) * startQ);
                break;
            }
            case TweenMode.LocalAdd:
            {
                var add = endV * e;
                WriteQ(startQ * VectorMath.Euler(add.X, add.Y, add.Z));
                break;
            }
            case TweenMode.Jump:
            {
                var basePos = startV + (endV - startV) * e;
                // The arc uses plain p while the base path uses eased e, so hops take equal time
                // whatever the ease.
                basePos.Y += jumpPower * JumpArc(p, numJumps);
                Write(basePos);
                break;
            }
            case TweenMode.Follow:
                // The goal is refreshed each step while the followed object lives; afterwards endV
                // keeps its last position and the tween finishes there.
                if (follow != null && follow.gameObject.IsAlive) endV = new Vector4(follow.position, 0f);
                transform!.position = Vector3.Lerp(new Vector3(startV.X, startV.Y, startV.Z), new Vector3(endV.X, endV.Y, endV.Z), Mathf.Clamp01(e));
                break;
            case TweenMode.FollowArc:
            {
                if (follow != null && follow.gameObject.IsAlive) endV = new Vector4(follow.position, 0f);
                var start = new Vector3(startV.X, startV.Y, startV.Z);
                var goal = new Vector3(endV.X, endV.Y, endV.Z) + followOffset;
                float c = Mathf.Clamp01(e);
                // A parabola over eased progress: 0 at e = 0, 0.75 at 0.25, 1 at 0.5 and 0 again
                // at 1. Height uses unclamped e, so an overshooting ease shows vertically while X
                // and Z stop at the goal.
                float arc = 1f - MathF.Pow(2f * MathF.Abs(0.5f - e), 2f);
                transform!.position = new Vector3(
                    start.X + c * (goal.X - start.X),
                    start.Y + (goal.Y - start.Y) * e + jumpPower * arc,
                    start.Z + c * (goal.Z - start.Z));
                break;
            }
            case TweenMode.FollowRotation:
                if (follow != null && follow.gameObject.IsAlive) endQ = follow.rotation;
                transform!.rotation = Quaternion.Normalize(Quaternion.Lerp(startQ, endQ, e));
                break;
            case TweenMode.Punch:
            {
                float w = PunchWave(p, duration, vibrato, elasticity);
                if (IsRotationValue)
                {
                    var off = endV * w;
                    WriteQ(startQ * VectorMath.Euler(off.X, off.Y, off.Z));
                }
                else Write(startV + endV * w);
                break;
            }
        }
    }

    /// <summary>Height fraction of a hop: a parabola per jump, 1 at the middle of each jump.</summary>
    internal static float JumpArc(float p, int jumps)
    {
        if (jumps < 1) jumps = 1;
        // Returning 0 at both ends makes the landing exact. With 2 jumps, p = 0.25 gives s = 0.5
        // and full height, and p = 0.5 gives s = 0, the touchdown between hops.
        if (p <= 0f || p >= 1f) return 0f;
        float s = p * jumps;
        s -= MathF.Floor(s);
        return 4f * s * (1f - s);
    }

    /// <summary>
    /// Offset fraction of a punch: half-swings whose number grows with the vibrato, shrinking linearly to
    /// nothing at the end so the value always comes back to where it started; back-swings scale with elasticity.
    /// </summary>
    internal static float PunchWave(float p, float duration, int vibrato, float elasticity)
    {
        if (p <= 0f || p >= 1f) return 0f;
        // At least two half-swings, one out and one back. Vibrato 10 over 0.5 seconds gives 5: at
        // p = 0.1 the wave is 1 × 0.9 = 0.9, and at p = 0.3 with elasticity 0.5 it is −0.5 × 0.7 =
        // −0.35.
        int swings = Math.Max(2, (int)(vibrato * duration));
        float w = MathF.Sin(MathF.PI * swings * p);
        if (w < 0f) w *= Math.Clamp(elasticity, 0f, 1f);
        return w * (1f - p);
    }

    /// <summary>
    /// Any index other than 0 to 2 falls through to W, including −1, so callers check for a
    /// negative axis first.
    /// </summary>
    private static float GetAxis(Vector4 v, int a) => a == 0 ? v.X : a == 1 ? v.Y : a == 2 ? v.Z : v.W;

    private static void SetAxis(ref Vector4 v, int a, float value)
    {
        if (a == 0) v.X = value;
        else if (a == 1) v.Y = value;
        else if (a == 2) v.Z = value;
        else v.W = value;
    }

    /// <summary>
    /// Single numbers travel in X and colours as r, g, b, a in X to W; Write unpacks the same
    /// layout, so the two switches must change together. Quaternion values go through ReadQ
    /// instead.
    /// </summary>
    private Vector4 Read()
    {
        switch (property)
        {
            case TweenProperty.Position: return new Vector4(transform!.position, 0f);
            case TweenProperty.LocalPosition: return new Vector4(transform!.localPosition, 0f);
            case TweenProperty.LocalScale: return new Vector4(transform!.localScale, 0f);
            case TweenProperty.Color: { var c = ((IColorTweenable)valueTarget!).color; return new Vector4(c.r, c.g, c.b, c.a); }
            case TweenProperty.ColorAlpha: return new Vector4(((IColorTweenable)valueTarget!).color.a, 0, 0, 0);
            case TweenProperty.Fill: return new Vector4(((IFillTweenable)valueTarget!).fillAmount, 0, 0, 0);
            case TweenProperty.Volume: return new Vector4(((IVolumeTweenable)valueTarget!).volume, 0, 0, 0);
            case TweenProperty.Weight: return new Vector4(((IWeightTweenable)valueTarget!).weight, 0, 0, 0);
            case TweenProperty.GroupAlpha: return new Vector4(((IAlphaTweenable)valueTarget!).alpha, 0, 0, 0);
            case TweenProperty.BlendShape: return new Vector4(((IBlendShapeTweenable)valueTarget!).GetBlendShapeWeight(blendIndex), 0, 0, 0);
            case TweenProperty.Bound: return ((Func<object, Vector4>)getter!)(valueTarget!);
            case TweenProperty.Custom:
                switch (kind)
                {
                    case TweenValueKind.Float: return new Vector4(((Func<float>)getter!)(), 0, 0, 0);
                    case TweenValueKind.Vector2: { var v = ((Func<Vector2>)getter!)(); return new Vector4(v.X, v.Y, 0, 0); }
                    case TweenValueKind.Vector3: return new Vector4(((Func<Vector3>)getter!)(), 0f);
                    case TweenValueKind.Color: { var c = ((Func<CoreColor>)getter!)(); return new Vector4(c.r, c.g, c.b, c.a); }
                }
                break;
        }
        return default;
    }

    private void Write(Vector4 v)
    {
        // Re-reads the live value and replaces one component, so separate tweens can drive X and Y
        // of the same transform without undoing each other.
        if (axis >= 0 && property is TweenProperty.Position or TweenProperty.LocalPosition or TweenProperty.LocalScale or TweenProperty.Custom)
        {
            var current = Read();
            SetAxis(ref current, axis, GetAxis(v, axis));
            v = current;
        }
        switch (property)
        {
            case TweenProperty.Position: transform!.position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalPosition: transform!.localPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalScale: transform!.localScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.Color: ((IColorTweenable)valueTarget!).color = new CoreColor(v.X, v.Y, v.Z, v.W); break;
            case TweenProperty.ColorAlpha:
            {
                var t = (IColorTweenable)valueTarget!;
                // Takes the other channels from the present colour, so changes made to them during
                // a fade survive.
                t.color = t.color.WithAlpha(v.X);
                break;
            }
            case TweenProperty.Fill: ((IFillTweenable)valueTarget!).fillAmount = v.X; break;
            case TweenProperty.Volume: ((IVolumeTweenable)valueTarget!).volume = v.X; break;
            case TweenProperty.Weight: ((IWeightTweenable)valueTarget!).weight = v.X; break;
            case TweenProperty.GroupAlpha: ((IAlphaTweenable)valueTarget!).alpha = v.X; break;
            case TweenProperty.BlendShape: ((IBlendShapeTweenable)valueTarget!).SetBlendShapeWeight(blendIndex, v.X); break;
            case TweenProperty.Bound: ((Action<object, Vector4>)setter!)(valueTarget!, v); break;
            case TweenProperty.Custom:
                switch (kind)
                {
                    case TweenValueKind.Float: ((Action<float>)setter!)(v.X); break;
                    case TweenValueKind.Vector2: ((Action<Vector2>)setter!)(new Vector2(v.X, v.Y)); break;
                    case TweenValueKind.Vector3: ((Action<Vector3>)setter!)(new Vector3(v.X, v.Y, v.Z)); break;
                    case TweenValueKind.Color: ((Action<CoreColor>)setter!)(new CoreColor(v.X, v.Y, v.Z, v.W)); break;
                }
                break;
        }
    }

    /// <summary>
    /// Properties other than the two transform rotations need a quaternion getter here, and a
    /// matching setter in WriteQ.
    /// </summary>
    private Quaternion ReadQ() => property switch
    {
        TweenProperty.Rotation => transform!.rotation,
        TweenProperty.LocalRotation => transform!.localRotation,
        _ => ((Func<Quaternion>)getter!)(),
    };

    private void WriteQ(Quaternion q)
    {
        switch (property)
        {
            case TweenProperty.Rotation: transform!.rotation = q; break;
            case TweenProperty.LocalRotation: transform!.localRotation = q; break;
            default: ((Action<Quaternion>)setter!)(q); break;
        }
    }
}
