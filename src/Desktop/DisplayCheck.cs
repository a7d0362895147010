namespace Cellblock.Desktop;

/// <summary>
/// Tells before any window, sound device or data folder is touched whether there is a screen to draw on.
/// Without one the graphics library only prints warnings and then crashes; this says in one line what is
/// missing and how to run on a virtual screen instead.
/// </summary>
public static class DisplayCheck
{
    public const string VirtualScreenHint = "run it on a desktop, or on a virtual screen: xvfb-run -a dotnet run --project src/Desktop";

    /// <summary>
    /// The one-line reason there is no display, or null when there is one. Only Linux desktops announce
    /// their display through the environment; elsewhere there always is one.
    /// </summary>
    public static string? Missing(Func<string, string?> environment, bool isLinux)
    {
        if (!isLinux) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return $"no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); {VirtualScreenHint}";
    }

    /// <summary>The check against this process's environment.</summary>
    public static string? Missing() => Missing(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());
}
