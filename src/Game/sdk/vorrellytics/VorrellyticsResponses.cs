/*
 * Shapes of the service's JSON answers, which VorrellyticsApi.Post deserializes and passes to its
 * success callback. Post also creates the base class itself to carry a failure's text to the error
 * callback.
 */
using System.Text.Json.Serialization;

namespace Ketsa;

/// <summary>The base of every answer of the analytics service: an error text when something went wrong.</summary>
public class VorrellyticsResponse
{
    [JsonPropertyName("error")] public string? error { get; set; }
}

public sealed class VorrellyticsResponseNewSession : VorrellyticsResponse
{
    [JsonPropertyName("gaid")] public string? gaid { get; set; }
    [JsonPropertyName("buid")] public string? buid { get; set; }
    [JsonPropertyName("deid")] public string? deid { get; set; }
    [JsonPropertyName("geid")] public string? geid { get; set; }
    [JsonPropertyName("seid")] public string? seid { get; set; }
    /// <summary>
    /// A number missing from the answer stays 0, just as a missing id stays null.
    /// </summary>
    [JsonPropertyName("seno")] public int seno { get; set; }
}

public sealed class VorrellyticsResponseHandleRemoteConfig : VorrellyticsResponse
{
    [JsonPropertyName("t")] public bool t { get; set; }
    [JsonPropertyName("exid")] public string? exid { get; set; }
    [JsonPropertyName("exidx")] public string? exidx { get; set; }
    /// <summary>
    /// Values stay as raw elements because their types differ by key; RemoteValues.From converts
    /// them.
    /// </summary>
    [JsonPropertyName("rc")] public Dictionary<string, System.Text.Json.JsonElement>? rc { get; set; }
}

public sealed class VorrellyticsResponseCustomEvent : VorrellyticsResponse;

public sealed class VorrellyticsResponseHandleAttribution : VorrellyticsResponse;
