/*
 * Runs whole crowds of NavMeshAgents over a floor, through a doorway and past a standing queue,
 * and checks that they reach their points within a time limit. Each test builds floor and walls,
 * places the agents, steps one frame, sets destinations and then runs the world until arrival.
 * Agent i belongs to point i in the two parallel arrays that the helpers read.
 */
using System.Numerics;
using Cellblock.Engine.Navigation;

namespace Cellblock.Engine.Tests.Navigation;

public class CrowdScenarioTests
{
    /// <summary>
    /// All agents must be in place at the same moment, so one that arrives and is pushed away again
    /// counts as not arrived. Height is ignored through Flat.
    /// </summary>
    private static bool AllArrived(NavMeshAgent[] agents, Vector3[] points, float tolerance)
    {
        for (int i = 0; i < agents.Length; i++)
            if (Vector3.Distance(Flat(agents[i].transform.position), Flat(points[i])) > tolerance) return false;
        return true;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>
    /// Failure message listing position, goal and remaining distance, to show which agent got stuck
    /// and where.
    /// </summary>
    private static string Where(NavMeshAgent[] agents, Vector3[] points) =>
        string.Join("\n", agents.Select((a, i) => $"{a.name}: at {a.transform.position} goal {points[i]} remaining {a.remainingDistance}"));

    [Fact]
    public void Ten_agents_pass_a_doorway_and_each_reaches_its_queue_point()
    {
        using var f = new NavFixture();
        f.Floor(new Vector3(5, 0, 0), new Vector3(30, 0.1f, 20));
        // A wall at x = 0 with a door two units wide around z = 0.
        f.Wall(new Vector3(0, 1, -5.5f), new Vector3(0.4f, 2, 9));
        // Each wall is 9 deep and centred 5.5 from the middle, so they span 1 to 10 on either
        // side. That meets the edges of the floor and leaves the door as the only way through.
        f.Wall(new Vector3(0, 1, 5.5f), new Vector3(0.4f, 2, 9));
        var agents = new NavMeshAgent[10];
        var points = new Vector3[10];
        for (int i = 0; i < 10; i++)
        {
            // Two columns of five, 1.2 apart: agent 7 is in column 1, row 2 and starts at x =
            // -7.2, z = 0.
            agents[i] = f.Agent(new Vector3(-6 - (i / 5) * 1.2f, 0, -2.4f + (i % 5) * 1.2f), "Prisoner" + i);
            points[i] = new Vector3(2.5f + i * 1.2f, 0, 3);
        }
        f.world.StepFrames(1);
        for (int i = 0; i < 10; i++) Assert.True(agents[i].SetDestination(points[i]));

        bool arrived = f.world.RunUntil(() => AllArrived(agents, points, 0.15f), 40f);
        Assert.True(arrived, Where(agents, points));
    }

    [Fact]
    public void A_queue_of_five_stands_on_five_points_and_a_walker_gets_round_it()
    {
        using var f = new NavFixture();
        f.Floor(Vector3.Zero, new Vector3(20, 0.1f, 20));
        var queue = new NavMeshAgent[5];
        var points = new Vector3[5];
        for (int i = 0; i < 5; i++)
        {
            // Starts 0.3 apart, closer than the 1.0 between the queue points, so the agents also
            // have to spread out.
            queue[i] = f.Agent(new Vector3(-8 + i * 0.3f, 0, -8), "Q" + i);
            points[i] = new Vector3(0, 0, i * 1.0f);
        }
        f.world.StepFrames(1);
        for (int i = 0; i < 5; i++) queue[i].SetDestination(points[i]);
        Assert.True(f.world.RunUntil(() => AllArrived(queue, points, 0.12f), 30f), Where(queue, points));

        // Someone walks straight through the line; the line holds and the walker arrives.
        var walker = f.Agent(new Vector3(-5, 0, 2), "Walker");
        // The walker's straight line along z = 2 runs right over the third queue point, (0, 0, 2).
        f.world.StepFrames(1);
        walker.SetDestination(new Vector3(5, 0, 2));
        Assert.True(f.world.RunUntil(() => walker.remainingDistance <= 0.05f, 15f));
        // Checked again once the walker is through, with the same tolerance: agents pushed aside
        // must be back on their points.
        Assert.True(AllArrived(queue, points, 0.12f), Where(queue, points));
    }

    [Fact]
    public void Two_crowds_crossing_a_doorway_in_opposite_directions_both_get_through()
    {
        using var f = new NavFixture();
        f.Floor(Vector3.Zero, new Vector3(30, 0.1f, 20));
        f.Wall(new Vector3(0, 1, -5.5f), new Vector3(0.4f, 2, 9));
        f.Wall(new Vector3(0, 1, 5.5f), new Vector3(0.4f, 2, 9));
        var agents = new NavMeshAgent[12];
        var points = new Vector3[12];
        for (int i = 0; i < 12; i++)
        {
            // The first six start on the negative side, the others on the positive side, in
            // columns of three. Goals are mirrored in x: agent 4 goes from (-5.2, 0, 0) to (5.2,
            // 0, 0) and agent 10 the opposite way, so each crowd heads for the other's starting
            // places and they meet at the door.
            float side = i < 6 ? -1 : 1;
            int k = i % 6;
            agents[i] = f.Agent(new Vector3(side * (4 + (k / 3) * 1.2f), 0, -1.2f + (k % 3) * 1.2f), "A" + i);
            points[i] = new Vector3(-side * (4 + (k / 3) * 1.2f), 0, -1.2f + (k % 3) * 1.2f);
        }
        f.world.StepFrames(1);
        for (int i = 0; i < 12; i++) Assert.True(agents[i].SetDestination(points[i]));
        Assert.True(f.world.RunUntil(() => AllArrived(agents, points, 0.15f), 60f), Where(agents, points));
    }
}
