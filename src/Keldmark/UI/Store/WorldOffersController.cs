using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.BattlePass;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.UI.Alerts;
namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// Decides when the offers the shop opened reach the idle player, and on which screen. On every step of the game it
/// looks at three things: the shop's request to show the offers it opened outside a battle (dated season offers,
/// offers for a versus event or for a long absence), the once-a-second look for an offer that waited out a closed
/// renewal offer, and the end of a battle (the finish marker, which says the battle's kind). After a wave battle it
/// shows the newest offer when the shop asks for it, then the battle pass when the pass asked for it. Every offer waits
/// for a quiet moment (<see cref="ScreenAlertTryToShowUtils"/>) and is reported to the analytics when it opens.
/// <para>
/// The start-up offers hold the game's other alerts back (<see cref="AlertBlockByOffer"/>): the shop's start-up
/// request is answered here whatever comes of it (nothing to show, the offer shown, or its wait given up), so the
/// alerts always follow.
/// </para>
/// </summary>
public sealed class WorldOffersController : IDisposable
{
    private const string LogTag = "Offers";

    /// <summary>Seconds of quiet before an offer opens after a battle.</summary>
    private const float ShowDelay = 1f;

    /// <summary>Seconds of quiet, once every screen has closed, before a map conquest's offer opens.</summary>
    private const float MapOfferDelay = 1.5f;

    /// <summary>Seconds before a dated season offer, a long-absence offer or an offer after a closed renewal offer opens.</summary>
    private const float SeasonOfferDelay = 1f;

    /// <summary>Seconds before a versus event's offer opens.</summary>
    private const float VersusOfferDelay = 0.2f;

    /// <summary>Seconds of quiet before the battle pass opens after a wave battle.</summary>
    private const float BattlePassDelay = 0.5f;

    private readonly ScreenSystem screens;
    private readonly Func<TutorialManager?> tutorial;
    private readonly QuietMomentConditions conditions;
    private readonly Func<GameWorld?> world;
    private readonly Func<GameConfiguration?> configuration;
    private readonly Subject<Unit> onEndBattle = new();
    private readonly List<IDisposable> waits = new();
    private readonly IDisposable? viewUpdates;
    private GameWorld? filtersWorld;
    private EcsFilter<CheckSeasonOffer>? seasonChecks;
    private EcsFilter<SecondPassedComponent>? seconds;
    private EcsFilter<ShowFinishEnd>? battleEnds;
    private bool disposed;
    private readonly bool startUpOffers;
    private readonly Func<AnalyticsManager?> analytics;

    /// <param name="screens">The screen system the offers open in.</param>
    /// <param name="conditions">When the world is quiet enough for an offer to open.</param>
    /// <param name="game">The game's world, configuration and wallet, once there is a game.</param>
    /// <param name="viewUpdate">The game's step (its view update); without it <see cref="ViewUpdate"/> is the caller's to run.</param>
    /// <param name="startUpOffers">Whether the offers the shop opens at start open by themselves; without it they are only
    /// marked looked at (so the alerts held for them follow) and wait on the store's offers page.</param>
    /// <param name="analytics">The analytics reporter the shown offers are told to, once there is one; none: they are not reported.</param>
    /// <param name="tutorial">The game's tutorial lessons; none: a view outside the game, whose lessons count as done.</param>
    public WorldOffersController(ScreenSystem screens, QuietMomentConditions conditions, WorldOffersGame game, Observable<Unit>? viewUpdate = null,
        bool startUpOffers = true, Func<AnalyticsManager?>? analytics = null, Func<TutorialManager?>? tutorial = null)
    {
        var (world, configuration, shopping) = (game.World, game.Configuration, game.Shopping);
        this.analytics = analytics ?? (static () => null);
        this.tutorial = tutorial ?? (static () => null);
        this.startUpOffers = startUpOffers;
        this.screens = screens;
        this.conditions = conditions;
        this.world = world;
        this.configuration = configuration;
        if (world()?.GameState?.features.shop is { } shop)
        {
            // The shop looks once for due dated offers and long-absence offers.
            shop.checkSeasonOffersShow = true;
            shop.checkOfflineOffersShow = true;
        }

        viewUpdates = viewUpdate?.Subscribe(this, static (_, self) => self.ViewUpdate());
        if (world()?.GameState?.features.shop is { showRenewSubOffer: true } lapsed)
        {
            RenewalAtStart(lapsed);
        }

        // A subscription that lapses while the game runs: its renewal offer (when the daily-login calendar's opener,
        // which looks first, has not already shown it).
        subscriptionChanges = shopping()?.IsHaveSubscriptionObservable.Subscribe(this, static (_, self) => self.RenewalOnChange());
    }

