using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.PlayerSystem;

/// <summary>A clothes box holding a few items of the types the hangers take; it shrinks away once emptied.</summary>
public sealed class Box : Storage
{
    public const int DefaultCount = 3;
    public const float BanishDelay = 0.5f, BanishTime = 0.5f;

    public int count = DefaultCount;
    public List<ResourceSO> possibleResources = new();
    public readonly ReactionList OnEmpty = new();

    private bool _banished;

    protected override void Awake()
    {
        possibleResources = HangerManager.Instance.GetPossibleResources();
        if (possibleResources.Count == 0)
        {
            Destroy(gameObject);
            return;
        }
        for (int i = 0; i < count; i++) Put(possibleResources[world.Random.Next(possibleResources.Count)], 1);
    }

    /// <summary>Takes one item of a random carried type; null when empty.</summary>
    public ResourceSO? Pop()
    {
        if (IsEmpty()) return null;
        var entries = new List<ResourceSO>(resources.Keys);
        while (entries.Count > 0)
        {
            int pick = world.Random.Next(entries.Count);
            var type = entries[pick];
            if (Get(type, 1) > 0)
            {
                count -= 1;
                return type;
            }
            entries.RemoveAt(pick);
        }
        return null;
    }

    /// <summary>Shrinks away and reports itself empty, once its count is used up.</summary>
    public void Banish()
    {
        if (count > 0 || _banished) return;
        _banished = true;
        var box = this;
        ItemHop.ScaleTo(transform, Vector3.Zero, BanishTime, BanishDelay, () =>
        {
            box.OnEmpty.Invoke();
            Destroy(box.gameObject);
        }, backEase: true);
    }
}
