using Cellblock.Engine.Core;

namespace Cellblock.Engine.UI;

/// <summary>Something the interface draws in its element's rectangle: an image or a label.</summary>
public abstract class Graphic : Component, Tweening.IColorTweenable
{
    public Color color { get; set; } = Color.white;
    /// <summary>Whether the pointer can hit it (and so whether it blocks what lies under it).</summary>
    public bool raycastTarget = true;

    /// <summary>Multiplier set by a selectable's state (pressed, disabled…); white when untouched.</summary>
    public Color tint { get; internal set; } = Color.white;

    private RectTransform? _rect;

    public RectTransform rectTransform => _rect != null && _rect.IsAlive ? _rect : (_rect = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>());

    /// <summary>The colour to draw with: own colour times the selectable tint.</summary>
    public Color tintedColor => new(color.r * tint.r, color.g * tint.g, color.b * tint.b, color.a * tint.a);
}
