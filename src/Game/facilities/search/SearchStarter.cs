using Cellblock.Engine.Core;

namespace Cellblock.Facilities;

/// <summary>
/// The surveillance room's control that starts a cell search: it takes the occupied cells in turn, so each
/// new search looks at the next cell with someone in it.
/// </summary>
public sealed class SearchStarter : Component
{
    public readonly List<SpyController> controllers = new();

    private int _next;

    /// <summary>Whether a search could start now: none runs and some searchable cell is occupied.</summary>
    public bool CanStart => !IsSearching && NextOccupied(null) >= 0;

    /// <summary>Whether a search of one of <paramref name="among"/> could start now.</summary>
    public bool CanStartAmong(IReadOnlyCollection<SpyController> among) => !IsSearching && NextOccupied(among) >= 0;

    public bool IsSearching
    {
        get
        {
            foreach (var c in controllers)
                if (c != null && c.IsAlive && c.isSpying) return true;
            return false;
        }
    }

    /// <summary>Starts the search of the next occupied cell; false when there is none or one is running.</summary>
    public bool StartSearch() => StartSearchAmong(null);

    /// <summary>
    /// As <see cref="StartSearch"/>, limited to <paramref name="among"/> (a block's cells, say; all when null). The
    /// turn goes on from the cell searched, so the room's zone and other starters share one order.
    /// </summary>
    public bool StartSearchAmong(IReadOnlyCollection<SpyController>? among)
    {
        if (IsSearching) return false;
        int i = NextOccupied(among);
        if (i < 0)
        {
            world.Log.Info("No occupied cell to search");
            return false;
        }
        _next = (i + 1) % controllers.Count;
        controllers[i].SpyCell();
        return true;
    }

    private int NextOccupied(IReadOnlyCollection<SpyController>? among)
    {
        for (int k = 0; k < controllers.Count; k++)
        {
            int i = (_next + k) % controllers.Count;
            var c = controllers[i];
            if (c != null && c.IsAlive && (among == null || among.Contains(c)) && c.gameObject.activeInHierarchy && c.cell != null && c.cell.isActiveAndEnabled && c.cell.HasPrisoner())
                return i;
        }
        return -1;
    }
}
