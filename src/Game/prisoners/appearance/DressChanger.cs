using Cellblock.Engine.Core;
using Cellblock.PlayerSystem;

namespace Cellblock.Prisoners;

/// <summary>
/// Dresses a figure: a random hairdo, top and bottom, random colours per garment, or the clothes that go with a
/// carried item type. Its lists are the figure's alternative pieces, one object each.
/// </summary>
public sealed class DressChanger : Component
{
    /// <summary>One per garment kind, in <see cref="DressColorType"/> order.</summary>
    public readonly List<DressColor> dressColors = new();
    public readonly List<SceneObject> hairs = new();
    public readonly List<SceneObject> upDresses = new();
    public readonly List<SceneObject> downDresses = new();
    public readonly List<ResourceToDress> resourceToDresses = new();
    public int hairIndex, upDressIndex, downDressIndex;

    public static void DisableList(List<SceneObject> list)
    {
        for (int i = 0; i < list.Count; i++) list[i].SetActive(false);
    }

    public void DressNaked()
    {
        DisableList(upDresses);
        DisableList(downDresses);
    }

    /// <summary>A random hairdo, top and bottom. A figure without alternatives in a list keeps that place as it is.</summary>
    public void ChangeDress()
    {
        var rng = world.CosmeticRandom;
        hairIndex = Pick(hairs, rng, hairIndex);
        upDressIndex = Pick(upDresses, rng, upDressIndex);
        downDressIndex = Pick(downDresses, rng, downDressIndex);
    }

    private static int Pick(List<SceneObject> list, Random rng, int current)
    {
        if (list.Count == 0) return current;
        DisableList(list);
        int index = rng.Next(list.Count);
        list[index].SetActive(true);
        return index;
    }

    /// <summary>
    /// Puts on what goes with the item type. An item type nobody listed leaves the clothes as they were
    /// rather than undressing the figure.
    /// </summary>
    public void AttachDress(ResourceSO type)
    {
        var entry = EntryFor(type);
        if (entry == null) return;
        DisableList(upDresses);
        DisableList(downDresses);
        switch (entry.dressIndex)
        {
            case 2: downDressIndex = entry.index; break;
            case 1: upDressIndex = entry.index; break;
            case 0: hairIndex = entry.index; break;
        }
        int colorIndex = (int)entry.dressColorType;
        if (colorIndex < dressColors.Count) dressColors[colorIndex].ChangeColor(entry.materials);
        if (upDressIndex < upDresses.Count) upDresses[upDressIndex].SetActive(true);
        if (downDressIndex < downDresses.Count) downDresses[downDressIndex].SetActive(true);
    }

    /// <summary>What the figure puts on for an item type, if anything.</summary>
    public ResourceToDress? EntryFor(ResourceSO type)
    {
        for (int i = 0; i < resourceToDresses.Count; i++)
            if (resourceToDresses[i].resourceSO == type) return resourceToDresses[i];
        return null;
    }

    public void ChangeColorAll()
    {
        for (int i = 0; i < dressColors.Count; i++) dressColors[i].ChangeColor();
    }

    public void ChangeColorBy(DressColorType garment)
    {
        int i = (int)garment;
        if (i < dressColors.Count) dressColors[i].ChangeColor();
    }
}
