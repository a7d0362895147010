using System.Numerics;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using MossikGame.TutorialSystem;
using MossikGame.UpgradeSystem;
using Xunit.Abstractions;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>
/// A first-time player on a fresh data folder who only looks at the screen: the tutorial's message and its
/// arrow on the ground, and the screens that open. It steers where the arrow points, takes the first card
/// when the cards come up, and buys the first upgrade it can afford on the upgrade screen.
/// </summary>
public sealed class NewPlayerBotTests(ITestOutputHelper output)
{
    private const float GameMinutes = 15f * 60f;

    [Fact]
    public void A_new_player_following_only_the_arrow_and_the_screens_finishes_the_tutorial()
    {
        using var run = new PrisonRun(boughtStages: 0);
        var manager = TutorialManager.Instance;
        Assert.True(manager.HasActiveTutorial(), "a fresh game starts with the tutorial");
        var times = new List<string>();
        TutorialStepChecker? step = null;
        float stepStart = 0f;
        var cards = run.Find<Canvas>("SelectPrisonerCanvas");
        var upgrades = run.Find<Canvas>("UpgradeCanvas");

        void Note()
        {
            if (ReferenceEquals(step, manager.CurrentStep)) return;
            if (step != null) times.Add($"{step.GetType().Name}: {run.World.Time.time - stepStart:0.0} s");
            step = manager.CurrentStep;
            stepStart = run.World.Time.time;
        }

        run.Step("play the tutorial by what the screen shows", () =>
        {
            while (manager.HasActiveTutorial() && run.World.Time.time < GameMinutes)
            {
                Note();
                if (cards.gameObject.activeInHierarchy) { Press(run, "1"); continue; }
                if (upgrades.gameObject.activeInHierarchy) { BuyAnUpgrade(run); continue; }
                var arrow = manager.arrow;
                if (arrow != null && arrow.gameObject.activeInHierarchy && arrow.target != null)
                {
                    var goal = arrow.target.position;
                    if (Flat(goal - run.Warden.transform.position).Length() > PrisonRun.Arrival) run.TryWalkTo(goal, 10f);
                }
                // Stand and let the zone work, as a player waits on a pad.
                run.World.Step(0.5f);
            }
            Note();
            output.WriteLine(string.Join("\n", times));
            Assert.False(manager.HasActiveTutorial(), $"the tutorial is still on step {manager.CurrentStep?.GetType().Name} after {GameMinutes / 60f} game minutes:\n" + string.Join("\n", times));
        });

        run.Step("the finished tutorial is stored and never comes back", () =>
        {
            Assert.True(SaveData.IsTutorialFinished);
            run.World.StepFrames(2);
            Assert.False(manager.CanvasTutorial!.activeSelf);
        });
    }

    private static void BuyAnUpgrade(PrisonRun run)
    {
        var list = new List<UpgradeButton>();
        run.World.FindObjectsOfType(list);
        // The cheapest level the money on the counter pays for, as its price label shows it; without the money,
        // the advert button beside it.
        UpgradeButton? choice = null;
        foreach (var b in list)
            if (!b.isAd && b.button != null && b.button.IsInteractable() && b.NextPrice <= SaveData.Money && (choice == null || b.NextPrice < choice.NextPrice))
                choice = b;
        choice ??= list.FirstOrDefault(b => b.isAd && b.button != null && b.button.IsInteractable());
        choice?.button!.Press();
        run.World.StepFrames(2);
        Press(run, KeyNames.Escape);
    }

    private static void Press(PrisonRun run, string key)
    {
        run.World.Input.SetKey(key, true, true);
        run.World.StepFrames(1);
        run.World.Input.SetKey(key, false, false);
        run.World.StepFrames(2);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
