using Cellblock.Core;

namespace Cellblock.Prisoners;

/// <summary>Minutes and seconds as the day clock writes them ("04:59").</summary>
public static class ClockText
{
    /// <summary>The time left to a target, counting down; past the target, the time since it.</summary>
    public static string Format(float remaining)
    {
        Span<char> chars = stackalloc char[MinuteSecondTexts.MaxLength];
        return new string(chars[..Write(remaining, chars)]);
    }

    /// <summary>The same into a span of at least <see cref="MinuteSecondTexts.MaxLength"/>; returns its length.</summary>
    public static int Write(float remaining, Span<char> into)
    {
        float r = MathF.Abs(remaining);
        int minutes = (int)MathF.Floor(r / 60f);
        int seconds = (int)MathF.Floor(r % 60f);
        return MinuteSecondTexts.TwoDigits.Write(minutes, seconds, into);
    }
}
