using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Audio;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.Prisoners;
using Barrier = Cellblock.Prisoners.Barrier;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// The reception: the truck at the gate, the barrier that lifts while it unloads, the processing queue
/// running from the gate to the desk, and the desk's zone where the warden takes prisoners in.
/// </summary>
public static class ReceptionDesk
{
    public const int QueueCapacity = 4;
    /// <summary>The desk stands between the queue's head and the warden's zone.</summary>
    public static readonly Vector3 DeskPosition = PrisonMap.ProcessingDesk;
    public static readonly Vector3 DeskSize = new(1.1f, 1f, 2.2f);
    public static readonly Vector3 ZonePosition = PrisonMap.ProcessingDesk + new Vector3(1.9f, 0f, 0f);
    /// <summary>The queue's points, head first, from the desk back towards the gate.</summary>
    public static readonly Vector3[] QueuePoints =
    {
        PrisonMap.ProcessingDesk + new Vector3(-1.6f, 0f, 0f),
        PrisonMap.ProcessingDesk + new Vector3(-3.1f, 0f, -0.6f),
        PrisonMap.ProcessingDesk + new Vector3(-4.6f, 0f, -1.2f),
        PrisonMap.ProcessingDesk + new Vector3(-6.1f, 0f, -1.8f),
    };
    public const float BoomLength = 4.3f, BoomHeight = 1.15f;
    public static readonly Color DeskWood = new(0.55f, 0.4f, 0.27f);
    public static readonly Color DeskTop = new(0.72f, 0.6f, 0.45f);
    public static readonly Color Paper = new(0.96f, 0.96f, 0.92f);
    public static readonly Color BoomRed = new(0.9f, 0.2f, 0.18f);
    public static readonly Color ZoneColor = new(0.22f, 0.42f, 0.3f, 0.85f);
    public static readonly Color NoRoomColor = new(1f, 0.45f, 0.35f);
    public const string SignLabel = "PROCESS", NoRoomLabel = "NO FREE CELL";

    public sealed record Parts(Truck truck, Barrier barrier, Line line, DeskTrigger desk, PrisonerCaller caller);

    public static Parts Build(World world, Prisoners.Prison prison, IEnumerable<PrisonerCardSO> types)
    {
        var root = world.CreateObject("Reception");
        var truckParts = TruckBuilder.Build(world, root.transform, types);
        var truck = truckParts.truck;
        var barrier = Boom(world, root.transform);
        truck.barrier = barrier;
        // The boom lifts while the truck stands at the gate and drops once it has gone.
        truckParts.follower.onEndReached.AddListener(truck.TruckReached);
        truckParts.follower.onEndReached.AddListener(barrier.OpenBarrier);
        truckParts.follower.onEndReached.AddListener(truck.ActivateBarrier);
        truckParts.follower.onBeginningReached.AddListener(truck.EndTruckProcess);
        truckParts.follower.onBeginningReached.AddListener(barrier.CloseBarrier);

        // Everyone in the queue looks towards the desk.
        var line = StationKit.Queue(world, root.transform, "ProcessLine", QueuePoints,
            p => VectorMath.LookRotation(Vector3.Normalize(DeskPosition - p)), Line.DefaultFinishEvent);
        prison.processLine = line;

        var deskBlock = StationKit.Block(world, root.transform, "ProcessingDesk", DeskPosition, DeskSize, DeskWood);
        PrisonItems.Shape(deskBlock, ShapeKind.Box, DeskTop, new Vector3(DeskSize.X + 0.1f, 0.08f, DeskSize.Z + 0.1f), new Vector3(0f, DeskSize.Y, 0f));
        PrisonItems.Shape(deskBlock, ShapeKind.Box, Paper, new Vector3(0.4f, 0.02f, 0.3f), new Vector3(0.1f, DeskSize.Y + 0.05f, 0.3f), new Vector3(0f, 12f, 0f));

        var zone = StationKit.Zone(world, root.transform, "DeskZone", ZonePosition, ZoneColor);
        var desk = zone.AddComponent<DeskTrigger>();
        desk.line = line;
        var sign = Signage.Make(zone.transform, SpriteNames.Portrait, SignLabel);
        desk.interactionCanvas = sign.canvas.transform;
        desk.interactionCanvasScale = sign.canvas.transform.localScale;
        desk.fill = Signage.ProgressBar(sign.valueRow.transform);
        desk.noRoomCanvas = NoRoomSign(world, zone.transform);
        var paper = world.CreateObject("PaperSound", zone.transform).AddComponent<AudioSource>();
        paper.clip = new AudioClip(ClipNames.Paper);
        paper.loop = true;
        paper.enabled = false;
        desk.paperSound = paper;

        var caller = root.AddComponent<PrisonerCaller>();
        caller.truck = truck;
        return new Parts(truck, barrier, line, desk, caller);
    }

    private static SceneObject NoRoomSign(World world, Transform zone)
    {
        var canvas = UIBuilder.WorldCanvas(world, "NoRoom", zone, new Vector3(0f, 2.9f, 0f), new Vector2(420f, 90f), Signage.WorldScale);
        var back = UIBuilder.Image(canvas.transform, "Back", SpriteNames.Panel, Signage.BarBack, UIBuilder.Center, Vector2.Zero, new Vector2(420f, 90f));
        back.raycastTarget = false;
        UIBuilder.Label(back.transform, "Text", NoRoomLabel, 52f, NoRoomColor, UIBuilder.Center, Vector2.Zero, new Vector2(400f, 80f));
        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }

    /// <summary>The gate's boom, hung on the north post and lying across the road until it lifts.</summary>
    private static Barrier Boom(World world, Transform parent)
    {
        var gate = PrisonMap.Gate;
        var mount = world.CreateObject("GateBarrier", parent);
        mount.transform.position = new Vector3(gate.X, BoomHeight, PrisonMap.TruckRoad.maxZ + 0.3f);
        // The boom runs along its own x; turned so that x points south across the road.
        mount.transform.rotation = VectorMath.Euler(new Vector3(0f, 90f, 0f));
        var boom = world.CreateObject("Boom", mount.transform);
        for (int i = 0; i < 6; i++)
            PrisonItems.Shape(boom, ShapeKind.Box, i % 2 == 0 ? BoomRed : Color.white, new Vector3(BoomLength / 6f, 0.14f, 0.14f),
                new Vector3(BoomLength / 6f * (i + 0.5f), 0f, 0f));
        return boom.AddComponent<Barrier>();
    }
}
