using System.Diagnostics;
using System.Globalization;
using Cellblock.Engine.Core;

namespace Cellblock.Bench;

/// <summary>
/// Where a benchmark's frames go (`--profile`): time per fixed step of each system's phases and of each component
/// type's update hooks, summed over the timed stretch and printed as a table on the error stream. Each hook timed
/// costs a few tens of nanoseconds of its own, so the figures of types with many cheap calls read high.
/// </summary>
public sealed class HookProfile : IFrameProbe
{
    /// <summary>Rows printed, largest first.</summary>
    public const int Rows = 40;

    private readonly Dictionary<(string hook, Type type), long[]> _sums = new();

    public long Begin() => Stopwatch.GetTimestamp();

    public void End(long begun, string hook, Type type)
    {
        long spent = Stopwatch.GetTimestamp() - begun;
        if (!_sums.TryGetValue((hook, type), out var sum)) _sums[(hook, type)] = sum = new long[2];
        sum[0] += spent;
        sum[1]++;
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
        double total = _sums.Values.Sum(s => s[0]) * perStep;
        to.WriteLine($"{title}: {total.ToString("0.0", CultureInfo.InvariantCulture)} µs/step in hooks over {steps} steps");
        to.WriteLine("   µs/step  calls/step  hook");
        foreach (var ((hook, type), sum) in _sums.OrderByDescending(kv => kv.Value[0]).Take(Rows))
            to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{sum[0] * perStep,10:0.00}  {sum[1] / (double)Math.Max(1, steps),10:0.0}  {hook} {type.Name}"));
        to.WriteLine();
    }
}
