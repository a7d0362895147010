namespace Cellblock.Economy;

/// <summary>The saved record of one purchasable: the same two members as a purchase area's.</summary>
public sealed class PurchasableSaveData
{
    public bool isPurchased { get; set; }
    public int price { get; set; }
}
