/*
 * Runs the SDK's start-up as one coroutine, then serves as the front door for game calls to the
 * registered services. Start launches StartUp, which yields to one Handle method per stage:
 * privacy, analytics, socials, attribution, mediation, remote configuration. Each stage raises its
 * start event, runs what is registered in the static slots, and raises its end event. The
 * ANALYTICS, MEDIATION and REMOTECONFIG methods read the same slots on every call and do not check
 * whether start-up has ended, so what they reach depends on what is registered at that moment.
 */
using System.Collections;
using System.Globalization;
using Cellblock.Engine.Core;

namespace Ketsa;

/// <summary>
/// The publisher SDK's orchestrator: starts the outside services in a fixed order, each waiting for the
/// previous, then routes analytics, mediation and remote-configuration calls to whatever is registered.
/// In the development editor every service call is skipped; the stage events still fire.
/// </summary>
public sealed partial class Vorrel : VorrelSingleton<Vorrel>
{
    /// <summary>
    /// The Handle methods raise a stage's end event even when its slot was empty or the editor
    /// skipped it, so an end event does not show that a service was actually started.
    /// </summary>
    public ReactionList onSdkInitializationStart = new();
    public ReactionList onPrivacyInitializationStart = new();
    public ReactionList onPrivacyGdprPopupStart = new();
    public ReactionList onPrivacyGdprPopupEnd = new();
    public ReactionList onPrivacyAttPopupStart = new();
    public ReactionList onPrivacyAttPopupEnd = new();
    public ReactionList onPrivacyInitializationEnd = new();
    public ReactionList onAttributionInitializationStart = new();
    public ReactionList onAttributionInitializationEnd = new();
    public ReactionList onSocialsInitializationStart = new();
    public ReactionList onSocialsInitializationEnd = new();
    public ReactionList onMediationInitializationStart = new();
    public ReactionList onMediationInitializationEnd = new();
    public ReactionList onRemoteConfigInitializationStart = new();
    public ReactionList onRemoteConfigInitializationEnd = new();
    public ReactionList onAnalyticsInitializationStart = new();
    public ReactionList onAnalyticsInitializationEnd = new();
    public ReactionList onSdkInitializationEnd = new();

    /// <summary>
    /// Set before the coroutine is launched, so a repeated Start on this component cannot run the
    /// stages twice.
    /// </summary>
    private bool _started;

    /// <summary>True once start-up has raised its end event.</summary>
    public bool InitializationEnded { get; private set; }

    private bool InEditor => world.DevelopmentEditor;

    protected override void Start()
    {
        if (_started) return; // start-up runs once per process
        _started = true;
        StartCoroutine(StartUp());
    }

    /// <summary>
    /// The order matters: the privacy popup ends before the first service is initialized, so the
    /// consent functions handed to the services are first asked after the player has been through
    /// it.
    /// </summary>
    private IEnumerator StartUp()
    {
        Debug.Log(name + ".Start start");
        onSdkInitializationStart.Invoke();
        yield return HandlePrivacy();
        yield return HandleAnalytics();
        yield return HandleSocials();
        yield return HandleAttribution();
        yield return HandleMediation();
        yield return HandleRemoteConfig();
        // Set before the event, so a listener that reads the flag sees true. A late subscriber has
        // to check the flag after adding its listener, as VorrelInitializer.Start does, or it
        // would miss an end that has already been raised.
        InitializationEnded = true;
        onSdkInitializationEnd.Invoke();
        Debug.Log(name + ".Start end");
    }

    private IEnumerator HandlePrivacy()
    {
        Debug.Log(name + ".HandlePrivacy start");
        onPrivacyInitializationStart.Invoke();
        yield return HandlePrivacyGdprPopup();
        onPrivacyInitializationEnd.Invoke();
        Debug.Log(name + ".HandlePrivacy end");
    }

    private IEnumerator HandlePrivacyGdprPopup()
    {
        Debug.Log(name + ".HandlePrivacyGdprPopup start");
        onPrivacyGdprPopupStart.Invoke();
        var popup = FuncPrivacyGdprPopup;
        if (!InEditor && popup != null)
        {
            // The popup gets this component's scene object. It may return null when it has nothing
            // to show, and the stage then goes straight on.
            var routine = popup(gameObject);
            if (routine != null) yield return routine;
        }
        onPrivacyGdprPopupEnd.Invoke();
        Debug.Log(name + ".HandlePrivacyGdprPopup end");
    }

