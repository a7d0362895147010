using System.Text;

namespace Cellblock.Engine.Persistence;

/// <summary>
/// Where saved documents live. Every write replaces a document atomically and keeps the previous good
/// copy as a backup; an unreadable document can be moved aside so it is never overwritten.
/// </summary>
public interface IStorage
{
    /// <summary>Human-readable place of a document, for log lines.</summary>
    string Describe(string name);
    /// <summary>The document's text, or null when there is none.</summary>
    string? Read(string name);
    /// <summary>The backup of the document's previous good version, or null.</summary>
    string? ReadBackup(string name);
    /// <summary>
    /// Replaces the document. With <paramref name="keepBackup"/> the current version becomes the backup
    /// first; without, the backup is left as it is. Throws an I/O exception when the write fails, and the
    /// files in place then stay as they were.
    /// </summary>
    void Write(string name, string text, bool keepBackup = true);
    /// <summary>As <see cref="Write(string, string, bool)"/>, for a document already encoded as UTF-8 (the save points' way).</summary>
    void Write(string name, ReadOnlySpan<byte> utf8, bool keepBackup = true);
    /// <summary>Moves an unreadable document aside under a new name and returns that name.</summary>
    string Quarantine(string name);
    /// <summary>Moves an unreadable backup aside under a new name and returns that name.</summary>
    string QuarantineBackup(string name);
    /// <summary>Replaces the document with its backup's content (after a failed read).</summary>
    void RestoreFromBackup(string name);
}

/// <summary>The storage cannot be used at all (for example a data directory that cannot be written).</summary>
public sealed class StorageUnavailableException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>In-memory storage for tests and for the benchmark; survives a world restart when shared.</summary>
public sealed class MemoryStorage : IStorage
{
    private readonly Dictionary<string, Utf8Copy> _docs = new();
    private readonly Dictionary<string, Utf8Copy> _backups = new();
    /// <summary>Each document's copy no longer in use, whose buffer its next write takes (sized for that document).</summary>
    private readonly Dictionary<string, Utf8Copy> _spare = new();
    private readonly Dictionary<string, string> _quarantined = new();

    public IReadOnlyDictionary<string, string> Quarantined => _quarantined;
    public int WriteCount { get; private set; }

    public string Describe(string name) => $"memory:{name}";
    public string? Read(string name) => _docs.TryGetValue(name, out var c) ? c.Text : null;
    public string? ReadBackup(string name) => _backups.TryGetValue(name, out var c) ? c.Text : null;

    public void Write(string name, string text, bool keepBackup = true) => Write(name, Encoding.UTF8.GetBytes(text), keepBackup);

    public void Write(string name, ReadOnlySpan<byte> utf8, bool keepBackup = true)
    {
        var copy = _spare.Remove(name, out var spare) ? spare : new Utf8Copy();
        copy.Set(utf8);
        if (_docs.TryGetValue(name, out var old))
        {
            if (keepBackup)
            {
                if (_backups.TryGetValue(name, out var oldBackup)) _spare[name] = oldBackup;
                _backups[name] = old;
            }
            else _spare[name] = old;
        }
        _docs[name] = copy;
        WriteCount++;
    }

    public string QuarantineBackup(string name)
    {
        string moved = $"{name}.bak.corrupt-{_quarantined.Count + 1}";
        if (_backups.Remove(name, out var copy)) _quarantined[moved] = copy.Text;
        return moved;
    }

    public string Quarantine(string name)
    {
        string moved = $"{name}.corrupt-{_quarantined.Count + 1}";
        if (_docs.Remove(name, out var copy)) _quarantined[moved] = copy.Text;
        return moved;
    }

    public void RestoreFromBackup(string name)
    {
        if (!_backups.TryGetValue(name, out var b)) return;
        var copy = _docs.TryGetValue(name, out var existing) ? existing : new Utf8Copy();
        copy.Set(b.Span);
        _docs[name] = copy;
    }

    /// <summary>Test hook: replaces a document's text without keeping a backup (simulates damage on disk).</summary>
    public void Corrupt(string name, string text)
    {
        Write(name, text, keepBackup: false);
        WriteCount--;
    }
}
