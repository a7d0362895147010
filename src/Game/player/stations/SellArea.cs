using Cellblock.Engine.Core;
using MossikGame.LayoutSystem;

namespace Cellblock.PlayerSystem;

/// <summary>Where finished goods are set down to be sold, up to a capacity.</summary>
public sealed class SellArea : Component
{
    public const int DefaultCapacity = 10;

    public LayoutGroup3D? layoutGroup;
    public int capacity = DefaultCapacity;
    /// <summary>The item types bought here; empty buys anything.</summary>
    public List<ResourceSO> acceptedTypes = new();

    /// <summary>The next item of the stack this area buys, taken off the stack; null when it holds none.</summary>
    public Resource? TakeFrom(Stackpack stackpack)
    {
        if (acceptedTypes.Count == 0) return stackpack.Pop();
        for (int i = 0; i < acceptedTypes.Count; i++)
        {
            var item = stackpack.Pop(acceptedTypes[i]);
            if (item != null) return item;
        }
        return null;
    }
}
