namespace Cellblock.Desktop.Tests;

/// <summary>The executable's command line, run for real (no window opens for these).</summary>
public class CommandLineTests
{
    [Fact]
    public void Bad_options_and_an_unwritable_data_directory_exit_with_code_2()
    {
        using var dir = new TempDir();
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

}
