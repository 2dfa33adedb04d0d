/*
 * Sells shop items and offers and turns each finished payment into a grant. BuildLists fills the
 * item lists from the configuration, and until it has run a completed purchase is only kept, not
 * granted. BuyShopItem and BuyOfferBase either charge a currency and grant in the charge's
 * callback, or pass a product to the store with a small JSON note saying what was bought. The
 * store's completion comes back to ShopItemPurchased, which reads that note, grants through
 * ApplyShopItem or ApplyOfferBase, saves, and then finishes the purchase at the store. Purchases
 * it cannot match go to the unmatched list, which is saved and retried by GrantUnfinished.
 */
using System.Globalization;
using Halvorn.GameCore;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Jsonpatch;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// Buying shop items and offers, and what each grants. An item priced in crystals or red crystals is granted only
/// after its charge succeeded; anything else is bought through <see cref="Store"/> and granted when the store
/// reports it completed. A completed purchase that cannot be matched to an item is kept (saved) and granted at the
/// next start, once the item lists are built again, so a paid purchase is never lost.
/// </summary>
public sealed partial class ShoppingManager
{
    /// <summary>
    /// These two names are keys in the saved game, written by WritePurchaseState and read by
    /// ReadPurchaseState. Renaming one would make existing saves lose their kept purchases or their
    /// anonymous id.
    /// </summary>
    public const string UnfinishedPurchasesKey = "unfinished_purchases";
    public const string AnonymousIdKey = "anonymous_id";
    private const string MoneyBoxNotFound = "MoneyBox not found";

    private readonly List<ShopItem> shopItems = new();
    private readonly List<OfferIapsBase> offerIapsBases = new();
    /// <summary>
    /// Holds one entry per late purchase, so the same item id can stand here twice.
    /// TakeLateShopItemPurchase removes one entry at a time, which lets two late purchases of one
    /// item be consumed separately.
    /// </summary>
    private readonly List<int> lateShopItemPurchases = new();
    /// <summary>
    /// Filled by Keep and by ReadPurchaseState, and emptied only by GrantUnfinished, which retries
    /// every entry.
    /// </summary>
    private readonly List<CompletedPurchase> unmatched = new();
    /// <summary>
    /// Stays empty until PurchasePlayerId first needs it. Once made or read from the save it is
    /// reused, because a changed id would give the same installation a second purchase identity.
    /// </summary>
    private string anonymousId = string.Empty;

    public IReadOnlyList<ShopItem> ShopItems => shopItems;

    public IReadOnlyList<OfferIapsBase> OfferIapsBases => offerIapsBases;

    /// <summary>Product id of the configured subscription item (the last item marked as a subscription).</summary>
    public string SubIap { get; private set; } = string.Empty;

    /// <summary>Completed purchases that could not be matched yet; they are granted at the next start.</summary>
    public IReadOnlyList<CompletedPurchase> UnmatchedPurchases => unmatched;

    /// <summary>
    /// The player id the store receives: the local player's, or else an id of this installation made once and saved,
    /// so anonymous players never share one purchase identity.
    /// </summary>
    public string PurchasePlayerId
    {
        get
        {
            // A known player id wins over the anonymous one, so the identity sent to the store
            // changes once a player id is set. The anonymous id is kept and is used again if the
            // player id becomes empty.
            if (playerId.Length > 0)
            {
                return playerId;
            }

            if (anonymousId.Length == 0)
            {
                // The "N" format gives 32 hexadecimal digits without dashes. The new id reaches
                // the disk with the next save that calls WritePurchaseState.
                anonymousId = "anonymous-" + Guid.NewGuid().ToString("N");
            }

            return anonymousId;
        }
    }

    // ---- lists ----

    private void BuildLists()
    {
        // Clearing first lets the lists be rebuilt without doubling their entries. The item
        // objects are new after a rebuild, so references to the earlier ones no longer belong to
        // the lists.
        shopItems.Clear();
        offerIapsBases.Clear();
        foreach (var data in gameConfiguration.collections.shopItems)
        {
            var item = new ShopItem(data, playerId);
            if (!string.IsNullOrEmpty(item.iap))
            {
                // The subscription details are read from the store here, while the list is built.
                // ShopItemPurchased later uses them to record a bought trial or introductory
                // price, so an item without a store product id never sets those flags.
                item.SubInfo = Store.GetSubInfo(item.iap, item.isSubscription);
            }

            shopItems.Add(item);
            if (item.isSubscription)
            {
                SubIap = item.iap;
            }
        }

        foreach (var data in gameConfiguration.collections.offerIapsBases)
        {
            var product = new OfferIapsBase(data, playerId);
            if (!string.IsNullOrEmpty(product.iap))
            {
                product.SubInfo = Store.GetSubInfo(product.iap);
            }

            offerIapsBases.Add(product);
        }

        // From here on ShopItemPurchased grants instead of keeping. It must follow both loops,
        // since a purchase matched against half-filled lists would not be found.
        IsInitialized = true;
        ShowStorePrices();
    }

    // The real-money products as the core knows them (its purchase in flight and its analytics name them).
    private List<Halvorn.GameCore.App.Backend.Varnix.VarnixShopItem> BaseItems()
    {
        var list = new List<Halvorn.GameCore.App.Backend.Varnix.VarnixShopItem>();
        // The cast to the shared base type is needed because the two lists have different element
        // types and Concat requires one. Shop items come first, then offer products.
        foreach (var product in shopItems.Cast<VarnixShopItem>().Concat(offerIapsBases))
        {
            // An item with no store product id is sold only for in-game currency, so the core is
            // not told of it.
            if (string.IsNullOrEmpty(product.iap)) continue;
            list.Add(new Halvorn.GameCore.App.Backend.Varnix.VarnixShopItem
            {
                Id = product.id,
                Name = product.name,
                IapName = product.iap,
                DollarEquivalent = product.equivalent,
                DefaultPrice = product.defaultPrice,
                Type = ProductTypeOf(product),
            });
        }

        return list;
    }

