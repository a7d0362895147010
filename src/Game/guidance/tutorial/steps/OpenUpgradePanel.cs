using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace MossikGame.TutorialSystem;

/// <summary>
/// Open the upgrade screen: the layer holding its button is shown and the hand taps over the button until
/// the player taps it; passes at once when the warden's upgrade is already past its first level.
/// </summary>
public sealed class OpenUpgradePanel : ButtonTapStep
{
    public SceneObject? canvasHandcuff;
    public Button? upgradePanelButton;

    protected override Button? TapTarget => upgradePanelButton;

    protected override void Show()
    {
        canvasHandcuff?.SetActive(true);
        upgradePanelButton?.gameObject.SetActive(true);
    }
}
