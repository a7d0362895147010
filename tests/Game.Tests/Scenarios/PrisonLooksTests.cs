/*
 * Measures where bills and cloth rolls end up in the running scene, so that piles stay countable
 * and nothing overlaps or overhangs. Bills are compared with the slots their LayoutGroup3D
 * computes, both when first dropped and after a restart. Rolls are measured through world-space
 * boxes built from their meshes, first on the warden and then on the tray. World time is stepped
 * before measuring, since items still in motion would give false positions.
 */
using System.Numerics;
using Cellblock.PlayerSystem;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Rendering;
using MossikGame.LayoutSystem;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>How piles, trays and stacks sit in the real scene: what the player should be able to count at a glance.</summary>
public sealed class PrisonLooksTests
{
    private const float Tolerance = 1e-3f;

    [Fact]
    public void Cash_piles_hold_their_bills_square_in_their_slots_when_dropped_and_when_restored()
    {
        var storage = new MemoryStorage();
        using (var first = new PrisonRun(storage))
        {
            first.World.Step(2f);
            AssertBillsInSlots(first.Find<LayoutGroup3D>("StarterCash"), 5);
            first.Host.Quit();
        }
        // Settling is skipped and the same two seconds are stepped as in the first run, so
        // restored bills get no more time than dropped ones.
        using var second = new PrisonRun(storage, settle: false);
        second.World.Step(2f);
        AssertBillsInSlots(second.Find<LayoutGroup3D>("StarterCash"), 5);
    }

    [Fact]
    public void Cloth_rolls_lie_apart_on_the_warden_and_on_their_tray_without_overhanging_it()
    {
        using var run = new PrisonRun(boughtStages: PrisonRun.LaundryBought);
        var carried = new List<Resource>();
        run.Step("pick up cloth rolls", () =>
        {
            run.WalkTo(LaundryLine.ClothCratePosition);
            run.WaitUntil(() => run.Stack.IsFull(), 3f);
            run.World.Step(1f);
            // The rolls are copied out because the stack empties at the tray, and their number is
            // needed afterwards.
            carried.AddRange(run.Stack.resourceStack);
            // With fewer than two rolls the overlap check would have no pair to compare and would
            // pass without proving anything.
            Assert.True(carried.Count >= 2);
            AssertApart(carried, axis: 1);
        });

        var shelf = run.Find<MeshShape>("ClothTray");
        // The named object is the shelf's mesh, used for its extent; the Tray component sits on
        // its first child.
        var tray = shelf.transform.Children[0].gameObject.GetComponent<Tray>()!;
        run.Step("lay them on the cloth tray", () =>
        {
            run.WalkTo(LaundryLine.ClothZonePosition);
            run.WaitUntil(() => run.Stack.IsEmpty(), 3f);
            run.World.Step(1f);
        });
        Assert.Equal(carried.Count, tray.resources.Count);
        // Rolls are stacked upwards on the warden, axis 1, but lie side by side along X on the
        // tray, axis 0.
        AssertApart(tray.resources, axis: 0);
        var top = Bounds(new[] { shelf });
        // Only X and Z are compared with the shelf, because the rolls rest on top of it and their
        // height says nothing about overhang.
        foreach (var roll in tray.resources)
        {
            var b = Bounds(roll.GetComponentsInChildren<MeshShape>());
            Assert.True(b.min.X >= top.min.X - Tolerance && b.max.X <= top.max.X + Tolerance, $"a roll spans x {b.min.X:0.00}..{b.max.X:0.00} over a shelf of {top.min.X:0.00}..{top.max.X:0.00}");
            Assert.True(b.min.Z >= top.min.Z - Tolerance && b.max.Z <= top.max.Z + Tolerance, $"a roll spans z {b.min.Z:0.00}..{b.max.Z:0.00} over a shelf of {top.min.Z:0.00}..{top.max.Z:0.00}");
        }
    }

    private static void AssertBillsInSlots(LayoutGroup3D pile, int expected)
    {
        var bills = pile.transform.Children;
        Assert.Equal(expected, bills.Count);
        for (int i = 0; i < bills.Count; i++)
        {
            var at = bills[i].localPosition;
            // Child order is slot order: bill i belongs at the start offset plus the layout's
            // offset for i, in the pile's local space.
            var slot = pile.StartPositionOffset + pile.GetNextOffset(i);
            Assert.True(Vector3.Distance(at, slot) < Tolerance, $"bill {i} lies at {at}, its slot is {slot}");
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // dot product is the cosine of half the angle, so a limit of 0.999 allows a tilt of
            // about 5 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(bills[i].localRotation, Quaternion.Identity)) > 1f - Tolerance, $"bill {i} is tilted: {bills[i].localRotation}");
        }
    }

    /// <summary>Neighbours in layout order must not touch along the axis they are laid out on.</summary>
    private static void AssertApart(IReadOnlyList<Resource> items, int axis)
    {
        var spans = new List<(float min, float max)>();
        foreach (var item in items)
        {
            var b = Bounds(item.GetComponentsInChildren<MeshShape>());
            spans.Add((Axis(b.min, axis), Axis(b.max, axis)));
        }
        // Once sorted by lower edge, comparing neighbours is enough to prove all items apart.
        // Spans 0 to 0.3 and 0.25 to 0.5 fail, and so do spans that merely touch. The numbers in
        // the message are sorted positions, not layout indices.
        spans.Sort((a, b) => a.min.CompareTo(b.min));
        for (int i = 1; i < spans.Count; i++)
            Assert.True(spans[i].min > spans[i - 1].max, $"items {i - 1} and {i} overlap along axis {axis}: {spans[i - 1].max:0.000} > {spans[i].min:0.000}");
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>World box around shapes (each shape is a unit primitive scaled by its size).</summary>
    private static (Vector3 min, Vector3 max) Bounds(IEnumerable<MeshShape> shapes)
    {
        // Starting from reversed extremes lets the first corner set both ends. With no shapes the
        // box comes back inverted, so callers must pass at least one.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var shape in shapes)
        {
            // With row vectors the left matrix applies first: the shape's own size and offset,
            // then its place in the world.
            var m = shape.LocalMatrix() * shape.transform.localToWorldMatrix;
            for (int c = 0; c < 8; c++)
            {
                // The three low bits of c choose the sides in X, Y and Z. For c = 5, bits 0 and 2
                // are set, giving (0.5, -0.5, 0.5).
                var corner = new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, (c & 4) == 0 ? -0.5f : 0.5f);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }
}
