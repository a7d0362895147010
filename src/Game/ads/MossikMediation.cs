using Cellblock.Engine.Core;
using Ketsa;
using MossikGame.EventSystem;
using MossikGame.Singleton;

namespace Cellblock.Ads;

/// <summary>
/// The one way the game shows adverts: applies the remote switches, puts the game's time scale back after
/// every advert, reports shown adverts to analytics under their placement name and tells listeners.
/// </summary>
public sealed class MossikMediation : SingletonComponent<MossikMediation>
{
    public const string NoServiceError = "MossikMediation: no advert service";

    private sealed class Slots
    {
        public readonly ReactionList interstitialDisplayed = new();
        public readonly ReactionList rewardedAdDisplayed = new();
        public readonly ReactionList rewardedAdRewardReceived = new();
    }

    private static Slots Listeners => World.Current.State<Slots>();

    /// <summary>An interstitial was shown and closed.</summary>
    public static ReactionList OnInterstitialDisplayed => Listeners.interstitialDisplayed;
    /// <summary>A rewarded advert was reported ready and is about to show.</summary>
    public static ReactionList OnRewardedAdDisplayed => Listeners.rewardedAdDisplayed;
    /// <summary>A rewarded advert granted its reward.</summary>
    public static ReactionList OnRewardedAdRewardReceived => Listeners.rewardedAdRewardReceived;

    private bool _initialized;

    public override void ChildAwake()
    {
        var sdk = Vorrel.Instance;
        if (sdk.InitializationEnded) Initialize();
        else sdk.onSdkInitializationEnd.AddListener(Initialize);
    }

    protected override void OnDestroy()
    {
        if (Vorrel.HasInstance) Vorrel.Instance.onSdkInitializationEnd.RemoveListener(Initialize);
    }

    private void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        // Asking without callbacks starts loading one advert of each kind.
        Vorrel.Instance.MEDIATION_HasInterstitial(Ignore, IgnoreError);
        Vorrel.Instance.MEDIATION_HasRewarded(Ignore, IgnoreError);
        Debug.Log("Mediation initialized");
    }

    private static void Ignore() { }
    private static void IgnoreError(string _) { }

    public static bool IsRewardedReady() => true;

    /// <summary>
    /// Shows a rewarded advert. Exactly one of <paramref name="onRewarded"/> and <paramref name="onFail"/>
    /// is called. Closed early, failed or not loaded: <paramref name="onFail"/>. Rewarded adverts switched
    /// off remotely: granted at once, without an advert and without an analytics event.
    /// </summary>
    public static void ShowRewarded(Action? onRewarded, Action<string>? onFail, string placementName, Action? onTicketUsed = null)
    {
        if (!MKGARemoteConfigWrapper.GetBoolValue(AdRemoteKeys.HasRewarded, true))
        {
            onRewarded?.Invoke();
            return;
        }
        Debug.Log("Rewarded shown");
        var sdk = Vorrel.Instance;
        if (!HasService(Vorrel.ActionMediationHasRewarded, sdk))
        {
            // With no advert service nothing would ever answer; the caller hears a failure instead of waiting forever.
            Fail(onFail, NoServiceError);
            return;
        }
        sdk.MEDIATION_HasRewarded(
            () =>
            {
                OnRewardedAdDisplayed.Invoke();
                sdk.MEDIATION_ShowRewarded(
                    () =>
                    {
                        RestoreTimeScale();
                        sdk.ANALYTICS_CustomEvent("RewardedType:" + placementName, float.NaN);
                        OnRewardedAdRewardReceived.Invoke();
                        onRewarded?.Invoke();
                    },
                    error => Fail(onFail, error));
            },
            error => Fail(onFail, error));
    }

    /// <summary>Shows an interstitial; switched off remotely it succeeds at once without showing anything.</summary>
    public static void ShowInterstitial(Action? onSuccess, Action<string>? onFail, string placementName)
    {
        if (!MKGARemoteConfigWrapper.GetBoolValue(AdRemoteKeys.HasInterstitial, true))
        {
            onSuccess?.Invoke();
            return;
        }
        Debug.Log("Interstitial shown");
        var sdk = Vorrel.Instance;
        if (!HasService(Vorrel.ActionMediationHasInterstitial, sdk))
        {
            Fail(onFail, NoServiceError);
            return;
        }
        sdk.MEDIATION_HasInterstitial(
            () => sdk.MEDIATION_ShowInterstitial(
                () =>
                {
                    RestoreTimeScale();
                    sdk.ANALYTICS_CustomEvent("InterstitialType:" + placementName, float.NaN);
                    OnInterstitialDisplayed.Invoke();
                    onSuccess?.Invoke();
                },
                error => Fail(onFail, error)),
            error => Fail(onFail, error));
    }

    public static void ShowBanner(string placementName)
    {
        if (!MKGARemoteConfigWrapper.GetBoolValue(AdRemoteKeys.HasBanner, true)) return;
        Debug.Log("Banner shown");
        Vorrel.Instance.MEDIATION_ShowBanner();
        EventManager.TriggerEvent(AdEvents.OnBannerShow);
    }

    public static void HideBanner()
    {
        Debug.Log("Banner hidden");
        Vorrel.Instance.MEDIATION_DestroyBanner();
        EventManager.TriggerEvent(AdEvents.OnBannerHide);
    }

    // In the editor the SDK answers by itself; elsewhere an empty slot would never answer.
    private static bool HasService(MediationCall? slot, Vorrel sdk) => slot != null || sdk.world.DevelopmentEditor;

    private static void Fail(Action<string>? onFail, string error)
    {
        RestoreTimeScale();
        onFail?.Invoke(error);
    }

    private static void RestoreTimeScale() => World.Current.Time.timeScale = 1f;
}
