namespace Cellblock.Economy;

/// <summary>The bus events of growth: levels, upgrades and speed.</summary>
public static class EconomyEvents
{
    /// <summary>The experience counter redrew: payload int, the experience level (raised on every change).</summary>
    public const string OnLevelChanged = "OnLevelChanged";
    /// <summary>A level-up marker asked for the level-up panel: raised with no payload, then with int, the warden's level.</summary>
    public const string OnLevelUp = "OnLevelUp";
    /// <summary>An upgrade's level changed: payload Upgrade, the record.</summary>
    public const string OnUpgrade = "OnUpgrade";
    /// <summary>Right after "OnUpgrade" from an upgrade button: payload Upgrade.</summary>
    public const string OnAfterUpgrade = "OnAfterUpgrade";
    /// <summary>The global speed factor changed: payload float, the new factor.</summary>
    public const string OnSpeedChanged = "OnSpeedChanged";
    /// <summary>The balance changed: payload float, the new balance.</summary>
    public const string OnMoneyChanged = "OnMoneyChanged";
    /// <summary>The gem count changed: payload int.</summary>
    public const string OnGemChanged = "OnGemChanged";
    /// <summary>The golden-button count changed: payload int.</summary>
    public const string OnGoldenButtonChanged = "OnGoldenButtonChanged";
    /// <summary>The experience total changed: payload int.</summary>
    public const string OnExperienceChanged = "OnExperienceChanged";
}
