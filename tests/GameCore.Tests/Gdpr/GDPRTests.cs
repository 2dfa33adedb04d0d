/*
 * Tests the consent check made at start: the mediation module with its form, the default module
 * with its country lookup and sign-up alert, the feature that chooses between modules, and the
 * analytics that wait for the outcome. Each check ends by running a completion block, counted in
 * done, and an open alert shows as done still at 0. Harness replaces the default module's services
 * with delegates that record calls and answer at once. Its store outlives the modules it makes, so
 * a second module on the same harness plays the next start.
 */
using Halvorn.GameCore.App.Ads.Mediation;
using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Backend.Varnix.Modules;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Gdpr;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;
using GDPRModule = Halvorn.GameCore.App.Gdpr.GDPRModule;

namespace Halvorn.GameCore.Tests.Gdpr;

public sealed class GDPRTests
{
    private sealed class Store : IKeyValueStore
    {
        public Dictionary<string, string> Values { get; } = new();

        public int Flushes { get; private set; }

        /// <summary>
        /// A missing key reads as an empty string here, so the tests look into Values itself to
        /// tell "never stored" from "stored".
        /// </summary>
        public string GetString(string key) => Values.GetValueOrDefault(key, string.Empty);

        public void SetString(string key, string value) => Values[key] = value;

        public void Flush() => Flushes++;
    }

    /// <summary>
    /// Completes within the call; a null answer stands for a form that ended without an error.
    /// </summary>
    private sealed class Consent(ConsentGeography geography, MediationError? answer = null) : IMediationConsent
    {
        public int Shown { get; private set; }

        public ConsentGeography Geography => geography;

        public void ShowConsentFormForExistingUser(Action<MediationError?> done)
        {
            Shown++;
            done(answer);
        }
    }

    [Theory]
    [InlineData(ConsentGeography.Other, null, 1601L, 0, null)]      // outside a consent region: nothing asked, nothing stored
    [InlineData(ConsentGeography.Undetermined, null, 1601L, 0, null)]
    [InlineData(ConsentGeography.Gdpr, null, 1234L, 0, "1234")]     // the first start there only notes the play time
    [InlineData(ConsentGeography.Gdpr, "1000", 1600L, 0, "1000")]   // 600 s since: not more than the setting
    [InlineData(ConsentGeography.Gdpr, "1000", 1601L, 1, "1601")]   // more: the form again, the time noted
    [InlineData(ConsentGeography.Gdpr, "garbage", 5L, 1, "5")]      // a stored value that is no number: the form
    public void The_mediation_module_shows_its_form_again_after_enough_play_time(ConsentGeography geography, string? stored, long now, int shown, string? after)
    {
        var store = new Store();
        // The key is seeded only for a real value, so that a null row is a first start with
        // nothing stored.
        if (stored != null) store.Values[MediationGDPRModule.GdprShowTime] = stored;
        var consent = new Consent(geography);
        var done = 0;
        new MediationGDPRModule(new GDPRFeatureConfig { timeForGDPRAppear = 600 }, () => consent, () => now, store).CheckForGDPR(() => done++);
        // done is 1 in each row: the start goes on whether the form was shown, not yet due or not
        // needed. A key that was never written comes back as null.
        Assert.Equal((1, shown, after), (done, consent.Shown, store.Values.GetValueOrDefault(MediationGDPRModule.GdprShowTime)));
    }

    [Fact]
    public void A_form_that_fails_keeps_the_time_and_still_completes()
    {
        var store = new Store { Values = { [MediationGDPRModule.GdprShowTime] = "10" } };
        var done = 0;
        new MediationGDPRModule(new GDPRFeatureConfig(), () => new Consent(ConsentGeography.Gdpr, new MediationError(-5, "form refused")), () => 99, store).CheckForGDPR(() => done++);
        // The failed form leaves "10" in place instead of the clock's 99, so the next check still
        // counts from the old time.
        Assert.Equal((1, "10"), (done, store.Values[MediationGDPRModule.GdprShowTime]));
    }

    /// <summary>
    /// Holds what the default module talks to and records it in lists. The delegates read Answer,
    /// Backend, Local and Reply when they are called, so a test can change these after the module
    /// was made, even between two tries on one alert.
    /// </summary>
    private sealed class Harness
    {
        public Store Store { get; } = new();

