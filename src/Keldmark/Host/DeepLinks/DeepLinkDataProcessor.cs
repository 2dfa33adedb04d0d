using Halvorn.GameCore.App.Boot;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Kernel.Core.Common;
using R3;
using GameStateComponent = Halvorn.Keldmark.Game.Components.GameState;

namespace Halvorn.Keldmark.Host.DeepLinks;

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

    private void ProcessNotification(NotificationResponse? notificationData)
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

    private void ProcessLinkTarget(DeepLinkTarget target)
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

        Logger.Log(LogTag, "Deep link to " + target + " opens its place");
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
