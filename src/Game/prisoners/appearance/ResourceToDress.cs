using Cellblock.PlayerSystem;
using Cellblock.Engine.Core;

namespace Cellblock.Prisoners;

/// <summary>What a figure puts on for an item type: which garment (0 hair, 1 top, 2 bottom) and the colours to give it.</summary>
public sealed record ResourceToDress(ResourceSO resourceSO, int index, int dressIndex, DressColorType dressColorType, List<Color> materials);
