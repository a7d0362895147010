using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;

namespace Cellblock.Content.Localization;

/// <summary>
/// The game's localisation tables. Every language carries every key of English; a test lists the keys a
/// table lacks. Add a text to each language's list when you add its key.
/// </summary>
public static class GameTexts
{
    public const string English = "en";
    public const string German = "de";

    /// <summary>The languages the settings screen offers, with the name each shows on its button.</summary>
    public static readonly IReadOnlyList<(string code, string name)> Languages = new[] { (English, "English"), (German, "Deutsch") };

    public static LocalizationTable Table(string language) => language switch
    {
        English => Build(English, EnglishTexts.Entries),
        German => Build(German, GermanTexts.Entries),
        _ => throw new ArgumentException($"No texts for language '{language}'.", nameof(language)),
    };

    /// <summary>Adds every language's table to the world's localisation.</summary>
    public static LocalizationSystem Install(World world)
    {
        var loc = world.GetSystem<LocalizationSystem>();
        foreach (var (code, _) in Languages) loc.AddTable(Table(code));
        loc.FallbackLanguage = English;
        return loc;
    }

    private static LocalizationTable Build(string language, IReadOnlyDictionary<string, string> entries)
    {
        var t = new LocalizationTable(language);
        foreach (var (key, text) in entries) t.Add(key, text);
        return t;
    }
}
