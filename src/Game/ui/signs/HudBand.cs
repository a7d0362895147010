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

    // The band as the last Refresh found it: whether it covers at all, the strip's height in pixels and the
    // screen rectangles of the shown top panels, in child order.
    private bool _live;
    private float _pixels;
    private readonly List<Rect> _shown = new();

    public float Pixels => canvas != null && canvas.IsAlive ? height * canvas.scaleFactor : 0f;

    /// <summary>True when a rectangle in screen pixels (y down) reaches into the strip or under a shown top panel.</summary>
    public bool Covers(Rect screen)
    {
        Refresh();
        return CoversAsRefreshed(screen);
    }

    /// <summary>Counts the changes of the band's shape that <see cref="Refresh"/> has found: unchanged, every answer of <see cref="CoversAsRefreshed"/> stands.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Takes the band's shape afresh: the canvas's state, the strip's height and the panels shown now, placed as
    /// the last layout left them. <see cref="Version"/> moves on when any of it differs from the previous time.
    /// </summary>
    public void Refresh()
    {
        bool live = canvas != null && canvas.IsAlive && canvas.enabled;
        float pixels = live ? Pixels : 0f;
        bool changed = live != _live || pixels != _pixels;
        _live = live;
        _pixels = pixels;
        int shown = 0;
        if (live)
        {
            RefreshPanels();
            for (int i = 0; i < _panels.Count; i++)
            {
                var p = _panels[i];
                if (!p.IsAlive || !p.gameObject.activeInHierarchy) continue;
                var rect = p.screenRect;
                if (shown < _shown.Count)
                {
                    if (_shown[shown] != rect) { _shown[shown] = rect; changed = true; }
                }
                else { _shown.Add(rect); changed = true; }
                shown++;
            }
        }
        if (shown != _shown.Count)
        {
            _shown.RemoveRange(shown, _shown.Count - shown);
            changed = true;
        }
        if (changed) Version++;
    }

    /// <summary>Whether a rectangle in screen pixels falls in the band as the last <see cref="Refresh"/> found it.</summary>
    public bool CoversAsRefreshed(Rect screen)
    {
        if (!_live) return false;
        if (screen.yMin < _pixels) return true;
        for (int i = 0; i < _shown.Count; i++)
            if (_shown[i].Overlaps(screen)) return true;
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
