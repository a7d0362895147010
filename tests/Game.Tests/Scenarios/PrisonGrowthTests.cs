/*
 * Plays the prison's growth through payments made by standing on areas. The long first test climbs
 * stage by stage, checking which areas are on offer, what money and experience there is and which
 * level gates have lifted; the shorter tests look at a lifting gate, a quit in mid-payment and the
 * upgrade screen. The helpers find scene objects by names built from a plan's key, and Buy returns
 * only when payment and camera shots are over, so the next step starts from rest. Steps within a
 * test build on each other's balance.
 */
using System.Numerics;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Content.Scenes.Prison.Growth;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Persistence;
using Cellblock.PlayerSystem;
using MossikGame.LayoutSystem;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>The prison bought stage by stage by a warden steered through the real scene.</summary>
public sealed class PrisonGrowthTests
{
    /// <summary>
    /// The plan's key is the link between the test and the scene: the counter's area is named with
    /// the prefix followed by Counter.
    /// </summary>
    private static PurchaseArea Area(PrisonRun run, GrowthKit.Plan plan) => run.Find<PurchaseArea>(PurchaseArea.NamePrefix + plan.key);

    /// <summary>
    /// Searches inactive objects too, as the line exists but is switched off before its purchase;
    /// activeInHierarchy also reads false when only a parent is off.
    /// </summary>
    private static bool Serving(PrisonRun run) => run.World.FindObjectOfType<Cellblock.Facilities.CafeteriaLineProcessor>(includeInactive: true)!.gameObject.activeInHierarchy;

    private static NeededLevelArea Gate(PrisonRun run, GrowthKit.Plan plan) => run.Find<NeededLevelArea>("LevelGate_" + plan.key);

    private static string[] Offered(PrisonRun run)
    {
        var all = new List<PurchaseArea>();
        run.World.FindObjectsOfType(all, includeInactive: true);
        // Areas sold or not yet on offer are found too, and dropped by their own active flag. The
        // names are sorted, so expected arrays must be written in alphabetical order.
        return all.Where(a => a.gameObject.activeSelf).Select(a => a.name.Replace(PurchaseArea.NamePrefix, "")).OrderBy(n => n).ToArray();
    }

    /// <summary>Stands on an area until it is paid, then waits for the camera shots and the experience icons.</summary>
    private static void Buy(PrisonRun run, GrowthKit.Plan plan)
    {
        var area = Area(run, plan);
        run.WalkTo(plan.position);
        // A fully paid area goes inactive, which is the sign used here; the purchase shots can
        // still be running then, so they need a second wait.
        run.WaitUntil(() => !area.gameObject.activeSelf, 8f, $"{plan.key} was not paid (still {area.price} to pay, {SaveData.Money} money)");
        run.WaitUntil(() => !PurchaseManager.Instance.IsShowingShot, 12f, "the purchase shots did not end");
    }

    /// <summary>
    /// Stands at the processing desk until a prisoner from the truck is at its head and the cards come up, takes
    /// the first card, and waits for the desk's pay to land on the counter.
    /// </summary>
    internal static void ProcessAPrisoner(PrisonRun run)
    {
        var cards = run.Find<Cellblock.Prisoners.PrisonerCardsController>("PrisonerCards");
        float before = SaveData.Money;
        run.WalkTo(ReceptionDesk.ZonePosition);
        // A shown canvas without cards is not enough, since the key pressed next has to pick a
        // card.
        run.WaitUntil(() => cards.prisonerCardsCanvas!.activeSelf && cards.cards.Count > 0, 90f, "no prisoner came to the desk");
        run.World.Step(0.6f);
        run.World.Input.SetKey("1", true, true);
        run.World.StepFrames(1);
        run.World.Input.SetKey("1", false, false);
        // This wait ends at the first rise of the balance; the two seconds after it let the rest
        // of the pay arrive.
        run.WaitUntil(() => SaveData.Money > before, 6f, "the desk paid nothing");
        run.World.Step(2f);
    }

