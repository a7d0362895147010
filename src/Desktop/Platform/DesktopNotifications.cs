using System.Text.Json;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Platform;

namespace Cellblock.Desktop.Platform;

/// <summary>
/// Local notifications on a desktop, where no notification service outlives the game: the schedule is kept
/// in the data directory ("notifications.json"), and the reminders that fell due while the game was closed
/// are shown as an in-game notice at the next start, then dropped from the schedule.
/// </summary>
public sealed class DesktopNotifications : INotificationService
{
    public const string DocumentName = "notifications.json";

    private readonly IStorage _storage;
    private readonly IClock _clock;
    private readonly List<LocalNotification> _scheduled;
    private readonly List<NotificationChannel> _channels = new();

    public DesktopNotifications(IStorage storage, IClock clock)
    {
        _storage = storage;
        _clock = clock;
        _scheduled = Load(storage);
    }

    public IReadOnlyList<LocalNotification> Scheduled => _scheduled;
    public IReadOnlyList<NotificationChannel> Channels => _channels;

    public void Schedule(LocalNotification notification)
    {
        _scheduled.RemoveAll(n => n.Id == notification.Id);
        _scheduled.Add(notification);
        Save();
    }

    public void CancelAll()
    {
        _scheduled.Clear();
        Save();
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        _channels.RemoveAll(c => c.Id == channel.Id);
        _channels.Add(channel);
    }

    public bool IsScheduled(int id) => _scheduled.Exists(n => n.Id == id);

    /// <summary>Posts every reminder that is due as a notice (oldest first) and forgets it; returns how many.</summary>
    public int PostDue(PlayerNotices notices)
    {
        var now = _clock.UtcNow;
        var due = _scheduled.Where(n => n.FireAtUtc <= now).OrderBy(n => n.FireAtUtc).ToList();
        if (due.Count == 0) return 0;
        foreach (var n in due) notices.Post(n.Title + ": " + n.Text);
        _scheduled.RemoveAll(n => n.FireAtUtc <= now);
        Save();
        return due.Count;
    }

    private void Save() => _storage.Write(DocumentName, JsonSerializer.Serialize(_scheduled));

    private static List<LocalNotification> Load(IStorage storage)
    {
        var text = storage.Read(DocumentName);
        if (text == null) return new List<LocalNotification>();
        try { return JsonSerializer.Deserialize<List<LocalNotification>>(text) ?? new List<LocalNotification>(); }
        catch (JsonException)
        {
            // A damaged schedule only loses reminders; keep it aside and start a fresh one.
            storage.Quarantine(DocumentName);
            return new List<LocalNotification>();
        }
    }
}
