using Cellblock.Engine.Core;
using MossikGame.LevelSystem;

namespace Cellblock.Core;

/// <summary>Tries the same level again, counting the attempt.</summary>
public sealed class ButtonFail : Component
{
    public void OnClick()
    {
        SaveData.AttemptCount = SaveData.AttemptCount + 1;
        LevelManager.Instance.Restart();
    }
}
