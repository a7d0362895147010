using System.Numerics;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Prisoners;

namespace Cellblock.Bench.Benchmarks;

/// <summary>
/// The benchmark's extra cells, for 60 prisoners in a prison built for fewer. Rows of cells stand along the
/// north walls of rooms, split round every doorway of the room (and the exit gate) so no room is cut off and
/// no way in opens into a cell; the later rooms' level gates are taken away, as if the level had been
/// reached, so the second cell block and the surveillance room can be walked into. Each extra cell has a
/// bunk over each bed: four bed places, so the rows that fit hold everyone.
/// </summary>
internal static class BenchCells
{
    /// <summary>The narrowest cell that still holds two beds side by side.</summary>
    public const float CellWidth = 5.2f;
    /// <summary>Floor kept free either side of a doorway in the north wall, and inside a doorway in a side wall that reaches the row.</summary>
    public const float DoorClearance = 0.6f, SideDoorPassage = 2.2f;
    /// <summary>How high the upper bunk's sleeper lies over the lower one.</summary>
    public const float BunkHeight = 0.9f;

    /// <summary>The rooms prisoners have no business in, with the widest ways in, west to east by row.</summary>
    private static readonly RoomRect[] Rooms =
    {
        PrisonMap.CellBlockB, PrisonMap.Surveillance, PrisonMap.Depot, PrisonMap.Release, PrisonMap.Office, PrisonMap.Reception,
    };

    public static void Build(World world)
    {
        foreach (var gate in world.FindObjectsOfType<NeededLevelArea>(includeInactive: true)) gate.gameObject.SetActive(false);
        foreach (var room in Rooms)
        {
            var rects = new List<RoomRect>();
            foreach (var (from, to) in FreeStretches(room))
            {
                int count = (int)((to - from) / CellWidth);
                float w = count > 0 ? (to - from) / count : 0f;
                for (int i = 0; i < count; i++)
                    rects.Add(new RoomRect(room.name[..1] + "x" + (rects.Count + 1), from + w * i, Back(room) - CellBlock.CellDepth, from + w * (i + 1), Back(room)));
            }
            if (rects.Count == 0) continue;
            var block = world.CreateObject("Bench cells " + room.name);
            foreach (var stretch in Rows(rects))
            {
                var cells = CellBlock.AddCells(world, block.name + " " + stretch[0].name, stretch);
                // A row that does not start or end at the room's own walls is closed by a wall of its own.
                CloseEnds(world, block.transform, room, stretch);
                foreach (var cell in cells) AddBunks(world, cell);
            }
        }
    }

    private static float Back(RoomRect room) => room.maxZ - RoomShell.WallThickness;

    /// <summary>The stretches of a room's north strip, west to east, clear of its doorways.</summary>
    private static List<(float from, float to)> FreeStretches(RoomRect room)
    {
        float west = room.minX + RoomShell.WallThickness, east = room.maxX - RoomShell.WallThickness;
        float front = Back(room) - CellBlock.CellDepth;
        var cuts = new List<(float, float)>();
        foreach (var door in PrisonMap.DoorsOf(room))
        {
            float half = door.width * 0.5f;
            switch (door.side)
            {
                case WallSide.North: cuts.Add((door.at - half - DoorClearance, door.at + half + DoorClearance)); break;
                case WallSide.West when door.at + half + DoorClearance > front: cuts.Add((west, west + SideDoorPassage)); break;
                case WallSide.East when door.at + half + DoorClearance > front: cuts.Add((east - SideDoorPassage, east)); break;
            }
        }
        if (room.Contains(PrisonMap.ExitGate - new Vector3(0f, 0f, 0.5f)))
            cuts.Add((PrisonMap.ExitGate.X - PrisonMap.ExitGateWidth * 0.5f - DoorClearance, PrisonMap.ExitGate.X + PrisonMap.ExitGateWidth * 0.5f + DoorClearance));
        cuts.Sort();
        var free = new List<(float, float)>();
        float at = west;
        foreach (var (a, b) in cuts)
        {
            if (a > at) free.Add((at, a));
            at = MathF.Max(at, b);
        }
        if (east > at) free.Add((at, east));
        return free;
    }

    /// <summary>Neighbouring cells share walls: the rects split into runs that touch.</summary>
    private static IEnumerable<List<RoomRect>> Rows(List<RoomRect> rects)
    {
        var run = new List<RoomRect>();
        foreach (var r in rects)
        {
            if (run.Count > 0 && MathF.Abs(run[^1].maxX - r.minX) > 1e-3f) { yield return run; run = new List<RoomRect>(); }
            run.Add(r);
        }
        if (run.Count > 0) yield return run;
    }

    private static void CloseEnds(World world, Transform parent, RoomRect room, List<RoomRect> row)
    {
        float west = room.minX + RoomShell.WallThickness, east = room.maxX - RoomShell.WallThickness;
        var first = row[0];
        var last = row[^1];
        if (first.minX > west + 1e-3f) RoomShell.Wall(world, parent, new Vector3(first.minX, 0f, first.minZ), new Vector3(first.minX, 0f, first.maxZ));
        if (last.maxX < east - 1e-3f) RoomShell.Wall(world, parent, new Vector3(last.maxX, 0f, last.minZ), new Vector3(last.maxX, 0f, last.maxZ));
    }

    /// <summary>An upper bunk over each of the cell's beds: a bed place of its own, waiting and sitting a step aside from the lower one's.</summary>
    private static void AddBunks(World world, Cell cell)
    {
        int beds = cell.roomParts.Count;
        for (int i = 0; i < beds; i++)
        {
            var lower = cell.roomParts[i];
            float side = lower.idlePoint!.localPosition.X >= 0f ? 1f : -1f;
            cell.roomParts.Add(new RoomPart
            {
                sleepStartPoint = lower.sleepStartPoint,
                sleepPoint = Point(world, cell.transform, "Bunk" + i, lower.sleepPoint!.localPosition + new Vector3(0f, BunkHeight, 0f), lower.sleepPoint.localRotation),
                sitPoint = Point(world, cell.transform, "BunkSit" + i, lower.sitPoint!.localPosition + new Vector3(-side * 0.55f, 0f, 0f), lower.sitPoint.localRotation),
                idlePoint = Point(world, cell.transform, "BunkIdle" + i, new Vector3(side * 1.75f, 0f, lower.idlePoint.localPosition.Z + 0.8f), lower.idlePoint.localRotation),
                searchIdlePoint = Point(world, cell.transform, "BunkSearchIdle" + i, lower.searchIdlePoint!.localPosition + new Vector3(side * 0.8f, 0f, 0f), lower.searchIdlePoint.localRotation),
                bed = lower.bed,
            });
        }
    }

    private static Transform Point(World world, Transform parent, string name, Vector3 local, Quaternion rotation)
    {
        var p = world.CreateObject(name, parent);
        p.transform.localPosition = local;
        p.transform.localRotation = rotation;
        return p.transform;
    }
}
