using Cellblock.Engine.Core;

namespace Cellblock.Engine.UI;

/// <summary>A named texture drawn through a texture-space window, so it can scroll or tile.</summary>
public sealed class RawImage : Graphic
{
    public string? texture;
    /// <summary>A texture a camera draws into; when set it is shown instead of <see cref="texture"/>.</summary>
    public Rendering.RenderTexture? renderTexture;
    /// <summary>The window into the texture in texture units: offset (x, y) and size (width, height).</summary>
    public Rect uvRect = new(0, 0, 1, 1);
}
