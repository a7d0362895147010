using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using MossikGame.Singleton;

namespace Cellblock.UI;

/// <summary>
/// What the HUD holds at the top of the screen: the counters' strip across its whole width, and every panel
/// hung from the top edge (the day's clock, the level bar, the buttons down the side). Signs over the floor
/// keep out of all of it.
/// </summary>
public sealed class HudBand : SingletonComponent<HudBand>
{
    /// <summary>The HUD's canvas, whose scale turns canvas units into pixels and whose top-anchored children are its panels.</summary>
    public Canvas? canvas;
    /// <summary>Height of the counters' strip in the canvas's units, from the top of the screen.</summary>
    public float height;

    private readonly List<RectTransform> _panels = new();
    private int _seenChildren = -1;

    public float Pixels => canvas != null && canvas.IsAlive ? height * canvas.scaleFactor : 0f;

    /// <summary>True when a rectangle in screen pixels (y down) reaches into the strip or under a shown top panel.</summary>
    public bool Covers(Rect screen)
    {
        if (canvas == null || !canvas.IsAlive || !canvas.enabled) return false;
        if (screen.yMin < Pixels) return true;
        RefreshPanels();
        for (int i = 0; i < _panels.Count; i++)
        {
            var p = _panels[i];
            if (p.IsAlive && p.gameObject.activeInHierarchy && p.screenRect.Overlaps(screen)) return true;
        }
        return false;
    }

    private void RefreshPanels()
    {
        var children = canvas!.transform.Children;
        if (children.Count == _seenChildren) return;
        _seenChildren = children.Count;
        _panels.Clear();
        for (int i = 0; i < children.Count; i++)
        {
            var rt = children[i].gameObject.GetComponent<RectTransform>();
            if (rt != null && rt.anchorMin.Y >= 1f) _panels.Add(rt);
        }
    }
}
