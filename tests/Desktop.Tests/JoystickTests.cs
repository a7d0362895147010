/*
 * Tests steering from raw stick maths up to a running game. The first two tests call
 * FloatingJoystick and DirectionInput directly; the other two feed pointer states into a World and
 * read the resulting joystick value, button clicks or warden position. The Pointer helper sets the
 * whole pointer state and runs one frame, so the order of its calls is the gesture.
 */
using Cellblock.Core;
using System.Numerics;
using Cellblock.PlayerSystem;
using Cellblock.Content;
using Cellblock.Content.Scenes.Hud;
using Cellblock.Desktop.Input;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using MossikGame.UISystem;

namespace Cellblock.Desktop.Tests;

public class JoystickTests
{
    /// <summary>
    /// Screen y grows downwards while stick y grows forwards, so a dy of -90 gives +1. A drag of 45
    /// giving 0.5 implies a radius of 90: 400 is cut to 1, and 3, about 0.03 of the radius, reads
    /// as zero. The exact 0.5 also shows that values beyond the dead zone are not rescaled.
    /// </summary>
    [Theory]
    [InlineData(0f, -90f, 0f, 1f)]     // drag up: forward at full deflection
    [InlineData(45f, 0f, 0.5f, 0f)]     // half a radius right
    [InlineData(0f, 400f, 0f, -1f)]     // past the rim: clamped to 1
    [InlineData(3f, 0f, 0f, 0f)]        // inside the dead zone
    public void The_stick_reads_the_drag_from_where_the_press_began(float dx, float dy, float x, float y)
    {
        var stick = new FloatingJoystick();
        var start = new Vector2(300, 700);
        // The update with pressed set fixes the origin; the next one measures the drag from there.
        stick.Update(held: true, pressed: true, start, pressOnInterface: false);
        var v = stick.Update(held: true, pressed: false, start + new Vector2(dx, dy), pressOnInterface: false);
        Assert.Equal(x, v.X, 3);
        Assert.Equal(y, v.Y, 3);
        Assert.True(v.Length() <= 1.0001f);
        Assert.Equal(Vector2.Zero, stick.Update(held: false, pressed: false, start, pressOnInterface: false));
    }

    [Fact]
    public void Keys_and_sticks_combine_into_one_direction_no_longer_than_one()
    {
        // Right and forward together would be (1, 1), about 1.41 long, so without scaling diagonal
        // movement would be faster.
        var diagonal = DirectionInput.FromKeys(left: false, right: true, back: false, forward: true);
        Assert.Equal(1f, diagonal.Length(), 4);
        // (0.1, -0.1) is about 0.14 long and falls in the dead zone. The next line shows that
        // FromStick flips y.
        Assert.Equal(Vector2.Zero, DirectionInput.FromStick(0.1f, -0.1f));
        Assert.Equal(new Vector2(0, 1), DirectionInput.FromStick(0f, -1f));
        // Plain addition would give about (1.71, 0.71), some 1.85 long; the result must still have
        // length 1.
        Assert.Equal(1f, DirectionInput.Combine(diagonal, new Vector2(1, 0), Vector2.Zero).Length(), 4);
    }

    [Fact]
    public void A_press_on_a_button_clicks_it_and_never_moves_the_warden()
    {
        using var world = new World(new WorldOptions { ThrowOnComponentException = true, AutosaveInterval = 0 });
        world.Input.ScreenSize = new Vector2(720, 1280);
        int clicks = 0;
        using (world.BeginConstruction())
        {
            var canvas = UIBuilder.OverlayCanvas(world, "Hud", 10);
            var button = UIBuilder.Button(canvas.transform, "Settings", SpriteNames.Settings, Color.white, UIBuilder.TopRight, new Vector2(-30, -30), new Vector2(200, 200));
            button.onClick.AddListener(() => clicks++);
        }
        world.GetSystem<JoystickSystem>();
        world.StepFrames(1);
        var input = world.Input;
        var onButton = new Vector2(680, 40);

        Pointer(world, onButton, held: true, pressed: true);
        // 200 pixels is more than twice the stick's radius, so any stick begun by this press would
        // show full deflection here.
        Pointer(world, onButton + new Vector2(0, 200), held: true);
        Assert.Equal(Vector2.Zero, input.Joystick);
        // The pointer returns to the button before the release, and the press then counts as a
        // single click despite the drag.
        Pointer(world, onButton, held: false, released: true);
        Assert.Equal(1, clicks);
        Assert.Equal(Vector2.Zero, input.Joystick);

        // The same gesture away from the button is the counterpart: it drives the stick to its
        // limit and leaves the click count at 1.
        var floor = new Vector2(360, 900);
        Pointer(world, floor, held: true, pressed: true);
        Pointer(world, floor + new Vector2(0, -200), held: true);
        Assert.Equal(1f, input.Joystick.Y, 3);
        Pointer(world, floor, held: false, released: true);
        Assert.Equal(Vector2.Zero, input.Joystick);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void While_the_settings_screen_is_open_neither_keys_nor_a_drag_move_the_warden()
    {
        using var host = GameHost.Start(new GameHostOptions { StartScene = 3, ThrowOnComponentException = true, Seed = 1 });
        var world = host.World;
        world.Input.ScreenSize = new Vector2(720, 1280);
        var joystick = world.GetSystem<JoystickSystem>();
        world.StepFrames(2);
        var warden = Player.Instance.transform;

        // This direction is set once and stays set to the end, so the keys count as held while the
        // screen is open and after it closes.
        joystick.KeysDirection = new Vector2(1, 0);
        var before = warden.position;
        world.Step(0.2f);
        Assert.True(warden.position.X > before.X + 0.5f, "the keys did not move the warden with no screen open");

        // A drag under way when the screen opens ends with it.
        var floor = new Vector2(360, 900);
        Pointer(world, floor, held: true, pressed: true);
        Pointer(world, floor + new Vector2(0, -200), held: true);
        UIManager.Instance.ActivateWithName(SettingsScreenBuilder.ScreenName);
        world.StepFrames(2);
        // Taken again after the screen has opened, because the drag frames before it may have
        // moved the warden.
        before = warden.position;
        Pointer(world, floor + new Vector2(100, -200), held: true);
        world.Step(0.5f);
        Assert.Equal(Vector2.Zero, world.Input.Joystick);
        // Exact equality is intended: with keys and drag both still held, half a second must not
        // move the warden at all.
        Assert.Equal(before, warden.position);
        Assert.False(joystick.Stick.Active);

        // Ending the drag before the screen closes leaves the keys as the only input, so the
        // movement checked below can come from them alone.
        Pointer(world, floor, held: false, released: true);
        UIManager.Instance.DeactivateWithName(SettingsScreenBuilder.ScreenName);
        world.Step(0.2f);
        Assert.True(warden.position.X > before.X + 0.5f, "the keys did not move the warden once the screen closed");
    }

    /// <summary>
    /// Overwrites all four pointer fields, so pressed and released last one frame unless passed
    /// again. The frame runs inside the call, and the caller can check the outcome straight away.
    /// </summary>
    private static void Pointer(World world, Vector2 at, bool held, bool pressed = false, bool released = false)
    {
        var input = world.Input;
        input.PointerPosition = at;
        input.PointerHeld = held;
        input.PointerPressed = pressed;
        input.PointerReleased = released;
        world.Frame(1f / 60f);
    }
}
