/*
 * Tweens scale relative to the size recorded at Start, so factors do not compound: Scale(2) called
 * twice still ends at twice the starting size. A new call kills the running tween and carries on
 * from the current scale.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;

namespace Cellblock.Effects;

/// <summary>Tweens an object to a multiple of the scale it started with, and back.</summary>
public sealed class ObjectScaler : Component
{
    public const float DefaultDuration = 0.25f;
    public Vector3 initialScale = Vector3.One;
    private Tween _tween;

    protected override void Start() => initialScale = transform.localScale;

    public void Scale(float factor) => Scale(factor, DefaultDuration);

    public void Scale(float factor, float duration)
    {
        _tween.Kill();
        _tween = transform.DOScale(initialScale * factor, duration).SetLink(gameObject);
    }

    public void ResetScale() => ResetScale(DefaultDuration);

    public void ResetScale(float duration) => Scale(1f, duration);
}
