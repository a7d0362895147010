/*
 * Tweens the target's local position and rotation together with an optional rig weight, towards
 * pointA at weight 1 or the parent's origin at weight 0.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;

namespace Cellblock.Effects;

/// <summary>Moves a held object between a working place (A, rig on) and its rest (B, tipped back, rig off).</summary>
public sealed class LerpLayout : Component
{
    public const float MoveTime = 0.5f;
    public static readonly Vector3 RestRotation = new(-90f, 0f, 0f);

    public Transform? target;
    public Transform? pointA;
    public IWeightTweenable? rig;

    public void LerpToA()
    {
        if (target == null || pointA == null) return;
        // The local position is copied as it stands, so the target lands on pointA only if both
        // share a parent space.
        Move(pointA.localPosition, Vector3.Zero, 1f);
    }

    public void LerpToB()
    {
        if (target == null) return;
        Move(Vector3.Zero, RestRotation, 0f);
    }

    private void Move(Vector3 position, Vector3 euler, float weight)
    {
        // Both callers have already checked the target for null.
        var target = this.target!;
        target.DOKill();
        target.DOLocalMove(position, MoveTime).SetLink(target.gameObject);
        target.DOLocalRotate(euler, MoveTime).SetLink(target.gameObject);
        if (rig != null) DOTween.To(() => rig.weight, w => rig.weight = w, weight, MoveTime).SetLink(gameObject);
    }
}
