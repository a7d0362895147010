/*
 * Turns a draw list into raylib calls for one camera view. Draw sets the clip planes, camera and
 * light, then draws solid shapes with depth writes on, so that the layers after them are hidden
 * behind solid surfaces without hiding one another. Shapes go out as meshes through one shared
 * material, while shadows and particles are built as triangle fans in rlgl's batch. Positions are
 * mirrored from the game's space to raylib's on the way out.
 */
using System.Numerics;
using Cellblock.Engine.Rendering;
using Raylib_cs;
using EngineColor = Cellblock.Engine.Core.Color;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// Draws a frame's <see cref="DrawList"/>: lit unit meshes for every shape, then the floor zones, then the
/// see-through layers (blob shadows and particles) without writing depth.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// Detail per shape: a shadow costs 18 triangles, or 54 vertices, and a particle 8 triangles,
    /// or 24 vertices.
    /// </summary>
    private const int SphereRings = 10, SphereSlices = 14, CylinderSlices = 14;
    private const int ShadowSegments = 18, ParticleSegments = 8;

    private readonly LitShader _lit;
    private readonly Mesh _box, _sphere, _cylinder, _plane;
    /// <summary>
    /// Shared by all the meshes; DrawShapes rewrites its albedo colour just before each draw.
    /// </summary>
    private Material _material;
    private readonly ZonePainter _zones = new();
    /// <summary>
    /// raylib builds its cylinder from y = 0 up to its height, so this moves the unit one to -0.5
    /// to 0.5, centred like the other meshes.
    /// </summary>
    private static readonly Matrix4x4 CylinderToCentre = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    /// <summary>
    /// Needs an open raylib window, since meshes and shader are uploaded to the graphics card. Each
    /// mesh spans one unit, so a shape's world matrix alone gives its size.
    /// </summary>
    public SceneRenderer()
    {
        _lit = new LitShader();
        _box = Raylib.GenMeshCube(1f, 1f, 1f);
        _sphere = Raylib.GenMeshSphere(0.5f, SphereRings, SphereSlices);
        _cylinder = Raylib.GenMeshCylinder(0.5f, 1f, CylinderSlices);
        _plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _material = Raylib.LoadMaterialDefault();
        if (_lit.Valid) _material.Shader = _lit.Shader;
    }

    public bool Lit => _lit.Valid;

    /// <summary>
    /// The target is found in game space and then mirrored: position (0, 2, 5) looking along (0, 0,
    /// 1) gives (0, 2, -5) and target (0, 2, -6).
    /// </summary>
    public static Camera3D ToCamera(in CameraPose pose) => new()
    {
        Position = RaylibConvert.Position(pose.Position),
        Target = RaylibConvert.Position(pose.Position + pose.Forward),
        Up = RaylibConvert.Position(pose.Up),
        FovY = pose.FieldOfView,
        Projection = CameraProjection.Perspective,
    };

    public void Draw(DrawList list)
    {
        // BeginMode3D builds its projection from these planes, so they must be set before it.
        Rlgl.SetClipPlanes(list.NearClip, list.FarClip);
        var camera = ToCamera(list.Camera);
        Raylib.BeginMode3D(camera);
        _lit.SetFrame(RaylibConvert.Position(list.LightDirection), Rgb(list.LightColor), Rgb(list.AmbientColor), camera.Position);

        DrawShapes(list.Shapes.AsSpan());

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // Walls in front of the followed figure: see-through, over everything solid, hiding nothing.
        DrawShapes(list.Faded.AsSpan());
        var zones = list.Zones.AsSpan();
        for (int i = 0; i < zones.Length; i++) _zones.Draw(zones[i]);
        Rlgl.DrawRenderBatchActive();
        DrawShadows(list);
        DrawParticles(list);
        // The batch is drawn with the state in force when it is flushed, so the queued triangles
        // must go out before depth writes and culling return.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private void DrawShapes(ReadOnlySpan<ShapeDraw> shapes)
    {
        for (int i = 0; i < shapes.Length; i++)
        {
            ref readonly var s = ref shapes[i];
            // DrawMesh draws at once instead of queueing, so colour and pattern can change between
            // shapes but must be set before the call.
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.Color(s.Color);
            _lit.SetPattern((int)s.Pattern, s.PatternScale);
            switch (s.Kind)
            {
                case ShapeKind.Box: Raylib.DrawMesh(_box, _material, RaylibConvert.Matrix(s.World)); break;
                case ShapeKind.Sphere: Raylib.DrawMesh(_sphere, _material, RaylibConvert.Matrix(s.World)); break;
                // With row vectors the left matrix applies first, so the cylinder is centred
                // before it is scaled, turned and placed.
                case ShapeKind.Cylinder: Raylib.DrawMesh(_cylinder, _material, RaylibConvert.Matrix(CylinderToCentre * s.World)); break;
                case ShapeKind.Plane: Raylib.DrawMesh(_plane, _material, RaylibConvert.Matrix(s.World)); break;
                default: Raylib.DrawMesh(_sphere, _material, RaylibConvert.Matrix(s.World)); break;
            }
        }
    }

    private static void DrawShadows(DrawList list)
    {
        var shadows = list.Shadows.AsSpan();
        if (shadows.Length == 0) return;
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < shadows.Length; i++)
        {
            ref readonly var s = ref shadows[i];
            var c = RaylibConvert.Position(s.Position);
            byte alpha = RaylibConvert.Byte(s.Opacity);
            for (int k = 0; k < ShadowSegments; k++)
            {
                // One segment's a1 equals the next one's a0, so neighbouring triangles share their
                // rim points and leave no gap.
                float a0 = k * MathF.Tau / ShadowSegments, a1 = (k + 1) * MathF.Tau / ShadowSegments;
                // Dark centre fading to nothing at the rim: a soft shadow without a texture.
                Rlgl.Color4ub(10, 12, 20, alpha);
                Rlgl.Vertex3f(c.X, c.Y, c.Z);
                Rlgl.Color4ub(10, 12, 20, 0);
                Rlgl.Vertex3f(c.X + MathF.Cos(a1) * s.Radius, c.Y, c.Z + MathF.Sin(a1) * s.Radius);
                Rlgl.Vertex3f(c.X + MathF.Cos(a0) * s.Radius, c.Y, c.Z + MathF.Sin(a0) * s.Radius);
            }
        }
        Rlgl.End();
    }

    private static void DrawParticles(DrawList list)
    {
        var particles = list.Particles.AsSpan();
        if (particles.Length == 0) return;
        // These axes are in game space, so rim points are worked out there and mirrored last; the
        // fan then faces the camera.
        var right = list.Camera.Right;
        var up = list.Camera.Up;
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var col = RaylibConvert.Color(p.Color);
            float r = p.Size * 0.5f;
            var c = RaylibConvert.Position(p.Position);
            for (int k = 0; k < ParticleSegments; k++)
            {
                float a0 = k * MathF.Tau / ParticleSegments, a1 = (k + 1) * MathF.Tau / ParticleSegments;
                var e0 = RaylibConvert.Position(p.Position + (right * MathF.Cos(a0) + up * MathF.Sin(a0)) * r);
                var e1 = RaylibConvert.Position(p.Position + (right * MathF.Cos(a1) + up * MathF.Sin(a1)) * r);
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                Rlgl.Vertex3f(c.X, c.Y, c.Z);
                Rlgl.Vertex3f(e0.X, e0.Y, e0.Z);
                Rlgl.Vertex3f(e1.X, e1.Y, e1.Z);
            }
        }
        Rlgl.End();
    }

    /// <summary>
    /// Unlike RaylibConvert.Color this does not clamp, so light stronger than 1 reaches the shader
    /// intact.
    /// </summary>
    private static Vector3 Rgb(EngineColor c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Call while the raylib window is still open, and draw nothing afterwards: the material still
    /// refers to the shader released here.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadMesh(_box);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_plane);
        _lit.Dispose();
    }
}
