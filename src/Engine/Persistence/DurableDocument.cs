using Cellblock.Engine.Core;

namespace Cellblock.Engine.Persistence;

/// <summary>
/// Loads a document that must survive damage: a file (or backup) that does not parse is moved aside, the
/// backup is tried, and whatever survives is used — each step said in the log. A file that cannot even be
/// read counts as damaged; nothing here throws for what is on disk.
/// </summary>
public static class DurableDocument
{
    /// <summary>The readable copies of one document: the main file and its backup, each null when absent or damaged.</summary>
    public sealed class Copies<T> where T : class
    {
        public T? Main;
        public T? Backup;
        /// <summary>The main file was there but could not be used (it has been kept aside).</summary>
        public bool MainDamaged;
        public string MainError = "";
        public bool BackupDamaged;
        public string BackupError = "";
        /// <summary>What the damaged main file was kept as.</summary>
        public string KeptAs = "";
        /// <summary>The damaged main file could not be moved aside; it must not become anyone's backup.</summary>
        public bool MainLeftInPlace;
    }

    /// <summary>Parses the document with <paramref name="parse"/> (which throws on bad input); null when nothing usable exists.</summary>
    public static T? Load<T>(IStorage storage, string name, Func<string, T> parse, Log log, string what, Action<string>? notify = null) where T : class
    {
        var copies = Read(storage, name, parse, log, what);
        return Use(storage, name, copies, useBackup: copies.Main == null, log, what, notify);
    }

    /// <summary>Reads and parses both copies; a damaged copy is moved aside and logged.</summary>
    public static Copies<T> Read<T>(IStorage storage, string name, Func<string, T> parse, Log log, string what) where T : class
    {
        var c = new Copies<T>();
        string? text = ReadText(() => storage.Read(name), out var readError);
        if (text != null)
        {
            c.Main = TryParse(text, parse, out c.MainError);
            if (c.Main == null)
            {
                c.MainDamaged = true;
                c.KeptAs = KeepAside(() => storage.Quarantine(name), log);
                c.MainLeftInPlace = c.KeptAs == LeftInPlace;
                log.Error($"The {what} file {storage.Describe(name)} is unreadable ({c.MainError}); it was kept as {c.KeptAs}.");
            }
        }
        else if (readError != null)
        {
            c.MainDamaged = true;
            c.MainError = readError;
            c.MainLeftInPlace = true;
            log.Error($"The {what} file {storage.Describe(name)} cannot be read ({readError}).");
        }

        string? backup = ReadText(() => storage.ReadBackup(name), out var backupReadError);
        if (backup != null)
        {
            c.Backup = TryParse(backup, parse, out c.BackupError);
            if (c.Backup == null)
            {
                c.BackupDamaged = true;
                string kept = KeepAside(() => storage.QuarantineBackup(name), log);
                log.Error($"The backup of the {what}, {storage.Describe(name)}.bak, is unreadable ({c.BackupError}); it was kept as {kept}.");
            }
        }
        else if (backupReadError != null)
        {
            c.BackupDamaged = true;
            c.BackupError = backupReadError;
            log.Error($"The backup of the {what}, {storage.Describe(name)}.bak, cannot be read ({backupReadError}).");
        }
        return c;
    }

    /// <summary>
    /// Takes the main copy, or the backup when <paramref name="useBackup"/> is set or the main copy is gone,
    /// restoring the backup into place; tells the player what happened when it was not the plain main copy.
    /// </summary>
    public static T? Use<T>(IStorage storage, string name, Copies<T> c, bool useBackup, Log log, string what, Action<string>? notify = null) where T : class
    {
        notify ??= static _ => { };
        if (!useBackup && c.Main != null) return c.Main;
        if (c.Backup != null)
        {
            Restore(storage, name, log, what);
            if (c.MainDamaged)
            {
                log.Warning($"Restored the {what} from its backup {storage.Describe(name)}.bak.");
                notify($"Your {what} file was damaged.\nThe last good copy was restored.");
            }
            else if (c.Main == null)
            {
                log.Warning($"The {what} file {storage.Describe(name)} is missing; restored it from its backup.");
                notify($"Your {what} file was missing.\nThe last good copy was restored.");
            }
            return c.Backup;
        }
        if (c.MainDamaged)
        {
            if (c.BackupDamaged)
            {
                log.Error($"The {what} backup is unreadable too ({c.BackupError}); starting with a fresh {what}.");
                notify($"Your {what} was damaged and no good copy survived.\nStarting fresh; the damaged file was kept aside.");
            }
            else
            {
                log.Error($"There is no backup of the {what}; starting with a fresh {what}.");
                notify($"Your {what} was damaged and had no backup.\nStarting fresh; the damaged file was kept aside.");
            }
        }
        else if (c.BackupDamaged)
        {
            log.Error($"The {what} file {storage.Describe(name)} is missing and its backup is unreadable ({c.BackupError}); starting fresh.");
            notify($"Your {what} could not be read.\nStarting fresh.");
        }
        return null;
    }

    private static void Restore(IStorage storage, string name, Log log, string what)
    {
        try { storage.RestoreFromBackup(name); }
        catch (Exception e) when (FileStorage.IsIoFailure(e))
        {
            // The backup's content is used all the same; the next save writes the file again.
            log.Error($"Could not put the backup of the {what} back in place ({e.Message}); the next save writes it again.");
        }
    }

    private static string? ReadText(Func<string?> read, out string? error)
    {
        error = null;
        try { return read(); }
        catch (Exception e) when (FileStorage.IsIoFailure(e))
        {
            error = e.Message;
            return null;
        }
    }

    private const string LeftInPlace = "(left in place)";

    private static string KeepAside(Func<string> move, Log log)
    {
        try { return move(); }
        catch (Exception e) when (FileStorage.IsIoFailure(e))
        {
            log.Error($"Could not move the damaged file aside ({e.Message}); it stays where it is and is never read as good.");
            return LeftInPlace;
        }
    }

    private static T? TryParse<T>(string text, Func<string, T> parse, out string error) where T : class
    {
        try
        {
            error = "";
            return parse(text);
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or InvalidDataException or InvalidOperationException
                                       or ArgumentException or NullReferenceException or OverflowException or IndexOutOfRangeException
                                       or KeyNotFoundException)
        {
            error = e.Message;
            return null;
        }
    }
}
