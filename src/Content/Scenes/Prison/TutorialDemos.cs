using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.PlayerSystem;
using Cellblock.UI;
using MossikGame.TutorialSystem;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>Tester demonstrations of the tutorial's later steps and lessons, and of a level lost to its clock.</summary>
public static class TutorialDemos
{
    /// <summary>Seconds left on the level's clock in the lost-level demonstration.</summary>
    public const float FailDemoSeconds = 3f;

    /// <summary>"Main" jumps to its step that teaches the HUD's upgrade button: the hand taps over it.</summary>
    public static void UpgradeButton(World world)
    {
        if (!TutorialManager.HasInstance) return;
        var manager = TutorialManager.Instance;
        int at = manager.tutorials.FindIndex(t => t.stepChecker is OpenUpgradePanel);
        if (at < 0 || !manager.HasActiveTutorial()) return;
        if (manager.CurrentStep != null) manager.CurrentStep.enabled = false;
        manager.activeTutorialIndex = at - 1;
        manager.NextTutorial();
    }

    /// <summary>The main tutorial over and the bathroom bought: the towel lesson shows the towel shelf.</summary>
    public static void Towels(World world) => Lesson(world, Growth.PrisonGrowth.Counter.key, Growth.PrisonGrowth.Stove.key, Growth.PrisonGrowth.Bathroom.key);

    /// <summary>The main tutorial over, the yard and the infirmary bought and a brawl under way: the fight lesson.</summary>
    public static void Fight(World world)
    {
        Lesson(world, Growth.PrisonGrowth.Yard.key, Growth.PrisonGrowth.Infirmary.key);
        FacilityDemos.Brawl(world);
    }

    /// <summary>The main tutorial over, the infirmary bought and a prisoner fainted beside the warden: the carrying lesson.</summary>
    public static void Patient(World world)
    {
        Lesson(world, Growth.PrisonGrowth.Infirmary.key);
        var fainted = PrisonerSeeding.Fill(world, PrisonerCatalog.Types(world), 1);
        if (fainted.Count == 0) return;
        var p = fainted[0];
        if (Player.HasInstance) p.transform.position = Player.Instance.transform.position + new Vector3(3f, 0f, 1f);
        world.Routines.Invoke(() => { if (p.IsAlive) p.Faint(); }, 1f, false);
    }

    /// <summary>The level's clock set to run out in a few seconds: the level is lost and its fail screen opens.</summary>
    public static void LevelFail(World world)
    {
        var goal = world.FindObjectOfType<LevelGoal>();
        goal?.levelTimer?.StartTimer(FailDemoSeconds);
    }

    /// <summary>Ends "Main" as if played and buys the named areas, which arms their lessons.</summary>
    private static void Lesson(World world, params string[] areaKeys)
    {
        if (TutorialManager.HasInstance) TutorialManager.Instance.ForceFinishTutorial(TutorialData.MainKey);
        Cellblock.Core.SaveData.IsTutorialFinished = true;
        FacilityDemos.Buy(world, areaKeys);
    }
}
