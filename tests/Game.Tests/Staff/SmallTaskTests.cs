/*
 * Runs single graph tasks in a TaskWorld and checks their result, timing and printed label. The
 * task under test sits in the state "Run", and the graph moves to "Done" or "Failed" when it ends,
 * so the state name tells how it finished. TriggerState("Run") starts the same task again, which
 * lets a test sample random behaviour many times. TowelDepot takes the janitor's place for
 * GetTowel and notes the time of each towel.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Staff;

namespace Cellblock.Game.Tests.Staff;

public class SmallTaskTests
{
    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]     // inside the unit circle
    [InlineData(2f, 1f, 1f, 1f)]     // pushed out to 2..3, cut to 1: always exactly 1
    [InlineData(0.5f, 3f, 0.5f, 1.5f)] // the ring from 0.5 to 1.5, never cut
    public void RandomOffset_moves_the_point_within_its_ring(float inner, float radius, float min, float max)
    {
        using var w = new TaskWorld();
        var start = new Vector3(2, 1, -3);
        w.Run(() => new RandomOffset { vector = Param.Var<Vector3>("Point"), innerRadius = inner, radius = radius }, navigation: false);
        for (int i = 0; i < 200; i++)
        {
            // The task writes the moved point back into the same variable. Without this reset the
            // offsets would add up and leave the ring.
            w.owner.graph!.blackboard.SetVariableValue("Point", start);
            w.owner.TriggerState("Run");
            // No frame is stepped, so the task has to finish within the call that starts it.
            Assert.Equal("Done", w.state);
            var moved = w.owner.graph.blackboard.GetVariableValue<Vector3>("Point") - start;
            Assert.Equal(0f, moved.Y);
            Assert.InRange(moved.Length(), min - 1e-4f, max + 1e-4f);
        }
        // The log line must have four parts divided by " / " and show the starting point with two
        // decimals.
        var line = w.world.Log.Lines[^1].Text;
        Assert.StartsWith("Random Offset:(", line);
        Assert.Equal(4, line.Split(" / ").Length);
        Assert.Contains("(2.00, 1.00, -3.00)", line);
    }

    [Theory]
    [InlineData(1f, 1f, FinishStatus.Success, "Done")]
    [InlineData(1f, 1f, FinishStatus.Failure, "Failed")]
    public void WaitRandom_ends_after_its_drawn_time_with_its_status(float min, float max, FinishStatus status, string end)
    {
        using var w = new TaskWorld();
        w.Run(() => new WaitRandom { waitMin = min, waitMax = max, finishStatus = status }, navigation: false);
        // Equal bounds fix the draw at 1 s. The task still runs at 0.96 s and has ended at 1.02 s,
        // which leaves room for the frame length.
        w.world.Step(min - 0.04f);
        Assert.Equal("Run", w.state);
        w.world.Step(0.06f);
        Assert.Equal(end, w.state);
    }

    [Fact]
    public void WaitRandom_draws_between_its_bounds()
    {
        using var w = new TaskWorld();
        w.Run(() => new WaitRandom { waitMin = 0.5f, waitMax = 2f }, navigation: false);
        var waits = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            float started = w.world.Time.time;
            Assert.True(w.world.RunUntil(() => w.state == "Done", 3f));
            waits.Add(w.world.Time.time - started);
            // Restarted without stepping, so the next start time is read at the very moment the
            // new wait begins.
            w.owner.TriggerState("Run");
        }
        // A little wider than the bounds of 0.5 and 2, since an end is only noticed on a whole
        // frame.
        Assert.All(waits, t => Assert.InRange(t, 0.48f, 2.04f));
        // Guards against a wait that stays within bounds but is the same each time.
        Assert.True(waits.Max() - waits.Min() > 0.5f, "the waits vary");
    }

    [Fact]
    public void GetTowel_takes_at_most_the_stack_capacity_half_a_second_apart()
    {
        using var w = new TaskWorld();
        TowelDepot depot = null!;
        // The depot exists only once Run has called the extra callback. Its clock reads world
        // time, so the recorded times can be compared with the task's waits.
        w.Run(() => new GetTowel { count = 3 }, navigation: false, extra: o => { depot = o.AddComponent<TowelDepot>(); depot.capacity = 2; depot.clock = () => w.world.Time.time; });
        Assert.True(w.world.RunUntil(() => w.state != "Run", 3f));
        Assert.Equal("Done", w.state);
        // Three are wanted but the stack holds two, so the smaller number wins. The first towel
        // comes after a half-second wait too, not at once.
        Assert.Equal(2, depot.takenAt.Count);
        Assert.InRange(depot.takenAt[0], 0.48f, 0.56f);
        Assert.InRange(depot.takenAt[1] - depot.takenAt[0], 0.48f, 0.56f);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 0)]
    public void GetTowel_with_nothing_to_take_ends_at_once(int count, int capacity)
    {
        // Either limit being zero leaves nothing to fetch, so the task is done before any frame.
        // The extra second would expose a towel taken late.
        using var w = new TaskWorld();
        TowelDepot depot = null!;
        w.Run(() => new GetTowel { count = count }, navigation: false, extra: o => { depot = o.AddComponent<TowelDepot>(); depot.capacity = capacity; });
        Assert.Equal("Done", w.state);
        w.world.Step(1f);
        Assert.Empty(depot.takenAt);
    }
}

/// <summary>A stand-in janitor that records when it takes each towel.</summary>
public sealed class TowelDepot : Component, ITowelFetcher
{
    public int capacity;
    /// <summary>
    /// Returns 0 until a test sets it, so a depot whose times don't matter needs no clock.
    /// </summary>
    public Func<float> clock = () => 0f;
    public readonly List<float> takenAt = new();
    public int StackCapacity => capacity;
    public void GetTowel() => takenAt.Add(clock());
}

public class TaskLabelTests
{
    [Fact]
    public void Tasks_print_with_their_labels()
    {
        using var w = new TaskWorld();
        var seat = w.Point("Seat", Vector3.Zero);
        // A fixed target prints as its object name or coordinates, while one bound to a variable
        // prints as $ and the variable's name. Tasks without a target print a plain label.
        var labels = new (Cellblock.Engine.Graphs.ActionTask task, string text)[]
        {
            (new Walk { target = seat }, "Walk to Seat"),
            (new WalkVector3 { target = new Vector3(1, 0, 2) }, "Walk to (1, 0, 2)"),
            (new DODirection { vector = Param.Var<Vector3>("Dir") }, "DO Direction $Dir"),
            (new DOLookAtXZ { vector = new Vector3(0, 0, 1) }, "DO Look At XZ (0, 0, 1)"),
            (new DOMove { target = Param.Var<SceneObject?>("Seat") }, "DOMove to $Seat"),
            (new DOMoveAndRotate { target = seat }, "DOMoveAndRotate to Seat"),
            (new WaitRandom(), "Wait random sec."),
            (new DOLookAt(), "DO Look At"),
            (new WanderGuard(), "Wander Guard"),
            (new GetTowel(), "Get Towel"),
        };
        foreach (var (task, text) in labels) Assert.Equal(text, task.info);
    }
}
