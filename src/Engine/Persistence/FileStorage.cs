using System.Runtime.InteropServices;
using System.Text;

namespace Cellblock.Engine.Persistence;

/// <summary>
/// Documents as files in the data directory. A write goes to a temporary file that is flushed to disk,
/// the current file becomes the backup ("name.bak"), the temporary file is renamed into place and the
/// folder is synced, so a crash at any point leaves either the old or the new file, plus a backup.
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
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new StorageUnavailableException(
                $"Cannot write to the data directory '{Directory}': {e.Message} Choose another folder with --data-dir or CELLBLOCK_DATA_DIR.", e);
        }
    }

    private string PathOf(string name) => Path.Combine(Directory, name);
    private string BackupOf(string name) => PathOf(name) + ".bak";

    public string Describe(string name) => PathOf(name);

    public string? Read(string name) => ReadFile(PathOf(name));
    public string? ReadBackup(string name) => ReadFile(BackupOf(name));

    private static string? ReadFile(string path)
    {
        if (!File.Exists(path)) return null;
        var bytes = File.ReadAllBytes(path);
        try { return new UTF8Encoding(false, true).GetString(bytes); }
        catch (DecoderFallbackException) { return "\uFFFD"; } // not text: let the parser reject it
    }

    public void Write(string name, string text)
    {
        string target = PathOf(name);
        string temp = target + ".tmp";
        var bytes = new UTF8Encoding(false).GetBytes(text);
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        if (File.Exists(target))
        {
            // Keep the previous good file: only a file that parsed (or was just written by us) becomes the backup.
            File.Copy(target, BackupOf(name), overwrite: true);
            SyncFile(BackupOf(name));
        }
        File.Move(temp, target, overwrite: true);
        SyncDirectory(Directory);
    }

    public string Quarantine(string name)
    {
        string source = PathOf(name);
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        string moved = $"{name}.corrupt-{stamp}";
        int n = 1;
        while (File.Exists(PathOf(moved))) moved = $"{name}.corrupt-{stamp}-{n++}";
        if (File.Exists(source)) File.Move(source, PathOf(moved));
        SyncDirectory(Directory);
        return moved;
    }

    public void RestoreFromBackup(string name)
    {
        var backup = BackupOf(name);
        if (!File.Exists(backup)) return;
        File.Copy(backup, PathOf(name), overwrite: true);
        SyncFile(PathOf(name));
    }

    private static void SyncFile(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        fs.Flush(flushToDisk: true);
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
