namespace Cellblock.Economy;

/// <summary>Pays a refill area while the warden stands on it; its count is taken once, when it starts.</summary>
public sealed class RefillAreaTrigger : CashPaidAreaTrigger
{
    public RefillArea? refillArea;

    protected override CashPaidArea? PaidArea => refillArea;

    protected override void Start()
    {
        if (refillArea != null) count = refillArea.price;
    }
}
