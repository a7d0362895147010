using Cellblock.Engine.Core;

namespace Cellblock.Engine.UI;

/// <summary>
/// Base of controls the player operates: interactable flag, colour tint of a target graphic by state.
/// A control is usable only while it, every canvas group above it, and its object are on.
/// </summary>
public abstract class Selectable : Component
{
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    private bool _interactable = true;

    public bool interactable
    {
        get => _interactable;
        set { if (_interactable == value) return; _interactable = value; RefreshTint(); }
    }

    internal bool hovered;
    internal bool pressed;
    /// <summary>Set while the keyboard or gamepad focus rests on this control.</summary>
    internal bool focused;

    public bool hasKeyboardFocus => focused;

    public SelectionState currentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pressed) return SelectionState.Pressed;
            if (hovered || focused) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Own flag, canvas groups above, and the object's activity.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled && !g.interactable) return false;
        }
        return true;
    }

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        RefreshTint();
    }

    /// <summary>Re-applies the state tint (the UI system calls it when hover or press changes).</summary>
    public void RefreshTint()
    {
        var g = targetGraphic;
        if (g != null && g.IsAlive) g.tint = colors.For(currentState);
    }
}
