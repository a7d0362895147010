/*
 * Sorts store items by kind and by how far they are owned.
 */
namespace MossikGame.StoreSystem;

public enum StoreItemType
{
    Skin = 0,
    Pet = 1,
}

public enum StoreItemState
{
    Locked = 0,
    Unlocked = 1,
    Bought = 2,
    Equipped = 3,
}
