using System.Numerics;
using Cellblock.Engine.Navigation;

namespace Cellblock.Engine.Tests.Navigation;

public class WatchdogTests
{
    [Fact]
    public void An_agent_held_in_place_is_reported_once_after_ten_seconds_and_a_walking_one_never()
    {
        using var f = new NavFixture();
        f.world.Log.Capture = true;
        f.Floor(Vector3.Zero, new Vector3(40, 0.1f, 40));
        var walker = f.Agent(new Vector3(-15, 0, -15), "Walker");
        var held = f.Agent(new Vector3(15, 0, -15), "Held");
        f.world.StepFrames(1);
        walker.speed = 1f; // slow enough to be still walking when the held one is reported
        Assert.True(walker.SetDestination(new Vector3(15, 0, 15)));
        Assert.True(held.SetDestination(new Vector3(-15, 0, 15)));
        var start = held.transform.position;

        void HoldFor(float seconds)
        {
            for (float t = 0; t < seconds; t += 0.02f)
            {
                f.world.StepFrames(1);
                held.transform.position = start;
            }
        }

        HoldFor(9.5f);
        Assert.Empty(AgentWatchdog.LinesIn(f.world.Log));
        HoldFor(1f);
        var line = Assert.Single(AgentWatchdog.LinesIn(f.world.Log));
        Assert.StartsWith("Agent stuck: Held in state no graph at (", line);
        Assert.Contains("with no progress for 10 s", line);
        // Still held: no second line for the same stall.
        HoldFor(12f);
        Assert.Single(AgentWatchdog.LinesIn(f.world.Log));
        Assert.True(walker.remainingDistance > 1f, "the walker should still be on its way");
    }

    [Fact]
    public void A_walk_to_a_new_destination_counts_afresh()
    {
        using var f = new NavFixture();
        f.world.Log.Capture = true;
        f.Floor(Vector3.Zero, new Vector3(60, 0.1f, 60));
        var walker = f.Agent(new Vector3(0, 0, 0), "Walker");
        walker.speed = 2f;
        f.world.StepFrames(1);
        // Short hops, then a long walk: having come close to the last hop's end is no reason to report the long one.
        for (int i = 1; i <= 4; i++)
        {
            Assert.True(walker.SetDestination(new Vector3(i, 0, 0)));
            f.world.Step(1f);
        }
        Assert.True(walker.SetDestination(new Vector3(4, 0, 28)));
        f.world.Step(12f);
        Assert.Empty(AgentWatchdog.LinesIn(f.world.Log));
    }
}
