/*
 * Runs agents and queries over small floors with known sizes, so expected distances and end points
 * can be worked out by hand. Tests lay out a world through NavFixture, step a frame where agents
 * or later changes must be taken up, then set destinations and compare paths, positions and
 * remaining distance. Point queries go through the static NavMesh calls, while other checks read
 * the grid behind the fixture's nav. The second class changes a baked world and compares its grid
 * and answers with those of a world built that way from the start.
 */
using System.Numerics;
using Cellblock.Engine.Navigation;

namespace Cellblock.Engine.Tests.Navigation;

public class NavMeshTests
{
    /// <summary>
    /// The floor spans -10 to 10 on both axes and the wall covers x from -0.25 to 0.25 and z from
    /// -5 to 5. The agent's way from west to east at z = 0 is therefore blocked, but a way round
    /// either end stays open.
    /// </summary>
    private static NavFixture WalledRoom()
    {
        var f = new NavFixture();
        f.Floor(Vector3.Zero, new Vector3(20, 0.1f, 20));
        // A wall across the middle with gaps of 5 at both ends.
        f.Wall(new Vector3(0, 1, 0), new Vector3(0.5f, 2, 10));
        return f;
    }

    [Fact]
    public void An_agent_walks_around_a_wall_and_its_remaining_distance_follows_the_path()
    {
        using var f = WalledRoom();
        var agent = f.Agent(new Vector3(-5, 0, 0));
        f.world.StepFrames(1);
        // With no destination set there is no path to measure, and the distance reads as infinity
        // rather than zero. A wait for a small remaining distance therefore cannot succeed before
        // a path exists.
        Assert.Equal(float.PositiveInfinity, agent.remainingDistance);

        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        Assert.False(agent.pathPending);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        float planned = agent.remainingDistance;
        // Round the end of the wall (5 units out plus the clearance) and back: about 2 × √(5² + 5.35²).
        Assert.InRange(planned, 14.3f, 15.5f);
        // With a clearance of 0.35 the closed area reaches 0.6 in x and 5.35 in z. The limits here
        // are a little tighter, so a corner lying right at the edge of the clearance still passes.
        foreach (var c in agent.corners) Assert.False(MathF.Abs(c.X) < 0.5f && MathF.Abs(c.Z) < 5.2f, $"corner {c} is in the wall");

        f.world.Step(1f);
        float later = agent.remainingDistance;
        Assert.InRange(planned - later, 2f, 4f); // about 3.5 units a second once accelerated

        Assert.True(f.world.RunUntil(() => agent.remainingDistance <= 0.05f, 10f));
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(5, 0, 0)) < 0.1f);
        // Another second is run after arrival, because an agent that overshoots or drifts would
        // pass the check made at the moment it arrives.
        f.world.Step(1f);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(5, 0, 0)) < 0.1f, "the agent stays at its goal");

        agent.ResetPath();
        Assert.False(agent.hasPath);
        Assert.Equal(float.PositiveInfinity, agent.remainingDistance);
    }

    [Fact]
    public void Sampling_finds_the_nearest_mesh_point_within_the_distance_and_areas()
    {
        using var f = WalledRoom();
        // This floor covers x from 13 to 17, leaving a gap of 3 after the main floor's edge at x =
        // 10. A query at x = 15 with reach 1 can thus only meet the jump floor.
        f.Floor(new Vector3(15, 0, 0), new Vector3(4, 0.1f, 4), "Jump");
        int walkable = NavMesh.GetAreaFromName("Walkable"), jump = NavMesh.GetAreaFromName("Jump");

        // No frame is stepped before this query, so the floors and the wall must already count.
        // The point is 2 west of the edge at x = -10, which a reach of 3 covers and the reach of
        // 1.5 tried below does not.
        Assert.True(NavMesh.SamplePosition(new Vector3(-12, 0, 3), out var edge, 3f, NavMesh.AllAreas));
        Assert.Equal(-10f, edge.position.X, 2);
        Assert.Equal(3f, edge.position.Z, 2);
        Assert.Equal(2f, edge.distance, 2);

        Assert.False(NavMesh.SamplePosition(new Vector3(-12, 0, 3), out _, 1.5f, NavMesh.AllAreas));
        // Inside the wall: the nearest point lies outside it and its clearance.
        Assert.True(NavMesh.SamplePosition(new Vector3(0.1f, 0, 0), out var beside, 2f, NavMesh.AllAreas));
        // Half the wall's thickness plus the clearance is 0.25 + 0.35 = 0.6, the least distance
        // from the wall's middle line. The upper limit leaves room for the size of a cell.
        Assert.InRange(MathF.Abs(beside.position.X), 0.6f, 0.9f);
        // Areas: the jump floor answers only when its area is in the mask.
        Assert.True(NavMesh.SamplePosition(new Vector3(15, 0, 0), out var onJump, 1f, 1 << jump));
        Assert.Equal(1 << jump, onJump.mask);
        Assert.False(NavMesh.SamplePosition(new Vector3(15, 0, 0), out _, 1f, 1 << walkable));
    }

    [Fact]
    public void Sampling_from_above_counts_the_height_to_each_floor()
    {
        using var f = new NavFixture();
        f.Floor(Vector3.Zero, new Vector3(10, 0.1f, 10));
        f.Floor(new Vector3(3, 1, 0), new Vector3(2, 0.1f, 2));

        // Straight above the platform (top 1.05): the platform, not the hall floor below it.
        Assert.True(NavMesh.SamplePosition(new Vector3(3, 4, 0), out var top, 3f, NavMesh.AllAreas));
        Assert.Equal(1.05f, top.position.Y, 3);
        // The query is at height 4 and the platform's top at 1 + 0.05 = 1.05, which leaves 2.95.
        // The next query's reach of 2.9 falls just short of that and must find nothing.
        Assert.Equal(2.95f, top.distance, 3);
        Assert.False(NavMesh.SamplePosition(new Vector3(3, 4, 0), out _, 2.9f, NavMesh.AllAreas));
        // High over the hall: only within reach of height and distance along the floor together.
        // 3 out from the edge and 3.95 up: 4.96 away.
        Assert.False(NavMesh.SamplePosition(new Vector3(-8, 4, 0), out _, 4.9f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(-8, 4, 0), out var edge, 5f, NavMesh.AllAreas));
        Assert.Equal(4.96f, edge.distance, 2);
        Assert.Equal(-5f, edge.position.X, 2);
        Assert.Equal(0.05f, edge.position.Y, 3);
    }

    [Fact]
    public void Unreachable_goals_end_at_the_nearest_reachable_point_and_off_mesh_goals_snap()
    {
        using var f = new NavFixture();
        f.Floor(Vector3.Zero, new Vector3(20, 0.1f, 20));
        // A closed box around (6, 0, 6).
        f.Wall(new Vector3(6, 1, 3), new Vector3(6, 2, 0.5f));
        f.Wall(new Vector3(6, 1, 9), new Vector3(6, 2, 0.5f));
        f.Wall(new Vector3(3, 1, 6), new Vector3(0.5f, 2, 6));
        f.Wall(new Vector3(9, 1, 6), new Vector3(0.5f, 2, 6));
        var agent = f.Agent(new Vector3(-5, 0, -5));
        f.world.StepFrames(1);

        // The call succeeds although the goal is walled off. Only the path's status tells the
        // caller that the agent will stop short.
        Assert.True(agent.SetDestination(new Vector3(6, 0, 6)));
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
        Assert.True(f.world.RunUntil(() => agent.remainingDistance <= 0.05f, 15f));
        var p = agent.transform.position;
        // The box's walls run along x = 3 and z = 3 on the sides facing the agent, so being below
        // either value means it is still outside.
        Assert.True(p.X < 3f || p.Z < 3f, $"ended inside the box at {p}");
        // The south wall's face is at z = 2.75 and its clearance ends at 2.4, so the closest open
        // ground is about 3.6 from the goal. The limit of 4.6 allows one unit more.
        Assert.True(Vector3.Distance(p, new Vector3(6, 0, 6)) < 4.6f, $"ended far from the box at {p}");

        Assert.True(agent.SetDestination(new Vector3(-30, 0, 0)));
        // A goal off the floor is moved to the nearest edge, here from x = -30 to -10, and the
        // path to that point counts as complete. A partial path is reported for a goal on the mesh
        // that cannot be reached.
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        Assert.Equal(-10f, agent.destination.X, 1);
    }

    [Fact]
    public void Agents_off_the_mesh_or_disabled_refuse_destinations_and_warp_places_them()
    {
        using var f = new NavFixture();
        f.Floor(Vector3.Zero, new Vector3(10, 0.1f, 10));
        // The floor ends at x = 5, so this agent starts 35 away from it and the next one only 1
        // away. The frame stepped afterwards pulls in the near one and leaves the far one where it
        // is.
        var far = f.Agent(new Vector3(40, 0, 0));
        var near = f.Agent(new Vector3(6, 0, 0));
        f.world.StepFrames(1);

        Assert.False(far.isOnNavMesh);
        Assert.False(far.SetDestination(Vector3.Zero));
        Assert.True(near.isOnNavMesh); // pulled onto the edge
        Assert.Equal(5f, near.transform.position.X, 1);

        Assert.True(far.Warp(new Vector3(1, 3, 1)));
        Assert.True(far.isOnNavMesh);
        // The warp asks for height 3 but the agent lands on the floor's top, which is half the
        // floor's thickness of 0.1 above zero.
        Assert.Equal(new Vector3(1, 0.05f, 1), far.transform.position);

        near.enabled = false;
        Assert.False(near.SetDestination(Vector3.Zero));
        Assert.False(near.isOnNavMesh);
    }

    [Fact]
    public void A_wall_added_after_the_bake_makes_walking_agents_replan()
    {
        using var f = new NavFixture();
        f.Floor(Vector3.Zero, new Vector3(20, 0.1f, 20));
        var agent = f.Agent(new Vector3(-8, 0, 0));
        f.world.StepFrames(1);
        agent.SetDestination(new Vector3(8, 0, 0));
        // Two corners mean a straight walk from start to goal. This shows the way was open before
        // the wall is added, so extra corners later can only come from replanning.
        Assert.Equal(2, agent.corners.Count);

        f.Wall(new Vector3(0, 1, 0), new Vector3(0.5f, 2, 12));
        // The destination is not set again. One frame is enough for the agent to take up the new
        // wall and plan round it.
        f.world.StepFrames(1);
        Assert.True(agent.corners.Count > 2);
        Assert.True(f.world.RunUntil(() => agent.remainingDistance <= 0.05f, 15f));
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(8, 0.05f, 0)) < 0.1f);
    }

    [Fact]
    public void A_goal_moved_a_little_keeps_its_path_unless_the_last_leg_would_cross_a_wall()
    {
        using var f = WalledRoom();
        var agent = f.Agent(new Vector3(-5, 0, 8));
        f.world.StepFrames(1);
        Assert.True(agent.SetDestination(new Vector3(5, 0, 8)));
        Assert.Equal(2, agent.corners.Count);
        // The goal moves by 0.5 in open floor, so the path keeps its two corners and only the last
        // one moves.
        Assert.True(agent.SetDestination(new Vector3(5, 0, 7.5f)));
        Assert.True(agent.corners.Count == 2, string.Join("; ", agent.corners));
        Assert.Equal(new Vector3(5, 0.05f, 7.5f), agent.corners[^1]);

        // Round the wall's end: a goal just across the wall needs a real path, not a moved end.
        Assert.True(agent.SetDestination(new Vector3(-1, 0, 4)));
        // The new goal is only 2 from the old one, but the wall at x = 0 reaches to z = 5 and lies
        // between them. Moving just the last corner would draw a leg through it, which the loop
        // below would catch.
        Assert.True(agent.SetDestination(new Vector3(1, 0, 4)));
        for (int i = 1; i < agent.corners.Count; i++)
            Assert.True(f.nav.grid.LineWalkable(agent.corners[i - 1], agent.corners[i], NavMeshAreas.AllAreas), string.Join("; ", agent.corners));
        Assert.True(agent.corners.Count > 2);
    }

    /// <summary>The path left from where the agent stands, worked out afresh from its corners.</summary>
    private static float FreshRemaining(NavMeshAgent agent)
    {
        // Height is left out, so an agent standing slightly above or below its corners measures
        // the same.
        static float Flat(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
        var c = agent.corners;
        // Finds the corner the agent is heading for, since the ones before it are already passed.
        // The steering target must be one of the corners: if none matches, the index runs past the
        // end and the next read throws.
        int k = 0;
        while (k < c.Count && c[k] != agent.steeringTarget) k++;
        float sum = Flat(agent.transform.position, c[k]);
        for (int i = k + 1; i < c.Count; i++) sum += Flat(c[i - 1], c[i]);
        return sum;
    }

    [Fact]
    public void The_remaining_distance_read_many_times_a_step_follows_every_change_of_place_corner_and_path()
    {
        using var f = WalledRoom();
        var carrier = f.world.CreateObject("Carrier");
        var agent = f.Agent(new Vector3(-5, 0, 0));
        f.world.StepFrames(1);
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        // The second read must equal the first exactly, while the fresh sum may differ by
        // rounding. Together they catch both a stale value and one that changes when it is merely
        // read.
        void Check(string when)
        {
            float read = agent.remainingDistance;
            Assert.True(MathF.Abs(read - FreshRemaining(agent)) < 1e-3f, $"{when}: read {read}, the path left is {FreshRemaining(agent)}");
            Assert.Equal(read, agent.remainingDistance);
        }
        Check("planned");
        // Walking round the wall's end: the agent moves and turns corners every few steps.
        for (int i = 0; i < 90; i++) { f.world.Step(1f / 30f); Check($"step {i}"); }
        // No step is run between this move and the check, so the distance has to follow the
        // position when it is read, not at the next update.
        agent.transform.position += new Vector3(0, 0, 0.5f);
        Check("pushed by hand");
        agent.transform.SetParent(carrier.transform);
        // Only the parent is moved here. The agent's place in the world changes without anything
        // being set on the agent itself.
        carrier.transform.position = new Vector3(0.3f, 0, 0.2f);
        Check("carried by its parent");
        agent.transform.SetParent(null);
        f.world.Step(1f / 30f);
        Check("let go");
        Assert.True(agent.SetDestination(new Vector3(5.5f, 0, 0.5f)));
        Check("its goal moved a little");
        Assert.True(agent.SetDestination(new Vector3(-8, 0, 8)));
        Check("a new goal from where it stands");
        agent.ResetPath();
        Assert.Equal(float.PositiveInfinity, agent.remainingDistance);
    }
}

