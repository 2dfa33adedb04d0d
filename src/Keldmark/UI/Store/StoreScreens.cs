/*
 * Queues the store's screens: the extension methods on ScreenSystem pack their arguments and hand
 * them over with a screen type and a queue, keeping no state of their own. The two shops travel
 * differently: ShopNew takes a typed StoreArgs through Open, PvpShop takes named values through
 * OpenPending. Either shop opens on a chosen page or for a shortfall, and the overload is picked
 * by whether the first argument is a page or an amount. A shortfall opening also looks in the
 * queue for a shop of its own type before adding the new one.
 */
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.Game.Components;
namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's openers: the shop (on a page, or for what a purchase lacks), the arena shop, the money boxes and the
/// store's information and subscription screens.
/// </summary>
public static class StoreScreens
{
    public static void ShowMoneyBoxScreen(this ScreenSystem screens, MoneyBox? moneyBox, MoneyBoxScreen.MoneyBoxPageType page) =>
        screens.Open(ScreenType.MoneyBox, ScreenQueueType.AdditionalExtra, new MoneyBoxArgs(moneyBox, page));

    public static void ShowOneChanceMoneyBoxScreen(this ScreenSystem screens, Block? onSure) => screens.Open(ScreenType.OneChanceMoneyBox, ScreenQueueType.AdditionalExtra, new OneChanceMoneyBoxArgs(onSure));

    public static void ShowMoneyBoxRewardScreen(this ScreenSystem screens, RewardItem? rewardItem) => screens.Open(ScreenType.MoneyBoxReward, ScreenQueueType.AdditionalExtra, new MoneyBoxRewardArgs(rewardItem));

    /// <summary>The store's own information screen, with its privacy and terms links.</summary>
    public static void ShowStoreAdditionalInfoScreen(this ScreenSystem screens) => screens.Open(ScreenType.StoreAdditionalInfo, ScreenQueueType.Extra);

    /// <summary>
    /// The callback is only handed on here. StoreSubOfferPages passes one that removes its
    /// badge-alert blocker, so losing it on the way would leave that blocker in place after a
    /// purchase.
    /// </summary>
    public static void ShowSubscribeAlertScreen(this ScreenSystem screens, bool isLostSubscribe, Block? callback = null) =>
        screens.Open(ScreenType.SubscribeAlert, ScreenQueueType.AdditionalExtra, new SubscribeAlertArgs(isLostSubscribe, callback));

    /// <summary>
    /// A page opening lacks nothing, so both shortfalls are None and no purchase is required. For
    /// the SubPromo page offerIndex is looked up as an offer's id, not as a list position: 12 means
    /// the offer with Id 12. StoreOpeningLooks takes withSubscriptionButton before the tutorial
    /// flags, unlike this parameter list; they are all bools, so a swap would still compile.
    /// </summary>
    public static void ShowShopScreenNew(this ScreenSystem screens, StoreScreenNew.StorePageNew pageToOpen, int offerIndex = -1, Block? onSuccess = null, FailBlock? onFail = null, Block? onSuccessSub = null,
        FailBlock? onFailSub = null, bool outsideStore = false, bool openWithoutButtonMenuKey = false, bool showAdsChestTutorial = false, bool showDailyLoginTutorial = false,
        bool withSubscriptionButton = true, bool showRouletteTutorial = false) =>
        screens.Open(ScreenType.ShopNew, ScreenQueueType.Extra, new StoreArgs(pageToOpen, offerIndex, StoreShortfall.None,
            new StoreOpenerCallbacks(onSuccess, onFail, onSuccessSub, onFailSub), PurchaseRequired: false, AdditionalPurchaseNow: false, StoreShortfall.None,
            new StoreOpeningLooks(outsideStore, openWithoutButtonMenuKey, withSubscriptionButton, showAdsChestTutorial, showDailyLoginTutorial, showRouletteTutorial)));

