/*
 * Covers the staff screen from the purchase of a skill to its effect on the worker, and the short
 * lesson that teaches the purchase. The tests open the screen with the HUD's staff button, choose
 * a tab by its key and press the real upgrade button, letting game time pass after each action so
 * that the interface can react. Upgrade levels and finished lessons are read back from SaveData,
 * while the effect is read from the worker's speedRate. A final theory checks that each listed
 * worker is tied to the right upgrade record.
 */
using Cellblock.Content.Scenes.Prison;
using Cellblock.Content.Scenes.Staff;
using Cellblock.Core;
using Cellblock.Engine.UI;
using Cellblock.Staff;
using MossikGame.TutorialSystem;
using MossikGame.UpgradeSystem;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>Raising a worker's work speed with money on the staff screen.</summary>
public class StaffSkillTests
{
    [Fact]
    public void Buying_the_cleaners_skill_on_the_staff_screen_doubles_his_mopping_rate_and_is_kept()
    {
        using var run = new PrisonRun();
        var hr = run.World.FindObjectOfType<CanvasHR>(includeInactive: true)!;
        var cleaner = run.Find<SkillSpeedUpgrade>(CleanerStaff.StaffName);
        var janitor = run.Find<SkillSpeedUpgrade>(JanitorStaff.StaffName);
        // Assigned in the first step, once the cleaner's page is open, and used by the steps after
        // it; they cannot run on their own.
        UpgradeButton buy = null!;

        run.Step("open the staff screen on the cleaner's tab", () =>
        {
            run.Find<ButtonStaffScreen>("StaffButton").OnClick();
            run.World.Step(0.6f);
            hr.buttonHRs.Single(t => t.key == "Cleaner").GetComponent<Button>()!.Press();
            run.World.Step(0.3f);
            // Single also proves that choosing a tab hides the other pages, since two active
            // panels would throw.
            var page = hr.upgradePanels.Single(p => p.activeSelf);
            Assert.Equal("Cleaner", page.name);
            buy = page.GetComponentsInChildren<UpgradeButton>().Single();
            Assert.Equal(1f, cleaner.speedRate);
        });
        run.Step("too little money buys nothing", () =>
        {
            // One short of the price is the closest whole amount that must still be refused, so a
            // wrong comparison at the limit would show.
            SaveData.Money = buy.NextPrice - 1f;
            buy.button!.Press();
            run.World.Step(0.1f);
            Assert.Equal(1, buy.upgrade!.level);
            Assert.Equal(1f, cleaner.speedRate);
        });
        run.Step("buy the next level", () =>
        {
            float price = buy.NextPrice;
            // The extra 5 must be what remains, which proves that exactly the displayed price was
            // taken, and taken once.
            SaveData.Money = price + 5f;
            buy.button!.Press();
            run.World.Step(0.5f);
            Assert.Equal(5f, SaveData.Money);
            Assert.Equal(SkillSpeedUpgrade.TopRate, cleaner.speedRate);
            // Each worker has his own record: the janitor is still at his first level.
            Assert.Equal(1f, janitor.speedRate);
            // Levels start at 1, so a single purchase is stored as 2.
            Assert.Equal(2, SaveData.GetUpgradeLevel(PrisonUpgrades.CleanerSkillKey));
        });
        run.Step("the cleaner mops at the doubled rate", () =>
        {
            var table = run.Find<Cellblock.Facilities.CleanableObject>("Place2");
            // The table has to be dirty before there is anything to mop, and the trigger is looked
            // up by the table it cleans, so the timer read below belongs to this table.
            table.UnClean();
            var trigger = run.World.FindObjectsOfType<Cellblock.Facilities.CleanObjectTrigger>(includeInactive: true).Single(t => t.cleanableObject == table);
            run.World.Step(0.5f);
            // The cleaner is placed straight in the trigger, which leaves walking time out of the
            // measurement.
            cleaner.transform.position = trigger.transform.position;
            float before = trigger.time;
            run.World.Step(0.5f);
            // Half a second at the doubled rate adds about 1.0 to the timer. The first-level rate
            // would add 0.5, which falls below the lower limit.
            Assert.InRange(trigger.time - before, 0.8f, 1.2f);
        });
    }

