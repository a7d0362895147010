/*
 * Drives box volumes into and out of touch and checks the enter, stay and exit reports on both
 * sides. Make builds a volume with a ContactRecorder, and the tests then move it, change its
 * trigger flag, layer, body or parent, and step the world. Most tests first run Rest steps, so
 * that the volumes count as still before anything changes. What a recorder holds builds up over a
 * whole test, so later checks list earlier events again.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;

namespace Cellblock.Engine.Tests.Physics;

/// <summary>
/// Resting volumes search for nothing and wait for what moves to find them, so every way a pair can come
/// together must still be noticed: whichever of the two moves, whichever was made first, with or without a
/// kinematic body, walked in or set down in one jump, or brought into touch without moving at all.
/// </summary>
public class BroadPhaseTests : IDisposable
{
    private readonly World world = new(new WorldOptions { ThrowOnComponentException = true });
    /// <summary>
    /// Twice the number of quiet steps after which a volume counts as static, so that stepping this
    /// long settles it with room to spare.
    /// </summary>
    private static readonly int Rest = PhysicsSystem.QuietStepsForStatic * 2;

    public BroadPhaseTests() => World.Current = world;
    public void Dispose() => world.Dispose();

    public enum Kind { Zone, Block, KinematicZone, KinematicBlock }

    /// <summary>
    /// The recorder sits on the same object as the box, and its events name the other side, so
    /// "enter still" in the mover's list means that it met the object called "still".
    /// </summary>
    private (SceneObject obj, BoxCollider box, ContactRecorder rec) Make(string name, Kind kind, Vector3 at)
    {
        var o = world.CreateObject(name);
        o.transform.position = at;
        var box = o.AddComponent<BoxCollider>();
        box.isTrigger = kind is Kind.Zone or Kind.KinematicZone;
        if (kind is Kind.KinematicZone or Kind.KinematicBlock) o.AddComponent<Rigidbody>().isKinematic = true;
        return (o, box, o.AddComponent<ContactRecorder>());
    }

    public static TheoryData<Kind, Kind, bool, bool> Pairs()
    {
        var data = new TheoryData<Kind, Kind, bool, bool>();
        foreach (var mover in Enum.GetValues<Kind>())
            foreach (var still in Enum.GetValues<Kind>())
            {
                // Two solids are left out, since a pair without a trigger reports nothing here. Of
                // the 16 pairings 12 remain, and each runs in both orders of creation and both
                // ways of moving, which gives 48 cases.
                bool trigger = mover is Kind.Zone or Kind.KinematicZone || still is Kind.Zone or Kind.KinematicZone;
                if (!trigger) continue;
                foreach (bool moverFirst in new[] { true, false })
                    foreach (bool jump in new[] { true, false })
                        data.Add(mover, still, moverFirst, jump);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_pair_is_found_whichever_side_moves_and_keeps_touching_once_both_rest(Kind moverKind, Kind stillKind, bool moverFirst, bool jump)
    {
        var start = new Vector3(9.75f, 1f, 0f);
        var spot = new Vector3(0.25f, 1f, 0f);
        SceneObject mover;
        ContactRecorder moverRec, stillRec;
        if (moverFirst)
        {
            (mover, _, moverRec) = Make("mover", moverKind, start);
            (_, _, stillRec) = Make("still", stillKind, new Vector3(0f, 1f, 0f));
        }
        else
        {
            (_, _, stillRec) = Make("still", stillKind, new Vector3(0f, 1f, 0f));
            (mover, _, moverRec) = Make("mover", moverKind, start);
        }
        world.StepFrames(Rest); // both settle into the grid of still volumes

        // A jump covers the 9.5 units in one step; a walk takes 19 steps of 0.5, so the touch
        // begins partway and has to last until the end.
        int walk = jump ? 1 : 19;
        for (int i = 1; i <= walk; i++)
        {
            mover.transform.position = Vector3.Lerp(start, spot, i / (float)walk);
            world.StepFrames(1);
        }
        Assert.Equal(new[] { "enter still" }, moverRec.events);
        Assert.Equal(new[] { "enter mover" }, stillRec.events);

        // The count depends on how long the walk was already touching, so it is taken as a base
        // instead of being compared with a fixed number.
        int stays = stillRec.stays;
        Assert.Equal(stays, moverRec.stays);
        world.StepFrames(Rest); // at rest together: the contact carries on without either searching
        Assert.Equal(stays + Rest, stillRec.stays);
        Assert.Equal(stays + Rest, moverRec.stays);

        // Leaving is done in one jump for walkers too, so a single step must bring the exit on
        // both sides.
        mover.transform.position = start;
        world.StepFrames(1);
        Assert.Equal(new[] { "enter mover", "exit mover" }, stillRec.events);
        Assert.Equal(new[] { "enter still", "exit still" }, moverRec.events);
    }

    [Fact]
    public void Two_moving_triggers_meet_once_whichever_was_made_first()
    {
        var (a, _, ra) = Make("a", Kind.Zone, new Vector3(-5f, 1f, 0f));
        var (b, _, rb) = Make("b", Kind.Zone, new Vector3(5f, 1f, 0f));
        // The gap closes by 0.5 a step, from 10 to 0 after 20 steps, and is 10 again after 40, so
        // the two pass right through each other. Both move in each step, yet the pair must be
        // reported once and not once from each side.
        for (int i = 0; i < 40; i++)
        {
            a.transform.position += new Vector3(0.25f, 0f, 0f);
            b.transform.position -= new Vector3(0.25f, 0f, 0f);
            world.StepFrames(1);
        }
        Assert.Equal(new[] { "enter b", "exit b" }, ra.events);
        Assert.Equal(new[] { "enter a", "exit a" }, rb.events);
        Assert.Equal(ra.stays, rb.stays);
        Assert.InRange(ra.stays, 1, 4);
    }

    [Fact]
    public void Resting_volumes_brought_into_touch_without_moving_meet_and_part()
    {
        var (_, wall, wallRec) = Make("wall", Kind.Block, new Vector3(0f, 1f, 0f));
        var (zoneObj, zone, zoneRec) = Make("zone", Kind.Block, new Vector3(0.5f, 1f, 0f));
        world.StepFrames(Rest);
        Assert.Empty(zoneRec.events); // two solids without bodies never touch

        zone.isTrigger = true;
        world.StepFrames(Rest);
        Assert.Equal(new[] { "enter wall" }, zoneRec.events);
        // The first of the Rest steps reports the enter and each later one a stay, hence one
        // fewer.
        Assert.Equal(Rest - 1, wallRec.stays);

        zone.isTrigger = false;
        // One step without the trigger flag is enough to end the contact, so switching it on again
        // counts as a new enter.
        world.StepFrames(1);
        zone.isTrigger = true;
        world.StepFrames(Rest);
        Assert.Equal(new[] { "enter zone", "exit zone", "enter zone" }, wallRec.events);

        // Layers: an ignored pair parts; made to collide again, by the matrix or by a layer change, it meets.
        var physics = world.GetSystem<PhysicsSystem>();
        // The new layers still collide with each other, so this change alone neither ends nor
        // restarts the contact.
        zoneObj.layer = 8;
        wall.gameObject.layer = 9;
        physics.IgnoreLayerCollision(8, 9);
        world.StepFrames(Rest);
        physics.IgnoreLayerCollision(8, 9, ignore: false);
        world.StepFrames(Rest);
        physics.IgnoreLayerCollision(8, 9);
        world.StepFrames(Rest);
        // Only layers 8 and 9 ignore each other, so moving the zone to layer 0 lets the pair meet
        // while that rule still stands.
        zoneObj.layer = 0;
        world.StepFrames(Rest);
        // The first three events are from the trigger changes; after them come ignored, restored,
        // ignored again and the layer change, one event each.
        Assert.Equal(new[] { "enter zone", "exit zone", "enter zone", "exit zone", "enter zone", "exit zone", "enter zone" }, wallRec.events);
    }

    [Fact]
    public void A_resting_kinematic_body_let_go_falls_into_the_zone_below()
    {
        var (crate, _, crateRec) = Make("crate", Kind.KinematicBlock, new Vector3(0f, 3f, 0f));
        Make("zone", Kind.Zone, new Vector3(0f, 0.5f, 0f));
        world.StepFrames(Rest);
        Assert.Empty(crateRec.events);

        // Nothing sets its position here: the body has to start falling from rest and come upon a
        // zone that is itself still.
        crate.GetComponent<Rigidbody>()!.isKinematic = false;
        world.Step(1f);
        Assert.Equal(new[] { "enter zone" }, crateRec.events);
    }

    [Fact]
    public void A_volume_moved_under_a_body_through_its_parent_reports_to_the_body_until_taken_off()
    {
        var cart = world.CreateObject("cart");
        cart.AddComponent<Rigidbody>().isKinematic = true;
        var cartRec = cart.AddComponent<ContactRecorder>();
        var frame = world.CreateObject("frame");
        var (basket, _, _) = Make("basket", Kind.Zone, new Vector3(0f, 1f, 0f));
        basket.transform.SetParent(frame.transform);
        Make("ball", Kind.Block, new Vector3(0.25f, 1f, 0f));
        world.StepFrames(Rest);
        // The basket already touches the ball, but until its frame hangs under the cart none of
        // that reaches the cart's recorder.
        Assert.Equal(0, cartRec.stays);

        frame.transform.SetParent(cart.transform);
        world.StepFrames(10);
        // All ten steps count as stays, because basket and ball were in touch before the cart took
        // them over; a fresh contact would spend its first step on the enter.
        Assert.Equal(10, cartRec.stays);

        frame.transform.SetParent(null);
        world.StepFrames(10);
        // The count stands still once the frame is taken off, although basket and ball still
        // touch.
        Assert.Equal(10, cartRec.stays);
    }

    [Fact]
    public void A_mover_that_meets_one_layer_finds_that_layer_among_others_it_ignores()
    {
        var physics = world.GetSystem<PhysicsSystem>();
        // Leaves layer 4 as the only one that layer 3 meets; the mat stays on its default layer
        // and is therefore ignored.
        for (int i = 0; i < 32; i++) if (i != 4) physics.IgnoreLayerCollision(3, i);
        var (walker, _, walkerRec) = Make("walker", Kind.Zone, new Vector3(-6f, 1f, 0f));
        walker.layer = 3;
        var (ring, _, _) = Make("ring", Kind.Zone, new Vector3(0f, 1f, 0f));
        ring.layer = 4;
        var (solid, _, _) = Make("wall", Kind.KinematicBlock, new Vector3(0.3f, 1f, 0f));
        solid.layer = 4;
        Make("mat", Kind.Zone, new Vector3(0f, 1f, 0.2f)); // last into the cell the other two share
        world.StepFrames(Rest);

        // 24 steps of 0.25 bring the walker from -6 to 0, onto the ring and into the wall.
        for (int i = 0; i < 24; i++)
        {
            walker.transform.position += new Vector3(0.25f, 0f, 0f);
            world.StepFrames(1);
        }
        // Sorted, because the order in which the two are met is not what is tested.
        Assert.Equal(new[] { "enter ring", "enter wall" }, walkerRec.events.Take(2).OrderBy(e => e));
        Assert.DoesNotContain("enter mat", walkerRec.events);
    }
}

