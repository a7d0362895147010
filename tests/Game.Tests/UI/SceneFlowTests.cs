/*
 * Starts the game from its first scene and follows the chain splash, loading, level selector,
 * prison. The first test times one start and checks the order of the scenes; the second repeats
 * the start over one shared storage and finishes a level each time. Consent has to be answered on
 * the first start, or the splash never gives way. Component exceptions are set to throw, so a
 * broken scene fails the test directly.
 */
using Cellblock.Content;
using Cellblock.Content.Scenes;
using Cellblock.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.UI;

namespace Cellblock.Game.Tests.UI;

public class SceneFlowTests
{
    [Fact]
    public void Splash_waits_for_the_sdk_then_loading_runs_its_bar_and_the_selector_opens_the_prison()
    {
        using var host = GameHost.Start(new GameHostOptions
        {
            Seed = 3,
            Storage = new MemoryStorage(),
            ThrowOnComponentException = true,
            AutosaveInterval = 0,
        });
        var world = host.World;
        // Capture is switched on before the flow runs, because the log lines are searched at the
        // end.
        world.Log.Capture = true;
        var loaded = new List<(string name, float at)>();
        // Attached after the splash has loaded, so the list starts with the loading scene and the
        // splash is missing from the expected order.
        world.SceneLoaded += s => loaded.Add((s.name, world.Time.unscaledTime));
        Assert.Equal(SceneCatalog.Splash, world.ActiveScene.name);
        Assert.Equal(0, world.ActiveScene.buildIndex);

        // The first start asks for consent; the splash holds until it is answered.
        world.Step(1f);
        Assert.Equal(SceneCatalog.Splash, world.ActiveScene.name);
        var consent = world.FindObjectOfType<Ketsa.ConsentDialog>()!;
        Assert.True(consent.IsOpen);
        // Without this answer the wait for the loading scene below would run out.
        consent.Finish(acceptAll: true);

        Assert.True(world.RunUntil(() => world.ActiveScene.name == SceneCatalog.Loading, 5f));
        var screen = world.FindObjectOfType<LoadScreen>()!;
        var bar = screen.slider!;
        world.Step(1f);
        Assert.InRange(bar.value, 0.2f, 0.8f); // half way along the curve after half the time
        Assert.Equal(SceneCatalog.Loading, world.ActiveScene.name); // the prison was ready long ago, but waits

        Assert.True(world.RunUntil(() => world.ActiveScene.name == SceneCatalog.Prison, 5f));
        Assert.Equal(new[] { SceneCatalog.Loading, SceneCatalog.LevelSelector, SceneCatalog.Prison }, loaded.Select(l => l.name));
        // The time between the arrival of the loading scene and that of the selector is how long
        // the bar was on screen. It may exceed the default only by a few frames.
        float loadingSeconds = loaded[1].at - loaded[0].at;
        Assert.InRange(loadingSeconds, LoadScreen.DefaultTime, LoadScreen.DefaultTime + 0.1f);
        Assert.Contains(world.Log.Lines, l => l.Text == "Pro :0.9");
        Assert.False(SaveData.IsFirstLaunch);
        Assert.Equal(1, SaveData.CurrentLevel);
    }

    [Fact]
    public void Every_next_level_and_every_restart_from_the_splash_lands_in_the_prison()
    {
        // Shared by the three passes, so each start finds the level the last one saved: 1, then 2,
        // then 3.
        var storage = new MemoryStorage();
        for (int finished = 0; finished < 3; finished++)
        {
            using var host = GameHost.Start(new GameHostOptions { Seed = 3, Storage = storage, ThrowOnComponentException = true, AutosaveInterval = 0 });
            var world = host.World;
            world.Log.Capture = true;
            // The condition also acts: it answers the consent dialog when one is open, since the
            // start cannot go on without it.
            Assert.True(world.RunUntil(() =>
                {
                    var consent = world.FindObjectOfType<Ketsa.ConsentDialog>();
                    if (consent != null && consent.IsOpen) consent.Finish(acceptAll: true); // asked on the first start only
                    return world.ActiveScene.name == SceneCatalog.Prison;
                }, 8f),
                $"a restart at level {SaveData.CurrentLevel} stopped on {world.ActiveScene.name}");
            Assert.Equal(finished + 1, SaveData.CurrentLevel);

            MossikGame.LevelSystem.LevelManager.Instance.NextLevel();
            // Still the old scene, although the next level was already requested, because loading
            // waits for the following frames. The next scene is the prison again, so only a
            // different object shows that it changed.
            var before = world.ActiveScene;
            world.StepFrames(3);
            Assert.Equal(SceneCatalog.Prison, world.ActiveScene.name);
            Assert.NotSame(before, world.ActiveScene);
            Assert.DoesNotContain(world.Log.Lines, l => l.Text.StartsWith("LevelManager: no scene", StringComparison.Ordinal));
            // Ends this run before the next host reads the same storage.
            host.Quit();
        }
    }
}
