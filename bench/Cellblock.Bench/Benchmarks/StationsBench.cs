/*
 * Measures a small line in which the warden's two zones supply one machine and a Collector empties
 * its output. Run builds the world, steps it for 30 simulated seconds, then times single frames
 * and measures their allocations. The Collector serves both as the sink that keeps goods moving
 * and as the counter, so Run reads its used field around the measured stretch to get the
 * throughput.
 */
using System.Numerics;
using Cellblock.PlayerSystem;
using static Cellblock.Bench.Benchmarks.LineFixtures;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using MossikGame.LayoutSystem;

namespace Cellblock.Bench.Benchmarks;

/// <summary>
/// The warden feeding a machine by hand: standing in a crate's zone and a tray input at once, so items hop
/// crate → column → tray → machine → output, where a collector uses them up. One frame holds one fixed step.
/// </summary>
public sealed class StationsBench : IBenchmark
{
    private const float Step = 0.02f;
    private const int WarmupFrames = 1500;
    private const int Frames = 400;

    public string Name => "stations";
    public string Description => "warden at a crate and a tray input feeding a machine: cost and allocation per fixed step";

    public IReadOnlyList<Figure> Run()
    {
        using var world = new World(new WorldOptions { AutosaveInterval = 0, Seed = 5 });
        // Set before Build, so that static lookups of the current world find this one while the
        // scene is made and stepped.
        World.Current = world;
        var collector = Build(world);
        world.StepFrames(WarmupFrames, Step);
        // Read after the warm-up, so goods used up while the line was starting do not count.
        int before = collector.used;
        double ns = Measure.MedianNanoseconds(() => world.Frame(Step), Frames, samples: 9, warmup: 1);
        double bytes = Measure.BytesPerCall(() => world.Frame(Step), Frames);
        int frames = Frames * (9 + 1) + Frames;
        return new[]
        {
            new Figure("fixed step, hand-fed line", ns / 1000.0, "us"),
            new Figure("allocated per fixed step", bytes, "bytes"),
            new Figure("items used up per simulated second", (collector.used - before) / (frames * Step), "items/s"),
        };
    }

    /// <summary>Stands for whatever uses finished goods: takes each one off the tray and recycles it.</summary>
    private sealed class Collector : Component
    {
        public Tray? tray;
        public int used;

        protected internal override void FixedUpdate()
        {
            // Empties the tray completely in each fixed step: the loop ends when PopItem returns
            // null. With no tray set it does nothing.
            while (tray != null && tray.PopItem() is { } item)
            {
                used++;
                Resource.Recycle(item);
            }
        }
    }

    private static Collector Build(World world)
    {
        var raw = Type("raw");
        var goods = Type("goods");
        using (world.BeginConstruction())
        {
            // The trays stand at z = 2, away from the warden; the stations reach them through
            // references, not by position.
            var input = MakeTray(world, "in", new Vector3(0, 0, 2), null, raw);
            var output = MakeTray(world, "out", new Vector3(3, 0, 2), null, goods);
            var machine = world.CreateObject("machine").AddComponent<HayMachine>();
            machine.inputs.Add(input);
            machine.outputs.Add(output);
            var collector = world.CreateObject("collector").AddComponent<Collector>();
            collector.tray = output;

            var warden = world.CreateObject("Warden");
            // The warden is never given a position or moved here, so it stays where it is created,
            // in the two zones made below.
            warden.tag = WardenContact.PlayerTag;
            warden.AddComponent<CapsuleCollider>().center = new Vector3(0, 1, 0);
            var back = world.CreateObject("Stack", warden.transform);
            back.tag = WardenContact.StackpackTag;
            var stack = back.AddComponent<Stackpack>();
            stack.layout = back.AddComponent<Layout3D>();
            stack.capacity = 10;
            warden.AddComponent<Player>().stackpack = stack;

            // Both volumes are created by the same call with no position, so crate zone and tray
            // input zone coincide and the warden is in both at once.
            Volume(world).AddComponent<Crate>().resourceSO = raw;
            Volume(world).AddComponent<TrayInputTrigger>().tray = input;
            // Returning from inside the using block still ends the construction scope before Run
            // steps the world.
            return collector;
        }
    }
}
