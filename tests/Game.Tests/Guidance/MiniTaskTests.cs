/*
 * Runs the mini-task system with its real panel in a test world and checks how goals count steps,
 * pay out, give way to the repeatable cycle and come back from a saved record. A test builds a
 * Fixture, feeds steps by key, advances world time and then reads the active goal, the panel or
 * the list of paid rewards. The order matters: steps complete a goal, the claim view follows after
 * a delay, and the claim pays the reward and brings up the next goal. A saved record is loaded
 * before the first frame, and the tests read its effect after RestoreDelay has passed.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.UI;
using Cellblock.Guidance;

namespace Cellblock.Game.Tests.Guidance;

public sealed class MiniTaskTests
{
    /// <summary>A mini-task system with its panel, two main goals and a cycle of two repeatable ones.</summary>
    private sealed class Fixture
    {
        public readonly World World;
        public readonly MiniTaskSystem System;
        public readonly MiniTaskUI Panel;
        public readonly SceneObject HiddenTarget;
        /// <summary>
        /// Rewards in the order they were paid, filled by the OnClaimed listener, so a test can
        /// check both the amounts and their sequence.
        /// </summary>
        public readonly List<int> Claims = new();

        /// <summary>
        /// Turns a typed save into text, so it goes through the same OnLoad path as a damaged
        /// record. A null save stays null and means a new game. A call without arguments binds
        /// here, as the other constructor has no default for its first parameter.
        /// </summary>
        public Fixture(MiniTaskSystemSave? saved = null, bool secondTargetShown = false) : this(saved?.ToJson(), secondTargetShown) { }

        public Fixture(string? savedRecord, bool secondTargetShown = false)
        {
            World = TestWorlds.New();
            var ui = World.CreateObject("MiniTaskPanel");
            ui.AddComponent<RectTransform>();
            Panel = ui.AddComponent<MiniTaskUI>();
            Panel.taskGroup = World.CreateObject("Task", ui.transform).AddComponent<CanvasGroup>();
            Panel.claimGroup = World.CreateObject("Claim", ui.transform).AddComponent<CanvasGroup>();
            Panel.count = World.CreateObject("Count", ui.transform).AddComponent<Text>();

            HiddenTarget = World.CreateObject("CounterArea");
            // Hidden unless asked otherwise, which keeps the serving goal from coming up after the
            // first goal is claimed.
            HiddenTarget.SetActive(secondTargetShown);
            var obj = World.CreateObject("MiniTasks");
            System = obj.AddComponent<MiniTaskSystem>();
            System.miniTaskUI = Panel;
            // The last two numbers are the steps needed and the reward: three steps pay 30.
            System.miniTasks.Add(new MiniTask { miniTaskSO = new MiniTaskSO(MiniTaskKeys.ProcessPrisoner, "Process prisoners", 3, 30) });
            System.miniTasks.Add(new MiniTask { miniTaskSO = new MiniTaskSO(MiniTaskKeys.ServeFood, "Serve food", 2, 40), target = HiddenTarget });
            System.repeatables.Add(new MiniTask { miniTaskSO = new MiniTaskSO(MiniTaskKeys.EvacuatePrisoner, "Release prisoners", 4, 10) });
            System.repeatables.Add(new MiniTask { miniTaskSO = new MiniTaskSO(MiniTaskKeys.SearchCell, "Search cells", 5, 10) });
            System.OnClaimed.AddListener(Claims.Add);
            // Loading comes after the goal lists are filled, since the record holds indices into
            // them, and before the first frame runs.
            if (savedRecord != null) System.OnLoad(savedRecord);
            World.StepFrames(1);
        }

        /// <summary>
        /// taskName holds the MiniTaskKeys value, so this compares directly with the keys; it is
        /// empty when no goal is active.
        /// </summary>
        public string ActiveKey => System.activeMiniTask?.miniTaskSO?.taskName ?? "";

        public void Steps(string key, int n)
        {
            for (int i = 0; i < n; i++) System.IncreaseStep(key);
        }
    }

    [Fact]
    public void A_goal_completes_on_its_last_step_ignores_more_and_claims_itself_after_three_seconds()
    {
        var f = new Fixture();
        Assert.Equal(MiniTaskKeys.ProcessPrisoner, f.ActiveKey);
        // This step belongs to a goal that is not active, so it must not count; it leaves the
        // first of the two ignored-step lines checked below.
        f.Steps(MiniTaskKeys.ServeFood, 1);
        f.Steps(MiniTaskKeys.ProcessPrisoner, 3);
        Assert.True(f.System.activeMiniTask!.isCompleted);
        Assert.Equal("3/3", f.Panel.count!.text);

        // A fourth step on a goal of three: the count stays at 3 and the second ignored-step line
        // is logged.
        f.Steps(MiniTaskKeys.ProcessPrisoner, 1);
        Assert.Equal(3, f.System.activeMiniTask!.miniTaskSO!.currentCount);
        Assert.Equal(2, f.World.Log.Lines.Count(l => l.Text == MiniTaskSystem.IgnoredStepLine));

        f.World.Step(MiniTaskSystem.ClaimViewDelay + 0.05f);
        Assert.True(f.Panel.claimShown);
        Assert.Empty(f.Claims);
        // Nothing calls Claim here; the panel's own timer pays the 30.
        f.World.Step(MiniTaskUI.AutoClaimSeconds);
        Assert.Equal(new[] { 30 }, f.Claims);
    }

    [Fact]
    public void A_main_goal_whose_place_is_hidden_waits_behind_the_cycle_and_returns_once_shown()
    {
        var f = new Fixture();
        f.Steps(MiniTaskKeys.ProcessPrisoner, 3);
        f.World.Step(0.3f);
        f.Panel.Claim();
        // The serving goal's counter area is not bought yet: the cycle stands in.
        Assert.True(f.System.swappedWithRepeatable);
        Assert.Equal(MiniTaskKeys.EvacuatePrisoner, f.ActiveKey);

        // Showing the area is followed by finishing and claiming the repeatable goal, and the
        // return to the main goals is checked after that claim.
        f.HiddenTarget.SetActive(true);
        f.Steps(MiniTaskKeys.EvacuatePrisoner, 4);
        f.World.Step(0.3f);
        f.Panel.Claim();
        Assert.False(f.System.swappedWithRepeatable);
        Assert.Equal(MiniTaskKeys.ServeFood, f.ActiveKey);
        // 30 is from the first main goal, 10 from the repeatable goal that stood in.
        Assert.Equal(new[] { 30, 10 }, f.Claims);
    }

    [Fact]
    public void From_the_second_turn_of_the_cycle_each_repeatable_goal_needs_one_or_two_steps()
    {
        // Index 2 equals the number of main goals, so none is left and the cycle runs alone.
        var f = new Fixture(new MiniTaskSystemSave { index = 2, swappedWithRepeatable = true });
        f.World.Step(MiniTaskSystem.RestoreDelay + 0.1f);
        var counts = new List<int>();
        // Six turns over two repeatable goals make three full passes, hence the loop count of 3 at
        // the end.
        for (int turn = 0; turn < 6; turn++)
        {
            var goal = f.System.activeMiniTask!.miniTaskSO!;
            // Read afresh on each turn and before stepping, because the count needed changes after
            // the first pass.
            counts.Add(goal.count);
            f.Steps(goal.taskName, goal.count);
            f.World.Step(0.3f);
            f.Panel.Claim();
        }
        // The first pass keeps the configured counts of 4 and 5.
        Assert.Equal(new[] { 4, 5 }, counts.Take(2));
        Assert.All(counts.Skip(2), c => Assert.InRange(c, 1, MiniTaskSystem.RepeatMaxCount));
        Assert.Equal(3, f.System.repeatableLoop);
    }

    [Fact]
    public void A_reached_but_unclaimed_goal_is_still_claimable_after_a_restart()
    {
        var before = new Fixture();
        before.Steps(MiniTaskKeys.ProcessPrisoner, 3);
        string record = before.System.OnSave();
        // The goal is reached but not claimed, so index is still 0 and the full count of 3 is what
        // marks it as claimable.
        Assert.Equal("{\"index\":0,\"repeatableIndex\":0,\"repeatableLoop\":0,\"swappedWithRepeatable\":false,\"activeCount\":3}", record);

        var after = new Fixture(MiniTaskSystemSave.Parse(record));
        after.World.Step(MiniTaskSystem.RestoreDelay + MiniTaskUI.FadeSeconds);
        Assert.True(after.System.activeMiniTask!.isCompleted);
        Assert.True(after.Panel.claimShown);
        after.Panel.Claim();
        Assert.Equal(new[] { 30 }, after.Claims);
    }

    /// <summary>
    /// The first record cannot be parsed at all; the second parses, but its index of 99 exceeds the
    /// two main goals, its cycle numbers are negative and its count of 1000 is above what any goal
    /// here needs.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"index\":99,\"repeatableIndex\":-4,\"repeatableLoop\":-1,\"swappedWithRepeatable\":false,\"activeCount\":1000}")]
    public void A_damaged_or_out_of_range_record_still_leaves_a_goal_on_the_panel(string record)
    {
        var f = new Fixture(record);
        f.World.Step(MiniTaskSystem.RestoreDelay + 0.1f);
        Assert.NotNull(f.System.activeMiniTask);
        var goal = f.System.activeMiniTask!.miniTaskSO!;
        Assert.InRange(goal.currentCount, 0, goal.count);
        // The upper bound is included on purpose: an index equal to the number of main goals is
        // the valid state in which just the cycle is left.
        Assert.InRange(f.System.index, 0, f.System.miniTasks.Count);
    }
}
