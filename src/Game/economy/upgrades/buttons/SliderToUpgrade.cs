/*
 * Turns a level gained by upgradeLevel into one level of an upgrade from a list. It raises that
 * upgrade through UpgradeManager and broadcasts it only when the raise succeeded.
 */
using Cellblock.Economy;
using Cellblock.Engine.Core;
using MossikGame.EventSystem;

namespace MossikGame.UpgradeSystem;

/// <summary>Each skill level L also buys one level of the L-th upgrade of <see cref="upgrades"/>.</summary>
public sealed class SliderToUpgrade : Component
{
    public Upgrade? upgradeLevel;
    public List<Upgrade> upgrades = new();

    protected override void OnEnable() => EventManager.StartListening(EconomyEvents.Upgrade, OnUpgrade);

    protected override void OnDisable() => EventManager.StopListening(EconomyEvents.Upgrade, OnUpgrade);

    private void OnUpgrade(Upgrade changed)
    {
        if (upgradeLevel == null || !ReferenceEquals(changed, upgradeLevel)) return;
        int l = changed.level;
        if (l < 0 || l >= upgrades.Count) return;
        // The new level is used directly as a zero-based index: reaching level 2 raises
        // upgrades[2], the third entry.
        var next = upgrades[l];
        if (UpgradeManager.Instance.Upgrade(next, 1)) EventManager.TriggerEvent(EconomyEvents.Upgrade, next);
    }
}
