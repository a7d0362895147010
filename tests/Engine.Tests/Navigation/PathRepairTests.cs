/*
 * Pushes agents off their planned way and checks that they recover without crossing walls. The
 * first class shoves walking agents by writing their position, steps the world so they can mend
 * their paths, then tests each leg between corners against the grid and waits for arrival. The
 * second lets an agent come to rest, changes one thing about it and checks that it reacts. Grid
 * and agents come from a NavFixture, and the grid is read only after a frame has run with the
 * walls in place.
 */
using System.Numerics;
using Cellblock.Engine.Navigation;

namespace Cellblock.Engine.Tests.Navigation;

/// <summary>Walkers whose next corner goes out of sight (pushed by a crowd round a wall's end) mend their paths.</summary>
public class PathRepairTests
{
    /// <summary>
    /// Tests the legs between corners, not the stretch from the agent to its first corner. A path
    /// with fewer than two corners has no leg and passes.
    /// </summary>
    private static void AssertLegsWalkable(NavGrid grid, NavMeshAgent agent)
    {
        var c = agent.corners;
        for (int i = 1; i < c.Count; i++)
            Assert.True(grid.LineWalkable(c[i - 1], c[i], NavMeshAreas.AllAreas), $"leg {c[i - 1]} to {c[i]} of {string.Join("; ", c)} crosses a wall");
    }

    [Fact]
    public void A_walker_pushed_round_a_walls_end_finds_its_corner_again_and_keeps_the_rest_of_its_path()
    {
        using var f = new NavFixture();
        f.Floor(Vector3.Zero, new Vector3(20, 0.1f, 20));
        // A wall from the south edge to z = 4: the way from west to east goes round its north end.
        f.Wall(new Vector3(0, 1, -3), new Vector3(0.5f, 2, 14));
        var agent = f.Agent(new Vector3(-5, 0, -5));
        f.world.StepFrames(1);
        Assert.True(agent.SetDestination(new Vector3(5, 0, -5)));
        // Copied into a new list, so that it still holds the old corners for comparison after the
        // agent's path is mended.
        var planned = agent.corners.ToList();
        Assert.True(planned.Count >= 3, string.Join("; ", planned));
        var corner = agent.steeringTarget;
        Assert.True(corner.X < 0f && corner.Z > 4f, $"first corner {corner} is west of the wall's end");
        f.world.Step(1f);

        // Shoved across to the east side, short of the wall's end: the corner it walks to is behind the wall now.
        agent.transform.position = new Vector3(0.9f, 0.05f, 2f);
        // Confirms that the shove really hid the corner. Without this the test could pass with
        // nothing to mend.
        Assert.False(f.nav.grid.LineWalkable(agent.transform.position, corner, NavMeshAreas.AllAreas));
        f.world.StepFrames(1);
        Assert.True(agent.hasPath);
        AssertLegsWalkable(f.nav.grid, agent);
        // Mended, not planned afresh: the way back to the lost corner, then the rest of the old path as it was.
        Assert.Contains(corner, agent.corners);
        Assert.Equal(planned[^1], agent.corners[^1]);
        Assert.True(f.world.RunUntil(() => agent.remainingDistance <= 0.05f, 15f));
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(5, 0.05f, -5)) < 0.1f, $"ended at {agent.transform.position}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Walkers_shoved_about_among_walls_keep_every_leg_clear_of_walls_and_reach_their_goals(int seed)
    {
        using var f = new NavFixture();
        var random = new Random(seed);
        f.Floor(Vector3.Zero, new Vector3(16, 0.1f, 16));
        for (int i = 0; i < 10; i++)
        {
            var size = random.Next(2) == 0 ? new Vector3(0.3f, 2, 2 + random.NextSingle() * 5) : new Vector3(0.6f + random.NextSingle() * 1.5f, 2, 0.6f + random.NextSingle() * 1.5f);
            if (random.Next(2) == 0) size = new Vector3(size.Z, 2, size.X);
            f.Wall(new Vector3(random.NextSingle() * 14 - 7, 1, random.NextSingle() * 14 - 7), size);
        }
        // The bake has to come before the points are chosen, because the picker below reads
        // walkable cells and regions from the grid.
        f.world.StepFrames(1);
        var grid = f.nav.grid;
        var agents = new List<NavMeshAgent>();
        var goals = new List<Vector3>();
        // Starts and goals a body's width and more apart, so no one stands on another's goal.
        Vector3 RandomFloorPoint(int region, List<Vector3> apartFrom)
        {
            // Draws cells until one fits, so it ends only if the floor has room left. A region of
            // 0 accepts any region, and the distance of 1.2 is kept only from the points in the
            // given list.
            while (true)
            {
                var p = grid.CellCenter(random.Next(grid.cellCount));
                int i = grid.IndexAt(p);
                if (grid.Walkable(i, NavMeshAreas.AllAreas) && (region == 0 || grid.region[i] == region) && apartFrom.All(o => Vector3.Distance(o, p) > 1.2f)) return p;
            }
        }
        var starts = new List<Vector3>();
        for (int i = 0; i < 8; i++)
        {
            var start = RandomFloorPoint(0, starts);
            starts.Add(start);
            agents.Add(f.Agent(start, $"Walker{i}"));
            // The goal is drawn from the start's own region so that a way to it exists. It is kept
            // apart from the other goals, since all the walkers must be able to stand at theirs at
            // once.
            goals.Add(RandomFloorPoint(grid.region[grid.IndexAt(start)], goals));
        }
        f.world.StepFrames(1);
        for (int i = 0; i < agents.Count; i++) Assert.True(agents[i].SetDestination(goals[i]));

        for (int frame = 0; frame < 600; frame++)
        {
            // Every few frames each walker is shoved a little, as a crowd would push it, often round a wall's end.
            if (frame % 7 == 0)
                foreach (var a in agents)
                {
                    var p = a.transform.position;
                    // Each axis gets a random value from -0.5 to 0.5 times 1.2, so a shove moves a
                    // walker at most 0.6 along x and along z.
                    var to = p + new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f) * 1.2f;
                    // A shove that would end in a wall or in another region is dropped. In another
                    // region the goal could be out of reach, and the arrival check at the end
                    // would fail for the wrong reason.
                    if (a.hasPath && grid.Walkable(grid.IndexAt(to), NavMeshAreas.AllAreas) && grid.region[grid.IndexAt(to)] == grid.region[grid.IndexAt(p)]) a.transform.position = to;
                }
            f.world.StepFrames(1);
            foreach (var a in agents)
            {
                // Checked after every frame, not just at the end, so a walker that passes through
                // a wall for a moment is caught too.
                Assert.True(grid.Walkable(grid.IndexAt(a.transform.position), NavMeshAreas.AllAreas), $"{a.gameObject.name} stands in a wall at {a.transform.position}");
                if (a.hasPath) AssertLegsWalkable(grid, a);
            }
        }
        // Left alone, each gets where it was going.
        Assert.True(f.world.RunUntil(() => agents.All(a => a.remainingDistance <= 0.05f), 30f),
            string.Join("\n", agents.Select((a, i) => $"{a.gameObject.name} at {a.transform.position}, {a.remainingDistance:F2} from {goals[i]}")));
    }
}

