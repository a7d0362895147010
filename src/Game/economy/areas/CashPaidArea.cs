using System.Globalization;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace Cellblock.Economy;

/// <summary>
/// The pay-as-you-stand areas of the production lines (refills and boxes): a pulsing border, a price label
/// and a purchase that completes when the price reaches zero. A part payment is saved, so money the
/// player has already put in is not lost on a restart.
/// </summary>
public abstract class CashPaidArea : Area, ISaveable
{
    public const float PulseScale = 0.9f;

    public string areaTitle = "";
    public Transform? borders;
    public Text? priceText;
    public Text? titleText;
    public readonly ReactionList OnPurchaseCompleted = new();

    private Sequence _pulse;

    protected override void Start()
    {
        EnsurePrepared();
        _pulse = AreaPulse.Start(borders, PulseScale);
        ShowPrice();
        if (titleText != null) titleText.text = areaTitle;
    }

    protected override void OnDestroy() => _pulse.Kill();

    public override void CheckPriceConditions()
    {
        ShowPrice();
        if (price > 0) return;
        OnPurchaseCompleted.Invoke();
        price = _startPrice;
        ShowPrice();
        Completed();
    }

    /// <summary>What the area does once paid (hides itself in both kinds).</summary>
    protected virtual void Completed() => gameObject.SetActive(false);

    /// <summary>The price still to pay while the area is on offer; a finished or hidden area owes the full price.</summary>
    public virtual string OnSave()
    {
        int owed = gameObject.activeSelf && price > 0 ? price : StartPrice;
        return owed.ToString(CultureInfo.InvariantCulture);
    }

    public virtual void OnLoad(string data)
    {
        if (!int.TryParse(data, NumberStyles.Integer, CultureInfo.InvariantCulture, out int owed) || owed <= 0 || owed > StartPrice)
        {
            // Not a part payment of this price (an older price list, or a damaged record): the full price stands.
            Debug.LogWarning($"{GetType().Name} '{gameObject.name}': the saved price still owed \"{data}\" does not fit its price {StartPrice}; it asks the full price.");
            return;
        }
        price = owed;
        ShowPrice();
    }

    public bool OnSaveCondition() => true;

    private void ShowPrice()
    {
        if (priceText != null) priceText.text = price.ToString(CultureInfo.InvariantCulture);
    }
}
