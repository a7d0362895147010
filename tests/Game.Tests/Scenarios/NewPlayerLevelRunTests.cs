using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.UI;
using MossikGame.TutorialSystem;
using Xunit.Abstractions;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>
/// A plain player's whole first level on a fresh data folder: the tutorial by its arrow, then the prison run
/// by what the screen shows (areas bought as they are offered, workers hired when the money covers them,
/// screen-edge pointers followed, bills picked up, prisoners taken in) until the level's success screen. The
/// level is fair when such a player gets there well inside its clock.
/// </summary>
public sealed class NewPlayerLevelRunTests(ITestOutputHelper output)
{
    /// <summary>The share of the level's clock a plain player may use.</summary>
    public const float FairShare = 2f / 3f;

    /// <summary>Game seconds between the lines of the run's log that say how the prison stands.</summary>
    public const float ReportEvery = 120f;

    /// <summary>Money, experience, prisoners and what is on offer, as the HUD and the floor show them.</summary>
    private static string State(PrisonRun run)
    {
        var areas = new List<PurchaseArea>();
        run.World.FindObjectsOfType(areas);
        var offered = string.Join(", ", areas.Where(a => a.gameObject.activeInHierarchy).Select(a => $"{a.gameObject.name} {a.price}"));
        var manager = TutorialManager.Instance;
        var prison = Cellblock.Prisoners.Prison.Instance;
        var cells = Cellblock.Prisoners.CellManager.Instance;
        string lesson = manager.HasActiveTutorial() ? $"; lesson {manager.tutorialKey} at {manager.CurrentStep?.GetType().Name}" : "";
        return $"{SaveData.Money:0} money, {SaveData.Experience} xp, {prison.prisoners.Count} prisoners ({prison.processLine?.Count} at the desk, {prison.evacuationLine?.Count} at the release), cells {cells.rooms.Count(c => c.isActiveAndEnabled)} open, {cells.rooms.Count(c => c.IsAvailable)} free, {cells.rooms.Count(c => c.isActiveAndEnabled && !c.IsCleaned)} dirty; on offer: {offered}{lesson}";
    }

    [LongRunFact]
    public void A_plain_player_finishes_the_first_level_well_inside_its_clock()
    {
        using var run = new PrisonRun(boughtStages: 0);
        var goal = run.World.FindObjectOfType<LevelGoal>()!;
        float limit = goal.TimeLimitForLevel;
        var stages = PurchaseManager.Instance;
        int stage = stages.currentPurchaseIndex;
        var log = new List<string>();
        string? lesson = null;
        float nextReport = 0f;

        void Note()
        {
            var manager = TutorialManager.Instance;
            string now = manager.HasActiveTutorial() ? manager.tutorialKey : "";
            if (now != lesson)
            {
                if (now.Length > 0) log.Add($"{run.World.Time.time,6:0} s  lesson \"{now}\" starts");
                lesson = now;
            }
            if (run.World.Time.time >= nextReport)
            {
                nextReport += ReportEvery;
                log.Add($"{run.World.Time.time,6:0} s  {State(run)}");
            }
            if (stages.currentPurchaseIndex == stage) return;
            log.Add($"{run.World.Time.time,6:0} s  stage {stage} bought; {State(run)}");
            stage = stages.currentPurchaseIndex;
        }

        run.Step("play the first level to its success screen", () =>
        {
            NewPlayerBotTests.Play(run, () => goal.isOpened || run.World.Time.time >= limit, Note, NewPlayerBotTests.BotHabits.WholeLevel);
            Note();
            log.Add($"{run.World.Time.time,6:0} s  {(goal.isOpened ? goal.isFailed ? "level failed" : "success screen" : "still playing")} (clock {limit / 60f:0} min)");
            output.WriteLine(string.Join("\n", log));
            Assert.True(goal.isOpened && !goal.isFailed, "the level did not end in success:\n" + string.Join("\n", log));
            Assert.True(run.World.Time.time <= limit * FairShare,
                $"a plain player needs {run.World.Time.time / 60f:0.0} of the level's {limit / 60f:0} game minutes:\n" + string.Join("\n", log));
        });
    }
}