    // Every real-money product shows the price of the module its purchase goes to (a web shop sells in its own
    // currency); without one the configured default price stands.
    private void ShowStorePrices()
    {
        foreach (var item in shopItems)
        {
            ShowStorePrice(item);
        }

        foreach (var product in offerIapsBases)
        {
            ShowStorePrice(product);
        }
    }

    /// <summary>
    /// The price is set only when it differs from the one shown, so repeated calls with unchanged
    /// store prices do nothing to the product.
    /// </summary>
    private void ShowStorePrice(VarnixShopItem product)
    {
        if (string.IsNullOrEmpty(product.iap)) return;
        var price = Store.PriceOf(product.iap);
        if (price != product.storePrice) product.SetStorePrice(price);
    }

    // Purchases completed while the game was closed, or that could not be matched before, are granted now.
    private void GrantUnfinished()
    {
        // Works on a copy because granting can call Keep, which adds to the unmatched list while
        // this method is still looping.
        var pending = new List<CompletedPurchase>(unmatched);
        foreach (var p in Store.TakeUnfinished())
        {
            // A kept purchase was never finished at the store, so the store may report the same
            // one again. The check stops it from being granted twice in this pass.
            if (!pending.Contains(p))
            {
                pending.Add(p);
            }
        }

        // Emptied before the grants, not after: a purchase that still finds no item is put back by
        // Keep, and clearing afterwards would throw it away.
        unmatched.Clear();
        foreach (var p in pending)
        {
            ShopItemPurchased(p, late: true);
        }
    }

    /// <summary>
    /// Shop items whose store purchase was granted late (completed while the game was closed, or not matched before):
    /// nobody waits for them on a screen, so the systems whose sale they complete (the fair) take them from here.
    /// </summary>
    public IReadOnlyList<int> LateShopItemPurchases => lateShopItemPurchases;

    /// <summary>Takes one late purchase of shop item <paramref name="shopItemId"/>; false when there is none.</summary>
    public bool TakeLateShopItemPurchase(int shopItemId) => lateShopItemPurchases.Remove(shopItemId);

    /// <summary>
    /// Returns null for an unknown id, so callers must handle a configured id that has no item.
    /// </summary>
    private ShopItem? FindShopItem(int id) => shopItems.Find(i => i.id == id);

    // ---- buying ----

    /// <summary>Buys a shop item: crystals and red crystals are charged at once, anything else goes to the store.</summary>
    public void BuyShopItem(int id, Block? onSuccess = null, Block? onCancel = null, FailBlock? onFail = null, Block? onNotEnoughCalled = null,
        string? discountOfferIap = null)
    {
        var item = GetShopItemById(id);
        if (item == null)
        {
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
            return;
        }

        // The purchaser segment is read at the moment of buying and stored, because the analytics
        // calls made when the purchase completes report it.
        currentUserType = Store.PurchaserType;
        // The price guards on the cases choose the currency. A floor skin with a crystal price is
        // sold for crystals; with no crystal price but a red crystal price it is sold for red
        // crystals; with neither, no case matches and it falls through to the store. Gold packs,
        // resources and scrolls have no guard and are always charged in crystals.
        switch (item.type)
        {
            case TypeShopItem.GoldPack:
                // The amount is worked out before the charge, so the player gets what was
                // calculated when the purchase began. The gold balance is captured at the same
                // time because analytics needs the value from before AddGold changes it.
                var gold = CalculateGoldForPack(item);
                var goldBefore = Gold;
                TakeCrystals(item.crystalsPrice, () =>
                {
                    AddGold(gold, onSuccess, onFail);
                    world.AnalyticsManager?.GoldBuyByCrystals(item.id, goldBefore, item.crystalsPrice);
                }, onFail, onNotEnoughCalled);
                return;
            case TypeShopItem.Resources:
                TakeCrystals(item.crystalsPrice, () =>
                {
                    AddResources(item.resources, item.resourceId, onSuccess, onFail);
                    world.AnalyticsManager?.ResourcesBuyByCrystals(item.resourceId);
                }, onFail, onNotEnoughCalled);
                return;
            case TypeShopItem.Scrolls:
                var scrollsGoldBefore = Gold;
                TakeCrystals(item.crystalsPrice, () =>
                {
                    AddScrolls(item.scrolls, onSuccess, onFail);
                    world.AnalyticsManager?.ScrollsBuyByCrystals(item.id, scrollsGoldBefore, item.crystalsPrice);
                }, onFail, onNotEnoughCalled);
                return;
            case TypeShopItem.FloorTowerSkin when item.crystalsPrice != CurrencyAmount.zero:
                TakeCrystals(item.crystalsPrice, () =>
                {
                    GrantFloorSkin(item, onSuccess);
                    world.AnalyticsManager?.FloorTowerSkinsBuyByCrystals(item.floorTowerSkinVisualId);
                }, onFail, onNotEnoughCalled);
                return;
            case TypeShopItem.TowerSkin when item.crystalsPrice != CurrencyAmount.zero:
                TakeCrystals(item.crystalsPrice, () =>
                {
                    GrantTowerSkin(item, onSuccess);
                    world.AnalyticsManager?.TowerSkinsBuyByCrystals(item.towerSkinVisualId);
                }, onFail, onNotEnoughCalled);
                return;
            case TypeShopItem.TowerLootBox when item.crystalsPrice != CurrencyAmount.zero:
                // The draw's candidates are known before paying: a box with nothing left to win takes no crystals.
                if (!LootBoxHasCandidates(item))
                {
                    // This refusal is only possible on the crystal road. A box paid for in the
                    // store is checked again in ApplyShopItem, after the money has been taken.
                    onFail?.Invoke(DelegateUtils.UnknownErrorCode, "Every skin of the box is already owned.");
                    return;
                }

                TakeCrystals(item.crystalsPrice, () =>
                {
                    DrawLootBox(item);
                    world.AnalyticsManager?.LootBoxBuyByCrystals();
                    onSuccess?.Invoke();
                }, onFail, onNotEnoughCalled);
                return;
            case TypeShopItem.Units when item.redCrystalsPrice != CurrencyAmount.zero:
                // A unit bought with red crystals is unlocked with showAsNew false, while the same
                // item type paid for in the store passes true in ApplyShopItem.
                TakeRedCrystals(item, () => UnlockBoughtUnit(item.unitId, showAsNew: false, onSuccess), onFail, onNotEnoughCalled);
                return;
            case TypeShopItem.FloorTowerSkin when item.redCrystalsPrice != CurrencyAmount.zero:
                TakeRedCrystals(item, () => GrantFloorSkin(item, onSuccess), onFail, onNotEnoughCalled);
                return;
            case TypeShopItem.MoneyBox when item.crystalsPrice != CurrencyAmount.zero:
                // The box must still be held before its price is taken.
                if (FindMoneyBox(item) == null)
                {
                    onFail?.Invoke(DelegateUtils.UnknownErrorCode, MoneyBoxNotFound);
                    return;
                }

                TakeCrystals(item.crystalsPrice, () => GrantMoneyBox(item, onSuccess, onFail), onFail, onNotEnoughCalled);
                return;
        }

        // The note travels with the purchase and is all that ShopItemPurchased needs to find the
        // item again. Kind 0 means a shop item. Since it does not depend on fields in memory, a
        // purchase that completes after a restart is still matched.
        var info = new JObject { ["type_iap_shop_item"] = 0, ["id"] = item.id };
        PurchaseForRealMoney(item, "shop_item_" + item.id.ToString(CultureInfo.InvariantCulture), info, onSuccess, onCancel, onFail);
    }

