using Cellblock.Ads;
using Cellblock.Core;
using System.Globalization;
using System.Numerics;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Engine.Core;

namespace Cellblock.Content;

/// <summary>
/// Named demonstrations a tester can start from the command line: each runs once, shortly after the prison
/// has loaded, so a scripted run can capture an advert page or a screen without steering the warden.
/// </summary>
public static class TesterDemos
{
    public const float StartDelay = 2f;

    private static readonly Dictionary<string, Action<World>> Demos = new(StringComparer.Ordinal)
    {
        ["rewarded-advert"] = _ => MossikMediation.ShowRewarded(() => Debug.Log("Demo: rewarded"), e => Debug.Log("Demo: failed " + e), "RV_Demo"),
        ["interstitial"] = _ => MossikMediation.ShowInterstitial(() => Debug.Log("Demo: interstitial closed"), e => Debug.Log("Demo: failed " + e), "Demo"),
        ["banner"] = _ => MossikMediation.ShowBanner(AdPlacements.Banner),
        ["shop"] = _ => MossikGame.UISystem.UIManager.Instance.ActivateWithName(MossikGame.UISystem.ButtonShop.ScreenName),
        ["dress-up"] = w =>
        {
            // Pays for and equips the riot gear and the dog, then opens the shop on the skins.
            SaveData.Money += 1000;
            foreach (var tile in w.FindObjectsOfType<MossikGame.StoreSystem.StoreItemRenderer>(true))
                if (tile.storeItem?.data?.itemKey is "Riot Gear" or "Rex") tile.Equip();
            MossikGame.UISystem.UIManager.Instance.ActivateWithName(MossikGame.UISystem.ButtonShop.ScreenName);
        },
        ["rate-us"] = _ => MossikGame.RateUs.RateUs.StartRateFlow(),
        ["settings"] = _ => MossikGame.UISystem.UIManager.Instance.ActivateWithName(MossikGame.UISystem.ButtonSettings.ScreenName),
        ["pause"] = w => w.FindObjectOfType<Cellblock.UI.PauseMenu>()?.Open(),
        ["pay-area"] = Scenes.Prison.Growth.GrowthDemos.PayArea,
        ["purchase-camera"] = Scenes.Prison.Growth.GrowthDemos.PurchaseCamera,
        ["upgrade-screen"] = Scenes.Prison.Growth.GrowthDemos.UpgradeScreen,
        ["bonus-screen"] = Scenes.Prison.Growth.GrowthDemos.SideScreen,
        ["grown-prison"] = Scenes.Prison.Growth.GrowthDemos.GrownPrison,
        ["lucky-spin"] = Scenes.Prison.Growth.GrowthDemos.LuckySpin,
        ["kitchen-rush"] = Scenes.Prison.Growth.GrowthDemos.KitchenRush,
        ["laundry-camera"] = Scenes.Prison.Growth.GrowthDemos.LaundryCamera,
        ["staff-screen"] = _ => MossikGame.UISystem.UIManager.Instance.ActivateWithName(Cellblock.Staff.ButtonStaffScreen.ScreenName),
        ["staff-skill"] = w =>
        {
            // The main tutorial over and money in hand, the staff screen opens on the cleaner's page.
            if (MossikGame.TutorialSystem.TutorialManager.HasInstance)
                MossikGame.TutorialSystem.TutorialManager.Instance.ForceFinishTutorial(MossikGame.TutorialSystem.TutorialData.MainKey);
            SaveData.Money += 500;
            MossikGame.UISystem.UIManager.Instance.ActivateWithName(Cellblock.Staff.ButtonStaffScreen.ScreenName);
            var hr = w.FindObjectOfType<Cellblock.Staff.CanvasHR>(includeInactive: true);
            var tab = hr?.buttonHRs.Find(t => t.key == Scenes.Staff.StaffTutorial.TabKey);
            // After the screen has slid in, as a player would tap it.
            w.Routines.Invoke(() => tab?.GetComponent<Cellblock.Engine.UI.Button>()?.Press(), 1f, realtime: true);
        },
        ["hire-cook"] = HireCook,
        ["breakfast"] = Scenes.Prison.FacilityDemos.Breakfast,
        ["brawl"] = Scenes.Prison.FacilityDemos.Brawl,
        ["cook-offer"] = OpenCookOffer,
        ["speed-boost"] = _ => MossikGame.EventSystem.EventManager.TriggerEvent(AdEvents.OnSpeedUpRewarded),
        ["offers"] = w => w.FindObjectOfType<Cellblock.Economy.DeveloperCheats>(includeInactive: true)?.FinishTutorial(),
        ["release"] = Release,
        ["desk-stamp"] = Scenes.Prison.ReceptionEffects.DeskStampDemo,
        ["unmade-beds"] = w => Scenes.Prison.CellDemos.UnmadeBeds(w, ReleaseDemoStay),
        ["unmade-bed-cellmate"] = w => Scenes.Prison.CellDemos.UnmadeBeds(w, ReleaseDemoStay, leaving: 1),
        ["level-end"] = _ => MossikGame.UISystem.UIManager.Instance.ActivateWithName(Scenes.Hud.LevelEnd.LevelEndScreens.SuccessScreen),
        ["level-fail"] = TutorialDemos.LevelFail,
        ["level-up"] = _ => MossikGame.EventSystem.EventManager.TriggerEvent(Cellblock.Economy.EconomyEvents.LevelUp, 2),
        ["tutorial-upgrade"] = TutorialDemos.UpgradeButton,
        ["lesson-towels"] = TutorialDemos.Towels,
        ["lesson-fight"] = TutorialDemos.Fight,
        ["lesson-patient"] = TutorialDemos.Patient,
        ["full-prison"] = Scenes.Prison.LooksDemos.FullPrison,
        ["buy-stage"] = Scenes.Prison.LooksDemos.BuyStage,
        ["camera-wall"] = Scenes.Prison.Surveillance.SurveillanceDemos.CameraWall,
        ["alarm"] = Scenes.Prison.Surveillance.SurveillanceDemos.Alarm,
        ["camera-wall-cells"] = Scenes.Prison.Surveillance.SurveillanceDemos.CameraWallCells,
        ["search"] = Scenes.Prison.Surveillance.SearchDemos.Search,
        ["search-bed"] = Scenes.Prison.Surveillance.SearchDemos.SearchBed,
        ["search-sheets"] = Scenes.Prison.Surveillance.SearchDemos.SearchSheets,
        ["search-toilet"] = Scenes.Prison.Surveillance.SearchDemos.SearchToilet,
        ["search-found"] = Scenes.Prison.Surveillance.SearchDemos.SearchFound,
        ["escape"] = Scenes.Prison.Escapes.EscapeDemos.Escape,
    };

