/*
 * Checks the store from catalogue data through to the tiles and the saved state. Build makes a
 * world and a real store screen from a small catalogue; tests then press the tiles' Buy, Equip or
 * advert paths and read the item state, the money and the visible buttons. The progress-panel test
 * works on the catalogue data alone, without a screen. Item states and the equipped item are read
 * back through SaveData, so a test needs a live world before it touches them.
 */
using Cellblock.Content.Localization;
using Cellblock.Content.Scenes.Store;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using MossikGame.StoreSystem;

namespace Cellblock.Game.Tests.Store;

public class StoreItemTests
{
    /// <summary>
    /// Makes a catalogue with a single page of skins. The braces after storePages add to the list
    /// StoreData already holds, so that list must not be null.
    /// </summary>
    private static StoreData Catalogue(params StoreItemData[] items) => new()
    {
        storePages = { new StorePageData { pageName = "SKINS", storeItemType = StoreItemType.Skin, storeItems = items.ToList() } },
    };

    /// <summary>
    /// With ads at 0 the item sells for money; a positive number means that many adverts must be
    /// watched instead.
    /// </summary>
    private static StoreItemData Item(string key, StoreItemState state, int price = 100, int ads = 0) =>
        new() { itemKey = key, itemState = state, itemPrice = price, neededAds = ads, itemType = StoreItemType.Skin };

    /// <summary>
    /// Texts are installed before the screen is built, and the screen is then activated and given
    /// two frames to show itself. The caller must dispose the returned world. Passing the same
    /// storage to a second call lets it see what the first world saved.
    /// </summary>
    private static (World world, StoreScreenBuilder.Built store) Build(StoreData catalogue, IStorage? storage = null)
    {
        var world = TestWorlds.New(storage);
        GameTexts.Install(world);
        StoreScreenBuilder.Built built;
        using (world.BeginConstruction()) built = StoreScreenBuilder.Build(world, catalogue);
        built.screen.gameObject.SetActive(true);
        world.StepFrames(2);
        return (world, built);
    }

    /// <summary>
    /// Turns a tile into a short text such as "buy, locked" so that a whole row can be compared at
    /// once. It reads activeSelf, not the state in the hierarchy, so tiles on a hidden sub-page can
    /// be read too.
    /// </summary>
    private static string Shows(StoreItemRenderer r)
    {
        var parts = new List<string>();
        if (r.buyButton!.activeSelf) parts.Add("buy");
        if (r.equipButton!.activeSelf) parts.Add("equip");
        if (r.adGraphics!.activeSelf) parts.Add("advert " + r.adText!.text);
        foreach (var (state, objects) in r.stateToGameObjectList)
            if (objects.Any(o => o.activeSelf)) parts.Add(state.ToString().ToLowerInvariant());
        return string.Join(", ", parts);
    }

    [Fact]
    public void Each_state_shows_its_own_buttons()
    {
        var (world, store) = Build(Catalogue(
            Item("A", StoreItemState.Locked), Item("B", StoreItemState.Unlocked), Item("C", StoreItemState.Bought),
            Item("D", StoreItemState.Equipped), Item("E", StoreItemState.Unlocked, ads: 3), Item("F", StoreItemState.Locked, ads: 2)));
        using var _ = world;
        foreach (var tile in store.tiles) tile.Render(); // the second sub-page renders when it is shown
        // A locked item for money still shows its buy button, while a locked advert item shows no
        // advert count until it is unlocked.
        Assert.Equal(new[] { "buy, locked", "buy", "equip", "equipped", "advert 0 / 3", "locked" }, store.tiles.Select(Shows));
        Assert.Equal(new[] { "BUY", "EQUIP" }, new[] { store.tiles[1].buyButton, store.tiles[2].equipButton }.Select(b => b!.GetComponentInChildren<Cellblock.Engine.UI.Text>()!.text));
    }

    [Fact]
    public void An_item_worth_three_adverts_cannot_be_bought_with_money_and_the_third_advert_buys_it()
    {
        var (world, store) = Build(Catalogue(Item("Gold", StoreItemState.Unlocked, price: 10, ads: 3)));
        using var _ = world;
        SaveData.Money = 500;
        var gold = store.tiles[0];
        gold.OnRewarded(true);
        gold.OnRewarded(false); // a failed advert changes nothing
        gold.OnRewarded(true);
        Assert.Equal("2 / 3", gold.adText!.text);
        // With 500 in hand and a price of 10, money is no obstacle: Buy and Equip are refused
        // because the item sells for adverts.
        gold.Buy();
        gold.Equip();
        Assert.Equal(StoreItemState.Unlocked, gold.storeItem!.State);
        gold.OnRewarded(true);
        Assert.Equal(StoreItemState.Bought, gold.storeItem.State);
        // Reaching the third advert buys the item without charging its price.
        Assert.Equal(500f, SaveData.Money);
        Assert.Equal("equip", Shows(gold));
    }

