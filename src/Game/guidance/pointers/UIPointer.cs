using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace Cellblock.Guidance;

/// <summary>
/// A named arrow at the screen's edge that points at a place in the world while that place is off screen,
/// and hides while it is in view. Tapping it swings the camera to the place for a moment.
/// </summary>
public sealed class UIPointer : Component
{
    public const float DefaultSpacing = 25f;
    public const float PulseScale = 1.15f, PulseTime = 0.45f;
    /// <summary>Screen density of a baseline phone screen; the banner heights below are in its pixels.</summary>
    public const float BaselineDpi = 160f;
    public const float LargeBanner = 90f, MediumBanner = 50f, SmallBanner = 32f;
    public const float LargeScreen = 720f, MediumScreen = 400f;

    public string pointerName = "";
    public Transform? target;
    public Image? image;
    /// <summary>A child kept upright however the arrow turns (the label under the arrow).</summary>
    public RectTransform? counterImage;
    public string arrowSprite = SpriteNames.Arrow;
    public string crossSprite = SpriteNames.Close;
    public float spacing = DefaultSpacing;
    public RectTransform? rectTransform;
    public Button? button;
    public Camera? mainCam;
    public float w, h;
    public Vector2 m;
    public float adHeight;
    /// <summary>The pulse on the arrow's picture, running only while the pointer is shown.</summary>
    /// <summary>The arrow's pulse, running while the pointer shows.</summary>
    public Cellblock.Effects.ScaleAnimation? scaleAnimation;

    private bool _shown = true;

    protected override void Awake()
    {
        rectTransform ??= GetComponent<RectTransform>();
        ReadScreen();
    }

    protected override void Start()
    {
        ReadScreen();
        SetShown(false);
        button ??= GetComponentInChildren<Button>(includeInactive: true);
        button?.onClick.AddListener(OnClick);
        float dpi = world.Input.ScreenDpi;
        adHeight = AdHeight(dpi, h);
        Debug.Log("Ad Height: " + adHeight);
        Debug.Log("Screen DPI: " + dpi);
        Debug.Log("Screen Height: " + h);
    }


    /// <summary>Pixels kept free at the bottom of the screen for a banner advert.</summary>
    public static float AdHeight(float dpi, float screenHeight)
    {
        float s = dpi / BaselineDpi;
        if (s <= 0f) s = 1f;
        float units = screenHeight / s;
        return s * (units > LargeScreen ? LargeBanner : units > MediumScreen ? MediumBanner : SmallBanner);
    }

    protected override void LateUpdate()
    {
        if (target == null || !target.gameObject.IsAlive || rectTransform == null) return;
        mainCam = Camera.main ?? mainCam;
        if (mainCam == null) return;
        ReadScreen();
        var p = mainCam.WorldToScreenPoint(target.position);
        // Pixels from the bottom-left, y up, as the canvas counts them.
        var point = new Vector3(p.X, h - p.Y, p.Z);
        if (point.Z < 0f) point = -point;
        if (point.X >= 0f && point.X <= w && point.Y >= 0f && point.Y <= h)
        {
            SetShown(false);
            return;
        }
        SetShown(true);
        var placed = new Vector2(
            Math.Clamp(point.X, spacing, Math.Max(spacing, w - spacing)),
            Math.Clamp(point.Y, spacing + adHeight, Math.Max(spacing + adHeight, h - spacing)));
        var canvas = rectTransform.rootCanvas;
        float k = canvas != null && canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
        rectTransform.SetAnchor(Vector2.Zero);
        rectTransform.pivot = new Vector2(0.5f, 0.5f);
        rectTransform.anchoredPosition = placed / k;
        float angle = PointingAngle(placed, new Vector2(point.X, point.Y));
        transform.localRotation = Quaternion.CreateFromAxisAngle(VectorMath.Forward, angle * MathF.PI / 180f);
        if (counterImage != null) counterImage.transform.localRotation = Quaternion.CreateFromAxisAngle(VectorMath.Forward, -angle * MathF.PI / 180f);
        if (image != null) image.sprite = arrowSprite;
    }

    /// <summary>Degrees about the screen normal (counter-clockwise, y up) that turn "up" towards the point.</summary>
    public static float PointingAngle(Vector2 from, Vector2 towards)
    {
        var d = towards - from;
        if (d.LengthSquared() < 1e-12f) return 0f;
        d = Vector2.Normalize(d);
        float angle = MathF.Acos(Math.Clamp(Vector2.Dot(d, Vector2.UnitY), -1f, 1f)) * 180f / MathF.PI;
        return d.X > 0f ? -angle : angle;
    }

    /// <summary>Whether the arrow is on screen now.</summary>
    public bool IsShown => _shown;

    public void OnClick()
    {
        if (target != null && UIPointerManager.HasInstance) UIPointerManager.Instance.TargetCamera(target);
    }

    private void ReadScreen()
    {
        w = world.Input.ScreenSize.X;
        h = world.Input.ScreenSize.Y;
        m = new Vector2(w * 0.5f, h * 0.5f);
    }

    private void SetShown(bool shown)
    {
        if (_shown == shown) return;
        _shown = shown;
        transform.localScale = shown ? Vector3.One : Vector3.Zero;
        if (scaleAnimation != null) scaleAnimation.enabled = shown;
    }
}
