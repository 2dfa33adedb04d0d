/*
 * Checks how rows for changing offers, dice rewards, fairs, money boxes, resources, currency
 * drops, roulette weights, player statuses and notifications are read. Each test builds its
 * objects from inline JSON and compares their members, and no state is shared between tests. The
 * point of most checks is the default: depending on the member, an absent key gives 0, 1, -1,
 * null, an empty string, an empty list or a zero amount, and these are not interchangeable.
 */
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Tests.MetaConfig;

public class SectionAndEconomyTests
{
    [Fact]
    public void Changing_offer_entry_defaults_and_keys()
    {
        // Only the red crystals price is given, so the plain crystals price must stay zero. The
        // fraction in 12.5 has to survive the reading.
        var entry = new SectionWithChangingOffersBase(Json.Parse("{'id': 1, 'type': 4, 'type_currency': 3, 'red_crystals_price': 12.5, 'minimal_crystals_price_for_level_up': 20}"));
        Assert.Equal(0, entry.waveLevelTrigger);
        Assert.Null(entry.shopItemReward);
        Assert.Equal(ShopTypeForChangingSection.UnitsLevel, entry.type);
        Assert.Equal(CurrencyTypeForChangingSection.RedCrystals, entry.typeCurrency);
        Assert.Equal(12.5, entry.redCrystalsPrice.Value);
        Assert.Equal(CurrencyAmount.zero, entry.crystalsPrice);
        Assert.Equal(20, entry.minimalCrystalsPriceForUnitsLevelUp);
    }

    [Fact]
    public void Dice_section_rewards()
    {
        // Without a rewards key the list is empty, not null, so it can be looped over directly.
        Assert.Empty(new SectionWithDicesBase(Json.Parse("{'id': 1, 'rarity': 2}")).Rewards);

        var dice = new SectionWithDicesBase(Json.Parse("""
            {'id': 2, 'price': 150, 'rewards': [
              {'main_reward': {'type': 4, 'probability': 3}},
              {'main_reward': {'type': 14, 'additional_info': {'tower_skin': 8}}, 'alternative_reward': {'type': 1, 'probability': 1}}]}
            """));
        Assert.Equal(new CurrencyAmount(150), dice.Price);
        var first = dice.Rewards[0];
        // The alternative reward is optional in each entry and stays null when its key is absent.
        Assert.Null(first.AlternativeReward);
        Assert.Equal((ShopTypeForDicesSection.Unit, 3f), (first.MainReward!.Type, first.MainReward.Probability));
        // The info object exists although the JSON has none for this reward. Inside it the
        // defaults differ: unit id 0, tower skin -1, and null for the lists.
        var info = first.MainReward.AdditionalInfo;
        Assert.Equal((0, -1), (info.unitId, info.towerSkinVisualId));
        Assert.Null(info.unitIdList);
        Assert.Null(info.resources);
        Assert.Equal(8, dice.Rewards[1].MainReward!.AdditionalInfo.towerSkinVisualId);
        Assert.Equal(ShopTypeForDicesSection.Gold, dice.Rewards[1].AlternativeReward!.Type);
    }

    [Fact]
    public void Fair_defaults_and_items()
    {
        // A fair without a trigger has empty strings as dates, so testing them for null would miss
        // this case.
        var empty = new FairBase(Json.Parse("{'id': 1}"));
        Assert.Equal(("", ""), (empty.startDateTime, empty.endDateTime));
        Assert.Empty(empty.fairItemBaseList);
        Assert.Equal(-1, empty.backgroundIndex);

        // The two items show both outcomes: the first has no shop ids and gets -1 for each, the
        // second keeps 40 and 41.
        var fair = new FairBase(Json.Parse("{'id': 2, 'trigger': {'start_date_time': 'a', 'end_date_time': 'b'}, 'fair_items': [{'id': 5, 'name': 'x'}, {'id': 6, 'shop_item_id': 40, 'alternative_shop_item_id': 41}]}"));
        Assert.Equal(("a", "b"), (fair.startDateTime, fair.endDateTime));
        Assert.Equal((-1, -1, -1), (fair.fairItemBaseList[0].shopItemId, fair.fairItemBaseList[0].backgroundIndex, fair.fairItemBaseList[0].alternativeShopItemId));
        Assert.Equal((40, 41), (fair.fairItemBaseList[1].shopItemId, fair.fairItemBaseList[1].alternativeShopItemId));
    }

    [Fact]
    public void Money_box_rewards_and_amounts()
    {
        var box = new MoneyBoxBase(Json.Parse("{'id': 1, 'max_crystals_count': 250}"));
        Assert.Empty(box.moneyBoxRewards);
        Assert.Equal(new CurrencyAmount(250), box.maxCrystalsCount);
    }

    [Fact]
    public void Resources_drop_currencies_and_roulette_weights()
    {
        // The key is read with exactly this spelling, so content must use it too for the amount to
        // arrive.
        var resource = new ResourceBase(Json.Parse("{'id': 3, 'rarity': 2, 'crystals': 0, 'clan_reuest_amount': 15}"));
        Assert.Equal(CurrencyAmount.zero, resource.crystals);
        Assert.Equal(15, resource.clanReuestAmount);

        Assert.Empty(new DropCurrenciesBase(Json.Parse("{'id': 1, 'wave_level': 5}")).rewardBase);
        var drop = new DropCurrenciesBase(Json.Parse("{'id': 2, 'rewards': [{'probability': 0.5}, {'modifier': 3}]}"));
        // A missing modifier counts as 1 and not 0: the first entry gives only a probability and
        // still has modifier 1.
        Assert.Equal([1f, 3f], drop.rewardBase.Select(r => r.modifier));
        Assert.Equal(0.5f, drop.rewardBase[0].probabilityReward);

        // A missing roulette probability is 0, unlike the modifier above.
        Assert.Equal(0f, new RouletteGridContainerProbabilitiesBase(Json.Parse("{'id': 1, 'rarity': 3}")).Probability);
        Assert.Equal(0.25f, new RouletteGridContainerProbabilitiesBase(Json.Parse("{'id': 1, 'probability': 0.25}")).Probability);
    }

    [Fact]
    public void Player_status_and_notifications()
    {
        var status = new PlayerStatusBase(Json.Parse("{'status': 2, 'crystals_spend': 1000, 'real_buy': true, 'real_buy_with_price_more_id': 4}"));
        Assert.Equal((2, 1000d, true, 4), (status.status, status.crystalsSpend.Value, status.realBuy, status.realBuyWithPriceMoreId));
        Assert.Equal(6, new NotificationsBase(Json.Parse("{'map_castle_full_gold_count': 6}")).mapCastleFullGoldCount);
    }
}
