using Cellblock.Engine.Core;

namespace Cellblock.Engine.UI;

/// <summary>
/// One graphic to draw, in drawing order (later items on top), as the UI system laid it out this frame.
/// <see cref="rect"/> is in screen pixels (y down) for overlay canvases and in canvas units (y up, from
/// the canvas's position) for world-space ones.
/// </summary>
public readonly struct UIDrawItem
{
    internal UIDrawItem(Canvas canvas, Graphic graphic, Rect rect, Rect clip, float alpha, bool blocksRaycasts)
    {
        this.canvas = canvas;
        this.graphic = graphic;
        this.rect = rect;
        this.clip = clip;
        this.alpha = alpha;
        this.blocksRaycasts = blocksRaycasts;
    }

    public Canvas canvas { get; }
    public Graphic graphic { get; }
    public Rect rect { get; }
    /// <summary>Draw only inside this rectangle (same space as <see cref="rect"/>); unbounded without a mask.</summary>
    public Rect clip { get; }
    /// <summary>Product of the canvas groups' alphas above the graphic.</summary>
    public float alpha { get; }
    internal bool blocksRaycasts { get; }

    /// <summary>The colour to draw with, including state tint and group alpha.</summary>
    public Color color
    {
        get
        {
            var c = graphic.tintedColor;
            return new Color(c.r, c.g, c.b, c.a * alpha);
        }
    }
}
