/*
 * Guards the translations from two sides. One test compares the keys of the language tables with
 * English in both directions; the other starts the scenes of the catalog in German and examines
 * their labels, hidden ones included. Both gather their findings in a list and fail once at the
 * end, so a single run names every gap.
 */
using System.Text.RegularExpressions;
using Cellblock.Content;
using Cellblock.Content.Localization;
using Cellblock.Content.Scenes;
using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.UI;

namespace Cellblock.Game.Tests.UI;

public class LocalizationTests
{
    private const string Where = "src/Content/Localization";

    [Fact]
    public void Every_language_has_every_key_of_English_and_no_other()
    {
        var problems = new List<string>();
        foreach (var (code, _) in GameTexts.Languages)
        {
            if (code == GameTexts.English) continue;
            // A language added to GameTexts.Languages must also be mapped to its entries here, or
            // this throws instead of passing unchecked.
            var entries = code == GameTexts.German ? GermanTexts.Entries : throw new InvalidOperationException("unknown language " + code);
            // An entry that is empty or only white space counts as missing.
            foreach (var key in EnglishTexts.Entries.Keys)
                if (!entries.TryGetValue(key, out var t) || string.IsNullOrWhiteSpace(t))
                    problems.Add($"the '{code}' table lacks \"{key}\" (English: \"{EnglishTexts.Entries[key]}\")");
            foreach (var key in entries.Keys)
                if (!EnglishTexts.Entries.ContainsKey(key)) problems.Add($"the '{code}' table has \"{key}\", which English lacks");
        }
        Assert.True(problems.Count == 0, $"Add the missing texts in {Where}:\n  " + string.Join("\n  ", problems));
    }

    /// <summary>
    /// Matches text that needs no translation: digits, signs and the letters K, M, B, T and x, as
    /// in "1.5K", "x3" or "+$20". One other letter makes the label count as words.
    /// </summary>
    private static readonly Regex NoWords = new(@"^[\d\s.,:;/+\-−%×x()#KMBT$€!?<>]*$", RegexOptions.Compiled);

    /// <summary>Every label of every scene, shown in German, is German text (or a number, or a name kept in every language).</summary>
    [Fact]
    public void Every_label_the_scenes_show_follows_the_language()
    {
        var german = GameTexts.Table(GameTexts.German);
        var values = GermanTexts.Entries.Values.ToHashSet(StringComparer.Ordinal);
        var templates = GermanTexts.Entries.Values.Where(v => v.Contains('{')).Select(Template).ToList();
        var names = GameTexts.Languages.Select(l => l.name).ToHashSet(StringComparer.Ordinal);
        var problems = new List<string>();
        for (int index = 0; index < SceneCatalog.Scenes.Count; index++)
        {
            // Each scene gets a new host with empty storage, so no language or progress carries
            // over from the scene before.
            using var host = GameHost.Start(new GameHostOptions { Seed = 1, Storage = new MemoryStorage(), AutosaveInterval = 0, StartScene = index });
            var world = host.World;
            world.GetSystem<LocalizationSystem>().CurrentLanguage = GameTexts.German;
            // Gives the scene a second to create and fill its labels after the switch to German.
            world.Step(1f);
            foreach (var label in world.FindObjectsOfType<Text>(true))
            {
                // A label that follows the language needs its key in the table; it refreshes when it is shown.
                var localized = label.gameObject.GetComponent<LocalizedText>();
                if (localized != null)
                {
                    if (!german.TryGet(localized.key, out _)) problems.Add($"{SceneCatalog.Scenes[index].Name}: {Path(label.transform)} has the key \"{localized.key}\", which German lacks");
                    continue;
                }
                string text = label.plainText.Trim();
                // Exact matches come first: numbers, whole German entries, and language names,
                // which read the same in every language. Entries with placeholders can only match
                // as patterns, on the next line.
                if (text.Length == 0 || NoWords.IsMatch(text) || values.Contains(text) || names.Contains(text)) continue;
                if (templates.Any(t => t.IsMatch(text))) continue;
                problems.Add($"{SceneCatalog.Scenes[index].Name}: {Path(label.transform)} shows \"{text}\"");
            }
        }
        Assert.True(problems.Count == 0,
            $"Labels show text no German entry has. Give each an English key and a German text in {Where} " +
            "(a label whose text is an English key follows the language by itself):\n  " + string.Join("\n  ", problems.Distinct()));
    }

    /// <summary>
    /// Turns a German entry with placeholders into a pattern for its filled-in text. Escaping
    /// writes "{0}" as "\{0}", which is then replaced by ".+", so "Level {0}" matches "Level 12"
    /// but not "Level " alone. A format such as "{0:N0}" is replaced whole, and Singleline lets the
    /// inserted text span lines.
    /// </summary>
    private static Regex Template(string value) =>
        new("^" + Regex.Replace(Regex.Escape(value), @"\\\{\d+[^}]*}", ".+") + "$", RegexOptions.Singleline);

    /// <summary>
    /// Climbs to the root and joins the names on the way back, as in "Canvas/Panel/Title", so a
    /// reported label can be found.
    /// </summary>
    private static string Path(Transform t) => t.parent == null ? t.gameObject.name : Path(t.parent) + "/" + t.gameObject.name;
}
