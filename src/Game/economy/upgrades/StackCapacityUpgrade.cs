using Cellblock.PlayerSystem;

namespace MossikGame.UpgradeSystem;

/// <summary>A stack's capacity from its upgrade: the start capacity at level 1, one more per level.</summary>
public sealed class StackCapacityUpgrade : UpgradeEffect
{
    public const int DefaultStartCapacity = 2;

    public int startCapacity = DefaultStartCapacity;
    public Stackpack? stackpack;
    public int capacity = 1;

    public override void Recalculate()
    {
        if (upgrade == null) return;
        capacity = startCapacity + upgrade.level - 1;
        if (stackpack != null) stackpack.capacity = capacity;
    }
}
