/*
 * Checks how shop rows, offers, in-app purchases, store invites and subscription coefficients are
 * read. Shop and in-app items are made in two steps, a container that parses the rows and then an
 * object built from one row and a player id, while offers are built straight from JSON. The tests
 * cover defaults, keys with unusual spelling, values that count only in pairs, fallbacks from one
 * key to another, and the error for a list of the wrong shape. Nothing is shared between tests
 * except the helper that builds a shop item.
 */
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.Keldmark.Tests.MetaConfig;

public class StoreAndOfferTests
{
    /// <summary>
    /// Runs one row through the real container and returns the finished item. The brackets turn the
    /// row into the array the container takes, and LastEntity is then that row, so the argument
    /// must hold a single object. The player id is fixed and is checked in the defaults test.
    /// </summary>
    private static ShopItem Item(string row)
    {
        var table = new ShopItemBaseContainer(Json.Array("[" + row + "]"));
        return new ShopItem(table.LastEntity!, "player-7");
    }

    [Fact]
    public void Shop_row_defaults()
    {
        var item = Item("{'id': 4, 'name': 'Pack'}");
        // A missing index becomes -1 and goes into the key unchanged, so rows without an index get
        // the same key.
        Assert.Equal(-1, item.index);
        Assert.Equal("shop_item_-1", item.GetShopItemKey());
        Assert.True(item.offerView);
        Assert.False(item.freePrice);
        // A missing number is -1 in these members, including resources, which is a number here and
        // not a list. The lists checked below are null instead.
        Assert.Equal((-1, -1, -1, -1, -1, -1, -1), (item.schedule.wave, item.resources, item.resourceId, item.unitId, item.looks.floorTowerSkinVisualId, item.looks.towerSkinVisualId, item.schedule.waweStart));
        Assert.Null(item.shopItemReward);
        Assert.Null(item.discountViewList);
        Assert.Null(item.lootBoxRareBases);
        Assert.Null(item.schedule.waveList);
        Assert.Null(item.looks.shopUnitFaceAnimation);
        Assert.Equal(CurrencyAmount.zero, item.tickets);
        Assert.Equal("player-7", item.playerId);
        Assert.Equal("USD", item.currency);
        Assert.Equal(4, item.id);
    }

    [Fact]
    public void Shop_key_comes_from_the_index_not_the_id()
    {
        // The id and index differ on purpose; with equal values the test could not tell which one
        // the key uses.
        Assert.Equal("shop_item_12", Item("{'id': 4, 'index': 12}").GetShopItemKey());
    }

    [Fact]
    public void Shop_row_reads_its_irregular_keys()
    {
        // The row gives near-duplicate keys different values, so that reading the wrong one shows:
        // hellModeKeys 5 against hell_mode_keys 8, visual_id 3 against tower_visual_id 6, and
        // hided true against hidden false.
        var item = Item("""
            {'id': 9, 'hellModeKeys': 5, 'hell_mode_keys': 8, 'need_crowns_to_show': 30, 'visual_id': 3, 'tower_visual_id': 6,
             'hided': true, 'hidden': false, 'tickets': 0, 'crystals_price': 99.5, 'sub': true,
             'sub_after_end_type': 2, 'month_count': 6, 'wave_list': [3, 7], 'wave_start': 2,
             'face_animation': [{'animation': 'smile', 'duration': 2}], 'reward': {'crystals': 10}}
            """);
        // The camel case key wins; the 8 under the snake case key is not used.
        Assert.Equal(5, item.hellModeKeys);
        Assert.Equal(30, item.needCrownsToShop);
        Assert.Equal((3, 6), (item.looks.floorTowerSkinVisualId, item.looks.towerSkinVisualId));
        Assert.True(item.hided);
        Assert.False(item.hidden);
        Assert.Equal(CurrencyAmount.zero, item.tickets);
        Assert.Equal(99.5, item.crystalsPrice.Value);
        // The sub key alone marks the item as a subscription. The end type 2 and month count 6 of
        // this row do not reach the item, which keeps Default and 0.
        Assert.True(item.isSubscription);
        Assert.Equal(SubscriptionType.Default, item.subAfterEndType);
        Assert.Equal(0, item.subMonthCount);
        Assert.Equal([3, 7], item.schedule.waveList!);
        Assert.Equal(2, item.schedule.waweStart);
        Assert.Equal("smile", Assert.Single(item.looks.shopUnitFaceAnimation!.animationList).animationName);
        Assert.Equal(new CurrencyAmount(10), item.shopItemReward!.crystals);
    }

