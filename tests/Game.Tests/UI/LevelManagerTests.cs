/*
 * Checks how level numbers turn into scenes, using small builds of named scenes in place of the
 * real game. Tests store a level, load a starting scene, call LevelManager or one of the flow
 * buttons, and then step frames, because a requested scene loads only during later frames while
 * the saved level changes at once. Build indexes follow the position in the scene array, so
 * changing an array shifts the expected numbers.
 */
using Cellblock.Core;
using Cellblock.Engine.Core;
using MossikGame.LevelSystem;
using static Cellblock.Game.Tests.UI.UiTestHelpers;

namespace Cellblock.Game.Tests.UI;

public class LevelManagerTests
{
    // Two level scenes after a loading scene, a selector and a tutorial: the loading scene is not a level.
    private static readonly string[] Build = { "SplashScreen", "Loading", "LevelSelector", "Tutorial", "A", "B" };

    /// <summary>
    /// Builds the world first, then stores the level, then loads the scene, so the scene starts up
    /// with that level already saved. LevelManager.Instance is read last, once the scene is in
    /// place. The caller must dispose the world.
    /// </summary>
    private static (World world, LevelManager levels) Start(string[] scenes, int startIndex, int storedLevel = 1)
    {
        var world = TestWorlds.New(scenes: Scenes(scenes));
        SaveData.CurrentLevel = storedLevel;
        world.LoadScene(startIndex);
        return (world, LevelManager.Instance);
    }

