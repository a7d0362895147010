using System.Numerics;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using MossikGame.TutorialSystem;
using MossikGame.UpgradeSystem;
using Cellblock.Engine.Persistence;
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
    /// <summary>The bot goes on until the prison is past this purchase stage.</summary>
    private const int LastStage = 2;
    private int MainSteps;

    [Fact]
    public void A_new_player_following_only_the_arrow_and_the_screens_finishes_the_tutorial_and_buys_the_first_three_stages()
    {
        using var run = new PrisonRun(boughtStages: 0);
        var manager = TutorialManager.Instance;
        Assert.True(manager.HasActiveTutorial(), "a fresh game starts with the tutorial");
        var times = new List<string>();
        TutorialStepChecker? step = null;
        string lesson = "";
        float stepStart = 0f;

        void Note()
        {
            if (ReferenceEquals(step, manager.CurrentStep)) return;
            if (step != null) times.Add($"{lesson} {step.GetType().Name}: {run.World.Time.time - stepStart:0.0} s");
            step = manager.CurrentStep;
            lesson = manager.tutorialKey;
            stepStart = run.World.Time.time;
        }

        run.Step("play the tutorial by what the screen shows", () =>
        {
            Play(run, () => !manager.HasActiveTutorial() || run.World.Time.time >= GameMinutes, Note);
            Note();
            MainSteps = times.Count;
            output.WriteLine(string.Join("\n", times));
            Assert.False(manager.HasActiveTutorial(), $"the tutorial is still on step {manager.CurrentStep?.GetType().Name} after {GameMinutes / 60f} game minutes:\n" + string.Join("\n", times));
        });

        run.Step("the finished tutorial is stored and never comes back", () =>
        {
            Assert.True(SaveData.IsTutorialFinished);
            run.World.StepFrames(2);
            Assert.False(manager.CanvasTutorial!.activeSelf);
        });

        run.Step("buy stages 0 to 2 by what the screen shows", () =>
        {
            var stages = PurchaseManager.Instance;
            int stage = stages.currentPurchaseIndex;
            float stageStart = run.World.Time.time;
            // The first stage, the counter and the stove, is bought within the tutorial.
            var log = new List<string> { $"stage 0 bought within the tutorial, which ended at {stageStart:0} s" };
            void NoteStage()
            {
                if (stages.currentPurchaseIndex == stage) return;
                log.Add($"stage {stage} bought at {run.World.Time.time:0} s of game time ({run.World.Time.time - stageStart:0} s after the one before)");
                stage = stages.currentPurchaseIndex;
                stageStart = run.World.Time.time;
            }
            Play(run, () => stages.currentPurchaseIndex > LastStage || run.World.Time.time >= GameMinutes, () => { Note(); NoteStage(); });
            Note();
            NoteStage();
            output.WriteLine(string.Join("\n", times.Skip(MainSteps)));
            output.WriteLine(string.Join("\n", log));
            Assert.True(stages.currentPurchaseIndex > LastStage,
                $"after {GameMinutes / 60f} game minutes the prison is at stage {stages.currentPurchaseIndex} with {SaveData.Money} money:\n" + string.Join("\n", log));
        });
    }

    /// <summary>
    /// Where "Main" comes back after a quit at each of its steps: at that step, or the nearest earlier one that
    /// is safe to show again. Before the first prisoner is in, the truck comes again, so the gate does too. The
    /// meal steps need what is in the warden's hands or on the stove: they go back to the ingredients, and pass
    /// over what is still there (the meals carried at the serving return to the serving).
    /// </summary>
    public static TheoryData<string, string> ResumeAt => new()
    {
        { nameof(OpenGate), nameof(OpenGate) },
        { nameof(StartSelection), nameof(StartSelection) },
        { nameof(SelectPrisoner), nameof(SelectPrisoner) },
        // The starting pile and the takings come back a moment after the start: the steps that collect them pass.
        { nameof(CollectCash), "BuyStep#1" },
        { "BuyStep#1", "BuyStep#1" },
        { "BuyStep#2", "BuyStep#2" },
        { nameof(GrabTowel), nameof(GrabTowel) },
        { nameof(DropInput), nameof(DropInput) },
        { nameof(GetOutput), nameof(GrabTowel) },
        { nameof(GiveFood), nameof(GiveFood) },
        { nameof(FeedCustomer), nameof(GiveFood) },
        { nameof(CollectMoney), nameof(OpenUpgradePanel) },
        { nameof(OpenUpgradePanel), nameof(OpenUpgradePanel) },
        { nameof(UpgradePlayer), nameof(UpgradePlayer) },
    };

    /// <summary>One play-through of "Main", the game saved as the autosave would on entering each step.</summary>
    private static readonly Lazy<Dictionary<string, MemoryStorage>> SavedAtEachStep = new(() =>
    {
        var saves = new Dictionary<string, MemoryStorage>();
        var storage = new MemoryStorage();
        using var run = new PrisonRun(storage, boughtStages: 0);
        var manager = TutorialManager.Instance;
        TutorialStepChecker? seen = null;
        Play(run, () => !manager.HasActiveTutorial() || run.World.Time.time >= GameMinutes, () =>
        {
            if (ReferenceEquals(seen, manager.CurrentStep) || manager.CurrentStep == null) return;
            seen = manager.CurrentStep;
            run.World.Saves.SaveAll();
            saves[StepName(manager, seen)] = Copy(storage);
        });
        return saves;
    });

    [Theory]
    [MemberData(nameof(ResumeAt))]
    public void A_player_who_quits_at_a_step_of_the_tutorial_comes_back_at_it_or_the_nearest_safe_earlier_one(string quitAt, string resumesAt)
    {
        Assert.True(SavedAtEachStep.Value.TryGetValue(quitAt, out var saved), $"the play-through never reached {quitAt}");
        using var again = new PrisonRun(Copy(saved), boughtStages: 0);
        again.Step($"quit at {quitAt}, the tutorial comes back at {resumesAt}", () =>
        {
            var manager = TutorialManager.Instance;
            // Restored prisoners take their beds a moment after the start; steps that already hold pass then.
            again.World.Step(1f);
            Assert.True(manager.HasActiveTutorial());
            Assert.Equal(resumesAt, StepName(manager, manager.CurrentStep!));
        });
    }

    /// <summary>A step's type, numbered when "Main" uses the type twice (the two purchases).</summary>
    private static string StepName(TutorialManager manager, TutorialStepChecker step)
    {
        var type = step.GetType();
        var same = manager.tutorials.Where(t => t.stepChecker?.GetType() == type).ToList();
        if (same.Count < 2) return type.Name;
        return $"{type.Name}#{same.FindIndex(t => ReferenceEquals(t.stepChecker, step)) + 1}";
    }

    private static MemoryStorage Copy(MemoryStorage from)
    {
        var to = new MemoryStorage();
        foreach (var name in new[] { Cellblock.Engine.Persistence.KeyValueStore.DocumentName, Cellblock.Engine.Persistence.SaveSystem.DocumentName })
            if (from.Read(name) is { } text) to.Write(name, text, keepBackup: false);
        return to;
    }

    /// <summary>Plays as a new player would until <paramref name="done"/> holds: follows the arrow, answers the screens.</summary>
    internal static void Play(PrisonRun run, Func<bool> done, Action? eachTurn, BotHabits? habits = null)
    {
        var manager = TutorialManager.Instance;
        var cards = run.Find<Canvas>("SelectPrisonerCanvas");
        var upgrades = run.Find<Canvas>("UpgradeCanvas");
        while (!done())
        {
            eachTurn?.Invoke();
            if (cards.gameObject.activeInHierarchy) { Press(run, "1"); continue; }
            // The hand taps over a button: tap where it taps.
            if (TappingHand(run) is { } at)
            {
                Cellblock.Game.Tests.UI.UiTestHelpers.Tap(run.World, at);
                run.World.StepFrames(2);
                continue;
            }
            if (upgrades.gameObject.activeInHierarchy) { BuyAnUpgrade(run); continue; }
            if (Search(run)) continue;
            var arrow = manager.arrow;
            if (arrow != null && arrow.gameObject.activeInHierarchy && arrow.target != null)
            {
                var goal = arrow.target.position;
                if (Flat(goal - run.Warden.transform.position).Length() > PrisonRun.Arrival) run.TryWalkTo(goal, 10f);
            }
            // With "Main" behind it, a lesson waiting for its moment (a brawl, a fainting) does not stop the play.
            else if (!manager.HasActiveTutorial() || SaveData.IsTutorialFinished) RunThePrison(run, habits ?? BotHabits.FirstStages);
            // Stand and let the zone work, as a player waits on a pad.
            run.World.Step(0.5f);
        }
    }

    /// <summary>
    /// In a cell's search with no hand to follow: takes what waits to be tapped in the open close-up (Enter, as
    /// the keyboard does), else opens the next magnifier still on screen. False when no search is on.
    /// </summary>
    private static bool Search(PrisonRun run)
    {
        var searches = new List<Cellblock.Facilities.SpyController>();
        run.World.FindObjectsOfType(searches);
        var search = searches.FirstOrDefault(c => c.isSpying);
        if (search == null) return false;
        var open = search.lookAtPoints.FirstOrDefault(p => p.IsOpen);
        if (open?.PendingTap != null) Press(run, KeyNames.Enter);
        else if (open == null && search.lookAtPoints.FirstOrDefault(p => !p.isLooked && p.buttonObject is { activeInHierarchy: true }) is { } next)
            Cellblock.Game.Tests.UI.UiTestHelpers.Tap(run.World, next.buttonObject!.GetComponent<Cellblock.Engine.UI.RectTransform>()!.GetScreenCenter());
        run.World.Step(0.5f);
        return true;
    }

    /// <summary>Where a tutorial hand on screen taps over a button or a thing in the world, if one does.</summary>
    private static Vector2? TappingHand(PrisonRun run)
    {
        var hands = new List<TutorialHand>();
        run.World.FindObjectsOfType(hands);
        foreach (var hand in hands)
            if (hand.gameObject.activeInHierarchy && hand.PressPoint is { } at) return at;
        return null;
    }

    /// <summary>
    /// After the tutorial, with no arrow to follow: buy an area on offer whose price sign the money covers (one
    /// under a level gate's lock waits), else hire a worker whose offer the money covers, else go where a
    /// screen-edge pointer points, else pick up the bills lying in a pile, else take in the prisoner waiting at
    /// the desk.
    /// </summary>
    private static void RunThePrison(PrisonRun run, BotHabits habits)
    {
        var here = run.Warden.transform.position;
        var areas = new List<PurchaseArea>();
        run.World.FindObjectsOfType(areas);
        var gates = new List<NeededLevelArea>();
        run.World.FindObjectsOfType(gates);
        bool Locked(PurchaseArea a) => gates.Any(g => g.gameObject.activeInHierarchy && Flat(g.transform.position - a.transform.position).Length() < 1f);
        var buy = areas.Where(a => a.gameObject.activeInHierarchy && a.price > 0 && a.price <= SaveData.Money && !Locked(a))
            .OrderBy(a => Flat(a.transform.position - here).Length()).FirstOrDefault();
        if (buy != null)
        {
            run.TryWalkTo(buy.transform.position, 20f);
            run.World.RunUntil(() => !buy.gameObject.activeInHierarchy, 8f);
            return;
        }
        if (habits.hires && Hire(run, here, habits.say)) return;
        if (habits.mops && Mop(run, here)) return;
        if (habits.followsPointers && FollowAPointer(run)) return;
        var piles = new List<MossikGame.LayoutSystem.LayoutGroup3D>();
        run.World.FindObjectsOfType(piles);
        var pile = piles.Where(p => p.gameObject.activeInHierarchy && p.transform.Children.Any(c => c.gameObject.activeSelf && c.gameObject.GetComponent<Cash>() != null))
            .OrderBy(p => Flat(p.transform.position - here).Length()).FirstOrDefault();
        if (pile != null)
        {
            run.TryWalkTo(pile.transform.position, 20f);
            run.World.Step(1f);
            return;
        }
        var line = Cellblock.Prisoners.Prison.Instance.processLine;
        if (line != null && line.Count > 0)
        {
            run.TryWalkTo(Cellblock.Content.Scenes.Prison.ReceptionDesk.ZonePosition, 20f);
            run.World.Step(3f);
        }
    }

    /// <summary>What the bot does besides buying, collecting and processing.</summary>
    internal sealed record BotHabits(bool hires, bool mops, bool followsPointers)
    {
        /// <summary>Where the bot says what it chose to do beyond the everyday (a hire).</summary>
        public Action<string>? say { get; init; }
        public static readonly BotHabits FirstStages = new(false, false, false);
        public static readonly BotHabits WholeLevel = new(true, true, true);
    }

    /// <summary>Stands on the nearest mop zone showing on the floor (a dirty bed, table or stall) until it goes.</summary>
    private static bool Mop(PrisonRun run, Vector3 here)
    {
        var zones = new List<Cellblock.Facilities.CleanObjectTrigger>();
        run.World.FindObjectsOfType(zones);
        var zone = zones.Where(z => z.gameObject.activeInHierarchy && z.transform.localScale.X > 0f && z.cleanableObject is { IsCleaned: false })
            .OrderBy(z => Flat(z.transform.position - here).Length()).FirstOrDefault();
        if (zone == null || !run.TryWalkTo(zone.transform.position, 20f)) return false;
        run.World.RunUntil(() => zone.cleanableObject!.IsCleaned, 3f);
        return true;
    }

    /// <summary>Walks onto the offer zone of a worker not on shift whose money price the counter covers, and takes the offer.</summary>
    private static bool Hire(PrisonRun run, Vector3 here, Action<string>? say)
    {
        var staff = new List<Cellblock.Staff.Staff>();
        run.World.FindObjectsOfType(staff, includeInactive: true);
        var buttons = new List<Cellblock.Staff.RV_StaffButton>();
        run.World.FindObjectsOfType(buttons, includeInactive: true);
        // The zone of a worker not on shift shows; its panel's price is what the player reads.
        var offers = from b in buttons
                     where b.buttonCostType == ButtonCostType.Money && b.buttonCost <= SaveData.Money && b.rvStaff != null
                     from st in staff
                     where !st.IsHired && st.rvArea != null && st.rvArea.gameObject.activeInHierarchy && st.rvArea.eventName == b.rvStaff!.HireEvent
                     orderby Flat(st.rvArea!.transform.position - here).Length()
                     select (button: b, zone: st.rvArea!);
        if (!offers.Any()) return false;
        var (offer, zone) = offers.First();
        if (!run.TryWalkTo(zone.transform.position, 20f)) return false;
        run.World.RunUntil(() => offer.gameObject.activeInHierarchy && offer.claimButton != null && offer.claimButton.IsInteractable(), 4f);
        if (offer.gameObject.activeInHierarchy && offer.claimButton != null && offer.claimButton.IsInteractable())
        {
            offer.claimButton.Press();
            say?.Invoke($"hired {offer.rvStaff!.staffName} for {offer.buttonCost}");
        }
        run.World.Step(1f);
        // Off the zone, the offer's panel closes.
        run.TryWalkTo(zone.transform.position + new Vector3(0f, 0f, -3f), 5f);
        return true;
    }

    /// <summary>Goes to the place a screen-edge pointer shows: the desk's zone, the release desk's zone, or the brawl.</summary>
    private static bool FollowAPointer(PrisonRun run)
    {
        if (!Cellblock.Guidance.UIPointerManager.HasInstance) return false;
        foreach (var p in Cellblock.Guidance.UIPointerManager.Instance.UIPointers)
        {
            if (p == null || !p.IsAlive || !p.gameObject.activeInHierarchy || p.target is not { } target || !target.gameObject.IsAlive) continue;
            var goal = p.pointerName switch
            {
                Cellblock.Guidance.UIPointerManager.Process => Cellblock.Content.Scenes.Prison.ReceptionDesk.ZonePosition,
                Cellblock.Guidance.UIPointerManager.Evacuate => Cellblock.Content.Scenes.Prison.ReleaseDesk.ZonePosition,
                _ => target.position,
            };
            run.TryWalkTo(goal, 20f);
            run.World.Step(3f);
            return true;
        }
        return false;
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
        // The panel slides away before the screen goes.
        run.World.Step(1f);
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
