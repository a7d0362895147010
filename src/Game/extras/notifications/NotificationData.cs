namespace MossikGame.NotificationSystem;

/// <summary>One reminder: its id, texts and icons, and either a clock time of its list or a delay from the first launch.</summary>
public sealed class NotificationSO
{
    public int Identifier;
    public string Title = "";
    public string Text = "";
    public string SmallIcon = "";
    public string LargeIcon = "";
    public bool isDayTime;
    public int days, hours, minutes, seconds;
}

/// <summary>Reminders that share a clock time of day: day-time ones fall on consecutive days at that time.</summary>
public sealed class NotificationList
{
    public int hours, minutes, seconds;
    public List<NotificationSO> notifications = new();
}

/// <summary>The channel the reminders are posted on and the lists to schedule.</summary>
public sealed class NotificationSettingsSO
{
    public string channelId = "channel_id";
    public string channelName = "Default Channel";
    public string channelDescription = "Generic notifications";
    public List<NotificationList> notificationLists = new();
}
