/*
 * Builds the bathroom's objects and wires them to the components that run it. Build makes the root
 * with its Bathroom, then the stalls, the cash pile and the queue, and last an
 * AutoBathLineProcessor that is handed both the line and the bathroom. Stall creates one Bath with
 * its props, standing points, towel pad and mop zone, and gives the Bath a reference to each part
 * it drives. The layout is in world coordinates: stalls are spread along X by StallX, and the rows
 * are fixed Z values.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Audio;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Rendering;
using Cellblock.Facilities;
using Cellblock.Prisoners;
using MossikGame.LayoutSystem;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// The bathroom east of cell block A: three shower stalls against the north wall, the towel shelf in the
/// north-east corner. Prisoners come in by the west door and queue along the aisle in the middle; a stall
/// lets the head of the queue in once a towel hangs in it. The warden hands towels at the pads in front of
/// the stalls and mops a used stall at its pad by the south wall; the takings pile up by the east wall.
/// </summary>
public static class BathroomRoom
{
    /// <summary>
    /// Used as the index limit into StallX, which needs at least this many entries.
    /// </summary>
    public const int Stalls = 3;
    public const string ReadyEvent = "StallReady";
    public const float StallWidth = 2.6f, StallDepth = 2.2f, PartitionHeight = 1.9f, PartitionThickness = 0.15f;
    public const float TowelRow = 2.0f, MopRow = -1.2f, AisleRow = 0.1f;

    /// <summary>
    /// Stall centres, 2.8 apart. With stalls 2.6 wide and partitions 0.15 thick, neighbouring
    /// partitions clear each other by 0.05, so widening a stall means spreading these too.
    /// </summary>
    public static readonly float[] StallX = { 17.4f, 20.2f, 23.0f };
    /// <summary>The back of every stall stands against the north wall's inner face.</summary>
    public static readonly float StallBack = PrisonMap.Bathroom.maxZ - 0.3f;
    public static readonly Vector3 CashTablePosition = new(27.6f, 0f, -2.2f);
    public static readonly Vector3 Centre = PrisonMap.Bathroom.Centre;
    /// <summary>
    /// Head first, then westward in steps of 1.3 from 24.8 to 18.3. The row lies at Z 0.1, between
    /// the towel pads at 2.0 and the mop pads at -1.2.
    /// </summary>
    public static readonly Vector3[] QueuePoints =
    {
        new(24.8f, 0f, AisleRow), new(23.5f, 0f, AisleRow), new(22.2f, 0f, AisleRow),
        new(20.9f, 0f, AisleRow), new(19.6f, 0f, AisleRow), new(18.3f, 0f, AisleRow),
    };

    public static readonly Color Tile = new(0.78f, 0.86f, 0.9f);
    public static readonly Color DoorColor = new(0.35f, 0.6f, 0.75f);
    public static readonly Color TowelColor = new(0.95f, 0.95f, 0.98f);
    public static readonly Color Steam = new(0.92f, 0.96f, 1f, 0.75f);
    public static readonly Color Water = new(0.55f, 0.8f, 1f, 0.9f);
    public static readonly Color TowelZone = new(0.3f, 0.6f, 0.85f, 0.85f);

    public sealed record Built(Bathroom bathroom, Line line, List<Bath> baths, LayoutGroup3D cashTable);

    public static Vector3 TowelZonePosition(int i) => new(StallX[i], 0f, TowelRow);
    public static Vector3 MopZonePosition(int i) => new(StallX[i], 0f, MopRow);
    /// <summary>
    /// The same point that Stall uses as the stall's origin; change the two formulas together.
    /// </summary>
    public static Vector3 ShowerPosition(int i) => new(StallX[i], 0f, StallBack - StallDepth * 0.5f);

    public static Built Build(World world, PrisonItems items)
    {
        var root = world.CreateObject("Bathroom");
        // The root is moved before anything is parented to it, so children are placed by world
        // position, or locally under a stall, never by an offset from this centre.
        root.transform.position = Centre;
        var bathroom = root.AddComponent<Bathroom>();
        bathroom.cashPrefab = items.bill;
        bathroom.billValue = Cash.DefaultMoney;

        var baths = new List<Bath>();
        for (int i = 0; i < Stalls; i++) baths.Add(Stall(world, root.transform, items, i));
        bathroom.baths.AddRange(baths);

        bathroom.moneyLayout = CashPileContent.Pile(world, root.transform, "BathCashTable", CashTablePosition, items);
        var line = Queue(world, root.transform);
        bathroom.line = line;
        var auto = root.AddComponent<AutoBathLineProcessor>();
        auto.line = line;
        auto.bathroom = bathroom;
        return new Built(bathroom, line, baths, bathroom.moneyLayout);
    }

    private static Bath Stall(World world, Transform root, PrisonItems items, int i)
    {
        float x = StallX[i];
        var stall = world.CreateObject("Stall" + (i + 1), root);
        stall.transform.position = new Vector3(x, 0f, StallBack - StallDepth * 0.5f);
        PrisonItems.Shape(stall, ShapeKind.Box, Tile, new Vector3(StallWidth, 0.04f, StallDepth), new Vector3(0f, 0.02f, 0f));
        foreach (float side in new[] { -1f, 1f })
        {
            var wall = world.CreateObject(side < 0 ? "WestPartition" : "EastPartition", stall.transform);
            // Side -1 or 1 puts the partition's centre 1.3 west or east of the stall's; the shape
            // is raised by half its height, so it stands on the floor.
            wall.transform.localPosition = new Vector3(side * StallWidth * 0.5f, 0f, 0f);
            var size = new Vector3(PartitionThickness, PartitionHeight, StallDepth);
            PrisonItems.Shape(wall, ShapeKind.Box, Tile, size, new Vector3(0f, size.Y * 0.5f, 0f));
            StationKit.Solid(wall, size);
        }
        var bath = stall.AddComponent<Bath>();

        var towel = world.CreateObject("Towel", stall.transform);
        // Stall depth runs from -1.1 to 1.1 here, so the towel hangs at 0.98, just off the back
        // wall.
        towel.transform.localPosition = new Vector3(0.7f, 1.3f, StallDepth * 0.5f - 0.12f);
        PrisonItems.Shape(towel, ShapeKind.Box, TowelColor, new Vector3(0.5f, 0.7f, 0.06f), Vector3.Zero);
        bath.towel = towel.transform;

        var shower = world.CreateObject("ShowerPoint", stall.transform);
        shower.transform.localPosition = Vector3.Zero;
        // A half turn faces the bather south, out of the stall.
        shower.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        bath.bathPosition = shower.transform;
        var take = world.CreateObject("TowelPoint", root);
        // Outside the stall, 0.6 in front of its open edge. No rotation means facing north,
        // towards the stall.
        take.transform.position = new Vector3(x, 0f, StallBack - StallDepth - 0.6f);
        take.transform.rotation = Quaternion.Identity;
        bath.towelPosition = take.transform;

        // The swing door hangs on the west partition's front edge; open it lies back along the partition.
        var hinge = world.CreateObject("Door", stall.transform);
        // The hinge is the pivot and the panel is its child, shifted by half a stall width, so
        // turning the hinge swings the whole door. At zero rotation the panel would span the
        // opening from -1.3 to 1.3; the quarter turn set here leaves the way in clear.
        hinge.transform.localPosition = new Vector3(-StallWidth * 0.5f, 0f, -StallDepth * 0.5f);
        hinge.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.5f);
        var panel = world.CreateObject("Panel", hinge.transform);
        panel.transform.localPosition = new Vector3(StallWidth * 0.5f, 0f, 0f);
        PrisonItems.Shape(panel, ShapeKind.Box, DoorColor, new Vector3(StallWidth - 0.1f, 1.2f, 0.06f), new Vector3(0f, 0.9f, 0f));
        bath.door = hinge.transform;

        var steam = world.CreateObject("Steam", stall.transform);
        steam.transform.localPosition = new Vector3(0f, 1.9f, 0f);
        PrisonItems.Shape(steam, ShapeKind.Sphere, Steam, new Vector3(1.6f, 0.7f, 1.2f), Vector3.Zero);
        // Steam and water start inactive and are handed to the Bath, so the stall looks unused
        // until they are activated.
        steam.SetActive(false);
        bath.censor = steam;

        var water = world.CreateObject("Water", stall.transform);
        water.transform.localPosition = new Vector3(0f, 2.2f, 0.3f);
        // Half a turn about X points the emitter's up axis at the floor.
        water.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var spray = water.AddComponent<ParticleEmitter>();
        spray.startColor = Water;
        // The same colour at zero opacity, so drops fade out without changing hue.
        spray.endColor = new Color(Water.r, Water.g, Water.b, 0f);
        spray.startSize = 0.08f;
        spray.endSize = 0.04f;
        spray.speed = 1.5f;
        spray.rate = 30f;
        // At 30 drops a second, 0.8 seconds of life keeps about 24 in the air; at speed 1.5 each
        // travels about 1.2, ending near 1.0 above the floor if nothing else moves it.
        spray.lifetime = 0.8f;
        spray.loop = true;
        // Takes effect only once the inactive water object is switched on.
        spray.playOnAwake = true;
        water.SetActive(false);
        bath.waterParticle = water;

        var sound = stall.AddComponent<AudioSource>();
        sound.clip = new AudioClip(ClipNames.Shower);
        sound.loop = true;
        bath.bathSound = sound;

        // The towel pad: a holder at full scale that the stall shows and hides, the smaller pad inside it.
        var pad = world.CreateObject("TowelPad" + (i + 1), root);
        pad.transform.position = TowelZonePosition(i);
        var zone = StationKit.Zone(world, pad.transform, "Towel" + (i + 1), TowelZonePosition(i), TowelZone);
        zone.transform.localScale = new Vector3(FacilityKit.SmallZoneScale, 1f, FacilityKit.SmallZoneScale);
        var trigger = zone.AddComponent<BathTrigger>();
        trigger.bath = bath;
        trigger.towelSO = items.towel;
        Signage.Make(FacilityKit.SignAnchor(world, zone), SpriteNames.Towel, "TOWEL " + (i + 1));
        // The holder, not the scaled zone, goes to the Bath, so the zone's small scale survives
        // whatever is done to the holder's.
        bath.interactionArea = pad.transform;
        // Relies on StationKit.Zone having put a BoxCollider on the zone object itself.
        bath.towelCollider = zone.GetComponent<BoxCollider>();

        bath.cleanableObject = FacilityKit.MopZone(world, root, stall, "StallMop" + (i + 1), MopZonePosition(i), "STALL " + (i + 1));
        // Finishing the mopping reports back to this stall's own Bath.
        bath.cleanableObject.CleaningCompleted.AddListener(bath.OnCleaned);
        return bath;
    }

    // The head faces the stalls' east end; the rest face the one ahead.
    private static Line Queue(World world, Transform root) =>
        StationKit.Queue(world, root, "BathQueue", QueuePoints, _ => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.5f), ReadyEvent);
}
