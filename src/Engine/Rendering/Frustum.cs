using System.Numerics;

namespace Cellblock.Engine.Rendering;

/// <summary>The volume a camera sees, as six inward-facing planes; answers sphere-visibility questions.</summary>
public struct Frustum
{
    // Normals point into the volume; a point p is inside a plane when Dot(n, p) + d >= 0.
    private Vector3 _n0, _n1, _n2, _n3, _n4, _n5;
    private float _d0, _d1, _d2, _d3, _d4, _d5;

    public static Frustum FromPose(in CameraPose pose, float aspect, float near, float far)
    {
        var f = pose.Forward;
        var r = pose.Right;
        var u = pose.Up;
        var p = pose.Position;
        float tanV = MathF.Tan(pose.FieldOfView * 0.5f * MathF.PI / 180f);
        float tanH = tanV * aspect;
        var fr = new Frustum();
        fr._n0 = Vector3.Normalize(f * tanH - r); // right
        fr._n1 = Vector3.Normalize(f * tanH + r); // left
        fr._n2 = Vector3.Normalize(f * tanV - u); // top
        fr._n3 = Vector3.Normalize(f * tanV + u); // bottom
        fr._n4 = f;                               // near
        fr._n5 = -f;                              // far
        fr._d0 = -Vector3.Dot(fr._n0, p);
        fr._d1 = -Vector3.Dot(fr._n1, p);
        fr._d2 = -Vector3.Dot(fr._n2, p);
        fr._d3 = -Vector3.Dot(fr._n3, p);
        fr._d4 = -Vector3.Dot(f, p) - near;
        fr._d5 = Vector3.Dot(f, p) + far;
        return fr;
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public readonly bool Intersects(Vector3 center, float radius)
    {
        float m = -radius;
        return Vector3.Dot(_n0, center) + _d0 >= m
            && Vector3.Dot(_n1, center) + _d1 >= m
            && Vector3.Dot(_n2, center) + _d2 >= m
            && Vector3.Dot(_n3, center) + _d3 >= m
            && Vector3.Dot(_n4, center) + _d4 >= m
            && Vector3.Dot(_n5, center) + _d5 >= m;
    }
}
