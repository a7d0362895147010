/*
 * Moves items from a box to the warden's stackpack while he stands in the zone. Entering stores
 * his stackpack, staying pops a type from the box on each tick and builds an item for it, and
 * leaving clears the stackpack and the timer.
 */
using Cellblock.Engine.Time;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;

namespace Cellblock.PlayerSystem;

/// <summary>Box → stackpack: one of the box's items every 0.2 s, shown folded on the column.</summary>
public sealed class BoxTrigger : Component
{
    public const float TickInterval = 0.2f;

    public Box? box;
    public readonly ReactionList onPlayerEnter = new();
    public readonly ReactionList onPlayerExit = new();
    public Stackpack? stackpack;
    public float timer;

    protected override void OnTriggerEnter(Collider other)
    {
        var player = WardenContact.From(other);
        if (player == null) return;
        stackpack = player.stackpack;
        onPlayerEnter.Invoke();
    }

    protected override void OnTriggerStay(Collider other)
    {
        // Space is checked before the timer runs, so a full stackpack neither advances it nor
        // draws from the box.
        if (!other.CompareTag(WardenContact.PlayerTag) || stackpack == null || box == null || !box.IsAlive || !stackpack.HasSpace()) return;
        if (!TickTimer.CountUp(ref timer, world.Time.deltaTime, TickInterval)) return;
        var type = box.Pop();
        if (type == null) return;
        var item = Resource.Create(type, transform.position, transform.rotation);
        if (item == null) return;
        if (stackpack.PickUp(item, rotateAlong: true, haptic: true))
        {
            if (box.IsEmpty()) box.Banish();
            return;
        }
        // Pop took the type out and lowered count, so a refused item needs both undone, or Banish
        // would later misjudge how much is left.
        box.Put(type, 1);
        box.count += 1;
        Resource.Recycle(item);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(WardenContact.PlayerTag)) return;
        timer = 0f;
        stackpack = null;
        onPlayerExit.Invoke();
    }
}
