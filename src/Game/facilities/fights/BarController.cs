using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace Cellblock.Facilities;

/// <summary>
/// A timed fill bar: started, it fills from where it stands to full at its rate; stopped, it keeps its fill.
/// A completed bar stays "running", so later calls do not start it again.
/// </summary>
public sealed class BarController : Component
{
    public const float DefaultTimer = 2f;

    public Image? bar;
    /// <summary>Seconds to fill an empty bar at rate 1.</summary>
    public float timer = DefaultTimer;
    public float rate = 1f;
    public readonly ReactionList OnBarCompleted = new();
    public bool isRunning;

    private Tween? _fill;
    private float _amount;
    private Action? _completed;

    /// <summary>The fill, 0..1 (the image's when there is one).</summary>
    public float Fill => bar?.fillAmount ?? _amount;

    public void StartTimer()
    {
        isRunning = true;
        _fill?.Kill();
        float from = Fill;
        float seconds = timer * (1f - from) / Math.Max(rate, 1e-4f);
        _fill = DOTween.To(() => Fill, SetFill, 1f, seconds).SetEase(Ease.Linear).SetLink(gameObject)
            .OnComplete(_completed ??= Completed);
    }

    public void StopTimer()
    {
        _fill?.Kill();
        _fill = null;
        isRunning = false;
    }

    /// <summary>Empties the bar at once (a pooled bar made ready for its next use).</summary>
    public void ResetFill() => SetFill(0f);

    private void Completed()
    {
        _fill = null;
        OnBarCompleted.Invoke();
        SetFill(0f);
    }

    private void SetFill(float v)
    {
        _amount = v;
        if (bar != null) bar.fillAmount = v;
    }
}
