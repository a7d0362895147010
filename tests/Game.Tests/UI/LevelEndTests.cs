/*
 * Plays the level-end screens inside a prison run by opening them by name through UIManager,
 * stepping frames, and then calling the handlers that their buttons would call. Success-screen
 * tests cover the money reward and the skin progress panel that opens along with it; the last test
 * covers the fail screen. Money is paid out over time, so those tests wait for the balance, while
 * the bar's percentage is stored between openings and tied to the current level.
 */
using Cellblock.Content.Scenes.Hud.LevelEnd;
using Cellblock.Core;
using Cellblock.Game.Tests.Scenarios;
using Cellblock.UI;
using MossikGame.StoreSystem;
using MossikGame.UISystem;

namespace Cellblock.Game.Tests.UI;

/// <summary>The level-end screens of the prison: the reward and its multiplier, the skin progress.</summary>
public class LevelEndTests
{
    /// <summary>
    /// Inactive objects are included because the screen is still closed when the tests look it up.
    /// </summary>
    private static CanvasSuccess Reward(PrisonRun run) => run.World.FindObjectOfType<CanvasSuccess>(includeInactive: true)!;
    private static ProgressPanelController Progress(PrisonRun run) => run.World.FindObjectOfType<ProgressPanelController>(includeInactive: true)!;

    /// <summary>
    /// The two frames let the screen's components start and fill in their values before a test
    /// reads them. Anything the screen reads on opening, such as the level or score, must be set
    /// before this call.
    /// </summary>
    private static void Open(PrisonRun run, string screen)
    {
        UIManager.Instance.ActivateWithName(screen);
        run.World.StepFrames(2);
    }

    private static void Close(PrisonRun run, string screen)
    {
        UIManager.Instance.DeactivateWithName(screen);
        run.World.StepFrames(1);
    }

    /// <summary>
    /// The expected rewards fit a part for the level plus 4 per point of score: 250 + 4 * 0 = 250,
    /// 100 + 4 * 120 = 580 and 400 + 4 * 50 = 600. The claim then multiplies by the chosen area,
    /// for example 580 * 2 = 1160.
    /// </summary>
    [Theory]
    [InlineData(5, 0f, 3, 250, 750)]
    [InlineData(1, 120f, 2, 580, 1160)]
    [InlineData(9, 50f, 4, 600, 2400)]
    public void The_reward_grows_with_level_and_score_and_a_claim_multiplies_it_by_the_area_under_the_arrow(
        int level, float score, int areaMultiplier, int reward, int paid)
    {
        using var run = new PrisonRun();
        SaveData.CurrentLevel = level;
        var success = Reward(run);
        success.score = score;
        Open(run, LevelEndScreens.SuccessScreen);
        Assert.Equal(reward, success.rewardedMoneyAmount);

        var area = success.multiplierAreas.First(a => a.multiplier == areaMultiplier);
        // Puts the arrow in the middle of the area, clear of its borders. No frame may run between
        // this and the claim, or the sweep would move the arrow on.
        success.multiplierArrow!.anchoredPosition = new System.Numerics.Vector2((area.minX + area.maxX) / 2, success.multiplierArrow.anchoredPosition.Y);
        float before = SaveData.Money;
        success.ClaimButtonClicked();
        Assert.Equal(paid, success.paidAmount);
        Assert.False(success.noThanksButton!.interactable);
        // paidAmount is set at once, but the balance rises only as the bills land. The half unit
        // of slack absorbs float rounding in the sum.
        run.WaitUntil(() => SaveData.Money >= before + paid - 0.5f, 5f, "the reward's bills did not land");
        Assert.Equal(before + paid, SaveData.Money, 1);
    }

    [Fact]
    public void No_thanks_pays_the_plain_reward_and_the_arrow_sweeps_every_area_of_the_bar()
    {
        using var run = new PrisonRun();
        SaveData.CurrentLevel = 2;
        var success = Reward(run);
        Open(run, LevelEndScreens.SuccessScreen);
        var seen = new HashSet<int>();
        // One second in steps of a sixtieth, fine enough to catch the arrow in each area. An arrow
        // outside the areas would make AreaAt return null and fail the test.
        for (int i = 0; i < 60; i++)
        {
            run.World.Step(1f / 60);
            seen.Add(success.AreaAt(success.multiplierArrow!.anchoredPosition.X)!.multiplier);
            Assert.Equal((success.multiplier * success.rewardedMoneyAmount).ToString(), success.moneyText!.text);
        }
        Assert.Equal(new[] { 2, 3, 4 }, seen.OrderBy(m => m).ToArray());
        success.NoThanksButtonClicked();
        // No multiplier enters here: the sum fits the same pattern as the claim cases, 100 for the
        // level and 4 per point for a score of 100, which this test does not set itself. The
        // label, which showed multiplied amounts during the sweep, drops back to the plain reward.
        Assert.Equal(100 + 4 * 100, success.paidAmount);
        Assert.Equal("500", success.moneyText!.text);
    }

