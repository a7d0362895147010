namespace Cellblock.Engine.Rendering;

/// <summary>The primitive a <see cref="MeshShape"/> draws; every primitive is unit-sized and centred.</summary>
public enum ShapeKind
{
    /// <summary>A 1 × 1 × 1 box.</summary>
    Box,
    /// <summary>Diameter 1, height 1, standing on Y.</summary>
    Cylinder,
    /// <summary>Diameter 1.</summary>
    Sphere,
    /// <summary>A cylinder with round ends; size.x is the diameter, size.y the full height.</summary>
    Capsule,
    /// <summary>A flat 1 × 1 square on XZ, facing up.</summary>
    Plane,
}
