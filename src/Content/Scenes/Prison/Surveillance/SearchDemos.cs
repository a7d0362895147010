using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;
using MossikGame.TutorialSystem;

namespace Cellblock.Content.Scenes.Prison.Surveillance;

/// <summary>
/// Tester's demonstrations of the cell search: the main tutorial closed, two prisoners in their cells, the
/// surveillance room bought and the warden on its search zone. The lesson then runs; a view can be opened too.
/// </summary>
public static class SearchDemos
{
    public const int Prisoners = 2;
    /// <summary>Time for the seeded prisoners to reach their cell before the warden steps on the zone.</summary>
    public const float WalkInSeconds = 3f;
    /// <summary>After the bar (1.5 s) and the cut to the cell, the chosen view opens.</summary>
    public const float ViewAfterSeconds = 3.5f;

    public static void Search(World world) => Run(world, null);

    public static void SearchBed(World world) => Run(world, CellViews.Bed);

    public static void SearchSheets(World world) => Run(world, CellViews.Sheets);

    public static void SearchToilet(World world) => Run(world, CellViews.Toilet);

    /// <summary>The bed's view, and the contraband in it taken as a click would, for the "found" moment.</summary>
    public static void SearchFound(World world) => Run(world, CellViews.Bed, take: true);

    /// <summary>Once the view has looked, the time until the demo takes what it found.</summary>
    public const float TakeAfterSeconds = 1.5f;

    private static void Run(World world, string? view, bool take = false)
    {
        if (TutorialManager.HasInstance && TutorialManager.Instance.HasActiveTutorial()) TutorialManager.Instance.CloseTutorialSystem();
        SaveData.IsTutorialFinished = true;
        PrisonerSeeding.Fill(world, PrisonerCatalog.Types(world), Prisoners);
        foreach (var area in world.FindObjectsOfType<PurchaseArea>(includeInactive: true))
            if (area.name == PurchaseArea.NamePrefix + Growth.PrisonGrowth.Surveillance.key && !area.isPurchased) area.CompletePurchase();
        world.Routines.Invoke(() =>
        {
            if (Player.HasInstance) Player.Instance.transform.position = SearchRoom.ZonePosition;
        }, WalkInSeconds, realtime: true);
        if (view == null) return;
        world.Routines.Invoke(() =>
        {
            foreach (var spy in world.FindObjectsOfType<SpyController>())
                if (spy.isSpying)
                    spy.lookAtPoints.Find(p => p.name == view)?.Spy();
        }, WalkInSeconds + ViewAfterSeconds, realtime: true);
        if (!take) return;
        world.Routines.Invoke(() =>
        {
            foreach (var spy in world.FindObjectsOfType<SpyController>())
                if (spy.isSpying)
                    foreach (var point in spy.lookAtPoints) point.PendingTap?.Tap();
        }, WalkInSeconds + ViewAfterSeconds + LookAtPoint.LookSeconds + TakeAfterSeconds, realtime: true);
    }
}
