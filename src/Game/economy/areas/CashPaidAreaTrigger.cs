using Cellblock.Engine.Time;
using Cellblock.PlayerSystem;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;

namespace Cellblock.Economy;

/// <summary>
/// While the warden stands on a cash-paid area, one bill per 0.1 s flies from the warden to the area and
/// pays 1. Bills still in the air are already spoken for, so a balance is never spent twice.
/// </summary>
public abstract class CashPaidAreaTrigger : Component
{
    public const float TickInterval = 0.1f;
    public const float JumpPower = 1f, JumpDuration = 0.25f;
    public const int MoneyPerBill = 1;

    public float timer;
    public int count;

    private int _inFlight;

    protected abstract CashPaidArea? PaidArea { get; }

    protected override void OnTriggerStay(Collider other)
    {
        var area = PaidArea;
        var player = other.GetComponent<Player>();
        if (player == null || area == null || count <= 0) return;
        if (SaveData.Money - _inFlight < MoneyPerBill) return;
        if (!TickTimer.CountUp(ref timer, world.Time.deltaTime, TickInterval)) return;
        count -= 1;
        SendBill(player, area);
    }

    private void SendBill(Player player, CashPaidArea area)
    {
        if (player.cashTemplate == null)
        {
            Pay(area);
            return;
        }
        var bill = world.Instantiate(player.cashTemplate, player.transform.position, player.transform.rotation);
        // The bill is a collectable: without this the warden would pick it straight back up.
        bill.GetComponent<Cash>()?.ToggleCollision(false);
        var body = bill.GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = true;
        _inFlight++;
        ItemHop.JumpToPoint(bill.transform, area.transform.position, JumpPower, JumpDuration, () =>
        {
            _inFlight--;
            Destroy(bill);
            Pay(area);
        });
    }

    private static void Pay(CashPaidArea area)
    {
        SaveData.Money = SaveData.Money - MoneyPerBill;
        area.Spend(MoneyPerBill);
    }

    protected override void OnDestroy()
    {
        // Bills cut short by a scene change never reached the area, so nothing was paid for them.
        _inFlight = 0;
    }
}
