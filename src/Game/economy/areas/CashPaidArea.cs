using System.Globalization;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace Cellblock.Economy;

/// <summary>
/// The pay-as-you-stand areas of the production lines (refills and boxes): a pulsing border, a price label
/// and a purchase that completes when the price reaches zero.
/// </summary>
public abstract class CashPaidArea : Area
{
    public const float PulseScale = 0.9f, PulseHalfTime = 0.4f;

    public string areaTitle = "";
    public Transform? borders;
    public Text? priceText;
    public Text? titleText;
    public readonly ReactionList OnPurchaseCompleted = new();

    private Sequence _pulse;

    protected override void Start()
    {
        _startPrice = price;
        if (borders != null)
            _pulse = DOTween.Sequence().SetLink(borders.gameObject)
                .Append(borders.DOScale(PulseScale, PulseHalfTime))
                .Append(borders.DOScale(1f, PulseHalfTime))
                .SetLoops(-1);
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

    private void ShowPrice()
    {
        if (priceText != null) priceText.text = price.ToString(CultureInfo.InvariantCulture);
    }
}
