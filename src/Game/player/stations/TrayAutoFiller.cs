using Cellblock.Engine.Time;
using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.PlayerSystem;

/// <summary>Fills a tray by itself, one new item every interval while it has room.</summary>
public sealed class TrayAutoFiller : Component
{
    public const float DefaultFillInterval = 1f, GrowTime = 0.25f;

    public Tray? tray;
    public float fillInterval = DefaultFillInterval;
    public List<ResourceSO> resourceSOs = new();
    public float timer;
    /// <summary>The worker who fills the tray: his skill rate shortens the interval.</summary>
    public MossikGame.UpgradeSystem.SkillSpeedUpgrade? skill;

    public float Interval => fillInterval / Math.Max(skill != null ? skill.speedRate : 1f, 0.01f);

    protected override void FixedUpdate()
    {
        if (tray == null || resourceSOs.Count == 0 || !tray.HasCapacity()) return;
        if (!TickTimer.CountUp(ref timer, world.Time.deltaTime, Interval)) return;
        var type = resourceSOs[world.Random.Next(resourceSOs.Count)];
        var parent = tray.layout != null ? tray.layout.transform : tray.transform;
        var item = Resource.Create(type, tray.GetNextPosition(), VectorMath.Euler(tray.GetNextLayoutRotation()), parent);
        if (item == null) return;
        var scale = item.transform.localScale;
        item.transform.localScale = Vector3.Zero;
        ItemHop.ScaleTo(item.transform, scale, GrowTime);
        tray.AddItem(item);
        tray.RebuildLayout();
    }
}
