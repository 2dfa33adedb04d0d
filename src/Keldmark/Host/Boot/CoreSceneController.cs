using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Backend.Varnix.Codes;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Halvorn.GameCore.App.Boot;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Events.Versus;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.CrashReport;
using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Rewards;
using Halvorn.GameCore.App.Roulette;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.SaveExchange;
using Halvorn.GameCore.App.Tracking;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Checks;
using Halvorn.Keldmark.Config.Units;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Quests.Core;
using Halvorn.Keldmark.Game.Rewards;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Audio;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Keldmark.UI.Clans;
using Halvorn.Keldmark.UI.Debug;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Host.Boot;

#if DEBUG
#else
#endif

/// <summary>
/// The game's application controller in the core scene: creates the "root" container, runs the core's start-up chain
/// with the game's <see cref="InitGame"/> and <see cref="LaunchGame"/>, drives the game each frame, forwards pause,
/// resume and quit, reports a start-up that never reaches the world scene, and applies redeem codes.
/// </summary>
public sealed class CoreSceneController : AppController, IAppQuitListener, ICodesAdapter
{
    private const int weakRAMMin = 3300;
    public const string RootContainerTag = ContainerTags.Root;
    public const string CatalogueBundle = "blueprints";
    public const string InfiniteLoadingEvent = "error_infinite_loading";
    private const string LogTag = "CoreSceneController";

    private static Stopwatch? stopWatch;

    private readonly StringBuilder loadingLog = new();
    private readonly Subject<Unit> onGameInitialized = new();
    private CompositionRoot? root;
    private SceneLoader? sceneLoader;
    private bool destroyed;
    private AppCore? appCore;
    private GameController? gameController;
    private BadgeLevelAnnouncer? badgeAnnouncer;
    private bool watchRunning;
    private float watchElapsed;
    private Stopwatch? initGameStopWatch;
    private ContentAccess? content;
    private ScreenOrientationController? orientation;
    private ServiceCanvasController? serviceCanvas;

    /// <summary>The scene loader's behaviour of the core scene; set by the scene.</summary>
    public SceneLoaderBehaviour? sceneLoaderBehaviour;

    /// <summary>Start-up steps done; read by the loading screen's progress bar.</summary>
    public static int InitializeCounter { get; set; }

    public static int MaxInitializeCounter => 4;

    /// <summary>The settings of the next core scene (set by <see cref="AppCore"/>).</summary>
    public static CoreSceneSettings Settings { get; set; } = new();

    /// <summary>True below 3300 megabytes of system memory.</summary>
    public static bool IsWeakDevice => IsWeak(SystemMemoryMegabytes());

    /// <summary>The whole start-up's time so far.</summary>
    private static TimeSpan FullGameInitElapsed => stopWatch?.Elapsed ?? TimeSpan.Zero;

    public string LoadingLog => loadingLog.ToString();

    public GameController? GameController => gameController;

    public CompositionRoot? Root => root;

    public SceneLoader? SceneLoader => sceneLoader;

    /// <summary>The orientation the game runs in (also in "root").</summary>
    public ScreenOrientationController? Orientation => orientation;

    /// <summary>The world scene has loaded: redeem codes reach <see cref="ApplyCode"/> from now on.</summary>
    public bool CodesAdapterRegistered { get; private set; }

    /// <summary>The crash-on-load watch is running.</summary>
    public bool WatchRunning => watchRunning;

    private static bool IsWeak(long memoryMegabytes) => memoryMegabytes < weakRAMMin;

    /// <summary>The device's system memory in megabytes.</summary>
    private static long SystemMemoryMegabytes() =>
        Settings.SystemMemoryMegabytes?.Invoke() ?? GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    public void Inject(AppCore creator) => appCore = creator;

