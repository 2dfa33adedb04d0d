using System.Globalization;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Save.Codecs;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Save;

/// <summary>
/// Owns the core save: loads the best copy at start-up, hands each participating feature its data, creates the
/// game save provider, and writes the save to every storage service on request. With
/// <see cref="SaveEnvironment.WritesInBackground"/> an ordinary save's local write is only handed over: the local
/// files are encoded and written on the save's worker, whose results are told in <see cref="Tick"/>; the save at
/// quit waits for it and is written at once.
/// </summary>
public class SaveFeature : Feature, IAppResumeListener, IAppEventPriority
{
    public const string GameKey = "gm";
    public const string FeaturesKey = "ftrs";
    public const string CloudSaveServiceStatusKey = "sch";
    private const string CloudSaveTimerKey = "cst";
    public const string BlockedForSession = "Not saved: a save that replaced the running state was written in this run";
    private const string Tag = "SaveFeature";

    private static readonly FeatureDependencyType[] Dependencies =
    {
        FeatureDependencyType.Ads, FeatureDependencyType.Alerts, FeatureDependencyType.Analytics, FeatureDependencyType.AppTracking,
        FeatureDependencyType.HVGames, FeatureDependencyType.Chronometer, FeatureDependencyType.Clans, FeatureDependencyType.CoreDefaults,
        FeatureDependencyType.DebugMode, FeatureDependencyType.Localization, FeatureDependencyType.LocalNotifications,
        FeatureDependencyType.Offers, FeatureDependencyType.Rate, FeatureDependencyType.RemoteNotifications, FeatureDependencyType.Settings,
        FeatureDependencyType.Varnix, FeatureDependencyType.Vibration, FeatureDependencyType.BattlePass, FeatureDependencyType.DailyLogin,
        FeatureDependencyType.Roulette, FeatureDependencyType.Social,
    };

    private readonly IAppEvents appEvents;
    private readonly SaveFeatureConfig config;
    private readonly List<ICoreSaveable> saveables = new();
    private readonly SaveCodecFactory codecFactory;
    private readonly ISaveCodec codec;
    private readonly SaveValidator saveValidator;
    private readonly LocalSaveService localSaveService;
    private readonly CloudSaveService cloudSaveService;
    private readonly List<ISaveService> saveServices = new();

    private CoreDefaultsFeature? core;
    private ISaveClock? chronometer;
    private IAppRestartController? appRestartController;
    private bool blockSaveInCurrentSession;
    private bool startsOnLocalSave;
    private JToken? gameSave;
    private Save? gameSaveSource;
    private float cloudSaveTimer;

    // A storage that could not write (a full disk, a folder gone read-only) is tried again after RetryDelay, up to
    // RetryAttempts times in a row; after that the ordinary autosave keeps trying. Nothing waits for it.
    private float retryTimer;
    private int retriesLeft = RetryAttempts;
    private bool savingOnExit;
    private SaveSelectionType currentSaveSelectionType;
    private SaveConnectionStatus connectionStatus = SaveConnectionStatus.Unknown;
    private SaveManager? saveManager;
    private SaveLoader? loader;

    // The loaded save was written by a newer build (its game entry's version is above this build's): this run
    // never writes it, nor anything in its place.
    private int newerSaveVersion;
    private bool newerSaveSkipLogged;

    public SaveFeature(IAppEvents appEvents, SaveFeatureConfig? config)
        : this(appEvents, config, null)
    {
    }

