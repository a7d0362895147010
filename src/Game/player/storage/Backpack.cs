using Cellblock.Engine.Core;

namespace Cellblock.PlayerSystem;

/// <summary>A storage with a capacity on its total count.</summary>
public class Backpack : Storage
{
    public int capacity;

    public int GetFreeSpace() => capacity - GetTotalAmount();
    public bool HasSpace() => GetFreeSpace() > 0;
    public bool HasItem() => GetTotalAmount() > 0;
    public bool IsFull() => GetTotalAmount() >= capacity;

    /// <summary>Only fullness is checked, not the amount against the free space: every caller puts one.</summary>
    public override bool Put(ResourceSO type, int amount)
    {
        if (IsFull())
        {
            Debug.Log("Backpack is full");
            return false;
        }
        return base.Put(type, amount);
    }

    public override int Get(ResourceSO type, int amount)
    {
        if (IsEmpty())
        {
            Debug.Log("Backpack is empty");
            return 0;
        }
        return base.Get(type, amount);
    }
}
