using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// Puts the daily-login calendar in front of the idle player when a reward waits: the calendar was just started, or a
/// new day of it began. The check runs every <see cref="CheckInterval"/> seconds once the screens are up; the calendar
/// opens only in a quiet moment (no screen, no core panel, no battle, the world scene active), and a wanted opening
/// waits through busy moments for as long as a reward waits. When the player's subscription runs out, the renewal offer
/// is started and shown on the store's subscription-promotion page.
/// </summary>
public sealed class DailyLoginAlertController : IDisposable
{
    private const string LogTag = "DailyLogin";

    /// <summary>Seconds between two checks (a wait of a half and then of a whole second, as the check has always kept).</summary>
    private const float DelayTime = 0.5f, DueTime = 1f;

    public const float CheckInterval = DelayTime + DueTime;

    /// <summary>Seconds of quiet before the renewal offer opens.</summary>
    private const float RenewOfferDelay = 1f;

    private readonly ScreenSystem screens;
    private readonly QuietMomentConditions conditions;
    private readonly Func<GameWorld?> world;
    private readonly Func<DailyLoginFeature?> calendar;
    private readonly Func<ShoppingManager?> shopping;
    private readonly Func<GameConfiguration?> configuration;
    private readonly Func<AnalyticsManager?> analytics;
    private readonly Func<bool> sceneActive;
    private readonly IDisposable initialized;
    private IDisposable? subscription;
    private IDisposable? waiting;
    private ICoreScreensSystem? panelsListened;
    private float sinceCheck;
    private int lastDay = -1;
    private bool disposed;

    // The subscription state last reported: a loss is a report of none after one of a subscription.
    private bool hadSubscription;

    /// <param name="screens">The screen system the alert opens in.</param>
    /// <param name="conditions">When the world is quiet enough for the alert to open.</param>
    /// <param name="world">The game's world, once there is one.</param>
    /// <param name="configuration">The game's configuration, once there is one.</param>
    /// <param name="shopping">The game's wallet, whose subscription's lapse offers the renewal, once there is one.</param>
    /// <param name="sceneActive">Whether the scene the controller was made in is still the active one.</param>
    /// <param name="analytics">The analytics reporter the shown renewal offer is told to, once there is one; none: not reported.</param>
    /// <param name="calendar">The daily-login calendar the game runs, once there is a game.</param>
    public DailyLoginAlertController(ScreenSystem screens, QuietMomentConditions conditions, Func<GameWorld?> world,
        Func<GameConfiguration?> configuration, Func<bool> sceneActive, Func<DailyLoginFeature?> calendar, Func<ShoppingManager?> shopping, Func<AnalyticsManager?>? analytics = null)
    {
        this.analytics = analytics ?? (static () => null);
        this.calendar = calendar;
        this.screens = screens;
        this.shopping = shopping;
        this.conditions = conditions;
        this.world = world;
        this.configuration = configuration;
        this.sceneActive = sceneActive;
        initialized = screens.IsInitialized.Subscribe(this, static (on, self) =>
        {
            if (on && !self.IsInitialized)
            {
                self.IsInitialized = true;
                self.sinceCheck = 0;
                self.subscription = self.shopping()?.IsHaveSubscriptionObservable.Subscribe(self, static (had, s) => s.OnRenewSubOffer(had));
            }
        });
    }

    /// <summary>A calendar opening is wanted (true from the start: a reward waiting at start-up is offered).</summary>
    public bool NeedShow { get; private set; } = true;

    /// <summary>The screens are up and the checks run.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The calendar was opened by this controller and is still up.</summary>
    public bool Opened => panelsListened != null;

    private DailyLoginFeature? Feature => calendar();

    /// <summary>Whether a calendar opening is wanted; the store's daily-login tile clears it before it opens the calendar itself.</summary>
    public void Show(bool isShow) => NeedShow = isShow;

    public void Tick(float deltaTime)
    {
        if (!IsInitialized || disposed)
        {
            return;
        }

        sinceCheck += deltaTime;
        if (sinceCheck < CheckInterval)
        {
            return;
        }

        sinceCheck = 0;
        TryShowDailyLogin();
    }

