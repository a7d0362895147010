/*
 * Checks how upgrade levels pass between Upgrade objects, the manager and the save data, and how
 * worker effects turn a level into a rate or a speed. Manager builds an UpgradeManager over the
 * given upgrades, whose levels are loaded by the time the construction scope closes, so those
 * tests step no frames. The effect tests give an upgrade straight to a component, step one frame
 * and read the result. xUnit creates a new instance for each test, so each one has its own world.
 */
using Cellblock.Economy;
using Cellblock.Core;
using Cellblock.Engine.Core;
using MossikGame.EventSystem;
using MossikGame.UpgradeSystem;

namespace Cellblock.Game.Tests.Economy;

public sealed class UpgradeRecordTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { ThrowOnComponentException = true });

    public void Dispose() => _world.Dispose();

    private UpgradeManager Manager(params Upgrade[] upgrades)
    {
        using (_world.BeginConstruction())
        {
            var m = _world.CreateObject("Upgrades").AddComponent<UpgradeManager>();
            // Added inside the scope because the levels are loaded when it closes; an upgrade
            // added later would keep the level it was made with.
            m.upgrades.AddRange(upgrades);
            return m;
        }
    }

    [Fact]
    public void New_game_starts_every_upgrade_at_level_one_and_loads_stored_levels()
    {
        SaveData.SetUpgradeLevel("speed", 4);
        // The levels 9 and 7 are deliberately wrong: the stored 4 must replace the first, and the
        // second, with no record, must fall back to 1.
        var speed = new Upgrade { key = "speed", level = 9 };
        var stack = new Upgrade { key = "stack", level = 7 };
        var m = Manager(speed, stack);

        Assert.Equal(4, speed.level);
        Assert.Equal(1, stack.level);
        Assert.Equal(4f, m.GetLevel("speed"));
        Assert.Equal(0f, m.GetLevel("missing"));
        Assert.Equal(0f, m.GetMaxLevel("missing"));
        Assert.Null(m.GetUpgrade("missing"));
    }

    [Fact]
    public void Raising_writes_through_and_refuses_past_the_last_level()
    {
        var u = new Upgrade { key = "income", maxLevel = 3 };
        var m = Manager(u);

        // From level 1, two steps land exactly on maxLevel 3, which is allowed. One more is
        // refused whole, leaving both the object and the record at 3.
        Assert.True(m.Upgrade(u, 2));
        Assert.Equal(3, SaveData.GetUpgradeLevel("income"));
        Assert.False(m.Upgrade(u, 1));
        Assert.Equal(3, u.level);
        Assert.Equal(3, SaveData.GetUpgradeLevel("income"));

        // This upgrade is not in the manager's list, so its level stays 5, already past maxLevel.
        // Ten more give 15, and Evaluate returns that level even though it lies outside the bounds
        // 3 and 8.
        var endless = new Upgrade { key = "endless", infinite = true, maxLevel = 2, level = 5 };
        Assert.True(m.Upgrade(endless, 10));
        Assert.False(endless.IsMaxed);
        Assert.Equal(15f, endless.Evaluate(3f, 8f));
    }

    [Fact]
    public void Only_the_dangerous_raise_announces_itself_and_reset_stores_level_one()
    {
        var u = new Upgrade { key = "speed" };
        var m = Manager(u);
        var heard = new List<string>();
        EventManager.StartListening(EconomyEvents.Upgrade, (Upgrade x) => heard.Add(x.key));

        m.Upgrade("speed", 1);
        Assert.Empty(heard);
        Assert.True(m.UpgradeDangerously("speed", 1));
        Assert.Equal(new[] { "speed" }, heard);

        m.ResetUpgrades();
        Assert.Equal(1, u.level);
        Assert.Equal(1, SaveData.GetUpgradeLevel("speed"));
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 2f)]
    [InlineData(7, 2f)]
    public void Skill_rate_is_one_at_level_one_and_two_from_level_two(int level, float expected)
    {
        var u = new Upgrade { key = "skill", level = level };
        SkillSpeedUpgrade skill;
        using (_world.BeginConstruction())
        {
            skill = _world.CreateObject("Worker").AddComponent<SkillSpeedUpgrade>();
            skill.upgrade = u;
        }
        _world.StepFrames(1);
        Assert.Equal(expected, skill.speedRate);
    }

    /// <summary>
    /// The top is 1.5 times the base, and progress is (level - 1) / (top - 1), held at 1. Walking
    /// at level 4: top 6, progress 3/5, speed 4 + 2 * 0.6 = 5.2. Running has top 12, so the same
    /// level gives 8 + 4 * 3/11 = 9.0909. Level 20 is past both tops and gives 6 and 12.
    /// </summary>
    [Theory]
    [InlineData(1, 4f, 8f)]
    [InlineData(4, 5.2f, 9.0909f)]
    [InlineData(6, 6f, 9.8182f)]
    [InlineData(20, 6f, 12f)]
    public void Worker_speed_grows_by_half_and_reaches_the_top_at_the_level_equal_to_it(int level, float expected, float expectedRun)
    {
        SpeedUpgrade speed;
        Cellblock.Engine.Graphs.GraphOwner owner;
        using (_world.BeginConstruction())
        {
            var o = _world.CreateObject("Worker");
            owner = o.AddComponent<Cellblock.Engine.Graphs.GraphOwner>();
            speed = o.AddComponent<SpeedUpgrade>();
            speed.upgrade = new Upgrade { key = "walk", level = level };
            speed.baseSpeed = 4f;
            speed.baseRunSpeed = 8f;
            speed.fsmOwner = owner;
        }
        _world.StepFrames(1);
        Assert.Equal(expected, speed.Speed, 3);
        Assert.Equal(expectedRun, speed.RunSpeed, 3);
        // The walking speed must also reach the graph's blackboard, under exactly this variable
        // name.
        Assert.Equal(expected, owner.graphBlackboard.GetVariableValue<float>("Speed"), 3);
    }

    [Fact]
    public void Effects_follow_only_their_own_upgrade()
    {
        var mine = new Upgrade { key = "skill" };
        var other = new Upgrade { key = "other" };
        SkillSpeedUpgrade skill;
        using (_world.BeginConstruction())
        {
            skill = _world.CreateObject("Worker").AddComponent<SkillSpeedUpgrade>();
            skill.upgrade = mine;
        }
        _world.StepFrames(1);

        // Writing the level raises no event, so the rate stays at 1 until an event names this very
        // upgrade. The event for the other one must not cause a fresh read.
        mine.level = 2;
        EventManager.TriggerEvent(EconomyEvents.Upgrade, other);
        Assert.Equal(1f, skill.speedRate);
        EventManager.TriggerEvent(EconomyEvents.Upgrade, mine);
        Assert.Equal(2f, skill.speedRate);
    }
}
