/*
 * Supplies the German wording that GameTexts.Table copies into the table for "de" when Install
 * goes through the offered languages. The keys match those of EnglishTexts one for one.
 * LocalizeLabels consults the English set, not this one, so a key present only here would not turn
 * a scene label into a translated one. Texts may differ in length and word order, but keys must be
 * spelled exactly alike.
 */
namespace Cellblock.Content.Localization;

/// <summary>German.</summary>
public static class GermanTexts
{
    /// <summary>
    /// The {0} in "Unlock Description" is stored as plain text and marks where the level goes, so a
    /// translation may move it but must keep it: level 5 reads "Ab Stufe 5 offen". The key names in
    /// "consent.keys" (1-3, Y, N, Enter) stay as in English because they name physical keys.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Entries = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        // consent
        ["consent.title"] = "Deine Privatsphäre",
        ["consent.intro"] = "Cellblock kann Spielstatistiken an seinen Herausgeber senden und messen, woher Installationen kommen. Wähle, was du erlaubst; unter Einstellungen kannst du es jederzeit ändern.",
        ["consent.analytics"] = "Spielstatistiken",
        ["consent.analytics.detail"] = "Sitzungen, gespielte Tage und Käufe, mit einer zufälligen Kennung dieser Installation. Deine Werbe-ID nur, wenn du das erlaubst.",
        ["consent.attribution"] = "Installationsherkunft",
        ["consent.attribution.detail"] = "Teilt dem Herausgeber einmal mit, wie diese Kopie installiert wurde (am Desktop: organisch).",
        ["consent.adverts"] = "Personalisierte Werbung",
        ["consent.adverts.detail"] = "Erlaubt der Werbung im Spiel, dein Spielverhalten zu nutzen. Abgelehnt: Werbung ist nicht personalisiert.",
        ["consent.on"] = "AN",
        ["consent.off"] = "AUS",
        ["consent.acceptAll"] = "Alle annehmen",
        ["consent.refuseAll"] = "Alle ablehnen",
        ["consent.save"] = "Auswahl speichern",
        ["consent.keys"] = "Tasten: 1-3 umschalten, Y alle annehmen, N alle ablehnen, Enter speichern",
        // growth: purchase areas, level gates, the upgrade screens
        ["growth.counter"] = "THEKE",
        ["growth.stove"] = "HERD",
        ["growth.bathroom"] = "BAD",
        ["growth.infirmary"] = "KRANKENSTATION",
        ["growth.yard"] = "HOF",
        ["growth.cellblockb"] = "ZELLENTRAKT B",
        ["growth.surveillance"] = "ÜBERWACHUNG",
        ["Level"] = "Stufe",
        ["Unlock Description"] = "Ab Stufe {0} offen",
        ["upgrades.title"] = "VERBESSERUNGEN",
        ["upgrades.side"] = "BONI",
        ["upgrades.speed"] = "Tempo",
        ["upgrades.stack"] = "Tragkraft",
        ["upgrades.income"] = "Einnahmen",
        ["upgrades.watch"] = "ANSEHEN",
        ["upgrades.skill"] = "Drei goldene Knöpfe kaufen eine Fertigkeitsstufe",
        ["upgrades.skillButton"] = "VERBESSERN",
        ["upgrades.gemsForCash"] = "Edelsteine gegen Geld",
        ["upgrades.level"] = "STUFE",
    };
}
