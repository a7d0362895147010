namespace Cellblock.Prisoners;

/// <summary>Minutes and seconds as the day clock writes them ("04:59"), each text made once and reused.</summary>
public static class ClockText
{
    /// <summary>The time left to a target, counting down; past the target, the time since it.</summary>
    public static string Format(float remaining)
    {
        float r = MathF.Abs(remaining);
        int minutes = (int)MathF.Floor(r / 60f);
        int seconds = (int)MathF.Floor(r % 60f);
        return Format(minutes, seconds);
    }

    public static string Format(int minutes, int seconds) => Cellblock.Core.MinuteSecondTexts.TwoDigits.Get(minutes, seconds);
}
