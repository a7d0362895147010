/*
 * Holds the English wording under keys that GameTexts uses in two ways. Build copies each pair
 * into the table for "en", which Install names as the fallback language, and LocalizeLabels
 * compares the text of a scene's labels with these keys to decide which labels get a
 * LocalizedText. A key is therefore also something scene builders may write into a label, so
 * renaming one means changing the German table and the labels that use it.
 */
namespace Cellblock.Content.Localization;

/// <summary>English, the language every other table is checked against.</summary>
public static class EnglishTexts
{
    /// <summary>
    /// Ordinal comparison makes the keys case sensitive: a label reading "Level" matches an entry,
    /// while "LEVEL" matches none and stays as written. With this indexer form a repeated key
    /// overwrites the earlier text without an exception.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Entries = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        // consent
        ["consent.title"] = "Your privacy",
        ["consent.intro"] = "Cellblock can send game statistics to its publisher and measure where installs come from. Choose what you allow; you can change it any time under Settings.",
        ["consent.analytics"] = "Game statistics",
        ["consent.analytics.detail"] = "Sessions, days played and purchases, with a random id of this install. Your advertising id only if you allow this.",
        ["consent.attribution"] = "Install attribution",
        ["consent.attribution.detail"] = "Tells the publisher once how this copy was installed (for a desktop copy: organic).",
        ["consent.adverts"] = "Personalised adverts",
        ["consent.adverts.detail"] = "Lets in-game adverts use what the game knows about your play. Refused: adverts are not personalised.",
        ["consent.on"] = "ON",
        ["consent.off"] = "OFF",
        ["consent.acceptAll"] = "Accept all",
        ["consent.refuseAll"] = "Refuse all",
        ["consent.save"] = "Save my choices",
        ["consent.keys"] = "Keys: 1-3 switch, Y accept all, N refuse all, Enter save",
        // growth: purchase areas, level gates, the upgrade screens
        ["growth.counter"] = "COUNTER",
        ["growth.stove"] = "STOVE",
        ["growth.bathroom"] = "BATHROOM",
        ["growth.infirmary"] = "INFIRMARY",
        ["growth.yard"] = "YARD",
        ["growth.cellblockb"] = "CELL BLOCK B",
        ["growth.surveillance"] = "SURVEILLANCE",
        ["Level"] = "Level",
        ["Unlock Description"] = "Reach level {0} to open this",
        ["upgrades.title"] = "UPGRADES",
        ["upgrades.side"] = "BONUSES",
        ["upgrades.speed"] = "Speed",
        ["upgrades.stack"] = "Capacity",
        ["upgrades.income"] = "Income",
        ["upgrades.watch"] = "WATCH",
        ["upgrades.skill"] = "Three golden buttons buy a skill level",
        ["upgrades.skillButton"] = "UPGRADE",
        ["upgrades.gemsForCash"] = "Gems for cash",
        ["upgrades.level"] = "LEVEL",
    };
}
