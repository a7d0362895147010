/*
 * Turns local capsule settings into a world-space segment p0 to p1 with a radius around it, the
 * form in which the base class measures the nearest point. Setters go through SetShape, and
 * SettingsChanged remembers the settings it last reported.
 */
using System.Numerics;

namespace Cellblock.Engine.Physics;

/// <summary>A capsule of total <see cref="height"/> along <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    public Vector3 center { get => _center; set => SetShape(ref _center, value); }
    private float _radius = 0.5f;
    public float radius { get => _radius; set => SetShape(ref _radius, value); }
    private float _height = 2f;
    public float height { get => _height; set => SetShape(ref _height, value); }
    private int _direction = 1;
    public int direction { get => _direction; set => SetShape(ref _direction, value); }

    internal override void BuildShape(out WorldShape s)
    {
        var t = transform;
        var scale = Vector3.Abs(t.lossyScale);
        int axis = Math.Clamp(direction, 0, 2);
        float axisScale = axis == 0 ? scale.X : axis == 1 ? scale.Y : scale.Z;
        // The larger of the two scales across the axis is used, since the cross-section stays
        // round: scales 1 and 3 give 3.
        float radiusScale = axis == 0 ? MathF.Max(scale.Y, scale.Z) : axis == 1 ? MathF.Max(scale.X, scale.Z) : MathF.Max(scale.X, scale.Y);
        s = default;
        s.kind = ShapeKind.Capsule;
        s.center = t.TransformPoint(center);
        s.rotation = t.rotation;
        s.radius = MathF.Abs(radius) * radiusScale;
        // The caps take one radius off each half: height 2 and radius 0.5 at scale 1 leave 0.5. A
        // height below the diameter clamps to 0, which makes a sphere.
        float half = MathF.Max(0f, MathF.Abs(height) * axisScale * 0.5f - s.radius);
        var localAxis = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        var worldAxis = Vector3.Transform(localAxis, t.rotation) * half;
        s.p0 = s.center - worldAxis;
        s.p1 = s.center + worldAxis;
    }

    private Vector3 _shapedCenter;
    /// <summary>
    /// NaN equals nothing, so the first SettingsChanged call returns true whatever the settings.
    /// </summary>
    private float _shapedRadius = float.NaN, _shapedHeight;
    private int _shapedDirection;

    internal override bool SettingsChanged()
    {
        if (_shapedCenter == center && _shapedRadius == radius && _shapedHeight == height && _shapedDirection == direction) return false;
        _shapedCenter = center;
        _shapedRadius = radius;
        _shapedHeight = height;
        _shapedDirection = direction;
        return true;
    }
}
