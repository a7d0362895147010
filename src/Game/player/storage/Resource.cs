using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;

namespace Cellblock.Carrying;

/// <summary>One physical item in the scene, of the type in <see cref="data"/>.</summary>
public sealed class Resource : Component
{
    public const float HopStrength = 2f, HopDuration = 0.5f;

    public ResourceSO? data;

    public void SetData(ResourceSO type) => data = type;

    public ResourceSO? GetResource() => data;

    public void ToggleCollision(bool on)
    {
        var collider = GetComponent<Collider>();
        if (collider != null) collider.enabled = on;
    }

    public void JumpTo(Transform target, Action? onComplete) =>
        ItemHop.Jump(transform, target, System.Numerics.Vector3.Zero, HopStrength, HopDuration, onComplete);

    /// <summary>Builds one item of a type at a world placement (null when the type has no template).</summary>
    public static Resource? Create(ResourceSO type, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        if (type.prefab3D == null) return null;
        var obj = World.Current.Instantiate(type.prefab3D, position, rotation, parent);
        var item = obj.GetComponent<Resource>() ?? obj.AddComponent<Resource>();
        item.data ??= type;
        return item;
    }
}
