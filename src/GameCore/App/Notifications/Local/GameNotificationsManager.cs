using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Notifications.Local;

/// <summary>
/// Drives a platform's local pushes: drops pushes due within <see cref="MinimumNotificationTime"/>, sorts by time,
/// sets badges, spaces the pushes (none earlier than <see cref="MinDelayBeforeFirstNotification"/> after leaving, none
/// closer than <see cref="MinPeriodBetweenNotifications"/> to the one before; pushes are moved later, never dropped)
/// and numbers them from a counter, so no two pushes of a run share an id.
/// </summary>
public sealed class GameNotificationsManager : IDisposable
{
    private const string LogTag = "GameNotificationsManager";

    /// <summary>A push due sooner than this after scheduling is dropped.</summary>
    public static readonly TimeSpan MinimumNotificationTime = TimeSpan.FromSeconds(2);

    private readonly Func<IGameNotificationsPlatform> createPlatform;
    private int nextId;

    public GameNotificationsManager(Func<IGameNotificationsPlatform> createPlatform, float minDelayBeforeFirstNotification = 120f,
        float minPeriodBetweenNotifications = 300f, bool enableBadging = true, string androidChannelId = "channel_id")
    {
        this.createPlatform = createPlatform;
        MinDelayBeforeFirstNotification = minDelayBeforeFirstNotification;
        MinPeriodBetweenNotifications = minPeriodBetweenNotifications;
        EnableBadging = enableBadging;
        AndroidChannelId = androidChannelId;
    }

    public IGameNotificationsPlatform? Platform { get; private set; }

    public bool Initialized { get; private set; }

    public float MinDelayBeforeFirstNotification { get; }

    public float MinPeriodBetweenNotifications { get; }

    public bool EnableBadging { get; }

    public string AndroidChannelId { get; }

    /// <summary>The current instant (UTC); tests set it.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>Raised with each push the platform shows while the app runs.</summary>
    public event Action<IGameNotification>? NotificationDelivered;

    /// <summary>Raised once, as the platform is made and before anything is cancelled on it.</summary>
    public event Action<IGameNotificationsPlatform>? PlatformCreated;

    public void Initialize()
    {
        if (Initialized) return;
        Initialized = true;
        var platform = createPlatform();
        Logger.Log(LogTag, "Register notification channel Default Channel");
        Platform = platform;
        platform.NotificationReceived += OnReceived;
        PlatformCreated?.Invoke(platform);
        CancelAllNotifications();
        DismissAllNotifications();
    }

    private void ScheduleNotification(IGameNotification? notification)
    {
        if (!Initialized || notification is null || Platform is not { } platform) return;
        nextId = nextId == int.MaxValue ? 1 : nextId + 1;
        notification.Id = nextId;
        platform.ScheduleNotification(notification);
    }

    /// <summary>Filters, sorts, badges, spaces and schedules <paramref name="notifications"/>; the list given is not changed.</summary>
    public void ScheduleNotifications(IEnumerable<IGameNotification> notifications)
    {
        if (!Initialized) Initialize();
        var now = UtcNow();
        var list = notifications.Where(n => n.DeliveryTime is not { } at || at - now >= MinimumNotificationTime).ToList();
        // A stable sort: pushes due together keep the order their sources gave; pushes without a time go last.
        list = list.OrderBy(n => n.DeliveryTime is null ? 1 : 0).ThenBy(n => n.DeliveryTime ?? DateTime.MaxValue).ToList();
        if (EnableBadging)
        {
            foreach (var n in list)
            {
                if (n.DeliveryTime is not null) n.BadgeNumber = 1;
            }
        }

        DateTime? previous = null;
        foreach (var n in list)
        {
            if (n.Scheduled || n.DeliveryTime is not { } at) continue;
            var earliest = previous is { } p ? p.AddSeconds(MinPeriodBetweenNotifications) : now.AddSeconds(MinDelayBeforeFirstNotification);
            if (at < earliest) n.DeliveryTime = at = earliest;
            previous = at;
        }

        foreach (var n in list) ScheduleNotification(n);
        Platform?.OnBackground();
    }

    public void CancelAllNotifications()
    {
        if (!Initialized) Initialize();
        Platform?.CancelAllScheduledNotifications();
    }

    public void DismissAllNotifications()
    {
        if (!Initialized || Platform is not { } platform) return;
        platform.DismissAllDisplayedNotifications();
        platform.OnForeground();
    }

    public void Dispose()
    {
        if (Platform is not { } platform) return;
        platform.NotificationReceived -= OnReceived;
        (platform as IDisposable)?.Dispose();
    }

    private void OnReceived(IGameNotification notification) => NotificationDelivered?.Invoke(notification);
}
