using Cellblock.Content.Scenes.Hud;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Guidance;
using Cellblock.Prisoners;
using MossikGame.UpgradeSystem;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>The prisoners' way in and out: the truck, the processing desk with its card choice, the release desk and the pointers to both desks.</summary>
public static class ReceptionContent
{
    public sealed record Parts(ReceptionDesk.Parts reception, ReleaseDesk.Parts release, PrisonerCardsController cards, UIPointerManager pointers);

    public static Parts Build(World world, Upgrade? income, IEnumerable<PrisonerCardSO> types)
    {
        var prison = world.FindObjectOfType<Prisoners.Prison>(includeInactive: true) ?? world.CreateObject("Prison").AddComponent<Prisoners.Prison>();
        var reception = ReceptionDesk.Build(world, prison, types);
        var release = ReleaseDesk.Build(world, prison);
        var cards = SelectPrisonerScreen.Build(world, reception.line, income);
        var pointers = PointerLayer.Build(world,
            (UIPointerManager.Process, reception.desk.transform, SpriteNames.Portrait),
            (UIPointerManager.Evacuate, release.processor.transform, SpriteNames.Check));
        return new Parts(reception, release, cards, pointers);
    }
}
