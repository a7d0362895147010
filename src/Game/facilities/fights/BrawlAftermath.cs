using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Pooling;
using MossikGame.EventSystem;

namespace Cellblock.Facilities;

/// <summary>
/// What a brawl leaves behind: once a fight that came to blows is over, however it ended, its fight's
/// <see cref="Fight.damagedAreaPrefab"/> is put down where it was fought, to be repaired.
/// </summary>
public sealed class BrawlAftermath : Component
{
    private Action? _onFightEnd;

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
        var mark = ObjectPool.Take(fight.damagedAreaPrefab, new Vector3(p.X, 0f, p.Z), Quaternion.Identity, transform);
        var area = mark.GetComponent<DamagedArea>();
        if (area != null) damage.Add(area);
    }
}
