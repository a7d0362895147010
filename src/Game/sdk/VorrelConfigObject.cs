namespace Ketsa;

/// <summary>Identifiers and switches of each outside service, set per build in scene data.</summary>
public sealed class VorrelConfigObject
{
    public string _vorrellytics_gameId = "";
    public bool _vorrellytics_isEnabled;
    /// <summary>Host names of the analytics API and of the event intake (plain names, no scheme); empty disables the service.</summary>
    public string _vorrellytics_apiHost = "";
    public string _vorrellytics_eventHost = "";
    public int _vorrellytics_port = 8443;
    /// <summary>A certificate file trusted in addition to the system's roots (a local collector's); never a way to skip validation.</summary>
    public string _vorrellytics_trustedCertificateFile = "";

    public string _app_companyName = "";
    public string _app_productName = "";
    public string _app_identifier = "";
    /// <summary>The game's page for reviews and the privacy policy (https addresses; settings).</summary>
    public string _app_storePageUrl = "";
    public string _app_privacyPolicyUrl = "";

    public string _consent_settingsId = "";
    public bool _consent_geoRuleset;
    public bool _consent_debug;

    public string _attribution_devKey = "";
    public string _attribution_appId = "";
    public bool _attribution_getConversionData = true;
    public bool _attribution_debug;

    public string _mediation_sdkKey = "";
    public string _mediation_bannerAdUnit = "";
    public string _mediation_interstitialAdUnit = "";
    public string _mediation_rewardedAdUnit = "";
    public bool _mediation_secondNetwork;

    public string _analytics_gameKey = "";
    public string _analytics_secretKey = "";

    public string _social_appName = "";
    public string _social_appId = "";
    public string _social_clientToken = "";

    /// <summary>Settings of integrations this build does not carry, by name.</summary>
    public Dictionary<string, string> extra = new(StringComparer.Ordinal);
}
