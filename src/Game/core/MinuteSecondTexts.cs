using System.Globalization;

namespace Cellblock.Core;

/// <summary>
/// Whole minutes and seconds in one format ("04:59", "1:05"), written into a span so that a clock drawn from a
/// label's reused buffer (<see cref="Cellblock.Engine.UI.Text.SetText(ReadOnlySpan{char})"/>) makes no garbage as it ticks.
/// </summary>
public sealed class MinuteSecondTexts(string minuteFormat, string secondFormat)
{
    /// <summary>Two digits each, "04:59": the day clock and the offers' timers.</summary>
    public static readonly MinuteSecondTexts TwoDigits = new("00", "00");

    /// <summary>Room enough for any minutes and seconds of an int each.</summary>
    public const int MaxLength = 24;

    public int Write(int minutes, int seconds, Span<char> into)
    {
        minutes.TryFormat(into, out int n, minuteFormat, CultureInfo.InvariantCulture);
        into[n++] = ':';
        seconds.TryFormat(into[n..], out int s, secondFormat, CultureInfo.InvariantCulture);
        return n + s;
    }

    /// <summary>The same as a string, for texts shown once.</summary>
    public string Get(int minutes, int seconds)
    {
        Span<char> chars = stackalloc char[MaxLength];
        return new string(chars[..Write(minutes, seconds, chars)]);
    }
}
