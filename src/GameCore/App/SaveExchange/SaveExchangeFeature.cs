using System.Globalization;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Save.Codecs;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.SaveExchange;

using Save = Halvorn.GameCore.App.Save.Save;
/// <summary>
/// Copies the player's save to the save-exchange server when the server asks for it, and brings a save back by
/// name. An imported save is decoded and validated before it replaces the local save.
/// </summary>
public class SaveExchangeFeature : Feature, ISaveService, IRequiresLoadedDataSaving
{
    private const string SaveNamePrefix = "save_id";
    public const string NoPlayerId = "No player id provided";
    public const string NoSaveName = "No save name provided";
    private const string ZipFailed = "Failed to zip save";
    public const string UnzipFailed = "Failed to unzip save";
    public const string NoSaveToImport = "No save to import";
    private const string NotConfigured = "The save exchange is not configured";
    public const string ImportDamaged = "The imported save is damaged";
    private const string ExportRefused = "The server did not store the save";

    private static readonly FeatureDependencyType[] Dependencies =
        { FeatureDependencyType.CoreDefaults, FeatureDependencyType.Chronometer, FeatureDependencyType.Varnix, FeatureDependencyType.VarnixFiles };

    private readonly SaveExchangeFeatureConfig config;
    private CoreDefaultsFeature? coreDefaults;
    private ISaveClock? ownClock;
    private SaveFeature? saveFeature;
    private ServerConnection? connection;
    private SaveExchangeParams parameters = new();
    private IGameAdapter? gameAdapter;
    private ISaveCodec? saveCodec;
    private long? recentExportCheckTime;

    public SaveExchangeFeature(SaveExchangeFeatureConfig? config)
        : base(FeatureDependencyType.SaveExchange, "Save Exchange Feature")
    {
        this.config = config ?? new SaveExchangeFeatureConfig();
    }

    public override FeatureDependencyType[] DependencyMask => Dependencies;

    /// <summary>Runs the request routines headless (tests, tools); a scene object when absent.</summary>
    public IRoutineHost? RoutineHost { get; set; }

    /// <summary>Quits after an import; <see cref="HVGC.Quit"/> when not set.</summary>
    public Action? QuitApplication { get; set; }

    public bool Active => connection is not null;

    public bool PreferOverLocal => true;

    public SaveLocationType LocationType => SaveLocationType.Exchange;

    public SaveServiceLoadPriority LoadPriority => SaveServiceLoadPriority.Exchange;

    public bool SaveOnTimerElapse => false;

    public bool SkipSavingOnExit => true;

    public ISaveCodec SaveCodec => saveCodec ??= (saveFeature ?? throw new InvalidOperationException("The save exchange has not started.")).SaveCodecFactory.Create();

    internal ServerConnection? Connection => connection;

    // The storage's chronometer, else the clock the save feature runs on.
    private ISaveClock? chronometer => ownClock ?? saveFeature?.ClockOrNull;

    public int CompareTo(ISaveService? other) => SaveServiceComparison.Compare(LoadPriority, other);

    /// <summary>"save_id" + player id, and with the date option "_" + the trusted time in the sortable form.</summary>
    public string BuildSaveName(string playerId)
    {
        var name = SaveNamePrefix + playerId;
        if (config.IncludeDateInName)
        {
            var when = DateUtils.FromUnixTimestamp(chronometer?.ActualTime ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            name += string.Format(CultureInfo.InvariantCulture, "_{0:s}", when);
        }

        return name;
    }

    private bool CanCheckAwaitingExport() =>
        recentExportCheckTime is not { } last || (chronometer?.TotalTime ?? 0) - last >= parameters.ExportCheckInterval;

    public void Save(Save save, Block? onSuccess, FailBlock? onFail)
    {
        var playerId = save?.SaveMetaInfo?.PlayerId;
        if (save is null || string.IsNullOrEmpty(playerId))
        {
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, NoPlayerId);
            return;
        }

        if (connection is null)
        {
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, NotConfigured);
            return;
        }

        if (!CanCheckAwaitingExport())
        {
            Log("No enough time passed from previous export check");
            DelegateUtils.SafeInvoke(onSuccess);
            return;
        }

