using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.PlayerSystem;

namespace Cellblock.Facilities;

/// <summary>
/// A fixture's drop zone (a table's tray pad, a stall's towel pad): it remembers the warden's stack while he
/// stands in it, and each physics step offers that stack to the fixture, which takes at most one item.
/// </summary>
public abstract class WardenDropZone : Component
{
    public const float HopStrength = 2f, HopDuration = 0.25f;

    public Stackpack? stackpack;

    /// <summary>Hands one item of the stack to the fixture if it wants one now; the stack is not empty.</summary>
    protected abstract void Offer(Stackpack stack);

    protected override void OnTriggerEnter(Collider other)
    {
        var player = WardenContact.From(other);
        if (player != null) stackpack = player.stackpack;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(WardenContact.PlayerTag)) return;
        var stack = stackpack;
        if (stack != null && stack.resourceStack.Count > 0) Offer(stack);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(WardenContact.PlayerTag)) return;
        stackpack?.RebuildLayout();
        stackpack = null;
    }

    /// <summary>Takes an item popped from a stack off the warden's back, ready to hop onto a fixture.</summary>
    public static void Detach(Resource item, Stackpack stack)
    {
        item.transform.SetParent(null, true);
        stack.RebuildLayout();
        item.ToggleCollision(false);
    }
}
