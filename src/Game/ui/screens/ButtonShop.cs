/*
 * Hands the UI manager singleton one constant screen name when its click handler runs.
 */
using Cellblock.Engine.Core;

namespace MossikGame.UISystem;

/// <summary>Opens the "Shop" screen.</summary>
public sealed class ButtonShop : Component
{
    public const string ScreenName = "Shop";

    public void OnClick() => UIManager.Instance.ActivateWithName(ScreenName);
}
