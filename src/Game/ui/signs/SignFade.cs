using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.PlayerSystem;

namespace Cellblock.UI;

/// <summary>
/// Keeps a sign over the floor from hiding the warden or sliding under the HUD: while its picture on screen
/// covers his head, or reaches into the band the HUD holds at the top of the screen, it fades nearly out.
/// The world's <see cref="SignBoard"/> checks every live sign in one pass each frame.
/// </summary>
public sealed class SignFade : Component
{
    public const float DefaultFadedAlpha = 0.15f;
    /// <summary>Alpha change per second: quick enough to clear the way as he steps in, slow enough not to flicker.</summary>
    public const float DefaultFadeSpeed = 6f;
    /// <summary>The warden's head: its centre above his feet and its radius, as the camera sees it.</summary>
    public const float HeadHeight = 1.6f, HeadRadius = 0.35f;

    public Canvas? canvas;
    public CanvasGroup? group;
    public float fadedAlpha = DefaultFadedAlpha;
    public float fadeSpeed = DefaultFadeSpeed;

    private SignBoard? _board;
    private bool _started;

    // What the last check of Covering read. The answer stands while the board's view (camera, warden's head,
    // HUD band), the canvas checked, its transform's placement (Transform.Version counts every change of its
    // world position, turn and scale, its parents' included), its rectangle's size and pivot, and its two
    // facing flags are all as they were then. The last three are compared only when the UI's shape version
    // shows that some rectangle or canvas flag changed somewhere since this sign last looked.
    private int _checkedView = -1, _checkedPlacement, _checkedShape = -1;
    private Canvas? _checkedCanvas;
    private Transform? _checkedTransform;
    private RectTransform? _checkedRect;
    private Vector2 _checkedSize, _checkedPivot;
    private bool _checkedFacing, _checkedInFront;

    /// <summary>True while the sign should be faded out: over the warden's head or under the HUD.</summary>
    public bool Covering { get; private set; }

    // Checked from the frame after it starts, as a component's own LateUpdate would be.
    protected override void Start()
    {
        _started = true;
        (_board = world.GetSystem<SignBoard>()).Add(this);
    }

    protected override void OnEnable()
    {
        if (_started) (_board ??= world.GetSystem<SignBoard>()).Add(this);
    }

    protected override void OnDisable() => _board?.Remove(this);

    /// <summary>One frame of the sign: works out whether it covers (unless nothing it reads has changed) and moves its alpha toward its goal.</summary>
    internal void Check(SignBoard board, float deltaTime)
    {
        var c = canvas;
        var g = group;
        if (c == null || g == null) return;
        if (!StillChecked(c, board))
        {
            // A destroyed sign stays listed until the frame's destruction disables it.
            if (!IsAlive) return;
            Covering = board.HasCamera && Blocks(board.Projector, board.Head, c, board.Band);
            var rt = c.rectTransform;
            _checkedView = board.ViewStamp;
            _checkedShape = board.ShapeStamp;
            _checkedCanvas = c;
            _checkedTransform = c.transform;
            _checkedRect = rt;
            _checkedSize = rt.sizeDelta;
            _checkedPivot = rt.pivot;
            _checkedFacing = c.faceCamera;
            _checkedInFront = c.keepInFront;
            // Read after the check, which brought the world placement up to date.
            _checkedPlacement = _checkedTransform.Version;
        }
        float goal = Covering ? fadedAlpha : 1f;
        if (g.alpha != goal && IsAlive) g.alpha = Mathf.MoveTowards(g.alpha, goal, fadeSpeed * deltaTime);
    }

    private bool StillChecked(Canvas c, SignBoard board)
    {
        if (_checkedView != board.ViewStamp || !ReferenceEquals(c, _checkedCanvas) || _checkedTransform!.Version != _checkedPlacement) return false;
        if (_checkedShape == board.ShapeStamp) return true;
        var rt = _checkedRect!;
        if (!rt.IsAlive || rt.sizeDelta != _checkedSize || rt.pivot != _checkedPivot || c.faceCamera != _checkedFacing || c.keepInFront != _checkedInFront) return false;
        _checkedShape = board.ShapeStamp;
        return true;
    }

    /// <summary>The sign's rectangle on screen, in pixels (x right, y down), as drawn facing the camera.</summary>
    public static Rect ScreenRect(Camera camera, Canvas canvas) => ScreenRect(new ScreenProjector(camera.Pose, camera.ScreenSize), canvas);

