using System.Numerics;

namespace Cellblock.Engine.Core;

/// <summary>
/// What the player is doing this frame, written by the host before the frame runs: the one joystick
/// direction (length 0..1) and the pointer. Game code only reads it.
/// </summary>
public sealed class InputState
{
    /// <summary>Movement direction: x right, y forward (screen up); length 0..1.</summary>
    public Vector2 Joystick { get; set; }
    /// <summary>Pointer position in screen pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; set; }
    public bool PointerPressed { get; set; }
    public bool PointerReleased { get; set; }
    /// <summary>Set by the UI when the current press started on an interactable element, so the warden does not move.</summary>
    public bool PointerOverUI { get; set; }
    /// <summary>Mouse-wheel notches turned this frame: positive away from the player.</summary>
    public float ScrollDelta { get; set; }
    /// <summary>Screen size in pixels the pointer refers to.</summary>
    public Vector2 ScreenSize { get; set; } = new(720, 1280);
    /// <summary>Dots per inch of the screen; 160 is a baseline phone screen, where one pixel is one density-independent unit.</summary>
    public float ScreenDpi { get; set; } = 160f;

    private readonly HashSet<string> _keysDown = new();
    private readonly HashSet<string> _keysPressed = new();

    public bool GetKey(string key) => _keysDown.Contains(key);
    public bool GetKeyDown(string key) => _keysPressed.Contains(key);

    /// <summary>
    /// Whether the key went down this frame, taking the press so nothing read later in the frame sees it
    /// (an open screen's Escape must not also open the pause menu behind it).
    /// </summary>
    public bool ConsumeKeyDown(string key) => _keysPressed.Remove(key);

    /// <summary>Host: sets a key's state for this frame.</summary>
    public void SetKey(string key, bool down, bool pressedThisFrame)
    {
        if (down) _keysDown.Add(key); else _keysDown.Remove(key);
        if (pressedThisFrame) _keysPressed.Add(key); else _keysPressed.Remove(key);
    }

    public void ClearFrameEdges()
    {
        PointerPressed = false;
        PointerReleased = false;
        ScrollDelta = 0f;
        _keysPressed.Clear();
    }
}
