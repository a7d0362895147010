/*
 * Turns a box's local centre and size into the world-space WorldShape that the base class
 * measures. Setters go through SetShape, which reports a new value, while SettingsChanged compares
 * against the last values it accepted.
 */
using System.Numerics;

namespace Cellblock.Engine.Physics;

/// <summary>A box volume, <see cref="size"/> in local units around <see cref="center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    public Vector3 center { get => _center; set => SetShape(ref _center, value); }
    private Vector3 _size = Vector3.One;
    public Vector3 size { get => _size; set => SetShape(ref _size, value); }

    internal override void BuildShape(out WorldShape s)
    {
        var t = transform;
        var scale = t.lossyScale;
        s = default;
        s.kind = ShapeKind.Box;
        s.center = t.TransformPoint(center);
        s.rotation = t.rotation;
        // Abs keeps mirrored scales positive: size 2 at scale -3 gives half extent 3.
        s.halfExtents = Vector3.Abs(size * scale) * 0.5f;
        s.p0 = s.p1 = s.center;
    }

    private Vector3 _shapedCenter, _shapedSize;

    /// <summary>
    /// Answering true also stores the values, so an unchanged second call returns false.
    /// </summary>
    internal override bool SettingsChanged()
    {
        if (_shapedCenter == center && _shapedSize == size) return false;
        _shapedCenter = center;
        _shapedSize = size;
        return true;
    }
}
