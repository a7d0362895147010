/*
 * Covers the carried column: its capacity limit, taking items by type, and loading and saving
 * through StackpackSaver. The tests compare three views of one stack, which are the resourceStack
 * list, the count per type and the layout positions, because these have to agree after each
 * change. Positions are read only after a layout rebuild or a frame. The two item types are made
 * once per test in the constructor.
 */
using Cellblock.PlayerSystem;

namespace Cellblock.Game.Tests.Carrying;

public sealed class StackpackTests : IDisposable
{
    private readonly CarryKit _kit = new();
    private readonly ResourceSO _a, _b;

    public StackpackTests()
    {
        _a = _kit.Type("meal");
        _b = _kit.Type("towel");
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_full_stack_refuses_and_leaves_the_item_where_it_was()
    {
        var stack = _kit.Stack(3);
        for (int i = 0; i < 3; i++) Assert.True(stack.Push(_kit.Item(_a)));
        var extra = _kit.Item(_a);

        Assert.False(stack.Push(extra));
        // A refused item gets no parent, so it stays with the caller, and the counts below stay at
        // 3.
        Assert.Null(extra.transform.parent);
        Assert.Equal(3, stack.resourceStack.Count);
        Assert.Equal(3, stack.CountOf(_a));
    }

    [Fact]
    public void Popping_by_type_takes_the_topmost_of_that_type_and_the_column_closes_up()
    {
        var stack = _kit.Stack(5);
        var bottom = _kit.Item(_a);
        var middle = _kit.Item(_b);
        var top = _kit.Item(_a);
        foreach (var r in new[] { bottom, middle, top }) stack.Push(r);
        stack.RebuildLayout();

        // From bottom to top the column is meal, towel, meal, so this pop has to reach beneath the
        // top item.
        Assert.Same(middle, stack.Pop(_b));
        Assert.Equal(0, stack.CountOf(_b));
        Assert.Same(stack.layout!.transform, middle.transform.parent); // the caller re-parents it
        // The middle item has to leave the column before the rebuild. The top item then drops from
        // the third place at height 1 to the second at 0.5.
        middle.transform.SetParent(null, true);
        stack.RebuildLayout();
        Assert.Equal(0.5f, top.transform.localPosition.Y, 3);
        Assert.Same(top, stack.Pop());
        // Popping without a type detaches the item itself, unlike the pop by type above.
        Assert.Null(top.transform.parent);
        Assert.Same(_a, stack.LastItem());
        Assert.Equal(1, stack.CountOf(_a));
    }

    [Fact]
    public void A_load_replaces_what_is_carried_and_rebuilds_the_column_grouped_by_type()
    {
        var stack = _kit.Stack(6);
        var old = _kit.Item(_b);
        stack.Push(old);
        var saver = stack.gameObject.AddComponent<StackpackSaver>();
        saver.storage = stack;
        // The saver can only turn the ids in a record back into types that are listed here.
        saver.possibleResources.AddRange(new[] { _a, _b });

        saver.OnLoad("meal:2,towel:1");
        _kit.World.StepFrames(1);

        // Two meals and one towel make three, so the towel carried before the load must be gone
        // from the scene.
        Assert.Equal(3, _kit.World.FindObjectsOfType<Resource>().Length);   // nothing left over besides the new column
        Assert.Equal(3, stack.resourceStack.Count);
        Assert.Equal(new[] { _a, _a, _b }, stack.resourceStack.Select(r => r.data));
        Assert.Equal(new[] { 0f, 0.5f, 1f }, stack.resourceStack.Select(r => MathF.Round(r.transform.localPosition.Y, 3)));
        Assert.Equal("meal:2,towel:1", saver.OnSave());
    }
}
