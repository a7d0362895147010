namespace Cellblock.Economy;

/// <summary>Pays a box area while the warden stands on it; its count is taken again whenever it is enabled.</summary>
public sealed class BoxAreaTrigger : CashPaidAreaTrigger
{
    public BoxArea? boxArea;

    protected override CashPaidArea? PaidArea => boxArea;

    protected override void OnEnable()
    {
        if (boxArea != null) count = boxArea.price;
    }
}
