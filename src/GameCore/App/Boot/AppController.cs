using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Ads;
using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Gdpr;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.App.Tracking;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Utils;
using System.Globalization;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Boot;

/// <summary>
/// Takes the application from its first frame to the game's <see cref="LaunchGame"/>: app services, the core's
/// features, the bundle cache, the game's <see cref="InitGame"/>, the language question, consent, save and offline
/// checks, app tracking, then launch. A step that fails, throws or does not answer in time shows the
/// initialisation error alert whose button repeats it (or logs, where no alert can be shown). After start-up it
/// saves on pause and quit and drives the per-frame work.
/// </summary>
public abstract class AppController : Behaviour, IGameScreenCover, IAppRestartController, IAppPauseListener, IAppEventPriority, IAppResumeListener
{
    public const string kLogTag = "AppController";
    public const string BundlesErrorReport = "ErrorAlert. AppController. Error loading bundles.";
    public const string InitGameErrorReport = "ErrorAlert. AppController. Error in InitGame.";
    public const string MultipliersKey = "MULTIPLIERS";

    private int frameRate = 60;
    private List<GameObject> dontDestroyOnLoadList = new();
    public bool initOnStart = true;
    public BundlerManager? bundler;

    /// <summary>The process's tables, handed by the boot that made them; the start-up's language question reads the device's language there.</summary>
    public LocalizationTables? texts;
    public CoreCanvasController? coreCanvas;

    /// <summary>A step that has not answered after this many seconds is reported (the language question excepted).</summary>
    public float stepTimeoutSeconds = 30f;

    /// <summary>Why the start-up stopped at its current step (shown on the loading screen), or none; a step that starts again clears it.</summary>
    public string? StartupError { get; private set; }

    private bool isInitialized;
    private bool isStartInitialized;
    private AppInitializationOptions options = new();

    /// <summary>
    /// Nobody can answer alerts in this process (a run without a window): the start-up's questions take their safe
    /// answers, and the log says so.
    /// </summary>
    public static bool Unattended { get; set; }
    private ScreensFeatureInitOptions? screensOptions;
    private IGameAdapter? gameAdapter;
    private AppStartupStep step = AppStartupStep.Idle;
    private float stepStartedAt;
    private float stepWatchedAt;
    private bool stepWatchSuspended;
    private int gameAttempt;
    private BundlerEventHandler? bundlesHandler;
    private SaveFeature? saveFeature;

    private event Action? onInitializeComplete;

    public bool IsInitialized
    {
        get => isInitialized;
        protected set
        {
            if (value && !isInitialized)
            {
                isInitialized = true;
                onInitializeComplete?.Invoke();
            }
        }
    }

    public BundlerManager? Bundler => bundler;

    public event Action? OnInitializeComplete
    {
        add => onInitializeComplete += value;
        remove => onInitializeComplete -= value;
    }

    /// <summary>The step the chain is in (or waits in).</summary>
    public AppStartupStep CurrentStep => step;

    /// <summary>The save feature taken from the storage when the core is ready.</summary>
    public SaveFeature? SaveFeature => saveFeature;

    private bool ServicesInitialized { get; set; }

    private bool ServicesInitializeError { get; set; }

    public virtual int Priority => AppEventPriorities.Default;

    /// <summary>Opens the language picker with its close action; set by the screens layer. Null: no picker can be shown.</summary>
    public static Func<Block, bool>? LanguagesFragmentOpener { get; set; }

    public void StartInitialize() => StartInitialize(new AppInitializationOptions());

    /// <summary>Starts the chain; only the first call of the controller's life does anything.</summary>
    public void StartInitialize(AppInitializationOptions? initOptions)
    {
        if (isStartInitialized)
        {
            return;
        }

        isStartInitialized = true;
        options = initOptions ?? new AppInitializationOptions();
        screensOptions = new ScreensFeatureInitOptions
        {
            CoreRootData = coreCanvas?.CoreRootData,
            ClansRootData = coreCanvas?.ClansRootData,
            GameRootData = coreCanvas?.GameRootData,
        };

        if (options.SkipServicesInitialization)
        {
            RunCore();
        }
        else
        {
            RunServices();
        }
    }

