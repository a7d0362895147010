using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.UI;

/// <summary>
/// Lays out the enabled canvases, keeps the draw lists the renderer reads, and routes the pointer:
/// a press goes to the top-most graphic under it that the pointer can hit (drawn last wins), and its
/// events to the first handler up from that graphic. A press that starts on such a graphic marks
/// <see cref="InputState.PointerOverUI"/> until it ends, so the joystick leaves it alone.
/// </summary>
public sealed class UISystem : WorldSystem
{
    /// <summary>Screen pixels a press must travel before it counts as a drag and stops being a click.</summary>
    public const float DragThreshold = 10f;

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _overlayRoots = new(), _worldRoots = new();
    /// <summary>The world-space roots whose items <see cref="_worldItems"/> holds, in its order.</summary>
    private readonly List<Canvas> _lastWorldRoots = new();
    /// <summary>Enabled canvases that are not roots (nested, or not active): watched so one that becomes a root is seen.</summary>
    private readonly List<Canvas> _otherCanvases = new();
    private readonly List<UIDrawItem> _overlay = new();
    /// <summary>Indices in <see cref="_overlay"/> of the items whose rectangles span the whole screen and block the pointer.</summary>
    private readonly List<int> _screenCovers = new();
    private readonly List<UIDrawItem> _worldItems = new();
    private readonly PointerEventData _pointer = new();

    private IPointerClickHandler? _clickTarget;
    private IPointerUpHandler? _upTarget;
    private IDragHandler? _dragTarget;
    private Selectable? _pressedSelectable;
    private Selectable? _hovered;
    private Vector2 _lastPointer;
    private bool _pressActive;
    private int _routedFrame = -1;
    /// <summary>Numbers of layout passes: the last of any kind, and the last that included world-space canvases.</summary>
    private int _pass, _lastPass = -1, _lastFullPass = -1;

    /// <summary>Root canvases laid out afresh by the last pass; the others kept their draw items (tests).</summary>
    internal int CanvasesLaidOut { get; private set; }

    public override int Order => SystemOrder.UI;

    /// <summary>Overlay graphics of all root canvases, bottom first (ascending sorting order, then hierarchy).</summary>
    public IReadOnlyList<UIDrawItem> OverlayItems => _overlay;
    /// <summary>Graphics of world-space canvases, grouped by canvas in hierarchy order.</summary>
    public IReadOnlyList<UIDrawItem> WorldItems => _worldItems;
    /// <summary>Enabled canvases, registered as they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// Whether an open screen takes every press: an overlay graphic the pointer can hit covers the whole
    /// screen, as a modal backdrop does. Whatever lies under it (the joystick, the scene) gets no input.
    /// Updated with the layout at the start and end of every frame.
    /// </summary>
    public bool ScreenBlocked { get; private set; }

