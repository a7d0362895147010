using System.Numerics;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Navigation;
using Cellblock.Engine.Physics;
using Cellblock.Engine.UI;
using Cellblock.Prisoners;
using Cellblock.Staff;

namespace Cellblock.Content.Scenes.Staff;

/// <summary>
/// Workers who do their job by standing in a zone, as the warden would: the counter server (tag "Processor")
/// at the cafeteria counter and the receptionist at the processing desk. Hired, they walk into their zone and
/// stay; the zone's own logic does the rest.
/// </summary>
public static class PostStaff
{
    public const string PostVariable = "Post";
    public const float RecheckSeconds = 3f;

    public const string ServerName = "Server", ReceptionistName = "Receptionist";
    public const int ServerCost = 50, ReceptionistGems = 5;
    // The server is paid in money: a five-minute shift at a price his servings clearly earn back.
    public const float Shift = 120f, ServerShift = 300f;
    public static readonly Vector3 ServerIdle = new(-16.6f, 0f, -15.2f);
    public static readonly Vector3 ServerZone = new(-8.5f, 0f, -14.2f);
    public static readonly Vector3 ReceptionistIdle = new(-1.5f, 0f, -27.5f);
    public static readonly Vector3 ReceptionistZone = new(0.2f, 0f, -20.2f);

    public static readonly WorkerSpec Server = new(ServerName, "SERVER", "Serves the cafeteria line for five minutes.", SpriteNames.Meal,
        new Color(0.82f, 0.26f, 0.24f), new Color(0.25f, 0.22f, 0.22f), Color.white, ButtonCostType.Money, ServerCost, ServerShift,
        alternative: ButtonCostType.Rewarded);
    public static readonly WorkerSpec Receptionist = new(ReceptionistName, "RECEPTIONIST", "Processes new prisoners at the desk for two minutes.", SpriteNames.Clothes,
        new Color(0.24f, 0.5f, 0.36f), new Color(0.16f, 0.2f, 0.24f), new Color(0.16f, 0.2f, 0.24f), ButtonCostType.Gem, ReceptionistGems, Shift,
        alternative: ButtonCostType.Rewarded);

    public static StaffKit.Worker BuildServer(World world, Canvas panels, SceneObject counterZone) =>
        Build(world, panels, Server, ServerIdle, ServerZone, counterZone, LineProcessor.ProcessorTag);

    public static StaffKit.Worker BuildReceptionist(World world, Canvas panels, SceneObject deskZone) =>
        Build(world, panels, Receptionist, ReceptionistIdle, ReceptionistZone, deskZone, DeskTrigger.ReceptionistTag);

    private static StaffKit.Worker Build(World world, Canvas panels, WorkerSpec spec, Vector3 idle, Vector3 zone, SceneObject post, string tag)
    {
        var root = world.CreateObject(spec.staffName + "Post");
        var toPost = post.transform.position - idle;
        var worker = StaffKit.Build(world, root.transform, panels, spec, idle, new Vector3(toPost.X, 0f, toPost.Z), zone, Graph(spec.staffName));
        var figure = worker.figure;
        StaffKit.Walker(worker, tag);
        worker.graph.blackboard.SetVariableValue<SceneObject?>(PostVariable, post);
        return worker;
    }

    /// <summary>While hired: walk into the post's zone and stay, stepping back in if pushed out.</summary>
    public static GraphDefinition Graph(string name)
    {
        var post = Param.Var<SceneObject?>(PostVariable);
        return new GraphBuilder(name)
            .State("Go", s => s.Do(() => new Walk { target = post, keepDistance = 0.2f }).OnSuccess("Work").OnFailure("Work"))
            .State("Work", s => s.Do(() => new WaitRandom { waitMin = RecheckSeconds, waitMax = RecheckSeconds }).OnSuccess("Go"))
            .Start("Go")
            .Build();
    }
}
