using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Rewards;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.AppUpdate;

/// <summary>
/// The app's update: a forced one, when the backend says this version may no longer be played and the platform's
/// in-app update finds a newer one (the update alert then stands and the start waits behind it), and the update news,
/// shown once after the app's version changed (to a new player only when its parameters say so). The version seen
/// last is kept in the core save ("bundle_ver"); the check runs once a run, after both the save and the game are in.
/// <para>
/// The backend's version check names what it knows: the forced update ("need_forced_update", this version is below
/// the server's minimal one) and the newest version ("newest_version"). The start does not wait for the network: when
/// the check has answered before this feature starts, a forced update stops the start behind its alert; when it answers
/// later, the alert stands from then on. A newer version that is not forced is told once per version, with a notice
/// that can be closed ("newest_told" in the core block). A check that fails or never answers shows nothing.
/// </para>
/// </summary>
public sealed class AppUpdateFeature : Feature, ICoreSaveable
{
    /// <summary>The core save's key of this feature, kept as the system has always named it.</summary>
    private const string CoreSaveKey = "Halvorn.GameCore.Features.AppUpdate.AppUpdateFeature";
    private const string BundleVersionKey = "bundle_ver";
    public const string NewestToldKey = "newest_told";
    private const string AvailableHeaderKey = "UPDATE_AVAILABLE_HEADER";
    private const string AvailableMessageKey = "UPDATE_AVAILABLE_MESSAGE";
    private const string AvailableWhereKey = "UPDATE_AVAILABLE_WHERE";
    public const string FeatureName = "AppUpdate Feature";
    private const string UpdateLogTag = "AppUpdateFeature";

    private static readonly FeatureDependencyType[] Dependencies =
    {
        FeatureDependencyType.Alerts, FeatureDependencyType.Varnix, FeatureDependencyType.VarnixFiles, FeatureDependencyType.Rewards,
    };

    private readonly AppUpdateFeatureConfig config;
    private readonly Func<string> appVersion;
    private AlertsFeature? alerts;
    private RewardsFeature? rewardsFeature;
    private RewardSet? rewardSet;
    private bool rewardTaken;
    private CoreDefaultsFeature? coreDefaults;
    private bool newSave;
    private bool gameConnected;
    private bool checkRun;
    private bool saveRead;
    private bool versionAnswered;
    private readonly AppUpdateAlert updateAlert = new();
    private bool forcedFound;
    private string? newestTold;

    public AppUpdateFeature(AppUpdateFeatureConfig? config, IInAppUpdateExecutor executor, Func<string>? appVersion = null)
        : base(FeatureDependencyType.AppUpdate, FeatureName)
    {
        this.config = config ?? new AppUpdateFeatureConfig();
        Updater = new AppUpdater(executor);
        this.appVersion = appVersion ?? (static () => State.RunningAppVersion);
    }

    public override FeatureDependencyType[] DependencyMask => Dependencies;

    public AppUpdater Updater { get; }

    public AppUpdateFeatureParams ParamsConfig { get; private set; } = new();

    /// <summary>The app version seen at the last check ("0" when none was recorded).</summary>
    public string LastBundleVersion { get; private set; } = "0";

    /// <summary>Whether the backend says this version may no longer be played; the backend client's when not set.</summary>
    public Func<bool> NeedForceUpdate { get; set; } = static () => Varnix.NeedForceUpdate;

    /// <summary>The newest version the backend named (none: none named); the backend client's when not set.</summary>
    public Func<string?> NewestVersion { get; set; } = static () => Varnix.NewestVersion;

    /// <summary>Whether the backend's version check of this run has ended already; the backend client's when not set.</summary>
    public Func<bool> VersionChecked { get; set; } = static () => Varnix.VersionChecked;

    /// <summary>Whether the forced update's alert was put up in this run.</summary>
    public bool ForcedUpdateShown => forcedFound;

    /// <summary>The notice of a newer version put up in this run, when one was.</summary>
    public AppUpdateNewsAlert? AvailableShown { get; private set; }

