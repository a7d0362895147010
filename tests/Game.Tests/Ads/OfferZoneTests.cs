/*
 * Plays the advert offers inside a running prison. Prison starts the run, attaches a FakeAds to
 * its world and sets the tutorial flag; tests then wait for a zone by the OfferZones times, open
 * its panel by walking in or through OpenUI, and press claim. Results are read from SaveData, the
 * panels and the timer badges. Two further tests check the price rule and the badge order without
 * a zone.
 */
using System.Numerics;
using Cellblock.Ads;
using Cellblock.Content.Scenes.Ads;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Game.Tests.Scenarios;
using MossikGame.EventSystem;

namespace Cellblock.Game.Tests.Ads;

public class OfferZoneTests
{
    /// <summary>
    /// The fake needs the run's world, so it is attached once the run exists. The tutorial flag is
    /// set before the two frames, so they already run with it.
    /// </summary>
    private static (PrisonRun run, FakeAds ads) Prison(bool tutorialDone)
    {
        // A new game at the first stage: the money offer is priced by the stage on offer.
        var run = new PrisonRun(settle: false, boughtStages: 0);
        var ads = FakeAds.Attach(run.World);
        SaveData.IsTutorialFinished = tutorialDone;
        run.World.StepFrames(2);
        return (run, ads);
    }

    /// <summary>
    /// Four units back along X, so that walking towards positive X from here crosses the zone.
    /// </summary>
    private static Vector3 Beside(Vector3 zone) => zone + new Vector3(-4f, 0f, 0f);

    [Fact]
    public void Offer_zones_wait_for_the_end_of_the_tutorial()
    {
        var (run, _) = Prison(tutorialDone: false);
        using var __ = run;
        var money = run.Find<RVArea>("MoneyOfferZone");
        run.World.Step(OfferZones.Delay + 5f);
        Assert.False(money.gameObject.activeSelf);

        run.Find<DeveloperCheats>("CheatPanel").FinishTutorial();
        // The delay counts from the end of the tutorial: the time waited before it does not bring
        // the zone up at once.
        run.World.Step(OfferZones.Delay + 1f);
        Assert.True(money.gameObject.activeSelf);
        // The zone has already been up for part of the extra second, so a full Duration more takes
        // it past its end.
        run.World.Step(OfferZones.Duration);
        Assert.False(money.gameObject.activeSelf); // its time is up until the next turn
    }

    [Fact]
    public void Stopping_in_the_money_zone_opens_the_offer_and_a_watched_advert_pays_it()
    {
        var (run, ads) = Prison(tutorialDone: true);
        using var __ = run;
        var zone = run.Find<RVArea>("MoneyOfferZone");
        var panel = run.Find<RV_MoneyOffer>("MoneyOfferPanel");
        run.World.Step(OfferZones.Delay + 1f);
        var at = zone.transform.position;
        float before = SaveData.Money;

        run.WalkTo(Beside(at));
        run.WalkTo(at);
        Assert.True(run.World.RunUntil(() => panel.gameObject.activeSelf, 1f), "the panel did not open");
        Assert.Equal("+100 <sprite=0>", panel.moneyText!.text);

        panel.claimButton!.Press();
        // The money arrives over several frames, so the test waits for it, with 0.01 of slack for
        // float rounding.
        Assert.True(run.World.RunUntil(() => SaveData.Money >= before + 100f - 0.01f, 5f), "the money never landed");
        Assert.False(panel.gameObject.activeSelf);
        Assert.False(zone.gameObject.activeSelf);
        // The stored count is one more than the claims made, so the first claim leaves 2. An
        // unpaid offer leaves the key unset.
        Assert.Equal(2, SaveData.GetInt(RV_MoneyOffer.CountKey));
        Assert.Contains("RewardedType:RV_MoneyOffer", ads.analytics);
        Assert.True(panel.claimButton.interactable);
    }

