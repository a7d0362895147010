/*
 * Checks which trigger contacts EventSlinger passes on, by moving a sphere into a trigger box and
 * out again. Each row picks a mode, the visitor's layer and a mask, and its last two numbers are
 * the expected enter and exit counts. Both listeners are attached in every row, so a reaction in
 * the wrong mode would show up.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using MossikGame.EventSystem;

namespace Cellblock.Game.Tests.Core;

public class EventSlingerTests
{
    /// <summary>
    /// Layer 41 wraps to 41 - 32 = 9, so it meets the mask 1 &lt;&lt; 9 just as layer 9 does.
    /// </summary>
    [Theory]
    [InlineData(EventMode.TriggerExit, 9, 1 << 9, 0, 1)]   // reacts to the exit only
    [InlineData(EventMode.TriggerEnter, 9, 1 << 9, 1, 0)]
    [InlineData(EventMode.TriggerEnter, 9, 1 << 3, 0, 0)]  // other layer: nothing
    [InlineData(EventMode.TriggerEnter, 41, 1 << 9, 1, 0)] // layers wrap at 32
    public void Reacts_only_to_its_mode_and_masked_layers(EventMode mode, int otherLayer, int mask, int enters, int exits)
    {
        using var world = TestWorlds.New();
        world.GetSystem<PhysicsSystem>();
        int entered = 0, exited = 0;
        SceneObject visitor;
        using (world.BeginConstruction())
        {
            var zone = world.CreateObject("Zone");
            var box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            // The box reaches 1 from the origin and the sphere has radius 0.5, so at x = 10 there
            // is a gap of 8.5 between them.
            box.size = new Vector3(2, 2, 2);
            var slinger = zone.AddComponent<EventSlinger>();
            slinger.mode = mode;
            slinger.mask = new LayerMask(mask);
            slinger.onTriggerEnter.AddListener(() => entered++);
            slinger.onTriggerExit.AddListener(() => exited++);

            visitor = world.CreateObject("Visitor");
            visitor.layer = otherLayer; // kept as given: the mask test wraps it
            visitor.transform.position = new Vector3(10, 0, 0);
            visitor.AddComponent<SphereCollider>().radius = 0.5f;
        }
        // The visitor is first stepped while outside, so that moving it to the origin is a real
        // entry and not its starting state.
        world.StepFrames(2);
        visitor.transform.position = Vector3.Zero;
        world.StepFrames(2);
        visitor.transform.position = new Vector3(10, 0, 0);
        world.StepFrames(2);
        Assert.Equal(enters, entered);
        Assert.Equal(exits, exited);
    }
}
