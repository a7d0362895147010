using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace MossikGame.UpgradeSystem;

/// <summary>A part of an upgrade button painted by its state.</summary>
public sealed class ColoredPart
{
    public Image? image;
    public Color active = Color.white, inactive = Color.gray, ad = Color.white;
}

/// <summary>An object shown only while the button is in the named state ("Active" or "Disabled").</summary>
public sealed class StateToGameObject
{
    public string state = "";
    public SceneObject? gameObject;
}