    [Fact]
    public void Without_enough_money_buying_and_equipping_change_nothing()
    {
        var (world, store) = Build(Catalogue(Item("A", StoreItemState.Unlocked, price: 300)));
        using var _ = world;
        // One short of the price, the closest amount that must still fail.
        SaveData.Money = 299;
        // Equip on an item not yet bought tries to buy it first, so it must fail here and leave
        // the state, the money and the equipped slot as they were.
        store.tiles[0].Equip();
        Assert.Equal(StoreItemState.Unlocked, store.tiles[0].storeItem!.State);
        Assert.Equal(299f, SaveData.Money);
        Assert.Equal(SaveData.NoItem, SaveData.GetEquippedItem(StoreItemType.Skin));
    }

    [Fact]
    public void A_catalogue_longer_than_the_scene_page_fills_only_its_slots_and_states_persist()
    {
        var storage = new MemoryStorage();
        var catalogue = Catalogue(Item("A", StoreItemState.Unlocked, price: 0), Item("B", StoreItemState.Unlocked));
        var (world, store) = Build(catalogue, storage);
        using (world)
        {
            var page = store.pages[0];
            // Three items for a page built with two slots: C has no slot and is dropped.
            var extra = catalogue.storePages[0].storeItems.Concat(new[] { Item("C", StoreItemState.Unlocked) }).ToList();
            page.Load(new StorePageData { pageName = "SKINS", storeItemType = StoreItemType.Skin, storeItems = extra });
            Assert.Equal(new[] { "A", "B" }, page.storeItems.Select(i => i.data!.itemKey));
            // At a price of 0 a single Equip takes A from Unlocked through the purchase to
            // Equipped.
            store.tiles[0].Equip();
            // Writes the state to the shared storage before this world is disposed.
            world.Prefs.Save();
        }
        // The new catalogue again says Unlocked for A, so the Equipped state read below can only
        // come from storage.
        var (again, store2) = Build(Catalogue(Item("A", StoreItemState.Unlocked, price: 0), Item("B", StoreItemState.Unlocked)), storage);
        using (again)
        {
            Assert.Equal(StoreItemState.Equipped, store2.tiles[0].storeItem!.State);
            Assert.Equal("A", SaveData.GetEquippedItem(StoreItemType.Skin));
        }
    }

    [Fact]
    public void The_progress_panel_unlocks_locked_items_in_catalogue_order_until_none_is_left()
    {
        using var world = TestWorlds.New();
        var catalogue = Catalogue(Item("A", StoreItemState.Bought), Item("B", StoreItemState.Locked), Item("C", StoreItemState.Locked));
        var locked = new LockedItemData { storeData = catalogue };
        // A is already bought, so the first locked item in catalogue order is B.
        Assert.Equal("B", locked.CurrentLockedItem(StoreItemType.Skin)!.itemKey);
        locked.UnlockItem(StoreItemType.Skin, StoreItemState.Unlocked);
        Assert.Equal("C", locked.CurrentLockedItem(StoreItemType.Skin)!.itemKey);
        locked.UnlockItem(StoreItemType.Skin, StoreItemState.Unlocked);
        Assert.Null(locked.CurrentLockedItem(StoreItemType.Skin));
        // With nothing left to unlock this call does nothing, and C keeps its Unlocked state.
        locked.UnlockItem(StoreItemType.Skin, StoreItemState.Unlocked);
        // The state is saved as an integer under "ItemState_" followed by the item key.
        Assert.Equal((int)StoreItemState.Unlocked, SaveData.GetInt("ItemState_C"));
        // The catalogue has no page of pets, so the lookup gives null and does not throw.
        Assert.Null(locked.CurrentLockedItem(StoreItemType.Pet));
        var list = new ItemListData { storeData = catalogue, storeItemType = StoreItemType.Skin };
        // Lookup by number counts from zero, so 2 is the third item; an unknown key gives null.
        Assert.Equal("C", list.GetItem(2)!.itemKey);
        Assert.Null(list.GetItem("Z"));
    }

    [Fact]
    public void Sub_pages_move_with_the_arrows_and_the_dots_follow()
    {
        // Seven items at three to a sub-page fill 3, 3 and 1 tiles, hence three sub-pages and
        // three dots.
        var items = Enumerable.Range(0, 7).Select(i => Item("I" + i, StoreItemState.Unlocked)).ToArray();
        var (world, store) = Build(Catalogue(items));
        using var _ = world;
        var renderer = store.pages[0].GetComponent<StorePageRenderer>()!;
        Assert.Equal(3, renderer.pages.Count);
        Assert.Equal(3, renderer.pageDotList.Count);
        Assert.False(renderer.leftArrow!.gameObject.activeSelf);
        renderer.NextPage();
        renderer.NextPage();
        // The index counts from zero, so 2 is the last sub-page, where the right arrow must be
        // hidden.
        Assert.Equal(2, renderer.currentActivePage);
        Assert.False(renderer.rightArrow!.gameObject.activeSelf);
        Assert.Equal(new[] { false, false, true }, renderer.pages.Select(p => p.activeSelf));
        Assert.Equal(renderer.settings.dotSelectedColor, renderer.pageDotList[2].color);
        Assert.Equal(renderer.settings.dotColor, renderer.pageDotList[0].color);
        renderer.PreviousPage();
        Assert.True(renderer.rightArrow.gameObject.activeSelf);
        Assert.Equal(1, renderer.currentActivePage);
    }
}
