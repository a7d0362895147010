using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;

namespace Cellblock.Carrying;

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
        Action? onComplete = null, bool rotateToTarget = false, Vector3? endEuler = null, float? endScale = null, float delay = 0f)
    {
        var seq = DOTween.Sequence().SetLink(item.gameObject);
        if (delay > 0f) seq.AppendInterval(delay);
        seq.Append(Arc(item, target, offset, strength, duration));
        if (rotateToTarget) seq.Join(TurnTowards(item, target, duration));
        if (endEuler.HasValue) seq.Join(item.DORotateQuaternion(VectorMath.Euler(endEuler.Value), duration));
        if (endScale.HasValue) seq.Join(item.DOScale(endScale.Value, duration).SetEase(Ease.InQuad));
        if (onComplete != null) seq.OnComplete(onComplete);
        return seq;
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

    // The start is taken now rather than when the tween first plays: a station relayouts its column in
    // the same tick, which would otherwise snap the item into its slot before the hop begins.
    private static Tween Arc(Transform item, Transform target, Vector3 offset, float strength, float duration)
    {
        var start = item.position;
        return DOVirtual.Float(0f, 1f, duration, t =>
        {
            if (!item.gameObject.IsAlive) return;
            var end = target.gameObject.IsAlive ? target.position + offset : start;
            float c = Mathf.Clamp01(t);
            float lift = 1f - MathF.Pow(2f * MathF.Abs(0.5f - t), 2f);
            item.position = new Vector3(
                start.X + c * (end.X - start.X),
                start.Y + (end.Y - start.Y) * t + strength * lift,
                start.Z + c * (end.Z - start.Z));
        });
    }

    private static Tween TurnTowards(Transform item, Transform target, float duration)
    {
        var from = item.rotation;
        return DOVirtual.Float(0f, 1f, duration, t =>
        {
            if (item.gameObject.IsAlive && target.gameObject.IsAlive)
                item.rotation = Quaternion.Normalize(Quaternion.Lerp(from, target.rotation, t));
        });
    }
}
