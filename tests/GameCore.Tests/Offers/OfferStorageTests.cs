using System.Diagnostics;
using Halvorn.GameCore.App.Offers;
using Halvorn.GameCore.App.Offers.Lifetime;
using Halvorn.GameCore.App.Offers.Storage;
using Halvorn.GameCore.App.Offers.Triggers;
using Xunit.Abstractions;
using static Halvorn.GameCore.Tests.Offers.OfferModule;

namespace Halvorn.GameCore.Tests.Offers;

/// <summary>
/// The offers module started over a test clock: activation by triggers through the verifier and fallbacks, expiry,
/// views, closes and purchases with their reports, the start-up version check, and the cost of a tick.
/// </summary>
public sealed class OfferStorageTests(ITestOutputHelper output)
{
    private const string Always = "'triggers': [{'type': 3, 'total_time': 0}]";

    [Fact]
    public void An_offer_for_another_platform_already_running_fails_with_the_last_check_already_activated()
    {
        var m = Start(Config(Offer("a", Always + ", 'duration': 100, 'platforms': ['IOS']")), platform: OfferPlatformTypes.IOS);
        m.Clock.Tick();
        Assert.Single(m.Storage.Activations);

        var other = Start(Config(Offer("a", Always + ", 'platforms': ['IOS']")), saved: m.Storage.ToJson().ToString(), platform: OfferPlatformTypes.Standalone);
        var offer = other.Storage.FindOfferById("a")!;
        Assert.Equal("AlreadyActivated", Verifier(other).CanActivateOffer(offer).FailReason);
        Assert.Equal("WrongPlatform", Verifier(Start(Config(Offer("a", "'platforms': ['IOS']")))).CanActivateOffer(Start(Config(Offer("a", "'platforms': ['IOS']"))).Storage.Offers[0]).FailReason);
    }

