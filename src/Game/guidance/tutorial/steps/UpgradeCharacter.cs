using Cellblock.Engine.UI;
using MossikGame.UpgradeSystem;

namespace MossikGame.TutorialSystem;

/// <summary>
/// Upgrade a worker on the staff screen: the hand taps over the worker's upgrade button until the player
/// taps it. A worker already past its first level needs no teaching, so the step passes at once.
/// </summary>
public sealed class UpgradeCharacter : TutorialStepChecker
{
    public TutorialHand? tutorialHand;
    public Button? upgradeButton;
    public Upgrade? upgrade;

    protected override void Enter()
    {
        if (upgrade != null && upgrade.level > 1)
        {
            Next();
            return;
        }
        if (upgradeButton == null) return;
        ShowHand();
        upgradeButton.onClick.AddListener(OnUpgradeClicked);
    }

    /// <summary>The hand over the button again, when the button is back in sight (its page shown again).</summary>
    public void ShowHand()
    {
        var rect = upgradeButton?.GetComponent<RectTransform>();
        if (tutorialHand != null && rect != null) tutorialHand.ClickAnimationPos(rect.GetScreenCenter());
    }

    /// <summary>The hand away while the button is out of sight; the step still waits for its tap.</summary>
    public void HideHand() => tutorialHand?.Hide();

    protected override void Unsubscribe() => upgradeButton?.onClick.RemoveListener(OnUpgradeClicked);

    private void OnUpgradeClicked()
    {
        upgradeButton?.onClick.RemoveListener(OnUpgradeClicked);
        tutorialHand?.Hide();
        Next();
    }
}
