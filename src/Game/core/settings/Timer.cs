using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using MossikGame.EventSystem;

namespace Cellblock.Core;

/// <summary>A countdown shown as m:ss, with an optional radial image that empties and turns red near the end.</summary>
public sealed class Timer : Component
{
    /// <summary>Seconds left at which the image turns red.</summary>
    public const float WarningSeconds = 5f;
    /// <summary>Slack for the one rounding left in the countdown, so 5 s left reads "0:05" as it turns red.</summary>
    public const float StepTolerance = 1e-3f;

    public Image? timerImage;
    public ReactionList OnTimerEnd { get; } = new();
    public Text? text;
    public float time;
    public bool isRunning;
    public float duration;
    public float additionalTime;

    private float _base, _counted = float.NaN;
    private int _steps;

    protected override void Awake() => text ??= GetComponentInChildren<Text>(includeInactive: true);

    protected override void OnEnable() => EventManager.StartListening(EconomyEvents.TimerFinished, StopTimer);
    protected override void OnDisable() => EventManager.StopListening(EconomyEvents.TimerFinished, StopTimer);

    protected override void FixedUpdate()
    {
        if (!isRunning) return;
        // Subtracting 0.02 s thousands of times drifts by milliseconds; counting steps from the last
        // set value keeps whole seconds whole. Anything that set `time` directly starts a new count.
        if (time != _counted) { _base = time; _steps = 0; }
        _steps++;
        time = _counted = _base - _steps * world.Time.fixedDeltaTime;
        if (timerImage != null && timerImage.IsAlive)
        {
            timerImage.fillAmount = duration > 0f ? time / duration : 0f;
            if (time <= WarningSeconds + StepTolerance) timerImage.color = Color.red;
        }
        if (time <= 0f)
        {
            time = 0f;
            OnTimerEnd.Invoke();
            StopTimer();
        }
        RefreshText();
    }

    public void StartTimer(float seconds)
    {
        time = duration = additionalTime + seconds;
        isRunning = true;
    }

    public void SetTimer(float seconds)
    {
        time = duration = additionalTime + seconds;
        RefreshText();
    }

    public void StopTimer() => isRunning = false;

    public void ResetTimer() => time = duration = additionalTime = 0f;

    public float GetTime() => time + additionalTime;

    // How added time should count is open; this keeps the known behaviour: the remaining and total time
    // take the extra seconds, which are remembered so the display and GetTime include them.
    public void AddTime(float seconds)
    {
        time = duration = time + additionalTime + seconds;
        additionalTime += seconds;
    }

    /// <summary>Minutes and seconds of the shown time, for example "1:05".</summary>
    public static string Format(float seconds)
    {
        Span<char> chars = stackalloc char[MinuteSecondTexts.MaxLength];
        return new string(chars[..Write(seconds, chars)]);
    }

    private static readonly MinuteSecondTexts Clock = new("D1", "D2");

    private static int Write(float seconds, Span<char> into)
    {
        seconds += StepTolerance;
        int minutes = (int)MathF.Floor(seconds / 60f);
        int secs = (int)MathF.Floor(seconds % 60f);
        return Clock.Write(minutes, secs, into);
    }

    // The label changes once a second; formatting only then keeps the fixed step free of garbage.
    private int _shownMinutes = -1, _shownSeconds = -1;

    private void RefreshText()
    {
        if (text == null || !text.IsAlive) return;
        float t = time + additionalTime;
        int minutes = (int)MathF.Floor((t + StepTolerance) / 60f);
        int secs = (int)MathF.Floor((t + StepTolerance) % 60f);
        if (minutes == _shownMinutes && secs == _shownSeconds && text.chars.Length > 0) return;
        _shownMinutes = minutes;
        _shownSeconds = secs;
        // Written into the label's own buffer: the level clock makes no string as it counts down.
        Span<char> chars = stackalloc char[MinuteSecondTexts.MaxLength];
        text.SetText(chars[..Write(t, chars)]);
    }
}
