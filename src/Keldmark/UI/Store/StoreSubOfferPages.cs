using System.Collections;
using System.Globalization;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Notifications;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Kernel.Core.Common;
using R3;
using StorePageNew = Halvorn.Keldmark.UI.Store.StoreScreenNew.StorePageNew;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's subscription-offer page: opened on it with a running subscription offer, the store shows a renewal
/// offer on the renew page and any other subscription offer on the promo page. Their purchase (the loader for real
/// money, none for crystals) counts as the subscription bought here: the subscribe alert celebrates it and the store
/// closes at once. An offer that ends while shown turns the store to the subscription's own page; an opening with an
/// offer that is not running shows that page too.
/// </summary>
public sealed class StoreSubOfferPages : IDisposable
{
    private const string LogTag = StoreScreenNew.LogTag;

    private readonly StoreScreenNew store;
    private readonly IGameProvider game;
    private readonly Func<ScreenSystem?> screens;
    private readonly Func<ScreenServices?> services;
    private readonly StorePurchases purchases;
    private readonly Func<SpawnRewardsController> rewards;
    private StoreSubPromoPageController subPromoPage = null!;
    private RenewSubPageController renewPage = null!;
    private float second;
    private Func<OfferViewConfig?> offerViews = static () => null;

    /// <summary>With <paramref name="rewards"/>: the store's reward cells' maker.</summary>
    public StoreSubOfferPages(StoreScreenNew store, IGameProvider game, Func<ScreenSystem?> screens, Func<ScreenServices?> services, StorePurchases purchases,
        Func<SpawnRewardsController> rewards)
    {
        this.store = store;
        this.game = game;
        this.screens = screens;
        this.services = services;
        this.purchases = purchases;
        this.rewards = rewards;
    }

    public StoreSubPromoPageController SubPromoPage => subPromoPage;

    public RenewSubPageController RenewPage => renewPage;

    /// <summary>The page that shows the current subscription offer, none while no offer is shown.</summary>
    private SubOfferPage? ShownPage => store.CurrentPage != StorePageNew.SubPromo ? null : renewPage.Root.gameObject.activeSelf ? renewPage : subPromoPage;

    /// <summary>The offers' picture catalogue the pages take their backgrounds from; the catalogue gives it.</summary>
    public void UseOfferViews(Func<OfferViewConfig?> views) => offerViews = views;

    /// <summary>Makes the pages' holder under <paramref name="root"/> and both pages in it, writing from <paramref name="texts"/>.</summary>
    public void Create(StorePageSet pages, RectTransform root, CompositeDisposable lifetime, LocalizationTables texts)
    {
        pages.Make(root, StorePageNew.SubPromo);
        subPromoPage = new StoreSubPromoPageController(pages.Content(StorePageNew.SubPromo), store.Shopping, texts)
        {
            Units = () => game.UnitsConfig, UnitViews = () => store.UnitViews(), BackgroundArea = pages.Holder(StorePageNew.SubPromo), OfferViews = () => offerViews(),
        };
        StorePageSet.Top(subPromoPage.Root, StorePageSet.Margin, 0, SubOfferPage.Width, SubOfferPage.Height);
        renewPage = new RenewSubPageController(pages.Content(StorePageNew.SubPromo), store.Shopping, texts) { OfferViews = () => offerViews() };
        StorePageSet.Top(renewPage.Root, StorePageSet.Margin, 0, SubOfferPage.Width, SubOfferPage.Height);
        subPromoPage.OnBuyClick.Subscribe(this, static (_, s) => s.OnBuy(s.subPromoPage)).AddTo(lifetime);
        renewPage.OnBuyClick.Subscribe(this, static (_, s) => s.OnBuy(s.renewPage)).AddTo(lifetime);
        // The unit's description from the promotion shows the unit's default description in place of the reward strip.
        subPromoPage.OnUnitAdditionalInfoClick.Subscribe(this, static (_, s) =>
        {
            if (s.subPromoPage.BaseData is { } offer && s.screens() is { } screens)
            {
                Logger.Log(LogTag, "the promo page's unit button opens the description of offer " + offer.Id.ToString(CultureInfo.InvariantCulture));
                screens.ShowOfferUnitSkinDescScreen(offer, useDefaultUnitDesc: true);
            }
        }).AddTo(lifetime);
    }

    /// <summary>The running subscription offer the opening names (not a mixed one, nor a look or the first-buy bonus).</summary>
    private OffersBase? OfferOfOpening(StoreArgs args)
    {
        if (args.SelectedPage != StorePageNew.SubPromo || game.GameConfiguration?.collections.offers.offersBases.GetById(args.OfferIndex) is not { } offer
            || game.World?.GameState?.features.shop is not { } shop || !shop.offerTimeDictionary.ContainsKey(offer.Id))
        {
            return null;
        }

        return IsSubOffer(offer.type) ? offer : null;
    }

