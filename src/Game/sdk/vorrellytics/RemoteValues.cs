/*
 * Converts the JSON elements of a remote-configuration answer into plain objects with From, and
 * turns such an object back into culture-independent text with Text.
 */
using System.Globalization;
using System.Text.Json;

namespace Ketsa;

/// <summary>Remote-configuration values as plain .NET values: text, numbers (double) and booleans.</summary>
internal static class RemoteValues
{
    public static Dictionary<string, object> From(Dictionary<string, JsonElement>? rc)
    {
        var map = new Dictionary<string, object>(StringComparer.Ordinal);
        if (rc == null) return map;
        foreach (var (key, e) in rc)
        {
            // Arrays and objects are kept as their raw JSON text.
            object? v = e.ValueKind switch
            {
                JsonValueKind.String => e.GetString(),
                JsonValueKind.Number => e.GetDouble(),
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.Null or JsonValueKind.Undefined => null,
                _ => e.GetRawText(),
            };
            // A JSON null is left out, so looking up its key yields the caller's default.
            if (v != null) map[key] = v;
        }
        return map;
    }

    /// <summary>
    /// The "R" format round-trips doubles: 0.5 gives "0.5" even where the decimal sign is a comma.
    /// </summary>
    public static string Text(object v) => v switch
    {
        bool b => b ? "true" : "false",
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };
}
