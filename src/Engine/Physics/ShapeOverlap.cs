using System.Numerics;

namespace Cellblock.Engine.Physics;

/// <summary>Exact overlap tests between the collider volumes (capsule against box converges by alternating projection).</summary>
internal static class ShapeOverlap
{
    private const int BoxSegmentIterations = 8;

    internal static bool Overlaps(in WorldShape a, in WorldShape b, float skin = 0f)
    {
        if (a.kind == ShapeKind.Box && b.kind == ShapeKind.Box) return BoxBox(a, b, skin);
        if (a.kind == ShapeKind.Box) return BoxRound(a, b, skin);
        if (b.kind == ShapeKind.Box) return BoxRound(b, a, skin);
        // Spheres are capsules with a zero-length segment.
        float r = a.radius + b.radius + skin;
        return SegmentSegmentDistanceSq(a.p0, a.p1, b.p0, b.p1) <= r * r;
    }

    /// <summary>Overlap of a world sphere with a shape (queries).</summary>
    internal static bool OverlapsSphere(in WorldShape s, Vector3 center, float radius)
    {
        var probe = new WorldShape { kind = ShapeKind.Sphere, center = center, p0 = center, p1 = center, radius = radius, rotation = Quaternion.Identity };
        return Overlaps(s, probe);
    }

    private static bool BoxRound(in WorldShape box, in WorldShape round, float skin)
    {
        float r = round.radius + skin;
        if (round.p0 == round.p1)
        {
            var q = ClosestPointOnBox(box, round.p0);
            return Vector3.DistanceSquared(q, round.p0) <= r * r;
        }
        var p = ClosestPointOnSegment(round.p0, round.p1, box.center);
        var onBox = p;
        for (int i = 0; i < BoxSegmentIterations; i++)
        {
            onBox = ClosestPointOnBox(box, p);
            var next = ClosestPointOnSegment(round.p0, round.p1, onBox);
            if (Vector3.DistanceSquared(next, p) < 1e-10f) { p = next; break; }
            p = next;
        }
        onBox = ClosestPointOnBox(box, p);
        return Vector3.DistanceSquared(onBox, p) <= r * r;
    }

    internal static Vector3 ClosestPointOnBox(in WorldShape box, Vector3 p)
    {
        var inv = Quaternion.Conjugate(box.rotation);
        var local = Vector3.Transform(p - box.center, inv);
        var clamped = Vector3.Clamp(local, -box.halfExtents, box.halfExtents);
        return box.center + Vector3.Transform(clamped, box.rotation);
    }

    internal static Vector3 ClosestPointOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        if (len < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between two segments (after the classic closest-points construction).</summary>
    internal static float SegmentSegmentDistanceSq(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) return Vector3.DistanceSquared(p1, p2);
        if (a <= 1e-12f) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        var c1 = p1 + d1 * s;
        var c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>Separating-axis test of two oriented boxes: 3 + 3 face axes and 9 edge cross products.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, float skin)
    {
        Span<Vector3> ax = stackalloc Vector3[3];
        Span<Vector3> bx = stackalloc Vector3[3];
        Axes(a.rotation, ax);
        Axes(b.rotation, bx);
        var d = b.center - a.center;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(ax[i], d, a, b, ax, bx, skin)) return false;
            if (Separated(bx[i], d, a, b, ax, bx, skin)) return false;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(ax[i], bx[j]);
                if (axis.LengthSquared() < 1e-10f) continue; // parallel edges: covered by the face axes
                if (Separated(axis, d, a, b, ax, bx, skin)) return false;
            }
        return true;
    }

    private static void Axes(Quaternion q, Span<Vector3> axes)
    {
        axes[0] = Vector3.Transform(Vector3.UnitX, q);
        axes[1] = Vector3.Transform(Vector3.UnitY, q);
        axes[2] = Vector3.Transform(Vector3.UnitZ, q);
    }

    private static bool Separated(Vector3 axis, Vector3 d, in WorldShape a, in WorldShape b, Span<Vector3> ax, Span<Vector3> bx, float skin)
    {
        float ra = a.halfExtents.X * MathF.Abs(Vector3.Dot(ax[0], axis)) + a.halfExtents.Y * MathF.Abs(Vector3.Dot(ax[1], axis)) + a.halfExtents.Z * MathF.Abs(Vector3.Dot(ax[2], axis));
        float rb = b.halfExtents.X * MathF.Abs(Vector3.Dot(bx[0], axis)) + b.halfExtents.Y * MathF.Abs(Vector3.Dot(bx[1], axis)) + b.halfExtents.Z * MathF.Abs(Vector3.Dot(bx[2], axis));
        float len = axis.Length();
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb + skin * len;
    }
}
