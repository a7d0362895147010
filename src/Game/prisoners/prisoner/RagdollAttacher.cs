using System.Numerics;
using Cellblock.Engine.Animation;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Tweening;
using Cellblock.PlayerSystem;

namespace Cellblock.Prisoners;

/// <summary>Hangs a limp figure from a carrier's joint: the bone is moved onto the joint and held there.</summary>
public sealed class RagdollAttacher : Component
{
    public const float ForceTime = 1f, FullForceAfter = 0.2f, SnapTime = 0.1f, BlendBackTime = 0.25f;

    public Transform? target;
    public RagdollAnimator? ragdoll;

    protected override void Awake() => target ??= transform;

    public void AttachTo(CarryJoint joint, Animator? animator)
    {
        if (ragdoll == null)
        {
            Debug.Log("[Ragdoll Animator] Post attach script don't have assigned target Ragdoll Animator! (" + name + ")");
            return;
        }
        var bone = target;
        if (bone == null) return;
        if (animator != null) animator.enabled = false;
        ragdoll.weight = 0f;
        // Carried, the figure rides the joint as its child, lying across the carrier's back.
        bone.SetParent(joint.transform, true);
        bone.DOLocalRotateQuaternion(Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, MathF.PI / 2f), SnapTime);
        var rag = ragdoll;
        bone.DOLocalMove(Vector3.Zero, SnapTime).OnComplete(() =>
        {
            rag.FadeBlend(1f, BlendBackTime);
            if (animator != null) animator.enabled = true;
            joint.connectedBody = bone.gameObject.GetComponent<Rigidbody>();
        });
    }
}
