/*
 * Runs the ads feature by itself, with a scripted mediation in place of a network and clocks that
 * the test sets. Make hands over the factory, the parameter text and both time sources before
 * InitializeStandalone, then waits for the modules to activate, so a test starts from a feature
 * that is ready to show. The tests cover the reload on resume, the time since the last rewarded
 * ad, what is saved, and when an ad network counts as present.
 */
using Halvorn.GameCore.App.Ads;
using Halvorn.GameCore.App.Ads.Mediation;
using Halvorn.Tests;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Ads;

public class AdsFeatureTests
{
    private static AdsFeature Make(ScriptedMediation mediation, string text, long away = 0, long now = 5000)
    {
        var feature = new AdsFeature(null, new AdsFeatureConfig { enabled = true })
        {
            MediationFactory = _ => mediation,
            ParamsText = _ => text,
            TimeFromLastSave = () => away,
            TotalTime = () => now,
        };
        feature.InitializeStandalone();
        feature.ActivateModules().GetAwaiter().GetResult();
        return feature;
    }

    private const string Reloading = """{"rewarded_distribution":{"default":{"applovin_max":1}},"applovin_max":{"rewarded_placement_id_android":"r"},"reload_ads_on_resume":true}""";

    /// <summary>
    /// The limit itself does not count as passed: 1800 away raises nothing, 1801 raises both
    /// events.
    /// </summary>
    [Theory]
    [InlineData(Reloading, 1800, 0)]
    [InlineData(Reloading, 1801, 2)]
    [InlineData("""{"rewarded_distribution":{"default":{"applovin_max":1}},"applovin_max":{}}""", 5000, 0)] // reload on resume is off by default
    public void A_resume_after_the_timer_raises_both_reload_events_around_a_load(string text, long away, int raised)
    {
        var feature = Make(new ScriptedMediation { Outcome = AdvertOutcome.Unavailable }, text, away);
        var heard = new List<string>();
        feature.OnAfterResumeAdsReloadStart += () => heard.Add("start");
        feature.OnAfterResumeAdsReloadEnd += () => heard.Add("end");
        feature.OnAppResumed();
        // The end may come after OnAppResumed has returned, so the test waits up to five seconds
        // for the expected count; with 0 expected the condition holds at once.
        SpinWait.SpinUntil(() => heard.Count >= raised, TimeSpan.FromSeconds(5));
        Assert.Equal(raised == 0 ? [] : ["start", "end"], heard); // the end comes even when no ad could be loaded
    }

    [Fact]
    public void The_time_since_the_last_ad_is_capped_at_a_week_and_a_watched_ad_sets_it_and_the_save_keeps_the_manager()
    {
        var feature = Make(new ScriptedMediation(), """{"rewarded_distribution":{"default":{"applovin_max":1}},"applovin_max":{}}""", now: 5000);
        // With no ad shown yet the value is one more than the total time: 5000 gives 5001.
        Assert.Equal(5001, feature.TimeSinceLastRewardedAdsShow);
        feature.ShowRewarded(null, null, null, null, null, "shop");
        Assert.Equal(0, feature.TimeSinceLastRewardedAdsShow);
        Assert.Equal(1, (int)feature.GenerateSaveData()!["ads_mngr"]!["vw_cntr"]!);

        var far = Make(new ScriptedMediation(), "{}", now: 10_000_000);
        Assert.Equal(AdsFeature.MaximumTimeBetweenAds, far.TimeSinceLastRewardedAdsShow);
        // This save has no ads_mngr entry, and loading it must still leave a manager, with its
        // counter at 0.
        far.PrepareFromSave(JObject.Parse("""{"other":1}"""));
        Assert.Equal(0, far.Manager!.ViewCounter);
    }

    [Fact]
    public void Only_a_mediation_that_can_fill_counts_as_an_ad_network_and_the_desktops_default_has_none()
    {
        var none = new AdsFeature(null, new AdsFeatureConfig { enabled = true }) { ParamsText = _ => "{}", TimeFromLastSave = () => 0, TotalTime = () => 0 };
        Assert.False(none.HasAdNetwork); // nothing known before the start
        none.InitializeStandalone();
        Assert.IsType<NoAdsMediation>(none.Mediation);
        Assert.False(none.HasAdNetwork);
        Assert.True(Make(new ScriptedMediation(), "{}").HasAdNetwork);
    }
}
