namespace Cellblock.Engine.Time;

/// <summary>
/// The one rule for interval timers fed with frame or step time. Five steps of 0.02 s add up to just under
/// 0.1 s in floats, so a plain "timer &lt; interval" waits a whole step too many; these comparisons allow a
/// tolerance far below any step, so an interval of n steps fires on the n-th step.
/// </summary>
public static class TickTimer
{
    /// <summary>Far below a physics step, far above the rounding of a few thousand float additions.</summary>
    public const float Tolerance = 1e-4f;

    /// <summary>A timer counted up: adds the time and, once the interval is reached, sets it back to 0 and answers true.</summary>
    public static bool CountUp(ref float timer, float deltaTime, float interval)
    {
        timer += deltaTime;
        if (!Reached(timer, interval)) return false;
        timer = 0f;
        return true;
    }

    /// <summary>A timer counted down: takes the time off and, once it is used up, sets it to the interval and answers true.</summary>
    public static bool CountDown(ref float timer, float deltaTime, float interval)
    {
        timer -= deltaTime;
        if (timer > Tolerance) return false;
        timer = interval;
        return true;
    }

    /// <summary>Whether elapsed time has reached an interval, allowing for float rounding.</summary>
    public static bool Reached(float elapsed, float interval) => elapsed >= interval - Tolerance;
}
