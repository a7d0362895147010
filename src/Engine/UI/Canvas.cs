using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.UI;

/// <summary>
/// The root of a tree of interface elements. Overlay canvases draw over the screen in ascending
/// <see cref="sortingOrder"/>; world-space canvases are quads in the scene (bars and counters over zones),
/// <see cref="faceCamera"/> turning them toward the camera. A disabled canvas draws nothing and takes no clicks.
/// A canvas inside another canvas is part of its parent's drawing; only root canvases sort.
/// </summary>
public sealed class Canvas : Component
{
    public RenderMode renderMode
    {
        get => _renderMode;
        set { if (_renderMode != value) { _renderMode = value; RootsChanged(); } }
    }
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;

    public int sortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder != value) { _sortingOrder = value; RootsChanged(); } }
    }
    private int _sortingOrder;
    /// <summary>World-space canvases: turn toward the camera when drawn.</summary>
    public bool faceCamera
    {
        get => _faceCamera;
        set { if (_faceCamera != value) { _faceCamera = value; ShapeChanged(); } }
    }
    private bool _faceCamera = true;
    /// <summary>
    /// World-space canvases: drawn a little toward the eye, so only something clearly in front hides them (a
    /// sign over a zone stays readable over whoever stands in it). Off for text painted onto a surface, which
    /// anything standing on it covers.
    /// </summary>
    public bool keepInFront
    {
        get => _keepInFront;
        set { if (_keepInFront != value) { _keepInFront = value; ShapeChanged(); } }
    }
    private bool _keepInFront = true;

    private void ShapeChanged()
    {
        if (HasObject) world.FindSystem<UISystem>()?.ShapeChanged();
    }

    private RectTransform? _rect;

    public RectTransform rectTransform => _rect != null && _rect.IsAlive ? _rect : (_rect = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>());

    /// <summary>Screen pixels per canvas unit in the last layout (1 for world-space canvases).</summary>
    public float scaleFactor { get; internal set; } = 1f;

    /// <summary>True when no ancestor holds a canvas.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.canvasCount > 0) return false;
            return true;
        }
    }

    /// <summary>World units per canvas unit of a world-space canvas: its transform's scale.</summary>
    public float worldScale => transform.lossyScale.X;

    /// <summary>What the last layout of this canvas as a root produced, kept while nothing it read has changed.</summary>
    internal readonly CanvasLayout layout = new();

    /// <summary>
    /// Its transform's <see cref="Transform.HierarchyVersion"/> when the UI system last sorted the root canvases:
    /// while it stands (and no canvas was added or removed anywhere) whether this canvas is a root stands too.
    /// </summary>
    internal int sortedAtHierarchy = -1;

    /// <summary>Its object's transform, kept so the UI system's checks each frame reach it in one step.</summary>
    internal Transform? placement;

    // A canvas added or removed decides whether the canvases below it are roots.
    internal override void OnAttached()
    {
        placement = gameObject.transform;
        gameObject.canvasCount++;
        RootsChanged();
    }
    internal override void OnRemoving() { gameObject.canvasCount--; RootsChanged(); }

    /// <summary>Tells the UI system its sorted lists of root canvases may no longer hold.</summary>
    private void RootsChanged()
    {
        if (HasObject) world.FindSystem<UISystem>()?.RootsChanged();
    }

    protected internal override void OnEnable()
    {
        layout.Dirty = true;
        world.GetSystem<UISystem>().Register(this);
    }
    protected internal override void OnDisable() => world.FindSystem<UISystem>()?.Unregister(this);

    // The object's scaler as last looked up, good while its components stay the same and it lives.
    private CanvasScaler? _scaler;
    private int _scalerLookedUp = -1;

    private CanvasScaler? Scaler
    {
        get
        {
            var obj = gameObject;
            if (_scalerLookedUp != obj.ComponentsVersion || (_scaler != null && !_scaler.IsAlive))
            {
                _scaler = obj.GetComponent<CanvasScaler>();
                _scalerLookedUp = obj.ComponentsVersion;
            }
            return _scaler;
        }
    }

    /// <summary>The root rectangle's space: origin, scale and size in canvas units.</summary>
    internal void RootSpace(Vector2 screenSize, out Vector2 origin, out Vector2 scale, out Vector2 size) =>
        RootSpace(world.GetSystem<UISystem>(), screenSize, out origin, out scale, out size);

    internal void RootSpace(UISystem ui, Vector2 screenSize, out Vector2 origin, out Vector2 scale, out Vector2 size)
    {
        scale = Vector2.One;
        if (renderMode == RenderMode.ScreenSpaceOverlay)
        {
            var scaler = Scaler;
            float f = scaler != null ? scaler.ScaleFactorFor(screenSize) : 1f;
            f = ui.ApplyInterfaceScale(f, screenSize);
            scaleFactor = f;
            origin = Vector2.Zero;
            size = screenSize / f;
            return;
        }
        scaleFactor = 1f;
        var rt = rectTransform;
        size = rt.sizeDelta;
        origin = -rt.pivot * size;
    }

    /// <summary>Canvas units to screen pixels (y flipped so the origin is top-left).</summary>
    public Rect CanvasToScreen(Rect canvasRect, Vector2 screenSize)
    {
        if (renderMode != RenderMode.ScreenSpaceOverlay) return canvasRect;
        float f = scaleFactor;
        return new Rect(canvasRect.x * f, screenSize.Y - (canvasRect.y + canvasRect.height) * f, canvasRect.width * f, canvasRect.height * f);
    }

    /// <summary>A world-space canvas point in the world, given the directions the canvas faces along.</summary>
    public Vector3 CanvasToWorld(Vector2 canvasPoint, Vector3 right, Vector3 up)
    {
        float s = worldScale;
        return transform.position + right * (canvasPoint.X * s) + up * (canvasPoint.Y * s);
    }
}
