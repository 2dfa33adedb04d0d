using System.Collections;
using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.UI.Upgrade;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's promotion page: opened on it with a running mixed offer drawn the older way (not as a framed
/// alert), the store shows that offer on its own page, without a bar button. Its purchase shows the loader for real
/// money, flies the offer's cells to the counters and closes the store with the opener's success; a purchase that
/// does not go through leaves the page as it is and says so in a toast. An opening on the page with an offer that is
/// not running shows the currency page instead.
/// </summary>
public partial class StoreScreenNew
{
    private StorePromotionPageControllerNew promotionPage = null!;
    private float promotionSecond;

    public StorePromotionPageControllerNew PromotionPage => promotionPage;

    private void CreatePromotionPage(RectTransform root)
    {
        MakePageHolder(root, StorePageNew.Promotion);
        promotionPage = new StorePromotionPageControllerNew(pages[StorePageNew.Promotion]);
        Top(promotionPage.Root, Margin, 0, StorePromotionPageControllerNew.Width, StorePromotionPageControllerNew.Height);
        promotionPage.OnBuyClick.Subscribe(this, static (isSub, s) => s.OnPromotionBuy(isSub)).AddTo(lifetime);
    }

    /// <summary>The offer the opening names, when it is a running mixed offer shown on this page.</summary>
    private OffersBase? PromotedOffer()
    {
        if (args.SelectedPage != StorePageNew.Promotion || game.GameConfiguration?.collections.offersBases.GetById(args.OfferIndex) is not { } offer
            || game.World?.GameState?.features.shop is not { } shop || !shop.offerTimeDictionary.ContainsKey(offer.Id))
        {
            return null;
        }

        return offer.type == OfferType.Mixed && offer.viewType == OfferViewType.Legacy ? offer : null;
    }

    /// <summary>Fills the page for the opening; false when the opening names no offer the page shows.</summary>
    private bool RefreshPromotion()
    {
        if (PromotedOffer() is not { } offer || game.World is not { } world || game.GameConfiguration is not { } config)
        {
            if (args.SelectedPage == StorePageNew.Promotion)
            {
                Logger.Log(LogTag, "offer " + args.OfferIndex.ToString(CultureInfo.InvariantCulture) + " is not a running mixed offer: the currency page is shown");
            }

            return false;
        }

        permanentRewards ??= new SpawnRewardsController(() => game.World, () => game.GameConfiguration);
        promotionPage.SetData(world, config, offer, ScreenSystem, permanentRewards);
        promotionSecond = 0;
        Logger.Log(LogTag, "promotion page shows offer " + offer.Id.ToString(CultureInfo.InvariantCulture) + " with " + promotionPage.RewardControllerList.Count.ToString(CultureInfo.InvariantCulture)
            + " cells (" + promotionPage.Buttons.Price + ")");
        return true;
    }

    private void TickPromotion(float deltaTime)
    {
        if (CurrentPage != StorePageNew.Promotion)
        {
            return;
        }

        promotionSecond += deltaTime;
        if (promotionSecond >= 1f)
        {
            promotionSecond = 0;
            promotionPage.OnSecondPassed();
            promotionPage.UpdatePrice();
        }
    }

    /// <summary>Buys the page's offer (its subscription variant for <paramref name="isSub"/>); one purchase at a time, a frame later.</summary>
    public void OnPromotionBuy(bool isSub)
    {
        if (purchases.Purchasing || promotionPage.BaseData is not { } offer || game.World?.ShoppingManager is not { } shopping)
        {
            return;
        }

        purchases.Purchasing = true;
        var byCrystals = offer.type == OfferType.Mixed && offer.crytalsPrice != CurrencyAmount.zero && !isSub;
        Action hideLoader = static () => { };
        if (!byCrystals && ScreenSystem?.Services.Loading is { } loading)
        {
            var loaderShown = true;
            hideLoader = () =>
            {
                if (loaderShown)
                {
                    loaderShown = false;
                    loading.HideLoader(false);
                }
            };
            loading.ShowLoader(false, true, PurchaseTimeout, static () => { }, () =>
            {
                Logger.Warning(LogTag, "the store did not answer the purchase of offer " + offer.Id.ToString(CultureInfo.InvariantCulture) + " in time; the loader lets go");
                hideLoader();
                purchases.Purchasing = false;
            });
        }

        StartRoutine(BuyPromotionNextFrame(shopping, offer, isSub, hideLoader));
    }

    private IEnumerator BuyPromotionNextFrame(ShoppingManager shopping, OffersBase offer, bool isSub, Action hideLoader)
    {
        yield return null;
        var id = offer.Id.ToString(CultureInfo.InvariantCulture);
        if (Disposed)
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
            if (Disposed || !IsShowed)
            {
                return;
            }

            var flying = permanentRewards?.AnimationAtTakeReward(promotionPage.RewardControllerList) ?? 0;
            Logger.Log(LogTag, flying.ToString(CultureInfo.InvariantCulture) + " drops fly from the promotion page; the store closes");
            purchases.Succeeded = true;
            CloseCurrentScreen();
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
            NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, UnitCards.Tr(PurchaseFailedKey, message ?? string.Empty)));
        }, isSub);
    }
}
