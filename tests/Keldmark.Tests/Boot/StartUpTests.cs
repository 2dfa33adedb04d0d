/*
 * Boots the whole application headlessly and checks what the start-up leaves behind. A test hands
 * the result of Settings to AppCore.OnAppLoaded, which only sets things going; the frames pumped
 * by FramesUntil or Host.RunHeadless carry the start-up on, and the test then reads the
 * controller, the alerts and the captured log. The hold passed to Settings can stall or fail the
 * game step, and custom events land in the events list that the load-watch tests examine. The last
 * two tests need no start-up and work on scene objects directly.
 */
using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Backend.Varnix.Codes;
using Halvorn.GameCore.App.Boot;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Host.Boot;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.Boot;

/// <summary>
/// The start-up is reached through statics such as HVGC, DInjector and
/// CoreSceneController.InitializeCounter, so two boots at once would disturb each other. xUnit runs
/// the tests of one collection one after another; the trait is only a label to filter by.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class StartUpTests : BootSceneTest
{
    /// <summary>
    /// Filled by the CustomEvent callback while frames run. xUnit makes a new instance of the class
    /// for each test, so the list starts empty and its count belongs to one start-up.
    /// </summary>
    private readonly List<(string name, string log)> events = new();

    public StartUpTests()
        : base("startup")
    {
    }

    /// <summary>
    /// The defaults describe a launch that should succeed: sample content, nothing held, and 8000
    /// MB, well above the 3300 below which a device counts as weak. The task from hold decides the
    /// fate of the game step: one that never completes stalls it, a faulted one fails it, and a
    /// completed one lets it go on.
    /// </summary>
    private CoreSceneSettings Settings(string? content = null, Func<Task>? hold = null, long memory = 8000, ISplitTestValues? split = null, bool debug = false,
        bool validate = false) => new()
    {
        SplitTesting = split,
        DebugBuild = debug,
        ContentFolder = content ?? GameConfigurationTests.ContentFolder(),
        ValidateContent = validate, // the sample content has broken references of its own (the content tests list them)
        CustomEvent = (name, parameters) => events.Add((name, parameters["log"])),
        BeforeInitGame = hold,
        SystemMemoryMegabytes = () => memory,
    };

    /// <summary>
    /// CodesAdapterRegistered serves as the end signal: once it is true, the markers up to
    /// LoadScene have been written and the world scene exists. Arguments are evaluated from left to
    /// right, so the log tail in the failure message is taken after the frames have run.
    /// </summary>
    [Fact]
    public void The_start_up_goes_from_the_boot_scene_to_the_world_scene_with_its_markers()
    {
        using var log = new LogCapture();
        AppCore.OnAppLoaded(Host, Settings());
        Assert.True(FramesUntil(() => Controller()?.CodesAdapterRegistered == true), string.Join("\n", log.Messages.TakeLast(30)));
        var controller = Controller()!;

        // The log is compared whole, one marker to a line, so a step that is skipped, repeated or
        // out of order fails here.
        Assert.Equal("StartInitialize\nStartInitGame\nStartValidateLocalPlayer\nStartLaunchGame\nLoadScene\n", controller.LoadingLog);
        Assert.Equal(CoreSceneController.MaxInitializeCounter, CoreSceneController.InitializeCounter);
        Assert.NotNull(Host.Scenes.GetSceneByName(BootScenes.World));
        // The placeholder scene has to be gone and the load watch stopped by now; a watch still
        // running would go on counting towards its report during play.
        Assert.Null(Host.Scenes.GetSceneByName(BootPlaceholder.SceneName));
        Assert.False(controller.WatchRunning);

        var root = controller.Root!;
        // Same rather than NotNull: the container must hand out the very objects the controller
        // holds. The world's container has to resolve the same loader too, since a second one
        // would not know which loads are already under way.
        Assert.Same(controller.SceneLoader, root.Get<SceneLoader>());
        Assert.Same(controller, root.Get<AppController>());
        Assert.NotNull(root.Get<IUnitsConfig>());
        Assert.Same(controller.GameController, root.Get<IGameProvider>());
        Assert.Same(controller.SceneLoader, DInjector.GetCompositionRoot(WorldSceneController.WorldContainerTag).Get<SceneLoader>());
        Assert.Equal(60, Host.Time.TargetFrameRate);

        // The game ticks from the core scene; long after launch the load watch stays quiet.
        var steps = 0;
        using var sub = controller.GameController!.OnViewUpdate.Subscribe(_ => steps++);
        // 61 * 60 frames of 1/60 s make 61 simulated seconds, just past the 60 s after which the
        // load watch reports.
        Host.RunHeadless(61 * 60, 1f / 60);
        Assert.True(steps > 0);
        Assert.Empty(events);
        // The game's analytics forward the post-install event to the platform's, which the desktop does not have.
        var platform = Assert.Single(HVGC.Features!.GetFeature<AnalyticsFeature>()!.Services.OfType<CustomFirebaseAnalytics>());
        platform.SendEvent(CustomFirebaseAnalytics.PostInstallEvent, new Dictionary<string, object?> { ["session"] = 1L });
        Assert.Contains(log.Messages, m => m.Contains("not sent (no platform analytics): post_install_firebase session=1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_start_up_that_hangs_reports_one_infinite_loading_with_its_log()
    {
        using var log = new LogCapture();
        // A task that never completes raises no exception, so the retry alert has nothing to react
        // to and only the load watch can notice the stall.
        var never = new TaskCompletionSource();
        AppCore.OnAppLoaded(Host, Settings(hold: () => never.Task));
        // 59 simulated seconds stay under the limit of 60; the 3 that follow bring the total to 62
        // and cross it.
        Host.RunHeadless(59 * 60, 1f / 60);
        Assert.Empty(events);
        Host.RunHeadless(3 * 60, 1f / 60);
        var (name, text) = Assert.Single(events);
        Assert.Equal(CoreSceneController.InfiniteLoadingEvent, name);
        // The event carries the markers written so far. The hold sits inside the game step, so
        // StartInitGame is the last of them and shows where the loading stopped.
        Assert.EndsWith("StartInitGame\n", text, StringComparison.Ordinal);
        Assert.Contains(log.Messages, m => m.StartsWith("CheckCrashOnLoad StartInitialize", StringComparison.Ordinal));
        // Two more minutes of the same stall must not add a second event: the watch reports once
        // per start-up.
        Host.RunHeadless(120 * 60, 1f / 60);
        Assert.Single(events);
    }

    [Fact]
    public void A_save_question_open_during_the_start_up_holds_the_load_watch_until_it_is_answered()
    {
        var never = new TaskCompletionSource();
        AppCore.OnAppLoaded(Host, Settings(hold: () => never.Task));
        // Half of the 60 s is used up before the question opens, so the test can tell a watch that
        // pauses from one that starts again at zero.
        Host.RunHeadless(30 * 60, 1f / 60);
        var alerts = HVGC.Features.Alerts()!;
        var keptLocal = false;
        var question = new SaveSelectQuestion(5, 9, () => keptLocal = true, () => { });
        alerts.AddAlert(question);

        // The player takes two minutes to choose a save: the start-up waits for them, it has not stalled.
        Host.RunHeadless(120 * 60, 1f / 60);
        Assert.Empty(events);

        // Answered, a start-up that still does not finish is reported once the rest of its 60 s are up.
        question.SelectLocal();
        // SelectLocal runs the first callback at once, with no frame in between.
        Assert.True(keptLocal);
        // The count resumes at 30 s: 29 more make 59 and nothing is reported, then 2 more make 61.
        // The two minutes under the question add nothing.
        Host.RunHeadless(29 * 60, 1f / 60);
        Assert.Empty(events);
        Host.RunHeadless(2 * 60, 1f / 60);
        Assert.Equal(CoreSceneController.InfiniteLoadingEvent, Assert.Single(events).name);
    }

    [Fact]
    public void A_save_question_open_during_a_start_up_step_holds_the_steps_watch_until_it_is_answered()
    {
        using var log = new LogCapture();
        var never = new TaskCompletionSource();
        AppCore.OnAppLoaded(Host, Settings(hold: () => never.Task));
        // The start-up reaches the held game step (the features before it read files on workers, in real time).
        Assert.True(FramesUntil(() => Controller()?.CurrentStep == AppStartupStep.Game), string.Join("\n", log.Messages.TakeLast(30)));
        // About 10 s of the step's own 30 s pass before the question opens. This watch is separate
        // from the 60 s one: it writes to the log and is measured from the start of the step.
        Host.RunHeadless(10 * 60, 1f / 60);
        var alerts = HVGC.Features.Alerts()!;
        var question = new SaveSelectQuestion(5, 9, () => { }, () => { });
        alerts.AddAlert(question);
        // A static local function cannot capture variables, so the log is passed in.
        static bool Reported(LogCapture log) => log.Messages.Any(m => m.Contains("did not answer", StringComparison.Ordinal));

        // The player takes two minutes to choose a save: the step waits for them, it has not stalled.
        Host.RunHeadless(120 * 60, 1f / 60);
        Assert.False(Reported(log), string.Join("\n", log.Messages));

        // Answered, a step that still does not finish is reported once the rest of its 30 s are up.
        question.SelectLocal();
        // 10 s before the question and 15 after it make 25, still below 30; the next 10 make 35
        // and the report is due.
        Host.RunHeadless(15 * 60, 1f / 60);
        Assert.False(Reported(log));
        Host.RunHeadless(10 * 60, 1f / 60);
        Assert.True(Reported(log), string.Join("\n", log.Messages));
    }

    [Fact]
    public void A_failed_game_initialisation_reaches_the_chain_and_waits_in_the_retry_alert()
    {
        using var log = new LogCapture();
        // The folder exists but holds no files, so the start-up gets as far as the game step and
        // fails there, when the content is needed.
        var empty = Path.Combine(DataDir, "empty-content");
        Directory.CreateDirectory(empty);
        AppCore.OnAppLoaded(Host, Settings(content: empty));
        Assert.True(FramesUntil(() => log.Messages.Any(m => m.StartsWith("GameFullInitialize error", StringComparison.Ordinal))));
        var controller = Controller()!;
        // A failure does not move the chain on: the step stays at Game, no game controller is
        // published, and the error alert is what the player sees.
        Assert.Equal(AppStartupStep.Game, controller.CurrentStep);
        Assert.IsType<ErrorAlert>(HVGC.Features.Alerts()!.CurrentAlert);
        Assert.Null(controller.GameController);
    }

    [Fact]
    public void A_broken_content_reference_fails_the_game_initialisation_naming_it()
    {
        using var log = new LogCapture();
        // The sample content is shared with other tests, so the damage is done to a copy in this
        // test's data folder.
        var content = Path.Combine(DataDir, "broken-content");
        TestFolders.CopyTree(GameConfigurationTests.ContentFolder(), content);
        var wavesPath = Path.Combine(content, "waves_defaults.json");
        // Turns the unit of the first set of wave 2 from 1 into 9999. Replace does nothing when
        // its text is not found, so the search string must match the sample file to the letter; if
        // that file is reformatted, the check on the message below fails.
        File.WriteAllText(wavesPath, File.ReadAllText(wavesPath).Replace("{\"id\":2,\"clone\":0,\"sets\":[{\"i\":1,\"t\":3,\"u\":1,", "{\"id\":2,\"clone\":0,\"sets\":[{\"i\":1,\"t\":3,\"u\":9999,", StringComparison.Ordinal));
        AppCore.OnAppLoaded(Host, Settings(content: content, validate: true));
        Assert.True(FramesUntil(() => log.Messages.Any(m => m.Contains("The game could not be created", StringComparison.Ordinal))));
        // Failing is not enough, as the sample content has other broken references: the message
        // has to give the path of this one, with the wave named by its id and the set by its
        // position.
        Assert.Contains(log.Messages, m => m.Contains("waves_defaults: \"waves[id 2].sets[0].u\" names unit 9999, which is not in the unit catalogue", StringComparison.Ordinal));
        var controller = Controller()!;
        Assert.Equal(AppStartupStep.Game, controller.CurrentStep);
        Assert.Null(controller.GameController);
    }


    /// <summary>
    /// Split-test values from a dictionary. A key the test does not list answers null instead of
    /// throwing, because the start-up can ask for more keys than a test sets.
    /// </summary>
    private sealed class Values(Dictionary<string, string> values) : ISplitTestValues
    {
        public bool HasExperiments => true;

        public string? GetValue(string key) => values.TryGetValue(key, out var v) ? v : null;
    }

    [Fact]
    public void File_names_from_remote_configuration_that_are_paths_are_refused_and_the_start_up_goes_on()
    {
        using var log = new LogCapture();
        var split = new Values(new()
        {
            ["waves_patch"] = "../content/fix_waves.json",
            ["offers_override"] = "/etc/hostname",
            ["blueprints_bundle"] = "../../blueprints",
            ["dl_override"] = "..\\main_defaults.json",
        });
        AppCore.OnAppLoaded(Host, Settings(split: split));
        // Reaching the end signal is half of the test: a bad remote value costs only its own
        // override and never the launch.
        Assert.True(FramesUntil(() => Controller()?.CodesAdapterRegistered == true), string.Join("\n", log.Messages.TakeLast(20)));
        // The count is exact because the four values fail in different ways: two draw the refusal
        // of a file name, while blueprints_bundle and dl_override are reported under their keys as
        // naming nothing known.
        Assert.Equal(2, log.Warnings.Count(w => w.Contains("Refused a content file name", StringComparison.Ordinal)));
        Assert.Contains(log.Warnings, w => w.Contains("\"blueprints_bundle\" does not name a known bundle", StringComparison.Ordinal));
        Assert.Contains(log.Warnings, w => w.Contains("\"dl_override\" does not name a known content file", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both files exist, but only the first holds a roulette configuration. The second case shows
    /// that an existing file of the wrong kind leaves the roulette as it was and still lets the
    /// start-up finish.
    /// </summary>
    [Theory]
    [InlineData("roulette_defaults.json", "\"roulette_override\": the roulette's configuration comes from \"roulette_defaults.json\"")]
    [InlineData("main_defaults.json", "\"roulette_override\": \"main_defaults.json\" is no roulette configuration; the roulette stays")]
    public void A_roulette_override_names_the_file_whose_configuration_the_roulette_takes(string file, string said)
    {
        using var log = new LogCapture();
        // The shipped content: its roulette file holds the seasons.
        AppCore.OnAppLoaded(Host, Settings(content: GameConfigurationTests.ShippedContentFolder(), split: new Values(new() { ["roulette_override"] = file })));
        Assert.True(FramesUntil(() => Controller()?.CodesAdapterRegistered == true), string.Join("\n", log.Messages.TakeLast(20)));
        Assert.Contains(log.Messages, m => m.Contains(said, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_code_switches_debug_mode_on_only_in_a_debug_build(bool debugBuild, bool debugMode)
    {
        AppCore.OnAppLoaded(Host, Settings(debug: debugBuild));
        Assert.True(FramesUntil(() => Controller()?.CodesAdapterRegistered == true));
        var controller = Controller()!;
        var result = controller.ApplyCode(new BonusCode(Json.Of("{'replace':{'debug_mode':true}}")));
        // The result reads the same in both builds, so it does not tell whether the switch was
        // taken; only the game state read after the next frames does.
        Assert.True(result.HasOtherStuff);
        Host.RunHeadless(3, 1f / 60);
        Assert.Equal(debugMode, controller.GameController!.World!.GameState!.switches.debugMode);

        // A code without data is valid and gives nothing: no currency, no other effect and no
        // restart.
        var empty = controller.ApplyCode(new BonusCode(null));
        Assert.Equal((0L, false), (empty.Currency, empty.HasOtherStuff));
        Assert.False(controller.RequiresRestart(new BonusCode(null)));
    }

    [Fact]
    public void The_retry_alert_repeats_a_failed_initialisation_until_it_succeeds()
    {
        using var log = new LogCapture();
        var attempts = 0;
        // The hold is called once per attempt, so the counter makes the first attempt fail and the
        // second succeed.
        AppCore.OnAppLoaded(Host, Settings(hold: () => ++attempts == 1 ? Task.FromException(new IOException("disk gone")) : Task.CompletedTask));
        // The predicate runs from the first frames on, so it tests IsInternalInitiated first and
        // touches HVGC.Features only when that is true.
        Assert.True(FramesUntil(() => HVGC.IsInternalInitiated && HVGC.Features.Alerts()?.CurrentAlert is ErrorAlert));
        // Nothing is retried until the player accepts the alert; up to then there is no game
        // controller.
        Assert.Null(Controller()!.GameController);
        ((ErrorAlert)HVGC.Features.Alerts()!.CurrentAlert!).Accept();
        Assert.True(FramesUntil(() => Controller()?.CodesAdapterRegistered == true));
        Assert.Equal(2, attempts);
        // StartInitGame appears twice and StartInitialize once: the retry repeats the failed step
        // and does not restart the chain.
        Assert.Equal("StartInitialize\nStartInitGame\nStartInitGame\nStartValidateLocalPlayer\nStartLaunchGame\nLoadScene\n", Controller()!.LoadingLog);
    }

    /// <summary>
    /// The two cases sit on either side of the limit: 3299 MB is weak and runs at 30 frames, while
    /// 3300 is not and runs at 60.
    /// </summary>
    [Theory]
    [InlineData(3299, 30)]
    [InlineData(3300, 60)]
    public void Weak_devices_run_at_thirty_frames_from_launch(long memory, int frameRate)
    {
        AppCore.OnAppLoaded(Host, Settings(memory: memory));
        Assert.True(FramesUntil(() => Controller()?.CodesAdapterRegistered == true));
        Assert.Equal(frameRate, Host.Time.TargetFrameRate);
        Assert.Equal(memory < 3300, CoreSceneController.IsWeakDevice);
    }

    [Fact]
    public void Tearing_the_core_scene_down_twice_disposes_the_container_once()
    {
        AppCore.OnAppLoaded(Host, Settings());
        Assert.True(FramesUntil(() => Controller()?.CodesAdapterRegistered == true));
        var controller = Controller()!;
        // Both references are taken before the teardown so that their state can be checked
        // afterwards.
        var root = controller.Root!;
        var loader = controller.SceneLoader!;
        controller.TearDown();
        controller.TearDown();
        Assert.True(root.Disposed);
        Assert.True(loader.Disposed);
        // The tag has to leave the static registry as well, or a later lookup by tag would find a
        // disposed container.
        Assert.False(DInjector.HasRootWithTag(CoreSceneController.RootContainerTag));
    }

    [Fact]
    public void The_scene_loader_refuses_a_second_load_of_a_type_and_nothing_after_dispose()
    {
        var core = new GameObject("core");
        var behaviour = core.AddComponent<SceneLoaderBehaviour>();
        // Two entries share the type Loading and differ only in their tag, which shows that the
        // first match in list order wins.
        behaviour.scenes = [new(BootScenes.Loading, SceneType.Loading, string.Empty), new(BootScenes.Loading, SceneType.Loading, "other"), new("Nowhere", SceneType.World, string.Empty)];
        Assert.Equal(BootScenes.Loading, behaviour.FindSceneData(SceneType.Loading)!.name);
        Assert.Equal(string.Empty, behaviour.FindSceneData(SceneType.Loading)!.tag);

        var outcomes = new List<string>();
        behaviour.LoadScene(LoadingSceneLoadParameters.Default, () => outcomes.Add("first ok"), (c, m) => outcomes.Add("first failed"));
        behaviour.LoadScene(LoadingSceneLoadParameters.Default, () => outcomes.Add("second ok"), (c, m) => outcomes.Add($"second failed {c} {m ?? "none"}"));
        behaviour.LoadScene(null, null, (c, _) => outcomes.Add($"no parameters {c}"));
        Host.RunHeadless(3, 1f / 60);
        // Refusals are reported inside the call and a success only in a later frame, so the first
        // request ends up last. A refusal carries code -1, here without a message, and the missing
        // callback for success in the third call does no harm.
        Assert.Equal(["second failed -1 none", "no parameters -1", "first ok"], outcomes);

        var unloaded = false;
        // No scene of this type was loaded, yet the callback runs, and before UnloadScene returns,
        // so a caller waiting for it is not left hanging.
        behaviour.UnloadScene(SceneType.Match3, () => unloaded = true);
        Assert.True(unloaded);

        var loader = new SceneLoader(null!, behaviour);
        loader.Dispose();
        outcomes.Clear();
        // After Dispose neither callback runs, not even the one for failure; callers must not wait
        // for an answer from a disposed loader.
        loader.LoadScene(WorldSceneLoadParameters.Default, () => outcomes.Add("ok"), (_, _) => outcomes.Add("failed"));
        Host.RunHeadless(3, 1f / 60);
        Assert.Empty(outcomes);
    }

    [Fact]
    public void A_scene_controller_emits_its_activation_once()
    {
        var controller = new GameObject("world").AddComponent<WorldSceneController>();
        var early = 0;
        using var a = controller.OnSceneActivated.Subscribe(_ => early++);
        controller.ActivateScene(WorldSceneLoadParameters.Default);
        controller.ActivateScene(WorldSceneLoadParameters.Default);
        var late = 0;
        var completed = false;
        // A subscriber who comes after the activation gets no value, only the completion. That
        // gives (1, 0, true, true): one value for the early one, none for the late one, although
        // ActivateScene ran twice.
        using var b = controller.OnSceneActivated.Subscribe(_ => late++, _ => completed = true);
        Assert.Equal((1, 0, true, true), (early, late, completed, controller.IsSceneActivated));
    }
}