    /// <param name="appEvents">The app's events (pause, quit) at which the save is written.</param>
    /// <param name="config">The save's configuration.</param>
    /// <param name="environment">Where the save lives and how the player is asked; the desktop defaults when absent.</param>
    public SaveFeature(IAppEvents appEvents, SaveFeatureConfig? config, SaveEnvironment? environment)
        : base(FeatureDependencyType.Save, "Save Feature")
    {
        this.appEvents = appEvents ?? throw new ArgumentNullException(nameof(appEvents));
        this.config = config ?? new SaveFeatureConfig();
        this.config.Validate();
        Environment = environment ?? new SaveEnvironment();
        codecFactory = new SaveCodecFactory(this.config.CodecType, this.config.Salt, this.config.Secrets);
        saveValidator = CreateValidator();
        codec = codecFactory.Create();
        localSaveService = new LocalSaveService(codec, saveValidator,
            Environment.LocalFolder is { } folder ? v => new LocalSaveStorage(v, new FolderSavePathProvider(folder)) : null);
        cloudSaveService = new CloudSaveService(codec, Environment.CloudProvider ?? CloudSaveProviderFactory.Create(), Environment.Preferences);
        if (Environment.WritesInBackground)
        {
            localSaveService.WriteInBackground();
        }
    }

    /// <summary>
    /// The check every loaded save passes before it is used (local copies, cloud copies and downloads alike):
    /// "gm" is readable and "ftrs" has the shape start-up reads.
    /// </summary>
    public static SaveValidator CreateValidator() => new(new[] { GameKey },
        static save => SaveState.IsReadable(save.Outline?[GameKey]) && SaveMetaInfoUtils.HasReadableFeatures(save.Outline));

    /// <summary>What the save tells as it goes: failures, writes, the cloud connection, the loading of a save.</summary>
    public SaveNotices Notices { get; } = new();

    /// <summary>The game entry's version of the loaded save when a newer build wrote it (nothing is saved in this run); 0 otherwise.</summary>
    public int NewerSaveVersion => newerSaveVersion;

    /// <summary>Seconds from a storage's failed write to the save that tries again.</summary>
    public const float RetryDelay = 10f;

    /// <summary>How many quick retries follow failed writes in a row before only the autosave tries again.</summary>
    public const int RetryAttempts = 3;

    /// <summary>Seconds until the save that tries again after a failed write; 0 when none is due.</summary>
    public float RetryTimer => retryTimer;

    public SaveEnvironment Environment { get; }

    public override FeatureDependencyType[] DependencyMask => Dependencies;

    public int Priority => AppEventPriorities.Save;

    public ISaveProvider? SaveManager => saveManager;

    public ISaveCodecFactory SaveCodecFactory => codecFactory;

    public bool CloudConnected => cloudSaveService.Connected;

    public SaveConnectionStatus ConnectionStatus
    {
        get => connectionStatus;
        private set
        {
            if (connectionStatus == value)
            {
                return;
            }

            connectionStatus = value;
            var prefs = PreferencesSource();
            prefs.SetInt(CloudSaveServiceStatusKey, (int)value);
            prefs.Save();
            Notices.RaiseConnectionStatusChanged();
        }
    }

    public SaveStatus SaveStatus { get; private set; }

    public SaveSelectionType CurrentSaveSelectionType => currentSaveSelectionType;

    public float CloudSaveTimer => cloudSaveTimer;

    /// <summary>A fresh save of the current state (export, debug tools).</summary>
    public Save CurrentSave => GenerateSave();

    public LocalSaveService LocalSaveService => localSaveService;

    private CloudSaveService CloudSaveService => cloudSaveService;

    public IReadOnlyList<ISaveService> SaveServices => saveServices;

    /// <summary>A save that replaced the running state was written: nothing more is saved in this run.</summary>
    public bool SavesBlockedForSession => blockSaveInCurrentSession;

    internal ISaveClock? ClockOrNull => chronometer;

    internal ISaveClock Clock => chronometer ?? throw new InvalidOperationException("The save feature has not started.");

    internal Func<Preferences> PreferencesSource => Environment.Preferences ?? (static () => GameHost.Current.Preferences);

    /// <summary>The loaded "gm" block; its game entries' data may still be read on demand (see <see cref="SaveData"/>).</summary>
    internal JToken? GetGameBlock(bool clearSave)
    {
        var save = gameSave;
        if (clearSave)
        {
            gameSave = null;
            gameSaveSource = null;
        }

        return save;
    }

