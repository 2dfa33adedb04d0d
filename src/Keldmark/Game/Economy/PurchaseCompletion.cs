using System.Globalization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// The grant of the store's completed purchases. A completed purchase that cannot be matched to an item is kept (saved
/// with the shop's record) and granted at the next start, once the item lists are built again, so a paid purchase is
/// never lost; the player id the store receives is kept here too.
/// </summary>
public sealed class PurchaseCompletion
{
    private const string UnfinishedPurchasesKey = "unfinished_purchases";
    private const string AnonymousIdKey = "anonymous_id";

    private readonly List<int> lateShopItemPurchases = new();
    private readonly List<CompletedPurchase> unmatched = new();
    private string anonymousId = string.Empty;

    private readonly ShoppingManager owner;
    private readonly Func<GamePlayersManager?> players;
    private readonly GameWorld world;
    private readonly AnalyticsManager? analytics;
    private readonly GameConfiguration gameConfiguration;
    private readonly ISaveSystemsManager saveManager;

    internal PurchaseCompletion(ShoppingManager owner, GameWorld world, GameConfiguration gameConfiguration, ISaveSystemsManager saveManager, AnalyticsManager? analytics,
        Func<GamePlayersManager?> players)
    {
        this.owner = owner;
        this.players = players;
        this.world = world;
        this.analytics = analytics;
        this.gameConfiguration = gameConfiguration;
        this.saveManager = saveManager;
    }

    private List<ShopItem> shopItems => owner.Catalogue.Items;

    private List<OfferIapsBase> offerIapsBases => owner.Catalogue.Offers;

    // The offer and reward segment of the offer purchase in flight, saved with the shop's record.
    public int pursharingOfferBaseId;
    public int pursharingRewardBaseUserType;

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
            if (owner.PlayerId.Length > 0)
            {
                return owner.PlayerId;
            }

            if (anonymousId.Length == 0)
            {
                anonymousId = "anonymous-" + Guid.NewGuid().ToString("N");
            }

