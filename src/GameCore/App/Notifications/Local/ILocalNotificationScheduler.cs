namespace Halvorn.GameCore.App.Notifications.Local;

/// <summary>A source of pushes: asked for its list each time the app leaves the foreground or quits.</summary>
public interface ILocalNotificationScheduler
{
    IReadOnlyList<IGameNotification> CreateNotifications();
}