    private IEnumerator HandleAnalytics()
    {
        Debug.Log(name + ".HandleAnalytics start");
        onAnalyticsInitializationStart.Invoke();
        if (!InEditor)
        {
            // Runs over a copy of the list, so an integration that registers another during its
            // own call does not break the loop; the newcomer is not run in this pass. The
            // immediate initializers all run before the first waiting one.
            foreach (var init in ActionsAnalyticsInit.ToArray())
                init?.Invoke(UserId, ConsentByName, CcpaFlag, CoppaFlag, AttFlag, gameObject);
            // One after the other, never two at once.
            foreach (var initAsync in ActionsAnalyticsInitAsync.ToArray())
            {
                if (initAsync == null) continue;
                // The routine is created only when its turn comes, after the previous one has
                // finished.
                var routine = initAsync(UserId, ConsentByName, CcpaFlag, CoppaFlag, AttFlag, gameObject);
                if (routine != null) yield return routine;
            }
        }
        onAnalyticsInitializationEnd.Invoke();
        Debug.Log(name + ".HandleAnalytics end");
    }

    private IEnumerator HandleSocials()
    {
        Debug.Log(name + ".HandleSocials start");
        onSocialsInitializationStart.Invoke();
        if (!InEditor)
            foreach (var init in ActionsSocialsInit.ToArray())
                init?.Invoke(UserId, ConsentByName, CcpaFlag, CoppaFlag, AttFlag, gameObject);
        onSocialsInitializationEnd.Invoke();
        Debug.Log(name + ".HandleSocials end");
        // With nothing to wait for, this is what makes the method an iterator; the body still runs
        // only when the coroutine steps into it.
        yield break;
    }

    private IEnumerator HandleAttribution()
    {
        Debug.Log(name + ".HandleAttribution start");
        onAttributionInitializationStart.Invoke();
        if (!InEditor) ActionAttributionInit?.Invoke(UserId, ConsentByName, CcpaFlag, CoppaFlag, AttFlag, gameObject);
        onAttributionInitializationEnd.Invoke();
        Debug.Log(name + ".HandleAttribution end");
        yield break;
    }

    private IEnumerator HandleMediation()
    {
        Debug.Log(name + ".HandleMediation start");
        onMediationInitializationStart.Invoke();
        if (!InEditor)
        {
            // The immediate initializer wins and the waiting one is only a substitute for it, so
            // mediation is started at most once here.
            if (ActionMediationInit != null)
                ActionMediationInit(UserId, ConsentByName, CcpaFlag, CoppaFlag, AttFlag, gameObject);
            else if (ActionMediationInitAsync != null)
            {
                var routine = ActionMediationInitAsync(UserId, ConsentByName, CcpaFlag, CoppaFlag, AttFlag, gameObject);
                if (routine != null) yield return routine;
            }
        }
        onMediationInitializationEnd.Invoke();
        Debug.Log(name + ".HandleMediation end");
    }

    private IEnumerator HandleRemoteConfig()
    {
        Debug.Log(name + ".HandleRemoteConfig start");
        onRemoteConfigInitializationStart.Invoke();
        if (!InEditor && FunctionRemoteConfigsRefresh != null)
        {
            // Start-up is held until the refresh routine ends, so listeners of the SDK end event
            // run after it.
            var routine = FunctionRemoteConfigsRefresh();
            if (routine != null) yield return routine;
        }
        onRemoteConfigInitializationEnd.Invoke();
        Debug.Log(name + ".HandleRemoteConfig end");
    }

    // The privacy functions are handed over as functions so integrations can ask again later.
    private static string UserId() => FuncPrivacyGetUserId?.Invoke() ?? "";
    /// <summary>
    /// The slot is read at each call, so a function registered after an integration received this
    /// method is still used. With an empty slot, consent and the three flags below read false.
    /// </summary>
    private static bool ConsentByName(string service) => FuncPrivacyGetConsentByDpsTemplateIdOrName?.Invoke(service) ?? false;
    private static bool CcpaFlag() => FuncPrivacyGetCcpaFlag?.Invoke() ?? false;
    private static bool CoppaFlag() => FuncPrivacyGetCoppaFlag?.Invoke() ?? false;
    private static bool AttFlag() => FuncPrivacyGetAttFlag?.Invoke() ?? false;