    /// <summary>
    /// The keys are plain strings and the values untyped, so the compiler won't catch a renamed key
    /// or a changed value type; the reading side must change together with this call.
    /// </summary>
    public static void ShowShopScreenPvp(this ScreenSystem screens, StoreScreenPvp.StorePagePvp pageToOpen, int offerIndex = -1, Block? onSuccess = null, Block? onFail = null, Block? onSuccessSub = null,
        FailBlock? onFailSub = null, bool openWithoutBottomMenuKey = false, bool showAdsChestTutorial = false) =>
        screens.OpenPending(ScreenType.PvpShop, ScreenQueueType.Extra, ("selected_page", pageToOpen), ("not_enough_amount", CurrencyAmount.zero), ("not_enough_currency_type", 0),
            ("on_success", onSuccess), ("on_fail", onFail), ("resource_id", -1));

    /// <summary>The shop for what a purchase lacks, told whether it opens over a shop that is already open.</summary>
    public static void ShowShopScreenNew(this ScreenSystem screens, CurrencyAmount notEnoughAmount, StoreScreenNew.CurrencyType currencyType, int resourceId = -1, Block? onSuccess = null, FailBlock? onFail = null)
    {
        // Null when no such shop is queued, and also when the queued screen does not implement
        // IShopScreenState.
        var queued = screens.GetScreenFromQueue(ScreenType.ShopNew) as IShopScreenState;
        // True only over a shop that was not itself opened over another one; a null state gives
        // false.
        var over = queued is { AdditionalPurchaseNow: false };
        // Over an earlier shop, its PurchaseRequired and shortfall are carried along: if it lacked
        // 50 and this purchase lacks 20, the first shortfall is 20 and the second 50. Otherwise
        // the purchase is required and the second is None.
        screens.Open(ScreenType.ShopNew, ScreenQueueType.Extra, new StoreArgs(StoreScreenNew.StorePageNew.NotInitialized, -1,
            new StoreShortfall(notEnoughAmount, currencyType, resourceId), new StoreOpenerCallbacks(onSuccess, onFail),
            PurchaseRequired: over ? queued!.PurchaseRequired : true, AdditionalPurchaseNow: over,
            over ? new StoreShortfall(queued!.NotEnoughAmountNow, queued.CurrencyTypeNow) : StoreShortfall.None, StoreOpeningLooks.Plain));
    }

    /// <summary>
    /// Here any PvpShop in the queue sets additional_purchase_now, whatever its own state. The
    /// check runs before OpenPending is entered, so the screen being opened does not count itself.
    /// </summary>
    public static void ShowShopScreenPvp(this ScreenSystem screens, CurrencyAmount notEnoughAmount, StoreScreenPvp.CurrencyType currencyType, int resourceId = -1, Block? onSuccess = null, FailBlock? onFail = null) =>
        screens.OpenPending(ScreenType.PvpShop, ScreenQueueType.Extra, ("selected_page", 0), ("not_enough_amount", notEnoughAmount), ("not_enough_currency_type", currencyType),
            ("on_success", onSuccess), ("on_fail", onFail), ("resource_id", resourceId), ("offer_index", -1), ("on_success_sub", null), ("on_fail_sub", null),
            ("additional_purchase_now", screens.CheckIfScreenExistInQueue(ScreenType.PvpShop)));

    public static void ShowAdsChestInfoScreen(this ScreenSystem screens) => screens.Open(ScreenType.AdsChestInfo, ScreenQueueType.AdditionalExtra);

    public static void ShowSubInfoAlertScreen(this ScreenSystem screens) => screens.Open(ScreenType.SubInfoAlert, ScreenQueueType.Extra);

    /// <summary>
    /// Both strings go on exactly as given, with no translation here, and the sprite may be null.
    /// </summary>
    public static void ShowSubscriptionFeatureDescriptionScreen(this ScreenSystem screens, Sprite? sprite, string locKey, string locKeyDescription) =>
        screens.Open(ScreenType.FeatureDescription, ScreenQueueType.AdditionalExtra, new FeatureDescriptionArgs(sprite, locKey, locKeyDescription));
}
