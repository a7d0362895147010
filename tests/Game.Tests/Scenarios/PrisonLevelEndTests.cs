/*
 * Covers both ways a prison level can finish: buying the last stage opens the success screen, and
 * a clock at zero opens the fail screen. The tests drive the warden or the buttons, then compare
 * the LevelGoal, the screens and SaveData before and after the next prison loads. Objects found
 * before a load belong to the old level, so they are looked up again afterwards. Two tests start
 * from the grown prison of PrisonCellSearchTests; the third prepares its save in one run and plays
 * it in another over the same storage.
 */
using Cellblock.Content.Scenes.Hud.LevelEnd;
using Cellblock.Content.Scenes.Prison.Growth;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Persistence;
using Cellblock.UI;
using MossikGame.UISystem;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>A level of the prison ends as the warden buys its last stage, and the next level starts a fresh prison.</summary>
public sealed class PrisonLevelEndTests
{
    /// <summary>
    /// The manager is fetched on every call, so the helper also works after a level has loaded
    /// anew. Single throws if the name is missing or listed twice, and activeInHierarchy also
    /// requires the screen's parents to be active.
    /// </summary>
    private static bool IsOpen(PrisonRun run, string screen) =>
        UIManager.Instance.canvasObjects.Single(c => c.name == screen).canvas!.gameObject.activeInHierarchy;

    [Fact]
    public void Buying_the_surveillance_room_ends_the_level_and_claiming_the_reward_opens_the_next_in_a_fresh_prison()
    {
        using var run = PrisonCellSearchTests.GrownPrison();
        // A player who has had the room's search lesson before: the level ends as soon as the room is paid.
        SaveData.SetTutorialFinish(Content.Scenes.Prison.Surveillance.SearchTutorial.Key, true);
        // Held from before the purchase, because the clock of this same goal must be found stopped
        // later.
        var goal = run.World.FindObjectOfType<LevelGoal>()!;
        var area = run.Find<PurchaseArea>(PurchaseArea.NamePrefix + PrisonGrowth.Surveillance.key);
        run.Step("buy the second stove, then walk onto the surveillance room's area and pay it", () =>
        {
            var stove = run.Find<PurchaseArea>(PurchaseArea.NamePrefix + PrisonGrowth.SecondStove.key);
            run.WalkTo(PrisonGrowth.SecondStove.position);
            run.WaitUntil(() => stove.IsPurchased, 10f, $"the stove was not paid ({stove.price} left, {SaveData.Money} money)");
            // The second stove is the last purchase but one, and it must not end the level by
            // itself.
            Assert.False(goal.IsReached);
            run.WalkTo(PrisonGrowth.Surveillance.position);
            run.WaitUntil(() => area.IsPurchased, 10f, $"the room was not paid ({area.price} left, {SaveData.Money} money)");
        });
        run.Step("the level-end screen opens with the reward and the first third of the next skin", () =>
        {
            run.WaitUntil(() => IsOpen(run, LevelEndScreens.SuccessScreen), 6f, "the level-end screen did not open");
            var reward = run.World.FindObjectOfType<CanvasSuccess>()!;
            // The sum is 500, the base against which the paid amount is compared after the claim.
            Assert.Equal(100 + 4 * 100, reward.rewardedMoneyAmount);
            // A third of 100 is 33.3, and the panel shows it as the whole number 34.
            Assert.Equal(34, run.World.FindObjectOfType<ProgressPanelController>()!.percentage);
            Assert.False(goal.levelTimer!.isRunning, "the level's clock stops once its goal is reached");
        });
        // Declared outside the steps so that the balance expected at the claim can be compared
        // after the next level has loaded.
        float money = 0;
        run.Step("claim the reward; two seconds after the bills the next level loads", () =>
        {
            var reward = run.World.FindObjectOfType<CanvasSuccess>()!;
            reward.claimButton!.Press();
            // Read straight after the press, this is the balance to expect once the whole payment
            // has arrived.
            money = SaveData.Money + reward.paidAmount;
            // The payment is two to four times the 500 shown, both ends included.
            Assert.InRange(reward.paidAmount, 1000, 2000);
            run.WaitUntil(() => SaveData.CurrentLevel == 2, 6f, "the next level did not start");
            // The level number changes before the new scene is sure to be ready, so a few frames
            // pass before anything is looked up in it.
            run.World.StepFrames(5);
        });
        run.Step("the new level's prison starts over; money, experience and the tutorial stay", () =>
        {
            // Found again by name, since the area used in the first step belongs to the finished
            // level.
            var fresh = run.Find<PurchaseArea>(PurchaseArea.NamePrefix + PrisonGrowth.Surveillance.key);
            Assert.False(fresh.IsPurchased);
            Assert.False(IsOpen(run, LevelEndScreens.SuccessScreen));
            Assert.Equal(0, PurchaseManager.Instance.currentPurchaseIndex);
            // One unit of shortfall is tolerated, and any extra income passes.
            Assert.True(SaveData.Money >= money - 1, $"the reward was lost: {SaveData.Money} < {money}");
            Assert.Equal(200 + PrisonGrowth.Surveillance.experience + PrisonGrowth.SecondStove.experience, SaveData.Experience); // the rooms' experience kept
            Assert.True(SaveData.IsTutorialFinished);
            Assert.Equal(1, SaveData.AttemptCount);
        });
        run.Step("after the first level the rating prompt asks in the new level", () =>
        {
            run.WaitUntil(() => MossikGame.RateUs.RateUs.IsPrePopupActive, 4f, "the rating prompt did not appear");
        });
    }

