/*
 * Formats a received request as one fixed-column console line, choosing the detail by endpoint;
 * Header names the same columns.
 */
namespace Cellblock.Collector;

/// <summary>One console line per request, in columns: time, endpoint, and the members that tell it apart.</summary>
public static class ConsoleTable
{
    /// <summary>
    /// Must stay aligned with Row: eight characters of time and two spaces, then the endpoint
    /// padded to 24 and one space.
    /// </summary>
    public const string Header = "time      endpoint                 detail";

    public static string Row(ReceivedRequest r)
    {
        string detail = r.Path switch
        {
            "/v1/newSession" => $"device {Short(r["device_unique_identifier"])} ad id {r["advertising_id"] ?? "(none)"} tracking {r["advertising_tracking_enabled"]}",
            "/v1/customEvent" => $"{r["event_name"]} {r["event_data"]}",
            "/v1/handleAttribution" => r["event_data"] ?? "",
            "/v1/handleRemoteConfig" => $"session {r["seno"]} {r["platform"]} {r["build_version"]}",
            _ => "",
        };
        return $"{r.At:HH:mm:ss}  {r.Path,-24} {detail}";
    }

    /// <summary>
    /// Shortens a device id to eight characters to keep the line readable: abcdefghij becomes
    /// abcdefgh, shorter ids stay whole and null gives a question mark.
    /// </summary>
    private static string Short(string? id) => id == null ? "?" : id.Length <= 8 ? id : id[..8];
}
