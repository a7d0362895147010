using System.Numerics;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>Tester's demonstrations of the facilities, for scripted screenshots (see <c>TesterDemos</c>).</summary>
public static class FacilityDemos
{
    public const int Diners = 8, Brawlers = 8;
    public const float BeforeBreakfast = 17f, YardTime = 152f;
    /// <summary>Seconds after the yard opens that the demonstration's brawl breaks out.</summary>
    public const float BrawlDelay = 14f;
    /// <summary>The demonstration's bar fills slowly, so a screenshot catches the warden breaking it up.</summary>
    public const float SlowBar = 8f;

    /// <summary>The counter bought, prisoners in their cells just before breakfast, the warden at the counter with meals.</summary>
    public static void Breakfast(World world)
    {
        Buy(world, Growth.PrisonGrowth.Counter.key, Growth.PrisonGrowth.Stove.key);
        PrisonerSeeding.Fill(world, PrisonerCatalog.Types(world), Diners);
        if (DayCycle.HasInstance) DayCycle.Instance.SetTimeOfDay(BeforeBreakfast);
        foreach (var shelf in world.FindObjectsOfType<Tray>(includeInactive: true))
            if (shelf.transform.parent?.gameObject.name == "MealShelf") shelf.FillWithCollectable();
        if (!Player.HasInstance) return;
        var warden = Player.Instance;
        warden.transform.position = CafeteriaRoom.ServeZonePosition;
    }

    /// <summary>The yard and the infirmary open, prisoners out in yard time, a brawl, and the warden standing in it.</summary>
    public static void Brawl(World world)
    {
        Buy(world, Growth.PrisonGrowth.Counter.key, Growth.PrisonGrowth.Stove.key, Growth.PrisonGrowth.Yard.key, Growth.PrisonGrowth.Infirmary.key);
        PrisonerSeeding.Fill(world, PrisonerCatalog.Types(world), Brawlers);
        if (DayCycle.HasInstance) DayCycle.Instance.SetTimeOfDay(YardTime);
        world.Routines.Invoke(() =>
        {
            var creator = FightCreator.Instance;
            creator.StartFight();
            world.Routines.Invoke(() =>
            {
                var fight = creator.currentFight;
                if (fight == null || !fight.IsAlive) return;
                if (fight.barController != null) fight.barController.timer = SlowBar;
                if (Player.HasInstance) Player.Instance.transform.position = fight.transform.position + new Vector3(0f, 0f, -1.8f);
            }, 3f, false);
        }, BrawlDelay, false);
    }

    /// <summary>Opens the named purchase areas at once, as if paid.</summary>
    internal static void Buy(World world, params string[] keys)
    {
        foreach (var key in keys)
            foreach (var area in world.FindObjectsOfType<PurchaseArea>(includeInactive: true))
                if (area.name == PurchaseArea.NamePrefix + key && !area.isPurchased) area.Spend(area.Price);
    }
}
