using Cellblock.Engine.Core;

namespace Cellblock.Engine.Physics;

/// <summary>A contact between two bodies.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Collider ownCollider)
    {
        this.collider = collider;
        this.ownCollider = ownCollider;
    }

    /// <summary>The other object's collider.</summary>
    public Collider collider { get; }
    public Collider ownCollider { get; }
    public SceneObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
