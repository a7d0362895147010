/*
 * Measures what 200 running graphs add to a world frame. Measure builds the walled floor, adds
 * guards and timer graphs only when full is set, warms up, and then takes three readings in turn:
 * median cost over batches of frames, bytes per frame, and the time of single frames. Run calls it
 * once with the graphs and once without, and reports the second as the baseline. The order
 * matters, since each reading continues from the world state the previous one left.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Graphs.Tasks;
using Cellblock.Engine.Navigation;
using Cellblock.Staff;

namespace Cellblock.Bench.Benchmarks;

/// <summary>
/// 100 guards wandering the walled floor under their graphs plus 100 more graphs cycling timers and conditions
/// (200 running graphs in all): cost and allocation per frame, beside the same world without them.
/// </summary>
public sealed class GraphBench : IBenchmark
{
    private const int Walkers = 100;
    private const int Timers = 100;
    private const float FrameDt = 0.02f;
    private const int WarmUpFrames = 20000;
    private const int WarmUpMilliseconds = 1000;
    private const int WarmUpPauseMilliseconds = 200;

    public string Name => "graphs";
    public string Description => "100 wandering agents + 200 running graphs: time and bytes per frame (empty world baseline)";

    /// <summary>
    /// One definition is shared by all the guards; each has its own GraphOwner and agent.
    /// </summary>
    private static readonly GraphDefinition Wander = new GraphBuilder("Guard")
        .State("Wander", s => s.Do(() => new WanderGuard { speed = 3f, minWanderDistance = 4f, maxWanderDistance = 12f }))
        .Build();

    /// <summary>
    /// Cycles between Wait and Count, and leaves for Done only once Count exceeds Limit. Even the
    /// longest warm-up, 20,000 frames of 0.02 s, has room for just 1,600 waits of 0.25 s, so the
    /// limit is far out of reach and the graphs keep running.
    /// </summary>
    private static readonly GraphDefinition Timer = new GraphBuilder("Timer")
        .Variable("Count", 0)
        .Variable("Limit", 1000000)
        .State("Wait", s => s
            .Do(() => new Wait { time = 0.25f })
            .OnSuccess("Count")
            .When(() => new CheckVariable<int> { variable = Param.Var<int>("Count"), compare = CompareMethod.GreaterThan, value = Param.Var<int>("Limit") }, "Done"))
        .State("Count", s => s.Do(() => new SetVariable<int> { variable = Param.Var<int>("Count"), value = 1 }).OnSuccess("Wait"))
        .State("Done")
        .Build();

    public IReadOnlyList<Figure> Run()
    {
        // The single-frame readings are already in microseconds, while ns has to be divided by
        // 1,000 for the table.
        var (busyNs, busyBytes, running, walking, single, worst) = Measure(full: true);
        // The baseline keeps the floor and walls, so only the agents and graphs differ; its other
        // readings are discarded.
        var (emptyNs, emptyBytes, _, _, _, _) = Measure(full: false);
        return new[]
        {
            new Figure("frame with 100 agents + 200 graphs", busyNs / 1000.0, "us/frame"),
            new Figure("median single frame", single, "us"),
            new Figure("worst single frame (guards re-planning together)", worst, "us"),
            new Figure("empty world baseline", emptyNs / 1000.0, "us/frame"),
            new Figure("allocated per frame (steady state)", busyBytes, "bytes"),
            new Figure("allocated per frame, baseline", emptyBytes, "bytes"),
            new Figure("graphs running", running, "graphs"),
            new Figure("agents walking at the end", walking, "agents"),
        };
    }

    private static (double ns, double bytes, int running, int walking, double single, double worst) Measure(bool full)
    {
        using var world = new World(new WorldOptions { AutosaveInterval = 0, Seed = 3 });
        // Captured so that errors raised during the frames can be looked up after the measurement.
        world.Log.Capture = true;
        BenchPrison.Build(world, walls: true);
        var agents = new List<NavMeshAgent>();
        if (full)
        {
            // Fixed seeds here and in the world give the guards the same starting points on each
            // run.
            var random = new Random(2);
            using (world.BeginConstruction())
            {
                for (int i = 0; i < Walkers; i++)
                {
                    var o = world.CreateObject("Guard" + i);
                    o.transform.position = BenchPrison.RandomPoint(random);
                    agents.Add(o.AddComponent<NavMeshAgent>());
                    o.AddComponent<GraphOwner>().definition = Wander;
                }
                for (int i = 0; i < Timers; i++) world.CreateObject("Timer" + i).AddComponent<GraphOwner>().definition = Timer;
            }
        }
        // Settle: bake, first paths, lists grown to size.
        world.StepFrames(300, FrameDt);
        // Then run on until the runtime has compiled the optimised code, which it does a while after a method
        // gets hot; otherwise the first figures time the first, slower code.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Stops at whichever limit comes first: a light world may use up its 20,000 frames, a
        // heavy one its 1,000 ms.
        for (int i = 0; i < WarmUpFrames && clock.ElapsedMilliseconds < WarmUpMilliseconds; i++) world.Frame(FrameDt);
        // The pause leaves background compilation time to finish before the timing starts.
        Thread.Sleep(WarmUpPauseMilliseconds);
        // Each sample spans 50 frames, one simulated second, so a costly frame is averaged with
        // its neighbours. The single-call pass further down is what exposes such spikes.
        double ns = Cellblock.Bench.Measure.MedianNanoseconds(() => world.Frame(FrameDt), iterations: 50, samples: 15, warmup: 2);
        double bytes = Cellblock.Bench.Measure.BytesPerCall(() => world.Frame(FrameDt), 2000);
        // Only the first error is printed, to the error stream, so a failure repeated each frame
        // does not flood the output.
        foreach (var line in world.Log.Lines) if (line.Level == LogLevel.Error) { Console.Error.WriteLine(line.Text); break; }
        var frames = new List<Action>();
        // 600 separate calls cover 12 simulated seconds, each timed by itself to give the median
        // and the worst frame.
        for (int i = 0; i < 600; i++) frames.Add(() => world.Frame(FrameDt));
        var (single, worst) = Cellblock.Bench.Measure.SingleCallsMicroseconds(frames);
        int walking = 0;
        // The squared length is compared, so 0.01 means a speed above 0.1; a guard that has a path
        // but is standing still is not counted.
        foreach (var a in agents) if (a.hasPath && a.velocity.LengthSquared() > 0.01f) walking++;
        return (ns, bytes, world.GetSystem<GraphSystem>().runningCount, walking, single, worst);
    }
}
