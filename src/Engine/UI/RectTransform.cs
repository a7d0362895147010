using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.UI;

/// <summary>
/// Places an interface element inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of itself), an anchored position and a size delta, in canvas units with y up.
/// The anchored position is the object's local position (x, y), so position tweens move elements;
/// the local scale (x, y) scales the element about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 anchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 anchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 pivot { get => _pivot; set => Set(ref _pivot, value); }
    /// <summary>Size beyond the anchors' span: the size itself when both anchors coincide.</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>A changed value tells the canvas that laid this element out; an unchanged one leaves its layout standing.</summary>
    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        if (!HasObject) return;
        transform.MarkLayout();
        ShapeChanged();
    }

    // A canvas that gains or loses its rectangle takes a fresh one's size.
    internal override void OnAttached() => ShapeChanged();
    internal override void OnRemoving() => ShapeChanged();

    private void ShapeChanged() => world.FindSystem<UISystem>()?.ShapeChanged();

    /// <summary>The pivot's offset from the anchors' reference point (the local position's x and y).</summary>
    public Vector2 anchoredPosition
    {
        get { var p = transform.localPosition; return new Vector2(p.X, p.Y); }
        set { var p = transform.localPosition; transform.localPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>Anchors both at one point of the parent.</summary>
    public void SetAnchor(Vector2 anchor) { anchorMin = anchor; anchorMax = anchor; }

    /// <summary>Stretches over the whole parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    // ----- results of the last layout pass (kept by the UI system) -----

    /// <summary>Rectangle in root-canvas units (y up; overlay: from the screen's bottom-left, world: from the canvas's position).</summary>
    public Rect canvasRect { get; internal set; }
    /// <summary>Rectangle in screen pixels (y down, from the top-left) for overlay canvases.</summary>
    public Rect screenRect { get; internal set; }
    /// <summary>The root canvas this element was last laid out in.</summary>
    public Canvas? rootCanvas { get; internal set; }

    /// <summary>Own size in canvas units, before scaling, given the parent's size.</summary>
    public Vector2 SizeIn(Vector2 parentSize) => parentSize * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>
    /// Places this element in its parent's space: the parent maps a local point q (from its bottom-left)
    /// to canvas space as origin + scale * q.
    /// </summary>
    internal void Place(Vector2 parentOrigin, Vector2 parentScale, Vector2 parentSize,
        out Vector2 origin, out Vector2 scale, out Vector2 size)
    {
        size = SizeIn(parentSize);
        var anchorSpan = parentSize * (anchorMax - anchorMin);
        var pivotPoint = parentSize * anchorMin + anchorSpan * pivot + anchoredPosition;
        var ls = transform.localScale;
        var s = new Vector2(ls.X, ls.Y);
        origin = parentOrigin + parentScale * (pivotPoint - s * size * pivot);
        scale = parentScale * s;
    }

    /// <summary>
    /// Computes this element's rectangle now, walking up to its root canvas (for code that needs a
    /// position mid-frame, such as icons flying to a counter). False when it is in no canvas.
    /// </summary>
    public bool TryComputeCanvasRect(out Rect rect, out Canvas? root)
    {
        if (!TryComputeSpace(out var origin, out var scale, out var size, out root)) { rect = Rect.zero; return false; }
        rect = new Rect(origin.X, origin.Y, size.X * scale.X, size.Y * scale.Y);
        return true;
    }

    /// <summary>This element's rectangle in screen pixels now (overlay canvases; world-space ones give their canvas rect).</summary>
    public Rect GetScreenRect()
    {
        if (!TryComputeCanvasRect(out var r, out var root) || root == null) return Rect.zero;
        return root.CanvasToScreen(r, gameObject.world.Input.ScreenSize);
    }

    /// <summary>Centre of this element in screen pixels now.</summary>
    public Vector2 GetScreenCenter() => GetScreenRect().center;

    private bool TryComputeSpace(out Vector2 origin, out Vector2 scale, out Vector2 size, out Canvas? root)
    {
        var own = GetComponent<Canvas>();
        var parent = transform.parent;
        var parentRt = parent?.gameObject.GetComponent<RectTransform>();
        if (own != null && (parentRt == null || !parentRt.InAnyCanvas()))
        {
            root = own;
            own.RootSpace(gameObject.world.Input.ScreenSize, out origin, out scale, out size);
            return true;
        }
        if (parentRt == null || !parentRt.TryComputeSpace(out var po, out var ps, out var pz, out root))
        {
            origin = scale = size = Vector2.Zero;
            root = null;
            return false;
        }
        Place(po, ps, pz, out origin, out scale, out size);
        return true;
    }

    private bool InAnyCanvas()
    {
        for (var t = transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() != null) return true;
        return false;
    }
}