    /// <summary>Seconds of quiet before the renewal offer of a subscription found lapsed at start opens.</summary>
    private const float RenewAtStartDelay = 2.5f;

    /// <summary>Seconds of quiet before the renewal offer of a subscription that lapsed while playing opens.</summary>
    private const float RenewOnChangeDelay = 1f;

    private readonly IDisposable? subscriptionChanges;

    private OffersBase? FirstRenewOffer() => configuration()?.collections.offers.offersBases.FirstOfType(OfferType.SubRenew);

    /// <summary>
    /// Takes the shop's ask for the subscription's renewal: the renewal offer is made on the shop's entity and the ask
    /// cleared; the renewal offer of <paramref name="configuration"/> comes back, counted as shown, to be opened. Without
    /// one, the shop's offer alerts are told so and none comes back.
    /// </summary>
    public static OffersBase? TakeRenewal(GameWorld world, ShopComponent shop, GameConfiguration? configuration, AnalyticsManager? analytics)
    {
        var renew = configuration?.collections.offers.offersBases.FirstOfType(OfferType.SubRenew);
        world.EnsureComponent<CreateRenewOffer>(shop.eId);
        shop.showRenewSubOffer = false;
        if (renew == null)
        {
            shop.alertBlockByOffer?.CheckSubRenewOffers();
            return null;
        }

        analytics?.store.OfferShow(renew.Id);
        return renew;
    }

    // The subscription was found lapsed when the game loaded: its renewal offer on the store's subscription page, then
    // the lost-subscription notice. Without a renewal offer (or with it running already) the renewal kind of the
    // start-up block is done at once; otherwise when the offer opened or its wait was given up.
    private void RenewalAtStart(ShopComponent shop)
    {
        var renew = FirstRenewOffer();
        shop.showRenewSubOffer = false;
        if (!startUpOffers && renew != null)
        {
            Logger.Log(LogTag, "the renewal offer at start does not open by itself (start-up offers are off)");
        }

        if (renew == null || shop.offerTimeDictionary.ContainsKey(renew.Id) || world() is not { } w || !startUpOffers)
        {
            shop.alertBlockByOffer?.CheckSubRenewOffers();
            return;
        }

        w.EnsureComponent<CreateRenewOffer>(shop.eId);
        analytics()?.store.OfferShow(renew.Id);
        var id = renew.Id;
        void Done() => world()?.GameState?.features.shop?.alertBlockByOffer?.CheckSubRenewOffers();
        Wait(ScreenAlertTryToShowUtils.TryToShowScreenAlert(conditions, screens, () =>
        {
            Done();
            if (CanStore(renew, Store.StoreScreenNew.StorePageNew.SubPromo))
            {
                screens.ShowShopScreenNew(Store.StoreScreenNew.StorePageNew.SubPromo, id, outsideStore: true, withSubscriptionButton: true);
                screens.ShowSubscribeAlertScreen(true);
            }
        }, RenewAtStartDelay, timeout: WaitTimeout, what: "the renewal offer at start", onGiveUp: Done));
    }