    [Fact]
    public void A_warden_buys_the_prison_stage_by_stage_up_to_cell_block_B_levels_up_and_hires_a_guard_for_the_bought_yard()
    {
        using var run = new PrisonRun(boughtStages: 0, tutorialDone: true);
        var counter = Area(run, PrisonGrowth.Counter);
        var stove = run.Find<ChefMachine>("Stove");

        run.Step("a new game offers only the first stage", () =>
        {
            Assert.Equal(new[] { "Counter", "Stove" }, Offered(run));
            Assert.False(stove.gameObject.activeInHierarchy);      // the kitchen waits for its purchase
            Assert.False(Serving(run));                            // and so does the cafeteria's counter
            Assert.Equal(1, run.Warden.level);
            Assert.Equal(50f, SaveData.Money);
        });
        run.Step("walking across the counter's area pays nothing", () =>
        {
            // Two targets 2.6 beyond and 2.6 before the centre take him over the area without a
            // stop, and passing over must leave both price and balance untouched.
            run.WalkTo(PrisonGrowth.Counter.position + new Vector3(0f, 0f, 2.6f));
            run.WalkTo(PrisonGrowth.Counter.position + new Vector3(0f, 0f, -2.6f));
            Assert.Equal(PrisonGrowth.Counter.price, counter.price);
            Assert.Equal(50f, SaveData.Money);
        });
        run.Step("the counter is paid in bills that fly from the warden", () =>
        {
            run.WalkTo(PrisonGrowth.Counter.position);
            // Stops at the first bill that lands, while the payment is still under way, so that
            // the next check can find others in the air.
            run.WaitUntil(() => counter.price < PrisonGrowth.Counter.price, 1f, "no bill landed");
            Assert.Contains(run.World.FindObjectsOfType<Cash>(), c => c.transform.position.Y > 0.3f); // a bill in flight
            run.WaitUntil(() => !counter.gameObject.activeSelf, 6f);
            // The counter costs 20, which leaves 30 of the 50, just the price of the stove bought
            // next.
            Assert.Equal(30f, SaveData.Money);
            Assert.True(Serving(run));
            Assert.Equal(new[] { "Stove" }, Offered(run));          // the stage is not over yet
        });
        run.Step("the stove opens the kitchen and the second stage", () =>
        {
            Buy(run, PrisonGrowth.Stove);
            Assert.True(stove.gameObject.activeInHierarchy);
            Assert.Equal(0f, SaveData.Money);
            Assert.Equal(new[] { "Bathroom", "CellA3" }, Offered(run));
            // Experience is credited when its icons land, so it has its own wait after the
            // purchase. The first two purchases bring 10 together.
            run.WaitUntil(() => SaveData.Experience == 10, 4f, "the experience icons did not land");
        });
        run.Step("collect the starting cash and earn at the desk; the laundry waits for its stage", () =>
        {
            Assert.False(run.Find<SewingMachine>("SewingMachine").gameObject.activeInHierarchy);
            run.WalkTo(CashPileContent.StarterPilePosition + new Vector3(1.5f, 0f, 0.2f));
            run.WalkTo(CashPileContent.StarterPilePosition + new Vector3(-1.5f, 0f, 0.2f));
            // The balance was 0 after the stove, so reaching 50 here shows that the pile was
            // collected.
            run.WaitUntil(() => SaveData.Money >= 50f, 4f, "the starting cash was not collected");
            ProcessAPrisoner(run);
            // The bathroom is bought next without a top-up, so the pile and one processed prisoner
            // must cover its price.
            Assert.True(SaveData.Money >= PrisonGrowth.Bathroom.price, $"only {SaveData.Money} earned");
        });
        run.Step("a level gate turns the warden away below its level", () =>
        {
            var gate = Gate(run, PrisonGrowth.CellBlockB);
            // The walk ends short of the gate, because a target behind it could not be reached;
            // the joystick then pushes him on for a second and is let go before the checks.
            run.WalkTo(PrisonGrowth.CellBlockB.position + new Vector3(0f, 0f, -2.6f));
            run.World.Input.Joystick = new Vector2(0f, 1f);          // push on into the gate
            run.World.Step(1f);
            run.World.Input.Joystick = Vector2.Zero;
            Assert.True(run.Warden.neededLevelPopup!.activeSelf);
            Assert.Equal("3", run.Warden.neededLevelText!.text);
            // More than 1.2 from the area's centre means the gate held him outside despite a full
            // second of pushing.
            Assert.True(Vector3.Distance(run.Warden.transform.position, PrisonGrowth.CellBlockB.position) > 1.2f, "the warden stood on a gated area");
            Assert.True(gate.gameObject.activeSelf);
            run.WalkTo(PrisonGrowth.CellBlockB.position + new Vector3(4f, 0f, -3f));
            Assert.False(run.Warden.neededLevelPopup.activeSelf);
        });
        run.Step("the bathroom's stalls and its janitor, then the third cell", () =>
        {
            var janitorZone = run.Find<Cellblock.Ads.RVArea>(Cellblock.Content.Scenes.Staff.JanitorStaff.StaffName + "OfferZone");
            Assert.False(janitorZone.gameObject.activeInHierarchy);   // his room is not bought yet
            Buy(run, PrisonGrowth.Bathroom);
            Assert.True(janitorZone.gameObject.activeInHierarchy);
            Assert.Equal(new[] { "CellA3" }, Offered(run));
            var cell = Cellblock.Prisoners.CellManager.Instance;
            int open = cell.rooms.Count(c => c.gameObject.activeInHierarchy);
            SaveData.Money = SaveData.Money + PrisonGrowth.CellA3.price; // another laundry shift's worth, from the cheat panel
            Buy(run, PrisonGrowth.CellA3);
            Assert.Equal(open + 1, cell.rooms.Count(c => c.gameObject.activeInHierarchy));
        });
        run.Step("the third stage offers the infirmary and the yard together", () =>
        {
            Assert.Equal(new[] { "Infirmary", "Yard" }, Offered(run));
            // A few more laundry shifts' worth, from the cheat panel, to keep the run short.
            SaveData.Money = SaveData.Money + PrisonGrowth.Infirmary.price + PrisonGrowth.Yard.price;
            // The yard is bought first to see that the stage stays open with the infirmary alone
            // on offer.
            Buy(run, PrisonGrowth.Yard);
            Assert.Equal(new[] { "Infirmary" }, Offered(run));
            Buy(run, PrisonGrowth.Infirmary);
        });
        run.Step("the next stage waits for the level it asked for, which the purchases have earned", () =>
        {
            run.WaitUntil(() => SaveData.Experience == 50, 4f, "the experience icons did not land");
            Assert.Equal(new[] { "CellA4", "Laundry" }, Offered(run));
            // Gates differ in the level they ask for: 50 experience is level 3, enough for cell
            // block B but not for Surveillance.
            Assert.False(Gate(run, PrisonGrowth.CellBlockB).gameObject.activeSelf); // level 3 reached
            Assert.True(Gate(run, PrisonGrowth.Surveillance).gameObject.activeSelf);
            Assert.Equal(3, run.Find<ExperienceDisplay>("ExperienceCounter").CalculateLevel(SaveData.Experience));
            // The warden's own level is separate from the experience level: 1 at the start plus
            // Counter, Stove, Bathroom, CellA3, Yard and Infirmary gives 7, while the experience
            // level is 3.
            Assert.Equal(7, run.Warden.level);                       // one per purchase, six so far
        });
        run.Step("the fourth stage: the laundry's sewing line and the last cell of block A", () =>
        {
            ProcessAPrisoner(run);                                   // the desk pays its part
            // Tops the balance up only when it is short, and never lowers what the desk has
            // earned.
            SaveData.Money = Math.Max(SaveData.Money, PrisonGrowth.Laundry.price + PrisonGrowth.CellA4.price);
            Buy(run, PrisonGrowth.Laundry);
            Assert.True(run.Find<SewingMachine>("SewingMachine").gameObject.activeInHierarchy);
            Buy(run, PrisonGrowth.CellA4);
            run.WaitUntil(() => SaveData.Experience == 70, 4f, "the experience icons did not land");
            Assert.Equal(new[] { "CellBlockB" }, Offered(run));
            Assert.False(Gate(run, PrisonGrowth.SecondStove).gameObject.activeSelf); // level 4 opens the last gates
        });
        run.Step("cell block B's four cells take prisoners once bought", () =>
        {
            var cells = Cellblock.Prisoners.CellManager.Instance;
            // Taken while block B is still closed, so its four cells must show up as a rise of
            // exactly four.
            int free = cells.rooms.Count(c => c.gameObject.activeInHierarchy && c.IsAvailable);
            Assert.DoesNotContain(cells.rooms, c => c.name.StartsWith("CELL B", StringComparison.Ordinal) && c.gameObject.activeInHierarchy);
            SaveData.Money = SaveData.Money + PrisonGrowth.CellBlockB.price;
            Buy(run, PrisonGrowth.CellBlockB);
            var blockB = cells.rooms.Where(c => c.name.StartsWith("CELL B", StringComparison.Ordinal)).ToList();
            Assert.Equal(4, blockB.Count(c => c.gameObject.activeInHierarchy && c.IsAvailable));
            Assert.Equal(free + 4, cells.rooms.Count(c => c.gameObject.activeInHierarchy && c.IsAvailable));
            Assert.All(blockB, c => Assert.Equal(2, c.roomParts.Count)); // two beds each
            // Processed prisoners beyond block A's beds are given beds in block B.
            var seeded = PrisonerSeeding.Fill(run.World, PrisonerCatalog.Types(run.World), 2 * blockB.Count);
            run.World.Step(1f);
            // Eight prisoners are seeded, two for each of the four cells. One of them in block B
            // is enough, as free beds in block A may take others.
            Assert.Contains(seeded, p => p.cell != null && blockB.Contains(p.cell));
            Assert.Equal(new[] { "SecondStove", "Surveillance" }, Offered(run));
        });
        run.Step("block B brings the offer of more chairs, sold by the older stage keeper", () =>
        {
            // The chairs are a Purchasable and do not appear in Offered, which looks for purchase
            // areas, so they are found by their own name.
            var chairs = run.Find<Purchasable>(Purchasable.NamePrefix + CafeteriaTerrace.Key);
            var cafeteria = Cellblock.Facilities.Cafeteria.Instance;
            int seats = cafeteria.ChairCount;
            Assert.True(chairs.gameObject.activeInHierarchy);
            SaveData.Money = SaveData.Money + CafeteriaTerrace.Price;
            run.WalkTo(CafeteriaTerrace.OfferPosition);
            run.WaitUntil(() => !chairs.gameObject.activeSelf, 8f, $"the chairs were not paid ({chairs.Price} left)");
            run.World.StepFrames(2);
            Assert.Equal(seats + CafeteriaTerrace.SeatCount, cafeteria.ChairCount);
        });
        run.Step("a guard is hired with money at his zone in the bought yard", () =>
        {
            var guard = run.Find<Cellblock.Staff.Staff>(Cellblock.Content.Scenes.Staff.GuardStaff.FirstName);
            var zone = run.Find<Cellblock.Ads.RVArea>(Cellblock.Content.Scenes.Staff.GuardStaff.FirstName + "OfferZone");
            var panel = run.Find<Cellblock.Staff.RV_Staff>(Cellblock.Content.Scenes.Staff.GuardStaff.FirstName + "OfferPanel");
            Assert.True(zone.gameObject.activeInHierarchy);
            // Set to the exact cost, so a balance of nought afterwards shows that the full price
            // was taken.
            SaveData.Money = Cellblock.Content.Scenes.Staff.GuardStaff.Cost;
            run.WalkTo(zone.transform.position);
            run.WaitUntil(() => panel.gameObject.activeSelf, 2f, "the guard's offer did not open");
            PrisonStaffTests.ClaimOf(panel, "Claim").claimButton!.Press();
            Assert.True(guard.IsHired);
            Assert.Equal(0f, SaveData.Money);
            Assert.False(zone.gameObject.activeSelf);
        });
    }

