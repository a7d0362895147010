/*
 * Checks the tray on its own, without a station or warden: what it accepts, the order it gives
 * items back, the events it raises, and how its contents survive a save. The kit builds the items
 * and trays, and is disposed after each test.
 */
using Cellblock.PlayerSystem;
using Cellblock.Game.Tests.Carrying;

namespace Cellblock.Game.Tests.Stations;

public sealed class TrayTests : IDisposable
{
    private readonly CarryKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_tray_keeps_its_filter_and_capacity_and_reports_every_change()
    {
        var plate = _kit.Type("plate");
        var towel = _kit.Type("towel");
        var tray = _kit.Tray(2, plate);
        var events = new List<string>();
        tray.onTrayChanged.AddListener(full => events.Add(full ? "full" : "changed"));
        tray.onTrayEmptied.AddListener(() => events.Add("emptied"));

        Assert.False(tray.AddItem(_kit.Item(towel)));
        Assert.True(tray.AddItem(_kit.Item(plate)));
        // Kept in a variable because the next pop must return this very item, last in and first
        // out.
        var newest = _kit.Item(plate);
        Assert.True(tray.AddItem(newest));
        Assert.False(tray.AddItem(_kit.Item(plate)));
        Assert.Same(newest, tray.PopItem());
        Assert.Null(newest.transform.parent);
        tray.PopItem();
        Assert.Null(tray.PopItem());

        // Seven calls give four events: the two refused adds and the pop on an empty tray raise
        // nothing, and removing the last item raises only "emptied".
        Assert.Equal(new[] { "changed", "full", "changed", "emptied" }, events);
    }

    [Fact]
    public void A_saved_tray_comes_back_with_as_many_items_drawn_from_its_filters()
    {
        var shirt = _kit.Type("shirt");
        var trousers = _kit.Type("trousers");
        var tray = _kit.Tray(4, shirt, trousers);
        var saver = tray.gameObject.AddComponent<TraySaver>();
        saver.tray = tray;
        for (int i = 0; i < 3; i++) tray.AddItem(_kit.Item(shirt));
        string record = saver.OnSave();

        var fresh = _kit.Tray(4, shirt, trousers);
        var freshSaver = fresh.gameObject.AddComponent<TraySaver>();
        freshSaver.tray = fresh;
        freshSaver.OnLoad(record);

        // The record holds just the count, so three shirts may come back as trousers; only
        // membership of the filters can be checked.
        Assert.Equal("3", record);
        Assert.Equal(3, fresh.resources.Count);
        Assert.All(fresh.resources, r => Assert.Contains(r.data, new[] { shirt, trousers }));
        Assert.All(fresh.resources, r => Assert.Same(fresh.layout!.transform, r.transform.parent));
    }
}
