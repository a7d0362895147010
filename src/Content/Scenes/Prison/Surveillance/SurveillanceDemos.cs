using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;
using MossikGame.TutorialSystem;

namespace Cellblock.Content.Scenes.Prison.Surveillance;

/// <summary>The camera wall for a tester: the surveillance room and the rooms before it bought, prisoners out in the yard, a brawl, the warden at the console.</summary>
public static class SurveillanceDemos
{
    public const int Prisoners = 8;
    public const int DemoExperience = 200;
    /// <summary>Seconds after the demonstration starts that the brawl breaks out.</summary>
    public const float BrawlDelay = 12f;

    /// <summary>Seconds the wall stays open on the brawl before the alarm demonstration closes it.</summary>
    public const float WatchTime = 4f;

    /// <summary>As <see cref="CameraWall"/>; once the brawl is on the wall, the wall closes and the warden steps onto the alarm's zone.</summary>
    public static void Alarm(World world)
    {
        CameraWall(world);
        world.Routines.Invoke(() =>
        {
            var cctv = world.FindObjectOfType<CCTVSystem>();
            if (cctv != null) CameraWallScreen.Close(cctv);
            if (Player.HasInstance) Player.Instance.transform.position = CameraWallContent.AlarmZonePosition;
        }, BrawlDelay + WatchTime, false);
    }

    /// <summary>As <see cref="CameraWall"/>, stepped on to cell block A's camera once the wall is up, where SEARCH is offered.</summary>
    public static void CameraWallCells(World world)
    {
        CameraWall(world);
        world.Routines.Invoke(() =>
        {
            var cctv = world.FindObjectOfType<CCTVSystem>();
            cctv?.NextCamera();
        }, WatchTime, false);
    }

    public static void CameraWall(World world)
    {
        // The levels the later stages ask for, and every area but the second stove: buying the whole last stage would end the level.
        if (SaveData.Experience < DemoExperience) SaveData.Experience = DemoExperience;
        foreach (var area in world.FindObjectsOfType<PurchaseArea>(includeInactive: true))
            if (!area.isPurchased && area.name != PurchaseArea.NamePrefix + Growth.PrisonGrowth.SecondStove.key) area.Spend(area.Price);
        SaveData.IsTutorialFinished = true;
        CloseLessons();
        PrisonerSeeding.Fill(world, PrisonerCatalog.Types(world), Prisoners);
        if (DayCycle.HasInstance) DayCycle.Instance.SetTimeOfDay(FacilityDemos.YardTime);
        if (Player.HasInstance) Player.Instance.transform.position = CameraWallContent.ConsoleZonePosition;
        world.Routines.Invoke(() =>
        {
            // The lessons the purchases opened (the cell search's among them) would cover the wall.
            CloseLessons();
            if (FightCreator.HasInstance) FightCreator.Instance.StartFight();
        }, BrawlDelay, false);
    }

    private static void CloseLessons()
    {
        if (TutorialManager.HasInstance && TutorialManager.Instance.HasActiveTutorial()) TutorialManager.Instance.CloseTutorialSystem();
    }
}
