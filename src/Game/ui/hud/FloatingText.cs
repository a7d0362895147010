using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Pooling;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace Cellblock.UI;

/// <summary>
/// A pooled label that rises and fades each time it is taken out, then goes back to the pool where it
/// was, ready for the next use.
/// </summary>
public abstract class FloatingText : Component
{
    public const float RiseHeight = 1.5f;
    public const float Seconds = 1f;

    public CanvasGroup? canvasGroup;
    public Sequence seq;

    protected abstract Ease RiseEase { get; }

    protected override void OnEnable()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        var start = transform.localPosition;
        seq.Kill();
        var s = DOTween.Sequence().Append(transform.DOMoveY(start.Y + RiseHeight, Seconds).SetEase(RiseEase));
        if (canvasGroup != null) s = s.Join(canvasGroup.DOFade(0f, Seconds).SetEase(Ease.InQuart));
        seq = s.OnComplete(() => Finish(start));
    }

    private void Finish(Vector3 start)
    {
        if (!IsAlive) return;
        if (canvasGroup != null && canvasGroup.IsAlive) canvasGroup.alpha = 1f;
        transform.localPosition = start;
        ObjectPool.Return(gameObject);
    }

    protected override void OnDestroy() => seq.Kill();
}
