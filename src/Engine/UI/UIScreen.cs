using Cellblock.Engine.Core;

namespace Cellblock.Engine.UI;

/// <summary>
/// Marks a screen (a dialog, a panel over the game) so it can be used without a pointer: while it is the
/// top-most open screen, Escape (or the gamepad's back button) presses its <see cref="closeButton"/>,
/// Enter or Space press the focused button or else its <see cref="mainButton"/>, and the arrows and Tab
/// move the focus through its buttons in reading order. A press outside <see cref="panel"/> closes it
/// too when <see cref="closeOnOutsidePress"/> is set. The keys it uses are taken from the frame's input,
/// so nothing under the screen reacts to them as well.
/// </summary>
public sealed class UIScreen : Component
{
    public Button? mainButton;
    public Button? closeButton;
    /// <summary>The screen's visible content; a press outside it counts as outside the screen.</summary>
    public RectTransform? panel;
    public bool closeOnOutsidePress = true;
    /// <summary>Shrinks the panel to fit a window too small for it (a landscape window, a large interface scale).</summary>
    public bool fitPanel = true;
    /// <summary>How much of the canvas a fitted panel may take.</summary>
    public const float FitMargin = 0.96f;

    /// <summary>Which screen wins when several are open: the higher order, then the one opened last.</summary>
    public int order => _canvas != null && _canvas.IsAlive ? _canvas.sortingOrder : 0;
    internal int openedAt;

    private Canvas? _canvas;

    protected internal override void OnEnable()
    {
        _canvas = FindCanvas();
        world.GetSystem<UISystem>().Navigation.Opened(this);
    }

    protected internal override void OnDisable() => world.FindSystem<UISystem>()?.Navigation.Closed(this);

    protected internal override void LateUpdate()
    {
        if (!fitPanel || panel == null || _canvas == null || !_canvas.IsAlive) return;
        float f = _canvas.scaleFactor;
        if (f <= 0f) return;
        var room = world.Input.ScreenSize / f * FitMargin;
        var size = panel.sizeDelta;
        float scale = size.X <= 0f || size.Y <= 0f ? 1f : Math.Min(1f, Math.Min(room.X / size.X, room.Y / size.Y));
        var current = panel.transform.localScale;
        if (Math.Abs(current.X - scale) > 1e-4f || Math.Abs(current.Y - scale) > 1e-4f)
            panel.transform.localScale = new System.Numerics.Vector3(scale, scale, 1f);
    }

    /// <summary>Closes the screen the way its close button does; false when it has none that works.</summary>
    public bool Close()
    {
        if (closeButton == null || !closeButton.IsAlive || !closeButton.IsInteractable()) return false;
        closeButton.Press();
        return true;
    }

    private Canvas? FindCanvas()
    {
        Canvas? found = null;
        for (var t = transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }
}
