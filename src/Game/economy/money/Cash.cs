using System.Numerics;
using Cellblock.PlayerSystem;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Pooling;
using Cellblock.Engine.Tweening;
using MossikGame.EventSystem;
using MossikGame.UpgradeSystem;

namespace Cellblock.Economy;

/// <summary>
/// One bill of a cash pile, or a bundle of bills once the pile shows as many as it can: walking into it
/// sends it to the warden and pops its value (every bill it stands for) to the counter.
/// </summary>
public sealed class Cash : Component, IPoolable
{
    public const float DefaultMoney = 10f;
    public const float HopStrength = 2f, HopDuration = 0.5f;

    public Upgrade? incomeUpgrade;
    public float money = DefaultMoney;
    /// <summary>How many bills this one stands for: 1 for a plain bill, more for a bundle.</summary>
    public int bills = 1;
    public readonly ReactionList onMoneyCollected = new();

    private bool _collected;
    private bool _kinematicAtRest;
    private Action? _land;

    protected override void Awake()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) _kinematicAtRest = body.isKinematic;
    }

    /// <summary>The bill's worth after the income upgrade.</summary>
    public float Value => IncomeRule.Apply(money, incomeUpgrade);

    /// <summary>What collecting it pays: the worth of every bill it stands for.</summary>
    public float Worth => Value * bills;

    public void ToggleCollision(bool on)
    {
        var collider = GetComponent<Collider>();
        if (collider != null) collider.enabled = on;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_collected || !other.CompareTag(WardenContact.PlayerTag)) return;
        _collected = true;
        EventManager.TriggerEvent(EconomyEvents.MoneyCollected);
        ToggleCollision(false);
        var body = GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = true;
        ItemHop.Jump(transform, other.transform, Vector3.Zero, HopStrength, HopDuration, _land ??= Land, endScale: 0f);
    }

    private void Land()
    {
        MoneyPopper.Instance.Spawn(1, Worth, transform.position, MoneyPopper.DefaultScatter, Vector3.Zero, false, 0f, false);
        onMoneyCollected.Invoke();
        ObjectPool.Return(gameObject);
    }

    /// <summary>A reused bill is collectable again and lies still, as a new one would.</summary>
    void IPoolable.OnTakenFromPool()
    {
        _collected = false;
        bills = 1;
        ToggleCollision(true);
        var body = GetComponent<Rigidbody>();
        if (body == null) return;
        body.isKinematic = _kinematicAtRest;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }

    void IPoolable.OnReturnedToPool()
    {
        DOTween.Kill(transform);
        DOTween.Kill(gameObject);
    }
}
