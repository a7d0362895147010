using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;
using Cellblock.Engine.UI;
using Vector2 = System.Numerics.Vector2;

namespace Cellblock.Facilities;

/// <summary>
/// The camera wall's panel: frames the monitor of the camera on the big view, names it in the top bar, keeps the
/// screens beneath it (heads-up display, pointers, lessons) out of the camera's picture while the wall is open, and
/// keeps the panel within its share of the window (below the picture, or beside it in a wide window) so the picture stays in sight. The camera's picture
/// keeps one shape whatever the window's: it is the largest rectangle of <see cref="pictureAspect"/> that fits between
/// the top bar and the panel, the rest is covered by mattes, and <see cref="OnPictureMoved"/> tells the scene where
/// the picture now is so the cameras can frame their rooms in it.
/// </summary>
public sealed class CameraWallDisplay : Component
{
    public CCTVSystem? cctv;
    /// <summary>One frame per camera, in the cameras' order.</summary>
    public readonly List<Image> frames = new();
    /// <summary>The localisation key of each camera's name.</summary>
    public readonly List<string> cameraNames = new();
    public Text? cameraLabel;
    /// <summary>The localisation key of the top bar's text: {0} the camera's number, {1} its name.</summary>
    public string titleKey = "";
    public Color selectedColor = new(1f, 0.8f, 0.2f);
    public Color idleColor = new(0.25f, 0.28f, 0.34f);
    /// <summary>The wall's panel, and how much of the window's height it may take at most.</summary>
    public RectTransform? panel;
    public float maxHeightShare = DefaultMaxHeightShare;
    public const float DefaultMaxHeightShare = 0.42f;
    public const float WidthMargin = 0.96f;

    /// <summary>The bar along the window's top; the picture starts below it.</summary>
    public RectTransform? topBar;
    /// <summary>Width over height of the camera's picture.</summary>
    public float pictureAspect = DefaultPictureAspect;
    public const float DefaultPictureAspect = 1.6f;
    /// <summary>Clear space round the picture, as a share of the window's smaller side.</summary>
    public const float PictureMargin = 0.02f;
    /// <summary>The covers round the picture: above, below, left and right of it.</summary>
    public readonly List<RectTransform> mattes = new();
    /// <summary>The picture moved or the window changed: the picture as fractions of the window (x, y from the top-left, width, height).</summary>
    public readonly ReactionList<Rect> OnPictureMoved = new();
    /// <summary>Where the picture is now, as fractions of the window.</summary>
    public Rect Picture { get; private set; }

    private Vector2 _framedFor;
    private int _shown = -1;
    private Action<string>? _onLanguage;
    private readonly List<Canvas> _hidden = new();

