using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.UI;
using Xunit.Abstractions;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>
/// A player who is left nearly broke at every turn of the first level: once the tutorial is over, and after each
/// stage bought from then on, the money is cut to a few coins, as if spent on something else. The prison must earn its way to the
/// next purchase every time: trucks bring prisoners, the cells pay each morning, the desk and the rooms pay,
/// and no stretch of play goes by without money coming in.
/// </summary>
public sealed class BrokePlayerRunTests(ITestOutputHelper output)
{
    /// <summary>The coins left after each cut: below every price in the level.</summary>
    public const float LeftOver = 10f;
    /// <summary>The longest stretch of game time with no money coming in that still reads as a prison at work.</summary>
    public const float LongestDrought = 240f;

    [LongRunTheory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    public void A_prison_left_broke_after_every_purchase_earns_its_way_to_the_next(int seed)
    {
        using var run = new PrisonRun(seed: seed, boughtStages: 0);
        var goal = run.World.FindObjectOfType<LevelGoal>()!;
        var stages = PurchaseManager.Instance;
        int stage = stages.currentPurchaseIndex;
        bool tutorialSeen = false;
        float lastMoney = SaveData.Money, lastEarned = 0f, longest = 0f;
        string longestAt = "";
        var log = new List<string>();

        void Cut(string why)
        {
            if (SaveData.Money > LeftOver) SaveData.Money = LeftOver;
            lastMoney = SaveData.Money;
            log.Add($"{run.World.Time.time,6:0} s  {why}: money cut to {SaveData.Money:0}");
        }

        void Turn()
        {
            float now = run.World.Time.time;
            if (SaveData.Money > lastMoney + 0.01f)
            {
                if (now - lastEarned > longest) { longest = now - lastEarned; longestAt = $"{lastEarned:0}-{now:0} s"; }
                lastEarned = now;
            }
            lastMoney = SaveData.Money;
            if (!tutorialSeen && SaveData.IsTutorialFinished) { tutorialSeen = true; Cut("tutorial over"); }
            if (stages.currentPurchaseIndex != stage)
            {
                stage = stages.currentPurchaseIndex;
                // Within the tutorial the money is the lesson's own: its next step is paid by what it hands out.
                if (tutorialSeen) Cut($"stage {stage - 1} bought");
            }
        }

        run.Step("play the first level broke after every purchase", () =>
        {
            NewPlayerBotTests.Play(run, () => goal.isOpened || run.World.Time.time >= goal.TimeLimitForLevel, Turn, NewPlayerBotTests.BotHabits.WholeLevel);
            float end = run.World.Time.time;
            if (end - lastEarned > longest) { longest = end - lastEarned; longestAt = $"{lastEarned:0}-{end:0} s"; }
            log.Add($"{end,6:0} s  {NewPlayerLevelRunTests.State(run)}");
            log.Add($"{run.World.Time.time,6:0} s  {(goal.isOpened ? goal.isFailed ? "level failed" : "success screen" : "still playing")}; longest stretch without income {longest:0} s ({longestAt})");
            output.WriteLine(string.Join("\n", log));
            Assert.True(goal.isOpened && !goal.isFailed, "the level did not end in success:\n" + string.Join("\n", log));
            Assert.True(longest <= LongestDrought, $"no money came in for {longest:0} s ({longestAt}):\n" + string.Join("\n", log));
        });
    }
}
