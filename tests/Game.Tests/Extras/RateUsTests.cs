/*
 * Checks the rate-us flow against faked review, browser and remote config services: when the
 * pre-prompt appears, when the review is requested and what happens when the service fails. Build
 * assembles a world with one RateUs and, if asked, an interstitial shown some seconds ago; a test
 * then calls the static RateUs.StartRateFlow and steps the world. World.Current and the remote
 * config source are static and replaced by each Build, so a test works with the world it built
 * last.
 */
using Cellblock.Ads;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Platform;
using Ketsa;
using MossikGame.RateUs;

namespace Cellblock.Game.Tests.Extras;

public class RateUsTests
{
    /// <summary>
    /// The callbacks run inside the call, so the flow gets its answer at once, and the two error
    /// codes pick the step that fails. A flow object is passed on only when the request succeeds.
    /// </summary>
    private sealed class FakeReview(ReviewErrorCode request, ReviewErrorCode launch) : IInAppReview
    {
        public int Requests, Launches;
        public void RequestReview(Action<bool> done) => done(false);
        public void RequestReviewFlow(Action<ReviewErrorCode, object?> done) { Requests++; done(request, request == ReviewErrorCode.NoError ? new object() : null); }
        public void LaunchReviewFlow(object flow, Action<ReviewErrorCode> done) { Launches++; done(launch); }
    }

    private sealed class FakeBrowser : IBrowser
    {
        public readonly List<string> Opened = new();
        public bool OpenUrl(string url) { Opened.Add(url); return true; }
    }

    /// <summary>
    /// Answers only the pre-prompt switch, as the text true or false; other keys get the caller's
    /// fallback.
    /// </summary>
    private sealed class Remote(bool prePopup) : IRemoteConfigSource
    {
        public string GetValue(string key, string fallback) => key == RateUs.PrePopupSwitch ? (prePopup ? "true" : "false") : fallback;
        public void Fetch() { }
    }

    private static (World world, RateUs rate, FakeReview review, FakeBrowser browser) Build(bool prePopup, ReviewErrorCode request = ReviewErrorCode.NoError,
        ReviewErrorCode launch = ReviewErrorCode.NoError, float? interstitialSecondsAgo = null)
    {
        var review = new FakeReview(request, launch);
        var browser = new FakeBrowser();
        var world = new World(new WorldOptions
        {
            Storage = new MemoryStorage(), ThrowOnComponentException = true, AutosaveInterval = 0,
            Services = new PlatformServices { Review = review, Browser = browser },
        });
        world.Log.Capture = true;
        World.Current = world;
        MKGARemoteConfigWrapper.Source = new Remote(prePopup);
        RateUs rate;
        using (world.BeginConstruction())
        {
            var o = world.CreateObject("RateUs");
            rate = o.AddComponent<RateUs>();
            rate.storePageUrl = "https://cellblock.games/review";
            rate.prePopup = world.CreateObject("PrePopup", o.transform);
            rate.prePopup.SetActive(false);
        }
        // The clock is run to about 30 s first, so an interstitial 5 s ago gets the time 25 rather
        // than one before the world began.
        world.Step(30f);
        if (interstitialSecondsAgo is float ago)
        {
            var smart = world.CreateObject("SmartInterstitial").AddComponent<SmartInterstitial>();
            smart.lastInterstitialTime = world.Time.unscaledTime - ago;
        }
        return (world, rate, review, browser);
    }

    [Fact]
    public void Within_20_s_of_an_interstitial_nothing_shows_and_the_flow_tries_again_20_s_later()
    {
        var (world, rate, review, _) = Build(prePopup: true, interstitialSecondsAgo: 5f);
        using var _w = world;
        RateUs.StartRateFlow();
        Assert.False(RateUs.IsPrePopupActive);
        Assert.Contains("Last interstitial was in 20 seconds, postponing rate us popup", world.Log.Lines.Select(l => l.Text));
        // Postponed 5 s after the interstitial, the flow waits its own 20 s: nothing shows at 19.5
        // s, and the pre-prompt is up by 20.5 s.
        world.Step(19.5f);
        Assert.False(RateUs.IsPrePopupActive);
        world.Step(1f);
        Assert.True(RateUs.IsPrePopupActive); // the interstitial is now 25 s old
        Assert.Equal(0, review.Requests);
        // Showing the pre-prompt requests nothing; the request and the launch follow from
        // ActivateFlow, which also takes the pre-prompt away.
        rate.ActivateFlow();
        world.StepFrames(2);
        Assert.False(RateUs.IsPrePopupActive);
        Assert.Equal((1, 1), (review.Requests, review.Launches));
    }

    [Fact]
    public void With_the_pre_prompt_switched_off_the_review_is_requested_at_once()
    {
        var (world, _, review, browser) = Build(prePopup: false);
        using var _w = world;
        RateUs.StartRateFlow();
        world.StepFrames(2);
        Assert.False(RateUs.IsPrePopupActive);
        Assert.Equal((1, 1), (review.Requests, review.Launches));
        Assert.Empty(browser.Opened);
    }

    /// <summary>
    /// The first row fails the request, so there is no flow to launch and Launches stays 0; the
    /// second passes the request and fails the launch, so Launches is 1. Either way the page is
    /// opened once.
    /// </summary>
    [Theory]
    [InlineData(ReviewErrorCode.NotSupported, ReviewErrorCode.NoError, "Error occured during flow request: NotSupported", 0)]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.InternalError, "Error occured during flow launch: InternalError", 1)]
    public void A_failing_review_service_opens_the_game_s_page_instead(ReviewErrorCode request, ReviewErrorCode launch, string line, int launches)
    {
        var (world, _, review, browser) = Build(prePopup: false, request, launch);
        using var _w = world;
        RateUs.StartRateFlow();
        world.StepFrames(2);
        Assert.Contains(line, world.Log.Lines.Select(l => l.Text));
        Assert.Equal(launches, review.Launches);
        Assert.Equal(new[] { "https://cellblock.games/review" }, browser.Opened);
    }

    [Fact]
    public void A_page_that_is_not_a_web_address_is_never_handed_to_the_browser()
    {
        var (world, rate, _, browser) = Build(prePopup: false, ReviewErrorCode.NotSupported);
        using var _w = world;
        // The failing request drives the flow to the fallback that opens the page in the test
        // above, so an empty list shows that the address itself was refused. The field is changed
        // after Build but before the flow starts.
        rate.storePageUrl = "file:///etc/passwd";
        RateUs.StartRateFlow();
        world.StepFrames(2);
        Assert.Empty(browser.Opened);
        Assert.False(Cellblock.Extras.WebAddress.IsSafe("javascript:alert(1)"));
        Assert.False(Cellblock.Extras.WebAddress.IsSafe("--help"));
    }
}
