using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Desktop.Input;

/// <summary>
/// Turns the host's raw pointer, key and stick readings into <see cref="InputState.Joystick"/> at the start of
/// each frame, after the interface has claimed the presses that landed on it. While a screen covers
/// everything (settings, a card choice) the stick lies under it: keys and gamepad are ignored too, and a drag
/// already under way ends.
/// </summary>
public sealed class JoystickSystem : WorldSystem
{
    public FloatingJoystick Stick { get; } = new();
    /// <summary>Keys and gamepad, set by the host before the frame.</summary>
    public Vector2 KeysDirection { get; set; }
    public Vector2 GamepadDirection { get; set; }

    // Right after the interface, which decides whether a press is its own.
    public override int Order => SystemOrder.UI + 50;

    public override void BeginFrame()
    {
        var input = World.Input;
        // Found, not created: systems added while the world walks them would be walked twice.
        if (World.FindSystem<UISystem>() is { ScreenBlocked: true })
        {
            Stick.Reset();
            input.Joystick = Vector2.Zero;
            return;
        }
        var pointer = Stick.Update(input.PointerHeld, input.PointerPressed, input.PointerPosition, input.PointerOverUI);
        input.Joystick = DirectionInput.Combine(pointer, KeysDirection, GamepadDirection);
    }
}
