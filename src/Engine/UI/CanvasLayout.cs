using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.UI;

/// <summary>
/// The draw items a root canvas produced at its last layout, with what that layout started from. It is itself
/// the mark its layout leaves on the transforms it read: the UI system lays the canvas out again only when the
/// mark was raised (an element below changed), when its root space or render mode differs, or when it was not
/// laid out as a root in the previous pass.
/// </summary>
internal sealed class CanvasLayout : LayoutMark
{
    public readonly List<UIDrawItem> items = new();
    public Vector2 origin, scale, size, screen;
    public RenderMode mode;
    /// <summary>The pass that last used these items (see <see cref="UISystem"/>'s pass numbers).</summary>
    public int pass = -1;
    /// <summary>How many times this canvas was laid out afresh (tests).</summary>
    public int layouts;

    public bool Fits(Vector2 o, Vector2 s, Vector2 z, Vector2 scr, RenderMode m, int previousPass) =>
        !Dirty && pass == previousPass && m == mode && o == origin && s == scale && z == size
        && (m != RenderMode.ScreenSpaceOverlay || scr == screen);
}
