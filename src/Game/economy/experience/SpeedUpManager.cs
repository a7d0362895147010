/*
 * Taps raise a shared multiplier through a short tween, and FixedUpdate lowers it again once the
 * hold after the last tap has run out. The flag delayActive hands control between the two: SpeedUp
 * sets it, the hold's callback clears it, and draining waits while it is set. Both directions
 * update the slider and fill colour from SliderValue. Other code reads the result through
 * SpeedUpMultiplier, while RushMeter watches IsFull to start a boost.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;
using MossikGame.Singleton;

namespace Cellblock.Economy;

/// <summary>
/// A tap-to-speed-up meter: each tap adds 0.1 to a multiplier between 1 and its maximum; after a short hold it
/// drains back to 1 over <see cref="speedUpDuration"/>, the icon pulsing while the meter is high.
/// </summary>
public sealed class SpeedUpManager : SingletonComponent<SpeedUpManager>
{
    public const float TapStep = 0.1f, TapTime = 0.25f, AreaPopScale = 1.1f, AreaPopTime = 0.2f, AreaBackTime = 0.1f;
    public const float PulseScale = 1.3f, PulseHalfTime = 0.15f;

    public Slider? slider;
    public Image? image;
    public Image? fillImage;
    public float speedUpDelay = 0.5f;
    public float speedUpDuration = 3f;
    public float speedUpMultiplier = 1f;
    public float speedUpMultiplierMax = 2f;
    public float animationThreshold = 0.85f;
    public Transform? sliderArea;
    public Gradient gradient = new();
    public Sequence seq;
    public bool isAnimating;
    public bool delayActive;
    public Tween tween;

    private Tween _hold, _area;

    public static float SpeedUpMultiplier => HasInstance ? Instance.speedUpMultiplier : 1f;
    public bool IsFull => speedUpMultiplier >= speedUpMultiplierMax;

    protected override void Start()
    {
        if (image == null) return;
        // Built once and left paused; with endless loops and auto-kill off, the same pulse can be
        // played and paused repeatedly.
        seq = DOTween.Sequence().SetLink(gameObject)
            .Append(image.transform.DOScale(PulseScale, PulseHalfTime).SetEase(Ease.InOutQuad))
            .Append(image.transform.DOScale(1f, PulseHalfTime).SetEase(Ease.InOutQuad))
            .SetLoops(-1)
            .SetAutoKill(false)
            .Pause();
    }

    protected override void OnDestroy()
    {
        seq.Kill();
        tween.Kill();
        _hold.Kill();
        _area.Kill();
    }

    public void SpeedUp()
    {
        tween.Kill();
        // A hold left from an earlier tap would clear delayActive during this rise and let the
        // drain work against the tween.
        _hold.Kill();
        delayActive = true;
        if (sliderArea != null)
        {
            _area.Kill();
            _area = sliderArea.DOScale(AreaPopScale, AreaPopTime).SetLink(gameObject);
        }
        // The step counts from the current value, not the previous target: a second tap at 1.04
        // aims for 1.14, so rapid taps gain less than 0.1 each.
        float target = Math.Clamp(speedUpMultiplier + TapStep, 1f, speedUpMultiplierMax);
        tween = DOTween.To(() => speedUpMultiplier, v => { speedUpMultiplier = v; UpdateDisplay(); }, target, TapTime)
            .SetEase(Ease.Linear).SetLink(gameObject)
            .OnComplete(() => _hold = DOVirtual.DelayedCall(speedUpDelay, () => delayActive = false, false).SetLink(gameObject));
    }

    /// <summary>The meter's position: the multiplier over its maximum, from 1/max..1 mapped onto 0..1.</summary>
    public float SliderValue
    {
        get
        {
            // With a maximum of 2, lo is 0.5, so a multiplier of 1.5 gives (0.75 - 0.5) / 0.5 =
            // 0.5. A maximum of 1 or less returns 0, which avoids dividing by zero.
            float lo = 1f / speedUpMultiplierMax;
            return lo >= 1f ? 0f : (speedUpMultiplier / speedUpMultiplierMax - lo) / (1f - lo);
        }
    }

    private void UpdateDisplay()
    {
        float v = SliderValue;
        if (slider != null) slider.value = v;
        if (fillImage != null) fillImage.color = gradient.Evaluate(v);
        if (!isAnimating)
        {
            isAnimating = true;
            seq.Play();
        }
    }

    protected override void FixedUpdate()
    {
        if (delayActive) return;
        if (sliderArea != null && sliderArea.localScale.X != 1f)
        {
            _area.Kill();
            _area = sliderArea.DOScale(1f, AreaBackTime).SetLink(gameObject);
        }
        if (speedUpMultiplier <= 1f) return;
        // Drains one whole unit per speedUpDuration: 2 to 1 takes 3 seconds at the defaults, and a
        // higher maximum takes longer.
        speedUpMultiplier = Math.Clamp(speedUpMultiplier - world.Time.fixedDeltaTime / speedUpDuration, 1f, speedUpMultiplierMax);
        float v = SliderValue;
        if (slider != null) slider.value = v;
        if (fillImage != null) fillImage.color = gradient.Evaluate(v);
        // The threshold only stops the pulse while draining; any rise starts it, however low the
        // meter.
        if (v < animationThreshold && isAnimating)
        {
            isAnimating = false;
            seq.Pause();
        }
    }
}
