/*
 * Checks the wandering guard and the tasks that move or turn a character by tween, each run as the
 * only task of a TaskWorld graph. The wander tests wait for the agent to get a path, then look at
 * its destination. The tween tests run without an agent, so only the task moves the character, and
 * they step the world to just before and just after the expected end. The times add up across the
 * steps of a test, so changing one step shifts each check after it.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Staff;

namespace Cellblock.Game.Tests.Staff;

public class WanderAndTweenTaskTests
{
    [Fact]
    public void WanderGuard_with_a_minimum_of_zero_still_leaves_its_spot_and_ends_on_arrival_without_repeat()
    {
        using var w = new TaskWorld(floorSize: 60f);
        w.Run(() => new WanderGuard { minWanderDistance = 0f, maxWanderDistance = 6f, repeat = false });
        // Candidates are drawn in a sphere: one far above or below the floor finds no mesh point, and the
        // stuck guard tries again three seconds later.
        Assert.True(w.world.RunUntil(() => w.agent.hasPath, 10f));
        // With a minimum of zero the guard's own spot would be an allowed distance, so the test
        // demands a destination measurably away from it.
        Assert.True(Vector3.Distance(w.agent.destination, Vector3.Zero) > 0.01f);
        Assert.True(w.world.RunUntil(() => w.state == "Done", 10f), w.state);
        Assert.False(w.agent.hasPath);
    }

    [Fact]
    public void WanderGuard_with_equal_bounds_finds_a_destination_at_that_distance()
    {
        using var w = new TaskWorld(floorSize: 60f);
        w.Run(() => new WanderGuard { minWanderDistance = 5f, maxWanderDistance = 5f });
        w.world.RunUntil(() => w.agent.hasPath, 10f);
        Assert.True(w.agent.hasPath);
        // The height of a candidate is lost on the floor, so the flat distance can be well under
        // 5: a candidate 4 units up ends about 3 away. Hence the wide lower bound, while the upper
        // one stays tight.
        Assert.InRange(Vector3.Distance(Flat(w.agent.destination), Vector3.Zero), 1f, 5.01f);
    }

    [Fact]
    public void A_stuck_guard_picks_a_new_destination_after_three_seconds()
    {
        using var w = new TaskWorld(floorSize: 60f);
        // A tall agent samples far enough round every candidate that each pick finds a point.
        w.Run(() => new WanderGuard { maxWanderDistance = 8f }, extra: o => o.GetComponent<Cellblock.Engine.Navigation.NavMeshAgent>()!.height = 10f);
        // A stopped agent keeps its path but makes no progress, which is what the guard must
        // notice.
        w.agent.isStopped = true;
        Assert.True(w.world.RunUntil(() => w.agent.hasPath, 10f));
        var first = w.agent.destination;
        // At 2.9 seconds the first destination must still hold; the next wait allows 0.5 more, so
        // the change has to fall between about 2.9 and 3.4 seconds.
        w.world.Step(2.9f);
        Assert.Equal(first, w.agent.destination);
        Assert.True(w.world.RunUntil(() => w.agent.destination != first, 0.5f), "a new destination after 3 s stuck");
        Assert.Equal("Run", w.state);
    }

    [Fact]
    public void DOMove_follows_its_target_and_ends_after_half_a_second()
    {
        using var w = new TaskWorld();
        var seat = w.Point("Seat", new Vector3(2, 0.5f, 0));
        w.Run(() => new DOMove { target = seat }, navigation: false);
        w.world.Step(0.2f);
        // The seat moves while the tween is under way, so ending at the new place shows that the
        // target is read again during the move.
        seat.transform.position = new Vector3(2, 0.5f, 2);
        // This makes 0.44 seconds, still short of the half second; the 0.1 that follows brings it
        // to 0.54, past the end.
        w.world.Step(0.24f);
        Assert.Equal("Run", w.state);
        w.world.Step(0.1f);
        Assert.Equal("Done", w.state);
        Assert.True(Vector3.Distance(w.character.transform.position, new Vector3(2, 0.5f, 2)) < 1e-3f);
    }

    [Fact]
    public void DOMoveAndRotate_moves_then_turns_and_empty_targets_fail()
    {
        using (var w = new TaskWorld())
        {
            var seat = w.Point("Seat", new Vector3(0, 0, 3));
            seat.transform.rotation = VectorMath.Euler(0, 90, 0);
            w.Run(() => new DOMoveAndRotate { target = seat }, navigation: false);
            // The move takes half a second, so at 0.56 the character has arrived but has barely
            // begun the turn of 90 degrees. The next step brings the total to 1.06, enough for
            // both parts.
            w.world.Step(0.56f);
            Assert.True(Vector3.Distance(w.character.transform.position, new Vector3(0, 0, 3)) < 1e-3f);
            Assert.True(VectorMath.Angle(w.character.transform.rotation, seat.transform.rotation) > 45f, "turning starts after the move");
            Assert.Equal("Run", w.state);
            w.world.Step(0.5f);
            Assert.Equal("Done", w.state);
            Assert.True(VectorMath.Angle(w.character.transform.rotation, seat.transform.rotation) < 0.5f);
        }
        using (var w = new TaskWorld())
        {
            w.Run(() => new DOMove(), navigation: false);
            Assert.Equal("Failed", w.state);
        }
    }

    [Fact]
    public void Turning_tasks_face_their_point_or_direction_and_a_stop_does_not_kill_the_tween()
    {
        using (var w = new TaskWorld())
        {
            // The point is 10 up and 5 along X; the height is ignored, so the character ends level
            // and facing +X.
            w.Run(() => new DOLookAtXZ { vector = new Vector3(5, 10, 0) }, navigation: false);
            w.world.Step(0.6f);
            Assert.Equal("Done", w.state);
            var f = w.character.transform.forward;
            Assert.Equal(0f, f.Y, 3);
            Assert.Equal(1f, f.X, 3);
        }
        using (var w = new TaskWorld())
        {
            w.Run(() => new DODirection { vector = new Vector3(0, 0, -1), time = 1f }, navigation: false);
            w.world.Step(0.3f);
            w.owner.SendEvent("Leave");
            w.world.Step(0.3f);
            w.owner.SendEvent("Back"); // a new run: the first tween's end must not end it
            // Now 1.1 seconds after the first start: the first tween has passed its 1 second, but
            // the second run has had only 0.5. The character already faces nearly -Z because the
            // first tween went on turning after the state was left.
            w.world.Step(0.5f);
            Assert.Equal("Run", w.state);
            Assert.True(w.character.transform.forward.Z < -0.9f);
            w.world.Step(0.6f);
            Assert.Equal("Done", w.state);
        }
        using (var w = new TaskWorld())
        {
            // Here height does count: from the origin the direction to the point is (0, 1, 1)
            // normalised, so the character tilts up by 45 degrees.
            w.Run(() => new DOLookAt { vector = new Vector3(0, 5, 5) }, navigation: false);
            w.world.Step(0.6f);
            Assert.Equal("Done", w.state);
            Assert.True(Vector3.Distance(w.character.transform.forward, Vector3.Normalize(new Vector3(0, 1, 1))) < 1e-3f);
        }
    }

    [Fact]
    public void RotateAround_circles_the_point_and_never_ends()
    {
        using var w = new TaskWorld();
        w.Run(() => new RotateAround { vector = new Vector3(1, 0, 0), speed = 90f }, at: new Vector3(2, 0, 0), navigation: false);
        // One second at 90 degrees per second is a quarter turn. The character starts 1 unit along
        // +X from the centre, so it ends 1 unit along -Z from it, at (1, 0, -1), with its yaw
        // turned by the same 90 degrees. The tolerances leave room for the frame already stepped
        // by Run.
        w.world.Step(1f);
        var p = w.character.transform.position;
        Assert.True(Vector3.Distance(p, new Vector3(1, 0, -1)) < 0.05f, $"at {p}");
        Assert.InRange(VectorMath.ToEuler(w.character.transform.rotation).Y, 88f, 92f);
        Assert.Equal("Run", w.state);
    }

    /// <summary>
    /// Drops the height so that distances are compared on the floor plan.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
