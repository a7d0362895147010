using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;

namespace Cellblock.Content.Scenes.Prison.Surveillance;

/// <summary>The camera wall for a tester: the surveillance room and the rooms before it bought, prisoners out in the yard, a brawl, the warden at the console.</summary>
public static class SurveillanceDemos
{
    public const int Prisoners = 8;
    /// <summary>Seconds after the demonstration starts that the brawl breaks out.</summary>
    public const float BrawlDelay = 12f;

    public static void CameraWall(World world)
    {
        // Every area but the second stove: buying the whole last stage would end the level.
        foreach (var area in world.FindObjectsOfType<PurchaseArea>(includeInactive: true))
            if (!area.isPurchased && area.name != PurchaseArea.NamePrefix + Growth.PrisonGrowth.SecondStove.key) area.Spend(area.Price);
        if (MossikGame.TutorialSystem.TutorialManager.HasInstance)
            MossikGame.TutorialSystem.TutorialManager.Instance.ForceFinishTutorial(MossikGame.TutorialSystem.TutorialData.MainKey);
        PrisonerSeeding.Fill(world, PrisonerCatalog.Types(world), Prisoners);
        if (DayCycle.HasInstance) DayCycle.Instance.SetTimeOfDay(FacilityDemos.YardTime);
        if (Player.HasInstance) Player.Instance.transform.position = CameraWallContent.ConsoleZonePosition;
        world.Routines.Invoke(() => { if (FightCreator.HasInstance) FightCreator.Instance.StartFight(); }, BrawlDelay, false);
    }
}
