using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// A row of cells along a cell block's north wall: the walls between the cells and, on each cell's south side,
/// bars with a doorway in the middle. What goes inside a cell (beds, furniture, the cash pile) is the cell's
/// builder's; it finds the cells' rectangles in <see cref="PrisonMap.CellsB"/>. Cell block A builds its own
/// cells with their beds (<c>CellBlock</c>), with the same bars.
/// </summary>
public static class CellRow
{
    public const int CellsPerBlock = 4;
    /// <summary>Block B is shallower than A: its cells leave a corridor in front wide enough to walk and queue in.</summary>
    public const float CellDepth = 4f;
    public const float CellDoorWidth = CellBlock.DoorWidth;

    /// <summary>Splits a block's north strip into equal cells named prefix + 1, 2, ... from west to east.</summary>
    public static RoomRect[] Split(RoomRect block, string prefix, int count, float depth)
    {
        var cells = new RoomRect[count];
        float inner0 = block.minX + RoomShell.WallThickness, inner1 = block.maxX - RoomShell.WallThickness;
        float w = (inner1 - inner0) / count;
        for (int i = 0; i < count; i++)
            cells[i] = new RoomRect(prefix + (i + 1), inner0 + w * i, block.maxZ - RoomShell.WallThickness - depth, inner0 + w * (i + 1), block.maxZ - RoomShell.WallThickness);
        return cells;
    }

    /// <summary>Where a cell's doorway in its bars is, on its south side.</summary>
    public static Vector3 DoorOf(RoomRect cell) => new((cell.minX + cell.maxX) * 0.5f, 0f, cell.minZ);

    public static void Build(World world, Transform parent, IReadOnlyList<RoomRect> cells)
    {
        float half = RoomShell.WallThickness * 0.5f;
        for (int i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            var cell = world.CreateObject("Cell " + c.name, parent);
            // Walls between neighbours only: the block's own walls close the row's ends.
            if (i > 0) RoomShell.Wall(world, cell.transform, new Vector3(c.minX, 0f, c.minZ), new Vector3(c.minX, 0f, c.maxZ));
            float door = (c.minX + c.maxX) * 0.5f, z = c.minZ + half;
            float edge = i > 0 ? c.minX + half : c.minX;
            float end = i < cells.Count - 1 ? c.maxX - half : c.maxX;
            PrisonProps.Bars(world, cell.transform, new Vector3(edge, 0f, z), new Vector3(door - CellDoorWidth * 0.5f, 0f, z));
            PrisonProps.Bars(world, cell.transform, new Vector3(door + CellDoorWidth * 0.5f, 0f, z), new Vector3(end, 0f, z));
        }
    }
}
