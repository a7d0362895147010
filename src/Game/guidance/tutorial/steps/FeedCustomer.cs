using Cellblock.Engine.Core;

namespace MossikGame.TutorialSystem;

/// <summary>Bring the seated prisoner its tray: done once the cafeteria's cash table has money on it.</summary>
public sealed class FeedCustomer : TutorialStepChecker
{
    public Transform? customer;
    public Transform? cashLayout;

    protected override void Enter() => TutorialManager.PointArrow(customer);

    public override void CheckStep()
    {
        if (cashLayout == null || cashLayout.Children.Count > 0) Next();
    }
}
