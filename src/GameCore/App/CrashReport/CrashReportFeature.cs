using System.Globalization;
using System.Security.Cryptography;
using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.SaveExchange;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.CrashReport;

/// <summary>
/// Watches the loading of the game: a load still running after the configured time counts as hung, and the player's
/// local save is then exported (after the player agrees, unless the configuration says not to ask) to the save-exchange
/// server, or as a copy in the data folder's <see cref="ExportFolder"/> when there is no server or it fails, under a
/// random name that an analytics event reports, so that the hang can be reproduced. A guard in the preferences allows
/// one export per application version until a load finishes; it is set only once the export arrived, so an export that
/// failed is tried again at the next hang.
/// </summary>
public sealed class CrashReportFeature : Feature
{
    private const string FeatureName = "Crash Report Feature";
    public const string GuardKey = "CrashReportSaveSendLastVersion";
    public const string ExportFolder = "crash-exports";

    private readonly CrashReportFeatureConfig config;
    private float elapsed;
    private bool watching;

    public CrashReportFeature(CrashReportFeatureConfig? config)
        : base(FeatureDependencyType.CrashReport, FeatureName)
    {
        this.config = config ?? new CrashReportFeatureConfig();
    }

    /// <summary>The local save file; this run's main save by default (see <see cref="Save.SaveFolder"/>).</summary>
    public Func<string> SaveFile { get; set; } = static () => Path.Combine(SaveFolder.Path, SavePathProvider.FileName);

    /// <summary>Where exports are written; the data folder's <see cref="ExportFolder"/> by default.</summary>
    public Func<string> ExportDirectory { get; set; } = static () => Path.Combine(GameHost.Current.Paths.PersistentDataPath, ExportFolder);

    /// <summary>The guard's store; the host's preferences by default.</summary>
    public Preferences? Preferences { get; set; }

    /// <summary>The running application's version.</summary>
    public Func<string> AppVersion { get; set; } = static () => State.RunningAppVersion;

    /// <summary>Asks the player; the core's alert queue by default (none: nothing is asked, and nothing exported unless the configuration ignores the answer).</summary>
    public Action<YesNoAlert>? AskPlayer { get; set; }

    /// <summary>Receives the analytics event (name, parameters); the analytics feature by default.</summary>
    public Action<string, IDictionary<string, object?>>? SendEvent { get; set; }

    /// <summary>Tells the player the export is done; the core's toasts by default.</summary>
    public Action<string>? Toast { get; set; }

    /// <summary>
    /// Sends the save (name, bytes, done, failed with a reason) to the save-exchange server, false when there is no
    /// server to send to (then the copy in the data folder is the export); the save exchange's upload by default.
    /// </summary>
    public Func<string, byte[], Action, Action<string>, bool>? Upload { get; set; }

    /// <summary>The name of the last export; none before one.</summary>
    public string? LastExportName { get; private set; }

    public bool Watching => watching;

    public float TimeElapsed => elapsed;

    public CrashReportFeatureConfig Config => config;

    public static CrashReportFeature? CrashReport(IFeatureStorage? storage) => storage?.GetFeature<CrashReportFeature>();

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        Preferences ??= GameHost.HasCurrent ? GameHost.Current.Preferences : null;
        AskPlayer ??= alert => featureStorage.Alerts()?.AddAlert(alert);
        SendEvent ??= (name, parameters) =>
        {
            if (featureStorage.GetFeature<AnalyticsFeature>() is { } analytics)
            {
                var all = analytics.CreateDictionaryParameters(true);
                foreach (var (key, value) in parameters) all[key] = value;
                analytics.SendEvent(name, all);
            }
        };
        Toast ??= text => featureStorage.GetFeature<NotificationsFeature>()?.ShowNotification(
            new Notification(NotificationType.Positive, text));
        // The save exchange is looked up at the export, since it may start after this feature.
        Upload ??= (name, bytes, done, failed) =>
        {
            if (featureStorage.GetFeature<SaveExchangeFeature>() is { Active: true } exchange)
            {
                exchange.ExportEncodedSave(new EncodedSave(bytes), name, () => done(), (_, message) => failed(message ?? "no reason given"));
                return true;
            }

            return false;
        };

        if (config.createLoadingTimer)
        {
            StartWatch();
        }

