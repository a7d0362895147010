/*
 * Builds the whole shop screen in code, hidden, and wires it to the store components that run it.
 * The catalogue's pages become tabs and page roots, and their items become tiles, laid out in
 * catalogue order and split into sub-pages. The tiles are created without item data: the Store
 * object, kept outside the hidden canvas, receives the catalogue and the finished pages. Taps then
 * go from a tile's buttons to its renderer, and from a tab to its page.
 */
using System.Numerics;
using Cellblock.Ads;
using Cellblock.Content.Localization;
using Cellblock.Content.Scenes.Hud;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using MossikGame.StoreSystem;
using MossikGame.UISystem;

namespace Cellblock.Content.Scenes.Store;

/// <summary>
/// The "Shop" screen: a tab per page (skins, pets), three item tiles per sub-page with dots and arrows,
/// the equipped skin's picture at the top and the gems-for-cash button at the bottom.
/// </summary>
public static class StoreScreenBuilder
{
    /// <summary>
    /// Shares the shop button's constant, so the name the screen is registered under is the one
    /// used to open it.
    /// </summary>
    public const string ScreenName = ButtonShop.ScreenName;
    public const int SortingOrder = 55;
    public const int TilesPerSubPage = 3;
    /// <summary>
    /// The item key is appended to this, giving for example "RV_Store_Gold Warden".
    /// </summary>
    public const string AdvertPlacementPrefix = "RV_Store_";

    private static readonly Vector2 PanelSize = new(1020, 2000);
    private static readonly Vector2 TileSize = new(940, 330);
    /// <summary>
    /// Measured from the page's centre, the three tiles sit at 390, 30 and -330. The step of 360
    /// leaves a gap of 30 between tiles 330 high.
    /// </summary>
    private const float FirstTileY = 390f, TileStep = 360f;

    /// <summary>
    /// The tiles form one flat list across the pages in catalogue order: with six skins and four
    /// pets, indexes 0 to 5 are skins and 6 to 9 are pets.
    /// </summary>
    public sealed record Built(CanvasObject screen, MossikGame.StoreSystem.Store store, List<StorePage> pages, List<StoreItemRenderer> tiles);

