using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Prisoners;
using MossikGame.LayoutSystem;
using MossikGame.Singleton;

namespace Cellblock.Facilities;

/// <summary>
/// The cafeteria: its chairs, which of them a served prisoner may take, and the table where its takings
/// pile up as bills.
/// </summary>
public sealed class Cafeteria : SingletonComponent<Cafeteria>, IPrisonCafeteria
{
    public LayoutGroup3D? moneyLayout;
    public Template? cashPrefab;
    /// <summary>What one bill of <see cref="cashPrefab"/> is worth.</summary>
    public float billValue = Cash.DefaultMoney;
    public readonly List<Chair> chairs = new();

    /// <summary>Runs when the first chair of an empty cafeteria is taken, and when the last one is given back.</summary>
    public readonly ReactionList OnFirstCustomer = new(), OnEmptied = new();

    private readonly List<Chair> _shuffled = new();

    public int ChairCount => chairs.Count;

    protected override void OnEnable()
    {
        if (Prison.HasInstance) Prison.Instance.cafeteria = this;
    }

    protected override void OnDisable()
    {
        if (Prison.HasInstance && ReferenceEquals(Prison.Instance.cafeteria, this)) Prison.Instance.cafeteria = null;
    }

    /// <summary>A free, clean chair in random order (so prisoners spread over the room), or null.</summary>
    public Chair? GetAvailableChair()
    {
        _shuffled.Clear();
        _shuffled.AddRange(chairs);
        _shuffled.Shuffle();
        for (int i = 0; i < _shuffled.Count; i++)
            if (IsFree(_shuffled[i])) return _shuffled[i];
        return null;
    }

    /// <summary>Whether any chair is free and clean; asked every step while the counter is staffed, so it only looks.</summary>
    public bool HasAvailableChair()
    {
        for (int i = 0; i < chairs.Count; i++)
            if (IsFree(chairs[i])) return true;
        return false;
    }

    private static bool IsFree(Chair? c) => c != null && c.IsAlive && c.isActiveAndEnabled && c.isAvailable && c.isCleaned;

    public Chair? ReserveChair(SceneObject customer)
    {
        bool wasEmpty = AllIsAvailable();
        var chair = GetAvailableChair();
        if (chair == null) return null;
        chair.SetCustomer(customer);
        if (wasEmpty) OnFirstCustomer.Invoke();
        return chair;
    }

    Component? IPrisonCafeteria.ReserveChair(Prisoner prisoner) => ReserveChair(prisoner.gameObject);

    public void ReleaseChair(Chair chair)
    {
        if (chair.customer == null) return;
        chair.SetCustomer(null);
        if (AllIsAvailable()) OnEmptied.Invoke();
    }

    void IPrisonCafeteria.ReleaseChair(Component chair)
    {
        if (chair is Chair c) ReleaseChair(c);
    }

    /// <summary>No chair has a customer (dirty ones count as free).</summary>
    public bool AllIsAvailable()
    {
        for (int i = 0; i < chairs.Count; i++)
            if (chairs[i] != null && chairs[i].customer != null) return false;
        return true;
    }

    public void AddChair(Chair chair)
    {
        if (!chairs.Contains(chair)) chairs.Add(chair);
    }

    public void RemoveChair(Chair chair) => chairs.Remove(chair);

    /// <summary>The takings of one serving, as bills tossed onto the cash table (25 in bills of 10 is 3 bills).</summary>
    public void SpawnMoney(float amount) => CashPile.Takings(moneyLayout, cashPrefab, billValue, amount);
}
