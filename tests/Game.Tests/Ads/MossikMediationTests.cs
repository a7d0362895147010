/*
 * Tests the MossikMediation facade against FakeAds, which fills the Vorrel slots with scripted
 * answers. The fake calls back inside the request, so each test can read its results straight
 * after the call without stepping the world. Tests choose a path through the fake's loaded,
 * outcome and remote fields, then check callbacks, facade events, analytics keys and the time
 * scale.
 */
using Cellblock.Ads;
using MossikGame.EventSystem;

namespace Cellblock.Game.Tests.Ads;

public class MossikMediationTests
{
    private sealed record Outcome(int rewarded, List<string> failures);

    /// <summary>
    /// The rewarded count is copied into the record on return, so this works only because the fake
    /// answers before ShowRewarded returns. A later reward would be missed.
    /// </summary>
    private static Outcome Request(FakeAds ads, string placement = "RV_Test")
    {
        int rewarded = 0;
        var failures = new List<string>();
        MossikMediation.ShowRewarded(() => rewarded++, failures.Add, placement);
        return new Outcome(rewarded, failures);
    }

    [Fact]
    public void A_watched_rewarded_advert_grants_once_reports_its_placement_and_restores_time()
    {
        var (world, ads) = FakeAds.Install();
        using var _ = world;
        int displayed = 0, received = 0;
        MossikMediation.OnRewardedAdDisplayed.AddListener(() => displayed++);
        MossikMediation.OnRewardedAdRewardReceived.AddListener(() => received++);

        var outcome = Request(ads, "RV_MoneyOffer");

        Assert.Equal(1, outcome.rewarded);
        Assert.Empty(outcome.failures);
        Assert.Equal(new[] { "RewardedType:RV_MoneyOffer" }, ads.analytics);
        Assert.Equal((1, 1), (displayed, received));
        // The fake sets timeScale to 0 on each show and never puts it back, so 1 here is the
        // facade's doing.
        Assert.Equal(1f, world.Time.timeScale);
        Assert.True(world.Log.Contains("Rewarded shown"));
    }

    [Theory]
    [InlineData("close", true)]   // closed before the countdown ran out
    [InlineData("fail", true)]    // display failed
    [InlineData("reward", false)] // not loaded: never shown
    public void A_rewarded_advert_that_does_not_finish_grants_nothing(string outcome, bool loaded)
    {
        var (world, ads) = FakeAds.Install();
        using var _ = world;
        ads.outcome = outcome;
        // When false, the fake's availability call fails with "no fill", which ends the request
        // before the show slot is reached.
        ads.loaded = loaded;
        int received = 0;
        MossikMediation.OnRewardedAdRewardReceived.AddListener(() => received++);

        var result = Request(ads);

        Assert.Equal(0, result.rewarded);
        // Exactly one failure, whether the advert was unavailable or broke off while showing; a
        // caller must not be told twice.
        Assert.Single(result.failures);
        Assert.Empty(ads.analytics);
        Assert.Equal(0, received);
        Assert.Equal(1f, world.Time.timeScale); // a failure never leaves the game paused
    }

    [Fact]
    public void Rewarded_adverts_switched_off_remotely_grant_at_once_without_an_advert_or_an_event()
    {
        var (world, ads) = FakeAds.Install();
        using var _ = world;
        // Remote values are strings, and the switch is set after Install, so the facade has to
        // look it up when asked.
        ads.remote["HasRewarded"] = "false";

        var outcome = Request(ads);

        Assert.Equal(1, outcome.rewarded);
        Assert.Equal(0, ads.shows);
        Assert.Empty(ads.analytics);
        Assert.False(world.Log.Contains("Rewarded shown"));
    }

    [Fact]
    public void With_no_advert_service_a_request_fails_instead_of_waiting_forever()
    {
        // Analytics and remote settings are still installed; just the mediation slots are left
        // alone.
        var (world, ads) = FakeAds.Install(withMediation: false);
        using var _ = world;

        var outcome = Request(ads);

        Assert.Equal(0, outcome.rewarded);
        Assert.Equal(new[] { MossikMediation.NoServiceError }, outcome.failures);
    }

    /// <summary>
    /// After the two inputs come the expected success calls, shows and reports. A failed show
    /// counts as shown but gives neither a success nor a report.
    /// </summary>
    [Theory]
    [InlineData("true", "reward", 1, 1, 1)]
    [InlineData("true", "fail", 0, 1, 0)]
    [InlineData("false", "fail", 1, 0, 0)] // switched off: succeeds at once, nothing shown or reported
    public void Interstitials_follow_their_switch_and_report_when_closed(string has, string outcome, int successes, int shows, int reports)
    {
        var (world, ads) = FakeAds.Install();
        using var _ = world;
        ads.remote["HasInterstitial"] = has;
        ads.outcome = outcome;
        int ok = 0, displayed = 0;
        MossikMediation.OnInterstitialDisplayed.AddListener(() => displayed++);

        // The failure callback is null, so the "fail" row also checks that a caller may leave it
        // out.
        MossikMediation.ShowInterstitial(() => ok++, null, "SmartIS");

        // reports appears twice because the analytics entry and the displayed event must go
        // together.
        Assert.Equal((successes, shows, reports, reports), (ok, ads.shows, ads.analytics.Count, displayed));
        Assert.Equal(1f, world.Time.timeScale);
    }

    [Fact]
    public void The_banner_follows_its_switch_and_announces_itself()
    {
        var (world, ads) = FakeAds.Install();
        using var _ = world;
        var events = new List<string>();
        int shown = 0;
        Ketsa.Vorrel.ActionMediationShowBanner = () => shown++;
        EventManager.StartListening(AdEvents.OnBannerShow, () => events.Add("show"));
        EventManager.StartListening(AdEvents.OnBannerHide, () => events.Add("hide"));

        MossikMediation.ShowBanner("default");
        // With the switch off, the second ShowBanner neither reaches the service nor raises an
        // event, but HideBanner still announces itself.
        ads.remote["HasBanner"] = "false";
        MossikMediation.ShowBanner("default");
        MossikMediation.HideBanner();

        Assert.Equal(1, shown);
        Assert.Equal(new[] { "show", "hide" }, events);
    }
}
