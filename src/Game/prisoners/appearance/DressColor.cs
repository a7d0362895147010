using Cellblock.Engine.Core;

namespace Cellblock.Prisoners;

/// <summary>Recolours one garment with a given colour set or a random one of its alternatives.</summary>
public sealed class DressColor : Component
{
    public Cloth cloth = new();

    public void ChangeColor(List<Color> materials)
    {
        if (materials.Count == 0) return;
        var color = materials[0];
        var pieces = cloth.skinnedMeshRenderer;
        for (int i = 0; i < pieces.Count; i++) pieces[i].SetColor(color);
        var meshes = cloth.meshRenderers;
        for (int i = 0; i < meshes.Count; i++) meshes[i].color = color;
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
        if (cloth.skinnedMeshRenderer.Count > 0) Apply(sets[rng.Next(sets.Count)].materials, props: false);
        if (cloth.meshRenderers.Count > 0) Apply(sets[rng.Next(sets.Count)].materials, props: true);
    }

    private void Apply(List<Color> materials, bool props)
    {
        if (materials.Count == 0) return;
        var color = materials[0];
        if (props) { foreach (var m in cloth.meshRenderers) m.color = color; return; }
        foreach (var p in cloth.skinnedMeshRenderer) p.SetColor(color);
    }
}
