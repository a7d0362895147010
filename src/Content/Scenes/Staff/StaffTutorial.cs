using System.Numerics;
using Cellblock.Content.Scenes.Hud;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Cellblock.Staff;
using MossikGame.TutorialSystem;
using MossikGame.UpgradeSystem;

namespace Cellblock.Content.Scenes.Staff;

/// <summary>
/// The short lesson on worker upgrades: the first time the player opens the cleaner's page after the main
/// tutorial, a hand taps over his work-speed button until the player taps it.
/// </summary>
public static class StaffTutorial
{
    public const string Key = "StaffUpgrade";
    public const string MessageKey = "tutorial.staffUpgrade";
    public const string TabKey = CleanerStaff.StaffName;

    public static UpgradeCharacter? Build(World world, CanvasHR screen)
    {
        var manager = world.FindObjectOfType<TutorialManager>(includeInactive: true);
        if (manager == null) return null;
        var page = screen.upgradePanels.Find(p => p.name == TabKey);
        var tab = screen.buttonHRs.Find(t => t.key == TabKey);
        var buy = page?.GetComponentsInChildren<UpgradeButton>(includeInactive: true).FirstOrDefault();
        var press = buy?.GetComponent<Button>();
        if (tab == null || buy == null || press == null) return null;

        // The hand sits on the staff screen itself: the tutorial's own layer is drawn beneath it.
        var hand = Prison.TutorialContent.Hand(screen.transform, "StaffHand");
        hand.gameObject.SetActive(false);

        var o = world.CreateObject("StaffUpgradeTutorial", manager.transform);
        var step = o.AddComponent<UpgradeCharacter>();
        step.enabled = false;
        step.tutorialHand = hand;
        step.upgradeButton = press;
        step.upgrade = buy.upgrade;
        var data = new TutorialData { key = Key };
        data.tutorials.Add(new Tutorial { message = MessageKey, stepChecker = step });
        manager.tutorialDatas.Add(data);

        tab.GetComponent<Button>()!.onClick.AddListener(() =>
        {
            if (SaveData.IsTutorialFinished && !SaveData.GetTutorialFinish(Key) && !ReferenceEquals(manager.CurrentStep, step)) manager.StartTutorial(Key);
        });
        // Closed mid-lesson, the screen opens again on the first tab: the hand waits for the cleaner's page to come
        // back, and shows over his button again whenever it does.
        screen.onTabSelected.AddListener(key =>
        {
            if (!ReferenceEquals(manager.CurrentStep, step)) return;
            if (key == TabKey) step.ShowHand();
            else step.HideHand();
        });
        return step;
    }
}
