using Cellblock.Facilities;

namespace MossikGame.TutorialSystem;

/// <summary>
/// Take the contraband: the hand taps over the first hidden object that is out; done when its view hands back
/// to the overview. With nothing hidden anywhere there is nothing to teach, and the step passes.
/// </summary>
public sealed class TakeWeapon : TutorialStepChecker
{
    public TutorialHand? tutorialHand;
    public readonly List<LookAtPoint> lookAtPoints = new();

    private LookAtPoint? _point;

    protected override void Enter()
    {
        _point = lookAtPoints.Find(p => p.hiddenObject != null && p.hiddenObject.IsAlive && p.hiddenObject.activeInHierarchy);
        if (_point == null)
        {
            Next();
            return;
        }
        _point.OnGetBack.AddListener(Next);
        Aim();
    }

    // The view may still be blending in: keep the hand on the object as the picture moves.
    public override void CheckStep() => Aim();

    private void Aim()
    {
        var hidden = _point?.hiddenObject;
        if (tutorialHand == null || hidden == null || !hidden.IsAlive) return;
        if (!tutorialHand.gameObject.activeSelf) tutorialHand.ClickAnimation3D(hidden.transform.position);
        else tutorialHand.Follow3D(hidden.transform.position);
    }

    protected override void Unsubscribe() => _point?.OnGetBack.RemoveListener(Next);

    protected override void Leave()
    {
        base.Leave();
        tutorialHand?.Hide();
    }
}
