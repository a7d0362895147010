using Cellblock.Engine.Time;

namespace Cellblock.Engine.Tweening;

/// <summary>Control and queries of a tween or sequence through its handle.</summary>
public static class TweenExtensions
{
    /// <summary>Stops the tween; its completion never runs (unless <paramref name="complete"/> asks to finish it first).</summary>
    public static void Kill<T>(this T t, bool complete = false) where T : struct, ITweenHandle => t.AsTween().Core?.Kill(complete);

    /// <summary>Jumps to the end and runs the completion exactly once.</summary>
    public static void Complete<T>(this T t) where T : struct, ITweenHandle => t.AsTween().Core?.Complete();

    public static T Pause<T>(this T t) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        if (c != null) c.isPlaying = false;
        return t;
    }

    public static T Play<T>(this T t) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        if (c != null && !c.completed) c.isPlaying = true;
        return t;
    }

    public static void TogglePause<T>(this T t) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        if (c != null) c.isPlaying = !c.isPlaying && !c.completed;
    }

    /// <summary>Back to the start (delay included) and playing.</summary>
    public static void Restart<T>(this T t) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        if (c == null || !c.Alive) return;
        c.Rewind();
        c.isPlaying = true;
    }

    /// <summary>Back to the start values, paused.</summary>
    public static void Rewind<T>(this T t) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        if (c == null || !c.Alive) return;
        c.Rewind();
        c.isPlaying = false;
    }

    /// <summary>Moves to a time past the delay without running callbacks.</summary>
    public static void Goto<T>(this T t, float position, bool andPlay = false) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        if (c == null || !c.Alive) return;
        c.elapsedDelay = c.delay;
        c.GotoPosition(position, false);
        c.isPlaying = andPlay && !c.completed;
    }

    /// <summary>Still running or paused: not killed, not finished and gone.</summary>
    public static bool IsActive<T>(this T t) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        return c != null && c.Alive;
    }

    public static bool IsPlaying<T>(this T t) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        return c != null && c.Alive && c.isPlaying;
    }

    public static bool IsComplete<T>(this T t) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        return c != null && c.completed;
    }

    public static float Duration<T>(this T t, bool includeLoops = true) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        if (c == null) return 0f;
        return includeLoops ? c.FullDuration : c.duration;
    }

    /// <summary>Seconds played past the delay (over all loops, or within the current one).</summary>
    public static float Elapsed<T>(this T t, bool includeLoops = true) where T : struct, ITweenHandle
    {
        var c = t.AsTween().Core;
        if (c == null) return 0f;
        if (includeLoops || c.duration <= 0f) return c.position;
        return c.completed ? c.duration : c.position - c.completedLoops * c.duration;
    }

    public static int CompletedLoops<T>(this T t) where T : struct, ITweenHandle => t.AsTween().Core?.completedLoops ?? 0;

    /// <summary>A wait for routines that ends when the tween completes or stops being active.</summary>
    public static IWaitable WaitForCompletion<T>(this T t) where T : struct, ITweenHandle => new TweenCompletionWait(t.AsTween());
}
