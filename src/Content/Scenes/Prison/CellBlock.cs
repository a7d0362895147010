using Cellblock.Core;
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Navigation;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.Facilities;
using Cellblock.Prisoners;
using MossikGame.LayoutSystem;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// Cell block A's cells, with the layout's walls and bars: in each, two bed places, two levels of
/// furniture in two variants, and a cash pile in the corridor in front of its door. The first two cells
/// are open; the other two stand locked until bought.
/// </summary>
public static class CellBlock
{
    public const int OpenCells = 2;
    /// <summary>Deep enough for two beds across the back wall, leaving the block a corridor in front.</summary>
    public const float CellDepth = 4f;
    public const float DoorWidth = 1.8f;
    public const float BedWidth = 0.95f, BedLength = 1.9f, BedHeight = 0.45f, WallGap = 0.3f, BedGap = 0.18f;
    /// <summary>How far in front of a bed its mop zone lies.</summary>
    public const float BedMopSetback = 0.7f;
    public const float CashPileSetback = 1.3f, LockSignHeight = 2.4f, ChooserShotDistance = 8f, LookSpotScale = 0.6f;
    public static readonly Color LookSpotColor = new(0.45f, 0.3f, 0.6f, 0.85f);

    public static readonly Color Frame = new(0.45f, 0.47f, 0.52f);
    public static readonly Color WoodFrame = new(0.55f, 0.36f, 0.2f);
    public static readonly Color Pillow = new(0.96f, 0.96f, 0.94f);
    // Blanket colours: the first level's two variants, then the second level's.
    public static readonly Color[] Blankets = { new(0.6f, 0.62f, 0.66f), new(0.35f, 0.5f, 0.7f), new(0.75f, 0.3f, 0.3f), new(0.3f, 0.6f, 0.4f) };

    /// <summary>
    /// The cells along the block's north wall, west to east (their bars face south): two either side of a passage
    /// from the block's north doorway to its corridor, so the way from the yard runs past the cells, not through one.
    /// </summary>
    public static readonly RoomRect[] Cells = SplitAroundPassage();

    /// <summary>The passage between the two pairs of cells, in line with the block's north doorway.</summary>
    public static (float west, float east) Passage
    {
        get
        {
            var door = PrisonMap.DoorsOf(PrisonMap.CellBlockA).First(d => d.side == WallSide.North);
            return (door.at - door.width * 0.5f, door.at + door.width * 0.5f);
        }
    }

    private static RoomRect[] SplitAroundPassage()
    {
        var block = PrisonMap.CellBlockA;
        var (west, east) = Passage;
        float back = block.maxZ - RoomShell.WallThickness, front = back - CellDepth;
        float w0 = (west - (block.minX + RoomShell.WallThickness)) / 2f, w1 = (block.maxX - RoomShell.WallThickness - east) / 2f;
        float x0 = block.minX + RoomShell.WallThickness;
        return new[]
        {
            new RoomRect("A1", x0, front, x0 + w0, back),
            new RoomRect("A2", x0 + w0, front, west, back),
            new RoomRect("A3", east, front, east + w1, back),
            new RoomRect("A4", east + w1, front, east + w1 * 2f, back),
        };
    }

    public sealed record Built(List<Cell> cells, List<SceneObject> lockedCells, List<SceneObject> lockMarkers);

    /// <summary>A cell's name on its lock sign and in the log.</summary>
    public static string CellName(RoomRect cell) => "CELL " + cell.name;

    public static Built Build(World world, PrisonItems items)
    {
        world.State<Kit>().items = items;
        var block = world.CreateObject("CellBlockA");
        var built = new Built(new List<Cell>(), new List<SceneObject>(), new List<SceneObject>());
        var rects = Cells;
        CellRow.Build(world, block.transform, rects[..2]);
        CellRow.Build(world, block.transform, rects[2..]);
        // The passage's sides: the cells' outer walls towards it.
        var (west, east) = Passage;
        RoomShell.Wall(world, block.transform, new Vector3(west, 0f, rects[0].minZ), new Vector3(west, 0f, rects[0].maxZ));
        RoomShell.Wall(world, block.transform, new Vector3(east, 0f, rects[0].minZ), new Vector3(east, 0f, rects[0].maxZ));
        for (int i = 0; i < rects.Length; i++)
        {
            var rect = rects[i];
            var cell = BuildCell(world, block.transform, rect, items);
            if (i >= OpenCells)
            {
                // Bought later: until then the cell takes no one and its door shows a lock.
                cell.gameObject.SetActive(false);
                built.lockedCells.Add(cell.gameObject);
                built.lockMarkers.Add(LockMarker(world, block.transform, rect));
            }
            built.cells.Add(cell);
        }
        return built;
    }

