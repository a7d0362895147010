/*
 * Maps a run of the program to an exit code. The options are parsed first, then help is answered,
 * then the display is checked, and after that the host is built and run. Help comes before the
 * display check so that it works without a display.
 */
using Cellblock.Engine.Persistence;

namespace Cellblock.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitRuntimeError = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        DesktopOptions options;
        try { options = DesktopOptions.Parse(args); }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"Cellblock: {e.Message}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return ExitOk;
        }
        if (DisplayCheck.Missing() is { } missing)
        {
            Console.Error.WriteLine($"Cellblock: {missing}");
            return ExitUsage;
        }
        // Covers the constructor as well as Run. The host is disposed before a catch body prints
        // its message; other exception types pass through.
        try
        {
            using var host = new DesktopHost(options);
            return host.Run();
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"Cellblock: {e.Message}");
            return ExitUsage;
        }
        catch (StorageUnavailableException e)
        {
            Console.Error.WriteLine($"Cellblock: {e.Message}");
            return ExitUsage;
        }
    }
}
