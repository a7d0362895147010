/*
 * Pins down when a graph changes state and in what order: by events, by conditions checked each
 * frame, by the result of finished actions and through chains of instant states. Expected
 * sequences come from f.entered for states and from a shared log for the hooks of Recorder
 * actions. Spawn already runs the first frame, so the frames stepped by a test start from the
 * second.
 */
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Graphs.Tasks;

namespace Cellblock.Engine.Tests.Graphs;

public class GraphTransitionTests
{
    [Fact]
    public void Events_fire_the_first_matching_transition_filtering_and_saving_payloads()
    {
        using var f = new GraphFixture();
        // EatTime matches both DayPieceStart transitions and takes the one declared first;
        // BathTime fails that one's value filter and falls through to Other. Target is not
        // declared, so saving the MoveTo payload has to create it.
        var def = new GraphBuilder("Periods")
            .State("Idle", s => s
                .OnEvent("DayPieceStart", "Eat", value: "EatTime")
                .OnEvent("DayPieceStart", "Other")
                .OnEvent("MoveTo", "Move", saveValueAs: "Target"))
            .State("Eat", s => s.OnEvent("DayPieceEnd", "Idle"))
            .State("Other", s => s.OnEvent("DayPieceEnd", "Idle"))
            .State("Move")
            .AnyState(s => s.OnEvent("Reset", "Idle"))
            .Build();
        var owner = f.Spawn(def);

        owner.SendEvent("Unknown");
        owner.SendEvent("DayPieceStart", "EatTime");
        owner.SendEvent("DayPieceEnd", "EatTime");
        owner.SendEvent("DayPieceStart", "BathTime");
        // Other has no Reset transition of its own, so this goes through the any-state one.
        owner.SendEvent("Reset");
        owner.SendEvent("MoveTo", new System.Numerics.Vector3(1, 0, 2));

        // Unknown left no entry. No frame is stepped after Spawn, so the events were applied
        // within their SendEvent calls.
        Assert.Equal(new[] { "Agent:Idle", "Agent:Eat", "Agent:Idle", "Agent:Other", "Agent:Idle", "Agent:Move" }, f.entered);
        Assert.Equal(new System.Numerics.Vector3(1, 0, 2), owner.graph!.blackboard.GetVariableValue<System.Numerics.Vector3>("Target"));
    }

    [Fact]
    public void Conditions_are_checked_every_frame_and_any_state_never_reenters_the_current_state()
    {
        using var f = new GraphFixture();
        // Wait's own transition and the any-state one share condition and target, and the
        // condition stays true once Go is reached.
        var def = new GraphBuilder("Cond")
            .Variable("Ready", false)
            .State("Wait", s => s.When(() => new CheckVariable<bool> { variable = Param.Var<bool>("Ready"), value = true }, "Go"))
            .State("Go")
            .AnyState(s => s.When(() => new CheckVariable<bool> { variable = Param.Var<bool>("Ready"), value = true }, "Go"))
            .Build();
        var owner = f.Spawn(def);
        f.world.StepFrames(5);
        Assert.Equal("Wait", owner.currentStateName);

        owner.graph!.blackboard.SetVariableValue("Ready", true);
        f.world.StepFrames(5);
        // Ready is still true in the remaining frames, yet Go appears once: the any-state
        // transition is passed over while its target is the current state.
        Assert.Equal(new[] { "Agent:Wait", "Agent:Go" }, f.entered);
    }

    [Fact]
    public void Action_end_leads_by_result_and_a_sequence_stops_at_the_first_failure()
    {
        using var f = new GraphFixture();
        var log = new List<string>();
        var def = new GraphBuilder("Seq")
            .State("A", s => s
                .Do(() => new Recorder(log, "a1") { updatesToEnd = 2 })
                .Do(() => new Recorder(log, "a2") { updatesToEnd = 1, succeed = false })
                .Do(() => new Recorder(log, "a3") { updatesToEnd = 1 })
                .OnSuccess("Won").OnFailure("Lost"))
            .State("Won")
            .State("Lost", s => s.Parallel()
                .Do(() => new Recorder(log, "p1") { updatesToEnd = 1 })
                .Do(() => new Recorder(log, "p2") { updatesToEnd = 3 })
                .OnFinish("Done"))
            .State("Done")
            .Build();
        // An execute is followed by an update in the same frame and no second one that frame: a1 ends in the
        // second frame, a2 fails at once after it, and the parallel state is entered.
        var owner = f.Spawn(def);
        // a1 has had one of its two updates.
        Assert.Equal("A", owner.currentStateName);
        f.world.StepFrames(1);
        Assert.Equal("Lost", owner.currentStateName);
        Assert.DoesNotContain("a3.execute", log);
        // p1 has ended in this frame, but p2 only went from 3 to 2 and needs two more frames.
        // OnFinish waits for the last of the parallel actions.
        Assert.Equal(ActionStatus.Running, owner.currentState!.status);
        f.world.StepFrames(1);
        Assert.Equal("Lost", owner.currentStateName);
        f.world.StepFrames(1);
        Assert.Equal("Done", owner.currentStateName);
        // p1 stops before p2 executes, so parallel actions get their execute and first update one
        // after another, not all executes first.
        Assert.Equal(new[] { "a1.execute", "a1.stop", "a2.execute", "a2.stop", "p1.execute", "p1.stop", "p2.execute", "p2.stop" }, log);
    }

    [Fact]
    public void Instant_states_chain_in_one_frame_but_a_loop_of_them_is_bounded()
    {
        using var f = new GraphFixture();
        var def = new GraphBuilder("Loop")
            .State("A", s => s.OnFinish("B"))
            .State("B", s => s.OnFinish("A"))
            .Build();
        f.Spawn(def);
        // Spawn's frame has already gone round the loop, so the count is taken here to measure the
        // next frame alone.
        int afterStart = f.entered.Count;
        f.world.StepFrames(1);
        // At least 1 shows that the loop goes on in the next frame instead of being halted; the
        // upper limit shows that the frame ends although neither state has an action to wait for.
        Assert.InRange(f.entered.Count - afterStart, 1, Graph.MaxTransitionsPerFrame);
    }

    [Fact]
    public void An_event_sent_from_inside_a_task_applies_after_the_hook_returns()
    {
        using var f = new GraphFixture();
        var log = new List<string>();
        // The Recorder never ends by itself, so after.stop comes from leaving A. Were the event
        // applied inside SendEvent, the Recorder would not have started at all.
        var def = new GraphBuilder("Self")
            .State("A", s => s.Do(() => new SelfEvent { eventName = "Next" }).Do(() => new Recorder(log, "after")).OnEvent("Next", "B"))
            .State("B")
            .Build();
        var owner = f.Spawn(def);
        Assert.Equal("B", owner.currentStateName);
        // The first action ran to its end before the state was left.
        Assert.Equal(new[] { "after.execute", "after.stop" }, log);
    }
}
