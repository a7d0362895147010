using Cellblock.Engine.UI;

namespace MossikGame.TutorialSystem;

/// <summary>Upgrade a worker on the staff screen: the hand taps over the worker's upgrade button until the player taps it.</summary>
public sealed class UpgradeCharacter : ButtonTapStep
{
    public Button? upgradeButton;

    protected override Button? TapTarget => upgradeButton;
}
