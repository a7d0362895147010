using Cellblock.Engine.Core;
using MossikGame.LayoutSystem;

namespace Cellblock.PlayerSystem;

/// <summary>Where finished goods are set down to be sold, up to a capacity.</summary>
public sealed class SellArea : Component
{
    public const int DefaultCapacity = 10;

    public LayoutGroup3D? layoutGroup;
    public int capacity = DefaultCapacity;
}
