/*
 * Checks how items pass between the warden's carried stack and trays or crates, both in timing and
 * in limits. Each test puts one station at the origin, moves the warden onto it, steps simulated
 * time and then reads the counts on either side. xUnit creates a new instance of the class for
 * each test, so the StationWorld field is never shared between tests, and Dispose tears it down
 * afterwards.
 */
using System.Numerics;
using Cellblock.PlayerSystem;

namespace Cellblock.Game.Tests.Stations;

public sealed class TransferStationTests : IDisposable
{
    private readonly StationWorld _w = new();

    public void Dispose() => _w.Dispose();

    private TrayInputTrigger InputStation(Tray tray)
    {
        var station = _w.Station<TrayInputTrigger>(Vector3.Zero);
        station.tray = tray;
        return station;
    }

    [Fact]
    public void Standing_at_a_tray_input_moves_one_item_at_once_then_one_every_half_second_until_the_tray_is_full()
    {
        var plate = _w.Kit.Type("plate");
        var tray = _w.Kit.Tray(4, plate);
        InputStation(tray);
        _w.Carry(plate, plate, plate, plate, plate, plate);
        _w.World.StepFrames(1);

        _w.MoveWardenTo(Vector3.Zero);
        _w.World.StepFrames(2); // entry, then the first stay
        var counts = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // The count is read before each half-second step, so the first sample is the item
            // moved at once. The later ones are 2, 3 and 4, then 4 again because the tray holds
            // four; two of the six plates stay carried.
            counts.Add(tray.resources.Count);
            _w.World.Step(0.5f);
        }

        Assert.Equal(new[] { 1, 2, 3, 4, 4 }, counts);
        Assert.Equal(2, _w.Stack.GetTotalAmount());
    }

    [Fact]
    public void A_tray_filtered_to_plates_takes_the_plate_from_under_carried_towels()
    {
        var plate = _w.Kit.Type("plate");
        var towel = _w.Kit.Type("towel");
        var tray = _w.Kit.Tray(4, plate);
        InputStation(tray);
        _w.Carry(plate, towel, towel);
        _w.World.StepFrames(1);

        _w.MoveWardenTo(Vector3.Zero);
        // Long enough for several transfers at the half-second pace, so the towels stay because of
        // the filter and not for lack of time.
        _w.World.Step(1.5f);

        Assert.Single(tray.resources);
        Assert.Same(plate, tray.resources[0].data);
        Assert.Equal(new[] { towel, towel }, _w.Stack.resourceStack.Select(r => r.data));
    }

    [Fact]
    public void Walking_out_and_back_in_moves_the_next_item_at_once()
    {
        var plate = _w.Kit.Type("plate");
        var tray = _w.Kit.Tray(4, plate);
        InputStation(tray);
        _w.Carry(plate, plate, plate);
        // Drops earlier log lines, so the exit message found below must come from this walk.
        _w.World.Log.ClearCaptured();

        _w.MoveWardenTo(Vector3.Zero);
        _w.World.StepFrames(2);
        Assert.Single(tray.resources);
        _w.MoveWardenTo(StationWorld.Away);
        _w.World.StepFrames(2);
        Assert.True(_w.World.Log.Contains("Stackpack exited tray trigger"));
        _w.MoveWardenTo(Vector3.Zero);
        _w.World.StepFrames(2);

        Assert.Equal(2, tray.resources.Count);
    }

    [Fact]
    public void A_full_stack_takes_nothing_from_a_tray_output_and_the_tray_keeps_its_items()
    {
        var meal = _w.Kit.Type("meal");
        var tray = _w.Kit.Tray(4, meal);
        for (int i = 0; i < 3; i++) tray.AddItem(_w.Kit.Item(meal));
        var station = _w.Station<TrayOutputTrigger>(Vector3.Zero);
        station.tray = tray;
        // Room for two against three meals leaves exactly one in the tray.
        _w.Stack.capacity = 2;

        _w.MoveWardenTo(Vector3.Zero);
        _w.World.Step(2f);

        Assert.Equal(2, _w.Stack.GetTotalAmount());
        Assert.Single(tray.resources);
        Assert.All(_w.Stack.resourceStack, r => Assert.Same(_w.Stack.layout!.transform, r.transform.parent));
    }

    [Fact]
    public void A_crate_hands_out_one_item_every_fifth_of_a_second_while_there_is_room()
    {
        var ingredient = _w.Kit.Type("ingredient");
        var crate = _w.Station<Crate>(Vector3.Zero);
        crate.resourceSO = ingredient;
        _w.Stack.capacity = 4;

        _w.MoveWardenTo(Vector3.Zero);
        _w.World.Step(0.5f);
        // Two after 0.5 s means items come at 0.2 and 0.4 s, with none on entry.
        Assert.Equal(2, _w.Stack.GetTotalAmount());
        _w.World.Step(1f);
        Assert.Equal(4, _w.Stack.GetTotalAmount());
        _w.World.Step(0.6f);
        // Counts items in the whole world, so one created but never stacked would show up here.
        Assert.Equal(4, _w.World.FindObjectsOfType<Resource>().Length);
    }
}
