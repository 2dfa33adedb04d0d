/*
 * Checks the static entry point of the core, HVGC, together with the scene component that creates
 * it, the builder that turns a configuration into a list of features, and the keyboard and quit
 * helpers. A TestHost plays the engine: it advances frames, loads scenes and sends pause, resume
 * and quit. Because the core is static, the classes that touch it share the global state
 * collection and dispose of the core around their tests. The usual path is to create an entry
 * object with a configuration and optional caches, call HVGC.Initialize, then run frames until the
 * callback fires.
 */
using System.Collections;
using Halvorn.GameCore.App.Boot;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.Tests.Kernel;

[Collection(GlobalStateCollection.Name)]
public sealed class CoreEntryTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// constructor disposes of a leftover core.
    /// </summary>
    private readonly TestHost host = new();

    public CoreEntryTests()
    {
        HVGC.Dispose();
    }

    public void Dispose()
    {
        // The core goes first, while the host that its objects live in is still there.
        HVGC.Dispose();
        host.Dispose();
    }

    /// <summary>A cache that finishes when the test says so.</summary>
    internal sealed class ScriptedCache : ResourceCache
    {
        /// <summary>
        /// Null keeps the cache initialising; a value ends the wait with that state. It is used up
        /// once, so each new attempt needs a new value.
        /// </summary>
        public CacheState? FinishWith { get; set; }

        public string? FailureText { get; set; }

        public int InitializeCalls { get; private set; }

        protected override IEnumerator InitializeAsync()
        {
            // Counted before the first yield, so a test can see that a cache was asked without
            // running a frame.
            InitializeCalls++;
            State = CacheState.Initialising;
            while (FinishWith is null)
            {
                yield return null;
            }

            ErrorMessage = FailureText;
            State = FinishWith.Value;
            // Cleared so that a retry waits again. Otherwise a cache that failed once would fail
            // again at once with the old state.
            FinishWith = null;
        }
    }

    /// <summary>
    /// The object is activated last because the component reads its configuration and caches on
    /// activation. A null configuration or null cache entries are passed on as they are.
    /// </summary>
    private static GCBehaviour CreateEntry(GCConfig? config, params ResourceCache?[] caches)
    {
        var obj = new GameObject("core");
        obj.SetActive(false);
        var entry = obj.AddComponent<GCBehaviour>();
        entry.config = config;
        entry.waitingCache = caches;
        obj.SetActive(true);
        return entry;
    }

    private static ScriptedCache CreateCache(string name)
    {
        var obj = new GameObject(name);
        return obj.AddComponent<ScriptedCache>();
    }

    [Fact]
    public void Access_without_an_entry_object_warns_and_gives_nothing()
    {
        using var capture = new LogCapture();
        Assert.Null(HVGC.Features);
        Assert.Null(HVGC.AppEvents);
        Assert.Null(HVGC.AppSettings);
        var completed = false;
        HVGC.Initialize(new FeaturesInitOptions(), () => completed = true);
        Assert.False(completed);
        // One warning for each of the three properties and one for Initialize, which also drops
        // its callback instead of calling it.
        Assert.Equal(4, capture.Lines.Count(l => l == (LogLevel.Warning, "HVGC: Add 'GCBehaviour' component to your root Scene.")));
    }

    [Fact]
    public void The_entry_object_creates_one_core_and_survives_scene_loads()
    {
        var config = new GCConfig();
        var entry = CreateEntry(config);
        Assert.True(HVGC.IsInternalInitiated);
        // The component itself serves as the event source, so its lifetime decides how long
        // listeners are reached.
        Assert.Same(entry, HVGC.AppEvents);
        Assert.Same(config.applicationSettings, HVGC.AppSettings);
        // The object is moved to the persistent scene, which is what keeps it alive when another
        // scene is loaded.
        Assert.Equal(SceneManager.PersistentSceneName, entry.gameObject.Scene!.name);
        Assert.NotNull(HVGC.Features!.GetFeature<AlertsFeature>());

        // A second entry object creates nothing; events reach the first object's listeners.
        var calls = new List<string>();
        HVGC.AppEvents!.AddAppPauseListener(new AppEventsTests.Listener(0, calls, "first"));
        var second = CreateEntry(new GCConfig());
        Assert.Same(entry, HVGC.AppEvents);
        // The second object's own dispatcher has no listeners, so the pause below is heard once,
        // through the first object.
        Assert.Empty(second.Dispatcher.PauseListeners);
        host.Host.SetPaused(true);
        host.Host.SetPaused(false);
        Assert.Equal(new[] { "pause first" }, calls);
    }

    [Fact]
    public void The_running_core_lends_its_localisation_to_the_code_beneath_it_and_a_disposed_core_none()
    {
        Assert.Null(Translations.Current);
        CreateEntry(new GCConfig());
        var localization = HVGC.Features!.GetFeature<LocalizationFeature>();
        Assert.NotNull(localization);
        // Code below the core reads the translations through a static property. It must be the
        // same object as the feature, and it must be null again after disposal, or that code would
        // use a dead core.
        Assert.Same(localization, Translations.Current);
        HVGC.Dispose();
        Assert.Null(Translations.Current);
    }

    [Fact]
    public void A_missing_configuration_creates_no_core()
    {
        var obj = new GameObject("core");
        obj.SetActive(false);
        obj.AddComponent<GCBehaviour>();
        // The engine reports the creation failure; no instance is stored.
        obj.SetActive(true);
        Assert.False(HVGC.IsInternalInitiated);
    }

    [Fact]
    public void Engine_pause_resume_and_quit_reach_listeners_by_priority()
    {
        // Listeners are added with the higher number first, so the expected order can't come from
        // the order of registration. Lower numbers are called first: pause -10 before 3, resume -9
        // before 2, quit 1 before 4.
        CreateEntry(new GCConfig());
        var calls = new List<string>();
        var events = HVGC.AppEvents!;
        events.AddAppPauseListener(new AppEventsTests.Listener(3, calls, "ads"));
        events.AddAppPauseListener(new AppEventsTests.Listener(-10, calls, "chronometer"));
        events.AddAppResumeListener(new AppEventsTests.Listener(2, calls, "defaults"));
        events.AddAppResumeListener(new AppEventsTests.Listener(-9, calls, "save"));
        events.AddAppQuitListener(new AppEventsTests.Listener(4, calls, "analytics"));
        events.AddAppQuitListener(new AppEventsTests.Listener(1, calls, "notifications"));
        host.Host.SetPaused(true);
        host.Host.SetPaused(false);
        host.Host.RequestQuit();
        Assert.Equal(new[] { "pause chronometer", "pause ads", "resume save", "resume defaults", "quit notifications", "quit analytics" }, calls);
    }

    [Fact]
    public void Without_caches_the_features_start_in_the_first_frame_of_the_wait()
    {
        // Null entries in the cache list are passed over, so the wait has nothing to hold it.
        CreateEntry(new GCConfig(), null, null);
        var done = false;
        HVGC.Initialize(new FeaturesInitOptions(), () => done = true);
        Assert.True(host.FramesUntil(() => done, 10));
        Assert.Equal(InitializeState.Initialized, HVGC.Features!.GetFeature<AlertsFeature>()!.InitState);
    }

    [Fact]
    public void A_failed_cache_is_reported_once_after_all_caches_finished_and_the_alert_retries()
    {
        using var capture = new LogCapture();
        var fast = CreateCache("fast");
        var slow = CreateCache("slow");
        var entry = CreateEntry(new GCConfig(), fast, null, slow);
        var errors = new List<(long, string?)>();
        var done = false;
        // Errors go to the handler in the options, while the completion callback is kept for
        // success, so a failed start leaves done false.
        var options = new FeaturesInitOptions().WithErrorHandler((c, m) => errors.Add((c, m)));
        HVGC.Initialize(options, () => done = true);
        // Both caches are started by Initialize itself, before any frame, and run side by side;
        // the null between them is skipped.
        Assert.Equal(1, fast.InitializeCalls);
        Assert.Equal(1, slow.InitializeCalls);

        fast.FailureText = "atlas x2 failed";
        fast.FinishWith = CacheState.InitializeFailed;
        host.Frames(5);
        Assert.Empty(errors); // the slow cache is still initialising
        slow.FinishWith = CacheState.Initialized;
        host.Frames(5);
        // The text of the failed cache gets a line break at its end, and the code is -1. There is
        // one report for the whole wait, not one for each cache.
        Assert.Equal(new (long, string?)[] { (-1, "atlas x2 failed\n") }, errors);
        // The collected text can still be taken from the entry object after the handler has
        // received it.
        Assert.Equal("atlas x2 failed\n", entry.TakeErrors());
        Assert.Contains(capture.CrashReports.Reports, r => r.Message == "ErrorAlert. HVGC. Error in IntializyAsync. code:-1 message:atlas x2 failed\n");

        // The features are not initialised; the alert's button starts everything again.
        var alerts = HVGC.Features!.GetFeature<AlertsFeature>()!;
        var alert = Assert.IsType<ErrorAlert>(alerts.CurrentAlert);
        Assert.Equal(AlertExtensions.TitleKey, alert.Title);
        Assert.Equal(AlertExtensions.DescKey + "\n\n(Error: -1)", alert.Desc);
        Assert.False(done);
        // Accepting the alert repeats the whole initialisation with the same options and callback.
        // The cache that is already initialised is not asked again, so only the fast one reaches
        // two calls.
        alert.Accept();
        Assert.Equal(2, fast.InitializeCalls); // the failed cache is asked again
        Assert.Equal(1, slow.InitializeCalls);
        fast.FinishWith = CacheState.Initialized;
        Assert.True(host.FramesUntil(() => done, 20));
        Assert.Single(errors);
    }

    [Fact]
    public void A_failing_feature_reaches_the_caller_with_code_minus_one_and_the_retry_completes()
    {
        // This feature has no runner, so it fails inside its first InitProcess call and succeeds
        // inside the second.
        var failing = new FeatureStorageTests.FakeFeature(FeatureDependencyType.Chronometer, behaviour: FeatureStorageTests.Behaviour.FailFirstTime);
        // A row holds a name, the condition for adding the feature, the part of the configuration
        // that the condition looks at, and the factory. The second row gives null for its part,
        // which Always permits.
        var rows = new[]
        {
            new FeatureRow("AlertsFeature", FeatureAddCondition.Always, c => c.alerts, (c, _) => new AlertsFeature(c.alerts)),
            new FeatureRow("Chronometer", FeatureAddCondition.Always, _ => null, (_, _) => failing),
        };
        var entry = CreateEntry(new GCConfig());
        var storage = new FeatureStorageBuilder(new GCConfig(), entry, rows).Build();
        Assert.Equal(2, storage.AllFeatures.Count);

        // The storage of the core comes from the builder of the full table; use the storage directly here.
        var errors = new List<(long, string?)>();
        var done = false;
        storage.Initialize(new FeaturesInitOptions(), () => done = true, (c, m) => errors.Add((c, m)), entry);
        host.Frames(3);
        // The feature itself fails with code 17 and a text; the storage passes on only -1 and
        // null.
        Assert.Equal(new (long, string?)[] { (-1, null) }, errors);
        // The same storage object is used again, because it remembers which features are already
        // initialised.
        storage.Initialize(new FeaturesInitOptions(), () => done = true, (c, m) => errors.Add((c, m)), entry);
        Assert.True(host.FramesUntil(() => done, 10));
    }

    [Fact]
    public void Quit_loads_the_quit_scene_then_quits()
    {
        var loaded = new List<string>();
        // Registering gives the index that the entry object needs, and the action records that the
        // scene was really loaded.
        var index = host.Host.Scenes.Register("Quit", _ => loaded.Add("Quit"));
        var entry = CreateEntry(new GCConfig());
        entry.quitScene = index;
        HVGC.Quit();
        // The quit comes some frames later, since the scene is loaded first. The entry object must
        // survive that load in order to finish the job.
        Assert.True(host.FramesUntil(() => host.Host.QuitRequested, 10));
        Assert.Equal(new[] { "Quit" }, loaded);
        Assert.False(entry.IsDestroyed);
    }
}

