using System.Text.Json;
using System.Text.Json.Nodes;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Persistence;

/// <summary>
/// The persistent key-value store of ints, floats and strings (keys case-sensitive). A key has one type at
/// a time; reading it as another type gives that reader's default. Written to storage on <see cref="Save"/>.
/// </summary>
public sealed class KeyValueStore
{
    public const string DocumentName = "prefs.json";
    private const string Format = "cellblock-prefs";

    private readonly IStorage _storage;
    private readonly Log _log;
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private bool _loaded;

    private readonly Action<string>? _notify;

    public KeyValueStore(IStorage storage, Log log, Action<string>? notify = null)
    {
        _storage = storage;
        _log = log;
        _notify = notify;
    }

    public bool IsDirty { get; private set; }

    /// <summary>Steps that bring a settings file of an older build up to date; register them before the first read.</summary>
    public DocumentMigrations Migrations { get; } = new();

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        var doc = DurableDocument.Load(_storage, DocumentName, Parse, _log, "settings and progress", _notify);
        if (doc == null) return;
        foreach (var kv in doc.Value.ints) _ints[kv.Key] = kv.Value;
        foreach (var kv in doc.Value.floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in doc.Value.strings) _strings[kv.Key] = kv.Value;
    }

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return _ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        return _floats.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return _strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        EnsureLoaded();
        _floats.Remove(key); _strings.Remove(key);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        EnsureLoaded();
        _ints.Remove(key); _strings.Remove(key);
        if (_floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        _floats[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        EnsureLoaded();
        _ints.Remove(key); _floats.Remove(key);
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _strings[key] = value ?? "";
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (_ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key)) IsDirty = true;
    }

    /// <summary>Writes the store if it changed since the last write.</summary>
    public void Save()
    {
        EnsureLoaded();
        if (!IsDirty) return;
        var root = new JsonObject
        {
            ["format"] = Format,
            ["version"] = Migrations.Current,
            ["ints"] = ToObject(_ints, v => JsonValue.Create(v)),
            ["floats"] = ToObject(_floats, v => float.IsFinite(v) ? JsonValue.Create(v) : JsonValue.Create(v.ToString(System.Globalization.CultureInfo.InvariantCulture))),
            ["strings"] = ToObject(_strings, v => JsonValue.Create(v)),
        };
        _storage.Write(DocumentName, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        IsDirty = false;
    }

    private static JsonObject ToObject<T>(Dictionary<string, T> d, Func<T, JsonNode?> conv)
    {
        var o = new JsonObject();
        foreach (var key in d.Keys.OrderBy(k => k, StringComparer.Ordinal)) o[key] = conv(d[key]);
        return o;
    }

    private readonly record struct Doc(Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings);

    private sealed class Box(Doc value) { public Doc Value { get; } = value; }

    private Box Parse(string text)
    {
        var node = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("not a JSON object");
        if ((string?)node["format"] != Format) throw new FormatException("not a settings file of this game");
        Migrations.Upgrade(node);
        var ints = new Dictionary<string, int>();
        var floats = new Dictionary<string, float>();
        var strings = new Dictionary<string, string>();
        if (node["ints"] is JsonObject io) foreach (var kv in io) ints[kv.Key] = kv.Value!.GetValue<int>();
        if (node["floats"] is JsonObject fo)
            foreach (var kv in fo)
                floats[kv.Key] = kv.Value is JsonValue jv && jv.TryGetValue<string>(out var s)
                    ? float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)
                    : kv.Value!.GetValue<float>();
        if (node["strings"] is JsonObject so) foreach (var kv in so) strings[kv.Key] = kv.Value!.GetValue<string>();
        return new Box(new Doc(ints, floats, strings));
    }
}
