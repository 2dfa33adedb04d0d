using R3;

namespace Halvorn.Keldmark.Host.DeepLinks;

/// <summary>Where tapped notifications come from.</summary>
public interface INotificationResponses
{
    /// <summary>False when the platform delivers no notification responses.</summary>
    bool IsAvailable { get; }

    Observable<NotificationResponse> Responses { get; }
}
