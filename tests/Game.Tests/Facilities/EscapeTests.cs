/*
 * Checks the escape, which poses a prisoner at its point until it is caught, and the wall, which
 * lets its blocks fall when something tagged as a hole-maker enters its zone. Objects are wired up
 * inside a construction scope and the world is then stepped for a frame or more, so the components
 * run with their fields already set. Both tests pair the working case with one where nothing
 * should happen: an empty prison, and a poker without the tag.
 */
using System.Numerics;
using Cellblock.Engine.Animation;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Physics;
using Cellblock.Facilities;
using Cellblock.Prisoners;

namespace Cellblock.Game.Tests.Facilities;

/// <summary>The escape pose and the wall that falls apart when a hole-maker touches it.</summary>
public sealed class EscapeTests : IDisposable
{
    private readonly World world = TestWorlds.New();
    private readonly Prison _prison;

    public EscapeTests()
    {
        World.Current = world;
        using (world.BeginConstruction()) _prison = world.CreateObject("Prison").AddComponent<Prison>();
    }

    public void Dispose() => world.Dispose();

    private Escape Attempt(Vector3 at)
    {
        // The scope lasts until the method returns, so prisonerPosition is filled in before it
        // closes.
        using var _ = world.BeginConstruction();
        var point = world.CreateObject("EscapePoint");
        point.transform.position = at;
        var escape = world.CreateObject("Escape").AddComponent<Escape>();
        escape.prisonerPosition = point.transform;
        return escape;
    }

    [Fact]
    public void With_nobody_in_the_prison_the_escape_removes_itself_and_otherwise_poses_a_prisoner_at_its_point()
    {
        // The prison's list is still empty here, so the escape finds nobody to pose and is gone
        // within two frames.
        var none = Attempt(Vector3.Zero);
        world.StepFrames(2);
        Assert.False(none.IsAlive);

        Prisoner p;
        using (world.BeginConstruction())
        {
            var o = world.CreateObject("Runner");
            p = o.AddComponent<Prisoner>();
            p.animator = o.AddComponent<Animator>();
            p.fsmOwner = o.AddComponent<GraphOwner>();
            // The list is filled by hand; this is what makes the second attempt differ from the
            // first.
            _prison.prisoners.Add(p);
        }
        // The runner was never given a position, so finding him at exactly this point shows that
        // the escape moved him there.
        var escape = Attempt(new Vector3(4f, 0f, 9f));
        world.StepFrames(2);
        Assert.True(escape.IsAlive);
        Assert.Same(p, escape.prisoner);
        Assert.Equal(new Vector3(4f, 0f, 9f), p.transform.position);
        Assert.Equal(Escape.EscapeState, p.animator!.currentStateName);
        Assert.False(p.fsmOwner!.enabled, "his routine stops while he digs");

        // Catching undoes the pose: the routine runs again and the escape lets go of its prisoner.
        escape.Catch();
        Assert.True(p.fsmOwner.enabled);
        Assert.Null(escape.prisoner);
    }

    [Fact]
    public void The_wall_keeps_its_blocks_bottom_row_first_and_collapses_only_for_a_hole_maker()
    {
        HoleChecker wall;
        using (world.BeginConstruction())
        {
            var o = world.CreateObject("Wall");
            var zone = o.AddComponent<BoxCollider>();
            zone.isTrigger = true;
            zone.size = new Vector3(2f, 2f, 0.5f);
            wall = o.AddComponent<HoleChecker>();
            wall.blockParent = world.CreateObject("Blocks", o.transform).transform;
            // Deliberately out of order: top right, bottom right, bottom left, top left. The
            // expected list runs by height first and then from left to right, so creation order
            // alone cannot pass.
            foreach (var at in new[] { new Vector3(0.5f, 1.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f), new Vector3(-0.5f, 1.5f, 0f) })
            {
                var b = world.CreateObject("Block", wall.blockParent);
                b.transform.position = at;
                // Blocks are 0.9 wide on a spacing of 1, which leaves a gap of 0.1 between
                // neighbours so they do not press on each other.
                b.AddComponent<BoxCollider>().size = new Vector3(0.9f);
                b.AddComponent<Rigidbody>().isKinematic = true;
            }
            // Has to follow the loop, since the blocks must already hang under blockParent to be
            // collected.
            wall.CollectBlocks();
        }
        Assert.Equal(new[] { new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(-0.5f, 1.5f, 0f), new Vector3(0.5f, 1.5f, 0f) },
            wall.blocks.Select(b => b.position));

        SceneObject Poker(string tag)
        {
            using var _ = world.BeginConstruction();
            var o = world.CreateObject("Poker");
            o.tag = tag;
            // Starts 3 units in front of a zone only 0.5 deep, well clear of it, so that moving it
            // later is a real entry.
            o.transform.position = new Vector3(0f, 1f, -3f);
            var c = o.AddComponent<SphereCollider>();
            c.isTrigger = true;
            c.radius = 0.2f;
            return o;
        }

        var stick = Poker("Untagged");
        world.StepFrames(1);
        stick.transform.position = new Vector3(0f, 1f, 0f);
        world.Step(0.2f);
        Assert.False(wall.IsCollapsed);
        // The untagged stick is the control: it takes the same path and has the same collider as
        // the pick, and the blocks must stay kinematic.
        Assert.All(wall.blocks, b => Assert.True(b.gameObject.GetComponent<Rigidbody>()!.isKinematic));

        var pick = Poker(HoleChecker.HoleTag);
        world.StepFrames(1);
        pick.transform.position = new Vector3(0f, 1f, 0f);
        world.Step(0.2f);
        Assert.True(wall.IsCollapsed);
        Assert.All(wall.blocks, b => Assert.False(b.gameObject.GetComponent<Rigidbody>()!.isKinematic));
        // Index 3 is the last block in the sorted order, the right one of the top row, which began
        // at height 1.5.
        float before = wall.blocks[3].position.Y;
        world.Step(1f);
        Assert.True(wall.blocks[3].position.Y < before - 0.3f, "the top blocks fall");
    }
}
