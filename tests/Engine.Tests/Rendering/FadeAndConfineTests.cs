/*
 * Two camera behaviours are checked against a small world built in code. The fade test hands a
 * fixed pose to DrawListBuilder and inspects the resulting lists, so no camera component is
 * involved. The confine test goes through the live camera, brain and shot, then asks the shot
 * which ground that camera pose covers. Both step the world before looking at results.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;

namespace Cellblock.Engine.Tests.Rendering;

/// <summary>Walls that fade in front of the camera's focus, and shots kept over a rectangle of ground.</summary>
public class FadeAndConfineTests
{
    private static World NewWorld()
    {
        var world = new World(new WorldOptions { ThrowOnComponentException = true, AutosaveInterval = 0 });
        world.Input.ScreenSize = new Vector2(720, 1280);
        return world;
    }

    private static MeshShape Wall(World world, string name, Vector3 at, bool fades)
    {
        var o = world.CreateObject(name);
        o.transform.position = at;
        var s = o.AddComponent<MeshShape>();
        // The offset is half the 1.2 height, so the wall stands on the ground at its object's
        // position.
        s.size = new Vector3(4f, 1.2f, 0.3f);
        s.offset = new Vector3(0f, 0.6f, 0f);
        s.fadeWhenCovering = fades;
        return s;
    }

    [Fact]
    public void Only_a_marked_wall_between_the_eye_and_the_focus_is_drawn_faded()
    {
        using var world = NewWorld();
        var figure = world.CreateObject("Figure");
        // The focus is a transform held by the registry; the builder takes no focus argument, so
        // this must be set before Build.
        world.GetSystem<RenderRegistry>().focus = figure.transform;
        var front = Wall(world, "in front", new Vector3(0f, 0f, -1f), fades: true);
        Wall(world, "in front, unmarked", new Vector3(0f, 0f, -2f), fades: false);
        Wall(world, "beside", new Vector3(3.5f, 0f, -1f), fades: true);
        Wall(world, "behind", new Vector3(0f, 0f, 2f), fades: true);
        world.StepFrames(1);

        // Looking along -eye aims the view at the origin, where the figure stands.
        var eye = new Vector3(0f, 12f, -10f);
        var pose = new CameraPose(eye, VectorMath.LookRotation(-eye), Camera.DefaultFieldOfView);
        var list = new DrawList();
        DrawListBuilder.Build(world, pose, 720f / 1280f, 0.3f, 250f, list);

        Assert.Equal(1, list.Faded.Count);
        Assert.Equal(front.color.a * DrawListBuilder.FadedAlpha, list.Faded[0].Color.a, 3);
        // The three other walls stay in Shapes; the faded one has moved to its own list instead of
        // appearing in both.
        Assert.Equal(3, list.Shapes.Count);
    }

    /// <summary>
    /// The targets at ±19 stand one unit inside the ±20 edge, which forces the view to slide
    /// inwards; the centred target is the plain case.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(19f, 0f)]
    [InlineData(-19f, 19f)]
    [InlineData(19f, -19f)]
    public void A_confined_shot_sees_only_ground_inside_its_rectangle(float x, float z)
    {
        using var world = NewWorld();
        var main = world.CreateObject("Main Camera");
        main.tag = Camera.MainCameraTag;
        var camera = main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>();
        var target = world.CreateObject("Target");
        target.transform.position = new Vector3(x, 0f, z);
        var shot = world.CreateObject("Shot").AddComponent<VirtualCamera>();
        shot.follow = target.transform;
        shot.lookAt = target.transform;
        shot.followOffset = VirtualCamera.OffsetFromSouth(50f, 30f);
        shot.confine = true;
        shot.confineMin = new Vector2(-20f);
        shot.confineMax = new Vector2(20f);
        world.StepFrames(2);

        Assert.True(shot.GroundFootprint(camera.transform.position, camera.transform.rotation, camera.Aspect, out var min, out var max));
        // The footprint's Y is world Z. The extra 0.01 absorbs rounding at the edge.
        Assert.True(min.X >= -20.01f && min.Y >= -20.01f && max.X <= 20.01f && max.Y <= 20.01f, $"sees {min}..{max}");
        // Slid, never turned: it still looks the way the shot looks.
        Assert.Equal(VectorMath.LookRotation(-shot.followOffset).Y, camera.transform.rotation.Y, 3);
    }
}