        public List<Alert> Alerts { get; } = new();

        public List<string> Lookups { get; } = new();

        public List<(string? Id, string? Country)> SignUps { get; } = new();

        /// <summary>
        /// A null Failure means the lookup worked, even if the country is an empty string; a failed
        /// lookup has a null Country and a reason.
        /// </summary>
        public (string? Country, string? Failure) Answer { get; set; } = ("DE", null);

        public bool Backend { get; set; }

        /// <summary>The device's country.</summary>
        public string Local { get; set; } = "FR";

        /// <summary>
        /// Gets the success and failure callbacks of a sign-up and runs one of them. While it is
        /// null, neither runs, which plays a backend that never answers.
        /// </summary>
        public Action<Block<GDPRStatus>, FailBlock>? Reply { get; set; }

        /// <summary>
        /// Actions the module asked to have run after a delay. The delay is dropped and nothing
        /// runs by itself; a test runs them to let the time pass.
        /// </summary>
        public List<Action> Later { get; } = new();

        public DefaultGDPRModule Module(string? player, bool offline = true, bool askUnknown = true, bool agreedAtLaunch = false) => new(new GDPRFeatureConfig { url = "https://lookup.test/geo", apiKey = "k", workWithoutInternet = offline, askWhenCountryUnknown = askUnknown }, player, new GDPRModuleServices
        {
            Store = Store,
            AgreedAtLaunch = agreedAtLaunch,
            Countries = () => ["DE", "FR"],
            LocalCountry = () => Local,
            BackendConnected = () => Backend,
            SignUp = (id, country, ok, fail) =>
            {
                // Noted before the reply, so a sign-up that is refused or left unanswered is
                // listed too.
                SignUps.Add((id, country));
                Reply?.Invoke(ok, fail);
            },
            Alert = Alerts.Add,
            After = (_, action) => Later.Add(action),
            CountryLookup = address =>
            {
                Lookups.Add(address);
                // An already completed task lets the awaiting code carry on without a thread
                // switch, so the tests can assert straight after CheckForGDPR.
                return Task.FromResult(Answer);
            },
        });
    }

    [Fact]
    public void A_country_outside_the_list_is_noted_and_the_next_start_asks_nothing()
    {
        var h = new Harness { Answer = ("US", null) };
        var done = 0;
        h.Module("p1").CheckForGDPR(() => done++);
        // The API key is appended to the configured address as the query "?key=k".
        Assert.Equal(["https://lookup.test/geo?key=k"], h.Lookups);
        Assert.Equal((1, "p1"), (done, h.Store.Values[DefaultGDPRModule.GdprShowedKey]));
        // A new module with the same store and player finds "p1" under GdprShowedKey and completes
        // without a lookup, so the count stays at 1.
        h.Module("p1").CheckForGDPR(() => done++);
        Assert.Equal((2, 1), (done, h.Lookups.Count));
        Assert.Empty(h.Alerts);
    }

    [Fact]
    public void A_country_of_the_list_waits_for_the_sign_up_which_the_backend_records()
    {
        // Duplicate, the answer for a player already recorded, ends the sign-up just as Success
        // does.
        var h = new Harness { Backend = true, Reply = (ok, _) => ok(GDPRStatus.Duplicate) };
        var done = 0;
        h.Module("p1").CheckForGDPR(() => done++);
        var alert = Assert.IsType<GDPRAlert>(Assert.Single(h.Alerts));
        // The completion block is held back while the alert is open; only the sign-up below lets
        // the start go on.
        Assert.Equal(0, done);
        alert.SignUp((_, m) => Assert.Fail(m));
        // The country sent is the one the lookup named, DE, and not the device's FR.
        Assert.Equal([("p1", "DE")], h.SignUps);
        Assert.Equal((1, "p1"), (done, h.Store.Values[DefaultGDPRModule.GdprShowedKey]));
    }

