using System.Collections;
using System.Globalization;
using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;
using Cellblock.Engine.Platform;
using MossikGame.Singleton;

namespace MossikGame.NotificationSystem;

/// <summary>
/// Schedules the reminder notifications once per install, at the first launch. The mark that says it has
/// done so is its own, so the level selector clearing the shared first-launch flag first cannot stop it.
/// </summary>
public sealed class NotificationSystem : SingletonComponent<NotificationSystem>
{
    /// <summary>Set once the reminders have been scheduled on this install.</summary>
    public const string ScheduledKey = "NotificationsScheduled";
    public const int HighImportance = 4;

    public NotificationSettingsSO? notificationSettings;
    public NotificationChannel? channel;

    private INotificationService Service => world.Services.Notifications;

    public override void ChildAwake()
    {
        if (notificationSettings == null)
        {
            Debug.LogError("NotificationSettings is not set in NotificationSystem");
            return;
        }
        StartCoroutine(RequestPermission());
        channel = new NotificationChannel(notificationSettings.channelId, notificationSettings.channelName, notificationSettings.channelDescription,
            HighImportance, BypassDoNotDisturb: false, ShowBadge: true, Lights: false, Vibration: true);
        Service.RegisterChannel(channel);
        if (world.Prefs.GetInt(ScheduledKey, 0) == 0)
        {
            world.Prefs.SetInt(ScheduledKey, 1);
            ActivateNotifications();
        }
    }

    private IEnumerator RequestPermission()
    {
        Service.RequestPermission();
        while (Service.Permission == NotificationPermission.Pending) yield return null;
    }

    public void ActivateNotifications()
    {
        if (notificationSettings == null) return;
        foreach (var list in notificationSettings.notificationLists) ScheduleNotifications(list);
    }

    public void ScheduleNotifications(NotificationList list)
    {
        var clock = world.Services.Clock;
        var now = clock.Now;
        var offset = now - clock.UtcNow;
        var loc = world.GetSystem<LocalizationSystem>();
        for (int i = 0; i < list.notifications.Count; i++)
        {
            var n = list.notifications[i];
            var fireAt = FireTime(now, list, n, i);
            Service.IsScheduled(n.Identifier);
            string title = loc.Get(n.Title);
            Debug.Log("Scheduled notification: " + title + " at " + fireAt.ToString(CultureInfo.CurrentCulture));
            Service.Schedule(new LocalNotification(n.Identifier, title, loc.Get(n.Text), fireAt - offset,
                notificationSettings!.channelId, n.SmallIcon, n.LargeIcon));
        }
    }

    /// <summary>
    /// Local fire time of the notification at position <paramref name="index"/>: day-time ones at the list's
    /// clock time on consecutive days, from today when that time is still ahead, else from tomorrow; the
    /// others after their delay.
    /// </summary>
    public static DateTime FireTime(DateTime now, NotificationList list, NotificationSO n, int index)
    {
        var clockTime = new TimeSpan(list.hours, list.minutes, list.seconds);
        if (!n.isDayTime) return now + new TimeSpan(n.days, n.hours, n.minutes, n.seconds);
        int passed = now.TimeOfDay > clockTime ? 1 : 0;
        return now.Date.AddDays(index + passed) + clockTime;
    }
}