/// <summary>
/// These tests need no engine and no static core: the builder takes its configuration, event source
/// and rows as arguments.
/// </summary>
public class FeatureStorageBuilderTests
{
    /// <summary>
    /// Refuses every listener by returning false, so features can be built without an entry object
    /// and nothing is kept between tests.
    /// </summary>
    private sealed class NoEvents : IAppEvents
    {
        public bool AddAppResumeListener(IAppResumeListener listener) => false;

        public bool RemoveAppResumeListener(IAppResumeListener listener) => false;

        public bool AddAppPauseListener(IAppPauseListener listener) => false;

        public bool RemoveAppPauseListener(IAppPauseListener listener) => false;

        public bool AddAppQuitListener(IAppQuitListener listener) => false;

        public bool RemoveAppQuitListener(IAppQuitListener listener) => false;
    }

    [Fact]
    public void A_missing_configuration_throws()
    {
        var error = Assert.Throws<NoGameCoreConfigException>(() => new FeatureStorageBuilder(null, new NoEvents()).Build());
        Assert.Equal("Set the GCSettings to GCBehaviour object.", error.Message);
    }

    /// <summary>
    /// Enabled needs a record whose switch is on, Present needs only the record, and Always looks
    /// at neither. A null in the second column means no record at all: Present with null adds
    /// nothing, while Present with false adds the feature.
    /// </summary>
    [Theory]
    [InlineData(FeatureAddCondition.Enabled, null, false)]
    [InlineData(FeatureAddCondition.Enabled, false, false)]
    [InlineData(FeatureAddCondition.Enabled, true, true)]
    [InlineData(FeatureAddCondition.Present, null, false)]
    [InlineData(FeatureAddCondition.Present, false, true)]
    [InlineData(FeatureAddCondition.Always, null, true)]
    public void Rows_are_added_by_their_condition(FeatureAddCondition condition, bool? enabled, bool added)
    {
        var config = new GCConfig { social = enabled is null ? null : new SocialConfig { enabled = enabled.Value } };
        var row = new FeatureRow("Social", condition, c => c.social, (c, _) => new FeatureStorageTests.FakeFeature(FeatureDependencyType.Social));
        var storage = new FeatureStorageBuilder(config, new NoEvents(), new[] { row }).Build();
        Assert.Equal(added ? 1 : 0, storage.AllFeatures.Count);
    }

