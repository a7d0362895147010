using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;

namespace Cellblock.Effects;

/// <summary>Moves its object down by <see cref="yRange"/> and back, steadily and for ever, from when it starts.</summary>
public sealed class UpDownMover : Component
{
    public float yRange = 2f;
    public float doTweenSpeed = 0.2f;

    protected override void Start() =>
        transform.DOLocalMoveY(transform.localPosition.Y - yRange, doTweenSpeed).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetLink(gameObject);
}
