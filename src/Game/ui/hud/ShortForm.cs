using System.Globalization;

namespace Cellblock.UI;

/// <summary>
/// The short amounts of the corner counters: "12.3K", "2.5M", "7.1B", "3.0T", the whole number below
/// 10 000, and beyond a thousand trillion a power of ten ("3.4e38"), so any finite amount fits the panel.
/// The Write forms put the characters into a span (for a label's reused buffer) and return how many they wrote.
/// </summary>
public static class ShortForm
{
    public const float Million = 1_000_000f;
    public const float ThousandsFrom = 10_000f;
    public const float Thousand = 1_000f;
    public const double Billion = 1e9, Trillion = 1e12, PowerFormFrom = 1e15;

    /// <summary>Room enough for any short form (sign, digits, decimal, suffix or exponent).</summary>
    public const int MaxLength = 32;

    /// <summary>The number before a suffix of money: one decimal, halves away from zero.</summary>
    public const string OneDecimal = "0.0";

    /// <summary>Money: one decimal (halves away from zero) before "K", "M", "B" or "T".</summary>
    public static string Money(float number) => ToString(number, OneDecimal, null);

    /// <summary>Gems and golden buttons: whole numbers (halves to even) before "K", "M", "B" or "T".</summary>
    public static string Count(float number) => ToString(number, null, null);

    public static int WriteMoney(float number, Span<char> into) => Write(number, into, OneDecimal, null);

    public static int WriteCount(float number, Span<char> into) => Write(number, into, null, null);

    /// <summary>The short form as a string, for texts shown once.</summary>
    public static string ToString(float number, string? scaled, string? small)
    {
        Span<char> chars = stackalloc char[MaxLength];
        return new string(chars[..Write(number, chars, scaled, small)]);
    }

    /// <summary>
    /// The ladder every short form shares, written into <paramref name="into"/> (at least <see cref="MaxLength"/>
    /// long): <paramref name="scaled"/> is the number format before a suffix, <paramref name="small"/>
    /// that of a number below 10 000; a null format writes a whole number, halves to even.
    /// </summary>
    public static int Write(float number, Span<char> into, string? scaled, string? small)
    {
        if (!float.IsFinite(number)) { into[0] = '0'; return 1; } // the store never keeps such a value; nothing to show
        int n = 0;
        if (number < 0f) into[n++] = '-';
        double v = Math.Abs((double)number);
        if (v >= PowerFormFrom) return n + Number(v, "0.0e0", into[n..]);
        char suffix = v >= Trillion ? 'T' : v >= Billion ? 'B' : v >= Million ? 'M' : v >= ThousandsFrom ? 'K' : '\0';
        if (suffix == '\0') return n + Number(v, small, into[n..]);
        double unit = suffix switch { 'T' => Trillion, 'B' => Billion, 'M' => Million, _ => Thousand };
        n += Number(v / unit, scaled, into[n..]);
        into[n++] = suffix;
        return n;
    }

    private static int Number(double value, string? format, Span<char> into)
    {
        if (format == null) value = Math.Round(value, MidpointRounding.ToEven);
        if (!value.TryFormat(into, out int written, format, CultureInfo.InvariantCulture))
            throw new ArgumentException("The span is too short for a short amount.", nameof(into));
        return written;
    }
}