    private sealed class Kit { public PrisonItems? items; }

    /// <summary>
    /// More cells of the same kind, walls, bars, beds and piles, open from the start: a further block of cells
    /// (the benchmark fills the prison's rooms with them). Needs the prison's cell block built first. Without
    /// walls, the cells go inside a row the layout has already walled (cell block B).
    /// </summary>
    public static List<Cell> AddCells(World world, string name, IReadOnlyList<RoomRect> rects, bool withWalls = true)
    {
        var items = world.State<Kit>().items ?? throw new InvalidOperationException("Build cell block A before adding cells.");
        var block = world.CreateObject(name);
        if (withWalls) CellRow.Build(world, block.transform, rects);
        var cells = new List<Cell>();
        foreach (var rect in rects) cells.Add(BuildCell(world, block.transform, rect, items));
        return cells;
    }

    private static Cell BuildCell(World world, Transform parent, RoomRect rect, PrisonItems items)
    {
        var o = world.CreateObject(CellName(rect), parent);
        o.transform.position = rect.Centre;
        var cell = o.AddComponent<Cell>();
        for (int level = 0; level < 2; level++) cell.cellLevels.Add(new RoomLevel());
        for (int side = 0; side < 2; side++)
        {
            // Beds across the back wall, pillows at the outer ends: seen from the south a sleeper lies across the view.
            float sign = side == 0 ? -1f : 1f;
            float bedX = sign * (BedLength * 0.5f + BedGap);
            float bedZ = rect.Size.Y * 0.5f - WallGap - BedWidth * 0.5f;
            var bedCentre = new Vector3(bedX, 0f, bedZ);
            for (int level = 0; level < 2; level++)
                for (int variant = 0; variant < 2; variant++)
                {
                    var bed = Bed(world, o.transform, $"Bed{side + 1} L{level + 1}V{variant + 1}", bedCentre, sign, level, Blankets[level * 2 + variant]);
                    if (cell.cellLevels[level].roomVariants.Count <= variant)
                        cell.cellLevels[level].roomVariants.Add(new RoomVariant { sprite = SpriteNames.Panel, color = Blankets[level * 2 + variant] });
                    cell.cellLevels[level].roomVariants[variant].roomLevelObjects.Add(new RoomLevelObject { activeObject = bed });
                }
            // One frame under every look of the bed keeps agents out of it whichever is shown.
            var blocker = world.CreateObject($"Bed{side + 1} Space", o.transform);
            blocker.transform.localPosition = bedCentre;
            var obstacle = blocker.AddComponent<NavMeshObstacle>();
            obstacle.size = new Vector3(BedLength, 1f, BedWidth);
            obstacle.center = new Vector3(0f, 0.5f, 0f);
            float front = bedZ - BedWidth * 0.5f;
            // The bed a released prisoner leaves unmade, and where the warden stands to mop it: in front of it.
            var mopAt = rect.Centre + new Vector3(bedX, 0f, front - BedMopSetback);
            var bedFixture = FacilityKit.MopZone(world, o.transform, blocker, $"BedMop{side + 1}", mopAt, $"{rect.name} BED {side + 1}");
            var part = new RoomPart
            {
                sleepStartPoint = Point(world, o.transform, "SleepStart" + side, new Vector3(bedX, 0f, front - 0.45f), 0f),
                // A lying figure's head lies behind its feet: facing inwards puts the head on the pillow at the outer end.
                sleepPoint = Point(world, o.transform, "Sleep" + side, bedCentre + new Vector3(sign * 0.05f, 0f, 0f), -90f * sign),
                sitPoint = Point(world, o.transform, "Sit" + side, new Vector3(bedX, 0f, front + 0.15f), 180f),
                idlePoint = Point(world, o.transform, "Idle" + side, new Vector3(sign * 1.1f, 0f, -rect.Size.Y * 0.5f + 0.9f), 180f),
                searchIdlePoint = Point(world, o.transform, "SearchIdle" + side, new Vector3(sign * 0.9f, 0f, -rect.Size.Y * 0.5f - 0.9f), 0f),
                bed = bedFixture,
            };
            cell.roomParts.Add(part);
        }
        // The close-up of the cell for its look chooser, and the spot between the beds that offers the chooser.
        var shot = CameraRigContent.Shot(world, CellName(rect), ChooserShotDistance);
        shot.camera!.follow = o.transform;
        shot.camera.lookAt = o.transform;
        shot.transform.SetParent(o.transform, false);
        cell.virtualCamera = shot;
        var spot = StationKit.Zone(world, o.transform, "LookSpot", rect.Centre + new Vector3(0f, 0f, -0.4f), LookSpotColor);
        spot.transform.localScale = new Vector3(LookSpotScale, 1f, LookSpotScale);
        spot.AddComponent<CellLookSpot>().cell = cell;
        Signage.Make(spot.transform, SpriteNames.Upgrade, CellName(rect));
        var pile = CashPileContent.Pile(world, o.transform, "CashPile", new Vector3(rect.Centre.X, 0f, rect.minZ - CashPileSetback), items);
        cell.moneyLayout = pile;
        cell.cashPrefab = items.bill;
        cell.cashPerPrefab = Cellblock.Economy.Cash.DefaultMoney;
        return cell;
    }

