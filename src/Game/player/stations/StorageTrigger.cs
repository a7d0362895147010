using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;

namespace Cellblock.PlayerSystem;

/// <summary>A loose item that touches this zone hops in and is counted into the storage.</summary>
public sealed class StorageTrigger : Component
{
    public Storage? storage;

    protected override void OnTriggerEnter(Collider other)
    {
        var item = other.GetComponent<Resource>();
        if (item == null || item.data == null) return;
        item.JumpTo(transform, CountedIn, storage);
    }

    /// <summary>A loose item has landed in a storage (or backpack): it is counted and gone, even when the storage is full.</summary>
    internal static readonly HopLanding CountedIn = static (t, context) =>
    {
        var item = t.gameObject.GetComponent<Resource>();
        if (item?.data != null && context is Storage target && target.IsAlive) target.Put(item.data, 1);
        Feedback.Pickup();
        Resource.Recycle(item);
    };
}
