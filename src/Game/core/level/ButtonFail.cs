using Cellblock.Engine.Core;
using MossikGame.LevelSystem;

namespace Cellblock.Core;

/// <summary>Tries the same level again, counting the attempt.</summary>
public sealed class ButtonFail : Component
{
    /// <summary>Runs before the level loads again (the prison set back to its start, for instance).</summary>
    public readonly ReactionList onRetry = new();

    public void OnClick()
    {
        SaveData.AttemptCount = SaveData.AttemptCount + 1;
        onRetry.Invoke();
        LevelManager.Instance.Restart();
    }
}