    public static Built Build(World world, StoreData catalogue)
    {
        var (canvas, screen, panel) = ScreenPanel.Build(world, "ShopCanvas", ScreenName, SortingOrder, PanelSize);
        var p = panel.transform;
        LocalizedLabels.Label(p, "Title", "SHOP", 84, UiPalette.DarkText, UIBuilder.TopCenter, new Vector2(60, -50), new Vector2(600, 120)).outline = false;
        var keys = canvas.gameObject.AddComponent<UIScreen>();
        keys.closeButton = ScreenPanel.CloseButton(panel, ScreenName);
        keys.panel = panel.rectTransform;

        // The equipped skin, as a picture beside the title.
        var skinPicture = UIBuilder.Image(p, "EquippedSkin", SpriteNames.Outfit, Color.white, UIBuilder.TopLeft, new Vector2(50, -40), new Vector2(140, 140));
        var changer = skinPicture.gameObject.AddComponent<SkinChanger>();
        // Wraps the same catalogue object the store uses, narrowed to skins, so the picture and
        // the tiles draw on the same item states.
        changer.itemListData = new ItemListData { storeData = catalogue, storeItemType = StoreItemType.Skin };
        foreach (var o in StoreCatalog.Outfits) changer.skins.Add(new SkinData(o.key, SpriteNames.Outfit, o.body));
        // Gives the "no item" value an entry of its own, coloured like the first outfit, so the
        // picture has a look even when no skin is recorded.
        changer.skins.Add(new SkinData(SaveData.NoItem, SpriteNames.Outfit, StoreCatalog.Outfits[0].body));

        // The store itself lives outside the screen, so it loads the catalogue when the scene starts.
        var storeObj = world.CreateObject("Store");
        var store = storeObj.AddComponent<MossikGame.StoreSystem.Store>();
        store.storeData = catalogue;
        var pages = new List<StorePage>();
        var tiles = new List<StoreItemRenderer>();
        // A recipe for one page dot, not a dot in the scene. Each page's renderer gets it together
        // with the parent its dots belong under.
        var dot = new Template("StorePageDot", o =>
        {
            var rt = o.AddComponent<RectTransform>();
            rt.SetAnchor(UIBuilder.Center);
            rt.sizeDelta = new Vector2(34, 34);
            o.AddComponent<Image>().sprite = SpriteNames.Circle;
        });

        for (int i = 0; i < catalogue.storePages.Count; i++)
        {
            var pageData = catalogue.storePages[i];
            // Centres two tabs around the middle: page 0 lands at -230 and page 1 at 230, with 40
            // between tabs 420 wide. A third would land at 690, beyond the panel's half width of
            // 510, so adding a page means changing this formula.
            var tab = Tab(p, pageData.pageName, new Vector2((i - 0.5f) * 460f, -210));
            var root = UIBuilder.Element(p, pageData.pageName + "Page", UIBuilder.Center, Vector2.Zero, PanelSize).gameObject;
            var page = root.AddComponent<StorePage>();
            page.pageName = pageData.pageName;
            page.storeItemType = pageData.storeItemType;
            page.parent = root;
            var renderer = root.AddComponent<StorePageRenderer>();
            renderer.storePage = page;
            renderer.type = pageData.storeItemType;
            renderer.pageButton = tab;
            tab.Init(page); // a hidden page's renderer has not started yet, but its tab must open it
            renderer.lockedSprite = SpriteNames.Lock;
            renderer.pageDotPrefab = dot;
            renderer.pageDotParent = UIBuilder.Element(root.transform, "Dots", UIBuilder.Center, new Vector2(0, -700), new Vector2(600, 50)).transform;
            renderer.leftArrow = UIBuilder.Button(root.transform, "Previous", SpriteNames.Circle, UiPalette.Navy, UIBuilder.Center, new Vector2(-380, -700), new Vector2(110, 110), "<", 64);
            renderer.rightArrow = UIBuilder.Button(root.transform, "Next", SpriteNames.Circle, UiPalette.Navy, UIBuilder.Center, new Vector2(380, -700), new Vector2(110, 110), ">", 64);
            // Rounds up, so a partly filled last sub-page still counts: four pets give (4 + 2) / 3
            // = 2, and six skins give 8 / 3 = 2. A page without items gets none.
            int subPages = (pageData.storeItems.Count + TilesPerSubPage - 1) / TilesPerSubPage;
            for (int s = 0; s < subPages; s++)
            {
                var sub = UIBuilder.Element(root.transform, "SubPage" + s, UIBuilder.Center, Vector2.Zero, PanelSize).gameObject;
                renderer.pages.Add(sub);
                // The second condition stops at the last item, so the pets' second sub-page (s =
                // 1) makes a single tile, for index 3.
                for (int t = 0; t < TilesPerSubPage && s * TilesPerSubPage + t < pageData.storeItems.Count; t++)
                {
                    var tile = Tile(world, sub.transform, new Vector2(0, FirstTileY - t * TileStep));
                    // Items are added in the same order as the catalogue's entries, so position n
                    // on the page belongs to entry n. Keep this order when changing the loops.
                    page.storeItems.Add(tile.storeItem!);
                    renderer.storeItemRenderers.Add(tile);
                    tiles.Add(tile);
                }
            }
            store.storePages.Add(page);
            pages.Add(page);
            // Only the first page stays visible. Tab builds each tab in its unselected look, so
            // the first one has to be switched over by hand to match.
            if (i > 0) root.SetActive(false);
            else
            {
                tab.activeObject!.SetActive(true);
                tab.inactiveObject!.SetActive(false);
            }
        }

        CashButton(p);
        // Hidden last, once everything is in place. The screen stays closed until it is activated
        // by name.
        canvas.gameObject.SetActive(false);
        return new Built(screen, store, pages, tiles);
    }

