using Cellblock.Engine.Rendering;

namespace Cellblock.Prisoners;

/// <summary>A garment's pieces: the figure's garments it paints, props drawn from shapes, and its alternative colour sets.</summary>
public sealed record Cloth
{
    public List<Garment> skinnedMeshRenderer { get; init; } = new();
    public List<MeshShape> meshRenderers { get; init; } = new();
    public List<MaterialList> alternatives { get; init; } = new();
}
