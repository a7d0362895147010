/*
 * Walks one run through the prison's timetable: meals, showers, yard and the pay at the day's end.
 * The steps follow the game's clock and share the inmates, the brawl, the patient and the bed
 * through locals, so they cannot be reordered. Most steps steer the warden to a position and wait,
 * with a limit in seconds, for the state that must follow. The meal and towel shelves are filled
 * directly, so nobody has to cook or wash first.
 */
using System.Numerics;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>One whole day of the warden's work in the real prison, from the morning to the day's end, by joystick.</summary>
public sealed class PrisonFullDayTests
{
    private const int Inmates = 3;
    /// <summary>The kitchen, the cafeteria, the bathroom, the yard and the infirmary are bought.</summary>
    private const int BoughtStages = 3;
    /// <summary>The second brawl is left alone for this long before it times out.</summary>
    private const float ShortFight = 10f;

    [Fact]
    public void A_day_breakfast_showers_a_brawl_broken_up_and_its_damage_mended_a_fainted_brawler_to_bed_and_the_cells_cash()
    {
        using var run = new PrisonRun(settle: false, boughtStages: BoughtStages);
        // Written before the frames below are stepped, so the day starts in the morning with the
        // whole timetable ahead.
        SaveData.SetFloat(DayCycle.TimeOfDayKey, 5f);
        run.World.StepFrames(2);
        var clock = DayCycle.Instance;
        var cafeteria = Cafeteria.Instance;
        var bathroom = run.World.FindObjectOfType<Bathroom>()!;
        var creator = FightCreator.Instance;
        var aftermath = run.World.FindObjectOfType<BrawlAftermath>()!;
        List<Prisoner> inmates = new();
        // Only the cells open now are followed; they are the ones whose cash is summed and
        // collected at the end.
        var cells = CellManager.Instance.rooms.Where(c => c.gameObject.activeInHierarchy).ToList();

        run.Step("morning: the prisoners wake in their cells", () =>
        {
            inmates = PrisonerSeeding.Fill(run.World, PrisonerCatalog.Types(run.World), Inmates);
            Assert.Equal(Inmates, inmates.Count);
        });

        run.Step("take a meal for each from the shelf", () =>
        {
            // Filled directly with one meal per inmate, which makes the later checks exact: three
            // taken up, three handed out, none left in the stack.
            run.World.FindObjectsOfType<Tray>(true).Single(t => t.transform.parent?.gameObject.name == "MealShelf").FillWithCollectable(Inmates);
            run.WalkTo(KitchenLine.OutputZonePosition);
            run.WaitUntil(() => run.Stack.resourceStack.Count == Inmates, 10f, "the meals in the warden's stack");
        });

        run.Step("breakfast: serve the queue and bring the trays to the seats", () =>
        {
            var line = Prison.Instance.cafeteriaLine!;
            run.WaitUntil(() => line.Count == Inmates && line.HasCustomer(), 60f, "everyone in the cafeteria queue");
            run.WalkTo(CafeteriaRoom.ServeZonePosition);
            run.WaitUntil(() => cafeteria.chairs.Count(c => c.NeedMeal) == Inmates, 40f, "everyone served, seated and asking for a tray");
            // Seats are named from 1 while drop zones count from 0, so i = 0 pairs Seat1 with
            // DropZonePosition(0). Seats that ask for no tray are skipped, since the inmates may
            // have sat down anywhere.
            for (int i = 0; i < CafeteriaRoom.Seats; i++)
            {
                var chair = cafeteria.chairs.Single(c => c.gameObject.name == "Seat" + (i + 1));
                if (!chair.NeedMeal) continue;
                run.WalkTo(CafeteriaRoom.DropZonePosition(i));
                run.WaitUntil(() => chair.HasMeal, 5f, $"a tray on seat {i + 1}");
            }
            Assert.Empty(run.Stack.resourceStack);
        });

        run.Step("bath time: a towel in every stall, and everyone showers", () =>
        {
            var shelf = run.World.FindObjectsOfType<Tray>(true).Single(t => t.transform.parent?.gameObject.name == "TowelShelf");
            shelf.FillWithCollectable(ServiceCorner.TowelCapacity);
            run.WalkTo(ServiceCorner.TowelZonePosition, timeout: 30f);
            run.WaitUntil(() => run.Stack.resourceStack.Count >= Inmates, 10f, "towels in the warden's stack");
            for (int i = 0; i < BathroomRoom.Stalls; i++)
            {
                run.WalkTo(BathroomRoom.TowelZonePosition(i));
                // A for loop has one variable shared by its rounds; the copy gives the lambda a
                // value that stays with this round.
                int stall = i;
                run.WaitUntil(() => bathroom.baths[stall].hasTowel, 5f, $"a towel in stall {i + 1}");
            }
            run.WalkTo(BathroomRoom.CashTablePosition + new Vector3(0f, 0f, 1.5f));
            // An uncleaned stall is the sign that it was used, so three of them mean three showers
            // taken in separate stalls.
            run.WaitUntil(() => bathroom.baths.Count(b => !b.cleanableObject!.isCleaned) == Inmates, 90f, "every stall showered in");
            Assert.All(inmates, p => Assert.True(p.GetComponent<Hygiene>()!.hygiene > 90f, "showered clean"));
        });

        Fight fight = null!;
        run.Step("yard time: a brawl breaks out and the warden breaks it up", () =>
        {
            // The hour is checked as well as the places, so inmates who merely happen to be in the
            // yard early do not start the brawl.
            run.WaitUntil(() => clock.timeOfDay >= 150f && inmates.All(p => PrisonMap.Yard.Contains(p.transform.position)), 100f, "everyone out in the yard");
            creator.StartFight();
            run.WaitUntil(() => creator.currentFight is { IsAlive: true, IsFightStarted: true }, 15f, "two brawlers in the ring");
            fight = creator.currentFight!;
            run.WalkTo(fight.transform.position + new Vector3(0f, 0f, -1.6f));
            run.WaitUntil(() => fight.IsOver, 10f, "the brawl broken up");
        });

        run.Step("the brawl left damage where it was fought, and the warden mends it", () =>
        {
            // Assert.Single demands exactly one damaged area and returns it, so the brawl must
            // have left its mark once and nothing else may be listed.
            var damage = Assert.Single(aftermath.damage);
            var at = damage.transform.position;
            // Height is left out: the mark and the ring may lie at different levels over the same
            // spot.
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(fight.transform.position.X, fight.transform.position.Z)) < 0.01f, "the damage lies on the ring's spot");
            run.WaitUntil(() => fight.IsGone, 2f, "the ring gone");
            run.WalkTo(at);
            run.WaitUntil(() => !damage.gameObject.activeInHierarchy, YardFights.RepairTime + DamagedArea.RepairTime + 2f, "the damage repaired");
        });

        Prisoner patient = null!;
        var bed = run.World.FindObjectsOfType<HospitalBed>().OrderBy(b => b.transform.position.X).First();
        run.Step("a second brawl left alone times out; the warden carries a fainted brawler to a hospital bed", () =>
        {
            run.WalkTo(PrisonMap.Yard.At(0.5f, 0.05f) + new Vector3(0f, 0f, -2f));
            creator.StartFight(ShortFight);
            run.WaitUntil(() => creator.currentFight is { IsAlive: true, IsFightStarted: true }, 15f, "the second brawl on");
            var brawlers = creator.currentFight!.prisoners.ToList();
            run.WaitUntil(() => brawlers.All(p => p.IsFainted), ShortFight + 5f, "every brawler fainted");
            // A first guess that gives the warden somewhere to walk; the one really on his back
            // replaces it below, and the healing is checked on that one.
            patient = brawlers[0];
            run.WaitUntil(() => patient.carryArea != null, 2f, "a pick-up zone at the fainted prisoner");
            run.WalkTo(patient.transform.position + new Vector3(0f, 0f, -0.4f));
            // Brawlers faint side by side: the warden may take up another of them on the way, which does as well.
            run.WaitUntil(() => run.Warden.prisonerOnBack is Prisoner carried && brawlers.Contains(carried), 5f, "a fainted brawler on the warden's back");
            patient = (Prisoner)run.Warden.prisonerOnBack!;
            run.WalkTo(InfirmaryRoom.DropZonePosition(0), timeout: 40f);
            run.WaitUntil(() => bed.IsOccupied, 5f, "the patient on the bed");
            Assert.Null(run.Warden.prisonerOnBack);
        });

        run.Step("the patient heals on the bed", () =>
        {
            run.WaitUntil(() => !bed.IsOccupied, HospitalBed.HealSeconds + 3f, "the patient up from the bed");
            Assert.Equal(patient.health!.maxHealth, patient.health.health);
        });

        float owed = 0f;
        run.Step("the day ends: each cell pays its prisoners' yields", () =>
        {
            // The day counter alone would stay true all through the next day; the low hour ties
            // the wait to the turn of the day itself.
            run.WaitUntil(() => SaveData.Day >= 1 && clock.timeOfDay < 10f, 300f, "the day's end");
            run.World.Step(1f);
            // Each child of the layout counts as one bill worth cashPerPrefab: six bills at 5
            // would make 30 owed. This is summed before collecting, since picked-up bills leave
            // the layout.
            owed = cells.Sum(c => c.moneyLayout!.transform.childCount * c.cashPerPrefab);
            Assert.True(owed > 0f, "the cells paid their day's cash");
        });

        run.Step("the warden walks over the cells' cash piles and collects them", () =>
        {
            float before = SaveData.Money;
            foreach (var cell in cells.Where(c => c.moneyLayout!.transform.childCount > 0))
            {
                var pile = cell.moneyLayout!.transform.position;
                // Two walks cross the pile from one side to the other: a pile at X 10, Z 4 is
                // approached at 9.4, 3.4 and left at 10.6, 4.2.
                run.WalkTo(new Vector3(pile.X - 0.6f, 0f, pile.Z - 0.6f), timeout: 40f);
                run.WalkTo(new Vector3(pile.X + 0.6f, 0f, pile.Z + 0.2f));
            }
            run.WaitUntil(() => cells.All(c => c.moneyLayout!.transform.childCount == 0), 10f, "every bill picked up");
            // The payout has its own wait, as bills can leave the piles before the balance has
            // caught up. The 0.01 absorbs float rounding, and a higher balance passes too, because
            // other income may arrive meanwhile.
            run.WaitUntil(() => SaveData.Money >= before + owed - 0.01f, 10f, "the cells' cash paid out");
        });
    }
}