    /// <summary>
    /// Stacks a selected and an unselected face of equal size on the button, with the label added
    /// after them. The selected face starts hidden, and the faces ignore raycasts so that the tap
    /// belongs to the button below.
    /// </summary>
    private static StorePageButton Tab(Transform panel, string name, Vector2 position)
    {
        var button = UIBuilder.Button(panel, name + "Tab", SpriteNames.Panel, UiPalette.ToggleOff, UIBuilder.TopCenter, position, new Vector2(420, 120));
        var active = UIBuilder.Image(button.transform, "Active", SpriteNames.Panel, UiPalette.Orange, UIBuilder.Center, Vector2.Zero, new Vector2(420, 120));
        active.raycastTarget = false;
        var inactive = UIBuilder.Image(button.transform, "Inactive", SpriteNames.Panel, UiPalette.Navy, UIBuilder.Center, Vector2.Zero, new Vector2(420, 120));
        inactive.raycastTarget = false;
        UIBuilder.FillLabel(button.transform, "Label", name, 56, Color.white);
        var tab = button.gameObject.AddComponent<StorePageButton>();
        tab.activeObject = active.gameObject;
        tab.inactiveObject = inactive.gameObject;
        active.gameObject.SetActive(false);
        button.onClick.AddListener(tab.OnClick);
        return tab;
    }

    /// <summary>
    /// Builds one tile with its item and renderer, and gives the renderer references to the parts
    /// it must fill or switch. Buy, equip, equipped and advert share the same corner and size, so
    /// showing two of them at once would make them overlap.
    /// </summary>
    private static StoreItemRenderer Tile(World world, Transform parent, Vector2 position)
    {
        var back = UIBuilder.Image(parent, "Tile", SpriteNames.Panel, new Color(1f, 1f, 1f, 0.9f), UIBuilder.Center, position, TileSize);
        var t = back.transform;
        var item = back.gameObject.AddComponent<StoreItem>();
        var r = back.gameObject.AddComponent<StoreItemRenderer>();
        r.storeItem = item;
        var pictureBack = UIBuilder.Image(t, "PictureBack", SpriteNames.Circle, new Color(0.88f, 0.86f, 0.82f), UIBuilder.MiddleLeft, new Vector2(30, 0), new Vector2(250, 250));
        pictureBack.raycastTarget = false;
        var picture = UIBuilder.Image(pictureBack.transform, "Picture", SpriteNames.Outfit, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(190, 190));
        picture.raycastTarget = false;
        r.itemImages.Add(picture);
        r.itemName = UIBuilder.Label(t, "Name", "", 56, UiPalette.DarkText, UIBuilder.TopLeft, new Vector2(310, -40), new Vector2(600, 80), TextAnchor.MiddleLeft);
        r.itemName.outline = false;
        var priceRow = UIBuilder.Element(t, "PriceRow", UIBuilder.TopLeft, new Vector2(310, -130), new Vector2(300, 70));
        UIBuilder.Image(priceRow.transform, "Icon", SpriteNames.Money, Color.white, UIBuilder.MiddleLeft, Vector2.Zero, new Vector2(70, 70)).raycastTarget = false;
        r.itemPrice = UIBuilder.Label(priceRow.transform, "Price", "0", 52, UiPalette.DarkText, UIBuilder.MiddleLeft, new Vector2(85, 0), new Vector2(220, 70), TextAnchor.MiddleLeft);
        r.itemPrice.outline = false;
        r.itemAmount = UIBuilder.Label(t, "Amount", "1", 30, UiPalette.DarkText, UIBuilder.TopRight, new Vector2(-30, -30), new Vector2(80, 40), TextAnchor.MiddleRight);
        r.itemAmount.outline = false;
        // The amount starts hidden, but the renderer still holds its label.
        r.itemAmount.gameObject.SetActive(false);

        var buy = LocalizedLabels.Button(t, "Buy", SpriteNames.Panel, UiPalette.Money, UIBuilder.BottomRight, new Vector2(-30, 30), new Vector2(300, 120), "BUY", 52);
        buy.onClick.AddListener(r.Buy);
        r.buyButton = buy.gameObject;
        var equip = LocalizedLabels.Button(t, "Equip", SpriteNames.Panel, UiPalette.Orange, UIBuilder.BottomRight, new Vector2(-30, 30), new Vector2(300, 120), "EQUIP", 52);
        equip.onClick.AddListener(r.Equip);
        r.equipButton = equip.gameObject;

        var equipped = UIBuilder.Image(t, "Equipped", SpriteNames.Panel, UiPalette.Navy, UIBuilder.BottomRight, new Vector2(-30, 30), new Vector2(300, 120));
        equipped.raycastTarget = false;
        UIBuilder.Image(equipped.transform, "Check", SpriteNames.Check, UiPalette.ToggleOn, UIBuilder.MiddleLeft, new Vector2(14, 0), new Vector2(70, 70)).raycastTarget = false;
        LocalizedLabels.Label(equipped.transform, "Label", "EQUIPPED", 40, Color.white, UIBuilder.MiddleRight, new Vector2(-14, 0), new Vector2(210, 100));
        // The shade covers the whole tile, so it must ignore raycasts or it would catch the taps
        // meant for what lies under it.
        var locked = UIBuilder.Image(t, "Locked", SpriteNames.Solid, new Color(0.1f, 0.1f, 0.14f, 0.55f), UIBuilder.Center, Vector2.Zero, TileSize);
        locked.raycastTarget = false;
        r.lockedImage = UIBuilder.Image(locked.transform, "Lock", SpriteNames.Lock, Color.white, UIBuilder.MiddleRight, new Vector2(-90, 0), new Vector2(130, 130));
        LocalizedLabels.Label(locked.transform, "Hint", "Unlock by finishing levels", 38, Color.white, UIBuilder.BottomLeft, new Vector2(310, 30), new Vector2(480, 60), TextAnchor.MiddleLeft);
        // Ties these two panels to an item state. The buy, equip and advert buttons are handed
        // over through fields of their own instead.
        r.stateToGameObjectList.Add((StoreItemState.Equipped, new List<SceneObject> { equipped.gameObject }));
        r.stateToGameObjectList.Add((StoreItemState.Locked, new List<SceneObject> { locked.gameObject }));

        var ad = UIBuilder.Button(t, "Advert", SpriteNames.Panel, UiPalette.Gem, UIBuilder.BottomRight, new Vector2(-30, 30), new Vector2(300, 120));
        UIBuilder.Image(ad.transform, "Icon", SpriteNames.Advert, Color.white, UIBuilder.MiddleLeft, new Vector2(14, 0), new Vector2(90, 90)).raycastTarget = false;
        r.adText = UIBuilder.Label(ad.transform, "Count", "0 / 0", 48, Color.white, UIBuilder.MiddleRight, new Vector2(-20, 0), new Vector2(180, 100));
        // The key is read at the tap, not while building, because the item has no data yet at this
        // point. With no data the placement is just the prefix. Both outcomes are reported to the
        // renderer: true for a reward, false for a failure.
        ad.onClick.AddListener(() =>
        {
            var key = item.data?.itemKey ?? "";
            MossikMediation.ShowRewarded(() => r.OnRewarded(true), _ => r.OnRewarded(false), AdvertPlacementPrefix + key);
        });
        r.adGraphics = ad.gameObject;
        // Makes the tile's background a button too, so a tap outside the action buttons previews
        // the item.
        back.gameObject.AddComponent<Button>().onClick.AddListener(r.Preview);
        return r;
    }

