using System.Globalization;

namespace Cellblock.Core;

/// <summary>
/// Texts of whole minutes and seconds in one format ("04:59", "1:05"), each made the first time it is shown and
/// reused after, so a clock on screen makes no garbage as it ticks. Times beyond the cached range are made each time.
/// </summary>
public sealed class MinuteSecondTexts(string format, int maxMinutes)
{
    /// <summary>Two digits each, "04:59": the day clock and the offers' timers; up to 100 minutes are kept.</summary>
    public static readonly MinuteSecondTexts TwoDigits = new("{0:00}:{1:00}", 100);

    private readonly string?[] _cache = new string?[maxMinutes * 60];

    public string Get(int minutes, int seconds)
    {
        if (minutes < 0 || seconds < 0 || seconds >= 60 || minutes >= _cache.Length / 60) return Make(minutes, seconds);
        return _cache[minutes * 60 + seconds] ??= Make(minutes, seconds);
    }

    private string Make(int minutes, int seconds) => string.Format(CultureInfo.InvariantCulture, format, minutes, seconds);
}
