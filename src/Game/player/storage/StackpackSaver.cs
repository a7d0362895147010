using Cellblock.Engine.Core;

namespace Cellblock.PlayerSystem;

/// <summary>Saves a carried column by counts; a load rebuilds the column grouped by type.</summary>
public sealed class StackpackSaver : StorageSaver
{
    public override void OnLoad(string data)
    {
        base.OnLoad(data);
        if (storage is not Stackpack stackpack || stackpack.layout == null) return;
        var layout = stackpack.layout;
        var rotation = VectorMath.Euler(layout.defaultRotation);
        // Copy first: nothing below may change the counts, but a live dictionary walk would forbid it.
        var counts = new List<KeyValuePair<ResourceSO, int>>(stackpack.resources);
        foreach (var (type, n) in counts)
        {
            if (type.prefab3D == null) continue;
            for (int i = 0; i < n; i++)
            {
                // From the pool like every other item, so what a load rebuilds is reused once it is used up.
                var item = Resource.Create(type, layout.transform.position, layout.transform.rotation, layout.transform);
                if (item == null) continue;
                item.transform.localPosition = System.Numerics.Vector3.Zero;
                item.transform.localRotation = rotation;
                item.ToggleCollision(false);
                stackpack.resourceStack.Add(item);
            }
        }
        stackpack.RebuildLayout();
    }
}
