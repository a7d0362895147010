/*
 * Puts together the reminder texts and times and hands them to a NotificationSystem component.
 * Build creates the object in the given world and assigns it the result of Settings, which only
 * describes the reminders.
 */
using Cellblock.Engine.Core;
using MossikGame.NotificationSystem;

namespace Cellblock.Content.Scenes.Sdk;

/// <summary>The reminders scheduled at the first launch: three evenings in a row, and two after a delay.</summary>
public static class NotificationContent
{
    public const int EveningHour = 19;

    public static NotificationSettingsSO Settings() => new()
    {
        channelId = "cellblock_reminders",
        channelName = "Reminders",
        channelDescription = "Reminders to come back to your prison",
        notificationLists =
        {
            new NotificationList
            {
                // The hour is set once for this list, and its entries carry isDayTime instead of a
                // delay. The second list sets no hour: its entries hold their own delays, 4 hours
                // and 3 days.
                hours = EveningHour,
                notifications =
                {
                    Evening(1, "notify.evening1.title", "notify.evening1.text"),
                    Evening(2, "notify.evening2.title", "notify.evening2.text"),
                    Evening(3, "notify.evening3.title", "notify.evening3.text"),
                },
            },
            new NotificationList
            {
                notifications =
                {
                    new NotificationSO { Identifier = 10, Title = "notify.cash.title", Text = "notify.cash.text", SmallIcon = "money", LargeIcon = "logo", hours = 4 },
                    new NotificationSO { Identifier = 11, Title = "notify.week.title", Text = "notify.week.text", SmallIcon = "star", LargeIcon = "logo", days = 3 },
                },
            },
        },
    };

    /// <summary>
    /// The id sets only the identifier, not a day. Ids 1 to 3 stay distinct from 10 and 11 in the
    /// other list.
    /// </summary>
    private static NotificationSO Evening(int id, string title, string text) =>
        new() { Identifier = id, Title = title, Text = text, SmallIcon = "clock", LargeIcon = "logo", isDayTime = true };

    public static NotificationSystem Build(World world)
    {
        var obj = world.CreateObject("NotificationSystem");
        var system = obj.AddComponent<NotificationSystem>();
        system.notificationSettings = Settings();
        return system;
    }
}