    /// <summary>Creates the "root" container with the core services and starts the chain.</summary>
    public void Initialize()
    {
        root = DInjector.CreateCompositionRoot(RootContainerTag) ?? DInjector.GetCompositionRoot(RootContainerTag);
        content = new ContentAccess(Settings.ContentFolder ?? gameObject.Host.Paths.ContentPath);
        sceneLoader = new SceneLoader(this, sceneLoaderBehaviour ?? gameObject.AddComponent<SceneLoaderBehaviour>());
        root.Add(sceneLoader);
        root.Add<AppController>(this);
        if (bundler != null)
        {
            root.Add(bundler);
        }

        GameAudio.Install(root, onGameInitialized, () => gameController?.World?.GameState?.audioState, content.ContentFolder);
        orientation = new ScreenOrientationController(gameObject.Host.Preferences);
        orientation.Initialize();
        // The core's pages read the orientation from the application's settings: they get the one the game runs in.
        if (HVGC.IsInternalInitiated && HVGC.AppSettings is { } app)
        {
            app.screenSettings.targetOrientation = orientation.Effective == ScreenOrientationMode.Landscape ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
        }

        orientation.OnScreenOrientationModeChanged += OnOrientationChanged;
        root.Add(orientation);
        root.Add<IScreenOrientationSwitch>(orientation);

        Mark("StartInitialize");
        coreCanvas ??= CreateCoreCanvas();
        StartInitialize(new AppInitializationOptions().AddAlertControllerFactory(new FlatAlertControllerFactory(null)));
    }

    /// <summary>
    /// The core canvas over every scene's canvas: the service canvas, whose alerts root shows the start-up's questions
    /// (the save restore and select questions, the initialisation error) before any screen exists, and every later
    /// alert, and whose core layer holds the core's panels and pages.
    /// </summary>
    private CoreCanvasController CreateCoreCanvas()
    {
        // The canvas is made when the first alert or core panel needs it: a canvas takes over the screen's drawing,
        // and the boot screen draws on its own until the world scene comes.
        var controller = gameObject.AddComponent<CoreCanvasController>();
        controller.alertsRoot = (Func<RectTransform?>)(() => ServiceCanvas.Alerts);
        controller.coreRoot = (Func<RectTransform?>)(() => ServiceCanvas.CorePanels);
        controller.clansRoot = (Func<RectTransform?>)(() => ServiceCanvas.ClanPanels);
        return controller;
    }

    /// <summary>The service canvas, made on first use.</summary>
    public ServiceCanvasController ServiceCanvas => serviceCanvas ??= ServiceCanvasController.Create();

    protected override void Awake()
    {
        base.Awake();
        initOnStart = false;
        watchRunning = true;
        watchElapsed = 0f;
        stopWatch = Stopwatch.StartNew();
    }

    protected override void Update()
    {
        base.Update();
        WatchCrashOnLoad(Time.deltaTime);
        gameController?.Tick(Time.deltaTime);
    }

    protected override void OnDestroy()
    {
        if (destroyed)
        {
            return;
        }

        sceneLoader?.Dispose();
        if (root != null)
        {
            DInjector.DestroyCompositionRoot(root);
            root = null;
        }

        destroyed = true;
    }

    /// <summary>Tears the controller down as the core scene's end does; a second call does nothing.</summary>
    public void TearDown() => OnDestroy();

    protected override void AppPaused()
    {
        orientation?.Save();
        gameController?.OnPause(true);
    }

    protected override void AppResumed() => gameController?.OnPause(false);

    public void OnAppQuit()
    {
        orientation?.Save();
        gameController?.OnQuit();
    }

    /// <summary>A new orientation applies from the next start: the game is saved, then restarted.</summary>
    private void OnOrientationChanged(ScreenOrientationMode? mode)
    {
        Logger.Log(LogTag, "Screen orientation set to " + (mode?.ToString() ?? "none") + "; the game restarts");
        gameController?.OnQuit();
        TryToRestartGame();
    }