    [Fact]
    public void A_sign_up_the_backend_refuses_or_never_answers_fails_and_may_be_tried_again()
    {
        var h = new Harness { Backend = true };
        var done = 0;
        var failures = new List<string?>();
        h.Module("p1").CheckForGDPR(() => done++);
        var alert = (GDPRAlert)h.Alerts[0];
        h.Reply = (_, fail) => fail(-3, "refused");
        alert.SignUp((_, m) => failures.Add(m));
        h.Reply = null; // no answer at all: the time-out ends the wait
        alert.SignUp((_, m) => failures.Add(m));
        // Runs the delayed actions by hand; the unanswered sign-up then fails with the time-out
        // message instead of waiting for ever.
        foreach (var later in h.Later) later();
        Assert.Equal(0, done);
        Assert.Equal("refused", failures[0]);
        Assert.StartsWith("The backend did not answer", failures[1]);
        // Neither failure stores anything, so a later start would ask this player again.
        Assert.False(h.Store.Values.ContainsKey(DefaultGDPRModule.GdprShowedKey));

        h.Reply = (ok, _) => ok(GDPRStatus.Success);
        // The same alert takes a third try after a refusal and a time-out, and this one completes
        // the check.
        alert.SignUp((_, m) => Assert.Fail(m));
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData("p1", true)]   // no backend: the agreement is kept on this device
    [InlineData(null, false)]  // no player: signing up completes, nothing to record
    public void A_failed_lookup_falls_back_to_the_device_country_and_the_sign_up_never_hangs(string? player, bool stored)
    {
        var h = new Harness { Answer = (null, "no answer in 5 s"), Backend = false };
        var done = 0;
        h.Module(player).CheckForGDPR(() => done++);
        // The lookup names no country, so the device's FR decides; it is on the list, and the
        // alert comes up.
        var alert = Assert.IsType<GDPRAlert>(Assert.Single(h.Alerts));
        alert.SignUp((_, m) => Assert.Fail(m));
        Assert.Equal(1, done);
        // Without a connected backend the sign-up service is not called at all, yet done reaches 1
        // for both players.
        Assert.Empty(h.SignUps);
        Assert.Equal(stored, h.Store.Values.ContainsKey(DefaultGDPRModule.GdprShowedKey));
    }

    [Fact]
    public void Without_the_fallback_a_failed_lookup_asks_to_retry_and_the_retry_looks_up_again()
    {
        var h = new Harness { Answer = (null, "HTTP 500") };
        var done = 0;
        // With workWithoutInternet off, a failed lookup gives an ErrorAlert, and the device's
        // country is not used instead.
        h.Module("p1", offline: false).CheckForGDPR(() => done++);
        var error = Assert.IsType<ErrorAlert>(Assert.Single(h.Alerts));
        h.Answer = ("US", null);
        // Accepting runs the check again with the new answer. US is off the list, so this round
        // completes, and two lookups are counted.
        error.OnAccept!();
        Assert.Equal((1, 2), (done, h.Lookups.Count));
    }

    [Theory]
    [InlineData("http://lookup.example/geo")]
    [InlineData("ftp://127.0.0.1/geo")]
    [InlineData("not an address")]
    public async Task A_lookup_address_that_is_neither_https_nor_loopback_is_refused_unsent(string address)
    {
        // Calls the real GetCountry, not the harness's delegate. The refusal comes back as a
        // failure text with a null country, not as an exception; ftp is refused even for a
        // loopback host.
        var (country, failure) = await DefaultGDPRModule.GetCountry(address);
        Assert.Null(country);
        Assert.Contains("not an https or loopback address", failure);
    }

    [Fact]
    public void The_feature_runs_the_module_of_highest_priority_and_keeps_the_first_check_modules()
    {
        var feature = new GDPRFeature(null);
        var made = 0;
        var ran = new List<int>();
        feature.ModulesFactory = _ =>
        {
            made++;
            return [new Fixed(0, ran), new Fixed(1, ran)];
        };
        var done = 0;
        feature.CheckForGDPR(() => done++, "a");
        feature.CheckForGDPR(() => done++, "b");
        // Two checks complete but the factory ran once: the check for "b" uses the modules made
        // for "a".
        Assert.Equal((1, 2), (made, done));
        // Only the module of priority 1 ran, once per check; the one of priority 0, though listed
        // first, was passed over.
        Assert.Equal([1, 1], ran);
    }

    /// <summary>
    /// Notes its priority when it runs and completes at once, so the list shows which module was
    /// chosen.
    /// </summary>
    private sealed class Fixed(int priority, List<int> ran) : GDPRModule(new GDPRFeatureConfig())
    {
        public override int Priority => priority;

        public override void CheckForGDPR(Block onComplete)
        {
            ran.Add(priority);
            onComplete();
        }
    }

