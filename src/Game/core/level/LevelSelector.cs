using Cellblock.Engine.Core;
using MossikGame.LevelSystem;

namespace Cellblock.Core;

/// <summary>Sends the player on from the selector scene: into the tutorial on a first run, else to the saved level.</summary>
public sealed class LevelSelector : Component
{
    protected override void Awake()
    {
        if (SaveData.IsFirstLaunch) SaveData.IsFirstLaunch = false;
        var levels = LevelManager.Instance;
        if (!SaveData.IsTutorialFinished && levels.HasTutorialScene) levels.OpenTutorialLevel();
        else levels.OpenLevel(LevelManager.CurrentLevel);
    }
}
