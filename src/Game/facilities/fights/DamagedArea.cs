using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Pooling;
using Cellblock.Engine.Tweening;

namespace Cellblock.Facilities;

/// <summary>
/// A mark of damage that grows in when it appears and shrinks away when repaired. Marks are pooled: a repaired
/// one rests in the pool and the next brawl's mark reuses it.
/// </summary>
public sealed class DamagedArea : Component, IPoolable
{
    public const float GrowTime = 0.5f, RepairTime = 0.25f;

    private Vector3 _scale = Vector3.One;
    private bool _grown, _repairing;
    private Action? _rest;

    /// <summary>Whether the mark still waits to be repaired (false once the repair has begun, and while it rests in the pool).</summary>
    public bool IsDamaged => IsAlive && gameObject.activeInHierarchy && !_repairing;

    // A mark taken from the pool grows in at once; one made without the pool grows in when it starts.
    protected override void Start()
    {
        if (!_grown) GrowIn();
    }

    void IPoolable.OnTakenFromPool() => GrowIn();

    void IPoolable.OnReturnedToPool()
    {
        _repairing = false;
        DOTween.Kill(transform);
    }

    private void GrowIn()
    {
        // The size it was built at, read once: a reused mark comes back at that size from the pool.
        if (!_grown) _scale = transform.localScale;
        _grown = true;
        _repairing = false;
        DOTween.Kill(transform);
        transform.localScale = Vector3.Zero;
        transform.DOScale(_scale, GrowTime);
    }

    public void Repair()
    {
        if (_repairing) return;
        _repairing = true;
        DOTween.Kill(transform);
        transform.DOScale(Vector3.Zero, RepairTime).SetEase(Ease.InBack).OnComplete(_rest ??= Rest);
    }

    // Back to the pool (a mark the pool did not make is destroyed instead).
    private void Rest()
    {
        if (IsAlive) ObjectPool.Return(gameObject);
    }
}
