/*
 * Keeps the items of one store page in step with the equipped key in the save. Load hands each
 * slot its data, restores the equipped item and announces it; Init, run on every enable, links the
 * items' events to OnEquip and OnPreviewed. When an item is equipped, OnEquip unequips the others
 * and passes the key on to the page's own listeners. Open and Close show or hide the page and
 * report it through onPageToggle.
 */
using Cellblock.Core;
using Cellblock.Engine.Core;

namespace MossikGame.StoreSystem;

/// <summary>One page of the store (one item type): its items, which one is equipped, shown or hidden.</summary>
public sealed class StorePage : Component
{
    public string pageName = "";
    public SceneObject? parent;
    public List<StoreItem> storeItems = new();
    public StoreItemType storeItemType;
    public ReactionList<(StoreItemType type, string key)> onEquipped = new();
    public ReactionList<string> onEquippedKey = new();
    public ReactionList<string> onPreviewedKey = new();
    public ReactionList<bool> onPageToggle = new();
    public StorePageData? data;
    public bool loaded;

    private readonly List<(StoreItem item, Action<int> equip, Action<int> preview)> _subscriptions = new();

    private string EquippedKey => SaveData.GetEquippedItem(storeItemType);

    public void Load(StorePageData pageData)
    {
        data = pageData;
        Debug.Log("Store Page Loaded: " + pageName);
        pageName = pageData.pageName;
        // A first start wears what the catalogue marks as equipped.
        if (EquippedKey == SaveData.NoItem)
        {
            var preset = pageData.storeItems.Find(i => i.itemState == StoreItemState.Equipped);
            if (preset != null) SaveData.EquipItem(storeItemType, preset.itemKey);
        }
        string e = EquippedKey;
        // Slots and data are paired by position up to the shorter list: 6 slots with 4 entries
        // fill the first 4 and leave the other 2 as they were.
        int n = Math.Min(storeItems.Count, pageData.storeItems.Count);
        for (int i = 0; i < n; i++)
        {
            storeItems[i].Load(pageData.storeItems[i]);
            // Equip acts only on a Bought item, so one the data already marks as Equipped passes
            // through here without an event.
            if (pageData.storeItems[i].itemKey == e) storeItems[i].Equip();
        }
        loaded = true;
        // Tells listeners the key even when no item raised an event in the loop above.
        Announce();
    }

    protected override void OnEnable() => Init();

    public void Init()
    {
        // Drops the earlier links first, so running Init again doesn't make one equip arrive
        // twice.
        Unsubscribe();
        for (int i = 0; i < storeItems.Count; i++)
        {
            var item = storeItems[i];
            Action<int> equip = OnEquip, preview = OnPreviewed;
            item.onEquipped.AddListener(equip);
            item.onPreviewed.AddListener(preview);
            // The index must match the place in storeItems, since OnEquip and OnPreviewed look the
            // item up by it.
            item.index = i;
            _subscriptions.Add((item, equip, preview));
        }
        if (loaded) Announce();
    }

    protected override void OnDisable() => Unsubscribe();

    private void Unsubscribe()
    {
        foreach (var (item, equip, preview) in _subscriptions)
        {
            item.onEquipped.RemoveListener(equip);
            item.onPreviewed.RemoveListener(preview);
        }
        _subscriptions.Clear();
    }

    private void Announce()
    {
        string e = EquippedKey;
        onEquippedKey.Invoke(e);
        onEquipped.Invoke((storeItemType, e));
    }

    public void Open()
    {
        parent?.SetActive(true);
        onPageToggle.Invoke(true);
    }

    public void Close()
    {
        parent?.SetActive(false);
        onPageToggle.Invoke(false);
    }

    public void OnPreviewed(int index)
    {
        if (index >= 0 && index < storeItems.Count && storeItems[index].data != null) onPreviewedKey.Invoke(storeItems[index].data!.itemKey);
    }

    public void OnEquip(int index)
    {
        if (index < 0 || index >= storeItems.Count || storeItems[index].data == null) return;
        string k = storeItems[index].data!.itemKey;
        // The others are unequipped before the key goes out, so the page's listeners don't meet
        // the previous item still marked as equipped.
        UnequipExcept(k);
        onEquippedKey.Invoke(k);
        onEquipped.Invoke((storeItemType, k));
    }

    public void UnequipExcept(string key)
    {
        foreach (var item in storeItems)
            if (item.data != null && item.data.itemKey != key) item.Unequip();
    }
}
