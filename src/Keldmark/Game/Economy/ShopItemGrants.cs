/*
 * Hands over what a purchase paid for and updates the save state that goes with it. ApplyShopItem
 * grants by item type and ApplyOfferBase grants an offer's chosen reward and closes the offer,
 * while the internal grant methods are also called by ShopCheckout once a crystal or red-crystal
 * charge succeeds. Wallet changes go through the owning manager, rewards through its Rewards, and
 * skins and money boxes are written straight into the game state. None of the methods takes a
 * price, so the caller must have settled payment first. For a loot box, LootBoxHasCandidates is to
 * be asked before DrawLootBox, which draws nothing and says nothing when no skin is left.
 */
using System.Globalization;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.Game.Components;
namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// What a bought shop item or offer grants: each kind goes to what owns it (the wallet, the units, the skins, the
/// passes, the money boxes, the event services).
/// </summary>
public sealed class ShopItemGrants
{
    /// <summary>
    /// Shared with ShopCheckout, so the refusal before payment and the failure during the grant
    /// carry the same text.
    /// </summary>
    internal const string MoneyBoxNotFound = "MoneyBox not found";
    private const string LogTag = "ShoppingManager";

    private readonly ShoppingManager owner;
    private readonly GameWorld world;
    private readonly AnalyticsManager? analytics;
    /// <summary>
    /// This service, the resource manager, the roulette and the PvP-event service may be absent. A
    /// grant that needs a missing one ends in onFail, never in onSuccess.
    /// </summary>
    private readonly HellModeManager? hellMode;
    private readonly ResourceManager? resources;
    private readonly RouletteManager? roulette;
    private readonly GameConfiguration gameConfiguration;
    private readonly ISaveSystemsManager saveManager;
    private readonly VersusEventManager? versus;
    private readonly PVPEventManager? arena;

    internal ShopItemGrants(ShoppingManager owner, GameWorld world, ShoppingOwners owners, GameConfiguration gameConfiguration, ISaveSystemsManager saveManager,
        AnalyticsManager? analytics)
    {
        this.owner = owner;
        this.world = world;
        this.gameConfiguration = gameConfiguration;
        this.saveManager = saveManager;
        this.analytics = analytics;
        hellMode = owners.HellMode;
        resources = owners.Resources;
        roulette = owners.Roulette;
        versus = owners.Versus;
        arena = owners.Arena;
    }

