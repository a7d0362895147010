using Cellblock.Core;
using Cellblock.Engine.Core;

namespace MossikGame.StoreSystem;

/// <summary>One item of the catalogue: its key (also its shown name), price, state and how it is bought.</summary>
public sealed class StoreItemData
{
    public const string StateKeyPrefix = "ItemState_";

    public string itemKey = "";
    public int itemPrice;
    public int itemAmount;
    public StoreItemState itemState;
    public StoreItemType itemType;
    public string? itemSprite;
    /// <summary>Tint of the item's picture in the store (the outfit's colour, the pet's fur).</summary>
    public Color itemColor = Color.white;
    /// <summary>0: bought with money; otherwise the number of rewarded adverts that buy it.</summary>
    public int neededAds;

    private bool _loaded;

    public string StateKey => StateKeyPrefix + itemKey;

    /// <summary>Reads the stored state over the catalogue default, once.</summary>
    public void Enable()
    {
        if (_loaded) return;
        _loaded = true;
        if (SaveData.HasKey(StateKey)) itemState = (StoreItemState)SaveData.GetInt(StateKey);
    }

    public void Save() => SaveData.SetInt(StateKey, (int)itemState);
}

public sealed class StorePageData
{
    public string pageName = "";
    public StoreItemType storeItemType;
    public List<StoreItemData> storeItems = new();
}

public sealed class StoreData
{
    public List<StorePageData> storePages = new();

    /// <summary>Every item, its stored state read.</summary>
    public void Enable()
    {
        foreach (var page in storePages)
            foreach (var item in page.storeItems) item.Enable();
    }
}

/// <summary>A typed view on the catalogue: the first page of one item type.</summary>
public sealed class ItemListData
{
    public StoreData? storeData;
    public StoreItemType storeItemType;

    private StorePageData? Page => storeData?.storePages.Find(p => p.storeItemType == storeItemType);

    public StoreItemData? GetItem(int index) => Page is { } p && index >= 0 && index < p.storeItems.Count ? p.storeItems[index] : null;

    public StoreItemData? GetItem(string key) => Page?.storeItems.Find(i => i.itemKey == key);
}

/// <summary>What the level-end progress panel unlocks next.</summary>
public sealed class LockedItemData
{
    public StoreData? storeData;

    public StoreItemData? CurrentLockedItem(StoreItemType type)
    {
        if (storeData == null) return null;
        foreach (var page in storeData.storePages)
        {
            if (page.storeItemType != type) continue;
            foreach (var item in page.storeItems)
                if (item.itemType == type && item.itemState == StoreItemState.Locked) return item;
        }
        return null;
    }

    public void UnlockItem(StoreItemType type, StoreItemState state)
    {
        var item = CurrentLockedItem(type);
        if (item == null) return;
        item.itemState = state;
        item.Save();
    }
}

public sealed class StoreRenderSettings
{
    public int maxItemsPerPage = 9;
    public Color dotColor = new(1f, 1f, 1f, 1f);
    public Color dotSelectedColor = new(0f, 1f, 0f, 1f);
    public Color arrowColor = new(1f, 1f, 1f, 1f);
}
