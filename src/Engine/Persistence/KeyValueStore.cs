using System.Globalization;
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
    private readonly Section<int> _ints = new();
    private readonly Section<float> _floats = new();
    private readonly Section<string> _strings = new();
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

    /// <summary>What the settings file is called in log lines and notices.</summary>
    internal const string What = "settings and progress";

    /// <summary>Counts up with every write, so a saved game can name the settings file it was saved with.</summary>
    public int Generation { get; private set; }

    /// <summary>In a world, the store is loaded and written together with the saved game (see <see cref="SaveSystem"/>).</summary>
    internal SaveSystem? Pair { get; set; }

    private readonly Dictionary<string, ValueKind> _expected = new(StringComparer.Ordinal);

    /// <summary>
    /// Declares the one type a key is stored as. A file holding the key as another type is treated as
    /// damaged (kept aside, the backup used) instead of the value being silently dropped. Declare before the first read.
    /// </summary>
    public void Expect(string key, ValueKind kind) => _expected[key] = kind;

    private void EnsureLoaded()
    {
        if (_loaded) return;
        if (Pair != null) { Pair.EnsureLoaded(); return; }
        Adopt(DurableDocument.Load(_storage, DocumentName, ParseDocument, _log, What, _notify));
    }

    internal void Adopt(Document? doc)
    {
        _loaded = true;
        if (doc == null) return;
        foreach (var kv in doc.Ints) _ints.Set(kv.Key, kv.Value);
        foreach (var kv in doc.Floats) _floats.Set(kv.Key, kv.Value);
        foreach (var kv in doc.Strings) _strings.Set(kv.Key, kv.Value);
        Generation = doc.Generation;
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
        _ints.Set(key, value);
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        EnsureLoaded();
        if (!float.IsFinite(value))
        {
            // A NaN or an infinity would stick for good (every sum with it stays so); keep the last good value.
            _log.Warning($"Refused to store {value.ToString(CultureInfo.InvariantCulture)} under '{key}'; it keeps {GetFloat(key).ToString(CultureInfo.InvariantCulture)}.");
            return;
        }
        _ints.Remove(key); _strings.Remove(key);
        if (_floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        _floats.Set(key, value);
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        EnsureLoaded();
        _ints.Remove(key); _floats.Remove(key);
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _strings.Set(key, value ?? "");
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (_ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key)) IsDirty = true;
    }

    /// <summary>Writes the store if it changed since the last write (in a world: together with the saved game).</summary>
    public void Save()
    {
        EnsureLoaded();
        if (Pair != null) { Pair.SaveAll("settings"); return; }
        if (!IsDirty) return;
        int next = Generation + 1;
        _storage.Write(DocumentName, Serialize(next), keepBackup: true);
        MarkWritten(next);
    }

    /// <summary>The settings file's text as UTF-8, valid until the next call.</summary>
    internal ReadOnlySpan<byte> Serialize(int generation)
    {
        var w = _document.Begin();
        w.WriteStartObject();
        w.WriteString("format", Format);
        w.WriteNumber("version", Migrations.Current);
        w.WriteNumber("generation", generation);
        w.WriteStartObject("ints");
        foreach (var key in _ints.SortedKeys) w.WriteNumber(key, _ints[key]);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var key in _floats.SortedKeys) w.WriteNumber(key, _floats[key]);
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var key in _strings.SortedKeys) w.WriteString(key, _strings[key]);
        w.WriteEndObject();
        w.WriteEndObject();
        return _document.Text;
    }

    private readonly DocumentBuffer _document = new();

    internal void MarkChanged() => IsDirty = true;

    internal void MarkWritten(int generation)
    {
        Generation = generation;
        IsDirty = false;
    }

    /// <summary>A section of the store: its values by key, and its keys in the order the file lists them.</summary>
    private sealed class Section<T>
    {
        private readonly Dictionary<string, T> _values = new(StringComparer.Ordinal);
        private readonly List<string> _sorted = new();

        public T this[string key] => _values[key];
        public List<string> SortedKeys => _sorted;
        public bool ContainsKey(string key) => _values.ContainsKey(key);
        public bool TryGetValue(string key, out T value) => _values.TryGetValue(key, out value!);

        public void Set(string key, T value)
        {
            if (!_values.ContainsKey(key)) _sorted.Insert(~_sorted.BinarySearch(key, StringComparer.Ordinal), key);
            _values[key] = value;
        }

        public bool Remove(string key)
        {
            if (!_values.Remove(key)) return false;
            _sorted.RemoveAt(_sorted.BinarySearch(key, StringComparer.Ordinal));
            return true;
        }
    }

    /// <summary>A parsed settings file.</summary>
    internal sealed class Document
    {
        public readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
        public readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);
        public int Generation;
    }

    internal Document ParseDocument(string text)
    {
        var node = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("not a JSON object");
        if ((string?)node["format"] != Format) throw new FormatException("not a settings file of this game");
        Migrations.Upgrade(node);
        var doc = new Document { Generation = node["generation"] is JsonNode g ? g.GetValue<int>() : 0 };
        foreach (var (key, value) in SectionOf(node, "ints")) doc.Ints[key] = value.GetValue<int>();
        foreach (var (key, value) in SectionOf(node, "floats"))
        {
            float f = value is JsonValue jv && jv.TryGetValue<string>(out var s)
                ? float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture)
                : (float)value.GetValue<double>();
            if (!float.IsFinite(f))
            {
                // Written by an older build or by hand: such a value would stick for good, so the key reads its default.
                _log.Warning($"The settings file holds {value.ToJsonString()} under '{key}', which is not a finite number; it reads its default.");
                continue;
            }
            doc.Floats[key] = f;
        }
        foreach (var (key, value) in SectionOf(node, "strings")) doc.Strings[key] = value.GetValue<string>();
        foreach (var (key, kind) in _expected)
        {
            bool right = kind switch
            {
                ValueKind.Int => !doc.Floats.ContainsKey(key) && !doc.Strings.ContainsKey(key),
                ValueKind.Float => !doc.Ints.ContainsKey(key) && !doc.Strings.ContainsKey(key),
                _ => !doc.Ints.ContainsKey(key) && !doc.Floats.ContainsKey(key),
            };
            if (!right) throw new FormatException($"'{key}' is stored in the wrong section; it is a {kind.ToString().ToLowerInvariant()}");
        }
        return doc;
    }

    private static IEnumerable<(string key, JsonNode value)> SectionOf(JsonObject root, string name)
    {
        var section = root[name];
        if (section == null) yield break;
        if (section is not JsonObject o) throw new FormatException($"the \"{name}\" section is not an object");
        foreach (var (key, value) in o) yield return (key, value ?? throw new FormatException($"'{key}' has no value"));
    }
}

/// <summary>The three value types of the key-value store.</summary>
public enum ValueKind { Int, Float, String }
