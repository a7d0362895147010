/*
 * Runs the barrier, the trigger door and the rotator in small worlds built by hand, and reads the
 * result back from their transforms and flags. Each test takes a new world from TestWorlds.New,
 * adds its components and lets one frame pass before it acts. From then on simulated time moves
 * only when the test steps the world, so the waits are exact amounts of game time and not real
 * delays.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Prisoners;
using Barrier = Cellblock.Prisoners.Barrier;

namespace Cellblock.Game.Tests.Reception;

public sealed class GateAndDoorTests
{
    [Fact]
    public void The_barrier_opens_after_its_swing_and_a_locked_one_stays_open()
    {
        var world = TestWorlds.New();
        var barrier = world.CreateObject("Barrier").AddComponent<Barrier>();
        world.StepFrames(1);
        barrier.OpenBarrier();
        // The two steps of 0.3 s bracket the swing: it must still be running after the first and
        // be over by 0.6 s in total.
        world.Step(0.3f);
        Assert.False(barrier.isOpened);                       // still swinging
        world.Step(0.3f);
        Assert.True(barrier.isOpened);
        Assert.Equal(90f, barrier.transform.localEulerAngles.Z, 1);

        // A locked barrier ignores CloseBarrier, and the refused call is not remembered: after
        // unlocking, the test has to call it again before the boom comes down.
        barrier.LockBarrier(true);
        barrier.CloseBarrier();
        world.Step(1f);
        Assert.True(barrier.isOpened);
        Assert.Equal(90f, barrier.transform.localEulerAngles.Z, 1);

        barrier.LockBarrier(false);
        barrier.CloseBarrier();
        Assert.False(barrier.isOpened);                       // closed at once, the boom follows
        world.Step(1f);
        Assert.Equal(0f, barrier.transform.localEulerAngles.Z, 1);
    }

    [Fact]
    public void A_door_opens_for_its_tags_and_closes_when_the_first_of_two_leaves()
    {
        var world = TestWorlds.New();
        var doorObject = world.CreateObject("Door");
        var volume = doorObject.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(4f, 3f, 4f);
        var leaf = world.CreateObject("Leaf", doorObject.transform);
        leaf.transform.localPosition = new Vector3(Door.ClosedX, 0f, 0f);
        var door = doorObject.AddComponent<Door>();
        door.doors.Add(leaf);
        door.tags.Add("Prisoner");

        // The figures start ten units away, well outside the 4 by 3 by 4 volume around the origin,
        // so moving one to the origin counts as entering it.
        var stranger = Walker(world, "Cat", "Untagged", new Vector3(0f, 0f, -10f));
        var a = Walker(world, "A", "Prisoner", new Vector3(0f, 0f, -10f));
        var b = Walker(world, "B", "Prisoner", new Vector3(0f, 0f, -10f));
        world.StepFrames(1);

        stranger.transform.position = Vector3.Zero;
        world.Step(0.5f);
        Assert.Equal(Door.ClosedX, leaf.transform.localPosition.X, 3);

        a.transform.position = Vector3.Zero;
        b.transform.position = new Vector3(0.5f, 0f, 0f);
        world.Step(0.5f);
        Assert.Equal(Door.OpenX, leaf.transform.localPosition.X, 3);

        a.transform.position = new Vector3(0f, 0f, -10f);    // b is still inside
        // The door does not count who is inside, so the first tagged figure to leave shuts it
        // although b still stands in the volume.
        world.Step(0.5f);
        Assert.Equal(Door.ClosedX, leaf.transform.localPosition.X, 3);
    }

    [Fact]
    public void A_rotator_turns_about_its_own_axis_by_speed_times_the_physics_step()
    {
        var world = TestWorlds.New();
        var wheel = world.CreateObject("Wheel").AddComponent<Rotator>();
        wheel.axis = Vector3.UnitX;
        wheel.speed = 45f;
        world.StepFrames(1);
        var before = wheel.transform.localRotation;
        int steps = 10;
        world.StepFrames(steps);
        var turned = Quaternion.Inverse(before) * wheel.transform.localRotation;
        // The W of a unit quaternion is the cosine of half the angle. Abs is needed because q and
        // -q are the same rotation, and Clamp keeps a rounding error just above 1 from turning
        // Acos into NaN. With a step of 0.02 s, for example, ten steps at 45 degrees a second
        // would give 9 degrees.
        float degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turned.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(45f * world.Time.fixedDeltaTime * steps, degrees, 2);
        wheel.enabled = false;
        var stopped = wheel.transform.localRotation;
        world.Step(0.5f);
        Assert.Equal(stopped, wheel.transform.localRotation);
    }

    private static SceneObject Walker(World world, string name, string tag, Vector3 at)
    {
        var o = world.CreateObject(name);
        o.tag = tag;
        o.transform.position = at;
        var c = o.AddComponent<SphereCollider>();
        c.radius = 0.3f;
        c.isTrigger = true;
        return o;
    }
}
