using Cellblock.Engine.Core;
using Cellblock.Engine.Pooling;

namespace Cellblock.Prisoners;

/// <summary>Gives a figure a random hairdo, clothes and colours when it first appears, and again each time it comes back from the pool.</summary>
public sealed class RandomDress : Component, IPoolable
{
    public DressChanger? changer;
    /// <summary>A uniform the figure may already wear (a loaded prisoner): it goes back over the new clothes.</summary>
    public UniformDress? uniform;

    private bool _dressed;

    protected override void Start() => Dress();

    private void Dress()
    {
        _dressed = true;
        if (changer == null) return;
        changer.ChangeDress();
        changer.ChangeColorAll();
        uniform?.Refresh();
    }

    void IPoolable.OnTakenFromPool()
    {
        // A new figure is dressed when it starts; a reused one at once.
        if (_dressed) Dress();
    }

    void IPoolable.OnReturnedToPool() { }
}
