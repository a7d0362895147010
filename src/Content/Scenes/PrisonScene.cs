/*
 * Builds the whole prison in one pass, each builder returning the objects that later ones are
 * handed. The order of calls is therefore the order of dependencies: upgrades and items first,
 * then the warden and HUD, the rooms, staff and store, growth, and last the tutorials, which point
 * at things from nearly all of them. Moving a call up means checking that its arguments already
 * exist.
 */
using Cellblock.Content.Scenes.Hud;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Engine.Core;

namespace Cellblock.Content.Scenes;

/// <summary>Builds the Prison scene.</summary>
public static class PrisonScene
{
    /// <summary>Tweens and sequences ready in the pools from the start: a grown prison at its busiest (a day end with every pile paying) stays within them.</summary>
    public const int TweenersReady = 512, SequencesReady = 64;

    public static void Build(World world)
    {
        world.GetSystem<Cellblock.Engine.Tweening.TweenSystem>().Prewarm(TweenersReady, SequencesReady);
        world.CreateObject("PrisonRoot");
        PrisonStage.Build(world);
        PrisonLayout.Build(world);
        // Levels load before anyone reads them, and the item types before anything carries them.
        var upgrades = PrisonUpgrades.Build(world);
        var items = PrisonItems.Create(world, upgrades.income);
        // The warden's stack capacity is computed from upgrades.stack.level during this call, and
        // his saver copies the list of items, so both must be complete by now.
        var warden = WardenBuilder.Build(world, items, upgrades);
        CameraRigContent.Build(world, warden.transform);
        var hud = HudBuilder.Build(world);
        PopTemplates.Build(world);
        var kitchen = KitchenLine.Build(world, items);
        var service = ServiceCorner.Build(world, items);
        var laundry = LaundryLine.Build(world, items);
        var starterCash = CashPileContent.Starter(world, items);
        var prisoners = PrisonersContent.Build(world, items, hud.canvas);
        var cafeteria = CafeteriaRoom.Build(world, items, prisoners.prison);
        var reception = ReceptionContent.Build(world, upgrades.income, prisoners);
        var facilities = FacilitiesContent.Build(world, items, hud, cafeteria);
        CheatPanel.Build(world, upgrades);
        Ads.AdsContent.BuildPrison(world, hud, warden);
        var staff = Staff.PrisonStaff.Build(world, hud, kitchen, items, cafeteria.counter.gameObject, reception.reception.desk.gameObject, facilities.bathroom, service, facilities.infirmary, upgrades);
        var store = Store.StoreContent.Build(world, hud, warden);
        // Comes after the rooms because it is given all of them, and before the level end, mini
        // tasks and tutorials because they read its stages, areas or screens.
        var growth = Prison.Growth.GrowthContent.Build(world, hud, upgrades, warden,
            new Prison.Growth.PrisonGrowth.Rooms(kitchen, cafeteria, prisoners.cellBlock, facilities, laundry, staff, items));
        Prison.Surveillance.CameraWallContent.Build(world);
        Hud.LevelEnd.LevelEndContent.Build(world, hud, warden, growth, store.lockedItems);
        Prison.LooksContent.Build(world, warden);
        // Areas are fetched here with the indexer, which throws if the key is missing, so the
        // counter must be among the growth stages or the scene fails to build.
        MiniTaskContent.Build(world, hud.canvas, new MiniTaskContent.Places
        {
            processingDesk = reception.reception.desk.gameObject,
            releaseDesk = reception.release.desk.gameObject,
            servingCounter = cafeteria.counter.gameObject,
            counterForSale = growth.stages.areas[Prison.Growth.PrisonGrowth.Counter.key].gameObject,
        });
        var upgradeSpot = world.CreateObject("UpgradeSpot");
        upgradeSpot.transform.position = Hud.Growth.UpgradeScreensBuilder.UpgradeZonePosition;
        // The gate is the barrier's parent, so the barrier must stay nested under it. The first
        // cell is null when the block has no cells, while the counter and stove areas must exist.
        // Chairs and trays are copied into a tutorial step during this call, so the cafeteria's
        // lists must already be full.
        var tutorial = TutorialContent.Build(world, hud.canvas, warden, new TutorialContent.Places
        {
            gate = reception.reception.barrier.transform.parent,
            barrier = reception.reception.barrier,
            upgradeButton = growth.screens.upgradeButton,
            wardenUpgrade = upgrades.speed,
            truck = reception.reception.truck.transform,
            desk = reception.reception.desk.transform,
            starterCash = starterCash.transform,
            crate = kitchen.crate.transform,
            stoveInput = kitchen.input,
            stoveInputZone = Marker(world, "StoveInputSpot", KitchenLine.InputZonePosition),
            mealShelfZone = Marker(world, "MealShelfSpot", KitchenLine.OutputZonePosition),
            mealShelf = kitchen.output,
            counterArea = growth.stages.areas[Prison.Growth.PrisonGrowth.Counter.key],
            stoveArea = growth.stages.areas[Prison.Growth.PrisonGrowth.Stove.key],
            counter = cafeteria.counter,
            cashTable = cafeteria.cashTable,
            chairs = cafeteria.chairs,
            trays = cafeteria.trays,
            firstCell = prisoners.cellBlock.cells.Count > 0 ? prisoners.cellBlock.cells[0] : null,
            upgradeZone = upgradeSpot.transform,
        });
        // Runs after the main tutorial because it adds its lessons to that manager's list, behind
        // "Main". The last bath and the pad at index Stalls - 1 must be the same stall, or the
        // arrow would lead to a different one from the stall being checked. The yard is
        // represented by the fights' root object: its lesson can start only while that object is
        // active.
        TutorialFollowUps.Build(world, tutorial, warden, new TutorialFollowUps.Places(
            Marker(world, "TowelShelfSpot", ServiceCorner.TowelZonePosition),
            // The stall nearest the towel shelf: the first pad the warden passes with his towels.
            facilities.bathroom.baths[^1], Marker(world, "TaughtStallSpot", BathroomRoom.TowelZonePosition(BathroomRoom.Stalls - 1)),
            facilities.bathroom.bathroom.gameObject, facilities.fights.creator.gameObject, facilities.infirmary.infirmary.gameObject,
            facilities.infirmary.beds, growth.stages.areas[Prison.Growth.PrisonGrowth.Bathroom.key],
            growth.stages.areas[Prison.Growth.PrisonGrowth.Yard.key], growth.stages.areas[Prison.Growth.PrisonGrowth.Infirmary.key]));
        Staff.StaffTutorial.Build(world, staff.screen);
        // The first block's cells come before those of cellsB. Unlike the indexer above,
        // GetValueOrDefault passes null when the growth stages hold no such area, here for
        // surveillance and below for the yard.
        Prison.Surveillance.CellSearchContent.Build(world, warden, upgrades.income, prisoners.cellBlock.cells.Concat(growth.stages.cellsB),
            growth.stages.areas.GetValueOrDefault(Prison.Growth.PrisonGrowth.Surveillance.key));
        Prison.Escapes.WallEscape.Build(world, growth.stages.areas.GetValueOrDefault(Prison.Growth.PrisonGrowth.Yard.key));
    }

    /// <summary>An empty object at a floor point, for the tutorial's arrow to point at.</summary>
    private static Transform Marker(World world, string name, System.Numerics.Vector3 at)
    {
        // Created without a parent, so the position is a point in the world and the marker does
        // not move or switch off with any room.
        var o = world.CreateObject(name);
        o.transform.position = at;
        return o.transform;
    }
}
