using System.Numerics;

namespace Cellblock.Desktop.Input;

/// <summary>Combines the movement sources into the one direction the warden reads (length 0..1).</summary>
public static class DirectionInput
{
    public const float GamepadDeadZone = 0.15f;

    /// <summary>Four keys to a unit-length direction (diagonals are not faster).</summary>
    public static Vector2 FromKeys(bool left, bool right, bool back, bool forward)
    {
        var v = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (forward ? 1f : 0f) - (back ? 1f : 0f));
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    /// <summary>A stick's axes (y down as gamepads report it) with a radial dead zone, rescaled to 0..1.</summary>
    public static Vector2 FromStick(float x, float y)
    {
        var v = new Vector2(x, -y);
        float len = v.Length();
        if (len < GamepadDeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (len - GamepadDeadZone) / (1f - GamepadDeadZone));
        return v / len * scaled;
    }

    /// <summary>The sum of the sources, no longer than 1.</summary>
    public static Vector2 Combine(Vector2 a, Vector2 b, Vector2 c)
    {
        var v = a + b + c;
        float len = v.Length();
        return len > 1f ? v / len : v;
    }
}
