using System.Runtime.InteropServices;

namespace Cellblock.Desktop;

/// <summary>
/// Runs a native call with the process's standard output and error sent to a file, and hands back what it
/// printed. The sound library and the system's sound layer print their own complaints when there is no
/// device; those belong in the log file, not on the player's console.
/// </summary>
public static partial class NativeOutput
{
    private const int StdOut = 1, StdErr = 2, WriteOnly = 1;

    public static string Capture(Action call)
    {
        if (OperatingSystem.IsWindows())
        {
            call();
            return "";
        }
        var file = Path.GetTempFileName();
        int target = open(file, WriteOnly);
        if (target < 0)
        {
            File.Delete(file);
            call();
            return "";
        }
        Console.Out.Flush();
        Console.Error.Flush();
        int savedOut = dup(StdOut), savedErr = dup(StdErr);
        try
        {
            dup2(target, StdOut);
            dup2(target, StdErr);
            call();
        }
        finally
        {
            fflush(IntPtr.Zero); // C's buffered output goes to the file, not to the console later
            dup2(savedOut, StdOut);
            dup2(savedErr, StdErr);
            close(savedOut);
            close(savedErr);
            close(target);
        }
        try { return File.ReadAllText(file); }
        finally { File.Delete(file); }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial int dup(int fd);

    [LibraryImport("libc")]
    private static partial int dup2(int fd, int fd2);

    [LibraryImport("libc")]
    private static partial int close(int fd);

    [LibraryImport("libc")]
    private static partial int fflush(IntPtr stream);
}
