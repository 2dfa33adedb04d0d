using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;
using R3;
using StorePageNew = Halvorn.Keldmark.UI.Store.StoreScreenNew.StorePageNew;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// Not a screen: it watches for a taken reward that granted subscription time and opens the screen system's subscribe
/// alert then (ShowSubscribeAlertScreen). The subscription's alert after a taken reward that granted subscription time (a day of the daily login, a stage of
/// a pass): the badge alerts wait and the core pages step aside while it shows; closed, and the player subscribed now,
/// the core pages come back with the store over them on its subscription page (its offers page where the subscription's
/// section goes once bought).
/// </summary>
public sealed class SubscriptionRewardWatcher : IDisposable
{
    private const string LogTag = "Store";

    private readonly ScreenSystem screens;
    private readonly Func<ShoppingManager?> shopping;
    private readonly Func<GameConfiguration?> configuration;
    private readonly IDisposable subscription;

    public SubscriptionRewardWatcher(ScreenSystem screens, Observable<R3.Unit> taken, Func<ShoppingManager?> shopping, Func<GameConfiguration?> configuration)
    {
        this.screens = screens;
        this.shopping = shopping;
        this.configuration = configuration;
        subscription = taken.Subscribe(this, static (_, a) => a.Show());
    }

    private void Show()
    {
        var blocker = new object();
        var alerts = screens.Services.Alerts ?? (HVGC.IsInternalInitiated ? AlertsFeatureExtensions.Alerts(HVGC.Features) : null);
        alerts?.AddBlocker(blocker, AlertKinds.Badge);
        var core = screens.Core.CoreScreensSystem;
        core?.HideFragments();
        Logger.Log(LogTag, "a taken reward granted subscription time: the subscription's alert shows");
        screens.ShowSubscribeAlertScreen(false, () =>
        {
            alerts?.RemoveBlocker(blocker);
            if (shopping()?.IsHaveSubscription != true)
            {
                return;
            }

            core?.ShowFragments();
            var page = configuration()?.data.store.disableSectionSubscribeAfterPurchase == true ? StorePageNew.Offers : StorePageNew.Subscription;
            Logger.Log(LogTag, "the subscription's alert closed: the store opens on its " + page + " page");
            screens.ShowShopScreenNew(page, withSubscriptionButton: true);
        });
    }

    public void Dispose() => subscription.Dispose();
}
