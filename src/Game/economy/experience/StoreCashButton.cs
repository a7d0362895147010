/*
 * Trades gems for cash at a price tied to PurchaseManager's current highest cost. OnEnable shows
 * the payout, and OnClick checks the gems, deducts them, sends the cash out through MoneyPopper
 * and replays a bounce built in Start.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;
using Cellblock.UI;

namespace Cellblock.Economy;

/// <summary>Gems for cash: pays <see cref="cashMultiplier"/> times the dearest area on offer for <see cref="gemCost"/> gems.</summary>
public sealed class StoreCashButton : Component
{
    public int cashMultiplier = 5;
    public int gemCost = 10;
    public Text? cashText;
    public Sequence seq;

    protected override void Start()
    {
        seq = DOTween.Sequence()
            .Append(transform.DOScale(CounterDisplay.BounceScale, CounterDisplay.BounceHalfSeconds).SetEase(Ease.OutCirc))
            .Append(transform.DOScale(1f, CounterDisplay.BounceHalfSeconds).SetEase(Ease.InCirc))
            .SetAutoKill(false)
            .Pause();
    }

    protected override void OnEnable()
    {
        // The label is computed only here, whereas a click works out CashValue afresh; a highest
        // cost of 200 gives 1000 at the default multiplier.
        if (cashText != null) cashText.text = ShortForm.Count(CashValue);
    }

    /// <summary>
    /// The sequence has auto-kill off and no link to the object, so it has to be ended here.
    /// </summary>
    protected override void OnDestroy() => seq.Kill();

    /// <summary>What one press pays: the base cost times the multiplier.</summary>
    public float CashValue => BaseCost * (float)cashMultiplier;

    private static int BaseCost => PurchaseManager.HasInstance ? PurchaseManager.Instance.GetCurrentHighestCost() : PurchaseManager.EmptyHighestCost;

    public void OnClick()
    {
        if (SaveData.Gem < gemCost) return;
        SaveData.Gem = SaveData.Gem - gemCost;
        var rt = GetComponent<RectTransform>();
        var source = rt != null ? new Vector3(rt.GetScreenCenter(), 0f) : Vector3.Zero;
        // The multiplier also serves as the spawn count, with CashValue as the amount.
        if (MoneyPopper.HasInstance)
            MoneyPopper.Instance.Spawn(cashMultiplier, CashValue, source, MoneyPopper.DefaultScatter, Vector3.Zero, false, 0f, true);
        seq.Restart();
    }
}