    /// <summary>One check: drops the wish when no reward waits, adds it for a started calendar or a new day, and asks for a quiet moment.</summary>
    public void TryShowDailyLogin()
    {
        if (!IsDailyLoginActive() || !CanGetReward())
        {
            NeedShow = false;
            return;
        }

        if (world()?.GameState is { store.needShowDailyLogin: true } state)
        {
            state.store.needShowDailyLogin = false;
            NeedShow = true;
        }

        if (IsNewDay())
        {
            NeedShow = true;
        }

        if (!NeedShow || !CanShowDailyLogin())
        {
            return;
        }

        NeedShow = false;
        waiting?.Dispose();
        waiting = ScreenAlertTryToShowUtils.TryToShowScreenAlert(conditions, screens, OpenDailyLogin, 0f, null, true, what: "the daily-login calendar");
    }

    /// <summary>A calendar runs and has a day to show.</summary>
    public bool IsDailyLoginActive() => Feature is { IsDailyLoginActive: true, CurrentDay: not -1, CurrentElementConfig: not null };

    /// <summary>Today's reward is not taken yet (one reward is taken a day).</summary>
    public bool CanGetReward() => Feature is { } feature && feature.TakedRewards.Count != feature.CurrentDay;

    /// <summary>
    /// A day of the calendar began since the last check. A day is a new day number of the calendar: the clock is read
    /// once a check, so an exact whole number of days left would almost never be seen.
    /// </summary>
    public bool IsNewDay()
    {
        var day = Feature?.CurrentDay ?? -1;
        var isNew = lastDay != -1 && day != -1 && day != lastDay;
        lastDay = day;
        return isNew;
    }

    /// <summary>No screen queued, no core panel open, the player idle and the world scene active.</summary>
    public bool CanShowDailyLogin() =>
        !screens.IsHasAnyScreen && world()?.GameState is { CurrentState: GameState.State.Idle } && !screens.Core.IsCorePanelShown && sceneActive();

    private void OpenDailyLogin()
    {
        waiting = null;
        if (disposed || screens.Core.CoreScreensSystem is not { } panels)
        {
            Logger.Warning(LogTag, "no core screens: the daily-login calendar cannot be opened");
            return;
        }

        // Open core panels hold the world's swipes back by themselves; the controller follows the calendar until it closes.
        Logger.Log(LogTag, "opening the daily-login calendar: day " + (Feature?.CurrentDay ?? -1) + "'s reward waits");
        StopListening();
        panelsListened = panels;
        panels.CorePanelsShowStateChanged += OnPanelsShowStateChanged;
        panels.OpenDailyLoginPanel();
    }

    private void OnPanelsShowStateChanged(bool shown)
    {
        if (!shown)
        {
            CloseDailyLogin();
        }
    }

    /// <summary>The calendar closed: the controller stops following it.</summary>
    private void CloseDailyLogin() => StopListening();

    private void StopListening()
    {
        if (panelsListened != null)
        {
            panelsListened.CorePanelsShowStateChanged -= OnPanelsShowStateChanged;
            panelsListened = null;
        }
    }

    /// <summary>
    /// The subscription state changed: when it ran out (and no subscription bought with crystals still runs), the renewal
    /// offer is started and, where the configuration has one, shown on the store's subscription-promotion page after a
    /// quiet second, followed by the lost-subscription notice. Only a subscription the player had is renewed: one seen
    /// running and then gone, or one the economy found lapsed (<c>showRenewSubOffer</c>); the first report of a player
    /// who never had one (every start of a player without a subscription) starts nothing.
    /// </summary>
    public void OnRenewSubOffer(bool isHaveSubscription)
    {
        var lost = hadSubscription && !isHaveSubscription;
        hadSubscription = isHaveSubscription;
        if (isHaveSubscription || !IsInitialized || world() is not { GameState.features.shop: { } shop } gameWorld)
        {
            return;
        }

        shop.checkSeasonOffersShow = true;
        shop.checkOfflineOffersShow = true;
        if (shop.crystalsSubTimer > 0 || (!lost && !shop.showRenewSubOffer))
        {
            return;
        }

        if (WorldOffersController.TakeRenewal(gameWorld, shop, configuration(), analytics()) is not { } renew)
        {
            return;
        }

        var id = renew.Id;
        waiting?.Dispose();
        waiting = ScreenAlertTryToShowUtils.TryToShowScreenAlert(conditions, screens, () =>
        {
            waiting = null;
            screens.ShowShopScreenNew(Store.StoreScreenNew.StorePageNew.SubPromo, id, withSubscriptionButton: true);
            screens.ShowSubscribeAlertScreen(true);
        }, RenewOfferDelay, null, true, what: "the subscription renewal offer");
    }

    public void Dispose()
    {
        disposed = true;
        initialized.Dispose();
        subscription?.Dispose();
        waiting?.Dispose();
        StopListening();
    }
}
