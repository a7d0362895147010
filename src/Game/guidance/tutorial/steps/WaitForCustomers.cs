namespace MossikGame.TutorialSystem;

/// <summary>The last word of the tutorial: the arrow goes, and the step passes on its first frame.</summary>
public sealed class WaitForCustomers : TutorialStepChecker
{
    protected override void Enter() => TutorialManager.PointArrow(null);

    public override void CheckStep() => Next();
}
