using System.Diagnostics;
using Cellblock.Content;
using Cellblock.Content.Scenes;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Navigation;
using Cellblock.Engine.Persistence;
using Cellblock.Prisoners;

namespace Cellblock.Bench.Benchmarks;

/// <summary>
/// The prisoners' whole road under load: trucks bring pairs whenever the processing queue has room, a
/// scripted warden takes the first card at the desk, stands at the release desk whenever someone waits
/// there and mops the beds the released leave, and prisoners with short stays live in cell block A (opened whole) until they leave. It runs until
/// the given number of prisoners has been processed and released. Fails when the watchdog reports an agent stuck.
/// </summary>
internal static class PrisonRoadLoad
{
    private const float FixedStep = 0.02f;
    /// <summary>Short stays, so the beds turn over and prisoners keep leaving.</summary>
    public const float Stay = 90f;
    /// <summary>A limit in game time, far beyond what the road needs.</summary>
    public const float MaxGameSeconds = 6000f;
    /// <summary>The stretch in the middle of the run over which the steady-state allocation is taken.</summary>
    public const float SteadySeconds = 60f;

    public static IReadOnlyList<Figure> Run(int prisoners)
    {
        using var host = GameHost.Start(new GameHostOptions { Seed = BenchOptions.Seed ?? 13, Storage = new MemoryStorage(), AutosaveInterval = BenchOptions.AutosaveInterval, StartScene = SceneIndex(SceneCatalog.Prison) });
        var world = host.World;
        world.Log.Capture = true;
        foreach (var cell in CellManager.Instance.rooms) cell.gameObject.SetActive(true);
        foreach (var type in PrisonerCatalog.Types(world)) type.timeLeft = Stay;
        world.StepFrames(2);
        var warden = world.FindObjectOfType<Cellblock.PlayerSystem.Player>()!;
        var prison = Cellblock.Prisoners.Prison.Instance;
        var cards = world.FindObjectOfType<PrisonerCardsController>()!;
        int processed = 0;
        MossikGame.EventSystem.EventManager.StartListening(PrisonerEvents.OnPrisonerCreated, () => processed++);

        int steps = 0;
        long steadyBytes = -1;
        int steadyStart = -1, steadySteps = (int)(SteadySeconds / FixedStep);
        var profile = HookProfile.Attach(world);
        var watch = Stopwatch.StartNew();
        // Read after the stopwatch and profile are made, so only the game's own garbage is counted.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        while (SaveData.TotalEvacuatedCount < prisoners && steps * FixedStep < MaxGameSeconds)
        {
            var release = prison.evacuationLine!;
            var spot = release.HasCustomer() ? ReleaseDesk.ZonePosition : ReceptionDesk.ZonePosition;
            if (warden.transform.position != spot) warden.transform.position = spot;
            // A released prisoner's bed waits to be mopped before the cell takes anyone new: the warden's mop does it.
            var dirty = CellManager.Instance.GetDirtyRoom();
            if (dirty != null) foreach (var fixture in dirty.cleanables) if (!fixture.IsCleaned) fixture.Clean();
            bool choosing = cards.prisonerCardsCanvas!.activeSelf && cards.cards.Count > 0 && cards.cards[0].button!.IsInteractable();
            if (choosing && processed < prisoners) world.Input.SetKey(KeyNames.Digit(1), true, true);
            world.Frame(FixedStep);
            if (choosing) world.Input.SetKey(KeyNames.Digit(1), false, false);
            steps++;
            // Steady state: a minute in the middle of the road, everything running at once.
            if (steadyStart < 0 && processed >= prisoners / 2) { steadyStart = steps; steadyBytes = GC.GetAllocatedBytesForCurrentThread(); }
            else if (steadyStart > 0 && steps == steadyStart + steadySteps) steadyBytes = GC.GetAllocatedBytesForCurrentThread() - steadyBytes;
        }
        watch.Stop();
        if (BenchOptions.Seed != null) Console.Error.WriteLine(FormattableString.Invariant($"road, seed {BenchOptions.Seed}: {SaveData.TotalEvacuatedCount} released in {steps * FixedStep:0.##} game seconds"));
        HookProfile.Detach(profile, world, "road", steps);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        if (SaveData.TotalEvacuatedCount < prisoners)
            throw new InvalidOperationException($"only {SaveData.TotalEvacuatedCount} of {prisoners} prisoners left in {MaxGameSeconds} game seconds ({processed} processed)\n" + Describe(world));
        var stuck = AgentWatchdog.LinesIn(world.Log);
        if (stuck.Count > 0) throw new InvalidOperationException("agents got stuck on the road:\n" + string.Join("\n", stuck));

        float gameSeconds = steps * FixedStep;
        double seconds = watch.Elapsed.TotalSeconds;
        return new[]
        {
            new Figure("road: game seconds per wall-clock second", gameSeconds / seconds, "×"),
            new Figure("road: cost per fixed step", seconds * 1e6 / steps, "µs/step"),
            new Figure("road: allocated per fixed step (whole road)", bytes / (double)steps, "bytes/step"),
            new Figure("road: allocated per fixed step (a minute mid-road)", steadyStart > 0 ? steadyBytes / (double)steadySteps : double.NaN, "bytes/step"),
            new Figure("road: prisoners processed and released", SaveData.TotalEvacuatedCount, "prisoners"),
            new Figure("road: game time for the whole road", gameSeconds, "s"),
        };
    }

    /// <summary>Where the road stands when it stalls: the desk's cards, the queues and every prisoner still in the prison.</summary>
    internal static string Describe(World world)
    {
        var text = new System.Text.StringBuilder();
        var cards = world.FindObjectOfType<PrisonerCardsController>();
        var prison = Cellblock.Prisoners.Prison.Instance;
        text.Append(FormattableString.Invariant($"  desk cards: {(cards?.prisonerCardsCanvas?.activeSelf == true ? "open" : "closed")}, {cards?.cards.Count ?? 0} cards; "));
        text.Append(FormattableString.Invariant($"release line: {prison.evacuationLine?.Count ?? 0}; beds taken: {SaveData.TotalPrisonerCount - SaveData.TotalEvacuatedCount}; dirty cell: {CellManager.Instance.GetDirtyRoom()?.name ?? "none"}\n"));
        foreach (var prisoner in world.FindObjectsOfType<Prisoner>())
        {
            var at = prisoner.transform.position;
            text.Append(FormattableString.Invariant($"  {prisoner.gameObject.name}: {prisoner.prisonerState}, graph {prisoner.fsmOwner?.currentStateName ?? "none"}, stay left {prisoner.timeLeft:0.#} s, at ({at.X:0.#}, {at.Z:0.#})\n"));
        }
        int shown = 0;
        foreach (var line in world.Log.Lines)
            if (shown++ < 40 && (line.Level is LogLevel.Warning or LogLevel.Error) || line.Text.StartsWith(AgentWatchdog.LinePrefix, StringComparison.Ordinal)) text.Append("  log: ").Append(line.Text).Append('\n');
        return text.ToString();
    }

    private static int SceneIndex(string name)
    {
        for (int i = 0; i < SceneCatalog.Scenes.Count; i++) if (SceneCatalog.Scenes[i].Name == name) return i;
        return 0;
    }
}
