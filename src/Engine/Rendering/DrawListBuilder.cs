/*
 * Collects one frame's draw data in a fixed order: shapes, characters, shadow casters, then
 * particles. The first Build finds the main camera and passes its pose and clip planes to the
 * second, which other views can call directly. That one stores camera and light values, makes a
 * single frustum and hands it to four passes over the RenderRegistry's lists. Shapes, characters
 * and shadow casters get the registry's draw offset before they are culled, so the test applies to
 * the place where they appear. The class keeps no state of its own; results go into the caller's
 * list.
 */
using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Rendering;

/// <summary>
/// Builds a frame's <see cref="DrawList"/> from a world's drawable components: culls each against the camera's
/// frustum, expands characters into body parts and capsules into their pieces. Knows nothing of the graphics API,
/// so the benchmark and tests run it headless.
/// </summary>
public static class DrawListBuilder
{
    /// <summary>
    /// Raises shadow discs slightly, so they do not lie in the same plane as the ground and compete
    /// with it in depth.
    /// </summary>
    private const float ShadowLift = 0.02f;
    private const float CharacterShadowRadius = 0.42f;
    private const float CharacterShadowOpacity = 0.3f;

    /// <summary>Fills <paramref name="list"/> for the world's main camera; false (and an empty list) without one.</summary>
    public static bool Build(World world, DrawList list)
    {
        // Cleared before the camera lookup, so a false return leaves no items from the previous
        // frame.
        list.Clear();
        var camera = world.FindSystem<CameraRig>()?.MainCamera;
        if (camera == null) return false;
        // A screen of zero height gives aspect 1 instead of a division by zero; 1920 by 1080 gives
        // about 1.78.
        var size = world.Input.ScreenSize;
        Build(world, camera.Pose, size.Y <= 0f ? 1f : size.X / size.Y, camera.nearClipPlane, camera.farClipPlane, list);
        // Set only on this path: callers of the other overload keep whatever background the list
        // already holds.
        list.Background = camera.backgroundColor;
        return true;
    }

    /// <param name="fadeAroundFocus">Draw the walls in front of the followed figure see-through (the main view does).</param>
    public static void Build(World world, in CameraPose pose, float aspect, float near, float far, DrawList list, bool fadeAroundFocus = true)
    {
        // Clear empties the buffers and the cull count but leaves camera and light fields alone,
        // so the lines below assign each of those even when there is no light.
        list.Clear();
        list.Camera = pose;
        list.Aspect = aspect;
        list.NearClip = near;
        list.FarClip = far;
        var registry = world.GetSystem<RenderRegistry>();
        var light = registry.MainLight;
        list.LightDirection = light?.NormalizedDirection ?? Light.DefaultDirection;
        // Intensity is folded into the light's colour here; the ambient colour is passed on
        // unscaled.
        list.LightColor = light == null ? Light.DefaultColor : Scale(light.color, light.intensity);
        list.AmbientColor = light?.ambientColor ?? Light.DefaultAmbient;

        var frustum = Frustum.FromPose(pose, aspect, near, far);
        float time = world.Time.time;
        AddShapes(registry, frustum, fadeAroundFocus, list);
        AddCharacters(registry, frustum, time, list);
        AddShadows(registry, frustum, list);
        AddParticles(registry.Emitters, frustum, list);
    }

    /// <summary>How opaque a shape between the camera and its focus is drawn.</summary>
    public const float FadedAlpha = 0.28f;
    /// <summary>Extra room around the focus figure's line of sight, so a wall fades before it touches his outline.</summary>
    private const float FocusMargin = 0.5f;
    /// <summary>Only shapes within this much of the figure (beyond their own size) can stand in front of him.</summary>
    private const float FocusReach = 4f;

    /// <summary>
    /// Compares squared ground distance and ignores height: a shape of radius 1.5 counts up to 5.5
    /// units from the figure.
    /// </summary>
    private static bool Near(Vector3 centre, float radius, Vector3 foot)
    {
        float dx = centre.X - foot.X, dz = centre.Z - foot.Z;
        float reach = radius + FocusReach;
        return dx * dx + dz * dz <= reach * reach;
    }