    [Fact]
    public void Discount_views_and_loot_boxes()
    {
        // An empty list stays an empty list, while an absent key gives null, as the defaults test
        // shows. Code that reads these lists can tell the two apart.
        var empty = Item("{'id': 1, 'discount_view_list': [], 'loot_box': []}");
        Assert.NotNull(empty.discountViewList);
        Assert.Empty(empty.discountViewList!);
        Assert.Empty(empty.lootBoxRareBases!);

        // The first view omits its numbers and gets -1 for them, so 0 would be a real value. Its
        // region list is null, not empty.
        var item = Item("{'id': 1, 'discount_view_list': [{'user_type': 3, 'popular': true}, {'region': ['DE', 'FR'], 'profitable': 0.4}], 'loot_box': [{'rare': 3, 'prob': 0.2}]}");
        var first = item.discountViewList![0];
        Assert.Equal((3, -1f, -1f, true), (first.userType, first.profitable, first.beforePriceMultiplyer, first.popular));
        Assert.Null(first.region);
        Assert.Equal(["DE", "FR"], item.discountViewList[1].region!);
        var band = Assert.Single(item.lootBoxRareBases!);
        Assert.Equal(TypesOfSkinRare.Type.Epic, band.rare);
        Assert.Empty(band.visualIds);
    }

    [Fact]
    public void Shop_row_keeps_its_raw_object_and_id()
    {
        var table = new ShopItemBaseContainer(Json.Array("[{'id': 3, 'type': 2}, {'id': 8}]"));
        var row = table.GetById(3)!;
        Assert.Equal(2, (int)row.json["type"]!);
        // SetId changes the row's id after loading. The item built below from the same row still
        // gets its type, 2, which is CrystalsPack.
        row.SetId(30);
        Assert.Equal(30, row.Id);
        Assert.Equal(TypeShopItem.CrystalsPack, new ShopItem(row, "p").type);
    }

    [Fact]
    public void Store_invites_and_subscription_coefficients()
    {
        var invites = new StoreInvitesBase(Json.Parse("{'enabled': true, 'spawn_page': 10, 'spawn_index': 2}"));
        Assert.Equal((true, StoreScreenNew.StorePageNew.Offers, 2), (invites.isEnabled, invites.spawnPageNew, invites.spawnIndex));
        var coef = new SubscribeReplaceCoefficientBase(Json.Parse("{'autoplay_tries_coef': 0.5, 'battle_speed_coef': 2}"));
        Assert.Equal((0.5f, 2f), (coef.autoplayTriesCoef, coef.battleSpeedCoef));
    }

    [Fact]
    public void Offer_without_trigger_or_rewards()
    {
        // Absent lists differ by member: the win and defeat wave lists are null, while rewards and
        // regions are empty. Numbers differ too, with waveStart at 0 and the other two at -1.
        var offer = new OffersBase(Json.Parse("{'id': 7}"));
        Assert.Null(offer.winWaveList);
        Assert.Null(offer.defeatWaveList);
        Assert.Equal((-1, 0, -1), (offer.defeatToUnlock, offer.waveStart, offer.hoursOffline));
        Assert.Equal(("", ""), (offer.startDateTime, offer.endDateTime));
        Assert.False(offer.IsVersusEventTrigger());
        Assert.Empty(offer.rewardBaseArray);
        Assert.Null(offer.rewardBaseToAddInShop);
        Assert.Empty(offer.regions);
        Assert.Equal((-1, -1, -1, -1), (offer.backgroundIndex, offer.mainImageIndex, offer.skeletonIndex, offer.alternativeOffer));
        Assert.Equal("offer_base_7", offer.GetOfferBaseKey());
    }