    [Fact]
    public void The_skin_bar_fills_a_third_per_level_end_then_unlocks_the_skin_and_starts_again()
    {
        using var run = new PrisonRun();
        var progress = Progress(run);
        var first = progress.lockedItem!.CurrentLockedItem(StoreItemType.Skin)!;
        // A second locked skin, so the bar has somewhere to start again.
        var skins = progress.lockedItem.storeData!.storePages.First(p => p.storeItemType == StoreItemType.Skin);
        var second = new StoreItemData { itemKey = "Test Skin", itemType = StoreItemType.Skin, itemState = StoreItemState.Locked };
        skins.storeItems.Add(second);
        var shown = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // A new level number for each pass is essential, since the bar does not step twice for
            // the same level.
            SaveData.CurrentLevel = 1 + i;
            Open(run, LevelEndScreens.SuccessScreen);
            shown.Add(progress.percentage);
            // The shown number climbs over fillTime, so the label is compared only once that time
            // has passed. The percentage field already holds its final value.
            run.World.Step(progress.fillTime + 0.1f);
            Assert.Equal(progress.percentage + "%", progress.percentageText!.text);
            Assert.Equal(progress.percentage < 100, progress.rewardedButton!.gameObject.activeSelf);
            Assert.Equal(progress.percentage >= 100, progress.claimButton!.gameObject.activeSelf);
            Close(run, LevelEndScreens.SuccessScreen);
        }
        // Each opening adds 34, and 68 + 34 = 102 is held at 100. Closing the full bar resets it,
        // so the fourth level end begins the second skin at 34. The first skin is only unlocked,
        // not bought, because nobody pressed the claim button.
        Assert.Equal(new[] { 34, 68, 100, 34 }, shown);
        Assert.Equal(StoreItemState.Unlocked, first.itemState);
        Assert.Same(second, progress.lockedItem.CurrentLockedItem(StoreItemType.Skin));

        // With every skin unlocked the panel stays away and the level end goes on without it.
        second.itemState = StoreItemState.Unlocked;
        Open(run, LevelEndScreens.SuccessScreen);
        Assert.False(progress.gameObject.activeSelf);
        Assert.True(Reward(run).isActiveAndEnabled);
    }

    /// <summary>
    /// The first opening gives 34 and reopening at the same level keeps it; only the higher level
    /// number brings 68.
    /// </summary>
    [Fact]
    public void The_same_level_end_shown_again_after_a_restart_does_not_step_the_bar_twice()
    {
        using var run = new PrisonRun();
        var progress = Progress(run);
        Open(run, LevelEndScreens.SuccessScreen);
        Close(run, LevelEndScreens.SuccessScreen);
        Open(run, LevelEndScreens.SuccessScreen);
        Assert.Equal(34, progress.percentage);
        Close(run, LevelEndScreens.SuccessScreen);
        SaveData.CurrentLevel = SaveData.CurrentLevel + 1;
        Open(run, LevelEndScreens.SuccessScreen);
        Assert.Equal(68, progress.percentage);
    }

    /// <summary>
    /// The rows agree with adding 34 and stopping at 100: 34 gives 68, while 68, 79 and 80 would
    /// all overshoot and give 100.
    /// </summary>
    [Theory]
    [InlineData(80, 100)]
    [InlineData(79, 100)]
    [InlineData(68, 100)]
    [InlineData(34, 68)]
    [InlineData(0, 34)]
    public void Past_eighty_the_bar_takes_the_rest_of_the_way(int stored, int next) =>
        Assert.Equal(next, ProgressPanelController.NextPercentage(stored, hasStored: true));

    [Fact]
    public void A_rewarded_half_completes_a_bar_at_sixty_eight_and_buys_the_skin()
    {
        using var run = new PrisonRun();
        var progress = Progress(run);
        var skin = progress.lockedItem!.CurrentLockedItem(StoreItemType.Skin)!;
        // Stored before the screen opens, so that opening it steps the bar from 34 to 68.
        SaveData.SetInt(ProgressPanelController.PercentageKey, 34);
        Open(run, LevelEndScreens.SuccessScreen);
        Assert.Equal(68, progress.percentage);
        progress.OnExtraPercentageRewarded(true);
        Assert.Equal(100, progress.percentage);
        Assert.Equal(StoreItemState.Bought, skin.itemState);
        run.World.Step(progress.fillTime + 0.1f);
        Assert.Equal("100%", progress.percentageText!.text);
        Close(run, LevelEndScreens.SuccessScreen);
        // The full bar is reset in the save when the screen closes, ready for the next skin.
        Assert.Equal(0, SaveData.GetInt(ProgressPanelController.PercentageKey));
    }

    [Fact]
    public void The_fail_screen_pays_its_consolation_and_tries_the_level_again()
    {
        using var run = new PrisonRun();
        var fail = run.World.FindObjectOfType<CanvasFail>(includeInactive: true)!;
        float before = SaveData.Money;
        // The balance is noted before opening, because the fail screen starts paying by itself
        // without a button press.
        Open(run, LevelEndScreens.FailScreen);
        Assert.Equal("1000", fail.moneyText!.text);
        Assert.Equal("%0", fail.scoreText!.text);
        run.WaitUntil(() => SaveData.Money >= before + 999.5f, 5f, "the consolation did not land");
        int attempts = SaveData.AttemptCount;
        // This lookup leaves out inactive objects, so the fail screen must still be open here.
        run.World.FindObjectOfType<ButtonFail>()!.OnClick();
        Assert.Equal(attempts + 1, SaveData.AttemptCount);
    }
}
