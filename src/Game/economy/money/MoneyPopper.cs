/*
 * Turns a reward into pooled icons that fly over the screen to a counter. The public spawn methods
 * split the value into a share per icon and pass it to Fly, which picks the start, end, counter
 * and template for the kind and starts each icon with PopUI.Pop. The balance changes when an icon
 * lands, not when it is spawned; SpawnText is the exception and credits straight away. Start must
 * run first, since it finds the counters and makes the pop layer that Fly needs.
 */
using System.Globalization;
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Pooling;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.UI;
using MossikGame.Singleton;

namespace Cellblock.Economy;

/// <summary>
/// Flies reward icons from a point to their counter on the heads-up display; each icon credits its share
/// only when it lands. Screen points are pixels from the top-left.
/// </summary>
public sealed class MoneyPopper : SingletonComponent<MoneyPopper>
{
    public const float DefaultScatter = 250f;
    public const float BringForwardSeconds = 2.5f;
    public const int PopLayerSortingOrder = 999;
    /// <summary>
    /// Compared with a squared length, so a vector shorter than 0.00001 counts as zero, which
    /// callers use for "no point given".
    /// </summary>
    private const float ZeroSquared = 1e-10f;

    public Template? moneyPrefab, experiencePrefab, goldenButtonPrefab, gemPrefab;
    public Template? moneyTextPrefab;
    public RectTransform? moneyPopperParent;
    public MoneyDisplay? moneyDisplay;
    public CounterDisplay? experienceDisplay;
    public GoldenButtonDisplay? goldenButtonDisplay;
    public GemDisplay? gemDisplay;
    public Canvas? moneyPopperParentCanvas;

    protected override void Start()
    {
        // A display assigned beforehand is kept; the scene is searched only for a missing one.
        moneyDisplay ??= world.FindObjectOfType<MoneyDisplay>();
        goldenButtonDisplay ??= world.FindObjectOfType<GoldenButtonDisplay>();
        gemDisplay ??= world.FindObjectOfType<GemDisplay>();
        // A counter without an icon gives the flight nothing to aim at, so it is dropped here and
        // Fly falls back to the layer corner.
        if (moneyDisplay != null && moneyDisplay.moneyIcon == null) moneyDisplay = null;
        if (goldenButtonDisplay != null && goldenButtonDisplay.icon == null) goldenButtonDisplay = null;
        if (gemDisplay != null && gemDisplay.gemIcon == null) gemDisplay = null;
        if (moneyPopperParent == null) CreatePopLayer();
    }

    /// <summary>
    /// Builds an overlay canvas for the icons when the scene supplies no parent, and keeps the
    /// canvas because ToLayer needs its scale factor.
    /// </summary>
    private void CreatePopLayer()
    {
        var layer = world.CreateObject("MoneyPopperParent");
        moneyPopperParentCanvas = layer.AddComponent<Canvas>();
        moneyPopperParentCanvas.renderMode = RenderMode.ScreenSpaceOverlay;
        moneyPopperParentCanvas.sortingOrder = PopLayerSortingOrder;
        var scaler = layer.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(CanvasScaler.ReferenceWidth, CanvasScaler.ReferenceHeight);
        scaler.matchWidthOrHeight = CanvasScaler.DefaultMatch;
        moneyPopperParent = moneyPopperParentCanvas.rectTransform;
    }

    // ----- the four kinds -----

    public void Spawn(int count) => Spawn(count, count, Vector3.Zero, DefaultScatter, Vector3.Zero, false, 0f, false);

    public void SpawnAll(int count, float moneyValue, Vector3 source) =>
        Spawn(count, moneyValue, source, DefaultScatter, Vector3.Zero, false, 0f, false);

    /// <summary>
    /// The divisor is at least 1, so a zero count does not divide by zero; Fly then returns without
    /// an icon. A value of 100 over 8 icons gives 12.5 each.
    /// </summary>
    public void Spawn(int count, float moneyValue, Vector3 source, float scatterRange, Vector3 target, bool bringForward, float interval, bool uiSpace) =>
        Fly(PopKind.Money, count, moneyValue / Math.Max(count, 1), source, scatterRange, target, bringForward, interval, uiSpace);

    public void SpawnExp(int count, float expValue, Vector3 source, float scatterRange, Vector3 target, bool bringForward, float interval, bool uiSpace) =>
        Fly(PopKind.Experience, count, expValue / Math.Max(count, 1), source, scatterRange, target, bringForward, interval, uiSpace);

    public void SpawnButton(int count, float buttonValue, Vector3 source, float scatterRange, Vector3 target, bool bringForward, float interval, bool uiSpace) =>
        Fly(PopKind.GoldenButton, count, buttonValue / Math.Max(count, 1), source, scatterRange, target, bringForward, interval, uiSpace);

    /// <summary>Gems split by whole numbers: the remainder of the division is not paid.</summary>
    public void SpawnGem(int count, int gemValue, Vector3 source, float scatterRange, Vector3 target, bool bringForward, float interval, bool uiSpace) =>
        Fly(PopKind.Gem, count, count <= 0 ? 0 : gemValue / count, source, scatterRange, target, bringForward, interval, uiSpace);

