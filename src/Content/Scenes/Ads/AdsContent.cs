/*
 * Builds the advert objects of two scenes and hands their parts to the components that run them.
 * BuildSplash makes the mediation facade, the timed advert with its sliding panel, and the
 * house-ads service below the given initializer; BuildPrison adds the banner activator, the
 * warden's hoverboard and the offer zones. The methods here create and wire objects, while the
 * behaviour lives in the components, which reach their widgets through the fields filled here.
 */
using System.Numerics;
using Cellblock.Ads;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Content.Scenes.Hud;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.PlayerSystem;
using Ketsa;

namespace Cellblock.Content.Scenes.Ads;

/// <summary>
/// The advert machinery of the splash scene: the facade and the timed advert (both kept for the whole run)
/// and the house-ads service under the SDK initializer, with its full-screen page and banner strip.
/// </summary>
public static class AdsContent
{
    public const string IntegrationName = "HouseAds";
    /// <summary>
    /// The three overlays are ranked against each other, page over banner over coffee break, and
    /// lie far above the offer panels, which use OfferPanelKit.SortingOrder, 40. Keep the page
    /// highest so that a full-screen advert covers the banner.
    /// </summary>
    public const int PageSortingOrder = 900, BannerSortingOrder = 880, CoffeeBreakSortingOrder = 870;
    private static readonly Color PageBack = new(0.06f, 0.08f, 0.14f, 0.97f);
    private static readonly Color Card = new(0.16f, 0.2f, 0.32f, 1f);
    private static readonly Color BannerBack = new(0.1f, 0.13f, 0.22f, 0.96f);
    // As wide as the slide, so the panel is wholly out of sight when slid out.
    private static readonly Vector2 CoffeePanelSize = new(-SmartInterstitial.PanelOutX, 150);

    /// <summary>
    /// The third text promises two minutes, which has to agree with OfferZones.SpeedBoostSeconds
    /// (120). The line breaks are set by hand for the pitch label.
    /// </summary>
    public static readonly HousePromotion[] Promotions =
    {
        new("HIRE A COOK", "A cook keeps the stove full\nwhile you serve the line.", SpriteNames.Meal),
        new("OPEN THE LAUNDRY", "Sew prison clothes and\nsell them from the wagon.", SpriteNames.Clothes),
        new("RIDE THE HOVERBOARD", "Catch a speed offer in the office\nand zip around for two minutes.", SpriteNames.Star),
        new("UPGRADE YOUR WARDEN", "Carry more, walk faster,\nearn more from every cell.", SpriteNames.Upgrade),
    };

    public static void BuildSplash(World world, Transform initializer)
    {
        // The flag keeps the facade alive when the splash scene gives way to the next one, so
        // BuildSplash needs to run only once per run of the game.
        world.CreateObject("MossikMediation").AddComponent<MossikMediation>().dontDestroyOnLoad = true;
        BuildSmartInterstitial(world);
        BuildHouseAds(world, initializer);
    }

    /// <summary>The prison's offers, their reward badges and the banner once the tutorial is over.</summary>
    public static OfferZones.Parts BuildPrison(World world, HudBuilder.Hud hud, Player warden)
    {
        world.CreateObject("BannerActivator").AddComponent<BannerActivator>();
        Hoverboard(world, warden);
        // The offer grows with the purchase stage reached, once the prison has purchase stages.
        return OfferZones.Build(world, hud.canvas, () => PurchaseManager.HasInstance ? PurchaseManager.Instance.currentPurchaseIndex : 0);
    }

    /// <summary>The board under the warden's feet while the speed offer's boost lasts.</summary>
    private static void Hoverboard(World world, Player warden)
    {
        // Parented to the warden, so the board moves and turns with him without code of its own.
        var board = world.CreateObject("Hoverboard", warden.transform);
        board.transform.localPosition = new Vector3(0f, 0.06f, 0f);
        var deck = board.AddComponent<MeshShape>();
        deck.kind = ShapeKind.Box;
        deck.size = new Vector3(0.7f, 0.1f, 1.4f);
        deck.color = UiPalette.Gold;
        var glow = world.CreateObject("Glow", board.transform);
        var under = glow.AddComponent<MeshShape>();
        under.kind = ShapeKind.Box;
        under.size = new Vector3(0.5f, 0.04f, 1.2f);
        // Half the deck's height (0.05) plus half the glow's (0.02) gives 0.07, so the two boxes
        // touch without overlapping. Change this offset together with either height.
        under.offset = new Vector3(0f, -0.07f, 0f);
        under.color = UiPalette.Gem;
        warden.hoverboard = board;
    }