    [Fact]
    public void A_search_lesson_the_player_leaves_alone_does_not_keep_the_level_from_ending()
    {
        // Unlike the test above, the search lesson is not marked as finished here, so buying the
        // room starts it and the level has to wait.
        using var run = PrisonCellSearchTests.GrownPrison();
        var goal = run.World.FindObjectOfType<LevelGoal>()!;
        var lessons = MossikGame.TutorialSystem.TutorialManager.Instance;
        const string search = Content.Scenes.Prison.Surveillance.SearchTutorial.Key;
        run.Step("buy the last stage: the room's search lesson starts and the level waits for it", () =>
        {
            var stove = run.Find<PurchaseArea>(PurchaseArea.NamePrefix + PrisonGrowth.SecondStove.key);
            var room = run.Find<PurchaseArea>(PurchaseArea.NamePrefix + PrisonGrowth.Surveillance.key);
            run.WalkTo(PrisonGrowth.SecondStove.position);
            run.WaitUntil(() => stove.IsPurchased, 10f, "the stove was not paid");
            run.WalkTo(PrisonGrowth.Surveillance.position);
            run.WaitUntil(() => room.IsPurchased, 10f, "the room was not paid");
            run.WaitUntil(() => lessons.HasActiveTutorial() && lessons.tutorialKey == search, 5f, "the search lesson did not start");
            // This outlasts the normal opening delay by five seconds, so a closed screen can be
            // put down to the lesson and not to the delay.
            run.World.Step(goal.openDelay + 5f);
            Assert.False(IsOpen(run, LevelEndScreens.SuccessScreen), "the screen waits while the lesson is fresh");
        });
        run.Step("the warden walks off and leaves the lesson alone: the level-end screen opens all the same", () =>
        {
            run.WalkTo(Content.Scenes.Prison.ReceptionDesk.ZonePosition, 30f);
            // The limit is the wait for an ignored lesson plus the usual opening delay, with two
            // seconds to spare.
            run.WaitUntil(() => IsOpen(run, LevelEndScreens.SuccessScreen), goal.ignoredLessonWait + goal.openDelay + 2f, "the ignored lesson holds the screen back");
            Assert.False(lessons.HasActiveTutorial(), "the lesson's panel and arrow go with it");
            Assert.False(lessons.CanvasTutorial!.activeSelf);
            // Set aside, not finished: the search is taught another time.
            Assert.False(SaveData.GetTutorialFinish(search));
        });
    }

