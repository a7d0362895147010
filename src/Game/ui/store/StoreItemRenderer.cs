/*
 * Draws a store tile from its item's data and turns the tile's buttons into calls on StoreItem.
 * Render reads the state and the saved advert count afresh, so Buy, Equip and OnRewarded call it
 * after acting. An item can also lose its equipped state because another one was chosen; the
 * onUnequipped listener, held from Awake to OnDestroy, redraws the tile then.
 */
using System.Globalization;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;
using Cellblock.Engine.UI;

namespace MossikGame.StoreSystem;

/// <summary>Draws one item's tile: picture, name, price, which buttons show in which state, and the advert count.</summary>
public sealed class StoreItemRenderer : Component
{
    public StoreItem? storeItem;
    public List<Image> itemImages = new();
    public Text? itemName, itemPrice, itemAmount;
    public SceneObject? buyButton, equipButton;
    public Image? lockedImage;
    public SceneObject? adGraphics;
    public Text? adText;
    public List<(StoreItemState state, List<SceneObject> objects)> stateToGameObjectList = new();
    public AudioManager? audioManager;

    private readonly HashSet<SceneObject> _claimed = new();

    protected override void Awake() => storeItem?.onUnequipped.AddListener(Render);

    protected override void OnDestroy() => storeItem?.onUnequipped.RemoveListener(Render);

    protected override void Start()
    {
        audioManager = FindObjectOfType<AudioManager>();
        Render();
    }

    /// <summary>
    /// Skipped while the item has no data; Start draws the tile as well.
    /// </summary>
    protected override void OnEnable() { if (storeItem?.data != null) Render(); }

    private int Watched => storeItem?.data == null ? 0 : SaveData.WatchedAdsFor(storeItem.data.itemKey);

    public void Render()
    {
        var data = storeItem?.data;
        if (data == null) return;
        foreach (var img in itemImages)
        {
            img.sprite = data.itemSprite;
            img.color = data.itemColor;
        }
        // The key is the item's name; a translation of it is used when the language has one.
        if (itemName != null) itemName.text = world.GetSystem<LocalizationSystem>().Get(data.itemKey);
        if (itemPrice != null) itemPrice.text = data.itemPrice.ToString(CultureInfo.InvariantCulture);
        if (itemAmount != null) itemAmount.text = data.itemAmount.ToString(CultureInfo.InvariantCulture);
        var state = data.itemState;
        bool byAdverts = data.neededAds > 0;
        // The pattern groups as state is (Locked or Unlocked), so an item with neededAds above 0
        // gets this button switched off here in every state.
        buyButton?.SetActive(!byAdverts && state is StoreItemState.Locked or StoreItemState.Unlocked);
        equipButton?.SetActive(state == StoreItemState.Bought);
        _claimed.Clear();
        foreach (var (s, objects) in stateToGameObjectList)
            foreach (var o in objects)
            {
                // An object may be listed under several states. Once the matching state has shown
                // it, a later entry must not hide it again: listed under Bought and Equipped with
                // the state Bought, it is shown by the first entry and skipped at the second.
                if (_claimed.Contains(o)) continue;
                bool show = s == state;
                o.SetActive(show);
                if (show) _claimed.Add(o);
            }
        int watched = Watched;
        adGraphics?.SetActive(state == StoreItemState.Unlocked && byAdverts && watched < data.neededAds);
        if (adText != null) adText.text = watched.ToString(CultureInfo.InvariantCulture) + " / " + data.neededAds.ToString(CultureInfo.InvariantCulture);
    }

    public void Preview()
    {
        if (storeItem?.data != null && storeItem.data.itemState != StoreItemState.Locked) storeItem.Preview();
    }

    public void Buy()
    {
        var data = storeItem?.data;
        if (data == null) return;
        // An advert item can't be bought before its count is full: with 2 of 3 adverts watched
        // this returns.
        if (data.neededAds > 0 && Watched < data.neededAds) return;
        storeItem!.Buy(false);
        Render();
    }

    public void Equip()
    {
        var data = storeItem?.data;
        if (data == null) return;
        // Equipping an item not yet owned tries to buy it first. If that fails, for lack of money
        // or adverts or because it is locked, the state isn't Bought and nothing is equipped.
        if (data.itemState is not (StoreItemState.Bought or StoreItemState.Equipped))
        {
            Buy();
            if (data.itemState != StoreItemState.Bought) return;
        }
        storeItem!.Equip();
        Render();
    }

    /// <summary>The result of a rewarded advert watched for this item.</summary>
    public void OnRewarded(bool success)
    {
        var data = storeItem?.data;
        if (!success || data == null) return;
        SaveData.IncrementWatchedAdsFor(data.itemKey, 1);
        // The count was raised just above, so with 3 needed and 2 watched before, this reward
        // makes it 3 and buys the item without taking money.
        if (Watched == data.neededAds) storeItem!.Buy(true);
        Render();
    }

    public void SetLockedImage(string? sprite)
    {
        if (lockedImage != null && sprite != null) lockedImage.sprite = sprite;
    }
}