    private static void BuildSmartInterstitial(World world)
    {
        var obj = world.CreateObject("SmartInterstitial");
        var smart = obj.AddComponent<SmartInterstitial>();
        smart.dontDestroyOnLoad = true;
        var canvas = UIBuilder.OverlayCanvas(world, "CoffeeBreakCanvas", CoffeeBreakSortingOrder, obj.transform);
        // Starts at the slid-out position, so nothing shows until the component moves the panel
        // in. Position and width both come from PanelOutX and stay matched if that constant
        // changes.
        var panel = UIBuilder.Image(canvas.transform, "CoffeeBreakPanel", SpriteNames.Panel, UiPalette.PanelDark, UIBuilder.MiddleLeft,
            new Vector2(SmartInterstitial.PanelOutX, 300), CoffeePanelSize);
        // The panel is only a notice, so it must not catch clicks meant for the game beneath it.
        panel.raycastTarget = false;
        var text = UIBuilder.FillLabel(panel.transform, "Text", "", 56, Color.white);
        text.bestFit = true;
        // These fields are set after AddComponent has returned, so code that runs while the
        // component is being added cannot rely on them.
        smart.canvas = canvas;
        smart.coffeeBreakPanel = panel.rectTransform;
        smart.coffeeBreakText = text;
    }

    private static void BuildHouseAds(World world, Transform initializer)
    {
        var obj = world.CreateObject(IntegrationName, initializer);
        var ads = obj.AddComponent<HouseAdsMediation>();
        // Adds the shared promotions to the component's own list, so further adverts can be added
        // there without touching the static array.
        ads.promotions.AddRange(Promotions);
        // The component already owns this screen object; the lines below fill it in place through
        // the reference.
        var screen = ads.screen;

        var page = UIBuilder.OverlayCanvas(world, "HouseAdPage", PageSortingOrder, obj.transform);
        UIBuilder.Backdrop(page.transform, "Backdrop", SpriteNames.Solid, PageBack);
        var tag = UIBuilder.Image(page.transform, "AdTag", SpriteNames.Panel, UiPalette.Orange, UIBuilder.TopLeft, new Vector2(40, -60), new Vector2(130, 80));
        UIBuilder.FillLabel(tag.transform, "Text", "AD", 48, Color.white);
        var card = UIBuilder.Image(page.transform, "Card", SpriteNames.Panel, Card, UIBuilder.Center, new Vector2(0, 120), new Vector2(1000, 1300));
        card.raycastTarget = false;
        screen.picture = UIBuilder.Image(card.transform, "Picture", SpriteNames.Meal, Color.white, UIBuilder.TopCenter, new Vector2(0, -80), new Vector2(520, 520));
        // Offsets run down from the card's top: the picture takes 80 to 600, the title 640 to 770
        // and the pitch 790 to 1050, inside a card 1300 high. Title and pitch start empty because
        // their text depends on the promotion being shown.
        screen.title = UIBuilder.Label(card.transform, "Title", "", 84, UiPalette.Orange, UIBuilder.TopCenter, new Vector2(0, -640), new Vector2(940, 130));
        screen.pitch = UIBuilder.Label(card.transform, "Pitch", "", 54, Color.white, UIBuilder.TopCenter, new Vector2(0, -790), new Vector2(900, 260));
        screen.pitch.bestFit = true;
        screen.countdown = UIBuilder.Label(page.transform, "Countdown", "", 72, Color.white, UIBuilder.BottomCenter, new Vector2(0, 420), new Vector2(900, 120));
        screen.progress = UIBuilder.Bar(page.transform, "Progress", UiPalette.PanelDark, UiPalette.Orange, UIBuilder.BottomCenter, new Vector2(0, 340), new Vector2(900, 50));
        screen.closeButton = UIBuilder.Button(page.transform, "Close", SpriteNames.Circle, UiPalette.Navy, UIBuilder.TopRight, new Vector2(-40, -50), new Vector2(140, 140));
        // The icon covers most of the button, so it ignores clicks and lets them reach the button
        // behind it.
        UIBuilder.Image(screen.closeButton.transform, "Icon", SpriteNames.Close, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(90, 90)).raycastTarget = false;
        screen.canvas = page;

        // The banner has a canvas of its own, apart from the page, so that either can be switched
        // without the other. For this reason the screen receives the whole canvas object as its
        // banner.
        var bannerCanvas = UIBuilder.OverlayCanvas(world, "HouseAdBanner", BannerSortingOrder, obj.transform);
        var strip = UIBuilder.Image(bannerCanvas.transform, "Banner", SpriteNames.Panel, BannerBack, UIBuilder.BottomCenter, Vector2.Zero, new Vector2(1125, 150));
        strip.raycastTarget = false;
        UIBuilder.FillLabel(strip.transform, "Text", "CELLBLOCK  -  hire workers, open new wings!", 46, Color.white);
        var sizing = bannerCanvas.gameObject.AddComponent<BannerStrip>();
        sizing.canvas = bannerCanvas;
        sizing.strip = strip.rectTransform;
        screen.banner = bannerCanvas.gameObject;
    }
}
