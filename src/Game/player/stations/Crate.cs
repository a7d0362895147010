/*
 * Hands out new items of one type while the warden stands in the zone, with no stock to run down.
 * Entering stores his stackpack and opens the lid, staying creates an item per tick, and leaving
 * forgets the stackpack and closes the lid.
 */
using Cellblock.Engine.Time;
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;

namespace Cellblock.PlayerSystem;

/// <summary>An ingredient crate: its lid opens for the warden and one new item hops out every 0.2 s.</summary>
public sealed class Crate : Component
{
    public const float TickInterval = 0.2f, LidTime = 0.5f;
    public static readonly Vector3 OpenLidEuler = new(75f, 0f, 0f);

    public ResourceSO? resourceSO;
    public Transform? crateLid;
    public readonly ReactionList onPlayerEnter = new();
    public readonly ReactionList onPlayerExit = new();
    public Stackpack? stackpack;
    public float timer;

    protected override void OnTriggerEnter(Collider other)
    {
        var player = WardenContact.From(other);
        if (player == null) return;
        stackpack = player.stackpack;
        if (crateLid != null) ItemHop.RotateLocalEuler(crateLid, OpenLidEuler, LidTime);
        onPlayerEnter.Invoke();
    }

    protected override void OnTriggerStay(Collider other)
    {
        // A full stackpack stops the timer too, so it resumes from its old value once there is
        // room.
        if (!other.CompareTag(WardenContact.PlayerTag) || stackpack == null || resourceSO == null || !stackpack.HasSpace()) return;
        if (!TickTimer.CountUp(ref timer, world.Time.deltaTime, TickInterval)) return;
        var item = Resource.Create(resourceSO, transform.position, transform.rotation);
        // A refused item belongs to nobody and goes back through Recycle, or it would stay lying
        // at the crate.
        if (item != null && !stackpack.PickUp(item, rotateAlong: true, haptic: true)) Resource.Recycle(item);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(WardenContact.PlayerTag)) return;
        // Each visit starts a fresh interval, so stepping in and out quickly yields nothing.
        timer = 0f;
        stackpack = null;
        if (crateLid != null) ItemHop.RotateLocalEuler(crateLid, Vector3.Zero, LidTime);
        onPlayerExit.Invoke();
    }
}