    public void AddSaveService(ISaveService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        saveServices.Add(service);
        SaveServiceComparison.SortByLoadPriority(saveServices);
    }

    /// <summary>Whether encoded bytes decode with this build's codec into a usable save.</summary>
    public bool IsUsable(EncodedSave? encodedSave) => encodedSave is not null && localSaveService.Validate(encodedSave);

    /// <summary>
    /// The game has started on the loaded save: its managers start, and a local main file that the game started on
    /// becomes the last-validated copy (a save that fails to start leaves the last good copy in place).
    /// </summary>
    public void PostInit()
    {
        // A newer build's save is left as it is: not even its bytes are copied over the last-validated copy.
        if (newerSaveVersion == 0)
        {
            localSaveService.ConfirmStarted(startsOnLocalSave);
        }

        startsOnLocalSave = false;

        saveManager?.PostInit();
        if (currentSaveSelectionType.IsUserSelection())
        {
            Environment.ReportSelectedSave?.Invoke(currentSaveSelectionType == SaveSelectionType.UserSelectedService);
        }
    }

    /// <summary>
    /// The game started on the loaded save but reset values it could not read: a local save is copied aside and
    /// does not become the last-validated copy. Returns the copy's file name; null when the save came from
    /// elsewhere or no copy could be written.
    /// </summary>
    public string? KeepStartedSaveAside()
    {
        if (!startsOnLocalSave)
        {
            Logger.Warning(Tag, "The save with reset values is not a local file: no copy is kept");
            return null;
        }

        startsOnLocalSave = false;
        return localSaveService.KeepStartedCopyAside();
    }

    public void Tick(float dt)
    {
        // The results of the local writes finished on the worker since the last frame.
        localSaveService.DeliverCompleted();
        saveManager?.Tick(dt);
        if (retryTimer > 0f)
        {
            retryTimer -= dt;
            if (retryTimer <= 0f)
            {
                retryTimer = 0f;
                Logger.Log(Tag, "Trying the failed save again");
                saveManager?.Save(SavePriority.Default);
            }
        }

        if (cloudSaveTimer > 0f)
        {
            cloudSaveTimer -= dt;
        }
    }

    public void Save() => Save(new SaveOptions());

    /// <summary>The environment's questions, telling the start-up while one waits for the player's answer.</summary>
    private ISaveAlertPresenter? questions;

