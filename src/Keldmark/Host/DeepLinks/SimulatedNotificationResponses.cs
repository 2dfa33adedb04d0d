using R3;

namespace Halvorn.Keldmark.Host.DeepLinks;

/// <summary>Notification responses pushed by hand (the debug menu and tests simulate taps with it).</summary>
public sealed class SimulatedNotificationResponses : INotificationResponses
{
    private readonly Subject<NotificationResponse> responses = new();

    public bool IsAvailable => true;

    public Observable<NotificationResponse> Responses => responses;

    public void Tap(IReadOnlyDictionary<string, string?>? userData) => responses.OnNext(new NotificationResponse(userData));
}