public class NavRebakeTests
{
    /// <summary>A floor with a closed box around (6, 0, 6), and optionally a post outside the middle of the box's south side.</summary>
    private static NavFixture BoxedGoal(bool post)
    {
        var f = new NavFixture();
        f.Floor(Vector3.Zero, new Vector3(20, 0.1f, 20));
        f.Wall(new Vector3(6, 1, 3), new Vector3(6, 2, 0.5f));
        f.Wall(new Vector3(6, 1, 9), new Vector3(6, 2, 0.5f));
        f.Wall(new Vector3(3, 1, 6), new Vector3(0.5f, 2, 6));
        f.Wall(new Vector3(9, 1, 6), new Vector3(0.5f, 2, 6));
        // The post covers x from 5.25 to 6.75 and z from 1.05 to 2.55. With its clearance it
        // closes the ground in front of the south wall's middle and cuts the straight line at z =
        // 1.8 used by the last query.
        if (post) f.Wall(new Vector3(6, 1, 1.8f), new Vector3(1.5f, 2, 1.5f));
        return f;
    }

    private static readonly (Vector3 from, Vector3 to)[] Queries =
    {
        (new Vector3(-8, 0, -8), new Vector3(6, 0, 6)),   // walled off: ends at the nearest reachable point
        (new Vector3(-8, 0, -8), new Vector3(8, 0, -8)),
        (new Vector3(1, 0, 1), new Vector3(-8, 0, 8)),
        (new Vector3(4, 0, 1.8f), new Vector3(8, 0, 1.8f)), // along the box's south side, through the post when there is one
    };

