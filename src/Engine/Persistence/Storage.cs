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
    private readonly Dictionary<string, string> _docs = new();
    private readonly Dictionary<string, string> _backups = new();
    private readonly Dictionary<string, string> _quarantined = new();

    public IReadOnlyDictionary<string, string> Quarantined => _quarantined;
    public int WriteCount { get; private set; }

    public string Describe(string name) => $"memory:{name}";
    public string? Read(string name) => _docs.TryGetValue(name, out var t) ? t : null;
    public string? ReadBackup(string name) => _backups.TryGetValue(name, out var t) ? t : null;

    public void Write(string name, string text, bool keepBackup = true)
    {
        if (keepBackup && _docs.TryGetValue(name, out var old)) _backups[name] = old;
        _docs[name] = text;
        WriteCount++;
    }

    public string QuarantineBackup(string name)
    {
        string moved = $"{name}.bak.corrupt-{_quarantined.Count + 1}";
        if (_backups.Remove(name, out var text)) _quarantined[moved] = text;
        return moved;
    }

    public string Quarantine(string name)
    {
        string moved = $"{name}.corrupt-{_quarantined.Count + 1}";
        if (_docs.Remove(name, out var text)) _quarantined[moved] = text;
        return moved;
    }

    public void RestoreFromBackup(string name)
    {
        if (_backups.TryGetValue(name, out var b)) _docs[name] = b;
    }

    /// <summary>Test hook: replaces a document's text without keeping a backup (simulates damage on disk).</summary>
    public void Corrupt(string name, string text) => _docs[name] = text;
}
