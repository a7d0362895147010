namespace Cellblock.Desktop.Tests;

public class BackdropTests
{
    [Fact]
    public void The_splash_backdrop_fills_the_window_into_its_corners()
    {
        if (!Executable.HasXvfb) { Console.WriteLine("SKIPPED: xvfb-run is not installed, so the window test cannot run."); return; }
        using var dir = new TempDir();
        var png = Path.Combine(dir.Path, "splash.png");
        // A handful of frames: the splash screen is still up while the start-up runs. Consent was answered
        // at an earlier start, so no dialog covers the splash.
        var data = Path.Combine(dir.Path, "data");
        new Ketsa.ConsentStore(new Cellblock.Engine.Persistence.FileStorage(data)).Save(Ketsa.ConsentServices.AllWith(false));
        var run = Executable.Run(dir.Path, "--frames", "20", "--screenshot", png, "--data-dir", data);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}");

        var image = PngImage.Load(png);
        // Between the top edge and the logo there is nothing but backdrop.
        var backdrop = image.Pixel(image.Width / 2, image.Height / 10);
        int right = image.Width - 1, bottom = image.Height - 1;
        foreach (var (x, y) in new[] { (0, 0), (right, 0), (0, bottom), (right, bottom) })
            Assert.True(image.Pixel(x, y) == backdrop, $"corner ({x}, {y}) is {image.Pixel(x, y)}, the backdrop is {backdrop}");
    }
}