    protected override void OnEnable()
    {
        _shown = -1;
        _framedFor = default;
        Picture = default;
        HideScreensBeneath();
        world.GetSystem<LocalizationSystem>().LanguageChanged += _onLanguage ??= _ => _shown = -1;
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _hidden.Count; i++)
            if (_hidden[i].IsAlive) _hidden[i].enabled = true;
        _hidden.Clear();
        world.GetSystem<LocalizationSystem>().LanguageChanged -= _onLanguage;
    }

    private void HideScreensBeneath()
    {
        _hidden.Clear();
        var own = GetComponent<Canvas>();
        if (own == null) return;
        foreach (var canvas in world.FindObjectsOfType<Canvas>())
        {
            if (ReferenceEquals(canvas, own) || !canvas.enabled || canvas.renderMode != RenderMode.ScreenSpaceOverlay || canvas.sortingOrder >= own.sortingOrder) continue;
            canvas.enabled = false;
            _hidden.Add(canvas);
        }
    }

    /// <summary>Windows at least this much wider than tall put the panel beside the picture instead of below it.</summary>
    public const float SideBySideAspect = 1.25f;
    /// <summary>How much of a wide window's width the panel beside the picture may take.</summary>
    public const float SideWidthShare = 0.45f;
    private const float SideMargin = 24f;

    /// <summary>True while the panel stands beside the picture (a wide window).</summary>
    public bool SideBySide { get; private set; }
    private bool _layoutKept;
    private Vector2 _anchor, _pivot, _position;

    private void FitPanel()
    {
        var own = GetComponent<Canvas>();
        if (panel == null || own == null || own.scaleFactor <= 0f) return;
        var room = world.Input.ScreenSize / own.scaleFactor;
        var size = panel.sizeDelta;
        if (size.X <= 0f || size.Y <= 0f) return;
        if (!_layoutKept)
        {
            (_anchor, _pivot, _position, _layoutKept) = (panel.anchorMin, panel.pivot, panel.anchoredPosition, true);
        }
        SideBySide = room.X >= room.Y * SideBySideAspect;
        float bar = topBar != null ? topBar.sizeDelta.Y : 0f;
        float scale;
        if (SideBySide)
        {
            panel.anchorMin = panel.anchorMax = panel.pivot = new Vector2(1f, 0.5f);
            panel.anchoredPosition = new Vector2(-SideMargin, -bar * 0.5f);
            scale = Math.Min(1f, Math.Min(room.X * SideWidthShare / size.X, (room.Y - bar - 2f * SideMargin) / size.Y));
        }
        else
        {
            panel.anchorMin = panel.anchorMax = _anchor;
            panel.pivot = _pivot;
            panel.anchoredPosition = _position;
            scale = Math.Min(1f, Math.Min(room.X * WidthMargin / size.X, room.Y * maxHeightShare / size.Y));
        }
        if (Math.Abs(panel.transform.localScale.X - scale) > 1e-4f) panel.transform.localScale = new System.Numerics.Vector3(scale, scale, 1f);
    }

    /// <summary>Lays the picture out between the top bar and the panel (as they were last laid out) and covers the rest.</summary>
    private void FramePicture()
    {
        var own = GetComponent<Canvas>();
        var screen = world.Input.ScreenSize;
        if (own == null || own.scaleFactor <= 0f || screen.X <= 0f || screen.Y <= 0f || pictureAspect <= 0f) return;
        // The open part of the window: below the top bar, and above the panel or left of it.
        bool laidOut = panel != null && panel.screenRect.height > 0f;
        float top = topBar != null && topBar.screenRect.height > 0f ? topBar.screenRect.yMax : 0f;
        float bottom = laidOut && !SideBySide ? panel!.screenRect.yMin : screen.Y;
        float right = laidOut && SideBySide ? panel!.screenRect.xMin : screen.X;
        float margin = PictureMargin * Math.Min(screen.X, screen.Y);
        float h = Math.Max(1f, bottom - top - 2f * margin), w = Math.Max(1f, right - 2f * margin);
        if (w / h > pictureAspect) w = h * pictureAspect; else h = w / pictureAspect;
        var px = new Rect((right - w) * 0.5f, (top + bottom - h) * 0.5f, w, h);
        var fraction = new Rect(px.x / screen.X, px.y / screen.Y, px.width / screen.X, px.height / screen.Y);
        if (screen == _framedFor && Near(fraction, Picture)) return;
        _framedFor = screen;
        Picture = fraction;
        if (mattes.Count == 4)
        {
            Place(mattes[0], own.scaleFactor, new Rect(0f, 0f, screen.X, px.yMin));
            Place(mattes[1], own.scaleFactor, new Rect(0f, px.yMax, screen.X, screen.Y - px.yMax));
            Place(mattes[2], own.scaleFactor, new Rect(0f, px.yMin, px.xMin, px.height));
            Place(mattes[3], own.scaleFactor, new Rect(px.xMax, px.yMin, screen.X - px.xMax, px.height));
        }
        OnPictureMoved.Invoke(fraction);
    }

    private static bool Near(Rect a, Rect b) =>
        Math.Abs(a.x - b.x) < 1e-3f && Math.Abs(a.y - b.y) < 1e-3f && Math.Abs(a.width - b.width) < 1e-3f && Math.Abs(a.height - b.height) < 1e-3f;

    /// <summary>Puts an element over a rectangle given in screen pixels (y down from the top-left).</summary>
    private static void Place(RectTransform t, float scaleFactor, Rect pixels)
    {
        t.anchorMin = t.anchorMax = t.pivot = new System.Numerics.Vector2(0f, 1f);
        t.anchoredPosition = new System.Numerics.Vector2(pixels.x, -pixels.y) / scaleFactor;
        t.sizeDelta = new System.Numerics.Vector2(Math.Max(0f, pixels.width), Math.Max(0f, pixels.height)) / scaleFactor;
    }

    protected override void LateUpdate()
    {
        FitPanel();
        FramePicture();
        if (cctv == null) return;
        int index = cctv.currentCameraIndex;
        if (index == _shown) return;
        _shown = index;
        for (int i = 0; i < frames.Count; i++) frames[i].color = i == index ? selectedColor : idleColor;
        if (cameraLabel == null) return;
        var texts = world.GetSystem<LocalizationSystem>();
        string name = index < cameraNames.Count ? texts.Get(cameraNames[index]) : "";
        cameraLabel.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, texts.Get(titleKey), index + 1, name);
    }
}
