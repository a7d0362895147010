using Cellblock.Engine.Core;
using Ketsa;

namespace Cellblock.Game.Tests.Ads;

/// <summary>A scripted mediation service and remote settings for facade tests.</summary>
public sealed class FakeAds : IRemoteConfigSource
{
    public readonly Dictionary<string, string> remote = new();
    public readonly List<string> analytics = new();
    public bool loaded = true;
    /// <summary>What the next show does: "reward", "close" (closed early) or "fail".</summary>
    public string outcome = "reward";
    public int shows;

    public string GetValue(string key, string fallback) => remote.TryGetValue(key, out var v) ? v : fallback;
    public void Fetch() { }

    /// <summary>A world outside the editor with this service in the mediation and analytics slots.</summary>
    public static (World world, FakeAds ads) Install(bool withMediation = true)
    {
        var world = TestWorlds.New();
        return (world, Attach(world, withMediation));
    }

    /// <summary>Puts a new fake service into the slots of a running world.</summary>
    public static FakeAds Attach(World world, bool withMediation = true)
    {
        var ads = new FakeAds();
        MKGARemoteConfigWrapper.Source = ads;
        Vorrel.ActionsAnalyticsCustomEvent.Add((key, _) => ads.analytics.Add(key));
        if (withMediation)
        {
            MediationCall has = (ok, fail) => { if (ads.loaded) ok(); else fail("no fill"); };
            Vorrel.ActionMediationHasRewarded = has;
            Vorrel.ActionMediationHasInterstitial = has;
            MediationCall show = (ok, fail) =>
            {
                ads.shows++;
                world.Time.timeScale = 0f; // an advert on screen stops the game
                if (ads.outcome == "reward") ok(); else fail(ads.outcome);
            };
            Vorrel.ActionMediationShowRewarded = show;
            Vorrel.ActionMediationShowInterstitial = show;
        }
        return ads;
    }
}
