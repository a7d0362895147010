/*
 * Tests the small extension helpers: tweened hops and turns of transforms, linear mapping, vector
 * and list shortcuts, and shuffling. The tween tests advance the world by frames of 0.02 s and
 * compare positions at chosen moments, so their frame counts and durations belong together. The
 * helpers without tweens are checked directly against expected values. Each test runs in its own
 * world, which Dispose ends.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;

namespace Cellblock.Game.Tests.Core;

public class ExtensionMethodsTests : IDisposable
{
    private readonly World world = TestWorlds.New();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The object has no parent, so its world and local positions are the same; the SetLocalY check
    /// depends on that.
    /// </summary>
    private Transform At(string name, Vector3 p)
    {
        var o = world.CreateObject(name);
        o.transform.position = p;
        return o.transform;
    }

    [Fact]
    public void JumpTo_peaks_strength_above_the_line_at_mid_flight_and_lands_on_a_moving_target()
    {
        var mover = At("item", Vector3.Zero);
        var target = At("stack", new Vector3(4f, 1f, 0f));
        bool landed = false;
        mover.JumpTo(target, 2f, 0.4f, new Vector3(0, 0.5f, 0)).OnComplete(() => landed = true);
        world.StepFrames(10); // 0.2 s of 0.4 s
        var mid = mover.position;
        Assert.Equal(2f, mid.X, 2);
        // The landing height is 1 + 0.5 = 1.5, so the straight line is at 0.75 halfway, and the
        // jump strength of 2 comes on top.
        Assert.Equal(0.75f + 2f, mid.Y, 2);

        // The target moves while the hop is half done. Landing at z = 3 shows that the end point
        // is read from the target during the flight and not fixed at the start.
        target.position = new Vector3(4f, 1f, 3f);
        // 19 frames make 0.38 s, just short of the 0.4 s duration; the twentieth frame lands the
        // hop.
        world.StepFrames(9);
        Assert.False(landed);
        world.StepFrames(1);
        Assert.True(landed);
        Assert.Equal(new Vector3(4f, 1.5f, 3f), mover.position);
    }

    [Fact]
    public void Hops_are_killed_by_their_mover_and_die_quietly_with_it()
    {
        var mover = At("item", Vector3.Zero);
        var target = At("tray", new Vector3(2f, 0f, 0f));
        int done = 0;
        mover.JumpTo(target, 1f, 0.5f, Vector3.Zero).OnComplete(() => done++);
        world.StepFrames(5);
        // The mover is the tween's id, and the result is the number of tweens killed. Killing does
        // not run OnComplete, so done stays at 0.
        Assert.Equal(1, DOTween.Kill(mover));

        var other = At("other", Vector3.Zero);
        other.MoveTo(target, 0.5f).OnComplete(() => done++);
        world.StepFrames(5);
        world.Destroy(other.gameObject);
        // One second is longer than the hop's 0.5 s, so a tween that had outlived its mover would
        // have completed by now.
        world.Step(1f);
        Assert.Equal(0, done);

        var spinner = At("spinner", Vector3.Zero);
        var facing = At("facing", Vector3.One);
        facing.rotation = VectorMath.Euler(0, 90, 0);
        spinner.RotateTo(facing, 0.2f);
        world.Step(0.4f);
        Assert.True(VectorMath.Angle(facing.rotation, spinner.rotation) < 0.01f);
        // A null target gives a tween of zero length instead of an exception.
        Assert.Equal(0f, spinner.RotateTo(null!, 1f).Duration());
    }

    /// <summary>
    /// The third row has a reversed source range: 2 lies halfway from 4 to 0, which is 1 + 0.5 * (3
    /// - 1) = 2. The second row lies outside its range, at 15 / 10 = 1.5, and gives 150 where a
    /// clamped map would stop at 100.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 100f, 50f)]
    [InlineData(15f, 0f, 10f, 0f, 100f, 150f)]
    [InlineData(2f, 4f, 0f, 1f, 3f, 2f)]
    public void Map_is_linear_and_not_clamped(float v, float fs, float ts, float ft, float tt, float expected)
    {
        Assert.Equal(expected, v.Map(fs, ts, ft, tt), 4);
        // The inputs are whole numbers, so the cast loses nothing and the int overload must give
        // the same result.
        Assert.Equal(expected, ((int)v).Map(fs, ts, ft, tt), 4);
    }

    [Fact]
    public void Small_helpers_follow_their_table()
    {
        Assert.Equal(new Vector3(1, 0, 2), new Vector2(1, 2).ToVector3XZ());
        Assert.Equal(new Vector3(1, 2, 0), new Vector2(1, 2).ToVector3XY());
        Assert.Equal(new Vector3(0, 1, 2), new Vector2(1, 2).ToVector3YZ());
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.2f), 0.5f.ToColor(0.2f));
        Assert.Equal(Vector3.Zero, new List<Vector3>().GetMeanVector());
        Assert.Equal(new Vector3(1, 1, 0), new List<Vector3> { new(0, 0, 0), new(2, 2, 0) }.GetMeanVector());
        // Layer 35 wraps to 35 - 32 = 3, the one layer in the mask.
        Assert.True(ExtensionMethods.Contains(new LayerMask(1 << 3), 35));
        Assert.False(ExtensionMethods.Contains(new LayerMask(1 << 3), 4));
        Assert.True(3.IsOneOf(1, 2, 3));
        Assert.True("x".IsNotOneOf("a", "b"));

        var node = At("n", new Vector3(1, 2, 3));
        node.SetLocalY(7f);
        Assert.Equal(new Vector3(1, 7, 3), node.localPosition);

        var queue = new List<string> { "a", "b" };
        // Dequeue takes from the front of a plain list and removes the entry; on an empty list it
        // returns null and does not throw.
        Assert.Equal("a", queue.Dequeue());
        Assert.Equal("b", queue.Dequeue());
        Assert.Null(queue.Dequeue());
        Assert.Null(new List<string>().Random());

        for (int i = 0; i < 200; i++) Assert.InRange(new Vector2(2f, 3f).GetRandomValue(), 2f, 3f);
        // With even draws, the chance that 300 picks miss one of the three values is about 4 in
        // 10^53.
        var picks = Enumerable.Range(0, 300).Select(_ => new[] { 1, 2, 3 }.Random()).ToHashSet();
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, picks);
    }

    [Fact]
    public void Shuffle_permutes_in_place_and_the_copying_shuffle_leaves_its_input_alone()
    {
        var items = Enumerable.Range(0, 50).ToList();
        var copy = items.ShuffleAlloc();
        Assert.Equal(Enumerable.Range(0, 50), items);
        // Sorting the copy shows that no element was lost or doubled, while the line above shows
        // that the input kept its order.
        Assert.Equal(Enumerable.Range(0, 50), copy.OrderBy(x => x));
        Assert.NotEqual(items, copy); // 1 in 50! of failing
        items.Shuffle();
        Assert.Equal(Enumerable.Range(0, 50), items.OrderBy(x => x));
    }
}
