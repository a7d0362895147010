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

    public DesktopSettings With(DesktopOptions o)
    {
        if (o.AnalyticsHost != null) AnalyticsHost = o.AnalyticsHost;
        if (o.AnalyticsEventHost != null) AnalyticsEventHost = o.AnalyticsEventHost;
        if (o.AnalyticsPort != null) AnalyticsPort = o.AnalyticsPort.Value;
        if (o.AnalyticsTrustedCertificate != null) AnalyticsTrustedCertificate = o.AnalyticsTrustedCertificate;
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
    }
}
