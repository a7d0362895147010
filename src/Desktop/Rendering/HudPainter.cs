/*
 * Paints the overlay back to front: interface, joystick, then the paused veil, so later layers
 * cover earlier ones. The text painter is shared with the interface painter but owned and disposed
 * here. Draw has to run inside a raylib drawing pass.
 */
using System.Numerics;
using Cellblock.Desktop.Input;
using Cellblock.Engine.Core;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// <summary>The screen overlay: the interface, the floating joystick while it is held, and the paused notice.</summary>
public sealed class HudPainter : IDisposable
{
    private static readonly Raylib_cs.Color StickBase = new(255, 255, 255, 70);
    private static readonly Raylib_cs.Color StickRim = new(255, 255, 255, 150);
    private static readonly Raylib_cs.Color StickKnob = new(255, 255, 255, 210);
    private static readonly Raylib_cs.Color Outline = new(20, 24, 36, 255);

    private readonly TextPainter _text = new();
    private readonly UIPainter _ui;

    public HudPainter(RaylibRenderTargets? targets = null) => _ui = new UIPainter(_text, targets);

    public TextPainter Text => _text;

    public void Draw(World world, in Engine.Rendering.CameraPose camera, bool hasCamera, bool focused)
    {
        _ui.Draw(world, camera, hasCamera);
        // Without a joystick system, or with the stick inactive, nothing is drawn for it.
        var stick = world.FindSystem<JoystickSystem>()?.Stick;
        if (stick != null && stick.Active)
        {
            float r = stick.radius;
            Raylib.DrawCircleV(stick.Origin, r, StickBase);
            // The rim lies inside the base circle, taking its outer 4 pixels.
            Raylib.DrawRing(stick.Origin, r - 4f, r, 0f, 360f, 48, StickRim);
            Raylib.DrawCircleV(stick.Knob, r * 0.42f, StickKnob);
        }
        if (!focused)
        {
            var size = world.Input.ScreenSize;
            Raylib.DrawRectangle(0, 0, (int)size.X, (int)size.Y, new Raylib_cs.Color(0, 0, 0, 110));
            // Text is 8% of the screen width, 86.4 at 1080, and the floor of 24 applies below 300.
            _text.DrawCentered("PAUSED", size * 0.5f, MathF.Max(24f, size.X * 0.08f), Raylib_cs.Color.White, Outline, 3f);
        }
    }

    public void Dispose() => _text.Dispose();
}
