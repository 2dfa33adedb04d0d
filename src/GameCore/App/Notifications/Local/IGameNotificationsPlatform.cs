namespace Halvorn.GameCore.App.Notifications.Local;

/// <summary>The device side of local pushes.</summary>
public interface IGameNotificationsPlatform
{
    /// <summary>The data of the push the app was opened from, or none.</summary>
    NotificationData? RespondedNotificationData { get; }

    /// <summary>A push shown while the app runs.</summary>
    event Action<IGameNotification>? NotificationReceived;

    IGameNotification CreateNotification();

    void ScheduleNotification(IGameNotification gameNotification);

    void CancelNotification(int id);

    void DismissNotification(int id);

    void CancelAllScheduledNotifications();

    void DismissAllDisplayedNotifications();

    void OnForeground();

    /// <summary>The schedule handed over is complete (the app is leaving).</summary>
    void OnBackground();
}
