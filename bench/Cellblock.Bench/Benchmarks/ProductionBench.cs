/*
 * Times one fixed step of a machine chain twice, in a flowing hall and in an idle one, so that the
 * cost of the flow can be read against the floor. Run calls Measure once per case; each call makes
 * a fresh world, has Build fill it, steps it until the line is running and then hands single
 * frames to the shared timing helpers. The Hall returned by Build carries the counter that tray
 * events raise while frames run, and Measure reads it before and after the timed stretch.
 */
using System.Numerics;
using Cellblock.PlayerSystem;
using static Cellblock.Bench.Benchmarks.LineFixtures;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using MossikGame.LayoutSystem;

namespace Cellblock.Bench.Benchmarks;

/// <summary>
/// A production hall: 8 machines in a chain, fed by an auto-filled tray, with the warden standing in two
/// stations at once (taking the last machine's output and throwing it away). One frame holds one fixed
/// step. Beside it, the same hall with nothing flowing, as the floor for this scene.
/// </summary>
public sealed class ProductionBench : IBenchmark
{
    private const int Machines = 8;
    private const float Step = 0.02f;
    /// <summary>
    /// 1500 frames of 0.02 s are 30 simulated seconds, time for items to travel down the chain
    /// before anything is timed.
    /// </summary>
    private const int WarmupFrames = 1500;
    private const int Frames = 400;

    public string Name => "production";
    public string Description => "8 machines cycling, warden in two stations: cost and allocation per fixed step";

    public IReadOnlyList<Figure> Run()
    {
        var (flowingNs, flowingBytes, cycles) = Measure(flowing: true);
        var (idleNs, idleBytes, _) = Measure(flowing: false);
        return new[]
        {
            new Figure("fixed step, production running", flowingNs / 1000.0, "us"),
            new Figure("fixed step, same hall idle (floor)", idleNs / 1000.0, "us"),
            new Figure("allocated per fixed step, running", flowingBytes, "bytes"),
            new Figure("allocated per fixed step, idle", idleBytes, "bytes"),
            new Figure("machine cycles per simulated second", cycles, "cycles/s"),
        };
    }

    private static (double ns, double bytes, double cyclesPerSecond) Measure(bool flowing)
    {
        // Both cases use the same seed and no autosave, so they differ just in the flow. The world
        // must be disposed before Run returns, because the harness records a failure when a world
        // is still current after a run.
        using var world = new World(new WorldOptions { AutosaveInterval = 0, Seed = 5 });
        World.Current = world;
        var hall = Build(world, flowing);
        world.StepFrames(WarmupFrames, Step);
        int before = hall.Produced;
        // The class name is written in full because this class has a method called Measure, which
        // hides it.
        double ns = Cellblock.Bench.Measure.MedianNanoseconds(() => world.Frame(Step), Frames, samples: 9, warmup: 1);
        double bytes = Cellblock.Bench.Measure.BytesPerCall(() => world.Frame(Step), Frames);
        int frames = Frames * (9 + 1) + Frames + Math.Min(Frames, 100);
        double cycles = (hall.Produced - before) / (frames * Step);
        return (ns, bytes, cycles);
    }

    private sealed class Hall
    {
        public readonly List<Tray> Outputs = new();
        /// <summary>
        /// One counter shared by the listeners of all output trays; it rises by one each time one
        /// of them raises onTrayChanged.
        /// </summary>
        public int Produced;
    }

    private static Hall Build(World world, bool flowing)
    {
        var hall = new Hall();
        var raw = Type("raw");
        var goods = Type("goods");
        using (world.BeginConstruction())
        {
            Tray? previous = null;
            for (int i = 0; i < Machines; i++)
            {
                // Each machine's output tray is the next one's input, so 8 machines share 9 trays.
                // For i = 1 the input is out0 at x = 1.5, the machine stands at 3.75 and its
                // output out1 at 4.5.
                var input = previous ?? MakeTray(world, "feed", new Vector3(i * 3, 0, 0), 4, raw, goods);
                var output = MakeTray(world, "out" + i, new Vector3(i * 3 + 1.5f, 0, 0), 4, raw, goods);
                output.filters.Clear();
                output.filters.Add(goods);
                var m = world.CreateObject("machine" + i);
                m.transform.position = new Vector3(i * 3 + 0.75f, 0, 1);
                var machine = m.AddComponent<HayMachine>();
                machine.inputs.Add(input);
                machine.outputs.Add(output);
                output.onTrayChanged.AddListener(_ => hall.Produced++);
                hall.Outputs.Add(output);
                // Just the first pass has no previous tray, so a single filler feeds the whole
                // chain. Without it the idle hall has the same objects but no source of items.
                if (previous == null && flowing)
                {
                    var filler = input.gameObject.AddComponent<TrayAutoFiller>();
                    filler.tray = input;
                    filler.fillInterval = 0.1f;
                    filler.resourceSOs.Add(goods);
                }
                previous = output;
            }

            var warden = world.CreateObject("Warden");
            warden.tag = WardenContact.PlayerTag;
            // Far from the chain, whose last tray is at x = 22.5. The triggers below work on trays
            // by reference, so their zones need to be near the warden and not near the trays.
            warden.transform.position = new Vector3(100, 0, 0);
            warden.AddComponent<CapsuleCollider>().center = new Vector3(0, 1, 0);
            var back = world.CreateObject("Stack", warden.transform);
            back.tag = WardenContact.StackpackTag;
            var column = back.AddComponent<Layout3D>();
            var stack = back.AddComponent<Stackpack>();
            stack.layout = column;
            stack.capacity = 10;
            var player = warden.AddComponent<Player>();
            player.stackpack = stack;

            var take = Volume(world, new Vector3(100, 0, 0)).AddComponent<TrayOutputTrigger>();
            // The last output feeds no further machine, so this trigger is what carries its goods
            // away.
            take.tray = hall.Outputs[^1];
            take.timeBetween = 0.05f;
            var bin = Volume(world, new Vector3(100.5f, 0, 0));
            var area = bin.AddComponent<TrashArea>();
            bin.AddComponent<TrashAreaTrigger>().trashArea = area;
        }
        return hall;
    }
}
