using System.Numerics;
using Cellblock.Engine.UI;
using MossikGame.UpgradeSystem;

namespace MossikGame.TutorialSystem;

/// <summary>
/// A step that teaches one button: the hand taps over it until the player taps it. When the upgrade the
/// button leads to is already past its first level, the player has found it alone and the step passes at once.
/// </summary>
public abstract class ButtonTapStep : TutorialStepChecker
{
    public TutorialHand? tutorialHand;
    public Upgrade? upgrade;

    private Button? _listened;
    private Vector2 _handAt;
    private bool _handAway;

    /// <summary>The button to tap.</summary>
    protected abstract Button? TapTarget { get; }

    /// <summary>What else the step shows before the hand starts tapping.</summary>
    protected virtual void Show() { }

    protected override void Enter()
    {
        if (upgrade != null && upgrade.level > 1) { Next(); return; }
        Show();
        var button = TapTarget;
        if (button == null) return;
        _listened = button;
        button.onClick.AddListener(OnTapped);
        ShowHand();
    }

    /// <summary>The button may slide (the HUD's upgrade buttons step aside while the warden walks): the hand follows it.</summary>
    public override void CheckStep()
    {
        var rect = _listened?.GetComponent<RectTransform>();
        var hand = tutorialHand ?? TutorialManager.Hand;
        if (rect == null || hand == null || _handAway) return;
        var centre = rect.GetScreenCenter();
        if (Vector2.Distance(centre, _handAt) < 1f) return;
        _handAt = centre;
        hand.ClickAnimationPos(centre);
    }

    /// <summary>The hand over the button again, when the button is back in sight (its page shown again).</summary>
    public void ShowHand()
    {
        _handAway = false;
        _handAt = new Vector2(float.NaN);
        CheckStep();
    }

    /// <summary>The hand away while the button is out of sight; the step still waits for its tap.</summary>
    public void HideHand()
    {
        _handAway = true;
        (tutorialHand ?? TutorialManager.Hand)?.Hide();
    }

    protected override void Unsubscribe()
    {
        _listened?.onClick.RemoveListener(OnTapped);
        _listened = null;
    }

    protected override void Leave()
    {
        base.Leave();
        (tutorialHand ?? TutorialManager.Hand)?.Hide();
    }

    private void OnTapped() => Next();
}
