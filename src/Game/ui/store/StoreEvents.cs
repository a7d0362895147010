namespace Cellblock.UI;

/// <summary>The store's bus events.</summary>
public static class StoreEvents
{
    /// <summary>An item was equipped; payload (<see cref="StoreItemType"/>, item key).</summary>
    public const string OnItemEquipped = "OnItemEquipped";
}