    [Fact]
    public void A_gate_that_lifts_while_the_warden_stands_at_it_takes_his_pop_up_with_it()
    {
        using var run = new PrisonRun();
        var gate = Gate(run, PrisonGrowth.CellBlockB);
        run.Step("the warden pushes into the gate below its level", () =>
        {
            run.WalkTo(PrisonGrowth.CellBlockB.position + new Vector3(0f, 0f, -2.6f));
            run.World.Input.Joystick = new Vector2(0f, 1f);
            run.World.Step(1f);
            run.World.Input.Joystick = Vector2.Zero;
            Assert.True(run.Warden.neededLevelPopup!.activeSelf);
        });
        run.Step("the level comes while he stands there: gate and pop-up go together", () =>
        {
            // The table is indexed from 0, so the experience for level 3 is entry 2. Writing it
            // directly raises the level without a purchase and without a step away from the gate.
            SaveData.Experience = PrisonGrowth.LevelTable[PrisonGrowth.CellBlockBLevel - 1];
            run.WaitUntil(() => !gate.gameObject.activeSelf, 2f, "the gate did not lift");
            // Checked with no further wait, so the pop-up must be gone by the time the gate is
            // seen to have lifted.
            Assert.False(run.Warden.neededLevelPopup!.activeSelf);
        });
    }

