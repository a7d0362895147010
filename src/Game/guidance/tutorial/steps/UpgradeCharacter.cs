using Cellblock.Engine.UI;

namespace MossikGame.TutorialSystem;

/// <summary>
/// Upgrade a worker on the staff screen: the hand taps over the worker's upgrade button until the player
/// taps it. A worker already past its first level needs no teaching, so the step passes at once.
/// </summary>
public sealed class UpgradeCharacter : ButtonTapStep
{
    public Button? upgradeButton;

    protected override Button? TapTarget => upgradeButton;
}
