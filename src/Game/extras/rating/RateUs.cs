using System.Collections;
using Cellblock.Ads;
using Cellblock.Engine.Core;
using Cellblock.Engine.Platform;
using Cellblock.Engine.Time;
using Cellblock.Extras;
using Ketsa;
using MossikGame.Singleton;

namespace MossikGame.RateUs;

/// <summary>
/// Invites the player to rate the game: never within 20 s of an interstitial (it tries again 20 s later),
/// with the game's own pre-prompt first when the remote switch says so, then the platform's review
/// service. When the service fails, the game's page opens in the browser instead.
/// </summary>
public sealed class RateUs : SingletonComponent<RateUs>
{
    public const float InterstitialGuardSeconds = 20f;
    public const string PrePopupSwitch = "ShowReviewPrePopup";

    /// <summary>The game's own pre-prompt: its accept button runs <see cref="ActivateFlow"/>, its dismiss button <see cref="Dismiss"/>.</summary>
    public SceneObject? prePopup;
    /// <summary>The review service handle of the running flow.</summary>
    public IInAppReview? reviewManager;
    /// <summary>The game's page, opened when the review service cannot show its dialog (scene data: a setting).</summary>
    public string storePageUrl = "";

    public override void ChildAwake()
    {
        SmartInterstitial.RatingPrePopupActive = () => IsPrePopupActive;
    }

    public static bool IsPrePopupActive => HasInstance && Instance.prePopup is { } p && p.IsAlive && p.activeInHierarchy;

    public static void StartRateFlow()
    {
        var self = Instance;
        if (SmartInterstitial.LastInterstitialWasIn(InterstitialGuardSeconds))
        {
            Debug.Log("Last interstitial was in 20 seconds, postponing rate us popup");
            self.world.Routines.Invoke(StartRateFlow, InterstitialGuardSeconds, realtime: true, self);
            return;
        }
        if (MKGARemoteConfigWrapper.GetBoolValue(PrePopupSwitch, true) && self.prePopup != null)
        {
            self.prePopup.SetActive(true);
            return;
        }
        self.ActivateFlow();
    }

    public void ActivateFlow()
    {
        prePopup?.SetActive(false);
        StartCoroutine(Review());
    }

    public void Dismiss() => prePopup?.SetActive(false);

    private IEnumerator Review()
    {
        reviewManager = world.Services.Review;
        bool requested = false;
        var requestError = ReviewErrorCode.NoError;
        object? flow = null;
        reviewManager.RequestReviewFlow((e, f) => { requestError = e; flow = f; requested = true; });
        yield return new WaitUntil(() => requested);
        if (requestError != ReviewErrorCode.NoError || flow == null)
        {
            Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Error occured during flow request: {0}", requestError));
            OpenStorePage();
            yield break;
        }
        bool launched = false;
        var launchError = ReviewErrorCode.NoError;
        reviewManager.LaunchReviewFlow(flow, e => { launchError = e; launched = true; });
        yield return new WaitUntil(() => launched);
        if (launchError != ReviewErrorCode.NoError)
        {
            Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Error occured during flow launch: {0}", launchError));
            OpenStorePage();
        }
    }

    private void OpenStorePage()
    {
        if (!WebAddress.IsSafe(storePageUrl))
        {
            Debug.LogWarning("RateUs: no web address set for the game's page");
            return;
        }
        if (!world.Services.Browser.OpenUrl(storePageUrl)) Debug.LogWarning("RateUs: no browser could open the game's page");
    }
}