    [Fact]
    public void A_restart_half_way_through_a_payment_keeps_what_was_paid_and_the_stage()
    {
        // Both runs use this one storage; it is what carries the money, the stage and the part
        // payment over the restart.
        var storage = new MemoryStorage();
        int left;
        // The block disposes the first run before the second opens the same storage; the amount
        // still owed is kept outside it for the comparison.
        using (var first = new PrisonRun(storage, boughtStages: 0, tutorialDone: true))
        {
            var stove = Area(first, PrisonGrowth.Stove);
            first.Step("buy the counter, pay half the stove and quit", () =>
            {
                Buy(first, PrisonGrowth.Counter);
                first.WalkTo(PrisonGrowth.Stove.position);
                // Prices are whole numbers: half of 30 is 15, so the quit comes once 15 or less is
                // owed.
                first.WaitUntil(() => stove.price <= PrisonGrowth.Stove.price / 2, 4f);
                first.Host.Quit();
            });
            left = stove.price;
        }
        using var second = new PrisonRun(storage, boughtStages: 0);
        second.Step("the counter stays bought and the stove owes the rest", () =>
        {
            var stove = Area(second, PrisonGrowth.Stove);
            Assert.Equal(new[] { "Stove" }, Offered(second));
            Assert.InRange(stove.price, 1, PrisonGrowth.Stove.price / 2);
            Assert.True(stove.price <= left);                          // bills in the air at the quit count as paid
            // After the counter 30 remained, the same as the stove's price, and each unit paid
            // lowers both alike. With 18 paid, 12 is owed and 12 is in hand.
            Assert.Equal(stove.price, (int)SaveData.Money);            // 50 to start, 20 for the counter, the rest for the stove
            Assert.True(Serving(second));
            // Index 0 is the first stage, still current because the stove is not finished.
            Assert.Equal(0, PurchaseManager.Instance.currentPurchaseIndex);
        });
        second.Step("and is finished from there", () =>
        {
            Buy(second, PrisonGrowth.Stove);
            Assert.Equal(new[] { "Bathroom", "CellA3" }, Offered(second));
        });
    }