    protected override void InitGame(Block<IGameAdapter?> onSuccess, FailBlock onFail) => _ = InitGameAsync(onSuccess, onFail);

    /// <summary>The split tests' values this start reads (the settings' own, else a snapshot of the core's).</summary>
    private ISplitTestValues? splitTesting;

    private async Task InitGameAsync(Block<IGameAdapter?> onSuccess, FailBlock onFail)
    {
        Mark("StartInitGame");
        InitializeCounter += 2;
        initGameStopWatch = Stopwatch.StartNew();
        try
        {
            if (Settings.BeforeInitGame is { } hold)
            {
                await hold();
            }

            var access = content ?? new ContentAccess(Settings.ContentFolder ?? gameObject.Host.Paths.ContentPath);
            splitTesting = Settings.SplitTesting ?? SplitTestSnapshot.OfCore();
            var bundle = ReadOverrides(access, splitTesting);
            // The content read ahead since the program's start, when it was read for this folder (the first start only).
            var preload = ContentPreload.Take(access.ContentFolder);

            UnitsConfig units;
            var unitsPreloaded = preload != null && bundle == CatalogueBundle;
            if (unitsPreloaded)
            {
                units = await preload!.Units;
            }
            else
            {
                var unitsText = access.AssetText(bundle, UnitsConfig.AssetName);
                units = UnitsConfig.Load(unitsText, bundle + "/" + UnitsConfig.AssetName);
                await Task.Run(units.SortUnits);
            }

            root?.Add<IUnitsConfig>(units);
            var views = preload != null ? await preload.Views : await Task.Run(() => ViewConfigurations.Read(access.ContentFolder));
            views.Register(root);
            root?.Get<CoreBattlePassViewConfig>()?.AssignTo(CoreBattlePasses.Feature());

            var texts = preload != null ? await preload.Texts : ConfigurationTexts.ReadFromFolder(access.ContentFolder);
            if (gameController != null)
            {
                Validate(onSuccess);
                return;
            }

            var floorSkills = preload != null ? NoteMissingFloorSkills(await preload.FloorSkills) : LoadFloorSkills(access);
            var ahead = preload == null ? null : new ReadAhead(preload.Configuration, unitsPreloaded ? preload.FolderContent : null);
            CreateGameController(texts, units, access, floorSkills, ahead, onSuccess, onFail);
        }
        catch (Exception e)
        {
            // The failure is said where the start ends on it (in the log, and in the window's message).
            Logger.Log(LogTag, "InitGame failed: " + e.Message);
            onFail(GameController.FailureCode(e), e.Message);
        }
    }

    /// <summary>
    /// Reads the remote-configuration overrides of the start-up (only with experiments) and returns the catalogue
    /// bundle. Names of bundles and files are taken only as plain names of bundles and files that exist.
    /// </summary>
    /// <summary>The split test's patch of the app-tracking parameters; a text that is not JSON changes nothing.</summary>
    private static bool ApplyTrackingPatch(string patch)
    {
        var tracking = HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<AppTrackingFeature>() : null;
        if (tracking is null)
        {
            Logger.Log(LogTag, "\"att_patch\" is set but no app-tracking feature runs to apply it");
            return false;
        }

        try
        {
            return tracking.ApplyConfigurationPatch(Newtonsoft.Json.Linq.JToken.Parse(patch));
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            Logger.Warning(LogTag, "\"att_patch\" is not JSON, the app-tracking parameters stay: " + e.Message);
            return false;
        }
    }