    /// <summary>Grants a shop item paid with real money.</summary>
    public void ApplyShopItem(ShopItem shopItem, Block? onSuccess = null, Block? onCancel = null, FailBlock? onFail = null)
    {
        _ = onCancel;
        var gs = world.GameState;
        switch (shopItem.type)
        {
            case TypeShopItem.CrystalsPack:
                var crystalsAmount = shopItem.crystals.Value;
                // A missing game state or player status counts as None.
                var rank = (int)(gs?.features.playerStatus?.currentPlayerStatus ?? PlayerStatus.None);
                if (rank != 0 && gameConfiguration.data.playerStatus.playerStatusCrystalsBonus.TryGetValue(rank, out var bonus))
                {
                    // The bonus is a fraction of the pack added on top: a pack of 1000 with a
                    // bonus of 0.25 gives 1250. Rank 0, or a rank missing from the table, gives
                    // the plain 1000.
                    crystalsAmount += shopItem.crystals.Value * bonus;
                }

                owner.AddCrystals(crystalsAmount, onSuccess, onFail);
                break;
            case TypeShopItem.Offer:
                // An offer needs the reward chosen for the player, which a shop item does not
                // carry; offers are granted through ApplyOfferBase.
                onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
                break;
            case TypeShopItem.Subscription:
            case TypeShopItem.SubscriptionPromo:
                owner.IsHaveSubscription = true;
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
                // Payment is already made here, so an exhausted box cannot be refused as it is in
                // ShopCheckout. It is logged, and the purchase still completes.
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
                BattlePassPurchases.ApplyShopItem(world, shopItem.id, shopItem.type, analytics);
                onSuccess?.Invoke();
                break;
            case TypeShopItem.RedCrystals:
                // Comparing with true makes a missing service and a refused amount take the same
                // failure branch.
                if (arena?.AddRedCrystals(shopItem.redCrystals) == true)
                {
                    onSuccess?.Invoke();
                }
                else
                {
                    onFail?.Invoke(DelegateUtils.UnknownErrorCode, "No PvP-event service: the red crystals were not delivered.");
                }

                break;
            case TypeShopItem.GoldPackForReal:
                // The gold is worked out at the moment of the grant, so a purchase that completes
                // late pays by the wave level reached by then.
                owner.AddGold(owner.Catalogue.CalculateGoldForPack(shopItem), onSuccess, onFail);
                break;
            case TypeShopItem.MoneyBox:
                GrantMoneyBox(shopItem, onSuccess, onFail);
                break;
            case TypeShopItem.Scrolls:
                owner.AddScrolls(shopItem.scrolls, onSuccess, onFail);
                break;
            case TypeShopItem.Tickets:
                if (roulette != null)
                {
                    roulette.AddTickets(shopItem.tickets, onSuccess, onFail);
                }
                else
                {
                    onFail?.Invoke(DelegateUtils.UnknownErrorCode, "No roulette: the tickets were not delivered.");
                }

                break;
            case TypeShopItem.HellModeKeys:
                if (hellMode?.AddHellModeKeys(shopItem.hellModeKeys) == true)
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
                // The key joins a prefix for the type with the item id, such as fair_7 or
                // permanent_offer_7, so the two types never share a key.
                owner.Rewards.ApplyReward(shopItem.shopItemReward, key, 0, 0, default);
                // Dropped only after ApplyReward has been given the same key, so whatever is
                // stored under it is still there while the reward is applied.
                gs?.units.artifactsThatWillBeCrafted.Remove(key);
                onSuccess?.Invoke();
                break;
            // GoldPack and Resources have no case above because ShopCheckout always charges
            // crystals for them and grants them itself.
            default:
                Logger.Warning(LogTag, "ApplyShopItem: unknown error (" + shopItem.type + " of item " + shopItem.id + " has no grant).");
                break;
        }
    }

    /// <summary>Grants an offer with its chosen reward and closes it (a renewal offer that closes by itself stays open).</summary>
    public void ApplyOfferBase(OffersBase offer, RewardBase reward, Block? onSuccess = null)
    {
        // Must come before the cleanup below, which removes the entry stored under this same offer
        // key.
        owner.Rewards.ApplyReward(reward, offer.GetOfferBaseKey(), 0, 0, default);
        // These types switch the subscription on. SubByCrystals is not among them: ShopCheckout
        // marks that purchase through subWasBuyed before calling this method.
        if (offer.type is OfferType.SubWithBonus or OfferType.SubOnFewMonthNow or OfferType.SubOnPeriod or OfferType.SubWithTrial or OfferType.SubWithUnit
            or OfferType.SubRenew)
        {
            owner.IsHaveSubscription = true;
        }

        var gs = world.GameState;
        // The same test as autoCloseRenew in BuyOfferBase, and the two must agree: a renewal of
        // that sort is bought without an entry in offerTimeDictionary, so it has nothing to close
        // here. For the others, removing the entry makes BuyOfferBase refuse the offer from now
        // on.
        if (!(offer.type == OfferType.SubRenew && !offer.disableRenewAutoClose) && gs?.features.shop is { } shop)
        {
            shop.offerTimeDictionary.Remove(offer.Id);
            shop.offerPurchareTypeDictionary.Remove(offer.Id);
            gs.units.artifactsThatWillBeCrafted.Remove(offer.GetOfferBaseKey());
        }

        // An offer with a configured start is also listed as ended, and this record stays after
        // its running entry is gone.
        if (offer.startDateTime.Length > 0 && gs?.features.shop is { } s)
        {
            s.seasonOffersEnded.Add(offer.Id);
        }

        // A happy-hours offer bought during a happy hour keeps the hour's offers shut for the rest of it.
        if (offer.versusEventHappyHoursStart && gs?.features.shop is { } hs && ShopSystem.HappyHourNow(world, versus) is { } happy)
        {
            // Hours are grouped by the start value of their happy-hours event. Purchases in hours
            // 2 and 5 of one event leave a single key with the list 2, 5; the list is created at
            // the first purchase.
            if (!hs.happyHoursOfferTaked.TryGetValue(happy.start, out var hours))
            {
                hs.happyHoursOfferTaked[happy.start] = hours = new List<int>();
            }

            hours.Add(happy.hour);
        }

        // Announced after the reward is granted and the offer closed, so listeners and the
        // caller's onSuccess, which comes last, see the final state.
        owner.OfferBought(offer);
        owner.OnOfferEnd.OnNext(R3.Unit.Default);
        onSuccess?.Invoke();
    }

