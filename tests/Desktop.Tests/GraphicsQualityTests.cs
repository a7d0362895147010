/*
 * Pins down how multisampling is chosen, how options and settings carry that choice, and what the
 * console lets through. The decision methods take their inputs as arguments or delegates, so no
 * graphics device is needed. Only the settings test touches the disk, in a temporary folder.
 */
using Cellblock.Desktop.Rendering;
using Cellblock.Engine.Core;

namespace Cellblock.Desktop.Tests;

public class GraphicsQualityTests
{
    /// <summary>
    /// Null means not given, and the first value given wins. In the third row the saved true beats
    /// the expected software renderer; in the last, the command line's true beats both a saved
    /// false and software.
    /// </summary>
    [Theory]
    // command line, saved setting, software expected → multisampling, reason
    [InlineData(null, null, false, true, "graphics card")]
    [InlineData(null, null, true, false, "software renderer")]
    [InlineData(null, true, true, true, "saved setting")]
    [InlineData(false, true, false, false, "--msaa")]
    [InlineData(true, false, true, true, "--msaa")]
    public void Multisampling_follows_the_command_line_then_the_saved_setting_then_the_renderer(bool? commandLine, bool? saved, bool software, bool on, string reason)
    {
        Assert.Equal((on, reason), GraphicsQuality.ChooseMultisampling(commandLine, saved, software));
    }

    /// <summary>
    /// The second row matters because a Mesa name alone must not count as software: only the first
    /// Mesa-style name, llvmpipe, does.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("Microsoft Basic Render Driver", true)]
    public void Software_renderers_are_told_apart_from_graphics_cards(string renderer, bool software)
    {
        Assert.Equal(software, GraphicsQuality.IsSoftwareRenderer(renderer));
    }

    [Fact]
    public void A_machine_without_a_graphics_device_or_asking_for_software_expects_software()
    {
        // The first delegate stands in for environment variables and the second for the device
        // check. A missing device counts only on Linux, and LIBGL_ALWAYS_SOFTWARE set to 1 wins
        // even when a device is present.
        string? None(string _) => null;
        Assert.True(GraphicsQuality.ExpectSoftwareRenderer(None, _ => false, isLinux: true));
        Assert.False(GraphicsQuality.ExpectSoftwareRenderer(None, _ => true, isLinux: true));
        Assert.False(GraphicsQuality.ExpectSoftwareRenderer(None, _ => false, isLinux: false));
        Assert.True(GraphicsQuality.ExpectSoftwareRenderer(n => n == "LIBGL_ALWAYS_SOFTWARE" ? "1" : null, _ => true, isLinux: true));
    }

    [Fact]
    public void Options_set_the_graphics_quality_and_the_chosen_multisampling_is_saved()
    {
        // "unlimited" is stored as a frame rate of 0, yet a typed 0 is refused below with a
        // FormatException.
        var o = DesktopOptions.Parse(new[] { "--msaa", "off", "--fps", "unlimited", "--verbose" });
        Assert.Equal(false, o.Multisampling);
        Assert.Equal(0, o.FrameRate);
        Assert.True(o.Verbose);
        Assert.Equal(144, DesktopOptions.Parse(new[] { "--fps", "144" }).FrameRate);
        foreach (var bad in new[] { new[] { "--msaa", "maybe" }, new[] { "--fps", "0" }, new[] { "--fps", "fast" } })
            Assert.Throws<FormatException>(() => DesktopOptions.Parse(bad));

        using var dir = new TempDir();
        var warnings = new List<string>();
        // The folder starts empty, so the first Load must manage without a settings file and
        // without a warning. Loading again proves the choice went through the disk; one list
        // gathers the warnings of all three calls.
        DesktopSettings.Load(dir.Path, warnings.Add).With(o).Save(dir.Path, warnings.Add);
        var again = DesktopSettings.Load(dir.Path, warnings.Add);
        Assert.Equal(false, again.MultisamplingChoice);
        // Null keeps "never chosen" apart from a saved false, so the choice can still fall through
        // to the renderer.
        Assert.Null(new DesktopSettings().MultisamplingChoice);
        Assert.Empty(warnings);
    }

    [Fact]
    public void The_quiet_console_shows_warnings_errors_and_the_start_line_and_verbose_shows_everything()
    {
        var quiet = new List<string>();
        var verbose = new List<string>();
        var log = new Log();
        var q = new ConsoleFilter(verbose: false, l => quiet.Add(l.Text));
        var v = new ConsoleFilter(verbose: true, l => verbose.Add(l.Text));
        log.AddSink(q.Write);
        log.AddSink(v.Write);
        log.Info("Vorrel (singleton)");
        // The line goes through the log and so reaches both filters. The quiet one shows it
        // although it drops the plain Info line before it, and the verbose one must show it once,
        // not twice.
        q.Announce(log, "Cellblock 1.0.0: start");
        log.Debug("Allocated 0 bytes per frame");
        log.Warning("careful");
        log.Error("broken");
        Assert.Equal(new[] { "Cellblock 1.0.0: start", "careful", "broken" }, quiet);
        Assert.Equal(new[] { "Vorrel (singleton)", "Cellblock 1.0.0: start", "Allocated 0 bytes per frame", "careful", "broken" }, verbose);
    }
}
