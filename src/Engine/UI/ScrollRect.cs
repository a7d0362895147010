using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.UI;

/// <summary>
/// Drags <see cref="content"/> inside <see cref="viewport"/> (this element's own rectangle when unset),
/// kept so the content never leaves a gap inside the viewport. Put a <see cref="RectMask"/> on the viewport to clip.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal;
    public bool vertical = true;
    public ReactionList<Vector2> onValueChanged { get; } = new();

    public void OnBeginDrag(PointerEventData data) { }
    public void OnEndDrag(PointerEventData data) { }

    public void OnDrag(PointerEventData data)
    {
        if (content == null || !content.IsAlive) return;
        var canvas = content.rootCanvas ?? GetComponent<RectTransform>()?.rootCanvas;
        float f = canvas != null && canvas.scaleFactor > 0 ? canvas.scaleFactor : 1f;
        // Screen y grows downward, canvas y upward.
        var d = new Vector2(horizontal ? data.delta.X / f : 0f, vertical ? -data.delta.Y / f : 0f);
        if (d == Vector2.Zero) return;
        content.anchoredPosition += d;
        Clamp();
        onValueChanged.Invoke(normalizedPosition);
    }

    private RectTransform? View => viewport != null && viewport.IsAlive ? viewport : GetComponent<RectTransform>();

    /// <summary>0..1 on each axis: (0, 0) shows the content's bottom-left, (1, 1) its top-right.</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            if (!Bounds(out var c, out var v)) return Vector2.Zero;
            return new Vector2(Norm(c.x, c.width, v.x, v.width), Norm(c.y, c.height, v.y, v.height));
        }
        set
        {
            if (content == null || !Bounds(out var c, out var v)) return;
            float cx = Target(value.X, c.width, v.x, v.width, c.x);
            float cy = Target(value.Y, c.height, v.y, v.height, c.y);
            content.anchoredPosition += new Vector2(cx - c.x, cy - c.y);
        }
    }

    /// <summary>Keeps the content covering the viewport on each scrolling axis.</summary>
    public void Clamp()
    {
        if (content == null || !Bounds(out var c, out var v)) return;
        float dx = horizontal ? ClampOffset(c.x, c.width, v.x, v.width) : 0f;
        float dy = vertical ? ClampOffset(c.y, c.height, v.y, v.height) : 0f;
        if (dx != 0f || dy != 0f) content.anchoredPosition += new Vector2(dx, dy);
    }

    private bool Bounds(out Rect c, out Rect v)
    {
        c = v = Rect.zero;
        var view = View;
        if (content == null || view == null) return false;
        return content.TryComputeCanvasRect(out c, out _) && view.TryComputeCanvasRect(out v, out _);
    }

    // Content position along an axis that puts its far edge (min side) where the fraction asks.
    private static float Norm(float cMin, float cSize, float vMin, float vSize)
    {
        float range = cSize - vSize;
        if (range <= 0f) return 0f;
        return Mathf.Clamp01((vMin - cMin) / range);
    }

    private static float Target(float t, float cSize, float vMin, float vSize, float current)
    {
        float range = cSize - vSize;
        if (range <= 0f) return current;
        return vMin - Mathf.Clamp01(t) * range;
    }

    private static float ClampOffset(float cMin, float cSize, float vMin, float vSize)
    {
        float cMax = cMin + cSize, vMax = vMin + vSize;
        if (cSize <= vSize)
        {
            // Smaller than the view: stay inside it.
            if (cMin < vMin) return vMin - cMin;
            if (cMax > vMax) return vMax - cMax;
            return 0f;
        }
        // Larger: never uncover an edge of the view.
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0f;
    }
}
