using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;

namespace Cellblock.Effects;

/// <summary>
/// Settling as a squash: a weight 0..100 that flattens its object (shorter and a little wider) from the size it
/// started with; <see cref="Settle"/> and <see cref="UnSettle"/> tween it to either end.
/// </summary>
public sealed class BlendShapeController : Component, IBlendShapeTweenable
{
    public const float FullWeight = 100f;
    /// <summary>How much height a full squash takes away; half of it goes into the width.</summary>
    public const float SquashDepth = 0.35f;

    public float duration = 0.1f;
    /// <summary>How much height this object's full squash takes away (a truck's springs give less than a soft stamp).</summary>
    public float depth = SquashDepth;
    public bool reverseOrder;

    private Vector3 _baseScale = Vector3.One;
    private float _weight;
    private Tween _tween;

    protected override void Start() => _baseScale = transform.localScale;

    public float GetBlendShapeWeight(int index) => index == 0 ? _weight : 0f;

    public void SetBlendShapeWeight(int index, float weight)
    {
        if (index != 0) return;
        _weight = weight;
        float k = weight / FullWeight * depth;
        transform.localScale = new Vector3(_baseScale.X * (1f + k * 0.5f), _baseScale.Y * (1f - k), _baseScale.Z * (1f + k * 0.5f));
    }

    public void Settle() => TweenTo(reverseOrder ? 0f : FullWeight);

    public void UnSettle() => TweenTo(reverseOrder ? FullWeight : 0f);

    private void TweenTo(float weight)
    {
        _tween.Kill();
        // From the weight it has when the tween starts: nothing else moves it once the last tween is killed.
        _tween = this.DOBlendShapeWeight(0, weight, duration).SetLink(gameObject);
    }
}
