using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;
using MossikGame.UpgradeSystem;

namespace Cellblock.Content.Scenes.Prison.Surveillance;

/// <summary>The cell searches started from the surveillance room, with their lesson; built after the tutorial's manager.</summary>
public static class CellSearchContent
{
    public sealed record Built(SearchRoom.Built room, SearchTutorial.Built? tutorial);

    public static Built Build(World world, Player warden, Upgrade income, IEnumerable<Cell> cells, PurchaseArea? purchase)
    {
        var room = SearchRoom.Build(world, warden, income, cells);
        var tutorial = SearchTutorial.Build(world, room, purchase);
        CameraWallContent.OfferSearch(world, room.starter);
        return new Built(room, tutorial);
    }
}
