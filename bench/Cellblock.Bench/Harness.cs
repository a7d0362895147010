using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Cellblock.Bench;

/// <summary>One named figure of a benchmark: a value with its unit.</summary>
public readonly record struct Figure(string Name, double Value, string Unit);

/// <summary>A benchmark: found by reflection, run by name; returns its figures.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    IReadOnlyList<Figure> Run();
}

public static class Measure
{
    /// <summary>Warm-up stops once this many samples in a row lie within <see cref="StableSpread"/> of each other.</summary>
    public const int StableRun = 3;
    /// <summary>Largest ratio between the slowest and fastest of the last samples that still counts as settled.</summary>
    public const double StableSpread = 1.10;
    /// <summary>A benchmark whose figure never settles is measured after this much warm-up anyway.</summary>
    public static readonly TimeSpan MaximumWarmup = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Median nanoseconds per call of <paramref name="body"/> over <paramref name="samples"/> samples of
    /// <paramref name="iterations"/> calls each, after a warm-up that lasts until the figure is stable: the
    /// runtime recompiles hot code in tiers, and a figure taken before the last tier swings between runs.
    /// </summary>
    public static double MedianNanoseconds(Action body, int iterations, int samples = 15, int warmup = 3)
    {
        WarmUp(body, iterations, warmup);
        var results = new double[samples];
        for (int s = 0; s < samples; s++) results[s] = Sample(body, iterations);
        return Median(results);
    }

    /// <summary>Runs samples until <see cref="StableRun"/> in a row agree (at least <paramref name="minimum"/> samples).</summary>
    public static void WarmUp(Action body, int iterations, int minimum = 3)
    {
        long start = Stopwatch.GetTimestamp();
        var recent = new Queue<double>();
        for (int n = 0; ; n++)
        {
            recent.Enqueue(Sample(body, iterations));
            if (recent.Count > StableRun) recent.Dequeue();
            if (n + 1 >= minimum && recent.Count == StableRun && recent.Max() <= recent.Min() * StableSpread) return;
            if (Stopwatch.GetElapsedTime(start) > MaximumWarmup) return;
        }
    }

    private static double Sample(Action body, int iterations)
    {
        long start = Stopwatch.GetTimestamp();
        for (int k = 0; k < iterations; k++) body();
        return (Stopwatch.GetTimestamp() - start) * (1e9 / Stopwatch.Frequency) / iterations;
    }

    public static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>Bytes allocated on this thread per call, over <paramref name="iterations"/> calls after a warm-up.</summary>
    public static double BytesPerCall(Action body, int iterations)
    {
        for (int i = 0; i < Math.Min(iterations, 100); i++) body();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < iterations; i++) body();
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (after - before) / (double)iterations;
    }

    /// <summary>Median and worst of single timed calls, in microseconds.</summary>
    public static (double median, double worst) SingleCallsMicroseconds(IReadOnlyList<Action> calls)
    {
        var t = new double[calls.Count];
        for (int i = 0; i < calls.Count; i++)
        {
            long start = Stopwatch.GetTimestamp();
            calls[i]();
            t[i] = (Stopwatch.GetTimestamp() - start) * (1e6 / Stopwatch.Frequency);
        }
        Array.Sort(t);
        return (t[t.Length / 2], t[^1]);
    }
}

/// <summary>Options of a benchmark run that change what the benchmarks build.</summary>
public static class BenchOptions
{
    /// <summary>Seconds between autosaves of game scenes; the default figures include autosave, `--no-autosave` sets 0.</summary>
    public static float AutosaveInterval { get; set; } = 5f;

    /// <summary>`--profile`: the prison benchmarks print where their timed frames go (<see cref="HookProfile"/>).</summary>
    public static bool Profile { get; set; }

    /// <summary>`--seed N`: the road's world seed instead of its own, to try it on other trajectories.</summary>
    public static int? Seed { get; set; }

    /// <summary>What went wrong in a run whose figures are still worth printing (agents stuck in a soak); the run then exits with 1.</summary>
    public static List<string> Failures { get; } = new();
}

