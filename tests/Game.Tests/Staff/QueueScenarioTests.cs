/*
 * Simulates a queue moving up, with prisoners that each run the same small graph on a nav mesh.
 * The test sends MoveTo events carrying a point; the graph saves the point in Target, walks there
 * and rests in Wait. Waiting until all the owners concerned are in Wait, then measuring their
 * distance to the points, shows that nobody blocks or displaces a neighbour.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Navigation;
using Cellblock.Staff;

namespace Cellblock.Game.Tests.Staff;

/// <summary>Prisoners under graphs walking to the queue points they are sent, the way a queue moves them up.</summary>
public class QueueScenarioTests
{
    /// <summary>
    /// MoveTo is accepted in all three states, so a prisoner can be redirected while idle, walking
    /// or already standing in line.
    /// </summary>
    private static readonly GraphDefinition Customer = new GraphBuilder("Customer")
        .Variable("Target", Vector3.Zero)
        .State("Idle", s => s.OnEvent("MoveTo", "WalkToPoint", saveValueAs: "Target"))
        .State("WalkToPoint", s => s
            .Do(() => new WalkVector3 { target = Param.Var<Vector3>("Target"), speed = 3f })
            .OnSuccess("Wait")
            // The latest point wins, even halfway to the previous one.
            .OnEvent("MoveTo", "WalkToPoint", saveValueAs: "Target"))
        .State("Wait", s => s.OnEvent("MoveTo", "WalkToPoint", saveValueAs: "Target"))
        .Build();

    [Fact]
    public void Five_prisoners_take_five_queue_points_and_move_up_when_the_head_leaves()
    {
        using var world = TestWorlds.New(seed: 5);
        var owners = new GraphOwner[6];
        var points = new Vector3[6];
        using (world.BeginConstruction())
        {
            var floor = world.CreateObject("Floor");
            floor.AddComponent<NavMeshSurface>().size = new Vector3(30, 0.1f, 30);
            for (int i = 0; i < owners.Length; i++)
            {
                var o = world.CreateObject("Prisoner" + i);
                // Starts them in rows of three, 1.2 apart: number 4 stands at (-8.8, 0, -6.8).
                o.transform.position = new Vector3(-10 + (i % 3) * 1.2f, 0, -8 + (i / 3) * 1.2f);
                o.AddComponent<NavMeshAgent>();
                owners[i] = o.AddComponent<GraphOwner>();
                owners[i].definition = Customer;
                // The queue runs along Z from the origin, so point 4 lies at Z 4.4.
                points[i] = new Vector3(0, 0, i * 1.1f);
            }
        }
        world.StepFrames(1);
        // Told one after another, 0.2 s apart.
        for (int i = 0; i < 5; i++)
        {
            owners[i].SendEvent("MoveTo", points[i]);
            world.Step(0.2f);
        }
        Assert.True(world.RunUntil(() => owners.Take(5).All(o => o.currentStateName == "Wait"), 20f), States(owners));
        for (int i = 0; i < 5; i++) Assert.True(Near(owners[i], points[i]), States(owners));

        // The head is served and walks off; the others are told their new points while a newcomer joins.
        owners[0].SendEvent("MoveTo", new Vector3(8, 0, -8));
        for (int i = 1; i < 5; i++)
        {
            // Each one moves a place forward, 0.2 s after the one ahead, so some walk while those
            // behind still stand. That frees point 4 for the newcomer.
            owners[i].SendEvent("MoveTo", points[i - 1]);
            world.Step(0.2f);
        }
        owners[5].SendEvent("MoveTo", points[4]);
        Assert.True(world.RunUntil(() => owners.All(o => o.currentStateName == "Wait"), 20f), States(owners));
        for (int i = 1; i < 6; i++) Assert.True(Near(owners[i], points[i - 1]), States(owners));
    }

    /// <summary>
    /// Compares X and Z only, so the agent's height doesn't matter. The limit is 0.1 plus a small
    /// allowance for rounding.
    /// </summary>
    private static bool Near(GraphOwner o, Vector3 p)
    {
        var a = o.transform.position;
        return new Vector2(a.X - p.X, a.Z - p.Z).Length() <= 0.1f + 1e-3f;
    }

    /// <summary>
    /// Failure text. As the second argument of Assert.True it is built after RunUntil returns, so
    /// it shows where everyone ended up.
    /// </summary>
    private static string States(GraphOwner[] owners) =>
        string.Join("\n", owners.Select(o => $"{o.name}: {o.currentStateName} at {o.transform.position}"));
}
