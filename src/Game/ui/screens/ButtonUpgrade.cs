/*
 * Turns a click into a by-name activation on the UI manager singleton, using a constant.
 */
using Cellblock.Engine.Core;

namespace MossikGame.UISystem;

/// <summary>Opens the "Upgrade" screen.</summary>
public sealed class ButtonUpgrade : Component
{
    public const string ScreenName = "Upgrade";

    public void OnClick() => UIManager.Instance.ActivateWithName(ScreenName);
}