    private static void AssertSameAsFreshBake(NavFixture changed, bool post)
    {
        // Lays the same walls in the same order in a new world. The region numbers are compared as
        // well as the areas and heights, so both bakes must also label the regions alike.
        using var fresh = BoxedGoal(post);
        var a = changed.nav.grid;
        var b = fresh.nav.grid;
        Assert.Equal(b.area, a.area);
        Assert.Equal(b.height, a.height);
        Assert.Equal(b.region, a.region);
        Assert.Equal(b.walkableCount, a.walkableCount);
        var ca = new List<Vector3>();
        var cb = new List<Vector3>();
        foreach (var (from, to) in Queries)
        {
            // Both worlds get the same queries in the same order, and the corners must match
            // exactly. Anything the changed world remembers from an earlier bake would show up as
            // a different status or path.
            Assert.Equal(fresh.nav.FindPath(from, to, NavMeshAreas.AllAreas, cb), changed.nav.FindPath(from, to, NavMeshAreas.AllAreas, ca));
            Assert.Equal(cb, ca);
        }
    }

    [Fact]
    public void A_bake_into_the_same_cells_reuses_the_grid_and_answers_as_a_fresh_bake_would()
    {
        using var f = BoxedGoal(post: false);
        f.world.StepFrames(1);
        // Kept so that later checks can tell a grid refilled in place from a new one with equal
        // contents.
        var grid = f.nav.grid;
        // Ask about the walled-off goal first, so the finder has an answer for it to forget.
        AssertSameAsFreshBake(f, post: false);

        // A post where the way to the walled-off goal ended: the old nearest point is inside it now.
        var post = f.Wall(new Vector3(6, 1, 1.8f), new Vector3(1.5f, 2, 1.5f));
        f.world.StepFrames(1);
        Assert.Same(grid, f.nav.grid);
        AssertSameAsFreshBake(f, post: true);

        // Taking the post away must open its cells again, so the reused grid is tested for
        // clearing as well as for closing.
        post.enabled = false;
        f.world.StepFrames(1);
        Assert.Same(grid, f.nav.grid);
        AssertSameAsFreshBake(f, post: false);
    }

}
