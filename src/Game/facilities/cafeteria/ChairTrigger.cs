using Cellblock.Engine.Core;
using Cellblock.PlayerSystem;

namespace Cellblock.Facilities;

/// <summary>
/// A chair's tray drop zone: while the warden stands in it and the seated prisoner has asked for a meal,
/// one tray from his stack hops onto the table. One tray per chair, one per step.
/// </summary>
public sealed class ChairTrigger : WardenDropZone
{
    public Chair? chair;
    public ResourceSO? tabledotSO;

    private static readonly HopLanding Landed = static (_, context) =>
    {
        if (context is Stackpack s && s.IsAlive) s.RebuildLayout();
        Feedback.LightHaptic();
        Feedback.Drop();
    };

    protected override void Offer(Stackpack stack)
    {
        if (chair == null || tabledotSO == null || !chair.NeedMeal) return;
        var tray = stack.Pop(tabledotSO);
        if (tray == null) return;
        chair.AddMeal(tray);
        Detach(tray, stack);
        var point = chair.mealPoint ?? chair.transform;
        ItemHop.Jump(tray.transform, point, System.Numerics.Vector3.Zero, HopStrength, HopDuration, Landed, stack,
            endEuler: point.eulerAngles);
    }
}
