/*
 * Drives graphs from outside through GraphOwner, by events, forced states, pause, stop, restart
 * and enabling, and checks how definitions are printed and validated. The control tests share a
 * two-state Listener whose Idle state holds a Recorder, so the hook log shows when Idle was
 * entered, paused or left. GraphFixture.Spawn has already run one frame, so a graph sits in Idle
 * with idle.execute logged before the test acts on it.
 */
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Graphs.Tasks;

namespace Cellblock.Engine.Tests.Graphs;

public class GraphControlTests
{
    /// <summary>
    /// The Recorder keeps updatesToEnd at -1 and never ends by itself, so Idle lasts until an
    /// event, a forced state or a stop. Graphs given the same list write to one log.
    /// </summary>
    private static GraphDefinition Listener(List<string> log) => new GraphBuilder("Listener")
        .State("Idle", s => s.Do(() => new Recorder(log, "idle")).OnEvent("DayPieceStart", "Busy"))
        .State("Busy", s => s.OnEvent("DayPieceEnd", "Idle"))
        .Build();

    [Fact]
    public void Global_events_reach_every_running_graph_but_not_stopped_or_paused_ones()
    {
        using var f = new GraphFixture();
        var log = new List<string>();
        var a = f.Spawn(Listener(log), "A");
        var b = f.Spawn(Listener(log), "B");
        var stopped = f.Spawn(Listener(log), "C");
        var paused = f.Spawn(Listener(log), "D");
        stopped.StopBehaviour();
        paused.PauseBehaviour();

        // Idle's transition names no value, so the payload does not matter here. No frame is
        // stepped before the checks: the event takes effect within the call.
        GraphOwner.SendGlobalEvent("DayPieceStart", "EatTime");

        Assert.Equal("Busy", a.currentStateName);
        Assert.Equal("Busy", b.currentStateName);
        Assert.False(stopped.isRunning);
        // A stopped graph has no current state, while a paused one keeps its state and still
        // counts as running in GraphSystem.
        Assert.Null(stopped.currentStateName);
        Assert.Equal("Idle", paused.currentStateName);
        Assert.Equal(3, f.world.GetSystem<GraphSystem>().runningCount); // A, B and the paused D
    }

    [Fact]
    public void Forcing_a_state_interrupts_the_current_one_and_unknown_states_are_refused()
    {
        using var f = new GraphFixture();
        var log = new List<string>();
        var owner = f.Spawn(Listener(log));

        Assert.True(owner.TriggerState("Busy"));
        Assert.Equal("Busy", owner.currentStateName);
        Assert.Equal(new[] { "idle.execute", "idle.stop" }, log);

        Assert.False(owner.TriggerState("Nowhere"));
        Assert.Equal("Busy", owner.currentStateName);
        Assert.Contains(f.world.Log.Lines, l => l.Text.Contains("no state \"Nowhere\""));

        // Idle is a known state, so the refusal that follows is due to the stopped graph.
        owner.StopBehaviour();
        Assert.False(owner.TriggerState("Idle"));
    }

    [Fact]
    public void Pause_stop_restart_and_owner_enabling_drive_the_graph_and_its_hooks()
    {
        using var f = new GraphFixture();
        var log = new List<string>();
        var owner = f.Spawn(Listener(log));

        owner.PauseBehaviour();
        // An event sent while paused is dropped, not kept for later: after the resume the log
        // still has no idle.stop.
        owner.SendEvent("DayPieceStart");
        Assert.Equal("Idle", owner.currentStateName);
        owner.StartBehaviour(); // resumes where it was
        Assert.Equal(new[] { "idle.execute", "idle.pause" }, log);

        // Moves to Busy first, so that finding Idle afterwards proves the restart went back to the
        // start state.
        owner.SendEvent("DayPieceStart");
        owner.RestartBehaviour();
        Assert.Equal("Idle", owner.currentStateName);

        // Disabling stops the graph and enabling starts it afresh, both without a frame in
        // between: the log gains idle.stop, then idle.execute.
        owner.enabled = false;
        Assert.False(owner.isRunning);
        Assert.Equal("idle.stop", log[^1]);
        owner.enabled = true;
        Assert.True(owner.isRunning);
        Assert.Equal("Idle", owner.currentStateName);
        Assert.Equal("idle.execute", log[^1]);

        // The end of the graph is checked after a frame, so it need not happen inside Destroy
        // itself.
        f.world.Destroy(owner.gameObject);
        f.world.StepFrames(1);
        Assert.False(owner.isRunning);
        Assert.Equal(0, f.world.GetSystem<GraphSystem>().runningCount);
    }

    [Fact]
    public void The_graph_prints_as_readable_text()
    {
        var def = new GraphBuilder("Guard")
            .Variable("Speed", 4f)
            .State("Patrol", s => s.Do(() => new Wait { time = 2f }).OnSuccess("Rest"))
            .State("Rest", s => s.Parallel().Do(() => new LogText { text = "resting" })
                .When(() => new CheckVariable<float> { variable = Param.Var<float>("Speed"), compare = CompareMethod.GreaterThan, value = 3f }, "Patrol"))
            .AnyState(s => s.OnEvent("StopFight", "Patrol", saveValueAs: "Why"))
            .Build();
        // The match is exact, line ends included. The first state is marked [start], states keep
        // their order of declaration, and 4f prints as 4.
        Assert.Equal(
            "graph \"Guard\"\n" +
            "  var Speed : float = 4\n" +
            "  state \"Patrol\" [start]\n" +
            "    do Wait 2 sec.\n" +
            "    on success -> \"Rest\"\n" +
            "  state \"Rest\" [parallel]\n" +
            "    do Log \"resting\"\n" +
            "    when $Speed > 3 -> \"Patrol\"\n" +
            "  any state\n" +
            "    on event \"StopFight\" (value -> $Why) -> \"Patrol\"\n", def.ToText());
    }

    [Fact]
    public void The_builder_rejects_unknown_targets()
    {
        // The whole chain is inside the lambda, so the test leaves open which of the calls throws.
        var e = Assert.Throws<InvalidOperationException>(() => new GraphBuilder("Bad").State("A", s => s.OnFinish("B")).Build());
        Assert.Contains("unknown state \"B\"", e.Message);
    }
}