        var query = new ExportQuery(playerId, save, onSuccess, onFail);
        connection.CheckAwaitingSaveExport(playerId, parameters.ApplicationName ?? string.Empty,
            answer =>
            {
                recentExportCheckTime = chronometer?.TotalTime ?? 0;
                if (!answer.RequiresExport)
                {
                    DelegateUtils.SafeInvoke(query.OnSuccess);
                    return;
                }

                EncodedSave encoded;
                try
                {
                    encoded = SaveCodec.EncodeSave(query.Save);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Logger.Exception(e);
                    DelegateUtils.SafeInvoke(query.OnFail, DelegateUtils.UnknownErrorCode, e.Message);
                    return;
                }

                ExportNamedSave(BuildSaveName(query.PlayerId), encoded.EncodedData, query.OnSuccess, query.OnFail);
            },
            (code, message) => Fail(query.OnFail, code, message));
    }

    public void Load(SaveLoadOptions loadOptions, Block<Save>? onSaveLoaded, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(loadOptions?.PlayerId))
        {
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, NoPlayerId);
            return;
        }

        if (connection is null)
        {
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, NotConfigured);
            return;
        }

        var query = new ImportQuery(onSaveLoaded, onFail);
        connection.CheckAwaitingSaveImport(loadOptions.PlayerId,
            answer =>
            {
                if (!answer.ShouldImport || string.IsNullOrEmpty(answer.SaveName))
                {
                    DelegateUtils.SafeInvoke(query.OnFail, DelegateUtils.UnknownErrorCode, NoSaveToImport);
                    return;
                }

                Download(answer.SaveName, bytes =>
                {
                    var save = SaveCodec.DecodeSave(new EncodedSave(bytes));
                    DelegateUtils.SafeInvoke(query.OnSuccess, save);
                }, query.OnFail);
            },
            (code, message) => Fail(query.OnFail, code, message));
    }

    public void ExportCurrentSave(string? saveName, Block? onSuccess, FailBlock? onFail)
    {
        if (saveFeature is null)
        {
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, NotConfigured);
            return;
        }

        ExportEncodedSave(SaveCodec.EncodeSave(saveFeature.CurrentSave), saveName, onSuccess, onFail);
    }

    public void ExportEncodedSave(EncodedSave encodedSave, string? saveName, Block? onSuccess, FailBlock? onFail)
    {
        ArgumentNullException.ThrowIfNull(encodedSave);
        if (!string.IsNullOrEmpty(saveName))
        {
            ExportNamedSave(saveName, encodedSave.EncodedData, onSuccess, onFail);
        }
        else if (gameAdapter is not null)
        {
            ExportNamedSave(BuildSaveName(gameAdapter.PlayerId), encodedSave.EncodedData, onSuccess, onFail);
        }
        else
        {
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, NoSaveName);
        }
    }

    /// <summary>
    /// Downloads a named save and, when it decodes into a usable save, makes it the local save and quits so that
    /// the next start loads it. A damaged download is refused and the running save stays.
    /// </summary>
    public void ImportSave(string? saveName, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(saveName))
        {
            if (gameAdapter is null)
            {
                DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, NoSaveName);
                return;
            }

            saveName = BuildSaveName(gameAdapter.PlayerId);
        }

        Download(saveName, bytes =>
        {
            var encoded = new EncodedSave(bytes);
            if (saveFeature is null || !saveFeature.IsUsable(encoded))
            {
                Log(ImportDamaged);
                DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, ImportDamaged);
                return;
            }

            if (saveFeature.SavesBlockedForSession)
            {
                DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, "A save was already replaced in this run; restart first");
                return;
            }

            // The local write is synchronous: a failure shows before the quit, which then does not happen. What
            // the other storages do with the save does not decide the import.
            (long Code, string? Message)? failure = null;
            Action<SaveLocationType?, long, string?> watch = (location, code, message) =>
            {
                if (location is null or SaveLocationType.Local)
                {
                    failure ??= (code, message);
                }
            };
            saveFeature.Notices.SaveFailedAt += watch;
            try
            {
                saveFeature.Save(new SaveOptions().WithEncodedSaveOverride(encoded));
            }
            finally
            {
                saveFeature.Notices.SaveFailedAt -= watch;
            }

            if (failure is { } f)
            {
                Fail(onFail, f.Code, f.Message ?? "The imported save could not be written");
                return;
            }

            (QuitApplication ?? SaveEnvironment.DefaultQuit)();
        }, (code, message) =>
        {
            Log(string.Format(CultureInfo.InvariantCulture, "Failed to import save cause: {0}, {1}", code, message));
            Fail(onFail, code, message);
        });
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        var files = featureStorage.GetFeature<IContentTextSource>()
            ?? (GameHost.HasCurrent ? new PackagedContentTextSource(GameHost.Current.Paths.ContentPath) : null);
        parameters = ReadParams(files?.TextByName(config.ParamsFileName));
        if (string.IsNullOrEmpty(parameters.ConnectionParams?.Server) && !ServerLocator.HasServer)
        {
            Logger.Warning(LogTag, "No server in the exchange parameters and no game server; the save exchange stays off");
        }
        else
        {
            // Without an address of its own the exchange goes to the game's server, once that listens.
            connection = new ServerConnection(config.Connection, parameters.ConnectionParams ?? new ConnectionParams(), featureStorage.GetFeature<ISessionInfoProvider>(), RoutineHost)
            {
                // The player's account signs his saves as their owner: the server lets no one else read or replace them.
                AccountSource = () => gameAdapter is { PlayerId: { Length: > 0 } id, PlayerKey: { Length: > 0 } key } ? (id, key) : null,
            };
        }

        coreDefaults = featureStorage.GetFeature<CoreDefaultsFeature>();
        if (coreDefaults is not null)
        {
            if (coreDefaults.GameConnected)
            {
                OnGameConnected();
            }
            else
            {
                coreDefaults.OnGameConnectedToCore += OnGameConnected;
            }
        }

        ownClock = featureStorage.GetFeature<ISaveClock>();
        saveFeature = featureStorage.GetFeature<SaveFeature>();
        saveFeature?.AddSaveService(this);
        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    private SaveExchangeParams ReadParams(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return new SaveExchangeParams();
        }

        try
        {
            return JsonConvert.DeserializeObject<SaveExchangeParams>(text) ?? new SaveExchangeParams();
        }
        catch (JsonException e)
        {
            ContentWarnings.Warn(config.ParamsFileName, config.ParamsFileName + ": is not usable: " + e.Message, "the save exchange takes its defaults");
            return new SaveExchangeParams();
        }
    }

    private void OnGameConnected() => gameAdapter = coreDefaults?.GameAdapter;

    private void ExportNamedSave(string saveName, byte[] encodedData, Block? onSuccess, FailBlock? onFail)
    {
        if (connection is null)
        {
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, NotConfigured);
            return;
        }

        byte[]? archive;
        using (var zipper = NewZipper())
        {
            archive = zipper.Zip(encodedData);
        }

        if (archive is null)
        {
            Log(ZipFailed);
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, ZipFailed);
            return;
        }

        connection.ExportSave(saveName, archive, parameters.PackageName ?? string.Empty,
            result =>
            {
                if (result.Status == ExportSaveStatus.Error)
                {
                    DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, ExportRefused);
                }
                else
                {
                    DelegateUtils.SafeInvoke(onSuccess);
                }
            },
            (code, message) => Fail(onFail, code, message));
    }

    private void Download(string saveName, Block<byte[]> onBytes, FailBlock? onFail)
    {
        if (connection is null)
        {
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, NotConfigured);
            return;
        }

        connection.ImportSave(saveName, parameters.PackageName ?? string.Empty,
            archive =>
            {
                byte[]? bytes;
                using (var zipper = NewZipper())
                {
                    bytes = zipper.Unzip(archive);
                }

                if (bytes is null)
                {
                    Log(UnzipFailed);
                    DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, UnzipFailed);
                    return;
                }

                onBytes(bytes);
            },
            onFail ?? ((_, _) => { }));
    }

    private Zipper NewZipper()
    {
        var zipper = new Zipper(SavePathProvider.SaveFileName);
        if (chronometer is { } clock)
        {
            zipper.Clock = () => clock.ActualTime;
        }

        return zipper;
    }

    // The HTTP layer reports an answer without a payload with code 0; that is still a failure.
    private static void Fail(FailBlock? onFail, long code, string? message) =>
        DelegateUtils.SafeInvoke(onFail, code == 0 ? DelegateUtils.UnknownErrorCode : code, message);

    private void Log(string message)
    {
        if (config.VerboseLogging)
        {
            Logger.Log(LogTag, message);
        }
    }
}