    [Fact]
    public void Two_builds_give_new_feature_objects_and_an_empty_configuration_gives_the_always_added_features()
    {
        var config = new GCConfig();
        var first = new FeatureStorageBuilder(config, new NoEvents()).Build();
        var second = new FeatureStorageBuilder(config, new NoEvents()).Build();
        // The order is part of the check. An empty configuration gives 12 of the table's 38 rows,
        // so a row added with the Always condition must be entered here as well as in the count
        // below.
        Assert.Equal(new[] { "Localization Feature", "Alerts Feature", "Notifications Feature", "BackPress Feature", "Chronometer Feature", "Sessions Feature", "CoreDefaults Feature", "GDPR Feature", "Rate Feature", "AppTracking Feature", "Save Feature", "Settings Feature" }, first.AllFeatures.Select(f => f.Name));
        Assert.NotSame(first.AllFeatures[0], second.AllFeatures[0]);
        Assert.Equal(38, FeatureTable.Rows.Count);
    }

    [Fact]
    public void The_configuration_reads_from_json_with_missing_records_missing()
    {
        // The unknown key is ignored and a record that is absent stays null. The application
        // settings are the exception: they exist with their default values even when the text has
        // none.
        var config = GCConfig.FromJson("""{"ads":{"enabled":true},"hvGames":{"enabled":true,"androidUrl":"u","timeoutLoadIcon":5},"unknown":1}""");
        Assert.True(config.ads!.Enabled);
        Assert.Equal(5, config.hvGames!.timeoutLoadIcon);
        Assert.Null(config.save);
        Assert.Equal(ScreenOrientation.Portrait, config.applicationSettings!.Screen.TargetOrientation);
    }
}

