/*
 * Steps a scale pulse through Delay, Rise and Fall in Update. StartScaleAnim begins it, from
 * Awake, OnEnable or a caller, and onAnim marks it as running. Disabling the component ends the
 * pulse and restores the resting scale.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;

namespace Cellblock.Effects;

/// <summary>A scale pulse: grows by <see cref="scaleValue"/> and back along a curve, once or looping.</summary>
public sealed class ScaleAnimation : Component
{
    public AnimationCurve AnimCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float AnimDelay;
    public float AnimTime = 0.5f;
    public Vector3 scaleValue = new(0.2f);
    /// <summary>
    /// When false, the resting scale is one on each axis instead of the scale found at Awake.
    /// </summary>
    public bool shouldSaveStartScale = true;
    public bool looping;
    public bool onAwake;
    public bool onEnable;
    public Vector3 startScale = Vector3.One;
    public bool onAnim;

    private enum Phase { Delay, Rise, Fall }
    private Phase _phase;
    private float _elapsed;
    private Vector3 _s0, _peak;

    protected override void Awake()
    {
        if (shouldSaveStartScale) startScale = transform.localScale;
        if (onAwake) StartScaleAnim();
    }

    protected override void OnEnable()
    {
        if (onEnable) StartScaleAnim();
    }

    protected override void OnDisable()
    {
        onAnim = false;
        ResetScale();
    }

    public void StartScaleAnim()
    {
        // A start during a pulse is ignored, so having both onAwake and onEnable set does not
        // restart it.
        if (onAnim) return;
        _s0 = transform.localScale;
        onAnim = true;
        ResetScale();
        _phase = Phase.Delay;
        _elapsed = 0f;
        if (AnimDelay <= 0f) BeginRise();
    }

    private void BeginRise()
    {
        // The growth is added, not multiplied: a resting scale of 1 with 0.2 peaks at 1.2, and 2
        // peaks at 2.2.
        _peak = transform.localScale + scaleValue;
        _phase = Phase.Rise;
        _elapsed = 0f;
    }

    protected override void Update()
    {
        if (!onAnim) return;
        _elapsed += world.Time.deltaTime;
        switch (_phase)
        {
            case Phase.Delay:
                if (_elapsed >= AnimDelay) BeginRise();
                return;
            case Phase.Rise:
                // With AnimTime at 0 this test fails, so the division is not reached.
                if (_elapsed < AnimTime) { transform.localScale = _s0 + (_peak - _s0) * AnimCurve.Evaluate(_elapsed / AnimTime); return; }
                transform.localScale = _s0 + (_peak - _s0) * AnimCurve.Evaluate(1f);
                _phase = Phase.Fall;
                // Time beyond the rise counts towards the fall: 0.52 s elapsed of 0.5 starts it at
                // 0.02.
                _elapsed -= AnimTime;
                return;
            case Phase.Fall:
                if (_elapsed < AnimTime) { transform.localScale = _peak + (_s0 - _peak) * AnimCurve.Evaluate(_elapsed / AnimTime); return; }
                // Cleared before the restart below, since StartScaleAnim returns at once while it
                // is set.
                onAnim = false;
                ResetScale();
                if (looping) StartScaleAnim();
                return;
        }
    }

    private void ResetScale() => transform.localScale = shouldSaveStartScale ? startScale : Vector3.One;
}
