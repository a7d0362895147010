using Cellblock.Engine.Core;
using Cellblock.Engine.Time;
using MossikGame.LevelSystem;
using MossikGame.UISystem;

namespace Cellblock.UI;

/// <summary>
/// Escape (or a gamepad's start button) in play opens the pause menu: the game and its sound stop behind
/// it until the player resumes, opens the settings, goes back to the level selector or quits. An open
/// screen takes Escape for itself first, so Escape on the settings screen closes the settings only.
/// </summary>
public sealed class PauseMenu : Component
{
    public const string ScreenName = "Pause";

    public string toggleKey = KeyNames.Escape;

    public bool isOpen { get; private set; }

    protected override void Update()
    {
        if (isOpen || !world.Input.GetKeyDown(toggleKey)) return;
        // A screen the player is busy with (a card choice, an advert) is not paused over.
        if (world.FindSystem<Engine.UI.UISystem>()?.Navigation.Top != null) return;
        Open();
    }

    public void Open()
    {
        if (isOpen || !UIManager.HasInstance) return;
        isOpen = true;
        world.GetSystem<PauseSystem>().Hold(this);
        UIManager.Instance.ActivateWithName(ScreenName);
    }

    public void Resume()
    {
        if (!isOpen) return;
        isOpen = false;
        if (UIManager.HasInstance) UIManager.Instance.DeactivateWithName(ScreenName);
        world.GetSystem<PauseSystem>().Release(this);
    }

    public void OpenSettings()
    {
        if (UIManager.HasInstance) UIManager.Instance.ActivateWithName(ButtonSettings.ScreenName);
    }

    public void QuitToSelector()
    {
        Resume();
        world.Saves.SaveAll("quit to selector");
        if (LevelManager.HasInstance) LevelManager.Instance.OpenBuildIndex(LevelManager.Instance.selectorIndex);
    }

    public void QuitGame()
    {
        Resume();
        world.QuitRequested = true;
    }

    protected override void OnDisable()
    {
        if (!isOpen) return;
        isOpen = false;
        world.FindSystem<PauseSystem>()?.Release(this);
    }
}
