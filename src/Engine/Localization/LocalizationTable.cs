namespace Cellblock.Engine.Localization;

/// <summary>The texts of one language by key.</summary>
public sealed class LocalizationTable
{
    private readonly Dictionary<string, string> _entries = new(StringComparer.Ordinal);

    public LocalizationTable(string language) => Language = language;

    /// <summary>Language code, for example "en" or "tr".</summary>
    public string Language { get; }
    public int Count => _entries.Count;

    public LocalizationTable Add(string key, string text) { _entries[key] = text; return this; }
    public bool TryGet(string key, out string text) => _entries.TryGetValue(key, out text!);
}
