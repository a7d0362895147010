/*
 * Starts the built executable through Executable and checks exit codes, console text and the
 * folders left behind. The last test calls DisplayCheck directly with a fake environment, which
 * covers platforms the test machine is not running.
 */
namespace Cellblock.Desktop.Tests;

/// <summary>The executable's command line, run for real (no window opens for these).</summary>
public class CommandLineTests
{
    [Fact]
    public void Bad_options_and_an_unwritable_data_directory_exit_with_code_2()
    {
        using var dir = new TempDir();
        // A plain file stands where the data folder's parent should be, so creating "file/data"
        // fails whatever rights the user has.
        var blocker = Path.Combine(dir.Path, "file");
        File.WriteAllText(blocker, "not a folder");
        foreach (var args in new[]
        {
            new[] { "--window", "wide" },
            new[] { "--frames", "0" },
            new[] { "--bogus" },
            new[] { "--screenshot", "shot.jpg" },
            new[] { "--data-dir", Path.Combine(blocker, "data") },
        })
        {
            var run = Executable.Run(dir.Path, args);
            Assert.True(run.ExitCode == 2, $"{string.Join(' ', args)}: exit {run.ExitCode}\n{run.Output}");
            Assert.Contains("Cellblock:", run.Output);
        }
        var help = Executable.Run(dir.Path, "--help");
        Assert.Equal(0, help.ExitCode);
        Assert.Contains("--screenshot FILE", help.Output);
    }

    [Fact]
    public void Without_a_display_it_says_so_in_one_line_exits_2_and_creates_nothing()
    {
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "data");
        var run = Executable.RunWithoutDisplay(dir.Path, "--data-dir", data);
        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}\n{run.Output}");
        // Output holds standard output followed by standard error, so a single remaining line
        // means one message across both streams.
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Single(lines);
        Assert.StartsWith("Cellblock: no display found", lines[0]);
        Assert.Contains("xvfb-run", lines[0]);
        Assert.False(Directory.Exists(data), "a data folder was created");
        // Executable passes env-data in CELLBLOCK_DATA_DIR, so neither the folder from the option
        // nor the one from the environment may appear.
        Assert.False(Directory.Exists(Path.Combine(dir.Path, "env-data")), "a data folder was created");
    }

    /// <summary>
    /// Missing returns null when a display is found. The second row requires an empty variable to
    /// count like an unset one, and either variable alone is enough.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData("", "", true, false)]
    [InlineData(":0", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData(null, null, false, true)]   // other platforms always have a screen
    public void A_display_is_found_from_the_environment(string? display, string? wayland, bool linux, bool found)
    {
        string? Env(string name) => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null;
        Assert.Equal(found, DisplayCheck.Missing(Env, linux) == null);
    }

}
