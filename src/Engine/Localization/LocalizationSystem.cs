using Cellblock.Engine.Core;

namespace Cellblock.Engine.Localization;

/// <summary>
/// The world's localisation: tables per language, the current language, and a notification when it
/// changes. A key missing from the current language falls back to the fallback language, then to the key
/// itself, so a missing translation shows up as its key rather than as nothing.
/// </summary>
public sealed class LocalizationSystem : WorldSystem
{
    public const string DefaultLanguage = "en";

    private readonly Dictionary<string, LocalizationTable> _tables = new(StringComparer.OrdinalIgnoreCase);
    private string _current = DefaultLanguage;

    public string FallbackLanguage { get; set; } = DefaultLanguage;

    /// <summary>Raised after the current language changed, with the new language code.</summary>
    public event Action<string>? LanguageChanged;

    // Labels showing a key, told of a new language without an event subscription each time one is shown or hidden.
    private readonly HashSet<LocalizedText> _labels = new();

    internal void Track(LocalizedText label) => _labels.Add(label);

    internal void Untrack(LocalizedText label) => _labels.Remove(label);

    public IEnumerable<string> Languages => _tables.Keys;

    public string CurrentLanguage
    {
        get => _current;
        set
        {
            if (string.IsNullOrEmpty(value) || string.Equals(value, _current, StringComparison.OrdinalIgnoreCase)) return;
            _current = value;
            foreach (var label in _labels.ToArray()) label.Refresh();
            LanguageChanged?.Invoke(value);
        }
    }

    /// <summary>Adds or replaces the table of its language.</summary>
    public void AddTable(LocalizationTable table) => _tables[table.Language] = table;

    public bool HasLanguage(string language) => _tables.ContainsKey(language);

    public string Get(string key)
    {
        if (_tables.TryGetValue(_current, out var t) && t.TryGet(key, out var s)) return s;
        if (_tables.TryGetValue(FallbackLanguage, out var f) && f.TryGet(key, out s)) return s;
        return key;
    }

    /// <summary>The text of a key with {0}, {1}… filled in.</summary>
    public string Format(string key, params object[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Get(key), args);
}