    public static string ReadOverrides(ContentAccess access, ISplitTestValues? splitTesting)
    {
        var bundle = CatalogueBundle;
        if (splitTesting is not { HasExperiments: true })
        {
            return bundle;
        }

        var bundleValue = Value(splitTesting, "blueprints_bundle");
        if (bundleValue != null)
        {
            if (access.IsKnownBundle(bundleValue))
            {
                bundle = bundleValue;
            }
            else
            {
                Logger.Warning(LogTag, "\"blueprints_bundle\" does not name a known bundle; the catalogues come from \"" + CatalogueBundle + "\"");
            }
        }

        if (Value(splitTesting, "att_patch") is { } attPatch)
        {
            ApplyTrackingPatch(attPatch);
        }

        foreach (var key in new[] { "dl_override", "roulette_override" })
        {
            var name = Value(splitTesting, key);
            if (name == null)
            {
                continue;
            }

            if (!access.IsKnownFile(name))
            {
                Logger.Warning(LogTag, "\"" + key + "\" does not name a known content file; the configuration stays");
                continue;
            }

            var text = access.TextByName(name);
            if (text.Length == 0)
            {
                continue;
            }

            if (key == "dl_override" && HVGC.Features?.GetFeature<DailyLoginFeature>() is { } dailyLogin)
            {
                Logger.Log(LogTag, dailyLogin.ApplyConfigurationPatch(text)
                    ? "\"dl_override\": the daily-login calendars come from \"" + name + "\""
                    : "\"dl_override\": \"" + name + "\" is no calendars file; the calendars stay");
            }
            else if (key == "roulette_override" && HVGC.Features?.GetFeature<RouletteFeature>() is { } roulette)
            {
                Logger.Log(LogTag, roulette.ApplyConfigurationPatch(text)
                    ? "\"roulette_override\": the roulette's configuration comes from \"" + name + "\""
                    : "\"roulette_override\": \"" + name + "\" is no roulette configuration; the roulette stays");
            }
            else
            {
                Logger.Log(LogTag, "\"" + key + "\" names \"" + name + "\" but this build has no feature to take it");
            }
        }

        return bundle;
    }

    private static string? Value(ISplitTestValues values, string key)
    {
        var v = values.GetValue(key);
        return string.IsNullOrEmpty(v) || v == "none" ? null : v;
    }

    /// <summary>What was read ahead for the creation: the configuration parsed from its texts and, when the preload's units are used, the check's folder content.</summary>
    private sealed record ReadAhead(Task<GameConfiguration> Configuration, Task<ContentValidator.FolderContent>? FolderContent);

