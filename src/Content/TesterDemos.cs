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
        ["settings"] = _ => MossikGame.UISystem.UIManager.Instance.ActivateWithName(MossikGame.UISystem.ButtonSettings.ScreenName),
        ["pause"] = w => w.FindObjectOfType<Cellblock.UI.PauseMenu>()?.Open(),
    };

    public static IReadOnlyCollection<string> Names => Demos.Keys;


    public static void RunWhenPrisonLoads(World world, string name)
    {
        if (!Demos.TryGetValue(name, out var run)) return;
        bool done = false;
        void Schedule()
        {
            done = true;
            Debug.Log("Demo: " + name);
            world.Routines.Invoke(() => run(world), StartDelay, realtime: true);
        }
        // Started straight in the prison (--scene Prison), the scene is there before anyone could listen.
        if (world.ActiveScene?.name == Scenes.SceneCatalog.Prison)
        {
            Schedule();
            return;
        }
        world.SceneLoaded += scene =>
        {
            if (!done && scene.name == Scenes.SceneCatalog.Prison) Schedule();
        };
    }
}