    public virtual void TryToRestartGame() =>
        PrepareToRestartGame(RestartApplication, (code, message) =>
            Logger.Error(kLogTag, string.Format(CultureInfo.InvariantCulture, "Failed to restart application: {0}, {1}", code, message)));

    /// <summary>Saves with the on-exit options, then goes on.</summary>
    public virtual void PrepareToRestartGame(Block? onSuccess, FailBlock? onFail)
    {
        SaveOnExit();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    public void Quit() => HVGC.Quit();

    public virtual void OpenClans() => LogNoScreens(nameof(OpenClans));

    /// <summary>Fades the clans window in again over the game's screens (the screens feature's clans root).</summary>
    public virtual void ShowClans()
    {
        if (CoreScreens() is { } screens) screens.ShowClans();
        else LogNoScreens(nameof(ShowClans));
    }

    /// <summary>Fades the clans window out, its pages kept, so that a game screen opened from it shows.</summary>
    public virtual void HideClans()
    {
        if (CoreScreens() is { } screens) screens.HideClans();
        else LogNoScreens(nameof(HideClans));
    }

    /// <summary>The clans window, the core pages and the core alerts fade out; their pages stay open.</summary>
    public void HideForGameScreen()
    {
        HideClans();
        CoreScreens()?.HideFragments();
        (HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<AlertsFeature>() : null)?.HideAlerts();
    }

    /// <summary>The clans window, the core pages and the core alerts come back as they were left.</summary>
    public void ShowAfterGameScreen()
    {
        ShowClans();
        CoreScreens()?.ShowFragments();
        (HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<AlertsFeature>() : null)?.ShowAlerts();
    }

    private static ICoreScreensSystem? CoreScreens() =>
        HVGC.IsInternalInitiated ? ScreensFeatureExtensions.Screens(HVGC.Features)?.CoreScreensSystem : null;

    public virtual void CloseClans() => LogNoScreens(nameof(CloseClans));

    public virtual void OnAppPaused()
    {
        if (!isInitialized)
        {
            return;
        }

        SaveOnExit();
        AppPaused();
    }

    public virtual void OnAppResumed()
    {
        if (isInitialized)
        {
            AppResumed();
        }
    }

    /// <summary>The game loads its configuration and model, then calls exactly one of the callbacks.</summary>
    protected abstract void InitGame(Block<IGameAdapter?> onSuccess, FailBlock onFail);

    /// <summary>The end of the chain: the game starts its world.</summary>
    protected abstract void LaunchGame();

    protected virtual void OnErrorInitializeCore(long code, string? message)
    {
    }

    protected virtual void AppPaused()
    {
    }

    protected virtual void AppResumed()
    {
    }

    /// <summary>The platform's app services; there are none on the desktop, so they are available at once.</summary>
    protected virtual Task<string> InitializeAppServicesAsync() => Task.FromResult("available");

    /// <summary>The core's features are ready: the controller takes the save feature (a subclass may take more).</summary>
    protected virtual void OnCoreFeaturesReady() => saveFeature = HVGC.Features?.GetFeature<SaveFeature>();

    /// <summary>The ready marker of a consent form or alert put before the player at start (window tests wait on it).</summary>
    public const string ConsentFormMarker = "consent-form";

    /// <summary>The consent check; it calls <paramref name="onComplete"/> when the consent step is over.</summary>
    /// <remarks>While a consent form or alert waits for the player, the step's watchdog leaves the step alone.</remarks>
    protected virtual void CheckConsent(string? playerId, Block onComplete)
    {
        var gdpr = HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<GDPRFeature>() : null;
        if (gdpr is null)
        {
            onComplete();
            return;
        }

        void Waiting()
        {
            if (step == AppStartupStep.Consent) stepWatchSuspended = true;
            if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ConsentFormMarker);
        }

        gdpr.WaitingForPlayer += Waiting;
        gdpr.CheckForGDPR(() =>
        {
            gdpr.WaitingForPlayer -= Waiting;
            onComplete();
        }, playerId);
    }

