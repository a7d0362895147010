using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.PlayerSystem;

namespace Cellblock.Facilities;

/// <summary>
/// A stall's towel drop zone: while the warden stands in it and the stall has no towel, one towel from his
/// stack hops onto the stall's rail.
/// </summary>
public sealed class BathTrigger : Component
{
    public const float HopStrength = 2f, HopDuration = 0.25f;

    public Bath? bath;
    public ResourceSO? towelSO;
    public Stackpack? stackpack;

    private static readonly HopLanding Landed = static (item, context) =>
    {
        Resource.Recycle(item.gameObject.GetComponent<Resource>());
        if (context is Stackpack s && s.IsAlive) s.RebuildLayout();
        Feedback.LightHaptic();
        Feedback.Drop();
    };

    protected override void OnTriggerEnter(Collider other)
    {
        var player = WardenContact.From(other);
        if (player != null) stackpack = player.stackpack;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (bath == null || towelSO == null || !other.CompareTag(WardenContact.PlayerTag)) return;
        var stack = stackpack;
        if (!bath.TakesTowel || stack == null || stack.resourceStack.Count == 0) return;
        HandOver(bath, stack, towelSO, Landed);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(WardenContact.PlayerTag)) return;
        stackpack?.RebuildLayout();
        stackpack = null;
    }

    /// <summary>One towel from the stack onto the stall (whether its pad is shown or not): false when the stack holds none.</summary>
    public static bool HandOver(Bath bath, Stackpack stack, ResourceSO towelSO, HopLanding landed)
    {
        var item = stack.Pop(towelSO);
        if (item == null) return false;
        bath.AddTowel();
        item.transform.SetParent(null, true);
        stack.RebuildLayout();
        item.ToggleCollision(false);
        var target = bath.towel ?? bath.transform;
        ItemHop.Jump(item.transform, target, System.Numerics.Vector3.Zero, HopStrength, HopDuration, landed, stack, endScale: 0f);
        return true;
    }
}
