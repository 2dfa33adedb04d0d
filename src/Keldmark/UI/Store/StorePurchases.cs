using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Kernel.Core.Common;
using CurrencyType = Halvorn.Keldmark.UI.Store.StoreScreenNew.CurrencyType;
using StorePageNew = Halvorn.Keldmark.UI.Store.StoreScreenNew.StorePageNew;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's purchase steps: a pack's buy press (the crystal question, the unit's pop-up), the purchase itself a
/// frame later behind the loader for real money, the pack's currency flying to the top bar, and the subscription's buy
/// and trial buttons. One purchase runs at a time; the store reads whether one runs, whether its opening's purchase
/// succeeded and whether a subscription was bought here.
/// </summary>
public sealed class StorePurchases
{
    /// <summary>The toast's text of a purchase that did not go through, given the store's message.</summary>
    public const string PurchaseFailedKey = "STORE_PURCHASE_FAILED";

    /// <summary>How long the loader waits for the store's answer to a real-money purchase, in seconds.</summary>
    public const float PurchaseTimeout = 30f;

    /// <summary>The most drop items a bought pack flies at once.</summary>
    public const int MaxFlyingDrops = 50;

    private const string LogTag = StoreScreenNew.LogTag;

    private readonly StoreScreenNew store;
    private readonly IGameProvider game;
    private readonly Func<ScreenSystem?> screenSystem;
    private readonly Func<TopBarController?> topBar;
    private readonly Func<ScreenServices?> services;
    private readonly Func<StoreArgs> opening;
    private readonly Action afterAdditionalPurchase;

    public StorePurchases(StoreScreenNew store, IGameProvider game, Func<ScreenSystem?> screenSystem, Func<TopBarController?> topBar,
        Func<ScreenServices?> services, Func<StoreArgs> opening, Action afterAdditionalPurchase)
    {
        this.store = store;
        this.game = game;
        this.screenSystem = screenSystem;
        this.topBar = topBar;
        this.services = services;
        this.opening = opening;
        this.afterAdditionalPurchase = afterAdditionalPurchase;
    }

    /// <summary>Whether a purchase runs now (the store's other pages' purchases set it too).</summary>
    public bool Purchasing { get; set; }

    /// <summary>Whether the opening's missing amount was bought, so that the store's close lets the opener go on.</summary>
    public bool Succeeded { get; set; }

    /// <summary>Whether a subscription was bought in this opening of the store.</summary>
    public bool SubscriptionBought { get; set; }

    /// <summary>
    /// A pack's buy press: a crystal price asks first when the configuration wants it and the crystals cover it (a
    /// shortage goes straight to the economy, which says so); one purchase at a time, made a frame later; real money
    /// behind the loader.
    /// </summary>
    public void OnBuyButtonClick(StoreItemControllerNew tile)
    {
        if (Purchasing || tile.ShopItem is not { } item || store.Shopping is not { } shopping)
        {
            return;
        }

        // A unit pack is looked at and bought on the unit's own pop-up.
        if (tile.CurrencyType == CurrencyType.Units)
        {
            Logger.Log(LogTag, "showing the unit of pack " + item.id + " (unit " + item.unitId + ")");
            screenSystem()?.ShowBuyShopUnitScreen(item, "shop");
            return;
        }

        if (!StoreTileLook.IsRealMoney(tile.CurrencyType) && game.GameConfiguration?.data.crystals.useCrystalsBuyAlert == true && shopping.Crystals > item.crystalsPrice
            && screenSystem() is { } screens)
        {
            screens.ShowTryToSpendCrystalsScreen(item.crystalsPrice, () =>
            {
                if (!store.Disposed && store.IsShowed)
                {
                    BuyPack(tile, item, shopping);
                }
            });
            return;
        }

        BuyPack(tile, item, shopping);
    }

    /// <summary>
    /// A pack's purchase: the top bar's gold, crystals and scrolls stay at their amounts before it while it runs (not for
    /// a resource); bought, its currency flies from the tile to the top bar and the counters count up to the new amounts,
    /// and a resource's shows on the top bar's strip of resources.
    /// </summary>
    private void BuyPack(StoreItemControllerNew tile, ShopItem item, ShoppingManager shopping)
    {
        if (Purchasing)
        {
            return;
        }

        var kind = tile.CurrencyType;
        var counters = kind == CurrencyType.Resources ? null : topBar()?.Counters;
        var rect = tile.Root.worldRect;
        var from = new Vector3(rect.center.X, rect.center.Y, 0);
        var frozen = false;
        if (counters != null)
        {
            counters.SetBeforeAmount(shopping.Gold, shopping.Crystals, shopping.Scrolls);
            counters.UpdateDisable = true;
            frozen = true;
            Logger.Log(LogTag, "the counters stand still while pack " + item.id + " is bought");
        }

        void Unfreeze(bool update)
        {
            if (!frozen || counters == null)
            {
                return;
            }

            frozen = false;
            counters.UpdateDisable = false;
            if (update)
            {
                counters.UpdateAmount();
            }
            else
            {
                counters.SetBeforeAmount(shopping.Gold, shopping.Crystals, shopping.Scrolls);
            }
        }

        Buy(item, kind.ToString(), StoreTileLook.IsRealMoney(kind), () =>
        {
            // A tile the store has since taken away (closed or redrawn) neither shows the tick nor flies anything.
            if (!store.Disposed && store.IsShowed && store.Tiles.Contains(tile))
            {
                tile.MarkBought();
                var flying = FlyPack(kind, item, from);
                Logger.Log(LogTag, flying + " " + kind + " drops fly from pack " + item.id);
            }

            // The top bar has no counter of its own for a resource: its strip of resources drops in and shows the new amount.
            if (kind == CurrencyType.Resources)
            {
                topBar()?.ShowResourceAnimation(true);
            }

            Unfreeze(true);
        }, shopping, () => Unfreeze(false));
    }

    /// <summary>The bought pack's currency flying to the top bar (at most <see cref="MaxFlyingDrops"/> at once); how many fly.</summary>
    private static int FlyPack(CurrencyType kind, ShopItem item, Vector3 from)
    {
        if (DropItemSystemFeature.Current?.System is not { } drops)
        {
            return 0;
        }

        DropItemData? drop = kind switch
        {
            CurrencyType.Gold or CurrencyType.GoldForReal => new SoftCurrencyUIGameDropItemData(from),
            CurrencyType.Crystals => new HardCurrencyUIGameDropItemData(from),
            CurrencyType.Scrolls => new ScrollsGameDropItemData(from),
            CurrencyType.Resources => new ResourcesUIGameDropItemData(from, item.resourceId),
            _ => null,
        };
        return drop == null ? 0 : drops.DropItem(drop, maxItemsAmount: MaxFlyingDrops);
    }

    private void Buy(ShopItem item, string kind, bool realMoney, Action onBought, ShoppingManager shopping, Action? onNotBought = null)
    {
        if (Purchasing)
        {
            return;
        }

        Purchasing = true;
        Action hideLoader = static () => { };
        if (realMoney && screenSystem()?.Services.Loading is { } loading)
        {
            hideLoader = ShowLoader(loading, "pack " + item.id, () =>
            {
                Purchasing = false;
                onNotBought?.Invoke();
            });
        }

        store.StartRoutine(BuyNextFrame(shopping, item, kind, onBought, hideLoader, onNotBought ?? (static () => { })));
    }

    /// <summary>
    /// Puts the loader up over the real-money purchase of <paramref name="what"/> and gives the way to take it down,
    /// once however often it is called. When the store does not answer within <see cref="PurchaseTimeout"/> seconds,
    /// the log says so, the loader goes and <paramref name="timedOut"/> runs.
    /// </summary>
    public static Action ShowLoader(ILoadingOverlay loading, string what, Action timedOut)
    {
        var shown = true;
        void Hide()
        {
            if (shown)
            {
                shown = false;
                loading.HideLoader(false);
            }
        }

        loading.ShowLoader(false, true, PurchaseTimeout, static () => { }, () =>
        {
            Logger.Warning(LogTag, "the store did not answer the purchase of " + what + " in time; the loader lets go");
            Hide();
            timedOut();
        });
        return Hide;
    }

    private IEnumerator BuyNextFrame(ShoppingManager shopping, ShopItem item, string kind, Action onBought, Action hideLoader, Action onNotBought)
    {
        yield return null;
        if (store.Disposed)
        {
            onNotBought();
            yield break;
        }

        Logger.Log(LogTag, "buying pack " + item.id + " (" + kind + ")");
        shopping.Checkout.BuyShopItem(item.id, () =>
        {
            hideLoader();
            Purchasing = false;
            if (store.Disposed)
            {
                onNotBought();
                return;
            }

            Logger.Log(LogTag, "pack " + item.id + " bought; crystals now " + shopping.Crystals.Value.ToString(CultureInfo.InvariantCulture));
            onBought();
            if (opening().IsPurchase)
            {
                if (opening().PurchaseRequired)
                {
                    Succeeded = true;
                    store.CloseCurrentScreen();
                }
                else
                {
                    afterAdditionalPurchase();
                }
            }
        }, () =>
        {
            hideLoader();
            Purchasing = false;
            onNotBought();
            Logger.Log(LogTag, "the purchase of pack " + item.id + " was cancelled");
        }, (code, message) =>
        {
            hideLoader();
            Purchasing = false;
            onNotBought();
            Logger.Warning(LogTag, "the purchase of pack " + item.id + " failed: " + code + " " + message);
            NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, UnitCards.Tr(store.StoreTexts, PurchaseFailedKey, message ?? string.Empty)));
        }, () =>
        {
            hideLoader();
            Purchasing = false;
            onNotBought();
        });
    }

    /// <summary>
    /// The subscription's buy or trial button: a real-money purchase through the store, with the badge alerts held
    /// back until it ends. Bought, the subscription counts as bought from this store, its page is redrawn and the
    /// subscribe alert celebrates it; the alert's close tells the opener and, when the opener wanted to hear of a
    /// subscription, the store closes at once. A subscribed player's buy button buys nothing (the trial's does).
    /// </summary>
    public void OnSubscribeClick(bool trial)
    {
        if (store.SubscriptionPage.ShopItem is not { } item || store.Shopping is not { } shopping || Purchasing)
        {
            return;
        }

        var blocker = new object();
        var alerts = services()?.Alerts ?? (HVGC.IsInternalInitiated ? AlertsFeatureExtensions.Alerts(HVGC.Features) : null);
        alerts?.AddBlocker(blocker, AlertKinds.Badge);
        if (!trial && shopping.IsHaveSubscription)
        {
            alerts?.RemoveBlocker(blocker);
            return;
        }

        Buy(item, trial ? "Trial" : "Subscription", true, () =>
        {
            SubscriptionBought = true;
            store.SubscriptionPage.UpdateInfo(shopping);
            var onSuccessSub = opening().Callbacks.OnSuccessSub;
            var screens = screenSystem();
            screens?.ShowSubscribeAlertScreen(false, () =>
            {
                onSuccessSub?.Invoke();
                alerts?.RemoveBlocker(blocker);
                // The store may be gone by now: only a store still standing turns to the subscription's page.
                if (!store.Disposed && store.IsShowed && shopping.IsHaveSubscription && store.CurrentPage == StorePageNew.Subscription)
                {
                    store.SelectPage(StorePageNew.Subscription);
                }
            });
            if (screens == null)
            {
                alerts?.RemoveBlocker(blocker);
            }

            if (onSuccessSub != null)
            {
                store.CloseCurrentScreen();
            }
        }, shopping, () => alerts?.RemoveBlocker(blocker));
    }

}
