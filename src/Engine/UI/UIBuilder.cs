/*
 * Creates interface objects in code, adds their components and returns the main one, so the caller
 * can adjust it further or use its transform as the next parent. Element (placed at a point) and
 * Stretched (filling the parent) are the two bases: Image and Label build on the first, Backdrop
 * and FillLabel on the second, and Button and Bar combine these. The canvas methods take the world
 * explicitly because their parent may be null, while the others reach it through the parent.
 * UISystem draws a parent's graphic before its children's, so nested content appears on top.
 */
using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.UI;

/// <summary>Small helpers for scene content that builds interface trees.</summary>
public static class UIBuilder
{
    /// <summary>
    /// Fractions of the parent's rectangle, x from the left and y from the bottom, for use as both
    /// anchor and pivot in Element.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    public static readonly Vector2 MiddleRight = new(1f, 0.5f);

    /// <summary>An overlay canvas scaled from the reference resolution.</summary>
    public static Canvas OverlayCanvas(World world, string name, int sortingOrder, Transform? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = sortingOrder;
        obj.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A world-space canvas of a size in canvas units, <paramref name="worldScale"/> world units each.</summary>
    public static Canvas WorldCanvas(World world, string name, Transform? parent, Vector3 localPosition, Vector2 size, float worldScale)
    {
        var obj = world.CreateObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        obj.transform.localPosition = localPosition;
        // Turns canvas units into world units: a size of 400 by 200 at worldScale 0.01 spans 4 by
        // 2 world units, before any scale of the parent.
        obj.transform.localScale = new Vector3(worldScale, worldScale, worldScale);
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        return canvas;
    }

    /// <summary>An empty element anchored at one point of its parent, pivot at the same point.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.gameObject.world.CreateObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.SetAnchor(anchor);
        // With the pivot on the anchor, position is the gap between matching points of parent and
        // element: TopRight with (-20, -20) puts the top right corner 20 units in from both edges.
        rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>An empty element filling its parent.</summary>
    public static RectTransform Stretched(Transform parent, string name)
    {
        var obj = parent.gameObject.world.CreateObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    public static Image Image(Transform parent, string name, string? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Element(parent, name, anchor, position, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        return img;
    }

    /// <summary>A full-size image (backgrounds, blockers).</summary>
    public static Image Backdrop(Transform parent, string name, string? sprite, Color color)
    {
        var rt = Stretched(parent, name);
        // Keeps the default raycastTarget. While a graphic that takes raycasts spans the whole
        // screen of an overlay canvas, UISystem reports ScreenBlocked, so turn the flag off on the
        // result for a purely decorative background.
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        return img;
    }

    /// <summary>
    /// Text switches raycastTarget off in its constructor, so presses pass through the label to
    /// what lies behind it. Rich text is on by default, so a '&lt;' in the text sends it through
    /// the tag parser.
    /// </summary>
    public static Text Label(Transform parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = Element(parent, name, anchor, position, size);
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A label filling its parent.</summary>
    public static Text FillLabel(Transform parent, string name, string text, float fontSize, Color color)
    {
        // Alignment stays at Text's default, MiddleCenter, which is what centres a button's
        // caption.
        var rt = Stretched(parent, name);
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        return label;
    }

    /// <summary>A button with a background image and, when <paramref name="caption"/> is given, a centred label.</summary>
    public static Button Button(Transform parent, string name, string? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        string? caption = null, float fontSize = Text.DefaultFontSize)
    {
        var img = Image(parent, name, sprite, color, anchor, position, size);
        // Shares the image's object, so a press that hits the image finds the button at the first
        // step of UISystem's upward search.
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        // Only null skips the label; an empty caption still creates the child. The state tint goes
        // to targetGraphic, so the caption keeps its own colour.
        if (caption != null) FillLabel(img.transform, "Label", caption, fontSize, Color.white);
        return button;
    }

    /// <summary>A horizontal bar: background, stretched fill, no handle; not draggable unless made interactable.</summary>
    public static Slider Bar(Transform parent, string name, Color background, Color fill, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var bg = Image(parent, name, BuiltInSprites.Panel, background, anchor, position, size);
        var fillRt = Stretched(bg.transform, "Fill");
        var fillImg = fillRt.gameObject.AddComponent<Image>();
        fillImg.sprite = BuiltInSprites.Panel;
        fillImg.color = fill;
        // Leaves the background, which carries the slider, as the graphic the pointer hits.
        fillImg.raycastTarget = false;
        // With no extra size or offset, the anchors alone set the fill's edges: at a normalized
        // value of 0.25, a bar 200 units wide shows 50 units of fill.
        fillRt.sizeDelta = Vector2.Zero;
        fillRt.anchoredPosition = Vector2.Zero;
        var slider = bg.gameObject.AddComponent<Slider>();
        // Assigning the field moves nothing by itself. The fill takes its width when UpdateVisuals
        // next runs, which setting value does even with the same number.
        slider.fillRect = fillRt;
        slider.targetGraphic = bg;
        // Makes FollowPointer return early, so the pointer can't change the bar while code can
        // still set its value.
        slider.interactable = false;
        // A progress bar is not greyed out for being read-only.
        slider.colors = slider.colors with { disabledColor = Color.white };
        return slider;
    }
}
