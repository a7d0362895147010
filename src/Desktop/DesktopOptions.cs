/*
 * Turns the command-line arguments into a checked set of options. Parse walks the arguments once,
 * and each case reads its value through a local function and hands it to a small parser that
 * rejects bad input. Wrong input ends in a FormatException whose message can be shown to the user,
 * so a returned object has passed these checks. The setters are private, so values do not change
 * after parsing, and null means the option was not given.
 */
using System.Globalization;

namespace Cellblock.Desktop;

/// <summary>The command line of the executable.</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 720;
    public const int DefaultHeight = 1280;
    /// <summary>
    /// Smallest width and height in pixels. DesktopHost also applies it as the limit when the user
    /// resizes the window.
    /// </summary>
    public const int MinimumSize = 160;
    public const int MaximumSize = 16384;

    /// <summary>
    /// Null leaves the choice to FileStorage.DefaultDirectory, which receives this value.
    /// </summary>
    public string? DataDirectory { get; private set; }
    /// <summary>
    /// Null lets DesktopHost seed from the tick count, so 0 remains a usable seed.
    /// </summary>
    public int? Seed { get; private set; }
    public int WindowWidth { get; private set; } = DefaultWidth;
    public int WindowHeight { get; private set; } = DefaultHeight;
    public bool Fullscreen { get; private set; }
    /// <summary>Quit after this many frames (0: run until closed).</summary>
    public int Frames { get; private set; }
    /// <summary>
    /// Setting this also changes how a run ends: a close request draws one more frame for the
    /// picture, and failing to write it gives an error exit code.
    /// </summary>
    public string? ScreenshotPath { get; private set; }
    /// <summary>
    /// Only records the request. Parsing carries on, so a bad option after --help still throws.
    /// </summary>
    public bool ShowHelp { get; private set; }
    /// <summary>Scene to start in instead of the splash screen (for testers and automated runs).</summary>
    public string? StartScene { get; private set; }
    /// <summary>Seconds into the day the prison's clock starts at (play-testing a period).</summary>
    public float? TimeOfDay { get; private set; }
    /// <summary>Prisoners put into free bed places at start, as if just processed.</summary>
    public int SeedPrisoners { get; private set; }
    public string? AnalyticsHost { get; private set; }
    /// <summary>The language to play in (remembered like a choice on the settings screen).</summary>
    public string? Language { get; private set; }
    public string? AnalyticsEventHost { get; private set; }
    public int? AnalyticsPort { get; private set; }
    public string? AnalyticsTrustedCertificate { get; private set; }
    /// <summary>Runs without the house adverts: every advert request then fails.</summary>
    public bool NoAds { get; private set; }
    public bool RecordingCursor { get; private set; }
    /// <summary>A tester's demonstration to run once the prison has loaded (see <c>TesterDemos</c>).</summary>
    public string? Demo { get; private set; }
    /// <summary>Where to put the warden once the prison has loaded (a named spot or "X,Z"), for a look at a room.</summary>
    public System.Numerics.Vector3? WardenAt { get; private set; }
    /// <summary>Multisampling asked for on the command line (null: the saved setting, else chosen by renderer).</summary>
    public bool? Multisampling { get; private set; }
    /// <summary>Frame-rate cap asked for on the command line: a number, 0 for unlimited, null for the default.</summary>
    public int? FrameRate { get; private set; }
    /// <summary>Every log line on the console, not only warnings, errors and the start line.</summary>
    public bool Verbose { get; private set; }

    /// <summary>The frame-rate cap when none is asked for.</summary>
    public const int DefaultFrameRate = 60;
    /// <summary>
    /// Highest number --fps accepts; anything faster has to be asked for as unlimited.
    /// </summary>
    public const int MaximumFrameRate = 1000;

    /// <summary>
    /// Kept by hand: the default size, the default rate and the demonstration names are typed out
    /// here, so a change to the constants or to TesterDemos must be repeated in this text.
    /// </summary>
    public const string Usage =
        """
        Usage: Cellblock [options]

          --data-dir DIR      where progress and settings are kept
                              (default: $CELLBLOCK_DATA_DIR, else the local application-data folder)
          --seed N            seed of the game's random numbers
          --window WxH        window size in pixels (default 720x1280)
          --fullscreen        start fullscreen (F11 toggles)
          --frames N          quit after N frames of 1/60 s each
          --screenshot FILE   write the last frame drawn as a PNG file
          --scene NAME        start in the named scene instead of the splash screen
          --time-of-day S     start the prison's day clock S seconds into the day (0-300)
          --prisoners N       put N prisoners into free beds as if just processed
          --language CODE     play in this language (en, de); remembered
          --analytics-host HOST        analytics service host (default: none, service off)
          --analytics-event-host HOST  host for game events (default: the analytics host)
          --analytics-port N           port of both hosts (default 8443)
          --analytics-cert FILE        a certificate to trust besides the system's (a local collector's)
          --no-ads            turn the house adverts off (every advert request fails)
          --recording-cursor  draw a hand that follows the mouse over every scene (for screen recordings)
          --demo NAME         once the prison has loaded, run a tester's demonstration
                              (rewarded-advert, interstitial, banner, staff-screen, hire-cook,
                              cook-offer, speed-boost, offers, settings, pause, rate-us, shop, dress-up,
                              pay-area, purchase-camera, upgrade-screen, bonus-screen)
          --msaa on|off       4x multisampling, kept for later runs (default: on with a graphics
                              card, off with a software renderer)
          --fps N|unlimited   cap on frames per second for this run (default 60, with vsync)
          --verbose           show every log line on the console (the log file always has them all)
          --warden-at SPOT    once the prison has loaded, put the warden at a named spot
                              (kitchen, laundry, cellblock, reception, yard) or at X,Z
          --help              show this text
        """;

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message fit for the user.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits --name=value at the first equals sign, so --data-dir=a=b gives the value a=b.
            // Requiring eq > 2 means a name must stand before the sign: --=x is not split and ends
            // up as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // Returns the text after the equals sign, or else takes the next argument and moves
            // the loop index past it. Call it once per option, since a second call would swallow
            // another argument. The next argument is taken as it stands, so --seed -5 works.
            string Value()
            {
                if (inline != null) return inline;
                if (i + 1 >= args.Count) throw new FormatException($"{arg} needs a value.");
                return args[++i];
            }
            switch (arg)
            {
                case "--help" or "-h":
                    o.ShowHelp = true;
                    break;
                case "--data-dir":
                    o.DataDirectory = NonEmpty(arg, Value());
                    break;
                case "--seed":
                    // The lowest int as minimum means that negative seeds are accepted too.
                    o.Seed = ParseInt(arg, Value(), int.MinValue);
                    break;
                case "--window":
                    (o.WindowWidth, o.WindowHeight) = ParseSize(Value());
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--frames":
                    // At least 1, because 0 is the stored value for running until closed.
                    o.Frames = ParseInt(arg, Value(), 1);
                    break;
                case "--screenshot":
                    o.ScreenshotPath = NonEmpty(arg, Value());
                    // Checked here so that a wrong file type stops the program at once and not
                    // after a long scripted run.
                    if (!o.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        throw new FormatException("--screenshot writes a PNG file: give a name ending in .png.");
                    break;
                case "--scene":
                    o.StartScene = NonEmpty(arg, Value());
                    break;
                case "--time-of-day":
                    o.TimeOfDay = ParseSeconds(arg, Value());
                    break;
                case "--prisoners":
                    // Zero is allowed and equals the default of no prisoners.
                    o.SeedPrisoners = ParseInt(arg, Value(), 0);
                    break;
                case "--language":
                    o.Language = NonEmpty(arg, Value());
                    // The code must match exactly, including case, so EN is refused where en is
                    // known. The message lists the codes there are.
                    if (!Cellblock.Content.Localization.GameTexts.Languages.Any(l => l.code == o.Language))
                        throw new FormatException($"--language: no texts for '{o.Language}' (languages: {string.Join(", ", Cellblock.Content.Localization.GameTexts.Languages.Select(l => l.code))}).");
                    break;
                case "--analytics-host":
                    o.AnalyticsHost = NonEmpty(arg, Value());
                    break;
                case "--analytics-event-host":
                    o.AnalyticsEventHost = NonEmpty(arg, Value());
                    break;
                case "--analytics-port":
                    o.AnalyticsPort = ParseInt(arg, Value(), 1);
                    // ParseInt checks only the lower bound, so the highest port number is tested
                    // here.
                    if (o.AnalyticsPort > 65535) throw new FormatException($"--analytics-port needs a port between 1 and 65535, not '{o.AnalyticsPort}'.");
                    break;
                case "--analytics-cert":
                    o.AnalyticsTrustedCertificate = NonEmpty(arg, Value());
                    break;
                case "--no-ads":
                    o.NoAds = true;
                    break;
                case "--recording-cursor":
                    o.RecordingCursor = true;
                    break;
                case "--demo":
                    o.Demo = NonEmpty(arg, Value());
                    // Checked against the list in TesterDemos, so a misspelt name fails now and
                    // not after the prison has loaded.
                    if (!Cellblock.Content.TesterDemos.Names.Contains(o.Demo))
                        throw new FormatException($"--demo: no demonstration named '{o.Demo}' (demonstrations: {string.Join(", ", Cellblock.Content.TesterDemos.Names)}).");
                    break;
                case "--warden-at":
                    // The spot is parsed right away, and the option stores a position whether a
                    // name or coordinates were given.
                    if (!Cellblock.Content.TesterDemos.TryParseSpot(NonEmpty(arg, Value()), out var spot))
                        throw new FormatException($"--warden-at: give a spot ({string.Join(", ", Cellblock.Content.TesterDemos.SpotNames)}) or X,Z inside the map.");
                    o.WardenAt = spot;
                    break;
                case "--msaa":
                    // Lower-cased first, so ON and Off work as well. The error message therefore
                    // shows the value in lower case.
                    o.Multisampling = Value().ToLowerInvariant() switch
                    {
                        "on" => true,
                        "off" => false,
                        var v => throw new FormatException($"--msaa needs on or off, not '{v}'."),
                    };
                    break;
                case "--fps":
                {
                    // Kept in a variable because it is needed several times, and each call to
                    // Value could consume another argument.
                    var v = Value();
                    // Unlimited is stored as 0, which differs from null, the mark for the default
                    // rate.
                    if (string.Equals(v, "unlimited", StringComparison.OrdinalIgnoreCase)) o.FrameRate = 0;
                    else
                    {
                        // The minimum of 1 means that --fps 0 is refused: no cap can be asked for
                        // only by the word.
                        o.FrameRate = ParseInt(arg, v, 1);
                        if (o.FrameRate > MaximumFrameRate) throw new FormatException($"--fps needs a number up to {MaximumFrameRate} or unlimited, not '{v}'.");
                    }
                    break;
                }
                case "--verbose":
                    o.Verbose = true;
                    break;
                default:
                    // Shows the argument as typed, including any part after an equals sign. The
                    // index has not moved, since no value was read.
                    throw new FormatException($"Unknown option '{args[i]}'.");
            }
        }
        return o;
    }

    /// <summary>
    /// Reads with a decimal point whatever the system's language, so 1.5 works and 1,5 is refused.
    /// </summary>
    private static float ParseSeconds(string option, string value)
    {
        // NaN passes the test for below zero, because comparisons with it are false; the IsFinite
        // test is what catches it, along with infinity.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || s < 0f || !float.IsFinite(s))
            throw new FormatException($"{option} needs a number of seconds, 0 or more (got '{value}').");
        return s;
    }

    /// <summary>
    /// Rejects values that are empty or only spaces, and returns others unchanged, without
    /// trimming.
    /// </summary>
    private static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new FormatException($"{option} needs a value.") : value;

    /// <summary>
    /// Accepts digits with an optional sign, so spaces, decimals and separators such as 1,000 fail.
    /// A number too large for an int, such as 3000000000, fails in the same way and does not wrap.
    /// </summary>
    private static int ParseInt(string option, string value, int minimum)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < minimum)
            throw new FormatException(minimum > 0
                ? $"{option} needs a whole number of at least {minimum}, not '{value}'."
                : $"{option} needs a whole number, not '{value}'.");
        return n;
    }

    /// <summary>
    /// Returns width and height, both between MinimumSize and MaximumSize with the limits included.
    /// For example, 160x160 passes and 100x1280 does not.
    /// </summary>
    private static (int, int) ParseSize(string value)
    {
        // Lower-casing lets 720X1280 through. Exactly two parts are required, so 720 and 1x2x3
        // both end in the error below.
        var parts = value.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= MinimumSize && h >= MinimumSize && w <= MaximumSize && h <= MaximumSize)
            return (w, h);
        throw new FormatException($"--window needs WIDTHxHEIGHT between {MinimumSize} and {MaximumSize} pixels (for example 720x1280), not '{value}'.");
    }
}
