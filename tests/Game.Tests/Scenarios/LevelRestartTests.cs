using Cellblock.Core;
using Cellblock.UI;
using MossikGame.EventSystem;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>
/// The event bus outlives the prison scene, so anything a level leaves listening on it stays for every later
/// level: a handler bound to a destroyed HUD runs again and keeps the old scene alive. A level played again
/// must leave the bus as it found it.
/// </summary>
public sealed class LevelRestartTests
{
    /// <summary>Listeners per event and payload kind on the current bus.</summary>
    private static Dictionary<string, int> Listeners()
    {
        var bus = EventManager.instance;
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        void Add<T>(string kind, Dictionary<string, ListenerList<T>>? channel) where T : Delegate
        {
            if (channel == null) return;
            foreach (var (name, list) in channel) if (list.Count > 0) counts[kind + " " + name] = list.Count;
        }
        Add("", bus.eventDictionary);
        Add("int", bus.eventIntDictionary);
        Add("float", bus.eventFloatDictionary);
        Add("string", bus.eventStringDictionary);
        Add("color", bus.eventColorDictionary);
        Add("leaderboard", bus.eventLeaderboardDictionary);
        Add("transform", bus.eventTransformDictionary);
        Add("object", bus.eventGameObjectDictionary);
        Add("upgrade", bus.eventUpgradeDictionary);
        Add("item", bus.eventItemEquipDictionary);
        return counts;
    }

    /// <summary>The objects kept across scene loads, by name.</summary>
    private static List<string> Kept(PrisonRun run) =>
        run.World.PersistentScene.RootObjects.Where(o => o.IsAlive).Select(o => o.name).Order(StringComparer.Ordinal).ToList();

    private static void TryAgain(PrisonRun run)
    {
        var goal = run.World.FindObjectOfType<LevelGoal>()!;
        run.World.FindObjectsOfType<ButtonFail>(includeInactive: true).Single().OnClick();
        run.WaitUntil(() => !ReferenceEquals(run.World.FindObjectOfType<LevelGoal>(), goal), 4f, "the level did not load again");
        run.World.StepFrames(5);
    }

    [Fact]
    public void Trying_a_level_again_leaves_no_listener_of_the_old_prison_on_the_bus()
    {
        using var run = new PrisonRun(tutorialDone: true);
        run.World.StepFrames(5);
        var first = Listeners();
        var kept = Kept(run);
        Assert.Contains(EventManager.ObjectName, kept);
        var counts = new List<Dictionary<string, int>>();
        run.Step("try the level again twice", () =>
        {
            TryAgain(run);
            counts.Add(Listeners());
            TryAgain(run);
            counts.Add(Listeners());
        });
        run.Step("what outlives a scene is there once, as before", () => Assert.Equal(kept, Kept(run)));
        run.Step("each new prison listens as the first did, no more", () =>
        {
            foreach (var after in counts)
            {
                var grown = after.Where(e => e.Value > first.GetValueOrDefault(e.Key)).Select(e => $"{e.Key}: {first.GetValueOrDefault(e.Key)} -> {e.Value}").ToList();
                Assert.True(grown.Count == 0, "listeners left behind by the old prison:\n" + string.Join("\n", grown));
            }
            var clock = run.World.FindObjectOfType<LevelGoal>()!.levelTimer!;
            Assert.True(clock.isRunning);
            Assert.InRange(clock.GetTime(), LevelGoal.DefaultTimeLimit - 1f, LevelGoal.DefaultTimeLimit);
        });
    }
}
