namespace Cellblock.Engine.Tweening;

/// <summary>Tweens that drive no property: delayed calls and plain values handed to a callback.</summary>
public static class DOVirtual
{
    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, by default of real time
    /// (so it fires even while the game is paused). Kill the handle to cancel; a killed call never runs.
    /// </summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        var seq = DOTween.Sequence().AppendInterval(Math.Max(0f, delay)).AppendCallback(callback);
        return seq.SetUpdate(ignoreTimeScale);
    }

    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/>, reporting each value.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onVirtualUpdate)
    {
        float value = from;
        return DOTween.To(() => value, v => { value = v; onVirtualUpdate(v); }, to, duration);
    }
}
