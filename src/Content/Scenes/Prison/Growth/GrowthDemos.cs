using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.PlayerSystem;
using MossikGame.UISystem;

namespace Cellblock.Content.Scenes.Prison.Growth;

/// <summary>Tester's demonstrations of growth, for scripted screenshots (see <c>TesterDemos</c>).</summary>
public static class GrowthDemos
{
    public const float DemoMoney = 600f;

    /// <summary>The warden stands on the cafeteria counter's area with money, so bills fly into it.</summary>
    public static void PayArea(World world)
    {
        SaveData.Money = DemoMoney;
        if (Player.HasInstance) Player.Instance.transform.position = PrisonGrowth.Counter.position;
    }

    /// <summary>The stove is paid in full at once: the shot of the kitchen it opens, then back to the warden.</summary>
    public static void PurchaseCamera(World world)
    {
        foreach (var area in world.FindObjectsOfType<PurchaseArea>(includeInactive: true))
            if (area.name == PurchaseArea.NamePrefix + PrisonGrowth.Stove.key && area.gameObject.activeSelf) area.Spend(area.Price);
    }

    /// <summary>
    /// The prison grown to its last stage at once: the tutorial ended, every area of stages 0 to 4 and the terrace's
    /// chairs paid, with no camera shots, and the experience they bring; the last stage's areas wait to be bought.
    /// </summary>
    public static void GrownPrison(World world)
    {
        GrowTo(world, PrisonGrowth.Surveillance.stage);
        foreach (var chairs in world.FindObjectsOfType<Purchasable>()) chairs.Spend(chairs.Price);
    }

    /// <summary>The prison grown up to the laundry's stage, then the laundry bought: its camera shot of the opened workshop.</summary>
    public static void LaundryCamera(World world)
    {
        GrowTo(world, PrisonGrowth.Laundry.stage);
        foreach (var area in world.FindObjectsOfType<PurchaseArea>())
            if (area.name == PurchaseArea.NamePrefix + PrisonGrowth.Laundry.key) area.Spend(area.Price);
    }

    /// <summary>The tutorial ended and every area below <paramref name="stage"/> paid at once, with no camera shots.</summary>
    private static void GrowTo(World world, int stage)
    {
        world.FindObjectOfType<DeveloperCheats>(includeInactive: true)?.FinishTutorial();
        // A grown prison has had its rooms' lessons long ago: buying them all at once starts none.
        if (MossikGame.TutorialSystem.TutorialManager.HasInstance)
        {
            var manager = MossikGame.TutorialSystem.TutorialManager.Instance;
            foreach (var lesson in manager.tutorialDatas) manager.ForceFinishTutorial(lesson.key);
        }
        SaveData.Money = DemoMoney;
        var shots = new Dictionary<PurchaseArea, VirtualCamera?>();
        foreach (var area in world.FindObjectsOfType<PurchaseArea>(includeInactive: true))
        {
            shots[area] = area.purchaseCam;
            area.purchaseCam = null;
        }
        for (int round = 0; round < 12; round++)
        {
            var open = world.FindObjectsOfType<PurchaseArea>().Where(a => a.index < stage).ToList();
            if (open.Count == 0) break;
            foreach (var area in open) area.Spend(area.Price);
        }
        // The areas still to buy show their shots again when they are bought.
        foreach (var (area, cam) in shots)
            if (!area.IsPurchased) area.purchaseCam = cam;
    }

    /// <summary>The grown prison with its second stove bought and the kitchen rush's meter full, so the boost runs.</summary>
    public static void KitchenRush(World world)
    {
        GrownPrison(world);
        foreach (var area in world.FindObjectsOfType<PurchaseArea>())
            if (area.name == PurchaseArea.NamePrefix + PrisonGrowth.SecondStove.key) area.Spend(area.Price);
        var meter = world.FindObjectOfType<SpeedUpManager>();
        if (meter == null) return;
        // As a run of taps leaves it: the meter at its top, draining, and the boost it set off.
        meter.speedUpMultiplier = meter.speedUpMultiplierMax;
        world.FindObjectOfType<Speeder>()?.Boost();
    }

    /// <summary>The lucky spin's screen, its needle swinging.</summary>
    public static void LuckySpin(World world) => UIManager.Instance.ActivateWithName(Hud.Growth.LuckySpinBuilder.ScreenName);

    /// <summary>The upgrade screen with money enough for some levels and not others.</summary>
    public static void UpgradeScreen(World world)
    {
        SaveData.Money = DemoMoney;
        UIManager.Instance.ActivateWithName(ButtonUpgrade.ScreenName);
    }

    /// <summary>The bonus screen with golden buttons and gems to spend.</summary>
    public static void SideScreen(World world)
    {
        SaveData.GoldenButton = 4;
        SaveData.Gem = 12;
        UIManager.Instance.ActivateWithName(ButtonSide.ScreenName);
    }
}