    // ----- analytics routing -----

    public void ANALYTICS_LevelStart(int level) => RouteLevel("ANALYTICS_LevelStart", ActionsAnalyticsLevelStart, level);
    public void ANALYTICS_LevelComplete(int level) => RouteLevel("ANALYTICS_LevelComplete", ActionsAnalyticsLevelComplete, level);
    public void ANALYTICS_LevelFail(int level) => RouteLevel("ANALYTICS_LevelFail", ActionsAnalyticsLevelFail, level);

    /// <summary>
    /// Shared by the three level events; op only names the event in the log. An exception from one
    /// action leaves the loop, so later actions and the end line are not reached.
    /// </summary>
    private void RouteLevel(string op, List<Action<int>?> actions, int level)
    {
        if (InEditor) return;
        Debug.Log($"{name}.{op} start: {level}");
        foreach (var a in actions.ToArray()) a?.Invoke(level);
        Debug.Log($"{name}.{op} end: {level}");
    }

    public void ANALYTICS_CustomEvent(string key, float value)
    {
        if (InEditor) return;
        // The invariant culture keeps the logged number the same on every device, such as 1.5 and
        // not 1,5.
        Debug.Log($"{name}.ANALYTICS_CustomEvent start: {key} {value.ToString(CultureInfo.InvariantCulture)}");
        foreach (var a in ActionsAnalyticsCustomEvent.ToArray()) a?.Invoke(key, value);
        Debug.Log($"{name}.ANALYTICS_CustomEvent end: {key}");
    }

    public void ANALYTICS_CustomEvent(string key, Dictionary<string, object> values)
    {
        if (InEditor) return;
        Debug.Log($"{name}.ANALYTICS_CustomEvent start: {key} ({values.Count} values)");
        // The same dictionary instance goes to each action in turn, so a change made by one is
        // seen by the next and by the caller.
        foreach (var a in ActionsAnalyticsCustomEventDictionary.ToArray()) a?.Invoke(key, values);
        Debug.Log($"{name}.ANALYTICS_CustomEvent end: {key}");
    }

    // ----- mediation routing -----

    public void MEDIATION_ShowBanner() { if (!InEditor) ActionMediationShowBanner?.Invoke(); }
    public void MEDIATION_DestroyBanner() { if (!InEditor) ActionMediationDestroyBanner?.Invoke(); }
    /// <summary>
    /// Asking and showing use separate slots, and the answer comes only through the callbacks.
    /// </summary>
    public void MEDIATION_HasInterstitial(Action onSuccess, Action<string> onFail) => RouteMediation(ActionMediationHasInterstitial, onSuccess, onFail);
    public void MEDIATION_ShowInterstitial(Action onSuccess, Action<string> onFail) => RouteMediation(ActionMediationShowInterstitial, onSuccess, onFail);
    public void MEDIATION_HasRewarded(Action onSuccess, Action<string> onFail) => RouteMediation(ActionMediationHasRewarded, onSuccess, onFail);
    public void MEDIATION_ShowRewarded(Action onSuccess, Action<string> onFail) => RouteMediation(ActionMediationShowRewarded, onSuccess, onFail);

    /// <summary>In the editor success is immediate; with an empty slot neither callback is ever called.</summary>
    private void RouteMediation(MediationCall? slot, Action onSuccess, Action<string> onFail)
    {
        if (InEditor) { onSuccess(); return; }
        // The callbacks are passed on untouched, so when they run, and on which thread, is up to
        // the registered service.
        slot?.Invoke(onSuccess, onFail);
    }

    // ----- remote configuration -----

    /// <summary>The remote value of a key, or the default when no remote configuration is registered.</summary>
    public T REMOTECONFIG_Get<T>(string key, T defaultValue) where T : notnull
    {
        // There is no editor check here, so a registered function is asked in the editor as well.
        var get = FunctionRemoteConfigsGet;
        if (get == null) return defaultValue;
        object value = get(key, defaultValue);
        // The match is on the runtime type, with no numeric conversion: for a default of 1f, a
        // returned 2f passes, while a boxed int 2 or a null goes on to the exception.
        if (value is T typed) return typed;
        throw new InvalidCastException($"Remote setting '{key}' is a {value?.GetType().Name ?? "null"}, not a {typeof(T).Name}.");
    }
}
