/*
 * Views drawn into textures are tested for timing, budget, viewpoint and release, mostly by
 * counting what a HeadlessRenderTargets backend was asked to draw. NewWorld registers that backend
 * as a service before any frame runs, and Feed adds a TextureCamera with its own target. Tests
 * step frames of 1/60 s and read the counts per target. The last test covers something separate:
 * how CameraBrain switches between shots.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;

namespace Cellblock.Engine.Tests.Rendering;

public class TextureCameraTests
{
    private const float Frame = 1f / 60f;

    private static (World world, HeadlessRenderTargets backend) NewWorld()
    {
        var world = new World(new WorldOptions { ThrowOnComponentException = true, AutosaveInterval = 0 });
        world.Input.ScreenSize = new Vector2(720, 1280);
        var backend = new HeadlessRenderTargets();
        // Registered before the first step, so the system draws into the same backend instance
        // that the test reads. The caller takes over disposal of the world.
        world.Services.Set<IRenderTargetBackend>(backend);
        return (world, backend);
    }

    private static TextureCamera Feed(World world, string name, int width = 256, int height = 160, float interval = 0.25f)
    {
        var o = world.CreateObject(name);
        var feed = o.AddComponent<TextureCamera>();
        feed.target = new RenderTexture(name, width, height);
        feed.refreshInterval = interval;
        return feed;
    }

    [Fact]
    public void A_view_is_drawn_at_its_own_rate_at_its_own_size_and_not_at_all_while_disabled()
    {
        var (world, backend) = NewWorld();
        // Here the underscore is a real variable, not a discard: it disposes the world when the
        // test ends.
        using var _ = world;
        var feed = Feed(world, "Feed", 256, 160, interval: 0.25f);
        var wide = Feed(world, "Wide", 320, 180, interval: 0f);
        world.StepFrames(60, Frame);
        // One second: the first picture at once, then one every quarter second; the other every frame.
        Assert.InRange(backend.RendersOf(feed.target!), 4, 5);
        Assert.Equal(60, backend.RendersOf(wide.target!));
        Assert.Equal(new HashSet<(int, int)> { (256, 160), (320, 180) }, backend.Sizes.ToHashSet());

        feed.enabled = false;
        int before = backend.RendersOf(feed.target!);
        world.StepFrames(60, Frame);
        Assert.Equal(before, backend.RendersOf(feed.target!));
        feed.enabled = true;
        world.StepFrames(1, Frame);
        // Coming back on draws in the very next frame instead of waiting out another quarter
        // second.
        Assert.Equal(before + 1, backend.RendersOf(feed.target!));
    }

    /// <summary>
    /// With an interval of 0 all five views are due in each frame, so a fixed order would starve
    /// the later ones. Five frames at two renders give ten, which shared evenly is two per view.
    /// </summary>
    [Fact]
    public void A_frame_draws_at_most_its_budget_and_every_view_gets_its_turn()
    {
        var (world, backend) = NewWorld();
        using var _ = world;
        var feeds = Enumerable.Range(0, 5).Select(i => Feed(world, "Feed" + i, interval: 0f)).ToList();
        world.GetSystem<RenderTargetSystem>().maxRendersPerFrame = 2;
        for (int f = 1; f <= 5; f++)
        {
            world.StepFrames(1, Frame);
            Assert.Equal(2 * f, backend.TotalRenders);
        }
        Assert.All(feeds, feed => Assert.Equal(2, backend.RendersOf(feed.target!)));
    }

    [Fact]
    public void The_view_looks_from_its_viewpoint_and_its_target_is_released_with_it()
    {
        var (world, backend) = NewWorld();
        using var _ = world;
        var box = world.CreateObject("Box");
        box.transform.position = new Vector3(0f, 0f, 10f);
        box.AddComponent<MeshShape>();
        var eye = world.CreateObject("Eye");
        var feed = Feed(world, "Feed", interval: 0f);
        // The view is taken from the eye object, not from the feed's own, so turning the eye alone
        // must change the picture.
        feed.viewpoint = eye.transform;

        world.StepFrames(1, Frame);
        Assert.Equal(1, backend.ShapesIn(feed.target!));
        // The box lies straight ahead, so it maps to the middle of the 256 pixel width, at 128.
        Assert.InRange(feed.WorldToTargetPoint(box.transform.position).X, 127f, 129f);
        // Half a turn about Y makes the eye face -Z, away from the box at z = 10.
        eye.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        world.StepFrames(1, Frame);
        Assert.Equal(0, backend.ShapesIn(feed.target!));
        Assert.True(feed.WorldToTargetPoint(box.transform.position).Z < 0f, "the box is behind the turned view");

        world.Destroy(feed.gameObject);
        // The count is read after a further frame, once the destruction has had a step to take
        // effect.
        world.StepFrames(1, Frame);
        Assert.Equal(1, backend.Released);
    }

    [Fact]
    public void Without_a_registered_backend_views_are_counted_headless()
    {
        using var world = new World(new WorldOptions { ThrowOnComponentException = true, AutosaveInterval = 0 });
        var feed = Feed(world, "Feed", interval: 0f);
        world.StepFrames(3, Frame);
        Assert.Equal(3, feed.target!.RenderCount);
        Assert.IsType<HeadlessRenderTargets>(world.GetSystem<RenderTargetSystem>().Backend);
    }

    /// <summary>
    /// Zero is refused on either side, and 4096 shows that there is an upper limit too.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(4096, 10)]
    public void A_render_texture_refuses_an_impossible_size(int width, int height) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture("Bad", width, height));

    [Fact]
    public void The_brain_cuts_to_and_from_a_shot_marked_cut()
    {
        var (world, _) = NewWorld();
        using var __ = world;
        var main = world.CreateObject("Main Camera");
        main.tag = Camera.MainCameraTag;
        main.AddComponent<Camera>();
        var brain = main.AddComponent<CameraBrain>();
        // A one second blend would still be running after a single frame, so the assertions below
        // can pass only if the cut overrides it.
        brain.defaultBlend = 1f;
        var follow = world.CreateObject("Follow").AddComponent<VirtualCamera>();
        // Lets the follow shot go live first, so that the next change is a real switch.
        world.StepFrames(2, Frame);
        var fixedShot = world.CreateObject("Fixed");
        fixedShot.transform.position = new Vector3(20f, 5f, 0f);
        var cctv = fixedShot.AddComponent<VirtualCamera>();
        cctv.priority = 300;
        cctv.cut = true;
        world.StepFrames(1, Frame);
        Assert.False(brain.IsBlending);
        Assert.Equal(fixedShot.transform.position, main.transform.position);
        // The way back must cut as well, although the follow shot itself is not marked.
        fixedShot.SetActive(false);
        world.StepFrames(1, Frame);
        Assert.False(brain.IsBlending);
        Assert.Equal(follow.transform.position, main.transform.position);
    }
}
