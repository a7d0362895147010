
namespace Cellblock.Desktop.Tests;

/// <summary>Runs the real executable on a virtual screen and looks at what it drew.</summary>
public class DesktopSmokeTests
{
    private const int Width = 720, Height = 1280;

    [Fact]
    public void The_prison_renders_a_lit_scene_with_its_interface()
    {
        if (!Executable.HasXvfb) { Console.WriteLine("SKIPPED: xvfb-run is not installed, so the window smoke test cannot run."); return; }
        using var dir = new TempDir();
        var png = Path.Combine(dir.Path, "frame.png");
        var run = Executable.Run(dir.Path, "--frames", "120", "--screenshot", png, "--data-dir", Path.Combine(dir.Path, "data"), "--scene", "Prison");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}");
        // A quiet console: the start line and nothing else (no sound-library chatter), while the log file keeps it all.
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length == 1 && lines[0].StartsWith("Cellblock ", StringComparison.Ordinal) && lines[0].Contains("multisampling "),
            "the console showed more than the start line:\n" + run.Output);
        var log = File.ReadAllText(Path.Combine(dir.Path, "data", "cellblock.log"));
        Assert.Contains(lines[0], log);
        Assert.Contains("debug: Allocated ", log); // debug lines reach the file only

        var image = PngImage.Load(png);
        Assert.True(image.Width >= Width && image.Height >= Height, $"screenshot is {image.Width}x{image.Height}");
        int colours = DistinctColours(image, 0, image.Height, minShare: 0.0005);
        Assert.True(colours >= 6, $"only {colours} distinct colours: the frame looks blank");
        // The top of the screen holds the counters; it must not be one flat colour.
        int top = DistinctColours(image, 0, image.Height / 8, minShare: 0.001);
        Assert.True(top >= 2, "the interface region at the top is empty");
    }

    /// <summary>Colours (quantised to 5 bits a channel) that each cover at least a share of the rows' pixels.</summary>
    private static int DistinctColours(PngImage image, int fromRow, int toRow, double minShare)
    {
        var counts = new Dictionary<int, int>();
        for (int y = fromRow; y < toRow; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                int key = (r >> 3) << 10 | (g >> 3) << 5 | (b >> 3);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        int total = (toRow - fromRow) * image.Width;
        return counts.Values.Count(c => c >= total * minShare);
    }
}
