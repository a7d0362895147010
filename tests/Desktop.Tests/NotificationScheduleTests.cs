/*
 * Checks that scheduled reminders outlive the process and turn into player notices once. The test
 * plays three runs of the game over one temporary folder: the first schedules, the second opens
 * later and posts what is due, the third finds nothing left to post. Each run builds its own
 * FileStorage and DesktopNotifications, so the files in that folder are the only state they share,
 * and a hand-set clock decides what is due.
 */
using Cellblock.Desktop.Platform;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Platform;

namespace Cellblock.Desktop.Tests;

public class NotificationScheduleTests
{
    private sealed class Clock(DateTime utc) : IClock
    {
        public DateTime UtcNow { get; set; } = utc;
        public DateTime Now => UtcNow;
    }

    [Fact]
    public void The_schedule_survives_a_restart_and_due_reminders_become_notices_once()
    {
        using var dir = new TempDir();
        var storage = new FileStorage(dir.Path);
        var start = new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);
        // At the clock's own time, start, the earliest reminder is hours away, so PostDue returns
        // 0.
        var first = new DesktopNotifications(storage, new Clock(start));
        first.Schedule(new LocalNotification(1, "Evening roll call", "Serve dinner", start.AddHours(7)));
        first.Schedule(new LocalNotification(2, "Cash", "Collect it", start.AddHours(30)));
        first.Schedule(new LocalNotification(1, "Evening roll call", "Serve dinner!", start.AddHours(8))); // same id replaces
        Assert.Equal(0, first.PostDue(new PlayerNotices()));

        // Twenty hours on, id 1 (moved to hour 8) is due and id 2 (hour 30) is not, hence one
        // notice and one entry left.
        var nextDay = new DesktopNotifications(new FileStorage(dir.Path), new Clock(start.AddHours(20)));
        Assert.True(nextDay.IsScheduled(1));
        var notices = new PlayerNotices();
        Assert.Equal(1, nextDay.PostDue(notices));
        Assert.True(notices.TryTake(out var text));
        Assert.Equal("Evening roll call: Serve dinner!", text);
        Assert.Equal(new[] { 2 }, nextDay.Scheduled.Select(n => n.Id));

        // Posting must also have saved the removal; otherwise this third instance would load id 1
        // and post it again.
        var again = new DesktopNotifications(new FileStorage(dir.Path), new Clock(start.AddHours(21)));
        Assert.Equal(0, again.PostDue(new PlayerNotices()));
    }
}
