using System.Globalization;

namespace Cellblock.UI;

/// <summary>The short amounts of the corner counters: "12.3K", "2.5M", or the whole number below 10 000.</summary>
public static class ShortForm
{
    public const float Million = 1_000_000f;
    public const float ThousandsFrom = 10_000f;
    public const float Thousand = 1_000f;

    /// <summary>Money: one decimal (halves away from zero) before "K" or "M".</summary>
    public static string Money(float number)
    {
        if (number >= Million) return (number / Million).ToString("0.0", CultureInfo.InvariantCulture) + "M";
        if (number >= ThousandsFrom) return (number / Thousand).ToString("0.0", CultureInfo.InvariantCulture) + "K";
        return Whole(number);
    }

    /// <summary>Gems and golden buttons: whole numbers (halves to even) before "K" or "M".</summary>
    public static string Count(float number)
    {
        if (number >= Million) return Whole(number / Million) + "M";
        if (number >= ThousandsFrom) return Whole(number / Thousand) + "K";
        return Whole(number);
    }

    private static string Whole(float number) => MathF.Round(number, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
}
