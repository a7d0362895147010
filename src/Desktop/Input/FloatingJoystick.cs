using System.Numerics;

namespace Cellblock.Desktop.Input;

/// <summary>
/// The on-screen stick: it appears where a press starts (unless the press landed on the interface) and reads the
/// drag from there, screen-up being forward. Dragging past the rim pulls the centre along, so turning back is quick.
/// </summary>
public sealed class FloatingJoystick
{
    public const float DefaultRadius = 90f;
    public const float DefaultDeadZone = 0.08f;

    /// <summary>Drag distance for full deflection, in screen pixels.</summary>
    public float radius = DefaultRadius;
    public float deadZone = DefaultDeadZone;

    public bool Active { get; private set; }
    public Vector2 Origin { get; private set; }
    public Vector2 Knob { get; private set; }
    /// <summary>The stick's direction: x right, y forward, length 0..1.</summary>
    public Vector2 Value { get; private set; }

    public Vector2 Update(bool held, bool pressed, Vector2 pointer, bool pressOnInterface)
    {
        if (pressed && !pressOnInterface)
        {
            Active = true;
            Origin = pointer;
        }
        if (!held) Active = false;
        if (!Active)
        {
            Value = Vector2.Zero;
            Knob = Origin;
            return Value;
        }
        var drag = pointer - Origin;
        float len = drag.Length();
        float r = MathF.Max(1f, radius);
        if (len > r)
        {
            Origin = pointer - drag / len * r;
            drag = pointer - Origin;
            len = r;
        }
        Knob = Origin + drag;
        float amount = len / r;
        Value = amount < deadZone || len < 1e-4f ? Vector2.Zero : new Vector2(drag.X, -drag.Y) / len * amount;
        return Value;
    }

    public void Reset()
    {
        Active = false;
        Value = Vector2.Zero;
    }
}
