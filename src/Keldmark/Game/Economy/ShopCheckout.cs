/*
 * Sells shop items, offers and battle passes, either for crystals or red crystals or as a
 * real-money purchase. A charge carries its grant as the callback for a paid price, so
 * ShopItemGrants runs only once the price is taken. A real-money purchase goes to the core with a
 * small JSON note naming the kind and id of what is bought, and its grant is not started from
 * here. Lookups come before either route, so an unknown id, a closed offer or a missing reward
 * ends in onFail with nothing charged. The catalogue, store, grants and completion state are all
 * reached through the owning manager.
 */
using System.Globalization;
using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// Buying shop items and offers. An item priced in crystals or red crystals is granted only after its charge
/// succeeded; anything else is bought through the core's purchase, sold by the manager's store and granted when the store
/// reports it completed.
/// </summary>
public sealed class ShopCheckout
{
    private readonly ShoppingManager owner;
    private readonly GameWorld world;
    /// <summary>
    /// Optional: each report goes through a null-conditional call, so charging and granting run the
    /// same without it.
    /// </summary>
    private readonly AnalyticsManager? analytics;
    private readonly GameConfiguration gameConfiguration;
    private readonly ISaveSystemsManager saveManager;
    private readonly PVPEventManager? arena;

    /// <summary>
    /// Only stores references. The owner's catalogue, store, grants and completion state are read
    /// when a purchase is made, so the owner need not have them ready at this point.
    /// </summary>
    internal ShopCheckout(ShoppingManager owner, GameWorld world, GameConfiguration gameConfiguration, ISaveSystemsManager saveManager, AnalyticsManager? analytics, PVPEventManager? arena)
    {
        this.arena = arena;
        this.owner = owner;
        this.world = world;
        this.analytics = analytics;
        this.gameConfiguration = gameConfiguration;
        this.saveManager = saveManager;
    }

    private List<ShopItem> shopItems => owner.Catalogue.Items;

    /// <summary>
    /// Reads the catalogue's own list on each access, so products rebuilt by BuildLists are seen
    /// here without a refresh.
    /// </summary>
    private List<OfferIapsBase> offerIapsBases => owner.Catalogue.Offers;

