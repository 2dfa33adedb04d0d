using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Notifications.Remote;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Notifications.Local;

/// <summary>
/// Local reminders: as the app leaves the foreground (or quits) every registered scheduler is asked for its pushes,
/// which the manager spaces and hands to the platform; when the app comes back everything scheduled is cancelled. On
/// the desktop the pushes that fell due while the player was away are shown as toasts on return (or at the next
/// start), when the player's notifications switch is on. The permission is kept in the core save under "lcl_ntfctns".
/// </summary>
public sealed class LocalNotificationsFeature : Feature, ICoreSaveable, IAppPauseListener, IAppResumeListener, IAppQuitListener
{
    private const string FeatureName = "Local Notifications Feature";
    private const string CoreSaveKey = "lcl_ntfctns";

    private static readonly FeatureDependencyType[] Dependencies = { FeatureDependencyType.Notifications };

    private readonly List<ILocalNotificationScheduler> schedulers = new();
    private readonly IAppEvents? appEvents;
    private readonly GameNotificationsManager manager;
    private readonly NotificationAuthorizationService authService;
    private IFeatureStorage? storage;
    private bool scheduledSinceResume;

    /// <summary>The feature with its permission (one of its own when none is given: the switch still in the preferences).</summary>
    public LocalNotificationsFeature(LocalNotificationsFeatureConfig? config, IAppEvents? appEvents, Func<IGameNotificationsPlatform>? platform = null,
        NotificationAuthorizationService? authorization = null)
        : base(FeatureDependencyType.LocalNotifications, FeatureName)
    {
        config ??= new LocalNotificationsFeatureConfig();
        this.appEvents = appEvents;
        authService = authorization ?? new NotificationAuthorizationService();
        manager = new GameNotificationsManager(platform ?? (() => new DesktopNotificationPlatform(DefaultPaths.DataDirectory)),
            config.minDelayBeforeFirstNotification, config.minPeriodBetweenNotifications, config.enableBadging, config.androidChannelId);
    }

    public override FeatureDependencyType[] DependencyMask => Dependencies;

    public int Priority => AppEventPriorities.LocalNotifications;

    public string SaveKey => CoreSaveKey;

    public GameNotificationsManager Manager => manager;

    /// <summary>Whether the game may post reminders: the player's switch, which the settings and the alerts change.</summary>
    public NotificationAuthorizationService Authorization => authService;

    public bool Available => authService.IsAuthorized;

    public event Action<bool>? OnAvailableChanged
    {
        add => authService.OnAuthorizationChanged += value;
        remove => authService.OnAuthorizationChanged -= value;
    }

    /// <summary>The reminders shown as toasts on the player's return, oldest first (the debug lines and tests read it).</summary>
    public List<IGameNotification> ShownOnReturn { get; } = new();

    /// <summary>While on (the debug panel's switch), each built schedule is also put on the clipboard as text.</summary>
    public bool CopyNotificationsInBuffer { get; set; }

