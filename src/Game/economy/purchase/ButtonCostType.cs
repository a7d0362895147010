namespace Cellblock.Economy;

/// <summary>What a priced button costs.</summary>
public enum ButtonCostType
{
    Money = 0,
    Rewarded = 1,
    Gem = 2,
}
