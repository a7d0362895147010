/*
 * Drives single rigid bodies through a real world and checks where they end up, when they sleep
 * and which collision events they raise. Each test builds a small flat box with Bill, acts on it,
 * then steps the world by frames or by a time span before reading its state. xUnit creates a new
 * instance of the class for each test, so every test gets its own world and disposes it.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;

namespace Cellblock.Engine.Tests.Physics;

public class RigidbodyTests : IDisposable
{
    private readonly World world = new(new WorldOptions { ThrowOnComponentException = true });

    public RigidbodyTests() => World.Current = world;
    public void Dispose() => world.Dispose();

    private Rigidbody Bill(string name, Vector3 at)
    {
        var o = world.CreateObject(name);
        o.transform.position = at;
        // The size is the full extent, so the box is 0.1 high and its centre rests about 0.05
        // above whatever holds it. Tests therefore compare the lower bound with the surface, not
        // the position.
        o.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.1f, 0.2f);
        return o.AddComponent<Rigidbody>();
    }

    [Fact]
    public void A_thrown_body_flies_lands_on_the_ground_and_falls_asleep()
    {
        var body = Bill("bill", new Vector3(0, 1f, 0));
        body.AddForce(new Vector3(1f, 5f, 0f), ForceMode.Impulse);
        body.AddTorque(new Vector3(0f, 2f, 1f), ForceMode.Impulse);
        float peak = 0f;
        // Frames are stepped one at a time because the peak lies between start and landing; a
        // single long step would only show the end of the flight.
        for (int i = 0; i < 50; i++) { world.StepFrames(1); peak = MathF.Max(peak, body.transform.position.Y); }
        Assert.True(peak > 2f, $"peak {peak}");
        world.Step(4f);
        Assert.True(body.IsSleeping());
        Assert.InRange(body.GetComponent<Collider>()!.bounds.min.Y, -0.01f, 0.02f);
        Assert.True(body.transform.position.X > 0.5f);

        var rest = body.transform.position;
        world.Step(1f);
        // Exact equality is deliberate: a sleeping body must not creep at all, and the impulse
        // that follows must wake it at once, before any step runs.
        Assert.Equal(rest, body.transform.position);
        body.AddForce(Vector3.UnitY * 3f, ForceMode.Impulse);
        Assert.False(body.IsSleeping());
        world.StepFrames(5);
        Assert.True(body.transform.position.Y > rest.Y);
    }

    [Fact]
    public void A_body_with_only_a_trigger_volume_still_rests_on_the_ground()
    {
        var body = Bill("cash", new Vector3(0, 1f, 0));
        body.GetComponent<Collider>()!.isTrigger = true;
        world.Step(2f);
        Assert.InRange(body.GetComponent<Collider>()!.bounds.min.Y, -0.01f, 0.02f);
    }

    [Fact]
    public void Kinematic_bodies_ignore_forces_and_gravity()
    {
        var body = Bill("k", new Vector3(0, 2f, 0));
        body.isKinematic = true;
        body.AddForce(Vector3.UnitX * 10f, ForceMode.Impulse);
        world.Step(1f);
        Assert.Equal(new Vector3(0, 2f, 0), body.transform.position);
    }

    [Fact]
    public void A_body_lands_on_a_static_box_and_reports_collision_enter_and_exit()
    {
        var table = world.CreateObject("table");
        table.transform.position = new Vector3(0, 0.5f, 0);
        table.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 2f);
        var body = Bill("bill", new Vector3(0, 2f, 0));
        var rec = body.gameObject.AddComponent<ContactRecorder>();
        world.Step(2f);
        // The table is 1 high and centred at 0.5, so its top is at y = 1.
        Assert.InRange(body.GetComponent<Collider>()!.bounds.min.Y, 0.98f, 1.02f);
        Assert.Equal(new[] { "hit table" }, rec.events);

        // The table ends at x = 1, so x = 5 is well clear of it. The body may have gone to sleep
        // while resting, hence the explicit wake before the steps that must report the parting.
        body.transform.position = new Vector3(5f, 0.5f, 0);
        body.WakeUp();
        world.StepFrames(2);
        Assert.Equal(new[] { "hit table", "part table" }, rec.events);
    }
}
