/*
 * Polls raylib for the devices and writes the results into the world's InputState and its
 * JoystickSystem. Read is the entry point: it settles the pointer first, then the movement
 * directions and the wheel, and ends with ReadKeys, which walks a static table pairing key names
 * with physical keys and buttons. It has to run before the world's frame begins, because
 * JoystickSystem.BeginFrame combines the pointer and directions left here. The only state carried
 * between calls is whether a touch was down, so one instance must serve consecutive frames.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Raylib_cs;

namespace Cellblock.Desktop.Input;

/// <summary>Reads mouse, touch, keyboard and gamepad once per frame into the world's input state.</summary>
public sealed class DesktopInput
{
    private const int Gamepad = 0;
    /// <summary>
    /// Whether the previous Read saw a touch; comparing it with the current touch count yields the
    /// press and release edges.
    /// </summary>
    private bool _touchHeld;

    public void Read(World world)
    {
        var input = world.Input;
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        // A touch screen reports touches; a mouse reports its left button. Either one is the pointer.
        bool touching = Raylib.GetTouchPointCount() > 0;
        Vector2 position;
        bool held, pressed, released;
        // The frame after the last finger lifts still takes this branch, so the release is
        // reported once before the mouse is read again. No touch point exists by then, so the
        // pointer keeps its previous position.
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
        // A new press starts unclaimed; the interface may claim it before JoystickSystem looks at
        // the flag. Clearing only on a press keeps the claim for the whole drag.
        if (pressed) input.PointerOverUI = false;

        var joystick = world.GetSystem<JoystickSystem>();
        // Arguments run left, right, back, forward. W and D together give (1, 1), normalized to
        // about (0.71, 0.71).
        joystick.KeysDirection = DirectionInput.FromKeys(
            Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left),
            Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right),
            Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down),
            Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up));
        // Zero without a gamepad, so unplugging one mid-push does not leave the last direction in
        // force.
        joystick.GamepadDirection = Raylib.IsGamepadAvailable(Gamepad)
            ? DirectionInput.FromStick(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY))
            : Vector2.Zero;
        input.ScrollDelta = Raylib.GetMouseWheelMove();
        ReadKeys(input);
    }

    /// <summary>Every key the game may read, by its engine name; a gamepad's buttons press the same names.</summary>
    private static void ReadKeys(InputState input)
    {
        bool pad = Raylib.IsGamepadAvailable(Gamepad);
        for (int i = 0; i < KeyTable.Length; i++)
        {
            var (name, key, alt, button) = KeyTable[i];
            bool down = Raylib.IsKeyDown(key) || (alt != KeyboardKey.Null && Raylib.IsKeyDown(alt));
            bool pressed = Raylib.IsKeyPressed(key) || (alt != KeyboardKey.Null && Raylib.IsKeyPressed(alt));
            // Unknown marks a row without a button, as Null marks one without a second key.
            if (pad && button != GamepadButton.Unknown)
            {
                down |= Raylib.IsGamepadButtonDown(Gamepad, button);
                pressed |= Raylib.IsGamepadButtonPressed(Gamepad, button);
                // The start button pauses, like Escape.
                if (name == KeyNames.Escape)
                {
                    down |= Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.MiddleRight);
                    pressed |= Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.MiddleRight);
                }
            }
            // Written for released keys too, otherwise a key once down would stay down.
            input.SetKey(name, down, pressed);
        }
    }

    private static readonly (string name, KeyboardKey key, KeyboardKey alt, GamepadButton button)[] KeyTable = BuildKeyTable();

    private static (string, KeyboardKey, KeyboardKey, GamepadButton)[] BuildKeyTable()
    {
        var keys = new List<(string, KeyboardKey, KeyboardKey, GamepadButton)>
        {
            (KeyNames.Escape, KeyboardKey.Escape, KeyboardKey.Null, GamepadButton.RightFaceRight),
            (KeyNames.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter, GamepadButton.RightFaceDown),
            (KeyNames.Space, KeyboardKey.Space, KeyboardKey.Null, GamepadButton.Unknown),
            (KeyNames.Tab, KeyboardKey.Tab, KeyboardKey.Null, GamepadButton.Unknown),
            (KeyNames.Up, KeyboardKey.Up, KeyboardKey.Null, GamepadButton.LeftFaceUp),
            (KeyNames.Down, KeyboardKey.Down, KeyboardKey.Null, GamepadButton.LeftFaceDown),
            (KeyNames.Left, KeyboardKey.Left, KeyboardKey.Null, GamepadButton.LeftFaceLeft),
            (KeyNames.Right, KeyboardKey.Right, KeyboardKey.Null, GamepadButton.LeftFaceRight),
            (KeyNames.Plus, KeyboardKey.Equal, KeyboardKey.KpAdd, GamepadButton.RightTrigger1),
            (KeyNames.Minus, KeyboardKey.Minus, KeyboardKey.KpSubtract, GamepadButton.LeftTrigger1),
            (KeyNames.Backspace, KeyboardKey.Backspace, KeyboardKey.Null, GamepadButton.Unknown),
            (KeyNames.Shift, KeyboardKey.LeftShift, KeyboardKey.RightShift, GamepadButton.Unknown),
        };
        // Relies on consecutive enum values: for 7, Zero + 7 is Seven and Kp0 + 7 is Kp7.
        for (int d = 0; d <= 9; d++) keys.Add((KeyNames.Digit(d), KeyboardKey.Zero + d, KeyboardKey.Kp0 + d, GamepadButton.Unknown));
        for (char c = 'A'; c <= 'Z'; c++) keys.Add((c.ToString(), KeyboardKey.A + (c - 'A'), KeyboardKey.Null, GamepadButton.Unknown));
        // Function keys count from 1, hence f - 1: F12 is F1 + 11.
        for (int f = 1; f <= 12; f++) keys.Add((KeyNames.Function(f), KeyboardKey.F1 + (f - 1), KeyboardKey.Null, GamepadButton.Unknown));
        return keys.ToArray();
    }
}