    private static Transform Point(World world, Transform parent, string name, Vector3 local, float yawDegrees)
    {
        var p = world.CreateObject(name, parent);
        p.transform.localPosition = local;
        p.transform.localRotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0f, 0f);
        return p.transform;
    }

    private static SceneObject Bed(World world, Transform parent, string name, Vector3 centre, float outer, int level, Color blanket)
    {
        var bed = world.CreateObject(name, parent);
        bed.transform.localPosition = centre;
        var frame = level == 0 ? Frame : WoodFrame;
        PrisonItems.Shape(bed, ShapeKind.Box, frame, new Vector3(BedLength, BedHeight - 0.15f, BedWidth), new Vector3(0f, (BedHeight - 0.15f) * 0.5f, 0f));
        var mattress = world.CreateObject("Blanket", bed.transform);
        PrisonItems.Shape(mattress, ShapeKind.Box, blanket, new Vector3(BedLength - 0.35f, 0.16f, BedWidth - 0.08f), new Vector3(-outer * 0.15f, BedHeight - 0.07f, 0f));
        var pillow = world.CreateObject("Pillow", bed.transform);
        PrisonItems.Shape(pillow, ShapeKind.Box, Pillow, new Vector3(0.3f, 0.14f, BedWidth - 0.2f), new Vector3(outer * (BedLength * 0.5f - 0.22f), BedHeight, 0f));
        if (level > 0)
        {
            // The better level adds a headboard and a rug in front of the bed.
            var head = world.CreateObject("Headboard", bed.transform);
            PrisonItems.Shape(head, ShapeKind.Box, frame, new Vector3(0.1f, 0.9f, BedWidth), new Vector3(outer * BedLength * 0.5f, 0.45f, 0f));
            var rug = world.CreateObject("Rug", bed.transform);
            PrisonItems.Shape(rug, ShapeKind.Box, blanket, new Vector3(1.2f, 0.02f, 0.6f), new Vector3(0f, 0.01f, -BedWidth * 0.5f - 0.4f));
        }
        bed.SetActive(false);
        return bed;
    }

    /// <summary>A locked cell: closed bars across the doorway and a lock sign over it.</summary>
    private static SceneObject LockMarker(World world, Transform parent, RoomRect rect)
    {
        var marker = world.CreateObject(CellName(rect) + " Locked", parent);
        var door = CellRow.DoorOf(rect) + new Vector3(0f, 0f, RoomShell.WallThickness * 0.5f);
        PrisonProps.Bars(world, marker.transform, door - new Vector3(CellRow.CellDoorWidth * 0.5f, 0f, 0f), door + new Vector3(CellRow.CellDoorWidth * 0.5f, 0f, 0f));
        Signage.Make(marker.transform, SpriteNames.Lock, CellName(rect), new Vector3(door.X, LockSignHeight, door.Z));
        return marker;
    }
}
