using System.Numerics;

namespace Cellblock.Engine.Rendering;

/// <summary>A soft dark disc on the ground under its object; it fades as the object rises.</summary>
public sealed class BlobShadow : RenderComponent
{
    public const float DefaultFadeHeight = 4f;

    public float radius = 0.5f;
    public float opacity = 0.35f;
    /// <summary>Height of the ground the shadow lies on.</summary>
    public float groundHeight;
    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float fadeHeight = DefaultFadeHeight;
    public Vector3 offset;

    /// <summary>Opacity at the object's current height.</summary>
    public float CurrentOpacity(float height)
    {
        float above = MathF.Max(0f, height - groundHeight);
        return fadeHeight <= 0f ? opacity : opacity * MathF.Max(0f, 1f - above / fadeHeight);
    }
}
