using System.Numerics;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;

namespace Cellblock.Prisoners;

/// <summary>Contraband turned up by a cell search: it grows, spins and rises, then pays and is gone.</summary>
public sealed class FindableItem : Component
{
    public const float GrowTime = 0.5f, GrownScale = 3f;
    public const float SpinTime = 2f, RiseHeight = 2f, RiseTime = 1.5f;
    public const float Reward = 50f;
    public const int RewardPops = 5;

    /// <summary>The burst left behind when the item pays (may be absent).</summary>
    public Template? particle;

    protected override void Start()
    {
        transform.localScale = Vector3.Zero;
        transform.DOScale(GrownScale, GrowTime).SetLink(gameObject);
        // Found items are created unrotated, so a full turn from zero restarts seamlessly.
        transform.DOLocalRotate(new Vector3(0f, 360f, 0f), SpinTime, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetLink(gameObject);
        transform.DOMoveY(transform.position.Y + RiseHeight, RiseTime).SetEase(Ease.OutBack).SetLink(gameObject).OnComplete(Pay);
    }

    private void Pay()
    {
        var at = transform.position;
        if (particle != null) world.Instantiate(particle, at, Quaternion.Identity);
        if (MoneyPopper.HasInstance) MoneyPopper.Instance.Spawn(RewardPops, Reward, at, MoneyPopper.DefaultScatter, Vector3.Zero, false, 0f, false);
        Destroy(gameObject);
    }
}