    [Theory]
    [InlineData("", "", true, false, true, 1, null)]      // a country nobody names is asked when the settings say so
    [InlineData("", "", false, false, false, 1, "p1")]    // and otherwise counts as one outside the list
    [InlineData("", "FR", false, false, true, 1, null)]   // a lookup that names none: the device's country of the list is asked
    [InlineData("", "US", false, false, false, 1, "p1")]  // and one outside it is not
    [InlineData("US", "FR", false, false, false, 1, "p1")] // the lookup's country wins over the device's
    [InlineData("DE", "FR", true, true, false, 0, null)]  // agreed at launch: nothing looked up, asked or stored
    public void Who_the_country_check_asks(string country, string local, bool askUnknown, bool agreedAtLaunch, bool asked, int lookups, string? stored)
    {
        // The lookup succeeds here even when the country is empty, a different case from a failed
        // one: it names no country but gives no reason to retry.
        var h = new Harness { Answer = (country, null), Local = local };
        var done = 0;
        h.Module("p1", askUnknown: askUnknown, agreedAtLaunch: agreedAtLaunch).CheckForGDPR(() => done++);
        // Being asked and being done exclude each other: an open alert means done is 0 and nothing
        // stored. Agreement at launch also stores nothing, but completes without a lookup.
        Assert.Equal((asked ? 0 : 1, asked, lookups, stored), (done, h.Alerts.Count == 1, h.Lookups.Count, h.Store.Values.GetValueOrDefault(DefaultGDPRModule.GdprShowedKey)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Analytics_wait_for_the_agreement_and_drop_what_they_kept_when_the_start_goes_on_without_it(bool signUp)
    {
        // The sink writes a real file, so each case gets a folder of its own, removed in the
        // finally block even when an assertion fails.
        var folder = Directory.CreateTempSubdirectory("keldmark-consent-analytics-").FullName;
        try
        {
            var file = Path.Combine(folder, LocalFileAnalytics.FileName);
            var sink = new LocalFileAnalytics(file);
            var analytics = new AnalyticsFeature(new AnalyticsFeatureConfig { enabled = true, analytics = { new MetricsAnalytics(sink) } }, null)
            {
                ParamsText = _ => string.Empty,
            };
            var gdpr = new GDPRFeature(null);
            var h = new Harness { Answer = ("DE", null) };
            // No player is given, which is why no key is found in the store at the end, even after
            // a sign-up.
            var module = h.Module(null);
            // The ads have no consent flow here, so the country decides although the mediation module ranks higher.
            gdpr.ModulesFactory = _ => [module, new MediationGDPRModule(new GDPRFeatureConfig(), () => null, () => 0, h.Store)];
            // The two features are not wired to each other directly; the analytics can find the
            // consent feature only through the storage passed here.
            analytics.Initialize(new FeaturesInitOptions(), new FeatureStorage([analytics, gdpr]), null, null);

            sink.ReportEvent("before_the_check", null);
            analytics.Flush();
            // Events reported before the check are held back: even an explicit Flush creates no
            // file.
            Assert.False(File.Exists(file));
            var done = 0;
            gdpr.CheckForGDPR(() => done++, null);
            var alert = Assert.IsType<GDPRAlert>(Assert.Single(h.Alerts));
            sink.ReportEvent("while_asked", null);
            // Neither ten seconds of frame time nor another Flush lets events out while the
            // question is open.
            analytics.OnFrame(10f);
            analytics.Flush();
            Assert.False(File.Exists(file));

            if (signUp) alert.SignUp((_, m) => Assert.Fail(m));
            else alert.TakeSafeAnswer();
            analytics.Flush();
            // Settled is true either way, as it says that the check is over; Agreed follows the
            // answer, and it decides what becomes of the held events.
            Assert.Equal((1, true, signUp), (done, gdpr.Settled, gdpr.Agreed));
            // After a sign-up the file has two lines for the two events, including the one from
            // before the check. Without agreement they are dropped, and a file that was never made
            // counts as 0.
            Assert.Equal(signUp ? 2 : 0, File.Exists(file) ? File.ReadAllLines(file).Length : 0);
            Assert.False(h.Store.Values.ContainsKey(DefaultGDPRModule.GdprShowedKey));
        }
        finally { Directory.Delete(folder, true); }
    }
}
