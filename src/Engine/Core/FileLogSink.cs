using System.Text;

namespace Cellblock.Engine.Core;

/// <summary>
/// Appends log lines to a file in the data directory, flushed line by line so a crash keeps the story.
/// A file grown past <see cref="MaxBytes"/> is rotated to "name.1" when the sink opens.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    public const long MaxBytes = 2 * 1024 * 1024;
    private readonly StreamWriter? _writer;

    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length > MaxBytes) File.Move(path, path + ".1", overwrite: true);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            _writer.WriteLine($"---- {DateTime.Now:yyyy-MM-dd HH:mm:ss} session start ----");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: cannot write the log file {path}: {e.Message}");
        }
    }

    public string Path { get; }

    public void Write(LogLine line)
    {
        if (_writer == null) return;
        string level = line.Level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", LogLevel.Debug => "debug: ", _ => "" };
        _writer.WriteLine(level + line.Text);
    }

    public void Dispose() => _writer?.Dispose();
}