    private static OfferActivationVerifier Verifier(OfferModule m) =>
        (OfferActivationVerifier)typeof(OfferStorage).GetField("verifier", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .GetValue(m.Storage)!;

    [Fact]
    public void The_time_between_offers_counts_from_the_last_end_strictly()
    {
        const string Saved = "{'actvtns': [], 'actvtn_hstrs': [{'id': 'a', 'actvtn_cnt': 1, 'vw_cnt': 0, 'prchs_cnt': 0, 'rcnt_end_tm': 1000}], 'vrsn': 1}";
        var m = Start(Config(Offer("a", Always + ", 'duration': 10, 'time_between_offers': 3600")), saved: Saved.Replace('\'', '"'), totalTime: 4599);
        m.Clock.Tick();
        Assert.Empty(m.Storage.Activations);
        Assert.Equal("RecentlyActivated", Verifier(m).CanActivateOffer(m.Storage.Offers[0]).FailReason);
        m.Clock.Tick();
        Assert.Equal("a", Assert.Single(m.Storage.Activations).Id);
        Assert.Equal(4601, m.Storage.Activations[0].StartTime);
    }

    [Theory]
    [InlineData("'regions': ['FR']", "WrongRegion")]
    [InlineData("'one_time_activation': true", "PreviouslyActivated")]
    [InlineData("'one_time_purchase': true", "PreviouslyPurchased")]
    [InlineData("'items': []", "WrongUserType")]
    public void Each_check_names_its_reason(string extra, string reason)
    {
        const string Saved = "{'actvtns': [], 'actvtn_hstrs': [{'id': 'a', 'actvtn_cnt': 1, 'vw_cnt': 0, 'prchs_cnt': 1, 'rcnt_end_tm': 0}], 'vrsn': 1}";
        var json = Offer("a", Always + ", " + extra.Replace('\'', '"'));
        if (extra.StartsWith("'items'", StringComparison.Ordinal))
        {
            json = Offer("a", Always, "[]");
        }

        var m = Start(Config(json), saved: Saved.Replace('\'', '"'));
        Assert.Equal(reason, Verifier(m).CanActivateOffer(m.Storage.Offers[0]).FailReason);
        m.Clock.Tick();
        Assert.Empty(m.Storage.Activations);
    }

    [Fact]
    public void A_missing_text_fails_and_a_fallback_for_the_reason_is_activated_instead_while_a_cycle_or_a_missing_offer_ends_the_search()
    {
        var m = Start(Config(
            Offer("a", Always + ", 'regions': ['FR'], 'fallback_offers': [{'offer_id': 'b', 'reasons': ['WrongRegion']}]".Replace('\'', '"')),
            Offer("b", "'duration': 30".Replace('\'', '"')),
            Offer("c", Always + ", 'regions': ['FR'], 'fallback_offers': [{'offer_id': 'd'}]".Replace('\'', '"')),
            Offer("d", "'regions': ['FR'], 'fallback_offers': [{'offer_id': 'c'}]".Replace('\'', '"')),
            Offer("e", Always + ", 'regions': ['FR'], 'fallback_offers': [{'offer_id': 'nowhere'}]".Replace('\'', '"'))));
        m.Texts.Missing.Add("d_b");
        Assert.Equal("NoLocalization", Verifier(m).CanActivateOffer(m.Storage.FindOfferById("b")!).FailReason);
        m.Clock.Tick();
        Assert.Empty(m.Storage.Activations);

        m.Texts.Missing.Clear();
        m.Clock.Tick();
        var only = Assert.Single(m.Storage.Activations);
        Assert.Equal(("b", OfferUserType.Newbie), (only.Id, only.UserType));
    }

    [Fact]
    public void A_seasonal_offer_lasts_to_its_seasons_end_on_the_game_clock_and_ends_once_the_trusted_time_leaves_the_season()
    {
        const long End = 1_800_007_200;
        var season = "'triggers': [{'type': 1, 'start_date_time': '2027-01-15 08:00:00Z', 'end_date_time': '" + SeasonOfferTriggerConverter.Text(End) + "'}]";
        var m = Start(Config(Offer("s", season.Replace('\'', '"'))), totalTime: 499);
        m.Clock.ActualTime = End - 3601;
        m.Clock.Tick(); // actual End − 3600, total 500
        var a = Assert.Single(m.Storage.Activations);
        Assert.Equal((500L, 3600L), (a.StartTime, a.Duration));

        // Total time runs faster than the device clock here (say, offline time counted): the game clock ends it at 4100.
        m.Clock.TotalTime = 4098;
        m.Clock.ActualTime = End - 3000;
        m.Clock.Tick(); // total 4099
        Assert.Single(m.Storage.Activations);
        Assert.DoesNotContain("expired s", m.Changes);
        m.Clock.Tick(); // total 4100: it ends, and the season, still running, activates it again
        Assert.Contains("expired s", m.Changes);
        Assert.Equal(4100, Assert.Single(m.Storage.Activations).StartTime);

        // And a season whose trusted time has passed ends even when little game time went by.
        var late = Start(Config(Offer("s", season.Replace('\'', '"'))));
        late.Clock.ActualTime = End - 11;
        late.Clock.Tick();
        Assert.Single(late.Storage.Activations);
        late.Clock.ActualTime = End + 5;
        late.Clock.Tick();
        Assert.Empty(late.Storage.Activations);
    }

    [Fact]
    public void Without_a_duration_an_activation_never_runs_out_and_a_close_ends_it_only_when_the_offer_ends_on_close()
    {
        var m = Start(Config(Offer("keep", Always + ", 'duration_on': false, 'duration': 60".Replace('\'', '"')), Offer("shut", Always + ", 'duration': 600, 'end_on_close': true".Replace('\'', '"'))));
        m.Clock.Tick();
        m.Clock.Tick(100_000);
        Assert.Equal(2, m.Storage.Activations.Count);

        m.Storage.ProcessLifetimeEvent(new CloseOfferLifetimeEvent("keep"));
        Assert.NotNull(m.Storage.FindActivationById("keep"));
        m.Storage.ProcessLifetimeEvent(new CloseOfferLifetimeEvent("shut"));
        Assert.Null(m.Storage.FindActivationById("shut"));
        Assert.Contains("stopped shut", m.Changes);
    }

    [Fact]
    public void Views_and_a_purchase_reach_only_their_offer_and_are_reported_keyed_by_its_id()
    {
        var m = Start(Config(Offer("a", Always + ", 'duration': 1000".Replace('\'', '"')), Offer("b", Always + ", 'duration': 1000".Replace('\'', '"'))), totalTime: 3 * 86_400 + 500);
        m.Segment.Type = OfferUserType.Whale;
        m.Clock.Tick();
        m.Storage.ProcessLifetimeEvent(new ViewOfferLifetimeEvent("a"));
        m.Storage.ProcessLifetimeEvent(new ViewOfferLifetimeEvent("a"));
        Assert.Equal(0, m.Storage.FindHistoryById("b")!.ViewCount);

        var (name, data) = m.Analytics.Events[^1];
        Assert.Equal("offer_view", name);
        var p = (Dictionary<string, object?>)Assert.Single(data!, e => e.Key == "a").Value!;
        Assert.Single(data!);
        Assert.Equal(new Dictionary<string, object?>
        {
            ["purchase_kind"] = "WHALE", ["session"] = "12", ["day"] = "3", ["view_count"] = "2", ["activation_count"] = "1", ["purchase_count"] = "0",
        }, p);

        m.Clock.Tick(90);
        var buy = new PurchaseLifetimeEvent("a");
        buy.AddEventProperty("purchase_kind", "GIFT");
        m.Storage.ProcessLifetimeEvent(buy);
        var bought = (Dictionary<string, object?>)m.Analytics.Events[^1].Data!["a"]!;
        Assert.Equal(("offer_purchase", "90", "GIFT", "1"), (m.Analytics.Events[^1].Name, bought["purchase_time"], bought["purchase_kind"], bought["purchase_count"]));
        Assert.Null(m.Storage.FindActivationById("a"));
        Assert.Equal(m.Clock.TotalTime, m.Storage.FindHistoryById("a")!.RecentEndTime);
        Assert.Equal("purchased a", m.Changes[^1]);
    }

    [Fact]
    public void An_older_state_stops_its_timed_activations_keeps_the_others_and_a_vanished_offer_is_stopped_on_refresh()
    {
        const string Saved = "{'actvtns': [{'id': 'timed', 'strt_tm': 0, 'drtn_on': true, 'drtn': 50, 'usr_tp': 1, 'vw_cnt': 0}," +
            " {'id': 'open', 'strt_tm': 0, 'drtn_on': false, 'drtn': 0, 'usr_tp': 1, 'vw_cnt': 0}, {'id': 'gone', 'strt_tm': 0, 'drtn_on': true, 'drtn': 50, 'usr_tp': 1, 'vw_cnt': 0}]}";
        var m = Start(Config(Offer("timed", "'duration': 50".Replace('\'', '"')), Offer("open", "'duration_on': false".Replace('\'', '"'))), saved: Saved.Replace('\'', '"'), totalTime: 20);
        Assert.Equal(["stopped timed", "stopped gone (no offer)"], m.Changes);
        Assert.Equal("open", Assert.Single(m.Storage.Activations).Id);
        Assert.Equal(1, m.Storage.State.Version);
        Assert.Equal(20, m.Storage.FindHistoryById("timed")!.RecentEndTime);
    }

    [Fact]
    public void Time_away_is_an_offline_event_at_start_except_on_the_first_launch()
    {
        var offline = Offer("back", "'duration': 100, 'triggers': [{'type': 2, 'offline_time': 3600}]".Replace('\'', '"'));
        Assert.Empty(Start(Config(offline), firstLaunch: true, away: 7200).Storage.Activations);
        Assert.Empty(Start(Config(offline), firstLaunch: false, away: 3599.9f).Storage.Activations);
        Assert.Single(Start(Config(offline), firstLaunch: false, away: 3600).Storage.Activations);
        var later = Start(Config(offline));
        later.Clock.Tick(3600, offline: true);
        Assert.Single(later.Storage.Activations);
        Assert.Empty(Start(Config(Offer("none", "'duration': 100"))).Storage.Activations);
    }

    [Fact]
    public void A_product_without_a_player_from_the_game_cannot_be_bought_and_one_with_takes_the_games_player()
    {
        var with = Start(Config(Offer("a", Always)));
        var item = with.Storage.FindShopItemByName("small")!;
        Assert.Equal(("p-7", "USD", true), (item.PlayerId, item.Currency, item.CanBePurchased));
        var without = Start(Config(Offer("a", Always)), playerId: "").Storage.FindShopItemByName("small")!;
        Assert.Null(without.PlayerId);
        Assert.False(without.CanBePurchased);

        var segments = Start(Config(Offer("w", Always + ", 'duration': 9", "[{'user_type': 0, 'offer_name': 'small', 'reward': 'd'}, {'user_type': 1, 'offer_name': 'other', 'reward': 'n'}]")));
        segments.Segment.Type = OfferUserType.Whale;
        segments.Clock.Tick();
        Assert.Equal("small", segments.Storage.FindShopItemByActivation(segments.Storage.Activations[0])!.Name);
    }

    [Fact]
    public void An_activation_that_fails_inside_a_tick_does_not_end_the_tick()
    {
        var m = Start(Config(Offer("a", Always + ", 'duration': 9".Replace('\'', '"')), Offer("b", Always + ", 'duration': 9".Replace('\'', '"'))));
        m.Storage.OfferActivated += (_, e) =>
        {
            if (e.Activation.Id == "a")
            {
                m.Storage.State.AddActivation(new OfferActivation("a", OfferUserType.Newbie, 0, true, 1));
            }
        };
        m.Clock.Tick();
        Assert.NotNull(m.Storage.FindActivationById("b"));
    }

    [Fact]
    public void A_tick_over_two_hundred_offers_of_five_triggers_stays_under_a_millisecond()
    {
        var far = "{'type': 1, 'start_date_time': '2030-01-01 00:00:00Z', 'end_date_time': '2030-02-01 00:00:00Z'}";
        var triggers = "'triggers': [" + string.Join(", ", Enumerable.Repeat(far, 3)) + ", {'type': 2, 'offline_time': 99999}, {'type': 10, 'inner': [" + far + ", {'type': 3, 'total_time': 0}]}]";
        var m = Start(Config(Enumerable.Range(0, 200).Select(i => Offer("o" + i, triggers.Replace('\'', '"'))).ToArray()));
        Assert.All(m.Storage.Offers, o => Assert.Equal(5, o.Triggers.Count));
        for (var i = 0; i < 200; i++)
        {
            m.Clock.Tick();
        }

        var batches = new List<double>();
        for (var b = 0; b < 9; b++)
        {
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < 200; i++)
            {
                m.Clock.Tick();
            }

            batches.Add(sw.Elapsed.TotalMilliseconds / 200);
        }

        batches.Sort();
        output.WriteLine("one tick of 200 offers × 5 triggers: median " + batches[4].ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) + " ms");
        Assert.Empty(m.Storage.Activations);
        Assert.True(batches[4] < 1.0, "a tick took " + batches[4] + " ms");
    }
}
