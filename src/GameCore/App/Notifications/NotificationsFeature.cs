using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Notifications;

/// <summary>
/// Short in-game messages (toasts) that need no answer: a panel with an icon and one line slides in, stays about two
/// seconds and slides away; further toasts wait in a queue. A toast asked for before the panel is bound waits for it.
/// The same toast asked for again while it is the last in line is not queued twice; asked for again while it is on
/// screen with nothing behind it, it starts again.
/// </summary>
public sealed class NotificationsFeature : Feature
{
    private const string FeatureName = "Notifications Feature";

    private readonly LinkedList<Notification> notifications = new();
    private INotificationController? controller;
    private IFeatureStorage? storage;

    public NotificationsFeature()
        : base(FeatureDependencyType.Notifications, FeatureName)
    {
    }

    /// <summary>The toasts waiting, the one on screen first.</summary>
    public IReadOnlyCollection<Notification> Queue => notifications;

    public INotificationController? Controller => controller;

    /// <summary>The feature of a feature storage (the core's when none is given), or none.</summary>
    public static NotificationsFeature? Notifications(IFeatureStorage? storage = null) =>
        (storage ?? (HVGC.IsInternalInitiated ? HVGC.Features : null))?.GetFeature<NotificationsFeature>();

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        storage = featureStorage;
        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    /// <summary>Binds the toast panel; the toasts waiting are shown on it.</summary>
    /// <summary>The panel the toasts are shown on, or none.</summary>
    public INotificationController? Panel => controller;

    public void Inject(INotificationController? panel)
    {
        if (controller != null)
        {
            controller.OnFree -= NotificationShowFinished;
        }

        controller = panel;
        if (controller is null)
        {
            return;
        }

        controller.OnFree += NotificationShowFinished;
        CheckNotifications();
    }

    /// <summary>A warning toast saying the text of <paramref name="key"/> in the current language (the key itself where the core has no texts).</summary>
    public void ShowWarning(string key) => ShowNotification(new Notification(NotificationType.Warning, Text(key)));

    /// <summary>The text of <paramref name="key"/> in the core's current language, for a toast; the key itself where the core has no texts.</summary>
    public string Text(string key) => storage.Localization() is { } texts ? texts.Get(key) : key;

    public void ShowNotification(Notification notification)
    {
        if (notifications.Count == 1 && controller is { IsBusy: true })
        {
            if (notifications.First!.Value == notification)
            {
                controller.ForceFinishNotification();
            }
        }
        else if (notifications.Count >= 1 && notifications.Last!.Value == notification)
        {
            notifications.RemoveLast();
        }

        notifications.AddLast(notification);
        CheckNotifications();
    }

    /// <summary>Shows the first toast waiting when the panel is free.</summary>
    private void CheckNotifications()
    {
        if (notifications.Count > 0 && controller is { IsBusy: false } panel)
        {
            panel.ShowNotification(notifications.First!.Value);
        }
    }

    /// <summary>The panel is free: the toast shown leaves the queue, and the next is shown.</summary>
    private void NotificationShowFinished()
    {
        if (notifications.Count > 0)
        {
            notifications.RemoveFirst();
        }

        CheckNotifications();
    }
}
