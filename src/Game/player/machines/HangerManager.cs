using MossikGame.Singleton;

namespace Cellblock.PlayerSystem;

/// <summary>Knows every hanger: which clothes types they take and which of them have stock.</summary>
public sealed class HangerManager : SingletonComponent<HangerManager>
{
    public readonly List<Hanger> hangers = new();

    public override void ChildAwake()
    {
        var found = new List<Hanger>();
        world.FindObjectsOfType(found);
        for (int i = 0; i < found.Count; i++) AddHanger(found[i]);
    }

    public void AddHanger(Hanger hanger)
    {
        if (!hangers.Contains(hanger)) hangers.Add(hanger);
    }

    /// <summary>Every type the hangers take, each once, in order of first appearance.</summary>
    public List<ResourceSO> GetPossibleResources()
    {
        var types = new List<ResourceSO>();
        for (int i = 0; i < hangers.Count; i++)
        {
            var filters = hangers[i].filters;
            for (int k = 0; k < filters.Count; k++)
                if (!types.Contains(filters[k])) types.Add(filters[k]);
        }
        return types;
    }

    public Hanger? GetRandomHangerWithStocks()
    {
        var stocked = new List<Hanger>();
        for (int i = 0; i < hangers.Count; i++)
            if (hangers[i].IsAlive && !hangers[i].IsEmpty()) stocked.Add(hangers[i]);
        return stocked.Count == 0 ? null : stocked[world.Random.Next(stocked.Count)];
    }
}
