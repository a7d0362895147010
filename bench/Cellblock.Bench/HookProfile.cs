using System.Diagnostics;
using System.Globalization;
using Cellblock.Engine.Core;

namespace Cellblock.Bench;

/// <summary>
/// Where a benchmark's frames go (`--profile`): time and bytes allocated per fixed step of each system's phases and of each component
/// type's update hooks, summed over the timed stretch and printed as a table on the error stream. Each hook timed
/// costs a few tens of nanoseconds of its own, so the figures of types with many cheap calls read high.
/// </summary>
public sealed class HookProfile : IFrameProbe
{
    /// <summary>Rows printed, largest first.</summary>
    public const int Rows = 40;

    private readonly Dictionary<(string hook, Type type), long[]> _sums = new();
    // Hooks never nest (the world runs them one after another), so one mark serves them all.
    private long _bytesAtBegin;

    public long Begin()
    {
        _bytesAtBegin = GC.GetAllocatedBytesForCurrentThread();
        return Stopwatch.GetTimestamp();
    }

    public void End(long begun, string hook, Type type)
    {
        long spent = Stopwatch.GetTimestamp() - begun;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesAtBegin;
        if (!_sums.TryGetValue((hook, type), out var sum)) _sums[(hook, type)] = sum = new long[3];
        sum[0] += spent;
        sum[1]++;
        sum[2] += bytes;
    }

    /// <summary>Starts profiling <paramref name="world"/>'s frames when `--profile` asks for it; null otherwise.</summary>
    public static HookProfile? Attach(World world)
    {
        if (!BenchOptions.Profile) return null;
        var profile = new HookProfile();
        world.Probe = profile;
        return profile;
    }

    /// <summary>Stops profiling and prints the table for <paramref name="steps"/> fixed steps.</summary>
    public static void Detach(HookProfile? profile, World world, string title, int steps)
    {
        if (profile == null) return;
        world.Probe = null;
        profile.Print(title, steps, Console.Error);
    }

    public void Print(string title, int steps, TextWriter to)
    {
        double perStep = 1e6 / Stopwatch.Frequency / Math.Max(1, steps);
        double n = Math.Max(1, steps);
        double total = _sums.Values.Sum(s => s[0]) * perStep;
        double bytes = _sums.Values.Sum(s => s[2]) / n;
        to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{title}: {total:0.0} µs/step and {bytes:0.0} bytes/step in hooks over {steps} steps"));
        to.WriteLine("   µs/step  calls/step  bytes/step  hook");
        foreach (var row in _sums.OrderByDescending(kv => kv.Value[0]).Take(Rows)) Write(row);
        var allocating = _sums.Where(kv => kv.Value[2] > 0).OrderByDescending(kv => kv.Value[2]).Take(Rows / 2).ToList();
        if (allocating.Count > 0)
        {
            to.WriteLine("allocating hooks:");
            foreach (var row in allocating) Write(row);
        }
        to.WriteLine();

        void Write(KeyValuePair<(string hook, Type type), long[]> row) =>
            to.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{row.Value[0] * perStep,10:0.00}  {row.Value[1] / n,10:0.0}  {row.Value[2] / n,10:0.0}  {row.Key.hook} {row.Key.type.Name}"));
    }
}
