/*
 * Connects the game's analytics hooks to the HTTP client. Awake registers the handlers,
 * InitializeAsync creates the client and opens the session, and each request gets its address from
 * Endpoint and goes out through Send. The new-session callback stores the ids that tag later
 * requests. _initialized alone means only that start-up has ended, well or badly; ShouldExecute
 * also requires that it ended without errors. RefreshRemoteConfigs fills _rc, which
 * GetRemoteConfig and RemoteSource read, so both return the caller's default until a refresh has
 * succeeded.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Cellblock.Engine.Core;
using Cellblock.Engine.Time;

namespace Ketsa;

/// <summary>
/// The publisher's own analytics service: opens a session at start-up, then posts level, custom and
/// attribution events tagged with the session's ids, and fetches the remote configuration once. Events
/// raised before the session is open, or after it failed to open, are dropped.
/// </summary>
public sealed class VorrelVorrellytics : Component
{
    public const string DpsTemplateIdOrName = ConsentServices.Analytics;
    public const float PollSeconds = 0.1f;

    public float newSessionTimeout = 10f;
    public float remoteConfigTimeout = 10f;

    public bool _hasConsent;
    public bool _initialized;
    public bool _initializedWithErrors;
    /// <summary>
    /// These ids come from the new-session answer and are sent back as received; they are null
    /// until a session opens.
    /// </summary>
    public string? _gaid, _buid, _deid, _geid, _seid;
    public int _seno;
    public bool _t;
    public string? _exid, _exidx;
    /// <summary>
    /// Null until the first successful refresh; each success replaces the whole map, and a failure
    /// leaves the earlier one in place.
    /// </summary>
    public Dictionary<string, object>? _rc;

    private VorrellyticsApi? _api;
    private VorrelConfigObject? _config;
    private Func<string, bool>? _consentByName;

    /// <summary>Requests sent so far (for the log and for tests).</summary>
    public int RequestsSent { get; private set; }

    /// <summary>
    /// A null _config fails the pattern, so this is false until Awake has loaded the configuration.
    /// </summary>
    private bool Enabled => _config is { _vorrellytics_isEnabled: true } && !world.DevelopmentEditor;

    protected override void Awake()
    {
        _config = Vorrel.VorrelConfigObject;
        // A disabled service registers nothing, so the hooks below keep whatever they held before.
        if (!Enabled) return;
        Vorrel.ActionsAnalyticsInitAsync.Add(InitializeAsync);
        Vorrel.ActionsAnalyticsLevelStart.Add(LevelStart);
        Vorrel.ActionsAnalyticsLevelComplete.Add(LevelComplete);
        Vorrel.ActionsAnalyticsLevelFail.Add(LevelFail);
        Vorrel.ActionsAnalyticsCustomEvent.Add(CustomEvent);
        Vorrel.ActionsAnalyticsCustomEventDictionary.Add(CustomEvent);
        Vorrel.FunctionRemoteConfigsRefresh = RefreshRemoteConfigs;
        Vorrel.FunctionRemoteConfigsGet = GetRemoteConfig;
        Vorrel.ActionAnalyticsAttributionChanged = OnAttribution;
        Vorrel.ActionAnalyticsAdRevenue = OnAdRevenue;
        // A source that is already set wins; this one only fills an empty slot.
        MKGARemoteConfigWrapper.Source ??= new RemoteSource(this);
    }

    protected override void OnDestroy() => _api?.Dispose();

    /// <summary>Start-up opens the session asynchronously; there is no synchronous form.</summary>
    public void Initialize() => throw new NotSupportedException("Vorrellytics starts only asynchronously.");

    /// <summary>
    /// Runs until the session is open or has failed, so a caller that waits for this routine can
    /// read the outcome from the two flags afterwards. A failure is logged and flagged, not thrown,
    /// for the cases handled here.
    /// </summary>
    public IEnumerator InitializeAsync(Func<string> userId, Func<string, bool> consentByName, Func<bool> ccpa, Func<bool> coppa, Func<bool> att, SceneObject node)
    {
        _initialized = false;
        if (!Enabled) yield break;
        _consentByName = consentByName;
        // Consent must be read before Gather, which uses it to decide whether the advertising id
        // may be requested.
        _hasConsent = consentByName(DpsTemplateIdOrName);
        try { _api = new VorrellyticsApi(_config!._vorrellytics_trustedCertificateFile); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException)
        {
            Debug.LogError("Vorrellytics: the trusted certificate file could not be read: " + e.Message);
            // _initialized is set on failure too, since it marks the end of start-up; the second
            // flag is what keeps ShouldExecute false.
            _initialized = _initializedWithErrors = true;
            yield break;
        }
        var description = DeviceDescription.Gather(world, _config!, _hasConsent);
        var uri = Endpoint(_config!._vorrellytics_apiHost, VorrellyticsApi.PathNewSession);
        if (uri == null)
        {
            _initialized = _initializedWithErrors = true;
            yield break;
        }
        // The request runs as its own coroutine while the loop below polls _initialized. Post
        // calls exactly one of the two callbacks, and both set the flag, so the loop ends either
        // way.
        StartCoroutine(Send<VorrellyticsResponseNewSession>(uri, description.NewSessionFields(), newSessionTimeout, r =>
        {
            _gaid = r.gaid; _buid = r.buid; _deid = r.deid; _geid = r.geid; _seid = r.seid; _seno = r.seno;
            _initialized = true;
            _initializedWithErrors = false;
            Debug.Log($"Vorrellytics session: gaid {_gaid}, buid {_buid}, deid {_deid}, geid {_geid}, seid {_seid}, seno {_seno}");
        }, e =>
        {
            _initialized = _initializedWithErrors = true;
            Debug.LogWarning("Vorrellytics: no session (" + e.error + "); events of this run are dropped");
        }));
        while (!_initialized) yield return new WaitForSecondsRealtime(PollSeconds);
    }

    /// <summary>Sending is allowed once a session is open (and only then).</summary>
    public bool ShouldExecute() => _initialized && !_initializedWithErrors && Enabled;

    public void LevelStart(int level) => CustomEvent("v_level_start", level);
    public void LevelComplete(int level) => CustomEvent("v_level_complete", level);
    public void LevelFail(int level) => CustomEvent("v_level_fail", level);

    /// <summary>
    /// A level number arrives here as a float: LevelStart(7) sends the data {"value":7}.
    /// </summary>
    public void CustomEvent(string key, float value)
    {
        var map = new Dictionary<string, object>();
        // The serializer refuses NaN with its default options, so NaN serves as "no value" and the
        // event goes out with {}.
        if (!float.IsNaN(value)) map["value"] = value;
        CustomEvent(key, map);
    }

    public void CustomEvent(string key, Dictionary<string, object> map)
    {
        // Serializing and logging come before the gate, so a dropped event still shows in the log;
        // the map must therefore be serializable even when no session is open.
        string data = JsonSerializer.Serialize(map);
        Debug.Log($"Vorrellytics.CustomEvent {key} {data}");
        if (!ShouldExecute()) return;
        var uri = Endpoint(_config!._vorrellytics_eventHost, VorrellyticsApi.PathCustomEvent);
        if (uri == null) return;
        var fields = new List<KeyValuePair<string, string?>>
        {
            new("gaid", _gaid), new("seid", _seid), new("event_name", key), new("event_data", data),
        };
        // A time-out of 0 means no limit. The event is not awaited, and a failure only adds a
        // warning to the log.
        StartCoroutine(Send<VorrellyticsResponseCustomEvent>(uri, fields, 0f, _ => { },
            e => Debug.LogWarning($"Vorrellytics.CustomEvent {key} {data} failed: {e.error}")));
    }

    public IEnumerator RefreshRemoteConfigs()
    {
        if (!ShouldExecute()) yield break;
        var uri = Endpoint(_config!._vorrellytics_apiHost, VorrellyticsApi.PathHandleRemoteConfig);
        if (uri == null) yield break;
        var fields = new List<KeyValuePair<string, string?>>
        {
            new("gaid", _gaid), new("buid", _buid), new("deid", _deid), new("geid", _geid), new("seid", _seid),
            new("seno", _seno.ToString(CultureInfo.InvariantCulture)),
            new("platform", DeviceDescription.PlatformName), new("build_version", world.Services.Device.AppVersion),
        };
        // Yielding the request, not starting it separately, keeps this routine unfinished until
        // the answer has been handled.
        yield return Send<VorrellyticsResponseHandleRemoteConfig>(uri, fields, remoteConfigTimeout, r =>
        {
            _t = r.t; _exid = r.exid; _exidx = r.exidx;
            // An answer without values gives an empty map, not null, so lookups fall back to their
            // defaults.
            _rc = RemoteValues.From(r.rc);
            Debug.Log($"Vorrellytics remote config: t {_t}, exid {_exid}, exidx {_exidx}, {_rc.Count} values");
        }, e => Debug.LogWarning("Vorrellytics remote config failed: " + e.error));
    }

    /// <summary>
    /// Numbers come back as double even when the default is an int, so a caller must convert, not
    /// unbox to int.
    /// </summary>
    public object GetRemoteConfig(string key, object defaultValue) =>
        _rc != null && _rc.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>
    /// done, when given, is called with false if nothing can be sent, and otherwise with the result
    /// of the request. The key appears only in the failure log, not in the posted data.
    /// </summary>
    private void OnAttribution(string key, string valueText, string type, Action<bool>? done)
    {
        if (!ShouldExecute()) { done?.Invoke(false); return; }
        var uri = Endpoint(_config!._vorrellytics_apiHost, VorrellyticsApi.PathHandleAttribution);
        if (uri == null) { done?.Invoke(false); return; }
        object value;
        // Text that parses as JSON is embedded as JSON, so 12 becomes a number; text that does
        // not, such as abc, is sent as a string.
        try { value = JsonSerializer.Deserialize<JsonElement>(valueText); }
        catch (JsonException) { value = valueText; }
        string data = JsonSerializer.Serialize(new Dictionary<string, object> { ["value"] = value, ["type"] = type });
        var fields = new List<KeyValuePair<string, string?>>
        {
            new("gaid", _gaid), new("buid", _buid), new("deid", _deid), new("seid", _seid), new("event_data", data),
        };
        StartCoroutine(Send<VorrellyticsResponseHandleAttribution>(uri, fields, 0f, _ => done?.Invoke(true), e =>
        {
            Debug.LogWarning($"Vorrellytics attribution {key} {data} failed: {e.error}");
            done?.Invoke(false);
        }));
    }

    private void OnAdRevenue(Dictionary<string, object> impression) => CustomEvent("v_ad_revenue_max", impression);

    /// <summary>
    /// Returns null for a bad host name or a port outside 1 to 65535. The reason is logged here, so
    /// callers need only stop.
    /// </summary>
    private Uri? Endpoint(string host, string path)
    {
        var uri = VorrellyticsApi.Endpoint(host, _config!._vorrellytics_port, path, out string error);
        if (uri == null) Debug.LogWarning($"Vorrellytics {path}: {error}");
        return uri;
    }

    private IEnumerator Send<T>(Uri uri, List<KeyValuePair<string, string?>> fields, float timeout, Action<T> ok, Action<VorrellyticsResponse> fail)
        where T : VorrellyticsResponse
    {
        // This method is not an iterator, so the count rises when it is called, before the
        // transfer starts, and includes requests that later fail.
        RequestsSent++;
        return _api!.Post(uri, fields, timeout, ok, fail);
    }

    /// <summary>The remote configuration as the typed remote-setting getters read it.</summary>
    private sealed class RemoteSource(VorrelVorrellytics owner) : IRemoteConfigSource
    {
        /// <summary>
        /// Reads the owner's current map on each call, so values from a later refresh are seen
        /// without registering again.
        /// </summary>
        public string GetValue(string key, string fallback) =>
            owner._rc != null && owner._rc.TryGetValue(key, out var v) ? RemoteValues.Text(v) : fallback;

        public void Fetch() { }
    }
}