    private void CreateGameController(ConfigurationTexts texts, UnitsConfig units, ContentAccess access, FloorSkillCatalogue? floorSkills, ReadAhead? ahead,
        Block<IGameAdapter?> onSuccess, FailBlock onFail)
    {
        var creation = Stopwatch.StartNew();
        var controller = new GameController { Currency = { Cover = this } };
        // The check's floor skills and texts are read on a worker while the configuration is parsed (or were read ahead).
        var folderContent = Settings.ValidateContent ? ahead?.FolderContent ?? Task.Run(() => ContentValidator.FolderContent.Load(units, access.ContentFolder)) : null;
        var saves = Settings.SaveProvider ?? DefaultSaveProvider();
        var preferences = gameObject.Host.Preferences;
        var services = new GameControllerServices
        {
            SaveProvider = saves,
            // An earlier version's progress record goes into the game save once, before the game reads it.
            // Without a record in the save or the preferences there is nothing to carry, and the game object is left
            // unread for its owners to read key by key.
            BeforeLoad = configuration =>
            {
                var entry = saves.GetSaveDataByKey(GameManager.gameKey);
                if (entry?.UnreadObject() is { } unread && !unread.Contains(EarlierProgressRecord.RecordKey)
                    && !(preferences?.HasKey(EarlierProgressRecord.RecordKey) ?? false))
                {
                    return;
                }

                EarlierProgressRecord.Once(entry?.data as Newtonsoft.Json.Linq.JObject, preferences, configuration, units);
            },
            FrameRate = () => Application.targetFrameRate,
            // The player's account lives on the game server the locator names (the embedded one unless one is configured),
            // over the core's game-server connection once its feature made one.
            GameServer = ServerGameConnection.FromLocator(static () => HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<GameServerFeature>()?.Connection : null),
            ClanBadges = root?.Get<ClanBadgeViewConfig>()?.ToRepository(),
            // The badges are kept beside the save on the disk (a run on a save in memory keeps them in memory too).
            Badges = new LocalPlayerBadgesStorage(
                file: Settings.SaveProvider is null ? System.IO.Path.Combine(gameObject.Host.Paths.PersistentDataPath, LocalPlayerBadgesStorage.FileName) : null,
                repository: root?.Get<PlayerBadgeViewConfig>()?.ToRepository(),
                hasSubscription: () => controller.GameManager?.Shopping.IsHaveSubscription == true,
                translate: (key, count) => this.texts?.Translate(key, null, count) ?? key),
            // Real-money purchases go through the purchase modules, their paid transactions kept beside the save
            // (a run on a save in memory keeps the stand-in in memory too).
            Store = Settings.SaveProvider is null
                ? new ModuleStorePurchases(gameObject.Host.Paths.PersistentDataPath,
                    LocalStoreStandIn.LaunchOutcome) { Language = () => this.texts?.CurrentLanguage ?? string.Empty }
                : null,
            SplitTesting = splitTesting,
            TutorialDone = Settings.TutorialDone,
            ParsedConfiguration = ahead?.Configuration,
            ContentFileText = access.TextByName,
            ValidateContent = folderContent != null
                ? configuration => ContentValidator.ForFolder(configuration, folderContent.GetAwaiter().GetResult()).Validate()
                : null,
        };
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(gameObject.Host.Context);
        try
        {
            _ = controller.InitGameController(texts, units, created =>
            {
                InitializeCounter += 1;
                Logger.Log(LogTag, "InitGameController Elapsed Seconds: " + creation.Elapsed.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture));
                gameController = created;
                ReportResetSaveValues(created);
                root?.Add<IGameProvider>(created);
                // The screens take the managers the game composed from the container, as they take the game.
                if (created.GameManager is { } manager)
                {
                    root?.Add(manager.Badges);
                    root?.Add(manager.Experience);
                    root?.Add(manager.HellMode);
                    root?.Add(manager.Resources);
                    root?.Add(manager.DailyEvents);
                    root?.Add(manager.ClanPerks);
                    root?.Add(manager.Roulette);
                    root?.Add(manager.Perks);
                    root?.Add(manager.Ads);
                    root?.Add(manager.Analytics);
                    root?.Add(manager.RouletteSeason);
                    root?.Add(manager.DailyLogin);
                    root?.Add(manager.Tutorial);
                    root?.Add(manager.Versus);
                    root?.Add(manager.Arena);
                    root?.Add(manager.Players);
                    root?.Add(manager.Artifacts);
                    root?.Add(manager.Shopping);
                }

                // The game's own alerts are shown by the game's windows.
                (HVGC.IsInternalInitiated ? HVGC.Features.Alerts() : null)?.AddFactory(new GameAlertControllerFactory(new GameAlertsParams { texts = HVGC.Features.Tables() }));
                // The core's rewards (the update news' reward) are drawn by the game's views of the content.
                if ((HVGC.IsInternalInitiated ? RewardsFeatureExtensions.Rewards(HVGC.Features) : null) is { } rewardViews)
                {
                    rewardViews.Config.rewardsCollections ??= root?.Get<RewardsCollections>();
                }

                // A badge level reached in play is announced with the new-badge pop-up.
                if (controller.GameManager?.Badges is { Storage: { } badgeStorage } badgesManager)
                {
                    badgeAnnouncer?.Dispose();
                    badgeAnnouncer = new BadgeLevelAnnouncer(badgesManager, badgeStorage.Core,
                        static () => HVGC.IsInternalInitiated ? HVGC.Features.Alerts() : null);
                }

                Validate(onSuccess);
            }, services, floorSkills, (code, message) =>
            {
                Logger.Error(LogTag, string.Format(CultureInfo.InvariantCulture, "The game could not be created: {0} {1}", code, message));
                onFail(code, message);
            });
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>
    /// A save whose owners reset values they could not read is kept aside (the last good copy stays the fallback) and
    /// the player is told which parts were reset.
    /// </summary>
    private static void ReportResetSaveValues(GameController created)
    {
        if (created.GameManager?.DamagedSave is not { Count: > 0 } damage)
        {
            return;
        }

        var feature = HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<SaveFeature>() : null;
        feature?.KeepStartedSaveAside();
        var parts = string.Join(", ", SaveKeyShapes.Keys(damage).Select(k => k.Replace('_', ' ')));
        Logger.Warning(LogTag, "The save's parts reset at start: " + parts);
        (HVGC.IsInternalInitiated ? HVGC.Features.Alerts() : null)?.AddAlert(AlertExtensions.CreateSaveResetAlert(parts, null));
    }

    /// <summary>The floor-skill catalogue of the content; none (floors without skills) when the content has no such file.</summary>
    /// <exception cref="BlueprintDataException">The file is not valid floor-skill data.</exception>
    private static FloorSkillCatalogue? LoadFloorSkills(ContentAccess access)
    {
        var file = System.IO.Path.Combine(access.ContentFolder, FloorSkillCatalogue.DefaultFile);
        return NoteMissingFloorSkills(System.IO.File.Exists(file) ? FloorSkillCatalogue.LoadFile(access.ContentFolder) : null);
    }

    private static FloorSkillCatalogue? NoteMissingFloorSkills(FloorSkillCatalogue? skills)
    {
        if (skills == null)
        {
            Logger.Warning(LogTag, "No " + FloorSkillCatalogue.DefaultFile + " in the content: the floors have no skills");
        }

        return skills;
    }

    private static ISaveProvider DefaultSaveProvider()
    {
        var saveFeature = HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<SaveFeature>() : null;
        if (saveFeature != null)
        {
            // The feature's own save manager is the one it writes and starts after the load; a second one would never
            // be started, and the game's data would never reach the save.
            return saveFeature.SaveManager ?? new SaveManager(saveFeature);
        }

        Logger.Warning(LogTag, "No save feature in this build: the game keeps its save in memory for this run");
        return new MemorySaveProvider();
    }

    private void Validate(Block<IGameAdapter?> onSuccess)
    {
        Mark("StartValidateLocalPlayer");
        var controller = gameController!;
        controller.ValidateLocalPlayer(() =>
        {
            InitializeCounter += 1;
            Logger.Log(LogTag, "Game Init Elapsed Seconds: " + (initGameStopWatch?.Elapsed.TotalSeconds ?? 0).ToString("0.###", CultureInfo.InvariantCulture));
            onSuccess(KeldmarkGameAdapter.Connecting(controller));
            onGameInitialized.OnNext(Unit.Default);
            AskAboutLostAccountKey(controller);
        }, (code, message) =>
        {
            Logger.Error(LogTag, string.Format(CultureInfo.InvariantCulture, "GameFullInitialize error. Code - \"{0}\"; Message - \"{1}\"", code, message));
            var alerts = HVGC.IsInternalInitiated ? HVGC.Features.Alerts() : null;
            if (alerts == null)
            {
                Logger.Error(LogTag, "No alerts feature: the player validation cannot be retried");
                return;
            }

            alerts.AddInitErrorAlert(() => Validate(onSuccess));
        });
    }

    /// <summary>
    /// The save names a server account whose key file is gone: the player is asked whether to make a new account (the
    /// old one keeps its clan, arena points and exchanged save) or to play on without one until the file is back.
    /// </summary>
    private static void AskAboutLostAccountKey(GameController controller)
    {
        if (controller.PlayersManager is not { AccountWithoutKey: not null } players)
        {
            return;
        }

        (HVGC.IsInternalInitiated ? HVGC.Features.Alerts() : null)?.AddAlert(new YesNoAlert(AlertType.Negative, LostKeyTitleKey, LostKeyMessageKey,
            LostKeyNewAccountKey, LostKeyLaterKey, () => players.MakeNewAccount(null, null), null));
    }

    private const string LostKeyTitleKey = "PLAYER_KEY_MISSING_TITLE", LostKeyMessageKey = "PLAYER_KEY_MISSING_DESC",
        LostKeyNewAccountKey = "PLAYER_KEY_MISSING_NEW", LostKeyLaterKey = "HVGC_LATER";

    /// <summary>The clans through the core screens: the register panel for a player without a profile, else the profile page.</summary>
    public override void OpenClans()
    {
        var screens = HVGC.IsInternalInitiated
            ? ScreensFeatureExtensions.Screens(HVGC.Features)?.CoreScreensSystem
            : null;
        if (screens == null)
        {
            base.OpenClans();
            return;
        }

        screens.OpenClans();
    }

    protected override void LaunchGame()
    {
        if (IsWeakDevice)
        {
            Application.targetFrameRate = 30;
        }

        Mark("StartLaunchGame");
        if (destroyed)
        {
            return;
        }

        HVGC.AppEvents?.AddAppQuitListener(this);
        gameController?.PostInit();
        appCore?.CoreControllerLoaded();
        LoadScenes();
    }

    private void LoadScenes()
    {
        Mark("LoadScene");
        if (watchRunning)
        {
            watchRunning = false;
            CrashReport()?.FinishLoading();
            Logger.Log(LogTag, "Full load time: " + FullGameInitElapsed.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s");
        }

        sceneLoader?.LoadScene(WorldSceneLoadParameters.Default, () =>
        {
            CodesAdapterRegistered = true;
            // From now on the backend's bonus codes (the launch link's among them) are granted by the game.
            Varnix.SubscribeForBonusData(this);
            Logger.Log(LogTag, "World scene loaded");
        }, (code, message) => Logger.Error(LogTag, string.Format(CultureInfo.InvariantCulture, "The world scene did not load: {0} {1}", code, message)));
    }

    private void WatchCrashOnLoad(float deltaTime)
    {
        if (!watchRunning)
        {
            return;
        }

        // A question of the save (which copy to keep, say) holds the start-up for the player's answer; the start-up has
        // not stalled, so the time the question stays open does not count.
        if (SaveQuestion.IsOpen())
        {
            return;
        }

        watchElapsed += deltaTime;
        if (watchElapsed < Settings.CrashOnLoadSeconds)
        {
            return;
        }

        watchRunning = false;
        var log = loadingLog.ToString();
        Logger.Error(LogTag, "CheckCrashOnLoad " + log);
        CrashReport()?.TryToExportSave();
        var parameters = new Dictionary<string, string> { ["log"] = log };
        if (Settings.CustomEvent is { } send)
        {
            send(InfiniteLoadingEvent, parameters);
        }
        else
        {
            Logger.Log(LogTag, "analytics event " + InfiniteLoadingEvent + " log=" + log.Replace("\n", "\\n", StringComparison.Ordinal));
        }
    }

    private static CrashReportFeature? CrashReport() =>
        HVGC.IsInternalInitiated ? CrashReportFeature.CrashReport(HVGC.Features) : null;

    private void Mark(string marker)
    {
        loadingLog.Append(marker).Append('\n');
        Logger.Log(LogTag, marker);
    }

    public bool RequiresRestart(BonusCode code) => false;

    /// <summary>
    /// Grants a redeemed code and describes its reward. Outside a debug build the "replace" members that switch debug
    /// mode on or unlock units are dropped. "export_save" uploads the local save file; "import_save" goes through the
    /// save exchange's validated import, which refuses a damaged save and keeps the running one.
    /// </summary>
    public BonusData ApplyCode(BonusCode code)
    {
        if (code?.Data is not { } raw || raw.Type == JTokenType.Null)
        {
            return new BonusData(0, new RewardDataContainer(), false);
        }

        var data = RedeemCodes.Sanitize(raw, Settings.DebugBuild, out var removed);
        if (removed.Count > 0)
        {
            Logger.Warning(LogTag, "Code members ignored outside a debug build: replace." + string.Join(", replace.", removed));
        }

        var container = RedeemCodes.GetRewardDataContainer(data);
        var info = gameController?.OnBonusDataCome(data) ?? new BonusCodeInfo(CurrencyAmount.zero, false);
        var result = new BonusData((long)Math.Truncate(info.hardCurrency.Value), container, info.hasOtherContent);

        var exchange = HVGC.IsInternalInitiated ? HVGC.Features.SaveExchange() : null;
        if (data.Present("export_save") is JObject export && export.Present("save_name") is { } exportName)
        {
            var saveFeature = HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<SaveFeature>() : null;
            var path = saveFeature?.LocalSaveService.Storage.PathProvider.FilePath;
            if (exchange != null && path != null && File.Exists(path))
            {
                exchange.ExportEncodedSave(new EncodedSave(File.ReadAllBytes(path)), exportName.ToString(), null,
                    (c, m) => Logger.Error(LogTag, string.Format(CultureInfo.InvariantCulture, "Save export failed: {0} {1}", c, m)));
            }
        }

        if (data.Present("import_save") is JObject import && import.Present("save_name") is { } importName)
        {
            if (exchange == null)
            {
                Logger.Warning(LogTag, "A code asks for a save import but there is no save exchange");
            }
            else
            {
                exchange.ImportSave(importName.ToString(),
                    (c, m) => Logger.Error(LogTag, string.Format(CultureInfo.InvariantCulture, "Save import refused: {0} {1}", c, m)));
            }
        }

        return result;
    }

    /// <summary>The game as the core library sees it, with the clans kit's perk icons and the game's side of its versus event.</summary>
    public sealed class KeldmarkGameAdapter(GameController controller, LocalizationTables? texts = null) : GameCoreAdapter(controller), IGameAdapter, IVersusEventHost
    {
        private KitVersusEventHost? versusHost;

        /// <summary>The game's side of the clans kit's versus event, over the game's world and its own versus event manager.</summary>
        public KitVersusEventHost VersusHost =>
            versusHost ??= new(() => Game.World, static () => ClansFeature.CoreOf()?.Events?.VersusEvent, () => Game.GameManager?.Versus);

        public IVersusEventGameModule VersusEventModule => VersusHost;

        public IVersusEventConfig VersusEventConfig => VersusHost;

        /// <summary>
        /// The adapter the core connects the game with; the core's reward sets (the update news' reward) are built and
        /// granted by the game from then on.
        /// </summary>
        public static KeldmarkGameAdapter Connecting(GameController controller)
        {
            var rewards = new GameRewards(() => controller.GameManager?.Shopping);
            var rewardsFeature = HVGC.IsInternalInitiated ? RewardsFeatureExtensions.Rewards(HVGC.Features) : null;
            rewardsFeature?.InitializeServices(rewards, rewards);
            var texts = HVGC.IsInternalInitiated ? HVGC.Features.Tables() : null;
            // The core quests' blocks come from the content before the game connects, which builds them.
            if (CoreQuests.Feature() is { } quests)
            {
                var access = new ContentAccess(Settings.ContentFolder ?? GameHost.Current.Paths.ContentPath);
                CoreQuests.Supply(quests, access.TextByName(KeldmarkQuestsModule.FileName),
                    () => rewardsFeature, texts);
            }

            return new KeldmarkGameAdapter(controller, texts);
        }

        protected override object? PerkIcon => ClanPerkIconView.Template;

        protected override LocalizationTables? PerkTexts => texts;
    }
}
