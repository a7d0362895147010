using System.Diagnostics;
using Cellblock.Content;
using Cellblock.Content.Scenes;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Navigation;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Pooling;
using Cellblock.Prisoners;
using MossikGame.EventSystem;

namespace Cellblock.Bench.Benchmarks;

/// <summary>
/// The prison scene with 60 prisoners in cells living full days headless, with the bathroom, the yard and the
/// infirmary bought: to breakfast in the cafeteria, to the showers, out to the yard (with its brawls) and
/// back, to bed, and to a hospital bed when a brawl is left to time out. Scripted hands do the warden's
/// work (<see cref="FacilityHands"/>). Cell block A is opened whole and more cells with bunks are put along
/// the north walls of rooms prisoners do not use (<see cref="BenchCells"/>), so every prisoner has a bed. The
/// run fails (exit 1) when the watchdog reports an agent stuck, after printing its figures.
/// </summary>
public sealed class PrisonersBench : IBenchmark
{
    public const int Prisoners = 60;
    public const int Days = 2;
    private const float FixedStep = 0.02f;

    public string Name => "prisoners";
    public string Description => "60 prisoners living two full days headless: meals, showers, brawls, hospital beds; one fixed step per frame";

    /// <summary>The kitchen, the cafeteria, the bathroom, the yard and the infirmary are bought.</summary>
    public const int BoughtStages = 3;

    /// <summary>
    /// Game seconds on the level's clock in the benchmarks' prison: twelve hours, far more than any of them plays
    /// (the soak's 20 days are 6,000 s), and a clock a player could see, whose labels the timer keeps made.
    /// </summary>
    public const float BenchLevelSeconds = 12f * 3600f;

    /// <summary>The prison with its facilities bought and beds for every prisoner, settled, before anyone arrives.</summary>
    internal static GameHost Start()
    {
        var host = GameHost.Start(new GameHostOptions
        {
            Seed = 11, Storage = new MemoryStorage(), AutosaveInterval = BenchOptions.AutosaveInterval,
            StartScene = SceneIndex(SceneCatalog.Prison), ThrowOnComponentException = true,
        });
        var world = host.World;
        world.Log.Capture = true;
        SaveData.SetInt(PurchaseManager.IndexKey, BoughtStages);
        // The soak plays for many game days: the level's clock must not run out and end it on the fail screen.
        SaveData.SetFloat(Cellblock.UI.LevelGoal.TimeLeftKey, BenchLevelSeconds);
        using (world.BeginConstruction())
        {
            foreach (var locked in CellManager.Instance.rooms) locked.gameObject.SetActive(true);
            BenchCells.Build(world);
        }
        world.StepFrames(2);
        return host;
    }

    internal static List<Prisoner> Seed(World world)
    {
        var seeded = PrisonerSeeding.Fill(world, PrisonerCatalog.Types(world), Prisoners);
        if (seeded.Count < Prisoners) throw new InvalidOperationException($"only {seeded.Count} beds for {Prisoners} prisoners");
        return seeded;
    }

    /// <summary>One fixed step of the prison and of the warden's hands.</summary>
    internal static void Frame(World world, FacilityHands hands)
    {
        world.Frame(FixedStep);
        hands.Tick(FixedStep);
    }

    public IReadOnlyList<Figure> Run()
    {
        using var host = Start();
        var world = host.World;
        // Baseline: the same prison, empty, over the same kind of frames. Each window reads the allocation counter
        // after its stopwatch and profile are made, so only the game's own garbage is counted.
        int baseSteps = (int)(30f / FixedStep);
        for (int i = 0; i < baseSteps; i++) world.Frame(FixedStep);
        var baseProfile = HookProfile.Attach(world);
        var baseWatch = Stopwatch.StartNew();
        long baseBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < baseSteps; i++) world.Frame(FixedStep);
        baseWatch.Stop();
        HookProfile.Detach(baseProfile, world, "prisoners, empty prison (baseline)", baseSteps);
        long baseBytes = GC.GetAllocatedBytesForCurrentThread() - baseBefore;
        var seeded = Seed(world);
        var hands = new FacilityHands(world);

        var clock = DayCycle.Instance;
        float day = clock.dayLength;
        int steps = (int)(day * Days / FixedStep);
        // The warden would pick the day's bills up; left lying, thousands of them would turn this into a physics benchmark.
        // Picked up from the first day on, so the bills' pool has grown to a day's pay before the timing starts.
        EventManager.StartListening(PrisonerEvents.OnDayEnd, () => World.Current.Routines.Invoke(() => { CollectBills(); hands.CollectTakings(); }, 0.5f));
        // A first day warms the code up and brings everyone into the rhythm of the day.
        for (int i = 0; i < (int)(day / FixedStep); i++) Frame(world, hands);

        var profile = HookProfile.Attach(world);
        var watch = Stopwatch.StartNew();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++) Frame(world, hands);
        watch.Stop();
        HookProfile.Detach(profile, world, "prisoners, whole days", steps);
        long bytesDays = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        // Steady state: a stretch of yard time, every prisoner walking, no period opening or closing.
        RunTo(world, clock, 160f, hands);
        int stretch = (int)(30f / FixedStep);
        var steadyProfile = HookProfile.Attach(world);
        var steadyWatch = Stopwatch.StartNew();
        long steadyBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < stretch; i++) Frame(world, hands);
        steadyWatch.Stop();
        HookProfile.Detach(steadyProfile, world, "prisoners, yard time", stretch);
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
            new Figure("brawls (whole days)", hands.Fights, "fights"),
            new Figure("brawls broken up", hands.FightsBrokenUp, "fights"),
            new Figure("patients laid on beds", hands.Healed, "patients"),
        };
    }

    internal static void CollectBills()
    {
        foreach (var cell in CellManager.Instance.rooms)
        {
            var pile = cell.moneyLayout;
            if (pile == null) continue;
            for (int i = pile.transform.childCount - 1; i >= 0; i--) ObjectPool.Return(pile.transform.Children[i].gameObject);
        }
    }

    private static void RunTo(World world, DayCycle clock, float time, FacilityHands hands)
    {
        for (int i = 0; i < 20000 && !(clock.timeOfDay >= time && clock.timeOfDay < time + 1f); i++) Frame(world, hands);
    }

    private static int SceneIndex(string name)
    {
        for (int i = 0; i < SceneCatalog.Scenes.Count; i++) if (SceneCatalog.Scenes[i].Name == name) return i;
        return 0;
    }
}
