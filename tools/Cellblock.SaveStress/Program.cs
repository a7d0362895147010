using System.Diagnostics;
using System.Globalization;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;

namespace Cellblock.SaveStress;

/// <summary>
/// Puts the save files under stress outside the test run:
///   kill [--rounds N] [--parallel P] [--seed S]  starts children that save in a tight loop, kills each at a
///                                               random moment, and checks after every kill that the files load
///                                               as a consistent pair no older than the last finished save;
///   fulldisk                                    saves on a tiny file system until it is full (needs to mount one);
///   child DIR                                   (used by kill) saves in a loop, printing each finished save.
/// Exit code 0 when every check held, 1 when one failed, 2 for a bad command line.
/// </summary>
public static class Program
{
    private const int Records = 40;
    private const string PrefsKey = "saved";

    public static int Main(string[] args)
    {
        if (args.Length == 0) return Usage();
        switch (args[0])
        {
            case "child" when args.Length == 2: return Child(args[1]);
            case "kill": return Kill(Option(args, "--rounds", 200), Option(args, "--parallel", Math.Clamp(Environment.ProcessorCount, 2, 8)), Option(args, "--seed", 1));
            case "fulldisk": return FullDisk.Run();
            default: return Usage();
        }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Cellblock.SaveStress kill [--rounds N] [--parallel P] [--seed S] | fulldisk | child DIR");
        return 2;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
    }

    /// <summary>A counter component: the saved game holds forty of them, all set to the same value by every save.</summary>
    internal sealed class Counter : Component, ISaveable
    {
        public int value;
        public string OnSave() => value.ToString(CultureInfo.InvariantCulture);
        public void OnLoad(string data) => value = int.Parse(data, CultureInfo.InvariantCulture);
        public bool OnSaveCondition() => true;
    }

    internal static World Boot(string dir, Log? log = null)
    {
        var scenes = new[]
        {
            new SceneDefinition("Stress", w =>
            {
                for (int i = 0; i < Records; i++) w.CreateObject("Counter" + i).AddComponent<Counter>();
            }),
        };
        var world = new World(new WorldOptions { Scenes = scenes, Storage = new FileStorage(dir), AutosaveInterval = 0, Log = log });
        world.LoadScene(0);
        return world;
    }

    internal static List<Counter> Counters(World w) => w.FindObjectsOfType<Counter>().ToList();

    internal static void SetAll(World w, int value)
    {
        foreach (var c in Counters(w)) c.value = value;
        w.Prefs.SetInt(PrefsKey, value);
    }

    /// <summary>The value every record and the settings file agree on, or a description of how they disagree.</summary>
    internal static (int? value, string problem) Consistent(World w)
    {
        var values = Counters(w).Select(c => c.value).Distinct().ToList();
        int prefs = w.Prefs.GetInt(PrefsKey);
        if (values.Count != 1) return (null, $"records disagree: {string.Join(",", values)}");
        if (values[0] != prefs) return (null, $"saved game at {values[0]}, settings file at {prefs}");
        return (prefs, "");
    }

    private static int Child(string dir)
    {
        using var world = Boot(dir, new Log());
        var (start, problem) = Consistent(world);
        if (start == null)
        {
            Console.Out.WriteLine("inconsistent " + problem);
            return 1;
        }
        Console.Out.WriteLine("ready " + start.Value.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
        for (int v = start.Value + 1; ; v++)
        {
            SetAll(world, v);
            world.Saves.SaveAll("stress");
            if (world.Saves.IsFailing) return 1;
            Console.Out.WriteLine("saved " + v.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }

    private sealed class Tally
    {
        public int Kills, DuringStart, AtLastSave, OneSaveOn, Saves, Failures;
        public readonly List<string> Problems = new();
    }

    private static int Kill(int rounds, int parallel, int seed)
    {
        var root = Path.Combine(Path.GetTempPath(), "cellblock-savestress-" + Guid.NewGuid().ToString("N"));
        var tally = new Tally();
        var clock = Stopwatch.StartNew();
        string self = typeof(Program).Assembly.Location;
        try
        {
            int next = 0;
            var workers = Enumerable.Range(0, parallel).Select(worker => Task.Run(() =>
            {
                var random = new Random(seed * 1000 + worker);
                string dir = Path.Combine(root, "w" + worker);
                Directory.CreateDirectory(dir);
                int held = 0;
                while (Interlocked.Increment(ref next) <= rounds) held = Round(self, dir, random, tally, held);
            })).ToArray();
            Task.WaitAll(workers);
            int quarantined = Directory.GetFileSystemEntries(root, "*.corrupt-*", SearchOption.AllDirectories).Length;
            if (quarantined > 0) lock (tally) { tally.Failures++; tally.Problems.Add($"{quarantined} damaged files were kept aside"); }
            Console.WriteLine($"save kill test: {tally.Kills} kills ({tally.DuringStart} while starting), {tally.Saves} finished saves; " +
                              $"after a kill the files held the last finished save {tally.AtLastSave} times and the one in progress {tally.OneSaveOn} times; " +
                              $"{tally.Failures} failures; {quarantined} damaged files; {clock.Elapsed.TotalSeconds:0.0} s");
            foreach (var p in tally.Problems.Take(20)) Console.WriteLine("  " + p);
            return tally.Failures == 0 && tally.Kills >= rounds ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>One child started, killed and checked; returns the value the files hold afterwards.</summary>
    private static int Round(string self, string dir, Random random, Tally tally, int before)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(self);
        info.ArgumentList.Add("child");
        info.ArgumentList.Add(dir);
        using var child = Process.Start(info)!;
        int last = before;
        bool ready = false;
        var readyOrSaved = new ManualResetEventSlim();
        var lines = Task.Run(() =>
        {
            string? line;
            while ((line = child.StandardOutput.ReadLine()) != null)
            {
                if (line.StartsWith("saved ", StringComparison.Ordinal)) { last = int.Parse(line[6..], CultureInfo.InvariantCulture); readyOrSaved.Set(); }
                else if (line.StartsWith("ready ", StringComparison.Ordinal)) { ready = true; readyOrSaved.Set(); }
                else lock (tally) tally.Problems.Add("child: " + line);
            }
        });
        // One kill in ten lands while the child is still starting; the rest while it saves.
        bool early = random.Next(10) == 0;
        if (!early) readyOrSaved.Wait(TimeSpan.FromSeconds(20));
        Thread.Sleep(random.Next(early ? 120 : 60));
        try { child.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        child.WaitForExit();
        lines.Wait();

        using var world = Boot(dir, new Log());
        var (value, problem) = Consistent(world);
        lock (tally)
        {
            tally.Kills++;
            if (!ready) tally.DuringStart++;
            tally.Saves += Math.Max(0, last - before);
            if (value == null) { tally.Failures++; tally.Problems.Add($"after a kill: {problem}"); }
            else if (value == last) tally.AtLastSave++;
            else if (value == last + 1) tally.OneSaveOn++;
            else { tally.Failures++; tally.Problems.Add($"after a kill the files hold {value}, the last finished save was {last}"); }
        }
        return value ?? before;
    }
}
