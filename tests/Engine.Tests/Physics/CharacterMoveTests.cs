/*
 * Checks how the physics moves a standing capsule through box, sphere and capsule obstacles by
 * script, with no body on the capsule. Each test gets a fresh world holding one walker at the
 * origin, adds its obstacles, then moves the walker through Slide and compares where it ends up
 * with distances worked out from the obstacle faces and the walker's radius. The last test leaves
 * Slide out: it measures an overlap with ComputePenetration, then has ResolveCapsule undo it.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;

namespace Cellblock.Engine.Tests.Physics;

public class CharacterMoveTests : IDisposable
{
    /// <summary>
    /// Shared by the walker and the expected positions: against a wall face at x = 2 the walker's
    /// centre must stop at 2 - 0.4 = 1.6.
    /// </summary>
    private const float Radius = 0.4f;
    private readonly World world = new(new WorldOptions { ThrowOnComponentException = true });
    private readonly PhysicsSystem physics;
    private readonly CapsuleCollider walker;

    public CharacterMoveTests()
    {
        World.Current = world;
        physics = world.GetSystem<PhysicsSystem>();
        var o = world.CreateObject("walker");
        walker = o.AddComponent<CapsuleCollider>();
        walker.radius = Radius;
        walker.height = 1.8f;
        // Half the height, so the capsule spans y = 0 to 1.8 and the transform sits at the
        // walker's feet.
        walker.center = new Vector3(0, 0.9f, 0);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Makes a solid box without a body. The size is the full extent, so a centre at x = 2.5 with a
    /// width of 1 puts the near face at x = 2.
    /// </summary>
    private BoxCollider Wall(Vector3 centre, Vector3 size, float yaw = 0f)
    {
        var o = world.CreateObject("wall");
        o.transform.position = centre;
        o.transform.rotation = VectorMath.Euler(0, yaw, 0);
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    private Vector3 Position => walker.transform.position;

    /// <summary>
    /// SlideCapsule hands back the motion it allows, and it is added to the transform here, so
    /// repeated calls walk on from the last place.
    /// </summary>
    private Vector3 Slide(Vector3 motion)
    {
        var moved = physics.SlideCapsule(walker, motion);
        walker.transform.position += moved;
        return moved;
    }

    [Fact]
    public void Walking_into_a_wall_stops_at_the_wall_and_sliding_keeps_the_motion_along_it()
    {
        // Wall face at x = 2.
        Wall(new Vector3(2.5f, 1.5f, 0), new Vector3(1f, 3f, 20f));
        // Asks for 7.5 units in all where only 1.6 are free, so most calls press against the wall.
        for (int i = 0; i < 50; i++) Slide(new Vector3(0.15f, 0, 0));
        Assert.Equal(2f - Radius, Position.X, 2);

        // Pressed diagonally against it: no more x, all of the z.
        var moved = Slide(new Vector3(0.2f, 0, 0.2f));
        Assert.Equal(0f, moved.X, 3);
        Assert.Equal(0.2f, moved.Z, 3);
        Assert.Equal(0f, Position.Y, 4);
    }

    [Theory]
    [InlineData(0.3f)]   // one fixed step at a boosted top speed
    [InlineData(6f)]     // a long jump in one call
    public void Fast_moves_do_not_tunnel_through_thin_walls(float stepLength)
    {
        // The wall spans only x = 0.975 to 1.025, so a 6 unit move ends far beyond it and a test
        // of the end position alone would find nothing in the way.
        Wall(new Vector3(1f, 1.5f, 0), new Vector3(0.05f, 3f, 20f));
        for (int i = 0; i < 20; i++) Slide(new Vector3(stepLength, 0, 0));
        Assert.True(Position.X < 1f - Radius + 0.01f, $"walker passed the wall: {Position}");
    }

    [Fact]
    public void A_corner_of_two_walls_holds_the_walker_in_it()
    {
        Wall(new Vector3(2.5f, 1.5f, 0), new Vector3(1f, 3f, 20f));
        Wall(new Vector3(0, 1.5f, 2.5f), new Vector3(20f, 3f, 1f));
        for (int i = 0; i < 60; i++) Slide(new Vector3(0.2f, 0, 0.2f));
        Assert.Equal(2f - Radius, Position.X, 2);
        Assert.Equal(2f - Radius, Position.Z, 2);
    }

    [Fact]
    public void Triggers_bodies_the_walkers_own_volumes_and_the_floor_never_block()
    {
        // The zone covers x = 1.5 to 2.5 and the crate 3.5 to 4.5, both across the walker's 6 unit
        // path.
        var zone = Wall(new Vector3(2f, 1f, 0), new Vector3(1f, 2f, 4f));
        zone.isTrigger = true;
        var crate = Wall(new Vector3(4f, 0.5f, 0), new Vector3(1f, 1f, 1f));
        crate.gameObject.AddComponent<Rigidbody>();
        // The floor's top is at y = 0, level with the walker's feet.
        Wall(new Vector3(0, -0.5f, 0), new Vector3(40f, 1f, 40f));
        var carried = world.CreateObject("carried", walker.transform);
        // The carried box reaches from z = 0.2 to 0.8, overlapping the walker's own capsule from
        // the start.
        carried.transform.localPosition = new Vector3(0, 1f, 0.5f);
        carried.AddComponent<BoxCollider>().size = new Vector3(0.6f);
        world.StepFrames(1);

        var moved = Slide(new Vector3(6f, 0, 0));
        Assert.Equal(6f, moved.X, 3);
        Assert.Equal(0f, moved.Y, 4);
    }

    [Theory]
    [InlineData("box", 0f)]
    [InlineData("turned box", 30f)]
    [InlineData("sphere", 0f)]
    [InlineData("capsule", 0f)]
    public void Round_and_square_obstacles_push_the_walker_straight_out_of_them(string kind, float yaw)
    {
        // Centred at the walker's waist height, so the shortest way out is level.
        var centre = new Vector3(0, 0.9f, 2f);
        var o = world.CreateObject(kind);
        o.transform.position = centre;
        o.transform.rotation = VectorMath.Euler(0, yaw, 0);
        // Every shape reaches 1 unit from its centre towards the walker, so one starting place
        // gives the same overlap for all.
        switch (kind)
        {
            case "sphere": o.AddComponent<SphereCollider>().radius = 1f; break;
            case "capsule":
                var cap = o.AddComponent<CapsuleCollider>();
                cap.radius = 1f;
                cap.height = 4f;
                break;
            default: o.AddComponent<BoxCollider>().size = new Vector3(2f, 4f, 2f); break;
        }
        var other = o.GetComponent<Collider>()!;
        // The normal of the side facing the walker, turned with the obstacle. With no yaw it is
        // -Z, and the start below lands at z = 2 - 0.9 = 1.1.
        var outward = Vector3.Transform(-Vector3.UnitZ, VectorMath.Euler(0, yaw, 0));
        // Half a unit into the obstacle's near side.
        var at = new Vector3(centre.X, 0, centre.Z) + outward * (1f + Radius - 0.5f);

        // The place is passed in, as the walker's transform is still at the origin.
        Assert.True(PhysicsSystem.ComputePenetration(walker, at, other, out var dir, out float depth));
        Assert.True(Vector3.Dot(dir, outward) > 0.999f, $"{kind}: pushed along {dir}");
        Assert.Equal(0.5f, depth, 3);
        // Backing off 0.6 from an overlap of 0.5 leaves a gap of 0.1.
        Assert.False(PhysicsSystem.ComputePenetration(walker, at + outward * 0.6f, other, out _, out _));

        // ResolveCapsule is given no place, so the transform has to be set first.
        walker.transform.position = at;
        var push = physics.ResolveCapsule(walker);
        walker.transform.position += push;
        Assert.Equal(0.5f, push.Length(), 2);
        Assert.False(PhysicsSystem.ComputePenetration(walker, Position, other, out _, out _));
    }
}
