/*
 * Drives a truck through whole trips: in along the arrival route, a stop while pairs of prisoners
 * get off, and back along the return route. Build makes the world and returns it in a Road,
 * together with what the tests observe: the spawned objects and counts of arrivals and returns.
 * The follower's two end events are connected to the truck here, and without them a trip would
 * neither unload nor finish. The tests call StartTruckProcess and then wait on the counters.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Splines;
using Cellblock.Prisoners;

namespace Cellblock.Game.Tests.Reception;

/// <summary>A truck on a short road with a queue of four places, as scene data wires it.</summary>
public sealed class TruckTripTests
{
    private sealed class Road
    {
        public World world = null!;
        public Truck truck = null!;
        public SplineFollower follower = null!;
        public Line line = null!;
        public Spline back = null!;
        public readonly List<SceneObject> spawned = new();
        public int reached, returned;
    }

    private static Road Build(int queued)
    {
        var r = new Road { world = TestWorlds.New() };
        var world = r.world;
        // The template's callback records each spawned object, so the length of the list is the
        // number of prisoners a trip has brought.
        var template = new Template("Walker", o => r.spawned.Add(o));
        world.Templates.Register(template);
        var type = new PrisonerCardSO { name = "Walker", prisonerPrefab = template, timeLeft = 500f };

        var lineObject = world.CreateObject("Line");
        // The four child points are the places of the queue, and they are created before the Line
        // component is added to their parent.
        for (int i = 0; i < 4; i++) world.CreateObject("Point " + i, lineObject.transform).transform.position = new Vector3(i, 0f, 10f);
        r.line = lineObject.AddComponent<Line>();
        var prison = world.CreateObject("Prison").AddComponent<Prison>();
        // The truck is given no queue of its own in this setup; the line is made known through the
        // prison.
        prison.processLine = r.line;

        var arrival = Route(world, "Arrival", new Vector3(-20f, 0f, 0f), Vector3.Zero);
        r.back = Route(world, "Back", new Vector3(-20f, 0f, -1f), Vector3.Zero);
        var truckObject = world.CreateObject("Truck");
        r.follower = truckObject.AddComponent<SplineFollower>();
        r.truck = truckObject.AddComponent<Truck>();
        r.truck.splineFollower = r.follower;
        r.truck.splines.Add(arrival);
        r.truck.splines.Add(r.back);
        r.truck.prisonerCardSOs.Add(type);
        var wheel = world.CreateObject("Wheel", truckObject.transform).AddComponent<Rotator>();
        wheel.enabled = false;
        r.truck.wheelRotators.Add(wheel);
        r.truck.inTruckPosition1 = truckObject.transform;
        r.truck.inTruckPosition2 = truckObject.transform;
        // The counter goes up before the truck handles the event, so a wait on reached or returned
        // ends in the frame in which the handler has also run.
        r.follower.onEndReached.AddListener(() => { r.reached++; r.truck.TruckReached(); });
        r.follower.onBeginningReached.AddListener(() => { r.returned++; r.truck.EndTruckProcess(); });
        world.StepFrames(1);
        for (int i = 0; i < queued; i++) r.line.AddCustomer(world.CreateObject("Waiting " + i));
        return r;
    }

    private static Spline Route(World world, string name, Vector3 from, Vector3 to)
    {
        var spline = world.CreateObject(name).AddComponent<Spline>();
        spline.points.Add(from);
        spline.points.Add(to);
        return spline;
    }

    /// <summary>
    /// The number brought is the free places rounded down to an even number: with one of four
    /// places taken, three are free, which makes one pair and leaves a place over.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]   // four free places: two pairs
    [InlineData(1, 2)]   // three free places: one pair, the odd place stays free
    [InlineData(3, 0)]   // one free place brings nobody
    public void A_trip_sets_out_whole_pairs_for_the_free_places(int queued, int expected)
    {
        var r = Build(queued);
        r.truck.StartTruckProcess();
        Assert.True(r.world.RunUntil(() => r.reached == 1, 10f));
        // Six seconds cover the truck's stop at the gate, so all pairs of the trip are out when
        // they are counted.
        r.world.Step(6f);
        Assert.Equal(expected, r.spawned.Count);
        Assert.True(r.world.RunUntil(() => r.returned == 1, 15f));
        Assert.False(r.truck.IsProcessStarted);
    }

    [Fact]
    public void The_return_starts_at_the_end_of_its_route_and_a_new_trip_waits_for_the_old_one()
    {
        // Three waiting leave one free place, too few for a pair, so nobody gets off and the test
        // sees only the driving.
        var r = Build(queued: 3);
        r.truck.StartTruckProcess();
        Assert.True(r.world.RunUntil(() => r.reached == 1, 10f));
        Assert.All(r.truck.wheelRotators, w => Assert.False(w.enabled));
        r.truck.StartTruckProcess();                       // a call during the trip changes nothing
        Assert.Equal(1, r.truck.splineIndex);
        r.world.Step(5.9f);
        Assert.Equal(Vector3.Zero, r.truck.transform.position);      // still standing: the doors stay open 6 s
        // Waiting 5.9 s and then at most 0.3 s more brackets the six-second stop: leaving clearly
        // too early or too late fails.
        Assert.True(r.world.RunUntil(() => r.follower.spline == r.back, 0.3f));
        // The follower may have moved a little by the time the switch is seen, hence the margin of
        // 0.3 below the full length.
        Assert.InRange(r.follower.distance, r.back.Length - 0.3f, r.back.Length);   // backwards from the gate end
        Assert.True(r.truck.wheelRotators[0].enabled);
        Assert.True(r.truck.wheelRotators[0].speed < 0f);
        Assert.True(r.world.RunUntil(() => r.returned == 1, 10f));
        Assert.Equal(0f, r.follower.distance, 3);

        r.truck.StartTruckProcess();
        Assert.True(r.truck.IsProcessStarted);
        // The new trip must begin at the start of the arrival route, where the distance is 0, and
        // then run to a second arrival.
        Assert.Equal(0f, r.follower.distance, 3);
        Assert.True(r.world.RunUntil(() => r.reached == 2, 10f));
    }
}
