using Cellblock.Engine.Core;

namespace Cellblock.PlayerSystem;

/// <summary>One keyed look of an equipable item.</summary>
public sealed class ItemDisplay
{
    public string key = "";
    public SceneObject? item;
}

/// <summary>Shows the look whose key was equipped and hides the others.</summary>
public sealed class ItemDisplayer : Component
{
    public readonly List<ItemDisplay> items = new();

    public void OnItemEquipped(string key)
    {
        for (int i = 0; i < items.Count; i++) items[i].item?.SetActive(items[i].key == key);
    }
}
