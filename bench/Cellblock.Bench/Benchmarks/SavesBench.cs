/*
 * Runs the game without a display for a fixed span of game time and reports how much saving it
 * does and what that costs. Run wraps file storage in CountingStorage, gives it to the host, lets
 * the scene settle, then takes the counters before and after a plain loop of frames. The counters
 * never reset, so each figure is a difference between two readings. The save files live in a
 * temporary directory that is removed at the end, even when the run throws.
 */
using System.Diagnostics;
using Cellblock.Content;
using Cellblock.Content.Scenes;
using Cellblock.Engine.Persistence;

namespace Cellblock.Bench.Benchmarks;

/// <summary>
/// Saving in a headless prison run left alone with autosave on: how often the files are written and what
/// a fixed step allocates, autosaves included, over ten minutes of game time stepped as fast as possible.
/// </summary>
public sealed class SavesBench : IBenchmark
{
    private const float GameSeconds = 600f;
    private const float StepSeconds = 0.02f;

    public string Name => "saves";
    public string Description => "headless prison run, autosave every 5 s: file writes and bytes allocated per fixed step";

    public IReadOnlyList<Figure> Run()
    {
        // A new name for each run, so every round starts without the save files of an earlier one.
        var dir = Path.Combine(Path.GetTempPath(), "cellblock-bench-saves-" + Guid.NewGuid().ToString("N"));
        try
        {
            var storage = new CountingStorage(new FileStorage(dir));
            // Declared inside the try so that the host is disposed before the finally block
            // deletes the directory it saves into.
            using var host = GameHost.Start(new GameHostOptions { Seed = 7, Storage = storage, AutosaveInterval = BenchOptions.AutosaveInterval, StartScene = 3 });
            var world = host.World;
            world.Step(20f, StepSeconds); // the scene settles and the first saves are written
            int writesBefore = storage.Writes;
            long bytesBefore = storage.Bytes;
            // 600 / 0.02 gives 30,000 steps; at the default interval of 5 s they span 120 autosave
            // intervals.
            int steps = (int)(GameSeconds / StepSeconds);
            // Counts this thread's allocations; work done on other threads does not show in the
            // figure.
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < steps; i++) world.Frame(StepSeconds);
            double wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
            long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            int writes = storage.Writes - writesBefore;
            return new[]
            {
                new Figure("file writes in 10 game minutes", writes, "writes"),
                new Figure("file writes per wall-clock second", writes / wall, "writes/s"),
                new Figure("bytes written per game minute", (storage.Bytes - bytesBefore) / (GameSeconds / 60f), "bytes/min"),
                new Figure("game speed (game s per wall s)", GameSeconds / wall, "×"),
                new Figure("allocated per fixed step", alloc / (double)steps, "bytes/step"),
            };
        }
        finally
        {
            // The directory may not exist if the start failed early, and deleting a missing one
            // would throw and hide the first error.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Counts the writes that reach the files.</summary>
    private sealed class CountingStorage(IStorage inner) : IStorage
    {
        public int Writes { get; private set; }
        public long Bytes { get; private set; }
        public string Describe(string name) => inner.Describe(name);
        public string? Read(string name) => inner.Read(name);
        public string? ReadBackup(string name) => inner.ReadBackup(name);
        /// <summary>
        /// The count goes up before the inner call, so a write that throws is counted too. Reads,
        /// quarantines and restores pass through uncounted.
        /// </summary>
        public void Write(string name, string text, bool keepBackup = true) { Writes++; Bytes += text.Length; inner.Write(name, text, keepBackup); }
        public void Write(string name, ReadOnlySpan<byte> utf8, bool keepBackup = true) { Writes++; Bytes += utf8.Length; inner.Write(name, utf8, keepBackup); }
        public string Quarantine(string name) => inner.Quarantine(name);
        public string QuarantineBackup(string name) => inner.QuarantineBackup(name);
        public void RestoreFromBackup(string name) => inner.RestoreFromBackup(name);
    }
}
