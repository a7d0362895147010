using System.Globalization;
using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;

namespace Cellblock.Economy;

/// <summary>"Level 3" in the current language, from the table's "LevelNumber" entry, or in English without one.</summary>
public static class LevelLabel
{
    public const string Key = "LevelNumber";
    public const string English = "Level {0}";

    public static string Of(World world, int level)
    {
        var loc = world.FindSystem<LocalizationSystem>();
        string format = loc?.Get(Key) ?? English;
        if (format == Key) format = English;
        return string.Format(CultureInfo.InvariantCulture, format, level);
    }
}