    public void Save(SaveOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (newerSaveVersion > 0)
        {
            if (!newerSaveSkipLogged)
            {
                newerSaveSkipLogged = true;
                Logger.Log(Tag, string.Format(CultureInfo.InvariantCulture,
                    "Not saved: the save is of version {0}, newer than this build's, and is not overwritten in this run", newerSaveVersion));
            }

            return;
        }

        if (blockSaveInCurrentSession)
        {
            RaiseSaveFailed(DelegateUtils.UnknownErrorCode, BlockedForSession);
            return;
        }

        if (config.ForwardSaveBlockers && saveManager is { HasSaveBlockers: true })
        {
            return;
        }

        var clock = chronometer;
        if (clock is null || (!clock.IsValid && !clock.IsOffline))
        {
            RaiseSaveFailed(DelegateUtils.UnknownErrorCode, null);
            return;
        }

        if (options.SaveOverride is null && saveManager is null)
        {
            // Before the save is loaded there is no game state: writing now would replace the save with an empty one.
            RaiseSaveFailed(DelegateUtils.UnknownErrorCode, "The save is not loaded yet");
            return;
        }

        if (options.EncodedSaveOverride is { } imported && !IsUsable(imported))
        {
            RaiseSaveFailed(DelegateUtils.UnknownErrorCode, "The given save is damaged and was not written");
            return;
        }

        if (!saveServices.Any(s => s.Active && SaveLocationUtils.HasLocationFlag(options.LocationFilters, s.LocationType)))
        {
            RaiseSaveFailed(DelegateUtils.UnknownErrorCode, string.Format(CultureInfo.InvariantCulture,
                "Not saved: the location filter {0} admits none of the active storages", options.LocationFilters));
            return;
        }

        // Only a special save that is actually written ends saving for the rest of the run.
        if (options.SkipLocalSave || options.SkipCloudSave || options.SaveOverride is not null || options.EncodedSaveOverride is not null)
        {
            blockSaveInCurrentSession = true;
        }

        // A save the worker writes may leave its large parts to be built there (see SaveSnapshot); so does the save at
        // quit, which the worker writes while the main thread waits for it.
        var save = options.SaveOverride ?? GenerateSave(localSaveService.WritesInBackground);
        if (options.OnExit)
        {
            // The writes handed to the worker go first, and their results are told before this save's.
            localSaveService.WaitForWrites(localSaveService.WriteWait);
        }

        savingOnExit = options.OnExit;
        try
        {
            if (!options.OnExit)
            {
                SaveToServices(save, options);
                return;
            }

            // The last save of the run: a refused local write is tried again at once (a busy or briefly full
            // disk), and a failure that stays is kept for the program to report as it ends.
            ExitSaveFailure = null;
            for (var attempt = 1; ; attempt++)
            {
                exitLocalFailure = null;
                SaveToServices(save, options);
                if (exitLocalFailure is null || attempt >= ExitSaveAttempts)
                {
                    break;
                }

                Thread.Sleep(ExitSaveRetryPauseMs);
            }

            ExitSaveFailure = exitLocalFailure;
            if (exitLocalFailure is not null)
            {
                Logger.Error(Tag, "The game could not be saved as it closed: " + exitLocalFailure);
            }
        }
        finally
        {
            savingOnExit = false;
            exitLocalFailure = null;
        }
    }

    /// <summary>How many times the save at quit is written before its failure stands.</summary>
    private const int ExitSaveAttempts = 3;

    private const int ExitSaveRetryPauseMs = 150;
    private string? exitLocalFailure;

    /// <summary>
    /// Why the last save at quit could not be written to this device (after <see cref="ExitSaveAttempts"/> tries);
    /// null when it was written or none was made. The program reports it as it ends.
    /// </summary>
    public string? ExitSaveFailure { get; private set; }

    private void SaveToServices(Save save, SaveOptions options)
    {
        foreach (var service in saveServices.ToArray())
        {
            if (!service.Active)
            {
                continue;
            }

            if (service.LocationType == SaveLocationType.Cloud && options.SkipCloudSave)
            {
                continue;
            }

            if (service.LocationType == SaveLocationType.Local && options.ClearLocalSave)
            {
                localSaveService.ClearSaves();
                continue;
            }

            if (service.SkipSavingOnExit && options.OnExit)
            {
                continue;
            }

            if (!SaveLocationUtils.HasLocationFlag(options.LocationFilters, service.LocationType))
            {
                continue;
            }

            var location = service.LocationType;
            FailBlock onServiceFail = (code, message) => RaiseSaveFailed(code, location == SaveLocationType.Local
                ? message
                : string.Format(CultureInfo.InvariantCulture, "Saving to {0} failed: {1}", location, message), location);

            if (service is ICanSaveEncodedData encodedTarget && options.EncodedSaveOverride is not null)
            {
                encodedTarget.Save(options.EncodedSaveOverride, null, onServiceFail);
                continue;
            }

            if (service.SaveOnTimerElapse)
            {
                if (!options.IgnoreSaveTimer && cloudSaveTimer > 0f)
                {
                    continue;
                }

                cloudSaveTimer = core?.CloudSaveTime ?? 0;
            }

            Block onServiceSaved = () =>
            {
                if (location == SaveLocationType.Local)
                {
                    retriesLeft = RetryAttempts;
                }

                Notices.RaiseSaveWritten(location);
            };
            if (service == localSaveService && options.OnExit && options.SaveOverride is null && localSaveService.WritesInBackground)
            {
                // The save at quit is encoded and written by the worker, and is on the disk when this call returns:
                // the main thread only builds its tree and waits (its callbacks run in the wait).
                localSaveService.Save(save, onServiceSaved, onServiceFail);
                if (!localSaveService.WaitForWrites(localSaveService.WriteWait))
                {
                    RaiseSaveFailed(DelegateUtils.UnknownErrorCode, string.Format(CultureInfo.InvariantCulture,
                        "Not saved: the write of {0} did not finish within {1} s", localSaveService.Storage.PathProvider.FilePath,
                        localSaveService.WriteWait.TotalSeconds), SaveLocationType.Local);
                }

                continue;
            }

            if (service == localSaveService && (options.OnExit || options.SaveOverride is not null))
            {
                // The save at quit and a save that replaces the state are on the disk when this call returns.
                localSaveService.SaveNow(save, onServiceSaved, onServiceFail);
                continue;
            }

            service.Save(save, onServiceSaved, onServiceFail);
        }
    }

