using Cellblock.Engine.Core;
using Cellblock.Engine.Navigation;
using Cellblock.Prisoners;
using MossikGame.EventSystem;

namespace Cellblock.Bench.Benchmarks;

/// <summary>
/// The soak: the prison of the <c>prisoners</c> benchmark, 60 prisoners and the scripted warden's hands, for
/// 20 game days headless. Any exception stops the run; it fails (exit 1) when the watchdog reports an agent
/// stuck or when managed memory after a day grows by more than <see cref="FlatBytes"/> from the end of the
/// first day to the last.
/// </summary>
public sealed class PrisonSoakBench : IBenchmark
{
    public const int Days = 20;
    /// <summary>How much the live managed heap may differ between the first and the last day's end.</summary>
    public const long FlatBytes = 4L * 1024 * 1024;

    public string Name => "soak";
    public string Description => "60 prisoners and the facilities for 20 game days: exceptions, stuck agents, managed memory day by day";

    public IReadOnlyList<Figure> Run()
    {
        using var host = PrisonersBench.Start();
        var world = host.World;
        PrisonersBench.Seed(world);
        var hands = new FacilityHands(world);
        EventManager.StartListening(PrisonerEvents.OnDayEnd, () => World.Current.Routines.Invoke(() => { PrisonersBench.CollectBills(); hands.CollectTakings(); }, 0.5f));
        var clock = DayCycle.Instance;
        int stepsPerDay = (int)(clock.dayLength / 0.02f);
        var memory = new List<long>();
        for (int d = 0; d < Days; d++)
        {
            for (int i = 0; i < stepsPerDay; i++) PrisonersBench.Frame(world, hands);
            memory.Add(GC.GetTotalMemory(forceFullCollection: true));
        }
        var stuck = AgentWatchdog.LinesIn(world.Log);
        int errors = world.Log.Lines.Count(l => l.Level == LogLevel.Error);
        long growth = memory[^1] - memory[0];
        long spread = memory.Skip(1).Max() - memory.Skip(1).Min();
        if (stuck.Count > 0) BenchOptions.Failures.Add("soak: agents got stuck:\n" + string.Join("\n", stuck));
        if (errors > 0) BenchOptions.Failures.Add($"soak: {errors} error lines in the log");
        if (Math.Abs(growth) > FlatBytes) BenchOptions.Failures.Add($"soak: managed memory grew by {growth / 1024} KiB from day 1 to day {Days}");
        return new[]
        {
            new Figure("game days", Days, "days"),
            new Figure("agents reported stuck", stuck.Count, "agents"),
            new Figure("error lines", errors, "lines"),
            new Figure("managed memory after day 1", memory[0] / 1048576.0, "MiB"),
            new Figure("managed memory after the last day", memory[^1] / 1048576.0, "MiB"),
            new Figure("growth from day 1 to the last day", growth / 1048576.0, "MiB"),
            new Figure("spread over days 2 to the last", spread / 1048576.0, "MiB"),
            new Figure("brawls", hands.Fights, "fights"),
            new Figure("brawls broken up", hands.FightsBrokenUp, "fights"),
            new Figure("patients laid on beds", hands.Healed, "patients"),
        };
    }
}
