using Cellblock.Engine.Core;

namespace Cellblock.Economy;

/// <summary>A colour blend between two ends over 0..1, for meters.</summary>
public sealed class Gradient
{
    public Color from = new(0.3f, 0.78f, 0.36f);
    public Color to = new(1f, 0.3f, 0.25f);

    public Color Evaluate(float t) => Color.Lerp(from, to, Math.Clamp(t, 0f, 1f));
}
