/*
 * Holds the delegates through which the start-up code and the game reach consent, attribution,
 * mediation and analytics without referring to a concrete integration. Integrations such as
 * VorrelConsent and HouseAdsMediation assign their methods in Awake. A single field keeps just the
 * last assignment, while a list takes several integrations side by side. A slot nobody filled
 * stays null, so callers check before invoking.
 */
using System.Collections;
using Cellblock.Engine.Core;

namespace Ketsa;

/// <summary>The privacy functions handed to every integration, so it can ask later.</summary>
public delegate void VorrelInitAction(Func<string> userId, Func<string, bool> consentByServiceName,
    Func<bool> ccpaFlag, Func<bool> coppaFlag, Func<bool> attFlag, SceneObject vorrelNode);

public delegate IEnumerator VorrelInitRoutine(Func<string> userId, Func<string, bool> consentByServiceName,
    Func<bool> ccpaFlag, Func<bool> coppaFlag, Func<bool> attFlag, SceneObject vorrelNode);

/// <summary>A mediation call: on success, on fail with a message.</summary>
public delegate void MediationCall(Action onSuccess, Action<string> onFail);

/// <summary>The registry of call slots that integrations fill; kept on the world.</summary>
internal sealed class VorrelSlots
{
    /// <summary>
    /// Needed before the integrations wake: with null here HouseAdsMediation counts as enabled,
    /// while DesktopAttribution forwards nothing.
    /// </summary>
    public VorrelConfigObject? VorrelConfigObject;
    /// <summary>
    /// Has to finish before consent is asked for; until then VorrelConsent holds no decisions and
    /// answers false outside the development editor.
    /// </summary>
    public Func<SceneObject, IEnumerator>? FuncPrivacyGdprPopup;
    public Func<SceneObject, IEnumerator>? FuncPrivacyAttPopup;
    public Func<string, bool>? FuncPrivacyGetConsentByDpsTemplateIdOrName;
    public Func<string>? FuncPrivacyGetUserId;
    public Func<bool>? FuncPrivacyGetCcpaFlag;
    public Func<bool>? FuncPrivacyGetCoppaFlag;
    public Func<bool>? FuncPrivacyGetAttFlag;
    public VorrelInitAction? ActionAttributionInit;
    public Action<string, double, string>? ActionAttributionAdRevenuePrimary;
    public Action<string, double, string>? ActionAttributionAdRevenueSecondary;
    public readonly List<VorrelInitAction?> ActionsSocialsInit = new();
    public VorrelInitAction? ActionMediationInit;
    public VorrelInitRoutine? ActionMediationInitAsync;
    public Action? ActionMediationShowBanner;
    public Action? ActionMediationDestroyBanner;
    /// <summary>
    /// With house adverts, success comes at once if an advert is loaded, otherwise after loading,
    /// and a newer caller replaces the waiting one.
    /// </summary>
    public MediationCall? ActionMediationHasInterstitial;
    public MediationCall? ActionMediationShowInterstitial;
    public MediationCall? ActionMediationHasRewarded;
    /// <summary>
    /// With the default 5-second countdown, closing at 3 seconds calls onFail; running it out calls
    /// onSuccess.
    /// </summary>
    public MediationCall? ActionMediationShowRewarded;
    public readonly List<VorrelInitAction?> ActionsAnalyticsInit = new();
    public readonly List<VorrelInitRoutine?> ActionsAnalyticsInitAsync = new();
    public readonly List<Action<int>?> ActionsAnalyticsLevelStart = new();
    public readonly List<Action<int>?> ActionsAnalyticsLevelComplete = new();
    public readonly List<Action<int>?> ActionsAnalyticsLevelFail = new();
    public readonly List<Action<string, float>?> ActionsAnalyticsCustomEvent = new();
    public readonly List<Action<string, Dictionary<string, object>>?> ActionsAnalyticsCustomEventDictionary = new();
    /// <summary>
    /// The callback reports delivery; DesktopAttribution marks the data as sent only on true, so
    /// false means another try next start.
    /// </summary>
    public Action<string, string, string, Action<bool>?>? ActionAnalyticsAttributionChanged;
    public Action<Dictionary<string, object>>? ActionAnalyticsAdRevenue;
    public Func<IEnumerator>? FunctionRemoteConfigsRefresh;
    public Func<string, object, object>? FunctionRemoteConfigsGet;
}
