/*
 * Runs one scenario against a small tmpfs mounted over a fresh temp directory, and turns the
 * result into an exit code. Run owns the directory and the mount, and Check does the work in
 * between using the world helpers in Program. Each save stores its own number (1 with room, 2 and
 * 3 while full), so the number read back from disk tells which save the files hold.
 */
using System.Diagnostics;
using Cellblock.Engine.Core;

namespace Cellblock.SaveStress;

/// <summary>
/// Saving on a file system that is full: mounts a tiny one (where the machine allows it), fills it, and
/// checks that the failed save is logged with its reason, told once, leaves the files as they were, and
/// succeeds once there is room again.
/// </summary>
internal static class FullDisk
{
    public static int Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cellblock-fulldisk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // A refused mount counts as a pass with exit code 0, because filling the machine's
            // real temp file system is no substitute.
            if (!Shell("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", dir))
            {
                Console.WriteLine("full disk: skipped (this machine does not let us mount a small file system)");
                return 0;
            }
            // The unmount has to come before the outer finally, since a directory that is still a
            // mount point cannot be removed.
            try { return Check(dir); }
            finally { Shell("umount", dir); }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static int Check(string dir)
    {
        var log = new Log { Capture = true };
        using var world = Program.Boot(dir, log);
        Program.SetAll(world, 1);
        world.Saves.SaveAll("first");
        string filler = Path.Combine(dir, "filler");
        using (var fs = new FileStream(filler, FileMode.Create))
        {
            var block = new byte[4096];
            // Only the IOException ends this loop; flushing each 4096-byte block hands it to the
            // file system at once.
            try { while (true) { fs.Write(block); fs.Flush(); } }
            catch (IOException) { } // full
        }
        Program.SetAll(world, 2);
        world.Saves.SaveAll("full");
        // A second failing save with a new value lets the notice check below prove that repeated
        // failures are told once.
        Program.SetAll(world, 3);
        world.Saves.SaveAll("still full");
        var failures = new List<string>();
        if (!world.Saves.IsFailing) failures.Add("the save on a full disk did not fail");
        if (!log.Lines.Any(l => l.Level == LogLevel.Error && l.Text.Contains("Saving the game failed"))) failures.Add("no log line for the failed save");
        string reason = log.Lines.FirstOrDefault(l => l.Text.Contains("Saving the game failed")).Text ?? "";
        if (world.Notices.Count != 1) failures.Add($"{world.Notices.Count} notices instead of one");
        // A second world loads from the directory, so it sees what is on disk, not the 3 that the
        // first world holds in memory.
        using (var meanwhile = Program.Boot(dir, new Log()))
            if (Program.Consistent(meanwhile).value != 1) failures.Add("the files on disk changed while the disk was full");
        File.Delete(filler);
        world.Saves.SaveAll("room again");
        if (world.Saves.IsFailing) failures.Add("the save did not succeed once there was room");
        // Expects 3 because nothing was set after the failed saves: the retry must write the
        // current state.
        using (var after = Program.Boot(dir, new Log()))
            if (Program.Consistent(after).value != 3) failures.Add("the save after the disk had room again is not on disk");
        Console.WriteLine(failures.Count == 0
            ? $"full disk: ok (the failed save said: {reason})"
            : "full disk: FAILED: " + string.Join("; ", failures));
        return failures.Count == 0 ? 0 : 1;
    }

    private static bool Shell(string command, params string[] args)
    {
        var info = new ProcessStartInfo(command) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
