using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Notifications;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Kernel.Core.Common;
using R3;
using StorePageNew = Halvorn.Keldmark.UI.Store.StoreScreenNew.StorePageNew;
using Halvorn.Keldmark.Game.Platform;

using Halvorn.Keldmark.Game.Provider;
using Halvorn.Keldmark.UI.AdsChest;
namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's permanent offers, on the free page under the invite tile once they are on ("enable_permanent_offer")
/// and the player has reached their wave: the page is rebuilt on every showing, after a purchase and when the rotation
/// renews, and its countdown written once a second. A crystal price is taken here and the store system grants the
/// offer; a real-money one goes to the store, which grants what it sells.
/// </summary>
public sealed class StorePermanentOffers : IDisposable
{
    private const string LogTag = StoreScreenNew.LogTag;

    private readonly StoreScreenNew store;
    private readonly IGameProvider game;
    private readonly AnalyticsManager? analytics;
    private readonly StorePurchases purchases;
    private readonly Func<SpawnRewardsController> rewards;
    private readonly Func<PermanentOfferBackgroungConfig?> backgrounds;
    private readonly PermanentOfferPageController page;
    private float second;

    /// <summary>With <paramref name="rewards"/>: the store's reward cells' maker; <paramref name="backgrounds"/>: the view assets the page reads.</summary>
    public StorePermanentOffers(StoreScreenNew store, IGameProvider game, StorePageSet pages, StorePurchases purchases, Func<SpawnRewardsController> rewards,
        Func<PermanentOfferBackgroungConfig?> backgrounds, CompositeDisposable lifetime, AnalyticsManager? analytics)
    {
        this.store = store;
        this.game = game;
        this.analytics = analytics;
        this.purchases = purchases;
        this.rewards = rewards;
        this.backgrounds = backgrounds;
        page = new PermanentOfferPageController(pages.Content(StorePageNew.Free), store.Shopping, store.StoreTexts, pages.Holder(StorePageNew.Free).gameObject.GetComponent<ScrollRect>());
        StorePageSet.Top(page.Root, StorePageSet.Margin, AdsChestItemController.Height + InviteStoreItemController.Height + 2 * StorePageSet.RowGap,
            PermanentOfferPageController.Width, PermanentOfferPageController.Height);
        page.OnBuy.Subscribe(this, static (tile, s) => s.Buy(tile)).AddTo(lifetime);
        page.Root.gameObject.SetActive(false);
    }

    public bool Shown => page.Root.gameObject.activeSelf;

    /// <summary>Whether the offers are on and the player has reached their wave.</summary>
    public bool Unlocked => game.GameConfiguration?.data is { store.enablePermanentOffer: true } data && game.World?.GameState is { } gs
        && gs.WaveLevel >= data.store.permanentOfferUnlockWave;

    /// <summary>The offers at <paramref name="top"/> of the free page when they are on; the free page's next free place.</summary>
    public float Refresh(StoreArgs args, float top)
    {
        var on = Unlocked && !args.IsPurchase;
        page.Root.gameObject.SetActive(on);
        if (!on)
        {
            return top;
        }

        page.SetData(game, rewards(), backgrounds());
        if (game.World?.GameState is { } gs)
        {
            gs.store.permanentOfferWasViewed = true;
        }

        StorePageSet.Top(page.Root, StorePageSet.Margin, top, PermanentOfferPageController.Width, PermanentOfferPageController.Height);
        return top + PermanentOfferPageController.Height + StorePageSet.RowGap;
    }

    /// <summary>Once a game second: the countdown, and the page again when the rotation renewed.</summary>
    public void Tick(float deltaTime)
    {
        if (!Shown)
        {
            return;
        }

        second += deltaTime;
        if (second < 1f)
        {
            return;
        }

        second = 0;
        if (game.World is { } world && world.GameState?.City?.store is { } shopStore && world.HasComponent<EndTimeForPermanentOffer>(shopStore.eId))
        {
            page.SetData(game, rewards(), backgrounds());
            return;
        }

        page.OnSecondPassed();
    }

    private void Buy(PermanentOfferController tile)
    {
        if (purchases.Purchasing || tile.PermanentOfferShopItem is not { } item || tile.PermanentOffersBase is not { } offer || game.World is not { } world
            || store.Shopping is not { } shopping || world.GameState?.City?.store is not { } shopStore)
        {
            return;
        }

        // The store system marks the offer bought (and saves it); the screen only shows the outcome.
        void Bought()
        {
            purchases.Purchasing = false;
            analytics?.store.PermanentOfferBuyed(offer.Id);
            Logger.Log(LogTag, "permanent offer " + offer.Id.ToString(CultureInfo.InvariantCulture) + " bought (shop item "
                + item.id.ToString(CultureInfo.InvariantCulture) + ")");
            if (!store.Disposed && store.IsShowed)
            {
                page.SetData(game, rewards(), backgrounds());
            }
        }

        purchases.Purchasing = true;
        Logger.Log(LogTag, "buying permanent offer " + offer.Id.ToString(CultureInfo.InvariantCulture));
        if (!FairRules.IsRealMoney(item))
        {
            var taken = shopping.TakeCrystals(item.crystalsPrice, () =>
            {
                var request = world.EnsureComponent<TakePermanentOfferReward>(shopStore.eId);
                request.shopItem = item;
                request.offerId = offer.Id;
                RequestAnswers.Of(world).Only(ref request.answer, Bought);
            }, (_, _) => purchases.Purchasing = false);
            if (!taken)
            {
                purchases.Purchasing = false;
            }

            return;
        }

        shopping.Checkout.BuyShopItem(item.id, () =>
        {
            var request = world.EnsureComponent<TakePermanentOfferReward>(shopStore.eId);
            request.shopItem = item;
            request.offerId = offer.Id;
            request.rewardGranted = true;
            RequestAnswers.Of(world).Only(ref request.answer, Bought);
        }, () => purchases.Purchasing = false, (code, message) =>
        {
            purchases.Purchasing = false;
            Logger.Warning(LogTag, "the purchase of permanent offer " + offer.Id.ToString(CultureInfo.InvariantCulture) + " failed: " + code + " " + message);
            NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning,
                UnitCards.Tr(store.StoreTexts, StorePurchases.PurchaseFailedKey, message ?? string.Empty)));
        });
    }

    public void Dispose() => page.Dispose();
}
