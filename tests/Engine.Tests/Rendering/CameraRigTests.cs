/*
 * Checks the path from virtual cameras to pixels. A CameraBrain on the main camera picks one of
 * the enabled shots and moves to it, cutting at once or blending; a pose and a screen size then
 * turn world points into screen points and back; and the draw list leaves out what the camera
 * cannot see. The rig tests build a world with MainCamera and Shot and step it, because the brain
 * acts during frames. The projection tests need only a pose and no world.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;

namespace Cellblock.Engine.Tests.Rendering;

public class CameraRigTests
{
    private const float Frame = 0.02f;

    private static World NewWorld()
    {
        var world = new World(new WorldOptions { ThrowOnComponentException = true, AutosaveInterval = 0 });
        // A tall screen with its centre at (360, 640). The size is set by hand because no window
        // supplies one here.
        world.Input.ScreenSize = new Vector2(720, 1280);
        return world;
    }

    private static (Camera camera, CameraBrain brain) MainCamera(World world, float blend = 1f)
    {
        var o = world.CreateObject("Main Camera");
        o.tag = Camera.MainCameraTag;
        var cam = o.AddComponent<Camera>();
        var brain = o.AddComponent<CameraBrain>();
        // A blend of 0 makes the brain cut, so tests can compare the pose exactly after a single
        // frame.
        brain.defaultBlend = blend;
        return (cam, brain);
    }

    private static VirtualCamera Shot(World world, string name, Vector3 position, int priority)
    {
        var o = world.CreateObject(name);
        o.transform.position = position;
        var v = o.AddComponent<VirtualCamera>();
        v.priority = priority;
        return v;
    }

    [Fact]
    public void The_highest_priority_wins_and_the_latest_enabled_breaks_ties()
    {
        using var world = NewWorld();
        var (_, brain) = MainCamera(world, blend: 0f);
        var low = Shot(world, "Low", new Vector3(1, 0, 0), 5);
        var high = Shot(world, "High", new Vector3(2, 0, 0), 20);
        world.StepFrames(1);
        Assert.Same(high, brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(2, 0, 0), brain.transform.position);

        var tie = Shot(world, "Tie", new Vector3(3, 0, 0), 20);
        world.StepFrames(1);
        // Both shots have priority 20, and the one enabled later wins.
        Assert.Same(tie, brain.ActiveVirtualCamera);

        high.gameObject.SetActive(false);
        tie.gameObject.SetActive(false);
        world.StepFrames(1);
        Assert.Same(low, brain.ActiveVirtualCamera);
        // Enabling a shot again must bring it back into the choice with its old priority.
        high.gameObject.SetActive(true);
        world.StepFrames(1);
        Assert.Same(high, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void A_blend_moves_smoothly_and_an_interruption_starts_from_the_shown_pose()
    {
        using var world = NewWorld();
        var (_, brain) = MainCamera(world, blend: 1f);
        Shot(world, "A", new Vector3(0, 0, 0), 10);
        // This frame gives the brain a shown pose at A; without it there would be nothing to blend
        // from when B appears.
        world.StepFrames(1);
        Shot(world, "B", new Vector3(10, 0, 0), 20);
        world.StepFrames(1);
        Assert.True(brain.IsBlending);

        world.Step(0.5f);
        float mid = brain.transform.position.X;
        Assert.InRange(mid, 2f, 8f);

        // Switching back mid-blend: the first frame of the new blend is next to where the camera was.
        Shot(world, "Back", new Vector3(-10, 0, 0), 30);
        world.StepFrames(1);
        Assert.True(brain.IsBlending);
        // The new blend must start from the pose on screen, not from A or B. Starting from B, for
        // example, would put the camera near x = 10 in one frame.
        Assert.InRange(brain.transform.position.X, mid - 0.5f, mid + 0.5f);

        float previous = brain.transform.position.X;
        for (int i = 0; i < 60; i++)
        {
            world.StepFrames(1);
            float x = brain.transform.position.X;
            // From x = 5 the way to -10 is 15 units, which over 60 frames averages 0.25 a frame.
            // The limit of 0.8 leaves room for easing but catches a snap.
            Assert.True(MathF.Abs(x - previous) < 0.8f, $"jump of {x - previous} at frame {i}");
            previous = x;
        }
        // The 60 frames must outlast the blend, or this check and the exact end position would
        // fail.
        Assert.False(brain.IsBlending);
        Assert.Equal(-10f, brain.transform.position.X, 3);
    }

    [Fact]
    public void A_follow_shot_keeps_its_offset_after_the_target_moved_in_the_same_frame()
    {
        using var world = NewWorld();
        var (_, brain) = MainCamera(world, blend: 0f);
        var warden = world.CreateObject("Warden");
        warden.AddComponent<Mover>();
        var shot = Shot(world, "Follow", Vector3.Zero, 10);
        shot.follow = warden.transform;
        shot.lookAt = warden.transform;
        world.StepFrames(10);
        // The target moves in every Update, so a camera placed before that would trail by one move
        // of (0.1, 0, 0.3) and fail this exact comparison.
        Assert.Equal(warden.transform.position + shot.followOffset, brain.transform.position);
        // The default shot looks down from the south at about 50 degrees.
        var fwd = brain.transform.forward;
        Assert.True(fwd.Z > 0f);
        // The forward vector has length one, so the arcsine of its downward part is the pitch; a
        // part of 0.766 gives 50 degrees.
        Assert.InRange(MathF.Asin(-fwd.Y) * Mathf.Rad2Deg, 45f, 55f);
    }

    private sealed class Mover : Component
    {
        protected internal override void Update() => transform.position += new Vector3(0.1f, 0, 0.3f);
    }

    [Fact]
    public void World_to_screen_and_screen_ray_are_inverse_and_east_is_screen_right()
    {
        // The eye is at (0, 10, -10) and looks straight at the origin, which must therefore land
        // in the middle of the screen.
        var pose = new CameraPose(new Vector3(0, 10, -10), VectorMath.LookRotation(new Vector3(0, -10, 10)), 40f);
        var screen = new Vector2(720, 1280);
        var centre = ScreenProjection.WorldToScreen(pose, screen, Vector3.Zero);
        Assert.Equal(360f, centre.X, 2);
        Assert.Equal(640f, centre.Y, 2);
        Assert.True(centre.Z > 0f);

        var east = ScreenProjection.WorldToScreen(pose, screen, new Vector3(3, 0, 0));
        var north = ScreenProjection.WorldToScreen(pose, screen, new Vector3(0, 0, 3));
        Assert.True(east.X > centre.X);
        // Screen y grows downward, so a point further north, higher in the picture, has the
        // smaller value.
        Assert.True(north.Y < centre.Y);
        // This point is 10 units south of the eye at the same height. Its offset runs against the
        // view direction, so its depth is negative.
        Assert.True(ScreenProjection.WorldToScreen(pose, screen, new Vector3(0, 10, -20)).Z < 0f);

        foreach (var p in new[] { new Vector3(3, 0, 2), new Vector3(-4, 0, 6), new Vector3(1, 0, -3) })
        {
            var s = ScreenProjection.WorldToScreen(pose, screen, p);
            var ray = ScreenProjection.ScreenToRay(pose, screen, new Vector2(s.X, s.Y));
            // The points all have y = 0, so the ray through their pixel must meet the ground plane
            // at the point itself.
            Assert.True(ray.IntersectGround(0f, out var hit));
            Assert.True(Vector3.Distance(p, hit) < 1e-3f, $"{p} came back as {hit}");
        }
    }

    [Fact]
    public void A_length_square_to_the_view_spans_its_pixels_per_unit_in_both_directions()
    {
        var pose = new CameraPose(new Vector3(2, 9, -11), VectorMath.LookRotation(new Vector3(0.3f, -10, 10)), 40f);
        var screen = new Vector2(1280, 720);
        var projector = new ScreenProjector(pose, screen);
        foreach (var p in new[] { new Vector3(3, 0, 2), new Vector3(-6, 1, 9), new Vector3(2, 9, -20) }) // the last behind the eye
        {
            var at = projector.WorldToScreen(p);
            float k = projector.PixelsPerUnitAt(at.Z);
            // Moving along the camera's own right or up axis keeps the depth, so the scale taken
            // at p also holds at the other end.
            var right = projector.WorldToScreen(p + pose.Right * 1.5f);
            var up = projector.WorldToScreen(p + pose.Up * 0.5f);
            Assert.Equal(1.5f * k, right.X - at.X, 2);
            Assert.Equal(0f, right.Y - at.Y, 2);
            // The subtraction is turned round because up on the screen means a smaller y.
            Assert.Equal(0.5f * k, at.Y - up.Y, 2);
        }
    }

    [Fact]
    public void Culling_drops_what_the_camera_cannot_see()
    {
        using var world = NewWorld();
        var (cam, _) = MainCamera(world, blend: 0f);
        // No virtual camera exists and no frame is stepped, so the pose set here is the one the
        // draw list uses.
        cam.transform.position = new Vector3(0, 10, -10);
        cam.transform.rotation = VectorMath.LookRotation(new Vector3(0, -10, 10));
        foreach (var (name, pos) in new[] { ("In", Vector3.Zero), ("Behind", new Vector3(0, 10, -40)), ("FarEast", new Vector3(80, 0, 0)) })
        {
            var o = world.CreateObject(name);
            o.transform.position = pos;
            o.AddComponent<MeshShape>();
        }
        var character = world.CreateObject("Prisoner");
        character.AddComponent<CharacterVisual>();
        var list = new DrawList();
        Assert.True(DrawListBuilder.Build(world, list));
        // Behind and FarEast are dropped; the box at the origin and the character stay.
        Assert.Equal(2, list.Culled);
        Assert.True(list.Shapes.Count > 10, "one box plus a character's body parts");
        Assert.Equal(1, list.Shadows.Count);

        character.SetActive(false);
        DrawListBuilder.Build(world, list);
        // The same list is filled again, so each build must start it afresh. With the character
        // inactive only the box is left.
        Assert.Equal(1, list.Shapes.Count);
    }
}
