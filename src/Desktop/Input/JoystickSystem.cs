using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Desktop.Input;

/// <summary>
/// Turns the host's raw pointer, key and stick readings into <see cref="InputState.Joystick"/> at the start of
/// each frame, after the interface has claimed the presses that landed on it.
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
        var pointer = Stick.Update(input.PointerHeld, input.PointerPressed, input.PointerPosition, input.PointerOverUI);
        input.Joystick = DirectionInput.Combine(pointer, KeysDirection, GamepadDirection);
    }
}
