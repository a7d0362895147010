using Cellblock.Guidance;
using Cellblock.Ads;
using Cellblock.Engine.Core;
using MossikGame.EventSystem;
using MossikGame.UpgradeSystem;

namespace Cellblock.Economy;

/// <summary>The developer cheat panel: a key shows and hides it; its buttons top up money and raise upgrades.</summary>
public sealed class DeveloperCheats : Component
{
    public const string DefaultToggleKey = "F1";

    public string toggleKey = DefaultToggleKey;
    public SceneObject? panel;

    protected override void Start() => panel?.SetActive(false);

    protected override void Update()
    {
        if (panel != null && world.Input.GetKeyDown(toggleKey)) panel.SetActive(!panel.activeSelf);
    }

    /// <summary>Ends the main tutorial as its last step would: stored as done, announced, and its panel, arrow and hand gone.</summary>
    public void FinishTutorial()
    {
        if (MossikGame.TutorialSystem.TutorialManager.HasInstance)
        {
            MossikGame.TutorialSystem.TutorialManager.Instance.ForceFinishTutorial(MossikGame.TutorialSystem.TutorialData.MainKey);
            return;
        }
        Cellblock.Core.SaveData.IsTutorialFinished = true;
        EventManager.TriggerEvent(GuidanceEvents.TutorialFinished);
    }

    /// <summary>Raises an upgrade one level and announces it, as a bought upgrade would.</summary>
    public void RaiseUpgrade(Upgrade upgrade)
    {
        if (UpgradeManager.Instance.Upgrade(upgrade, 1)) EventManager.TriggerEvent(EconomyEvents.Upgrade, upgrade);
    }
}
