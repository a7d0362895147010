namespace Cellblock.Engine.Rendering;

/// <summary>
/// A picture the renderer draws a <see cref="TextureCamera"/>'s view into, shown on screen through a
/// <see cref="UI.RawImage"/>. Only its size lives here; the pixels belong to the render backend.
/// </summary>
public sealed class RenderTexture
{
    public const int MaxSide = 2048;

    public RenderTexture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"a render texture is 1..{MaxSide} pixels a side, not {width} × {height}");
        this.name = name;
        this.width = width;
        this.height = height;
    }

    public readonly string name;
    public readonly int width, height;

    public float Aspect => (float)width / height;

    /// <summary>How many times a view has been drawn into it.</summary>
    public int RenderCount { get; internal set; }

    public override string ToString() => $"{name} ({width} × {height})";
}
