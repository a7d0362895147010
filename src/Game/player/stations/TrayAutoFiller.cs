using Cellblock.Engine.Tweening;
using Cellblock.Engine.Time;
using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.PlayerSystem;

/// <summary>
/// Fills a tray by itself, one new item every interval while it has room. A new item grows in its slot and
/// joins the tray once grown, so a machine waiting on the tray never swallows it before it is seen.
/// </summary>
public sealed class TrayAutoFiller : Component
{
    public const float DefaultFillInterval = 1f, GrowTime = 0.25f;

    public Tray? tray;
    public float fillInterval = DefaultFillInterval;
    public List<ResourceSO> resourceSOs = new();
    public float timer;
    /// <summary>The worker who fills the tray: his skill rate shortens the interval.</summary>
    public MossikGame.UpgradeSystem.SkillSpeedUpgrade? skill;

    private Resource? _growing;
    private float _grownFor;
    private Action? _landGrowing;

    public float Interval => fillInterval / Math.Max(skill != null ? skill.speedRate : 1f, 0.01f);

    protected override void FixedUpdate()
    {
        if (tray == null || resourceSOs.Count == 0 || !tray.HasCapacity()) return;
        if (_growing != null && StillGrowing())
        {
            // The next item's time runs on meanwhile, so growing costs the tray no pace.
            timer = Math.Min(timer + world.Time.deltaTime, Interval);
            return;
        }
        if (!TickTimer.CountUp(ref timer, world.Time.deltaTime, Interval)) return;
        var type = resourceSOs[world.Random.Next(resourceSOs.Count)];
        var parent = tray.layout != null ? tray.layout.transform : tray.transform;
        var item = Resource.Create(type, tray.GetNextPosition(), VectorMath.Euler(tray.GetNextLayoutRotation()), parent);
        if (item == null) return;
        var scale = item.transform.localScale;
        item.transform.localScale = Vector3.Zero;
        _growing = item;
        _grownFor = 0f;
        // One kept callback for the item growing now: a lambda capturing the item would cost an allocation on every step.
        ItemHop.ScaleTo(item.transform, scale, GrowTime, onComplete: _landGrowing ??= LandGrowing);
    }

    /// <summary>Whether the new item still grows; one whose growth was cut short lands all the same.</summary>
    private bool StillGrowing()
    {
        var item = _growing!;
        if (!item.IsAlive || !item.gameObject.activeSelf) _growing = null;
        else if ((_grownFor += world.Time.deltaTime) >= 2f * GrowTime) Land(item);
        return _growing != null;
    }

    private void LandGrowing()
    {
        if (_growing != null) Land(_growing);
    }

    private void Land(Resource item)
    {
        if (_growing == item) _growing = null;
        item.transform.DOKill();
        if (!item.IsAlive) return;
        if (tray == null || !tray.IsAlive || !tray.AddItem(item))
        {
            Resource.Recycle(item);
            return;
        }
        tray.RebuildLayout();
    }
}