            return anonymousId;
        }
    }

    // Purchases completed while the game was closed, or that could not be matched before, are granted now.
    internal void GrantUnfinished()
    {
        var pending = new List<CompletedPurchase>(unmatched);
        foreach (var p in owner.Store.TakeUnfinished())
        {
            if (!pending.Contains(p))
            {
                pending.Add(p);
            }
        }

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

    /// <summary>The purchase kind of a core battle pass's product in a purchase's additional information.</summary>
    public const int CoreBattlePassPurchaseKind = 2;

    /// <summary>Opens the paid track of the core pass of an id; false when there is no such pass (the purchase is then kept).</summary>
    public Func<int, bool> CoreBattlePassGrant { get; set; } =
        id => BattlePassPurchases.ApplyCoreProduct(CoreBattlePasses.Feature(), id);

    /// <summary>
    /// Grants a purchase the store reports as completed, then saves at once and acknowledges it to the store. A
    /// purchase whose item cannot be found is kept for the next start (false).
    /// </summary>
    public bool ShopItemPurchased(CompletedPurchase purchase) => ShopItemPurchased(purchase, late: false);

    private bool ShopItemPurchased(CompletedPurchase purchase, bool late)
    {
        if (!owner.IsInitialized)
        {
            Keep(purchase);
            return false;
        }

        int kind, id, offerId = pursharingOfferBaseId, userType = pursharingRewardBaseUserType;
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
            if (kind == CoreBattlePassPurchaseKind)
            {
                // A core battle pass's product: its paid track opens, also for a late or restored purchase.
                if (!CoreBattlePassGrant(id))
                {
                    Keep(purchase);
                    return false;
                }

                saveManager.Save(true);
                owner.Store.Finish(purchase);
                return true;
            }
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

            Count(gs, product.equivalent);
            var offer = gameConfiguration.collections.offers.offersBases.GetById(offerId);
            var reward = offer?.rewardBaseArray.Find(r => r.userType == userType);
            if (offer != null && reward != null && (reward.offerIap == product.iapTitle || reward.subscriptionOfferIap == product.iapTitle))
            {
                if (offer.type is OfferType.SubWithBonus or OfferType.SubOnFewMonthNow or OfferType.SubOnPeriod or OfferType.SubRenew or OfferType.SubWithTrial
                    or OfferType.SubByCrystals or OfferType.SubWithUnit)
                {
                    if (gs?.features.shop is { } shop)
                    {
                        shop.crystalsSubWasBuyed = false;
                    }

                    if (gs?.features.playerStatus is { } status)
                    {
                        status.subWasBuyed = true;
                    }

                    analytics?.store.SubPromoBuy(offer.Id, owner.currentUserType);
                }

                if (offer.type == OfferType.SubRenew)
                {
                    analytics?.store.ResubOfferShow(true);
                }

                owner.Grants.ApplyOfferBase(offer, reward);
            }
        }
        else
        {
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
                if (gs?.features.shop is { } shop)
                {
                    shop.crystalsSubWasBuyed = false;
                }

                if (gs?.features.playerStatus is { } status)
                {
                    status.subWasBuyed = true;
                }

                owner.HasStoreSubscription = true;
                if (gs?.features.shop is { inShopFromFinishScreen: true })
                {
                    analytics?.store.BuySubAfterOpenFromFinishScreen(owner.currentUserType);
                }
            }

            switch (item.type)
            {
                case TypeShopItem.GoldPackForReal:
                    analytics?.economy.GoldPackBuy(item.id, owner.currentUserType);
                    break;
                case TypeShopItem.RedCrystals:
                    analytics?.economy.RedCrystalsPackBuyed(item.id, owner.currentUserType);
                    break;
                case TypeShopItem.Tickets:
                    analytics?.economy.TicketsPackBuyed(item.id, owner.currentUserType);
                    break;
                case TypeShopItem.HellModeKeys:
                    analytics?.economy.HellModeKeysPackBuyed(item.id, owner.currentUserType);
                    break;
            }

            if (item.SubInfo is { } subInfo)
            {
                if (!string.IsNullOrEmpty(subInfo.trialSubPeriod))
                {
                    owner.IsTrialSubscriptionWasBuyed = true;
                }

                if (subInfo.introductoryPrice > 0)
                {
                    owner.IsDiscountSubscriptionWasBuyed = true;
                }
            }

            owner.Grants.ApplyShopItem(item);
            if (late)
            {
                lateShopItemPurchases.Add(item.id);
            }
        }

        players()?.UpdatePlayer();
        pursharingOfferBaseId = 0;
        pursharingRewardBaseUserType = 0;
        if (gs is { store.firstPurchaseCompleted: false })
        {
            gs.store.firstPurchaseCompleted = true;
            analytics?.economy.FirstPurchaseCompleted();
        }

        // The grant is written to the disk before the store forgets the purchase.
        saveManager.Save(true);
        owner.Store.Finish(purchase);
        return true;
    }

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

        gs.store.renewieCount += dollars;
        if (gs.features.playerStatus is { eId: >= 0 } status && world.IsEntityExists(status.eId))
        {
            world.EnsureComponent<RealBuySucceeded>(status.eId).dollars = dollars;
        }

        if (owner.Catalogue.FindShopItem(gameConfiguration.data.store.userTypeForAcceptFirstBuyBonus) is { } reference && dollars >= reference.equivalent)
        {
            gs.store.firstBuyBonusCanTaken = true;
        }
    }

    // ---- save of the purchase state ----

    internal void ReadPurchaseState(JToken? node)
    {
        anonymousId = node.Get(AnonymousIdKey).AsString() ?? string.Empty;
        foreach (var e in node.Get(UnfinishedPurchasesKey).Items())
        {
            var product = e.Get("product").AsString();
            if (!string.IsNullOrEmpty(product))
            {
                unmatched.Add(new CompletedPurchase(product, e.Get("info").AsString() ?? string.Empty));
            }
        }
    }

    internal void WritePurchaseState(JObject json)
    {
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
