/*
 * Checks the machines that turn input items into output items, along with the hanger manager and
 * the bale that bursts into pieces. Trays are filled first and then handed to a machine, which
 * takes its first input without further prompting; the tests advance time and count what is left
 * in the trays. A machine with a full output stays ready and waits until the tray reports a
 * change, which restarts it within the same call. The sewing machine also looks up a recipe from
 * the inputs it has taken, and has to forget them after each cycle.
 */
using Cellblock.PlayerSystem;
using Cellblock.Engine.Core;
using Cellblock.Game.Tests.Carrying;

namespace Cellblock.Game.Tests.Machines;

public sealed class MachineCycleTests : IDisposable
{
    private readonly CarryKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The machine is made inside a construction scope, so its tray lists are filled before the
    /// scope closes. Tests call this after stocking the trays.
    /// </summary>
    private T Machine<T>(Tray[] inputs, Tray[] outputs) where T : Machine, new()
    {
        using (_kit.World.BeginConstruction())
        {
            var m = _kit.World.CreateObject(typeof(T).Name).AddComponent<T>();
            m.inputs.AddRange(inputs);
            m.outputs.AddRange(outputs);
            return m;
        }
    }

    /// <summary>
    /// Each add is asserted, so a tray that is too small or of the wrong type fails here and not
    /// later as a puzzling count.
    /// </summary>
    private void Fill(Tray tray, ResourceSO type, int n)
    {
        for (int i = 0; i < n; i++) Assert.True(tray.AddItem(_kit.Item(type)));
    }

    [Fact]
    public void A_stove_cooks_while_it_has_room_and_waits_for_the_output_to_be_emptied()
    {
        var ingredient = _kit.Type("ingredient");
        var meal = _kit.Type("meal");
        var input = _kit.Tray(4, ingredient);
        var output = _kit.Tray(2, meal);
        Fill(input, ingredient, 3);
        var stove = Machine<ChefMachine>(new[] { input }, new[] { output });

        _kit.World.Step(0.5f);
        Assert.Equal(2, input.resources.Count);   // the first ingredient went in at once
        Assert.Empty(output.resources);
        _kit.World.Step(3f);                       // 3 s of cooking plus the 0.15 s hop
        Assert.Single(output.resources);
        // The second meal fills the two-slot output, so the third ingredient stays in the input.
        _kit.World.Step(4f);
        Assert.Equal(2, output.resources.Count);
        Assert.Single(input.resources);
        _kit.World.Step(5f);
        Assert.Single(input.resources);            // full output: it waits
        // Ready here means idle: the machine has ingredients but no room, and has not begun a
        // cycle.
        Assert.True(stove.isMachineReady);

        var taken = output.PopItem();              // the tray's change restarts it at once
        Assert.NotNull(taken);
        // No time has passed since the pop, so the last ingredient was taken during that call.
        Assert.Empty(input.resources);
        Assert.False(stove.isMachineReady);
    }

    [Fact]
    public void A_machine_whose_one_slot_output_is_emptied_starts_again()
    {
        var ingredient = _kit.Type("ingredient");
        var meal = _kit.Type("meal");
        var input = _kit.Tray(4, ingredient);
        // With one slot, taking the meal leaves the tray empty instead of partly full, which is a
        // different report from the one in the two-slot case.
        var output = _kit.Tray(1, meal);
        Fill(input, ingredient, 3);
        var stove = Machine<ChefMachine>(new[] { input }, new[] { output });

        _kit.World.Step(5f);
        Assert.Single(output.resources);
        Assert.True(stove.isMachineReady);        // full output: it waits

        Assert.NotNull(output.PopItem());          // the tray is now empty, which it reports only as emptied
        // Checked without stepping the world: the restart happens inside PopItem. Of three
        // ingredients one is cooked, one has just gone in and one remains.
        Assert.False(stove.isMachineReady);
        Assert.Single(input.resources);
    }

    [Fact]
    public void A_plain_machine_cycles_in_hops_and_pauses_only()
    {
        var hay = _kit.Type("hay");
        var bale = _kit.Type("bale");
        var input = _kit.Tray(4, hay);
        var output = _kit.Tray(4, bale);
        Fill(input, hay, 3);
        Machine<HayMachine>(new[] { input }, new[] { output });

        // Three cycles in 1.5 s leave at most half a second for each, so a processing time like
        // the stove's 3 s would fail here.
        Assert.True(_kit.World.RunUntil(() => output.resources.Count == 3, 1.5f));
        Assert.Empty(input.resources);
    }

