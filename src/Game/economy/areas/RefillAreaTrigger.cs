namespace Cellblock.Economy;

/// <summary>
/// Pays a refill area while the warden stands on it. Its count is the area's price when it starts (after a
/// part payment was restored) and again whenever the area is offered anew.
/// </summary>
public sealed class RefillAreaTrigger : CashPaidAreaTrigger
{
    public RefillArea? refillArea;

    protected override CashPaidArea? PaidArea => refillArea;

    protected override void OnEnable()
    {
        if (refillArea != null) count = refillArea.price;
    }

    protected override void Start()
    {
        if (refillArea != null) count = refillArea.price;
    }
}
