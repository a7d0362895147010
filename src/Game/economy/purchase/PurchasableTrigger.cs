namespace Cellblock.Economy;

/// <summary>The floor trigger of a purchasable: pays it while the warden stands still on it.</summary>
public sealed class PurchasableTrigger : StandingPaymentTrigger
{
    public Purchasable? purchasable;

    protected override IStandingPaid? Target => purchasable;
}
