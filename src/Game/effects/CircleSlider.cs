/*
 * Glides an image's fill to the latest value, each new value replacing the glide in progress.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace Cellblock.Effects;

/// <summary>A radial fill that glides to each new value.</summary>
public sealed class CircleSlider : Component
{
    public const float FillTime = 0.25f;
    public Image? image;
    private float _value;
    private Tween _fill;

    public float Value
    {
        get => _value;
        set
        {
            _value = value;
            _fill.Kill();
            if (image != null) _fill = image.DOFillAmount(value, FillTime).SetLink(gameObject);
        }
    }

    public void Reset()
    {
        // The glide is stopped first, or it would go on writing the fill after the zero is set.
        _fill.Kill();
        _value = 0f;
        if (image != null) image.fillAmount = 0f;
    }
}
