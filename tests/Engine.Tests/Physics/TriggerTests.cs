/*
 * Checks trigger contacts from start to end: enter, stay and exit events, the layer and trigger
 * filters, sphere queries, and the grid that finds touching pairs. Zone builds a trigger box and
 * Ball a solid sphere, each with a ContactRecorder whose counts and event list the tests read
 * after stepping. The step counts matter, because a volume left still for QuietStepsForStatic
 * steps is treated as static and later tests cross that limit on purpose. The last test compares
 * the grid with the brute-force count from AllPairs.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;

namespace Cellblock.Engine.Tests.Physics;

public class TriggerTests : IDisposable
{
    private readonly World world = new(new WorldOptions { ThrowOnComponentException = true });

    /// <summary>
    /// Static calls such as Physics.OverlapSphere take no world argument, so the current world is
    /// set before any test body runs.
    /// </summary>
    public TriggerTests() => World.Current = world;
    public void Dispose() => world.Dispose();

    private (SceneObject obj, ContactRecorder rec) Zone(string name, Vector3 at, Vector3 size)
    {
        var o = world.CreateObject(name);
        o.transform.position = at;
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return (o, o.AddComponent<ContactRecorder>());
    }

    private (SceneObject obj, ContactRecorder rec) Ball(string name, Vector3 at, float radius = 0.5f)
    {
        var o = world.CreateObject(name);
        o.transform.position = at;
        o.AddComponent<SphereCollider>().radius = radius;
        return (o, o.AddComponent<ContactRecorder>());
    }

    [Fact]
    public void Enter_then_stay_every_step_then_exit_on_both_objects()
    {
        var (_, zone) = Zone("zone", Vector3.Zero, new Vector3(2f));
        var (ball, rec) = Ball("ball", new Vector3(5f, 0f, 0f));
        world.StepFrames(3);
        Assert.Equal(0, zone.enters);

        ball.transform.position = new Vector3(1.2f, 0f, 0f); // sphere reaches into the box
        world.StepFrames(10);
        Assert.Equal(1, zone.enters);
        Assert.Equal(1, rec.enters);
        // Ten steps give one enter and nine stays: the step that raises enter raises no stay. The
        // exit step raises none either, so the count is still nine at the end.
        Assert.Equal(9, zone.stays);
        Assert.Equal(9, rec.stays);

        ball.transform.position = new Vector3(3f, 0f, 0f);
        world.StepFrames(2);
        Assert.Equal(new[] { "enter ball", "exit ball" }, zone.events);
        Assert.Equal(new[] { "enter zone", "exit zone" }, rec.events);
        Assert.Equal(9, zone.stays);
    }

    [Fact]
    public void Disabling_deactivating_or_destroying_inside_a_volume_raises_exit()
    {
        var (_, zone) = Zone("zone", Vector3.Zero, new Vector3(4f));
        var (a, ra) = Ball("a", Vector3.Zero);
        var (b, _) = Ball("b", Vector3.One);
        var (c, _) = Ball("c", -Vector3.One);
        world.StepFrames(2);
        Assert.Equal(3, zone.enters);

        var collider = a.GetComponent<SphereCollider>()!;
        collider.enabled = false;
        // No step has run since the collider was disabled, so the exit must come from the
        // disabling itself. The other two cases are given steps before they are checked.
        Assert.Equal(1, zone.exits);
        Assert.Equal(1, ra.exits); // its object is still active, so its components hear it
        b.SetActive(false);
        world.Destroy(c);
        world.StepFrames(2);
        Assert.Equal(3, zone.exits);
        Assert.Equal(new[] { "exit a", "exit b", "exit c" }, zone.events.Where(e => e.StartsWith("exit")));

        collider.enabled = true;
        b.SetActive(true);
        world.StepFrames(1);
        // Three earlier enters plus a and b coming back make five; c was destroyed and cannot
        // return.
        Assert.Equal(5, zone.enters);
    }

    [Fact]
    public void Two_solid_volumes_without_bodies_make_no_contact_and_ignored_layers_never_touch()
    {
        var (a, ra) = Ball("a", Vector3.Zero);
        Ball("b", new Vector3(0.5f, 0, 0));
        world.StepFrames(2);
        // The spheres overlap deeply, yet a pair of solid volumes needs a body before it can make
        // contact.
        Assert.Empty(ra.events);

        var (zone, rz) = Zone("zone", Vector3.Zero, new Vector3(3f));
        zone.layer = 8;
        a.layer = 9;
        world.GetSystem<PhysicsSystem>().IgnoreLayerCollision(8, 9);
        world.StepFrames(2);
        // Both spheres lie in the zone, but the layer pair 8 and 9 is ignored, so only b, whose
        // layer was left alone, is reported.
        Assert.Equal(new[] { "enter b" }, rz.events);
    }

    [Fact]
    public void Two_resting_volumes_stay_in_touch_until_one_moves_or_stops_being_a_trigger()
    {
        var (zone, zoneRec) = Zone("zone", Vector3.Zero, new Vector3(2f));
        var (pad, padRec) = Zone("pad", new Vector3(1.5f, 0f, 0f), new Vector3(2f));
        // Twice the quiet limit makes the contact last from before the volumes count as static
        // until well after, so a stay lost at the changeover would show in the counts.
        int rest = PhysicsSystem.QuietStepsForStatic * 2;
        world.StepFrames(rest);
        // The boxes cover x from -1 to 1 and from 0.5 to 2.5, so they share a strip half a unit
        // wide.
        Assert.Equal(new[] { "enter pad" }, zoneRec.events);
        Assert.Equal(rest - 1, zoneRec.stays);
        Assert.Equal(rest - 1, padRec.stays);

        pad.transform.position = new Vector3(5f, 0f, 0f);
        world.StepFrames(1);
        Assert.Equal(new[] { "enter pad", "exit pad" }, zoneRec.events);

        pad.transform.position = new Vector3(1.5f, 0f, 0f);
        world.StepFrames(rest);
        Assert.Equal(2, zoneRec.enters);
        var wall = new[] { zone, pad }.Select(o => o.GetComponent<BoxCollider>()!).ToArray();
        // The contact survives while either box is a trigger. Once both are solid, and neither has
        // a body, it must end with an exit although nothing moved.
        foreach (var box in wall) box.isTrigger = false;
        world.StepFrames(1);
        Assert.Equal(new[] { "enter zone", "exit zone", "enter zone", "exit zone" }, padRec.events);
    }

    [Fact]
    public void A_listener_added_during_a_contact_hears_its_stays_from_the_next_step()
    {
        var cart = world.CreateObject("cart");
        // The cart has a body but no collider of its own; it hears contacts through the wall, its
        // child.
        cart.AddComponent<Rigidbody>().isKinematic = true;
        Zone("zone", Vector3.Zero, new Vector3(2f));
        var wall = world.CreateObject("wall");
        wall.transform.position = new Vector3(0.5f, 0f, 0f);
        wall.AddComponent<BoxCollider>();
        wall.transform.SetParent(cart.transform);
        world.StepFrames(PhysicsSystem.QuietStepsForStatic * 2); // nobody on the wall or the cart listens yet

        var onWall = wall.AddComponent<ContactRecorder>();
        var onCart = cart.AddComponent<ContactRecorder>();
        world.StepFrames(5);
        // The enter was raised before either recorder existed, so stays are all they can hear, one
        // for each of the five steps.
        Assert.Equal(5, onWall.stays);
        Assert.Equal(5, onCart.stays);

        world.Destroy(onWall);
        world.StepFrames(5);
        // The destroyed recorder keeps its old count, while the one on the cart goes on hearing
        // the same contact.
        Assert.Equal(5, onWall.stays);
        Assert.Equal(10, onCart.stays);
    }

    [Fact]
    public void Overlap_sphere_filters_by_layer_and_trigger_and_orders_by_instance_id()
    {
        // The box starts at z = 1.5, just within the query radius of 1.6.
        var (z, _) = Zone("zone", new Vector3(0, 0, 2f), new Vector3(1f));
        var (far, _) = Ball("far", new Vector3(10f, 0, 0));
        var (b2, _) = Ball("b2", new Vector3(0.5f, 0, 0));
        var (b1, _) = Ball("b1", new Vector3(-0.5f, 0, 0));
        b1.layer = 3;
        var capsule = world.CreateObject("capsule");
        capsule.transform.position = new Vector3(0, 3f, 0);
        capsule.AddComponent<CapsuleCollider>().height = 3f; // reaches down to y = 1.5

        // The full name is needed because a bare Physics would mean the enclosing test namespace,
        // not the engine's class. No step has run yet, so the query must find new colliders by
        // itself.
        var all = Cellblock.Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 1.6f);
        // b2 comes before b1 because it was created first, although it sorts later by name and by
        // x.
        Assert.Equal(new[] { "zone", "b2", "b1", "capsule" }, all.Select(c => c.name));
        var layer3 = Cellblock.Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 1.6f, 1 << 3);
        Assert.Equal(new[] { "b1" }, layer3.Select(c => c.name));
        // The mask -1 has all bits set and admits every layer, so only the trigger setting removes
        // the zone here.
        var solids = Cellblock.Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 1.6f, -1, QueryTriggerInteraction.Ignore);
        Assert.Equal(new[] { "b2", "b1", "capsule" }, solids.Select(c => c.name));
        Assert.DoesNotContain(far.GetComponent<Collider>(), all);
        Assert.NotNull(z);
    }

    [Fact]
    public void A_query_between_steps_does_not_hide_a_still_volumes_move_from_the_next_step()
    {
        var (_, zone) = Zone("zone", Vector3.Zero, new Vector3(2f));
        var (ball, _) = Ball("ball", new Vector3(20f, 0, 0));
        world.StepFrames(PhysicsSystem.QuietStepsForStatic + 5); // both settle into the grid of still volumes

        ball.transform.position = Vector3.Zero;
        // The query already sees the ball where it went...
        Assert.Empty(Cellblock.Engine.Physics.Physics.OverlapSphere(new Vector3(20f, 0, 0), 1f));
        // ...and the step after it must too.
        world.StepFrames(2);
        // If the query used up the sign that the ball had moved, the step could leave it at its
        // old place and this enter would never come.
        Assert.Equal(new[] { "enter ball" }, zone.events);
    }

    [Fact]
    public void The_grid_finds_exactly_the_pairs_an_all_pairs_check_finds()
    {
        var rng = new Random(7);
        var system = world.GetSystem<PhysicsSystem>();
        system.cellSize = 1.5f;
        var recorders = new List<(SceneObject obj, ContactRecorder rec)>();
        for (int i = 0; i < 120; i++)
        {
            var o = world.CreateObject("o" + i);
            o.transform.position = new Vector3((float)rng.NextDouble() * 12f, (float)rng.NextDouble() * 3f, (float)rng.NextDouble() * 12f);
            o.transform.rotation = Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * 6f, (float)rng.NextDouble() * 6f, 0f);
            Collider c = (i % 3) switch
            {
                0 => o.AddComponent<SphereCollider>(),
                1 => o.AddComponent<BoxCollider>(),
                _ => o.AddComponent<CapsuleCollider>(),
            };
            if (c is BoxCollider bc) bc.size = new Vector3(0.5f + (float)rng.NextDouble() * 3f, 1f, 0.7f);
            if (c is SphereCollider sc) sc.radius = 0.2f + (float)rng.NextDouble();
            if (i == 5 && c is BoxCollider big) big.size = new Vector3(20f, 0.5f, 20f); // spans many cells
            // Shape repeats every 3 objects and trigger every 4, so each shape occurs both as a
            // trigger and as a solid.
            c.isTrigger = i % 4 == 0;
            recorders.Add((o, o.AddComponent<ContactRecorder>()));
        }
        world.StepFrames(1);
        var colliders = recorders.Select(r => r.obj.GetComponent<Collider>()!).ToList();
        int expected = AllPairs(colliders);
        // Makes sure the scene is crowded enough for the comparison to mean something.
        Assert.True(expected > 20);
        Assert.Equal(expected, system.ContactCount);
        // Each contact raises enter on both of its objects, hence twice the pair count.
        Assert.Equal(2 * expected, recorders.Sum(r => r.rec.enters));

        // Once still volumes have settled into their own grid, moving some of them must still be seen.
        world.StepFrames(PhysicsSystem.QuietStepsForStatic + 5);
        for (int i = 0; i < recorders.Count; i += 7)
            recorders[i].obj.transform.position += new Vector3(1.3f, 0f, -0.8f);
        world.Destroy(recorders[3].obj);
        // The list must lose the same object as the world, or the reference would count pairs that
        // no longer exist.
        colliders.RemoveAt(3);
        world.StepFrames(1);
        Assert.Equal(AllPairs(colliders), system.ContactCount);
    }

    /// <summary>
    /// Tests each pair once, without any grid. It uses the same ShapeOverlap test as its measure,
    /// so a difference points to the search for pairs, not to the geometry.
    /// </summary>
    private static int AllPairs(List<Collider> colliders)
    {
        int found = 0;
        for (int i = 0; i < colliders.Count; i++)
            for (int j = i + 1; j < colliders.Count; j++)
            {
                // Skipping solid pairs matches the engine's rule only because no object in this
                // test has a Rigidbody.
                if (!colliders[i].isTrigger && !colliders[j].isTrigger) continue;
                colliders[i].BuildShape(out var si);
                colliders[j].BuildShape(out var sj);
                if (ShapeOverlap.Overlaps(si, sj)) found++;
            }
        return found;
    }
}
