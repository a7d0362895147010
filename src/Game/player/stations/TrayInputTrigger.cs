/*
 * Moves items from the warden's stackpack to a tray while he stands in the zone. OnTriggerEnter
 * remembers his stackpack, OnTriggerStay calls MoveOne on each timer tick, and OnTriggerExit
 * forgets it. The item belongs to the tray as soon as AddItem succeeds; the hop that follows is
 * only its visible movement, and Placed settles both layouts on landing.
 */
using Cellblock.Engine.Time;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;

namespace Cellblock.PlayerSystem;

/// <summary>Stackpack → tray: while the warden stands here, one matching item per tick hops onto the tray.</summary>
public sealed class TrayInputTrigger : Component
{
    public const float DefaultTimeBetween = 0.5f;

    public Tray? tray;
    public float timeBetween = DefaultTimeBetween;
    public float timer;
    public Stackpack? stackpack;

    protected override void OnTriggerEnter(Collider other)
    {
        var player = WardenContact.From(other);
        if (player != null) stackpack = player.stackpack;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(WardenContact.PlayerTag) || stackpack == null || tray == null) return;
        if (!stackpack.HasItem() || !tray.HasCapacity()) return;
        if (!TickTimer.CountDown(ref timer, world.Time.deltaTime, timeBetween)) return;
        MoveOne(this, stackpack, tray);
    }

    private static void MoveOne(TrayInputTrigger zone, Stackpack stackpack, Tray tray)
    {
        Resource? item = null;
        // Filter order sets the priority: the second type is tried only when the stack holds none
        // of the first. A tray without filters receives nothing from here.
        for (int i = 0; i < tray.filters.Count && item == null; i++) item = stackpack.Pop(tray.filters[i]);
        if (item == null) return;

        var folding = item.GetComponent<ClothFolding>();
        folding?.Unfold();
        if (!tray.AddItem(item))
        {
            // The item has already left the stack, so a refusal by the tray must push it back and
            // undo the unfolding.
            stackpack.Push(item);
            folding?.Fold();
            return;
        }
        var layout = tray.layout;
        if (layout != null) item.transform.SetParent(layout.transform, true);
        stackpack.RebuildLayout();
        item.ToggleCollision(false);
        if (layout == null) return;
        ItemHop.Jump(item.transform, layout.transform, layout.GetCurrentOffset(), Resource.HopStrength, Resource.HopDuration,
            Placed, zone, endEuler: layout.ElementDefaultRotation);
    }

    // The column is settled again only while the warden is still here: leaving the zone settles it anyway.
    private static readonly HopLanding Placed = static (_, context) =>
    {
        if (context is TrayInputTrigger zone && zone.IsAlive)
        {
            zone.tray?.RebuildLayout();
            zone.stackpack?.RebuildLayout();
        }
        Feedback.LightHaptic();
        Feedback.Drop();
    };

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(WardenContact.PlayerTag)) return;
        // Settled before the reference is dropped, because a hop that lands later finds no
        // stackpack here and rebuilds only the tray.
        stackpack?.RebuildLayout();
        timer = 0f;
        stackpack = null;
        Debug.Log("Stackpack exited tray trigger");
    }
}