    /// <summary>Buys a shop item: crystals and red crystals are charged at once, anything else goes to the store.</summary>
    public void BuyShopItem(int id, Block? onSuccess = null, Block? onCancel = null, FailBlock? onFail = null, Block? onNotEnoughCalled = null,
        string? discountOfferIap = null)
    {
        // The lookup falls back to the configuration table when the built list lacks the id, so
        // null means that the configuration does not know the item either.
        var item = owner.Catalogue.GetShopItemById(id);
        if (item == null)
        {
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
            return;
        }

        // Recorded before any payment, so a money box is reported in GrantMoneyBox under the
        // purchaser type the player had going in, even if the purchase changes it.
        owner.currentUserType = owner.Store.PurchaserType;
        // Each case that charges returns. An item that matches no case, including one whose
        // guarded price is zero, leaves the switch and is sold for real money below. GoldPack,
        // Resources and Scrolls have no price guard, so they never reach the store.
        switch (item.type)
        {
            case TypeShopItem.GoldPack:
                // The amount is fixed before the charge: one wave's gold times the pack's factor
                // times the player's total factor. With 100 gold per wave, a pack factor of 5 and
                // a total factor of 1.5, the pack gives 750.
                var gold = owner.Catalogue.CalculateGoldForPack(item);
                // Read before the grant, because inside the callback AddGold comes first and the
                // report needs the balance from before the purchase.
                var goldBefore = owner.Gold;
                owner.TakeCrystals(item.crystalsPrice, () =>
                {
                    owner.AddGold(gold, onSuccess, onFail);
                    analytics?.economy.GoldBuyByCrystals(item.id, goldBefore, item.crystalsPrice);
                }, onFail, onNotEnoughCalled);
                return;
            case TypeShopItem.Resources:
                owner.TakeCrystals(item.crystalsPrice, () =>
                {
                    owner.Grants.AddResources(item.resources, item.resourceId, onSuccess, onFail);
                    analytics?.economy.ResourcesBuyByCrystals(item.resourceId);
                }, onFail, onNotEnoughCalled);
                return;
            case TypeShopItem.Scrolls:
                var scrollsGoldBefore = owner.Gold;
                owner.TakeCrystals(item.crystalsPrice, () =>
                {
                    owner.AddScrolls(item.scrolls, onSuccess, onFail);
                    analytics?.economy.ScrollsBuyByCrystals(item.id, scrollsGoldBefore, item.crystalsPrice);
                }, onFail, onNotEnoughCalled);
                return;
            case TypeShopItem.FloorTowerSkin when item.crystalsPrice != CurrencyAmount.zero:
                owner.TakeCrystals(item.crystalsPrice, () =>
                {
                    owner.Grants.GrantFloorSkin(item, onSuccess);
                    analytics?.economy.FloorTowerSkinsBuyByCrystals(item.looks.floorTowerSkinVisualId);
                }, onFail, onNotEnoughCalled);
                return;
            case TypeShopItem.TowerSkin when item.crystalsPrice != CurrencyAmount.zero:
                owner.TakeCrystals(item.crystalsPrice, () =>
                {
                    owner.Grants.GrantTowerSkin(item, onSuccess);
                    analytics?.economy.TowerSkinsBuyByCrystals(item.looks.towerSkinVisualId);
                }, onFail, onNotEnoughCalled);
                return;
            case TypeShopItem.TowerLootBox when item.crystalsPrice != CurrencyAmount.zero:
                // The draw's candidates are known before paying: a box with nothing left to win takes no crystals.
                if (!owner.Grants.LootBoxHasCandidates(item))
                {
                    onFail?.Invoke(DelegateUtils.UnknownErrorCode, "Every skin of the box is already owned.");
                    return;
                }

                owner.TakeCrystals(item.crystalsPrice, () =>
                {
                    // DrawLootBox takes no callbacks, unlike the skin and unit grants, so the
                    // success call is made here after the draw.
                    owner.Grants.DrawLootBox(item);
                    analytics?.economy.LootBoxBuyByCrystals();
                    onSuccess?.Invoke();
                }, onFail, onNotEnoughCalled);
                return;
            case TypeShopItem.Units when item.redCrystalsPrice != CurrencyAmount.zero:
                // With showAsNew false the unit's id is taken out of showedNewUnits again after
                // the unlock; the real-money route in ApplyShopItem passes true and keeps it.
                TakeRedCrystals(item, () => owner.Grants.UnlockBoughtUnit(item.unitId, showAsNew: false, onSuccess), onFail, onNotEnoughCalled);
                return;
            // Reached only by a floor skin without a crystal price, since the crystal case stands
            // earlier in the switch. A skin priced at 50 crystals and 10 red crystals is charged
            // the 50 crystals.
            case TypeShopItem.FloorTowerSkin when item.redCrystalsPrice != CurrencyAmount.zero:
                TakeRedCrystals(item, () => owner.Grants.GrantFloorSkin(item, onSuccess), onFail, onNotEnoughCalled);
                return;
            case TypeShopItem.MoneyBox when item.crystalsPrice != CurrencyAmount.zero:
                // The box must still be held before its price is taken.
                if (owner.Grants.FindMoneyBox(item) == null)
                {
                    onFail?.Invoke(DelegateUtils.UnknownErrorCode, ShopItemGrants.MoneyBoxNotFound);
                    return;
                }

                // GrantMoneyBox searches for the box again once the price is paid, and reports
                // through onFail if it is no longer held.
                owner.TakeCrystals(item.crystalsPrice, () => owner.Grants.GrantMoneyBox(item, onSuccess, onFail), onFail, onNotEnoughCalled);
                return;
        }

        // Kind 0 means that the id is a shop item's. BuyOfferBase writes kind 1 with an offer
        // product's id, so an id has meaning only together with its kind.
        var info = new JObject { ["type_iap_shop_item"] = 0, ["id"] = item.id };
        PurchaseForRealMoney(item, "shop_item_" + item.id.ToString(CultureInfo.InvariantCulture), info, onSuccess, onCancel, onFail);
    }

