/*
 * Carries a push's values from its creator through the manager, which may change id, badge and
 * time, to the platform.
 */
namespace Halvorn.GameCore.App.Notifications.Local;

/// <summary>A plain push; the platform marks it scheduled.</summary>
public sealed class GameNotification : IGameNotification
{
    /// <summary>
    /// Replaced by the manager's counter when scheduled through it.
    /// </summary>
    public int? Id { get; set; }

    public string Title { get; set; } = string.Empty;

    public string Body { get; set; } = string.Empty;

    public string? Subtitle { get; set; }

    public string? Group { get; set; }

    public int? BadgeNumber { get; set; } = 0;

    public DateTime? DeliveryTime { get; set; }

    /// <summary>
    /// Once true, the manager's spacing pass skips this push and keeps its time.
    /// </summary>
    public bool Scheduled { get; internal set; }

    public string SmallIcon { get; set; } = string.Empty;

    public string LargeIcon { get; set; } = string.Empty;

    public NotificationUserData? Data { get; set; }
}
