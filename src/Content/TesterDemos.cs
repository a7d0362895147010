using Cellblock.Ads;
using Cellblock.Core;
using Cellblock.Engine.Core;

namespace Cellblock.Content;

/// <summary>
/// Named demonstrations a tester can start from the command line: each runs once, shortly after the prison
/// has loaded, so a scripted run can capture an advert page or a screen without steering the warden.
/// </summary>
public static class TesterDemos
{
    public const float StartDelay = 2f;

    private static readonly Dictionary<string, Action<World>> Demos = new(StringComparer.Ordinal)
    {
        ["rewarded-advert"] = _ => MossikMediation.ShowRewarded(() => Debug.Log("Demo: rewarded"), e => Debug.Log("Demo: failed " + e), "RV_Demo"),
        ["interstitial"] = _ => MossikMediation.ShowInterstitial(() => Debug.Log("Demo: interstitial closed"), e => Debug.Log("Demo: failed " + e), "Demo"),
        ["banner"] = _ => MossikMediation.ShowBanner(AdPlacements.Banner),
        ["pay-area"] = Scenes.Prison.Growth.GrowthDemos.PayArea,
        ["purchase-camera"] = Scenes.Prison.Growth.GrowthDemos.PurchaseCamera,
        ["upgrade-screen"] = Scenes.Prison.Growth.GrowthDemos.UpgradeScreen,
        ["bonus-screen"] = Scenes.Prison.Growth.GrowthDemos.SideScreen,
    };

    public static IReadOnlyCollection<string> Names => Demos.Keys;


    public static void RunWhenPrisonLoads(World world, string name)
    {
        if (!Demos.TryGetValue(name, out var run)) return;
        bool done = false;
        void Start()
        {
            done = true;
            Debug.Log("Demo: " + name);
            world.Routines.Invoke(() => run(world), StartDelay, realtime: true);
        }
        // Started straight in the prison (--scene Prison), the scene is loaded before this is asked.
        if (world.ActiveScene?.name == Scenes.SceneCatalog.Prison)
        {
            Start();
            return;
        }
        world.SceneLoaded += scene =>
        {
            if (done || scene.name != Scenes.SceneCatalog.Prison) return;
            Start();
        };
    }
}