    /// <summary>Buys a running offer with the reward chosen for the player's purchaser segment.</summary>
    public void BuyOfferBase(OffersBase offer, Block? onSuccess = null, Block? onCancel = null, FailBlock? onFail = null, bool useSubIap = false)
    {
        var shop = world.GameState?.features.shop;
        // A renewal offer that closes by itself can be bought without an entry in
        // offerTimeDictionary. Any other offer must have one, and ApplyOfferBase removes it after
        // the purchase, which is what stops a second one.
        var autoCloseRenew = offer.type == OfferType.SubRenew && !offer.disableRenewAutoClose;
        if (shop == null || (!shop.offerTimeDictionary.ContainsKey(offer.Id) && !autoCloseRenew))
        {
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
            return;
        }

        owner.currentUserType = owner.Store.PurchaserType;
        RewardBase? reward;
        if (autoCloseRenew)
        {
            // A renewal has its reward chosen now, by the current purchaser type, with the reward
            // of type 0 as the fallback. For type 2 and rewards for types 0 and 1, the reward of
            // type 0 is used.
            reward = offer.rewardBaseArray.Find(r => r.userType == (int)owner.currentUserType) ?? offer.rewardBaseArray.Find(r => r.userType == 0);
        }
        else
        {
            // Other offers use the type recorded for them in the save, so the reward does not
            // shift if the player's purchaser type changes while the offer runs. There is no
            // fallback: a missing record, or a recorded type without a reward, refuses the
            // purchase.
            reward = shop.offerPurchareTypeDictionary.TryGetValue(offer.Id, out var type) ? offer.rewardBaseArray.Find(r => r.userType == type) : null;
        }

        if (reward == null)
        {
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
            return;
        }

        // A Mixed offer is charged in crystals only when it has a crystal price, otherwise it goes
        // to the store. SubByCrystals takes this route whatever its price.
        if ((offer.type == OfferType.Mixed && offer.crytalsPrice != CurrencyAmount.zero) || offer.type == OfferType.SubByCrystals)
        {
            owner.TakeCrystals(offer.crytalsPrice, () =>
            {
                if (offer.type == OfferType.SubByCrystals)
                {
                    analytics?.store.OfferByCrystalsBuyed();
                    if (world.GameState?.features.playerStatus is { } status)
                    {
                        // Set before ApplyOfferBase, which calls onSuccess at its end, so the
                        // caller's callback already sees the flag.
                        status.subWasBuyed = true;
                    }
                }

                owner.Grants.ApplyOfferBase(offer, reward, onSuccess);
            }, (_, _) => onFail?.Invoke(DelegateUtils.UnknownErrorCode, null));
            return;
        }

        // The reward names its product by title, not by store id, so the title must match the
        // iapTitle of an entry in the offer products. One reward can name two products, and
        // useSubIap picks the subscription one.
        var title = useSubIap ? reward.subscriptionOfferIap : reward.offerIap;
        var product = offerIapsBases.Find(p => p.iapTitle == title);
        if (product == null)
        {
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
            return;
        }

        // The offer and the reward's user type are kept on the completion state before the
        // purchase starts, and the same pair is written into the JSON note. Keep the two in step,
        // as the product id alone does not tell which offer or reward was bought.
        owner.Completion.pursharingOfferBaseId = offer.Id;
        owner.Completion.pursharingRewardBaseUserType = reward.userType;
        var info = new JObject
        {
            ["type_iap_shop_item"] = 1,
            ["id"] = product.id,
            ["pursharing_offer_base_id"] = offer.Id,
            ["pursharing_reward_base_user_type"] = reward.userType,
        };
        PurchaseForRealMoney(product, "offer_item_" + offer.Id.ToString(CultureInfo.InvariantCulture), info, onSuccess, onCancel, onFail);
    }

    /// <summary>Buys a core battle pass's store product (tag "bp"); the grant opens the pass, also when it completes late.</summary>
    public void BuyCoreBattlePass(int passId, string productId, Block? onSuccess, Block? onCancel, FailBlock? onFail)
    {
        // Here the id is the pass's own id, not that of a shop item or offer product, and the kind
        // constant tells them apart.
        var info = new JObject { ["type_iap_shop_item"] = PurchaseCompletion.CoreBattlePassPurchaseKind, ["id"] = passId };
        // The pass is not looked up in the catalogue, so the core's item is built on the spot with
        // nothing but its store id.
        var product = new GameCore.App.Backend.Varnix.VarnixShopItem { IapName = productId };
        PurchaseForRealMoney(product, "bp", info, onSuccess, onCancel, onFail);
    }

    /// <summary>
    /// Converts a configured product to the core's type, then calls the overload below. The
    /// conversion also settles the product kind: a shop item marked as a subscription is sold as
    /// one whatever its configured product type.
    /// </summary>
    private void PurchaseForRealMoney(Config.Meta.VarnixShopItem product, string sourceTag, JObject info, Block? onSuccess, Block? onCancel, FailBlock? onFail) =>
        PurchaseForRealMoney(ShopCatalogue.BaseItem(product), sourceTag, info, onSuccess, onCancel, onFail);

    // The core's purchase: the store layer grants a completed one, then the buyer hears where it was made and whether
    // it was a store's test purchase (no money taken), which the log tells apart.
    private void PurchaseForRealMoney(GameCore.App.Backend.Varnix.VarnixShopItem product, string sourceTag, JObject info, Block? onSuccess,
        Block? onCancel, FailBlock? onFail) =>
        owner.Core.PurchaseShopItem(product, owner.Completion.PurchasePlayerId, result =>
        {
            Logger.Log(nameof(ShopCheckout), "bought " + product.IapName + " from " + result.Source + (result.IsSandbox ? " (a test purchase)" : string.Empty));
            onSuccess?.Invoke();
        }, onCancel, onFail, additionalInfo: info.ToString(Formatting.None),
            additionalInformation: new VarnixPurchaseAdditionalData { Source = sourceTag });

    private void TakeRedCrystals(ShopItem item, Block onPaid, FailBlock? onFail, Block? onNotEnoughCalled)
    {
        // Red crystals are spent through the PvP-event service, so without it the purchase is
        // refused before onPaid can grant anything.
        if (arena is not { } pvp)
        {
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, "No PvP-event service: red crystals cannot be spent.");
            return;
        }

        pvp.TakeRedCrystals(item.redCrystalsPrice, onPaid, onFail, onNotEnoughCalled);
    }
}