    [Fact]
    public void The_office_upgrade_zone_opens_the_upgrade_screen_where_money_buys_a_faster_warden()
    {
        using var run = new PrisonRun();
        var screen = run.World.FindObjectsOfType<MossikGame.UISystem.CanvasObject>(includeInactive: true).Single(c => c.name == MossikGame.UISystem.ButtonUpgrade.ScreenName);
        var speed = MossikGame.UpgradeSystem.UpgradeManager.Instance.GetUpgrade(PrisonUpgrades.SpeedKey)!;
        run.Step("stop on the upgrade zone", () =>
        {
            run.WalkTo(Cellblock.Content.Scenes.Hud.Growth.UpgradeScreensBuilder.UpgradeZonePosition);
            run.WaitUntil(() => screen.canvas!.gameObject.activeSelf, 1f, "the upgrade screen did not open");
        });
        run.Step("buy a level of speed for 100", () =>
        {
            SaveData.Money = 300;
            // The filter leaves out a button that pays by advert; the one for money must take 100,
            // which turns 300 into 200.
            var buy = run.World.FindObjectsOfType<MossikGame.UpgradeSystem.UpgradeButton>()
                .Single(b => b.upgrade == speed && !b.isAd);
            buy.button!.Press();
            Assert.Equal(2, speed.level);
            Assert.Equal(200f, SaveData.Money);
        });
    }
}
