/*
 * Plays one breakfast through, from the cooked meals on the shelf to the last mopped table. The
 * warden loads up once, serves the queue at the counter, carries trays to the seats, and
 * afterwards collects the money and cleans. Each step waits for the state the next one relies on,
 * so their order matters. Seats are matched by number: index i in the room's zone positions
 * belongs to the chair named "Seat" plus i + 1.
 */
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;

namespace Cellblock.Game.Tests.Scenarios;

public sealed class PrisonCafeteriaTests
{
    /// <summary>
    /// Has to be one fewer than the chairs, because after the meal exactly one chair must still be
    /// clean.
    /// </summary>
    private const int Diners = 3;

    [Fact]
    public void Breakfast_the_warden_serves_the_queue_brings_trays_to_the_seats_collects_the_takings_and_mops_the_tables()
    {
        using var run = new PrisonRun(settle: false);
        SaveData.SetFloat(DayCycle.TimeOfDayKey, 10f);
        run.World.StepFrames(2);
        var cafeteria = Cafeteria.Instance;
        var line = Prison.Instance.cafeteriaLine!;
        List<Prisoner> diners = new();

        run.Step("prisoners in their cells before breakfast", () =>
        {
            diners = PrisonerSeeding.Fill(run.World, PrisonerCatalog.Types(run.World), Diners);
            Assert.Equal(Diners, diners.Count);
        });

        run.Step("take cooked meals from the shelf", () =>
        {
            run.World.FindObjectsOfType<Tray>(true).Single(t => t.transform.parent?.gameObject.name == "MealShelf").FillWithCollectable(KitchenLine.OutputCapacity);
            run.WalkTo(KitchenLine.OutputZonePosition);
            // The warden is not sent back to the shelf later, so this one full load has to last
            // for the whole meal.
            run.WaitUntil(() => run.Stack.resourceStack.Count == run.Stack.capacity, 10f, "the warden's stack filled with meals");
        });

        // Both conditions are needed: the count shows that all three joined the queue, HasCustomer
        // that the first has reached the counter.
        run.Step("breakfast: the prisoners queue at the counter", () =>
            run.WaitUntil(() => line.Count == Diners && line.HasCustomer(), 60f, "all diners in the cafeteria queue, the first at the counter"));

        // Read before serving, since the takings are already on the table when that step ends.
        float moneyBefore = SaveData.Money;
        run.Step("serve the queue at the counter", () =>
        {
            run.WalkTo(CafeteriaRoom.ServeZonePosition);
            run.WaitUntil(() => cafeteria.chairs.Count(c => c.customer != null) == Diners, 30f, "every diner served and seated");
            Assert.True(CashPileOnTable() > 0, "the takings lie on the cash table");
        });

        run.Step("bring a tray to every waiting seat", () =>
        {
            // All diners must be asking before the loop starts, because it visits each seat once
            // and skips one that does not need a meal yet.
            run.WaitUntil(() => cafeteria.chairs.Count(c => c.NeedMeal) == Diners, 20f, "every diner sat down and asked for a tray");
            for (int i = 0; i < CafeteriaRoom.Seats; i++)
            {
                var chair = cafeteria.chairs.Single(c => c.gameObject.name == "Seat" + (i + 1));
                if (!chair.NeedMeal) continue;
                run.WalkTo(CafeteriaRoom.DropZonePosition(i));
                run.WaitUntil(() => chair.HasMeal, 5f, $"a tray on seat {i + 1}");
            }
        });

        run.Step("the diners eat, leave their places dirty and go home", () =>
        {
            // The limit is the eating time plus 10, so it follows a change to the graph's
            // constant.
            run.WaitUntil(() => cafeteria.chairs.Count(c => !c.isCleaned) == Diners, PrisonerMealGraphEat + 10f, "every place eaten at and dirty");
            run.WaitUntil(() => cafeteria.AllIsAvailable(), 10f, "every diner up from the table");
            // Free but dirty places are not offered: only the unused seat is.
            var unused = cafeteria.chairs.Single(c => c.isCleaned);
            // Asks ten times so that a choice that varies between calls would show up.
            for (int i = 0; i < 10; i++) Assert.Same(unused, cafeteria.GetAvailableChair());
        });

        run.Step("collect the takings", () =>
        {
            run.WalkTo(CafeteriaRoom.CashTablePosition);
            run.WaitUntil(() => SaveData.Money >= moneyBefore + Diners * Prisoner.DefaultYieldCafeteria - 0.01f, 10f, "the takings paid out");
        });

        run.Step("mop every dirty place", () =>
        {
            for (int i = 0; i < CafeteriaRoom.Seats; i++)
            {
                var chair = cafeteria.chairs.Single(c => c.gameObject.name == "Seat" + (i + 1));
                if (chair.isCleaned) continue;
                run.WalkTo(CafeteriaRoom.MopZonePosition(i));
                run.WaitUntil(() => chair.isCleaned, 5f, $"place {i + 1} mopped");
            }
            // Counts all seats, so the one nobody used must be available along with the mopped
            // ones.
            Assert.Equal(CafeteriaRoom.Seats, cafeteria.chairs.Count(c => c.IsAvailable));
        });
    }

    private static float PrisonerMealGraphEat => Cellblock.Content.Graphs.PrisonerMealGraph.EatSeconds;

    /// <summary>
    /// Counts the objects parented to the money layout, which is the number of pieces lying there
    /// and not their value.
    /// </summary>
    private static int CashPileOnTable() => Cafeteria.Instance.moneyLayout!.transform.Children.Count;
}