    /// <summary>
    /// A date counts only when the other is present as well; either one alone leaves both strings
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("{'start_date_time': '2026-01-01'}", "", "")]
    [InlineData("{'end_date_time': '2026-02-01'}", "", "")]
    [InlineData("{'start_date_time': '2026-01-01', 'end_date_time': '2026-02-01'}", "2026-01-01", "2026-02-01")]
    public void Offer_dates_are_taken_together(string trigger, string start, string end)
    {
        var offer = new OffersBase(Json.Parse("{'id': 1, 'trigger': " + trigger + "}"));
        Assert.Equal((start, end), (offer.startDateTime, offer.endDateTime));
    }

    /// <summary>
    /// Each flag is set alone, so any one of the three is enough.
    /// </summary>
    [Theory]
    [InlineData("versus_event_start")]
    [InlineData("versus_event_abyss_one_time_start")]
    [InlineData("versus_event_happy_hours_start")]
    public void Any_versus_start_makes_a_versus_trigger(string flag)
    {
        Assert.True(new OffersBase(Json.Parse("{'id': 1, 'trigger': {'" + flag + "': true}}")).IsVersusEventTrigger());
    }

    [Fact]
    public void Offer_reads_trigger_lists_rewards_and_misspelt_price()
    {
        // The row holds both spellings of the price and an empty win_wave_list, which must come
        // out as an empty list and not as null.
        var offer = new OffersBase(Json.Parse("""
            {'id': 2, 'trigger': {'win_wave_list': [], 'defeat_wave_list': [4, 5], 'hours_offline': 12},
             'regions': ['US'], 'anti_regions': ['CN', 'RU'], 'reward': [{'crystals': 5}, {'gold_factor': 2}],
             'reward_to_add_in_shop': {}, 'crytals_price': 300, 'crystals_price': 1, 'type': 11, 'alternative_offer_reason': 13,
             'discount_view_list': [{'user_type': 2}], 'view_type': 1, 'layout': 3}
            """));
        Assert.Empty(offer.winWaveList!);
        Assert.Equal([4, 5], offer.defeatWaveList!);
        Assert.Equal(12, offer.hoursOffline);
        Assert.Equal(["CN", "RU"], offer.antiRegions);
        Assert.Equal(2, offer.rewardBaseArray.Count);
        Assert.NotNull(offer.rewardBaseToAddInShop);
        // The price comes from crytals_price, 300; the correctly spelt key with the value 1 has no
        // effect on this member.
        Assert.Equal(new CurrencyAmount(300), offer.crytalsPrice);
        Assert.Equal(OfferType.FirstBuyBonus, offer.type);
        Assert.Equal(AlternativeOfferReason.isPurchase, offer.alternativeOfferReason);
        Assert.Equal(-1f, Assert.Single(offer.discountViewList!).profitable);
        Assert.Equal((OfferViewType.AlertWithFrame, 3), (offer.viewType, offer.layoutType));
    }

    /// <summary>
    /// A null profit is treated like a missing one and gives the price, 40. A profit of 55 replaces
    /// it.
    /// </summary>
    [Theory]
    [InlineData("{'id': 1, 'price': 40}", 40)]
    [InlineData("{'id': 1, 'price': 40, 'profit': null}", 40)]
    [InlineData("{'id': 1, 'price': 40, 'profit': 55}", 55)]
    public void Permanent_offer_profit_falls_back_to_the_price(string row, int profit)
    {
        Assert.Equal(profit, new PermanentOffersBase(Json.Parse(row)).profitIndex);
    }

    [Fact]
    public void In_app_offer_defaults()
    {
        var rows = new OfferIapsContainer(Json.Array("[{'id': 5, 'iap': 'com.sub', 'iap_title': 'sub_month'}]"));
        var iap = new OfferIapsBase(rows.GetById(5)!, "p");
        // The month count is -1 when absent here, whereas a shop item has 0 in its own month
        // count.
        Assert.Equal(("sub_month", -1, -1, -1f), (iap.iapTitle, iap.oldIapId, iap.monthCount, iap.discount));
        Assert.Equal(SubscriptionType.Default, iap.subAfterEndType);
        Assert.Equal("com.sub", iap.iap);
    }

    [Fact]
    public void Offer_defaults_read_their_keys()
    {
        var defaults = new OfferDefaults(Json.Parse("{'default_defeat_to_unlock': 3, 'default_image_icon': 4, 'default_image_bg': 5, 'use_sure_to_close_alert': true}"));
        Assert.Equal((3, 4, 5, true), (defaults.defaultDefeatToUnlock, defaults.defaultImageIcon, defaults.defaultImageBg, defaults.useSureToCloseAlert));
    }

    [Fact]
    public void A_reward_list_that_is_an_object_fails_naming_file_and_key()
    {
        // The row goes through the container, not the offer's constructor, so that the message can
        // name the position in the list as well as the key: offers[0].reward. The file name in the
        // exception is the one the Json helper parses under.
        var e = Assert.Throws<ConfigurationException>(() => new OffersContainer(Json.Parse("{'offers': [{'id': 1, 'reward': {'crystals': 5}}]}")["offers"]));
        Assert.Equal(Json.File, e.FileName);
        Assert.Contains("offers[0].reward", e.Message);
    }
}
