using System.Collections;
using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Notifications;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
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
/// The store's promotion page: opened on it with a running mixed offer drawn the older way (not as a framed
/// alert), the store shows that offer on its own page, without a bar button. Its purchase shows the loader for real
/// money, flies the offer's cells to the counters and closes the store with the opener's success; a purchase that
/// does not go through leaves the page as it is and says so in a toast. An opening on the page with an offer that is
/// not running shows the currency page instead.
/// </summary>
public sealed class StorePromotionPage
{
    private const string LogTag = StoreScreenNew.LogTag;

    private readonly StoreScreenNew store;
    private readonly IGameProvider game;
    private readonly Func<ScreenSystem?> screens;
    private readonly StorePurchases purchases;
    private readonly Func<SpawnRewardsController> rewards;
    private readonly StorePromotionPageControllerNew page;
    private float second;

    /// <summary>With <paramref name="rewards"/>: the store's reward cells' maker, which also flies them.</summary>
    public StorePromotionPage(StoreScreenNew store, IGameProvider game, StorePageSet pages, RectTransform root, Func<ScreenSystem?> screens, StorePurchases purchases,
        Func<SpawnRewardsController> rewards, CompositeDisposable lifetime)
    {
        this.store = store;
        this.game = game;
        this.screens = screens;
        this.purchases = purchases;
        this.rewards = rewards;
        pages.Make(root, StorePageNew.Promotion);
        page = new StorePromotionPageControllerNew(pages.Content(StorePageNew.Promotion), store.Shopping, store.StoreTexts);
        StorePageSet.Top(page.Root, StorePageSet.Margin, 0, StorePromotionPageControllerNew.Width, StorePromotionPageControllerNew.Height);
        page.OnBuyClick.Subscribe(this, static (isSub, s) => s.OnBuy(isSub)).AddTo(lifetime);
    }

    public StorePromotionPageControllerNew Page => page;

    /// <summary>The offer the opening names, when it is a running mixed offer shown on this page.</summary>
    private OffersBase? PromotedOffer(StoreArgs args)
    {
        if (args.SelectedPage != StorePageNew.Promotion || game.GameConfiguration?.collections.offers.offersBases.GetById(args.OfferIndex) is not { } offer
            || game.World?.GameState?.features.shop is not { } shop || !shop.offerTimeDictionary.ContainsKey(offer.Id))
        {
            return null;
        }

        return offer.type == OfferType.Mixed && offer.viewType == OfferViewType.Legacy ? offer : null;
    }

    /// <summary>Fills the page for the opening; false when the opening names no offer the page shows.</summary>
    public bool Refresh(StoreArgs args)
    {
        if (PromotedOffer(args) is not { } offer || game.World is not { } world || game.GameConfiguration is not { } config)
        {
            if (args.SelectedPage == StorePageNew.Promotion)
            {
                Logger.Log(LogTag, "offer " + args.OfferIndex.ToString(CultureInfo.InvariantCulture) + " is not a running mixed offer: the currency page is shown");
            }

            return false;
        }

        page.SetData(world, config, offer, screens(), rewards());
        second = 0;
        Logger.Log(LogTag, "promotion page shows offer " + offer.Id.ToString(CultureInfo.InvariantCulture) + " with " + page.RewardControllerList.Count.ToString(CultureInfo.InvariantCulture)
            + " cells (" + page.Buttons.Price + ")");
        return true;
    }

    public void Tick(float deltaTime)
    {
        if (store.CurrentPage != StorePageNew.Promotion)
        {
            return;
        }

        second += deltaTime;
        if (second >= 1f)
        {
            second = 0;
            page.OnSecondPassed();
            page.UpdatePrice();
        }
    }

    /// <summary>Buys the page's offer (its subscription variant for <paramref name="isSub"/>); one purchase at a time, a frame later.</summary>
    public void OnBuy(bool isSub)
    {
        if (purchases.Purchasing || page.BaseData is not { } offer || store.Shopping is not { } shopping)
        {
            return;
        }

        purchases.Purchasing = true;
        var byCrystals = offer.type == OfferType.Mixed && offer.crytalsPrice != CurrencyAmount.zero && !isSub;
        Action hideLoader = static () => { };
        if (!byCrystals && screens()?.Services.Loading is { } loading)
        {
            hideLoader = StorePurchases.ShowLoader(loading, "offer " + offer.Id.ToString(CultureInfo.InvariantCulture), () => purchases.Purchasing = false);
        }

        store.StartRoutine(BuyNextFrame(shopping, offer, isSub, hideLoader));
    }

    /// <summary>
    /// The floor-tower looks drawn for an offer that lets the player pick one: taken from the shop, so that the choice
    /// is offered once (the choice screen keeps it pending until a look is taken). None for an offer without a draw.
    /// </summary>
    private List<int>? TakeDrawnLooks(OffersBase offer)
    {
        if (game.World?.GameState?.features.shop is not { } shop || !shop.offerRandomedTowerDictionary.Remove(offer.Id, out var drawn) || drawn.Count == 0)
        {
            return null;
        }

        return drawn;
    }

    private IEnumerator BuyNextFrame(ShoppingManager shopping, OffersBase offer, bool isSub, Action hideLoader)
    {
        yield return null;
        var id = offer.Id.ToString(CultureInfo.InvariantCulture);
        if (store.Disposed)
        {
            hideLoader();
            purchases.Purchasing = false;
            yield break;
        }

        shopping.Checkout.BuyOfferBase(offer, () =>
        {
            hideLoader();
            purchases.Purchasing = false;
            Logger.Log(LogTag, "offer " + id + " bought on the promotion page" + (isSub ? " with its subscription" : string.Empty));
            if (store.Disposed || !store.IsShowed)
            {
                return;
            }

            var flying = rewards().AnimationAtTakeReward(page.RewardControllerList);
            Logger.Log(LogTag, flying.ToString(CultureInfo.InvariantCulture) + " drops fly from the promotion page; the store closes");
            purchases.Succeeded = true;
            var choice = TakeDrawnLooks(offer);
            store.CloseCurrentScreen();
            if (choice != null)
            {
                Logger.Log(LogTag, "offer " + id + " lets the player choose one of the floor-tower looks " + string.Join(",", choice));
                screens()?.ShowTowerSkinSelectScreen(choice, withoutSelection: false, withTowerSelect: false);
            }
        }, () =>
        {
            hideLoader();
            purchases.Purchasing = false;
            Logger.Log(LogTag, "the purchase of offer " + id + " was cancelled");
        }, (code, message) =>
        {
            hideLoader();
            purchases.Purchasing = false;
            Logger.Warning(LogTag, "offer " + id + " not bought on the promotion page: " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
            NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning,
                UnitCards.Tr(store.StoreTexts, StorePurchases.PurchaseFailedKey, message ?? string.Empty)));
        }, isSub);
    }
}
