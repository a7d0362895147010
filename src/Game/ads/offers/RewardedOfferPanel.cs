using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Ads;

/// <summary>
/// The shared flow of an offer panel paid by a rewarded advert: the claim button waits behind a spinner
/// while the advert plays; rewarded or not, the panel closes and its button is restored.
/// </summary>
public abstract class RewardedOfferPanel : Component
{
    public SceneObject? buttonContent;
    public SceneObject? spinner;
    public Button? claimButton;

    /// <summary>The name in the panel's log lines.</summary>
    protected abstract string LogName { get; }
    protected abstract string Placement { get; }
    protected abstract void Reward();

    public void OnClaimButtonClicked()
    {
        Debug.Log(LogName + ".OnClaimButtonClicked");
        buttonContent?.SetActive(false);
        spinner?.SetActive(true);
        if (claimButton != null) claimButton.interactable = false;
        MossikMediation.ShowRewarded(() => OnRewarded(true), _ => OnRewarded(false), Placement);
    }

    public void OnRewarded(bool success)
    {
        if (success)
        {
            Debug.Log(LogName + ".OnRewarded: success");
            Reward();
        }
        else Debug.Log(LogName + ".OnRewarded: failure");
        if (IsAlive) gameObject.SetActive(false);
        buttonContent?.SetActive(true);
        spinner?.SetActive(false);
        if (claimButton != null) claimButton.interactable = true;
    }

    public void OnExitButtonClicked()
    {
        Debug.Log(LogName + ".OnExitButtonClicked");
        gameObject.SetActive(false);
    }
}
