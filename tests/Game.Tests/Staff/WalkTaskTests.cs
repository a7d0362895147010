/*
 * Checks the two walking tasks, Walk towards a scene object and WalkVector3 towards a point, by
 * running each as the single task of a TaskWorld graph. The graph state tells how the walk ended,
 * while the agent's path and the animator's "Walk" flag show whether it cleaned up after itself.
 * Points are made before Run, but graph variables can be written only after it, because the owner
 * does not exist earlier.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Staff;

namespace Cellblock.Game.Tests.Staff;

public class WalkTaskTests
{
    [Fact]
    public void A_walk_that_starts_within_reach_succeeds_at_once_without_setting_walk()
    {
        using var w = new TaskWorld();
        // The spot is 0.05 from the start, inside the 0.1 within which a default walk here must
        // arrive. The speed is still handed to the agent although no path is set.
        var spot = w.Point("Spot", new Vector3(0.05f, 0, 0));
        w.Run(() => new Walk { target = spot, speed = 2f }, at: Vector3.Zero);
        Assert.Equal("Done", w.state);
        Assert.False(w.animator.GetBool("Walk"));
        Assert.False(w.agent.hasPath);
        Assert.Equal(2f, w.agent.speed);
    }

    [Fact]
    public void A_walk_follows_a_moving_target_and_leaves_the_agent_still_with_walk_off()
    {
        using var w = new TaskWorld();
        var target = w.Point("Target", new Vector3(8, 0, 0));
        w.Run(() => new Walk { target = target }, at: new Vector3(-8, 0, 0));
        Assert.Equal("Run", w.state);
        Assert.True(w.animator.GetBool("Walk"));
        Assert.Equal(4f, w.agent.speed);

        w.world.Step(1f);
        // The target moves after one second, when a walk of 16 units at speed 4 is only about a
        // quarter done, so the new place is reached only if the task keeps reading the target.
        target.transform.position = new Vector3(8, 0, 6);
        Assert.True(w.world.RunUntil(() => w.state != "Run", 10f));
        Assert.Equal("Done", w.state);
        // The floor slab is 0.1 thick and centred on zero, so its top, where the character stands,
        // is at height 0.05.
        Assert.True(Vector3.Distance(w.character.transform.position, new Vector3(8, 0.05f, 6)) <= 0.1f + 1e-3f);
        Assert.False(w.animator.GetBool("Walk"));
        Assert.False(w.agent.hasPath);
    }

    [Fact]
    public void A_missing_or_vanished_target_fails_the_walk()
    {
        using (var w = new TaskWorld())
        {
            // No variable named "Nobody" is ever set, so the target resolves to nothing and the
            // first frame fails the walk.
            w.Run(() => new Walk { target = Param.Var<SceneObject?>("Nobody") });
            Assert.Equal("Failed", w.state);
        }
        using (var w = new TaskWorld())
        {
            var target = w.Point("Target", new Vector3(10, 0, 0));
            w.Run(() => new Walk { target = target });
            w.world.Step(0.5f);
            w.world.Destroy(target);
            w.world.StepFrames(2);
            Assert.Equal("Failed", w.state);
            Assert.False(w.animator.GetBool("Walk"));
        }
    }

    [Fact]
    public void Leaving_the_state_mid_walk_clears_the_path_and_walk()
    {
        using var w = new TaskWorld();
        var target = w.Point("Target", new Vector3(10, 0, 0));
        w.Run(() => new Walk { target = target });
        w.world.Step(0.3f);
        Assert.True(w.agent.hasPath);
        w.owner.SendEvent("Leave");
        Assert.Equal("Other", w.state);
        Assert.False(w.agent.hasPath);
        Assert.False(w.animator.GetBool("Walk"));
    }

    [Fact]
    public void WalkVector3_reaches_a_point_read_from_a_node_variable_and_fails_when_refused()
    {
        using (var w = new TaskWorld())
        {
            var idle = w.Point("IdlePoint", new Vector3(3, 0, 4));
            // Until the variable exists the point reads as the origin; it is written after the graph started,
            // as the prisoner does at processing.
            w.Run(() => new WalkVector3 { target = Param.Var<Vector3>("IdlePoint"), keepDistance = 0.2f }, at: new Vector3(-5, 0, 0));
            // The character starts 5 units from the origin, so the walk cannot be over yet and
            // there is time to write the variable.
            Assert.Equal("Run", w.state);
            // The value stored is a transform while the task asks for a Vector3, so arrival also
            // proves that the variable is converted to the transform's position.
            w.owner.blackboard.SetVariableValue("IdlePoint", idle.transform);
            Assert.True(w.world.RunUntil(() => w.state == "Done", 10f), w.state);
            Assert.True(Vector3.Distance(w.character.transform.position, new Vector3(3, 0.05f, 4)) <= 0.2f + 1e-3f);
        }
        using (var w = new TaskWorld(floorSize: 4f))
        {
            // A floor of size 4 reaches 2 units from its centre, so a character at x = 30 stands
            // far off the mesh and gets no path.
            w.Run(() => new WalkVector3 { target = new Vector3(1, 0, 1) }, at: new Vector3(30, 0, 0));
            Assert.Equal("Failed", w.state);
        }
    }

    [Fact]
    public void A_scene_object_variable_serves_as_the_point_of_WalkVector3_once_the_game_converters_are_in()
    {
        using var w = new TaskWorld();
        Cellblock.Core.CustomConverters.Init();
        var spot = w.Point("Spot", new Vector3(-4, 0, 3));
        w.Run(() => new WalkVector3 { target = Param.Var<Vector3>("Spot") }, at: new Vector3(4, 0, 0));
        // Written to the graph's own blackboard, unlike the owner's used for "IdlePoint" above;
        // the task finds the variable by name in either.
        w.owner.graph!.blackboard.SetVariableValue("Spot", spot);
        Assert.True(w.world.RunUntil(() => w.state == "Done", 10f), w.state);
        Assert.True(Vector3.Distance(w.character.transform.position, new Vector3(-4, 0.05f, 3)) <= 0.1f + 1e-3f);
    }
}
