using Cellblock.Engine.Core;
using Cellblock.PlayerSystem;

namespace Cellblock.Facilities;

/// <summary>
/// A stall's towel drop zone: while the warden stands in it and the stall has no towel, one towel from his
/// stack hops onto the stall's rail.
/// </summary>
public sealed class BathTrigger : WardenDropZone
{
    public Bath? bath;
    public ResourceSO? towelSO;

    private static readonly HopLanding Landed = static (item, context) =>
    {
        Resource.Recycle(item.gameObject.GetComponent<Resource>());
        if (context is Stackpack s && s.IsAlive) s.RebuildLayout();
        Feedback.LightHaptic();
        Feedback.Drop();
    };

    protected override void Offer(Stackpack stack)
    {
        if (bath != null && towelSO != null && bath.TakesTowel) HandOver(bath, stack, towelSO, Landed);
    }

    /// <summary>One towel from the stack onto the stall (whether its pad is shown or not): false when the stack holds none.</summary>
    public static bool HandOver(Bath bath, Stackpack stack, ResourceSO towelSO, HopLanding landed)
    {
        var item = stack.Pop(towelSO);
        if (item == null) return false;
        bath.AddTowel();
        Detach(item, stack);
        var target = bath.towel ?? bath.transform;
        ItemHop.Jump(item.transform, target, System.Numerics.Vector3.Zero, HopStrength, HopDuration, landed, stack, endScale: 0f);
        return true;
    }
}