    /// <summary>The schedule as text, a reminder a line: its time (UTC), title and body.</summary>
    private static string ScheduleText(IEnumerable<IGameNotification> notifications) =>
        string.Join("\n", notifications.Select(n => (n.DeliveryTime?.ToUniversalTime().ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture) ?? "-")
            + " | " + n.Title + " | " + n.Body));

    /// <summary>The feature of a feature storage (the core's when none is given), or none.</summary>
    public static LocalNotificationsFeature? LocalNotifications(IFeatureStorage? storage = null) =>
        (storage ?? (HVGC.IsInternalInitiated ? HVGC.Features : null))?.GetFeature<LocalNotificationsFeature>();

    /// <summary>
    /// The permission of the feature of a feature storage (the core's when none is given). Without the feature (a
    /// scene without the core) a permission of its own, which reads and writes the same switch in the preferences.
    /// </summary>
    public static NotificationAuthorizationService AuthorizationOf(IFeatureStorage? storage = null) =>
        LocalNotifications(storage)?.Authorization ?? new NotificationAuthorizationService();

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        storage = featureStorage;
        manager.NotificationDelivered += _ => manager.DismissAllNotifications();
        manager.PlatformCreated += OnPlatform;
        manager.Initialize();
        NotificationResponder = new NotificationResponder(
            () => featureStorage.GetFeature<RemoteNotificationsFeature>(), () => this, appEvents);
        appEvents?.AddAppResumeListener(this);
        appEvents?.AddAppPauseListener(this);
        appEvents?.AddAppQuitListener(this);
        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    public void RegisterScheduler(ILocalNotificationScheduler? scheduler)
    {
        if (scheduler is not null && !schedulers.Contains(scheduler)) schedulers.Add(scheduler);
    }

    /// <summary>Asks for the permission; exactly one of the callbacks is called (either may be none).</summary>
    public async void RequestAuthorization(bool isShowSettings, Block? onSuccess, FailBlock? onFail)
    {
        var result = await authService.RequestAuthorization(isShowSettings);
        if (result.Success) DelegateUtils.SafeInvoke(onSuccess);
        else DelegateUtils.SafeInvoke(onFail, result.ErrorCodeOrDefault, result.ErrorMessage);
    }

    public NotificationData? GetLastRespondedNotificationData() => manager.Platform?.RespondedNotificationData;

    /// <summary>Tells the game of the pushes the player opens (made at initialisation).</summary>
    public NotificationResponder? NotificationResponder { get; private set; }

    /// <summary>The player opened a reminder (a tap on its toast, or the debug keys' simulated tap): the game hears of it through the responder.</summary>
    public void Respond(NotificationData data)
    {
        if (manager.Platform is not DesktopNotificationPlatform desktop) return;
        desktop.Respond(data);
        NotificationResponder?.ProcessPendingData();
    }

    public void OnAppResumed()
    {
        scheduledSinceResume = false;
        manager.CancelAllNotifications();
        manager.DismissAllNotifications();
    }

    public void OnAppPaused() => Schedule();

    /// <summary>The quit schedules the pushes, unless the pause before it (with no return between) already did.</summary>
    public void OnAppQuit()
    {
        if (!scheduledSinceResume) Schedule();
        manager.Dispose();
    }

    private void Schedule()
    {
        // The schedule is built inside the pause callback, which the platform gives little time: its cost is logged.
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var all = new List<IGameNotification>();
        foreach (var scheduler in schedulers.ToArray())
        {
            try
            {
                all.AddRange(scheduler.CreateNotifications());
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Logger.Warning(FeatureName, scheduler.GetType().Name + " gave no reminders: " + e.Message);
            }
        }

        manager.ScheduleNotifications(all);
        scheduledSinceResume = true;
        if (CopyNotificationsInBuffer)
        {
            NativeUtils.SetClipboardText(ScheduleText(all));
        }

        var ms = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Logger.Log(FeatureName, all.Count + " reminders asked for the time away, scheduled in "
            + ms.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " ms");
    }

    private void OnPlatform(IGameNotificationsPlatform platform)
    {
        if (platform is DesktopNotificationPlatform desktop) desktop.DeliveredWhileAway += ShowOnReturn;
    }

    private void ShowOnReturn(IReadOnlyList<IGameNotification> due)
    {
        if (!Available) return;
        var toasts = storage?.GetFeature<NotificationsFeature>();
        foreach (var push in due)
        {
            ShownOnReturn.Add(push);
            Logger.Log(FeatureName, "a reminder that fell due while away is shown: " + push.Title);
            // A reminder that names a place opens it on a tap of its toast, as opening it from the tray would (each
            // tap a new notification: ids of the file restart with every run).
            var opens = push.Data is { UserData.Count: > 0 };
            toasts?.ShowNotification(new Notification(NotificationType.Information, push.Title)
            {
                OnTap = opens ? () => Respond(new NotificationData(push.Data!, null)) : null,
            });
        }
    }

    public JToken? GenerateSaveData() => authService.ToJson();

    public void PrepareFromSave(JToken? node)
    {
        if (!authService.Initialized) authService.Initialize(node);
        if (authService.PreviouslyAuthorized && !authService.IsAuthorized) _ = authService.RequestAuthorization(false);
    }

    public void SaveNotFound()
    {
        if (!authService.Initialized) authService.Initialize(null);
    }

    public void SaveableSaveNotFound()
    {
    }
}
