namespace Ketsa;

/// <summary>Identifiers and switches of each outside service, set per build in scene data.</summary>
public sealed class VorrelConfigObject
{
    public string _vorrellytics_gameId = "";
    public bool _vorrellytics_isEnabled;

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
