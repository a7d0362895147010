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

        void Note()
        {
            if (ReferenceEquals(step, manager.CurrentStep)) return;
            if (step != null) times.Add($"{step.GetType().Name}: {run.World.Time.time - stepStart:0.0} s");
            step = manager.CurrentStep;
            stepStart = run.World.Time.time;
        }

        run.Step("play the tutorial by what the screen shows", () =>
        {
            Play(run, () => !manager.HasActiveTutorial() || run.World.Time.time >= GameMinutes, Note);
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

    [Fact]
    public void A_player_who_quits_half_way_comes_back_past_the_steps_already_done()
    {
        var storage = new Cellblock.Engine.Persistence.MemoryStorage();
        using (var first = new PrisonRun(storage, boughtStages: 0))
        {
            first.Step("play up to the ingredients", () =>
            {
                Play(first, () => TutorialManager.Instance.CurrentStep is GrabTowel || first.World.Time.time >= GameMinutes, null);
                Assert.IsType<GrabTowel>(TutorialManager.Instance.CurrentStep);
            });
            first.World.Saves.SaveAll();
        }
        using var again = new PrisonRun(storage, boughtStages: 0);
        again.Step("the tutorial resumes at the ingredients, the desk, the card, the money and the purchases passed", () =>
        {
            again.World.StepFrames(5);
            var manager = TutorialManager.Instance;
            Assert.True(manager.HasActiveTutorial());
            Assert.IsType<GrabTowel>(manager.CurrentStep);
        });
    }

    /// <summary>Plays as a new player would until <paramref name="done"/> holds: follows the arrow, answers the screens.</summary>
    private static void Play(PrisonRun run, Func<bool> done, Action? eachTurn)
    {
        var manager = TutorialManager.Instance;
        var cards = run.Find<Canvas>("SelectPrisonerCanvas");
        var upgrades = run.Find<Canvas>("UpgradeCanvas");
        while (!done())
        {
            eachTurn?.Invoke();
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