    public void OnAppResumed()
    {
        if (saveManager is not null)
        {
            cloudSaveTimer -= saveManager.TimeFromLastSave;
        }

        if (cloudSaveService.Active)
        {
            cloudSaveService.CheckConnection(() =>
            {
                if (!cloudSaveService.Connected)
                {
                    ConnectionStatus = SaveConnectionStatus.NotConnected;
                }
            });
        }
    }

    public void BreakBackupSave(byte[] rewriteData) => localSaveService.BreakBackupSave(rewriteData);

    public void DeleteCloudSave(Block? onSuccess) => cloudSaveService.DeleteSave(onSuccess);

    public void RestoreCloudConnection(Block? onSuccess, FailBlock? onFail)
    {
        if (cloudSaveService.Connected)
        {
            ConnectionStatus = SaveConnectionStatus.Connected;
            DelegateUtils.SafeInvoke(onSuccess);
            return;
        }

        var blocker = new object();
        saveManager?.RegisterSaveBlocker(blocker);
        cloudSaveService.RestoreConnection(connected =>
        {
            if (!connected)
            {
                saveManager?.UnregisterSaveBlocker(blocker);
                DelegateUtils.SafeInvoke(onFail);
                return;
            }

            var current = GenerateSave();
            cloudSaveService.Resolve(current, selection =>
            {
                if (selection == SaveSelectionType.UserSelectedService)
                {
                    Environment.ReportSelectedSave?.Invoke(true);
                    cloudSaveService.Load(new SaveLoadOptions(),
                        cloudCopy =>
                        {
                            if (!saveValidator.Validate(cloudCopy))
                            {
                                saveManager?.UnregisterSaveBlocker(blocker);
                                DelegateUtils.SafeInvoke(onFail);
                                return;
                            }

                            ConnectionStatus = SaveConnectionStatus.Connected;
                            // The restore writes past the reconnect's own blocker: it is the reason for the restart.
                            saveManager?.UnregisterSaveBlocker(blocker);
                            Save(new SaveOptions().WithSaveOverride(cloudCopy));
                            appRestartController?.TryToRestartGame();
                        },
                        (_, _) =>
                        {
                            saveManager?.UnregisterSaveBlocker(blocker);
                            DelegateUtils.SafeInvoke(onFail);
                        });
                    return;
                }

                if (selection == SaveSelectionType.UserSelectedLocal)
                {
                    Environment.ReportSelectedSave?.Invoke(false);
                }

                ConnectionStatus = SaveConnectionStatus.Connected;
                if (newerSaveVersion == 0)
                {
                    cloudSaveService.Save(current, null, null);
                }

                saveManager?.UnregisterSaveBlocker(blocker);
                DelegateUtils.SafeInvoke(onSuccess);
            });
        });
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        core = featureStorage.GetFeature<CoreDefaultsFeature>();
        chronometer = Environment.Clock ?? featureStorage.GetFeature<ISaveClock>();
        if (chronometer is null)
        {
            Logger.Warning(Tag, "No chronometer: saves are stamped by the device clock");
            chronometer = new SaveDeviceClock();
        }

        appRestartController = initOptions.AppRestartController;
        Environment.Alerts ??= SaveEnvironment.AlertsFrom(featureStorage);
        questions = Environment.Alerts is { } presenter ? new WaitingSaveAlertPresenter(presenter, waiting => WaitsForPlayer = waiting) : null;
        Environment.ReportSelectedSave ??= SaveEnvironment.AnalyticsFrom(featureStorage);
        Environment.QuitApplication ??= SaveEnvironment.DefaultQuit;
        cloudSaveService.Provider.Alerts = questions;

        // Services that other features registered before this start-up (the save exchange) stay.
        foreach (var service in new ISaveService[] { localSaveService, cloudSaveService }.Concat(initOptions.SaveServices))
        {
            if (service is not null && !saveServices.Contains(service))
            {
                saveServices.Add(service);
            }
        }

        SaveServiceComparison.SortByLoadPriority(saveServices);

        saveables.Clear();
        saveables.AddRange(featureStorage.AllFeatures.OfType<ICoreSaveable>());

        StartUp(onSuccess);
    }