    public string SaveKey => CoreSaveKey;

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        alerts = featureStorage.GetFeature<AlertsFeature>();
        rewardsFeature ??= featureStorage.GetFeature<RewardsFeature>();
        coreDefaults = featureStorage.GetFeature<CoreDefaultsFeature>();
        if (coreDefaults != null) coreDefaults.OnGameConnectedToCore += OnGameConnected;
        UseParams(featureStorage.GetFeature<VarnixFilesFeature>()?.TextByName(AppUpdateFeatureParams.FileName));
        if (!VersionChecked())
        {
            // The start goes on; the check's answer is taken when it comes.
            Varnix.OnVersionChecked += OnVersionChecked;
            Complete(onSuccess);
            return;
        }

        TakeVersionAnswer(true, onSuccess);
    }

    /// <summary>A failed check leaves the feature listening: a later check of this run (on a resume) may answer.</summary>
    private void OnVersionChecked(bool answered)
    {
        if (answered) Varnix.OnVersionChecked -= OnVersionChecked;
        VersionAnswered(answered);
    }

    /// <summary>The backend's version check ended after this feature started (also for tests): its answer is taken now.</summary>
    public void VersionAnswered(bool answered)
    {
        if (!answered)
        {
            Logger.Log(Name, "the version check did not answer: no update is told");
            return;
        }

        TakeVersionAnswer(false, null);
    }

    /// <summary>
    /// The version check's answer: a forced update asks the platform's update and, found, puts up the update alert
    /// (at the start, it is never completed then); otherwise a newer version is told once. Runs once a run.
    /// </summary>
    private void TakeVersionAnswer(bool atStart, Block? onSuccess)
    {
        if (versionAnswered)
        {
            if (atStart) Complete(onSuccess);
            return;
        }

        versionAnswered = true;
        if (!NeedForceUpdate())
        {
            if (atStart) Complete(onSuccess);
            TellNewest();
            return;
        }

        Logger.Log(UpdateLogTag, "Checking for updates");
        Updater.CheckUpdate(
            OnUpdateDetected,
            () =>
            {
                if (atStart) Complete(onSuccess);
            },
            (code, message) =>
            {
                Logger.Warning(UpdateLogTag, "Failed to check app update (" + code + ": " + message + ")");
                if (atStart) Complete(onSuccess);
            });
    }

    /// <summary>
    /// A version newer than the running one that the backend named is told once: a closable notice with the version
    /// and where to get it. It waits for the save (which remembers the version told last).
    /// </summary>
    private void TellNewest()
    {
        if (!versionAnswered || !saveRead || forcedFound || AvailableShown != null) return;
        var newest = NewestVersion();
        var running = appVersion();
        if (newest is null || !AppVersions.IsNewer(newest, running)) return;
        if (string.Equals(newest, newestTold, StringComparison.Ordinal))
        {
            Logger.Log(Name, "version " + newest + " is out; it was told before");
            return;
        }

        newestTold = newest;
        Logger.Log(Name, "version " + newest + " is out (this one is " + running + "): the notice is shown");
        AvailableShown = new AppUpdateNewsAlert(AvailableHeaderKey, AvailableMessageKey, [AvailableWhereKey]) { DescriptionArguments = [newest] };
        alerts?.AddAlert(AvailableShown);
    }

    private void Complete(Block? onSuccess)
    {
        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    /// <summary>Takes the parameters' text; an unusable one is said in the log and shows no news.</summary>
    public void UseParams(string? text)
    {
        ParamsConfig = AppUpdateFeatureParams.Parse(text, out var error);
        if (error != null) ContentWarnings.Warn(AppUpdateFeatureParams.FileName, error, "no update news is shown");
    }

    /// <summary>The rewards feature the news' reward is made and granted by (the storage's at the start; tests give theirs).</summary>
    public RewardsFeature? Rewards
    {
        get => rewardsFeature;
        set => rewardsFeature = value;
    }

    /// <summary>
    /// Grants the news' reward, once a run: a second call (a second press, a second alert) gives nothing. False when
    /// nothing was given.
    /// </summary>
    public bool TakeNewsReward(RewardSet? set)
    {
        if (set is not { Rewards.Count: > 0 } || rewardTaken) return false;
        if (rewardsFeature?.TakeRewards(set) != true) return false;
        rewardTaken = true;
        Logger.Log(Name, "the update news' reward was taken (" + set.Rewards.Count + " rewards)");
        return true;
    }

    /// <summary>A forced update was found: the update alert stands, and the start does not go on behind it.</summary>
    private void OnUpdateDetected()
    {
        forcedFound = true;
        Logger.Log(UpdateLogTag, "a forced update was found: the update alert stands");
        alerts?.AddAlert(updateAlert);
        if (config.AutoStartUpdate && Updater.CanStartUpdate)
        {
            Updater.StartUpdate(null, (code, message) => Logger.Warning(Name, "Failed to update app: " + code + ", " + message));
        }
    }

    private void OnGameConnected()
    {
        if (coreDefaults != null) coreDefaults.OnGameConnectedToCore -= OnGameConnected;
        Connect();
    }

    /// <summary>The game connected to the core (also for tests): the version check runs when the save is in too.</summary>
    public void Connect()
    {
        gameConnected = true;
        if (ParamsConfig.Rewards is { } rewards && rewardSet is null)
        {
            rewardSet = rewardsFeature?.GenerateRewardsFromJson(rewards, RewardContext.AppUpdateContext);
        }

        CheckBundleVersion(newSave);
    }

    /// <summary>The news alert of this run, when one was queued.</summary>
    public AppUpdateNewsAlert? NewsShown { get; private set; }

    private void CheckBundleVersion(bool isNewSave)
    {
        newSave = isNewSave;

        if (!gameConnected || checkRun) return;
        checkRun = true;
        var version = appVersion();
        if (isNewSave)
        {
            LastBundleVersion = version;
            if (ParamsConfig.ShowNewUpdateAlertForNewUsers) ShowNews(version);
            return;
        }

        if (string.Equals(version, LastBundleVersion, StringComparison.Ordinal)) return;
        LastBundleVersion = version;
        ShowNews(version);
    }

    private void ShowNews(string version)
    {
        if (!ParamsConfig.ShowNewUpdateAlert) return;
        Logger.Log(Name, "the news of version " + version + " is shown");
        NewsShown = new AppUpdateNewsAlert(ParamsConfig.HeaderKey, ParamsConfig.DescriptionKey, ParamsConfig.ChangeKeysList, rewardSet) { TakeReward = TakeNewsReward, Rewards = rewardsFeature };
        alerts?.AddAlert(NewsShown);
    }

    public JToken? GenerateSaveData()
    {
        var data = new JObject { [BundleVersionKey] = string.IsNullOrEmpty(LastBundleVersion) ? "0" : LastBundleVersion };
        if (!string.IsNullOrEmpty(newestTold)) data[NewestToldKey] = newestTold;
        return data;
    }

    /// <summary>A saved object gives the last version ("0" when missing); the check then runs as for a player with a save.</summary>
    public void PrepareFromSave(JToken? node)
    {
        LastBundleVersion = node is JObject o && o[BundleVersionKey] is { Type: JTokenType.String } v && ((string)v!).Length > 0 ? (string)v! : "0";
        newestTold = node is JObject told && told[NewestToldKey] is { Type: JTokenType.String } t ? (string)t! : null;
        SaveRead();
        CheckBundleVersion(false);
    }

    /// <summary>No save at all: a new player.</summary>
    public void SaveNotFound()
    {
        SaveRead();
        CheckBundleVersion(true);
    }

    /// <summary>A save without this feature's entry: a player whose last version was not recorded.</summary>
    public void SaveableSaveNotFound()
    {
        SaveRead();
        CheckBundleVersion(false);
    }

    private void SaveRead()
    {
        if (saveRead) return;
        saveRead = true;
        TellNewest();
    }
}