    /// <summary>
    /// Cases start in scene B at index 5. With two level scenes from index 4 on, level n loads ((n
    /// - 1) mod 2) + 4: level 2 gives 5 and level 7 gives 4. Levels below 1 are stored as 1.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Cases => new()
    {
        // action, argument, level stored before, level after, build index loaded
        { "open", 0, 4, 1, 4 },
        { "open", 1, 4, 1, 4 },
        { "open", 2, 1, 2, 5 },
        { "open", 6, 1, 6, 5 },   // ((6 - 1) mod 2) + 4
        { "open", 7, 1, 7, 4 },   // levels past the last scene wrap round
        { "next", 0, 2, 3, 4 },   // from the last scene back to the first level scene
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Level_numbers_map_to_build_indexes(string action, int argument, int storedLevel, int levelAfter, int loaded)
    {
        var (world, levels) = Start(Build, startIndex: 5, storedLevel);
        // A deconstructed tuple cannot be declared with using, so this second variable exists only
        // to dispose the world.
        using var _ = world;
        Assert.Equal(2, levels.LevelCount);
        Assert.Equal(4, levels.firstLevelIndex);
        Assert.Equal(2, levels.selectorIndex);
        Assert.Equal(3, levels.tutorialIndex);
        if (action == "open") levels.OpenLevel(argument); else levels.NextLevel();
        Assert.Equal(levelAfter, SaveData.CurrentLevel);
        world.StepFrames(3);
        Assert.Equal(loaded, world.ActiveScene.buildIndex);
    }

    [Fact]
    public void Next_level_inside_the_build_moves_one_scene_on_and_restart_reloads()
    {
        var (world, levels) = Start(Build, startIndex: 4);
        using var _ = world;
        levels.NextLevel();
        world.StepFrames(3);
        Assert.Equal(5, world.ActiveScene.buildIndex);
        var before = world.ActiveScene;
        // The instance is fetched again because the scene has changed since levels was read.
        LevelManager.Instance.Restart();
        world.StepFrames(3);
        Assert.Equal(5, world.ActiveScene.buildIndex);
        // A restart keeps the build index at 5, so only a different scene object proves that the
        // scene was loaded again.
        Assert.NotSame(before, world.ActiveScene);
    }

    /// <summary>
    /// With no level scenes the count is 0 and there is no index to wrap to. The level still goes
    /// from 2 to 3 and then to 6, but the scene object stays the same, even after a restart.
    /// </summary>
    [Fact]
    public void Without_level_scenes_levels_are_still_stored_but_nothing_loads()
    {
        var (world, levels) = Start(new[] { "SplashScreen", "LevelSelector" }, startIndex: 1, storedLevel: 2);
        using var _ = world;
        var scene = world.ActiveScene;
        Assert.Equal(0, levels.LevelCount);
        levels.NextLevel();
        Assert.Equal(3, SaveData.CurrentLevel);
        levels.OpenLevel(6);
        Assert.Equal(6, SaveData.CurrentLevel);
        levels.Restart();
        world.StepFrames(3);
        Assert.Same(scene, world.ActiveScene);
    }

    [Fact]
    public void First_run_selector_opens_the_tutorial_at_level_zero_then_later_runs_open_the_saved_level()
    {
        var defs = Scenes("SplashScreen", "LevelSelector", "Tutorial", "A", "B");
        // Only the selector scene needs content: its component picks the next scene as soon as it
        // is loaded.
        defs[1] = new SceneDefinition("LevelSelector", w => w.CreateObject("Flow").AddComponent<LevelSelector>());
        using var world = TestWorlds.New(scenes: defs);
        SaveData.CurrentLevel = 2;
        world.LoadScene(1);
        Assert.False(SaveData.IsFirstLaunch);
        // The first launch overwrites the stored level 2 with 0 during the load itself, before any
        // frame is stepped.
        Assert.Equal(0, SaveData.CurrentLevel);
        world.StepFrames(3);
        Assert.Equal("Tutorial", world.ActiveScene.name);

        SaveData.IsTutorialFinished = true;
        // The tutorial left level 0 behind, so a level is stored again. Level scenes begin at
        // index 3 here, and level 2 gives ((2 - 1) mod 2) + 3 = 4, which is B.
        SaveData.CurrentLevel = 2;
        world.LoadScene(1);
        world.StepFrames(3);
        Assert.Equal("B", world.ActiveScene.name);
    }

    [Fact]
    public void Finishing_a_level_logs_its_duration_and_start_marks_the_game_started()
    {
        var (world, _) = Start(Build, startIndex: 4);
        using var __ = world;
        world.CreateObject("GM").AddComponent<GameManager>();
        // Lets a second of play pass before the finish event, so there is a duration to log.
        world.Step(1f);
        MossikGame.EventSystem.EventManager.TriggerEvent(CoreEvents.GameFinished);
        Assert.Contains(world.Log.Lines, l => l.Text.StartsWith("LevelManager :: LevelCompleted : ", StringComparison.Ordinal));
        Assert.False(GameManager.IsGameStarted);
        new ButtonStart().OnClick();
        Assert.True(GameManager.IsGameStarted);
    }
}

/// <summary>
/// Drives the success and fail buttons against a build whose level scenes A and B sit at indexes 3
/// and 4.
/// </summary>
public class LevelFlowButtonTests
{
    [Fact]
    public void Success_resets_attempts_and_upgrades_and_asks_for_a_rating_only_after_level_one_fail_counts_attempts()
    {
        using var world = TestWorlds.New(scenes: UiTestHelpers.Scenes("SplashScreen", "Loading", "LevelSelector", "A", "B"));
        world.LoadScene(3);
        // Starts above level 1 so that the reset on success shows, both in the object and in the
        // save.
        var speed = new MossikGame.UpgradeSystem.Upgrade { key = "Speed", level = 4 };
        MossikGame.UpgradeSystem.UpgradeManager.Instance.upgrades.Add(speed);
        var success = world.CreateObject("Success").AddComponent<ButtonSuccess>();
        var fail = world.CreateObject("Fail").AddComponent<ButtonFail>();
        int ratings = 0;
        success.onStartRateFlow.AddListener(() => ratings++);

        fail.OnClick();
        fail.OnClick();
        // The count starts at 1, so two fails make 3; success puts it back to 1.
        Assert.Equal(3, SaveData.AttemptCount);
        success.OnClick();
        Assert.Equal(1, SaveData.AttemptCount);
        Assert.Equal(2, SaveData.CurrentLevel);
        Assert.Equal(1, speed.level);
        Assert.Equal(1, SaveData.GetUpgradeLevel("Speed"));
        Assert.Equal(1, ratings);
        world.StepFrames(10); // the two restarts load first, then the next level
        Assert.Equal("B", world.ActiveScene.name);

        // The scene change took the earlier buttons with it, so a new one is created and given its
        // own listener. It now finishes level 2, and the rating count must stay at 1.
        world.CreateObject("Success").AddComponent<ButtonSuccess>().onStartRateFlow.AddListener(() => ratings++);
        world.FindObjectOfType<ButtonSuccess>()!.OnClick();
        Assert.Equal(1, ratings);
    }
}
