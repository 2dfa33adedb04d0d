/*
 * Checks how the app tracking feature decides whether to ask for permission, what it answers and
 * what it tells the trackers. Make builds it over a Platform double, with fixed times and waits
 * that end at once. A request that passes the time rules puts an AppTrackingAlert in the alerts
 * queue and stays pending until that alert is answered, so a test starts the request, answers the
 * alert and then awaits the result. An approval leads to the platform's own request or to its
 * settings, and the status found afterwards decides the outcome.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Gdpr;
using Halvorn.GameCore.App.Tracking;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Ads;

public class AppTrackingFeatureTests
{
    /// <summary>A platform whose status a test sets; the settings page may change it, and every query is counted.</summary>
    private sealed class Platform(AppTrackingStatus status) : AppTrackingProvider
    {
        public AppTrackingStatus Status { get; set; } = status;

        /// <summary>
        /// The status that a visit to the settings page leaves behind; null leaves it unchanged.
        /// </summary>
        public AppTrackingStatus? AfterSettings { get; set; }

        /// <summary>
        /// Becomes the status once the platform is asked, as if the player had answered the system
        /// alert.
        /// </summary>
        public AppTrackingStatus AnswerToRequest { get; set; } = AppTrackingStatus.Authorized;

        /// <summary>
        /// Counts the calls of GetAppTrackingStatusAsync, so a test can show that a request never
        /// asked for the status.
        /// </summary>
        public int Queries { get; private set; }

        public override Task<AsyncResult<AppTrackingStatus>> GetAppTrackingStatusAsync()
        {
            Queries++;
            return Task.FromResult(new AsyncResult<AppTrackingStatus>(Status));
        }

        public override Task<AsyncResult<bool>> GetAdvertisingIdAvailability() => Task.FromResult(new AsyncResult<bool>(Status == AppTrackingStatus.Authorized));

        public override Task<AsyncResult<string>> GetAdvertisingIdAsync() => Task.FromResult(new AsyncResult<string>("id"));

        public override Task<AsyncResult<AppTrackingStatus>> RequestAppTrackingAuthorizationAsync()
        {
            Status = AnswerToRequest;
            return Task.FromResult(new AsyncResult<AppTrackingStatus>(Status));
        }

        public override void RequestAppTrackingSystemSettings() => Status = AfterSettings ?? Status;
    }

    private sealed class Tracker : IAppTracker
    {
        /// <summary>
        /// Keeps each answer in order, so a test can tell a false from having heard nothing.
        /// </summary>
        public List<bool> Told { get; } = new();

        public void SetTrackingStatus(bool status) => Told.Add(status);
    }

    /// <summary>
    /// The minimums 60, 50 and 40 differ from each other, and 100 is the interval that must pass
    /// between two alerts.
    /// </summary>
    private const string Defaults = """{"enabled":true,"version":"3","time_between_alerts":100,"min_online_time":60,"min_offline_time":50,"min_session_time":40}""";

    private static (AppTrackingFeature Feature, Platform Platform, Tracker Tracker, AlertsFeature Alerts, RecordingAnalytics Events) Make(
        AppTrackingStatus status, string defaults = Defaults, (long, long, long)? times = null, GDPRFeature? consent = null)
    {
        var platform = new Platform(status);
        var tracker = new Tracker();
        // Times defaults to 1000 for each value, above the minimums in Defaults, so a test that
        // sets none gets past the time rules. Wait returns a finished task, so no real time is
        // spent.
        var feature = new AppTrackingFeature(new AppTrackingFeatureConfig(), platform, preferences: null, appTrackers: [tracker])
        {
            ParamsText = _ => defaults,
            Times = () => times ?? (1000, 1000, 1000),
            Wait = _ => Task.CompletedTask,
        };
        var alerts = new AlertsFeature(null);
        var events = new RecordingAnalytics();
        if (consent is null) feature.InitializeStandalone(alerts);
        else feature.InitializeStandalone(alerts, consent);
        // The recorder goes into a private field by reflection, after initialisation, so events
        // sent during initialisation are not in it. The name must match the field: otherwise
        // GetField gives null and SetValue throws in every test that uses Make.
        typeof(AppTrackingFeature).GetField("analytics", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(feature, events);
        return (feature, platform, tracker, alerts, events);
    }

    [Fact]
    public async Task A_switched_off_feature_asks_nothing_and_is_never_taken_for_consent()
    {
        var (f, platform, tracker, _, _) = Make(AppTrackingStatus.Undefined, """{"enabled":false,"request_on_init":true}""");
        // Taken after Make, since initialisation may have queried the status already; the disabled
        // request must add no query.
        var queries = platform.Queries;
        Assert.Equal(AppTrackingAlertRequestStatus.Disabled, (await f.TryToRequestAppTrackingAuthorization()));
        Assert.Equal(queries, platform.Queries);
        // Disabled counts as settled, like a decision by the user, but must not read as
        // authorised, or a feature that is off would pass for consent.
        Assert.True(AppTrackingAlertRequestStatus.Disabled.DisabledOrUserDecision());
        Assert.False(AppTrackingAlertRequestStatus.Disabled.IsTrackingAuthorized());
        await f.TryToStartInitRequest();
        Assert.Empty(tracker.Told); // the trackers never hear true for a feature that is off
    }

    /// <summary>
    /// The first row sits exactly on each minimum and goes on to the alert; each other row is one
    /// below in a single value. The second number is the one held against min_offline_time.
    /// </summary>
    [Theory]
    [InlineData(60, 50, 40, AppTrackingAlertRequestStatus.AppTrackingDecisionDelayed)] // each at its minimum passes
    [InlineData(59, 50, 40, AppTrackingAlertRequestStatus.NotEnoughOnlineTime)]
    [InlineData(60, 49, 40, AppTrackingAlertRequestStatus.NotEnoughOfflineTime)]
    [InlineData(60, 50, 39, AppTrackingAlertRequestStatus.NotEnoughSessionTime)]
    public async Task The_time_rules_let_a_time_equal_to_its_minimum_pass(long online, long total, long session, AppTrackingAlertRequestStatus expected)
    {
        var (f, _, _, alerts, _) = Make(AppTrackingStatus.Undefined, times: (online, total, session));
        var request = f.TryToRequestAppTrackingAuthorization();
        // The alert is queued in the passing row, where it must be answered or the await below
        // would never end. The other rows complete without one.
        if (alerts.Queue.OfType<AppTrackingAlert>().FirstOrDefault() is { } alert)
        {
            alert.DelayDecision();
        }

        Assert.Equal(expected, await request);
    }

    [Fact]
    public async Task Not_now_puts_the_decision_off_reports_it_and_the_next_request_waits_the_interval()
    {
        var (f, _, _, alerts, events) = Make(AppTrackingStatus.Undefined);
        var request = f.TryToRequestAppTrackingAuthorization();
        var alert = Assert.Single(alerts.Queue.OfType<AppTrackingAlert>());
        alert.DelayDecision();
        alert.ApproveAuthorizationRequest(); // the first answer counts
        Assert.Equal(AppTrackingAlertRequestStatus.AppTrackingDecisionDelayed, await request);
        Assert.Equal(["app_tracking_alert_view", "app_tracking_alert_delayed"], events.Names.Where(n => n.StartsWith("app_tracking")));
        Assert.Equal(1, events.Events.Last().Data!["try_count"]);
        // Times still gives 1000, the moment of the first alert, so 0 of the required 100 has
        // passed.
        Assert.Equal(AppTrackingAlertRequestStatus.NotEnoughTimePassedFromPreviousAttempt, (await f.TryToRequestAppTrackingAuthorization()));
    }

    [Theory]
    [InlineData(false, false)] // the privacy consent not settled yet: the trackers hear no
    [InlineData(true, true)]   // the player agreed
    public async Task The_trackers_hear_an_authorisation_only_after_the_privacy_agreement(bool agreed, bool told)
    {
        var consent = new GDPRFeature(null) { ModulesFactory = _ => [] };
        var (f, _, tracker, alerts, _) = Make(AppTrackingStatus.Undefined, consent: consent);
        if (agreed) consent.CheckForGDPR(() => { }, "p");
        var request = f.TryToRequestAppTrackingAuthorization();
        alerts.Queue.OfType<AppTrackingAlert>().Single().ApproveAuthorizationRequest();
        // The request reports the authorisation in both rows; what the trackers are told is the
        // part that depends on the agreement.
        Assert.Equal(AppTrackingAlertRequestStatus.AppTrackingAuthorized, await request);
        Assert.Equal([told], tracker.Told);
        Assert.Equal(agreed, f.ConsentAgreed);
    }

    [Fact]
    public async Task Allow_asks_the_platform_and_an_authorisation_tells_the_trackers()
    {
        // No privacy feature is passed here, so nothing holds the authorisation back from the
        // trackers.
        var (f, _, tracker, alerts, events) = Make(AppTrackingStatus.Undefined);
        var request = f.TryToRequestAppTrackingAuthorization();
        alerts.Queue.OfType<AppTrackingAlert>().Single().ApproveAuthorizationRequest();
        Assert.Equal(AppTrackingAlertRequestStatus.AppTrackingAuthorized, await request);
        Assert.Equal([true], tracker.Told);
        Assert.True(f.State.AllowedEarlierInAlert && f.State.SystemAlertShown);
        Assert.Contains("app_tracking_system_alert_allowed", events.Names);
    }

    [Theory]
    [InlineData(AppTrackingStatus.Authorized, AppTrackingAlertRequestStatus.AppTrackingAuthorizedAfterSettings, true)]
    [InlineData(AppTrackingStatus.Denied, AppTrackingAlertRequestStatus.AppTrackingDeniedAfterSettings, false)]
    public async Task A_player_who_refused_earlier_is_sent_to_the_settings_and_their_answer_there_decides(AppTrackingStatus after,
        AppTrackingAlertRequestStatus expected, bool told)
    {
        // The status is Denied from the start, so approving the alert leads to the settings
        // instead of the system request, which is why SystemAlertShown stays false. AfterSettings
        // supplies the status found on return.
        var (f, platform, tracker, alerts, _) = Make(AppTrackingStatus.Denied);
        platform.AfterSettings = after;
        var request = f.TryToRequestAppTrackingAuthorization();
        alerts.Queue.OfType<AppTrackingAlert>().Single().ApproveAuthorizationRequest();
        Assert.Equal(expected, await request);
        Assert.Equal([told], tracker.Told);
        Assert.False(f.State.SystemAlertShown);
    }

    [Fact]
    public async Task The_shipped_platform_authorises_without_an_alert_and_keeps_one_identifier_for_the_installation()
    {
        // A new name for each run keeps an identifier left by another run out of this one.
        var file = Path.Combine(Path.GetTempPath(), "keldmark-tracking-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            var tracker = new Tracker();
            // No platform is passed, so the feature takes its default one, which must authorise
            // without an alert.
            var feature = new AppTrackingFeature(new AppTrackingFeatureConfig(), preferences: new Preferences(file), appTrackers: [tracker])
            {
                ParamsText = _ => Defaults,
                Times = () => (1000, 1000, 1000),
                Wait = _ => Task.CompletedTask,
            };
            var alerts = new AlertsFeature(null);
            feature.InitializeStandalone(alerts);

            await feature.TryToStartInitRequest();
            Assert.Equal([true], tracker.Told); // the start tells the trackers the permission
            Assert.Equal(AppTrackingAlertRequestStatus.AppTrackingAuthorized, await feature.TryToRequestAppTrackingAuthorization());
            Assert.Empty(alerts.Queue);
            Assert.True((await feature.GetStatusAsync()).CanLoadAds());

            var id = (await feature.GetAdvertisingId()).Result;
            Assert.True(Guid.TryParse(id, out var parsed) && parsed != Guid.Empty, id);
            // A second provider over a new Preferences has to get the id from the file, so an
            // equal id shows that it was saved and not just held in memory.
            Assert.Equal(id, (await new LocalAppTrackingProvider(new Preferences(file)).GetAdvertisingIdAsync()).Result); // the next start

            // A kept value that is no identifier is replaced by a new one, which is kept in its place.
            var broken = new Preferences(file);
            broken.SetString(LocalAppTrackingProvider.IdKey, "not-an-id");
            // Writes the broken value to the file, from which the next Preferences loads it.
            broken.Save();
            var fresh = (await new LocalAppTrackingProvider(new Preferences(file)).GetAdvertisingIdAsync()).Result;
            Assert.True(Guid.TryParse(fresh, out _) && fresh != id, fresh);
            Assert.Equal(fresh, new Preferences(file).GetString(LocalAppTrackingProvider.IdKey));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public async Task Skipping_the_game_alert_asks_the_platform_at_once_without_counting_a_view()
    {
        var (f, _, _, alerts, events) = Make(AppTrackingStatus.Undefined, """{"enabled":true,"skip_game_alert":true}""");
        Assert.Equal(AppTrackingAlertRequestStatus.AppTrackingAuthorized, (await f.TryToRequestAppTrackingAuthorization()));
        Assert.Empty(alerts.Queue);
        // The player saw no game alert, so the view count stays 0, but the time of the attempt is
        // still recorded as 1000.
        Assert.Equal(0, f.State.AlertViewCount);
        Assert.Equal(1000, f.State.PreviousAlertTime);
        Assert.DoesNotContain("app_tracking_alert_view", events.Names);
    }

    [Fact]
    public void A_patch_applies_to_the_unpatched_defaults_and_a_failed_one_changes_nothing()
    {
        var (f, _, _, _, _) = Make(AppTrackingStatus.Undefined);
        Assert.True(f.ApplyConfigurationPatch(JArray.Parse("""[{"op":"replace","path":"/min_online_time","value":5}]""")));
        // Applied on top of the first patch, this one would leave MinOnlineTime at 5; it is back
        // at 60 because each patch starts from the defaults.
        Assert.True(f.ApplyConfigurationPatch(JArray.Parse("""[{"op":"replace","path":"/min_session_time","value":7}]""")));
        Assert.Equal((60L, 7L), (f.Parameters.MinOnlineTime, f.Parameters.MinSessionTime));
        // The path names no member, so the patch is refused with false and the 7 from the patch
        // before it stays.
        Assert.False(f.ApplyConfigurationPatch(JArray.Parse("""[{"op":"replace","path":"/no/such/member","value":1}]""")));
        Assert.Equal(7, f.Parameters.MinSessionTime);
    }

    [Fact]
    public async Task The_desktop_is_restricted_so_nothing_is_asked_and_ads_may_load()
    {
        // The desktop provider is chosen by name through the configuration, with no platform
        // object passed in.
        var feature = new AppTrackingFeature(new AppTrackingFeatureConfig { provider = AppTrackingProviderFactory.DesktopProvider }, preferences: null)
        {
            ParamsText = _ => Defaults,
            Times = () => (1000, 1000, 1000),
        };
        feature.InitializeStandalone(new AlertsFeature(null));
        Assert.Equal(AppTrackingAlertRequestStatus.AppTrackingRestricted, (await feature.TryToRequestAppTrackingAuthorization()));
        // Restricted still lets ads load, but gives no advertising identifier.
        Assert.True((await feature.GetStatusAsync()).CanLoadAds());
        Assert.False((await feature.GetAdvertisingId()).Success);
    }

    [Fact]
    public void A_saved_alert_time_below_the_preferences_one_leaves_the_preference_in_force()
    {
        var folder = Directory.CreateTempSubdirectory("tracking-");
        try
        {
            var prefs = new Preferences(Path.Combine(folder.FullName, "prefs.json"));
            // The preference holds 500 and the save 300, so 500 is kept. The view count and the
            // earlier permission still come from the save.
            prefs.SetFloat(AppTrackingState.PreviousAlertTimeKey, 500);
            var state = new AppTrackingState(prefs);
            state.FromJson(JObject.Parse("""{"prvs_alrt_tm":300,"alrt_vw_cnt":2,"allwd_earlr_in_alrt":true}"""));
            Assert.Equal((500L, 2, true), (state.PreviousAlertTime, state.AlertViewCount, state.AllowedEarlierInAlert));
        }
        finally
        {
            folder.Delete(true);
        }
    }
}