    /// <summary>Adds crafting resources; a negative amount is refused.</summary>
    public bool AddResources(int amount, int resourceId, Block? onSuccess = null, FailBlock? onFail = null)
    {
        // Zero is accepted and reported as a success. The return value mirrors the callbacks:
        // false goes with onFail, true with onSuccess.
        if (amount < 0 || resources == null)
        {
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
            return false;
        }

        resources.AddResources(new Dictionary<int, int> { [resourceId] = amount });
        onSuccess?.Invoke();
        return true;
    }

    internal void UnlockBoughtUnit(int unitId, bool showAsNew, Block? onSuccess)
    {
        // An id of zero or below, or a unit already unlocked, changes nothing, yet onSuccess still
        // follows. Granting the same unit twice therefore completes without unlocking it again.
        if (unitId > 0 && world.GameState is { } gs && !gs.units.unlockUnits.Contains(unitId))
        {
            owner.Rewards.UnlockUnit(gs, unitId);
            if (!showAsNew)
            {
                // Has to follow UnlockUnit, so that an id entered into the list during the unlock
                // is taken out too.
                gs.shown.showedNewUnits.Remove(unitId);
            }
        }

        onSuccess?.Invoke();
    }

    internal void GrantFloorSkin(ShopItem item, Block? onSuccess)
    {
        if (world.GameState is { } gs)
        {
            // Floor skins have their own id lists, apart from the tower skins in GrantTowerSkin,
            // so an id must not be moved between the two. A bought skin is entered in
            // showedNewFloorTowerSkin, while one won from a loot box goes to
            // unlockedToShowFloorVisualIds.
            gs.visuals.unlockedFloorVisualIds.Add(item.looks.floorTowerSkinVisualId);
            gs.visuals.showedNewFloorTowerSkin.Add(item.looks.floorTowerSkinVisualId);
            owner.Rewards.MarkShopForCheck(gs);
        }

        onSuccess?.Invoke();
    }

    internal void GrantTowerSkin(ShopItem item, Block? onSuccess)
    {
        if (world.GameState is { } gs)
        {
            gs.visuals.unlockedVisualIds.Add(item.looks.towerSkinVisualId);
            gs.visuals.showedNewCastleSkin.Add(item.looks.towerSkinVisualId);
            owner.Rewards.MarkShopForCheck(gs);
        }

        onSuccess?.Invoke();
    }

    internal bool LootBoxHasCandidates(ShopItem item)
    {
        var owned = world.GameState?.visuals.unlockedFloorVisualIds;
        // One unowned skin in any band is enough. With bands 1, 2 and 3, 4 and skins 1, 2 and 3
        // owned, skin 4 keeps the box open. An item without bands has no candidates.
        return item.lootBoxRareBases?.Any(band => band.visualIds.Any(v => owned == null || !owned.Contains(v))) == true;
    }

