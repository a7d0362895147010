using Cellblock.Engine.Core;

namespace Cellblock.Engine.Physics;

/// <summary>
/// A contact between two bodies, as handed to a collision callback. The physics system reuses these, so one
/// is valid only during the callback it was passed to: read what you need from it, do not keep it.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, Collider ownCollider) => Set(collider, ownCollider);

    /// <summary>The other object's collider.</summary>
    public Collider collider { get; private set; } = null!;
    public Collider ownCollider { get; private set; } = null!;
    public SceneObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    internal void Set(Collider other, Collider own)
    {
        collider = other;
        ownCollider = own;
    }
}
