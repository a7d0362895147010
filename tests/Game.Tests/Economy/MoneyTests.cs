/*
 * Follows money from the moment it is granted to the moment it is credited. Flying icons credit
 * their currency only on landing, and bills are credited through contact between a warden and a
 * trigger, both alone and dropped into a pile. Smaller tests cover the bill count, the short
 * number form and the announcements after the last collectable. All tests work on the world and
 * popper prepared by the constructor, and xUnit builds a new instance for each test case, so
 * nothing carries over.
 */
using System.Numerics;
using Cellblock.PlayerSystem;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.UI;
using MossikGame.EventSystem;
using MossikGame.LayoutSystem;
using MossikGame.UpgradeSystem;

namespace Cellblock.Game.Tests.Economy;

public sealed class MoneyTests : IDisposable
{
    private readonly World _world;
    private readonly MoneyPopper _popper;

    /// <summary>
    /// The scene is loaded before the popper is made, so that load cannot take the popper away.
    /// Money is set to 0 because a new game starts with 50, which would shift the expected totals.
    /// </summary>
    public MoneyTests()
    {
        _world = new World(new WorldOptions
        {
            ThrowOnComponentException = true,
            Scenes = new[] { new SceneDefinition("A", _ => { }), new SceneDefinition("B", _ => { }) },
        });
        _world.LoadScene(0);
        _popper = MakePopper();
        SaveData.Money = 0;
        _world.StepFrames(1);
    }

    public void Dispose() => _world.Dispose();

    private MoneyPopper MakePopper()
    {
        using (_world.BeginConstruction())
        {
            var p = _world.CreateObject("Popper").AddComponent<MoneyPopper>();
            p.moneyPrefab = Icon<MoneyPopUI>("MoneyPop");
            p.gemPrefab = Icon<GemPopUI>("GemPop");
            p.experiencePrefab = Icon<ExperiencePopUI>("ExpPop");
            return p;
        }
    }

    private static Template Icon<T>(string name) where T : PopUI, new() => new(name, o =>
    {
        o.AddComponent<RectTransform>();
        o.AddComponent<T>();
    });

    /// <summary>
    /// Lists the icons still in the air. Landed ones go back to the pool inactive and are not
    /// found.
    /// </summary>
    private List<PopUI> Flying() => _world.FindObjectsOfType<PopUI>().ToList();

    [Fact]
    public void Five_pops_worth_100_credit_20_each_and_100_in_all_once_landed()
    {
        var credits = new List<float>();
        EventManager.StartListening(CoreEvents.MoneyChanged, (float v) => credits.Add(v));
        _popper.Spawn(5, 100f, Vector3.Zero, 250f, Vector3.Zero, false, 0f, false);

        // The total is divided at spawn, 100 / 5 = 20 an icon, while the balance stays untouched
        // until they land.
        Assert.All(Flying(), p => Assert.Equal(20f, p.value));
        Assert.Equal(0f, SaveData.Money);
        _world.Step(2.5f);

        Assert.Equal(100f, SaveData.Money);
        // Each event carries the running balance, so five steps of 20 prove five separate credits.
        Assert.Equal(new[] { 20f, 40f, 60f, 80f, 100f }, credits);
        Assert.Empty(Flying());          // back in the pool, inactive
    }

    [Fact]
    public void A_single_pop_without_an_interval_flies_at_once()
    {
        _popper.Spawn(1, 7f, Vector3.Zero, 250f, Vector3.Zero, false, 0f, false);
        // The two steps bracket the flight time: still in the air at 0.96 s, credited by 1.06 s.
        _world.Step(0.96f);
        Assert.Equal(0f, SaveData.Money);
        _world.Step(0.1f);
        Assert.Equal(7f, SaveData.Money);
    }

    [Fact]
    public void Gem_pops_split_by_whole_numbers_and_lose_the_remainder()
    {
        _popper.SpawnGem(3, 10, Vector3.Zero, 250f, Vector3.Zero, false, 0f, false);
        // Integer division gives 10 / 3 = 3 for each icon, so 9 gems arrive and one is dropped.
        Assert.All(Flying(), p => Assert.Equal(3f, p.value));
        _world.Step(2.5f);
        Assert.Equal(9, SaveData.Gem);
        Assert.Equal(0f, SaveData.Money);
    }

    [Fact]
    public void A_scene_change_mid_flight_credits_each_icon_once_to_its_own_currency()
    {
        _popper.Spawn(4, 40f, Vector3.Zero, 250f, Vector3.Zero, false, 0f, false);
        _popper.SpawnExp(2, 6f, Vector3.Zero, 250f, Vector3.Zero, false, 0f, false);
        _world.Step(0.3f);

        // The load comes at 0.3 s, before an icon could land. The 3 seconds afterwards leave time
        // for a second, wrong credit to show up in the totals.
        _world.LoadScene(1);
        _world.Step(3f);

        Assert.Equal(40f, SaveData.Money);
        Assert.Equal(6, SaveData.Experience);
    }

