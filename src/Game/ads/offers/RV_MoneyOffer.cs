/*
 * Prices and pays the money offer on top of the shared advert flow. Enabling the panel fixes the
 * amount from the purchase stage and the saved claim count, and shows it. When the advert
 * succeeds, the base class calls Reward, which pays that amount and raises the count for the next
 * enabling.
 */
using System.Globalization;
using System.Numerics;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.UI;
using MossikGame.EventSystem;

namespace Cellblock.Ads;

/// <summary>The money offer: 100 at first, 50 more with every claimed offer and every purchase stage, at most 500.</summary>
public sealed class RV_MoneyOffer : RewardedOfferPanel
{
    public const string CountKey = "MoneyOfferCount";
    public const int Step = 50, Base = 50, Minimum = 100, Maximum = 500;
    public const int Icons = 15;
    public const float Scatter = 250f;

    public Text? moneyText;
    public int money;
    /// <summary>The purchase stage reached, from the purchase areas (0 when the scene has none).</summary>
    public Func<int>? currentPurchaseIndex;

    protected override string LogName => "RV_MoneyOffer";
    protected override string Placement => AdPlacements.MoneyOffer;

    /// <summary>
    /// Stage 0 with no claims gives (0 + 1) * 50 + 50 = 100; a sum of 9 or more stays at 500.
    /// </summary>
    public static int OfferFor(int purchaseIndex, int claimedPlusOne) =>
        Math.Clamp((purchaseIndex + claimedPlusOne) * Step + Base, Minimum, Maximum);

    /// <summary>
    /// The saved number is already claims plus one: a missing key reads as 1, and the first claim
    /// stores 2.
    /// </summary>
    public static int ClaimedPlusOne => SaveData.HasKey(CountKey) ? SaveData.GetInt(CountKey) : 1;

    protected override void OnEnable()
    {
        money = OfferFor(currentPurchaseIndex?.Invoke() ?? 0, ClaimedPlusOne);
        if (moneyText != null) moneyText.text = "+" + money.ToString(CultureInfo.InvariantCulture) + " <sprite=0>";
    }

    protected override void Reward()
    {
        EventManager.TriggerEvent(AdEvents.OnMoneyOfferRewarded);
        MoneyPopper.Instance.Spawn(Icons, money, Vector3.Zero, Scatter, Vector3.Zero, false, 0f, false);
        SaveData.SetInt(CountKey, ClaimedPlusOne + 1);
    }
}
