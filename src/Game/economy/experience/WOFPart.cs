using Cellblock.Engine.Core;

namespace Cellblock.Economy;

/// <summary>One slice of the multiplier needle's swing, between two angles in degrees.</summary>
public sealed class WOFPart : Component
{
    public float minAngle, maxAngle;
    public float multiplier = 2f;

    /// <summary>Angles above 180 count as negative, so a swing to the left reads −30, not 330.</summary>
    public static float Normalize(float angle)
    {
        angle %= 360f;
        if (angle < 0f) angle += 360f;
        return angle > 180f ? angle - 360f : angle;
    }

    public bool Contains(float angle)
    {
        float a = Normalize(angle);
        return a >= minAngle && a <= maxAngle;
    }
}
