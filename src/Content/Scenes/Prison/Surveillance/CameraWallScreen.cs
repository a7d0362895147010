using System.Numerics;
using Cellblock.Content.Scenes.Hud;
using Cellblock.Core;
using Cellblock.Effects;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.Facilities;

namespace Cellblock.Content.Scenes.Prison.Surveillance;

/// <summary>
/// The camera wall's screen. The picture above is the main view, cut to the chosen camera; the panel below is the
/// wall itself: a live monitor per camera (drawn a few times a second), the chosen one framed in gold, buttons to
/// step back and forth, the alarm and a close cross. Keys and gamepad work it like every other screen.
/// </summary>
public static class CameraWallScreen
{
    public const int SortingOrder = 55;
    public const int TextureWidth = 320, TextureHeight = 200;
    public const float MonitorRefresh = TextureCamera.DefaultRefreshInterval;
    public const int Columns = 3;
    public const string TitleKey = "camera.title";

    private static readonly Vector2 PanelSize = new(1180f, 820f);
    private static readonly Vector2 FrameSize = new(352f, 224f);
    private static readonly Vector2 MonitorSize = new(336f, 208f);
    private const float ColumnStep = 380f, FirstRowTop = -120f, RowStep = 262f, ButtonsTop = -660f;
    private static readonly Vector2 StepButtonSize = new(330f, 120f);
    private const float TopBarHeight = 150f;

    public static readonly Color WallPanel = new(0.1f, 0.12f, 0.16f, 0.97f);
    public static readonly Color FrameIdle = new(0.25f, 0.28f, 0.34f);
    public static readonly Color Recording = new(0.95f, 0.2f, 0.15f);
    public static readonly Color AlarmRed = new(0.85f, 0.2f, 0.15f);
    public static readonly Color NoPicture = new(0.06f, 0.07f, 0.09f);

    public sealed record Parts(Canvas canvas, UIScreen keys, Button previous, Button next, Button alarm, Button close, Button search,
        IReadOnlyList<TextureCamera> monitors, CameraWallDisplay display);

    public const string SearchLabel = "SEARCH";
    public static readonly Color SearchPurple = new(0.45f, 0.3f, 0.6f);
    private static readonly Vector2 SearchButtonSize = new(240f, 96f);

    public static Parts Build(World world, CCTVSystem cctv, AlertButton alert, IReadOnlyList<(Transform view, float fieldOfView)> cameras)
    {
        var canvas = UIBuilder.OverlayCanvas(world, "CameraWallCanvas", SortingOrder);
        // Clear, but it takes the presses: the warden stands still at the console while the wall is up.
        UIBuilder.Backdrop(canvas.transform, "Blocker", SpriteNames.Solid, new Color(0f, 0f, 0f, 0f));
        var display = canvas.gameObject.AddComponent<CameraWallDisplay>();
        display.cctv = cctv;
        display.idleColor = FrameIdle;
        display.selectedColor = UiPalette.Gold;
        display.pictureAspect = CameraFraming.MonitorAspect;
        // Beneath the bar and the panel: the covers round the camera's picture, laid out by the display.
        foreach (var side in new[] { "Above", "Below", "Left", "Right" })
            display.mattes.Add(UIBuilder.Image(canvas.transform, "Matte" + side, SpriteNames.Solid, WallPanel.WithAlpha(1f), UIBuilder.TopLeft, Vector2.Zero, Vector2.Zero).rectTransform);
        TopBar(canvas, display);

        var panel = UIBuilder.Image(canvas.transform, "Wall", SpriteNames.Panel, WallPanel, UIBuilder.BottomCenter, new Vector2(0f, 24f), PanelSize);
        UIBuilder.Label(panel.transform, "Title", "CAMERA WALL", 58, Color.white, UIBuilder.TopCenter, new Vector2(0f, -22f), new Vector2(700f, 80f));
        display.panel = panel.rectTransform;
        var monitors = new List<TextureCamera>();
        for (int i = 0; i < cameras.Count; i++)
            monitors.Add(Monitor(panel.rectTransform, display, i, cameras[i].view, cameras[i].fieldOfView, CameraWallContent.Watched[i].name));

        var previous = UIBuilder.Button(panel.transform, "Previous", SpriteNames.Panel, UiPalette.Navy, UIBuilder.TopCenter, new Vector2(-ColumnStep, ButtonsTop), StepButtonSize, "< PREV", 50);
        previous.onClick.AddListener(cctv.PreviousCamera);
        var alarm = UIBuilder.Button(panel.transform, "Alarm", SpriteNames.Panel, AlarmRed, UIBuilder.TopCenter, new Vector2(0f, ButtonsTop), StepButtonSize, "ALARM", 50);
        alarm.interactable = false;
        alarm.onClick.AddListener(() => Push(alert));
        alert.button = alarm;
        var next = UIBuilder.Button(panel.transform, "Next", SpriteNames.Panel, UiPalette.Navy, UIBuilder.TopCenter, new Vector2(ColumnStep, ButtonsTop), StepButtonSize, "NEXT >", 50);
        next.onClick.AddListener(cctv.NextCamera);
        var close = UIBuilder.Button(panel.transform, "Close", SpriteNames.Close, ScreenPanel.CloseColor, UIBuilder.TopRight, new Vector2(-20f, -14f), new Vector2(96f, 96f));
        close.onClick.AddListener(() => Close(cctv));
        // Shown while the wall watches a cell block (see CameraWallContent.OfferSearch).
        var search = UIBuilder.Button(panel.transform, "Search", SpriteNames.Panel, SearchPurple, UIBuilder.TopLeft, new Vector2(24f, -14f), SearchButtonSize, SearchLabel, 46);
        search.gameObject.SetActive(false);

        var keys = canvas.gameObject.AddComponent<UIScreen>();
        keys.panel = panel.rectTransform;
        keys.mainButton = next;
        keys.closeButton = close;
        // The picture above the panel is part of the screen: a press on it does not close the wall.
        keys.closeOnOutsidePress = false;
        // The display keeps the panel to its share of the height instead.
        keys.fitPanel = false;
        canvas.gameObject.SetActive(false);
        return new Parts(canvas, keys, previous, next, alarm, close, search, monitors, display);
    }