    [Fact]
    public void A_bill_is_counted_once_even_if_the_warden_stays_on_it_and_the_income_upgrade_adds_ten_percent_a_level()
    {
        var income = new Upgrade { key = "income", level = 3 };
        using (_world.BeginConstruction())
        {
            var warden = _world.CreateObject("Warden");
            warden.tag = WardenContact.PlayerTag;
            warden.AddComponent<CapsuleCollider>();
            var bill = _world.CreateObject("Bill");
            // The small offset keeps the two colliders overlapping from the start, so contact
            // happens without moving the warden.
            bill.transform.position = new Vector3(0.3f, 0, 0);
            var box = bill.AddComponent<BoxCollider>();
            box.isTrigger = true;
            bill.AddComponent<Cash>().incomeUpgrade = income;
        }
        int touched = 0;
        EventManager.StartListening(EconomyEvents.MoneyCollected, () => touched++);

        _world.Step(4f);

        Assert.Equal(1, touched);
        // A bill of 10 gains ten percent for each level above the first: 10 * 1.2 = 12 at level 3.
        Assert.Equal(12f, SaveData.Money);
    }

    [Fact]
    public void A_collected_bill_rests_in_the_pool_and_the_next_pile_reuses_it_collectable_again()
    {
        var billTemplate = new Template("Bill", o =>
        {
            o.AddComponent<Cash>();
            o.AddComponent<BoxCollider>().isTrigger = true;
        });
        LayoutGroup3D pile;
        using (_world.BeginConstruction())
        {
            var warden = _world.CreateObject("Warden");
            warden.tag = WardenContact.PlayerTag;
            warden.AddComponent<CapsuleCollider>();
            var node = _world.CreateObject("Pile");
            node.transform.position = new Vector3(0.3f, 0, 0);
            pile = node.AddComponent<LayoutGroup3D>();
        }

        // An amount of 10 in bills of 10 makes exactly one bill, so the returned object is the
        // only one to follow.
        var first = CashPile.Drop(pile, billTemplate, 10f, 10f, CashPile.FacilityForce)!;
        _world.Step(4f);
        Assert.Equal(10f, SaveData.Money);
        Assert.False(first.activeInHierarchy);
        Assert.Equal(0, pile.transform.childCount);

        var second = CashPile.Drop(pile, billTemplate, 10f, 10f, CashPile.FacilityForce)!;
        // The same object comes back, so its collected state must be cleared on reuse. Otherwise
        // the second bill would never pay and the balance would stay at 10.
        Assert.Same(first, second);
        _world.Step(4f);
        Assert.Equal(20f, SaveData.Money);
    }

    /// <summary>
    /// 25 / 10 = 2.5 rounds up to 3 bills. 1e12 / 10 exceeds the int range and is capped at
    /// int.MaxValue, and NaN counts as no bills.
    /// </summary>
    [Theory]
    [InlineData(25f, 10f, 3)]
    [InlineData(30f, 10f, 3)]
    [InlineData(0f, 10f, 0)]
    [InlineData(1f, 10f, 1)]
    [InlineData(1e12f, 10f, int.MaxValue)] // counted, not looped over
    [InlineData(float.NaN, 10f, 0)]
    public void A_pile_holds_the_amount_over_the_bill_value_rounded_up(float amount, float bill, int expected) =>
        Assert.Equal(expected, CashPile.BillCount(amount, bill));

    /// <summary>
    /// Values are shortened from 10000 upwards, so 9999 stays as it is. Halves round away from
    /// zero, 12.25 to 12.3, and values too large for a suffix switch to exponent form.
    /// </summary>
    [Theory]
    [InlineData(9999f, "9999")]
    [InlineData(12500f, "12.5K")]
    [InlineData(10000f, "10K")]
    [InlineData(2_500_000f, "2.5M")]
    [InlineData(12.25f, "12.3")]
    [InlineData(3e12f, "3T")]
    [InlineData(float.MaxValue, "3.4e38")]
    public void Money_per_second_uses_the_short_form(float value, string expected) =>
        Assert.Equal(expected, MoneyPerSecondDisplay.Evaluate(value));

    [Fact]
    public void Clearing_the_last_collectable_announces_the_stage_and_then_the_timer()
    {
        var heard = new List<string>();
        EventManager.StartListening(EconomyEvents.StageCleared, () => heard.Add("cleared"));
        EventManager.StartListening(EconomyEvents.TimerFinished, () => heard.Add("timer"));
        var a = new ResourceSO { id = "a" };
        var manager = CollectableManager.Instance;
        manager.AddCollectable(a);
        manager.AddCollectable(a);

        // The same resource was added twice and is counted twice, so the first removal leaves one
        // and announces nothing.
        manager.RemoveCollectable(a);
        Assert.Empty(heard);
        manager.RemoveCollectable(a);
        Assert.Equal(new[] { "cleared" }, heard);
        _world.Step(1.6f);
        Assert.Equal(new[] { "cleared", "timer" }, heard);

        manager.AddCollectable(a);
        manager.RemoveAllCollectables();
        _world.Step(2f);
        // Emptying the manager with RemoveAllCollectables announces neither the stage nor the
        // timer, so the list keeps its two entries.
        Assert.Equal(2, heard.Count);
    }
}
