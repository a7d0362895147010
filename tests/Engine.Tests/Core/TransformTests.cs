/*
 * Checks the placement arithmetic of Transform and the caching behind it. The first tests use
 * small hand-worked cases for parenting, sibling order and angles. The large one makes thousands
 * of random changes to a tree of twelve nodes and compares each position it reads with
 * ReferencePosition, which recomputes it from local values, while it tracks versions and watcher
 * calls. The last covers a move to a parent with fewer changes, where a version simply summed up
 * the chain could fall back.
 */
using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since rotations leave rounding errors that would defeat an exact
    /// comparison.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Parenting_keeps_world_placement_or_local_placement_as_asked()
    {
        using var world = new World();
        var parent = world.CreateObject("P");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = VectorMath.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);

        var a = world.CreateObject("A");
        a.transform.position = new Vector3(10, 0, 4);
        a.transform.SetParent(parent.transform, worldPositionStays: true);
        Near(new Vector3(10, 0, 4), a.transform.position);
        Near(new Vector3(-2, 0, 0), a.transform.localPosition); // (0,0,4) seen from a parent turned east, scaled 2

        var b = world.CreateObject("B");
        b.transform.position = new Vector3(0, 0, 1);
        b.transform.SetParent(parent.transform, worldPositionStays: false);
        Near(new Vector3(0, 0, 1), b.transform.localPosition);
        // The local offset (0,0,1) is scaled to (0,0,2), turned 90 degrees about Y to (2,0,0) and
        // added to the parent's (10,0,0).
        Near(new Vector3(12, 0, 0), b.transform.position);

        parent.transform.position += new Vector3(0, 5, 0);
        // The child was read before the parent moved, so a kept world position must have been
        // thrown away.
        Near(new Vector3(12, 5, 0), b.transform.position);
        Near(new Vector3(1, 0, 0), parent.transform.forward);
    }

    [Fact]
    public void Sibling_order_and_euler_round_trip()
    {
        using var world = new World();
        var p = world.CreateObject("P");
        var c1 = world.CreateObject("1", p.transform);
        var c2 = world.CreateObject("2", p.transform);
        var c3 = world.CreateObject("3", p.transform);
        c3.transform.SetAsFirstSibling();
        Assert.Equal(new[] { "3", "1", "2" }, p.transform.Children.Select(t => t.name));
        // Moves the child from first to last, giving 1, 2, 3; the index counts from 0.
        c3.transform.SetSiblingIndex(2);
        Assert.Equal(2, c3.transform.GetSiblingIndex());

        foreach (var e in new[] { new Vector3(30, 45, 10), new Vector3(0, 270, 0), new Vector3(350, 10, 5) })
        {
            c1.transform.localEulerAngles = e;
            // Compares the direction the angles produce, not the angles, because one rotation can
            // be written with different numbers.
            Near(VectorMath.Rotate(VectorMath.Euler(e), Vector3.UnitZ), VectorMath.Rotate(VectorMath.Euler(c1.transform.localEulerAngles), Vector3.UnitZ));
        }
        // c2 is a child of p, so this would close a loop in which walking up the parents never
        // ends.
        Assert.Throws<InvalidOperationException>(() => p.transform.SetParent(c2.transform));
    }

    /// <summary>
    /// Counts notices only. A change may be told more than once, so the tests ask whether the count
    /// grew, not by how much.
    /// </summary>
    private sealed class TellCount : ITransformWatcher
    {
        public int told;
        public void TransformChanged() => told++;
        public ITransformWatcher? NextWatcher { get; set; }
    }

    private static Vector3 ReferencePosition(Transform t)
    {
        // Worked out afresh from the local values up the chain, with nothing kept.
        var p = t.localPosition;
        // Each level scales first, then rotates, then adds the parent's position. Another order
        // would agree only for parents without scale or rotation.
        for (var a = t.parent; a != null; a = a.parent)
            p = a.localPosition + Vector3.Transform(p * a.localScale, a.localRotation);
        return p;
    }

    /// <summary>Float slack for a chain: the far-off, scaled-up parents a position is summed through.</summary>
    private static float Slack(Transform t)
    {
        // Sums the greatest distance the chain can reach: a local length of 3 under a parent of
        // length 5 and scale 2 gives 5 + 3 * 2 = 11, so the slack is 0.0012. Reading X alone is
        // enough because this test only sets uniform scales.
        float reach = t.localPosition.Length();
        for (var a = t.parent; a != null; a = a.parent) reach = a.localPosition.Length() + reach * a.localScale.X;
        return 1e-4f * (1f + reach);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void World_placement_version_and_watchers_follow_every_change_up_the_chain_read_or_not(int seed)
    {
        // A moved transform skips children already stale and unwatched, and a descendant's version is summed up
        // its chain: whatever was read or left stale, every world position stays right, a changed placement always
        // shows a version never seen on that transform before, and a watcher hears of every change between reads.
        using var world = new World();
        // A fixed seed makes a failure repeatable; the messages name seed and step for that
        // reason.
        var rng = new Random(seed);
        var nodes = new List<Transform>();
        for (int i = 0; i < 12; i++)
        {
            // A parent is picked from the nodes made before, so the tree starts without loops.
            // Node 0 is a root, and each later one has a one in five chance to be a root too.
            var parent = i == 0 || rng.Next(5) == 0 ? null : nodes[rng.Next(nodes.Count)];
            nodes.Add(world.CreateObject("N" + i, parent).transform);
        }
        var watchers = new Dictionary<Transform, TellCount>();
        // Four records per node: the position at its last read, the watcher count at that read,
        // each version shown so far, and the latest of them.
        var seenPosition = nodes.ToDictionary(n => n, n => n.position);
        var toldAtRead = nodes.ToDictionary(n => n, _ => 0);
        var versions = nodes.ToDictionary(n => n, n => new HashSet<int> { n.Version });
        var lastVersion = nodes.ToDictionary(n => n, n => n.Version);
        for (int step = 0; step < 3000; step++)
        {
            var n = nodes[rng.Next(nodes.Count)];
            // 0 to 3 change a placement, 4 changes the parent, 5 adds a watcher, and 6 and 7 read.
            // Reads are the minority, so stale nodes pile up between them.
            int op = rng.Next(8);
            // A change of a transform is told to its own watchers and to those of its children, read or stale.
            var near = new List<(TellCount w, int before)>();
            // Counts are taken before the change and compared after the switch. Only the node and
            // its direct children are covered; deeper watchers are checked when their node is
            // read.
            if (op <= 3)
                foreach (var t in n.Children.Prepend(n))
                    if (watchers.TryGetValue(t, out var tw)) near.Add((tw, tw.told));
            switch (op)
            {
                case 0: n.localPosition += new Vector3(rng.Next(-3, 4), rng.Next(-1, 2), rng.Next(-3, 4)); break;
                case 1: n.localRotation = VectorMath.Euler(0, rng.Next(360), 0); break;
                case 2: n.localScale = new Vector3(1 + rng.Next(3)); break;
                case 3: n.position = new Vector3(rng.Next(-9, 10), 0, rng.Next(-9, 10)); break;
                case 4:
                {
                    var to = nodes[rng.Next(nodes.Count)];
                    if (rng.Next(4) == 0) n.SetParent(null);
                    else if (!to.IsChildOf(n)) n.SetParent(to, rng.Next(2) == 0);
                    break;
                }
                case 5:
                    // One watcher per node. Reading the position here sets the baseline, so
                    // movement from before the watcher existed is not held against it.
                    if (!watchers.ContainsKey(n)) { var w = new TellCount(); n.AddWatcher(w); watchers[n] = w; toldAtRead[n] = 0; seenPosition[n] = n.position; }
                    break;
                default:
                {
                    // Read one transform: this cleans it and its chain, the state the shortcuts key on.
                    var p = n.position;
                    Assert.True(Vector3.Distance(ReferencePosition(n), p) < Slack(n), $"seed {seed} step {step}: {n.name} at {p}, should be at {ReferencePosition(n)}");
                    // Several changes may lie between two reads and one notice is enough. The
                    // small threshold keeps rounding noise from counting as movement.
                    if (watchers.TryGetValue(n, out var w) && Vector3.Distance(p, seenPosition[n]) > 1e-5f)
                        Assert.True(w.told > toldAtRead[n], $"seed {seed} step {step}: {n.name} moved unheard by its watcher");
                    // Without a watcher TryGetValue leaves w null, and there is no count to keep.
                    if (w != null) toldAtRead[n] = w.told;
                    seenPosition[n] = p;
                    break;
                }
            }
            // A notice is demanded even if the random change leaves the value as it was, such as
            // an added (0,0,0).
            foreach (var (tw, before) in near) Assert.True(tw.told > before, $"seed {seed} step {step}: a watcher near {n.name} was not told of its change");
            foreach (var t in nodes)
            {
                // Only the version is read here, not the position: that would clean the node and
                // wipe out the stale states the test is after.
                int v = t.Version;
                if (v == lastVersion[t]) continue;
                // Add returns false for a version shown before. A run of 4, 7, 4 would fail at the
                // second 4, where a cache keyed on the version would take old data for current.
                Assert.True(versions[t].Add(v), $"seed {seed} step {step}: {t.name} showed version {v} again");
                lastVersion[t] = v;
            }
            // Reading all nodes cleans the whole tree, so it is done only every 50 steps.
            if (step % 50 == 0)
                foreach (var t in nodes)
                {
                    // Placement unchanged since a version was read means the version is unchanged too, and the reverse.
                    int before = t.Version;
                    Assert.True(Vector3.Distance(ReferencePosition(t), t.position) < Slack(t), $"seed {seed} step {step}: {t.name} stale");
                    Assert.Equal(before, t.Version);
                }
        }
    }

    [Fact]
    public void A_transform_moved_under_a_parent_with_fewer_changes_still_shows_a_new_version_and_so_do_its_children()
    {
        using var world = new World();
        var busy = world.CreateObject("Busy");
        var quiet = world.CreateObject("Quiet");
        var mover = world.CreateObject("Mover", busy.transform);
        var child = world.CreateObject("Child", mover.transform);
        // Drives up the change count of the first parent, so that moving to the quiet one would
        // lower a plain sum.
        for (int i = 0; i < 20; i++) busy.transform.position = new Vector3(i, 0, 0);
        int moverBefore = mover.transform.Version, childBefore = child.transform.Version;
        mover.transform.SetParent(quiet.transform, worldPositionStays: false);
        // Greater, not merely different: the version may not go down, and the child must rise too
        // although nothing on it was changed directly.
        Assert.True(mover.transform.Version > moverBefore);
        Assert.True(child.transform.Version > childBefore);
        int childNow = child.transform.Version;
        quiet.transform.position = new Vector3(0, 0, 5);
        Assert.True(child.transform.Version > childNow);
        // Mover and child have no offset of their own, so the child sits exactly where its new
        // grandparent is.
        Near(new Vector3(0, 0, 5), child.transform.position);
    }
}
