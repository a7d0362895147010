/*
 * Checks the follow-up lessons by buying rooms and then acting as an obedient player who walks
 * wherever the tutorial arrow points. Buy funds and pays one growth plan, and FollowTheArrow plays
 * a running lesson until it is saved as finished or time runs out. The single test chains towels,
 * brawl and patient lessons in one world, so its steps depend on the rooms, prisoners and clock
 * left by earlier ones. Lesson state is read from the shared TutorialManager and SaveData.
 */
using System.Numerics;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Content.Scenes.Prison.Growth;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Facilities;
using Cellblock.Prisoners;
using MossikGame.TutorialSystem;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>The short lessons after the main tutorial, met by buying their rooms and played by following the arrow.</summary>
public sealed class PrisonLessonTests
{
    /// <summary>Walks where the tutorial's arrow points until the lesson is over.</summary>
    private static void FollowTheArrow(PrisonRun run, string key, float timeout)
    {
        var manager = TutorialManager.Instance;
        // The deadline is in world time, so it does not depend on how fast the test machine runs.
        // It is tested only between passes, and a long walk can therefore overrun it.
        float until = run.World.Time.time + timeout;
        while (manager.HasActiveTutorial() && manager.tutorialKey == key && run.World.Time.time < until)
        {
            var arrow = manager.arrow!;
            // A hidden arrow or one without a target gives nowhere to go, so that pass only lets
            // time advance.
            if (arrow.gameObject.activeInHierarchy && arrow.target != null)
            {
                var goal = arrow.target.position;
                // The target may hang above the floor, while walking and the arrival distance work
                // on the X and Z plane.
                goal.Y = 0f;
                var here = run.Warden.transform.position;
                // Within Arrival the warden stays put and lets the lesson act. The target is read
                // afresh on the next pass, so a walk that falls short or a target that moves is
                // retried.
                if (Vector2.Distance(new Vector2(goal.X, goal.Z), new Vector2(here.X, here.Z)) > PrisonRun.Arrival) run.TryWalkTo(goal, 20f);
            }
            // Time must advance even when no walk happens; otherwise the loop could never reach
            // its deadline.
            run.World.Step(0.5f);
        }
        // The loop also ends when another lesson takes over or time runs out, so the saved finish
        // flag decides whether this lesson was really completed.
        Assert.True(SaveData.GetTutorialFinish(key), $"the {key} lesson is still on {manager.CurrentStep?.GetType().Name}");
    }

    private static void Buy(PrisonRun run, GrowthKit.Plan plan)
    {
        var area = run.Find<PurchaseArea>(PurchaseArea.NamePrefix + plan.key);
        // Rooms have to be bought in an order the game offers; a plan whose area is not yet active
        // fails here, before any money is added.
        Assert.True(area.gameObject.activeInHierarchy, $"{plan.key} is not on offer");
        // Adding exactly the price means earlier savings are neither needed nor used up.
        SaveData.Money = SaveData.Money + plan.price; // a shift at the desk's worth
        run.WalkTo(plan.position);
        run.WaitUntil(() => !area.gameObject.activeSelf, 8f, $"{plan.key} was not paid");
        // Payment is complete before the shots are, so returning earlier would let the caller's
        // next check run in the middle of them.
        run.WaitUntil(() => !PurchaseManager.Instance.IsShowingShot, 12f, "the purchase shots did not end");
    }

    [Fact]
    public void Buying_the_bathroom_the_yard_and_the_infirmary_teaches_towels_brawls_and_fainted_prisoners()
    {
        using var run = new PrisonRun(boughtStages: 1, tutorialDone: true, settle: false);
        // Yard time (150 s) comes as the yard is bought.
        SaveData.SetFloat(DayCycle.TimeOfDayKey, 100f);
        // Two frames run after the time of day is set and before the first purchase, since
        // settling was switched off for this run.
        run.World.StepFrames(2);
        var manager = TutorialManager.Instance;

        run.Step("the bathroom bought, the towel lesson shows the shelf, then the stall nearest it", () =>
        {
            Buy(run, PrisonGrowth.Bathroom);
            // Both conditions are needed: the key names the lesson, and HasActiveTutorial says
            // that one is running.
            run.WaitUntil(() => manager.tutorialKey == TutorialFollowUps.TowelsKey && manager.HasActiveTutorial(), 3f, "the towel lesson did not start");
            Assert.IsType<GrabTowel>(manager.CurrentStep);
            FollowTheArrow(run, TutorialFollowUps.TowelsKey, 30f);
            Assert.Contains(run.World.FindObjectsOfType<Bath>(), b => b.HasTowel);
        });

        List<Prisoner> inmates = new();
        run.Step("the yard and the infirmary bought, prisoners stroll in the yard", () =>
        {
            Buy(run, PrisonGrowth.CellA3);
            Buy(run, PrisonGrowth.Yard);
            Buy(run, PrisonGrowth.Infirmary);
            // Buying the rooms must not start their lessons; those wait for a brawl or a fainted
            // prisoner.
            Assert.False(manager.HasActiveTutorial(), "no brawl yet, no fainted prisoner: no lesson");
            inmates = PrisonerSeeding.Fill(run.World, PrisonerCatalog.Types(run.World), 4);
            // Two of the four seeded prisoners in the yard are enough to go on to the brawl.
            run.WaitUntil(() => inmates.Count(p => PrisonMap.Yard.Contains(p.transform.position)) >= 2, 60f, "prisoners in the yard");
        });

        run.Step("a brawl starts the fight lesson, which ends when the warden breaks it up", () =>
        {
            FightCreator.Instance.StartFight();
            run.WaitUntil(() => manager.tutorialKey == TutorialFollowUps.FightKey && manager.HasActiveTutorial(), 20f, "the fight lesson did not start");
            // The fight is kept in a local so that its end can still be checked once the lesson
            // has moved past this step.
            var fight = ((EndFight)manager.CurrentStep!).fight!;
            Assert.Same(fight.transform, manager.arrow!.target);
            FollowTheArrow(run, TutorialFollowUps.FightKey, 30f);
            // A finished fight may still exist or may already have been destroyed; either counts
            // as broken up.
            Assert.True(fight.IsOver || !fight.IsAlive);
        });

        run.Step("a brawl left alone faints its brawlers; the lesson has the warden carry one to a bed", () =>
        {
            // The warden is parked two units off this point of the yard first, because in the
            // previous step walking up to the brawl is what ended it.
            run.WalkTo(PrisonMap.Yard.At(0.5f, 0.05f) + new Vector3(0f, 0f, -2f));
            FightCreator.Instance.StartFight(8f);
            run.WaitUntil(() => manager.tutorialKey == TutorialFollowUps.PatientKey && manager.HasActiveTutorial(), 40f, "the patient lesson did not start");
            Assert.IsType<CarryPrisoner>(manager.CurrentStep);
            FollowTheArrow(run, TutorialFollowUps.PatientKey, 60f);
            Assert.Contains(run.World.FindObjectsOfType<HospitalBed>(), b => b.IsOccupied);
            // An occupied bed and an empty back together show that the prisoner was laid down
            // rather than still being carried.
            Assert.Null(run.Warden.prisonerOnBack);
        });
    }
}
