using Cellblock.Engine.Core;

namespace Cellblock.Engine.Persistence;

/// <summary>
/// Loads a document that must survive damage: a file that does not parse is moved aside, the backup is
/// tried, and whatever survives is used — each step said in the log.
/// </summary>
public static class DurableDocument
{
    /// <summary>Parses the document with <paramref name="parse"/> (which throws on bad input); null when nothing usable exists.</summary>
    public static T? Load<T>(IStorage storage, string name, Func<string, T> parse, Log log, string what, Action<string>? notify = null) where T : class
    {
        notify ??= static _ => { };
        string? text = storage.Read(name);
        if (text == null)
        {
            var backupOnly = storage.ReadBackup(name);
            if (backupOnly == null) return null;
            var fromBackup = TryParse(backupOnly, parse, out var err);
            if (fromBackup != null)
            {
                log.Warning($"The {what} file {storage.Describe(name)} is missing; restored it from its backup.");
                notify($"Your {what} file was missing.\nThe last good copy was restored.");
                storage.RestoreFromBackup(name);
                return fromBackup;
            }
            log.Error($"The {what} file {storage.Describe(name)} is missing and its backup is unreadable ({err}); starting fresh.");
            notify($"Your {what} could not be read.\nStarting fresh.");
            return null;
        }

        var parsed = TryParse(text, parse, out var error);
        if (parsed != null) return parsed;

        string moved = storage.Quarantine(name);
        log.Error($"The {what} file {storage.Describe(name)} is unreadable ({error}); it was kept as {moved}.");
        var backup = storage.ReadBackup(name);
        if (backup != null)
        {
            var restored = TryParse(backup, parse, out var backupError);
            if (restored != null)
            {
                storage.RestoreFromBackup(name);
                log.Warning($"Restored the {what} from its backup {storage.Describe(name)}.bak.");
                notify($"Your {what} file was damaged.\nThe last good copy was restored.");
                return restored;
            }
            log.Error($"The {what} backup is unreadable too ({backupError}); starting with a fresh {what}.");
            notify($"Your {what} was damaged and no good copy survived.\nStarting fresh; the damaged file was kept aside.");
        }
        else
        {
            log.Error($"There is no backup of the {what}; starting with a fresh {what}.");
            notify($"Your {what} was damaged and had no backup.\nStarting fresh; the damaged file was kept aside.");
        }
        return null;
    }

    private static T? TryParse<T>(string text, Func<string, T> parse, out string error) where T : class
    {
        try
        {
            error = "";
            return parse(text);
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or InvalidDataException or InvalidOperationException or ArgumentException or NullReferenceException)
        {
            error = e.Message;
            return null;
        }
    }
}
