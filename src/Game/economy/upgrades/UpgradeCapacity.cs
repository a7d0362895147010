using Cellblock.Engine.Core;

namespace MossikGame.UpgradeSystem;

/// <summary>A count against a capacity; a button bound to it greys out while it is full.</summary>
public sealed class UpgradeCapacity
{
    private int _count, _capacity;

    public readonly ReactionList<UpgradeCapacity> OnChange = new();

    public int count { get => _count; set { _count = value; OnChange.Invoke(this); } }
    public int capacity { get => _capacity; set { _capacity = value; OnChange.Invoke(this); } }
    public bool IsMaxed => count >= capacity;
}
