/*
 * Start records the node's authored local pose as the settled one, and Settle and UnSettle then
 * tween between it and the unsettled pose.
 */
using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.PlayerSystem;

/// <summary>Moves a node between a settled and an unsettled local pose (a lid, a seat back).</summary>
public sealed class TransformController : Component
{
    public const float DefaultDuration = 0.1f;

    public Vector3 unSettledLocalPosition, unSettledLocalEulerAngle;
    public Vector3 settledLocalPosition, settledLocalEulerAngle;
    public float duration = DefaultDuration;

    protected override void Start()
    {
        settledLocalEulerAngle = transform.localEulerAngles;
        settledLocalPosition = transform.localPosition;
        // A zero unsettled position counts as not set and takes the starting position, so UnSettle
        // then only turns the node.
        if (unSettledLocalPosition == Vector3.Zero) unSettledLocalPosition = transform.localPosition;
    }

    public void Settle() => ItemHop.LocalPose(transform, settledLocalPosition, settledLocalEulerAngle, duration);

    public void UnSettle() => ItemHop.LocalPose(transform, unSettledLocalPosition, unSettledLocalEulerAngle, duration);
}