    private void RenewalOnChange()
    {
        if (disposed || world() is not { GameState.features.shop: { showRenewSubOffer: true } shop } w)
        {
            return;
        }

        if (TakeRenewal(w, shop, configuration(), analytics()) is not { } renew)
        {
            return;
        }

        var id = renew.Id;
        Wait(ScreenAlertTryToShowUtils.TryToShowScreenAlert(conditions, screens, () =>
        {
            if (CanStore(renew, Store.StoreScreenNew.StorePageNew.SubPromo))
            {
                screens.ShowShopScreenNew(Store.StoreScreenNew.StorePageNew.SubPromo, id, withSubscriptionButton: true);
            }
        }, RenewOnChangeDelay, timeout: WaitTimeout, what: "the renewal offer"));
    }

    /// <summary>
    /// Which screens this build can open; an offer whose screen (or store page) is not among them is not shown, the log
    /// says so, and the offer stays in the shop. Every screen when not set.
    /// </summary>
    public Func<ScreenType, bool> Available { get; init; } = static _ => true;

    /// <summary>Seconds an offer waits for its quiet moment before it is given up.</summary>
    public float WaitTimeout { get; init; } = ScreenAlertTryToShowUtils.DefaultTimeout;

    /// <summary>The pass screen asked for after a battle waits for its quiet moment (the main view is about to be covered).</summary>
    public bool BattlePassScreenWaiting { get; private set; }

    /// <summary>The offer that waits for its quiet moment (the latest asked for), none between them.</summary>
    public OffersBase? Waiting { get; private set; }

    /// <summary>Once for every battle end handled, before any offer follows it.</summary>
    public Observable<Unit> OnEndBattle => onEndBattle;

    /// <summary>Kept for the scene's frame: the waits run on the screens' own routines.</summary>
    public void Tick(float deltaTime)
    {
    }

    /// <summary>One step of the game: the offers after a closed renewal offer, the shop's start-up request, the battle ends.</summary>
    private void ViewUpdate()
    {
        if (disposed || world() is not { GameState: { features.shop: { } shop } state } w || configuration() is not { } config || screens.IsDestroyed)
        {
            return;
        }

        if (!ReferenceEquals(filtersWorld, w))
        {
            filtersWorld = w;
            seasonChecks = w.GetFilter<EcsFilter<CheckSeasonOffer>>();
            seconds = w.GetFilter<EcsFilter<SecondPassedComponent>>();
            battleEnds = w.GetFilter<EcsFilter<ShowFinishEnd>>();
        }

        for (var i = 0; i < seconds!.GetEntitiesCount(); i++)
        {
            AfterRenewTimer(shop, config);
        }

        for (var i = seasonChecks!.GetEntitiesCount() - 1; i >= 0; i--)
        {
            w.RemoveComponent<CheckSeasonOffer>(seasonChecks.GetEntity(i));
            SeasonCheck(w, shop, config);
        }

        // The marker stays for the other readers of the main screen; it goes with the step.
        for (var i = 0; i < battleEnds!.GetEntitiesCount(); i++)
        {
            EndOfBattle(w, state, shop, config, battleEnds.Get1(i).typeOfBattle);
        }
    }

    private void AfterRenewTimer(ShopComponent shop, GameConfiguration config)
    {
        if (!shop.checkAfterRenewSubTimerShow)
        {
            return;
        }

        shop.checkAfterRenewSubTimerShow = false;
        foreach (var (id, _) in shop.offerTimeDictionary)
        {
            if (config.collections.offers.offersBases.GetById(id) is { afterSubRenewCloseTimer: >= 1 } offer)
            {
                analytics()?.store.OfferShow(id);
                ShowAfterDelay(offer, SeasonOfferDelay, "the offer after the closed renewal offer", map: false, startUp: false);
                return;
            }
        }
    }

