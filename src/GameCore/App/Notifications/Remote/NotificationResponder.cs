/*
 * Watches two sources of the push that opened the app, the remote feature and the local one, and
 * passes each push id to the subscribers at most once. Subscribing and returning to the foreground
 * both lead to ProcessPendingData, while pausing marks what is already known as handled. The set
 * of processed ids ties these paths together.
 */
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Notifications.Local;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Notifications.Remote;

/// <summary>
/// Tells the game, once, of the push the player opened the app from (remote, then local). A subscriber that comes late
/// still hears the push that opened the app; after a return from the background only a push opened anew is told,
/// 0.2 s after the return.
/// </summary>
public sealed class NotificationResponder : IAppPauseListener, IAppResumeListener, IDisposable
{
    private readonly HashSet<string> processedNotifications = new(StringComparer.Ordinal);
    /// <summary>
    /// Looked up again at every check, so a feature may be missing now and present later.
    /// </summary>
    private readonly Func<RemoteNotificationsFeature?> remote;
    private readonly Func<LocalNotificationsFeature?> local;
    private readonly IAppEvents? appEvents;
    private readonly Action<float, Action> later;
    private Action<NotificationData>? handlers;
    private int subscribersCount;

    public NotificationResponder(Func<RemoteNotificationsFeature?> remote, Func<LocalNotificationsFeature?> local, IAppEvents? appEvents, Action<float, Action>? later = null)
    {
        this.remote = remote;
        this.local = local;
        this.appEvents = appEvents;
        this.later = later ?? ((seconds, action) => DelayedCall.After(seconds, action, nameof(NotificationResponder)));
        appEvents?.AddAppPauseListener(this);
        appEvents?.AddAppResumeListener(this);
    }

    public int Priority => AppEventPriorities.LocalNotifications;

    public event Action<NotificationData> OnNotificationResponded
    {
        add
        {
            handlers += value;
            subscribersCount++;
            // Runs after the handler is attached, so a push already waiting reaches this
            // subscriber during the subscription itself.
            ProcessPendingData();
        }
        remove
        {
            handlers -= value;
            subscribersCount--;
        }
    }

    public void ProcessPendingData()
    {
        Process(remote()?.GetLastReceivedNotificationData());
        Process(local()?.GetLastRespondedNotificationData());
    }

    public void OnAppPaused()
    {
        // Without subscribers the ids stay unmarked, so a push nobody has heard is still told to
        // the first subscriber.
        if (subscribersCount < 1) return;
        if (remote()?.GetLastReceivedNotificationData() is { } r) processedNotifications.Add(r.id);
        if (local()?.GetLastRespondedNotificationData() is { } l) processedNotifications.Add(l.id);
    }

    public void OnAppResumed()
    {
        if (subscribersCount >= 1) later(0.2f, ProcessPendingData);
    }

    public void Dispose()
    {
        appEvents?.RemoveAppPauseListener(this);
        appEvents?.RemoveAppResumeListener(this);
    }

    private void Process(NotificationData? data)
    {
        // Add returns false for an id already seen. Marking comes before the call, so a handler
        // that triggers another check does not hear the same push again.
        if (data is null || !processedNotifications.Add(data.id)) return;
        handlers?.Invoke(data);
    }
}
