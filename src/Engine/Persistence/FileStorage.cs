using System.Runtime.InteropServices;
using System.Text;

namespace Cellblock.Engine.Persistence;

/// <summary>
/// Documents as files in the data directory. A write goes to a temporary file that is flushed to disk,
/// the current file is copied to the backup ("name.bak") through a temporary file and a rename, the new
/// file is renamed into place and the folder is synced, so a crash at any point leaves either the old or
/// the new file, and a whole backup. Leftover temporary files of a stopped process are removed at start.
/// </summary>
public sealed class FileStorage : IStorage
{
    public FileStorage(string directory)
    {
        Directory = Path.GetFullPath(directory);
        EnsureWritable();
    }

    public string Directory { get; }

    /// <summary>Default data directory: $CELLBLOCK_DATA_DIR, else the local application-data folder.</summary>
    public static string DefaultDirectory(string? commandLineDir = null)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return commandLineDir;
        var env = Environment.GetEnvironmentVariable("CELLBLOCK_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return env;
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "Cellblock");
    }

    private void EnsureWritable()
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            var probe = Path.Combine(Directory, $".write-test-{Environment.ProcessId}");
            try
            {
                File.WriteAllText(probe, "ok");
            }
            catch (IOException)
            {
                // The folder is ours but the disk is full (or similar): the saves can still be read and played;
                // the save points say when writing fails, and succeed once there is room.
            }
            finally
            {
                if (File.Exists(probe)) File.Delete(probe);
            }
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            throw new StorageUnavailableException(
                $"Cannot write to the data directory '{Directory}': {e.Message} Choose another folder with --data-dir or CELLBLOCK_DATA_DIR.", e);
        }
        RemoveLeftovers();
    }

    /// <summary>The exceptions a file operation throws when the disk, the folder or the permissions get in the way.</summary>
    public static bool IsIoFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;

    /// <summary>Half-written temporary files and write probes of a process that was stopped; none is ever read.</summary>
    private void RemoveLeftovers()
    {
        foreach (var pattern in new[] { "*.tmp", ".write-test-*" })
        {
            string[] found;
            try { found = System.IO.Directory.GetFiles(Directory, pattern); }
            catch (Exception e) when (IsIoFailure(e)) { continue; }
            foreach (var path in found)
            {
                try { File.Delete(path); }
                catch (Exception e) when (IsIoFailure(e)) { } // still there next start; never read
            }
        }
    }

    private string PathOf(string name) => Path.Combine(Directory, name);
    private string BackupOf(string name) => PathOf(name) + ".bak";

    public string Describe(string name) => PathOf(name);

    public string? Read(string name) => ReadFile(PathOf(name));
    public string? ReadBackup(string name) => ReadFile(BackupOf(name));

    private static string? ReadFile(string path)
    {
        if (System.IO.Directory.Exists(path)) return NotText; // a folder where the file should be: damaged
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (IsIoFailure(e)) { return NotText; }
        var span = bytes.AsSpan();
        // Some editors start a UTF-8 file with a byte-order mark; it is not part of the document.
        if (span.StartsWith(Utf8Bom)) span = span[Utf8Bom.Length..];
        try { return Strict.GetString(span); }
        catch (DecoderFallbackException) { return NotText; }
    }

    /// <summary>What a read gives for something that is not a text file: the parser rejects it as damaged.</summary>
    private const string NotText = "\uFFFD";
    private static readonly byte[] Utf8Bom = { 0xEF, 0xBB, 0xBF };
    private static readonly UTF8Encoding Strict = new(false, true);
    private static readonly UTF8Encoding Plain = new(false);

    public void Write(string name, string text, bool keepBackup = true) => Write(name, Plain.GetBytes(text), keepBackup);

    /// <summary>The four paths a write of a document uses, worked out once per document.</summary>
    private sealed record WritePaths(string Target, string Temp, string Backup, string BackupTemp);

    private readonly Dictionary<string, WritePaths> _writePaths = new(StringComparer.Ordinal);

    private WritePaths PathsOf(string name)
    {
        if (_writePaths.TryGetValue(name, out var p)) return p;
        string target = PathOf(name), backup = BackupOf(name);
        return _writePaths[name] = new WritePaths(target, target + ".tmp", backup, backup + ".tmp");
    }

    public void Write(string name, ReadOnlySpan<byte> utf8, bool keepBackup = true)
    {
        var paths = PathsOf(name);
        WriteDurably(paths.Temp, utf8);
        if (keepBackup && File.Exists(paths.Target))
        {
            // The previous good file becomes the backup through its own temporary copy and rename, so a
            // stop at any moment leaves either the old backup or the new one, never a partial one.
            File.Copy(paths.Target, paths.BackupTemp, overwrite: true);
            SyncFile(paths.BackupTemp);
            File.Move(paths.BackupTemp, paths.Backup, overwrite: true);
        }
        File.Move(paths.Temp, paths.Target, overwrite: true);
        SyncDirectory(Directory);
    }

    private static void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            using var handle = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None, FileOptions.WriteThrough);
            RandomAccess.Write(handle, bytes, 0);
            RandomAccess.FlushToDisk(handle);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            // A full disk leaves a partial temporary file behind; the files in place are untouched.
            try { if (File.Exists(path)) File.Delete(path); } catch (Exception again) when (IsIoFailure(again)) { }
            throw;
        }
    }

    public string Quarantine(string name) => MoveAside(name, PathOf(name));

    public string QuarantineBackup(string name) => MoveAside(name + ".bak", BackupOf(name));

    private string MoveAside(string name, string source)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        string moved = $"{name}.corrupt-{stamp}";
        int n = 1;
        while (File.Exists(PathOf(moved)) || System.IO.Directory.Exists(PathOf(moved))) moved = $"{name}.corrupt-{stamp}-{n++}";
        if (File.Exists(source)) File.Move(source, PathOf(moved));
        else if (System.IO.Directory.Exists(source)) System.IO.Directory.Move(source, PathOf(moved));
        SyncDirectory(Directory);
        return moved;
    }

    public void RestoreFromBackup(string name)
    {
        var backup = BackupOf(name);
        if (!File.Exists(backup)) return;
        string temp = PathOf(name) + ".tmp";
        File.Copy(backup, temp, overwrite: true);
        SyncFile(temp);
        File.Move(temp, PathOf(name), overwrite: true);
        SyncDirectory(Directory);
    }

    private static void SyncFile(string path)
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        RandomAccess.FlushToDisk(handle);
    }

    /// <summary>fsync on the folder, so the rename itself is on disk (POSIX only; Windows has no folder handles).</summary>
    private static void SyncDirectory(string dir)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        int fd = open(dir, 0 /* O_RDONLY */);
        if (fd < 0) return;
        try { fsync(fd); } finally { close(fd); }
    }

    [DllImport("libc", SetLastError = true)] private static extern int open([MarshalAs(UnmanagedType.LPStr)] string path, int flags);
    [DllImport("libc", SetLastError = true)] private static extern int fsync(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int close(int fd);
}
