using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;

namespace Cellblock.Facilities;

/// <summary>A mark of damage that grows in when it appears and shrinks away when repaired.</summary>
public sealed class DamagedArea : Component
{
    public const float GrowTime = 0.5f, RepairTime = 0.25f;

    private Vector3 _scale = Vector3.One;

    protected override void Start()
    {
        _scale = transform.localScale;
        transform.localScale = Vector3.Zero;
        transform.DOScale(_scale, GrowTime);
    }

    public void Repair()
    {
        var self = gameObject;
        DOTween.Kill(transform);
        transform.DOScale(Vector3.Zero, RepairTime).SetEase(Ease.InBack).OnComplete(() => Destroy(self));
    }
}
