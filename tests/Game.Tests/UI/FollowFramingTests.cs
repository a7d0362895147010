/*
 * Runs the prison scene and checks the follow camera through what ends up on screen. Stand sets
 * the window size and the warden's position and lets the camera catch up; the tests then measure
 * the view through the main camera. Zoom is driven through simulated wheel and key input, and
 * through SetZoom for the map-edge cases.
 */
using System.Numerics;
using Cellblock.Content.Scenes;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Rendering;
using Cellblock.Game.Tests.Scenarios;
using Cellblock.UI;

namespace Cellblock.Game.Tests.UI;

/// <summary>The follow shot in the real prison: what it frames in tall and wide windows, its zoom, and the map's edge.</summary>
public sealed class FollowFramingTests
{
    private static FollowFraming Framing(PrisonRun run) => run.World.FindObjectOfType<FollowFraming>()!;

    /// <summary>
    /// Both the window and the position are set before time is stepped, and 0.3 s gives the camera
    /// time to settle on them.
    /// </summary>
    private static void Stand(PrisonRun run, Vector3 at, Vector2 window)
    {
        run.World.Input.ScreenSize = window;
        run.Warden.transform.position = at;
        run.World.Step(0.3f);
    }

    /// <summary>Ground units seen across the screen at the warden's depth.</summary>
    private static float WidthAtWarden(PrisonRun run)
    {
        var camera = Camera.main!;
        var pose = camera.Pose;
        // Depth is measured along the camera's forward axis and not as straight distance, because
        // the visible width grows with that depth.
        float depth = Vector3.Dot(run.Warden.transform.position - pose.Position, pose.Forward);
        // Twice the depth times the tangent of half the field of view is the visible height, and
        // the aspect turns it into width. At depth 10, 90 degrees and aspect 0.5 that is 20 high
        // and 10 wide.
        return 2f * depth * MathF.Tan(pose.FieldOfView * 0.5f * Mathf.Deg2Rad) * camera.Aspect;
    }

    [Fact]
    public void A_tall_window_sees_a_rooms_width_a_wide_one_more_and_the_warden_stands_in_the_lower_half()
    {
        using var run = new PrisonRun();
        var spot = PrisonMap.Kitchen.Centre;
        Stand(run, spot, new Vector2(720, 1280));
        float tall = WidthAtWarden(run);
        Assert.InRange(tall, FollowFraming.DefaultPortraitWidth - 0.5f, FollowFraming.DefaultPortraitWidth + 2f);
        // The point 0.9 above the floor stands for the warden's body, not the feet.
        var onScreen = Camera.main!.WorldToScreenPoint(run.Warden.transform.position + new Vector3(0, 0.9f, 0));
        // Screen Y grows downwards, so 640 to 1000 of 1280 lies in the lower half, clear of the
        // bottom edge.
        Assert.InRange(onScreen.Y, 640f, 1000f);

        Stand(run, spot, new Vector2(1280, 720));
        Assert.True(WidthAtWarden(run) > tall * 1.3f, $"a wide window sees {WidthAtWarden(run):0.0} units across, a tall one {tall:0.0}");
        onScreen = Camera.main!.WorldToScreenPoint(run.Warden.transform.position + new Vector3(0, 0.9f, 0));
        Assert.InRange(onScreen.Y, 360f, 600f);
    }

    [Fact]
    public void Wheel_and_keys_zoom_between_the_limits_and_the_zoom_is_kept()
    {
        var storage = new MemoryStorage();
        float kept;
        using (var run = new PrisonRun(storage))
        {
            var framing = Framing(run);
            var camera = Camera.main!;
            float before = Vector3.Distance(camera.transform.position, run.Warden.transform.position);
            // The scroll is set again before each frame. Forty notches are enough to reach the
            // limit, and zoom must then stop at minZoom.
            for (int i = 0; i < 40; i++) { run.World.Input.ScrollDelta = 1f; run.World.StepFrames(1); }
            Assert.Equal(framing.minZoom, framing.zoom, 3);
            float near = Vector3.Distance(camera.transform.position, run.Warden.transform.position);
            Assert.True(near < before * 0.7f, $"zoomed in to {near:0.0} from {before:0.0}");
            for (int i = 0; i < 40; i++)
            {
                run.World.Input.SetKey(FollowFraming.ZoomOutKey, true, true);
                run.World.StepFrames(1);
            }
            run.World.Input.SetKey(FollowFraming.ZoomOutKey, false, false);
            Assert.Equal(framing.maxZoom, framing.zoom, 3);
            // One step back in leaves a zoom that is off the limit, so the value compared after
            // the restart is not simply maxZoom.
            run.World.Input.SetKey(FollowFraming.ZoomInKey, true, true);
            run.World.StepFrames(1);
            run.World.Input.SetKey(FollowFraming.ZoomInKey, false, false);
            kept = framing.zoom;
            Assert.True(kept < framing.maxZoom);
            run.Host.Quit();
        }
        // A second run on the same storage must open with the zoom the first one ended on.
        using var again = new PrisonRun(storage);
        Assert.Equal(kept, Framing(again).zoom, 3);
    }

    /// <summary>
    /// Two window shapes times five spots give ten cases: the four corners of the map and its
    /// centre.
    /// </summary>
    public static TheoryData<int, int, float, float> Corners()
    {
        var data = new TheoryData<int, int, float, float>();
        foreach (var (w, h) in new[] { (720, 1280), (1280, 720) })
            foreach (var (x, z) in new[] { (-28f, -28f), (28f, -28f), (-28f, 28f), (28f, 28f), (0f, 0f) })
                data.Add(w, h, x, z);
        return data;
    }

    [Theory]
    [MemberData(nameof(Corners))]
    public void Zoomed_all_the_way_out_anywhere_on_the_map_the_shot_shows_only_the_grounds(int width, int height, float x, float z)
    {
        using var run = new PrisonRun();
        // The widest zoom shows the largest area of ground, so it is the hardest case for staying
        // within the grounds.
        Framing(run).SetZoom(Framing(run).maxZoom);
        Stand(run, new Vector3(x, 0f, z), new Vector2(width, height));
        var camera = Camera.main!;
        var shot = run.World.FindObjectOfType<FollowFraming>()!.shot!;
        // The footprint has bounds only if the whole view meets the ground; a view that reaches
        // above the horizon returns false.
        Assert.True(shot.GroundFootprint(camera.transform.position, camera.transform.rotation, camera.Aspect, out var min, out var max), "the view reaches above the horizon");
        float limit = PrisonStage.ViewLimit + 0.01f;
        Assert.True(min.X >= -limit && min.Y >= -limit && max.X <= limit && max.Y <= limit, $"the view covers {min}..{max}, beyond the grounds' ±{PrisonStage.ViewLimit}");
        // And the warden is still in the picture.
        var p = camera.WorldToScreenPoint(run.Warden.transform.position + new Vector3(0, 0.9f, 0));
        // Near a corner the shot cannot simply centre on the warden and stay within the grounds,
        // so the warden's place in the picture is checked separately.
        Assert.InRange(p.X, 0f, width);
        Assert.InRange(p.Y, 0f, height);
    }
}
