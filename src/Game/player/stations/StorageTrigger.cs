using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;

namespace Cellblock.Carrying;

/// <summary>A loose item that touches this zone hops in and is counted into the storage.</summary>
public sealed class StorageTrigger : Component
{
    public Storage? storage;

    protected override void OnTriggerEnter(Collider other)
    {
        var item = other.GetComponent<Resource>();
        if (item == null || item.data == null) return;
        var type = item.data;
        var target = storage;
        item.JumpTo(transform, () =>
        {
            target?.Put(type, 1);
            Feedback.Pickup();
            if (item.IsAlive) Destroy(item.gameObject);
        });
    }
}
