using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Splines;

/// <summary>
/// A smooth curve through control points (centripetal Catmull–Rom, so tight corners never loop), given
/// in the node's local space. Positions, directions and the length are in world space; distances along
/// the curve come from an arc-length table rebuilt whenever the points or the node change.
/// </summary>
public sealed class Spline : Component
{
    /// <summary>Table samples per segment between two control points.</summary>
    public const int SamplesPerSegment = 24;

    public List<Vector3> points = new();
    /// <summary>Joins the last point back to the first.</summary>
    public bool closed;

    private float[] _distances = Array.Empty<float>();
    private Vector3[] _samples = Array.Empty<Vector3>();
    private int _builtVersion = int.MinValue;
    private int _builtHash;

    /// <summary>World length of the curve.</summary>
    public float Length
    {
        get
        {
            EnsureTable();
            return _distances.Length == 0 ? 0f : _distances[^1];
        }
    }

    private int SegmentCount => points.Count < 2 ? 0 : closed ? points.Count : points.Count - 1;

    /// <summary>World position at a fraction 0..1 of the curve's parameter (not of its length).</summary>
    public Vector3 EvaluatePosition(double percent)
    {
        if (points.Count == 0) return transform.position;
        if (points.Count == 1) return transform.TransformPoint(points[0]);
        int segments = SegmentCount;
        double u = Math.Clamp(percent, 0.0, 1.0) * segments;
        int seg = Math.Min((int)u, segments - 1);
        return transform.TransformPoint(Local(seg, (float)(u - seg)));
    }

    /// <summary>World position at a distance along the curve, clamped to its ends.</summary>
    public Vector3 GetPointAtDistance(float distance)
    {
        EnsureTable();
        if (_samples.Length == 0) return points.Count == 1 ? transform.TransformPoint(points[0]) : transform.position;
        Locate(distance, out int i, out float f);
        return Vector3.Lerp(_samples[i], _samples[Math.Min(i + 1, _samples.Length - 1)], f);
    }

    /// <summary>Unit direction of travel (towards the end) at a distance along the curve.</summary>
    public Vector3 GetDirectionAtDistance(float distance)
    {
        EnsureTable();
        if (_samples.Length < 2) return transform.forward;
        Locate(distance, out int i, out _);
        if (i >= _samples.Length - 1) i = _samples.Length - 2;
        var d = _samples[i + 1] - _samples[i];
        // Coincident control points give zero-length samples: look further along.
        for (int k = i + 2; d.LengthSquared() < 1e-12f && k < _samples.Length; k++) d = _samples[k] - _samples[i];
        return d.LengthSquared() < 1e-12f ? transform.forward : Vector3.Normalize(d);
    }

    public double DistanceToPercent(float distance)
    {
        float length = Length;
        return length <= 0f ? 0.0 : Math.Clamp(distance / length, 0f, 1f);
    }

    public float PercentToDistance(double percent) => (float)(Math.Clamp(percent, 0.0, 1.0) * Length);

    /// <summary>Forces the table to be rebuilt (the points are also watched, so this is rarely needed).</summary>
    public void Invalidate() => _builtVersion = int.MinValue;

    private void Locate(float distance, out int index, out float fraction)
    {
        var d = _distances;
        float total = d[^1];
        distance = Math.Clamp(distance, 0f, total);
        int lo = 0, hi = d.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (d[mid] <= distance) lo = mid; else hi = mid;
        }
        index = lo;
        float span = d[hi] - d[lo];
        fraction = span > 0f ? (distance - d[lo]) / span : 0f;
    }

    private int PointsHash()
    {
        var h = new HashCode();
        h.Add(closed);
        for (int i = 0; i < points.Count; i++) h.Add(points[i]);
        return h.ToHashCode();
    }

    private void EnsureTable()
    {
        int version = transform.Version;
        int hash = PointsHash();
        if (version == _builtVersion && hash == _builtHash) return;
        _builtVersion = version;
        _builtHash = hash;
        int segments = SegmentCount;
        if (segments == 0)
        {
            _samples = Array.Empty<Vector3>();
            _distances = Array.Empty<float>();
            return;
        }
        int count = segments * SamplesPerSegment + 1;
        if (_samples.Length != count)
        {
            _samples = new Vector3[count];
            _distances = new float[count];
        }
        for (int s = 0; s < segments; s++)
            for (int k = 0; k < SamplesPerSegment; k++)
                _samples[s * SamplesPerSegment + k] = transform.TransformPoint(Local(s, k / (float)SamplesPerSegment));
        _samples[^1] = transform.TransformPoint(Local(segments - 1, 1f));
        _distances[0] = 0f;
        for (int i = 1; i < count; i++) _distances[i] = _distances[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
    }

    private Vector3 Point(int i)
    {
        int n = points.Count;
        if (closed) return points[((i % n) + n) % n];
        if (i < 0) return 2f * points[0] - points[1]; // mirrored end points keep the ends straight
        if (i >= n) return 2f * points[n - 1] - points[n - 2];
        return points[i];
    }

    /// <summary>Centripetal Catmull–Rom between points seg and seg + 1 (Barry–Goldman form).</summary>
    private Vector3 Local(int seg, float t)
    {
        var p0 = Point(seg - 1);
        var p1 = Point(seg);
        var p2 = Point(seg + 1);
        var p3 = Point(seg + 2);
        float t0 = 0f;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        if (t2 - t1 < 1e-6f) return p1;
        float u = t1 + (t2 - t1) * t;
        var a1 = Blend(p0, p1, t0, t1, u);
        var a2 = Blend(p1, p2, t1, t2, u);
        var a3 = Blend(p2, p3, t2, t3, u);
        var b1 = Blend(a1, a2, t0, t2, u);
        var b2 = Blend(a2, a3, t1, t3, u);
        return Blend(b1, b2, t1, t2, u);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    private static Vector3 Blend(Vector3 a, Vector3 b, float ta, float tb, float u)
    {
        float span = tb - ta;
        if (span < 1e-6f) return a;
        return a * ((tb - u) / span) + b * ((u - ta) / span);
    }
}