    /// <summary>The save feature's start-up step, then the trusted clock's offline limit (which may hold the start behind its alert).</summary>
    protected virtual void CheckSaveAndOffline(Block onComplete)
    {
        saveFeature?.PostInit();
        var clock = HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<ChronometerFeature>() : null;
        if (clock is null)
        {
            onComplete();
            return;
        }

        clock.CheckOffline(() =>
        {
            onComplete();
        });
        if (step == AppStartupStep.SaveAndOffline && clock.Module is { OfflineLimitReached: true })
        {
            stepWatchSuspended = true; // the offline limit's alert waits for the player
        }
    }

    /// <summary>
    /// App tracking and the ad modules: the start-up request of the tracking feature, then, once the platform's answer
    /// is known and lets ads load, the ads' modules are activated and a rewarded ad is loaded when none is ready (not
    /// waited for).
    /// </summary>
    protected virtual async Task RunAppTrackingAsync()
    {
        var tracking = HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<AppTrackingFeature>() : null;
        var ads = HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<AdsFeature>() : null;
        if (tracking is null)
        {
            return;
        }

        await tracking.TryToStartInitRequest();
        var status = await tracking.GetAppTrackingStatus();
        if (!status.Success || status.Result == AppTrackingStatus.Undefined || ads is null)
        {
            return;
        }

        await ads.ActivateModules();
        if (!ads.IsRewardedAdsAvailable)
        {
            _ = ads.TryToLoadRewardedAdsAsync();
        }
    }

    /// <summary>Connects the game adapter to the core defaults, with the analytics feature as the analytics adapter.</summary>
    protected virtual void ConnectWithGame(IGameAdapter? adapter) =>
        HVGC.Features?.GetFeature<CoreDefaultsFeature>()?.ConnectWithGame(adapter, HVGC.Features?.GetFeature<AnalyticsFeature>());

    /// <summary>The preference that remembers the first-touch report.</summary>
    private const string FirstTouchReportedKey = "analytics_first_touch_reported";