    /// <summary>Buys a running offer with the reward chosen for the player's purchaser segment.</summary>
    public void BuyOfferBase(OffersBase offer, Block? onSuccess = null, Block? onCancel = null, FailBlock? onFail = null, bool useSubIap = false)
    {
        var shop = world.GameState?.shop;
        // A renewal offer that closes by itself may be bought without an entry among the running
        // offers. Every other offer must have one, so an offer that has ended or was already
        // bought is refused here.
        var autoCloseRenew = offer.type == OfferType.SubRenew && !offer.disableRenewAutoClose;
        if (shop == null || (!shop.offerTimeDictionary.ContainsKey(offer.Id) && !autoCloseRenew))
        {
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
            return;
        }

        currentUserType = Store.PurchaserType;
        RewardBase? reward;
        if (autoCloseRenew)
        {
            // The reward follows the player's segment as it is now. If the offer has none for that
            // segment, the reward of segment 0 is used; if that is missing too, the purchase is
            // refused.
            reward = offer.rewardBaseArray.Find(r => r.userType == (int)currentUserType) ?? offer.rewardBaseArray.Find(r => r.userType == 0);
        }
        else
        {
            // A running offer keeps the segment recorded for it, so the player buys the reward of
            // that segment even if their own has changed since. There is no fallback: a missing
            // record or reward ends in a refusal.
            reward = shop.offerPurchareTypeDictionary.TryGetValue(offer.Id, out var type) ? offer.rewardBaseArray.Find(r => r.userType == type) : null;
        }

        if (reward == null)
        {
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
            return;
        }

        // A mixed offer is sold for crystals only when it has a crystal price, and otherwise goes
        // to the store. A SubByCrystals offer takes this road whatever its price.
        if ((offer.type == OfferType.Mixed && offer.crytalsPrice != CurrencyAmount.zero) || offer.type == OfferType.SubByCrystals)
        {
            TakeCrystals(offer.crytalsPrice, () =>
            {
                if (offer.type == OfferType.SubByCrystals)
                {
                    world.AnalyticsManager?.OfferByCrystalsBuyed();
                    if (world.GameState?.playerStatus is { } status)
                    {
                        status.subWasBuyed = true;
                    }
                }

                // The charge's own error code and message are dropped: the caller receives the
                // unknown-error code and null, as for the other refusals of this method.
                ApplyOfferBase(offer, reward, onSuccess);
            }, (_, _) => onFail?.Invoke(DelegateUtils.UnknownErrorCode, null));
            return;
        }

        // The reward names its product by a configured title, not by the store's product id. The
        // title is looked up among the offer products, and the product found supplies the store
        // id.
        var title = useSubIap ? reward.subscriptionOfferIap : reward.offerIap;
        var product = offerIapsBases.Find(p => p.iapTitle == title);
        if (product == null)
        {
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
            return;
        }

        // These two fields are the fallback for a completion that arrives without additional
        // information. They are cleared when the purchase is granted, cancelled or failed.
        pursharingOfferBaseId = offer.Id;
        pursharingRewardBaseUserType = reward.userType;
        // The offer and segment are repeated in the note, because the fields above are lost on a
        // restart. Both are needed: one product can be used by several offers, so its id alone
        // does not tell which reward was paid for.
        var info = new JObject
        {
            ["type_iap_shop_item"] = 1,
            ["id"] = product.id,
            ["pursharing_offer_base_id"] = offer.Id,
            ["pursharing_reward_base_user_type"] = reward.userType,
        };
        PurchaseForRealMoney(product, "offer_item_" + offer.Id.ToString(CultureInfo.InvariantCulture), info, onSuccess, onCancel, onFail);
    }

    /// <summary>Asks the store to restore the player's purchases; a store that cannot answers with a failure.</summary>
    public void RestorePurchases(Block? onSuccess = null, FailBlock? onFail = null) =>
        Store.RestorePurchases(PurchasePlayerId, () => onSuccess?.Invoke(), m => onFail?.Invoke(DelegateUtils.UnknownErrorCode, m));

