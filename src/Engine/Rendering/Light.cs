using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Rendering;

/// <summary>The scene's sun and ambient light. The first enabled light is the one the renderer uses.</summary>
public sealed class Light : RenderComponent
{
    public static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));
    public static readonly Color DefaultColor = new(1f, 0.96f, 0.9f);
    public static readonly Color DefaultAmbient = new(0.52f, 0.55f, 0.62f);

    /// <summary>Direction the light travels, in world space (towards the ground).</summary>
    public Vector3 direction = DefaultDirection;
    public Color color = DefaultColor;
    public float intensity = 1f;
    public Color ambientColor = DefaultAmbient;

    public Vector3 NormalizedDirection =>
        direction.LengthSquared() < 1e-8f ? DefaultDirection : Vector3.Normalize(direction);
}
