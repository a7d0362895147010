/*
 * Gives physics code its axis-aligned box, with touching faces counted as overlap in both tests;
 * min must not exceed max on an axis, as nothing here reorders them.
 */
using System.Numerics;

namespace Cellblock.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 min, Vector3 max)
{
    public Vector3 center => (min + max) * 0.5f;
    public Vector3 size => max - min;
    public Vector3 extents => (max - min) * 0.5f;

    public bool Intersects(in Bounds other) =>
        min.X <= other.max.X && max.X >= other.min.X &&
        min.Y <= other.max.Y && max.Y >= other.min.Y &&
        min.Z <= other.max.Z && max.Z >= other.min.Z;

    public bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    /// <summary>
    /// Each side moves by amount, so size grows by twice that.
    /// </summary>
    public Bounds Expanded(float amount) => new(min - new Vector3(amount), max + new Vector3(amount));
}
