/*
 * Empties a player's stackpack into a bin while the player stays in the zone. OnTriggerStay takes
 * one item per timer tick off the stack, Throw sends it hopping, and Binned recycles it on
 * landing, so an item has left the stack before it reaches the bin.
 */
using Cellblock.Engine.Time;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;

namespace Cellblock.PlayerSystem;

/// <summary>Stackpack → bin: the top item every 0.1 s, so a full stack is gone in about a second.</summary>
public sealed class TrashAreaTrigger : Component
{
    public const float TickInterval = 0.1f;
    public const float JumpPower = 1f, JumpDuration = 0.25f;

    public TrashArea? trashArea;
    public float timer;

    protected override void OnTriggerStay(Collider other)
    {
        var player = other.GetComponent<Player>();
        var stackpack = player?.stackpack;
        if (stackpack == null || stackpack.IsEmpty() || trashArea == null) return;
        if (!TickTimer.CountUp(ref timer, world.Time.deltaTime, TickInterval)) return;
        var item = stackpack.Pop();
        if (item == null) return;
        item.ToggleCollision(false);
        stackpack.RebuildLayout();
        Throw(item, trashArea);
    }

    private static void Throw(Resource item, TrashArea area)
    {
        var target = area.dropPoint != null ? area.dropPoint.position : area.transform.position;
        ItemHop.JumpToPoint(item.transform, target, JumpPower, JumpDuration, Binned, area);
    }

    private static readonly HopLanding Binned = static (t, context) =>
    {
        // The bin may be gone by the time the item lands; then only the particles are skipped, and
        // the item is still recycled.
        if (context is TrashArea area && area.IsAlive) area.trashParticle?.Play();
        Resource.Recycle(t.gameObject.GetComponent<Resource>());
        Feedback.MediumHaptic();
        Feedback.Drop();
    };
}
