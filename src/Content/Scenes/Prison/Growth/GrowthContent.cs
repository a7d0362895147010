using Cellblock.Content.Scenes.Hud;
using Cellblock.Content.Scenes.Hud.Growth;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.PlayerSystem;

namespace Cellblock.Content.Scenes.Prison.Growth;

/// <summary>Everything growth adds to the prison scene: the stages of areas, the experience counter and the upgrade screens.</summary>
public static class GrowthContent
{
    public sealed record Parts(PrisonGrowth.Parts stages, Cellblock.Economy.ExperienceDisplay experience, UpgradeScreensBuilder.Parts screens,
        KitchenRushBuilder.Parts rush, LuckySpinBuilder.Parts spin);

    public static Parts Build(World world, HudBuilder.Hud hud, PrisonUpgrades upgrades, Player warden, PrisonGrowth.Rooms rooms)
    {
        KeepOlderKitchens(world);
        GrowthKit.WardenLevelPopup(warden);
        var experience = ExperienceCounterBuilder.Build(hud.canvas);
        var screens = UpgradeScreensBuilder.Build(world, hud.canvas, upgrades);
        LevelUpBannerBuilder.Build(world);
        var rush = KitchenRushBuilder.Build(hud.canvas);
        var spin = LuckySpinBuilder.Build(world);
        var stages = PrisonGrowth.Build(world, rooms, rush.root);
        return new Parts(stages, experience, screens, rush, spin);
    }

    /// <summary>A saved stove tray from before the stove was bought.</summary>
    public const string OlderKitchenRecord = "Prison:Kitchen/StoveInput/Top:TraySaver";

    /// <summary>
    /// A game saved before the prison was bought stage by stage had its kitchen from the start: it keeps it,
    /// beginning at the stage after the stove rather than hiding the stove and the meals on its shelf.
    /// </summary>
    private static void KeepOlderKitchens(World world)
    {
        if (SaveData.HasKey(PurchaseManager.IndexKey)) return;
        if (world.Saves.RecordOf(SceneCatalog.Prison, OlderKitchenRecord) == null) return;
        SaveData.SetInt(PurchaseManager.IndexKey, PrisonGrowth.Stove.stage + 1);
        Debug.Log("A game saved before stages keeps its kitchen: the purchases start at stage " + (PrisonGrowth.Stove.stage + 1));
    }
}