    private static Rect ScreenRect(in ScreenProjector projector, Canvas canvas)
    {
        var rt = canvas.rectTransform;
        float scale = canvas.worldScale;
        var size = rt.sizeDelta * scale;
        var origin = canvas.transform.position;
        var pivot = rt.pivot;
        if (canvas.faceCamera)
        {
            // Square to the view, the sign's picture is its rectangle scaled by one factor: one projection places it.
            var centre = projector.WorldToScreen(origin);
            float k = projector.PixelsPerUnitAt(centre.Z);
            float x0 = centre.X - pivot.X * size.X * k, x1 = centre.X + (1f - pivot.X) * size.X * k;
            float y0 = centre.Y + pivot.Y * size.Y * k, y1 = centre.Y - (1f - pivot.Y) * size.Y * k;
            return Rect.MinMax(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));
        }
        var right = canvas.transform.right;
        var up = canvas.transform.up;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int c = 0; c < 4; c++)
        {
            float x = ((c & 1) == 0 ? 0f : 1f) - pivot.X, y = ((c & 2) == 0 ? 0f : 1f) - pivot.Y;
            var p = projector.WorldToScreen(origin + right * (x * size.X) + up * (y * size.Y));
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The warden's head on screen, as a square around its centre.</summary>
    public static Rect HeadRect(Camera camera, Vector3 feet) => HeadRect(new ScreenProjector(camera.Pose, camera.ScreenSize), feet);

    internal static Rect HeadRect(in ScreenProjector projector, Vector3 feet)
    {
        var centre = feet + new Vector3(0f, HeadHeight, 0f);
        var c = projector.WorldToScreen(centre);
        var edge = projector.WorldToScreen(centre + projector.Up * HeadRadius);
        float r = MathF.Abs(c.Y - edge.Y);
        return Rect.MinMax(c.X - r, c.Y - r, c.X + r, c.Y + r);
    }

    public static bool Blocks(Camera camera, Canvas canvas, Vector3? wardenFeet, HudBand? hud)
    {
        var projector = new ScreenProjector(camera.Pose, camera.ScreenSize);
        Rect? head = wardenFeet is { } feet ? HeadRect(projector, feet) : null;
        hud?.Refresh();
        return Blocks(projector, head, canvas, hud);
    }

    /// <summary>Whether the sign covers the head or reaches under the band, as the band stood at its last <see cref="HudBand.Refresh"/>.</summary>
    private static bool Blocks(in ScreenProjector projector, Rect? wardenHead, Canvas canvas, HudBand? hud)
    {
        var sign = ScreenRect(projector, canvas);
        if (hud != null && hud.CoversAsRefreshed(sign)) return true;
        // A sign painted on the floor lies under him: he covers it, never it him.
        if (wardenHead is not { } head || !canvas.keepInFront) return false;
        return sign.xMin < head.xMax && sign.xMax > head.xMin && sign.yMin < head.yMax && sign.yMax > head.yMin;
    }
}

/// <summary>
/// Runs every live <see cref="SignFade"/> in one pass after the components' LateUpdate (and before the camera
/// rig moves the camera, so the signs see the same picture as before), sharing what all their checks read:
/// the main camera's projection, the warden's head on screen and the HUD's band.
/// </summary>
public sealed class SignBoard : WorldSystem
{
    private readonly List<SignFade> _signs = new();

    public override int Order => SystemOrder.Camera - 10;

    public bool HasCamera { get; private set; }
    public ScreenProjector Projector { get; private set; }
    public Rect? Head { get; private set; }
    public HudBand? Band { get; private set; }

    /// <summary>
    /// Changes whenever anything every sign's check reads changes: the main camera (which one, its pose, the
    /// screen's size), the warden (which one, where he stands) or the band (which one, its strip's height in
    /// pixels and the rectangles of its shown panels). A sign whose own placement also stands keeps its answer.
    /// </summary>
    public int ViewStamp { get; private set; }

    /// <summary>The UI's <see cref="UISystem.ShapeVersion"/> this frame: while it stands, no sign's rectangle or facing flags changed.</summary>
    public int ShapeStamp { get; private set; }

    private Camera? _camera;
    private CameraPose _pose;
    private Vector2 _screen;
    private Player? _warden;
    private Vector3 _feet;
    private bool _lookUp = true;
    private int _bandVersion = -1;

    /// <summary>Live signs, in the order they started (tests).</summary>
    internal IReadOnlyList<SignFade> Signs => _signs;

    internal void Add(SignFade sign)
    {
        if (!_signs.Contains(sign)) _signs.Add(sign);
        _lookUp = true;
    }
    internal void Remove(SignFade sign) => _signs.Remove(sign);

    public override void LateUpdate()
    {
        if (_signs.Count == 0) return;
        RefreshView();
        ShapeStamp = World.FindSystem<UISystem>()?.ShapeVersion ?? -1;
        float dt = World.Time.unscaledDeltaTime;
        for (int i = 0; i < _signs.Count; i++) _signs[i].Check(this, dt);
    }

    private void RefreshView()
    {
        bool changed = false;
        var camera = World.FindSystem<CameraRig>()?.MainCamera;
        if (!ReferenceEquals(camera, _camera)) { _camera = camera; changed = true; }
        if (camera != null)
        {
            var pose = camera.Pose;
            var screen = camera.ScreenSize;
            if (pose != _pose || screen != _screen) { _pose = pose; _screen = screen; changed = true; }
        }
        // Looking for a missing warden or HUD walks the whole scene, so they are looked up when a sign starts
        // (the scene is built by then) and again only when the one found is gone.
        if (_lookUp || (_warden != null && !_warden.IsAlive) || (Band != null && !Band.IsAlive))
        {
            _lookUp = false;
            var warden = Player.HasInstance ? Player.Instance : null;
            if (!ReferenceEquals(warden, _warden)) { _warden = warden; changed = true; }
            var found = HudBand.HasInstance ? HudBand.Instance : null;
            if (!ReferenceEquals(found, Band)) { Band = found; _bandVersion = -1; changed = true; }
        }
        var band = Band;
        if (_warden != null)
        {
            var feet = _warden.transform.position;
            if (feet != _feet) { _feet = feet; changed = true; }
        }
        if (band != null)
        {
            band.Refresh();
            if (band.Version != _bandVersion) { _bandVersion = band.Version; changed = true; }
        }
        if (!changed) return;
        ViewStamp++;
        HasCamera = camera != null;
        if (camera == null) { Head = null; return; }
        Projector = new ScreenProjector(_pose, _screen);
        Head = _warden != null ? SignFade.HeadRect(Projector, _feet) : null;
    }
}
