using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.UI;

/// <summary>
/// Scales an overlay canvas so a layout authored at the reference resolution fits any screen: the factor
/// blends the width and height ratios geometrically by <see cref="matchWidthOrHeight"/> (0 width, 1 height).
/// </summary>
public sealed class CanvasScaler : Component
{
    public const float ReferenceWidth = 1125f;
    public const float ReferenceHeight = 2436f;
    public const float DefaultMatch = 0.5f;

    public Vector2 referenceResolution = new(ReferenceWidth, ReferenceHeight);
    public float matchWidthOrHeight = DefaultMatch;

    /// <summary>Screen pixels per canvas unit for a screen of the given size.</summary>
    public float ScaleFactorFor(Vector2 screenSize) => ScaleFactor(screenSize, referenceResolution, matchWidthOrHeight);

    public static float ScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        // Blending in log space keeps a screen twice as wide and half as tall at a factor of exactly 1.
        float logW = MathF.Log2(screen.X / reference.X);
        float logH = MathF.Log2(screen.Y / reference.Y);
        float t = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * t);
    }
}
