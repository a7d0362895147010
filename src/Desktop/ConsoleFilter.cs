using Cellblock.Engine.Core;

namespace Cellblock.Desktop;

/// <summary>
/// What reaches the console: warnings, errors and the one start line, or every line with --verbose. The log
/// file is a separate sink and keeps every line whatever this lets through.
/// </summary>
public sealed class ConsoleFilter
{
    private readonly bool _verbose;
    private readonly Action<LogLine> _console;
    private string? _announcing;

    public ConsoleFilter(bool verbose, Action<LogLine>? console = null)
    {
        _verbose = verbose;
        _console = console ?? Log.ConsoleSink;
    }

    public void Write(LogLine line)
    {
        if (_verbose || line.Level is LogLevel.Warning or LogLevel.Error || ReferenceEquals(line.Text, _announcing)) _console(line);
    }

    /// <summary>An information line that the console shows even when quiet (the start line).</summary>
    public void Announce(Log log, string text)
    {
        _announcing = text;
        log.Info(text);
        _announcing = null;
    }
}
