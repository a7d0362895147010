using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;

namespace Cellblock.Content.Scenes.Prison.Escapes;

/// <summary>Tester's demonstration of an escape attempt: the yard bought, prisoners in, and an attempt at once.</summary>
public static class EscapeDemos
{
    public const int Prisoners = 3;
    /// <summary>Time for the seeded prisoners to come in before one of them tries.</summary>
    public const float AttemptAfterSeconds = 2f;
    /// <summary>Where the warden watches from: beside the catch zone, off it.</summary>
    public static readonly System.Numerics.Vector3 WatchFrom = WallEscape.CatchZoneAt + new System.Numerics.Vector3(2.6f, 0f, -0.6f);

    public static void Escape(World world)
    {
        foreach (var area in world.FindObjectsOfType<PurchaseArea>(includeInactive: true))
            if (area.name == PurchaseArea.NamePrefix + Growth.PrisonGrowth.Yard.key && !area.isPurchased) area.CompletePurchase();
        PrisonerSeeding.Fill(world, PrisonerCatalog.Types(world), Prisoners);
        if (Player.HasInstance) Player.Instance.transform.position = WatchFrom;
        world.Routines.Invoke(() => world.FindObjectOfType<EscapeSpawner>()?.TryStart(), AttemptAfterSeconds, realtime: true);
    }
}
