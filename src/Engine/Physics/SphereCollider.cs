/*
 * Turns a local centre and radius into a world-space sphere, and reports when either differs from
 * the values last recorded.
 */
using System.Numerics;

namespace Cellblock.Engine.Physics;

/// <summary>A ball of <see cref="radius"/> (scaled by the largest axis of the world scale).</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    public Vector3 center { get => _center; set => SetShape(ref _center, value); }
    private float _radius = 0.5f;
    public float radius { get => _radius; set => SetShape(ref _radius, value); }

    internal override void BuildShape(out WorldShape s)
    {
        var t = transform;
        s = default;
        s.kind = ShapeKind.Sphere;
        s.center = t.TransformPoint(center);
        s.rotation = Quaternion.Identity;
        // Abs keeps a negative radius from giving a negative size.
        s.radius = MathF.Abs(radius) * MaxAbs(t.lossyScale);
        // Both segment ends sit on the centre, so the capsule formulas accept a sphere.
        s.p0 = s.p1 = s.center;
    }

    private Vector3 _shapedCenter;
    /// <summary>
    /// NaN equals nothing, so the first SettingsChanged call returns true and records the values.
    /// </summary>
    private float _shapedRadius = float.NaN;

    internal override bool SettingsChanged()
    {
        if (_shapedCenter == center && _shapedRadius == radius) return false;
        _shapedCenter = center;
        _shapedRadius = radius;
        return true;
    }
}