    /// <summary>
    /// Draws in two steps, first a rarity by weight and then one of its unowned skins, so a skin's
    /// chance depends on its band's weight and on how many skins are left there.
    /// </summary>
    internal void DrawLootBox(ShopItem item)
    {
        if (world.GameState is not { } gs || item.lootBoxRareBases is not { } bands)
        {
            return;
        }

        var weights = new List<(TypesOfSkinRare.Type rare, float prob)>();
        foreach (var band in bands)
        {
            // A band with every skin owned gets no weight, so the draw cannot land on it. With
            // weights 70, 25 and 5 and the first band complete, only 25 and 5 take part. The
            // second check enters each rarity once.
            if (band.visualIds.Any(v => !gs.visuals.unlockedFloorVisualIds.Contains(v)) && !weights.Exists(w => w.rare == band.rare))
            {
                weights.Add((band.rare, band.prob));
            }
        }

        if (weights.Count == 0)
        {
            return;
        }

        // The index belongs to weights, which leaves out completed bands, and must not be used on
        // bands directly. In the example above, index 0 is the second band, so the band is found
        // again by its rarity.
        var rare = weights[owner.Rewards.WeightedIndex(weights, w => w.prob)].rare;
        var chosen = bands.Find(b => b.rare == rare)!;
        var candidates = chosen.visualIds.Where(v => !gs.visuals.unlockedFloorVisualIds.Contains(v)).ToList();
        if (candidates.Count == 0)
        {
            return;
        }

        var picked = candidates[world.Random.Range(0, candidates.Count)];
        // Recording the skin as unlocked is what excludes it from the candidates of the next draw.
        gs.visuals.unlockedFloorVisualIds.Add(picked);
        gs.visuals.unlockedToShowFloorVisualIds.Add(picked);
        owner.Rewards.MarkShopForCheck(gs);
    }

    internal MoneyBox? FindMoneyBox(ShopItem item)
    {
        var boxes = world.GameState?.features.moneyBox;
        // Running boxes are searched first, then those waiting for removal, which can still be
        // bought. A box without base data never matches, because a null id does not equal the
        // item's.
        return boxes?.moneyBoxList.Find(b => b.baseData?.shopItemId == item.id) ?? boxes?.moneyBoxToRemoveList.Find(b => b.baseData?.shopItemId == item.id);
    }

    internal void GrantMoneyBox(ShopItem item, Block? onSuccess, FailBlock? onFail)
    {
        var boxes = world.GameState?.features.moneyBox;
        // A running box wins over one waiting for removal when both belong to the item, and only
        // one box is paid out per call.
        var active = boxes?.moneyBoxList.Find(b => b.baseData?.shopItemId == item.id);
        if (boxes != null && active != null)
        {
            analytics?.economy.MoneyBoxBought(active.baseData?.Id ?? 0, active.time, owner.currentUserType);
            // Pays out what the box holds, not an amount from the shop item. The box is then
            // removed, so a repeated grant cannot pay the same box again.
            owner.AddCrystals(active.containsCrystals);
            boxes.moneyBoxList.Remove(active);
            // Only a running box sets the timer for the next one; buying a box that waits for
            // removal leaves the timer as it is.
            boxes.moneyBoxToAddTimer = gameConfiguration.data.store.moneyBoxAfterLastEndAddTime;
            onSuccess?.Invoke();
            return;
        }

        var expired = boxes?.moneyBoxToRemoveList.Find(b => b.baseData?.shopItemId == item.id);
        if (boxes != null && expired != null)
        {
            analytics?.economy.MoneyBoxBought(expired.baseData?.Id ?? 0, expired.time, owner.currentUserType);
            owner.AddCrystals(expired.containsCrystals);
            boxes.moneyBoxToRemoveList.Remove(expired);
            onSuccess?.Invoke();
            return;
        }

        onFail?.Invoke(DelegateUtils.UnknownErrorCode, MoneyBoxNotFound);
    }
}
