/*
 * Times path queries on a walled floor and then on an open one, each in its own world, and reports
 * search, allocation and bake figures per floor. Run draws the query points first, then warms the
 * code up, times the queries one by one, and repeats them untimed to gather path lengths and cells
 * expanded. The walled pass ends with Burst, which adds agents to the same world and times their
 * destination changes. Both passes start from the same random seed, and the queries of a pass
 * write into one shared path object.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Navigation;

namespace Cellblock.Bench.Benchmarks;

/// <summary>Path queries on the 60 × 60 prison floor with walls, beside the same queries on an open floor.</summary>
public sealed class NavBench : IBenchmark
{
    private const int Queries = 1000;

    public string Name => "nav";
    public string Description => "grid path search + string pulling: 1000 random queries on a 60x60 walled floor (open floor as baseline), 40-agent re-plan burst";

    public IReadOnlyList<Figure> Run()
    {
        var figures = new List<Figure>();
        foreach (bool walls in new[] { true, false })
        {
            using var world = new World(new WorldOptions { AutosaveInterval = 0 });
            BenchPrison.Build(world, walls);
            var nav = world.GetSystem<NavMeshSystem>();
            // One cold sample per floor: the bake runs before any warm-up, unlike the queries.
            long bakeStart = System.Diagnostics.Stopwatch.GetTimestamp();
            nav.Bake();
            double bakeMs = System.Diagnostics.Stopwatch.GetElapsedTime(bakeStart).TotalMilliseconds;
            var random = new Random(1);
            var path = new NavMeshPath();
            var calls = new List<Action>(Queries);
            var pairs = new (Vector3, Vector3)[Queries];
            for (int i = 0; i < Queries; i++)
            {
                // Both ends are snapped to the navmesh here, ahead of the timing, so the figures
                // cover the search and not the sampling.
                nav.SamplePosition(BenchPrison.RandomPoint(random), out var a, 5f, NavMeshAreas.AllAreas);
                nav.SamplePosition(BenchPrison.RandomPoint(random), out var b, 5f, NavMeshAreas.AllAreas);
                pairs[i] = (a.position, b.position);
                // These locals belong to one iteration, so each stored call keeps its own pair of
                // points.
                var (from, to) = pairs[i];
                calls.Add(() => nav.CalculatePath(from, to, NavMeshAreas.AllAreas, path));
            }
            WarmUp(calls);
            var (median, worst) = Measure.SingleCallsMicroseconds(calls);
            double length = 0, expanded = 0;
            // A separate untimed pass: length and the expanded count must be read right after each
            // query, because the next one overwrites them.
            foreach (var (from, to) in pairs)
            {
                nav.CalculatePath(from, to, NavMeshAreas.AllAreas, path);
                length += path.length;
                expanded += nav.lastSearchExpanded;
            }
            int k = 0;
            // The modulo keeps the index in range should the helper make more than 1000 calls;
            // call 1001 starts again at pair 0.
            double bytes = Measure.BytesPerCall(() => { var (f, t) = pairs[k++ % Queries]; nav.CalculatePath(f, t, NavMeshAreas.AllAreas, path); }, Queries);
            string label = walls ? "walled" : "open";
            figures.Add(new Figure($"{label}: median path query", median, "us"));
            figures.Add(new Figure($"{label}: worst path query", worst, "us"));
            figures.Add(new Figure($"{label}: mean path length", length / Queries, "units"));
            figures.Add(new Figure($"{label}: mean cells expanded", expanded / Queries, "cells"));
            figures.Add(new Figure($"{label}: allocated per query", bytes, "bytes"));
            figures.Add(new Figure($"{label}: bake", bakeMs, "ms"));
            // Runs after the query figures are taken, so the added agents cannot affect them. It
            // goes on drawing from the same generator, so changing Queries also shifts the agents'
            // positions and targets.
            if (walls) Burst(world, nav, random, figures);
        }
        return figures;
    }

    /// <summary>
    /// Runs the calls for a while and then once more after a pause: fast queries finish a single pass before the
    /// runtime has compiled the optimised code, and the figures would then time the first, slower code.
    /// </summary>
    private static void WarmUp(List<Action> calls)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The clock is read only between whole passes, so even a slow list runs once here and once
        // more after the pause.
        do foreach (var c in calls) c();
        while (clock.ElapsedMilliseconds < WarmUpMilliseconds);
        Thread.Sleep(WarmUpPauseMilliseconds);
        foreach (var c in calls) c();
    }

    private const int WarmUpMilliseconds = 1000;
    private const int WarmUpPauseMilliseconds = 200;

    private const int BurstAgents = 40;
    private const int Bursts = 100;

    /// <summary>A period change: every prisoner asks for a new destination in the same frame.</summary>
    private static void Burst(World world, NavMeshSystem nav, Random random, List<Figure> figures)
    {
        var agents = new NavMeshAgent[BurstAgents];
        using (world.BeginConstruction())
            for (int i = 0; i < BurstAgents; i++)
            {
                var o = world.CreateObject("Prisoner" + i);
                o.transform.position = BenchPrison.RandomPoint(random);
                agents[i] = o.AddComponent<NavMeshAgent>();
            }
        world.StepFrames(1);
        var bursts = new List<Action>(Bursts);
        for (int b = 0; b < Bursts; b++)
        {
            // A new array per burst, captured by its own call; one shared array would send all
            // bursts to the last targets.
            var targets = new Vector3[BurstAgents];
            for (int i = 0; i < BurstAgents; i++)
            {
                nav.SamplePosition(BenchPrison.RandomPoint(random), out var hit, 5f, NavMeshAreas.AllAreas);
                targets[i] = hit.position;
            }
            bursts.Add(() =>
            {
                // No frame runs between bursts, so the figure holds only what the 40
                // SetDestination calls do before they return.
                for (int i = 0; i < BurstAgents; i++) agents[i].SetDestination(targets[i]);
            });
        }
        WarmUp(bursts);
        var (median, worst) = Measure.SingleCallsMicroseconds(bursts);
        figures.Add(new Figure($"walled: {BurstAgents} agents re-planning at once, median", median, "us"));
        figures.Add(new Figure($"walled: {BurstAgents} agents re-planning at once, worst", worst, "us"));
    }
}
