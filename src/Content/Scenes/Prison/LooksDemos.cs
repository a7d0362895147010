using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.PlayerSystem;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>Demonstrations of how the prison looks: a full prison of varied prisoners, a bought stage's confetti.</summary>
public static class LooksDemos
{
    public const int CrowdSize = 60;
    private const int PurchaseRounds = 12;

    /// <summary>Every stage bought (each purchase reveals the next), then as many prisoners as the beds take.</summary>
    public static void FullPrison(World world)
    {
        BuyAll(world);
        PrisonerSeeding.Fill(world, PrisonerCatalog.Types(world), CrowdSize);
    }

    public static void BuyAll(World world)
    {
        for (int round = 0; round < PurchaseRounds; round++)
        {
            bool bought = false;
            foreach (var area in world.FindObjectsOfType<PurchaseArea>(includeInactive: false))
            {
                if (area.Price <= 0) continue;
                area.Spend(area.Price);
                bought = true;
            }
            if (!bought) return;
        }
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
