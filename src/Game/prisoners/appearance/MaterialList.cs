using Cellblock.Engine.Core;

namespace Cellblock.Prisoners;

/// <summary>One complete colour set for a garment; our garments take the first colour.</summary>
public sealed record MaterialList(List<Color> materials)
{
    public MaterialList(params Color[] colors) : this(new List<Color>(colors)) { }
}
