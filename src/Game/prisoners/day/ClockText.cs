namespace Cellblock.Prisoners;

/// <summary>Minutes and seconds as the day clock writes them ("04:59"), each text made once and reused.</summary>
public static class ClockText
{
    public const int MaxMinutes = 100;
    private static readonly string?[] Cache = new string?[MaxMinutes * 60];

    /// <summary>The time left to a target, counting down; past the target, the time since it.</summary>
    public static string Format(float remaining)
    {
        float r = MathF.Abs(remaining);
        int minutes = (int)MathF.Floor(r / 60f);
        int seconds = (int)MathF.Floor(r % 60f);
        return Format(minutes, seconds);
    }

    public static string Format(int minutes, int seconds)
    {
        if (minutes < 0 || minutes >= MaxMinutes || seconds < 0 || seconds >= 60)
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
        int i = minutes * 60 + seconds;
        return Cache[i] ??= string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }
}
