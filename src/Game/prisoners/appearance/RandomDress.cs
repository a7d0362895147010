using Cellblock.Engine.Core;

namespace Cellblock.Prisoners;

/// <summary>Gives a figure a random hairdo, clothes and colours when it first appears.</summary>
public sealed class RandomDress : Component
{
    public DressChanger? changer;
    /// <summary>A uniform the figure may already wear (a loaded prisoner): it goes back over the new clothes.</summary>
    public UniformDress? uniform;

    protected override void Start()
    {
        if (changer == null) return;
        changer.ChangeDress();
        changer.ChangeColorAll();
        uniform?.Refresh();
    }
}
