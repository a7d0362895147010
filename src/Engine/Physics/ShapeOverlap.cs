/*
 * Decides whether two world-space volumes meet, and supplies the nearest-point helpers that
 * ShapePenetration also uses. Overlaps picks one of three routes by shape kind: a separating-axis
 * test for two boxes, a nearest-point search for a box and a round shape, and a segment distance
 * for two round shapes. Round shapes are treated as a segment p0–p1 thickened by a radius, so
 * spheres and capsules share the same code. Nothing is stored between calls, and shapes must
 * already be in world space.
 */
using System.Numerics;

namespace Cellblock.Engine.Physics;

/// <summary>Exact overlap tests between the collider volumes (capsule against box converges by alternating projection).</summary>
internal static class ShapeOverlap
{
    /// <summary>
    /// Caps the projection rounds; the loop usually ends sooner, once the point stops moving.
    /// </summary>
    private const int BoxSegmentIterations = 8;

    /// <summary>
    /// Volumes up to skin apart still count as overlapping, and exact touching counts too, since
    /// the comparisons here keep equality on the overlapping side.
    /// </summary>
    internal static bool Overlaps(in WorldShape a, in WorldShape b, float skin = 0f)
    {
        if (a.kind == ShapeKind.Box && b.kind == ShapeKind.Box) return BoxBox(a, b, skin);
        if (a.kind == ShapeKind.Box) return BoxRound(a, b, skin);
        // BoxRound needs the box first, so the arguments swap; overlap is symmetric and the answer
        // is the same.
        if (b.kind == ShapeKind.Box) return BoxRound(b, a, skin);
        // Spheres are capsules with a zero-length segment.
        float r = a.radius + b.radius + skin;
        // Squares are compared to avoid a root: radii 0.5 and 0.5 with segments 1 apart give 1 <=
        // 1, a touch.
        return SegmentSegmentDistanceSq(a.p0, a.p1, b.p0, b.p1) <= r * r;
    }

    /// <summary>Overlap of a world sphere with a shape (queries).</summary>
    internal static bool OverlapsSphere(in WorldShape s, Vector3 center, float radius)
    {
        // The round tests read p0 and p1 rather than center, so both must be set here.
        var probe = new WorldShape { kind = ShapeKind.Sphere, center = center, p0 = center, p1 = center, radius = radius, rotation = Quaternion.Identity };
        return Overlaps(s, probe);
    }

    private static bool BoxRound(in WorldShape box, in WorldShape round, float skin)
    {
        float r = round.radius + skin;
        // A segment that enters the box yields two equal points, so the distance is zero and the
        // overlap is reported.
        ClosestPointsSegmentBox(box, round.p0, round.p1, out var p, out var onBox);
        return Vector3.DistanceSquared(onBox, p) <= r * r;
    }

    /// <summary>
    /// The point of a segment nearest to a box and the box point nearest to it (equal when they meet).
    /// Alternating projection converges fast for the short segments of capsules.
    /// </summary>
    internal static void ClosestPointsSegmentBox(in WorldShape box, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onBox)
    {
        // A sphere's segment is a single point, so one projection onto the box is already exact.
        if (a == b)
        {
            onSegment = a;
            onBox = ClosestPointOnBox(box, a);
            return;
        }
        // Starts from the segment point nearest the box centre, then projects back and forth
        // between box and segment, each round bringing the two points no further apart.
        var p = ClosestPointOnSegment(a, b, box.center);
        for (int i = 0; i < BoxSegmentIterations; i++)
        {
            var next = ClosestPointOnSegment(a, b, ClosestPointOnBox(box, p));
            // Stops when a round moves the point by less than about 1e-5 units.
            if (Vector3.DistanceSquared(next, p) < 1e-10f) { p = next; break; }
            p = next;
        }
        onSegment = p;
        // The box point is taken again because p has moved since the last projection.
        onBox = ClosestPointOnBox(box, p);
    }

    internal static Vector3 ClosestPointOnBox(in WorldShape box, Vector3 p)
    {
        // The conjugate undoes the rotation only for a unit quaternion.
        var inv = Quaternion.Conjugate(box.rotation);
        var local = Vector3.Transform(p - box.center, inv);
        // A point inside the box is left unchanged by the clamp, so it comes back as its own
        // nearest point.
        var clamped = Vector3.Clamp(local, -box.halfExtents, box.halfExtents);
        return box.center + Vector3.Transform(clamped, box.rotation);
    }

