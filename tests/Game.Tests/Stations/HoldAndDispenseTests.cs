/*
 * Checks stations that act while the warden stands in them, and a backpack zone that takes in
 * loose items. Each test places a station at a point, moves the warden in or out and steps the
 * world, since contact is noticed only while the world runs. Results are read from the bar's
 * events and fill, the warden's stack or the bag's count.
 */
using System.Numerics;
using Cellblock.PlayerSystem;

namespace Cellblock.Game.Tests.Stations;

public sealed class HoldAndDispenseTests : IDisposable
{
    private readonly StationWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Holds just the flag that the warden sets on picking up and clears on dropping, which lets
    /// the test see both.
    /// </summary>
    private sealed class Prisoner : IBackCarriable
    {
        public bool isBeingCarried { get; set; }
    }

    [Fact]
    public void A_hold_to_fill_bar_completes_once_after_its_time_and_resets_when_left_early()
    {
        var bar = _w.Station<FilledBarTrigger>(Vector3.Zero);
        var events = new List<string>();
        bar.OnBarCompleted.AddListener(() => events.Add("done"));
        bar.OnTrigger_Enter.AddListener(() => events.Add("enter"));
        bar.OnTrigger_Exit.AddListener(() => events.Add("exit"));

        _w.MoveWardenTo(Vector3.Zero);
        _w.World.Step(1f);
        // About half full after one second means that a whole bar takes about two.
        Assert.InRange(bar.Fill, 0.4f, 0.6f);
        _w.MoveWardenTo(StationWorld.Away);
        // Had the bar gone on filling while the warden was away, these two seconds would have
        // completed it and added "done" to the list.
        _w.World.Step(2f);
        Assert.Equal(0f, bar.Fill);
        Assert.Equal(new[] { "enter", "exit" }, events);

        _w.MoveWardenTo(Vector3.Zero);
        // Long enough for one fill of about two seconds but not for a second, so "done" must
        // appear once even though the warden is still inside.
        _w.World.Step(2.5f);
        Assert.Equal(new[] { "enter", "exit", "enter", "done" }, events);
        Assert.Equal(0f, bar.Fill);
    }

    [Fact]
    public void A_carry_area_does_not_start_while_a_prisoner_is_on_the_wardens_back()
    {
        var area = _w.Station<CarryAreaTrigger>(Vector3.Zero);
        int done = 0;
        area.OnBarCompleted.AddListener(() => done++);
        var prisoner = new Prisoner();
        _w.Warden.CarryPrisoner(prisoner);
        Assert.True(prisoner.isBeingCarried);

        _w.MoveWardenTo(Vector3.Zero);
        _w.World.Step(3f);
        Assert.Equal(0, done);

        _w.Warden.DropPrisoner();
        Assert.False(prisoner.isBeingCarried);
        _w.MoveWardenTo(StationWorld.Away);
        // The exit needs frames of its own: moving away and back without a step between would
        // never show the station that the warden had left.
        _w.World.StepFrames(2);
        _w.MoveWardenTo(Vector3.Zero);
        _w.World.Step(2.5f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_dispenser_fills_its_image_and_makes_one_item_per_second_while_there_is_room()
    {
        var towel = _w.Kit.Type("towel");
        var dispenser = _w.Station<UnlimitedAreaTrigger>(Vector3.Zero);
        dispenser.resourceSO = towel;
        // Room for two items only, so the later three seconds would yield more if the dispenser
        // did not stop at a full stack.
        _w.Stack.capacity = 2;

        _w.MoveWardenTo(Vector3.Zero);
        _w.World.Step(0.5f);
        Assert.Equal(0, _w.Stack.GetTotalAmount());
        // This makes 1.1 seconds in all, just past the first one-second tick.
        _w.World.Step(0.6f);
        Assert.Equal(1, _w.Stack.GetTotalAmount());
        _w.World.Step(3f);
        Assert.Equal(2, _w.Stack.GetTotalAmount());
        // Counting the items in the whole world shows that none were made and then left outside
        // the full stack.
        Assert.Equal(2, _w.World.FindObjectsOfType<Resource>().Length);
    }

    [Fact]
    public void A_loose_item_dropped_on_a_backpack_zone_is_counted_and_removed()
    {
        var plate = _w.Kit.Type("plate");
        var bag = _w.Station<Backpack>(new Vector3(0, 0, 10f));
        bag.capacity = 5;
        var zone = bag.gameObject.AddComponent<BackpackTrigger>();
        zone.backpack = bag;
        var item = _w.Kit.Item(plate);
        var box = item.gameObject.AddComponent<Cellblock.Engine.Physics.BoxCollider>();
        box.isTrigger = true;
        // The zone's box spans heights 0 to 2 around its point, so an item at 0.5 lies inside it.
        item.transform.position = new Vector3(0, 0.5f, 10f);

        _w.World.Step(1f);

        Assert.Equal(1, bag.CountOf(plate));
        Assert.True(Cellblock.Game.Tests.Carrying.CarryKit.Gone(item));
    }
}