    private void StartUp(Block? onSuccess)
    {
        var prefs = PreferencesSource();
        if (prefs.GetInt(CloudSaveServiceStatusKey, (int)SaveConnectionStatus.Unknown) == (int)SaveConnectionStatus.NotConnected
            && config.DoNotReconnectToTheSaveCloud)
        {
            ConnectionStatus = SaveConnectionStatus.NotConnected;
            LoadSave(onSuccess);
            return;
        }

        cloudSaveService.Initialize(
            () =>
            {
                Logger.Log(Tag, "SaveCloudHelper Init success");
                if (CheckPlayerIdentity())
                {
                    LoadSave(onSuccess);
                }
                else
                {
                    ShowWrongAccountAlert(onSuccess);
                }
            },
            (_, _) =>
            {
                Logger.Log(Tag, "SaveCloudHelper Init failed");
                ConnectionStatus = SaveConnectionStatus.NotConnected;
                LoadSave(onSuccess);
            });
    }

    private void ShowWrongAccountAlert(Block? onSuccess)
    {
        Block accept = () =>
        {
            cloudSaveService.SavePlayerId(null);
            // The local save belongs to the other account: it is kept aside, never simply deleted.
            localSaveService.SetAsideSaves();
            StartUp(onSuccess);
        };
        Block close = () => Environment.QuitApplication?.Invoke();
        if (questions is { } alerts)
        {
            alerts.ShowWrongAccountAlert(accept, close);
        }
        else
        {
            // Nobody can be asked to give up the local save: keep it and leave the cloud alone.
            Logger.Warning(Tag, "The cloud account differs from the last one; the cloud is not used this run");
            ConnectionStatus = SaveConnectionStatus.InvalidAccount;
            LoadSave(onSuccess);
        }
    }

    private bool CheckPlayerIdentity()
    {
        if (!cloudSaveService.RequiresPlayerIdCheck)
        {
            ConnectionStatus = cloudSaveService.Connected ? SaveConnectionStatus.Connected : SaveConnectionStatus.NotConnected;
            return true;
        }

        var stored = cloudSaveService.GetSavedPlayerId();
        var current = cloudSaveService.PlayerId;
        if (string.IsNullOrEmpty(stored) || string.IsNullOrEmpty(current))
        {
            ConnectionStatus = string.IsNullOrEmpty(stored) && !string.IsNullOrEmpty(current)
                ? SaveConnectionStatus.Connected
                : SaveConnectionStatus.NotConnected;
            return true;
        }

        if (string.Equals(stored, current, StringComparison.Ordinal))
        {
            ConnectionStatus = SaveConnectionStatus.Connected;
            return true;
        }

        ConnectionStatus = SaveConnectionStatus.InvalidAccount;
        return false;
    }

