using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Pooling;
using Cellblock.Engine.Tweening;

namespace Cellblock.PlayerSystem;

/// <summary>
/// One physical item in the scene, of the type in <see cref="data"/>. Items come from their type's pool
/// and go back to it when consumed, trashed or sold, so a running production line builds nothing.
/// </summary>
public sealed class Resource : Component, IPoolable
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

    public void JumpTo(Transform target, HopLanding landed, object? context) =>
        ItemHop.Jump(transform, target, System.Numerics.Vector3.Zero, HopStrength, HopDuration, landed, context);

    /// <summary>One item of a type at a world placement, reused from the type's pool (null when the type has no template).</summary>
    public static Resource? Create(ResourceSO type, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        if (type.prefab3D == null) return null;
        var obj = ObjectPool.Take(type.prefab3D, position, rotation, parent);
        var item = obj.GetComponent<Resource>() ?? obj.AddComponent<Resource>();
        item.data ??= type;
        return item;
    }

    /// <summary>Done with an item: back to its pool, or destroyed when no pool made it (a loaded save's items).</summary>
    public static void Recycle(Resource? item)
    {
        if (item == null || !item.IsAlive) return;
        ObjectPool.Return(item.gameObject);
    }

    /// <summary>Landing handler for hops that end the item's life.</summary>
    public static readonly HopLanding RecycleOnLanding = static (t, _) => Recycle(t.gameObject.GetComponent<Resource>());

    void IPoolable.OnTakenFromPool()
    {
        // A fresh item's clothes start folded (its Start does that the first time round).
        GetComponent<ClothFolding>()?.Fold();
    }

    void IPoolable.OnReturnedToPool()
    {
        // Hops, settles and growth still playing would keep writing to an item that is resting or reused.
        DOTween.Kill(transform);
        DOTween.Kill(gameObject);
        ToggleCollision(true);
    }
}
