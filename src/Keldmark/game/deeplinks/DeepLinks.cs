using Halvorn.Engine;
using Halvorn.GameCore;
using Halvorn.GameCore.Screens;
using Halvorn.Keldmark.UI.Screens;
using R3;
using GameStateComponent = Halvorn.Keldmark.Game.Components.GameState;

namespace Halvorn.Keldmark.Game.DeepLinks;

/// <summary>The places of the game a tapped notification can open.</summary>
public enum DeepLinkTarget
{
    Undefined = 0,
    Shop = 1,
    Clans = 2,
    DailyEvent = 3,
}

/// <summary>Reads a notification's target text.</summary>
public static class DeepLinkTargetUtils
{
    /// <summary>Longer target texts are refused unread.</summary>
    public const int MaxTargetLength = 32;

    /// <summary>
    /// The target a text names: "shop", "clans" or "daily_event" in any capitalisation (culture-independent). Anything
    /// else (none, empty, too long, with characters other than ASCII letters and "_", or an unknown word) is
    /// <see cref="DeepLinkTarget.Undefined"/>.
    /// </summary>
    public static DeepLinkTarget FromString(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxTargetLength)
        {
            return DeepLinkTarget.Undefined;
        }

        foreach (var c in text)
        {
            if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or '_'))
            {
                return DeepLinkTarget.Undefined;
            }
        }

        return text.ToLowerInvariant() switch
        {
            "shop" => DeepLinkTarget.Shop,
            "clans" => DeepLinkTarget.Clans,
            "daily_event" => DeepLinkTarget.DailyEvent,
            _ => DeepLinkTarget.Undefined,
        };
    }
}

/// <summary>A notification the player tapped: its user data, text keys to text values (may be absent).</summary>
public sealed class NotificationResponse(IReadOnlyDictionary<string, string?>? userData)
{
    public const string TargetKey = "target";

    public IReadOnlyDictionary<string, string?>? UserData { get; } = userData;
}

/// <summary>Where tapped notifications come from.</summary>
public interface INotificationResponses
{
    /// <summary>False when the platform delivers no notification responses.</summary>
    bool IsAvailable { get; }

    Observable<NotificationResponse> Responses { get; }
}

/// <summary>The desktop build has no local notifications: it says so and never delivers a response.</summary>
public sealed class UnavailableNotificationResponses : INotificationResponses
{
    public bool IsAvailable => false;

    public Observable<NotificationResponse> Responses => Observable.Never<NotificationResponse>();
}

/// <summary>Notification responses pushed by hand (the debug menu and tests simulate taps with it).</summary>
public sealed class SimulatedNotificationResponses : INotificationResponses
{
    private readonly Subject<NotificationResponse> responses = new();

    public bool IsAvailable => true;

    public Observable<NotificationResponse> Responses => responses;

    public void Tap(IReadOnlyDictionary<string, string?>? userData) => responses.OnNext(new NotificationResponse(userData));
}

/// <summary>
/// Opens the place a tapped notification names (the shop on its subscription page, the clans window or the daily
/// event page) while the player is idle on the main view: not in battle, no screen open or queued and no clans window
/// shown. A link that comes at any other time is dropped, not kept. Only the "target" entry of the notification's data
/// is read, and only a known target opens anything: nothing of the data reaches a screen or a wallet.
/// </summary>
public sealed class DeepLinkDataProcessor : IDisposable
{
    public const string DailyEventFragment = "daily_event";
    private const string LogTag = "DeepLinks";

    private readonly ScreenSystem? screenSystem;
    private readonly AppController? appController;
    private readonly Func<GameStateComponent?> gameState;
    private readonly INotificationResponses notificationResponder;
    private readonly ICoreScreensSystem? coreScreens;
    private readonly Func<bool> clansShown;
    private IDisposable? subscription;

    public DeepLinkDataProcessor(ScreenSystem? screenSystem, AppController? appController, Func<GameStateComponent?> gameState,
        INotificationResponses notificationResponder, ICoreScreensSystem? coreScreens = null, Func<bool>? clansShown = null)
    {
        this.screenSystem = screenSystem;
        this.appController = appController;
        this.gameState = gameState;
        this.notificationResponder = notificationResponder;
        this.coreScreens = coreScreens;
        this.clansShown = clansShown ?? (() => false);
    }

    /// <summary>A screen is open or queued, or the clans window is shown.</summary>
    public bool HasOpenedScreens => (screenSystem?.IsHasAnyScreen ?? false) || clansShown();

    /// <summary>The player is not in a battle.</summary>
    public bool IsIdle => gameState()?.currentState.Value == GameStateComponent.State.Idle;

    public bool CanOpenScreen => !HasOpenedScreens && IsIdle;

    /// <summary>Starts listening to notification responses; a second call does nothing.</summary>
    public void Initialize()
    {
        if (subscription != null)
        {
            return;
        }

        if (!notificationResponder.IsAvailable)
        {
            Logger.Log(LogTag, "This platform delivers no notification responses; no deep link will open");
        }

        subscription = notificationResponder.Responses.Subscribe(ProcessNotification);
    }

    public void ProcessNotification(NotificationResponse? notificationData)
    {
        if (notificationData?.UserData is not { } data || !data.TryGetValue(NotificationResponse.TargetKey, out var text))
        {
            return;
        }

        var target = DeepLinkTargetUtils.FromString(text);
        if (target == DeepLinkTarget.Undefined)
        {
            Logger.Warning(LogTag, "A notification names no known target; it opens nothing");
            return;
        }

        ProcessLinkTarget(target);
    }

    public void ProcessLinkTarget(DeepLinkTarget target)
    {
        if (target == DeepLinkTarget.Undefined)
        {
            return;
        }

        if (!CanOpenScreen)
        {
            Logger.Log(LogTag, "Deep link to " + target + " dropped: the player is not idle on the main view");
            return;
        }

        switch (target)
        {
            case DeepLinkTarget.Shop:
                screenSystem?.ShowShopScreenNew(StoreScreenNew.StorePageNew.Subscription, -1, withSubscriptionButton: true);
                break;
            case DeepLinkTarget.Clans:
                appController?.OpenClans();
                break;
            case DeepLinkTarget.DailyEvent:
                if (coreScreens == null)
                {
                    Logger.Warning(LogTag, "No core screens: the daily event page cannot open");
                }

                coreScreens?.OpenCustomFragment(DailyEventFragment);
                break;
        }
    }

    public void Dispose()
    {
        subscription?.Dispose();
        subscription = null;
    }
}
