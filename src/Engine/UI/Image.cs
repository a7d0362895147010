using Cellblock.Engine.Core;

namespace Cellblock.Engine.UI;

/// <summary>A named sprite (or a plain rectangle when no sprite is set), optionally filled partially.</summary>
public sealed class Image : Graphic, Tweening.IFillTweenable
{
    /// <summary>Sprite name the renderer draws (see <see cref="SpriteRegistry"/>); null draws a plain rounded panel.</summary>
    public string? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Where the fill starts; meaning depends on the method.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;

    private float _fillAmount = 1f;

    /// <summary>Visible fraction 0..1 of a filled image.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }
}