    /// <summary>The shop opened an offer outside a battle: the first dated offer not shown yet, or a versus-event or long-absence offer.</summary>
    private void SeasonCheck(GameWorld w, ShopComponent shop, GameConfiguration config)
    {
        if (!startUpOffers)
        {
            Logger.Log(LogTag, "the start-up offers do not open by themselves (start-up offers are off)");
            ReleaseStartUpKinds(shop);
            return;
        }

        foreach (var (id, _) in shop.offerTimeDictionary)
        {
            if (config.collections.offers.offersBases.GetById(id) is not { } offer)
            {
                continue;
            }

            var dated = offer.startDateTime.Length > 0;
            float delay;
            if (dated && !shop.seasonOffersShowed.Contains(id))
            {
                delay = SeasonOfferDelay;
            }
            else if (offer.versusEventStart)
            {
                delay = VersusOfferDelay;
            }
            else if (offer.hoursOffline != -1)
            {
                delay = SeasonOfferDelay;
            }
            else
            {
                continue;
            }

            if (!shop.seasonOffersShowed.Contains(id))
            {
                shop.seasonOffersShowed.Add(id);
            }

            analytics()?.store.OfferShow(id);
            ShowAfterDelay(offer, delay, "the start-up offer", map: false, startUp: true);
            return;
        }

        ReleaseStartUpKinds(shop);
    }

    private static void ReleaseStartUpKinds(ShopComponent shop)
    {
        shop.alertBlockByOffer?.CheckSeasonOffers();
        shop.alertBlockByOffer?.CheckOfflineOffers();
        shop.alertBlockByOffer?.CheckVersusEventOffers();
    }

    private void EndOfBattle(GameWorld w, GameState state, ShopComponent shop, GameConfiguration config, TypeOfBattle kind)
    {
        onEndBattle.OnNext(Unit.Default);
        if (kind != TypeOfBattle.Wave)
        {
            return;
        }

        if (shop.showOfferAfterBattle && shop.offerTimeDictionary.Count > 0)
        {
            var id = shop.offerTimeDictionary.GetAt(shop.offerTimeDictionary.Count - 1).Key;
            shop.showOfferAfterBattle = false;
            if (config.collections.offers.offersBases.GetById(id) is { } offer)
            {
                Logger.Log(LogTag, "offer " + id.ToString(CultureInfo.InvariantCulture) + " opened after the battle: waiting for a quiet moment");
                var map = offer.winMapEntity != 0;
                ShowAfterDelay(offer, map ? MapOfferDelay : ShowDelay, "offer " + id.ToString(CultureInfo.InvariantCulture), map, startUp: false);
            }
            else
            {
                Logger.Warning(LogTag, "offer " + id.ToString(CultureInfo.InvariantCulture) + " runs in the shop but has no record: nothing is shown");
            }
        }

        if (state.features.battlePass is { } pass)
        {
            if (pass.showBattlePassAfterBattle && tutorial() is { State.Features.BattlePassShowed: true } && pass.battlePassList.Count > 0
                && pass.battlePassList[^1].CurrentBattlePassBase is { } passBase)
            {
                var passId = passBase.Id;
                BattlePassScreenWaiting = true;
                Wait(ScreenAlertTryToShowUtils.TryToShowScreenAlert(conditions, screens, () =>
                    {
                        BattlePassScreenWaiting = false;
                        screens.ShowLocalBattlePassScreen(passId);
                    }, BattlePassDelay,
                    timeout: WaitTimeout, what: "the battle pass", onGiveUp: () => BattlePassScreenWaiting = false));
            }

            pass.showBattlePassAfterBattle = false;
        }
    }

    private void ShowAfterDelay(OffersBase offer, float delay, string what, bool map, bool startUp)
    {
        Waiting = offer;
        IDisposable? handle = null;
        void Done()
        {
            if (ReferenceEquals(Waiting, offer))
            {
                Waiting = null;
            }

            if (handle != null)
            {
                waits.Remove(handle);
            }

            // The start-up request is answered whatever came of it: the alerts held back for it follow now.
            if (startUp && world()?.GameState?.features.shop is { } s)
            {
                ReleaseStartUpKinds(s);
            }
        }

        handle = ScreenAlertTryToShowUtils.TryToShowScreenAlert(conditions, screens, () =>
        {
            Done();
            var shop = world()?.GameState?.features.shop;

            // A conquest's offer shows only while it is still the newest running offer.
            if (map && (shop == null || shop.offerTimeDictionary.Count == 0 || shop.offerTimeDictionary.GetAt(shop.offerTimeDictionary.Count - 1).Key != offer.Id))
            {
                Logger.Log(LogTag, "offer " + offer.Id.ToString(CultureInfo.InvariantCulture) + " is no longer the newest: not shown");
                return;
            }

            if (map || !startUp)
            {
                ShowOfferScreen(offer);
            }
            else
            {
                ShowSeasonOffer(offer);
            }
        }, delay, timeout: WaitTimeout, what: what, onGiveUp: Done);
        Wait(handle);
    }

