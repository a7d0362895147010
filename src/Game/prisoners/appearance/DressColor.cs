using Cellblock.Engine.Core;

namespace Cellblock.Prisoners;

/// <summary>Recolours one garment with a given colour set or a random one of its alternatives.</summary>
public sealed class DressColor : Component
{
    public Cloth cloth = new();

    public void ChangeColor(List<Color> materials)
    {
        PaintPieces(materials);
        PaintProps(materials);
    }

    /// <summary>
    /// The worn pieces and the props each draw their own alternative, so a garment made of both can end
    /// up in two different sets.
    /// </summary>
    public void ChangeColor()
    {
        var sets = cloth.alternatives;
        if (sets.Count == 0) return;
        var rng = world.CosmeticRandom;
        if (cloth.skinnedMeshRenderer.Count > 0) PaintPieces(sets[rng.Next(sets.Count)].materials);
        if (cloth.meshRenderers.Count > 0) PaintProps(sets[rng.Next(sets.Count)].materials);
    }

    // Our garments are single-coloured: a set's first colour paints them.
    private void PaintPieces(List<Color> materials)
    {
        if (materials.Count == 0) return;
        foreach (var piece in cloth.skinnedMeshRenderer) piece.SetColor(materials[0]);
    }

    private void PaintProps(List<Color> materials)
    {
        if (materials.Count == 0) return;
        foreach (var mesh in cloth.meshRenderers) mesh.color = materials[0];
    }
}
