/*
 * Checks the ads manager over a scripted mediation, from its parameter text to the callbacks,
 * analytics events and saved counters that a show leaves behind. Make builds the manager, attaches
 * the recording analytics when asked and activates the modules before it returns. A test then sets
 * the outcome of a show or raises a service event by hand, and reads what was reported. Retries go
 * into a list and do not run by themselves. Distribution, which turns weights into an order of
 * networks, is also tested alone.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Ads;
using Halvorn.GameCore.App.Ads.Mediation;
using Halvorn.Tests;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Ads;

public class AdsManagerTests
{
    /// <summary>
    /// The placement ids r and i are the ones the tests pass back when they raise load and display
    /// failures.
    /// </summary>
    private const string Mediation = "\"applovin_max\":{\"sdk_key\":\"\",\"rewarded_placement_id_android\":\"r\",\"interstitial_placement_id_android\":\"i\"}";

    /// <summary>
    /// Uses one table for rewarded and interstitial ads alike; extra, when given, follows the
    /// mediation's block as further members.
    /// </summary>
    private static string Params(string rewarded, string? extra = null) =>
        "{\"rewarded_distribution\":" + rewarded + ",\"interstitial_distribution\":" + rewarded + "," + Mediation + (extra == null ? "" : "," + extra) + "}";

    private sealed class Tracking(AppTrackingStatus status, bool earlier = false) : IAppTrackingStatusProvider
    {
        public bool AuthorizationRequestedEarlier => earlier;

        public Task<AppTrackingStatus> GetStatusAsync() => Task.FromResult(status);
    }

    /// <summary>A manager over the scripted mediation; later tasks of the 3 s retry are kept for the test to run.</summary>
    private static (AdsManager Manager, ScriptedMediation Service, RecordingAnalytics Events, List<Action> Later) Make(string text, string? country = "us",
        AppTrackingStatus status = AppTrackingStatus.Restricted, bool analytics = true, Func<float>? random = null)
    {
        var service = new ScriptedMediation();
        var later = new List<Action>();
        // A fixed draw of 0.5 makes the order of networks repeatable. The delay given to the
        // scheduler is dropped and the action just stored, so a retry can be counted without
        // waiting for it.
        var manager = new AdsManager(new AdsSettings(), text, country, new Tracking(status), service, random ?? (() => 0.5f), (_, a) => later.Add(a));
        var events = new RecordingAnalytics();
        if (analytics)
        {
            // Set before activation, so events sent while the modules start are recorded too.
            // Without analytics the returned recorder is connected to nothing and stays empty.
            manager.AnalyticsAdapter = events;
        }

        manager.ActivateModules().GetAwaiter().GetResult();
        return (manager, service, events, later);
    }

    /// <summary>
    /// Index 5 is applovin_max and 6 is huawei. Weights 4 and 2 are divided by 4, giving 1 and 0.5.
    /// The forced 20000 is kept as it is and left out of the maximum, so 3 is divided by 3 and
    /// gives 1. A missing or null weight becomes -1, a negative one stays, and two zeros stay 0
    /// with no division by zero.
    /// </summary>
    [Theory]
    [InlineData("{\"applovin_max\":4,\"huawei\":2}", 1f, 0.5f)]
    [InlineData("{\"applovin_max\":7}", 1f, -1f)]
    [InlineData("{\"applovin_max\":0,\"huawei\":0}", 0f, 0f)]
    [InlineData("{\"applovin_max\":20000,\"huawei\":3}", 20000f, 1f)]
    [InlineData("{\"applovin_max\":-5,\"huawei\":null}", -5f, -1f)]
    public void Weights_are_normalised_to_the_largest_ordinary_one(string weights, float max, float huawei)
    {
        var d = new Distribution(JToken.Parse(weights));
        Assert.Equal((max, huawei), (d.AdsPriorities[5], d.AdsPriorities[6]));
    }

    /// <summary>
    /// Fifty random draws per row show that chance does not change the leader. With 3 and 0 the
    /// zero weight still takes a place, behind the other; google at -5 is left out.
    /// </summary>
    [Theory]
    [InlineData(10000, 10000, "huawei")]
    [InlineData(20000, 10000, "applovin_max")]
    [InlineData(3, 0, "applovin_max")]
    public void Forced_weights_lead_the_order_and_equal_ones_go_to_the_higher_index(int max, int huawei, string first)
    {
        var d = new Distribution(JObject.Parse("{\"applovin_max\":" + max + ",\"huawei\":" + huawei + ",\"google\":-5}"));
        var list = new List<string>();
        var draws = new Random(3);
        for (var i = 0; i < 50; i++)
        {
            // The same list is passed each time and must be refilled, not extended, for its count
            // to stay at 2.
            d.PrioritizeAds(list, () => (float)draws.NextDouble());
            Assert.Equal(first, list[0]);
            Assert.Equal(2, list.Count); // a weight below 0 never appears
        }
    }

    [Fact]
    public void Ordering_allocates_nothing()
    {
        var d = new Distribution(JObject.Parse("{\"applovin_max\":1,\"huawei\":0.5,\"google\":2}"));
        var list = new List<string>(Distribution.MaxSupportedAdsCount);
        Func<float> random = () => 0.3f;
        // A first call outside the measurement takes any one-time allocation, and the list has its
        // full capacity already, so it need not grow while bytes are counted.
        d.PrioritizeAds(list, random);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            d.PrioritizeAds(list, random);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData("{\"RU\":{\"huawei\":1},\"ru\":{\"applovin_max\":1}}", "Ru", true)]  // the later of two keys that differ in case wins
    [InlineData("{\"default\":{\"applovin_max\":1}}", "de", true)]
    [InlineData("{\"ru\":{\"applovin_max\":1}}", "de", false)]                       // no entry and no "default": no distribution
    [InlineData("{\"default\":{\"applovin_max\":1}}", null, true)]
    public void The_country_picks_its_entry_else_the_default(string table, string? country, bool distributed)
    {
        var (m, _, events, _) = Make(Params(table), country);
        // Stays null unless the show fails, so null in the check below means that a distribution
        // was found.
        long? code = null;
        m.ShowRewarded(null, null, null, null, (c, _) => code = c, "shop");
        Assert.Equal(distributed ? null : AdsFailCodes.NoDistribution, code);
        Assert.Equal(distributed, !events.Names.Contains("ads_rew_error"));
    }

    [Fact]
    public void A_rewarded_ad_watched_to_its_end_counts_reports_and_pays_its_revenue()
    {
        var (m, _, events, _) = Make(Params("{\"default\":{\"applovin_max\":1}}"));
        var calls = new List<string>();
        // The empty source is there to be reported as unknown; the success callback gets the
        // network's name, not the source.
        m.ShowRewarded(p => calls.Add("platform " + p), n => calls.Add("success " + n), () => calls.Add("skip"), null, (_, _) => calls.Add("fail"), "");
        Assert.Equal(["platform applovin_max", "success applovin_max"], calls);
        Assert.Equal(["ads_rew_request", "ads_rew_start", "ads_rew_view", "ads_view"], events.Names);
        Assert.Equal("unknown", events.Events[2].Data!["source"]);
        Assert.Equal(0.25, Assert.Single(events.Revenue).Revenue);
        Assert.Equal(1, m.ViewCounter);
    }

    [Fact]
    public void A_skipped_ad_gives_its_skip_only_and_an_unready_one_fails_with_minus_two_and_asks_for_a_load()
    {
        var (m, service, events, _) = Make(Params("{\"default\":{\"applovin_max\":1}}"));
        service.Outcome = AdvertOutcome.Skipped;
        var calls = new List<string>();
        m.ShowRewarded(null, _ => calls.Add("success"), () => calls.Add("skip"), null, (_, _) => calls.Add("fail"), "shop");
        Assert.Equal(["skip"], calls);
        Assert.Equal(0, m.ViewCounter);
        Assert.Contains("ads_rew_skip", events.Names);

        service.Outcome = AdvertOutcome.Unavailable;
        // Taken before the failing show, so that the load it asks for can be told from earlier
        // ones.
        var loads = service.Loads;
        (long, string?)? failure = null;
        m.ShowRewarded(null, null, null, null, (c, t) => failure = (c, t), "shop");
        Assert.Equal((AdsFailCodes.NoAds, "No ads for show"), failure);
        Assert.Contains("ads_rew_no_tap_n_reload", events.Names);
        Assert.True(service.Loads > loads);
    }

    /// <summary>
    /// Empty text, an array and broken JSON all leave the manager without a distribution: a show
    /// answers through its failure callback and an awaited load gives false.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("[1,2]", true)]
    [InlineData("{not json", true)]
    public async Task Parameters_that_are_not_an_object_make_every_show_fail_with_minus_one_and_never_throw(string text, bool _)
    {
        var (m, _, _, _) = Make(text);
        long? code = null;
        m.ShowRewarded(null, null, null, null, (c, _) => code = c, "shop");
        Assert.Equal(AdsFailCodes.NoDistribution, code);
        Assert.False(m.IsRewardedAdsAvailable);
        m.TryToLoadRewardedAds();
        Assert.False(await m.TryToLoadRewardedAdsAsync());
    }

    [Fact]
    public void The_vendor_network_alone_never_has_an_ad()
    {
        // The text has neither a weight nor settings for applovin_max, and no module is made for
        // it. The huawei module does activate, yet the show still ends in NoAds.
        var (m, _, _, _) = Make("{\"rewarded_distribution\":{\"default\":{\"huawei\":1}},\"huawei\":{}}");
        Assert.True(m.Modules["huawei"].Activated);
        Assert.False(m.Modules.ContainsKey("applovin_max"));
        long? code = null;
        m.ShowRewarded(null, null, null, null, (c, _) => code = c, "shop");
        Assert.Equal(AdsFailCodes.NoAds, code);
    }

    [Fact]
    public void The_view_counter_reports_its_milestones_once_and_a_loaded_save_reports_none()
    {
        var (m, _, events, _) = Make(Params("{\"default\":{\"applovin_max\":1}}"));
        // Starts one short of the milestone: two shows take the counter from 9 to 10 and 11, and
        // the step to 10 sends ads_10_watched.
        m.InitFromJson(JObject.Parse("{\"vw_cntr\":9,\"rcvd_crdts\":4}"));
        Assert.Empty(events.Names);
        m.ShowRewarded(null, null, null, null, null, "shop");
        m.ShowRewarded(null, null, null, null, null, "shop");
        Assert.Single(events.Names, n => n == "ads_10_watched");
        Assert.Equal(11, m.ViewCounter);

        // Loading adds to the credits already held, 4 + 2 = 6; taking them returns the sum and
        // leaves 0.
        m.InitFromJson(JObject.Parse("{\"rcvd_crdts\":2}"));
        var heard = new List<double>();
        m.OfferWallCreditsReceived += heard.Add;
        Assert.Equal([6.0], heard); // a late subscriber hears the credits already held
        Assert.Equal(6, m.TakeOfferWallCredits());
        Assert.Equal(0, m.OfferWallCredits);
        // Compares the member names and their order, not the values.
        Assert.Equal(JObject.Parse("{\"vw_cntr\":0,\"rcvd_crdts\":0.0}").Properties().Select(p => p.Name), m.ToJson().Properties().Select(p => p.Name));
    }

    [Fact]
    public void With_manual_first_loading_and_no_tracking_answer_activation_loads_nothing()
    {
        // Manual loading together with an undefined tracking status holds back the first load. The
        // mediation is still initialised, and an explicit request then loads once.
        var text = "{\"rewarded_distribution\":{\"default\":{\"applovin_max\":1}},\"applovin_max\":{\"manual_first_loading\":true,\"rewarded_placement_id_android\":\"r\"}}";
        var (m, service, _, _) = Make(text, status: AppTrackingStatus.Undefined);
        Assert.True(service.Initialised);
        Assert.Equal(0, service.Loads);
        m.TryToLoadRewardedAds();
        Assert.Equal(1, service.Loads);
    }

    [Fact]
    public void Rewarded_load_failures_before_analytics_are_kept_and_sent_in_order_once_and_every_failure_is_retried()
    {
        var (m, service, _, later) = Make(Params("{\"default\":{\"applovin_max\":1}}"), analytics: false);
        // No adapter is attached yet, so codes 1 and 2 are held. Setting the adapter sends them in
        // that order and uses them up, so setting it again sends nothing more.
        service.RaiseRewardedLoadFailed("r", 1);
        service.RaiseRewardedLoadFailed("r", 2);
        service.RaiseRewardedLoadFailed("r", -103); // kept out of analytics, but still retried
        Assert.Equal(3, later.Count);
        var events = new RecordingAnalytics();
        m.AnalyticsAdapter = events;
        Assert.Equal([1, 2], events.Events.Select(e => (int)e.Data!["errorCode"]!));
        m.AnalyticsAdapter = events;
        Assert.Equal(2, events.Events.Count);
    }

    [Fact]
    public void A_closed_ad_drops_its_callbacks_so_a_later_failure_reaches_no_old_request()
    {
        var (m, service, _, _) = Make(Params("{\"default\":{\"applovin_max\":1}}"));
        var fails = 0;
        // The show is over before the failures below are raised. Its failure callback must be gone
        // by then, or fails would rise for a request already answered.
        m.ShowRewarded(null, null, null, null, (_, _) => fails++, "shop");
        service.RaiseRewardedLoadFailed("r", 1);
        service.RaiseRewardedDisplayFailed("r", 2);
        Assert.Equal(0, fails);
        Assert.False(((MediationAdsModule)m.Modules["applovin_max"]).Processor.HoldsShowHandlers);
    }

    [Fact]
    public void A_failed_interstitial_reports_its_failure_once_and_never_a_success()
    {
        var (m, service, events, _) = Make(Params("{\"default\":{\"applovin_max\":1}}"));
        var calls = new List<string>();
        var module = (MediationAdsModule)m.Modules["applovin_max"];
        service.Outcome = AdvertOutcome.Unavailable; // shown, then the service reports that it could not display it
        // Called on the module's processor rather than on the manager. The first display failure
        // answers the request, so the second must find no callback left and calls stays at one
        // entry.
        module.Processor.ShowInterstitial(_ => calls.Add("success"), null, (_, _) => calls.Add("fail"));
        service.RaiseInterstitialDisplayFailed("i", 5);
        service.RaiseInterstitialDisplayFailed("i", 5);
        Assert.Equal(["fail"], calls);
        Assert.Equal(0, m.ViewCounter);
        Assert.DoesNotContain("ads_int_view", events.Names);
    }

    [Fact]
    public async Task The_desktop_without_an_ad_network_fails_a_show_with_minus_two_and_an_awaited_load_with_false()
    {
        var manager = new AdsManager(new AdsSettings(), Params("{\"default\":{\"applovin_max\":1}}"), "us", new Tracking(AppTrackingStatus.Restricted), new NoAdsMediation());
        await manager.ActivateModules();
        var load = manager.TryToLoadRewardedAdsAsync();
        // The five-second delay turns a load that never completes into a failed check instead of a
        // test that hangs.
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(5000))); // answered, never left waiting
        Assert.False(await load);
        long? code = null;
        manager.ShowRewarded(null, null, null, null, (c, _) => code = c, "shop");
        Assert.Equal(AdsFailCodes.NoAds, code);
    }
}