public static class Program
{
    /// <summary>Each benchmark runs this many times; every figure reported is the median of its rounds.</summary>
    public const int DefaultRounds = 3;

    private static IReadOnlyList<Figure> MedianOfRounds(IBenchmark benchmark, int rounds)
    {
        var runs = new List<IReadOnlyList<Figure>>();
        for (int r = 0; r < rounds; r++)
        {
            runs.Add(benchmark.Run());
            StartClean(benchmark.Name);
        }
        var figures = new List<Figure>();
        foreach (var first in runs[0])
        {
            var values = runs.Select(run => run.FirstOrDefault(f => f.Name == first.Name)).Where(f => f.Name != null).Select(f => f.Value).ToList();
            figures.Add(first with { Value = Measure.Median(values) });
        }
        return figures;
    }

    /// <summary>
    /// Game state lives in each world; a run that leaves its world current would hand it to the next
    /// benchmark's static lookups. That is reported and the world disposed, and the heap is settled so one
    /// benchmark's garbage is not collected in the next one's timing.
    /// </summary>
    private static void StartClean(string name)
    {
        if (Cellblock.Engine.Core.World.CurrentOrNull is { } left)
        {
            BenchOptions.Failures.Add($"{name}: left its world current (not disposed); the next benchmark would have shared its state");
            left.Dispose();
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    public static int Main(string[] args)
    {
        bool json = args.Contains("--json");
        if (args.Contains("--no-autosave")) BenchOptions.AutosaveInterval = 0f;
        if (args.Contains("--profile")) BenchOptions.Profile = true;
        int rounds = DefaultRounds;
        int roundsAt = Array.IndexOf(args, "--rounds");
        if (roundsAt >= 0 && (roundsAt + 1 >= args.Length || !int.TryParse(args[roundsAt + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out rounds) || rounds < 1))
        {
            Console.Error.WriteLine("--rounds needs a whole number of at least 1");
            return 2;
        }
        int seedAt = Array.IndexOf(args, "--seed");
        if (seedAt >= 0)
        {
            if (seedAt + 1 >= args.Length || !int.TryParse(args[seedAt + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
            {
                Console.Error.WriteLine("--seed needs a whole number");
                return 2;
            }
            BenchOptions.Seed = seed;
        }
        var names = args.Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && !(roundsAt >= 0 && i == roundsAt + 1) && !(seedAt >= 0 && i == seedAt + 1)).ToList();
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (names.Count == 0)
        {
            Console.WriteLine($"usage: Cellblock.Bench NAME|all [--json] [--no-autosave] [--profile] [--rounds N (default {DefaultRounds})] [--seed N (road)]");
            foreach (var b in all) Console.WriteLine($"  {b.Name,-20} {b.Description}");
            return 2;
        }
        var chosen = names.Contains("all") ? all : all.Where(b => names.Contains(b.Name)).ToList();
        var unknown = names.Where(n => n != "all" && all.All(b => b.Name != n)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"unknown benchmark: {string.Join(", ", unknown)} (known: {string.Join(", ", all.Select(b => b.Name))})");
            return 2;
        }
        foreach (var b in chosen)
        {
            var figures = MedianOfRounds(b, rounds);
            if (json)
            {
                var obj = new Dictionary<string, object> { ["benchmark"] = b.Name };
                foreach (var f in figures) obj[f.Name] = Math.Round(f.Value, 3);
                Console.WriteLine(JsonSerializer.Serialize(obj));
            }
            else
            {
                Console.WriteLine($"{b.Name}: {b.Description}");
                foreach (var f in figures)
                    Console.WriteLine($"  {f.Name,-44} {f.Value.ToString("0.###", CultureInfo.InvariantCulture),14} {f.Unit}");
                Console.WriteLine();
            }
        }
        foreach (var failure in BenchOptions.Failures) Console.Error.WriteLine(failure);
        return BenchOptions.Failures.Count > 0 ? 1 : 0;
    }
}
