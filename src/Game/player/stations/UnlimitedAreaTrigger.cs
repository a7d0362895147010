/*
 * Makes new items of a single type for the warden's stackpack while he stands in the zone.
 * OnTriggerEnter stores the stackpack and notifies listeners, OnTriggerStay runs the timer, shows
 * it on the fill image and creates an item per tick, and OnTriggerExit resets both and drops the
 * stackpack.
 */
using Cellblock.Engine.Time;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.UI;

namespace Cellblock.PlayerSystem;

/// <summary>A dispenser: while the warden stands here, a new item of one type is made every tick and hops onto the column.</summary>
public sealed class UnlimitedAreaTrigger : Component
{
    public const float DefaultTime = 1f;

    public ResourceSO? resourceSO;
    public float time = DefaultTime;
    public Image? fillImage;
    public Transform? spawnPoint;
    public readonly ReactionList onPlayerEnter = new();
    public readonly ReactionList onPlayerExit = new();
    public Stackpack? stackpack;
    public float timer;

    protected override void Start()
    {
        // With no type there is nothing to dispense, so this component removes itself.
        if (resourceSO == null) Destroy(this);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var player = WardenContact.From(other);
        if (player == null) return;
        stackpack = player.stackpack;
        onPlayerEnter.Invoke();
    }

    protected override void OnTriggerStay(Collider other)
    {
        // While the stackpack has no space the timer and the fill stand still, and they go on from
        // there once space appears.
        if (!other.CompareTag(WardenContact.PlayerTag) || stackpack == null || resourceSO == null || !stackpack.HasSpace()) return;
        bool tick = TickTimer.CountUp(ref timer, world.Time.deltaTime, time);
        // The fill shows the full circle on the tick itself, then starts again.
        if (fillImage != null) fillImage.fillAmount = tick ? 1f : timer / time;
        if (!tick) return;
        var from = spawnPoint ?? transform;
        var item = Resource.Create(resourceSO, from.position, from.rotation);
        // A refused item was made just now and has no other owner, so it is recycled.
        if (item != null && !stackpack.PickUp(item, rotateAlong: true, haptic: true)) Resource.Recycle(item);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(WardenContact.PlayerTag)) return;
        timer = 0f;
        if (fillImage != null) fillImage.fillAmount = 0f;
        stackpack = null;
        onPlayerExit.Invoke();
    }
}