    /// <summary>
    /// The order of the tests matters: zones and capsules leave the loop before the fade test, so
    /// only other shapes can land in Faded.
    /// </summary>
    private static void AddShapes(RenderRegistry registry, in Frustum frustum, bool fadeAroundFocus, DrawList list)
    {
        var shapes = registry.Shapes;
        bool hasFocus = fadeAroundFocus && registry.focus != null && registry.focus.gameObject.IsAlive;
        var foot = hasFocus ? registry.DrawnPosition(registry.focus!) : Vector3.Zero;
        var head = foot + new Vector3(0f, registry.focusHeight, 0f);
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (!s.visible) continue;
            // Row vectors apply the left matrix first: the shape's own size, tilt and offset, then
            // its object's transform.
            var world = s.LocalMatrix() * s.transform.localToWorldMatrix;
            world.Translation += registry.DrawOffset(s.transform);
            var scale = s.size * s.transform.lossyScale;
            // Half the diagonal of the scaled box, a sphere that holds it at any rotation: size 2
            // by 2 by 1 has diagonal 3 and radius 1.5.
            float radius = 0.5f * scale.Length();
            if (!frustum.Intersects(world.Translation, radius)) { list.Culled++; continue; }
            if (s.zoneStyle)
            {
                ref var z = ref list.Zones.Add();
                z.World = world;
                z.BaseColor = s.color;
                z.OutlineColor = s.outlineColor;
                z.FillColor = s.fillColor;
                z.FillAmount = Mathf.Clamp01(s.fillAmount);
                z.CornerRadius = s.cornerRadius;
                z.OutlineWidth = s.outlineWidth;
                continue;
            }
            if (s.kind == ShapeKind.Capsule) { AddCapsule(world, s.color, list); continue; }
            // The cheap distance check runs first, sparing far shapes the matrix inversion in
            // Covers.
            if (s.fadeWhenCovering && hasFocus && Near(world.Translation, radius, foot) && Covers(world, list.Camera.Position, foot, head))
            {
                ref var f = ref list.Faded.Add();
                f.Kind = s.kind;
                f.World = world;
                f.Color = new Color(s.color.r, s.color.g, s.color.b, s.color.a * FadedAlpha);
                f.Pattern = s.pattern;
                f.PatternScale = s.patternScale;
                continue;
            }
            ref var d = ref list.Shapes.Add();
            d.Kind = s.kind;
            d.World = world;
            d.Color = s.color;
            d.Pattern = s.pattern;
            d.PatternScale = s.patternScale;
        }
    }

    /// <summary>
    /// True when the shape's box (a unit cube under <paramref name="world"/>) crosses a sight line from the eye to
    /// the figure between its feet and its head, widened by a margin.
    /// </summary>
    internal static bool Covers(in Matrix4x4 world, Vector3 eye, Vector3 foot, Vector3 head)
    {
        // A shape flattened to zero on some axis has no inverse and counts as not covering.
        if (!Matrix4x4.Invert(world, out var inv)) return false;
        for (int k = 0; k <= 2; k++)
        {
            // Tries the feet, the middle and the head; one blocked line is enough.
            var target = Vector3.Lerp(foot, head, k * 0.5f);
            var a = Vector3.Transform(eye, inv);
            var b = Vector3.Transform(target, inv);
            // The margin in the box's own units, per axis.
            var scale = new Vector3(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length());
            // The matrix's row lengths are the box's world size. On a side 4 long the margin is
            // 0.5 / 4, giving a half extent of 0.625; the floor of 1e-4 avoids dividing by zero.
            var half = new Vector3(0.5f) + new Vector3(FocusMargin) / Vector3.Max(scale, new Vector3(1e-4f));
            if (SegmentHitsBox(a, b, half)) return true;
        }
        return false;
    }

    /// <summary>
    /// Narrows the stretch t0..t1 of the segment that lies between each pair of box faces; an empty
    /// stretch is a miss. Starting at 0..1 excludes boxes beyond either end.
    /// </summary>
    private static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 half)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float p = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            float v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float h = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            // A segment parallel to these faces cannot cross them, so it must already lie between
            // them.
            if (MathF.Abs(v) < 1e-9f) { if (p < -h || p > h) return false; continue; }
            float e0 = (-h - p) / v, e1 = (h - p) / v;
            // Travelling in the negative direction meets the far face first: p = 2, v = -4, h =
            // 0.5 gives 0.625 and 0.375, swapped to enter at 0.375.
            if (e0 > e1) (e0, e1) = (e1, e0);
            t0 = MathF.Max(t0, e0);
            t1 = MathF.Min(t1, e1);
            if (t0 > t1) return false;
        }
        return true;
    }

    // A capsule is a cylinder between two spheres; the unit capsule is 1 wide and 1 tall, so the round ends
    // keep their shape only while its width is the smaller side.
    private static void AddCapsule(in Matrix4x4 world, Color color, DrawList list)
    {
        float width = new Vector3(world.M11, world.M12, world.M13).Length();
        float height = new Vector3(world.M21, world.M22, world.M23).Length();
        // Fractions of the full height: 2 high and 0.5 wide gives a cylinder of 0.75 and a cap
        // ratio of 0.25. Cap centres then sit 0.75 from the middle with radius 0.25, ending
        // exactly at 1. When height does not exceed width, both spheres coincide at the centre.
        float cylinder = height <= width || height <= 0f ? 0f : (height - width) / height;
        float capRatio = height <= 0f ? 1f : MathF.Min(1f, width / height);
        ref var c = ref list.Shapes.Add();
        c.Kind = ShapeKind.Cylinder;
        c.Color = color;
        // The minimum keeps the cylinder's matrix from collapsing to zero height. All of c is
        // written before the next Add, which may move the array and leave this reference pointing
        // at the old one.
        c.World = Matrix4x4.CreateScale(1f, MathF.Max(cylinder, 1e-3f), 1f) * world;
        for (int end = -1; end <= 1; end += 2)
        {
            ref var e = ref list.Shapes.Add();
            e.Kind = ShapeKind.Sphere;
            e.Color = color;
            e.World = Matrix4x4.CreateScale(1f, capRatio, 1f) * Matrix4x4.CreateTranslation(0f, end * cylinder * 0.5f, 0f) * world;
        }
    }

    private static void AddCharacters(RenderRegistry registry, in Frustum frustum, float time, DrawList list)
    {
        var characters = registry.Characters;
        for (int i = 0; i < characters.Count; i++)
        {
            var v = characters[i];
            if (!v.visible) continue;
            var root = v.transform.localToWorldMatrix;
            root.Translation += registry.DrawOffset(v.transform);
            // The largest axis is used so the culling sphere is not too small under uneven scale.
            float scale = v.height / CharacterRig.ReferenceHeight * MaxAxis(v.transform.lossyScale);
            // The root is at the feet, so the sphere's centre is lifted to about mid-body.
            var center = root.Translation + new Vector3(0f, 0.85f * scale, 0f);
            if (!frustum.Intersects(center, CharacterRig.BoundsRadius * scale)) { list.Culled++; continue; }
            CharacterRig.Build(v, root, time, list);
            // Reached only by figures that passed culling, so an off-screen figure's shadow is
            // dropped with it.
            if (v.castShadow)
            {
                ref var sh = ref list.Shadows.Add();
                sh.Position = new Vector3(root.Translation.X, root.Translation.Y + ShadowLift, root.Translation.Z);
                sh.Radius = CharacterShadowRadius * scale;
                sh.Opacity = CharacterShadowOpacity;
            }
        }
    }

    private static void AddShadows(RenderRegistry registry, in Frustum frustum, DrawList list)
    {
        var shadows = registry.Shadows;
        for (int i = 0; i < shadows.Count; i++)
        {
            var b = shadows[i];
            var p = b.transform.TransformPoint(b.offset) + registry.DrawOffset(b.transform);
            // Opacity depends on the caster's drawn height, while the disc itself stays at
            // groundHeight. Fully transparent shadows are skipped without counting as culled.
            float opacity = b.CurrentOpacity(p.Y);
            if (opacity <= 0f) continue;
            var ground = new Vector3(p.X, b.groundHeight + ShadowLift, p.Z);
            if (!frustum.Intersects(ground, b.radius)) { list.Culled++; continue; }
            ref var d = ref list.Shadows.Add();
            d.Position = ground;
            d.Radius = b.radius;
            d.Opacity = opacity;
        }
    }

    private static void AddParticles(IReadOnlyList<ParticleEmitter> emitters, in Frustum frustum, DrawList list)
    {
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.AliveCount == 0) continue;
            var particles = e.Particles;
            for (int k = 0; k < particles.Length; k++)
            {
                ref readonly var p = ref particles[k];
                // The array also holds dead slots, so it is scanned in full; neither dead nor
                // off-screen particles add to Culled.
                if (!p.Alive || !frustum.Intersects(p.Position, p.Size)) continue;
                ref var d = ref list.Particles.Add();
                d.Position = p.Position;
                d.Size = p.Size;
                d.Color = e.ColorAt(p.NormalizedAge);
            }
        }
    }

    /// <summary>
    /// Absolute values keep a mirrored scale usable as a radius: (-2, 1, 1) gives 2.
    /// </summary>
    private static float MaxAxis(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>
    /// Alpha is kept and nothing is clamped, so an intensity above 1 can push channels past 1.
    /// </summary>
    private static Color Scale(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
