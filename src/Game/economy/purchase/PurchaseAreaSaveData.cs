namespace Cellblock.Economy;

/// <summary>The saved record of one purchase area: {"isPurchased":false,"price":350}.</summary>
public sealed class PurchaseAreaSaveData
{
    public bool isPurchased { get; set; }
    public int price { get; set; }
}
