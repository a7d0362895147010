/*
 * Click handler that asks the UI manager singleton to activate one screen by constant name.
 */
using Cellblock.Engine.Core;

namespace MossikGame.UISystem;

/// <summary>Opens the "SideUpgrade" screen.</summary>
public sealed class ButtonSide : Component
{
    public const string ScreenName = "SideUpgrade";

    public void OnClick() => UIManager.Instance.ActivateWithName(ScreenName);
}
