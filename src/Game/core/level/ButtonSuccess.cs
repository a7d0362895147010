using Cellblock.Engine.Core;
using MossikGame.LevelSystem;
using MossikGame.UpgradeSystem;

namespace Cellblock.Core;

/// <summary>Ends a won level: the attempt count starts over, the next level opens, upgrades go back to level 1.</summary>
public sealed class ButtonSuccess : Component
{
    public const int RatingLevel = 1;

    /// <summary>Runs after the first level is won: the rating prompt's start is wired here by content.</summary>
    public ReactionList onStartRateFlow { get; } = new();

    /// <summary>Runs as a won level ends, before the next one loads (content clears what the next level must not inherit).</summary>
    public ReactionList onLevelWon { get; } = new();

    public void OnClick()
    {
        int finished = LevelManager.CurrentLevel;
        SaveData.AttemptCount = 1;
        onLevelWon.Invoke();
        LevelManager.Instance.NextLevel();
        UpgradeManager.Instance.ResetUpgrades();
        if (finished == RatingLevel) onStartRateFlow.Invoke();
    }
}
