using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.PlayerSystem;

namespace Cellblock.UI;

/// <summary>
/// Keeps a sign over the floor from hiding the warden or sliding under the HUD: while its picture on screen
/// covers his head, or reaches into the band the HUD holds at the top of the screen, it fades nearly out.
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

    private Player? _warden;
    private HudBand? _band;
    private SignView? _view;

    /// <summary>True while the sign should be faded out: over the warden's head or under the HUD.</summary>
    public bool Covering { get; private set; }

    protected override void Start()
    {
        // Looked up once the whole scene is built; a scene without a warden or a HUD has nothing to keep clear.
        _warden = Player.HasInstance ? Player.Instance : null;
        _band = HudBand.HasInstance ? HudBand.Instance : null;
        _view = world.GetSystem<SignView>();
    }

    protected override void LateUpdate()
    {
        if (canvas == null || group == null) return;
        var view = _view ??= world.GetSystem<SignView>();
        view.Refresh(_warden);
        Covering = view.HasCamera && Blocks(view, canvas, _band != null && _band.IsAlive ? _band : null);
        float goal = Covering ? fadedAlpha : 1f;
        if (group.alpha != goal) group.alpha = Mathf.MoveTowards(group.alpha, goal, fadeSpeed * world.Time.unscaledDeltaTime);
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

    private static Rect HeadRect(in ScreenProjector projector, Vector3 feet)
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
        return Blocks(projector, head, canvas, hud);
    }

    private static bool Blocks(SignView view, Canvas canvas, HudBand? hud) => Blocks(view.Projector, view.Head, canvas, hud);

    private static bool Blocks(in ScreenProjector projector, Rect? wardenHead, Canvas canvas, HudBand? hud)
    {
        var sign = ScreenRect(projector, canvas);
        if (hud != null && hud.Covers(sign)) return true;
        // A sign painted on the floor lies under him: he covers it, never it him.
        if (wardenHead is not { } head || !canvas.keepInFront) return false;
        return sign.xMin < head.xMax && sign.xMax > head.xMin && sign.yMin < head.yMax && sign.yMax > head.yMin;
    }

    /// <summary>What every sign's check shares within a frame: the main camera's projection and the warden's head on screen.</summary>
    internal sealed class SignView : WorldSystem
    {
        private int _frame = -1;
        public bool HasCamera { get; private set; }
        public ScreenProjector Projector { get; private set; }
        public Rect? Head { get; private set; }

        /// <summary>Works the shared figures out once per frame; the camera and the warden stand still while signs look.</summary>
        public void Refresh(Player? warden)
        {
            int frame = World.Time.frameCount;
            if (frame == _frame) return;
            _frame = frame;
            var camera = World.FindSystem<CameraRig>()?.MainCamera;
            HasCamera = camera != null;
            if (camera == null) return;
            Projector = new ScreenProjector(camera.Pose, camera.ScreenSize);
            Head = warden != null && warden.IsAlive ? HeadRect(Projector, warden.transform.position) : null;
        }
    }
}
