/*
 * Times prison frames while a growing amount of cash lies on one pile. Run goes through the bill
 * counts, and for each one Measure starts a fresh host, drops the money, lets the scene settle and
 * then samples a frame made of world update plus draw-list build. Nothing is carried from one
 * count to the next except the list of figures.
 */
using System.Numerics;
using Cellblock.Content;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Rendering;
using MossikGame.LayoutSystem;

namespace Cellblock.Bench.Benchmarks;

/// <summary>
/// The prison scene with money left on the floor: frame cost (world frame + draw list) with 0, 1,000 and
/// 10,000 bills' worth on the laundry's cash pile, and what dropping that much onto it costs.
/// </summary>
public sealed class CashPileBench : IBenchmark
{
    private const float FrameSeconds = 1f / 60f;
    private static readonly int[] BillCounts = { 0, 1_000, 10_000 };

    public string Name => "cashpile";
    public string Description => "prison frame with 0, 1,000 and 10,000 bills' worth of cash on the floor";

    public IReadOnlyList<Figure> Run()
    {
        var figures = new List<Figure>();
        // The largest count exercises the drop as well as the frame, and its figures go into a
        // list that is thrown away.
        Measure(BillCounts[^1], new List<Figure>()); // a first pass, so the runtime has optimised the code before anything counts
        foreach (int bills in BillCounts) Measure(bills, figures);
        return figures;
    }

    private static void Measure(int bills, List<Figure> figures)
    {
        {
            // The same seed and in-memory storage for each count keep the runs comparable: a saved
            // pile from an earlier run cannot leak into this one.
            using var host = GameHost.Start(new GameHostOptions
            {
                Seed = 7, Storage = new MemoryStorage(), AutosaveInterval = BenchOptions.AutosaveInterval, StartScene = 3,
            });
            var world = host.World;
            world.Input.ScreenSize = new Vector2(720, 1280);
            world.StepFrames(30, FrameSeconds);
            var pile = Find(world, "WagonCash");
            var bill = world.Templates.Find("Cash")!;
            double dropMs = 0;
            if (bills > 0)
            {
                // The drop is timed once, not as a median, because repeating it would change the
                // pile being measured. With zero bills it is skipped and its figure is left out.
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                CashPile.Drop(pile, bill, Cash.DefaultMoney, bills * Cash.DefaultMoney, CashPile.CellForce);
                dropMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            // 300 frames at 1/60 s are five simulated seconds; sampling sooner would mix the
            // settling into the steady frame cost.
            world.StepFrames(300, FrameSeconds); // the bills grow in and settle
            // One list serves all the frames, so the allocation figure does not include a new
            // DrawList per frame.
            var list = new DrawList();
            void Frame()
            {
                world.Frame(FrameSeconds);
                DrawListBuilder.Build(world, list);
            }
            // The Bench prefix is needed because this class has a Measure method of its own, which
            // hides the shared helper's name.
            double frame = Bench.Measure.MedianNanoseconds(Frame, 100, samples: 11);
            double bytes = Bench.Measure.BytesPerCall(Frame, 300);
            string label = $"{bills:N0} bills' worth";
            figures.Add(new Figure($"{label}: world frame + draw list", frame / 1000.0, "µs/frame"));
            figures.Add(new Figure($"{label}: allocated", bytes, "bytes/frame"));
            // Reported beside the money on the pile so that the two can be compared: how many
            // bills are shown, and how much the pile is worth.
            figures.Add(new Figure($"{label}: bills shown", CashPile.Shown(pile), "bills"));
            figures.Add(new Figure($"{label}: money on the pile", CashPile.BillsOn(pile) * Cash.DefaultMoney, "money"));
            if (bills > 0) figures.Add(new Figure($"{label}: dropping it", dropMs, "ms"));
        }
    }

    private static LayoutGroup3D Find(World world, string name)
    {
        var all = new List<LayoutGroup3D>();
        world.FindObjectsOfType(all, includeInactive: true);
        // Single throws if no group or more than one has this name, so a renamed or duplicated
        // pile stops the benchmark instead of timing the wrong one.
        return all.Single(g => g.gameObject.name == name);
    }
}
