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
/// Cell block A: four cells side by side along the block's north side, each with two bed places, two levels
/// of furniture in two variants, and a cash pile in the corridor in front of its door. The first two cells
/// are open; the other two stand locked until bought.
/// </summary>
public static class CellBlock
{
    public const int CellCount = 4, OpenCells = 2;
    public const float CellDepth = 6f;
    /// <summary>The cells' fronts: the corridor lies south of this line.</summary>
    public static float FrontZ => PrisonMap.CellBlockA.maxZ - CellDepth;
    public static float CellWidth => PrisonMap.CellBlockA.Size.X / CellCount;
    public const float DoorWidth = 1.6f, PartitionThickness = 0.25f, PartitionHeight = 2.2f;
    public const float BedWidth = 1f, BedLength = 2.1f, BedHeight = 0.45f;
    public const float CashPileSetback = 1.6f;

    public static readonly Color Partition = new(0.82f, 0.79f, 0.74f);
    public static readonly Color Bars = new(0.16f, 0.22f, 0.42f);
    public static readonly Color CellFloor = new(0.66f, 0.66f, 0.7f);
    public static readonly Color Frame = new(0.45f, 0.47f, 0.52f);
    public static readonly Color WoodFrame = new(0.55f, 0.36f, 0.2f);
    public static readonly Color Pillow = new(0.96f, 0.96f, 0.94f);
    // Blanket colours: the first level's two variants, then the second level's.
    public static readonly Color[] Blankets = { new(0.6f, 0.62f, 0.66f), new(0.35f, 0.5f, 0.7f), new(0.75f, 0.3f, 0.3f), new(0.3f, 0.6f, 0.4f) };

    public sealed record Built(List<Cell> cells, List<SceneObject> lockedCells, List<SceneObject> lockMarkers);

    /// <summary>A cell's floor on the map (x from west to east, z from south to north).</summary>
    public static RoomRect CellRect(int i)
    {
        float minX = PrisonMap.CellBlockA.minX + i * CellWidth;
        return new RoomRect("CELL A" + (i + 1), minX, FrontZ, minX + CellWidth, PrisonMap.CellBlockA.maxZ);
    }

