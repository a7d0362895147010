/*
 * Holds the fixed looks of the warden's outfits and pets, and builds the store's catalogue of
 * priced items from them. Items and looks are joined by key: an item takes its tile colour from
 * the look with the same key, while the scene code hands the same look arrays to the components on
 * the warden and the pet. Each call to Build makes a new StoreData with the starting states, so
 * code that must see one set of states has to share one result.
 */
using Cellblock.Core;
using Cellblock.Engine.Core;
using MossikGame.StoreSystem;

namespace Cellblock.Content.Scenes.Store;

/// <summary>What the store sells: warden skins and pets, with how each looks in the world.</summary>
public static class StoreCatalog
{
    /// <summary>
    /// Doubles as the text on the page's tab and the start of its object names, so a change here
    /// also changes what the player reads.
    /// </summary>
    public const string SkinsPage = "SKINS";
    public const string PetsPage = "PETS";

    /// <summary>
    /// Index 0 has a second role: the screen builder uses its body colour for the equipped-skin
    /// picture when no skin is recorded, so Classic has to stay first.
    /// </summary>
    public static readonly OutfitLook[] Outfits =
    {
        new("Classic", new(0.13f, 0.2f, 0.38f), new(0.1f, 0.14f, 0.3f), true, new(0.1f, 0.14f, 0.3f)),
        new("Riot Gear", new(0.18f, 0.19f, 0.2f), new(0.12f, 0.12f, 0.13f), true, new(0.55f, 0.58f, 0.6f)),
        new("Night Shift", new(0.25f, 0.12f, 0.4f), new(0.15f, 0.08f, 0.25f), false, new(0f, 0f, 0f)),
        new("Sheriff", new(0.72f, 0.55f, 0.3f), new(0.35f, 0.25f, 0.15f), true, new(0.45f, 0.28f, 0.12f)),
        new("Gold Warden", new(0.95f, 0.75f, 0.15f), new(0.6f, 0.45f, 0.08f), true, new(1f, 0.85f, 0.3f)),
        new("Chief", new(0.9f, 0.9f, 0.92f), new(0.2f, 0.22f, 0.3f), true, new(0.8f, 0.1f, 0.12f)),
    };

    public static readonly PetLook[] Pets =
    {
        new("Rex", new(0.62f, 0.42f, 0.24f), new(0.3f, 0.18f, 0.1f), 1f),
        new("Whiskers", new(0.35f, 0.35f, 0.38f), new(0.95f, 0.95f, 0.95f), 0.8f),
        new("Biscuit", new(0.95f, 0.8f, 0.5f), new(0.6f, 0.4f, 0.2f), 0.9f),
        new("Bulldog", new(0.85f, 0.85f, 0.8f), new(0.3f, 0.25f, 0.2f), 1.2f),
    };

    /// <summary>The catalogue with its default states: the classic uniform is worn from the start.</summary>
    public static StoreData Build() => new()
    {
        storePages =
        {
            new StorePageData
            {
                // Being first in the list, this page is the one left open when the screen is
                // built. Its six skins fill two sub-pages of three tiles.
                pageName = SkinsPage, storeItemType = StoreItemType.Skin,
                storeItems =
                {
                    Skin("Classic", 0, StoreItemState.Equipped),
                    Skin("Riot Gear", 150, StoreItemState.Unlocked),
                    Skin("Night Shift", 300, StoreItemState.Unlocked),
                    Skin("Sheriff", 600, StoreItemState.Unlocked),
                    Skin("Gold Warden", 0, StoreItemState.Unlocked, neededAds: 3),
                    Skin("Chief", 1500, StoreItemState.Locked),
                },
            },
            new StorePageData
            {
                pageName = PetsPage, storeItemType = StoreItemType.Pet,
                storeItems =
                {
                    Pet("Rex", 250, StoreItemState.Unlocked),
                    Pet("Whiskers", 400, StoreItemState.Unlocked),
                    Pet("Biscuit", 0, StoreItemState.Unlocked, neededAds: 2),
                    Pet("Bulldog", 900, StoreItemState.Locked),
                },
            },
        },
    };

    /// <summary>
    /// The tint is found in Outfits by exact, case-sensitive key, so an outfit needs its look there
    /// before it can be listed in Build.
    /// </summary>
    private static StoreItemData Skin(string key, int price, StoreItemState state, int neededAds = 0) => new()
    {
        itemKey = key, itemPrice = price, itemAmount = 1, itemState = state, itemType = StoreItemType.Skin,
        itemSprite = SpriteNames.Outfit, itemColor = Array.Find(Outfits, o => o.key == key)!.body, neededAds = neededAds,
    };

    /// <summary>
    /// Works as Skin does, but looks the key up in Pets and tints the shared paw picture with the
    /// fur colour.
    /// </summary>
    private static StoreItemData Pet(string key, int price, StoreItemState state, int neededAds = 0) => new()
    {
        itemKey = key, itemPrice = price, itemAmount = 1, itemState = state, itemType = StoreItemType.Pet,
        itemSprite = SpriteNames.Paw, itemColor = Array.Find(Pets, p => p.key == key)!.fur, neededAds = neededAds,
    };
}
