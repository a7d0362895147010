/*
 * Moves items from a tray to the warden's stackpack, the reverse of the input zone. OnTriggerEnter
 * stores the stackpack, and OnTriggerStay needs it, free space and a non-empty tray before the
 * timer runs and an item is popped.
 */
using Cellblock.Engine.Time;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;

namespace Cellblock.PlayerSystem;

/// <summary>Tray → stackpack: while the warden stands here, the newest item per tick hops onto the column.</summary>
public sealed class TrayOutputTrigger : Component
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
        if (!stackpack.HasSpace() || tray.IsEmpty()) return;
        if (!TickTimer.CountDown(ref timer, world.Time.deltaTime, timeBetween)) return;
        var item = tray.PopItem();
        if (item == null) return;
        // PopItem has already taken the item out, so one the stackpack refuses is added back to
        // the tray rather than left without an owner.
        if (!stackpack.PickUp(item, rotateAlong: true, haptic: true)) tray.AddItem(item);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(WardenContact.StackpackTag)) return;
        stackpack = null;
        timer = 0f;
    }
}
