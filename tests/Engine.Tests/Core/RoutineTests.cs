/*
 * Tests the ways to run something later in a World: coroutines, delayed calls and tasks. They run
 * on the world's clock, so the tests move time by hand and need no real waiting. Besides the
 * timing, they check ownership: cancelling, deactivating or destroying the owner must end its
 * pending work. The task tests also check that a delay started outside a frame leaves the caller's
 * synchronization context alone.
 */
using System.Collections;
using Cellblock.Engine.Core;
using Cellblock.Engine.Time;

namespace Cellblock.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// An empty component, since coroutines and delayed calls need an owner.
    /// </summary>
    private sealed class Host : Component { }

    [Fact]
    public void Scaled_and_realtime_waits_follow_their_clocks()
    {
        using var world = new World(new WorldOptions { ThrowOnComponentException = true, AutosaveInterval = 0 });
        var host = world.CreateObject("H").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Scaled() { yield return new WaitForSeconds(1f); log.Add("scaled"); }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(1f); log.Add("real"); }
        host.StartCoroutine(Scaled());
        host.StartCoroutine(Real());
        world.Time.timeScale = 0.5f;
        // At half speed 1.1 s gives only 0.55 s of scaled time, so just the realtime wait is over.
        // The next second brings it to 1.05 and ends the other.
        world.Step(1.1f);
        Assert.Equal(new[] { "real" }, log);
        world.Step(1f);
        Assert.Equal(new[] { "real", "scaled" }, log);
    }

    [Fact]
    public void Reused_delayed_calls_keep_their_own_time_and_a_cancelled_or_deactivated_one_never_runs()
    {
        using var world = new World(new WorldOptions { ThrowOnComponentException = true, AutosaveInterval = 0 });
        var host = world.CreateObject("H").AddComponent<Host>();
        var other = world.CreateObject("O").AddComponent<Host>();
        var log = new List<string>();
        host.Invoke(() => log.Add("first"), 0.2f);
        world.Step(0.3f);
        // The finished call's routine is reused for the next ones; each keeps its own delay and owner.
        host.Invoke(() => log.Add("cancelled"), 0.2f);
        other.Invoke(() => log.Add("late"), 0.6f);
        // Drops the pending calls of host only; the one owned by other stays, and a call made by
        // host afterwards is not affected.
        host.CancelInvoke();
        host.Invoke(() => log.Add("second"), 0.2f);
        other.Invoke(() => log.Add("hidden"), 0.1f);
        world.Step(0.05f);
        // Only 0.05 s have passed, so both calls of other are still pending and are dropped here.
        // Activating it again does not bring them back.
        other.gameObject.SetActive(false);
        world.Step(0.3f);
        other.gameObject.SetActive(true);
        // Runs well past the 0.6 s of the longest dropped call, so a survivor would show up in the
        // log.
        world.Step(1f);
        Assert.Equal(new[] { "first", "second" }, log);
        host.Invoke(() => log.Add("third"), 0.1f);
        world.Step(0.2f);
        Assert.Equal(new[] { "first", "second", "third" }, log);
        // A call for the next frame waits for the current call chain to finish, however short the wait.
        host.InvokeNextFrame(() => log.Add("next"));
        Assert.Equal(3, log.Count);
        world.StepFrames(1);
        Assert.Equal("next", log[^1]);
    }

    [Fact]
    public void Wait_until_next_frame_nested_routines_and_owner_death()
    {
        using var world = new World(new WorldOptions { ThrowOnComponentException = true, AutosaveInterval = 0 });
        var host = world.CreateObject("H").AddComponent<Host>();
        bool gate = false;
        int frames = 0, after = 0;
        // Starting the routine runs it to the first yield at once. Frame 1 makes the count 1,
        // frame 2 makes it 2 and ends Inner, and only then does Outer go on to its WaitUntil.
        IEnumerator Inner() { yield return null; frames++; yield return null; frames++; }
        IEnumerator Outer()
        {
            yield return Inner();
            yield return new WaitUntil(() => gate);
            after++;
            yield return new WaitForSeconds(10f);
            after++;
        }
        host.StartCoroutine(Outer());
        world.StepFrames(1);
        Assert.Equal(1, frames);
        world.StepFrames(3);
        Assert.Equal(2, frames);
        // The gate is still closed, so further frames must not move Outer past its wait.
        Assert.Equal(0, after);
        gate = true;
        world.StepFrames(1);
        Assert.Equal(1, after);
        Component.Destroy(host.gameObject);
        // Longer than the 10 s wait, so a routine that had outlived its owner would have counted
        // again.
        world.Step(11f);
        Assert.Equal(1, after); // the routine died with its owner
        // The routine must also have left the scheduler, not merely have stopped doing anything.
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void Task_delays_run_on_the_world_clock_in_order()
    {
        using var world = new World(new WorldOptions { ThrowOnComponentException = true, AutosaveInterval = 0 });
        var log = new List<string>();
        async Task Queue()
        {
            log.Add("start");
            await world.Tasks.Delay(500);
            log.Add("half");
            await world.Tasks.Delay(1000);
            log.Add("done");
        }
        world.Tasks.Run(Queue);
        // The task runs up to its first await inside Run, without waiting for a frame.
        Assert.Equal(new[] { "start" }, log);
        world.Step(0.4f);
        Assert.Single(log);
        // At 0.6 s the first delay is over. The second counts from the 0.5 s at which it was due,
        // not from this later moment, so it ends at 1.5 s.
        world.Step(0.2f);
        Assert.Equal("half", log[^1]);
        world.Step(0.8f); // 1.4 s: the second delay started at 0.5 s
        Assert.Equal(2, log.Count);
        world.Step(0.2f);
        Assert.Equal("done", log[^1]);
    }

    [Fact]
    public void A_task_started_outside_a_frame_never_holds_the_callers_context()
    {
        // A test host waits for every async operation its context was told of; one that only this world's
        // later frames can finish must not be among them, or a world disposed mid-delay hangs the host.
        var caller = new CountingContext();
        // The test replaces the thread's context and must put it back even on failure, or later
        // code on this thread would use the counting one.
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(caller);
        var world = new World(new WorldOptions { ThrowOnComponentException = true, AutosaveInterval = 0 });
        bool done = false;
        try
        {
            async Task Wait()
            {
                await world.Tasks.Delay(500);
                done = true;
            }
            world.Tasks.Run(Wait);
            // Run may use a context of its own while the task starts, but the caller's must be
            // back when it returns.
            Assert.Same(caller, SynchronizationContext.Current);
        }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
        Assert.Equal(0, caller.Started);
        // The caller's context is no longer current here, so the world's own step has to finish
        // the delay.
        world.Step(0.6f);
        Assert.True(done);
        world.Dispose();
    }

    /// <summary>
    /// Counts operations announced to the context. The test expects none, because each would be one
    /// the host waits for.
    /// </summary>
    private sealed class CountingContext : SynchronizationContext
    {
        public int Started;
        public override void OperationStarted() => Started++;
    }

    [Fact]
    public void Delayed_calls_and_seeded_random_replay()
    {
        using var a = new World(new WorldOptions { Seed = 7, AutosaveInterval = 0 });
        int called = 0;
        a.Routines.Invoke(() => called++, 0.5f);
        // Just short of the 0.5 s delay; the next step reaches 0.6 s and the call runs once.
        a.Step(0.4f);
        Assert.Equal(0, called);
        a.Step(0.2f);
        Assert.Equal(1, called);
        using var b = new World(new WorldOptions { Seed = 7, AutosaveInterval = 0 });
        // World a has already run frames and a delayed call while b is fresh. Equal first numbers
        // show that the seed alone decides and that this work drew nothing from Random.
        Assert.Equal(a.Random.Next(), b.Random.Next());
    }
}
