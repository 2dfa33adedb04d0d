using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The store's settings: its resources list, the permanent offer, the money box, subscriptions, the first-purchase bonus, the changing offers, the dice, the fair and the invites.</summary>
public sealed class DataStore
{
    public readonly bool enablePermanentOffer;
    public readonly long moneyBoxAfterLastEndAddTime;
    public readonly int permanentOfferUnlockWave;
    public readonly float permanentOfferTimer;
    public readonly int shopResourcesUpdateTime;
    public readonly int resourceToShowInShop;
    public readonly CurrencyAmount updateResourceListPrice;
    public readonly int finishBattleSubNotificationMinWave;
    public readonly long discountAfterSubBuyTimer;
    public readonly SubscribeReplaceCoefficientBase subscribeReplaceCoef;
    public readonly StoreInvitesBase storeInvitesBase;
    public readonly bool abtestStoreSubscriptionPage;
    public readonly bool disableSectionSubscribeAfterPurchase;
    public readonly bool enableFirstBuyBonus;
    public readonly bool enableSectionWithChangingOffers;
    public readonly int userTypeForAcceptFirstBuyBonus;
    public readonly int timeToRenew;
    public readonly int countSpawnItemsForChangingOffers;
    public readonly CurrencyAmount priceForRenewChangingOffers;
    public readonly int waveForOpenChangingOffers;
    public readonly int minimalLevelUnitsForLevelUp;
    public readonly bool enableSectionWithDices;
    public readonly int waveForOpenDices;
    public readonly bool enableFair;

    /// <param name="node">The "data" object of the main configuration, whose keys these are.</param>
    /// <param name="additionalNode">The root object of the changing-offers configuration.</param>
    /// <param name="diceNode">The root object of the dice configuration.</param>
    public DataStore(JToken? node, JToken? additionalNode, JToken? diceNode)
    {
        shopResourcesUpdateTime = node.Number("shop_resources_update_time");
        resourceToShowInShop = node.Number("resource_to_show_in_shop");
        updateResourceListPrice = node.AmountFromNumber("update_resource_list_price");
        enablePermanentOffer = node.Flag("enable_permanent_offer");
        permanentOfferUnlockWave = node.Number("permanent_offer_unlock_wave");
        permanentOfferTimer = node.Decimal("permanent_offer_timer");
        moneyBoxAfterLastEndAddTime = node.LongNumber("money_box_after_last_end_add_time");
        finishBattleSubNotificationMinWave = node.Number("finish_battle_sub_notification_min_wave");
        discountAfterSubBuyTimer = node.LongNumber("discount_after_sub_buy_timer");
        subscribeReplaceCoef = new SubscribeReplaceCoefficientBase(node.Present("subscribe_replace_coef") ?? new JObject());
        abtestStoreSubscriptionPage = node.Flag("abtest_shop_subscription_screen");
        disableSectionSubscribeAfterPurchase = node.Flag("disable_section_subscribe_after_purchase");
        enableFirstBuyBonus = node.Flag("enable_first_buy_bonus");
        userTypeForAcceptFirstBuyBonus = node.Number("real_buy_with_price_for_accept_first_buy_bonus");
        enableSectionWithChangingOffers = node.Flag("enable_section_with_changing_offers");
        timeToRenew = additionalNode.Number("time_to_renew_section");
        countSpawnItemsForChangingOffers = additionalNode.Number("count_spawn_items", 0); // left out: the section spawns none of its own count
        priceForRenewChangingOffers = additionalNode.AmountFromNumber("price_for_renew");
        waveForOpenChangingOffers = additionalNode.Number("wave_for_open_changing_offers", 0); // left out: open from the first wave
        minimalLevelUnitsForLevelUp = additionalNode.Number("minimal_level_unit_for_level_up");
        enableSectionWithDices = node.Flag("enable_section_with_dices");
        waveForOpenDices = diceNode.Number("wave_for_open_dices", 0); // left out: open from the first wave
        enableFair = node.Flag("enable_fair");
        storeInvitesBase = new StoreInvitesBase(node.Present("store_invites") ?? new JObject());
    }
}