    public static Built Build(World world, PrisonItems items)
    {
        var block = world.CreateObject("CellBlockA");
        var built = new Built(new List<Cell>(), new List<SceneObject>(), new List<SceneObject>());
        for (int i = 0; i < CellCount; i++)
        {
            var rect = CellRect(i);
            Shell(world, block.transform, rect, i == CellCount - 1);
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

    private static Cell BuildCell(World world, Transform parent, RoomRect rect, PrisonItems items)
    {
        var o = world.CreateObject(rect.name, parent);
        o.transform.position = rect.Centre;
        var cell = o.AddComponent<Cell>();
        for (int level = 0; level < 2; level++) cell.cellLevels.Add(new RoomLevel());
        for (int side = 0; side < 2; side++)
        {
            // Beds along the side walls, heads to the back wall; the places face the door.
            float sign = side == 0 ? -1f : 1f;
            float bedX = sign * (rect.Size.X * 0.5f - PartitionThickness - BedWidth * 0.5f - 0.1f);
            float bedZ = rect.Size.Y * 0.5f - BedLength * 0.5f - 0.2f;
            var bedCentre = new Vector3(bedX, 0f, bedZ);
            for (int level = 0; level < 2; level++)
                for (int variant = 0; variant < 2; variant++)
                {
                    var bed = Bed(world, o.transform, $"Bed{side + 1} L{level + 1}V{variant + 1}", bedCentre, level, Blankets[level * 2 + variant]);
                    if (cell.cellLevels[level].roomVariants.Count <= variant)
                        cell.cellLevels[level].roomVariants.Add(new RoomVariant { sprite = SpriteNames.Panel });
                    cell.cellLevels[level].roomVariants[variant].roomLevelObjects.Add(new RoomLevelObject { activeObject = bed });
                }
            // One frame under every look of the bed keeps agents out of it whichever is shown.
            var blocker = world.CreateObject($"Bed{side + 1} Space", o.transform);
            blocker.transform.localPosition = bedCentre;
            var obstacle = blocker.AddComponent<NavMeshObstacle>();
            obstacle.size = new Vector3(BedWidth, 1f, BedLength);
            obstacle.center = new Vector3(0f, 0.5f, 0f);
            blocker.AddComponent<CleanableObject>();

            float inward = -sign;
            var part = new RoomPart
            {
                sleepStartPoint = Point(world, o.transform, "SleepStart" + side, bedCentre + new Vector3(inward * (BedWidth * 0.5f + 0.45f), 0f, -0.3f), 90f * sign),
                // A lying figure's head lies behind its feet: facing the bed's foot puts the head on the pillow.
                sleepPoint = Point(world, o.transform, "Sleep" + side, bedCentre, 180f),
                sitPoint = Point(world, o.transform, "Sit" + side, bedCentre + new Vector3(inward * (BedWidth * 0.5f - 0.2f), 0f, -0.3f), -90f * sign),
                idlePoint = Point(world, o.transform, "Idle" + side, new Vector3(bedX * 0.8f, 0f, -rect.Size.Y * 0.5f + 1.4f), 180f),
                searchIdlePoint = Point(world, o.transform, "SearchIdle" + side, new Vector3(sign * 0.7f, 0f, -rect.Size.Y * 0.5f - 0.8f), 0f),
            };
            cell.roomParts.Add(part);
        }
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

    private static SceneObject Bed(World world, Transform parent, string name, Vector3 centre, int level, Color blanket)
    {
        var bed = world.CreateObject(name, parent);
        bed.transform.localPosition = centre;
        var frame = level == 0 ? Frame : WoodFrame;
        PrisonItems.Shape(bed, ShapeKind.Box, frame, new Vector3(BedWidth, BedHeight - 0.15f, BedLength), new Vector3(0f, (BedHeight - 0.15f) * 0.5f, 0f));
        var mattress = world.CreateObject("Blanket", bed.transform);
        PrisonItems.Shape(mattress, ShapeKind.Box, blanket, new Vector3(BedWidth - 0.08f, 0.16f, BedLength - 0.35f), new Vector3(0f, BedHeight - 0.07f, -0.15f));
        var pillow = world.CreateObject("Pillow", bed.transform);
        PrisonItems.Shape(pillow, ShapeKind.Box, Pillow, new Vector3(BedWidth - 0.2f, 0.14f, 0.3f), new Vector3(0f, BedHeight, BedLength * 0.5f - 0.22f));
        if (level > 0)
        {
            // The better level adds a headboard and a rug beside the bed.
            var head = world.CreateObject("Headboard", bed.transform);
            PrisonItems.Shape(head, ShapeKind.Box, frame, new Vector3(BedWidth, 0.9f, 0.1f), new Vector3(0f, 0.45f, BedLength * 0.5f));
            var rug = world.CreateObject("Rug", bed.transform);
            PrisonItems.Shape(rug, ShapeKind.Box, blanket, new Vector3(0.8f, 0.02f, 1.2f), new Vector3(centre.X < 0 ? 1.05f : -1.05f, 0.01f, 0f));
        }
        bed.SetActive(false);
        return bed;
    }

    /// <summary>The side walls between cells and the barred fronts with their doorways.</summary>
    private static void Shell(World world, Transform parent, RoomRect rect, bool last)
    {
        var shell = world.CreateObject(rect.name + " Shell", parent);
        var floor = world.CreateObject("Floor", shell.transform);
        floor.transform.position = new Vector3(rect.Centre.X, 0.005f, rect.Centre.Z);
        PrisonItems.Shape(floor, ShapeKind.Box, CellFloor, new Vector3(rect.Size.X, 0.01f, rect.Size.Y), Vector3.Zero);
        Wall(world, shell.transform, "West Wall", new Vector3(rect.minX, 0f, rect.Centre.Z), new Vector3(PartitionThickness, PartitionHeight, rect.Size.Y), Partition);
        if (last) Wall(world, shell.transform, "East Wall", new Vector3(rect.maxX, 0f, rect.Centre.Z), new Vector3(PartitionThickness, PartitionHeight, rect.Size.Y), Partition);
        Wall(world, shell.transform, "Back Wall", new Vector3(rect.Centre.X, 0f, rect.maxZ), new Vector3(rect.Size.X, PartitionHeight + 0.4f, PartitionThickness), Partition);
        // The front: bars either side of the doorway, a lintel over it.
        float side = (rect.Size.X - DoorWidth) * 0.5f;
        BarRun(world, shell.transform, new Vector3(rect.minX + side * 0.5f, 0f, rect.minZ), side);
        BarRun(world, shell.transform, new Vector3(rect.maxX - side * 0.5f, 0f, rect.minZ), side);
        var lintel = world.CreateObject("Lintel", shell.transform);
        lintel.transform.position = new Vector3(rect.Centre.X, PartitionHeight - 0.1f, rect.minZ);
        PrisonItems.Shape(lintel, ShapeKind.Box, Bars, new Vector3(rect.Size.X, 0.2f, 0.12f), Vector3.Zero);
    }

    private static void BarRun(World world, Transform parent, Vector3 centre, float width) =>
        PrisonProps.Bars(world, parent, centre - new Vector3(width * 0.5f, 0f, 0f), centre + new Vector3(width * 0.5f, 0f, 0f), PartitionHeight);

    private static void Wall(World world, Transform parent, string name, Vector3 foot, Vector3 size, Color color)
    {
        var w = world.CreateObject(name, parent);
        w.transform.position = foot;
        PrisonItems.Shape(w, ShapeKind.Box, color, size, new Vector3(0f, size.Y * 0.5f, 0f));
        Solid(w, size);
    }

    /// <summary>A volume the warden walks around and the prisoners' paths avoid.</summary>
    private static void Solid(SceneObject o, Vector3 size)
    {
        StationKit.Solid(o, size);
        var obstacle = o.AddComponent<NavMeshObstacle>();
        obstacle.size = size;
        obstacle.center = new Vector3(0f, size.Y * 0.5f, 0f);
    }

    /// <summary>A locked cell: closed bars across the doorway and a lock sign over it.</summary>
    private static SceneObject LockMarker(World world, Transform parent, RoomRect rect)
    {
        var marker = world.CreateObject(rect.name + " Locked", parent);
        BarRun(world, marker.transform, new Vector3(rect.Centre.X, 0f, rect.minZ), DoorWidth);
        Signage.Make(marker.transform, SpriteNames.Lock, rect.name, new Vector3(rect.Centre.X, 2.3f, rect.minZ));
        return marker;
    }
}
