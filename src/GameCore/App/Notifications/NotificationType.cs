namespace Halvorn.GameCore.App.Notifications;

/// <summary>The style of a toast.</summary>
public enum NotificationType
{
    Positive = 0,
    Warning = 1,
    Information = 2,
}
