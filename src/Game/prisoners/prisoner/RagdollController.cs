/*
 * Gathers the bodies and colliders below its node once, then switches them together: kinematic
 * with colliders off while animated, the reverse while limp. Waking ends in the animated state.
 * While limp, the joint is first moved to the target and then pinned to it in each late update.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Core;

namespace Cellblock.Prisoners;

/// <summary>Switches the bodies and colliders of a figure's parts between animated and physical.</summary>
public sealed class RagdollController : Component
{
    public const float JointMoveTime = 0.5f;

    public Transform? target, joint, bone;
    public Rigidbody[] rigidbodies = Array.Empty<Rigidbody>();
    public Collider[] colliders = Array.Empty<Collider>();

    protected override void Awake()
    {
        // Inactive parts are included so that one shown later is already in the right state; parts
        // added after this are not switched.
        rigidbodies = GetComponentsInChildren<Rigidbody>(includeInactive: true);
        colliders = GetComponentsInChildren<Collider>(includeInactive: true);
        DisableRagdoll();
    }

    public void SetRagdollState(bool on)
    {
        if (on) EnableRagdoll();
        else DisableRagdoll();
    }

    public void DisableRagdoll()
    {
        foreach (var b in rigidbodies) b.isKinematic = true;
        foreach (var c in colliders) c.enabled = false;
        enabled = false;
    }

    public void EnableRagdoll()
    {
        foreach (var b in rigidbodies) b.isKinematic = false;
        foreach (var c in colliders) c.enabled = true;
        enabled = true;
        // Without both a joint and a target, the bodies are still released but nothing is pulled.
        if (joint != null && target != null) joint.MoveTo(target, JointMoveTime);
    }

    protected override void LateUpdate()
    {
        if (target != null && joint != null) joint.position = target.position;
    }
}
