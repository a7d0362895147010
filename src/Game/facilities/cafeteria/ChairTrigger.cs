using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.PlayerSystem;

namespace Cellblock.Facilities;

/// <summary>
/// A chair's tray drop zone: while the warden stands in it and the seated prisoner has asked for a meal,
/// one tray from his stack hops onto the table. One tray per chair, one per step.
/// </summary>
public sealed class ChairTrigger : Component
{
    public const float HopStrength = 2f, HopDuration = 0.25f;

    public Chair? chair;
    public ResourceSO? tabledotSO;
    public Stackpack? stackpack;

    private static readonly HopLanding Landed = static (_, context) =>
    {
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
        if (chair == null || tabledotSO == null || !other.CompareTag(WardenContact.PlayerTag)) return;
        var stack = stackpack;
        if (!chair.NeedMeal || stack == null || stack.resourceStack.Count == 0) return;
        var tray = stack.Pop(tabledotSO);
        if (tray == null) return;
        chair.AddMeal(tray);
        tray.transform.SetParent(null, true);
        stack.RebuildLayout();
        tray.ToggleCollision(false);
        var point = chair.mealPoint ?? chair.transform;
        ItemHop.Jump(tray.transform, point, System.Numerics.Vector3.Zero, HopStrength, HopDuration, Landed, stack,
            endEuler: point.eulerAngles);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(WardenContact.PlayerTag)) return;
        stackpack?.RebuildLayout();
        stackpack = null;
    }
}
