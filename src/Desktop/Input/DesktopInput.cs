using System.Numerics;
using Cellblock.Engine.Core;
using Raylib_cs;

namespace Cellblock.Desktop.Input;

/// <summary>Reads mouse, touch, keyboard and gamepad once per frame into the world's input state.</summary>
public sealed class DesktopInput
{
    private const int Gamepad = 0;

    /// <summary>Keys that screens read by name (card choices and the like), each with its keypad twin.</summary>
    private static readonly (string name, KeyboardKey key, KeyboardKey pad)[] KeyNames =
    {
        ("1", KeyboardKey.One, KeyboardKey.Kp1),
        ("2", KeyboardKey.Two, KeyboardKey.Kp2),
        ("Left", KeyboardKey.Left, KeyboardKey.Kp4),
        ("Right", KeyboardKey.Right, KeyboardKey.Kp6),
        ("Enter", KeyboardKey.Enter, KeyboardKey.KpEnter),
    };
    private bool _touchHeld;

    public void Read(World world)
    {
        var input = world.Input;
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        // A touch screen reports touches; a mouse reports its left button. Either one is the pointer.
        bool touching = Raylib.GetTouchPointCount() > 0;
        Vector2 position;
        bool held, pressed, released;
        if (touching || _touchHeld)
        {
            position = touching ? Raylib.GetTouchPosition(0) : input.PointerPosition;
            pressed = touching && !_touchHeld;
            released = !touching && _touchHeld;
            held = touching;
            _touchHeld = touching;
        }
        else
        {
            position = Raylib.GetMousePosition();
            held = Raylib.IsMouseButtonDown(MouseButton.Left);
            pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
            released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        }
        input.PointerPosition = position;
        input.PointerHeld = held;
        input.PointerPressed = pressed;
        input.PointerReleased = released;
        if (pressed) input.PointerOverUI = false;

        var joystick = world.GetSystem<JoystickSystem>();
        joystick.KeysDirection = DirectionInput.FromKeys(
            Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left),
            Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right),
            Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down),
            Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up));
        joystick.GamepadDirection = Raylib.IsGamepadAvailable(Gamepad)
            ? DirectionInput.FromStick(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY))
            : Vector2.Zero;
        input.SetKey("Escape", Raylib.IsKeyDown(KeyboardKey.Escape), Raylib.IsKeyPressed(KeyboardKey.Escape));
        input.SetKey("F1", Raylib.IsKeyDown(KeyboardKey.F1), Raylib.IsKeyPressed(KeyboardKey.F1));
        for (int i = 0; i < KeyNames.Length; i++)
        {
            var (name, key, pad) = KeyNames[i];
            input.SetKey(name, Raylib.IsKeyDown(key) || Raylib.IsKeyDown(pad), Raylib.IsKeyPressed(key) || Raylib.IsKeyPressed(pad));
        }
    }
}
