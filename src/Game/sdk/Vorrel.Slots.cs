/*
 * Holds the registration points through which service integrations plug into the SDK without the
 * orchestrating half knowing their types. An integration assigns a delegate to a single slot or
 * adds one to a list; the start-up stages and routing methods of the same class read them back
 * when they run. The storage is the current world's VorrelSlots state, so a registration has to be
 * in place before the stage that uses it.
 */
using System.Collections;
using Cellblock.Engine.Core;

namespace Ketsa;

/// <summary>The registry half of the publisher SDK: static call slots filled by the integrations.</summary>
public sealed partial class Vorrel
{
    /// <summary>
    /// Looked up again on every property access, so the slots follow World.Current instead of
    /// living in static fields of this class.
    /// </summary>
    private static VorrelSlots Slots => World.Current.State<VorrelSlots>();

    public static VorrelConfigObject? VorrelConfigObject { get => Slots.VorrelConfigObject; set => Slots.VorrelConfigObject = value; }
    /// <summary>
    /// The routine returned here is waited on by the privacy stage, so the later stages start only
    /// after it ends. A null routine counts as nothing to wait for.
    /// </summary>
    public static Func<SceneObject, IEnumerator>? FuncPrivacyGdprPopup { get => Slots.FuncPrivacyGdprPopup; set => Slots.FuncPrivacyGdprPopup = value; }
    public static Func<SceneObject, IEnumerator>? FuncPrivacyAttPopup { get => Slots.FuncPrivacyAttPopup; set => Slots.FuncPrivacyAttPopup = value; }
    /// <summary>
    /// While this is empty, consent reads as false for whatever service name is asked.
    /// </summary>
    public static Func<string, bool>? FuncPrivacyGetConsentByDpsTemplateIdOrName { get => Slots.FuncPrivacyGetConsentByDpsTemplateIdOrName; set => Slots.FuncPrivacyGetConsentByDpsTemplateIdOrName = value; }
    public static Func<string>? FuncPrivacyGetUserId { get => Slots.FuncPrivacyGetUserId; set => Slots.FuncPrivacyGetUserId = value; }
    public static Func<bool>? FuncPrivacyGetCcpaFlag { get => Slots.FuncPrivacyGetCcpaFlag; set => Slots.FuncPrivacyGetCcpaFlag = value; }
    public static Func<bool>? FuncPrivacyGetCoppaFlag { get => Slots.FuncPrivacyGetCoppaFlag; set => Slots.FuncPrivacyGetCoppaFlag = value; }
    public static Func<bool>? FuncPrivacyGetAttFlag { get => Slots.FuncPrivacyGetAttFlag; set => Slots.FuncPrivacyGetAttFlag = value; }
    /// <summary>
    /// Called once and not waited on: the attribution stage ends as soon as the call returns.
    /// </summary>
    public static VorrelInitAction? ActionAttributionInit { get => Slots.ActionAttributionInit; set => Slots.ActionAttributionInit = value; }
    public static Action<string, double, string>? ActionAttributionAdRevenuePrimary { get => Slots.ActionAttributionAdRevenuePrimary; set => Slots.ActionAttributionAdRevenuePrimary = value; }
    public static Action<string, double, string>? ActionAttributionAdRevenueSecondary { get => Slots.ActionAttributionAdRevenueSecondary; set => Slots.ActionAttributionAdRevenueSecondary = value; }
    /// <summary>
    /// Takes precedence over ActionMediationInitAsync; with both set, only this one runs.
    /// </summary>
    public static VorrelInitAction? ActionMediationInit { get => Slots.ActionMediationInit; set => Slots.ActionMediationInit = value; }
    public static VorrelInitRoutine? ActionMediationInitAsync { get => Slots.ActionMediationInitAsync; set => Slots.ActionMediationInitAsync = value; }
    public static Action? ActionMediationShowBanner { get => Slots.ActionMediationShowBanner; set => Slots.ActionMediationShowBanner = value; }
    public static Action? ActionMediationDestroyBanner { get => Slots.ActionMediationDestroyBanner; set => Slots.ActionMediationDestroyBanner = value; }
    /// <summary>
    /// A mediation call answers through the success and failure callbacks it is given, not through
    /// a return value, so the registered delegate has to invoke one of them for the caller to hear
    /// back.
    /// </summary>
    public static MediationCall? ActionMediationHasInterstitial { get => Slots.ActionMediationHasInterstitial; set => Slots.ActionMediationHasInterstitial = value; }
    public static MediationCall? ActionMediationShowInterstitial { get => Slots.ActionMediationShowInterstitial; set => Slots.ActionMediationShowInterstitial = value; }
    public static MediationCall? ActionMediationHasRewarded { get => Slots.ActionMediationHasRewarded; set => Slots.ActionMediationHasRewarded = value; }
    public static MediationCall? ActionMediationShowRewarded { get => Slots.ActionMediationShowRewarded; set => Slots.ActionMediationShowRewarded = value; }
    /// <summary>Attribution data for the publisher's analytics (key, value as JSON text, type, done with success).</summary>
    public static Action<string, string, string, Action<bool>?>? ActionAnalyticsAttributionChanged { get => Slots.ActionAnalyticsAttributionChanged; set => Slots.ActionAnalyticsAttributionChanged = value; }
    /// <summary>One paid advert impression for the publisher's analytics.</summary>
    public static Action<Dictionary<string, object>>? ActionAnalyticsAdRevenue { get => Slots.ActionAnalyticsAdRevenue; set => Slots.ActionAnalyticsAdRevenue = value; }
    public static Func<IEnumerator>? FunctionRemoteConfigsRefresh { get => Slots.FunctionRemoteConfigsRefresh; set => Slots.FunctionRemoteConfigsRefresh = value; }
    /// <summary>
    /// Receives the key and the caller's default, and has to return a value of the default's own
    /// type, because REMOTECONFIG_Get unboxes without converting.
    /// </summary>
    public static Func<string, object, object>? FunctionRemoteConfigsGet { get => Slots.FunctionRemoteConfigsGet; set => Slots.FunctionRemoteConfigsGet = value; }
    /// <summary>
    /// The lists have no setter: integrations add to the shared list, and several can be registered
    /// side by side. Null entries are skipped when the list is run.
    /// </summary>
    public static List<VorrelInitAction?> ActionsSocialsInit => Slots.ActionsSocialsInit;
    public static List<VorrelInitAction?> ActionsAnalyticsInit => Slots.ActionsAnalyticsInit;
    public static List<VorrelInitRoutine?> ActionsAnalyticsInitAsync => Slots.ActionsAnalyticsInitAsync;
    public static List<Action<int>?> ActionsAnalyticsLevelStart => Slots.ActionsAnalyticsLevelStart;
    public static List<Action<int>?> ActionsAnalyticsLevelComplete => Slots.ActionsAnalyticsLevelComplete;
    public static List<Action<int>?> ActionsAnalyticsLevelFail => Slots.ActionsAnalyticsLevelFail;
    /// <summary>
    /// Separate from the dictionary list below: an event sent with a float reaches only the actions
    /// here.
    /// </summary>
    public static List<Action<string, float>?> ActionsAnalyticsCustomEvent => Slots.ActionsAnalyticsCustomEvent;
    public static List<Action<string, Dictionary<string, object>>?> ActionsAnalyticsCustomEventDictionary => Slots.ActionsAnalyticsCustomEventDictionary;
}
