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
        _handAt = new Vector2(float.NaN);
        CheckStep();
    }

    /// <summary>The button may slide (the HUD's upgrade buttons step aside while the warden walks): the hand follows it.</summary>
    public override void CheckStep()
    {
        var rect = _listened?.GetComponent<RectTransform>();
        var hand = tutorialHand ?? TutorialManager.Hand;
        if (rect == null || hand == null) return;
        var centre = rect.GetScreenCenter();
        if (Vector2.Distance(centre, _handAt) < 1f) return;
        _handAt = centre;
        hand.ClickAnimationPos(centre);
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
