/*
 * Holds one request path with two ways in. InitProcess fetches the other features and reads the
 * parameters, so it must run before a request can pass. TryToStartInitRequest and
 * TryToRequestAppTrackingAuthorization then meet in TryToRequest, which checks the limits and the
 * platform's status and goes on to the platform's question or to ShowAlert. The alert's answer
 * comes back through callbacks that complete the query's task, which the caller is awaiting. State
 * carries the times and flags between attempts and sessions, and parameters is replaced whole by a
 * patch.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Gdpr;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Tracking;

/// <summary>
/// Owns the player's permission for cross-app tracking: decides whether and when to ask, shows the game's
/// explanation (the pre-alert) before the platform's question, sends a player who refused earlier to the settings
/// page, remembers when and how often it asked, tells the trackers, starts install attribution and reports each
/// step. It also answers the ads whether they may load yet. Main thread only.
/// </summary>
public sealed class AppTrackingFeature : Feature, ICoreSaveable, IAppTrackingStatusProvider
{
    private const string FeatureName = "AppTracking Feature";
    private const string CoreSaveKey = "app_trckng";
    /// <summary>
    /// The pause in ShowSystemSettings between opening the settings page and reading the status
    /// again.
    /// </summary>
    private const float SettingsWaitSeconds = 0.4f;

    private static readonly FeatureDependencyType[] Dependencies =
    {
        FeatureDependencyType.Alerts, FeatureDependencyType.Analytics, FeatureDependencyType.Chronometer,
        FeatureDependencyType.CoreDefaults, FeatureDependencyType.Varnix, FeatureDependencyType.VarnixFiles,
    };

    private readonly List<IAppTracker> trackers = new();
    private readonly AppTrackingFeatureConfig config;
    private readonly AppTrackingService service;
    private readonly InstallTrackingManager installTracking;
    private ChronometerFeature? chronometer;
    private IContentTextSource? files;
    private IAnalyticsAdapter? analytics;
    private AlertsFeature? alerts;
    private GDPRFeature? consent;
    /// <summary>
    /// Built from no JSON, so Enabled is false and a request made before InitProcess ends as
    /// Disabled.
    /// </summary>
    private AppTrackingParameters parameters = new(null);

    public AppTrackingFeature(AppTrackingFeatureConfig? config, AppTrackingProvider? provider = null,
        Preferences? preferences = null, InstallTrackingManager? installTracking = null, IEnumerable<IAppTracker>? appTrackers = null)
        : base(FeatureDependencyType.AppTracking, FeatureName)
    {
        this.config = config ?? new AppTrackingFeatureConfig();
        // The same preferences go to the state and to the provider factory. When there are none,
        // the state starts empty and SaveToPrefs does nothing.
        var prefs = preferences ?? (GameHost.HasCurrent ? GameHost.Current.Preferences : null);
        State = new AppTrackingState(prefs);
        // A provider passed in wins, then the one named at launch, then the configured one.
        service = new AppTrackingService(provider ?? AppTrackingProviderFactory.Create(AppTrackingFeatureConfig.LaunchProvider ?? this.config.provider, prefs));
        this.installTracking = installTracking ?? new InstallTrackingManager();
        // Only a null list brings in the local tracker; an empty list given by the caller leaves
        // the feature with no trackers to tell.
        trackers.AddRange(appTrackers ?? new IAppTracker[] { new LocalAppTracker() });
    }

    public override FeatureDependencyType[] DependencyMask => Dependencies;

    public string SaveKey => CoreSaveKey;

    public AppTrackingState State { get; }

    public AppTrackingParameters Parameters => parameters;

    public IReadOnlyList<IAppTracker> Trackers => trackers;

    /// <summary>Waits the given seconds of scaled game time (the frame loop's when a game runs).</summary>
    public Func<float, Task> Wait { get; set; } = static s => GameHost.HasCurrent
        ? Frames.Delay(s) : Task.Delay(TimeSpan.FromSeconds(s));

    /// <summary>The chronometer's times (online, total, session) when not set; for tests.</summary>
    public Func<(long Online, long Total, long Session)>? Times { get; set; }

    /// <summary>The parameters text by name (the content files' when not set).</summary>
    public Func<string, string>? ParamsText { get; set; }

    /// <summary>
    /// Derived from the stored alert time, where 0 stands for no earlier request.
    /// </summary>
    public bool AuthorizationRequestedEarlier => State.PreviousAlertTime > 0;

    public string PatchName => config.patchName;

    public bool Enabled => parameters.Enabled;

    /// <summary>
    /// Turns false once the player has accepted the game's own alert, whatever the platform
    /// answered afterwards.
    /// </summary>
    public bool CanShowInTestMode => !State.AllowedEarlierInAlert;

    /// <summary>
    /// Without Times and without a chronometer all three read 0, so any positive minimum in the
    /// parameters holds back a request that is not the start-up one.
    /// </summary>
    private (long Online, long Total, long Session) Now =>
        Times?.Invoke() ?? (chronometer?.OnlineTime ?? 0, chronometer?.TotalTime ?? 0, chronometer?.SessionTime ?? 0);

    /// <summary>
    /// The content source has to be fetched before ReadDefaults uses it. Defaults that are missing
    /// or are not a JSON object do not fail the start: they leave the parameters disabled, and
    /// onSuccess is still called.
    /// </summary>
    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        chronometer = featureStorage.GetFeature<ChronometerFeature>();
        files = featureStorage.GetFeature<IContentTextSource>();
        analytics = featureStorage.GetFeature<AnalyticsFeature>();
        alerts = featureStorage.GetFeature<AlertsFeature>();
        consent = featureStorage.GetFeature<GDPRFeature>();
        parameters = new AppTrackingParameters(ReadDefaults());
        // Install attribution waits for the privacy agreement, and never starts without it.
        if (consent is null || consent.Settled)
        {
            if (ConsentAgreed) installTracking.ProcessAttribution();
        }
        else
        {
            // Settled only says that the check is over, and it may have ended in a refusal, so the
            // agreement is read when the event fires and not when the handler is added.
            consent.OnSettled += () =>
            {
                if (ConsentAgreed) installTracking.ProcessAttribution();
            };
        }

        // Not awaited, so a slow provider does not hold up initialisation. The method catches its
        // own exceptions, so dropping the task loses no error.
        _ = UpdateAppTrackingStatus();
        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    /// <summary>Initialises the feature outside a feature storage (tests and tools).</summary>
    public void InitializeStandalone(params Feature[] others) =>
        Initialize(new FeaturesInitOptions(), new FeatureStorage(others.Prepend(this).ToArray()), null, null);

    /// <summary>Applies a patch to the unpatched defaults; a failure logs, keeps the parameters and gives false.</summary>
    public bool ApplyConfigurationPatch(JToken? patch)
    {
        // The defaults are read again for each patch, so patches do not add up: if one sets
        // min_online_time and the next sets only enabled, the minimum is back at its default. With
        // no readable defaults the patch is applied to an empty object.
        var defaults = ReadDefaults() ?? new JObject();
        var result = JsonPatcher.ApplyTo(defaults, patch);
        if (!result.IsSuccess || result.Result is not JObject patched)
        {
            Logger.Error(LogTag, "Failed to apply configuration patch.");
            return false;
        }

        parameters = new AppTrackingParameters(patched);
        return true;
    }

    public Task<AsyncResult<AppTrackingStatus>> GetAppTrackingStatus() => service.GetAppTrackingStatusAsync();

    public Task<AsyncResult<string>> GetAdvertisingId() => service.GetAdvertisingIdAsync();

    /// <summary>
    /// Passes false for onInit, so the online, total and session minimums apply as well as the
    /// interval between alerts.
    /// </summary>
    public Task<AppTrackingAlertRequestStatus> TryToRequestAppTrackingAuthorization() => TryToRequest(false);

    private void OpenSystemSettings() => service.RequestAppTrackingSystemSettings();

    /// <summary>
    /// Stores the chronometer's total time, not a clock date; TryToRequest later subtracts it from
    /// the same counter to get the time passed.
    /// </summary>
    private void ResetRequestTimer() => State.PreviousAlertTime = Now.Total;

    /// <summary>The start-up request: asks on init when the parameters say so; tells the trackers true only for a real authorisation.</summary>
    public async Task TryToStartInitRequest()
    {
        var status = await GetAppTrackingStatus();
        if (!status.Success)
        {
            return;
        }

        // Kept apart from the request's outcome, so a player who is already authorised still
        // counts as such when no request is made or when TryToRequest answers Disabled.
        var authorised = status.Result == AppTrackingStatus.Authorized;
        if (parameters.RequestAuthorizationOnInit && status.Result.ShouldRequestAuthorization())
        {
            var outcome = await TryToRequest(true);
            authorised |= outcome.IsTrackingAuthorized();
        }

        // Nothing is sent here for a refusal, because the request path itself sends false when the
        // platform or the settings page answers Denied. After an approval in that path the
        // trackers may hear true a second time.
        if (authorised)
        {
            UpdateTrackersStatus(true);
        }
    }

    /// <summary>
    /// Folds a failed query into Undefined, so a caller that must tell a failure from an open
    /// question should use GetAppTrackingStatus.
    /// </summary>
    public async Task<AppTrackingStatus> GetStatusAsync()
    {
        var status = await GetAppTrackingStatus();
        return status.Success ? status.Result : AppTrackingStatus.Undefined;
    }

    /// <summary>
    /// Writes to both stores: the preferences are saved as a side effect, and the returned object
    /// goes to the core save. Each holds values that the other does not.
    /// </summary>
    public JToken? GenerateSaveData()
    {
        State.SaveToPrefs();
        return State.ToJson();
    }

    public void PrepareFromSave(JToken? node) => State.FromJson(node);

    /// <summary>
    /// Without a save, the values that the state read from the preferences in the constructor stay
    /// in force.
    /// </summary>
    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }

    /// <summary>
    /// Checks run from cheapest to dearest: the switch, the play-time minimums, the interval since
    /// the last alert, and only then the platform's status. Each refusal has its own result, and
    /// the first that applies is returned without touching the timer or the alert count.
    /// </summary>
    private async Task<AppTrackingAlertRequestStatus> TryToRequest(bool onInit)
    {
        if (!parameters.Enabled)
        {
            return AppTrackingAlertRequestStatus.Disabled;
        }

        var now = Now;
        // At start-up the play-time minimums are passed over, but the interval below still
        // applies.
        if (!onInit)
        {
            if (now.Online < parameters.MinOnlineTime) return AppTrackingAlertRequestStatus.NotEnoughOnlineTime;
            // The "offline" minimum is compared with the chronometer's total time.
            if (now.Total < parameters.MinOfflineTime) return AppTrackingAlertRequestStatus.NotEnoughOfflineTime;
            if (now.Session < parameters.MinSessionTime) return AppTrackingAlertRequestStatus.NotEnoughSessionTime;
        }

        // A stored time below 1 means no earlier alert, so there is no wait. With a previous alert
        // at 1000 and an interval of 3600, a total of 4599 is refused (3599 passed) and 4600 goes
        // on.
        if (State.PreviousAlertTime >= 1 && now.Total - State.PreviousAlertTime < parameters.TimeBetweenAlerts)
        {
            return AppTrackingAlertRequestStatus.NotEnoughTimePassedFromPreviousAttempt;
        }

        var status = await GetAppTrackingStatus();
        if (!status.Success)
        {
            return AppTrackingAlertRequestStatus.StatusRequestFailed;
        }

        switch (status.Result)
        {
            case AppTrackingStatus.Undefined:
                // ShowAlert normally restarts the timer, so it is done here when that step is
                // skipped. The alert count stays as it is, since no game alert was shown.
                if (parameters.SkipGameAlert)
                {
                    ResetRequestTimer();
                    return await RequestAppTrackingAuthorization();
                }

                return await ShowAlert(false);
            case AppTrackingStatus.Restricted:
                return AppTrackingAlertRequestStatus.AppTrackingRestricted;
            case AppTrackingStatus.Authorized:
                return AppTrackingAlertRequestStatus.AppTrackingAuthorized;
            case AppTrackingStatus.Denied:
                // SkipGameAlert has no effect on an earlier refusal: the game's alert comes first,
                // and accepting it leads to the settings page instead of the platform's question.
                return await ShowAlert(true);
            default:
                return AppTrackingAlertRequestStatus.Undefined;
        }
    }

    /// <summary>
    /// Turns a callback-driven alert into a task. The returned task stays unfinished until one of
    /// the two callbacks completes the query, so the caller waits as long as the alert does.
    /// </summary>
    private Task<AppTrackingAlertRequestStatus> ShowAlert(bool shouldOpenSystemSettings)
    {
        // The timer restarts and the count rises before the player answers, so putting the
        // decision off also starts the interval. The report follows the count, so the first view
        // is reported as 1.
        ResetRequestTimer();
        State.AlertViewCount++;
        analytics.ReportAppTrackingAlertView(Basics());
        var query = new AppTrackingAlertQuery(shouldOpenSystemSettings);
        if (alerts is null)
        {
            // Nowhere to ask: the decision is put off, never taken for the player.
            Logger.Warning(LogTag, "No alerts queue to show the tracking question: the decision is put off");
            OnAppTrackingDecisionDelayed(query);
        }
        else
        {
            alerts.AddAlert(new AppTrackingAlert(query, OnAppTrackingAllowed, OnAppTrackingDecisionDelayed));
        }

        return query.CompletionSource.Task;
    }

    /// <summary>
    /// Leaves the trackers and AllowedEarlierInAlert unchanged, since no decision was made.
    /// TrySetResult does nothing if the query has already been completed.
    /// </summary>
    private void OnAppTrackingDecisionDelayed(AppTrackingAlertQuery query)
    {
        analytics.ReportAppTrackingDecisionDelayed(Basics());
        query.CompletionSource.TrySetResult(AppTrackingAlertRequestStatus.AppTrackingDecisionDelayed);
    }

    /// <summary>
    /// Being async void, it gives its caller nothing to await, so an exception has to be caught
    /// here and passed to the query's task. Otherwise the request would never finish and the error
    /// would escape its awaiting caller.
    /// </summary>
    private async void OnAppTrackingAllowed(AppTrackingAlertQuery query)
    {
        try
        {
            // Records the acceptance of the game's alert before the platform is asked, so it stays
            // true even if the player then refuses there.
            State.AllowedEarlierInAlert = true;
            analytics.ReportAppTrackingApproved(Basics());
            var outcome = query.ShouldOpenSystemSettings ? await ShowSystemSettings() : await RequestAppTrackingAuthorization();
            query.CompletionSource.TrySetResult(outcome);
        }
        catch (Exception e)
        {
            query.CompletionSource.TrySetException(e);
        }
    }

    /// <summary>
    /// Asks the platform and turns its answer into reports, tracker updates and a result. It is
    /// reached straight from TryToRequest when the game's alert is skipped, or after the player
    /// accepts that alert.
    /// </summary>
    private async Task<AppTrackingAlertRequestStatus> RequestAppTrackingAuthorization()
    {
        var answer = await service.RequestAppTrackingAuthorizationAsync();
        if (!answer.Success)
        {
            _ = UpdateAppTrackingStatus();
            return AppTrackingAlertRequestStatus.AuthorizationRequestFailed;
        }

        // Set for any successful answer, Restricted and Undefined included, but not when the call
        // itself failed.
        State.SystemAlertShown = true;
        _ = UpdateAppTrackingStatus();
        switch (answer.Result)
        {
            case AppTrackingStatus.Authorized:
                analytics.ReportAppTrackingApprovedInSystemAlert(Basics());
                OnAppTrackingApproved();
                return AppTrackingAlertRequestStatus.AppTrackingAuthorized;
            case AppTrackingStatus.Denied:
                analytics.ReportAppTrackingDeniedInSystemAlert(Basics());
                UpdateTrackersStatus(false);
                return AppTrackingAlertRequestStatus.AppTrackingDenied;
            // Restricted and Undefined send nothing to the trackers, which keep the last status
            // they were told.
            case AppTrackingStatus.Restricted:
                return AppTrackingAlertRequestStatus.AppTrackingRestricted;
            default:
                return AppTrackingAlertRequestStatus.Undefined;
        }
    }

    /// <summary>
    /// Opening the page returns no answer, so the result comes from reading the status once after
    /// the wait. The AfterSettings results let the caller tell this route from the platform's
    /// question.
    /// </summary>
    private async Task<AppTrackingAlertRequestStatus> ShowSystemSettings()
    {
        OpenSystemSettings();
        await Wait(SettingsWaitSeconds);
        var status = await GetAppTrackingStatus();
        if (!status.Success)
        {
            return AppTrackingAlertRequestStatus.StatusRequestFailedAfterSettings;
        }

        switch (status.Result)
        {
            case AppTrackingStatus.Restricted:
                return AppTrackingAlertRequestStatus.AppTrackingRestrictedAfterSettings;
            case AppTrackingStatus.Denied:
                analytics.ReportAppTrackingDeniedInSettings(Basics());
                UpdateTrackersStatus(false);
                return AppTrackingAlertRequestStatus.AppTrackingDeniedAfterSettings;
            case AppTrackingStatus.Authorized:
                analytics.ReportAppTrackingApprovedInSettings(Basics());
                OnAppTrackingApproved();
                return AppTrackingAlertRequestStatus.AppTrackingAuthorizedAfterSettings;
            default:
                return AppTrackingAlertRequestStatus.Undefined;
        }
    }

    private void OnAppTrackingApproved()
    {
        UpdateTrackersStatus(true);
        // Asks again for the install links without a second registration; on unless the parameters
        // turn it off.
        if (parameters.RepeatAttributionCheckOnApprovedTracking)
        {
            installTracking.ProcessAttributionOnApprovedTracking();
        }
    }

    /// <summary>The player agreed to the privacy policy (or there is no consent check); before the check is over he has not.</summary>
    public bool ConsentAgreed => consent is null || consent.Agreed;

    /// <summary>Tells the trackers the status; without the privacy agreement they are told false whatever the platform said.</summary>
    private void UpdateTrackersStatus(bool status)
    {
        foreach (var t in trackers)
        {
            // The agreement is read at the time of each update: a platform answer of true with no
            // privacy agreement reaches the tracker as false.
            t.SetTrackingStatus(status && ConsentAgreed);
        }
    }

    /// <summary>
    /// Refreshes the stored identifier flag and the analytics attribute. Callers drop the task, so
    /// failures are logged here instead of being thrown.
    /// </summary>
    private async Task UpdateAppTrackingStatus()
    {
        try
        {
            // Taken before the flag is overwritten, because the report below depends on whether it
            // changed.
            var before = State.HasAdvertisingId;
            var availability = await service.GetAdvertisingIdAvailability();
            // A failed availability query counts as no identifier.
            var has = availability.Success && availability.Result;
            State.HasAdvertisingId = has;
            var status = await GetAppTrackingStatus();
            if (status.Success)
            {
                analytics.SetAppTrackingStatusAttribute(status.Result);
            }

            // Reports changes only, and holds back a missing identifier while the status is
            // Undefined. From null to false is silent when Undefined but reported when Denied;
            // from null to true is reported; true to true is not.
            if (before != has && !(!has && status.Success && status.Result == AppTrackingStatus.Undefined))
            {
                analytics.ReportHasAdvertisingId(Basics(), has);
            }
        }
        catch (Exception e)
        {
            Logger.Error(LogTag, "The tracking status update failed: " + e.Message);
        }
    }

    /// <summary>
    /// Takes the values at the moment of the call, so whatever a report should include must be
    /// updated first.
    /// </summary>
    private AppTrackingAnalyticsExtensions.Basics Basics()
    {
        var now = Now;
        return new AppTrackingAnalyticsExtensions.Basics(parameters.Version, State.AlertViewCount, now.Online, now.Total);
    }

    /// <summary>
    /// Gives the defaults as an object, or null with a logged reason when the text cannot be read,
    /// is blank, or is not a JSON object. AppTrackingParameters reads null as disabled.
    /// </summary>
    private JObject? ReadDefaults()
    {
        string? text;
        try
        {
            // The content files are asked only when ParamsText is unset or gives null. An empty
            // text from either one still falls back to the packaged content when a game is
            // running.
            text = ParamsText?.Invoke(config.paramsFileName) ?? files?.TextByName(config.paramsFileName);
            if (string.IsNullOrEmpty(text) && GameHost.HasCurrent)
            {
                text = new PackagedContentTextSource(GameHost.Current.Paths.ContentPath).TextByName(config.paramsFileName);
            }
        }
        catch (IOException e)
        {
            Logger.Error(LogTag, config.paramsFileName + " could not be read: tracking is off (" + e.Message + ")");
            return null;
        }

        // Also catches text made only of white space, which the packaged fallback above does not
        // replace.
        if (string.IsNullOrWhiteSpace(text))
        {
            ContentWarnings.Warn(config.paramsFileName, config.paramsFileName + ": is missing or empty", "tracking is off");
            return null;
        }

        try
        {
            // Valid JSON of another kind, such as an array, parses without an exception and
            // reaches the last warning below.
            if (JToken.Parse(text) is JObject obj)
            {
                // Tagged with its file, so that a value its reader cannot use is said naming the file and the key.
                return obj.Tagged(config.paramsFileName);
            }
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            ContentWarnings.Warn(config.paramsFileName, config.paramsFileName + ": is not valid JSON: " + e.Message, "tracking is off");
            return null;
        }

        ContentWarnings.Warn(config.paramsFileName, config.paramsFileName + ": is not a JSON object", "tracking is off");
        return null;
    }
}
