/*
 * Keeps the current settings in memory and swaps them whenever the file is read successfully. The
 * constructor creates the file if needed, loads it and then starts a watcher whose events call
 * Reload. Readers get copies through Values, and a lock covers the swap and the copying because
 * watcher events arrive on other threads.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Cellblock.Collector;

/// <summary>
/// The remote settings the collector hands out: a JSON object in remote-config.json, re-read whenever the
/// file changes. A file that does not parse keeps the last good settings (and says so).
/// </summary>
public sealed class RemoteConfigFile : IDisposable
{
    public const string FileName = "remote-config.json";
    private const string Sample = """
        {
          "LoadScreenTime": 2,
          "TimedISCooldown": 150,
          "ShowReviewPrePopup": true
        }
        """;

    private readonly string _path;
    private readonly FileSystemWatcher? _watcher;
    private readonly Action<string> _say;
    /// <summary>
    /// Replaced as a whole under _gate and never edited in place. It stays an empty object until a
    /// first read succeeds.
    /// </summary>
    private JsonObject _values = new();
    private readonly object _gate = new();

    public RemoteConfigFile(string directory, Action<string> say)
    {
        _say = say;
        _path = Path.Combine(directory, FileName);
        // The sample is written only when no file exists, so earlier edits survive a restart.
        if (!File.Exists(_path)) File.WriteAllText(_path, Sample);
        // Loads once before watching, so settings are available as soon as the constructor
        // returns.
        Reload();
        // File name changes are watched too, because some editors save by writing a new file and
        // renaming it over the old one.
        _watcher = new FileSystemWatcher(directory, FileName) { NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.FileName };
        _watcher.Changed += (_, _) => Reload();
        _watcher.Created += (_, _) => Reload();
        _watcher.Renamed += (_, _) => Reload();
        _watcher.EnableRaisingEvents = true;
    }

    public string Path_ => _path;

    /// <summary>A copy of the current settings.</summary>
    public JsonObject Values
    {
        // The deep copy lets a caller attach the object to its own JSON answer, which a node that
        // already has a parent would refuse.
        get { lock (_gate) return (JsonObject)_values.DeepClone(); }
    }

    /// <summary>
    /// Reading and parsing happen outside the lock, and the field is set only once a whole object
    /// is in hand. One save can raise several events, so this may run more than once for it.
    /// </summary>
    public void Reload()
    {
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(_path));
            // Text such as [1, 2] parses without an error but holds no named settings, so it is
            // turned down separately.
            if (node is not JsonObject obj) { _say($"{FileName}: not a JSON object; keeping the previous settings"); return; }
            lock (_gate) _values = obj;
            _say($"{FileName}: {obj.Count} remote settings");
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            // A file caught half-written or still locked by the editor ends up here, and the
            // settings stay as they were until a later event.
            _say($"{FileName}: {e.Message}; keeping the previous settings");
        }
    }

    public void Dispose() => _watcher?.Dispose();
}
