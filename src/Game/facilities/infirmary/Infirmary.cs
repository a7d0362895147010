using Cellblock.Engine.Core;
using Cellblock.Engine.Pooling;
using Cellblock.Prisoners;

namespace Cellblock.Facilities;

/// <summary>The prison's infirmary: while it is open, prisoners who lose a fight or run out of health faint.</summary>
public sealed class Infirmary : Component, IPrisonInfirmary
{
    /// <summary>The pick-up zone laid round a fainted prisoner; pooled.</summary>
    public Template? carryZone;
    /// <summary>Zones built when the infirmary opens: a timed-out brawl faints all its brawlers at once.</summary>
    public int carryZonesReady = Fight.DefaultMaxPrisoners;

    protected override void Start()
    {
        if (carryZone != null) ObjectPool.Prewarm(carryZone, carryZonesReady);
    }

    protected override void OnEnable()
    {
        if (Prison.HasInstance) Prison.Instance.infirmary = this;
    }

    protected override void OnDisable()
    {
        if (Prison.HasInstance && ReferenceEquals(Prison.Instance.infirmary, this)) Prison.Instance.infirmary = null;
    }
}
