using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.UI;

/// <summary>
/// Keyboard and gamepad use of the top-most open <see cref="UIScreen"/>: focus, confirm, close, and a
/// press outside the screen's panel. Runs once a frame after the pointer has been routed.
/// </summary>
public sealed class ScreenNavigation
{
    private readonly List<UIScreen> _open = new();
    private readonly List<Button> _buttons = new();
    private int _openCount;
    private Button? _focused;

    internal ScreenNavigation() { }

    /// <summary>The screen the keys go to now, or null.</summary>
    public UIScreen? Top { get; private set; }

    /// <summary>The button the keys moved the focus to, if it is still usable.</summary>
    public Button? Focused => _focused != null && _focused.IsAlive && _focused.IsInteractable() ? _focused : null;

    internal void Opened(UIScreen screen)
    {
        if (!_open.Contains(screen)) _open.Add(screen);
        screen.openedAt = ++_openCount;
    }

    internal void Closed(UIScreen screen)
    {
        _open.Remove(screen);
        if (_focused != null && IsInside(_focused, screen)) SetFocus(null);
    }

    internal void Route(InputState input, Graphic? pressedOn)
    {
        Top = FindTop();
        if (Top == null)
        {
            SetFocus(null);
            return;
        }
        var screen = Top;
        if (_focused != null && (!_focused.IsAlive || !IsInside(_focused, screen))) SetFocus(null);

        if (input.PointerPressed && screen.closeOnOutsidePress && screen.panel != null && screen.panel.IsAlive
            && !screen.panel.screenRect.Contains(input.PointerPosition) && (pressedOn == null || !IsInside(pressedOn, screen.panel)))
        {
            if (screen.Close()) return;
        }
        if (input.ConsumeKeyDown(KeyNames.Escape))
        {
            screen.Close();
            return;
        }
        bool confirm = input.ConsumeKeyDown(KeyNames.Enter) | input.ConsumeKeyDown(KeyNames.Space);
        if (confirm)
        {
            var target = Focused ?? (screen.mainButton != null && screen.mainButton.IsAlive ? screen.mainButton : null);
            target?.Press();
            return;
        }
        bool back = input.GetKey(KeyNames.Shift) && input.GetKeyDown(KeyNames.Tab);
        int step = 0;
        if (input.ConsumeKeyDown(KeyNames.Right) | input.ConsumeKeyDown(KeyNames.Down)) step = 1;
        if (input.ConsumeKeyDown(KeyNames.Left) | input.ConsumeKeyDown(KeyNames.Up)) step = -1;
        if (input.ConsumeKeyDown(KeyNames.Tab)) step = back ? -1 : 1;
        if (step != 0) MoveFocus(screen, step);
    }

    private void MoveFocus(UIScreen screen, int step)
    {
        CollectButtons(screen);
        if (_buttons.Count == 0) return;
        int at = Focused != null ? _buttons.IndexOf(Focused) : -1;
        if (at < 0) at = step > 0 ? -1 : 0;
        int next = ((at + step) % _buttons.Count + _buttons.Count) % _buttons.Count;
        SetFocus(_buttons[next]);
    }

    /// <summary>The screen's usable buttons in reading order: by rows from the top, then from the left.</summary>
    private void CollectButtons(UIScreen screen)
    {
        _buttons.Clear();
        screen.gameObject.GetComponentsInChildren(_buttons);
        for (int i = _buttons.Count - 1; i >= 0; i--)
            if (!_buttons[i].IsInteractable()) _buttons.RemoveAt(i);
        _buttons.Sort(ReadingOrder);
    }

    private static int ReadingOrder(Button a, Button b)
    {
        var ra = Rect(a);
        var rb = Rect(b);
        // Buttons whose middles are within half a row of each other share a row.
        float rowTolerance = Math.Min(ra.height, rb.height) * 0.5f;
        float dy = ra.center.Y - rb.center.Y;
        if (Math.Abs(dy) > rowTolerance) return dy < 0 ? -1 : 1;
        return ra.center.X.CompareTo(rb.center.X);
    }

    private static Rect Rect(Component c) => c.GetComponent<RectTransform>()?.screenRect ?? default;

    private void SetFocus(Button? b)
    {
        if (ReferenceEquals(b, _focused)) return;
        if (_focused != null && _focused.IsAlive) { _focused.focused = false; _focused.RefreshTint(); }
        _focused = b;
        if (b != null) { b.focused = true; b.RefreshTint(); }
    }

    private UIScreen? FindTop()
    {
        UIScreen? top = null;
        for (int i = 0; i < _open.Count; i++)
        {
            var s = _open[i];
            if (!s.IsAlive || !s.isActiveAndEnabled) continue;
            if (top == null || s.order > top.order || (s.order == top.order && s.openedAt > top.openedAt)) top = s;
        }
        return top;
    }

    private static bool IsInside(Component c, Component root)
    {
        for (var t = c.transform; t != null; t = t.parent)
            if (ReferenceEquals(t, root.transform)) return true;
        return false;
    }

    /// <summary>The screen rectangle of the focused button, for the renderer's focus ring.</summary>
    public bool TryGetFocusRect(out Rect rect)
    {
        var f = Focused;
        rect = f != null ? Rect(f) : default;
        return f != null;
    }

    /// <summary>A scene went away: its screens are gone, and the focus with them.</summary>
    internal void Forget()
    {
        _open.RemoveAll(s => !s.IsAlive);
        _focused = null;
        Top = null;
    }
}
