/*
 * Settles a click on a worker's offer by cost type: money and gems are checked and deducted at
 * once, while an advert answers later through OnRewarded. Success triggers the bus event built
 * from staffName, and the listeners of that event do the actual hiring. Paid or refused, a claim
 * ends with OnClaimed, which RV_StaffButton uses to leave its spinner state.
 */
using Cellblock.Core;
using Cellblock.Ads;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using MossikGame.EventSystem;

namespace Cellblock.Staff;

/// <summary>A worker's offer panel: paying money or gems, or watching an advert, hires the worker.</summary>
public sealed class RV_Staff : Component
{
    public string staffName = "";
    public readonly ReactionList OnClaimed = new();

    /// <summary>The bus event that hires this worker.</summary>
    public string HireEvent => HireEventOf(staffName);
    /// <summary>
    /// The name "Cook" gives "OnCookOfferRewarded"; listeners must use the same staffName, or the
    /// hire reaches nobody.
    /// </summary>
    public static string HireEventOf(string staffName) => "On" + staffName + "OfferRewarded";

    public void OnClaimButtonClicked(int cost, ButtonCostType type)
    {
        switch (type)
        {
            case ButtonCostType.Money: MoneyStrategy(cost); break;
            case ButtonCostType.Rewarded: RewardedStrategy(); break;
            case ButtonCostType.Gem: GemStrategy(cost); break;
            default: OnClaimed.Invoke(); break;
        }
    }

    public void MoneyStrategy(int cost)
    {
        if (SaveData.Money >= cost)
        {
            // Deducted before Hire, so listeners of the hire event already see the reduced
            // balance.
            SaveData.Money -= cost;
            Hire();
        }
        OnClaimed.Invoke();
    }

    public void GemStrategy(int cost)
    {
        if (SaveData.Gem >= cost)
        {
            SaveData.Gem -= cost;
            Hire();
        }
        OnClaimed.Invoke();
    }

    public void RewardedStrategy() =>
        MossikMediation.ShowRewarded(() => OnRewarded(true), _ => OnRewarded(false), AdPlacements.RewardedPrefix + staffName);

    /// <summary>A closed or failed advert hires nobody; the panel closes either way.</summary>
    public void OnRewarded(bool success)
    {
        if (success) EventManager.TriggerEvent(HireEvent);
        Hide();
        OnClaimed.Invoke();
    }

    public void OnExitButtonClicked() => Hide();

    private void Hire()
    {
        EventManager.TriggerEvent(HireEvent);
        Hide();
    }

    private void Hide()
    {
        // An advert can answer after this panel is destroyed, hence the check before touching its
        // object.
        if (IsAlive) gameObject.SetActive(false);
    }
}
