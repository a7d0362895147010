/*
 * Builds the world for staff task tests: the constructor lays the floor, a test may add points,
 * and Run then creates the graph and the character. Run steps one frame before it returns, so a
 * task that ends at once has already moved the state on. The character and owner fields are null
 * until Run is called, and the properties read through them. Dispose ends the world, so a test
 * holds it in a using.
 */
using System.Numerics;
using Cellblock.Engine.Animation;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Navigation;

namespace Cellblock.Game.Tests.Staff;

/// <summary>
/// A floor and one character running a graph of a single task: "Run" leads to "Done" on success and to "Failed"
/// on failure; "Other" is a state to force the graph into.
/// </summary>
internal sealed class TaskWorld : IDisposable
{
    public readonly World world = TestWorlds.New(seed: 7);
    public SceneObject character = null!;
    public GraphOwner owner = null!;

    public NavMeshAgent agent => character.GetComponent<NavMeshAgent>()!;
    public Animator animator => character.GetComponent<Animator>()!;
    public string? state => owner.currentStateName;

    public TaskWorld(float floorSize = 40f)
    {
        using (world.BeginConstruction())
        {
            var floor = world.CreateObject("Floor");
            floor.AddComponent<NavMeshSurface>().size = new Vector3(floorSize, 0.1f, floorSize);
        }
    }

    public TaskWorld Run(Func<ActionTask> task, Vector3 at = default, Action<SceneObject>? extra = null, bool navigation = true)
    {
        var graph = new GraphBuilder("Task")
            .State("Run", s => s.Do(task).OnSuccess("Done").OnFailure("Failed").OnEvent("Leave", "Other"))
            .State("Done")
            .State("Failed")
            .State("Other", s => s.OnEvent("Back", "Run"))
            .Build();
        using (world.BeginConstruction())
        {
            character = world.CreateObject("Character");
            character.transform.position = at;
            if (navigation) character.AddComponent<NavMeshAgent>();
            character.AddComponent<Animator>();
            // The hook runs after the agent and animator are added but before the graph owner, so
            // a test can adjust them before the task starts.
            extra?.Invoke(character);
            owner = character.AddComponent<GraphOwner>();
            owner.definition = graph;
        }
        world.StepFrames(1);
        return this;
    }

    public SceneObject Point(string name, Vector3 position)
    {
        var o = world.CreateObject(name);
        o.transform.position = position;
        return o;
    }

    public void Dispose() => world.Dispose();
}
