namespace Halvorn.GameCore.App.Notifications.Local;

/// <summary>A notification's identity and pairs, as the app reads them back when the player opens it from one.</summary>
public sealed class NotificationData
{
    public NotificationData(NotificationUserData data, string? id)
    {
        this.data = data;
        this.id = string.IsNullOrEmpty(id) ? Guid.NewGuid().ToString() : id;
    }

    public NotificationData(string? data, string? id)
        : this(new NotificationUserData(data), id)
    {
    }

    public readonly string id;

    public readonly NotificationUserData data;
}
