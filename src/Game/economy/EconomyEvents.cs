namespace Cellblock.Economy;

/// <summary>
/// Bus events of money, collectables and upgrades. Each name is raised and listened to through its constant;
/// the comment names the payload.
/// </summary>
public static class EconomyEvents
{
    /// <summary><c>Upgrade</c>: the upgrade whose level just rose.</summary>
    public const string Upgrade = "OnUpgrade";
    /// <summary><c>Upgrade</c>: raised after <see cref="Upgrade"/>, once every effect has applied the new level.</summary>
    public const string AfterUpgrade = "OnAfterUpgrade";
    /// <summary>No payload. The warden picked up a cash bundle.</summary>
    public const string MoneyCollected = "OnMoneyCollected";
    /// <summary>float: the income rate in money per second.</summary>
    public const string MoneyPerSecondChanged = "OnMoneyPerSecondChanged";
    /// <summary>No payload. Every collectable of a stage has been picked up.</summary>
    public const string StageCleared = "OnStageCleared";
    /// <summary>No payload. The stage's collectable timer ran out; on-screen timers stop.</summary>
    public const string TimerFinished = "OnTimerFinished";
    /// <summary>int: the experience level, raised by the experience counter on every change of experience.</summary>
    public const string LevelChanged = "OnLevelChanged";
    /// <summary>Raised twice by a level-up marker: first with no payload, then with int, the warden's level.</summary>
    public const string LevelUp = "OnLevelUp";
    /// <summary>float: the global speed factor, after a boost starts or ends.</summary>
    public const string SpeedChanged = "OnSpeedChanged";
}
