/*
 * Checks which reminders are handed to the notification service, for when and how often, by
 * launching a small world against a fixed clock. Launch builds the world, adds the notification
 * component with its settings and runs one frame, after which the recording service holds what was
 * posted. The caller passes in the storage, so several launches on one storage act as later starts
 * of the same install.
 */
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Platform;
using MossikGame.NotificationSystem;

namespace Cellblock.Game.Tests.Extras;

public class NotificationTests
{
    private sealed class FixedClock(DateTime now) : IClock
    {
        public DateTime Now { get; } = now;
        public DateTime UtcNow => Now.AddHours(-1); // a zone one hour ahead of UTC
    }

    /// <summary>
    /// Keeps notifications and channels apart, so a test can see that a channel was registered
    /// although nothing was posted; CancelAll empties only the posted list.
    /// </summary>
    private sealed class RecordingNotifications : INotificationService
    {
        public readonly List<LocalNotification> Posted = new();
        public readonly List<NotificationChannel> Channels = new();
        public void Schedule(LocalNotification notification) => Posted.Add(notification);
        public void CancelAll() => Posted.Clear();
        public void RegisterChannel(NotificationChannel channel) => Channels.Add(channel);
    }

    /// <summary>
    /// Two kinds of entry: a list whose day-time items share the hour 19, and one whose single item
    /// carries its own delay of 1 day and 2 hours, 26 hours in all.
    /// </summary>
    private static NotificationSettingsSO Settings() => new()
    {
        notificationLists =
        {
            new NotificationList
            {
                hours = 19,
                notifications =
                {
                    new NotificationSO { Identifier = 1, Title = "a", isDayTime = true },
                    new NotificationSO { Identifier = 2, Title = "b", isDayTime = true },
                    new NotificationSO { Identifier = 3, Title = "c", isDayTime = true },
                },
            },
            new NotificationList { notifications = { new NotificationSO { Identifier = 9, Title = "later", days = 1, hours = 2 } } },
        },
    };

    private static (World world, RecordingNotifications service) Launch(DateTime now, MemoryStorage storage, NotificationSettingsSO? settings)
    {
        var service = new RecordingNotifications();
        var world = new World(new WorldOptions
        {
            Storage = storage, ThrowOnComponentException = true, AutosaveInterval = 0,
            Services = new PlatformServices { Clock = new FixedClock(now), Notifications = service },
        });
        // Capture is switched on before the component exists, so that lines logged in its first
        // frame are kept for the tests.
        world.Log.Capture = true;
        World.Current = world;
        using (world.BeginConstruction())
            world.CreateObject("Notifications").AddComponent<NotificationSystem>().notificationSettings = settings;
        world.StepFrames(1);
        return (world, service);
    }

    [Theory]
    [InlineData(18, 0)] // before the list's hour: today, tomorrow, the day after
    [InlineData(20, 1)] // after it: from tomorrow
    public void Day_time_reminders_fall_on_consecutive_evenings_and_delays_count_from_the_launch(int launchHour, int firstDay)
    {
        var launch = new DateTime(2026, 12, 23, launchHour, 0, 0);
        var (world, service) = Launch(launch, new MemoryStorage(), Settings());
        using var _ = world;
        var evening = launch.Date.AddHours(19);
        // FireAtUtc is one hour behind the fixed local clock, so an hour is added back before
        // comparing. Launched at 20:00 on the 23rd, 19:00 has passed and the three evenings are
        // the 24th, 25th and 26th, while the delayed item fires at 22:00 on the 24th.
        Assert.Equal(new[] { evening.AddDays(firstDay), evening.AddDays(firstDay + 1), evening.AddDays(firstDay + 2), launch.AddHours(26) },
            service.Posted.Select(p => p.FireAtUtc.AddHours(1)));
        Assert.Equal(new[] { 1, 2, 3, 9 }, service.Posted.Select(p => p.Id));
        var channel = Assert.Single(service.Channels);
        Assert.Equal(("channel_id", 4, true, false), (channel.Id, channel.Importance, channel.ShowBadge, channel.Lights));
        Assert.StartsWith("Scheduled notification: a at ", world.Log.Lines.First(l => l.Text.StartsWith("Scheduled", StringComparison.Ordinal)).Text);
    }

    [Fact]
    public void Reminders_are_scheduled_once_per_install_even_when_the_level_selector_cleared_first_launch_first()
    {
        var storage = new MemoryStorage();
        var launch = new DateTime(2026, 12, 23, 12, 0, 0);
        var (first, service) = Launch(launch, storage, null);
        using (first)
        {
            SaveData.IsFirstLaunch = false; // the level selector ran first
            // AutosaveInterval is 0 in these worlds, so prefs are saved by hand before the next
            // launch reads the same storage.
            first.Prefs.Save();
            Assert.Empty(service.Posted);
            Assert.Contains(first.Log.Lines, l => l.Level == LogLevel.Error && l.Text == "NotificationSettings is not set in NotificationSystem");
        }
        var (second, service2) = Launch(launch, storage, Settings());
        using (second)
        {
            // The first launch had no settings and did not use up the one scheduling, and the
            // cleared first-launch flag does not block it: three evening items and one delayed
            // make 4.
            Assert.Equal(4, service2.Posted.Count);
            second.Prefs.Save();
        }
        var (third, service3) = Launch(launch.AddDays(1), storage, Settings());
        using (third)
        {
            Assert.Empty(service3.Posted);
            Assert.Single(service3.Channels); // later launches still register the channel
        }
    }
}
