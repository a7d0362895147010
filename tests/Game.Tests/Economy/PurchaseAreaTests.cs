/*
 * Covers purchase areas from the single bill to the order of the stages. A warden standing in an
 * area's trigger pays it down in bills, and PurchaseManager opens the next stage once the whole
 * current one is paid. Stage tests skip the warden and pay through Buy, after creating the areas
 * first, then the manager, then running one frame. The stage index lives in SaveData, which is how
 * a later start resumes, and the camera tests check the shots that accompany these changes.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Rendering;
using Cellblock.Game.Tests.Stations;
using MossikGame.EventSystem;

namespace Cellblock.Game.Tests.Economy;

/// <summary>Purchase areas paid by a standing warden, and the stages they are offered in.</summary>
public sealed class PurchaseAreaTests
{
    private static readonly Vector3 Spot = new(0f, 0f, 0f);

    /// <summary>
    /// Builds an area with a trigger box two units wide, raised by one so that it stands on the
    /// ground. PurchaseAreaTrigger connects contact in the box to the area. The active flag is
    /// applied last, so a stage area can start hidden and wait for the manager.
    /// </summary>
    private static PurchaseArea Area(World world, int price, int stage = 0, int perBill = 1, bool forTutorial = true, string name = "Area_Test", bool active = true, Vector3? at = null)
    {
        using (world.BeginConstruction())
        {
            var o = world.CreateObject(name);
            o.transform.position = at ?? Spot;
            var box = o.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(2f, 2f, 2f);
            box.center = new Vector3(0, 1f, 0);
            var area = o.AddComponent<PurchaseArea>();
            area.startingPrice = price;
            area.index = stage;
            area.moneyPerPrefab = perBill;
            area.forTutorial = forTutorial;
            o.AddComponent<PurchaseAreaTrigger>().purchaseArea = area;
            o.SetActive(active);
            return area;
        }
    }

    /// <summary>
    /// A bill is the smallest of the bill size, the balance and the remaining price. With 35 in
    /// hand and bills of 10, the fourth is 5; with a price of 7, the only bill is 7.
    /// </summary>
    [Theory]
    [InlineData(10, 35, 100, new[] { 10, 10, 10, 5 })] // the balance runs out before the price
    [InlineData(10, 50, 7, new[] { 7 })]               // one bill of the remaining price completes it
    [InlineData(1, 3, 10, new[] { 1, 1, 1 })]
    public void A_standing_warden_pays_in_bills_of_at_most_money_per_bill(int perBill, int balance, int price, int[] bills)
    {
        using var s = new StationWorld();
        SaveData.Money = balance;
        var area = Area(s.World, price, perBill: perBill);
        var seen = new List<int>();
        int before = area.price;
        s.World.StepFrames(1);
        s.MoveWardenTo(Spot);
        // The condition always returns false, so the run lasts the full 3 seconds and serves only
        // to sample the price. Each drop is recorded as one bill.
        s.World.RunUntil(() =>
        {
            if (area.price != before) { seen.Add(before - area.price); before = area.price; }
            return false;
        }, 3f);

        Assert.Equal(bills, seen);
        Assert.Equal(balance - bills.Sum(), SaveData.Money);
        // The area hides and counts as purchased only when the bills cover the price. 35 paid of
        // 100 leaves it open.
        Assert.Equal(price <= bills.Sum(), !area.gameObject.activeSelf);
        Assert.Equal(price <= bills.Sum(), area.isPurchased);
    }

    [Fact]
    public void Payments_resume_when_money_comes_in_and_one_bill_leaves_every_tenth_of_a_second()
    {
        using var s = new StationWorld();
        SaveData.Money = 0;
        var area = Area(s.World, 20, perBill: 2);
        s.World.StepFrames(1);
        s.MoveWardenTo(Spot);
        s.World.Step(1f);
        Assert.Equal(20, area.price);               // a balance below 1 pays nothing
        SaveData.Money = 100;
        s.World.Step(0.55f);
        // Five bills bring the price from 20 to 10. The range up to 12 allows for one bill fewer,
        // depending on where the first falls within the interval.
        Assert.InRange(area.price, 10, 12);          // five bills of 2 in half a second
        s.MoveWardenTo(StationWorld.Away);
        int left = area.price;
        s.World.Step(1f);
        Assert.Equal(left, area.price);              // walked off: nothing more
    }

    /// <summary>
    /// With tutorialInScene left true, the manager starts as if the tutorial were still running and
    /// holds back areas not marked for it.
    /// </summary>
    private static PurchaseManager Manager(World world, bool tutorialInScene = true)
    {
        using (world.BeginConstruction())
        {
            var m = world.CreateObject("Purchases").AddComponent<PurchaseManager>();
            m.tutorialInScene = tutorialInScene;
            return m;
        }
    }

    /// <summary>
    /// Pays the whole remaining price in one go, without a warden. The balance is not consulted:
    /// the stage test buys for 290 in all while a new game holds 50.
    /// </summary>
    private static void Buy(PurchaseArea area) => area.Spend(area.price);

    [Fact]
    public void Stages_open_one_after_another_and_tutorial_areas_come_first()
    {
        using var world = TestWorlds.New();
        var counter = Area(world, 20, 0, name: "Area_Counter", active: false);
        var stove = Area(world, 30, 0, name: "Area_Stove", active: false, forTutorial: false);
        var bath = Area(world, 80, 1, name: "Area_Bath", active: false, forTutorial: false);
        var cell = Area(world, 60, 1, name: "Area_Cell", active: false, forTutorial: false);
        var yard = Area(world, 100, 2, name: "Area_Yard", active: false, forTutorial: false);
        int unlocked = 0;
        foreach (var a in new[] { counter, stove, bath, cell, yard }) a.OnActivated.AddListener(() => unlocked++);
        var manager = Manager(world);
        world.StepFrames(1);

        Assert.True(counter.gameObject.activeSelf);
        Assert.False(stove.gameObject.activeSelf);   // not for the tutorial, which is still running
        Assert.False(bath.gameObject.activeSelf);
        EventManager.TriggerEvent("OnTutorialFinished");
        Assert.True(stove.gameObject.activeSelf);
        Assert.True(world.Log.Contains("OnTutorialFinished: PurchaseManager"));

        Buy(counter);
        // The counter is paid but the stove is not, so the stage index has to stay.
        Assert.Equal(0, manager.currentPurchaseIndex);
        Assert.False(bath.gameObject.activeSelf);    // stage 1 waits for the whole of stage 0
        Buy(stove);
        Assert.Equal(1, manager.currentPurchaseIndex);
        Assert.True(bath.gameObject.activeSelf && cell.gameObject.activeSelf); // both at once
        Assert.False(yard.gameObject.activeSelf);
        // The dearer of the two open areas counts, 80 against 60. The yard at 100 belongs to a
        // later stage and is left out.
        Assert.Equal(80, manager.GetCurrentHighestCost());
        // The areas of stage 1 are bought in the reverse of their creation order, because the
        // order within a stage must not matter.
        Buy(cell);
        Buy(bath);
        Assert.Equal(2, manager.currentPurchaseIndex);
        Assert.True(yard.gameObject.activeSelf);
        Buy(yard);
        Assert.Equal(3, manager.currentPurchaseIndex);
        // Index 3 lies past the last stage, so nothing is on offer and the manager returns its
        // marker value for that.
        Assert.Equal(PurchaseManager.EmptyHighestCost, manager.GetCurrentHighestCost());
        // Each of the five areas raised OnActivated exactly once, when it was paid and not when it
        // was shown.
        Assert.Equal(5, unlocked);
        Assert.Equal(3, SaveData.GetInt(PurchaseManager.IndexKey)); // written through, not only at the end
    }

    [Fact]
    public void At_start_earlier_stages_and_paid_areas_are_activated_without_showing()
    {
        using var world = TestWorlds.New();
        // The stored index must be in place before the manager starts, because it decides which
        // stages count as done.
        SaveData.SetInt(PurchaseManager.IndexKey, 1);
        var old = Area(world, 20, 0, name: "Area_Old", active: false);
        var paid = Area(world, 60, 1, name: "Area_Paid", active: false);
        var open = Area(world, 80, 1, name: "Area_Open", active: false);
        var later = Area(world, 100, 2, name: "Area_Later", active: false);
        // The saved flag says not purchased, but a remaining price of 0 is enough for the area to
        // be treated as paid.
        paid.OnLoad("{\"isPurchased\":false,\"price\":0}");
        open.OnLoad("{\"isPurchased\":false,\"price\":35}");
        var shown = new List<string>();
        foreach (var a in new[] { old, paid, open, later }) { var x = a; x.OnActivated.AddListener(() => shown.Add(x.name)); }
        var manager = Manager(world, tutorialInScene: false);
        world.StepFrames(1);

        // Area_Old has no saved state and is activated because its stage lies before the stored
        // index. Area_Open still owes 35, so it is shown without being activated.
        Assert.Equal(new[] { "Area_Old", "Area_Paid" }, shown);
        Assert.True(old.isPurchased && paid.isPurchased);
        Assert.True(open.gameObject.activeSelf);
        Assert.Equal(35, open.price);                // a loaded price is not overwritten by the full one
        Assert.Equal(1, manager.currentPurchaseIndex);
        Assert.Equal("{\"isPurchased\":false,\"price\":35}", open.OnSave());

        // A fully paid stage at start moves straight on to the next.
        Buy(open);
        Assert.True(later.gameObject.activeSelf);
    }

    [Fact]
    public void The_stage_is_stored_and_flushed_when_the_manager_goes()
    {
        using var world = TestWorlds.New();
        var a = Area(world, 5, 0, active: false);
        var manager = Manager(world);
        world.StepFrames(1);
        Buy(a);
        Component.Destroy(manager.gameObject);
        world.StepFrames(1);
        Assert.Equal(1, SaveData.GetInt(PurchaseManager.IndexKey));
        // The line is expected twice: once for the stage change and once more for the manager
        // being destroyed.
        Assert.Equal(2, world.Log.Lines.Count(l => l.Text == "currentPurchaseIndex1: 1"));
    }

    [Fact]
    public void Money_enough_for_the_next_area_shows_its_camera_for_a_moment_and_not_again_for_90_s()
    {
        using var world = TestWorlds.New();
        // A new game starts with 50, which would already cover the price of 50, so the balance is
        // emptied first.
        SaveData.Money = 0;
        var area = Area(world, 50, 0, active: false);
        area.disablePurchaseCamera = true;           // no shot when it first shows
        var cam = world.CreateObject("Cam").AddComponent<VirtualCamera>();
        cam.gameObject.SetActive(false);
        area.purchaseCam = cam;
        Manager(world);
        world.StepFrames(1);
        Assert.False(cam.gameObject.activeSelf);

        SaveData.Money = 40;
        Assert.False(cam.gameObject.activeSelf);     // not enough yet
        SaveData.Money = 60;
        Assert.True(cam.gameObject.activeSelf);
        world.Step(1.6f);
        Assert.False(cam.gameObject.activeSelf);
        world.Step(10f);
        SaveData.Money = 70;
        Assert.False(cam.gameObject.activeSelf);     // cooling down
        // 1.6 + 10 + 80 puts this 91.6 s after the shot began, just past the 90 s pause. The
        // attempt at 11.6 s fell inside it.
        world.Step(80f);
        SaveData.Money = 80;
        Assert.True(cam.gameObject.activeSelf);
    }

    [Fact]
    public void A_completed_purchase_shows_what_it_unlocked_then_the_next_stage_then_returns()
    {
        using var world = TestWorlds.New();
        var first = Area(world, 5, 0, active: false);
        var next = Area(world, 5, 1, active: false, name: "Area_Next");
        // Cameras start switched off, so an active camera object means its shot is running.
        VirtualCamera Cam(string n) { var c = world.CreateObject(n).AddComponent<VirtualCamera>(); c.gameObject.SetActive(false); return c; }
        first.purchaseCam = Cam("FirstCam");
        first.disablePurchaseCamera = true;
        next.purchaseCam = Cam("NextCam");
        var manager = Manager(world);
        world.StepFrames(1);
        Buy(first);
        // disablePurchaseCamera suppresses the shot when the area first appears, but not the one
        // after it is bought.
        Assert.True(first.purchaseCam.gameObject.activeSelf);
        Assert.False(next.purchaseCam.gameObject.activeSelf);
        world.Step(1.6f);
        Assert.False(first.purchaseCam.gameObject.activeSelf);
        // Shots run one at a time: the next stage is open already, yet its camera waits until the
        // first has finished.
        Assert.True(next.purchaseCam.gameObject.activeSelf);
        world.Step(1.6f);
        Assert.False(manager.IsShowingShot);
        Assert.False(next.purchaseCam.gameObject.activeSelf);
    }
}
