using R3;

namespace Halvorn.Keldmark.Host.DeepLinks;

/// <summary>The desktop build has no local notifications: it says so and never delivers a response.</summary>
public sealed class UnavailableNotificationResponses : INotificationResponses
{
    public bool IsAvailable => false;

    public Observable<NotificationResponse> Responses => Observable.Never<NotificationResponse>();
}
