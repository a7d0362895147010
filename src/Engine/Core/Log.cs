namespace Cellblock.Engine.Core;

/// <summary>How much a line matters; <see cref="Debug"/> lines are for the log file and developers.</summary>
public enum LogLevel { Info, Warning, Error, Debug }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>Plain log lines at four levels, sent to the attached sinks; tests capture them.</summary>
public sealed class Log
{
    private readonly List<Action<LogLine>> _sinks = new();
    private readonly List<LogLine> _captured = new();

    /// <summary>When on, every line is kept in <see cref="Lines"/>.</summary>
    public bool Capture { get; set; }
    public IReadOnlyList<LogLine> Lines => _captured;
    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }

    public void AddSink(Action<LogLine> sink) => _sinks.Add(sink);

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);
    public void Debug(string text) => Write(LogLevel.Debug, text);

    public void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Error) ErrorCount++;
        else if (level == LogLevel.Warning) WarningCount++;
        var line = new LogLine(level, text);
        if (Capture) _captured.Add(line);
        for (int i = 0; i < _sinks.Count; i++) _sinks[i](line);
    }

    public bool Contains(string text) => _captured.Exists(l => l.Text == text);
    public void ClearCaptured() => _captured.Clear();

    /// <summary>A sink writing "[level] text" lines to the console (warnings and errors to standard error).</summary>
    public static void ConsoleSink(LogLine line)
    {
        if (line.Level is LogLevel.Info or LogLevel.Debug) Console.Out.WriteLine(line.Text);
        else Console.Error.WriteLine($"{(line.Level == LogLevel.Warning ? "warning" : "error")}: {line.Text}");
    }
}

/// <summary>The debug log that game code writes to; lines go to the current world's log.</summary>
public static class Debug
{
    public static void Log(object? message) => Write(LogLevel.Info, message);
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);
    public static void LogError(object? message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, object? message)
    {
        var text = message?.ToString() ?? "Null";
        var world = World.CurrentOrNull;
        if (world != null) world.Log.Write(level, text);
        else Core.Log.ConsoleSink(new LogLine(level, text));
    }
}