    private void Wait(IDisposable handle)
    {
        if (disposed)
        {
            handle.Dispose();
            return;
        }

        waits.Add(handle);
    }

    /// <summary>A start-up or timed offer: the offer alert when it is drawn as one, otherwise the store's promotion page.</summary>
    private bool ShowSeasonOffer(OffersBase offer)
    {
        if (offer.viewType == OfferViewType.AlertWithFrame)
        {
            if (!Can(offer, ScreenType.OfferAlert))
            {
                return false;
            }

            screens.ShowOfferAlert(offer);
        }
        else
        {
            if (!CanStore(offer, Store.StoreScreenNew.StorePageNew.Promotion))
            {
                return false;
            }

            screens.ShowShopScreenNew(Store.StoreScreenNew.StorePageNew.Promotion, offer.Id, withSubscriptionButton: true);
        }

        return true;
    }

    private bool Can(OffersBase offer, ScreenType screen)
    {
        if (Available(screen))
        {
            return true;
        }

        Logger.Log(LogTag, "offer " + offer.Id.ToString(CultureInfo.InvariantCulture) + " (" + offer.type + ") is not shown: this build has no "
            + screen + " screen; it stays in the shop");
        return false;
    }

    /// <summary>The store is there and has the page itself (not one it would show in its place).</summary>
    private bool CanStore(OffersBase offer, Store.StoreScreenNew.StorePageNew page)
    {
        // The subscription's promotion stands on the subscription page, the first-buy bonus on the free page.
        if (Store.StoreScreenNew.PageOf(page) != page && page is not (Store.StoreScreenNew.StorePageNew.SubPromo or Store.StoreScreenNew.StorePageNew.FirstBuyBonus))
        {
            Logger.Log(LogTag, "offer " + offer.Id.ToString(CultureInfo.InvariantCulture) + " (" + offer.type + ") is not shown: the store has no "
                + page + " page; it stays in the shop");
            return false;
        }

        return Can(offer, ScreenType.ShopNew);
    }

