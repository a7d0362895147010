/*
 * Polls the bed cameras every frame and completes the step on the first active one, while a
 * delayed call brings out the hand that later frames keep over the icon.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;

namespace MossikGame.TutorialSystem;

/// <summary>Open the bed's close-up: the hand taps over the bed's search icon until one of the bed views is on.</summary>
public sealed class TapBed : TutorialStepChecker
{
    public const float HandDelay = 0.5f;

    public TutorialHand? tutorialHand;
    public Transform? searchIcon;
    public readonly List<VirtualCamera> virtualCameras = new();

    /// <summary>
    /// False until ShowHand has started the tap, so CheckStep leaves the hand alone during the
    /// delay.
    /// </summary>
    private bool _handOut;

    protected override void Enter()
    {
        _handOut = false;
        TutorialManager.PointArrow(null);
        Invoke(ShowHand, HandDelay);
    }

    private void ShowHand()
    {
        if (!enabled || searchIcon == null || tutorialHand == null) return;
        tutorialHand.ClickAnimation3D(searchIcon.position);
        _handOut = true;
    }

    public override void CheckStep()
    {
        foreach (var cam in virtualCameras)
        {
            if (cam == null || !cam.isActiveAndEnabled) continue;
            Next();
            return;
        }
        if (_handOut && searchIcon != null) tutorialHand?.Follow3D(searchIcon.position);
    }

    /// <summary>
    /// Drops a ShowHand still pending when a view opens within the half second, before Leave hides
    /// the hand.
    /// </summary>
    protected override void Unsubscribe() => CancelInvoke();

    protected override void Leave()
    {
        base.Leave();
        tutorialHand?.Hide();
    }
}
