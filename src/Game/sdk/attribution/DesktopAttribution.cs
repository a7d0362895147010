using System.Text.Json;
using Cellblock.Engine.Core;

namespace Ketsa;

/// <summary>
/// The desktop's attribution integration. A desktop copy has no install referrer, so every install counts
/// as organic; its conversion data reaches the publisher's analytics once per install, with consent.
/// </summary>
public sealed class DesktopAttribution : Component
{
    public const string ServiceName = ConsentServices.Attribution;
    public const string ForwardedDocument = "attribution-sent";
    public const string KeyConversionDataSuccess = "v_attribution_onConversionDataSuccess";
    public const string KeyConversionDataFail = "v_attribution_onConversionDataFail";
    public const string KeyAppOpenAttribution = "v_attribution_onAppOpenAttribution";
    public const string TypeConversionDataSuccess = "onConversionDataSuccess";
    public const string TypeConversionDataFail = "onConversionDataFail";
    public const string TypeAppOpenAttribution = "onAppOpenAttribution";

    protected override void Awake() => Vorrel.ActionAttributionInit = Init;

    private void Init(Func<string> userId, Func<string, bool> consentByName, Func<bool> ccpa, Func<bool> coppa, Func<bool> att, SceneObject node)
    {
        var config = Vorrel.VorrelConfigObject;
        if (config == null || !config._attribution_getConversionData) return;
        if (!consentByName(ServiceName))
        {
            Debug.Log("DesktopAttribution: no consent, nothing forwarded");
            return;
        }
        var storage = world.Options.Storage;
        if (storage.Read(ForwardedDocument) != null) return;
        var forward = Vorrel.ActionAnalyticsAttributionChanged;
        if (forward == null) return;
        forward(KeyConversionDataSuccess, ConversionData(), TypeConversionDataSuccess, ok =>
        {
            // Marked only once the service has it, so an offline first start tries again at the next one.
            if (ok) storage.Write(ForwardedDocument, "1");
        });
    }

    /// <summary>The conversion data of an organic install.</summary>
    public static string ConversionData() => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["af_status"] = "Organic",
        ["is_first_launch"] = true,
        ["media_source"] = "organic",
    });
}