        if (config.finishLoadingScene && GameHost.HasCurrent)
        {
            WatchTargetScene(GameHost.Current.Scenes);
        }

        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    /// <summary>
    /// The loading of the configured target scene in <paramref name="scenes"/> ends the load (<see cref="FinishLoading"/>),
    /// once; the watch's end (a hang) ends this too.
    /// </summary>
    public void WatchTargetScene(SceneManager scenes)
    {
        if (string.IsNullOrEmpty(config.targetSceneName)) return;
        void OnLoaded(Scene scene, LoadSceneMode mode)
        {
            if (config.createLoadingTimer && !watching)
            {
                scenes.SceneLoaded -= OnLoaded;
                return;
            }

            if (scene.name != config.targetSceneName) return;
            scenes.SceneLoaded -= OnLoaded;
            FinishLoading();
        }

        scenes.SceneLoaded += OnLoaded;
    }

    /// <summary>Starts (or restarts) the load watch from zero.</summary>
    public void StartWatch()
    {
        elapsed = 0;
        watching = true;
    }

    /// <summary>Restarts the count while the watch runs.</summary>
    public void ResetTimer()
    {
        if (watching) elapsed = 0;
    }

    /// <summary>A frame of real time: once the load has taken the configured time, it counts as hung.</summary>
    public void Tick(float unscaledSeconds)
    {
        if (!watching) return;
        elapsed += unscaledSeconds;
        if (elapsed >= config.loadingTimeout)
        {
            TryToExportSave();
        }
    }

    /// <summary>A save file, and no export yet in this version since the last finished load.</summary>
    public bool CanSendSave =>
        File.Exists(SaveFile()) && (Preferences?.GetString(GuardKey) ?? string.Empty) != AppVersion();

    /// <summary>The load hung: the watch ends; the save is exported, or the player asked first. True when an export was allowed.</summary>
    public bool TryToExportSave()
    {
        Logger.Log(Name, "Trying to export save");
        watching = false;
        if (!CanSendSave)
        {
            return false;
        }

        if (!config.showAlert || config.ignoreUserChoice)
        {
            ExportSave();
        }

        if (config.showAlert && AskPlayer is { } ask)
        {
            ask(new YesNoAlert(AlertType.Positive, config.alertTitle, config.alertMessage, config.alertAccept, config.alertDecline, () =>
            {
                ExportSave();
                Toast?.Invoke(Localize(config.alertSuccess));
            }, null));
        }

        return true;
    }

    /// <summary>
    /// Exports the local save under a new random name: to the save-exchange server when there is an upload, else (and
    /// when the upload fails or times out) as a copy in the export folder. The guard is set once the server has the
    /// save, or once the copy is written when there is no upload; after a failed upload it stays clear, so that the
    /// next hang tries the server again. False when the save could not be read or, without an upload, not copied.
    /// </summary>
    private bool ExportSave()
    {
        if (!CanSendSave)
        {
            return false;
        }

        var name = GenerateSaveName();
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(SaveFile());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error(Name, "The crash save could not be read: " + e.Message);
            return false;
        }

        var sent = Upload?.Invoke(name, bytes, () => Exported(name, "server"), reason =>
        {
            Logger.Error(Name, "The crash save did not reach the server (" + reason + "); a local copy is kept instead");
            if (WriteLocalCopy(name))
            {
                LastExportName = name;
            }
        }) ?? false;
        if (sent) return true;
        if (!WriteLocalCopy(name)) return false;
        Exported(name, "local copy");
        return true;
    }

    private bool WriteLocalCopy(string name)
    {
        try
        {
            var folder = ExportDirectory();
            Directory.CreateDirectory(folder);
            File.Copy(SaveFile(), Path.Combine(folder, name + ".save"), overwrite: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error(Name, "The crash save could not be exported: " + e.Message);
            return false;
        }
    }

    private void Exported(string name, string where)
    {
        Preferences?.SetString(GuardKey, AppVersion());
        Preferences?.Save();
        LastExportName = name;
        if (config.sendAnalytics)
        {
            SendEvent?.Invoke(config.analyticsEvent, new Dictionary<string, object?> { ["save_name"] = name });
        }

        Logger.Log(Name, "Exported crash save (" + where + "): " + name);
    }

    /// <summary>"crash" and sixteen random hexadecimal digits: a name no one can guess.</summary>
    public static string GenerateSaveName() => "crash" + Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();

    /// <summary>A load finished: the watch ends and the guard is cleared.</summary>
    public void FinishLoading()
    {
        var text = "Loading finished";
        if (config.createLoadingTimer && watching)
        {
            text += string.Format(CultureInfo.InvariantCulture, " in {0:0.##} seconds", elapsed);
        }

        Logger.Log(Name, text);
        Preferences?.DeleteKey(GuardKey);
        Preferences?.Save();
        watching = false;
    }

    private static string Localize(string key) =>
        HVGC.IsInternalInitiated && HVGC.Features?.GetFeature<LocalizationFeature>() is { } l ? l.Get(key) : string.Empty;
}