    /// <summary>
    /// Starts analytics once the game is connected: the user-profile id (when there is a player id), the device's
    /// hardware and, on the first launch, the post-install report.
    /// </summary>
    protected virtual void StartAnalytics(IGameAdapter? adapter, bool hasPlayerId)
    {
        var analytics = HVGC.Features?.GetFeature<AnalyticsFeature>();
        if (analytics is null)
        {
            return;
        }

        if (hasPlayerId)
        {
            analytics.UserProfile.SetUserProfileId(adapter!.PlayerId);
        }

        analytics.UserProfile.ReportHardware(GraphicsType(), GraphicsVersion(), GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024d * 1024d));
        var clock = HVGC.Features?.GetFeature<ChronometerFeature>();
        if (clock?.Module?.IsFirstLaunch ?? true)
        {
            analytics.Reports.ReportPostInstall();
        }
    }

    /// <summary>The graphics interface the game renders with, as the analytics names it.</summary>
    protected virtual string GraphicsType() => "OpenGL";

    protected virtual string GraphicsVersion() => "3.3";

    /// <summary>The first touch while a player id exists is reported once for the life of the preferences.</summary>
    private void ReportFirstTouch()
    {
        var playerId = gameAdapter?.PlayerId;
        if (string.IsNullOrEmpty(playerId) || !GameHost.HasCurrent || GameHost.Current.Preferences.HasKey(FirstTouchReportedKey))
        {
            return;
        }

        GameHost.Current.Preferences.SetInt(FirstTouchReportedKey, 1);
        HVGC.Features?.GetFeature<AnalyticsFeature>()?.Reports.ReportFirstTouch(playerId);
    }

    /// <summary>Saves with the on-exit options when a save feature is present.</summary>
    protected virtual void SaveOnExit() => (HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<SaveFeature>() : saveFeature)?.Save(new SaveOptions().WithOnExit());

    /// <summary>Per-frame work of the save feature (its timers and the auto-save).</summary>
    protected virtual void TickSave(float deltaTime) => saveFeature?.Tick(deltaTime);

    /// <summary>Called once per frame after start-up while any key or touch is held (the first-touch report).</summary>
    protected virtual void OnInputHeldAfterStartup()
    {
    }

    /// <summary>The locale compared with the regions of the start-up language question.</summary>
    protected virtual string? CurrentLocale() => texts?.DeviceLanguage;

    /// <summary>Restarts the process with the same command line (the native helpers' restart).</summary>
    protected virtual void RestartApplication() => NativeUtils.RestartApplication();

    protected override void Awake()
    {
        DontDestroyOnLoadUtils.MarkDontDestroyOnLoad(this);
        foreach (var obj in dontDestroyOnLoadList)
        {
            DontDestroyOnLoadUtils.MarkDontDestroyOnLoad(obj);
        }

        Application.targetFrameRate = frameRate;

        // Numbers are printed and parsed with a point whatever the device's language.
        var culture = (CultureInfo)CultureInfo.CurrentCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ".";
        CultureInfo.CurrentCulture = culture;
    }

    protected override void Start()
    {
        if (initOnStart)
        {
            StartInitialize();
        }
    }

    protected override void Update()
    {
        TickSave(Engine.Core.Time.deltaTime);
        if (isInitialized && AnyInputHeld())
        {
            ReportFirstTouch();
            OnInputHeldAfterStartup();
        }

        WatchStep();
    }

    protected override void OnApplicationQuit()
    {
        if (isInitialized)
        {
            SaveOnExit();
        }
    }

    private static bool AnyInputHeld()
    {
        var input = GameHost.Current.Input;
        if (input.TouchHeld)
        {
            return true;
        }

        foreach (var key in AllKeys)
        {
            if (input.GetKey(key))
            {
                return true;
            }
        }

        return false;
    }

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private void Enter(AppStartupStep next)
    {
        StartupError = null;
        step = next;
        stepStartedAt = stepWatchedAt = Engine.Core.Time.unscaledTime;
        stepWatchSuspended = false;
        Logger.Log(kLogTag, "start-up step: " + next);
    }

    private async void RunServices()
    {
        Enter(AppStartupStep.Services);
        try
        {
            var status = await InitializeAppServicesAsync();
            if (string.Equals(status, "available", StringComparison.OrdinalIgnoreCase))
            {
                Logger.Log(kLogTag, "App services are available.");
                ServicesInitialized = true;
            }
            else
            {
                Logger.Error(kLogTag, "Could not resolve all app services dependencies: " + status);
                ServicesInitializeError = true;
            }
        }
        catch (Exception e)
        {
            Logger.Error(kLogTag, "App services failed: " + e.Message);
            ServicesInitializeError = true;
        }

        if (step == AppStartupStep.Services)
        {
            RunCore();
        }
    }

    private void RunCore()
    {
        Enter(AppStartupStep.Core);
        if (!HVGC.IsInternalInitiated)
        {
            Logger.Error(kLogTag, "The core entry object is missing: the start-up chain cannot initialise the features.");
            return;
        }

        if (HVGC.Features!.Alerts() is { } queue)
        {
            queue.Unattended |= Unattended;
        }

        var initOptions = new FeaturesInitOptions()
            .WithScreensFeatureInitOptions(screensOptions)
            .WithDropItemSystemsRoot(coreCanvas?.DropItemSystemsRoot)
            .WithAlertsRoot(coreCanvas?.AlertsRoot)
            .WithAppRestartController(this)
            .WithErrorHandler((code, message) =>
            {
                stepWatchSuspended = true; // the core's own alert waits for the player
                OnErrorInitializeCore(code, message);
            })
            .WithSaveServices(options.SaveServices)
            .WithAlertControllerFactories(options.AlertControllerFactories);

        foreach (var line in FeatureTable.DescribeWaves(HVGC.Features!.AllFeatures))
        {
            Logger.Log(kLogTag, "feature init " + line);
        }

        HVGC.Initialize(initOptions, () =>
        {
            if (step == AppStartupStep.Core)
            {
                Guarded(AppStartupStep.Core, OnCoreReady);
            }
        });
    }

    private void OnCoreReady()
    {
        OnCoreFeaturesReady();
        RunBundles();
    }

    private void RunBundles()
    {
        Enter(AppStartupStep.Bundles);
        if (bundler is null || !bundler.ConfigurationExists || bundler.CachePrepared)
        {
            RunGame();
            return;
        }

        if (bundlesHandler is not null)
        {
            bundler.OnCachingStateChanged -= bundlesHandler;
        }

        bundlesHandler = OnBundlesEvent;
        bundler.OnCachingStateChanged += bundlesHandler;
        Logger.Log(kLogTag, "preparing the bundle cache");
        Guarded(AppStartupStep.Bundles, bundler.PrepareCache);
    }

    private void OnBundlesEvent(object sender, BundlerEventArgs args)
    {
        if (!args.HasError && !args.IsFinished)
        {
            return;
        }

        bundler!.OnCachingStateChanged -= bundlesHandler;
        bundlesHandler = null;
        if (step != AppStartupStep.Bundles)
        {
            return;
        }

        if (args.HasError)
        {
            ShowInitError(BundlesErrorReport, AppStartupStep.Bundles, RunBundles);
        }
        else
        {
            Logger.Log(kLogTag, "bundle cache prepared");
            RunGame();
        }
    }

    private void RunGame()
    {
        Enter(AppStartupStep.Game);
        var attempt = ++gameAttempt;
        var answered = false;
        Guarded(AppStartupStep.Game, () =>
        {
            // A language without its own suffixes keeps the current ones (the bare key is no list of suffixes).
            var localization = HVGC.Features.Localization();
            if (localization is not null && localization.HasTranslation(MultipliersKey))
            {
                AmountUtils.SetupMultipliersFromString(localization.Get(MultipliersKey));
            }

            InitGame(
                adapter =>
                {
                    if (answered || attempt != gameAttempt || step != AppStartupStep.Game)
                    {
                        return;
                    }

                    answered = true;
                    gameAdapter = adapter;
                    Guarded(AppStartupStep.Language, RunLanguage);
                },
                (code, message) =>
                {
                    if (answered || attempt != gameAttempt || step != AppStartupStep.Game)
                    {
                        return;
                    }

                    answered = true;
                    Logger.Error(kLogTag, string.Format(CultureInfo.InvariantCulture, "GameFullInitialize error. Code - \"{0}\"; Message - \"{1}\"", code, message));
                    ShowInitError(InitGameErrorReport, AppStartupStep.Game, RunGame, message, contentError: code == DelegateUtils.ContentErrorCode);
                });
        });
    }

    private void RunLanguage()
    {
        Enter(AppStartupStep.Language);
        var localization = HVGC.Features.Localization();
        var locale = CurrentLocale();
        if (localization is null || !localization.IsChangeLanguageRequiredOnStartup(locale))
        {
            RunConsent();
            return;
        }

        // Waiting for the player is no hang: the watchdog leaves this step alone.
        stepWatchSuspended = true;
        var closed = false;
        Block onClose = () =>
        {
            if (closed || step != AppStartupStep.Language)
            {
                return;
            }

            closed = true;
            localization.ChangeLanguageWasShowed = true;
            Guarded(AppStartupStep.Consent, RunConsent);
        };

        var opener = LanguagesFragmentOpener;
        if (opener is null || !opener(onClose))
        {
            Logger.Warning(kLogTag, "The language picker cannot be shown here; the question is left for a later start.");
            RunConsent();
        }
    }

    private void RunConsent()
    {
        Enter(AppStartupStep.Consent);
        var playerId = gameAdapter?.PlayerId;
        CheckConsent(playerId, Once(AppStartupStep.Consent, RunSaveAndOffline));
    }

    private void RunSaveAndOffline()
    {
        Enter(AppStartupStep.SaveAndOffline);
        CheckSaveAndOffline(Once(AppStartupStep.SaveAndOffline, RunTracking));
    }

    private async void RunTracking()
    {
        Enter(AppStartupStep.Tracking);
        try
        {
            await RunAppTrackingAsync();
        }
        catch (Exception e)
        {
            Logger.Error(kLogTag, "App tracking failed, launching without it: " + e.Message);
        }

        if (step == AppStartupStep.Tracking)
        {
            Guarded(AppStartupStep.Launch, Launch);
        }
    }

    private void Launch()
    {
        Enter(AppStartupStep.Launch);
        IsInitialized = true;
        var appEvents = HVGC.AppEvents;
        appEvents?.AddAppPauseListener(this);
        appEvents?.AddAppResumeListener(this);
        HVGC.Features.BackPress()?.Enable();
        ConnectWithGame(gameAdapter);
        var hasPlayerId = !string.IsNullOrEmpty(gameAdapter?.PlayerId);
        StartAnalytics(gameAdapter, hasPlayerId);
        Enter(AppStartupStep.Initialized);
        Logger.Log(kLogTag, "LaunchGame");
        LaunchGame();
    }

    /// <summary>A continuation that runs once, and only while the chain is still in <paramref name="at"/>.</summary>
    private Block Once(AppStartupStep at, Action next)
    {
        var done = false;
        return () =>
        {
            if (done || step != at)
            {
                return;
            }

            done = true;
            Guarded(at, next);
        };
    }

    /// <summary>Runs a step's work; an exception shows the error alert whose button repeats the step.</summary>
    private void Guarded(AppStartupStep at, Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            Logger.Error(kLogTag, "Start-up step " + step + " threw: " + e);
            var failed = step;
            ShowInitError("ErrorAlert. AppController. Error in " + failed + ".", failed, RetryOf(failed));
        }
    }

    private Action RetryOf(AppStartupStep failed) => failed switch
    {
        AppStartupStep.Core => RunCore,
        AppStartupStep.Bundles => RunBundles,
        AppStartupStep.Game => RunGame,
        AppStartupStep.Language => RunLanguage,
        AppStartupStep.Consent => RunConsent,
        AppStartupStep.SaveAndOffline => RunSaveAndOffline,
        AppStartupStep.Tracking => RunTracking,
        AppStartupStep.Launch => Launch,
        _ => RunCore,
    };

    /// <summary>Reports the failure and queues the initialisation error alert; its button repeats the step.</summary>
    private void ShowInitError(string report, AppStartupStep at, Action retry, string? detail = null, bool contentError = false)
    {
        stepWatchSuspended = true;
        StartupError = string.IsNullOrEmpty(detail) ? report : report + " " + detail;
        Logger.Exception(report);
        var alerts = HVGC.IsInternalInitiated ? HVGC.Features.Alerts() : null;
        Block onAccept = () =>
        {
            if (step == at)
            {
                Guarded(at, retry);
            }
        };
        if (alerts is null)
        {
            Logger.Error(kLogTag, "No alerts feature: the start-up stays at step " + at + ". " + report);
            return;
        }

        if (contentError)
        {
            // A refused content file is no connection problem: the alert says the game's files are damaged.
            alerts.AddAlert(AlertExtensions.CreateContentErrorAlert(onAccept));
            return;
        }

        alerts.AddInitErrorAlert(onAccept);
    }

    private void WatchStep()
    {
        var now = Engine.Core.Time.unscaledTime;
        var sinceLastWatch = now - stepWatchedAt;
        stepWatchedAt = now;
        if (stepWatchSuspended || step is AppStartupStep.Idle or AppStartupStep.Initialized || stepTimeoutSeconds <= 0)
        {
            return;
        }

        // A save question (restore a found copy, which copy to keep) waits for the player's answer: the step has not
        // stalled, so the time the question stays open does not count toward the step's limit.
        if (SaveQuestion.IsOpen())
        {
            stepStartedAt += sinceLastWatch;
            return;
        }

        if (Engine.Core.Time.unscaledTime - stepStartedAt < stepTimeoutSeconds)
        {
            return;
        }

        stepWatchSuspended = true;
        var text = string.Format(CultureInfo.InvariantCulture, "Start-up step {0} did not answer in {1} s.", step, stepTimeoutSeconds);
        switch (step)
        {
            case AppStartupStep.Services:
                // Not fatal: the chain goes on without the app services.
                Logger.Error(kLogTag, text + " Going on without app services.");
                ServicesInitializeError = true;
                RunCore();
                break;
            case AppStartupStep.Core:
                // The feature storage names the features that hold it; repeating the step cannot help a feature that never answers.
                Logger.Exception("ErrorAlert. AppController. " + text);
                StartupError = "ErrorAlert. AppController. " + text;
                break;
            default:
                ShowInitError("ErrorAlert. AppController. " + text, step, RetryOf(step));
                break;
        }
    }

    private static void LogNoScreens(string operation) => Logger.Warning(kLogTag, operation + ": no screens feature in this build.");
}
