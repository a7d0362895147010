/*
 * Moves one store item through its states and saves each change. Load hands it its data; after
 * that Buy takes Unlocked to Bought, Equip takes Bought to Equipped and Unequip goes back to
 * Bought, and each returns without effect when the state doesn't fit. onEquipped and onPreviewed
 * carry the slot's index, by which StorePage finds the item again.
 */
using Cellblock.Core;
using Cellblock.Engine.Core;

namespace MossikGame.StoreSystem;

/// <summary>One item slot of a page: previewed, bought (money or adverts), equipped and unequipped.</summary>
public sealed class StoreItem : Component
{
    public int index = -1;
    public StoreItemData? data;
    public ReactionList<int> onEquipped = new();
    public ReactionList<int> onPreviewed = new();
    public ReactionList onUnequipped = new();
    public AudioManager? audioManager;

    protected override void Start() => audioManager ??= FindObjectOfType<AudioManager>();

    public void Load(StoreItemData itemData) => data = itemData;

    public void Init(int i) => index = i;

    public StoreItemState State => data?.itemState ?? StoreItemState.Locked;

    public void Preview()
    {
        if (data != null && data.itemState != StoreItemState.Locked) onPreviewed.Invoke(index);
    }

    public void Buy(bool isFree)
    {
        if (data == null || data.itemState != StoreItemState.Unlocked) return;
        if (!isFree)
        {
            // A price equal to the money held still buys: 100 held against a price of 100 leaves
            // 0, while 99 held leaves money and state untouched.
            if (SaveData.Money < data.itemPrice) return;
            SaveData.Money = SaveData.Money - data.itemPrice;
        }
        data.itemState = StoreItemState.Bought;
        data.Save();
        audioManager ??= FindObjectOfType<AudioManager>();
        audioManager?.PlayAudio(audioManager.buySound);
    }

    public void Equip()
    {
        if (data == null || data.itemState != StoreItemState.Bought) return;
        data.itemState = StoreItemState.Equipped;
        SaveData.EquipItem(data.itemType, data.itemKey);
        // Written at once, so a restart between equipping and the next save keeps the choice.
        data.Save();
        // Raised last, so listeners find the new state already stored; StorePage answers by
        // unequipping its other items.
        onEquipped.Invoke(index);
    }

    public void Unequip()
    {
        if (data == null || data.itemState != StoreItemState.Equipped) return;
        data.itemState = StoreItemState.Bought;
        data.Save();
        onUnequipped.Invoke();
    }
}
