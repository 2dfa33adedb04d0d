using Halvorn.GameCore.App.Notifications.Local;
using Halvorn.GameCore.App.Notifications.Remote;
using R3;

namespace Halvorn.Keldmark.Host.DeepLinks;

/// <summary>The pushes the player opened, as the core's responder tells them (a late listener hears the one that opened the app).</summary>
public sealed class ResponderNotificationResponses(NotificationResponder responder) : INotificationResponses
{
    public bool IsAvailable => true;

    public Observable<NotificationResponse> Responses => Observable.Create<NotificationResponse>(observer =>
    {
        Action<NotificationData> handler = data => observer.OnNext(new NotificationResponse(data.data.UserData.ToDictionary(p => p.Key, p => (string?)p.Value)));
        responder.OnNotificationResponded += handler;
        return Disposable.Create(() => responder.OnNotificationResponded -= handler);
    });
}
