/*
 * Boots the game through its splash scene and asks for adverts, mostly through the MossikMediation
 * facade and once straight through Vorrel. Boot sets the house advert switch and starts the host,
 * and Ads finds the component that shows the adverts. The tests then step the world through
 * loading, countdown and closing, and compare the callbacks with the screen, the log and the time
 * scale.
 */
using Cellblock.Ads;
using Cellblock.Content;
using Cellblock.Engine.Core;
using Ketsa;

namespace Cellblock.Game.Tests.Ads;

/// <summary>The house adverts as the desktop runs them: the real splash scene, then the facade's requests.</summary>
public class HouseAdsTests
{
    /// <summary>
    /// The splash config is shared by all boots, so the switch must be set before the host starts
    /// and is removed after three frames, once start-up has read it. Left in place, ConfigOff would
    /// carry over into the next test.
    /// </summary>
    private static GameHost Boot(bool adsOn = true)
    {
        var config = Content.Scenes.SplashScene.Config;
        if (adsOn) config.extra.Remove(HouseAdsMediation.ConfigKey);
        else config.extra[HouseAdsMediation.ConfigKey] = HouseAdsMediation.ConfigOff;
        var host = GameHost.Start(new GameHostOptions { ThrowOnComponentException = true, Seed = 1 });
        host.World.Log.Capture = true;
        host.World.StepFrames(3);
        config.extra.Remove(HouseAdsMediation.ConfigKey);
        return host;
    }

    private static HouseAdsMediation Ads(World world) => world.FindObjectOfType<HouseAdsMediation>(includeInactive: true)!;

    [Fact]
    public void A_rewarded_advert_counts_down_with_the_game_paused_then_grants()
    {
        using var host = Boot();
        var world = host.World;
        var ads = Ads(world);
        var result = new List<string>();
        world.Time.timeScale = 1f;

        MossikMediation.ShowRewarded(() => result.Add("rewarded"), e => result.Add("failed " + e), "RV_Test");
        // The request returns before the advert is up, so the test waits for it to load.
        Assert.True(world.RunUntil(() => ads.IsShowing, 5f), "the advert never loaded");
        Assert.Equal(0f, world.Time.timeScale);
        Assert.Equal("Reward in 5", ads.screen.countdown!.text);
        Assert.True(ads.screen.canvas!.gameObject.activeSelf);

        // The countdown keeps running although timeScale is 0. After 2.5 of 5 seconds, 2.5 remain,
        // and the label rounds up to 3.
        world.Step(2.5f);
        Assert.Equal("Reward in 3", ads.screen.countdown.text);
        Assert.Empty(result);

        Assert.True(world.RunUntil(() => result.Count > 0, 5f));
        Assert.Equal(new[] { "rewarded" }, result);
        Assert.False(ads.IsShowing);
        Assert.Equal(1f, world.Time.timeScale);
    }

    [Fact]
    public void A_rewarded_advert_closed_early_fails_with_the_failsafe_line()
    {
        using var host = Boot();
        var world = host.World;
        var ads = Ads(world);
        var result = new List<string>();
        MossikMediation.ShowRewarded(() => result.Add("rewarded"), e => result.Add("failed " + e), "RV_Test");
        Assert.True(world.RunUntil(() => ads.IsShowing, 5f));
        world.Step(2f);

        // Two seconds in, the five second countdown is unfinished, so closing counts as a failure
        // and still restores the time scale.
        ads.screen.closeButton!.Press();

        Assert.Equal(new[] { "failed " + HouseAdsMediation.ClosedEarlyError }, result);
        Assert.True(world.Log.Contains(HouseAdsMediation.FailsafeLine));
        Assert.Equal(1f, world.Time.timeScale);
        // Longer than the whole countdown: a count still running after the close would add a
        // second result here.
        world.Step(6f);
        Assert.Single(result);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_three_seconds()
    {
        using var host = Boot();
        var world = host.World;
        var ads = Ads(world);
        int closed = 0;
        MossikMediation.ShowInterstitial(() => closed++, null, "Test");
        Assert.True(world.RunUntil(() => ads.IsShowing, 5f));
        world.Step(1f);
        Assert.False(ads.screen.closeButton!.gameObject.activeSelf);
        // Called directly to show that Close itself refuses before the three seconds are up, not
        // merely that the button is hidden.
        ads.Close();
        Assert.True(ads.IsShowing);

        // 1 + 2.2 = 3.2 seconds on screen, just past the limit.
        world.Step(2.2f);
        Assert.True(ads.screen.closeButton.gameObject.activeSelf);
        ads.screen.closeButton.Press();
        Assert.Equal(1, closed);
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void Switched_off_the_slots_stay_empty_and_requests_fail()
    {
        using var host = Boot(adsOn: false);
        Assert.Null(Vorrel.ActionMediationShowRewarded);
        var result = new List<string>();
        MossikMediation.ShowRewarded(() => result.Add("rewarded"), e => result.Add(e), "RV_Test");
        // No frames are stepped after the request, so the failure has to arrive within the call
        // itself.
        Assert.Equal(new[] { MossikMediation.NoServiceError }, result);
    }

    [Fact]
    public void Showing_before_loading_fails_with_the_services_message()
    {
        using var host = Boot();
        var world = host.World;
        string? error = null;
        // Start-up's own request loaded one advert; the second show has none.
        world.Step(2f);
        // Uses up the loaded advert. No time passes before the second call, so nothing can load in
        // between.
        Vorrel.Instance.MEDIATION_ShowRewarded(() => { }, _ => { });
        Vorrel.Instance.MEDIATION_ShowRewarded(() => { }, e => error = e);
        Assert.Equal(AdsName(world) + ".ShowRewarded end error: you must invoke HasInterstitial first!", error);
    }

    private static string AdsName(World world) => Ads(world).name;

    /// <summary>
    /// The rows fit a scale of dpi / 160: 1920 pixels at 480 dpi is 640 units, which gets 50 units,
    /// or 150 pixels. At 160 dpi units equal pixels, and taller screens get 90, 50 or 32.
    /// </summary>
    [Theory]
    [InlineData(1920f, 480f, 150f)]
    [InlineData(1280f, 160f, 90f)]
    [InlineData(600f, 160f, 50f)]
    [InlineData(400f, 160f, 32f)]
    public void The_banner_reserves_its_height_by_screen_size(float height, float dpi, float expected) =>
        Assert.Equal(expected, BannerStrip.ReservePixels(height, dpi), 3);
}
