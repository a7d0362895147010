/*
 * Gather takes one snapshot of app, machine, graphics and advertising data, and NewSessionFields
 * turns it into the ordered name/value list that the session-opening request posts. Gather fills
 * the plain values first and calls ReadAdvertising last, where consent decides whether the
 * platform is asked for an id. The instance fields stay public and writable, and NewSessionFields
 * reads them when called, so a change made between the two calls is sent. Numbers and booleans
 * become text because the request body holds only strings and nulls.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Cellblock.Engine.Core;
using Cellblock.Engine.Platform;

namespace Ketsa;

/// <summary>
/// What a new session tells the analytics service about the app and the machine, gathered once at start.
/// The advertising id is read only with the player's consent, and only when tracking is not limited.
/// </summary>
public sealed class DeviceDescription
{
    public const string InstallerName = "desktop";
    /// <summary>A desktop has no user-given device name worth sending; the machine's own name stays at home.</summary>
    public const string DeviceName = "desktop";

    public string? gameId, platform, buildVersion, companyName, productName, identifier, buildGuid, engineVersion;
    public string? deviceUniqueIdentifier, advertisingId, installerName, systemLanguage, deviceModel, deviceName, operatingSystem;
    /// <summary>
    /// Starts as true, the same value ReadAdvertising resets it to, so a session without consent
    /// reports true together with a null id.
    /// </summary>
    public bool advertisingTrackingEnabled = true;
    /// <summary>
    /// Both memory sizes are in megabytes. Gather sets processorFrequency to 0, so the field is
    /// still sent but carries no measurement.
    /// </summary>
    public int systemMemorySize, processorCount, processorFrequency, graphicsMemorySize, graphicsShaderLevel;
    public string? processorType, graphicsDeviceName, graphicsDeviceType, graphicsDeviceVendor, graphicsDeviceVersion;
    public bool graphicsMultiThreaded;

    /// <summary>
    /// Linux is the fall-through: a system that is neither Windows nor macOS also reports
    /// LinuxPlayer. The remote-configuration request uses the same property, so both requests name
    /// the platform alike.
    /// </summary>
    public static string PlatformName =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "WindowsPlayer"
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "OSXPlayer" : "LinuxPlayer";

    public static DeviceDescription Gather(World world, VorrelConfigObject config, bool hasConsent)
    {
        var device = world.Services.Device;
        // Headless stands in when no graphics description is registered, so the initializer below
        // can read its members without null checks.
        var graphics = world.Services.Get<GraphicsDescription>() ?? GraphicsDescription.Headless;
        // The memory size is the total the garbage collector sees, divided down to megabytes:
        // 8589934592 bytes become 8192. The build id is the assembly's module version id as 32 hex
        // digits without dashes. The device model uses the system's architecture and the processor
        // type the process's, so the two differ when the game runs under emulation.
        var d = new DeviceDescription
        {
            gameId = config._vorrellytics_gameId,
            platform = PlatformName,
            buildVersion = device.AppVersion,
            companyName = config._app_companyName,
            productName = config._app_productName,
            identifier = config._app_identifier,
            buildGuid = typeof(DeviceDescription).Assembly.ManifestModule.ModuleVersionId.ToString("N"),
            engineVersion = "Cellblock.Engine " + (typeof(World).Assembly.GetName().Version?.ToString() ?? "0"),
            deviceUniqueIdentifier = InstallId.Get(world.Options.Storage),
            installerName = InstallerName,
            systemLanguage = SystemLanguage(device.Language),
            deviceModel = RuntimeInformation.OSArchitecture + " desktop",
            deviceName = DeviceName,
            operatingSystem = device.OperatingSystem,
            systemMemorySize = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)),
            processorCount = Environment.ProcessorCount,
            processorFrequency = 0,
            processorType = RuntimeInformation.ProcessArchitecture.ToString(),
            graphicsDeviceName = graphics.DeviceName,
            graphicsDeviceType = graphics.DeviceType,
            graphicsDeviceVendor = graphics.Vendor,
            graphicsDeviceVersion = graphics.Version,
            graphicsMemorySize = graphics.MemorySizeMb,
            graphicsMultiThreaded = graphics.MultiThreaded,
            graphicsShaderLevel = graphics.ShaderLevel,
        };
        d.ReadAdvertising(world.Services.AdvertisingId, hasConsent);
        return d;
    }

    /// <summary>Without consent nothing is read; a failing query counts as tracking not limited and no id.</summary>
    private void ReadAdvertising(IAdvertisingId source, bool hasConsent)
    {
        // Both results are set before the first exit, so no consent, an error answer or a caught
        // exception leaves the same defined pair: null and true.
        advertisingId = null;
        advertisingTrackingEnabled = true;
        if (!hasConsent) return;
        try
        {
            // The platform answers at once on the desktop; a later answer would arrive after the request left.
            source.Request((id, trackingEnabled, error) =>
            {
                // An error answer leaves the defaults set above untouched.
                if (!string.IsNullOrEmpty(error)) return;
                advertisingTrackingEnabled = trackingEnabled;
                // The id is kept only while tracking is allowed: an answer of ("abc", false) gives
                // a false flag and a null id.
                if (trackingEnabled && !string.IsNullOrEmpty(id)) advertisingId = id;
            });
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or PlatformNotSupportedException)
        {
            // The exception ends here because the session can open without an advertising id.
            Debug.LogWarning("Advertising id unavailable: " + e.Message);
        }
    }

    /// <summary>The system's language code; a machine without one (the invariant culture) says so rather than "iv".</summary>
    public static string SystemLanguage(string code) => string.IsNullOrEmpty(code) || code == "iv" ? "Unknown" : code;

    /// <summary>
    /// The invariant culture keeps the text the same whatever the player's regional settings are.
    /// </summary>
    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
    private static string Bool(bool v) => v ? "true" : "false";

    /// <summary>
    /// The names are what the service receives, so renaming a C# field is harmless but changing a
    /// string here alters the request. A null value stays in the list and is written as JSON null,
    /// not left out.
    /// </summary>
    public List<KeyValuePair<string, string?>> NewSessionFields() => new()
    {
        new("event_data", "{}"), new("game_id", gameId), new("platform", platform), new("build_version", buildVersion),
        new("company_name", companyName), new("product_name", productName), new("identifier", identifier),
        new("build_guid", buildGuid), new("unity_version", engineVersion), new("device_unique_identifier", deviceUniqueIdentifier),
        new("advertising_tracking_enabled", Bool(advertisingTrackingEnabled)), new("advertising_id", advertisingId),
        new("installer_name", installerName), new("system_language", systemLanguage), new("device_model", deviceModel),
        new("device_name", deviceName), new("operating_system", operatingSystem), new("system_memory_size", Num(systemMemorySize)),
        new("processor_count", Num(processorCount)), new("processor_frequency", Num(processorFrequency)),
        new("processor_type", processorType), new("graphics_device_name", graphicsDeviceName),
        new("graphics_device_type", graphicsDeviceType), new("graphics_device_vendor", graphicsDeviceVendor),
        new("graphics_device_version", graphicsDeviceVersion), new("graphics_memory_size", Num(graphicsMemorySize)),
        new("graphics_multi_threaded", Bool(graphicsMultiThreaded)), new("graphics_shader_level", Num(graphicsShaderLevel)),
    };
}
