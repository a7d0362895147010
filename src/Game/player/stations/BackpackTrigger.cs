using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;

namespace Cellblock.PlayerSystem;

/// <summary>A loose item that touches this zone hops in and is counted into the backpack.</summary>
public sealed class BackpackTrigger : Component
{
    public Backpack? backpack;

    protected override void OnTriggerEnter(Collider other)
    {
        var item = other.GetComponent<Resource>();
        if (item == null || item.data == null) return;
        item.JumpTo(transform, StorageTrigger.CountedIn, backpack);
    }
}
