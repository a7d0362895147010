using Cellblock.Engine.Core;
using Cellblock.UI;

namespace MossikGame.TutorialSystem;

/// <summary>Look under the sheets: the hand taps over them; done when the sheets (any of the triggers) are tapped.</summary>
public sealed class TapSheets : TutorialStepChecker
{
    public const float HandDelay = 0.5f;

    public TutorialHand? tutorialHand;
    public Transform? bedSheets;
    /// <summary>The sheets to tap (one per searchable cell); the first tap on any completes the step.</summary>
    public readonly List<WorldTapTarget> eventTriggers = new();

    private bool _handOut;

    protected override void Enter()
    {
        _handOut = false;
        TutorialManager.PointArrow(null);
        Invoke(ShowHand, HandDelay);
        foreach (var t in eventTriggers) t.onTap.AddListener(Next);
    }

    private void ShowHand()
    {
        if (!enabled || bedSheets == null || tutorialHand == null) return;
        tutorialHand.ClickAnimation3D(bedSheets.position);
        _handOut = true;
    }

    // The player first opens the sheets' view, so the picture moves under the hand: keep it on the sheets.
    public override void CheckStep()
    {
        if (_handOut && bedSheets != null) tutorialHand?.Follow3D(bedSheets.position);
    }

    protected override void Unsubscribe()
    {
        CancelInvoke();
        foreach (var t in eventTriggers) t.onTap.RemoveListener(Next);
    }

    protected override void Leave()
    {
        base.Leave();
        tutorialHand?.Hide();
    }
}