    // The caller's success runs once the store has completed the purchase and it has been granted; a cancelled or
    // failed purchase reports that and grants nothing.
    /// <summary>The purchase kind of a core battle pass's product in a purchase's additional information.</summary>
    public const int CoreBattlePassPurchaseKind = 2;

    /// <summary>Opens the paid track of the core pass of an id; false when there is no such pass (the purchase is then kept).</summary>
    public Func<int, bool> CoreBattlePassGrant { get; set; } =
        id => Halvorn.Keldmark.Game.BattlePass.BattlePassPurchases.ApplyCoreProduct(Halvorn.Keldmark.Game.BattlePass.CoreBattlePasses.Feature(), id);

    /// <summary>Buys a core battle pass's store product (tag "bp"); the grant opens the pass, also when it completes late.</summary>
    public void BuyCoreBattlePass(int passId, string productId, Block? onSuccess, Block? onCancel, FailBlock? onFail)
    {
        // Here the id is that of the pass, not of a shop item or offer product. The kind is what
        // makes ShopItemPurchased read it that way.
        var info = new JObject { ["type_iap_shop_item"] = CoreBattlePassPurchaseKind, ["id"] = passId };
        Store.Purchase(new StoreProduct(productId, 0, "bp"), PurchasePlayerId, info.ToString(Formatting.None), purchase =>
        {
            if (ShopItemPurchased(purchase))
            {
                onSuccess?.Invoke();
            }
            else
            {
                onFail?.Invoke(DelegateUtils.UnknownErrorCode, "The purchase of " + productId + " is kept and will be granted at the next start.");
            }
        }, () => onCancel?.Invoke(), message => onFail?.Invoke(DelegateUtils.UnknownErrorCode, message));
    }

    /// <summary>The module kind of a product: a shop item marked as the subscription is one, whatever its configured product type.</summary>
    private static Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.ProductType ProductTypeOf(VarnixShopItem product) =>
        product is ShopItem { isSubscription: true }
            ? Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.ProductType.Subscription
            : (Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.ProductType)product.productType;

