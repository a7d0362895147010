namespace Cellblock.Core;

/// <summary>
/// Bus events of the game core: start and end of play, settings and the balances kept in the saved
/// preferences. Each name is raised and listened to through its constant; the comment names the payload.
/// </summary>
public static class CoreEvents
{
    /// <summary>No payload. The start button was pressed.</summary>
    public const string GameStarted = "OnGameStarted";
    /// <summary>No payload. A level's waves are over; the level manager moves on.</summary>
    public const string GameFinished = "OnGameFinished";
    /// <summary>No payload. The level is lost (its time ran out before its goal); its fail screen follows.</summary>
    public const string GameOver = "OnGameOver";
    /// <summary>int: 1 when sound effects are on, 0 when off.</summary>
    public const string SoundChanged = "OnSoundChanged";
    /// <summary>
    /// No payload. The sound toggle was pressed; random-clip players read the setting again. A separate event
    /// from <see cref="SoundChanged"/> on purpose: it is raised from the settings screen's button, not by the
    /// audio manager.
    /// </summary>
    public const string SoundChange = "OnSoundChange";
    /// <summary>int: 1 when music is on, 0 when off.</summary>
    public const string MusicChanged = "OnMusicChanged";
    /// <summary>float: the new money balance.</summary>
    public const string MoneyChanged = "OnMoneyChanged";
    /// <summary>int: the new gem total.</summary>
    public const string GemChanged = "OnGemChanged";
    /// <summary>int: the new experience total.</summary>
    public const string ExperienceChanged = "OnExperienceChanged";
    /// <summary>int: the new golden-button count.</summary>
    public const string GoldenButtonChanged = "OnGoldenButtonChanged";
}
