/*
 * Checks that recycled items are used again instead of piling up, and that they come back reset.
 * The first test runs a filler, a machine and two trays for a while, the second interrupts an item
 * in mid-hop, and the third recycles an item that was instantiated straight from its template.
 * xUnit builds a new instance of the class for each test, so each one has its own kit and world.
 */
using System.Numerics;
using Cellblock.PlayerSystem;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Tweening;

namespace Cellblock.Game.Tests.Carrying;

public sealed class ItemPoolTests : IDisposable
{
    private readonly CarryKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_running_line_cycles_through_a_handful_of_item_objects()
    {
        var goods = _kit.Type("goods");
        var input = _kit.Tray(4, goods);
        var output = _kit.Tray(4, goods);
        using (_kit.World.BeginConstruction())
        {
            var filler = input.gameObject.AddComponent<TrayAutoFiller>();
            filler.tray = input;
            filler.fillInterval = 0.1f;
            filler.resourceSOs.Add(goods);
            var machine = _kit.World.CreateObject("Machine").AddComponent<HayMachine>();
            machine.inputs.Add(input);
            machine.outputs.Add(output);
        }

        var seen = new HashSet<Resource>();
        int produced = 0;
        // 60 steps of 0.5 s run the line for 30 simulated seconds. Emptying the output after each
        // step keeps a full tray of 4 from holding the machine up.
        for (int i = 0; i < 60; i++)
        {
            _kit.World.Step(0.5f);
            while (output.PopItem() is { } item)
            {
                produced++;
                seen.Add(item);
                Assert.Equal(Vector3.One, item.transform.localScale);
                // Handing the item back is what makes reuse possible; without it the set of
                // distinct objects would grow along with the produced count.
                Resource.Recycle(item);
            }
        }

        // This lower bound gives the next check its meaning, since a line that made nothing would
        // also show no more than 8 objects.
        Assert.True(produced > 40, $"only {produced} made");
        Assert.True(seen.Count <= 8, $"{seen.Count} distinct objects for {produced} items");
    }

    [Fact]
    public void An_item_returned_mid_hop_rests_untouched_and_comes_back_clean()
    {
        var meal = _kit.Type("meal");
        var stack = _kit.Stack(4);
        stack.transform.position = new Vector3(5, 0, 0);
        var item = _kit.Item(meal);
        var box = item.gameObject.AddComponent<BoxCollider>();
        Assert.True(stack.PickUp(item, rotateAlong: true, haptic: false));
        // A step of 0.1 s leaves the hop unfinished, and the collider is still off at that point.
        _kit.World.Step(0.1f);
        Assert.False(box.enabled);
        // The scale is spoiled by hand, so the later check for one proves that it was reset on the
        // way through the pool.
        item.transform.localScale = Vector3.Zero;

        stack.Clear();
        Assert.True(CarryKit.Gone(item));
        var resting = item.transform.position;
        _kit.World.Step(1f);
        Assert.Equal(resting, item.transform.position);   // the killed hop no longer steers it

        var again = _kit.Item(meal);
        // The same object must come back, otherwise the checks below would only describe a newly
        // built item.
        Assert.Same(item, again);
        Assert.True(again.gameObject.activeInHierarchy);
        Assert.True(box.enabled);
        Assert.Null(again.transform.parent);
        Assert.Equal(Vector3.One, again.transform.localScale);
        Assert.Equal(Vector3.Zero, again.transform.position);
        Assert.False(DOTween.IsTweening(again.transform) || DOTween.IsTweening(again.gameObject));
    }

    [Fact]
    public void Items_from_a_loaded_save_are_destroyed_when_done_since_no_pool_made_them()
    {
        var meal = _kit.Type("meal");
        // Instantiating the template directly goes around Resource.Create, so Recycle has no pool
        // to return this item to.
        var loaded = _kit.World.Instantiate(meal.prefab3D!).GetComponent<Resource>()!;

        Resource.Recycle(loaded);
        _kit.World.StepFrames(1);

        Assert.False(loaded.IsAlive);
    }
}