    [Fact]
    public void After_the_main_tutorial_the_cleaners_page_teaches_his_upgrade_once()
    {
        using var run = new PrisonRun();
        var hr = run.World.FindObjectOfType<CanvasHR>(includeInactive: true)!;
        var manager = TutorialManager.Instance;
        var hand = run.Find<TutorialHand>("StaffHand");
        Button tab = hr.buttonHRs.Single(t => t.key == "Cleaner").GetComponent<Button>()!;

        run.Step("the main tutorial is over and the staff screen opens", () =>
        {
            // A new run starts inside the main tutorial, so it is ended first to leave the manager
            // free for the cleaner's lesson.
            manager.ForceFinishTutorial(TutorialData.MainKey);
            run.Find<ButtonStaffScreen>("StaffButton").OnClick();
            run.World.Step(0.6f);
        });
        run.Step("the cleaner's tab shows the hand over his upgrade button", () =>
        {
            tab.Press();
            run.World.Step(0.3f);
            Assert.IsType<UpgradeCharacter>(manager.CurrentStep);
            Assert.True(hand.gameObject.activeInHierarchy);
        });
        run.Step("tapping the button ends the lesson for good", () =>
        {
            SaveData.Money = 1000f;
            var buy = hr.upgradePanels.Single(p => p.name == "Cleaner").GetComponentsInChildren<UpgradeButton>().Single();
            buy.button!.Press();
            run.World.Step(0.3f);
            // activeSelf shows that the hand itself was switched off. activeInHierarchy would also
            // be false if only the screen around it were hidden.
            Assert.False(hand.gameObject.activeSelf);
            Assert.False(manager.HasActiveTutorial());
            Assert.True(SaveData.GetTutorialFinish(StaffTutorial.Key));
            // Visiting the tab again is what could restart the lesson; the stored finish flag must
            // prevent it.
            tab.Press();
            run.World.Step(0.3f);
            Assert.False(manager.HasActiveTutorial());
        });
    }

    [Fact]
    public void Closing_the_staff_screen_mid_lesson_brings_the_hand_back_with_the_cleaners_page()
    {
        using var run = new PrisonRun();
        var hr = run.World.FindObjectOfType<CanvasHR>(includeInactive: true)!;
        var manager = TutorialManager.Instance;
        var hand = run.Find<TutorialHand>("StaffHand");
        var opener = run.Find<ButtonStaffScreen>("StaffButton");
        // Looks the tab up by key at each call and throws if the key is missing or appears twice.
        Button Tab(string key) => hr.buttonHRs.Single(t => t.key == key).GetComponent<Button>()!;

        run.Step("the lesson starts on the cleaner's page and the screen is closed", () =>
        {
            manager.ForceFinishTutorial(TutorialData.MainKey);
            opener.OnClick();
            run.World.Step(0.6f);
            Tab("Cleaner").Press();
            run.World.Step(0.3f);
            Assert.True(hand.gameObject.activeInHierarchy);
            hr.Exit();
            run.World.Step(0.6f);
            // Here activeInHierarchy is the right check: the lesson is not finished, so the hand
            // only has to be out of sight, whether by itself or along with the closed screen.
            Assert.False(hand.gameObject.activeInHierarchy);
        });
        run.Step("opened again on the cook's page, no hand points at the cook's button", () =>
        {
            opener.OnClick();
            run.World.Step(0.6f);
            // Confirms that the screen really is open, otherwise the hidden hand below would prove
            // nothing.
            Assert.True(hr.gameObject.activeInHierarchy);
            Assert.False(hand.gameObject.activeInHierarchy);
        });
        run.Step("the cleaner's page brings the hand back over his button, and the tap ends the lesson", () =>
        {
            Tab("Cleaner").Press();
            run.World.Step(0.3f);
            Assert.True(hand.gameObject.activeInHierarchy);
            // The same lesson step must still be current after closing and reopening, so the tap
            // that follows can finish it.
            Assert.IsType<UpgradeCharacter>(manager.CurrentStep);
            SaveData.Money = 1000f;
            hr.upgradePanels.Single(p => p.name == "Cleaner").GetComponentsInChildren<UpgradeButton>().Single().button!.Press();
            run.World.Step(0.3f);
            Assert.False(hand.gameObject.activeSelf);
            Assert.True(SaveData.GetTutorialFinish(StaffTutorial.Key));
        });
    }

    /// <summary>
    /// The two guards share one key, so raising the guard skill applies to both; every other worker
    /// listed has a key of his own.
    /// </summary>
    [Theory]
    [InlineData(CleanerStaff.StaffName, PrisonUpgrades.CleanerSkillKey)]
    [InlineData(JanitorStaff.StaffName, PrisonUpgrades.JanitorSkillKey)]
    [InlineData(PostStaff.ServerName, PrisonUpgrades.ServerSkillKey)]
    [InlineData(GuardStaff.FirstName, PrisonUpgrades.GuardSkillKey)]
    [InlineData(GuardStaff.SecondName, PrisonUpgrades.GuardSkillKey)]
    [InlineData(CookStaff.StaffName, PrisonUpgrades.CookSkillKey)]
    [InlineData(PostStaff.ReceptionistName, PrisonUpgrades.ReceptionistSkillKey)]
    [InlineData(DoctorStaff.StaffName, PrisonUpgrades.DoctorSkillKey)]
    [InlineData(ParamedicStaff.StaffName, PrisonUpgrades.ParamedicSkillKey)]
    public void A_worker_carries_his_saved_skill_record(string worker, string key)
    {
        using var run = new PrisonRun();
        var skill = run.Find<SkillSpeedUpgrade>(worker);
        Assert.Equal(key, skill.upgrade!.key);
        // Must be the very object the manager holds, not an equal copy, so that a level raised
        // through the manager is seen by the worker.
        Assert.Same(UpgradeManager.Instance.GetUpgrade(key), skill.upgrade);
    }
}