    private void LoadSave(Block? onSuccess)
    {
        appEvents.AddAppResumeListener(this);
        Notices.RaiseSaveLoadStarted();
        Save? local = null;
        localSaveService.Load(new SaveLoadOptions(),
            save =>
            {
                Logger.Log(Tag, "Local save loaded");
                local = save;
            },
            (_, _) => Logger.Log(Tag, "Failed to load local save"));

        loader = new SaveLoader(saveValidator, questions);
        loader.Load(local, saveServices.Where(s => s != localSaveService).ToArray(), result => OnLoaded(result, local, onSuccess));
    }

    private void OnLoaded(SaveLoadResult result, Save? local, Block? onSuccess)
    {
        if (localSaveService.Storage.LastLoadDamage is { } damage)
        {
            ReportDamagedSave(damage, result, local);
        }

        var written = result.Save is { } found && saveValidator.Validate(found) ? SaveState.WrittenVersion(found.Outline?[GameKey]) : 0;
        if (written <= SaveState.SaveVersion)
        {
            StartOn(result, local, onSuccess);
            return;
        }

        // A newer build's save: this build would write it back without what it cannot read. It is never written
        // in this run; the player plays on without saving, or quits (and updates the game).
        newerSaveVersion = written;
        Logger.Warning(Tag, string.Format(CultureInfo.InvariantCulture,
            "The save was written by a newer version of the game (save version {0}; this build writes version {1}): it is not overwritten, the game plays without saving or quits",
            written, SaveState.SaveVersion));
        Block play = () =>
        {
            Logger.Log(Tag, "The newer version's save is played without saving");
            StartOn(result, local, onSuccess);
        };
        Block quit = () =>
        {
            Logger.Log(Tag, "The game quits rather than play the newer version's save");
            Environment.QuitApplication?.Invoke();
        };
        if (questions is { } alerts)
        {
            alerts.ShowNewerSaveAlert(written, play, quit);
        }
        else
        {
            play();
        }
    }

    // The main file could not be used: the log and the player are told what was restored, from when and with how
    // much play, and where the damaged file is kept.
    private void ReportDamagedSave(DamagedMainSave damage, SaveLoadResult result, Save? local)
    {
        var kept = damage.KeptAs ?? SavePathProvider.FileName;
        if (damage.Restored && local is not null && ReferenceEquals(result.Save, local))
        {
            var played = local.SaveMetaInfoOrFallback?.SaveTime ?? 0;
            Logger.Warning(Tag, string.Format(CultureInfo.InvariantCulture,
                "The main save could not be read (kept as {0}); the last validated copy of {1} with {2} of play was restored, the play after it is lost",
                kept, damage.RestoredCopyWrittenUtc is { } at ? at.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture) : "an unknown time",
                SavePlayTime.Describe(played)));
            Environment.Alerts?.ShowDamagedSaveNotice(damage, played);
            return;
        }

        if (result.Save is null || result.Status != SaveStatus.Valid)
        {
            Logger.Warning(Tag, "The main save could not be read (kept as " + kept + ") and no copy of it could: a new game starts");
            Environment.Alerts?.ShowDamagedSaveNotice(damage, null);
            return;
        }

