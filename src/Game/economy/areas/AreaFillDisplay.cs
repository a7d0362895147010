using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;

namespace Cellblock.Economy;

/// <summary>The radial fill of a paid zone's floor square: how much of the area's price has been paid.</summary>
public sealed class AreaFillDisplay : Component
{
    public Area? area;
    public MeshShape? zone;

    protected override void LateUpdate()
    {
        if (area == null || zone == null) return;
        zone.fillAmount = PaidFraction(area);
    }

    public static float PaidFraction(Area area) =>
        area._startPrice <= 0 ? 0f : Mathf.Clamp01(1f - (float)area.price / area._startPrice);
}
