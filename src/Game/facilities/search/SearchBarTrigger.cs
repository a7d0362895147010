using Cellblock.PlayerSystem;

namespace Cellblock.Facilities;

/// <summary>The bar on the floor of the surveillance room: it fills only while there is a cell to search.</summary>
public sealed class SearchBarTrigger : FilledBarTrigger
{
    public SearchStarter? starter;

    protected override bool MayFill(Player player) => starter != null && starter.CanStart;
}
