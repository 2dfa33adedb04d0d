using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.UI.Upgrade;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's permanent offers, on the free page under the invite tile once they are on ("enable_permanent_offer")
/// and the player has reached their wave: the page is rebuilt on every showing, after a purchase and when the rotation
/// renews, and its countdown written once a second. A crystal price is taken here and the store system grants the
/// offer; a real-money one goes to the store, which grants what it sells.
/// </summary>
public partial class StoreScreenNew
{
    private PermanentOfferPageController permanentOfferPage = null!;
    private SpawnRewardsController? permanentRewards;
    private Func<PermanentOfferBackgroungConfig?> permanentBackgrounds = static () => null;
    private float permanentSecond;

    public PermanentOfferPageController PermanentOfferPage => permanentOfferPage;

    public bool PermanentOffersShown => permanentOfferPage.Root.gameObject.activeSelf;

    /// <summary>The view assets the page reads; the catalogue gives them.</summary>
    public void UsePermanentOfferAssets(Func<PermanentOfferBackgroungConfig?> backgrounds, SpawnRewardsController? rewards)
    {
        permanentBackgrounds = backgrounds;
        permanentRewards = rewards;
    }

    private void CreatePermanentOffers()
    {
        permanentOfferPage = new PermanentOfferPageController(pages[StorePageNew.Free], pageHolders[StorePageNew.Free].gameObject.GetComponent<ScrollRect>());
        Top(permanentOfferPage.Root, Margin, AdsChestItemController.Height + InviteStoreItemController.Height + 2 * RowGap, PermanentOfferPageController.Width,
            PermanentOfferPageController.Height);
        permanentOfferPage.OnBuy.Subscribe(this, static (tile, s) => s.BuyPermanentOffer(tile)).AddTo(lifetime);
        permanentOfferPage.Root.gameObject.SetActive(false);
    }

    private bool PermanentOffersUnlocked => game.GameConfiguration?.data is { enablePermanentOffer: true } data && game.World?.GameState is { } gs
        && gs.WaveLevel >= data.permanentOfferUnlockWave;

    private void RefreshPermanentOffers()
    {
        var on = PermanentOffersUnlocked && !args.IsPurchase;
        permanentOfferPage.Root.gameObject.SetActive(on);
        if (on)
        {
            permanentRewards ??= new SpawnRewardsController(() => game.World, () => game.GameConfiguration);
            permanentOfferPage.SetData(game, permanentRewards, permanentBackgrounds());
            if (game.World?.GameState is { } gs)
            {
                gs.store.permanentOfferWasViewed = true;
            }
        }
    }

    /// <summary>Once a game second: the countdown, and the page again when the rotation renewed.</summary>
    private void TickPermanentOffers(float deltaTime)
    {
        if (!PermanentOffersShown)
        {
            return;
        }

        permanentSecond += deltaTime;
        if (permanentSecond < 1f)
        {
            return;
        }

        permanentSecond = 0;
        if (game.World is { } world && world.GameState?.City?.store is { } store && world.HasComponent<EndTimeForPermanentOffer>(store.eId))
        {
            permanentOfferPage.SetData(game, permanentRewards, permanentBackgrounds());
            return;
        }

        permanentOfferPage.OnSecondPassed();
    }

    private void BuyPermanentOffer(PermanentOfferController tile)
    {
        if (purchases.Purchasing || tile.PermanentOfferShopItem is not { } item || tile.PermanentOffersBase is not { } offer || game.World is not { } world
            || world.ShoppingManager is not { } shopping || world.GameState?.City?.store is not { } store)
        {
            return;
        }

        // The store system marks the offer bought (and saves it); the screen only shows the outcome.
        void Bought()
        {
            purchases.Purchasing = false;
            world.AnalyticsManager?.PermanentOfferBuyed(offer.Id);
            Logger.Log(LogTag, "permanent offer " + offer.Id.ToString(CultureInfo.InvariantCulture) + " bought (shop item "
                + item.id.ToString(CultureInfo.InvariantCulture) + ")");
            if (!Disposed && IsShowed)
            {
                permanentOfferPage.SetData(game, permanentRewards, permanentBackgrounds());
            }
        }

        purchases.Purchasing = true;
        Logger.Log(LogTag, "buying permanent offer " + offer.Id.ToString(CultureInfo.InvariantCulture));
        if (!FairRules.IsRealMoney(item))
        {
            var taken = shopping.TakeCrystals(item.crystalsPrice, () =>
            {
                var request = world.EnsureComponent<TakePermanentOfferReward>(store.eId);
                request.shopItem = item;
                request.offerId = offer.Id;
                request.onSuccess = Bought;
            }, (_, _) => purchases.Purchasing = false);
            if (!taken)
            {
                purchases.Purchasing = false;
            }

            return;
        }

        shopping.Checkout.BuyShopItem(item.id, () =>
        {
            var request = world.EnsureComponent<TakePermanentOfferReward>(store.eId);
            request.shopItem = item;
            request.offerId = offer.Id;
            request.rewardGranted = true;
            request.onSuccess = Bought;
        }, () => purchases.Purchasing = false, (code, message) =>
        {
            purchases.Purchasing = false;
            Logger.Warning(LogTag, "the purchase of permanent offer " + offer.Id.ToString(CultureInfo.InvariantCulture) + " failed: " + code + " " + message);
            NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, UnitCards.Tr(PurchaseFailedKey, message ?? string.Empty)));
        });
    }
}
