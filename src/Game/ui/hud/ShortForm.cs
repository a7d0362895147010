using System.Globalization;

namespace Cellblock.UI;

/// <summary>
/// The short amounts of the corner counters: "12.3K", "2.5M", "7.1B", "3.0T", the whole number below
/// 10 000, and beyond a thousand trillion a power of ten ("3.4e38"), so any finite amount fits the panel.
/// </summary>
public static class ShortForm
{
    public const float Million = 1_000_000f;
    public const float ThousandsFrom = 10_000f;
    public const float Thousand = 1_000f;
    public const double Billion = 1e9, Trillion = 1e12, PowerFormFrom = 1e15;

    /// <summary>Money: one decimal (halves away from zero) before "K", "M", "B" or "T".</summary>
    public static string Money(float number) => Shorten(number, static v => v.ToString("0.0", CultureInfo.InvariantCulture));

    /// <summary>Gems and golden buttons: whole numbers (halves to even) before "K", "M", "B" or "T".</summary>
    public static string Count(float number) => Shorten(number, Whole);

    /// <summary>
    /// The ladder every short form shares: <paramref name="scaled"/> writes the number before a suffix,
    /// <paramref name="small"/> (the scaled writer when omitted as whole numbers) a number below 10 000.
    /// </summary>
    public static string Shorten(float number, Func<double, string> scaled, Func<double, string>? small = null)
    {
        if (!float.IsFinite(number)) return "0"; // the store never keeps such a value; nothing to show
        string sign = number < 0f ? "-" : "";
        double v = Math.Abs((double)number);
        if (v >= PowerFormFrom) return sign + v.ToString("0.0e0", CultureInfo.InvariantCulture);
        if (v >= Trillion) return sign + scaled(v / Trillion) + "T";
        if (v >= Billion) return sign + scaled(v / Billion) + "B";
        if (v >= Million) return sign + scaled(v / Million) + "M";
        if (v >= ThousandsFrom) return sign + scaled(v / Thousand) + "K";
        return sign + (small ?? Whole)(v);
    }

    private static string Whole(double number) => Math.Round(number, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
}
