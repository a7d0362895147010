using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;

namespace Cellblock.PlayerSystem;

/// <summary>
/// The hand-over animations every station shares: an arcing hop onto a (possibly moving) node, joined
/// with a turn or a scale change. Each hop dies quietly with its item.
/// </summary>
public static class ItemHop
{
    /// <summary>
    /// Hops <paramref name="item"/> onto <paramref name="target"/>'s current position + <paramref name="offset"/>,
    /// <paramref name="strength"/> above the straight line at mid-flight; the landing follows a moving target.
    /// </summary>
    public static Sequence Jump(Transform item, Transform target, Vector3 offset, float strength, float duration,
        Action? onComplete = null, bool rotateToTarget = false, Vector3? endEuler = null, float? endScale = null, float delay = 0f) =>
        Fly(item, target, offset, strength, duration, null, null, onComplete, rotateToTarget, endEuler, endScale, delay);

    /// <summary>
    /// The same hop, landing in <paramref name="landed"/> with <paramref name="context"/>: with a static
    /// handler, a hand-over allocates nothing.
    /// </summary>
    public static Sequence Jump(Transform item, Transform target, Vector3 offset, float strength, float duration,
        HopLanding landed, object? context, bool rotateToTarget = false, Vector3? endEuler = null, float? endScale = null, float delay = 0f) =>
        Fly(item, target, offset, strength, duration, landed, context, null, rotateToTarget, endEuler, endScale, delay);

    // Every hop also carries its item's object as id, so a pooled item can stop the hops still flying it.
    private static Sequence Fly(Transform item, Transform target, Vector3 offset, float strength, float duration,
        HopLanding? landed, object? context, Action? onComplete, bool rotateToTarget, Vector3? endEuler, float? endScale, float delay)
    {
        // The start is taken now rather than when the tween first plays: a station relayouts its column in
        // the same tick, which would otherwise snap the item into its slot before the hop begins.
        var flight = HopFlight.Take(item, target, offset, strength, landed, context, onComplete);
        var seq = DOTween.Sequence().SetLink(item.gameObject).SetId(item.gameObject);
        if (delay > 0f) seq.AppendInterval(delay);
        seq.Append(DOTween.To(flight.arcGet, flight.arcSet, 1f, duration));
        if (rotateToTarget) seq.Join(DOTween.To(flight.turnGet, flight.turnSet, 1f, duration));
        if (endEuler.HasValue) seq.Join(item.DORotateQuaternion(VectorMath.Euler(endEuler.Value), duration));
        if (endScale.HasValue) seq.Join(item.DOScale(endScale.Value, duration).SetEase(Ease.InQuad));
        if (flight.HasLanding) seq.OnComplete(flight.land);
        seq.OnKill(flight.release);
        return seq;
    }

    /// <summary>One arc to a fixed world point, landing in <paramref name="landed"/> with <paramref name="context"/>.</summary>
    public static Tween JumpToPoint(Transform item, Vector3 point, float power, float duration, HopLanding landed, object? context)
    {
        var flight = HopFlight.Take(item, null, Vector3.Zero, power, landed, context, null);
        return item.DOJump(point, power, 1, duration).SetLink(item.gameObject)
            .OnComplete(flight.land).OnKill(flight.release);
    }

    /// <summary>One arc to a fixed world point.</summary>
    public static Tween JumpToPoint(Transform item, Vector3 point, float power, float duration, Action? onComplete = null)
    {
        var t = item.DOJump(point, power, 1, duration).SetLink(item.gameObject);
        if (onComplete != null) t.OnComplete(onComplete);
        return t;
    }

    public static Tween RotateLocal(Transform item, Quaternion to, float duration) =>
        item.DOLocalRotateQuaternion(to, duration).SetLink(item.gameObject);

    public static Tween RotateLocalEuler(Transform item, Vector3 euler, float duration)
    {
        item.DOKill();
        return item.DOLocalRotateQuaternion(VectorMath.Euler(euler), duration).SetLink(item.gameObject);
    }

    /// <summary>Scales to a size, replacing any scale already running on the node.</summary>
    public static Tween ScaleTo(Transform item, Vector3 to, float duration, float delay = 0f, Action? onComplete = null, bool backEase = false)
    {
        item.DOKill();
        var t = item.DOScale(to, duration).SetLink(item.gameObject);
        if (delay > 0f) t.SetDelay(delay);
        if (backEase) t.SetEase(Ease.InBack);
        if (onComplete != null) t.OnComplete(onComplete);
        return t;
    }

    public static Tween LocalPose(Transform item, Vector3 localPosition, Vector3 localEuler, float duration) =>
        DOTween.Sequence().SetLink(item.gameObject)
            .Append(item.DOLocalMove(localPosition, duration))
            .Join(item.DOLocalRotateQuaternion(VectorMath.Euler(localEuler), duration));

    public static Tween Weight(IKConstraint ik, float to, float duration)
    {
        DOTween.Kill(ik);
        return DOTween.To(() => ik.weight, v => ik.weight = v, to, duration).SetTarget(ik).SetLink(ik.gameObject);
    }
}