    internal void Register(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); _rootsStale = true; }
    internal void Unregister(Canvas c) { if (_canvases.Remove(c)) _rootsStale = true; }

    /// <summary>
    /// Raised when the sorted root lists may be wrong: a canvas was enabled or disabled (which activating or
    /// deactivating its object does too), added or removed, or changed its render mode or sorting order. A
    /// canvas re-parented (its own object or an ancestor) shows in its transform's hierarchy version instead, and
    /// a destroyed one is seen dead before its disabling, so <see cref="RootsStand"/> checks those two.
    /// </summary>
    private bool _rootsStale = true;
    /// <summary>The world-space roots were sorted afresh since the last full pass, so each must check it still fits.</summary>
    private bool _worldRootsSorted = true;
    /// <summary>The overlay roots were sorted afresh since the overlay list was last built.</summary>
    private bool _overlaySorted = true;

    internal void RootsChanged() => _rootsStale = true;

    /// <summary>
    /// Counts the real changes, anywhere in this world, of an element's anchors, pivot or size, of a rectangle
    /// added or removed, and of a canvas's facing flags. While it stands, none of those changed: code that
    /// places things by them (signs on screen) can keep what it worked out.
    /// </summary>
    public int ShapeVersion { get; private set; }

    internal void ShapeChanged() => ShapeVersion++;

    public override void BeginFrame()
    {
        // A click may create systems while the world walks them; never route one frame's pointer twice.
        if (_routedFrame == World.Time.frameCount) return;
        _routedFrame = World.Time.frameCount;
        // Routing needs only the overlay: world-space canvases keep last frame's layout until the frame ends.
        Refresh(overlayOnly: true);
        RoutePointer();
        var input = World.Input;
        Navigation.Route(input, input.PointerPressed ? HitTest(input.PointerPosition) : null);
    }

    public const float MinInterfaceScale = 0.8f, MaxInterfaceScale = 1.5f;

    private float _interfaceScale = 1f;

    /// <summary>
    /// The player's interface size, 0.8 to 1.5 times what the scaler gives, for every overlay canvas. Growing
    /// it never narrows a canvas below <see cref="MinimumCanvasWidth"/> units, so a top row laid out for that
    /// width keeps fitting; open screens shrink their panels to the window (see <see cref="UIScreen"/>).
    /// </summary>
    public float InterfaceScale
    {
        get => _interfaceScale;
        set => _interfaceScale = Math.Clamp(float.IsFinite(value) ? value : 1f, MinInterfaceScale, MaxInterfaceScale);
    }

    /// <summary>The narrowest an overlay canvas may become by a larger interface, in canvas units (0: no limit).</summary>
    public float MinimumCanvasWidth { get; set; }

    /// <summary>Screen pixels per canvas unit once the player's interface size is applied to a scaler's factor.</summary>
    public float ApplyInterfaceScale(float factor, Vector2 screen)
    {
        float scaled = factor * _interfaceScale;
        if (_interfaceScale > 1f && MinimumCanvasWidth > 0f)
            scaled = Math.Min(scaled, Math.Max(factor, screen.X / MinimumCanvasWidth));
        return scaled;
    }

    /// <summary>Keys and gamepad on the top-most open screen.</summary>
    public ScreenNavigation Navigation { get; } = new();

    public override void EndFrame() => Refresh();

    /// <summary>Brings every canvas's layout up to date now (what changed is laid out again) and rebuilds the draw lists.</summary>
    public void Refresh() => Refresh(overlayOnly: false);

    private void Refresh(bool overlayOnly)
    {
        // Only while destroyed objects wait for the frame's destruction can a listed canvas be dead.
        bool mayBeDead = World.DestroysPending;
        if (!RootsStand(_overlayRoots, mayBeDead) || !RootsStand(_otherCanvases, mayBeDead) || (!overlayOnly && !RootsStand(_worldRoots, mayBeDead)))
            SortRoots();
        var screen = World.Input.ScreenSize;
        int pass = ++_pass;
        CanvasesLaidOut = 0;
        // The overlay list is the overlay roots' items in order: it stands while the roots and their items do.
        bool overlayChanged = _overlaySorted;
        for (int i = 0; i < _overlayRoots.Count; i++)
        {
            var layout = _overlayRoots[i].layout;
            int before = layout.layouts;
            LayOut(_overlayRoots[i], screen, pass, _lastPass);
            if (layout.layouts != before) overlayChanged = true;
        }
        if (overlayChanged)
        {
            _overlay.Clear();
            for (int i = 0; i < _overlayRoots.Count; i++) _overlay.AddRange(_overlayRoots[i].layout.items);
            FindScreenCovers(screen);
            _overlaySorted = false;
        }
        if (!overlayOnly)
        {
            // World-space canvases are laid out by full passes only, so their items last from one full pass to the next.
            bool sorted = _worldRootsSorted;
            bool changed = _worldRoots.Count != _lastWorldRoots.Count;
            for (int i = 0; i < _worldRoots.Count; i++)
            {
                var canvas = _worldRoots[i];
                var layout = canvas.layout;
                // The same roots as the last full pass: a world canvas's root space is its own size and pivot, which
                // raise its mark when they change, so a canvas whose mark is down still fits.
                if (!sorted && !layout.Dirty) { layout.pass = pass; continue; }
                if (!changed && !ReferenceEquals(canvas, _lastWorldRoots[i])) changed = true;
                int before = layout.layouts;
                LayOut(canvas, screen, pass, _lastFullPass);
                if (layout.layouts != before) changed = true;
            }
            if (changed)
            {
                _worldItems.Clear();
                for (int i = 0; i < _worldRoots.Count; i++) _worldItems.AddRange(_worldRoots[i].layout.items);
                _lastWorldRoots.Clear();
                _lastWorldRoots.AddRange(_worldRoots);
            }
            _lastFullPass = pass;
            _worldRootsSorted = false;
        }
        _lastPass = pass;
        ScreenBlocked = CoversScreen();
    }

    /// <summary>
    /// Whether the canvases of one of the sorted lists still stand where they were sorted: none re-parented (its
    /// own object or an ancestor), none dead. Anything else that moves a canvas between lists raises
    /// <see cref="_rootsStale"/>.
    /// </summary>
    private bool RootsStand(List<Canvas> canvases, bool mayBeDead)
    {
        if (_rootsStale) return false;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.placement!.HierarchyVersion != c.sortedAtHierarchy || (mayBeDead && !c.IsAlive)) return false;
        }
        return true;
    }

    /// <summary>Sorts the enabled root canvases of each kind by their order; every other listed canvas is kept apart, to be watched too.</summary>
    private void SortRoots()
    {
        _overlayRoots.Clear();
        _worldRoots.Clear();
        _otherCanvases.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsAlive) continue;
            c.sortedAtHierarchy = c.placement!.HierarchyVersion;
            if (c.isActiveAndEnabled && c.isRootCanvas) (c.renderMode == RenderMode.ScreenSpaceOverlay ? _overlayRoots : _worldRoots).Add(c);
            else _otherCanvases.Add(c);
        }
        // The two kinds draw in lists of their own, so each is sorted apart.
        SortByOrder(_overlayRoots);
        SortByOrder(_worldRoots);
        _rootsStale = false;
        _overlaySorted = true;
        _worldRootsSorted = true;
    }

    /// <summary>Stable insertion sort: equal orders keep the order the canvases were enabled in.</summary>
    private static void SortByOrder(List<Canvas> roots)
    {
        for (int i = 1; i < roots.Count; i++)
        {
            var key = roots[i];
            int j = i - 1;
            while (j >= 0 && roots[j].sortingOrder > key.sortingOrder) { roots[j + 1] = roots[j]; j--; }
            roots[j + 1] = key;
        }
    }

    /// <summary>A root canvas's draw items: kept from its last layout while they still fit, else laid out afresh.</summary>
    private List<UIDrawItem> LayOut(Canvas canvas, Vector2 screen, int pass, int previousPass)
    {
        canvas.RootSpace(this, screen, out var origin, out var scale, out var size);
        var layout = canvas.layout;
        if (!layout.Fits(origin, scale, size, screen, canvas.renderMode, previousPass))
        {
            layout.items.Clear();
            layout.Dirty = false;
            Visit(canvas, canvas.rectTransform, origin, scale, size, 1f, true, Rect.unbounded, screen, layout.items, layout, isRoot: true);
            layout.origin = origin;
            layout.scale = scale;
            layout.size = size;
            layout.screen = screen;
            layout.mode = canvas.renderMode;
            layout.layouts++;
            CanvasesLaidOut++;
        }
        layout.pass = pass;
        return layout.items;
    }

    /// <summary>Notes the overlay items that could block the whole screen by their rectangles alone, top first.</summary>
    private void FindScreenCovers(Vector2 screen)
    {
        _screenCovers.Clear();
        for (int i = _overlay.Count - 1; i >= 0; i--)
        {
            var item = _overlay[i];
            if (item.blocksRaycasts && Covers(item.rect, screen) && Covers(item.clip, screen)) _screenCovers.Add(i);
        }
    }

    /// <summary>Whether one of those items is a live graphic the pointer can hit now.</summary>
    private bool CoversScreen()
    {
        for (int i = 0; i < _screenCovers.Count; i++)
        {
            var graphic = _overlay[_screenCovers[i]].graphic;
            if (graphic.raycastTarget && graphic.isActiveAndEnabled) return true;
        }
        return false;
    }

    /// <summary>Half a pixel of slack so rounding in the layout never opens a gap at the edge.</summary>
    private static bool Covers(Rect r, Vector2 screen) =>
        r.xMin <= 0.5f && r.yMin <= 0.5f && r.xMax >= screen.X - 0.5f && r.yMax >= screen.Y - 0.5f;

    private static void Visit(Canvas canvas, RectTransform rt, Vector2 origin, Vector2 scale, Vector2 size,
        float alpha, bool blocks, Rect clip, Vector2 screen, List<UIDrawItem> target, LayoutMark mark, bool isRoot)
    {
        var obj = rt.gameObject;
        var tr = obj.transform;
        tr.layoutMark = mark;
        // A root's own position, turn and scale place the whole canvas, not its elements.
        tr.layoutReadsPlacement = !isRoot;
        // One walk over the object's components finds the first live one of each kind layout looks at.
        Canvas? nested = null;
        CanvasGroup? group = null;
        Graphic? graphic = null;
        RectMask? mask = null;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!comp.IsAlive) continue;
            switch (comp)
            {
                case Canvas c when nested == null: nested = c; break;
                case CanvasGroup g when group == null: group = g; break;
                case Graphic gr when graphic == null: graphic = gr; break;
                case RectMask m when mask == null: mask = m; break;
            }
        }
        if (!isRoot && nested != null && !nested.enabled) return;
        var canvasRect = new Rect(origin.X, origin.Y, size.X * scale.X, size.Y * scale.Y);
        var drawRect = canvas.CanvasToScreen(canvasRect, screen);
        rt.canvasRect = canvasRect;
        rt.screenRect = drawRect;
        rt.rootCanvas = canvas;

        if (group != null && group.enabled)
        {
            alpha *= group.alpha;
            blocks &= group.blocksRaycasts;
        }
        if (graphic != null && graphic.enabled)
            target.Add(new UIDrawItem(canvas, graphic, drawRect, clip, alpha, blocks));
        if (mask != null && mask.enabled) clip = clip.Intersect(drawRect);

        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeSelf || !child.IsAlive) continue;
            var crt = child.GetComponent<RectTransform>();
            if (crt == null) continue;
            crt.Place(origin, scale, size, out var co, out var cs, out var cz);
            Visit(canvas, crt, co, cs, cz, alpha, blocks, clip, screen, target, mark, isRoot: false);
        }
    }

    /// <summary>The top-most graphic the pointer can hit at a screen point, or null.</summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        for (int i = _overlay.Count - 1; i >= 0; i--)
        {
            var item = _overlay[i];
            // The item's own rectangles first: they rule out most items without a look at the graphic.
            if (!item.blocksRaycasts || !item.rect.Contains(screenPoint) || !item.clip.Contains(screenPoint)) continue;
            var g = item.graphic;
            if (!g.raycastTarget || !g.IsAlive || !g.isActiveAndEnabled) continue;
            if (item.canvas.isActiveAndEnabled) return g;
        }
        return null;
    }

    private void RoutePointer()
    {
        var input = World.Input;
        var pos = input.PointerPosition;
        _pointer.delta = pos - _lastPointer;
        _pointer.position = pos;
        _lastPointer = pos;

        var hit = HitTest(pos);
        SetHovered(hit != null ? FindUp<Selectable>(hit) : null);

        if (input.PointerPressed) BeginPress(hit, pos);
        if (_pressActive && (input.PointerHeld || input.PointerPressed) && !input.PointerReleased) ContinuePress(pos);
        if (_pressActive && (input.PointerReleased || (!input.PointerHeld && !input.PointerPressed))) EndPress(hit);
        if (!_pressActive && !input.PointerHeld && !input.PointerPressed) input.PointerOverUI = false;
    }

    private void BeginPress(Graphic? hit, Vector2 pos)
    {
        _pressActive = hit != null;
        World.Input.PointerOverUI = hit != null;
        _pointer.pressPosition = pos;
        _pointer.dragging = false;
        if (hit == null) { _clickTarget = null; _upTarget = null; _dragTarget = null; return; }
        var down = FindUp<IPointerDownHandler>(hit);
        _clickTarget = FindUp<IPointerClickHandler>(hit);
        _upTarget = FindUp<IPointerUpHandler>(hit);
        _dragTarget = FindUp<IDragHandler>(hit);
        SetPressedSelectable(FindUp<Selectable>(hit));
        down?.OnPointerDown(_pointer);
    }

    private void ContinuePress(Vector2 pos)
    {
        if (_dragTarget == null) return;
        if (!_pointer.dragging)
        {
            if (Vector2.Distance(pos, _pointer.pressPosition) < DragThreshold) return;
            _pointer.dragging = true;
            // Dragging a scroll view over a button must not click the button on release.
            if (!ReferenceEquals(_dragTarget, _clickTarget)) _clickTarget = null;
            _dragTarget.OnBeginDrag(_pointer);
        }
        _dragTarget.OnDrag(_pointer);
    }

    private void EndPress(Graphic? hit)
    {
        _pressActive = false;
        var click = _clickTarget;
        var up = _upTarget;
        var drag = _pointer.dragging ? _dragTarget : null;
        _clickTarget = null; _upTarget = null; _dragTarget = null;
        SetPressedSelectable(null);
        up?.OnPointerUp(_pointer);
        drag?.OnEndDrag(_pointer);
        _pointer.dragging = false;
        if (click != null && hit != null && ReferenceEquals(FindUp<IPointerClickHandler>(hit), click)
            && (click is not Component comp || comp.IsAlive))
            click.OnPointerClick(_pointer);
    }

    private void SetHovered(Selectable? s)
    {
        if (ReferenceEquals(s, _hovered)) return;
        if (_hovered != null && _hovered.IsAlive) { _hovered.hovered = false; _hovered.RefreshTint(); }
        _hovered = s;
        if (s != null) { s.hovered = true; s.RefreshTint(); }
    }

    private void SetPressedSelectable(Selectable? s)
    {
        if (ReferenceEquals(s, _pressedSelectable)) return;
        if (_pressedSelectable != null && _pressedSelectable.IsAlive) { _pressedSelectable.pressed = false; _pressedSelectable.RefreshTint(); }
        _pressedSelectable = s;
        if (s != null) { s.pressed = true; s.RefreshTint(); }
    }

    /// <summary>The first live, enabled component of a kind from the graphic's object up to its canvas.</summary>
    private static T? FindUp<T>(Graphic g) where T : class
    {
        for (var t = g.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T found && comps[i].IsAlive && comps[i].enabled) return found;
            if (t.gameObject.GetComponent<Canvas>() is { } c && c.isRootCanvas) break;
        }
        return null;
    }

    public override void SceneUnloading(Scene scene)
    {
        // Objects of the old scene die now; forget the press so nothing stale is clicked.
        _pressActive = false;
        _clickTarget = null; _upTarget = null; _dragTarget = null;
        _pressedSelectable = null; _hovered = null;
        Navigation.Forget();
    }
}
