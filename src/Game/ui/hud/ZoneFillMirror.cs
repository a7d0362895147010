using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;

namespace Cellblock.UI;

/// <summary>Sweeps a floor zone's radial fill along with a station's progress bar, so the pad itself shows the progress.</summary>
public sealed class ZoneFillMirror : Component
{
    public Image? source;
    public MeshShape? zone;

    protected override void LateUpdate()
    {
        if (source != null && zone != null) zone.fillAmount = source.fillAmount;
    }
}
