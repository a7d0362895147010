/*
 * Splines are measured and driven in world space. Route builds a spline from local points under an
 * object at a chosen origin, and the tests query it directly or let a SplineFollower travel it
 * while the world steps. The constructor makes the new world current, and Dispose ends it after
 * each test.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Splines;

namespace Cellblock.Engine.Tests.Splines;

public class SplineTests : IDisposable
{
    private readonly World world = new(new WorldOptions { ThrowOnComponentException = true });

    public SplineTests() => World.Current = world;
    public void Dispose() => world.Dispose();

    private Spline Route(Vector3 origin, params Vector3[] points)
    {
        var o = world.CreateObject("route");
        o.transform.position = origin;
        var s = o.AddComponent<Spline>();
        s.points.AddRange(points);
        return s;
    }

    private static void Near(Vector3 e, Vector3 a, float tol = 1e-2f) =>
        Assert.True(Vector3.Distance(e, a) <= tol, $"expected {e}, got {a}");

    [Fact]
    public void A_curve_passes_through_its_points_and_measures_its_length_in_world_space()
    {
        // The points are local, so the origin's z of 5 shows up in the results below.
        var straight = Route(new Vector3(0, 0, 5), Vector3.Zero, new Vector3(4, 0, 0), new Vector3(10, 0, 0));
        Assert.Equal(10f, straight.Length, 2);
        Near(new Vector3(4, 0, 5), straight.GetPointAtDistance(4f));
        Near(Vector3.UnitX, straight.GetDirectionAtDistance(7f));
        // A distance beyond the end is held at the last point.
        Near(new Vector3(10, 0, 5), straight.GetPointAtDistance(99f));

        var bend = Route(Vector3.Zero, Vector3.Zero, new Vector3(5, 0, 0), new Vector3(5, 0, 5));
        Assert.InRange(bend.Length, 9f, 10.5f);
        // The middle of the 0 to 1 parameter falls on the middle one of three points.
        Near(new Vector3(5, 0, 0), bend.EvaluatePosition(0.5));
        Near(Vector3.UnitZ, bend.GetDirectionAtDistance(bend.Length), 0.1f);

        bend.transform.localScale = new Vector3(2f);
        bend.points[2] = new Vector3(5, 0, 10);
        // The legs are now 5 and 10, doubled by the scale to about 30. A length remembered from
        // before the scaling or the point edit would fail here.
        Assert.InRange(bend.Length, 27f, 31f);
    }

    [Fact]
    public void A_follower_runs_backwards_and_reports_each_end_once()
    {
        var route = Route(Vector3.Zero, Vector3.Zero, new Vector3(10, 0, 0));
        var truck = world.CreateObject("truck").AddComponent<SplineFollower>();
        int ends = 0, starts = 0;
        truck.onEndReached.AddListener(() => ends++);
        truck.onBeginningReached.AddListener(() => starts++);
        truck.spline = route;
        truck.followSpeed = 5f;
        truck.SetDistance(0f);
        world.Step(1f);
        Near(new Vector3(5, 0, 0), truck.transform.position);
        Near(Vector3.UnitX, truck.transform.forward);
        // Two more seconds at speed 5 would reach 15; the follower stops at 10 and reports the
        // end.
        world.Step(2f);
        Assert.Equal(1, ends);
        Assert.Equal(10f, truck.distance, 3);

        // The return route is driven backwards from where the truck stands: its end.
        var back = Route(Vector3.Zero, new Vector3(0, 0, 8), new Vector3(10, 0, 0));
        truck.spline = back;
        truck.followSpeed = -8f;
        Near(new Vector3(10, 0, 0), truck.transform.position, 0.05f);
        world.Step(0.5f);
        // Half a second at -8 covers 4 units, so more than 3 must be gone from the length of about
        // 12.8.
        Assert.True(truck.distance < back.Length - 3f);
        // This would run past the beginning, so the distance is held at exactly 0 and the start is
        // reported once, with no second end report.
        world.Step(2f);
        Assert.Equal(1, starts);
        Assert.Equal(1, ends);
        Near(new Vector3(0, 0, 8), truck.transform.position);
        Assert.Equal(0f, truck.distance);
    }
}
