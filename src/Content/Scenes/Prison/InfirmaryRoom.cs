/*
 * Builds the infirmary's beds, the zones where a carried prisoner is laid down, and the template
 * of the pick-up zone. Build makes the root with its Infirmary component, hangs each bed and drop
 * zone under it, then registers the template and gives it to the component. Each HospitalBed
 * receives the points, trigger, bar and glow made for it here, so a new bed part must also be
 * assigned to the bed. PrisonGrowth keeps the infirmary's object hidden until its stage is bought,
 * which covers what hangs under the root.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// The infirmary in the north-west corner: two hospital beds across the middle of the room, heads north, a
/// drop zone at the foot of each where the warden lays down the prisoner he carries. Fainted prisoners get a
/// pick-up zone around them wherever they fall.
/// </summary>
public static class InfirmaryRoom
{
    public const int BedCount = 2;
    public const float BedWidth = 1.3f, BedLength = 2.3f, BedHeight = 0.6f;
    public const float LieHeight = BedHeight + 0.05f;
    public const string CarryTemplateName = "CarryArea";

    /// <summary>
    /// World x of each bed, indexed by bed number: it needs at least BedCount entries, or Build
    /// runs past its end.
    /// </summary>
    public static readonly float[] BedX = { -26f, -16f };
    public static readonly float BedZ = PrisonMap.Infirmary.At(0f, 0.5f).Z;
    /// <summary>
    /// Leaves a 0.3 gap between the bed's foot, 1.15 south of BedZ, and the zone's north edge.
    /// Static fields initialise in textual order, so BedZ has to stay declared above this.
    /// </summary>
    public static readonly float DropRow = BedZ - BedLength * 0.5f - 0.3f - StationKit.ZoneSize * 0.5f;

    public static readonly Color Frame = new(0.85f, 0.87f, 0.9f);
    public static readonly Color Sheet = new(0.75f, 0.9f, 0.95f);
    public static readonly Color Cross = new(0.85f, 0.2f, 0.2f);
    public static readonly Color CarryZone = new(0.85f, 0.3f, 0.3f, 0.85f);
    public static readonly Color Heal = new(0.4f, 1f, 0.5f);

    /// <summary>
    /// The carryArea here is the same template object that the infirmary holds as its carryZone.
    /// </summary>
    public sealed record Built(Infirmary infirmary, List<HospitalBed> beds, Template carryArea);

    public static Vector3 DropZonePosition(int i) => new(BedX[i], 0f, DropRow);
    public static Vector3 BedPosition(int i) => new(BedX[i], 0f, BedZ);

    public static Built Build(World world)
    {
        var root = world.CreateObject("Infirmary");
        root.transform.position = PrisonMap.Infirmary.Centre;
        var infirmary = root.AddComponent<Infirmary>();
        var beds = new List<HospitalBed>();
        for (int i = 0; i < BedCount; i++) beds.Add(Bed(world, root.transform, i));
        infirmary.carryZone = CarryTemplate(world);
        return new Built(infirmary, beds, infirmary.carryZone);
    }

    private static HospitalBed Bed(World world, Transform root, int i)
    {
        var centre = BedPosition(i);
        // The parts below are placed relative to this frame: x runs across the bed, positive z
        // towards the head.
        var o = StationKit.Block(world, root, "HospitalBed" + (i + 1), centre, new Vector3(BedWidth, BedHeight, BedLength), Frame);
        var sheet = world.CreateObject("Sheet", o.transform);
        // Half a unit shorter than the frame and shifted to the foot, the sheet spans z -1.1 to
        // 0.7 and leaves 0.45 bare at the head for the pillow end.
        PrisonItems.Shape(sheet, ShapeKind.Box, Sheet, new Vector3(BedWidth - 0.1f, 0.08f, BedLength - 0.5f), new Vector3(0f, BedHeight + 0.04f, -0.2f));
        var cross = world.CreateObject("Cross", o.transform);
        // Two equal bars, one lying and one upright, share a centre above the head end and form
        // the cross.
        PrisonItems.Shape(cross, ShapeKind.Box, Cross, new Vector3(0.5f, 0.14f, 0.14f), new Vector3(0f, BedHeight + 0.5f, BedLength * 0.5f));
        PrisonItems.Shape(cross, ShapeKind.Box, Cross, new Vector3(0.14f, 0.5f, 0.14f), new Vector3(0f, BedHeight + 0.5f, BedLength * 0.5f));
        var bed = o.AddComponent<HospitalBed>();
        // A lying figure's head lies behind its feet: facing the bed's foot puts the head on the pillow.
        bed.layDownPoint = Point(world, o.transform, "LayDown", new Vector3(0f, LieHeight, 0f), 180f);
        // At floor level 0.6 beyond the bed's east edge, x 1.25, opposite the doctor's point, so
        // the two figures do not share a spot.
        bed.standUpPoint = Point(world, o.transform, "StandUp", new Vector3(BedWidth * 0.5f + 0.6f, 0f, -0.4f), 180f);
        // A yaw of 90 degrees turns the doctor from the west side towards the bed.
        bed.doctorPoint = Point(world, o.transform, "Doctor", new Vector3(-BedWidth * 0.5f - 0.6f, 0f, 0f), 90f);

        // Hung under the room's root rather than the bed; the bed reaches it through
        // filledBarTrigger, set below.
        var zone = StationKit.Zone(world, root, "BedDrop" + (i + 1), DropZonePosition(i), CarryZone);
        var trigger = zone.AddComponent<FilledBarTrigger>();
        var sign = Signage.Make(zone.transform, SpriteNames.Portrait, "BED " + (i + 1));
        trigger.bar = FacilityKit.ProgressBar(zone, sign);
        trigger.interactionCanvas = sign.canvas.transform;
        bed.filledBarTrigger = trigger;

        var canvas = UIBuilder.WorldCanvas(world, "Treating", o.transform, new Vector3(0f, 2.1f, 0f), new Vector2(300f, 60f), Signage.WorldScale);
        var back = UIBuilder.Image(canvas.transform, "Back", SpriteNames.Panel, Signage.BarBack, UIBuilder.Center, Vector2.Zero, Signage.BarSize);
        back.raycastTarget = false;
        var fill = UIBuilder.Image(back.transform, "Fill", SpriteNames.Panel, Heal, UIBuilder.Center, Vector2.Zero, Signage.BarSize);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // Starts empty; as a horizontal fill, an amount of 0.5 would cover half the bar's width.
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        bed.treatingCanvas = canvas.gameObject;
        bed.treatingFill = fill;

        var glow = world.CreateObject("Healing", o.transform);
        glow.transform.localPosition = new Vector3(0f, BedHeight + 0.3f, 0f);
        var sparkle = glow.AddComponent<ParticleEmitter>();
        sparkle.loop = true;
        sparkle.rate = 6f;
        sparkle.startColor = Heal;
        // Same colour with zero alpha, so each particle fades out instead of vanishing abruptly.
        sparkle.endColor = new Color(Heal.r, Heal.g, Heal.b, 0f);
        sparkle.startSize = 0.15f;
        sparkle.gravity = 0.5f;
        sparkle.speed = 0.6f;
        sparkle.playOnAwake = true;
        bed.healthParticle = glow;
        return bed;
    }

    /// <summary>The pick-up zone around a fainted prisoner: the warden stands in it for two seconds to lift him.</summary>
    private static Template CarryTemplate(World world)
    {
        // The zone is put together on the object passed in, where StationKit.Zone would create one
        // of its own at a given position. It uses nothing from a particular bed or room.
        var template = new Template(CarryTemplateName, o =>
        {
            var shape = o.AddComponent<MeshShape>();
            shape.kind = ShapeKind.Plane;
            shape.zoneStyle = true;
            shape.color = CarryZone;
            shape.size = new Vector3(StationKit.ZoneSize, 1f, StationKit.ZoneSize);
            // Lifted slightly so the flat plane does not flicker against the floor.
            shape.offset = new Vector3(0f, 0.03f, 0f);
            StationKit.ZoneVolume(o);
            var trigger = o.AddComponent<CarryAreaTrigger>();
            var sign = Signage.Make(o.transform, SpriteNames.Hand, "CARRY");
            trigger.bar = FacilityKit.ProgressBar(o, sign);
            trigger.interactionCanvas = sign.canvas.transform;
        });
        world.Templates.Register(template);
        return template;
    }

    /// <summary>
    /// Makes an empty marker in the parent's local space, so it moves with the bed. The yaw is
    /// given in degrees and converted to radians, 90 becoming about 1.571; pitch and roll stay zero
    /// to keep it upright.
    /// </summary>
    private static Transform Point(World world, Transform parent, string name, Vector3 local, float yawDegrees)
    {
        var p = world.CreateObject(name, parent);
        p.transform.localPosition = local;
        p.transform.localRotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0f, 0f);
        return p.transform;
    }
}
