/*
 * Checks the pairwise overlap test on shapes built by hand, with no world or colliders involved.
 * Box pairs and capsules are tried at distances just inside and just outside contact. Random
 * turned boxes are also compared with a slow reference: SharedPoint lays a lattice over one box
 * and asks Inside whether any point falls in the other. The reference can miss thin overlaps, so
 * the two directions of that comparison are set up differently.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;

namespace Cellblock.Engine.Tests.Physics;

public class ShapeOverlapTests
{
    private static WorldShape Box(Vector3 c, Vector3 half, Quaternion r) =>
        new() { kind = ShapeKind.Box, center = c, halfExtents = half, rotation = r, p0 = c, p1 = c };

    private static WorldShape Capsule(Vector3 a, Vector3 b, float radius) =>
        new() { kind = ShapeKind.Capsule, center = (a + b) / 2, p0 = a, p1 = b, radius = radius, rotation = Quaternion.Identity };

    [Theory]
    [InlineData(0.9f, 0f, true)]
    [InlineData(1.1f, 0f, false)]
    [InlineData(1.2f, 45f, true)]   // the turned box's corner reaches 0.707 from its centre
    [InlineData(1.25f, 45f, false)]
    public void Box_pairs_touch_exactly_when_their_volumes_meet(float gap, float turn, bool touching)
    {
        var a = Box(Vector3.Zero, new Vector3(0.5f), Quaternion.Identity);
        var b = Box(new Vector3(gap, 0, 0), new Vector3(0.5f), VectorMath.Euler(0, turn, 0));
        // At 45 degrees the reach along x is 0.5 + 0.707 = 1.207, which lies between the gaps 1.2
        // and 1.25. Both argument orders are tried because the answer must not depend on which
        // shape comes first.
        Assert.Equal(touching, ShapeOverlap.Overlaps(a, b));
        Assert.Equal(touching, ShapeOverlap.Overlaps(b, a));
    }

    [Fact]
    public void Turned_boxes_agree_with_point_sampling()
    {
        // The fixed seed makes a failing pair number repeatable. Every R() call advances the same
        // sequence, so adding or moving one changes all later pairs.
        var rng = new Random(5);
        float R() => (float)rng.NextDouble();
        int checkedPairs = 0;
        for (int n = 0; n < 400; n++)
        {
            var a = Box(Vector3.Zero, new Vector3(0.3f + R(), 0.3f + R(), 0.3f + R()), VectorMath.Euler(R() * 360, R() * 360, R() * 360));
            var b = Box(new Vector3(R() * 3 - 1.5f, R() * 3 - 1.5f, R() * 3 - 1.5f), new Vector3(0.3f + R(), 0.3f + R(), 0.3f + R()), VectorMath.Euler(R() * 360, R() * 360, R() * 360));
            // A shared point proves an overlap, but finding none proves nothing, as the lattice
            // can step over a thin one. Such pairs are skipped.
            if (!SharedPoint(a, b)) continue;
            checkedPairs++;
            Assert.True(ShapeOverlap.Overlaps(a, b), $"pair {n} shares a point but tested apart");
        }
        // Guards against a run in which nearly all pairs were skipped and the loop proved nothing.
        Assert.True(checkedPairs > 50);

        // Pairs the test calls touching must still touch once both are grown slightly (no false positives far off).
        for (int n = 0; n < 400; n++)
        {
            var a = Box(Vector3.Zero, new Vector3(0.5f), VectorMath.Euler(R() * 360, R() * 360, 0));
            var b = Box(new Vector3(R() * 3 - 1.5f, R() * 3 - 1.5f, 0), new Vector3(0.5f), VectorMath.Euler(0, R() * 360, R() * 360));
            if (!ShapeOverlap.Overlaps(a, b)) continue;
            // Half extents go from 0.5 to 0.54, which gives barely touching pairs enough common
            // volume for the lattice to hit.
            var grownA = a; grownA.halfExtents *= 1.08f;
            var grownB = b; grownB.halfExtents *= 1.08f;
            Assert.True(SharedPoint(grownA, grownB), $"pair {n} tested touching but shares no point");
        }
    }

    [Fact]
    public void Capsules_measure_from_their_segments()
    {
        var upright = Capsule(new Vector3(0, 0, 0), new Vector3(0, 2, 0), 0.5f);
        // The segments cross at right angles 0.9 apart, less than the radii's sum of 1.0; in the
        // next case they are 1.1 apart.
        Assert.True(ShapeOverlap.Overlaps(upright, Capsule(new Vector3(0.9f, 1, -1), new Vector3(0.9f, 1, 1), 0.5f)));
        Assert.False(ShapeOverlap.Overlaps(upright, Capsule(new Vector3(1.1f, 1, -1), new Vector3(1.1f, 1, 1), 0.5f)));
        // The floor's top is at -0.55 and the capsule's lowest point at -0.5, a gap of 0.05.
        // Raising the floor by 0.1 turns it into an overlap of 0.05.
        var floor = Box(new Vector3(0, -0.65f, 0), new Vector3(5, 0.1f, 5), Quaternion.Identity);
        Assert.False(ShapeOverlap.Overlaps(upright, floor));
        floor.center = new Vector3(0, -0.55f, 0);
        Assert.True(ShapeOverlap.Overlaps(upright, floor));
        var lying = Capsule(new Vector3(-3, 1.5f, 0), new Vector3(3, 1.5f, 0), 0.2f);
        // The post spans x from 2.3 to 2.7. The capsule's end at x = 3 is 0.3 past it, more than
        // the 0.2 radius, and its middle is at x = 0, so only a point inside the segment can find
        // the contact.
        var post = Box(new Vector3(2.5f, 0.5f, 0), new Vector3(0.2f, 1.15f, 0.2f), Quaternion.Identity);
        Assert.True(ShapeOverlap.Overlaps(lying, post));
    }

    private static bool Inside(in WorldShape box, Vector3 p)
    {
        // The conjugate undoes the rotation only for a unit quaternion. In the box's own axes the
        // test is three comparisons, and points on a face count as inside.
        var local = Vector3.Transform(p - box.center, Quaternion.Conjugate(box.rotation));
        var h = box.halfExtents;
        return MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z;
    }

    private static bool SharedPoint(in WorldShape a, in WorldShape b)
    {
        const int steps = 14;
        for (int i = 0; i <= steps; i++)
            for (int j = 0; j <= steps; j++)
                for (int k = 0; k <= steps; k++)
                {
                    // Maps 0..14 onto -1..1, so 0 gives -1, 7 gives 0 and 14 gives 1. Faces and
                    // corners of the first box are thus sampled too, 15 points along each axis.
                    var local = new Vector3(i, j, k) / steps * 2f - Vector3.One;
                    var p = a.center + Vector3.Transform(local * a.halfExtents, a.rotation);
                    if (Inside(b, p)) return true;
                }
        return false;
    }
}
