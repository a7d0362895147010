/*
 * Checks the pointers that lead the player to places outside the view: the space kept for a
 * banner, where a pointer sits on screen, and how the manager switches pointers by name. The
 * position test moves one target around the camera, runs a frame and reads the pointer's shown
 * state and screen centre. The manager test builds inactive named pointers plus a separate camera
 * shot, then follows a tap from OnClick to the shot change and back. Both world tests build the
 * camera rig first, since the pointers work from its view.
 */
using System.Numerics;
using Cellblock.Content.Scenes;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Core;
using Cellblock.Engine.UI;
using Cellblock.Guidance;
using MossikGame.CameraSystem;

namespace Cellblock.Game.Tests.Guidance;

public sealed class UIPointerTests
{
    /// <summary>
    /// The scale s is dpi / 160 and the reserve grows with it. A screen 640 units high gets 50
    /// units, times 3 is 150; one 500 units high also gets 50, times 2 is 100. At 1280 units the
    /// reserve is 90 and at 400 it is 32.
    /// </summary>
    [Theory]
    [InlineData(480f, 1920f, 150f)]   // s = 3, 640 units high
    [InlineData(160f, 1280f, 90f)]    // a tall baseline screen
    [InlineData(320f, 1000f, 100f)]   // s = 2, 500 units high
    [InlineData(160f, 400f, 32f)]     // a short screen
    public void The_banner_reserve_follows_the_screen_density(float dpi, float height, float expected) =>
        Assert.Equal(expected, UIPointer.AdHeight(dpi, height), 3);

    [Fact]
    public void A_pointer_hides_on_screen_and_shows_at_the_edge_and_mirrored_behind_the_camera()
    {
        var world = TestWorlds.New();
        CameraRigContent.Build(world, null);
        var canvas = UIBuilder.OverlayCanvas(world, "Pointers", 10);
        var pointer = UIBuilder.Element(canvas.transform, "Pointer", Vector2.Zero, Vector2.Zero, new Vector2(80f, 80f));
        var ui = pointer.gameObject.AddComponent<UIPointer>();
        ui.image = UIBuilder.Image(pointer.transform, "Arrow", SpriteNames.Arrow, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(80f, 80f));
        var target = world.CreateObject("Target").transform;
        ui.target = target;
        world.StepFrames(3);
        var cam = Camera.main!;

        // Targets are placed relative to the camera's own position and axes, so the cases hold
        // whatever pose the rig takes.
        target.position = cam.transform.position + cam.transform.forward * 20f;   // in the middle of the view
        world.StepFrames(1);
        Assert.False(ui.IsShown);
        // Hiding shows up as a zero scale, and the next case brings the pointer back without the
        // test activating anything.
        Assert.Equal(Vector3.Zero, pointer.transform.localScale);

        // 200 to the side at 20 ahead is about 84 degrees off the view axis, far outside the
        // picture.
        target.position = cam.transform.position + cam.transform.forward * 20f + cam.transform.right * 200f;
        world.StepFrames(1);
        Assert.True(ui.IsShown);
        var screen = world.Input.ScreenSize;
        var at = pointer.GetScreenRect().center;
        // Compared to the whole pixel; the pointer's centre stays spacing pixels inside the edge.
        Assert.Equal(screen.X - ui.spacing, at.X, 0);               // pinned to the right edge
        // Independent of the scene: a direction straight to the right is -90 degrees, not 0.
        Assert.InRange(UIPointer.PointingAngle(new Vector2(0f, 0f), new Vector2(1f, 0f)), -90.01f, -89.99f);

        // Behind the camera and to its right: the projection flips it to the left, and the mirror brings it back right.
        target.position = cam.transform.position - cam.transform.forward * 20f + cam.transform.right * 200f;
        world.StepFrames(1);
        Assert.True(ui.IsShown);
        Assert.Equal(screen.X - ui.spacing, pointer.GetScreenRect().center.X, 0);
        // The same case on the other side, so the mirroring is not just a fixed preference for the
        // right edge.
        target.position = cam.transform.position - cam.transform.forward * 20f - cam.transform.right * 200f;
        world.StepFrames(1);
        Assert.Equal(ui.spacing, pointer.GetScreenRect().center.X, 0);
    }

    [Fact]
    public void Pointers_switch_by_name_and_a_tap_lends_the_view_to_the_pointer_shot_for_two_seconds()
    {
        var world = TestWorlds.New();
        // Held in a variable rather than a using block, because the names declared inside are
        // needed afterwards; it must be disposed before the first frame runs.
        var building = world.BeginConstruction();
        CameraRigContent.Build(world, null);
        var shot = world.CreateObject("Pointer Shot");
        var pointerShot = shot.AddComponent<CameraObject>();
        // The shot carries the name the manager declares for its camera, which ties it to the tap
        // checked below.
        pointerShot.name = UIPointerManager.CameraName;
        pointerShot.priority = 20;
        world.CreateObject("Pointer Camera", shot.transform).AddComponent<VirtualCamera>();
        var canvas = UIBuilder.OverlayCanvas(world, "Pointers", 10);
        var a = Pointer(canvas, "Process");
        // Two pointers share a name on purpose: one call must switch both, and leave the third
        // alone.
        var b = Pointer(canvas, "Process");
        var c = Pointer(canvas, "Evacuate");
        world.CreateObject("Pointers").AddComponent<UIPointerManager>();
        building.Dispose();
        world.StepFrames(2);
        var pointers = UIPointerManager.Instance;

        pointers.ActivateUIPointer("Process");
        Assert.True(a.gameObject.activeSelf && b.gameObject.activeSelf);
        Assert.False(c.gameObject.activeSelf);
        var desk = world.CreateObject("Desk").transform;
        // The second argument becomes the pointer's target, which the tap below then uses as the
        // point to follow.
        pointers.ActivateUIPointer("Evacuate", desk);
        Assert.Same(desk, c.target);
        pointers.DeactivateUIPointer("Process");
        Assert.False(a.gameObject.activeSelf || b.gameObject.activeSelf);

        c.OnClick();
        var cameras = CameraManager.Instance;
        Assert.Same(pointerShot, cameras.currentCameraObject);
        Assert.Same(desk, pointerShot.camera!.follow);
        // Just past the two seconds for which the view is lent.
        world.Step(2.1f);
        Assert.Equal(CameraRigContent.FollowShotName, cameras.currentCameraObject!.name);
        // Handing back must switch the camera objects too, not just the current shot: the follow
        // camera is on and the pointer camera off.
        Assert.True(cameras.currentCameraObject.camera!.gameObject.activeSelf);
        Assert.False(pointerShot.camera.gameObject.activeSelf);
    }

    /// <summary>
    /// Pointers are returned inactive, so a test sees them active just when the manager has
    /// switched them on.
    /// </summary>
    private static UIPointer Pointer(Canvas canvas, string name)
    {
        var rt = UIBuilder.Element(canvas.transform, name, Vector2.Zero, Vector2.Zero, new Vector2(80f, 80f));
        var p = rt.gameObject.AddComponent<UIPointer>();
        p.pointerName = name;
        rt.gameObject.SetActive(false);
        return p;
    }
}