    internal static Vector3 ClosestPointOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        // len is a squared length, so this catches segments shorter than about 1e-6 before the
        // division.
        if (len < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between two segments (after the classic closest-points construction).</summary>
    internal static float SegmentSegmentDistanceSq(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        ClosestPointsOnSegments(p1, q1, p2, q2, out var c1, out var c2);
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>The nearest pair of points of segments p1–q1 and p2–q2.</summary>
    internal static void ClosestPointsOnSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        // Squared lengths near zero mark a segment as a point; these cases go first because the
        // divisions by a and e below would fail on them.
        if (a <= 1e-12f && e <= 1e-12f) { c1 = p1; c2 = p2; return; }
        if (a <= 1e-12f) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments make denom zero, so s starts at 0 and the t clamp corrects it.
                // For (0,0,0)–(2,0,0) and (1,1,0)–(3,1,0), t comes out as −0.5, is clamped to 0,
                // and s becomes 0.5, giving points (1,0,0) and (1,1,0).
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the second point to an end of its segment, so s must be solved
                // again for that end.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Separating-axis test of two oriented boxes: the 3 + 3 face axes and the 9 edge cross products,
    /// worked in the first box's frame so each axis costs a few multiplications.
    /// </summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, float skin)
    {
        // Rotation of b in a's frame; the small bias keeps near-parallel edges from giving false separations.
        const float bias = 1e-6f;
        var ra = Matrix4x4.CreateFromQuaternion(a.rotation);
        var rb = Matrix4x4.CreateFromQuaternion(b.rotation);
        // The matrix rows are the box's own axes in world space.
        var a0 = new Vector3(ra.M11, ra.M12, ra.M13);
        var a1 = new Vector3(ra.M21, ra.M22, ra.M23);
        var a2 = new Vector3(ra.M31, ra.M32, ra.M33);
        var b0 = new Vector3(rb.M11, rb.M12, rb.M13);
        var b1 = new Vector3(rb.M21, rb.M22, rb.M23);
        var b2 = new Vector3(rb.M31, rb.M32, rb.M33);
        float r00 = Vector3.Dot(a0, b0), r01 = Vector3.Dot(a0, b1), r02 = Vector3.Dot(a0, b2);
        float r10 = Vector3.Dot(a1, b0), r11 = Vector3.Dot(a1, b1), r12 = Vector3.Dot(a1, b2);
        float r20 = Vector3.Dot(a2, b0), r21 = Vector3.Dot(a2, b1), r22 = Vector3.Dot(a2, b2);
        float q00 = MathF.Abs(r00) + bias, q01 = MathF.Abs(r01) + bias, q02 = MathF.Abs(r02) + bias;
        float q10 = MathF.Abs(r10) + bias, q11 = MathF.Abs(r11) + bias, q12 = MathF.Abs(r12) + bias;
        float q20 = MathF.Abs(r20) + bias, q21 = MathF.Abs(r21) + bias, q22 = MathF.Abs(r22) + bias;
        var d = b.center - a.center;
        // The centre offset in a's frame, reused by the tests below.
        float t0 = Vector3.Dot(d, a0), t1 = Vector3.Dot(d, a1), t2 = Vector3.Dot(d, a2);
        var ea = a.halfExtents;
        var eb = b.halfExtents;

        // A gap on one axis proves separation. Aligned boxes of half size 1 with centres 2.5 apart
        // on X fail here at skin 0, but pass with skin 0.5.
        if (MathF.Abs(t0) > ea.X + eb.X * q00 + eb.Y * q01 + eb.Z * q02 + skin) return false;
        if (MathF.Abs(t1) > ea.Y + eb.X * q10 + eb.Y * q11 + eb.Z * q12 + skin) return false;
        if (MathF.Abs(t2) > ea.Z + eb.X * q20 + eb.Y * q21 + eb.Z * q22 + skin) return false;

        // Now b's axes: the offset is projected through a column of r, and a's extents are the
        // ones rotated.
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > ea.X * q00 + ea.Y * q10 + ea.Z * q20 + eb.X + skin) return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > ea.X * q01 + ea.Y * q11 + ea.Z * q21 + eb.Y + skin) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > ea.X * q02 + ea.Y * q12 + ea.Z * q22 + eb.Z + skin) return false;

        // Edge pairs, a's axis crossed with b's. These axes are not normalised, so skin weighs
        // more as the edges near parallel.
        if (MathF.Abs(t2 * r10 - t1 * r20) > ea.Y * q20 + ea.Z * q10 + eb.Y * q02 + eb.Z * q01 + skin) return false;
        if (MathF.Abs(t2 * r11 - t1 * r21) > ea.Y * q21 + ea.Z * q11 + eb.X * q02 + eb.Z * q00 + skin) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > ea.Y * q22 + ea.Z * q12 + eb.X * q01 + eb.Y * q00 + skin) return false;
        if (MathF.Abs(t0 * r20 - t2 * r00) > ea.X * q20 + ea.Z * q00 + eb.Y * q12 + eb.Z * q11 + skin) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > ea.X * q21 + ea.Z * q01 + eb.X * q12 + eb.Z * q10 + skin) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > ea.X * q22 + ea.Z * q02 + eb.X * q11 + eb.Y * q10 + skin) return false;
        if (MathF.Abs(t1 * r00 - t0 * r10) > ea.X * q10 + ea.Y * q00 + eb.Y * q22 + eb.Z * q21 + skin) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > ea.X * q11 + ea.Y * q01 + eb.X * q22 + eb.Z * q20 + skin) return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > ea.X * q12 + ea.Y * q02 + eb.X * q21 + eb.Y * q20 + skin) return false;
        return true;
    }
}
