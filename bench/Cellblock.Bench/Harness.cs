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
    /// <summary>
    /// Median nanoseconds per call of <paramref name="body"/> over <paramref name="samples"/> samples of
    /// <paramref name="iterations"/> calls each, after a warm-up.
    /// </summary>
    public static double MedianNanoseconds(Action body, int iterations, int samples = 15, int warmup = 3)
    {
        for (int i = 0; i < warmup; i++)
            for (int k = 0; k < iterations; k++) body();
        var results = new double[samples];
        for (int s = 0; s < samples; s++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int k = 0; k < iterations; k++) body();
            long end = Stopwatch.GetTimestamp();
            results[s] = (end - start) * (1e9 / Stopwatch.Frequency) / iterations;
        }
        Array.Sort(results);
        return results[samples / 2];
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
}

public static class Program
{
    public static int Main(string[] args)
    {
        bool json = args.Contains("--json");
        if (args.Contains("--no-autosave")) BenchOptions.AutosaveInterval = 0f;
        var names = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToList();
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (names.Count == 0)
        {
            Console.WriteLine("usage: Cellblock.Bench NAME|all [--json] [--no-autosave]");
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
            var figures = b.Run();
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
        return 0;
    }
}
