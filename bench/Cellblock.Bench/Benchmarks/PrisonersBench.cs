using System.Diagnostics;
using Cellblock.Content;
using Cellblock.Content.Scenes;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Engine.Core;
using Cellblock.Engine.Navigation;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Pooling;
using Cellblock.Prisoners;
using MossikGame.EventSystem;

namespace Cellblock.Bench.Benchmarks;

/// <summary>
/// The prison scene with 60 prisoners in cells living full days headless: to breakfast and bath (sitting on
/// their beds), out to the yard and back, to bed. Cell block A is opened whole and more cells are put along
/// the north walls of the rooms with the widest ways in, so every prisoner has a bed. The run fails (exit 1) when the
/// watchdog reports an agent stuck, after printing its figures.
/// </summary>
public sealed class PrisonersBench : IBenchmark
{
    public const int Prisoners = 60;
    public const int Days = 2;
    private const float FixedStep = 0.02f;
    /// <summary>The narrowest cell that still holds two beds side by side.</summary>
    private const float CellWidth = 5.2f;

    public string Name => "prisoners";
    public string Description => "60 prisoners in cells living two full days headless, one fixed step per frame";

    private static readonly RoomRect[] Rooms =
    {
        PrisonMap.CellBlockB, PrisonMap.Surveillance, PrisonMap.Release, PrisonMap.Kitchen,
        PrisonMap.Bathroom, PrisonMap.Office, PrisonMap.Cafeteria, PrisonMap.Laundry, PrisonMap.Reception,
    };

    public IReadOnlyList<Figure> Run()
    {
        using var host = GameHost.Start(new GameHostOptions { Seed = 11, Storage = new MemoryStorage(), AutosaveInterval = BenchOptions.AutosaveInterval, StartScene = SceneIndex(SceneCatalog.Prison) });
        var world = host.World;
        world.Log.Capture = true;
        OpenBeds(world);
        world.StepFrames(2);
        // Baseline: the same prison, empty, over the same kind of frames.
        int baseSteps = (int)(30f / FixedStep);
        for (int i = 0; i < baseSteps; i++) world.Frame(FixedStep);
        long baseBefore = GC.GetAllocatedBytesForCurrentThread();
        var baseWatch = Stopwatch.StartNew();
        for (int i = 0; i < baseSteps; i++) world.Frame(FixedStep);
        baseWatch.Stop();
        long baseBytes = GC.GetAllocatedBytesForCurrentThread() - baseBefore;
        var seeded = PrisonerSeeding.Fill(world, PrisonerCatalog.Types(world), Prisoners);
        if (seeded.Count < Prisoners) throw new InvalidOperationException($"only {seeded.Count} beds for {Prisoners} prisoners");

        var clock = DayCycle.Instance;
        float day = clock.dayLength;
        int steps = (int)(day * Days / FixedStep);
        // A first day warms the code up and brings everyone into the rhythm of the day.
        for (int i = 0; i < (int)(day / FixedStep); i++) world.Frame(FixedStep);
        // The warden would pick the day's bills up; left lying, thousands of them would turn this into a physics benchmark.
        EventManager.StartListening(PrisonerEvents.OnDayEnd, CollectNextFrame);

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) world.Frame(FixedStep);
        watch.Stop();
        long bytesDays = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        // Steady state: a stretch of yard time, every prisoner walking, no period opening or closing.
        RunTo(world, clock, 160f);
        int stretch = (int)(30f / FixedStep);
        long steadyBefore = GC.GetAllocatedBytesForCurrentThread();
        var steadyWatch = Stopwatch.StartNew();
        for (int i = 0; i < stretch; i++) world.Frame(FixedStep);
        steadyWatch.Stop();
        long steadyBytes = GC.GetAllocatedBytesForCurrentThread() - steadyBefore;

        var stuck = AgentWatchdog.LinesIn(world.Log);
        if (stuck.Count > 0) BenchOptions.Failures.Add("prisoners: agents got stuck:\n" + string.Join("\n", stuck));

        double seconds = watch.Elapsed.TotalSeconds;
        return new[]
        {
            new Figure("game seconds per wall-clock second", day * Days / seconds, "×"),
            new Figure("cost per fixed step (whole days)", seconds * 1e6 / steps, "µs/step"),
            new Figure("allocated per fixed step (whole days)", bytesDays / (double)steps, "bytes/step"),
            new Figure("cost per fixed step (yard time, all walking)", steadyWatch.Elapsed.TotalSeconds * 1e6 / stretch, "µs/step"),
            new Figure("allocated per fixed step (yard time, steady)", steadyBytes / (double)stretch, "bytes/step"),
            new Figure("baseline: the same prison without prisoners", baseWatch.Elapsed.TotalSeconds * 1e6 / baseSteps, "µs/step"),
            new Figure("baseline: allocated without prisoners", baseBytes / (double)baseSteps, "bytes/step"),
            new Figure("prisoners", seeded.Count, "prisoners"),
            new Figure("agents reported stuck", stuck.Count, "agents"),
        };
    }

    private static void CollectNextFrame() => World.Current.Routines.Invoke(CollectBills, 0.5f);

    private static void CollectBills()
    {
        foreach (var cell in CellManager.Instance.rooms)
        {
            var pile = cell.moneyLayout;
            if (pile == null) continue;
            for (int i = pile.transform.childCount - 1; i >= 0; i--) ObjectPool.Return(pile.transform.Children[i].gameObject);
        }
    }

    /// <summary>Cell block A opened whole and a row of cells along the north wall of most other rooms: beds for 60.</summary>
    internal static void OpenBeds(World world)
    {
        using (world.BeginConstruction())
        {
            foreach (var locked in CellManager.Instance.rooms) locked.gameObject.SetActive(true);
            foreach (var room in Rooms)
            {
                int count = Math.Max(1, (int)(room.Size.X / CellWidth));
                CellBlock.AddCells(world, "Bench cells " + room.name, CellRow.Split(room, room.name[..1] + "x", count, CellBlock.CellDepth));
            }
        }
    }

    private static void RunTo(World world, DayCycle clock, float time)
    {
        for (int i = 0; i < 20000 && !(clock.timeOfDay >= time && clock.timeOfDay < time + 1f); i++) world.Frame(FixedStep);
    }

    private static int SceneIndex(string name)
    {
        for (int i = 0; i < SceneCatalog.Scenes.Count; i++) if (SceneCatalog.Scenes[i].Name == name) return i;
        return 0;
    }
}
