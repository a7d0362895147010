/*
 * Adds a button's amount straight to the saved money or gem balance, with no icon flight.
 */
using Cellblock.Core;
using Cellblock.Engine.Core;

namespace Cellblock.Economy;

/// <summary>Developer top-ups bound to debug buttons.</summary>
public sealed class MoneyCheat : Component
{
    public void AddMoney(int amount) => SaveData.Money = SaveData.Money + amount;

    public void AddGem(int amount) => SaveData.Gem = SaveData.Gem + amount;
}