    [Fact]
    public void A_level_whose_clock_runs_out_is_lost_and_tried_again_in_a_fresh_prison_with_the_clock_full()
    {
        var storage = new MemoryStorage();
        // This first run only prepares the save; it is disposed before the second run loads from
        // the same storage.
        using (var before = new PrisonRun(storage))
        {
            // A prison half grown whose level has seconds left; a quit keeps them.
            SaveData.SetInt(PurchaseManager.IndexKey, PrisonGrowth.Infirmary.stage);
            SaveData.IsTutorialFinished = true;
            // Six seconds are enough for the next run to start with the clock still going, yet few
            // enough to run out within the 8 second wait below.
            SaveData.SetFloat(LevelGoal.TimeLeftKey, 6f);
            before.Host.Quit();
        }
        using var run = new PrisonRun(storage);
        var goal = run.World.FindObjectOfType<LevelGoal>()!;
        var clock = goal.levelTimer!;
        int heard = 0;
        // The listener has to be in place before the clock reaches zero. It counts calls, so a
        // repeated event is caught as well as a missing one.
        MossikGame.EventSystem.EventManager.StartListening(CoreEvents.GameOver, () => heard++);
        // Taken before the loss, as the base for the consolation of at least 1000.
        float money = SaveData.Money;

        run.Step("the clock counts down on the HUD; a quit keeps what is left", () =>
        {
            Assert.True(clock.isRunning);
            // Starting the run may use up to a second of the six that were saved.
            Assert.InRange(clock.GetTime(), 5f, 6f);
            // The text drops the fraction: with 5.9 seconds left it reads 0:05.
            Assert.Equal("0:05", clock.text!.text);
            Assert.False(IsOpen(run, LevelEndScreens.FailScreen));
        });

        run.Step("at zero the level is lost: the fail screen opens and pays its consolation", () =>
        {
            run.WaitUntil(() => IsOpen(run, LevelEndScreens.FailScreen), 8f, "the fail screen did not open");
            Assert.Equal("0:00", clock.text!.text);
            Assert.Equal(1, heard);
            Assert.True(goal.isFailed);
            Assert.False(IsOpen(run, LevelEndScreens.SuccessScreen));
            run.WaitUntil(() => SaveData.Money >= money + 1000f, 4f, "the consolation was not paid");
            // The default of -1 separates a stored zero from a missing key, so the time really has
            // to be saved as used up.
            Assert.Equal(0f, SaveData.GetFloat(LevelGoal.TimeLeftKey, -1f));
        });

        run.Step("try again: the same level in a fresh prison, one more attempt, the clock full", () =>
        {
            // Read before the press, because retrying raises it.
            int attempts = SaveData.AttemptCount;
            run.World.FindObjectsOfType<Cellblock.Engine.UI.Button>().Single(b => b.gameObject.name == "Retry").Press();
            // The level number stays at 1 on a retry, so the sign of a reload is that the old
            // LevelGoal is no longer the one found. That is also true while none exists, hence the
            // extra frames before the next lookup.
            run.WaitUntil(() => !ReferenceEquals(run.World.FindObjectOfType<LevelGoal>(), goal), 4f, "the level did not load again");
            run.World.StepFrames(5);
            var again = run.World.FindObjectOfType<LevelGoal>()!;
            Assert.Equal(1, SaveData.CurrentLevel);
            Assert.Equal(attempts + 1, SaveData.AttemptCount);
            // The save began at the infirmary's stage, so zero shows that the growth was reset and
            // not carried over.
            Assert.Equal(0, PurchaseManager.Instance.currentPurchaseIndex);
            Assert.False(IsOpen(run, LevelEndScreens.FailScreen));
            Assert.True(again.levelTimer!.isRunning);
            // The new clock may have lost up to a second since loading; the spent time of the lost
            // attempt must not come back.
            Assert.InRange(again.levelTimer.GetTime(), LevelGoal.DefaultTimeLimit - 1f, LevelGoal.DefaultTimeLimit);
            Assert.True(SaveData.IsTutorialFinished);
        });
    }
}
