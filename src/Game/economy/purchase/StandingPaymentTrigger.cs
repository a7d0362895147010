using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Platform;
using Cellblock.Engine.Time;
using Cellblock.PlayerSystem;

namespace Cellblock.Economy;

/// <summary>
/// While the warden stands still on a stage-bought area, a bill of at most the area's money per bill leaves
/// him every 0.1 s: the balance drops as it leaves, the area's price as it lands.
/// </summary>
public abstract class StandingPaymentTrigger : Component
{
    public const float TickInterval = 0.1f;
    public const float JumpPower = 1.5f, JumpDuration = 0.25f;
    public const float BillHeight = 1f;

    public float timer;
    public int count;

    protected abstract IStandingPaid? Target { get; }

    protected override void Start()
    {
        if (Target != null) count = Target.RemainingPrice;
    }

    protected override void OnTriggerStay(Collider other)
    {
        var area = Target;
        if (area == null || !other.CompareTag(WardenContact.PlayerTag)) return;
        int balance = (int)SaveData.Money;
        if (balance <= 0 || count <= 0) return;
        int amount = Math.Min(area.MoneyPerBill, Math.Min(balance, count));
        var warden = WardenContact.From(other);
        if (warden == null || !warden.IsStationary) return;
        if (!TickTimer.CountUp(ref timer, world.Time.deltaTime, TickInterval)) return;
        count -= amount;
        SaveData.Money = SaveData.Money - amount;
        SendBill(warden, area, amount);
    }

    private void SendBill(Player warden, IStandingPaid area, int amount)
    {
        if (warden.cashTemplate == null)
        {
            Land(area, amount);
            return;
        }
        var bill = world.Instantiate(warden.cashTemplate, warden.transform.position + new System.Numerics.Vector3(0f, BillHeight, 0f), warden.transform.rotation);
        // A bill is a collectable: without this the warden would pick it straight back up.
        bill.GetComponent<Cash>()?.ToggleCollision(false);
        var body = bill.GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = true;
        area.InFlight += amount;
        ItemHop.JumpToPoint(bill.transform, area.transform.position, JumpPower, JumpDuration, () =>
        {
            area.InFlight -= amount;
            Destroy(bill);
            Land(area, amount);
        });
    }

    private static void Land(IStandingPaid area, int amount)
    {
        area.Spend(amount);
        HapticManager.Play(HapticType.Light);
        if (AudioManager.HasInstance) AudioManager.Instance.PlayCashSound();
    }
}
