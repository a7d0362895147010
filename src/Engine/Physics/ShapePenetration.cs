using System.Numerics;

namespace Cellblock.Engine.Physics;

/// <summary>
/// How far and which way one volume must move to stop overlapping another. Each candidate axis (the box
/// faces, box edge pairs, and the line between the nearest points) is tried by projecting both volumes
/// onto it; any axis gives a move that separates them, and the nearest-points axis gives the shortest
/// one whenever the cores are apart, so the shortest candidate is used.
/// </summary>
internal static class ShapePenetration
{
    /// <summary>Axes shorter than this (after flattening) carry no usable direction.</summary>
    private const float MinAxisLength = 0.1f;
    /// <summary>Contacts whose shortest way out is steeper than this (as the sine of the slope) are floors or ceilings.</summary>
    internal const float VerticalContact = 0.7f;
    private const int MaxAxes = 16;

    /// <summary>
    /// The direction to move <paramref name="a"/> and the distance along it that end the overlap with
    /// <paramref name="b"/>; false when they do not overlap. With <paramref name="horizontal"/> the way out
    /// stays in the ground plane, and contacts that would push mostly up or down (something underfoot or
    /// overhead) are not reported.
    /// </summary>
    internal static bool Compute(in WorldShape a, in WorldShape b, bool horizontal, out Vector3 direction, out float distance)
    {
        direction = Vector3.Zero;
        distance = 0f;
        if (!ShapeOverlap.Overlaps(a, b)) return false;

        Span<Vector3> axes = stackalloc Vector3[MaxAxes];
        int count = CollectAxes(a, b, axes);
        if (!Shortest(a, b, axes, count, out direction, out distance))
            return false;
        if (!horizontal) return true;

        if (MathF.Abs(direction.Y) > VerticalContact) return false;
        for (int i = 0; i < count; i++)
        {
            var flat = new Vector3(axes[i].X, 0f, axes[i].Z);
            float len = flat.Length();
            axes[i] = len < MinAxisLength ? Vector3.Zero : flat / len;
        }
        return Shortest(a, b, axes, count, out direction, out distance);
    }

    private static int CollectAxes(in WorldShape a, in WorldShape b, Span<Vector3> axes)
    {
        int n = 0;
        if (a.kind == ShapeKind.Box) n = AddFaceAxes(a, axes, n);
        if (b.kind == ShapeKind.Box) n = AddFaceAxes(b, axes, n);
        if (a.kind == ShapeKind.Box && b.kind == ShapeKind.Box)
        {
            Span<Vector3> ea = stackalloc Vector3[3];
            Span<Vector3> eb = stackalloc Vector3[3];
            FaceAxes(a, ea);
            FaceAxes(b, eb);
            for (int i = 0; i < 3; i++)
                for (int j = 0; j < 3; j++)
                    n = Add(axes, n, Vector3.Cross(ea[i], eb[j]));
            return n;
        }

        // The nearest points of the cores: the exact way out while the cores are apart.
        Vector3 pa, pb;
        if (a.kind == ShapeKind.Box) { ShapeOverlap.ClosestPointsSegmentBox(a, b.p0, b.p1, out pb, out pa); }
        else if (b.kind == ShapeKind.Box) { ShapeOverlap.ClosestPointsSegmentBox(b, a.p0, a.p1, out pa, out pb); }
        else ShapeOverlap.ClosestPointsOnSegments(a.p0, a.p1, b.p0, b.p1, out pa, out pb);
        n = Add(axes, n, pa - pb);
        // Cores that cross each other (two upright capsules at one spot) still part along the line between centres.
        if (a.kind != ShapeKind.Box && b.kind != ShapeKind.Box)
        {
            n = Add(axes, n, a.center - b.center);
            if (n == 0) n = Add(axes, n, Vector3.UnitX);
        }
        return n;
    }

    private static int AddFaceAxes(in WorldShape box, Span<Vector3> axes, int n)
    {
        Span<Vector3> f = stackalloc Vector3[3];
        FaceAxes(box, f);
        for (int i = 0; i < 3; i++) n = Add(axes, n, f[i]);
        return n;
    }

    private static void FaceAxes(in WorldShape box, Span<Vector3> axes)
    {
        axes[0] = Vector3.Transform(Vector3.UnitX, box.rotation);
        axes[1] = Vector3.Transform(Vector3.UnitY, box.rotation);
        axes[2] = Vector3.Transform(Vector3.UnitZ, box.rotation);
    }

    private static int Add(Span<Vector3> axes, int n, Vector3 axis)
    {
        float len = axis.Length();
        if (len < 1e-6f || n >= axes.Length) return n;
        axes[n] = axis / len;
        return n + 1;
    }

    /// <summary>The candidate axis needing the shortest move of <paramref name="a"/>, and that move.</summary>
    private static bool Shortest(in WorldShape a, in WorldShape b, ReadOnlySpan<Vector3> axes, int count, out Vector3 direction, out float distance)
    {
        direction = Vector3.Zero;
        distance = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            var u = axes[i];
            if (u == Vector3.Zero) continue;
            Project(a, u, out float minA, out float maxA);
            Project(b, u, out float minB, out float maxB);
            float forward = maxB - minA;   // moving a along +u
            float backward = maxA - minB;  // moving a along −u
            float d = MathF.Max(0f, MathF.Min(forward, backward));
            if (d < distance)
            {
                distance = d;
                direction = forward <= backward ? u : -u;
            }
        }
        if (float.IsPositiveInfinity(distance)) { distance = 0f; return false; }
        return true;
    }

    private static void Project(in WorldShape s, Vector3 u, out float min, out float max)
    {
        if (s.kind == ShapeKind.Box)
        {
            var m = Matrix4x4.CreateFromQuaternion(s.rotation);
            var e = s.halfExtents;
            float reach = MathF.Abs(e.X * (m.M11 * u.X + m.M12 * u.Y + m.M13 * u.Z))
                + MathF.Abs(e.Y * (m.M21 * u.X + m.M22 * u.Y + m.M23 * u.Z))
                + MathF.Abs(e.Z * (m.M31 * u.X + m.M32 * u.Y + m.M33 * u.Z));
            float c = Vector3.Dot(s.center, u);
            min = c - reach;
            max = c + reach;
            return;
        }
        float d0 = Vector3.Dot(s.p0, u), d1 = Vector3.Dot(s.p1, u);
        min = MathF.Min(d0, d1) - s.radius;
        max = MathF.Max(d0, d1) + s.radius;
    }
}