    /// <summary>Seconds left in the stay of the prisoners the release demonstration seeds.</summary>
    public const float ReleaseDemoStay = 3f;

    /// <summary>Two prisoners whose stay is nearly over walk to the release desk, where the warden stands to let them out.</summary>
    private static void Release(World world)
    {
        var warden = world.FindObjectOfType<Cellblock.PlayerSystem.Player>();
        if (warden != null) warden.transform.position = ReleaseDesk.ZonePosition;
        foreach (var p in PrisonerSeeding.Fill(world, PrisonerCatalog.Types(world), 2)) p.timeLeft = ReleaseDemoStay;
    }

    /// <summary>The cook's offer panel, as when the warden stops in the cook's zone.</summary>
    private static void OpenCookOffer(World world)
    {
        string open = Scenes.Staff.StaffKit.OpenEventOf(Scenes.Staff.CookStaff.StaffName);
        MossikGame.EventSystem.EventManager.TriggerEvent(open);
    }

    /// <summary>The warden steps into the kitchen and pays the cook's wage; the cook walks to the stove.</summary>
    private static void HireCook(World world)
    {
        // The cook comes with the stove: buy it first, then pay his wage once he is there.
        Scenes.Prison.Growth.GrowthDemos.PurchaseCamera(world);
        var warden = world.FindObjectOfType<Cellblock.PlayerSystem.Player>();
        if (warden != null) warden.transform.position = Scenes.Staff.CookStaff.WorkPosition + new System.Numerics.Vector3(2.5f, 0f, -2.5f);
        world.Routines.Invoke(() =>
        {
            SaveData.Money += Scenes.Staff.CookStaff.Cost;
            foreach (var panel in world.FindObjectsOfType<Cellblock.Staff.RV_Staff>(includeInactive: true))
                if (panel.staffName == Scenes.Staff.CookStaff.StaffName)
                    panel.OnClaimButtonClicked(Scenes.Staff.CookStaff.Cost, Cellblock.Economy.ButtonCostType.Money);
        }, StartDelay, realtime: true);
    }

    public static IReadOnlyCollection<string> Names => Demos.Keys;

    /// <summary>Named places to put the warden for a look at a room: in front of its line, where a player works it.</summary>
    private static readonly Dictionary<string, Vector3> Spots = new(StringComparer.Ordinal)
    {
        ["kitchen"] = new(KitchenLine.StovePosition.X, 0f, KitchenLine.ZoneRow),
        ["laundry"] = new(LaundryLine.HangerColumn - 0.6f, 0f, LaundryLine.Aisle),
        ["cellblock"] = PrisonMap.CellBlockA.At(0.5f, 0.3f),
        ["reception"] = WardenBuilder.StartPosition,
        ["desk"] = ReceptionDesk.ZonePosition,
        ["release"] = ReleaseDesk.ZonePosition,
        ["yard"] = PrisonMap.Yard.At(0.5f, 0.4f),
    };

    public static IReadOnlyCollection<string> SpotNames => Spots.Keys;

    /// <summary>A named spot, or "X,Z" in map units; false when the text is neither or lies off the map.</summary>
    public static bool TryParseSpot(string text, out Vector3 spot)
    {
        if (Spots.TryGetValue(text, out spot)) return true;
        var parts = text.Split(',');
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float z)
            && MathF.Abs(x) < PrisonMap.Half && MathF.Abs(z) < PrisonMap.Half)
        {
            spot = new Vector3(x, 0f, z);
            return true;
        }
        spot = default;
        return false;
    }

    /// <summary>Puts the warden at a spot as soon as the prison has loaded (a tester's screenshot of a room).</summary>
    public static void PlaceWardenWhenPrisonLoads(World world, Vector3 spot)
    {
        void Place()
        {
            var warden = world.FindObjectOfType<Cellblock.PlayerSystem.Player>();
            if (warden != null) warden.transform.position = spot;
        }
        if (world.ActiveScene?.name == Scenes.SceneCatalog.Prison) { Place(); return; }
        world.SceneLoaded += scene => { if (scene.name == Scenes.SceneCatalog.Prison) Place(); };
    }


    public static void RunWhenPrisonLoads(World world, string name)
    {
        if (!Demos.TryGetValue(name, out var run)) return;
        bool done = false;
        void Schedule()
        {
            done = true;
            Debug.Log("Demo: " + name);
            world.Routines.Invoke(() => run(world), StartDelay, realtime: true);
        }
        // Started straight in the prison (--scene Prison), the scene is there before anyone could listen.
        if (world.ActiveScene?.name == Scenes.SceneCatalog.Prison)
        {
            Schedule();
            return;
        }
        world.SceneLoaded += scene =>
        {
            if (!done && scene.name == Scenes.SceneCatalog.Prison) Schedule();
        };
    }
}
