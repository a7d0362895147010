using Cellblock.Content.Scenes.Hud;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Guidance;
using Cellblock.Prisoners;
using MossikGame.UpgradeSystem;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>The prisoners' way in and out: the truck, the processing desk with its card choice, the release desk, the pointers to both desks and the cells' search spots.</summary>
public static class ReceptionContent
{
    public sealed record Parts(ReceptionDesk.Parts reception, ReleaseDesk.Parts release, PrisonerCardsController cards, UIPointerManager pointers,
        List<SearchableArea> searchSpots);

    public static Parts Build(World world, Upgrade? income, PrisonersContent.Built prisoners)
    {
        var prison = prisoners.prison;
        var reception = ReceptionDesk.Build(world, prison, prisoners.types);
        var release = ReleaseDesk.Build(world, prison);
        var cards = SelectPrisonerScreen.Build(world, reception.line, income);
        var pointers = PointerLayer.Build(world,
            (UIPointerManager.Process, reception.desk.transform, SpriteNames.Portrait),
            (UIPointerManager.Evacuate, release.processor.transform, SpriteNames.Check));
        var spots = CellSearchSpots.Build(world, prisoners.cellBlock.cells);
        ReceptionEffects.Build(world, reception, cards);
        return new Parts(reception, release, cards, pointers, spots);
    }
}
