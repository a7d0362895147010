using Cellblock.Engine.Localization;
using MossikGame.Singleton;

namespace Cellblock.Extras;

/// <summary>Switches the game's language and remembers the choice for the next start.</summary>
public sealed class LanguageChanger : SingletonComponent<LanguageChanger>
{
    /// <summary>Where the chosen language is kept in the key-value store.</summary>
    public const string LanguageKey = "Language";

    public LocalizationSystem? localization;

    protected override void Start() => localization ??= world.GetSystem<LocalizationSystem>();

    private LocalizationSystem Localization => localization ??= world.GetSystem<LocalizationSystem>();

    public static string CurrentLanguage => Instance.Localization.CurrentLanguage;

    /// <summary>Makes the language current (when a table exists for it) and remembers it.</summary>
    public static void ChangeLanguage(string language)
    {
        var loc = Instance.Localization;
        if (!loc.HasLanguage(language)) return;
        loc.CurrentLanguage = language;
        Instance.world.Prefs.SetString(LanguageKey, language);
    }

    /// <summary>At start: the remembered language, when it still has a table.</summary>
    public static void Restore(Cellblock.Engine.Core.World world)
    {
        var loc = world.GetSystem<LocalizationSystem>();
        var saved = world.Prefs.GetString(LanguageKey, "");
        if (saved.Length > 0 && loc.HasLanguage(saved)) loc.CurrentLanguage = saved;
    }
}
