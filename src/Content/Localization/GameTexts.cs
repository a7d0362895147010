using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;
using Cellblock.Engine.UI;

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
        Cellblock.Extras.LanguageChanger.Restore(world);
        world.SceneLoaded += scene => LocalizeLabels(world, scene);
        return loc;
    }

    /// <summary>
    /// Every label of a freshly loaded scene whose text is an English key follows the current language from
    /// then on, so scene builders can write their labels in English and still be translated.
    /// </summary>
    public static void LocalizeLabels(World world, Scene scene)
    {
        var english = EnglishTexts.Entries;
        foreach (var root in scene.RootObjects)
            foreach (var label in root.GetComponentsInChildren<Text>(true))
            {
                if (label.gameObject.GetComponent<LocalizedText>() != null) continue;
                string text = label.text;
                if (text.Length == 0 || !english.ContainsKey(text)) continue;
                label.gameObject.AddComponent<LocalizedText>().key = text;
            }
    }

    private static LocalizationTable Build(string language, IReadOnlyDictionary<string, string> entries)
    {
        var t = new LocalizationTable(language);
        foreach (var (key, text) in entries) t.Add(key, text);
        return t;
    }
}
