/*
 * Runs the start-up chain of AppController inside a test host, from the first step to LaunchGame,
 * and checks what happens when a step fails, hangs or answers twice. ScriptedController replaces
 * the game's own part with queued answers and counters. Boot builds the core object, an optional
 * bundler and the controller. A test then calls StartInitialize, steps frames until an alert or
 * the launch appears, and presses the alert's button to retry. Much of the state is static, so
 * both test classes clear it before and after each test and share one collection.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Boot;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Save.Codecs;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.Tests.Boot;

/// <summary>A game controller whose InitGame answers as the test scripts it.</summary>
public sealed class ScriptedController : AppController
{
    /// <summary>
    /// Each InitGame call uses up one entry, so the queue reads as the story of first attempt,
    /// retry and so on. An entry may answer, throw, answer twice or stay silent; an empty queue
    /// means immediate success without an adapter.
    /// </summary>
    public Queue<Action<Block<IGameAdapter?>, FailBlock>> Answers { get; } = new();

    public int InitGameCalls { get; private set; }

    public int LaunchCalls { get; private set; }

    public int ExitSaves { get; private set; }

    public int PausedHooks { get; private set; }

    public string? Locale { get; set; } = "en";

    /// <summary>
    /// A snapshot taken at each InitGame call, which shows whether the number suffixes were already
    /// set when the game began to load.
    /// </summary>
    public List<string> MultipliersSeen { get; } = new();

    protected override void InitGame(Block<IGameAdapter?> onSuccess, FailBlock onFail)
    {
        InitGameCalls++;
        MultipliersSeen.Add(string.Join("|", AmountUtils.GetMultipliers(false)));
        if (Answers.Count > 0)
        {
            Answers.Dequeue()(onSuccess, onFail);
        }
        else
        {
            onSuccess(null);
        }
    }

    protected override void LaunchGame() => LaunchCalls++;

    protected override string? CurrentLocale() => Locale;

    protected override void SaveOnExit() => ExitSaves++;

    protected override void AppPaused() => PausedHooks++;
}

/// <summary>
/// Classes of one xUnit collection do not run in parallel. That is required here, because HVGC, the
/// language picker hook and the save paths are static and shared with the other engine tests.
/// </summary>
[Collection("Engine")]
public sealed class AppControllerTests : IDisposable
{
    private readonly BootHost host = new();
    private readonly BootLog log = new();
    private readonly TempFolder content = new();
    private readonly LocalizationTables tables = LocalizationFixtures.Tables();

    /// <summary>
    /// xUnit creates a new instance for each test, so this clears whatever core an earlier test
    /// left behind.
    /// </summary>
    public AppControllerTests() => HVGC.Dispose();

    /// <summary>
    /// Static hooks outlive the test, so they go back to a neutral state: no picker, and text keys
    /// shown as they are.
    /// </summary>
    public void Dispose()
    {
        AppController.LanguagesFragmentOpener = null;
        AlertExtensions.Localize = static key => key;
        HVGC.Dispose();
        log.Dispose();
        host.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Builds a controller that is ready but not started. The core object comes first, because
    /// activating it creates the features that the next lines and the controller use. The setup
    /// action runs while the controller's object is still inactive, so its changes are in place
    /// before the component wakes.
    /// </summary>
    private ScriptedController Boot(string defaults = "{}", BundleMetaConfiguration? bundles = null, float timeout = 30f, Action<ScriptedController>? setup = null)
    {
        var config = new GCConfig
        {
            alerts = new AlertsFeatureConfig { enabled = true },
            localization = new LocalizationFeatureConfig { localizator = new TablesLocalizator(tables) },
        };
        var coreObject = new GameObject("core");
        // The object stays inactive until config is assigned, since an active object would wake
        // the component as soon as it is added.
        coreObject.SetActive(false);
        coreObject.AddComponent<GCBehaviour>().config = config;
        coreObject.SetActive(true);
        // Only the defaults file has content; any other name gives an empty text, so no test reads
        // real files from disk.
        HVGC.Features.Localization()!.TextByName = name => name == "localization_defaults.json" ? defaults : string.Empty;

        BundlerManager? bundler = null;
        if (bundles is not null)
        {
            var bundlerObject = new GameObject("bundler");
            bundler = bundlerObject.AddComponent<BundlerManager>();
            bundler.configuration = bundles;
            bundler.Cache = new BundleCache(content.Path, Path.Combine(content.Path, "cache"));
        }

        var obj = new GameObject("controller");
        obj.SetActive(false);
        var controller = obj.AddComponent<ScriptedController>();
        // The test calls StartInitialize itself, after it has queued the answers.
        controller.initOnStart = false;
        controller.bundler = bundler;
        controller.stepTimeoutSeconds = timeout;
        setup?.Invoke(controller);
        obj.SetActive(true);
        return controller;
    }

    /// <summary>
    /// Presses the button of the alert on screen, which makes the controller run the failed step
    /// again. It needs an ErrorAlert to be showing, so wait for CurrentAlert first.
    /// </summary>
    private static void Accept(AlertsFeature alerts) => ((ErrorAlert)alerts.CurrentAlert!).Accept();

    [Fact]
    public void The_chain_logs_the_waves_and_ends_in_the_game_launch_once()
    {
        var controller = Boot();
        var completions = 0;
        controller.OnInitializeComplete += () => completions++;
        controller.StartInitialize();
        // A second start with other options, while the first is running, must be ignored;
        // otherwise the Services step would be logged twice.
        controller.StartInitialize(new AppInitializationOptions().WithSkipServicesInitialization());
        Assert.True(host.FramesUntil(() => controller.LaunchCalls > 0));
        // The extra frames give a wrong second launch time to show up before the counts are
        // compared.
        host.Frames(5);

        Assert.Equal(1, controller.LaunchCalls);
        Assert.Equal(1, completions);
        Assert.True(controller.IsInitialized);
        Assert.Equal(AppStartupStep.Initialized, controller.CurrentStep);
        Assert.Equal(1, log.Count("start-up step: Services"));
        var lines = log.Lines.ToList();
        var wave = lines.FindIndex(l => l == "AppController: feature init wave 1: Localization Feature, Alerts Feature, Notifications Feature, BackPress Feature, Chronometer Feature, Sessions Feature, Settings Feature");
        var launch = lines.FindIndex(l => l == "AppController: LaunchGame");
        Assert.True(wave >= 0 && launch > wave, string.Join("\n", lines));
        Assert.Equal(new[] { "|K|M" }, controller.MultipliersSeen); // the localised suffixes were set before InitGame
    }

    /// <summary>
    /// The bytes are encoded correctly, so decoding succeeds and only the content is wrong:
    /// features as a list, as a plain string, and one feature whose own state is a list. The start
    /// must survive all three and keep the original bytes in a single side file.
    /// </summary>
    [Theory]
    [InlineData("{\"gm\":{},\"ftrs\":[1,2]}")]
    [InlineData("{\"gm\":{},\"ftrs\":\"x\"}")]
    [InlineData("{\"gm\":{},\"ftrs\":{\"chrnmtr\":[1]}}")]
    public void A_save_whose_features_are_of_the_wrong_shape_is_kept_aside_and_the_game_launches(string text)
    {
        // The shared save paths are static and may still point at an earlier test's folder. The
        // finally block clears them again for the next one.
        SavePathProvider.ResetSharedPaths();
        try
        {
            var codec = new SaveCodecFactory(
                SaveCodecType.Blowfish, SaveFeatureConfig.ShippedSalt).Create();
            var damaged = codec.EncodeSave(new App.Save.Save(text)).EncodedData;
            File.WriteAllBytes(Path.Combine(host.Folder, "main.state"), damaged);

            var controller = Boot();
            controller.StartInitialize();
            Assert.True(host.FramesUntil(() => controller.LaunchCalls > 0), string.Join("\n", log.Lines.TakeLast(20)));
            Assert.Equal(1, controller.LaunchCalls);
            var aside = Directory.GetFiles(host.Folder, "main.state.damaged-*");
            Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(aside)));
        }
        finally
        {
            SavePathProvider.ResetSharedPaths();
        }
    }

    [Fact]
    public void A_save_the_game_fails_to_start_on_leaves_the_last_validated_copy_until_a_start_succeeds()
    {
        SavePathProvider.ResetSharedPaths();
        try
        {
            var codec = new SaveCodecFactory(
                SaveCodecType.Blowfish, SaveFeatureConfig.ShippedSalt).Create();
            var good = codec.EncodeSave(new App.Save.Save("{\"gm\":{\"good\":1},\"ftrs\":{}}")).EncodedData;
            var newer = codec.EncodeSave(new App.Save.Save("{\"gm\":{\"newer\":1},\"ftrs\":{}}")).EncodedData;
            var lastValidated = Path.Combine(host.Folder, "main.state.lastvalidated");
            File.WriteAllBytes(Path.Combine(host.Folder, "main.state"), newer);
            File.WriteAllBytes(lastValidated, good);

            var controller = Boot();
            controller.Answers.Enqueue((_, fail) => fail(7, "the game state does not start"));
            controller.Answers.Enqueue((ok, _) => ok(null));
            controller.StartInitialize();
            var alerts = HVGC.Features.Alerts()!;
            Assert.True(host.FramesUntil(() => alerts.CurrentAlert is not null), string.Join("\n", log.Lines.TakeLast(20)));
            // The newer save was read without trouble, but the game failed on it. It must not
            // replace the last validated copy yet, or no working save would remain.
            Assert.Equal(good, File.ReadAllBytes(lastValidated));

            Accept(alerts);
            Assert.True(host.FramesUntil(() => controller.LaunchCalls > 0), string.Join("\n", log.Lines.TakeLast(20)));
            // Now that the game has started on the newer save, that save becomes the last
            // validated copy.
            Assert.Equal(newer, File.ReadAllBytes(lastValidated));
        }
        finally
        {
            SavePathProvider.ResetSharedPaths();
        }
    }

    [Fact]
    public void A_failing_init_game_shows_the_alert_and_each_retry_calls_it_again()
    {
        var controller = Boot();
        controller.Answers.Enqueue((_, fail) => fail(7, "boom"));
        controller.Answers.Enqueue((_, fail) => fail(8, "again"));
        controller.Answers.Enqueue((ok, _) => ok(null));
        controller.StartInitialize();
        var alerts = HVGC.Features.Alerts()!;
        Assert.True(host.FramesUntil(() => alerts.CurrentAlert is not null));
        Xunit.Assert.Contains("AppController: GameFullInitialize error. Code - \"7\"; Message - \"boom\"", log.Lines);
        Assert.True(log.Reported(AppController.InitGameErrorReport));
        Assert.Equal(0, controller.LaunchCalls);

        // The retry runs inside the button press and fails at once, so the second alert is already
        // there without a frame in between.
        Accept(alerts);
        Assert.NotNull(alerts.CurrentAlert);
        Accept(alerts);
        Assert.True(host.FramesUntil(() => controller.LaunchCalls > 0));
        Assert.Equal(3, controller.InitGameCalls);
        Assert.Equal(3, controller.MultipliersSeen.Count);
        Assert.Equal(1, controller.LaunchCalls);
        // Two of the three calls failed, and each failure is reported separately.
        Assert.Equal(2, log.Reports.Reports.Count(r => r.Message == AppController.InitGameErrorReport));
    }

    /// <summary>
    /// Only the content error code selects the damaged-files texts. The unknown code and an
    /// arbitrary 7 both fall back to the general ones.
    /// </summary>
    [Theory]
    [InlineData(DelegateUtils.ContentErrorCode, AlertExtensions.ContentTitleKey, AlertExtensions.ContentDescKey)]
    [InlineData(DelegateUtils.UnknownErrorCode, AlertExtensions.TitleKey, AlertExtensions.DescKey)]
    [InlineData(7, AlertExtensions.TitleKey, AlertExtensions.DescKey)]
    public void A_refused_content_file_is_shown_as_damaged_files_and_anything_else_as_a_connection_problem(long code, string title, string desc)
    {
        var controller = Boot();
        controller.Answers.Enqueue((_, fail) => fail(code, "main_defaults.json: \"collections.shop_items[0].name\" must be a single value, not a list"));
        controller.StartInitialize();
        var alerts = HVGC.Features.Alerts()!;
        Assert.True(host.FramesUntil(() => alerts.CurrentAlert is not null));
        var alert = (ErrorAlert)alerts.CurrentAlert!;
        Assert.Equal(title, alert.Title);
        // Only the start is compared, because more text may follow the description.
        Assert.StartsWith(desc, alert.Desc, StringComparison.Ordinal);
        Assert.Equal(AlertExtensions.ButtonKey, alert.Button);
    }

    [Fact]
    public void A_failing_step_leaves_its_error_for_the_loading_screen_until_the_step_runs_again()
    {
        var controller = Boot();
        controller.Answers.Enqueue((_, fail) => fail(7, "the unit catalogue is broken"));
        controller.Answers.Enqueue((ok, _) => ok(null));
        controller.StartInitialize();
        var alerts = HVGC.Features.Alerts()!;
        Assert.True(host.FramesUntil(() => alerts.CurrentAlert is not null));
        Assert.Equal(AppController.InitGameErrorReport + " the unit catalogue is broken", controller.StartupError);

        Accept(alerts);
        Assert.True(host.FramesUntil(() => controller.LaunchCalls > 0));
        // The error must be gone after the successful retry, or the loading screen would go on
        // showing a problem already solved.
        Assert.Null(controller.StartupError);
    }

    [Fact]
    public void Late_second_and_thrown_answers_do_not_run_the_chain_twice()
    {
        var controller = Boot();
        // An exception thrown by the game counts as a failed step and leads to the same alert and
        // retry as a call to onFail.
        controller.Answers.Enqueue((_, _) => throw new InvalidOperationException("model broken"));
        // Only the first of these three answers may count. The second success must not launch
        // again, and the late failure must not raise an alert.
        controller.Answers.Enqueue((ok, fail) =>
        {
            ok(null);
            ok(null);
            fail(1, "after success");
        });
        controller.StartInitialize();
        var alerts = HVGC.Features.Alerts()!;
        Assert.True(host.FramesUntil(() => alerts.CurrentAlert is not null));
        Accept(alerts);
        Assert.True(host.FramesUntil(() => controller.LaunchCalls > 0));
        host.Frames(3);
        Assert.Equal(1, controller.LaunchCalls);
        Assert.Null(alerts.CurrentAlert);
    }

    [Fact]
    public void A_step_that_never_answers_shows_the_alert_after_the_time_out()
    {
        Block<IGameAdapter?>? held = null;
        var controller = Boot(timeout: 1f);
        // The callback is kept rather than called, so the step hangs until the one-second limit,
        // and the test can still answer it later.
        controller.Answers.Enqueue((ok, _) => held = ok);
        controller.StartInitialize();
        var alerts = HVGC.Features.Alerts()!;
        Assert.True(host.FramesUntil(() => alerts.CurrentAlert is not null, 200));
        Assert.True(log.Reported("ErrorAlert. AppController. Start-up step Game did not answer in 1 s."));
        Assert.Equal(AppStartupStep.Game, controller.CurrentStep);

        Accept(alerts); // the retry answers at once
        Assert.True(host.FramesUntil(() => controller.LaunchCalls > 0));
        // The held callback belongs to the attempt that timed out. Accepting it now would run the
        // rest of the chain a second time.
        held!(null); // the first attempt answering late changes nothing
        Assert.Equal(1, controller.LaunchCalls);
        Assert.Equal(2, controller.InitGameCalls);
    }

    [Fact]
    public void A_bundle_cache_failure_waits_in_the_alert_and_the_retry_goes_on()
    {
        // The bundle must be cached during start-up, but its folder does not exist yet, so the
        // bundle step fails before InitGame is reached.
        var info = BundleFixtures.Local(1, "bundles/ui", forceCached: true);
        var controller = Boot(bundles: FixtureBundleMeta.Create(BundleConfiguration.FromInfos(new[] { info })));
        controller.StartInitialize();
        var alerts = HVGC.Features.Alerts()!;
        Assert.True(host.FramesUntil(() => alerts.CurrentAlert is not null));
        Assert.True(log.Reported(AppController.BundlesErrorReport));
        Assert.Equal(0, controller.InitGameCalls);

        // The missing files are put in place before the retry, as if the cause had been removed
        // while the alert was open.
        BundleFixtures.WriteFolderBundle(content, "bundles/ui");
        Accept(alerts);
        Assert.True(host.FramesUntil(() => controller.LaunchCalls > 0));
        Assert.True(controller.Bundler!.CachePrepared);
    }

    [Fact]
    public void The_language_question_waits_for_the_picker_and_is_not_asked_at_the_next_start()
    {
        const string defaults = """{"regions_where_show_change_localization_on_start":["ru"]}""";
        Block? close = null;
        // Returning true tells the controller that the picker is open. The chain then waits for
        // onClose, which the test keeps and calls itself.
        AppController.LanguagesFragmentOpener = onClose =>
        {
            close = onClose;
            return true;
        };
        var controller = Boot(defaults, timeout: 1f, setup: c => c.Locale = "ru");
        controller.StartInitialize();
        Assert.True(host.FramesUntil(() => close is not null));
        // The step limit is one second here, so a time-out that also covered this step would raise
        // an alert within these frames.
        host.Frames(120); // waiting for the player is no hang
        Assert.Equal(AppStartupStep.Language, controller.CurrentStep);
        Assert.Null(HVGC.Features.Alerts()!.CurrentAlert);

        HVGC.Features.Localization()!.CurrentLanguageCode = "ru";
        close!();
        // A picker that reports its closing twice must not continue the chain twice.
        close();
        Assert.True(host.FramesUntil(() => controller.LaunchCalls > 0));
        Assert.Equal(1, controller.LaunchCalls);
        Assert.Equal("Загрузка", HVGC.Features.Localization()!.Get("LOADING"));

        // A new process on the same device: no save feature, yet the question is not asked again.
        HVGC.Dispose();
        close = null;
        // The picker hook is still set, so if the question were asked again, close would be filled
        // in and the last check would fail.
        var next = Boot(defaults, setup: c => c.Locale = "ru");
        next.StartInitialize();
        Assert.True(host.FramesUntil(() => next.LaunchCalls > 0));
        Assert.Null(close);
    }

    [Fact]
    public void Without_a_picker_the_chain_goes_on_and_the_question_stays_open()
    {
        var controller = Boot("""{"regions_where_show_change_localization_on_start":["ru"]}""", setup: c => c.Locale = "ru");
        controller.StartInitialize();
        Assert.True(host.FramesUntil(() => controller.LaunchCalls > 0));
        Assert.True(log.Has("The language picker cannot be shown here"));
        // The question was not shown, so it must not be marked as answered; a later start with a
        // picker can still ask it.
        Assert.False(HVGC.Features.Localization()!.ChangeLanguageWasShowed);
    }

    [Fact]
    public void Pauses_save_only_after_start_up()
    {
        var controller = Boot();
        controller.Answers.Enqueue((_, _) => { }); // the game is still loading
        controller.StartInitialize();
        host.Frames(3);
        host.Host.SetPaused(true);
        host.Host.SetPaused(false);
        // The hook is also called directly, so the check does not depend on how the host delivers
        // a pause. Saving at this point could write a game state that is only half loaded.
        controller.OnAppPaused();
        Assert.Equal((0, 0), (controller.ExitSaves, controller.PausedHooks));

        var alerts = HVGC.Features.Alerts()!;
        // The limit is shortened only now, because the pauses above had to arrive while the step
        // was still waiting.
        controller.stepTimeoutSeconds = 0.1f;
        Assert.True(host.FramesUntil(() => alerts.CurrentAlert is not null));
        // The queue is empty by this time, so the retry succeeds at once and start-up finishes.
        Accept(alerts);
        Assert.True(host.FramesUntil(() => controller.IsInitialized));
        host.Host.SetPaused(true);
        Assert.Equal((1, 1), (controller.ExitSaves, controller.PausedHooks));
        // Quitting saves once more, on top of the save made by the pause.
        host.Host.RequestQuit();
        Assert.Equal(2, controller.ExitSaves);
    }
}


/// <summary>
/// Covers the real boot entry, which creates the scene and starts the chain itself, so neither Boot
/// nor StartInitialize is used here. It shares the Engine collection because it works on the same
/// static core.
/// </summary>
[Collection("Engine")]
public sealed class AppControllerBootTests : IDisposable
{
    private readonly BootHost host = new();

    public AppControllerBootTests() => HVGC.Dispose();

    public void Dispose()
    {
        // The boot installs this hook itself, and a test that expects no picker would fail if it
        // stayed set.
        AppController.LanguagesFragmentOpener = null;
        HVGC.Dispose();
        host.Dispose();
    }

    [Fact]
    public void The_boot_entry_builds_the_core_scene_and_reaches_the_launch_on_its_own()
    {
        using var log = new BootLog();
        var tables = LocalizationFixtures.Tables();
        // The config has no localizator, which the boot must supply from the tables. The parameter
        // file name points outside its folder, and the chain must still reach the launch.
        var config = GCConfig.FromJson("""{"alerts":{"enabled":true},"localization":{"enabled":true,"paramsFileName":"../outside.json"}}""");
        var scene = AppControllerBoot.StartCoreChain<ScriptedController>(tables, config);
        Assert.NotNull(config.localization!.localizator); // assigned by the boot
        Assert.True(host.FramesUntil(() => ((ScriptedController)scene.Controller).LaunchCalls > 0));
        Assert.Same(scene.Bundler, scene.Controller.Bundler);
        Assert.NotNull(AppController.LanguagesFragmentOpener);
        // Only alerts and localization are named in the config, yet the first wave holds the same
        // seven features, in the same order, as in the hand-built start above.
        Assert.True(log.Has("feature init wave 1: Localization Feature, Alerts Feature, Notifications Feature, BackPress Feature, Chronometer Feature, Sessions Feature, Settings Feature"));
    }
}
