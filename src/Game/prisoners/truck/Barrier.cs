using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;

namespace Cellblock.Prisoners;

/// <summary>The gate's boom: swings up to open, down to close; a locked boom stays up.</summary>
public sealed class Barrier : Component
{
    public const float DefaultOpeningTime = 0.5f;
    public static readonly Vector3 OpenEuler = new(0f, 0f, 90f);

    public float openingTime = DefaultOpeningTime;
    public bool isOpened;
    public bool locked;

    // Kept so each truck's arrival reuses one delegate.
    private Action? _opened;

    public void OpenBarrier()
    {
        transform.DOKill();
        transform.DOLocalRotate(OpenEuler, openingTime).SetLink(gameObject).OnComplete(_opened ??= MarkOpened);
    }

    private void MarkOpened() => isOpened = true;

    public void CloseBarrier()
    {
        if (locked) return;
        isOpened = false;
        transform.DOKill();
        transform.DOLocalRotate(Vector3.Zero, openingTime).SetLink(gameObject);
    }

    public void LockBarrier(bool on) => locked = on;
}
