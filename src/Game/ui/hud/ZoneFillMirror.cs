using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;

namespace Cellblock.UI;

/// <summary>Sweeps a floor zone's radial fill along with a station's progress bar, so the pad itself shows the progress.</summary>
public sealed class ZoneFillMirror : Component
{
    public Image? source;
    public MeshShape? zone;

    protected override void OnEnable() => world.GetSystem<ZoneFillMirrors>().Add(this);
    protected override void OnDisable() => world.FindSystem<ZoneFillMirrors>()?.Remove(this);

    internal void Mirror()
    {
        if (source != null && zone != null) zone.fillAmount = source.fillAmount;
    }
}

/// <summary>Copies every enabled <see cref="ZoneFillMirror"/>'s bar to its pad in one pass, after the components' LateUpdate has moved the bars.</summary>
public sealed class ZoneFillMirrors : WorldSystem
{
    private readonly List<ZoneFillMirror> _mirrors = new();

    internal void Add(ZoneFillMirror m) { if (!_mirrors.Contains(m)) _mirrors.Add(m); }
    internal void Remove(ZoneFillMirror m) => _mirrors.Remove(m);

    public override void LateUpdate()
    {
        for (int i = 0; i < _mirrors.Count; i++)
            if (_mirrors[i].IsAlive) _mirrors[i].Mirror();
    }
}
