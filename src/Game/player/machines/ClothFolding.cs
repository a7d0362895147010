using Cellblock.Engine.Core;

namespace Cellblock.PlayerSystem;

/// <summary>The two looks of a clothing item: folded in a carried stack, unfolded on a hanger tray.</summary>
public sealed class ClothFolding : Component
{
    public SceneObject? folded, unfolded, hanger;

    protected override void Start() => Fold();

    public void Fold()
    {
        folded?.SetActive(true);
        unfolded?.SetActive(false);
        hanger?.SetActive(false);
    }

    public void Unfold()
    {
        folded?.SetActive(false);
        unfolded?.SetActive(true);
        hanger?.SetActive(true);
    }
}
