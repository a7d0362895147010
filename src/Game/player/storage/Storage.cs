/*
 * Keeps a running count per item type in resources, which StorageSaver reads directly to save and
 * refills through Put on load. Totals are summed on demand, so the dictionary is the only state to
 * keep in step.
 */
using Cellblock.Engine.Core;

namespace Cellblock.PlayerSystem;

/// <summary>Counts items per type; a non-empty filter limits the types it accepts. Takes are all or nothing.</summary>
public class Storage : Component
{
    public List<ResourceSO> filter = new();
    public readonly Dictionary<ResourceSO, int> resources = new();
    /// <summary>Fired after every successful change, with the storage itself.</summary>
    public readonly ReactionList<Storage> OnUpdate = new();

    public virtual bool Put(ResourceSO type, int amount)
    {
        if (filter.Count > 0 && !filter.Contains(type)) return false;
        resources.TryGetValue(type, out int count);
        resources[type] = count + amount;
        OnUpdate.Invoke(this);
        return true;
    }

    public virtual int Get(ResourceSO type, int amount)
    {
        // With 3 held, asking for 5 returns 0 and changes nothing, asking for 2 leaves 1, and
        // asking for 3 drops the entry.
        if (!resources.TryGetValue(type, out int count) || count < amount) return 0;
        // Dropping the entry instead of keeping a zero lets StorageSaver recognise an emptied
        // storage by resources.Count.
        if (count == amount) resources.Remove(type);
        else resources[type] = count - amount;
        OnUpdate.Invoke(this);
        return amount;
    }

    public virtual bool IsEmpty() => GetTotalAmount() == 0;

    public virtual void Clear()
    {
        resources.Clear();
        OnUpdate.Invoke(this);
    }

    public int GetTotalAmount()
    {
        int total = 0;
        foreach (var kv in resources) total += kv.Value;
        return total;
    }

    public int CountOf(ResourceSO type) => resources.TryGetValue(type, out int n) ? n : 0;
}
