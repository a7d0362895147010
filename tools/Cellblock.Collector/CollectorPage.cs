/*
 * Turns a snapshot of received requests into one complete HTML page held in a string. Render
 * splits the requests by path into a session table and an event table, and Row writes each line of
 * both, encoding the cells on the way.
 */
using System.Net;
using System.Text;

namespace Cellblock.Collector;

/// <summary>The collector's web page: the sessions and the events that arrived, newest last. Every value is HTML-encoded.</summary>
public static class CollectorPage
{
    /// <summary>
    /// Keeps the order of the list it is given, so the caller decides that the newest comes last.
    /// An empty list still gives both headings, with a count of 0.
    /// </summary>
    public static string Render(IReadOnlyList<ReceivedRequest> received)
    {
        var sb = new StringBuilder();
        sb.Append("<!doctype html><html><head><meta charset=\"utf-8\"><title>Cellblock collector</title>");
        // The browser reloads the page every five seconds, so new requests show up without any
        // script.
        sb.Append("<meta http-equiv=\"refresh\" content=\"5\"><style>body{font-family:sans-serif;margin:24px;background:#f4f1ea;color:#222}");
        sb.Append("table{border-collapse:collapse;margin-bottom:28px;width:100%}td,th{border:1px solid #bbb;padding:4px 8px;text-align:left;font-size:14px;word-break:break-all}");
        sb.Append("th{background:#223366;color:#fff}h1{color:#223366}code{font-size:13px}</style></head><body>");
        sb.Append("<h1>Cellblock collector</h1>");
        var sessions = received.Where(r => r.Path == "/v1/newSession").ToList();
        sb.Append("<h2>Sessions (").Append(sessions.Count).Append(")</h2><table><tr><th>time</th><th>device</th><th>platform</th><th>version</th><th>language</th><th>advertising id</th><th>tracking</th></tr>");
        // The cells must follow the order and number of the headings above, seven here and five in
        // the event table, because Row does not check them.
        foreach (var s in sessions)
            Row(sb, s.At.ToString("HH:mm:ss"), s["device_unique_identifier"], s["platform"], s["build_version"], s["system_language"], s["advertising_id"] ?? "(none)", s["advertising_tracking_enabled"]);
        sb.Append("</table>");
        // Everything that is not a new session lands here, including attribution and remote
        // settings requests, not just custom events.
        var others = received.Where(r => r.Path != "/v1/newSession").ToList();
        sb.Append("<h2>Events (").Append(others.Count).Append(")</h2><table><tr><th>time</th><th>endpoint</th><th>name</th><th>data</th><th>session</th></tr>");
        // A request for remote settings that carries no event_data gets a fixed phrase, so its row
        // is not blank.
        foreach (var e in others)
            Row(sb, e.At.ToString("HH:mm:ss"), e.Path, e["event_name"] ?? "", e["event_data"] ?? (e.Path == "/v1/handleRemoteConfig" ? "remote settings asked" : ""), e["seid"]);
        sb.Append("</table></body></html>");
        return sb.ToString();
    }

    /// <summary>
    /// A null cell becomes an empty one, and a value such as a&lt;b is written as a&amp;lt;b, so it
    /// shows as text and cannot alter the table.
    /// </summary>
    private static void Row(StringBuilder sb, params string?[] cells)
    {
        sb.Append("<tr>");
        foreach (var c in cells) sb.Append("<td><code>").Append(WebUtility.HtmlEncode(c ?? "")).Append("</code></td>");
        sb.Append("</tr>");
    }
}
