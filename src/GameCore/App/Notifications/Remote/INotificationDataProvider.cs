using Halvorn.GameCore.App.Notifications.Local;

namespace Halvorn.GameCore.App.Notifications.Remote;

/// <summary>A module that knows the push the app was opened from.</summary>
public interface INotificationDataProvider
{
    NotificationData? LastReceivedNotificationData { get; }
}
