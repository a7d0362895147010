/*
 * Locates the Cellblock.dll that matches the running test build and launches it with dotnet,
 * wrapped in xvfb-run when a screen is wanted and the tool is on the PATH. Both public Run methods
 * end in the private overload, which prepares the environment, collects the output and enforces
 * the time limit. Callers get the exit code and the text; a missing build or a hang surfaces as an
 * exception.
 */
using System.Diagnostics;

namespace Cellblock.Desktop.Tests;

/// <summary>Finds the built desktop executable and runs it, under a virtual screen when one is needed.</summary>
public static class Executable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public static bool HasXvfb => FindOnPath("xvfb-run") != null;

    public readonly record struct Result(int ExitCode, string Output);

    public static string AssemblyPath
    {
        get
        {
            // tests/Desktop.Tests/bin/<Configuration>/<tfm>/ → src/Desktop/bin/<Configuration>/<tfm>/Cellblock.dll
            var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            // Configuration and framework come from the test's own output folder, so a Debug test
            // run looks for the Debug game and never falls back to another build.
            string tfm = baseDir.Name, configuration = baseDir.Parent!.Name;
            // Climbs parent by parent until the folder holding Cellblock.slnx; root becomes null
            // above the top of the drive.
            var root = baseDir;
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Cellblock.slnx"))) root = root.Parent;
            if (root == null) throw new InvalidOperationException("Cannot find the repository root above " + AppContext.BaseDirectory);
            var dll = Path.Combine(root.FullName, "src", "Desktop", "bin", configuration, tfm, "Cellblock.dll");
            if (!File.Exists(dll)) throw new InvalidOperationException($"The desktop executable is not built: {dll}");
            return dll;
        }
    }

    /// <summary>Runs the game with the arguments; under xvfb-run when it is installed.</summary>
    public static Result Run(string workingDirectory, params string[] args) => Run(workingDirectory, withScreen: true, args);

    /// <summary>Runs the game as on a machine without any display: no virtual screen, no display variables.</summary>
    public static Result RunWithoutDisplay(string workingDirectory, params string[] args) => Run(workingDirectory, withScreen: false, args);

    private static Result Run(string workingDirectory, bool withScreen, string[] args)
    {
        var psi = new ProcessStartInfo { WorkingDirectory = workingDirectory, RedirectStandardOutput = true, RedirectStandardError = true };
        // The changes affect the child's environment only; the test process keeps its variables.
        if (!withScreen)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        if (withScreen && HasXvfb)
        {
            psi.FileName = "xvfb-run";
            // With -a xvfb-run picks a free display number, so runs in parallel do not collide.
            // The 1400 rows below leave room for a window 1280 high.
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x1400x24");
            psi.ArgumentList.Add("dotnet");
        }
        else psi.FileName = "dotnet";
        // The assembly path has to come before the game's arguments, since dotnet takes what
        // follows it as the program's own. ArgumentList passes each entry whole, so spaces need no
        // quoting.
        psi.ArgumentList.Add(AssemblyPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["CELLBLOCK_DATA_DIR"] = Path.Combine(workingDirectory, "env-data");

        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs. Left unread, a full pipe would block the
        // game and the wait would end in the time-out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Timeout))
        {
            // Under xvfb-run the game is a child of the wrapper, so killing only the started
            // process could leave the game running.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not quit within {Timeout.TotalSeconds} s");
        }
        // Reading Result waits until each stream has closed. Standard error is appended after
        // standard output, so the text does not show how the two interleaved.
        return new Result(p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Returns the first match in PATH order, or null. The name is compared as given with no
    /// extension added, and an unset PATH becomes one empty entry that is skipped.
    /// </summary>
    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