/// <summary>An agent left standing is taken as it was while nothing about it changes; these are the changes that count.</summary>
public class StandingAgentTests
{
    /// <summary>
    /// The first two move the agent, directly or through its parent, and the last two give a
    /// resting agent a reason to walk again.
    /// </summary>
    public enum Change { TeleportedIntoWall, ParentMovedIntoWall, StoppingDistanceLowered, NewDestination }

    [Theory]
    [InlineData(Change.TeleportedIntoWall)]
    [InlineData(Change.ParentMovedIntoWall)]
    [InlineData(Change.StoppingDistanceLowered)]
    [InlineData(Change.NewDestination)]
    public void A_standing_agent_notices_what_changed_about_it(Change change)
    {
        using var f = new NavFixture();
        f.Floor(Vector3.Zero, new Vector3(20, 0.1f, 20));
        f.Wall(new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        var holder = f.world.CreateObject("Holder");
        var agent = f.Agent(new Vector3(-5, 0, 0));
        agent.transform.SetParent(holder.transform);
        f.world.StepFrames(1);
        // The agent halts 1 short of its goal, near x = -3. That leaves a stretch to walk when the
        // stopping distance is lowered later.
        agent.stoppingDistance = 1f;
        Assert.True(agent.SetDestination(new Vector3(-2, 0, 0)));
        Assert.True(f.world.RunUntil(() => agent.remainingDistance <= 1.01f && agent.velocity == Vector3.Zero, 10f));
        // The agent is already still, and these extra frames let it settle into standing before
        // anything is changed.
        f.world.StepFrames(5);
        var grid = f.nav.grid;
        switch (change)
        {
            case Change.TeleportedIntoWall:
                agent.transform.position = new Vector3(0.2f, 0.05f, 0.1f);
                f.world.StepFrames(1);
                Assert.True(grid.Walkable(grid.IndexAt(agent.transform.position), NavMeshAreas.AllAreas), $"left in the wall at {agent.transform.position}");
                break;
            case Change.ParentMovedIntoWall:
                var at = agent.transform.position;
                // Shifts the parent by just enough to bring the agent to x = 0.2 and z = 0. With
                // the agent at x = -3, for example, the shift is 3.2. The agent's own transform is
                // not written.
                holder.transform.position = new Vector3(0.2f - at.X, 0f, -at.Z);
                Assert.False(grid.Walkable(grid.IndexAt(agent.transform.position), NavMeshAreas.AllAreas));
                f.world.StepFrames(1);
                Assert.True(grid.Walkable(grid.IndexAt(agent.transform.position), NavMeshAreas.AllAreas), $"left in the wall at {agent.transform.position}");
                break;
            case Change.StoppingDistanceLowered:
                // No new destination is given, so the agent must notice the lower value by itself
                // and walk the last unit.
                agent.stoppingDistance = 0f;
                Assert.True(f.world.RunUntil(() => Vector3.Distance(agent.transform.position, new Vector3(-2, 0.05f, 0)) < 0.05f, 5f), $"stayed at {agent.transform.position}");
                break;
            case Change.NewDestination:
                // With the old stopping distance of 1 the agent would halt too early to come
                // within 0.05 of the new goal.
                agent.stoppingDistance = 0f;
                Assert.True(agent.SetDestination(new Vector3(-6, 0, 4)));
                Assert.True(f.world.RunUntil(() => Vector3.Distance(agent.transform.position, new Vector3(-6, 0.05f, 4)) < 0.05f, 5f), $"stayed at {agent.transform.position}");
                break;
        }
    }
}
