/*
 * Checks the ride from the truck down a spline: the figure is parented to the spline's follower,
 * its own movement is switched off, and at the end it is released with everything running again.
 * The first test watches this happen in a full prison run, up to the prisoner joining the
 * processing queue. The second builds only a path, a follower and the controller, and starts a
 * second ride before the first is over. There the follower's end event must be connected to the
 * controller by hand, because that event is what ends a ride.
 */
using System.Numerics;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Navigation;
using Cellblock.Engine.Splines;
using Cellblock.Game.Tests.Scenarios;
using Cellblock.Prisoners;

namespace Cellblock.Game.Tests.Reception;

/// <summary>Prisoners and guards walking out of the truck's back along a path.</summary>
public sealed class StepOffPathTests
{
    [Fact]
    public void The_trucks_prisoners_ride_the_path_out_of_the_back_and_walk_to_the_queue_from_its_end()
    {
        using var run = new PrisonRun();
        var world = run.World;
        var truck = world.FindObjectOfType<Truck>()!;
        var paths = new[] { truck.stepOffPath1!, truck.stepOffPath2! };
        Prisoner? riding = null;
        // The condition also stores the prisoner it finds, so riding is set as soon as the wait
        // succeeds. Simulated time stops at that moment, which lets the checks below see the ride
        // while it is still under way.
        Assert.True(world.RunUntil(() => (riding = paths[0].prisoner?.GetComponent<Prisoner>()) != null, 40f), "nobody stepped off along the first seat's path");
        // On the way down it is carried: no agent, no graph, its own bookkeeping paused.
        Assert.Same(paths[0].splineFollower!.transform, riding!.transform.parent);
        Assert.False(riding.enabled);
        Assert.False(riding.navMeshAgent!.enabled);
        Assert.False(riding.fsmOwner!.enabled);
        var end = paths[0].spline!.GetPointAtDistance(paths[0].spline!.Length);
        // The controller's prisoner field doubles as the sign of a ride in progress: it is set
        // while someone is carried and null once the figure has been set down.
        Assert.True(world.RunUntil(() => paths[0].prisoner == null, 3f), "the ride did not end");
        Assert.Null(riding.transform.parent);
        Assert.True(Vector3.Distance(end, riding.transform.position) < 0.2f, $"set down at {riding.transform.position}, not at the path's end {end}");
        Assert.True(riding.enabled && riding.navMeshAgent.enabled && riding.fsmOwner.enabled);
        Assert.Equal(PrisonerState.Process, riding.prisonerState);
        var line = Prison.Instance.processLine!;
        Assert.True(world.RunUntil(() => line.customers.Contains(riding.gameObject), 10f), "it did not join the processing queue");
    }

    [Theory]
    [InlineData("prisoner")]
    [InlineData("guard")]
    public void A_second_rider_sets_the_first_down_at_the_end_rather_than_leaving_it_on_the_path(string who)
    {
        var world = TestWorlds.New();
        var path = world.CreateObject("Path").AddComponent<Spline>();
        path.points.Add(Vector3.Zero);
        path.points.Add(new Vector3(0f, 0f, -3f));
        var follower = world.CreateObject("Rider").AddComponent<SplineFollower>();
        follower.applyRotation = false;
        var controller = world.CreateObject("Controller").AddComponent<PrisonerControllerInTruck>();
        bool guard = who == "guard";
        // Prisoners and guards use separate path, follower and end handler members of the same
        // controller. Only the set under test is filled in, and the handler must match it, or the
        // last rider would never be released.
        if (guard) { controller.spline2 = path; controller.splineFollower2 = follower; follower.onEndReached.AddListener(controller.OnEndSplineGuardian); }
        else { controller.spline = path; controller.splineFollower = follower; follower.onEndReached.AddListener(controller.OnEndSplinePrisoner); }
        SceneObject Figure(string name)
        {
            var o = world.CreateObject(name);
            o.AddComponent<NavMeshAgent>();
            o.AddComponent<GraphOwner>();
            // A guard figure has no Prisoner component, which is why the state check at the end is
            // made for prisoners only.
            if (!guard) o.AddComponent<Prisoner>();
            return o;
        }
        var first = Figure("First");
        var second = Figure("Second");
        world.StepFrames(1);
        void GetOff(SceneObject o) { if (guard) controller.GetOffGuardianFromTruck(o); else controller.GetOffPrisonerFromTruck(o); }

        GetOff(first);
        // After 0.2 s the first rider is still on its way along the three-unit path, so the next
        // call arrives while the follower is occupied.
        world.Step(0.2f);
        Assert.Same(follower.transform, first.transform.parent);
        Assert.False(first.GetComponent<NavMeshAgent>()!.enabled);
        GetOff(second);
        // No time passes between the second call and these checks, so the call itself must release
        // the first rider and switch its agent back on before it takes the new one.
        Assert.Null(first.transform.parent);
        Assert.True(first.GetComponent<NavMeshAgent>()!.enabled);
        Assert.Same(follower.transform, second.transform.parent);
        Assert.True(world.RunUntil(() => second.transform.parent == null, 3f), "the second rider was never set down");
        Assert.True(second.GetComponent<NavMeshAgent>()!.enabled);
        // A guard's graph is never touched; a prisoner's was off for the ride and runs again.
        Assert.True(second.GetComponent<GraphOwner>()!.enabled);
        if (!guard) Assert.Equal(PrisonerState.Process, second.GetComponent<Prisoner>()!.prisonerState);
        world.Dispose();
    }
}