    [Fact]
    public void Closing_the_advert_early_pays_nothing_and_walking_through_never_opens_the_panel()
    {
        var (run, ads) = Prison(tutorialDone: true);
        using var __ = run;
        var zone = run.Find<RVArea>("MoneyOfferZone");
        var panel = run.Find<RV_MoneyOffer>("MoneyOfferPanel");
        run.World.Step(OfferZones.Delay + 1f);
        var at = zone.transform.position;
        run.WalkTo(Beside(at));
        int closes = 0;
        EventManager.StartListening(AdEvents.OnMoneyOfferClose, () => closes++);
        // Straight through without stopping: no panel, and leaving says close.
        bool opened = false;
        // The condition also steers: each check pushes the joystick right, and |= remembers a
        // panel that was open for just one frame. It ends 3 units beyond the zone.
        run.World.RunUntil(() =>
        {
            opened |= panel.gameObject.activeSelf;
            run.World.Input.Joystick = new Vector2(1f, 0f);
            return run.Warden.transform.position.X > at.X + 3f;
        }, 5f);
        // Without this the warden would keep walking after the loop.
        run.World.Input.Joystick = Vector2.Zero;
        Assert.False(opened);
        Assert.Equal(1, closes);

        run.WalkTo(at);
        Assert.True(run.World.RunUntil(() => panel.gameObject.activeSelf, 1f));
        ads.outcome = "close";
        float before = SaveData.Money;
        panel.claimButton!.Press();
        run.World.Step(3f);
        Assert.Equal(before, SaveData.Money);
        Assert.False(panel.gameObject.activeSelf);
        // An unpaid offer keeps its zone, whereas a paid one takes the zone away.
        Assert.True(zone.gameObject.activeSelf);
        Assert.False(SaveData.HasKey(RV_MoneyOffer.CountKey));
        Assert.True(panel.claimButton.interactable);
    }

    [Fact]
    public void The_speed_offer_puts_the_warden_on_the_hoverboard_with_a_two_minute_badge()
    {
        var (run, _) = Prison(tutorialDone: true);
        using var __ = run;
        var zone = run.Find<RVArea>("SpeedUpZone");
        var panel = run.Find<RV_SpeedUp>("SpeedUpPanel");
        // The speed zone may come up on the second turn, so the limit covers two delays.
        Assert.True(run.World.RunUntil(() => zone.gameObject.activeSelf, 2 * OfferZones.Delay + 1f));
        zone.OpenUI();
        Assert.True(panel.gameObject.activeSelf);
        panel.claimButton!.Press();
        run.World.StepFrames(2);

        Assert.True(run.Warden.isSpeedBoosted);
        var badge = Assert.Single(RVTimerManager.Instance.rvTimers);
        // Two frames have already run, yet the badge still reads 02:00 because part seconds round
        // up.
        Assert.Equal("02:00", badge.timerText!.text);
        Assert.False(zone.gameObject.activeSelf);
        run.World.Step(121f);
        Assert.Empty(RVTimerManager.Instance.rvTimers);
    }

    /// <summary>
    /// Stage 2 with a count of 4 falls between the bounds at 350, while 5 and 9 reach the upper
    /// bound of 500.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 100)]
    [InlineData(2, 4, 350)]
    [InlineData(5, 9, 500)]
    [InlineData(0, 0, 100)] // never below 100
    public void The_money_offer_grows_with_claims_and_stages_between_its_bounds(int stage, int claimedPlusOne, int expected) =>
        Assert.Equal(expected, RV_MoneyOffer.OfferFor(stage, claimedPlusOne));

    [Fact]
    public void Badges_are_ordered_by_their_total_time_and_read_minutes_and_seconds()
    {
        var (run, _) = Prison(tutorialDone: true);
        using var __ = run;
        var manager = RVTimerManager.Instance;
        var definition = new RVTimerSO { time = 60f };
        // A negative time means the definition's own 60 seconds. This badge starts first but must
        // sort after the 30 second one, so order follows total time and not start order.
        var long_ = manager.StartTimer(definition, -1f)!;
        var short_ = manager.StartTimer(definition, 30f)!;
        Assert.Equal(new[] { short_, long_ }, manager.rvTimers);
        Assert.Equal(new[] { short_.transform, long_.transform }, manager.timerParent!.Children);
        Assert.Equal("01:05", RVTimer.Format(65f));
        Assert.Equal("00:00", RVTimer.Format(-1f));
        Assert.Equal("100:00", RVTimer.Format(6000f));
        // 64.2 rounds up to 65 seconds. Negative time reads as zero, and minutes run past 99
        // instead of turning into hours.
        Assert.Equal("01:05", RVTimer.Format(64.2f));
    }
}
