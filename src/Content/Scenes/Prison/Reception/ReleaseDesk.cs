/*
 * Builds the release station and wires its parts together. Build creates the queue line, the desk,
 * the warden's zone with its processor, the hint, the camera shot and the exit door, and gives the
 * line and the exit point to the Prison. The furniture and the zone start inactive and are listed
 * on the EvacuationDesk, whose OnEvacuate runs both when the line updates and when the processor
 * ends a process. Zone and queue are offsets from DeskPosition, so moving the desk carries them
 * along.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.Prisoners;
using MossikGame.CameraSystem;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// The way out: prisoners whose stay is over queue up from the room's south door to the release desk,
/// the warden lets them go from his side of the desk, and they walk out through the exit gate in the north wall.
/// </summary>
public static class ReleaseDesk
{
    /// <summary>
    /// Keep equal to the number of QueuePoints, four, because the line is built from those points.
    /// </summary>
    public const int QueueCapacity = 4;
    public const string FinishEvent = "Evacuate";
    /// <summary>
    /// Static initialisers run from top to bottom, so this must stay above ZonePosition and
    /// QueuePoints; below them it would still be zero when they read it.
    /// </summary>
    public static readonly Vector3 DeskPosition = PrisonMap.Release.At(0.45f, 0.55f);
    public static readonly Vector3 DeskSize = new(1.1f, 1f, 2.2f);
    /// <summary>
    /// On the west side, 1.35 from the desk's face: 1.9 less half of DeskSize.X, 0.55.
    /// </summary>
    public static readonly Vector3 ZonePosition = DeskPosition + new Vector3(-1.9f, 0f, 0f);
    /// <summary>
    /// Index 0 is level with the desk's middle, 1.05 clear of its east face (1.6 - 0.55); each
    /// later place is 1.4 further south.
    /// </summary>
    public static readonly Vector3[] QueuePoints =
    {
        DeskPosition + new Vector3(1.6f, 0f, 0f),
        DeskPosition + new Vector3(1.6f, 0f, -1.4f),
        DeskPosition + new Vector3(1.6f, 0f, -2.8f),
        DeskPosition + new Vector3(1.6f, 0f, -4.2f),
    };
    /// <summary>The exit gate in the outer north wall, and the point just inside it where a released prisoner is last seen.</summary>
    public static readonly Vector3 ExitGate = PrisonMap.ExitGate;
    /// <summary>
    /// Lies inside the door's trigger volume, which reaches 2.9 south of the gate.
    /// </summary>
    public static readonly Vector3 ExitPoint = ExitGate + new Vector3(0f, 0f, -0.9f);
    /// <summary>Two leaves that meet in the middle when closed; the gap in the wall takes both.</summary>
    public const float LeafWidth = -2f * Door.ClosedX, ExitGateWidth = 2f * LeafWidth;
    public static readonly Color DeskColor = new(0.35f, 0.45f, 0.6f);
    public static readonly Color GateColor = new(0.3f, 0.34f, 0.4f);
    public static readonly Color ZoneColor = new(0.5f, 0.32f, 0.2f, 0.85f);
    public const string SignLabel = "RELEASE", HintLabel = "LET THEM OUT";
    public const string ShotName = "ReleaseDesk";

    public sealed record Parts(Line line, LineProcessor processor, EvacuationDesk desk, Door exit);

    public static Parts Build(World world, Prisoners.Prison prison)
    {
        var root = world.CreateObject("Release");
        // The callback ignores its argument, so every place in the queue faces west, towards the
        // desk.
        var line = StationKit.Queue(world, root.transform, "EvacuationLine", QueuePoints, _ => VectorMath.LookRotation(new Vector3(-1f, 0f, 0f)), FinishEvent);
        prison.evacuationLine = line;
        var exit = world.CreateObject("ExitPoint", root.transform);
        exit.transform.position = ExitPoint;
        prison.exitPoint = exit.transform;

        var furniture = StationKit.Block(world, root.transform, "ReleaseDesk", DeskPosition, DeskSize, DeskColor);
        // The slab is centred on the desk's top edge and 0.08 thick, so it spans 0.96 to 1.04; the
        // stamp below is placed at 1.04 to rest on it.
        PrisonItems.Shape(furniture, ShapeKind.Box, ReceptionDesk.DeskTop, new Vector3(DeskSize.X + 0.1f, 0.08f, DeskSize.Z + 0.1f), new Vector3(0f, DeskSize.Y, 0f));
        var stamp = world.CreateObject("Stamp", furniture.transform);
        stamp.transform.localPosition = new Vector3(0f, DeskSize.Y + 0.04f, -0.5f);
        PrisonItems.Shape(stamp, ShapeKind.Cylinder, new Color(0.75f, 0.15f, 0.15f), new Vector3(0.25f, 0.25f, 0.25f), new Vector3(0f, 0.12f, 0f));

        var zone = StationKit.Zone(world, root.transform, "ReleaseZone", ZonePosition, ZoneColor);
        var processor = zone.AddComponent<LineProcessor>();
        processor.line = line;
        // With no position given, Make paints the sign flat on the zone's square, and its empty
        // value row is free to hold the progress bar.
        var sign = Signage.Make(zone.transform, SpriteNames.Check, SignLabel);
        processor.interactionCanvas = sign.canvas.transform;
        processor.interactionCanvasScale = sign.canvas.transform.localScale;
        processor.fill = Signage.ProgressBar(sign.valueRow.transform);

        var desk = root.AddComponent<EvacuationDesk>();
        desk.line = line;
        desk.objectsToOpen.Add(furniture);
        desk.objectsToOpen.Add(zone);
        // Deactivated only after the stamp, processor and sign have been attached. The queue line,
        // exit point and exit door are not in objectsToOpen and stay active.
        furniture.SetActive(false);
        zone.SetActive(false);
        desk.canvasEvacuate = Hint(world, root.transform);
        desk.virtualCamera = Shot(world, root.transform);
        // Hooked up after the desk's line, objects, hint and shot are assigned, so the handler
        // finds them set whichever event comes first.
        line.OnLineUpdated.AddListener(desk.OnEvacuate);
        processor.OnEndProcess.AddListener(desk.OnEvacuate);

        var door = ExitDoor(world, root.transform);
        return new Parts(line, processor, desk, door);
    }

    private static SceneObject Hint(World world, Transform parent)
    {
        // The position is in the parent's space but is computed from world coordinates, so the
        // Release root has to stay at the origin for the hint to hang 3.1 above the zone.
        var canvas = UIBuilder.WorldCanvas(world, "EvacuateHint", parent, ZonePosition + new Vector3(0f, 3.1f, 0f), new Vector2(460f, 90f), Signage.WorldScale);
        var back = UIBuilder.Image(canvas.transform, "Back", SpriteNames.Panel, Signage.BarBack, UIBuilder.Center, Vector2.Zero, new Vector2(460f, 90f));
        back.raycastTarget = false;
        UIBuilder.Label(back.transform, "Text", HintLabel, 50f, Signage.ValueColor, UIBuilder.Center, Vector2.Zero, new Vector2(440f, 80f));
        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }

    /// <summary>The short look at the desk when it opens.</summary>
    private static CameraObject Shot(World world, Transform parent)
    {
        var o = world.CreateObject("ReleaseShot", parent);
        var shot = o.AddComponent<CameraObject>();
        shot.name = ShotName;
        shot.priority = CameraRigContent.FollowPriority + 5;
        // The camera follows a separate point rather than the furniture, so its target does not
        // depend on the desk being active.
        var focus = world.CreateObject("ReleaseFocus", o.transform);
        focus.transform.position = DeskPosition;
        var vcam = world.CreateObject("ReleaseCamera", o.transform).AddComponent<VirtualCamera>();
        vcam.follow = focus.transform;
        vcam.lookAt = focus.transform;
        // Four fifths of the normal follow distance, which frames the desk more tightly than the
        // follow view.
        vcam.followOffset = VirtualCamera.OffsetFromSouth(VirtualCamera.DefaultPitch, CameraRigContent.FollowDistance * 0.8f);
        shot.camera = vcam;
        return shot;
    }

    /// <summary>Two sliding leaves in the outer wall that open for anyone walking up to them.</summary>
    private static Door ExitDoor(World world, Transform parent)
    {
        var o = world.CreateObject("ExitGate", parent);
        o.transform.position = ExitGate;
        var volume = o.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(ExitGateWidth, 2f, 3.4f);
        // Shifted south so that most of the volume is indoors: with a depth of 3.4 it runs from
        // 2.9 inside the gate to 0.5 outside, and from the floor up to 2.
        volume.center = new Vector3(0f, 1f, -1.2f);
        var door = o.AddComponent<Door>();
        door.tags.Add(WardenContactTag);
        door.tags.Add(PrisonerTag);
        // Each leaf hangs from a frame turned to face its own way, so both slide outwards from the middle.
        foreach (float turn in new[] { 0f, 180f })
        {
            var frame = world.CreateObject("LeafFrame", o.transform);
            frame.transform.localRotation = VectorMath.Euler(new Vector3(0f, turn, 0f));
            var leaf = world.CreateObject("Leaf", frame.transform);
            // LeafWidth is twice the distance from ClosedX to the middle, so the inner edge lands
            // on the frame's origin. If ClosedX were -0.8, the leaf would be 1.6 wide and span
            // -1.6 to 0, and its turned twin 0 to 1.6.
            leaf.transform.localPosition = new Vector3(Door.ClosedX, 0f, 0f);
            PrisonItems.Shape(leaf, ShapeKind.Box, GateColor, new Vector3(LeafWidth, 2.6f, 0.2f), new Vector3(0f, 1.3f, 0f));
            door.doors.Add(leaf);
        }
        return door;
    }

    private const string WardenContactTag = PlayerSystem.WardenContact.PlayerTag;
    /// <summary>
    /// The exit door lists this text among its tags, so prisoners have to carry exactly the same
    /// string.
    /// </summary>
    public const string PrisonerTag = "Prisoner";
}
