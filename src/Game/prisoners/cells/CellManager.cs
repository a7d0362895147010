/*
 * Holds the list of cells and answers lookups by scanning it in order. Cells arrive both from the
 * search in ChildAwake and from their own Awake, and AddRoom lets each in once.
 */
using Cellblock.Engine.Core;
using Cellblock.Facilities;
using MossikGame.Singleton;

namespace Cellblock.Prisoners;

/// <summary>Knows every cell and which one takes the next prisoner: the first available, in the order cells appeared.</summary>
public sealed class CellManager : SingletonComponent<CellManager>
{
    public readonly List<Cell> rooms = new();
    /// <summary>
    /// Cell also invokes this when a prisoner leaves a dirty bed behind, so a listener must still
    /// ask GetAvailableRoom.
    /// </summary>
    public readonly ReactionList OnRoomAvailable = new();

    public override void ChildAwake()
    {
        foreach (var cell in FindObjectsOfType<Cell>()) AddRoom(cell);
    }

    public void AddRoom(Cell cell)
    {
        if (!rooms.Contains(cell)) rooms.Add(cell);
    }

    public Cell? GetAvailableRoom()
    {
        foreach (var cell in rooms)
            if (cell.IsAlive && cell.IsAvailable) return cell;
        return null;
    }

    public bool HasAvailableRoom() => GetAvailableRoom() != null;

    public Cell? GetDirtyRoom()
    {
        foreach (var cell in rooms)
            if (cell.IsAlive && !cell.IsCleaned) return cell;
        return null;
    }

    public List<CleanableObject> GetAllCleanables()
    {
        var all = new List<CleanableObject>();
        foreach (var cell in rooms) all.AddRange(cell.cleanables);
        return all;
    }

    public List<CleanableObject> GetRoomCleanables(Cell cell)
    {
        // Narrower than Cell.IsCleaned: a dirty fixture that is inactive in the hierarchy is left
        // out here.
        var dirty = new List<CleanableObject>();
        foreach (var c in cell.cleanables)
            if (c.IsAlive && c.gameObject.activeInHierarchy && !c.IsCleaned) dirty.Add(c);
        return dirty;
    }
}
