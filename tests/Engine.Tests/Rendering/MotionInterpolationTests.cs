/*
 * Motion made in fixed steps must look even when frames come at another rate. A StepMover moves
 * the warden in FixedUpdate, MotionInterpolation supplies the drawn position through
 * RenderRegistry, and a follow camera is compared with that drawn position, not with the raw
 * transform.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;

namespace Cellblock.Engine.Tests.Rendering;

public class MotionInterpolationTests
{
    private sealed class StepMover : Component
    {
        public Vector3 step = new(0.1f, 0, 0);
        protected internal override void FixedUpdate() => transform.position += step;
    }

    [Fact]
    public void Fixed_step_motion_is_drawn_evenly_at_a_different_frame_rate_and_the_camera_keeps_its_offset()
    {
        using var world = new World(new WorldOptions { ThrowOnComponentException = true, AutosaveInterval = 0 });
        var warden = world.CreateObject("Warden");
        var mover = warden.AddComponent<StepMover>();
        warden.AddComponent<MotionInterpolation>();
        var cam = world.CreateObject("Main Camera");
        cam.AddComponent<Camera>();
        cam.AddComponent<CameraBrain>().defaultBlend = 0f;
        var shot = world.CreateObject("Follow").AddComponent<VirtualCamera>();
        shot.follow = warden.transform;
        var registry = world.GetSystem<RenderRegistry>();

        const float frame = 1f / 60f;
        world.StepFrames(10, frame);
        float last = registry.DrawnPosition(warden.transform).X;
        // The mover gains 0.1 per 0.02 s step, or 5 units a second, so a 1/60 s frame should show
        // about 0.083.
        float expected = 0.1f * frame / 0.02f;
        for (int i = 0; i < 60; i++)
        {
            world.Frame(frame);
            float drawn = registry.DrawnPosition(warden.transform).X;
            // Undrawn steps would appear as jumps of 0 or 0.1; a frame with no movement falls
            // outside 0.067 to 0.1.
            Assert.InRange(drawn - last, expected * 0.8f, expected * 1.2f);
            Assert.Equal(drawn + shot.followOffset.X, cam.transform.position.X, 4);
            last = drawn;
        }

        // A teleport is shown at once rather than slid across the floor.
        warden.transform.position = new Vector3(50, 0, 0);
        // With the step at zero, a fixed update cannot move the warden off 50.
        mover.step = Vector3.Zero;
        world.Frame(frame);
        Assert.Equal(50f, registry.DrawnPosition(warden.transform).X, 3);
    }
}