    /// <summary>
    /// The shared road for shop items and offer products. Completion goes through ShopItemPurchased
    /// before the caller hears anything, so a screen's success callback can rely on the grant being
    /// in place.
    /// </summary>
    private void PurchaseForRealMoney(VarnixShopItem product, string sourceTag, JObject info, Block? onSuccess, Block? onCancel, FailBlock? onFail)
    {
        var storeProduct = new StoreProduct(product.iap, product.equivalent, sourceTag, ProductTypeOf(product));
        Store.Purchase(storeProduct, PurchasePlayerId, info.ToString(Formatting.None), purchase =>
        {
            // A false result does not mean the payment failed. The purchase was paid but could not
            // be matched, so it has been kept, and the caller is told through onFail because
            // nothing was granted yet.
            if (ShopItemPurchased(purchase))
            {
                onSuccess?.Invoke();
            }
            else
            {
                onFail?.Invoke(DelegateUtils.UnknownErrorCode, "The purchase of " + product.iap + " is kept and will be granted at the next start.");
            }
        }, () =>
        {
            // The offer fields are cleared before the caller's callback. A callback that starts
            // another offer sets them anew, and clearing afterwards would wipe the values of that
            // second purchase.
            ShopItemCanceled();
            onCancel?.Invoke();
        }, message =>
        {
            ShopItemFailed();
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, message);
        });
    }

    /// <summary>
    /// Grants a purchase the store reports as completed, then saves at once and acknowledges it to the store. A
    /// purchase whose item cannot be found is kept for the next start (false).
    /// </summary>
    public bool ShopItemPurchased(CompletedPurchase purchase) => ShopItemPurchased(purchase, late: false);

    /// <summary>
    /// The late flag is true only when GrantUnfinished calls. It changes nothing in the grant
    /// itself and only decides whether a shop item is also noted in the late list.
    /// </summary>
    private bool ShopItemPurchased(CompletedPurchase purchase, bool late)
    {
        // Before BuildLists has run the item lists are empty and nothing could be matched, so the
        // purchase waits.
        if (!IsInitialized)
        {
            Keep(purchase);
            return false;
        }

        int kind, id, offerId = pursharingOfferBaseId, userType = pursharingRewardBaseUserType;
        // Without a note the product id has to be enough. Shop items are searched first, then
        // offer products, and the offer and segment come from the fields set by BuyOfferBase. If
        // neither list knows the product, kind 1 with id 0 goes on to the offer lookup below.
        if (string.IsNullOrEmpty(purchase.AdditionalInfo))
        {
            var item = shopItems.Find(i => i.iap == purchase.ProductId);
            kind = item != null ? 0 : 1;
            id = item?.id ?? offerIapsBases.Find(p => p.iap == purchase.ProductId)?.id ?? 0;
        }
        else
        {
            var info = JsonNodeReader.Parse(purchase.AdditionalInfo);
            if (info is not JObject)
            {
                Logger.Exception("Purchase of " + purchase.ProductId + ": its additional information is not a JSON object; the purchase is kept.");
                Keep(purchase);
                return false;
            }

            kind = info.Get("type_iap_shop_item").AsInt();
            id = info.Get("id").AsInt();
            // A pass is granted through a delegate and returns early, since it belongs to neither
            // item list. The order is the same as below: open the pass, save, then finish at the
            // store. When the delegate returns false the purchase is kept for another try.
            if (kind == CoreBattlePassPurchaseKind)
            {
                // A core battle pass's product: its paid track opens, also for a late or restored purchase.
                if (!CoreBattlePassGrant(id))
                {
                    Keep(purchase);
                    return false;
                }

                saveManager.Save(true);
                Store.Finish(purchase);
                return true;
            }
            // The note's values replace the fields, so an offer being bought right now cannot lend
            // its id to an older purchase that is completing.
            if (kind == 1)
            {
                offerId = info.Get("pursharing_offer_base_id").AsInt();
                userType = info.Get("pursharing_reward_base_user_type").AsInt();
            }
        }

        var gs = world.GameState;
        if (kind == 1)
        {
            var product = offerIapsBases.Find(p => p.id == id);
            if (product == null)
            {
                Logger.Exception(string.Format(CultureInfo.InvariantCulture, "Offer iap not found. IAP: {0}; ID: {1}; Offer: {2}", purchase.ProductId, id, offerId));
                Keep(purchase);
                return false;
            }

            // Counting waits until the product is found. A purchase that is kept would otherwise
            // add its dollars on each retry.
            Count(gs, product.equivalent);
            var offer = gameConfiguration.collections.offersBases.GetById(offerId);
            var reward = offer?.rewardBaseArray.Find(r => r.userType == userType);
            // The reward must really sell this product, under either its normal title or its
            // subscription title. This stops a note whose offer or segment no longer fits the
            // product from granting another offer's reward.
            if (offer != null && reward != null && (reward.offerIap == product.iapTitle || reward.subscriptionOfferIap == product.iapTitle))
            {
                if (offer.type is OfferType.SubWithBonus or OfferType.SubOnFewMonthNow or OfferType.SubOnPeriod or OfferType.SubRenew or OfferType.SubWithTrial
                    or OfferType.SubByCrystals or OfferType.SubWithUnit)
                {
                    // A subscription paid for in the store clears the mark for one bought with
                    // crystals and sets the general mark that a subscription was bought.
                    if (gs?.shop is { } shop)
                    {
                        shop.crystalsSubWasBuyed = false;
                    }

                    if (gs?.playerStatus is { } status)
                    {
                        status.subWasBuyed = true;
                    }

                    world.AnalyticsManager?.SubPromoBuy(offer.Id, currentUserType);
                }

                if (offer.type == OfferType.SubRenew)
                {
                    world.AnalyticsManager?.ResubOfferShow(true);
                }

                ApplyOfferBase(offer, reward);
            }
        }
        else
        {
            // Both the product id and the item id must agree. If the note says item 7 but the
            // product belongs to item 9, nothing is found and the purchase is kept instead of
            // granting the wrong item.
            var item = shopItems.Find(i => i.iap == purchase.ProductId && i.id == id);
            if (item == null)
            {
                Logger.Exception(string.Format(CultureInfo.InvariantCulture, "Shop item not found. IAP: {0}; ID: {1}", purchase.ProductId, id));
                Keep(purchase);
                return false;
            }

            Count(gs, item.equivalent);
            if (item.isSubscription)
            {
                if (gs?.shop is { } shop)
                {
                    shop.crystalsSubWasBuyed = false;
                }

                if (gs?.playerStatus is { } status)
                {
                    status.subWasBuyed = true;
                }

                HasStoreSubscription = true;
                if (gs?.shop is { inShopFromFinishScreen: true })
                {
                    world.AnalyticsManager?.BuySubAfterOpenFromFinishScreen(currentUserType);
                }
            }

            // Only analytics happens in this switch; the goods are handed out by ApplyShopItem
            // below. Types not listed have no report at this point.
            switch (item.type)
            {
                case TypeShopItem.GoldPackForReal:
                    world.AnalyticsManager?.GoldPackBuy(item.id, currentUserType);
                    break;
                case TypeShopItem.RedCrystals:
                    world.AnalyticsManager?.RedCrystalsPackBuyed(item.id, currentUserType);
                    break;
                case TypeShopItem.Tickets:
                    world.AnalyticsManager?.TicketsPackBuyed(item.id, currentUserType);
                    break;
                case TypeShopItem.HellModeKeys:
                    world.AnalyticsManager?.HellModeKeysPackBuyed(item.id, currentUserType);
                    break;
            }

            // The trial and introductory-price flags depend on what the store told BuildLists
            // about the product, not on the game's configuration. An item with no such details
            // leaves both unchanged.
            if (item.SubInfo is { } subInfo)
            {
                if (!string.IsNullOrEmpty(subInfo.trialSubPeriod))
                {
                    IsTrialSubscriptionWasBuyed = true;
                }

                if (subInfo.introductoryPrice > 0)
                {
                    IsDiscountSubscriptionWasBuyed = true;
                }
            }

            ApplyShopItem(item);
            // Only shop items are noted, because offers close themselves in ApplyOfferBase and
            // need no waiting system to finish them.
            if (late)
            {
                lateShopItemPurchases.Add(item.id);
            }
        }

        world.GamePlayersManager?.UpdatePlayer();
        pursharingOfferBaseId = 0;
        pursharingRewardBaseUserType = 0;
        // The flag is part of the game state, so this runs for the first granted purchase only.
        // With no game state the pattern does not match and nothing is reported.
        if (gs is { firstPurchaseCompleted: false })
        {
            gs.firstPurchaseCompleted = true;
            world.AnalyticsManager?.FirstPurchaseCompleted();
        }

        // The grant is written to the disk before the store forgets the purchase.
        saveManager.Save(true);
        Store.Finish(purchase);
        return true;
    }

    /// <summary>The core's real-money road grants here; the game's purchases go through <see cref="Store"/> and grant by product id.</summary>
    private void ShopItemPurchased(Halvorn.GameCore.App.Backend.Varnix.VarnixShopItem shopItem, string? additionalInfo) =>
        ShopItemPurchased(new CompletedPurchase(shopItem.IapName, additionalInfo ?? string.Empty));

    private void ShopItemCanceled(Halvorn.GameCore.App.Backend.Varnix.VarnixShopItem? shopItem) => ShopItemCanceled();

    private void ShopItemFailed(Halvorn.GameCore.App.Backend.Varnix.VarnixShopItem? shopItem) => ShopItemFailed();

    /// <summary>
    /// Forgets the offer being bought, so that a later completion without a note is not credited to
    /// an offer the player gave up.
    /// </summary>
    public void ShopItemCanceled()
    {
        pursharingOfferBaseId = 0;
        pursharingRewardBaseUserType = 0;
    }

    public void ShopItemFailed()
    {
        pursharingOfferBaseId = 0;
        pursharingRewardBaseUserType = 0;
    }

    /// <summary>
    /// Does not finish the purchase at the store; it only remembers it. The Contains check stops a
    /// purchase reported twice from being stored twice, and the save is made at once so that
    /// closing the game does not lose it.
    /// </summary>
    private void Keep(CompletedPurchase purchase)
    {
        if (!unmatched.Contains(purchase))
        {
            unmatched.Add(purchase);
        }

        saveManager.Save(true);
    }

    // The dollars spent, the status entity's real-purchase signal and the first-buy bonus.
    private void Count(GameState? gs, double dollars)
    {
        if (gs == null)
        {
            return;
        }

        gs.renewieCount += dollars;
        // The stored entity id can be negative or refer to an entity that is gone, and both are
        // checked before the component is added.
        if (gs.playerStatus is { eId: >= 0 } status && world.IsEntityExists(status.eId))
        {
            world.EnsureComponent<RealBuySucceeded>(status.eId).dollars = dollars;
        }

        // The configured item serves as a price threshold. If its equivalent is 5, a purchase of 5
        // or more allows the bonus and one of 3 does not. An unknown item id means no purchase
        // allows it.
        if (FindShopItem(gameConfiguration.data.userTypeForAcceptFirstBuyBonus) is { } reference && dollars >= reference.equivalent)
        {
            gs.firstBuyBonusCanTaken = true;
        }
    }

    // ---- grants ----

    /// <summary>Grants a shop item paid with real money.</summary>
    public void ApplyShopItem(ShopItem shopItem, Block? onSuccess = null, Block? onCancel = null, FailBlock? onFail = null)
    {
        _ = onCancel;
        var gs = world.GameState;
        switch (shopItem.type)
        {
            case TypeShopItem.CrystalsPack:
                var crystalsAmount = shopItem.crystals.Value;
                var rank = (int)(gs?.playerStatus?.currentPlayerStatus ?? PlayerStatus.None);
                // The bonus multiplies the pack's base amount and is added to it: a pack of 100
                // with a bonus of 1 gives 200. Rank 0, which is also used when there is no game
                // state, and ranks missing from the table give the plain amount.
                if (rank != 0 && gameConfiguration.data.playerStatusCrystalsBonus.TryGetValue(rank, out var bonus))
                {
                    crystalsAmount += shopItem.crystals.Value * bonus;
                }

                AddCrystals(crystalsAmount, onSuccess, onFail);
                break;
            // Offers carry their goods in a reward and are granted by ApplyOfferBase, so an item
            // of this type is answered with a failure.
            case TypeShopItem.Offer:
                onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
                break;
            case TypeShopItem.Subscription:
            case TypeShopItem.SubscriptionPromo:
                IsHaveSubscription = true;
                onSuccess?.Invoke();
                break;
            case TypeShopItem.Units:
                UnlockBoughtUnit(shopItem.unitId, showAsNew: true, onSuccess);
                break;
            case TypeShopItem.FloorTowerSkin:
                GrantFloorSkin(shopItem, onSuccess);
                break;
            case TypeShopItem.TowerSkin:
                GrantTowerSkin(shopItem, onSuccess);
                break;
            case TypeShopItem.TowerLootBox:
                // The money is already taken here, so a box with nothing left to win cannot be
                // refused as it is on the crystal road. It is logged and still reported as a
                // success.
                if (LootBoxHasCandidates(shopItem))
                {
                    DrawLootBox(shopItem);
                }
                else
                {
                    Logger.Warning(LogTag, "Loot box " + shopItem.id + " bought with every skin owned: nothing to draw.");
                }

                onSuccess?.Invoke();
                break;
            case TypeShopItem.BattlePass:
            case TypeShopItem.BattlePassEvent:
                // The pass sold by this item is unlocked here, so a late or restored purchase still unlocks it.
                Halvorn.Keldmark.Game.BattlePass.BattlePassPurchases.ApplyShopItem(world, shopItem.id, shopItem.type);
                onSuccess?.Invoke();
                break;
            case TypeShopItem.RedCrystals:
                // Comparing with true treats a missing manager, which yields null, the same as a
                // refusal by the manager.
                if (world.PVPEventManager?.AddRedCrystals(shopItem.redCrystals) == true)
                {
                    onSuccess?.Invoke();
                }
                else
                {
                    onFail?.Invoke(DelegateUtils.UnknownErrorCode, "No PvP-event service: the red crystals were not delivered.");
                }

                break;
            case TypeShopItem.GoldPackForReal:
                AddGold(CalculateGoldForPack(shopItem), onSuccess, onFail);
                break;
            case TypeShopItem.MoneyBox:
                GrantMoneyBox(shopItem, onSuccess, onFail);
                break;
            case TypeShopItem.Scrolls:
                AddScrolls(shopItem.scrolls, onSuccess, onFail);
                break;
            case TypeShopItem.Tickets:
                if (world.RouletteManager is { } roulette)
                {
                    roulette.AddTickets(shopItem.tickets, onSuccess, onFail);
                }
                else
                {
                    onFail?.Invoke(DelegateUtils.UnknownErrorCode, "No roulette: the tickets were not delivered.");
                }

                break;
            case TypeShopItem.HellModeKeys:
                if (world.HellModeManager?.AddHellModeKeys(shopItem.hellModeKeys) == true)
                {
                    onSuccess?.Invoke();
                }
                else
                {
                    onFail?.Invoke(DelegateUtils.UnknownErrorCode, "No hell-mode service: the keys were not delivered.");
                }

                break;
            case TypeShopItem.PermanentOffer:
            case TypeShopItem.Fair:
                // Granted here rather than by the screen that started the purchase, so a purchase completed after a
                // restart is still granted.
                var key = (shopItem.type == TypeShopItem.Fair ? "fair_" : "permanent_offer_") + shopItem.id.ToString(CultureInfo.InvariantCulture);
                // The key is built from the item's type and id, for example "fair_12", so a fair
                // item and a permanent offer do not share an entry. The entry under that key is
                // dropped once the reward has been applied.
                ApplyReward(shopItem.shopItemReward, key, 0, 0, default);
                gs?.artifactsThatWillBeCrafted.Remove(key);
                onSuccess?.Invoke();
                break;
            // Types that BuyShopItem sells only for crystals, such as gold packs and resources,
            // are granted there and have no case here.
            default:
                Logger.Warning(LogTag, "ApplyShopItem: unknown error (" + shopItem.type + " of item " + shopItem.id + " has no grant).");
                break;
        }
    }

    /// <summary>Grants an offer with its chosen reward and closes it (a renewal offer that closes by itself stays open).</summary>
    public void ApplyOfferBase(OffersBase offer, RewardBase reward, Block? onSuccess = null)
    {
        ApplyReward(reward, offer.GetOfferBaseKey(), 0, 0, default);
        if (offer.type is OfferType.SubWithBonus or OfferType.SubOnFewMonthNow or OfferType.SubOnPeriod or OfferType.SubWithTrial or OfferType.SubWithUnit
            or OfferType.SubRenew)
        {
            IsHaveSubscription = true;
        }

        var gs = world.GameState;
        // Removing the offer from both dictionaries is what closes it: BuyOfferBase then finds no
        // running entry and refuses a second purchase. A renewal offer that closes by itself is
        // left alone, as it can be bought without an entry.
        if (!(offer.type == OfferType.SubRenew && !offer.disableRenewAutoClose) && gs?.shop is { } shop)
        {
            shop.offerTimeDictionary.Remove(offer.Id);
            shop.offerPurchareTypeDictionary.Remove(offer.Id);
            gs.artifactsThatWillBeCrafted.Remove(offer.GetOfferBaseKey());
        }

        // Only offers with a start date are recorded as ended; the others can be offered again as
        // far as this set is concerned.
        if (offer.startDateTime.Length > 0 && gs?.shop is { } s)
        {
            s.seasonOffersEnded.Add(offer.Id);
        }

        // A happy-hours offer bought during a happy hour keeps the hour's offers shut for the rest of it.
        if (offer.versusEventHappyHoursStart && gs?.shop is { } hs && ShopSystem.HappyHourNow(world) is { } happy)
        {
            // Hours are grouped by the start of their event, so hour 2 of one event does not block
            // hour 2 of the next. The list is made when the first hour of an event is recorded.
            if (!hs.happyHoursOfferTaked.TryGetValue(happy.start, out var hours))
            {
                hs.happyHoursOfferTaked[happy.start] = hours = new List<int>();
            }

            hours.Add(happy.hour);
        }

        // Listeners are told after the reward is given and the offer is closed, so they see the
        // finished state. The caller's callback comes last.
        onOfferBought.OnNext(offer);
        OnOfferEnd.OnNext(R3.Unit.Default);
        onSuccess?.Invoke();
    }

    /// <summary>Adds crafting resources; a negative amount is refused.</summary>
    public bool AddResources(int amount, int resourceId, Block? onSuccess = null, FailBlock? onFail = null)
    {
        // Zero passes the check and counts as a success. Only a negative amount or a missing
        // resource manager is refused, and onFail is then called as well as false returned.
        if (amount < 0 || world.ResourceManager == null)
        {
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
            return false;
        }

        world.ResourceManager.AddResources(new Dictionary<int, int> { [resourceId] = amount });
        onSuccess?.Invoke();
        return true;
    }

    /// <summary>
    /// The grant is passed on as onPaid and is run by the PvP-event manager, so it depends on that
    /// manager accepting the charge. Without the manager nothing is taken.
    /// </summary>
    private void TakeRedCrystals(ShopItem item, Block onPaid, FailBlock? onFail, Block? onNotEnoughCalled)
    {
        if (world.PVPEventManager is not { } pvp)
        {
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, "No PvP-event service: red crystals cannot be spent.");
            return;
        }

        pvp.TakeRedCrystals(item.redCrystalsPrice, onPaid, onFail, onNotEnoughCalled);
    }

    private void UnlockBoughtUnit(int unitId, bool showAsNew, Block? onSuccess)
    {
        // An id of zero or less and a unit already unlocked are both skipped, so a repeated
        // purchase changes nothing but still reports success.
        if (unitId > 0 && world.GameState is { } gs && !gs.unlockUnits.Contains(unitId))
        {
            UnlockUnit(gs, unitId);
            if (!showAsNew)
            {
                // Runs after UnlockUnit so that the id is absent from this set whatever that call
                // put there.
                gs.showedNewUnits.Remove(unitId);
            }
        }

        onSuccess?.Invoke();
    }

    /// <summary>
    /// Used by the crystal, red crystal and store roads alike, so a change here affects all three.
    /// Floor skins and tower skins are kept in separate sets, which is why GrantTowerSkin repeats
    /// the steps with other ones.
    /// </summary>
    private void GrantFloorSkin(ShopItem item, Block? onSuccess)
    {
        if (world.GameState is { } gs)
        {
            gs.unlockedFloorVisualIds.Add(item.floorTowerSkinVisualId);
            gs.showedNewFloorTowerSkin.Add(item.floorTowerSkinVisualId);
            MarkShopForCheck(gs);
        }

        onSuccess?.Invoke();
    }

    private void GrantTowerSkin(ShopItem item, Block? onSuccess)
    {
        if (world.GameState is { } gs)
        {
            gs.unlockedVisualIds.Add(item.towerSkinVisualId);
            gs.showedNewCastleSkin.Add(item.towerSkinVisualId);
            MarkShopForCheck(gs);
        }

        onSuccess?.Invoke();
    }

    /// <summary>
    /// True when at least one skin in any band is not owned yet. A box without bands gives false,
    /// and with no game state every skin counts as not owned.
    /// </summary>
    private bool LootBoxHasCandidates(ShopItem item)
    {
        var owned = world.GameState?.unlockedFloorVisualIds;
        return item.lootBoxRareBases?.Any(band => band.visualIds.Any(v => owned == null || !owned.Contains(v))) == true;
    }

    /// <summary>
    /// Draws in two steps: first a rarity by weight, then one unowned skin within it. Callers check
    /// LootBoxHasCandidates first, because this method returns without a word when nothing can be
    /// drawn.
    /// </summary>
    private void DrawLootBox(ShopItem item)
    {
        if (world.GameState is not { } gs || item.lootBoxRareBases is not { } bands)
        {
            return;
        }

        var weights = new List<(TypesOfSkinRare.Type rare, float prob)>();
        foreach (var band in bands)
        {
            // A band whose skins are all owned gets no weight, so its chance passes to the others.
            // With weights 70, 25 and 5 and the first band used up, the draw is made between 25
            // and 5. A rarity is entered only once even if several bands share it.
            if (band.visualIds.Any(v => !gs.unlockedFloorVisualIds.Contains(v)) && !weights.Exists(w => w.rare == band.rare))
            {
                weights.Add((band.rare, band.prob));
            }
        }

        if (weights.Count == 0)
        {
            return;
        }

        var rare = weights[WeightedIndex(weights, w => w.prob)].rare;
        // The rarity was taken from these same bands, so the search finds one and the
        // null-forgiving mark holds.
        var chosen = bands.Find(b => b.rare == rare)!;
        var candidates = chosen.visualIds.Where(v => !gs.unlockedFloorVisualIds.Contains(v)).ToList();
        if (candidates.Count == 0)
        {
            return;
        }

        var picked = candidates[world.Random.Range(0, candidates.Count)];
        gs.unlockedFloorVisualIds.Add(picked);
        gs.unlockedToShowFloorVisualIds.Add(picked);
        MarkShopForCheck(gs);
    }

    private MoneyBox? FindMoneyBox(ShopItem item)
    {
        var boxes = world.GameState?.moneyBox;
        // Active boxes are searched before those waiting to be removed, the same order
        // GrantMoneyBox uses, so the check and the grant pick the same box. A box without base
        // data never matches, since null does not equal an item id.
        return boxes?.moneyBoxList.Find(b => b.baseData?.shopItemId == item.id) ?? boxes?.moneyBoxToRemoveList.Find(b => b.baseData?.shopItemId == item.id);
    }

    private void GrantMoneyBox(ShopItem item, Block? onSuccess, FailBlock? onFail)
    {
        var boxes = world.GameState?.moneyBox;
        // Searched anew rather than passed in, because the box may have moved to the removal list
        // between the start of the payment and its completion.
        var active = boxes?.moneyBoxList.Find(b => b.baseData?.shopItemId == item.id);
        if (boxes != null && active != null)
        {
            world.AnalyticsManager?.MoneyBoxBought(active.baseData?.Id ?? 0, active.time, currentUserType);
            AddCrystals(active.containsCrystals);
            boxes.moneyBoxList.Remove(active);
            // The wait for the next box starts only when an active box is bought. The branch for
            // an expired box leaves this timer alone, as that box had already left the active
            // list.
            boxes.moneyBoxToAddTimer = gameConfiguration.data.moneyBoxAfterLastEndAddTime;
            onSuccess?.Invoke();
            return;
        }

        var expired = boxes?.moneyBoxToRemoveList.Find(b => b.baseData?.shopItemId == item.id);
        if (boxes != null && expired != null)
        {
            world.AnalyticsManager?.MoneyBoxBought(expired.baseData?.Id ?? 0, expired.time, currentUserType);
            // Pays out what the box held when it ran out, then takes it off the removal list so it
            // cannot be paid out again.
            AddCrystals(expired.containsCrystals);
            boxes.moneyBoxToRemoveList.Remove(expired);
            onSuccess?.Invoke();
            return;
        }

        onFail?.Invoke(DelegateUtils.UnknownErrorCode, MoneyBoxNotFound);
    }

    // ---- save of the purchase state ----

    private void ReadPurchaseState(JToken? node)
    {
        anonymousId = node.Get(AnonymousIdKey).AsString() ?? string.Empty;
        foreach (var e in node.Get(UnfinishedPurchasesKey).Items())
        {
            var product = e.Get("product").AsString();
            // An entry without a product id could never be matched, so it is dropped. Missing
            // information becomes an empty string, which makes ShopItemPurchased match by product
            // id alone.
            if (!string.IsNullOrEmpty(product))
            {
                unmatched.Add(new CompletedPurchase(product, e.Get("info").AsString() ?? string.Empty));
            }
        }
    }

    private void WritePurchaseState(JObject json)
    {
        // Both keys are written only when there is something to store. ReadPurchaseState turns a
        // missing key into an empty id or an empty list, so leaving them out loses nothing.
        if (anonymousId.Length > 0)
        {
            json[AnonymousIdKey] = anonymousId;
        }

        if (unmatched.Count > 0)
        {
            json[UnfinishedPurchasesKey] = new JArray(unmatched.Select(p => new JObject { ["product"] = p.ProductId, ["info"] = p.AdditionalInfo }));
        }
    }
}
