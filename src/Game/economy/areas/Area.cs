using Cellblock.Engine.Core;

namespace Cellblock.Economy;

/// <summary>Base of the priced floor areas: a price still to pay, and the full price it started from.</summary>
public class Area : Component
{
    public int price;
    public int _startPrice;

    protected override void Awake() => _startPrice = price;

    public virtual void Add(int money)
    {
        price += money;
        CheckPriceConditions();
    }

    public virtual void Spend(int money)
    {
        price -= money;
        CheckPriceConditions();
    }

    public virtual void CheckPriceConditions() { }
}
