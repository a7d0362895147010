/*
 * A click handler that passes its fixed screen name to the UI manager singleton.
 */
using Cellblock.Engine.Core;

namespace MossikGame.UISystem;

/// <summary>Opens the "Settings" screen.</summary>
public sealed class ButtonSettings : Component
{
    public const string ScreenName = "Settings";

    public void OnClick() => UIManager.Instance.ActivateWithName(ScreenName);
}
