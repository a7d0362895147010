using Cellblock.Engine.Core;

namespace Cellblock.Engine.Physics;

/// <summary>A light rigid body: gravity, impulses, kinematic switch.</summary>
public class Rigidbody : Component
{
    public bool isKinematic;
    public bool useGravity = true;
    public float mass = 1f;
}
