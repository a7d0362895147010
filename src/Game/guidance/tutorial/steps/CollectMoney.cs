using Cellblock.Engine.Core;

namespace MossikGame.TutorialSystem;

/// <summary>Collect a whole pile: done once nothing is left on it.</summary>
public sealed class CollectMoney : TutorialStepChecker
{
    public Transform? cashLayout;

    protected override void Enter() => PointAt(cashLayout);

    public override void CheckStep()
    {
        if (cashLayout == null || cashLayout.Children.Count == 0) Next();
    }
}
