namespace Cellblock.Economy;

/// <summary>The floor trigger of a purchase area: pays it while the warden stands still on it.</summary>
public sealed class PurchaseAreaTrigger : StandingPaymentTrigger
{
    public PurchaseArea? purchaseArea;

    protected override IStandingPaid? Target => purchaseArea;
}
