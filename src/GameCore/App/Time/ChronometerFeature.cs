using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Time;

/// <summary>
/// The feature through which the game reads time: creates the clock and asks the service at start-up, hands it
/// the application's pauses, relays its ticks, keeps its counters in the core save under "chrnmtr", and is the
/// clock of the save feature and of session counting.
/// </summary>
public sealed class ChronometerFeature : Feature, IAppPauseListener, IAppResumeListener, ICoreSaveable, ISaveClock, ISessionClock
{
    private const string CoreSaveKey = "chrnmtr";

    private readonly ChronometerFeatureConfig config;
    private readonly IAppEvents? appEvents;
    private readonly TimeSources? sources;
    private TimeModule? module;
    private Block? initBlock;
    private FailBlock? initFailBlock;
    private GameObject? behaviourObject;

    public ChronometerFeature(ChronometerFeatureConfig? config, IAppEvents? appEvents, TimeSources? sources = null)
        : base(FeatureDependencyType.Chronometer, "Chronometer Feature")
    {
        this.config = config ?? new ChronometerFeatureConfig();
        this.appEvents = appEvents;
        this.sources = sources;
    }

    public event EventHandler<TickEventArgs>? Ticked;

    /// <summary>Raised each time the clock is confirmed by the server.</summary>
    public event Action? Validated;

    public TimeModule? Module => module;

    public int Priority => AppEventPriorities.Chronometer;

    public string SaveKey => CoreSaveKey;

    public long ActualTime => module?.ActualTime ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public long TotalTime => module?.TotalTime ?? 0;

    public long SessionTime => module?.SessionTime ?? 0;

    public long OnlineTime => module?.OnlineTime ?? 0;

    public long AfterResumeTime => module?.AfterResumeTime ?? 0;

    public long TimeFromLastSave => module?.TimeFromLastSave ?? 0;

    public long LastSaveTime => module?.LastSaveTime ?? 0;

    public bool IsValid => module?.IsValid ?? false;

    public bool IsOffline => module?.IsOffline ?? config.TimeModuleParams.workWithoutInternet;

    public void CheckOffline(Block? onSuccess)
    {
        if (module is null)
        {
            DelegateUtils.SafeInvoke(onSuccess);
            return;
        }

        module.CheckOffline(onSuccess);
    }

    public void ResetSessionTime() => module?.ResetSessionTime();

    public void OnAppPaused() => module?.OnPause(true);

    public void OnAppResumed() => module?.OnPause(false);

    public JToken? GenerateSaveData() => module?.ToJson();

    public void PrepareFromSave(JToken? node) => module?.FromJson(node);

    public void SaveNotFound() => module?.FromJson(null);

    public void SaveableSaveNotFound() => module?.FromJson(null);

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        initBlock = onSuccess;
        initFailBlock = onFail;
        if (module is null)
        {
            module = new TimeModule(config.TimeModuleParams, sources);
            module.Ticked += Relay;
            module.ChronometerUpdated += OnStateChanged;
            if (GameHost.HasCurrent)
            {
                behaviourObject = new GameObject("~~Chronometer Feature");
                GameObject.DontDestroyOnLoad(behaviourObject);
                behaviourObject.AddComponent<ChronometerBehaviour>().Module = module;
            }
        }

        module.ChronometerUpdated += OnFirstState;
        if (string.IsNullOrWhiteSpace(config.TimeModuleParams.url) && ServerLocator.HasServer)
        {
            _ = ValidateOnOurServer(module);
        }
        else
        {
            module.ValidateTime();
        }
    }

    /// <summary>
    /// With no service in the settings, the time comes from our own server's "/api/gettime" once it listens (it
    /// starts beside the game, a few milliseconds at most), checked with the backend's key; without it in time the
    /// clock runs on the device clock, as the module says.
    /// </summary>
    private static async Task ValidateOnOurServer(TimeModule module)
    {
        if (await ServerLocator.WaitAsync() is { } endpoint)
        {
            module.UseService(endpoint.BaseUrl.TrimEnd('/') + "/api/gettime", endpoint.BackendSecret);
        }

        module.ValidateTime();
    }

    private void OnFirstState(object? sender, ChronometerEventArgs e)
    {
        module!.ChronometerUpdated -= OnFirstState;
        var success = initBlock;
        var fail = initFailBlock;
        initBlock = null;
        initFailBlock = null;
        if (e.eventType is ChronometerEventType.Validated or ChronometerEventType.ValidatedOffline)
        {
            appEvents?.AddAppPauseListener(this);
            appEvents?.AddAppResumeListener(this);
            Initialized();
            DelegateUtils.SafeInvoke(success);
            return;
        }

        DelegateUtils.SafeInvoke(fail, (long)e.eventType, Name + ": " + e.message);
    }

    private void OnStateChanged(object? sender, ChronometerEventArgs e)
    {
        if (e.eventType == ChronometerEventType.Validated)
        {
            Validated?.Invoke();
        }
    }

    private readonly TickEventArgs relayed = new(0, 0, 0, false);
    private bool relaying;

    // The module's tick handed on in one instance of the feature's own arguments (a tick raised from inside
    // another's call gets its own), so the clock's second allocates nothing.
    private void Relay(object? sender, ChronometerTickEventArgs e)
    {
        if (Ticked is not { } ticked)
        {
            return;
        }

        var args = relaying ? new TickEventArgs(0, 0, 0, false) : relayed;
        args.Set(e.DeltaSeconds, e.ActualTime, e.TotalTime, e.OfflineTick);
        var outer = relaying;
        relaying = true;
        try
        {
            ticked(this, args);
        }
        finally
        {
            relaying = outer;
        }
    }
}
