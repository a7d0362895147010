namespace Cellblock.Engine.Platform;

/// <summary>Wall clock and calendar.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;
    public DateTime Now => DateTime.Now;
}

/// <summary>Opens web pages and store pages.</summary>
public interface IBrowser
{
    /// <summary>Returns false when the platform cannot open a browser.</summary>
    bool OpenUrl(string url);
}

/// <summary>How an in-app review step ended (0: no error).</summary>
public enum ReviewErrorCode { NoError = 0, NotSupported = 1, NetworkError = 2, InternalError = 3 }

public interface IInAppReview
{
    /// <summary>Asks for a rating; calls back with true when the review flow was shown.</summary>
    void RequestReview(Action<bool> done);

    /// <summary>First step: asks the service for a review flow; calls back with its error code and the flow to launch.</summary>
    void RequestReviewFlow(Action<ReviewErrorCode, object?> done) => done(ReviewErrorCode.NotSupported, null);

    /// <summary>Second step: shows the requested flow; calls back with its error code.</summary>
    void LaunchReviewFlow(object flow, Action<ReviewErrorCode> done) => done(ReviewErrorCode.NotSupported);
}

public sealed record LocalNotification(int Id, string Title, string Text, DateTime FireAtUtc, string? Channel = null,
    string? SmallIcon = null, string? LargeIcon = null);

/// <summary>A notification channel as the operating system registers it.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance, bool BypassDoNotDisturb,
    bool ShowBadge, bool Lights, bool Vibration);

public enum NotificationPermission { Pending, Allowed, Denied }

public interface INotificationService
{
    /// <summary>Posts a notification for later; a later post with the same id replaces the earlier one.</summary>
    void Schedule(LocalNotification notification);
    void CancelAll();
    void RegisterChannel(NotificationChannel channel) { }
    /// <summary>Whether a notification with this id is waiting to fire.</summary>
    bool IsScheduled(int id) => false;
    /// <summary>Asks for permission to post notifications; poll <see cref="Permission"/> for the answer.</summary>
    void RequestPermission() { }
    NotificationPermission Permission => NotificationPermission.Allowed;
}

/// <summary>Whether the internet is reachable.</summary>
public interface IReachability
{
    bool IsInternetReachable { get; }
}

public interface IDeviceInfo
{
    string Model { get; }
    string OperatingSystem { get; }
    string Language { get; }
    string DeviceId { get; }
    string AppVersion { get; }
}

public interface IAdvertisingId
{
    /// <summary>Calls back with the advertising id, whether tracking is enabled and an error text (empty on success).</summary>
    void Request(Action<string, bool, string> done);
}

public enum HapticType { Light, Medium, Soft, Heavy, Selection, Success, Warning, Failure }

public interface IHaptics
{
    void Play(HapticType type);
}

/// <summary>Where the game keeps its files.</summary>
public interface IFileLocations
{
    string DataDirectory { get; }
}

/// <summary>The set of platform services a world runs with. Null-object defaults make a headless world work.</summary>
public sealed class PlatformServices
{
    public IClock Clock { get; set; } = new SystemClock();
    public IBrowser Browser { get; set; } = new NoBrowser();
    public IInAppReview Review { get; set; } = new NoReview();
    public INotificationService Notifications { get; set; } = new NoNotifications();
    public IReachability Reachability { get; set; } = new AlwaysReachable();
    public IDeviceInfo Device { get; set; } = new GenericDevice();
    public IAdvertisingId AdvertisingId { get; set; } = new NoAdvertisingId();
    public IHaptics Haptics { get; set; } = new NoHaptics();

    private readonly Dictionary<Type, object> _extra = new();

    /// <summary>Further services by type (audio output, renderer hooks, …).</summary>
    public void Set<T>(T service) where T : class => _extra[typeof(T)] = service;
    public T? Get<T>() where T : class => _extra.TryGetValue(typeof(T), out var s) ? (T)s : null;

    private sealed class NoBrowser : IBrowser { public bool OpenUrl(string url) => false; }
    private sealed class NoReview : IInAppReview { public void RequestReview(Action<bool> done) => done(false); }
    private sealed class NoNotifications : INotificationService
    {
        public void Schedule(LocalNotification notification) { }
        public void CancelAll() { }
    }
    private sealed class AlwaysReachable : IReachability { public bool IsInternetReachable => true; }
    private sealed class NoAdvertisingId : IAdvertisingId
    {
        public void Request(Action<string, bool, string> done) => done("", false, "not supported");
    }
    private sealed class NoHaptics : IHaptics { public void Play(HapticType type) { } }
}

public sealed class GenericDevice : IDeviceInfo
{
    public string Model { get; init; } = Environment.MachineName;
    public string OperatingSystem { get; init; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    public string Language { get; init; } = System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
    public string DeviceId { get; init; } = "desktop";
    public string AppVersion { get; init; } = "1.0.0";
}

/// <summary>What the graphics device says about itself (the desktop fills it once its window is open).</summary>
public sealed record GraphicsDescription(string DeviceName, string DeviceType, string Vendor, string Version, int MemorySizeMb, bool MultiThreaded, int ShaderLevel)
{
    public static readonly GraphicsDescription Headless = new("Null Device", "Null", "", "", 0, false, 0);
}
