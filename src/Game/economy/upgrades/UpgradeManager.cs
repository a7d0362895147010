/*
 * Holds the list of upgrades and changes their levels in memory and in SaveData together.
 * ChildAwake fills the levels from the store by key, and later raises act on the shared Upgrade
 * objects, so other holders of the same object see the new level at once. Both Upgrade overloads
 * are silent: their caller must trigger EconomyEvents.Upgrade for effects and buttons to follow,
 * while UpgradeDangerously does so itself.
 */
using Cellblock.Economy;
using Cellblock.Core;
using MossikGame.EventSystem;
using MossikGame.Singleton;

namespace MossikGame.UpgradeSystem;

/// <summary>Loads every upgrade record's level from the store and raises levels, writing them through at once.</summary>
public sealed class UpgradeManager : SingletonComponent<UpgradeManager>
{
    public List<Upgrade> upgrades = new();

    public override void ChildAwake()
    {
        for (int i = 0; i < upgrades.Count; i++)
            upgrades[i].level = SaveData.GetUpgradeLevel(upgrades[i].key);
    }

    public Upgrade Initialize(Upgrade upgrade) => upgrade;

    public Upgrade? GetUpgrade(string key)
    {
        for (int i = 0; i < upgrades.Count; i++)
            if (upgrades[i].key == key) return upgrades[i];
        return null;
    }

    /// <summary>
    /// An unknown key gives 0, below the level 1 that a new Upgrade starts with.
    /// </summary>
    public float GetLevel(string key) => GetUpgrade(key)?.level ?? 0f;

    public float GetMaxLevel(string key) => GetUpgrade(key)?.maxLevel ?? 0f;

    /// <summary>Raises a level; past the last level nothing changes. The caller broadcasts "OnUpgrade".</summary>
    public bool Upgrade(Upgrade upgrade, int levelToIncrease)
    {
        int next = upgrade.level + levelToIncrease;
        // All or nothing: at level 19 of 20 a raise by 2 is refused and the level stays 19, it is
        // not cut to 20.
        if (!upgrade.infinite && next > upgrade.maxLevel) return false;
        upgrade.level = next;
        SaveData.SetUpgradeLevel(upgrade.key, next);
        return true;
    }

    public bool Upgrade(string key, int levelToIncrease)
    {
        var upgrade = GetUpgrade(key);
        return upgrade != null && Upgrade(upgrade, levelToIncrease);
    }

    /// <summary>As <see cref="Upgrade(string, int)"/>, and announces the change itself.</summary>
    public bool UpgradeDangerously(string key, int levelToIncrease)
    {
        var upgrade = GetUpgrade(key);
        if (upgrade == null || !Upgrade(upgrade, levelToIncrease)) return false;
        EventManager.TriggerEvent(EconomyEvents.Upgrade, upgrade);
        return true;
    }

    public void ResetUpgrades()
    {
        for (int i = 0; i < upgrades.Count; i++)
        {
            upgrades[i].level = 1;
            SaveData.SetUpgradeLevel(upgrades[i].key, 1);
        }
    }
}
