using System.Text.Json;
using System.Text.Json.Serialization;
using Ketsa;

namespace Cellblock.Desktop;

/// <summary>
/// The local settings file ("settings.json" in the data directory): the analytics hosts and port, a
/// certificate to trust in addition to the system's, and the game's review and privacy pages. Command-line
/// options win over the file. With no host named the analytics service stays off.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "settings.json";
    public const int DefaultPort = 8443;

    [JsonPropertyName("analyticsHost")] public string AnalyticsHost { get; set; } = "";
    [JsonPropertyName("analyticsEventHost")] public string AnalyticsEventHost { get; set; } = "";
    [JsonPropertyName("analyticsPort")] public int AnalyticsPort { get; set; } = DefaultPort;
    [JsonPropertyName("analyticsTrustedCertificate")] public string AnalyticsTrustedCertificate { get; set; } = "";
    [JsonPropertyName("storePageUrl")] public string StorePageUrl { get; set; } = "https://cellblock.games/review";
    [JsonPropertyName("privacyPolicyUrl")] public string PrivacyPolicyUrl { get; set; } = "https://cellblock.games/privacy";
    /// <summary>"on", "off" or "auto" (on with a graphics card, off with a software renderer).</summary>
    [JsonPropertyName("multisampling")] public string Multisampling { get; set; } = MultisamplingAuto;

    /// <summary>Whether the house adverts run; off, every advert request fails as with no advert service.</summary>
    [JsonPropertyName("houseAds")] public bool HouseAds { get; set; } = true;

    public const string MultisamplingAuto = "auto", MultisamplingOn = "on", MultisamplingOff = "off";

    /// <summary>The saved multisampling choice: true or false, or null to let the renderer decide.</summary>
    [JsonIgnore]
    public bool? MultisamplingChoice => Multisampling?.Trim().ToLowerInvariant() switch
    {
        MultisamplingOn => true,
        MultisamplingOff => false,
        _ => null,
    };

    /// <summary>Reads the file in the data directory; a missing file gives the defaults, a damaged one too (with a warning).</summary>
    public static DesktopSettings Load(string dataDirectory, Action<string> warn)
    {
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path)) return new DesktopSettings();
        try
        {
            return JsonSerializer.Deserialize<DesktopSettings>(File.ReadAllText(path)) ?? new DesktopSettings();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            warn($"{FileName} could not be read ({e.Message}); using the defaults.");
            return new DesktopSettings();
        }
    }

    /// <summary>Writes the settings back to the data directory, atomically (a crash leaves the old file or the new one).</summary>
    public void Save(string dataDirectory, Action<string> warn)
    {
        var path = Path.Combine(dataDirectory, FileName);
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, JsonSerializer.Serialize(this, WriteOptions));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"{FileName} could not be written ({e.Message}); the setting lasts for this run only.");
        }
    }

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    public DesktopSettings With(DesktopOptions o)
    {
        if (o.Multisampling != null) Multisampling = o.Multisampling.Value ? MultisamplingOn : MultisamplingOff;
        if (o.AnalyticsHost != null) AnalyticsHost = o.AnalyticsHost;
        if (o.AnalyticsEventHost != null) AnalyticsEventHost = o.AnalyticsEventHost;
        if (o.AnalyticsPort != null) AnalyticsPort = o.AnalyticsPort.Value;
        if (o.AnalyticsTrustedCertificate != null) AnalyticsTrustedCertificate = o.AnalyticsTrustedCertificate;
        if (o.NoAds) HouseAds = false;
        return this;
    }

    /// <summary>Fills the SDK configuration of this run.</summary>
    public void ApplyTo(VorrelConfigObject config)
    {
        config._vorrellytics_apiHost = AnalyticsHost.Trim();
        config._vorrellytics_eventHost = string.IsNullOrWhiteSpace(AnalyticsEventHost) ? AnalyticsHost.Trim() : AnalyticsEventHost.Trim();
        config._vorrellytics_port = AnalyticsPort;
        config._vorrellytics_trustedCertificateFile = AnalyticsTrustedCertificate;
        config._vorrellytics_isEnabled = config._vorrellytics_apiHost.Length > 0;
        config._app_storePageUrl = StorePageUrl;
        config._app_privacyPolicyUrl = PrivacyPolicyUrl;
        if (HouseAds) config.extra.Remove(HouseAdsMediation.ConfigKey);
        else config.extra[HouseAdsMediation.ConfigKey] = HouseAdsMediation.ConfigOff;
    }
}
