using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;

namespace Cellblock.UI;

/// <summary>
/// Sits on a screen-wide graphic (a see-through backdrop) and passes a click on it through to the world: the
/// nearest <see cref="WorldTapTarget"/> under the pointer, as the main camera shows it, is tapped.
/// </summary>
public sealed class WorldTapRouter : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData data) => TapAt(data.position);

    /// <summary>Taps what lies under a screen point (pixels, origin top-left); false when nothing does.</summary>
    public bool TapAt(Vector2 screenPoint)
    {
        var target = TargetAt(world, screenPoint);
        if (target == null) return false;
        target.Tap();
        return true;
    }

    public static WorldTapTarget? TargetAt(World world, Vector2 screenPoint)
    {
        var cam = Camera.main;
        if (cam == null) return null;
        return WorldTapTarget.Nearest(world, cam.ScreenPointToRay(screenPoint));
    }
}
