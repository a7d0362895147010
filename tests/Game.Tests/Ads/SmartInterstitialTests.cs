/*
 * Tests when timed adverts appear, by stepping a world with a FakeAds and counting its shows.
 * Build sets up the world, the player and the SmartInterstitial, and TimeToAdvert measures the
 * wait for the first show. The expected times are sums of a 150 second cooldown, any delay and a 5
 * second countdown. The last tests cover AdForcer, which starts the countdown on request, and
 * BannerActivator, which waits for the tutorial.
 */
using Cellblock.Ads;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.PlayerSystem;

namespace Cellblock.Game.Tests.Ads;

public class SmartInterstitialTests
{
    /// <summary>
    /// The tutorial flag is set before the components exist, so they start with the right value.
    /// The single frame starts them.
    /// </summary>
    private static (World world, FakeAds ads, SmartInterstitial smart) Build(bool tutorialDone = true)
    {
        var (world, ads) = FakeAds.Install();
        SaveData.IsTutorialFinished = tutorialDone;
        SmartInterstitial smart;
        using (world.BeginConstruction())
        {
            world.CreateObject("Warden").AddComponent<Player>();
            smart = world.CreateObject("SmartInterstitial").AddComponent<SmartInterstitial>();
        }
        world.StepFrames(1);
        return (world, ads, smart);
    }

    /// <summary>Seconds of play until the first timed advert shows.</summary>
    private static float TimeToAdvert(World world, FakeAds ads, float limit = 400f)
    {
        // Works only while no advert has been shown: with shows already above zero the wait ends
        // at once.
        float start = world.Time.time;
        Assert.True(world.RunUntil(() => ads.shows > 0, limit), "no timed advert");
        return world.Time.time - start;
    }

    [Fact]
    public void The_timed_advert_comes_after_the_cooldown_and_the_coffee_break()
    {
        var (world, ads, smart) = Build();
        using var _ = world;
        // 150 seconds of cooldown plus the 5 second countdown, compared to the nearest second.
        Assert.Equal(155f, TimeToAdvert(world, ads), 0);
        Assert.Contains("InterstitialType:SmartIS", ads.analytics);
        Assert.True(smart.WatchedAdInLast(60f));
    }

    [Fact]
    public void No_timed_advert_during_the_tutorial_but_the_count_still_restarts()
    {
        var (world, ads, smart) = Build(tutorialDone: false);
        using var _ = world;
        // Tries fall at 150 and 300 seconds and are both dropped, which gives two log lines and
        // leaves about 20 seconds on the restarted count.
        world.Step(320f);
        Assert.Equal(0, ads.shows);
        Assert.Equal(2, world.Log.Lines.Count(l => l.Text == "[SmartInterstitial] Tutorial not finished, abondoning IS"));
        Assert.InRange(smart.timeElapsed, 19f, 21f);
    }

    /// <summary>
    /// With the reset on, the rewarded advert at 140 starts a new cooldown: 140 + 150 + 5 = 295.
    /// With it off, the try due at 150 is put off by 10 seconds: 150 + 10 + 5 = 165.
    /// </summary>
    [Theory]
    [InlineData("true", 140f + 150f + 5f)]
    [InlineData("false", 150f + 10f + 5f)]
    public void A_rewarded_advert_pushes_the_timed_advert_back(string reset, float expected)
    {
        var (world, ads, _) = Build();
        using var __ = world;
        ads.remote["IS_ResetOnRewarded"] = reset;
        world.Step(140f);
        MossikMediation.ShowRewarded(() => { }, null, "RV_Test");
        // The rewarded advert has already been counted, so the wait is for a number above this
        // one.
        int rewardedShows = ads.shows;
        Assert.True(world.RunUntil(() => ads.shows > rewardedShows, 400f));
        Assert.Equal(expected, world.Time.time, 0);
    }

    [Fact]
    public void While_the_rating_prompt_shows_the_advert_retries_every_twenty_seconds()
    {
        var (world, ads, _) = Build();
        using var __ = world;
        bool rating = true;
        SmartInterstitial.RatingPrePopupActive = () => rating;
        // Covers the tries at 150, 170 and 190 seconds, so three are postponed.
        world.Step(195f);
        Assert.Equal(3, world.Log.Lines.Count(l => l.Text == "[SmartInterstitial] Tutorial or rate us popup active, postponing IS"));
        rating = false;
        Assert.Equal(20f, TimeToAdvert(world, ads), 0); // the next try is at 210 s, then the 5 s countdown
    }

    [Fact]
    public void Timed_adverts_switched_off_remove_the_component()
    {
        var (world, ads) = FakeAds.Install();
        using var _ = world;
        // Set before the component is created, since it reads the switch as it starts and then
        // removes itself.
        ads.remote["HasTimedIS"] = "false";
        using (world.BeginConstruction()) world.CreateObject("SmartInterstitial").AddComponent<SmartInterstitial>();
        world.StepFrames(2);
        Assert.Null(world.FindObjectOfType<SmartInterstitial>());
        Assert.True(world.Log.Contains("[SmartInterstitial] No timed IS"));
    }

    [Fact]
    public void Forcing_an_advert_starts_the_countdown_unless_one_was_just_watched()
    {
        var (world, ads, smart) = Build();
        using var _ = world;
        AdForcer forcer;
        using (world.BeginConstruction()) forcer = world.CreateObject("Forcer").AddComponent<AdForcer>();
        world.Step(10f);
        // The argument is a delay before the 5 second countdown, so the advert comes after 7
        // seconds.
        forcer.ForceAd(2f);
        Assert.Equal(2f + 5f, TimeToAdvert(world, ads), 0);

        // Only about 30 seconds since the last advert, inside the 60 second window, so the next
        // request is refused. The 10 second step outlasts a countdown, so a request that was
        // merely slow would show.
        world.Step(30f);
        forcer.ForceAd(0f);
        world.Step(10f);
        Assert.Equal(1, ads.shows);
        Assert.True(world.Log.Contains("Ad watched in last 60 seconds"));
    }

    [Fact]
    public void The_banner_goes_up_once_the_tutorial_is_over()
    {
        var (world, ads) = FakeAds.Install();
        using var _ = world;
        int banners = 0;
        Ketsa.Vorrel.ActionMediationShowBanner = () => banners++;
        using (world.BeginConstruction()) world.CreateObject("Banner").AddComponent<BannerActivator>();
        world.Step(12f);
        Assert.Equal(0, banners);
        SaveData.IsTutorialFinished = true;
        // The activator notices the finished tutorial within 5 seconds, and the further 30 show
        // that it asks for the banner once.
        world.Step(5f);
        Assert.Equal(1, banners);
        world.Step(30f);
        Assert.Equal(1, banners);
    }
}
