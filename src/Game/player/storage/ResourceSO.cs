using Cellblock.Engine.Core;

namespace Cellblock.PlayerSystem;

/// <summary>An item type; its identity is the record itself, <see cref="id"/> is what saves refer to.</summary>
public sealed class ResourceSO
{
    public string id = "";
    public string displayName = "";
    public string description = "";
    public string icon = "";
    /// <summary>Builds one item of this type; the item carries a <see cref="Resource"/> pointing back here.</summary>
    public Template? prefab3D;

    public override string ToString() => id;
}
