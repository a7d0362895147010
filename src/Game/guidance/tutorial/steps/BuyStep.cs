using Cellblock.Economy;

namespace MossikGame.TutorialSystem;

/// <summary>Buy an area: the arrow points at it until it is paid for.</summary>
public sealed class BuyStep : TutorialStepChecker
{
    public PurchaseArea? buyTarget;

    protected override void Enter() => PointAt(buyTarget?.transform);

    public override void CheckStep()
    {
        if (buyTarget == null || buyTarget.isPurchased) Next();
    }
}
