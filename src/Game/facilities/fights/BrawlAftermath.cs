using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Pooling;
using MossikGame.EventSystem;

namespace Cellblock.Facilities;

/// <summary>
/// What a brawl leaves behind: once a fight that came to blows is over, however it ended, its fight's
/// <see cref="Fight.damagedAreaPrefab"/> is put down where it was fought, to be repaired. A spot that still
/// shows damage takes no second mark on top of it, so marks left unrepaired never pile up beyond one per spot.
/// </summary>
public sealed class BrawlAftermath : Component
{
    /// <summary>How near an unrepaired mark must lie to a brawl's spot to count as its damage already.</summary>
    public const float SameSpot = 0.5f;

    /// <summary>The damage mark of the brawls (the one their fights carry); with it, marks built when the scene starts.</summary>
    public Template? markPrefab;
    /// <summary>Marks built up front: one for each place a brawl can break out.</summary>
    public int marksReady;

    private Action? _onFightEnd;

    protected override void Start()
    {
        if (markPrefab != null && marksReady > 0) ObjectPool.Prewarm(markPrefab, marksReady);
    }

    /// <summary>The damage marks put down; those no longer <see cref="DamagedArea.IsDamaged"/> are dropped at the next brawl's end.</summary>
    public readonly List<DamagedArea> damage = new();

    protected override void OnEnable() => EventManager.StartListening(FacilityEvents.OnFightEnd, _onFightEnd ??= OnFightEnd);

    protected override void OnDisable() => EventManager.StopListening(FacilityEvents.OnFightEnd, _onFightEnd!);

    private void OnFightEnd()
    {
        damage.RemoveAll(static d => d == null || !d.IsDamaged);
        var fight = FightCreator.HasInstance ? FightCreator.Instance.currentFight : null;
        if (fight == null || !fight.IsAlive || !fight.IsFightStarted || fight.damagedAreaPrefab == null) return;
        var p = fight.transform.position;
        var spot = new Vector3(p.X, 0f, p.Z);
        for (int i = 0; i < damage.Count; i++)
            if (Vector3.DistanceSquared(damage[i].transform.position, spot) < SameSpot * SameSpot) return;
        var mark = ObjectPool.Take(fight.damagedAreaPrefab, spot, Quaternion.Identity, transform);
        var area = mark.GetComponent<DamagedArea>();
        if (area != null) damage.Add(area);
    }
}
