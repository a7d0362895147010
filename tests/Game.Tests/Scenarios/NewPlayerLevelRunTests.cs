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

    /// <summary>The agents within two units of where a stuck one stands, with what their graphs are doing.</summary>
    private static string Around(PrisonRun run, string line)
    {
        var m = System.Text.RegularExpressions.Regex.Match(line, @"at \((-?[\d.]+), (-?[\d.]+), (-?[\d.]+)\)");
        if (!m.Success) return "";
        var at = new System.Numerics.Vector3(float.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 0f,
            float.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture));
        var agents = new List<Cellblock.Engine.Navigation.NavMeshAgent>();
        run.World.FindObjectsOfType(agents);
        return string.Join("; ", agents.Where(a => (a.transform.position - at).Length() < 2f).Select(a =>
            $"{a.gameObject.name} at {a.transform.position} in {a.GetComponent<Cellblock.Engine.Graphs.GraphOwner>()?.currentStateName ?? "-"}"));
    }

    /// <summary>Game seconds between the lines of the run's log that say how the prison stands.</summary>
    public const float ReportEvery = 120f;

    /// <summary>Money, experience, prisoners and what is on offer, as the HUD and the floor show them.</summary>
    internal static string State(PrisonRun run)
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

    /// <summary>Prisons that differ by their random source: the prisoners, the brawls, the faintings.</summary>
    [LongRunTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_plain_player_finishes_the_first_level_well_inside_its_clock(int seed)
    {
        using var run = new PrisonRun(seed: seed, boughtStages: 0);
        var goal = run.World.FindObjectOfType<LevelGoal>()!;
        float limit = goal.TimeLimitForLevel;
        var stages = PurchaseManager.Instance;
        int stage = stages.currentPurchaseIndex;
        var log = new List<string>();
        string? lesson = null;
        float nextReport = 0f;
        float lastMoney = SaveData.Money, earned = 0f, spent = 0f;
        int stuckSeen = 0;
        string lessonStep = "";

        void Note()
        {
            var manager = TutorialManager.Instance;
            string now = manager.HasActiveTutorial() ? manager.tutorialKey : "";
            if (manager.CurrentStep is { } current) lessonStep = current.GetType().Name;
            if (now != lesson)
            {
                if (!string.IsNullOrEmpty(lesson)) log.Add($"{run.World.Time.time,6:0} s  lesson \"{lesson}\" {(SaveData.GetTutorialFinish(lesson) || lesson == TutorialData.MainKey ? "done" : "left unfinished at " + lessonStep)}");
                if (now.Length > 0) log.Add($"{run.World.Time.time,6:0} s  lesson \"{now}\" starts");
                lesson = now;
            }
            var stuck = Cellblock.Engine.Navigation.AgentWatchdog.LinesIn(run.World.Log);
            for (; stuckSeen < stuck.Count; stuckSeen++) log.Add($"{run.World.Time.time,6:0} s  {stuck[stuckSeen]} (warden at {run.Warden.transform.position}); near it: {Around(run, stuck[stuckSeen])}");
            float money = SaveData.Money;
            if (money > lastMoney) earned += money - lastMoney;
            else spent += lastMoney - money;
            lastMoney = money;
            if (run.World.Time.time >= nextReport)
            {
                nextReport += ReportEvery;
                log.Add($"{run.World.Time.time,6:0} s  {State(run)}; earned {earned:0}, spent {spent:0} since the last line");
                earned = spent = 0f;
            }
            if (stages.currentPurchaseIndex == stage) return;
            log.Add($"{run.World.Time.time,6:0} s  stage {stage} bought; {State(run)}");
            stage = stages.currentPurchaseIndex;
        }

        run.Step("play the first level to its success screen", () =>
        {
            NewPlayerBotTests.Play(run, () => goal.isOpened || run.World.Time.time >= limit, Note,
                NewPlayerBotTests.BotHabits.WholeLevel with { say = what => log.Add($"{run.World.Time.time,6:0} s  {what}") });
            Note();
            log.Add($"{run.World.Time.time,6:0} s  {(goal.isOpened ? goal.isFailed ? "level failed" : "success screen" : "still playing")} (clock {limit / 60f:0} min)");
            output.WriteLine(string.Join("\n", log));
            Assert.True(goal.isOpened && !goal.isFailed, "the level did not end in success:\n" + string.Join("\n", log));
            Assert.True(run.World.Time.time <= limit * FairShare,
                $"a plain player needs {run.World.Time.time / 60f:0.0} of the level's {limit / 60f:0} game minutes:\n" + string.Join("\n", log));
        });
    }
}