[Collection(GlobalStateCollection.Name)]
public sealed class KeyboardAndQuitTests : IDisposable
{
    private readonly TestHost host = new();

    /// <summary>
    /// The height sources are static delegates and would outlive this test, so they are put back to
    /// a closed keyboard and a screen height of 1, which also keeps the division valid.
    /// </summary>
    public void Dispose()
    {
        KeyboardUtility.HeightSource = static _ => 0f;
        KeyboardUtility.ScreenHeight = static () => 1f;
        HVGC.Dispose();
        host.Dispose();
    }

    [Fact]
    public void Keyboard_changes_raise_one_event_each_and_closing_raises_ratio_zero()
    {
        var height = 0f;
        // The delegate reads the local variable on each call, so changing height below is enough
        // to open or close the keyboard.
        KeyboardUtility.HeightSource = _ => height;
        KeyboardUtility.ScreenHeight = () => 1000f;
        var first = new GameObject("keyboard").AddComponent<KeyboardUtility>();
        var second = new GameObject("keyboard 2").AddComponent<KeyboardUtility>();
        host.Frames();
        // Only one keyboard component may remain, as two would raise each event twice. The check
        // accepts either sign that the second is gone.
        Assert.True(second.IsDestroyed || second.gameObject.GetComponent<KeyboardUtility>() is null);

        var ratios = new List<float>();
        KeyboardUtility.OnKeyboardHeightRatioChanged += ratios.Add;
        host.Frames(3);
        Assert.Empty(ratios);
        height = 300f;
        host.Frames(3);
        height = 0f;
        host.Frames(2);
        // 300 / 1000 gives 0.3. Three frames at that height raise one event, not three, and
        // closing raises a single 0.
        Assert.Equal(new[] { 0.3f, 0f }, ratios);
        Assert.Equal(0f, KeyboardUtility.HeightRatio);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void Quit_without_the_core_ends_at_once()
    {
        HVGC.Dispose();
        using var capture = new LogCapture();
        HVGC.Quit();
        // No frame is run here: without a core there is no quit scene to load, so the request is
        // made inside the call.
        Assert.True(host.Host.QuitRequested);
    }
}
