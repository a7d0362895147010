/*
 * Turns one ZoneDraw at a time into raw triangles for a floor marker with a progress fill. Draw
 * measures the zone's sides, rebuilds the outer and inner outlines and the inner points' angles,
 * then sends Fan, Sweep and Ring through Tri and Vertex inside a single Rlgl Begin/End pair. Sweep
 * and Ring read the buffers Draw has just filled, so the outlines must come first and two Draw
 * calls must not overlap on one instance.
 */
using System.Numerics;
using Cellblock.Engine.Rendering;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// Draws floor zones with the immediate-mode batch: a rounded square base, a radial fill sweeping clockwise from
/// the top (north) and a white rim. The outline points are computed into fixed buffers, so drawing allocates nothing.
/// </summary>
public sealed class ZonePainter
{
    private const int CornerSegments = 6;
    /// <summary>
    /// Four corners of seven points plus the top edge's middle make 29; that extra first point
    /// gives the sweep a vertex at angle 0 to start from.
    /// </summary>
    private const int Points = (CornerSegments + 1) * 4 + 1;
    private const float BaseLift = 0.012f, FillLift = 0.018f, RimLift = 0.024f;

    private readonly Vector2[] _outer = new Vector2[Points];
    private readonly Vector2[] _inner = new Vector2[Points];
    private readonly float[] _angles = new float[Points];

    public void Draw(in ZoneDraw z)
    {
        // Rows one and three of World are the images of the local X and Z axes, so their lengths
        // are the zone's sides in world units. Near-zero sides return early because both are
        // divisors below.
        float sx = new Vector3(z.World.M11, z.World.M12, z.World.M13).Length();
        float sz = new Vector3(z.World.M31, z.World.M32, z.World.M33).Length();
        if (sx <= 1e-5f || sz <= 1e-5f) return;
        float shorter = MathF.Min(sx, sz);
        float radius = Math.Clamp(z.CornerRadius, 0f, 0.5f) * shorter;
        float rim = Math.Clamp(z.OutlineWidth, 0f, 0.5f) * shorter;
        RoundedRect(_outer, sx * 0.5f, sz * 0.5f, radius);
        // Taking the rim off the radius too keeps the corner arcs concentric: sides 4 by 2 with
        // radius 0.4 and rim 0.1 put the north-east centre at (1.6, 0.6) in both outlines.
        RoundedRect(_inner, sx * 0.5f - rim, sz * 0.5f - rim, MathF.Max(0f, radius - rim));
        for (int i = 0; i < Points; i++) _angles[i] = ClockAngle(_inner[i]);

        // Metric points on the zone's plane back to its local unit square, then to the world.
        var toWorld = Matrix4x4.CreateScale(1f / sx, 1f, 1f / sz) * z.World;

        Rlgl.Begin(DrawMode.Triangles);
        Fan(_inner, toWorld, RaylibConvert.Color(z.BaseColor), BaseLift, Points);
        if (z.FillAmount > 0f) Sweep(toWorld, RaylibConvert.Color(z.FillColor), z.FillAmount * MathF.Tau);
        Ring(toWorld, RaylibConvert.Color(z.OutlineColor));
        Rlgl.End();
    }

    // Points run clockwise seen from above (north → east → south → west), starting at the top edge's middle.
    private static void RoundedRect(Vector2[] pts, float hx, float hz, float r)
    {
        r = MathF.Min(r, MathF.Min(hx, hz));
        int k = 0;
        // Corner centres in clockwise order: north-east, south-east, south-west, north-west.
        Span<Vector2> centers = stackalloc Vector2[] { new(hx - r, hz - r), new(hx - r, -hz + r), new(-hx + r, -hz + r), new(-hx + r, hz - r) };
        pts[k++] = new Vector2(0f, hz);
        for (int c = 0; c < 4; c++)
        {
            float start = MathF.PI / 2f - c * MathF.PI / 2f; // from +Z towards +X
            for (int s = 0; s <= CornerSegments; s++)
            {
                float a = start - s * (MathF.PI / 2f) / CornerSegments;
                pts[k++] = centers[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
        }
    }

    /// <summary>Angle of a point clockwise from north, 0..2π.</summary>
    private static float ClockAngle(Vector2 p)
    {
        // X goes first so that 0 lies along +Z and angles grow towards +X: (1, 0) gives π/2, while
        // (-1, 0) gives -π/2 and is shifted to 3π/2.
        float a = MathF.Atan2(p.X, p.Y);
        return a < 0f ? a + MathF.Tau : a;
    }

    private static void Fan(Vector2[] pts, in Matrix4x4 m, Color c, float lift, int count)
    {
        var center = Vector3.Transform(Vector3.Zero, m);
        for (int i = 0; i < count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % count];
            Tri(center, Vector3.Transform(new Vector3(a.X, 0f, a.Y), m), Vector3.Transform(new Vector3(b.X, 0f, b.Y), m), c, lift);
        }
    }

    private void Sweep(in Matrix4x4 m, Color c, float until)
    {
        var center = Vector3.Transform(Vector3.Zero, m);
        for (int i = 0; i < Points; i++)
        {
            float a0 = _angles[i];
            float a1 = i + 1 < Points ? _angles[i + 1] : MathF.Tau;
            // With corners so round that no top edge is left, the last point can land on north and
            // read as 0, so a drop in angle is taken as the full turn.
            if (a1 < a0) a1 = MathF.Tau;
            if (a0 >= until) break;
            var p0 = _inner[i];
            var p1 = _inner[(i + 1) % Points];
            if (a1 > until && a1 > a0)
            {
                // Cuts the last slice by its share of the angle: on a square with sharp corners
                // the first edge spans 0 to 45°, so a fill of 1/16 (22.5°) gives t = 0.5.
                float t = (until - a0) / (a1 - a0);
                p1 = Vector2.Lerp(p0, p1, t);
            }
            Tri(center, Vector3.Transform(new Vector3(p0.X, 0f, p0.Y), m), Vector3.Transform(new Vector3(p1.X, 0f, p1.Y), m), c, FillLift - BaseLift);
        }
    }

    private void Ring(in Matrix4x4 m, Color c)
    {
        for (int i = 0; i < Points; i++)
        {
            int j = (i + 1) % Points;
            var o0 = Vector3.Transform(new Vector3(_outer[i].X, 0f, _outer[i].Y), m);
            var o1 = Vector3.Transform(new Vector3(_outer[j].X, 0f, _outer[j].Y), m);
            var i0 = Vector3.Transform(new Vector3(_inner[i].X, 0f, _inner[i].Y), m);
            var i1 = Vector3.Transform(new Vector3(_inner[j].X, 0f, _inner[j].Y), m);
            Tri(o0, o1, i1, c, RimLift);
            // Same turning direction as the first half of the quad, so both halves face the same
            // way.
            Tri(o0, i1, i0, c, RimLift);
        }
    }

    private static void Tri(Vector3 a, Vector3 b, Vector3 c, Color col, float lift)
    {
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Vertex(a, lift);
        Vertex(b, lift);
        Vertex(c, lift);
    }

    private static void Vertex(Vector3 p, float lift)
    {
        var r = RaylibConvert.Position(p);
        // The lift is added after the transform, so the zone's own scale does not stretch it.
        Rlgl.Vertex3f(r.X, r.Y + lift, r.Z);
    }
}
