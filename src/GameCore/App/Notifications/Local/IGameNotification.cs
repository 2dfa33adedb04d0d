namespace Halvorn.GameCore.App.Notifications.Local;

/// <summary>One local push: what it says, when it is due and what it carries. Delivery times are instants (UTC).</summary>
public interface IGameNotification
{
    int? Id { get; set; }

    string Title { get; set; }

    string Body { get; set; }

    string? Subtitle { get; set; }

    /// <summary>The channel the push goes to.</summary>
    string? Group { get; set; }

    int? BadgeNumber { get; set; }

    DateTime? DeliveryTime { get; set; }

    /// <summary>Set once handed to the platform.</summary>
    bool Scheduled { get; }

    string SmallIcon { get; set; }

    string LargeIcon { get; set; }

    NotificationUserData? Data { get; set; }
}