    /// <summary>
    /// Builds the exchange button; the amounts come from its StoreCashButton. The cash label is
    /// handed to that component to fill, while the gem cost is written once here.
    /// </summary>
    private static void CashButton(Transform panel)
    {
        var button = UIBuilder.Button(panel, "GemsForCash", SpriteNames.Panel, UiPalette.Money, UIBuilder.BottomCenter, new Vector2(0, 50), new Vector2(760, 150));
        UIBuilder.Image(button.transform, "Gem", SpriteNames.Gem, Color.white, UIBuilder.MiddleLeft, new Vector2(30, 0), new Vector2(90, 90)).raycastTarget = false;
        var cost = UIBuilder.Label(button.transform, "Cost", "10", 56, Color.white, UIBuilder.MiddleLeft, new Vector2(130, 0), new Vector2(120, 100));
        UIBuilder.Label(button.transform, "Into", ">", 64, Color.white, UIBuilder.Center, new Vector2(-40, 0), new Vector2(80, 100));
        UIBuilder.Image(button.transform, "Money", SpriteNames.Money, Color.white, UIBuilder.MiddleRight, new Vector2(-240, 0), new Vector2(100, 100)).raycastTarget = false;
        var cash = button.gameObject.AddComponent<StoreCashButton>();
        cash.cashText = UIBuilder.Label(button.transform, "Cash", "0", 56, Color.white, UIBuilder.MiddleRight, new Vector2(-30, 0), new Vector2(200, 100));
        // Replaces the label's starting "10" with the component's own cost, so the price shown
        // follows gemCost if that changes.
        cost.text = cash.gemCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        button.onClick.AddListener(cash.OnClick);
    }
}
