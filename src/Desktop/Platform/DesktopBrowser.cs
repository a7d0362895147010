using System.Diagnostics;
using Cellblock.Engine.Platform;
using Cellblock.Extras;

namespace Cellblock.Desktop.Platform;

/// <summary>
/// Opens web pages in the system browser: xdg-open on Linux, open on macOS, the shell on Windows. The
/// address is checked to be an absolute http(s) address and handed over as one argument, never as part
/// of a command line.
/// </summary>
public sealed class DesktopBrowser : IBrowser
{
    public bool OpenUrl(string url)
    {
        if (!WebAddress.IsSafe(url)) return false;
        var absolute = new Uri(url).AbsoluteUri;
        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows()) start = new ProcessStartInfo(absolute) { UseShellExecute = true };
            else
            {
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(absolute);
            }
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }
}