    [Fact]
    public void The_sewing_machine_follows_its_recipes_in_tray_order()
    {
        var cloth = _kit.Type("cloth");
        var thread = _kit.Type("thread");
        var shirt = _kit.Type("shirt");
        var trousers = _kit.Type("trousers");
        var clothTray = _kit.Tray(4, cloth);
        var threadTray = _kit.Tray(4, thread);
        var hangerA = _kit.Tray(4, shirt, trousers);
        var hangerB = _kit.Tray(4, shirt, trousers);
        Fill(clothTray, cloth, 2);
        Fill(threadTray, thread, 2);
        var sewing = Machine<SewingMachine>(new[] { clothTray, threadTray }, new[] { hangerA, hangerB });
        // A decoy with the same two types in the other order. The trays are listed cloth first, so
        // a lookup that ignored order would match this recipe and make cloth.
        sewing.inputToOutput.Add(new ResourceToResource { inputs = { thread, cloth }, outputs = { cloth } });
        sewing.inputToOutput.Add(new ResourceToResource { inputs = { cloth, thread }, outputs = { shirt, trousers } });

        // Two cycles of two outputs make four items, spread evenly as two on each hanger.
        Assert.True(_kit.World.RunUntil(() => hangerA.resources.Count == 2 && hangerB.resources.Count == 2, 3f));
        foreach (var item in hangerA.resources.Concat(hangerB.resources))
            Assert.Contains(item.data, new[] { shirt, trousers });
        // What was taken in must be cleared once the cycle ends, or it would become part of the
        // next lookup.
        Assert.Empty(sewing.inputIndices);
    }

    [Fact]
    public void A_missing_recipe_makes_nothing_that_cycle_and_does_not_poison_the_next()
    {
        var cloth = _kit.Type("cloth");
        var thread = _kit.Type("thread");
        var shirt = _kit.Type("shirt");
        // One tray holds both types, so each cycle takes a single item and looks up a recipe of
        // one input.
        var clothTray = _kit.Tray(4, cloth, thread);
        var hanger = _kit.Tray(4, shirt);
        clothTray.AddItem(_kit.Item(cloth));
        clothTray.AddItem(_kit.Item(thread));      // newest first: thread goes in first
        var sewing = Machine<SewingMachine>(new[] { clothTray }, new[] { hanger });
        sewing.inputToOutput.Add(new ResourceToResource { inputs = { cloth }, outputs = { shirt } });

        Assert.True(_kit.World.RunUntil(() => clothTray.resources.Count == 0, 2f));
        // The input is empty as soon as the last item leaves it; the extra second lets that cycle
        // finish and deliver.
        _kit.World.Step(1f);
        Assert.True(_kit.World.Log.Contains("No recipe found for [thread]"));
        Assert.Single(hanger.resources);           // the cloth cycle still matched
        // If the failed thread had stayed here, the next lookup would have been for thread and
        // cloth together and found nothing.
        Assert.Empty(sewing.inputIndices);
    }

    [Fact]
    public void Hanger_manager_lists_types_once_in_first_order_and_finds_no_stock_when_empty()
    {
        var a = _kit.Type("a");
        var b = _kit.Type("b");
        var c = _kit.Type("c");
        _kit.Tray<Hanger>(4, a, b);
        // Type b is on both hangers but is listed once, at the place where it was first seen.
        _kit.Tray<Hanger>(4, b, c);
        _kit.World.StepFrames(1);
        var manager = HangerManager.Instance;

        Assert.Equal(new[] { a, b, c }, manager.GetPossibleResources());
        Assert.Null(manager.GetRandomHangerWithStocks());
        // With a single stocked hanger the random choice has one possible answer, so the check is
        // stable.
        manager.hangers[1].AddItem(_kit.Item(c));
        Assert.Same(manager.hangers[1], manager.GetRandomHangerWithStocks());
    }

    [Fact]
    public void Bale_pieces_hide_after_their_shrink_and_burst_out_when_pushed()
    {
        BalePiecesManager bale;
        var pieces = new List<Cellblock.Engine.Physics.Rigidbody>();
        using (_kit.World.BeginConstruction())
        {
            var o = _kit.World.CreateObject("Bale");
            bale = o.AddComponent<BalePiecesManager>();
            for (int i = 0; i < 3; i++)
            {
                var piece = _kit.World.CreateObject("Piece" + i, o.transform);
                // A scale other than 1 shows later that the burst restores the piece's own size
                // and not a default one.
                piece.transform.localScale = new System.Numerics.Vector3(0.5f);
                var body = piece.AddComponent<Cellblock.Engine.Physics.Rigidbody>();
                // Without gravity, the drop checked below comes from the shrink alone.
                body.useGravity = false;
                pieces.Add(body);
            }
        }
        _kit.World.Step(0.3f);
        Assert.All(pieces, p => Assert.False(p.gameObject.activeSelf));
        // The pieces also sink while they shrink, ending 0.15 below where they began.
        Assert.All(pieces, p => Assert.Equal(-0.15f, p.transform.localPosition.Y, 3));

        bale.AddForceToChild(2f, 5f);
        _kit.World.Step(0.1f);
        Assert.All(pieces, p => Assert.True(p.gameObject.activeSelf));
        // The shrink must not have overwritten the remembered size: the pieces are back at 0.5
        // soon after the push.
        Assert.All(pieces, p => Assert.Equal(0.5f, p.transform.localScale.X, 3));
        // The first argument of the push is kept as the finish delay.
        Assert.Equal(2f, bale.finishDelay);
    }
}
