using Cellblock.PlayerSystem;

namespace Cellblock.Economy;

/// <summary>
/// An area paid bill by bill to refill something (scene data binds what the purchase does). Paid, it hides;
/// once the tray it refilled has been emptied it is on offer again, as a bought box's area comes back
/// when the box is empty.
/// </summary>
public sealed class RefillArea : CashPaidArea
{
    /// <summary>The tray a purchase fills; optional (without it the area is bought once).</summary>
    public Tray? refilledTray;

    private Action? _offer;

    protected override void Start()
    {
        base.Start();
        if (refilledTray == null) return;
        _offer = OfferAgain;
        refilledTray.onTrayEmptied.AddListener(_offer);
        // Back after a restart with the last delivery still on the tray and nothing paid towards the next.
        if (refilledTray.HasItem() && price >= _startPrice) gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_offer != null && refilledTray != null) refilledTray.onTrayEmptied.RemoveListener(_offer);
    }

    private void OfferAgain()
    {
        if (!IsAlive || gameObject.activeSelf) return;
        gameObject.SetActive(true);
        CheckPriceConditions();
    }
}
