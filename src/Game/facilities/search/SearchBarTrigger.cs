using Cellblock.Engine.UI;
using Cellblock.PlayerSystem;

namespace Cellblock.Facilities;

/// <summary>
/// The bar on the floor of the surveillance room: it fills only while there is a cell to search and no other
/// screen is open over the game (the camera wall next door, say), so two screens never stack.
/// </summary>
public sealed class SearchBarTrigger : FilledBarTrigger
{
    public SearchStarter? starter;

    protected override bool MayFill(Player player) =>
        starter != null && starter.CanStart && world.FindSystem<UISystem>() is not { ScreenBlocked: true };
}
