/*
 * Guards the determinism of the simulation by running the same thing twice and comparing text.
 * Breakfast plays a whole meal and writes beds, seats, money and final positions into a list of
 * strings, and two lists from the same seed must match line for line. A second test looks at the
 * seat choice alone, reseeding one running world between samples. Anything that draws randomness
 * from outside the world's seed can break these comparisons.
 */
using System.Globalization;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>A headless prison run with a given seed replays exactly: the same prisoners, beds, seats and money.</summary>
public sealed class SeededReplayTests
{
    private const int Diners = 3;

    [Fact]
    public void The_same_seed_replays_a_breakfast_exactly()
    {
        var first = Breakfast(seed: 11);
        var again = Breakfast(seed: 11);
        Assert.Equal(first, again);
    }

    [Fact]
    public void Seat_picks_follow_the_worlds_seed()
    {
        using var run = new PrisonRun();
        var cafeteria = Cafeteria.Instance;
        // Reseeds and then asks for a chair 12 times without seating anyone, so the samples differ
        // only through the random draws.
        List<string> Picks(int seed)
        {
            run.World.Reseed(seed);
            return Enumerable.Range(0, 12).Select(_ => cafeteria.GetAvailableChair()!.gameObject.name).ToList();
        }

        var a = Picks(5);
        Assert.Equal(a, Picks(5));
        Assert.NotEqual(a, Picks(6));
        // Equal lists would also come from a picker that ignores the seed, so the picks must
        // include at least two different seats.
        Assert.True(a.Distinct().Count() > 1, "the seats are offered in one fixed order: " + string.Join(", ", a));
    }

    /// <summary>Breakfast for three prisoners, served by the warden; then a while for them to eat and walk back.</summary>
    private static List<string> Breakfast(int seed)
    {
        using var run = new PrisonRun(seed: seed, settle: false);
        // The hour is set before any frame runs and before the prisoners exist, so both runs start
        // their day from the same point.
        SaveData.SetFloat(DayCycle.TimeOfDayKey, 10f);
        run.World.StepFrames(2);
        var cafeteria = Cafeteria.Instance;
        var line = Prison.Instance.cafeteriaLine!;
        var trace = new List<string>();
        // Filled in the first step and read again in the last, so it has to live outside the
        // lambdas.
        List<Prisoner> diners = new();

        run.Step("prisoners in their cells before breakfast", () =>
        {
            diners = PrisonerSeeding.Fill(run.World, PrisonerCatalog.Types(run.World), Diners);
            run.World.StepFrames(2);
            trace.AddRange(diners.Select(p => $"{p.name}: {p.prisonerCardSO!.name} sleeps at {p.roomPart!.sleepPoint!.position}"));
        });

        run.Step("take cooked meals from the shelf", () =>
        {
            // The shelf is filled directly, so the meal does not depend on a cook or on the
            // stove's timing.
            run.World.FindObjectsOfType<Tray>(true).Single(t => t.transform.parent?.gameObject.name == "MealShelf").FillWithCollectable(KitchenLine.OutputCapacity);
            run.WalkTo(KitchenLine.OutputZonePosition);
            run.WaitUntil(() => run.Stack.resourceStack.Count == run.Stack.capacity, 10f, "the warden's stack filled with meals");
        });

        run.Step("serve the queue", () =>
        {
            // All three must be queuing before the warden enters the serving zone; this keeps the
            // start of serving at a well-defined point in the run.
            run.WaitUntil(() => line.Count == Diners && line.HasCustomer(), 60f, "all diners in the cafeteria queue");
            run.WalkTo(CafeteriaRoom.ServeZonePosition);
            run.WaitUntil(() => cafeteria.chairs.Count(c => c.customer != null) == Diners, 30f, "every diner served and seated");
            trace.AddRange(cafeteria.chairs.Where(c => c.customer != null).Select(c => $"{c.gameObject.name}: {c.customer!.name}"));
        });

        run.Step("a while later", () =>
        {
            run.World.StepFrames(600);
            trace.Add("money " + SaveData.Money.ToString("F2", CultureInfo.InvariantCulture));
            // State and position come last because they gather up every earlier difference: one
            // other choice on the way usually shows here. Three decimals make a drift of about a
            // thousandth of a unit visible.
            trace.AddRange(diners.Select(p => $"{p.name} {p.fsmOwner!.currentStateName} at {p.transform.position.X:F3},{p.transform.position.Z:F3}"));
        });
        return trace;
    }
}
