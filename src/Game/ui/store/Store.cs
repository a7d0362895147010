/*
 * Fills the store's pages from the catalogue at start, opens one while closing the rest, and turns
 * an equip on a page into a global event followed by an unequip across pages of that type.
 */
using Cellblock.UI;
using Cellblock.Engine.Core;
using MossikGame.EventSystem;
using MossikGame.Singleton;

namespace MossikGame.StoreSystem;

/// <summary>The skin store: loads each page from the catalogue, opens one page at a time, and tells everyone what was equipped.</summary>
public sealed class Store : SingletonComponent<Store>
{
    public StoreData? storeData;
    public List<StorePage> storePages = new();

    protected override void Start()
    {
        Debug.Log("Store Loaded");
        if (storeData == null) return;
        storeData.Enable();
        // Pages pair up by index and the shorter list sets the limit: with 3 pages and 2 catalogue
        // entries, the third is neither loaded nor listened to.
        int n = Math.Min(storePages.Count, storeData.storePages.Count);
        for (int i = 0; i < n; i++)
        {
            storePages[i].Load(storeData.storePages[i]);
            storePages[i].onEquipped.AddListener(e => OnEquipped(e.type, e.key));
        }
    }

    public void OpenPage(StorePage page)
    {
        foreach (var p in storePages)
            if (p == page) p.Open(); else p.Close();
    }

    public void OpenPage(string key)
    {
        // A key that matches no page closes them all.
        foreach (var p in storePages)
            if (p.pageName == key) p.Open(); else p.Close();
    }

    public void OnEquipped(StoreItemType type, string key)
    {
        EventManager.TriggerEvent(StoreEvents.OnItemEquipped, type, key);
        foreach (var p in storePages)
            if (p.storeItemType == type) p.UnequipExcept(key);
    }
}