    /// <summary>Opens <paramref name="offer"/> on the screen of its kind, reported to the analytics; false when its kind opens nothing.</summary>
    public bool ShowOfferScreen(OffersBase offer)
    {
        var analytics = this.analytics();
        var withoutMenu = offer.removeAfterClose && configuration()?.collections.offers.offerDefaults.useSureToCloseAlert == true;
        switch (offer.type)
        {
            case OfferType.SubRenew:
                return false;
            case OfferType.FirstBuyBonus:
                if (!CanStore(offer, Store.StoreScreenNew.StorePageNew.FirstBuyBonus))
                {
                    return false;
                }

                analytics?.store.OfferShow(offer.Id);
                screens.ShowShopScreenNew(Store.StoreScreenNew.StorePageNew.FirstBuyBonus, -1, withSubscriptionButton: true);
                return true;
            case OfferType.TowerSkin:
                if (!Can(offer, ScreenType.OfferTowerSkin))
                {
                    return false;
                }

                Deferred(ScreenType.OfferTowerSkin, () =>
                {
                    analytics?.store.OfferShow(offer.Id);
                    screens.ShowOfferTowerSkinScreen(offer);
                });
                return true;
            case OfferType.UnitSkin:
                if (UnitSkinScreen(offer.unitScreenType) is { } skinScreen && !Can(offer, skinScreen))
                {
                    return false;
                }

                Deferred(UnitSkinScreen(offer.unitScreenType) ?? ScreenType.OfferUnitSkin, () =>
                {
                    analytics?.store.OfferShow(offer.Id);
                    ShowOfferUnitSkinScreen(screens, offer);
                });
                return offer.unitScreenType is >= 0 and <= 3;
            case OfferType.SubByCrystals or OfferType.SubWithBonus or OfferType.SubOnFewMonthNow or OfferType.SubOnPeriod or OfferType.SubWithTrial
                or OfferType.SubWithUnit:
                if (!CanStore(offer, Store.StoreScreenNew.StorePageNew.SubPromo))
                {
                    return false;
                }

                if (offer.type == OfferType.SubByCrystals)
                {
                    analytics?.store.OfferByCrystalsShow();
                }

                Deferred(ScreenType.ShopNew, () =>
                {
                    analytics?.store.SubPromoShow();
                    screens.ShowShopScreenNew(Store.StoreScreenNew.StorePageNew.SubPromo, offer.Id, openWithoutButtonMenuKey: withoutMenu, withSubscriptionButton: true);
                });
                return true;
            default:
                if (offer.viewType == OfferViewType.AlertWithFrame ? !Can(offer, ScreenType.OfferAlert) : !CanStore(offer, Store.StoreScreenNew.StorePageNew.Promotion))
                {
                    return false;
                }

                Deferred(offer.viewType == OfferViewType.AlertWithFrame ? ScreenType.OfferAlert : ScreenType.ShopNew, () =>
                {
                    analytics?.store.OfferShow(offer.Id);
                    if (offer.viewType == OfferViewType.AlertWithFrame)
                    {
                        screens.ShowOfferAlert(offer);
                    }
                    else
                    {
                        screens.ShowShopScreenNew(Store.StoreScreenNew.StorePageNew.Promotion, offer.Id, openWithoutButtonMenuKey: withoutMenu, withSubscriptionButton: true);
                    }
                });
                return true;
        }
    }

    /// <summary>Now when no screen is open (or the offer's own screen already is), otherwise once every screen has closed.</summary>
    private void Deferred(ScreenType target, Action show)
    {
        if (!screens.IsHasAnyScreen || screens.GetScreenFromQueue(target) != null)
        {
            show();
            return;
        }

        IDisposable? once = null;
        once = screens.Events.OnAllScreenClosed.Take(1).Subscribe(_ =>
        {
            if (once != null)
            {
                waits.Remove(once);
            }

            if (!disposed)
            {
                show();
            }
        });
        Wait(once);
    }

    private static ScreenType? UnitSkinScreen(int unitScreenType) => unitScreenType switch
    {
        0 => ScreenType.OfferUnitSkin,
        1 => ScreenType.OfferUnitSkinFirst,
        2 => ScreenType.OfferUnitSkinSecond,
        3 => ScreenType.OfferUnitSkinThird,
        _ => null,
    };

    /// <summary>The unit-skin offer screen the offer's screen type names; another number opens nothing.</summary>
    public static bool ShowOfferUnitSkinScreen(ScreenSystem screens, OffersBase offer)
    {
        switch (offer.unitScreenType)
        {
            case 0:
                screens.ShowOfferUnitSkinScreen(offer);
                return true;
            case 1:
                screens.ShowOfferUnitSkinFirstScreen(offer);
                return true;
            case 2:
                screens.ShowOfferUnitSkinSecondScreen(offer);
                return true;
            case 3:
                screens.ShowOfferUnitSkinThirdScreen(offer);
                return true;
            default:
                Logger.Warning(LogTag, "offer " + offer.Id.ToString(CultureInfo.InvariantCulture) + " names unit screen type "
                    + offer.unitScreenType.ToString(CultureInfo.InvariantCulture) + ", which no screen has: nothing is shown");
                return false;
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        viewUpdates?.Dispose();
        subscriptionChanges?.Dispose();
        foreach (var wait in waits.ToArray())
        {
            wait.Dispose();
        }

        waits.Clear();
        Waiting = null;
        onEndBattle.Dispose();
    }
}