        Logger.Warning(Tag, "The main save could not be read (kept as " + kept + "); a copy from another storage was loaded");
    }

    private void StartOn(SaveLoadResult result, Save? local, Block? onSuccess)
    {
        startsOnLocalSave = result.Save is not null && ReferenceEquals(result.Save, local);
        if (chronometer is SaveDeviceClock deviceClock && saveValidator.Validate(result.Save))
        {
            deviceClock.ContinueFrom(result.Save!.SaveMetaInfoOrFallback?.SaveTime ?? 0);
        }

        SaveStatus = result.Status;
        currentSaveSelectionType = result.SelectionType;
        ReadSave(result.Save);
        Notices.RaiseSaveLoadFinished();
        if (result.Save is { } loaded)
        {
            foreach (var service in saveServices.Where(s => s is IRequiresLoadedDataSaving).ToArray())
            {
                service.Save(loaded, null, (code, message) =>
                    Logger.Log(Tag, string.Format(CultureInfo.InvariantCulture, "Failed to export save {0}: {1}", code, message)));
            }
        }

        loader?.Dispose();
        loader = null;

        if (SaveStatus != SaveStatus.Valid)
        {
            foreach (var saveable in saveables)
            {
                Guard(saveable, s => s.SaveNotFound());
            }
        }

        saveManager = new SaveManager(this);
        cloudSaveTimer -= saveManager.TimeBetweenSessions;
        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    private void ReadSave(Save? save)
    {
        if (save is null || !saveValidator.Validate(save))
        {
            return;
        }

        // Only the game entries' data may be left unread: it is read when the game asks for its entry.
        var data = (JObject)save.Outline!;
        var features = data[FeaturesKey] as JObject;
        foreach (var saveable in saveables)
        {
            if (features is null || !features.TryGetValue(saveable.SaveKey, out var member))
            {
                Guard(saveable, s => s.SaveableSaveNotFound());
            }
            else
            {
                if (!Guard(saveable, s => s.PrepareFromSave(member)))
                {
                    Guard(saveable, s => s.SaveableSaveNotFound());
                }
            }
        }

        gameSave = data[GameKey];
        gameSaveSource = save;
        if (save.SaveMetaInfo is { } meta)
        {
            cloudSaveTimer = meta.CloudSaveTimer;
        }
        else
        {
            var cst = data[CloudSaveTimerKey];
            cloudSaveTimer = SaveJson.IsAbsent(cst) || cst!.Type is not (JTokenType.Float or JTokenType.Integer) ? 0f : (float)cst;
        }
    }

    // A feature that cannot read its own data must not end the start-up of all the others.
    private static bool Guard(ICoreSaveable saveable, Action<ICoreSaveable> call)
    {
        try
        {
            call(saveable);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.Exception(new InvalidDataException("Saved data of " + saveable.SaveKey + " cannot be read: " + e.GetType().Name, e));
            return false;
        }
    }

    private Save GenerateSave() => GenerateSave(false);

    private Save GenerateSave(bool deferParts)
    {
        JObject? obj = null;
        void Generate()
        {
            var ftrs = new JObject();
            foreach (var saveable in saveables)
            {
                ftrs[saveable.SaveKey] = saveable.GenerateSaveData() ?? JValue.CreateNull();
            }

            obj = new JObject
            {
                [GameKey] = saveManager?.ToJson() ?? JValue.CreateNull(),
                [FeaturesKey] = ftrs,
            };
        }

        var parts = deferParts ? SaveSnapshot.Collect(Generate) : null;
        if (!deferParts)
        {
            Generate();
        }

        var meta = new SaveMetaInfo(chronometer?.TotalTime ?? 0, cloudSaveTimer, core?.PlayerId);
        return App.Save.Save.WithParts(obj!, meta, parts);
    }

    private void RaiseSaveFailed(long code, string? message, SaveLocationType? location = null)
    {
        Logger.Warning(Tag, string.Format(CultureInfo.InvariantCulture, "Save failed: {0} {1}", code, message));
        if (savingOnExit && location == SaveLocationType.Local)
        {
            exitLocalFailure = string.IsNullOrEmpty(message) ? "error " + code.ToString(CultureInfo.InvariantCulture) : message;
        }

        if (location is not null && !savingOnExit && retryTimer <= 0f && retriesLeft > 0)
        {
            retriesLeft--;
            retryTimer = RetryDelay;
        }

        Notices.RaiseSaveFailed(location, code, message);
    }
}