    /// <summary>The offer kinds the subscription-offer page shows.</summary>
    private static bool IsSubOffer(OfferType type) => type is OfferType.SubWithBonus or OfferType.SubOnFewMonthNow or OfferType.SubOnPeriod or OfferType.SubRenew
        or OfferType.SubWithTrial or OfferType.SubByCrystals or OfferType.SubWithUnit;

    /// <summary>Fills the renew or the promo page for the opening; false when the opening names no offer they show.</summary>
    public bool Refresh(StoreArgs args)
    {
        ClearAllData();
        if (OfferOfOpening(args) is not { } offer || game.World is not { } world || game.GameConfiguration is not { } config)
        {
            if (args.SelectedPage == StorePageNew.SubPromo)
            {
                Logger.Log(LogTag, "offer " + args.OfferIndex.ToString(CultureInfo.InvariantCulture) + " is not a running subscription offer: the subscription page is shown");
            }

            return false;
        }

        var renew = offer.type == OfferType.SubRenew;
        renewPage.Root.gameObject.SetActive(renew);
        subPromoPage.Root.gameObject.SetActive(!renew);
        SubOfferPage page = renew ? renewPage : subPromoPage;
        page.SetData(offer, world, config, rewards());
        second = 0;
        Logger.Log(LogTag, (renew ? "renew" : "subscription promo") + " page shows offer " + offer.Id.ToString(CultureInfo.InvariantCulture) + " with "
            + page.Tiles.Count.ToString(CultureInfo.InvariantCulture) + " tiles (" + page.Price + ")");
        return true;
    }

    /// <summary>Once a game second: the shown offer's time left; an offer no longer running turns to the subscription's page.</summary>
    public void Tick(float deltaTime)
    {
        if (ShownPage is not { BaseData: { } offer } page)
        {
            return;
        }

        second += deltaTime;
        if (second < 1f)
        {
            return;
        }

        second = 0;
        if (game.World?.GameState?.features.shop is { } shop && !shop.offerTimeDictionary.ContainsKey(offer.Id))
        {
            Logger.Log(LogTag, "offer " + offer.Id.ToString(CultureInfo.InvariantCulture) + " ended while shown: the subscription page is shown");
            store.SelectPage(StorePageNew.Subscription);
            return;
        }

        page.OnSecondPassed();
    }

    /// <summary>
    /// Buys the page's offer; one purchase at a time, a frame later, behind the loader unless it is paid with crystals.
    /// Bought, the subscription counts as bought here, the subscribe alert shows and the store closes.
    /// </summary>
    private void OnBuy(SubOfferPage page)
    {
        if (purchases.Purchasing || page.BaseData is not { } offer || store.Shopping is not { } shopping)
        {
            return;
        }

        purchases.Purchasing = true;
        var blocker = new object();
        var alerts = services()?.Alerts ?? (HVGC.IsInternalInitiated ? AlertsFeatureExtensions.Alerts(HVGC.Features) : null);
        alerts?.AddBlocker(blocker, AlertKinds.Badge);
        Action hideLoader = static () => { };
        if (offer.type != OfferType.SubByCrystals && screens()?.Services.Loading is { } loading)
        {
            hideLoader = StorePurchases.ShowLoader(loading, "offer " + offer.Id.ToString(CultureInfo.InvariantCulture), () =>
            {
                purchases.Purchasing = false;
                alerts?.RemoveBlocker(blocker);
            });
        }

        store.StartRoutine(BuyNextFrame(shopping, offer, hideLoader, () => alerts?.RemoveBlocker(blocker)));
    }

    private IEnumerator BuyNextFrame(ShoppingManager shopping, OffersBase offer, Action hideLoader, Action release)
    {
        yield return null;
        var id = offer.Id.ToString(CultureInfo.InvariantCulture);
        if (store.Disposed)
        {
            hideLoader();
            purchases.Purchasing = false;
            release();
            yield break;
        }

        shopping.Checkout.BuyOfferBase(offer, () =>
        {
            hideLoader();
            purchases.Purchasing = false;
            Logger.Log(LogTag, "offer " + id + " bought on the subscription-offer page; the subscription counts as bought here and the store closes");
            if (store.Disposed)
            {
                release();
                return;
            }

            purchases.SubscriptionBought = true;
            var system = screens();
            system?.ShowSubscribeAlertScreen(false, () => release());
            if (system == null)
            {
                release();
            }

            store.CloseCurrentScreen();
        }, () =>
        {
            hideLoader();
            purchases.Purchasing = false;
            release();
            Logger.Log(LogTag, "the purchase of offer " + id + " was cancelled");
        }, (code, message) =>
        {
            hideLoader();
            purchases.Purchasing = false;
            release();
            Logger.Warning(LogTag, "offer " + id + " not bought on the subscription-offer page: " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
            NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning,
                UnitCards.Tr(store.StoreTexts, StorePurchases.PurchaseFailedKey, message ?? string.Empty)));
        });
    }

    /// <summary>Both pages emptied.</summary>
    public void ClearAllData()
    {
        subPromoPage.ClearAllData();
        renewPage.ClearAllData();
    }

    public void Dispose()
    {
        subPromoPage.Dispose();
        renewPage.Dispose();
    }
}
