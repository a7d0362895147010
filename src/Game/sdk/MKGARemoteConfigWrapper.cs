using System.Globalization;
using Cellblock.Engine.Core;
using MossikGame.Singleton;

namespace Ketsa;

/// <summary>The general analytics service's remote configuration, as a platform service.</summary>
public interface IRemoteConfigSource
{
    /// <summary>The remote text of a key, or <paramref name="fallback"/> when the service has none.</summary>
    string GetValue(string key, string fallback);
    /// <summary>Asks the service for fresh values.</summary>
    void Fetch();
}

/// <summary>A remote setting as a key and its text.</summary>
public sealed record RemoteConfigCouple(string Key, string Value);

/// <summary>
/// Typed reads of remote settings. Each getter asks the remote configuration for the key's text, with
/// the default's invariant text as the fallback, and parses it; no service, or text that does not parse,
/// gives the default.
/// </summary>
public sealed class MKGARemoteConfigWrapper : SingletonComponent<MKGARemoteConfigWrapper>
{
    private sealed class SourceSlot { public IRemoteConfigSource? source; }

    /// <summary>The remote configuration behind the wrapper (null: every getter returns its default).</summary>
    public static IRemoteConfigSource? Source
    {
        get => World.Current.State<SourceSlot>().source;
        set => World.Current.State<SourceSlot>().source = value;
    }

    public static void FetchRemoteConfig()
    {
        Debug.Log("MKGARemoteConfigWrapper.FetchRemoteConfig");
        Source?.Fetch();
    }

    public static bool GetBoolValue(string key, bool defaultValue)
    {
        string text = Ask(key, defaultValue ? "true" : "false");
        if (bool.TryParse(text, out bool b)) return b;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return i != 0;
        return defaultValue;
    }

    public static int GetIntValue(string key, int defaultValue) =>
        int.TryParse(Ask(key, defaultValue.ToString(CultureInfo.InvariantCulture)), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : defaultValue;

    public static float GetFloatValue(string key, float defaultValue) =>
        float.TryParse(Ask(key, defaultValue.ToString("R", CultureInfo.InvariantCulture)), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : defaultValue;

    public static string GetStringValue(string key, string defaultValue) => Ask(key, defaultValue);

    private static string Ask(string key, string fallback)
    {
        var source = Source;
        return source == null ? fallback : source.GetValue(key, fallback) ?? fallback;
    }
}

/// <summary>The placeholder wrapper: its fetch only logs, its getters answer true, 0, 0 and "" whatever the key.</summary>
public sealed class RemoteConfigWrapperPlaceholder : SingletonComponent<RemoteConfigWrapperPlaceholder>
{
    public static void FetchRemoteConfig() => Debug.Log("RemoteConfigWrapperPlaceholder.FetchRemoteConfig");
    public static bool GetBoolValue(string key, bool defaultValue) => true;
    public static int GetIntValue(string key, int defaultValue) => 0;
    public static float GetFloatValue(string key, float defaultValue) => 0f;
    public static string GetStringValue(string key, string defaultValue) => "";
}
