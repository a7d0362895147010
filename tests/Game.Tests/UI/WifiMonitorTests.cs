/*
 * Runs the HUD's WifiMonitor against a network that is never reachable, once with the internet
 * required and once without. Boot prepares the world, and the tests then read the monitor's panel,
 * the two time scales and the active scene.
 */
using Cellblock.Content.Scenes.Hud;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Platform;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;
using static Cellblock.Game.Tests.UI.UiTestHelpers;

namespace Cellblock.Game.Tests.UI;

public class WifiMonitorTests
{
    private sealed class Offline : IReachability { public bool IsInternetReachable => false; }

    /// <summary>
    /// Reachability and the static RequireInternet flag are set before the scene with the HUD
    /// loads, so the monitor sees them from its first frame. The flag outlives a world, which is
    /// why each test passes its own value.
    /// </summary>
    private static World Boot(bool requireInternet)
    {
        var world = TestWorlds.New(scenes: new[]
        {
            new SceneDefinition("SplashScreen", _ => { }),
            new SceneDefinition("Prison", w => HudBuilder.Build(w)),
        });
        world.Services.Reachability = new Offline();
        WifiMonitor.RequireInternet = requireInternet;
        // Index 1 is the scene with the HUD; index 0 is the splash that the restart must return
        // to.
        world.LoadScene(1);
        return world;
    }

    [Fact]
    public void Offline_with_the_internet_required_freezes_the_game_until_restart_goes_back_to_the_splash()
    {
        using var world = Boot(requireInternet: true);
        world.StepFrames(2);
        var monitor = WifiMonitor.Instance;
        Assert.True(monitor.isPanelOpen);
        Assert.True(monitor.wifiPanel!.activeSelf);
        Assert.Equal(0f, world.Time.timeScale);
        Assert.Equal(0f, DOTween.timeScale);
        // Several frames have run offline, but the message may be logged only once.
        Assert.Single(world.Log.Lines, l => l.Text == "No internet connection.");

        float frozenAt = world.Time.time;
        world.Step(1f);
        Assert.Equal(frozenAt, world.Time.time); // the game stands still behind the panel

        var restart = monitor.wifiPanel.GetComponentsInChildren<Button>().Single(b => b.name == "Restart");
        // The tap has to work while the time scale is zero, since this button is the way out of
        // the freeze.
        Tap(world, restart);
        Assert.Equal(1f, world.Time.timeScale);
        Assert.Equal(1f, DOTween.timeScale);
        // Gives the scene change requested by the button a few frames to complete.
        world.StepFrames(3);
        Assert.Equal(0, world.ActiveScene.buildIndex);
    }

    /// <summary>
    /// The same offline network with the flag off: the panel must stay closed and time must keep
    /// running.
    /// </summary>
    [Fact]
    public void Offline_players_are_never_locked_out_by_default()
    {
        using var world = Boot(requireInternet: false);
        world.StepFrames(5);
        Assert.False(WifiMonitor.Instance.isPanelOpen);
        Assert.Equal(1f, world.Time.timeScale);
    }
}
