using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Offers;
using Halvorn.GameCore.App.Offers.Extensions;
using Halvorn.GameCore.App.Offers.Items;
using Halvorn.GameCore.App.Offers.Triggers;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Offers;

/// <summary>The offers module's records as its builder reads them, and their state as it is saved.</summary>
public sealed class OfferModelTests
{
    private static Offer Build(string json, bool parse = true) =>
        new TestOfferBuilder().WithTriggerFactory(new OfferTriggerFactory()).WithRewardFactory(new TextRewardFactory()).WithParseOnBuild(parse)
            .FromData(json.Replace('\'', '"')).Build()!;

    [Fact]
    public void A_new_state_saves_as_three_empty_keys_and_a_filled_one_reads_back_equal()
    {
        var state = new OfferStorageState();
        Assert.Equal("{\"actvtns\":[],\"actvtn_hstrs\":[],\"vrsn\":0}", state.ToJson().ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal(state.ToJson().ToString(), OfferStorageState.FromJson(state.ToJson()).ToJson().ToString());

        state.AddActivation(new OfferActivation("a", OfferUserType.Whale, 100, true, 60));
        state.AddView(state.Activations[0], null);
        state.AddActivation(new OfferActivation("b", OfferUserType.Default, 5, false, 0));
        state.PurchaseOffer(state.Activations[1], null, 70);
        state.Version = 1;
        var saved = state.ToJson();
        Assert.True(JToken.DeepEquals(saved, OfferStorageState.FromJson(JToken.Parse(saved.ToString())).ToJson()));
        Assert.Equal(6, (int)saved["actvtns"]![0]!["usr_tp"]!);
        Assert.Equal(0, OfferStorageState.FromJson(new JObject { ["actvtns"] = new JArray() }).Version);
    }

    [Fact]
    public void An_offer_runs_once_at_a_time_and_its_history_counts_activations_views_and_purchases()
    {
        var state = new OfferStorageState();
        var first = new OfferActivation("a", OfferUserType.Newbie, 10, true, 60);
        state.AddActivation(first);
        var twice = Assert.Throws<ArgumentException>(() => state.AddActivation(new OfferActivation("a", OfferUserType.Newbie, 11, true, 60)));
        Assert.StartsWith("Offer already activated", twice.Message);
        Assert.Equal("offerActivation", twice.ParamName);

        state.AddView(first, null);
        state.AddView(first, null);
        state.PurchaseOffer(first, null, 40);
        var h = state.GetHistoryById("a")!;
        Assert.Equal((1, 2, 1, 40L), (h.ActivationCount, h.ViewCount, h.PurchaseCount, h.RecentEndTime));
        Assert.Empty(state.Activations);
        state.AddActivation(new OfferActivation("a", OfferUserType.Newbie, 50, true, 60));
        Assert.Equal((2, 2, 1), (h.ActivationCount, h.ViewCount, h.PurchaseCount));

        state.AddView(new OfferActivation("z", OfferUserType.Newbie, 0, true, 1), null);
        Assert.Equal((0, 1), (state.GetHistoryById("z")!.ActivationCount, state.GetHistoryById("z")!.ViewCount));
    }

    [Theory]
    [InlineData("'platforms': ['android', 'IOS']", OfferPlatformTypes.Android | OfferPlatformTypes.IOS)]
    [InlineData("'platforms': ['Standalone', 'Toaster']", OfferPlatformTypes.Standalone)]
    [InlineData("'platforms': []", OfferPlatformTypes.All)]
    [InlineData("'platforms': ['Toaster']", OfferPlatformTypes.All)]
    [InlineData("'x': 1", OfferPlatformTypes.All)]
    public void Platforms_combine_the_names_they_list_and_keep_all_when_none_matches(string platforms, OfferPlatformTypes expected) =>
        Assert.Equal(expected, Build("{'id': 'a', " + platforms + "}").PlatformTypes);

    [Theory]
    [InlineData("", true, false, 0L, null, null)]
    [InlineData("'duration_on': false, 'end_on_close': true, 'duration': 60, 'time_between_offers': 3600", false, true, 60L, 3600L, null)]
    [InlineData("'duration': '90', 'one_time_purchase': 'true'", true, false, 90L, null, null)]
    [InlineData("'duration_on': 'yes', 'duration': 30", true, false, 30L, null, "duration_on")]
    [InlineData("'duration': [5], 'end_on_close': true", true, true, 0L, null, "duration")]
    [InlineData("'time_between_offers': {'s': 1}", true, false, 0L, null, "time_between_offers")]
    [InlineData("'end_on_close': null", true, false, 0L, null, "end_on_close")]
    public void The_scalar_keys_take_their_defaults_when_absent_and_a_value_the_token_model_refuses_is_reported_and_left_at_its_default(
        string keys, bool durationOn, bool endOnClose, long duration, long? between, string? reported)
    {
        var lines = new MemoryLogSink();
        Offer offer;
        using (Logger.BeginScope(lines, new MemoryCrashReportSink()))
        {
            offer = Build("{'id': 'x1'" + (keys.Length > 0 ? ", " + keys : "") + "}");
        }

        Assert.Equal((durationOn, endOnClose, duration, between), (offer.DurationOn, offer.EndOnClose, offer.DefaultDuration, offer.AwaitSecondsFromPrevious));
        var errors = lines.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.message).ToList();
        if (reported == null)
        {
            Assert.Empty(errors);
        }
        else
        {
            Assert.Contains(errors, m => m.Contains("\"x1\"", StringComparison.Ordinal) && m.Contains("\"" + reported + "\"", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("subrenew", OfferType.SubRenew)]
    [InlineData("7", OfferType.SubRenew)]
    [InlineData("Nothing", (OfferType)0)]
    [InlineData("", (OfferType)0)]
    public void A_type_is_read_by_its_name_in_any_case_or_its_number(string type, OfferType expected) =>
        Assert.Equal(expected, Build("{'id': 'a', 'type': '" + type + "'}").OfferType);

    [Fact]
    public void The_builder_reads_defaults_regions_and_items_and_builds_nothing_without_data()
    {
        Assert.Null(new TestOfferBuilder().Build());
        var b = new TestOfferBuilder();
        b.FromData("{\"id\": 1}");
        b.Clear();
        Assert.Null(b.Build());

        var plain = Build("{'id': 'a', 'duration': 9, 'regions': ['DE']}", parse: false);
        Assert.Equal((true, OfferPlatformTypes.All, null, 0L, 0), (plain.DurationOn, plain.PlatformTypes, plain.Id, plain.DefaultDuration, plain.Regions.Count));

        var offer = Build("{'id': 5, 'regions': ['DE', '', 'DE'], 'items': [{'user_type': 1, 'offer_name': 'x', 'reward': {'c': 1}}, {'user_type': 'Newbie', 'reward': 'r2'}," +
            " {'user_type': 0}, {'user_type': 0, 'hard_price': 40, 'reward': 'r3'}]}");
        Assert.Equal("5", offer.Id);
        Assert.True(offer.DurationOn);
        Assert.Null(offer.AwaitSecondsFromPrevious);
        Assert.Equal([new OfferRegion("DE")], offer.Regions);
        Assert.Equal(2, offer.Items.Count);
        Assert.Equal("{\"c\":1}", ((TextReward)offer.GetItemByUserType(OfferUserType.Newbie)!.Reward!).Text);
        Assert.Equal("r3", ((TextReward)offer.GetItemByUserType(OfferUserType.Whale)!.Reward!).Text);
        Assert.True(offer.GetItemByUserType(OfferUserType.Whale)!.HasHardPrice);
    }

    [Fact]
    public void A_fallback_naming_the_reason_wins_over_an_earlier_catch_all_and_two_reasons_are_no_catch_all()
    {
        var offer = Build("{'id': 'a', 'fallback_offers': [{'offer_id': 'any', 'reasons': ['Any']}, {'offer_id': 'region', 'reasons': ['WrongRegion']}]}");
        Assert.Equal("region", offer.GetFallbackForReason("WrongRegion")!.OfferId);
        Assert.Equal("any", offer.GetFallbackForReason("WrongPlatform")!.OfferId);

        var narrow = Build("{'id': 'a', 'fallback_offers': [{'offer_id': 'b', 'reasons': ['Any', 'WrongRegion']}]}");
        Assert.Null(narrow.GetFallbackForReason("WrongPlatform"));
        Assert.Equal("b", narrow.GetFallbackForReason("Any")!.OfferId);
        Assert.Equal("c", Build("{'id': 'a', 'fallback_offers': [{'offer_id': 'c'}]}").GetFallbackForReason("Whatever")!.OfferId);
    }

    [Fact]
    public void Items_keep_the_first_of_a_segment_and_fall_back_to_the_default_one()
    {
        var c = new OfferItemContainer();
        c.AddItem(new OfferItem { UserType = OfferUserType.Newbie, ShopItemName = "first" });
        c.AddItem(new OfferItem { UserType = OfferUserType.Newbie, ShopItemName = "second" });
        c.AddItem(null);
        Assert.Equal("first", c.GetByType(OfferUserType.Newbie)!.ShopItemName);
        Assert.Null(c.GetByTypeOrDefault(OfferUserType.Whale));
        c.AddItem(new OfferItem { UserType = OfferUserType.Default, ShopItemName = "d" });
        Assert.Equal("d", c.GetByTypeOrDefault(OfferUserType.Whale)!.ShopItemName);
    }

    [Fact]
    public void Kinds_and_regions_compare_as_written()
    {
        Assert.False(OfferType.Mixed.IsSub());
        Assert.False(OfferType.Custom.IsSub());
        Assert.True(OfferType.SubRenew.IsSub());
        Assert.False(((OfferType)14).IsCustom());
        Assert.True(((OfferType)15).IsCustom());
        Assert.True(((OfferType)16).IsCustom());
        Assert.True(new OfferRegion("DE") == new OfferRegion("DE"));
        Assert.True(new OfferRegion("DE") != new OfferRegion("de"));
        Assert.Equal(0, new OfferRegion(null).GetHashCode());
        Assert.Equal(PurchaserType.WHALE, OfferUserType.Whale.ToPurchaserType());
    }
}