    /// <summary>The warden stepped onto the console's zone: the wall opens on its first camera.</summary>
    public static void Open(CCTVSystem cctv)
    {
        if (cctv.cctvPanel != null && cctv.cctvPanel.activeSelf) return;
        cctv.ToggleCameraParent(true);
        cctv.Activate();
    }

    public static void Close(CCTVSystem cctv)
    {
        cctv.Deactivate();
        cctv.ToggleCameraParent(false);
    }

    /// <summary>The alarm pushed from the wall's button or the zone by the pedestal; nothing happens while it is dark.</summary>
    public static void Push(AlertButton alert)
    {
        if (!alert.IsLit) return;
        alert.button3D?.Push();
        alert.PushAlertButton();
    }

    private static void TopBar(Canvas canvas, CameraWallDisplay display)
    {
        var bar = UIBuilder.Stretched(canvas.transform, "TopBar");
        bar.anchorMin = new Vector2(0f, 1f);
        bar.anchorMax = new Vector2(1f, 1f);
        bar.pivot = new Vector2(0.5f, 1f);
        bar.sizeDelta = new Vector2(0f, TopBarHeight);
        bar.anchoredPosition = Vector2.Zero;
        display.topBar = bar;
        var back = bar.gameObject.AddComponent<Image>();
        back.sprite = SpriteNames.Solid;
        back.color = WallPanel;
        var dot = UIBuilder.Image(bar.transform, "RecDot", SpriteNames.Circle, Recording, UIBuilder.MiddleLeft, new Vector2(40f, 0f), new Vector2(44f, 44f));
        var blink = dot.gameObject.AddComponent<ImageColorAnimation>();
        blink.color1 = Recording;
        blink.color2 = Recording.WithAlpha(0.15f);
        blink.timeAnimation = 0.6f;
        UIBuilder.Label(bar.transform, "Rec", "REC", 48, Color.white, UIBuilder.MiddleLeft, new Vector2(100f, 0f), new Vector2(140f, 80f), TextAnchor.MiddleLeft);
        display.titleKey = TitleKey;
        display.cameraLabel = UIBuilder.Label(bar.transform, "CameraName", "", 56, Color.white, UIBuilder.Center, new Vector2(60f, 0f), new Vector2(760f, 90f));
    }

    private static TextureCamera Monitor(RectTransform panel, CameraWallDisplay display, int index, Transform view, float fieldOfView, string name)
    {
        int col = index % Columns, row = index / Columns;
        var at = new Vector2((col - (Columns - 1) * 0.5f) * ColumnStep, FirstRowTop - row * RowStep);
        var frame = UIBuilder.Image(panel.transform, "Monitor" + (index + 1), SpriteNames.Panel, FrameIdle, UIBuilder.TopCenter, at, FrameSize);
        frame.raycastTarget = false;
        display.frames.Add(frame);
        display.cameraNames.Add(name);
        var picture = UIBuilder.Element(frame.transform, "Picture", UIBuilder.Center, Vector2.Zero, MonitorSize);
        var raw = picture.gameObject.AddComponent<RawImage>();
        raw.color = Color.white;
        raw.raycastTarget = false;
        var feed = picture.gameObject.AddComponent<TextureCamera>();
        feed.target = new RenderTexture("Camera " + name, TextureWidth, TextureHeight);
        feed.viewpoint = view;
        feed.fieldOfView = fieldOfView;
        feed.refreshInterval = MonitorRefresh;
        feed.backgroundColor = NoPicture;
        raw.renderTexture = feed.target;
        UIBuilder.Label(frame.transform, "Number", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 34, Color.white,
            UIBuilder.TopLeft, new Vector2(14f, -6f), new Vector2(60f, 48f), TextAnchor.MiddleLeft).raycastTarget = false;
        UIBuilder.Label(frame.transform, "Name", name, 30, Color.white, UIBuilder.BottomLeft, new Vector2(14f, 8f), new Vector2(320f, 44f), TextAnchor.MiddleLeft).raycastTarget = false;
        return feed;
    }
}
