using Cellblock.Engine.Core;

namespace Cellblock.Economy;

/// <summary>Base of the priced floor areas: a price still to pay, and the full price it started from.</summary>
public class Area : Component
{
    public int price;
    public int _startPrice;

    private bool _prepared;

    protected override void Awake() => EnsurePrepared();

    /// <summary>
    /// Takes the full price once. An area waiting hidden for its turn has never been active, so its saved
    /// record can arrive before its creation step: it is prepared on first need instead.
    /// </summary>
    protected void EnsurePrepared()
    {
        if (_prepared) return;
        _prepared = true;
        Prepare();
    }

    protected virtual void Prepare() => _startPrice = price;

    /// <summary>The full price, also before the area's object was ever active.</summary>
    public int StartPrice
    {
        get
        {
            EnsurePrepared();
            return _startPrice;
        }
    }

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