    /// <summary>A floating "$" text at a world point (or mid-screen); the value is credited at once.</summary>
    public void SpawnText(float moneyValue, Vector3 source)
    {
        // From here on the point is in screen pixels, whichever branch supplied it.
        var screen = IsZero(source) ? LayerMiddle() : Project(source);
        if (moneyTextPrefab != null && moneyPopperParent != null)
        {
            var text = world.Instantiate(moneyTextPrefab, moneyPopperParent.transform);
            var label = text.GetComponentInChildren<Text>();
            if (label != null) label.text = "$" + moneyValue.ToString(CultureInfo.InvariantCulture);
            var rt = text.GetComponent<RectTransform>();
            if (rt != null) rt.anchoredPosition = ToLayer(screen);
        }
        // No icon carries this value, so it is credited here, even when there is no prefab or
        // layer to show the text.
        SaveData.Money = SaveData.Money + moneyValue;
    }

    // ----- the flight -----

    private void Fly(PopKind kind, int count, float perIcon, Vector3 source, float scatterRange, Vector3 target, bool bringForward, float interval, bool uiSpace)
    {
        if (count <= 0 || moneyPopperParent == null) return;
        var start = StartPoint(kind, source, uiSpace);
        var counter = CounterOf(kind);
        // An explicit target wins, then the counter's icon, then the layer corner.
        var end = !IsZero(target) ? target : counter != null ? counter.GetIconPosition() : LayerCorner();
        if (bringForward && counter != null) counter.BringForward(BringForwardSeconds);
        // A single icon with no interval leaves at once. Several icons with interval 0 each get a
        // random pause in PopUI.Pop, so they do not move as one; a positive interval is the same
        // pause for all of them.
        bool hasInterval = count != 1 || interval > 0f;
        var template = TemplateOf(kind);
        if (template == null) return;
        for (int i = 0; i < count; i++)
        {
            var obj = ObjectPool.Take(template, moneyPopperParent.transform);
            var icon = obj.GetComponent<PopUI>();
            if (icon == null)
            {
                // A template without a PopUI cannot fly, so the object goes back to the pool and
                // the loop ends.
                ObjectPool.Return(obj);
                return;
            }
            obj.transform.localRotation = Quaternion.Identity;
            // Must be set before Pop, because the scatter tween starts from the icon's current
            // ScreenPosition.
            icon.ScreenPosition = start;
            icon.counter = counter;
            var scatter = start + ScatterOffset(scatterRange);
            icon.Pop(scatter, end, perIcon, hasInterval, interval);
        }
    }

    /// <summary>
    /// Gives the start in screen pixels: a world source is projected, a screen-space source is used
    /// as it stands, and a zero source gets a default place.
    /// </summary>
    private Vector3 StartPoint(PopKind kind, Vector3 source, bool uiSpace)
    {
        bool zero = IsZero(source);
        if (!uiSpace) return zero ? LayerMiddle() : Project(source);
        if (!zero) return source;
        // Money and gem pops from a zero screen-space source start in the lower-left corner as given.
        return kind == PopKind.Money || kind == PopKind.Gem ? LowerLeft() : LayerMiddle();
    }

    private Vector3 ScatterOffset(float range)
    {
        var rnd = world.CosmeticRandom;
        double angle = rnd.NextDouble() * Math.PI * 2;
        // The square root spreads icons evenly over the disc instead of crowding its centre: with
        // range 250, a draw of 0.25 gives radius 125, and that inner circle holds a quarter of the
        // area.
        double radius = Math.Sqrt(rnd.NextDouble()) * range;
        return new Vector3((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius), 0f);
    }

    private CounterDisplay? CounterOf(PopKind kind) => kind switch
    {
        PopKind.Money => moneyDisplay,
        PopKind.Experience => experienceDisplay,
        PopKind.GoldenButton => goldenButtonDisplay,
        _ => gemDisplay,
    };

    private Template? TemplateOf(PopKind kind) => kind switch
    {
        PopKind.Money => moneyPrefab,
        PopKind.Experience => experiencePrefab,
        PopKind.GoldenButton => goldenButtonPrefab,
        _ => gemPrefab,
    };

    private static bool IsZero(Vector3 v) => v.LengthSquared() < ZeroSquared;

    /// <summary>
    /// The parameter hides the component's own world here. Depth is dropped, since the flight is
    /// flat.
    /// </summary>
    private Vector3 Project(Vector3 world)
    {
        var cam = Camera.main;
        if (cam == null) return LayerMiddle();
        var p = cam.WorldToScreenPoint(world);
        return new Vector3(p.X, p.Y, 0f);
    }

    private Rect LayerRect() => moneyPopperParent != null ? moneyPopperParent.GetScreenRect() : Rect.zero;

    private Vector3 LayerMiddle()
    {
        var r = LayerRect();
        // With no parent or a layer of no width, the middle comes from the screen size instead.
        if (r.width <= 0f) return new Vector3(world.Input.ScreenSize.X * 0.5f, world.Input.ScreenSize.Y * 0.5f, 0f);
        return new Vector3(r.x + r.width * 0.5f, r.y + r.height * 0.5f, 0f);
    }

    private Vector3 LayerCorner()
    {
        var r = LayerRect();
        // The top-right corner, since y counts down from the top.
        return r.width <= 0f ? new Vector3(world.Input.ScreenSize.X, 0f, 0f) : new Vector3(r.x + r.width, r.y, 0f);
    }

    private Vector3 LowerLeft() => new(0f, world.Input.ScreenSize.Y, 0f);

    /// <summary>
    /// Converts pixels with y down into canvas units with y up: on a 1080 pixel high screen at
    /// scale 2, (400, 280) becomes (200, 400).
    /// </summary>
    private Vector2 ToLayer(Vector3 screen)
    {
        float f = moneyPopperParentCanvas != null && moneyPopperParentCanvas.scaleFactor > 0f ? moneyPopperParentCanvas.scaleFactor : 1f;
        return new Vector2(screen.X / f, (world.Input.ScreenSize.Y - screen.Y) / f);
    }
}
