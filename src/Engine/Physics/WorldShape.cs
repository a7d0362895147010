using System.Numerics;

namespace Cellblock.Engine.Physics;

/// <summary>A collider's volume in world space, recomputed when its transform changes.</summary>
internal struct WorldShape
{
    internal ShapeKind kind;
    internal Vector3 center;
    internal Quaternion rotation;
    /// <summary>Box half sizes along the box's own axes.</summary>
    internal Vector3 halfExtents;
    internal float radius;
    /// <summary>Capsule segment end points (equal to the centre for a sphere).</summary>
    internal Vector3 p0, p1;

    /// <summary>The same volume moved by <paramref name="offset"/>.</summary>
    internal readonly WorldShape Translated(Vector3 offset)
    {
        var s = this;
        s.center += offset;
        s.p0 += offset;
        s.p1 += offset;
        return s;
    }

    internal readonly Bounds ComputeBounds()
    {
        switch (kind)
        {
            case ShapeKind.Sphere:
                return new Bounds(center - new Vector3(radius), center + new Vector3(radius));
            case ShapeKind.Capsule:
            {
                var r = new Vector3(radius);
                return new Bounds(Vector3.Min(p0, p1) - r, Vector3.Max(p0, p1) + r);
            }
            default:
            {
                var ext = RotatedExtents(rotation, halfExtents);
                return new Bounds(center - ext, center + ext);
            }
        }
    }

    /// <summary>Half sizes of the axis-aligned box around a rotated box.</summary>
    internal static Vector3 RotatedExtents(Quaternion q, Vector3 h)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        return new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
    }
}
