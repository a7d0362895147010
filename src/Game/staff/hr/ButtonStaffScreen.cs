using Cellblock.Engine.Core;
using MossikGame.UISystem;

namespace Cellblock.Staff;

/// <summary>The HUD button that opens the staff screen.</summary>
public sealed class ButtonStaffScreen : Component
{
    public const string ScreenName = "HR";

    public void OnClick() => UIManager.Instance.ActivateWithName(ScreenName);
}
