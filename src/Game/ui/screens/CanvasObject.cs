using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace MossikGame.UISystem;

/// <summary>
/// One named screen: a canvas with a drawing order, shown or hidden by name through the UI manager or
/// by bus events.
/// </summary>
public sealed class CanvasObject : Component
{
    /// <summary>The screen's name; the object's own name when left blank.</summary>
    public new string name = "";
    public Canvas? canvas;
    public bool shouldStartActive;
    public int priority;
    public List<string> eventNamesToActivate = new();
    public List<string> eventNamesToDeactivate = new();

    private bool _resolved;

    protected override void Awake()
    {
        if (!Resolve()) Destroy(this);
    }

    /// <summary>Fills in the name and canvas when they were not set; false when there is no canvas below.</summary>
    public bool Resolve()
    {
        if (!_resolved)
        {
            _resolved = true;
            if (string.IsNullOrWhiteSpace(name)) name = gameObject.name;
            canvas ??= GetComponentInChildren<Canvas>(includeInactive: true);
        }
        return canvas != null && canvas.IsAlive;
    }

    /// <summary>The canvas's drawing order becomes the screen's priority.</summary>
    public void Init()
    {
        if (Resolve()) canvas!.sortingOrder = priority;
    }

    public void ActivateCanvas()
    {
        if (!Resolve()) return;
        canvas!.enabled = true;
        canvas.gameObject.SetActive(true);
    }

    public void DeactivateCanvas()
    {
        if (!Resolve()) return;
        canvas!.enabled = false;
        canvas.gameObject.SetActive(false);
    }
}
