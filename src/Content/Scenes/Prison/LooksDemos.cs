using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>Demonstrations of how the prison looks: a full prison of varied prisoners, a bought stage's confetti.</summary>
public static class LooksDemos
{
    public const int CrowdSize = 60;

    /// <summary>Every cell opened without buying it (so the level goes on), then as many prisoners as the beds take.</summary>
    public static void FullPrison(World world)
    {
        foreach (var cell in CellManager.Instance.rooms) cell.gameObject.SetActive(true);
        PrisonerSeeding.Fill(world, PrisonerCatalog.Types(world), CrowdSize);
    }

    /// <summary>The first open stage is paid in full, with the warden beside it to see the confetti.</summary>
    public static void BuyStage(World world)
    {
        foreach (var area in world.FindObjectsOfType<PurchaseArea>(includeInactive: false))
        {
            if (area.Price <= 0) continue;
            if (Player.HasInstance) Player.Instance.transform.position = area.transform.position + new System.Numerics.Vector3(0f, 0f, -2.5f);
            area.Spend(area.Price);
            return;
        }
    }
}
