using System.Globalization;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace MossikGame.UpgradeSystem;

/// <summary>A countdown shown as m:ss on the game's unscaled clock; <see cref="OnTimerEnd"/> fires when it runs out.</summary>
public sealed class UpgradeButtonTimer : Component
{
    public float maxTime;
    public bool isTimerActive;
    public Text? timerText;
    public readonly ReactionList OnTimerEnd = new();
    public float finishTime;

    public void StartTimer()
    {
        finishTime = world.Time.unscaledTime + maxTime;
        isTimerActive = true;
        enabled = true;
    }

    protected override void FixedUpdate()
    {
        if (!isTimerActive) return;
        float now = world.Time.unscaledTime;
        if (now >= finishTime)
        {
            OnTimerEnd.Invoke();
            isTimerActive = false;
            finishTime = now;
            enabled = false;
            return;
        }
        if (timerText != null) timerText.text = Format(finishTime - now);
    }

    /// <summary>Whole seconds left as minutes and two-digit seconds, for example 1:05.</summary>
    public static string Format(float secondsLeft)
    {
        int s = (int)secondsLeft;
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
