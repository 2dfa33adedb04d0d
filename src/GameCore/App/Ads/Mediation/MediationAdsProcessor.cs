/*
 * Runs one mediation service for the ads module. Init stores the ids and starts the service;
 * OnInitialized then subscribes to the ad events and, if asked, starts the first loads. From there
 * the events drive a cycle: a loaded ad waits for a show, its closing or display failure starts
 * the next load, and a failed load is tried again after a delay. A show stores the caller's
 * callbacks in fields, one set per ad kind, and the events take them out again, so a second show
 * of a kind replaces the first one's callbacks.
 */
using System.Globalization;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Ads.Analytics;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Ads.Mediation;

/// <summary>
/// Drives the mediation service for the mediation module: initialises it, loads and shows ads, turns its events into
/// the show request's callbacks, retries a failed load 3 s later (without limit), builds a rewarded ad's revenue
/// record and reports failed rewarded loads. The callbacks of a show are dropped once its ad has closed or failed,
/// so a later load failure never reaches an old request and an interstitial's failure is never also a success.
/// </summary>
public sealed class MediationAdsProcessor
{
    /// <summary>Runs an action on the main thread after the given seconds of real time.</summary>
    public delegate void Scheduler(float seconds, Action action);

    public const string LogTag = "MediationAdsProcessor";
    private const float RetryDelaySeconds = 3f;
    /// <summary>
    /// A rewarded load that fails with this code is neither reported nor cached for analytics; its
    /// retry is scheduled as for other codes.
    /// </summary>
    private const int NoRetryReportCode = -103;

    private readonly IMediationService service;
    private readonly Scheduler schedule;
    /// <summary>
    /// Failed rewarded loads seen while no analytics adapter is set, kept until ReportCachedErrors.
    /// </summary>
    private readonly List<MediationLoadError> errorsCache = new();
    private Block? rewardedClickHandler;
    private Block<AdRevenuePayload?>? rewardedSuccessHandler;
    private FailBlock? rewardedFailHandler;
    private Block? rewardedSkipHandler;
    private Block<AdRevenuePayload?>? interstitialSuccessHandler;
    private FailBlock? interstitialFailHandler;
    private string sdkKey = string.Empty;
    private string rewardedId = string.Empty;
    private string interstitialId = string.Empty;
    private bool loadAdsOnInit;
    /// <summary>
    /// Whether the current rewarded show has earned its reward; OnRewardedHidden uses it to decide
    /// whether the skip callback runs.
    /// </summary>
    private bool isReward;

    public MediationAdsProcessor(IMediationService service, Scheduler? schedule = null)
    {
        this.service = service;
        this.schedule = schedule ?? DefaultScheduler;
    }

    public event Block<bool>? OnRewardedAdIsReady;

    public IAnalyticsAdapter? analyticsAdapter { get; set; }

    public IReadOnlyList<MediationLoadError> ErrorsCache => errorsCache;

    public bool IsRewardedReady => service.IsRewardedReady(rewardedId);

    public bool IsInterstitialReady => interstitialId.Length > 0 && service.IsInterstitialReady(interstitialId);

    /// <summary>Whether a show's callbacks are held (between a show and its ad's close or failure).</summary>
    public bool HoldsShowHandlers => rewardedSuccessHandler != null || rewardedFailHandler != null || rewardedSkipHandler != null
        || interstitialSuccessHandler != null || interstitialFailHandler != null;

    public void Init(string sdkKey, string rewardedKey, string interstitialKey, bool loadAdsOnInit)
    {
        this.sdkKey = sdkKey;
        rewardedId = rewardedKey;
        interstitialId = interstitialKey;
        this.loadAdsOnInit = loadAdsOnInit;
        ResourceUnloadManager.BlockUnload(this);
        // Subscribed before Initialize so that the event cannot be missed. The unload block taken
        // above is lifted in OnInitialized.
        service.Initialized += OnInitialized;
        service.SetSdkKey(sdkKey);
        service.Initialize();
    }

    public void ShowRewardedAd(Block<AdRevenuePayload?>? onSuccess, Block? onSkip, Block? onClick, FailBlock? onFail)
    {
        // Stored before the show, since a service can raise a display failure inside ShowRewarded,
        // as LocalTestMediation does.
        rewardedSuccessHandler = onSuccess;
        rewardedSkipHandler = onSkip;
        rewardedClickHandler = onClick;
        rewardedFailHandler = onFail;
        if (IsRewardedReady)
        {
            isReward = false;
            service.ShowRewarded(rewardedId);
        }
        else
        {
            // An ad that is not ready counts as a skip, not a failure. The fields are cleared
            // first, so a new show started from onSkip keeps its own callbacks.
            ClearRewardedHandlers();
            onSkip?.Invoke();
        }
    }

    public void ShowInterstitial(Block<AdRevenuePayload?>? onSuccess, Block? onClick, FailBlock? onFail)
    {
        // Without an interstitial id no event of that kind is subscribed, so the failure is
        // reported here, with code -1 and no message.
        if (interstitialId.Length == 0)
        {
            onFail?.Invoke(-1, null);
            return;
        }

        interstitialSuccessHandler = onSuccess;
        interstitialFailHandler = onFail;
        if (IsInterstitialReady)
        {
            service.ShowInterstitial(interstitialId);
        }
    }

    public void TryToLoadRewardedAds() => service.LoadRewarded(rewardedId);

    public void TryToLoadInterstitialAds() => service.LoadInterstitial(interstitialId);

    /// <summary>
    /// A ready ad gives a finished task without a new load. Otherwise each call gets its own
    /// loader, because a loader's task can complete only once.
    /// </summary>
    public Task<bool> TryToLoadRewardedAdsAsync() =>
        IsRewardedReady ? Task.FromResult(true) : new MediationRewardedAdLoader(service).LoadAd(rewardedId);

    public Task<bool> TryToLoadInterstitialAdsAsync() =>
        IsInterstitialReady ? Task.FromResult(true) : new MediationInterstitialAdLoader(service).LoadAd(interstitialId);

    /// <summary>Sends the failed loads kept before an adapter came, oldest first, and empties the list.</summary>
    public void ReportCachedErrors()
    {
        foreach (var e in errorsCache)
        {
            analyticsAdapter.MediationFailLoad(e.AdUnitId, e.ErrorCode);
        }

        errorsCache.Clear();
    }

    /// <summary>
    /// Serves the first load, the retry and the reload after a show. False is raised before the
    /// load starts, because a service may announce a ready ad inside LoadRewarded; the reverse
    /// order would leave listeners with false as the last word.
    /// </summary>
    private void LoadRewardedAd()
    {
        ResourceUnloadManager.BlockUnload(this);
        OnRewardedAdIsReady?.Invoke(false);
        service.LoadRewarded(rewardedId);
    }

    private void LoadInterstitial() => service.LoadInterstitial(interstitialId);

    private void OnInitialized()
    {
        // Dropped at once so that a repeated Initialized event cannot subscribe the handlers below
        // a second time, which would handle each ad event twice.
        service.Initialized -= OnInitialized;
        ResourceUnloadManager.UnblockUnload(this);
        if (interstitialId.Length > 0)
        {
            service.InterstitialLoaded += OnInterstitialLoaded;
            service.InterstitialLoadFailed += OnInterstitialLoadFailed;
            service.InterstitialDisplayFailed += OnInterstitialDisplayFailed;
            service.InterstitialHidden += OnInterstitialHidden;
            if (loadAdsOnInit)
            {
                LoadInterstitial();
            }
        }

        service.RewardedLoaded += OnRewardedLoaded;
        service.RewardedLoadFailed += OnRewardedLoadFailed;
        service.RewardedDisplayFailed += OnRewardedDisplayFailed;
        service.RewardedDisplayed += OnRewardedDisplayed;
        service.RewardedClicked += OnRewardedClicked;
        service.RewardedHidden += OnRewardedHidden;
        service.RewardedReceivedReward += OnRewardedReceivedReward;
        if (loadAdsOnInit)
        {
            LoadRewardedAd();
        }
    }

    private void OnRewardedLoaded(string unitId, MediationAdInfo info)
    {
        ResourceUnloadManager.UnblockUnload(this);
        OnRewardedAdIsReady?.Invoke(true);
        Logger.Log(LogTag, "Rewarded ad loaded");
    }

    private void OnRewardedLoadFailed(string unitId, MediationError error)
    {
        ResourceUnloadManager.UnblockUnload(this);
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "Rewarded ad failed to load with error code: {0}. {1}", error.Code, error.Message));
        if (error.Code != NoRetryReportCode)
        {
            if (analyticsAdapter != null)
            {
                analyticsAdapter.MediationFailLoad(unitId, error.Code);
            }
            else
            {
                errorsCache.Add(new MediationLoadError(unitId, error.Code));
            }
        }

        // The retry is scheduled before the caller is told, so it does not depend on what the
        // callback does. When it runs, LoadRewardedAd raises false again and blocks unloading once
        // more.
        schedule(RetryDelaySeconds, LoadRewardedAd);
        var fail = rewardedFailHandler;
        if (fail != null)
        {
            ClearRewardedHandlers();
            fail(error.Code, "Fail event rewarded");
        }
    }

    private void OnRewardedDisplayFailed(string unitId, MediationError error, MediationAdInfo info)
    {
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "Rewarded ad failed to display with error code: {0}.", error.Code));
        LoadRewardedAd();
        // The callback is copied and the fields cleared before it runs, so a show started from
        // inside it is not wiped afterwards.
        var fail = rewardedFailHandler;
        ClearRewardedHandlers();
        fail?.Invoke(error.Code, "Fail display event rewarded");
    }

    private void OnRewardedDisplayed(string unitId, MediationAdInfo info) => Logger.Log(LogTag, "Rewarded ad displayed.");

    private void OnRewardedClicked(string unitId, MediationAdInfo info)
    {
        Logger.Log(LogTag, "Rewarded ad clicked.");
        // The click callback stays in place until the ad closes or fails, so several clicks call
        // it several times.
        rewardedClickHandler?.Invoke();
    }

    private void OnRewardedReceivedReward(string unitId, string label, int amount, MediationAdInfo info)
    {
        Logger.Log(LogTag, "Rewarded ad received reward.");
        isReward = true;
        var payload = new AdRevenuePayload
        {
            AdUnitIdentifier = info.AdUnitIdentifier,
            AdFormat = info.AdFormat,
            NetworkName = info.NetworkName,
            NetworkPlacement = info.NetworkPlacement,
            Placement = info.Placement,
            CreativeIdentifier = info.CreativeIdentifier,
            Revenue = info.Revenue,
            RevenuePrecision = info.RevenuePrecision,
            Region = CurrentRegion(),
        };
        var success = rewardedSuccessHandler;
        rewardedSuccessHandler = null; // one reward per show
        success?.Invoke(payload);
    }

    private void OnRewardedHidden(string unitId, MediationAdInfo info)
    {
        Logger.Log(LogTag, "Rewarded ad dismissed.");
        LoadRewardedAd();
        // Must be read before the flag and fields are reset below. With reward then hidden,
        // success has already run and skip is null; with hidden alone, isReward is false and the
        // skip callback runs. The reward event therefore has to come before hidden, or a rewarded
        // player is reported as skipped and the success callback is lost.
        var skip = isReward ? null : rewardedSkipHandler;
        isReward = false;
        ClearRewardedHandlers();
        skip?.Invoke();
    }

    private void OnInterstitialLoaded(string unitId, MediationAdInfo info) => Logger.Log(LogTag, "Interstitial loaded.");

    private void OnInterstitialLoadFailed(string unitId, MediationError error)
    {
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "Interstitial failed to load with error code: {0}.", error.Code));
        // The retry is scheduled whether or not a request is held; a held one gets this failure
        // through InterstitialFailed.
        schedule(RetryDelaySeconds, LoadInterstitial);
        InterstitialFailed(error.Code);
    }

    private void OnInterstitialDisplayFailed(string unitId, MediationError error, MediationAdInfo info)
    {
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "Interstitial failed to display with error code: {0}.", error.Code));
        LoadInterstitial();
        InterstitialFailed(error.Code);
    }

    private void OnInterstitialHidden(string unitId, MediationAdInfo info)
    {
        Logger.Log(LogTag, "Interstitial dismissed");
        LoadInterstitial();
        var success = interstitialSuccessHandler;
        ClearInterstitialHandlers();
        // Interstitials report success on closing and carry no revenue record, hence the null.
        success?.Invoke(null);
    }

    /// <summary>A failed interstitial reports its failure once and never a success.</summary>
    private void InterstitialFailed(int code)
    {
        // Copied, then cleared, then called: with both fields empty, a later hidden event finds no
        // success callback to run.
        var fail = interstitialFailHandler;
        ClearInterstitialHandlers();
        fail?.Invoke(code, "Error display interstitial");
    }

    private void ClearRewardedHandlers()
    {
        rewardedSuccessHandler = null;
        rewardedSkipHandler = null;
        rewardedClickHandler = null;
        rewardedFailHandler = null;
    }

    private void ClearInterstitialHandlers()
    {
        interstitialSuccessHandler = null;
        interstitialFailHandler = null;
    }

    /// <summary>
    /// Gives the two-letter region code, such as "DE". The exception is caught because this runs
    /// while the reward payload is built, where a throw would keep the success callback from being
    /// called.
    /// </summary>
    private static string CurrentRegion()
    {
        try
        {
            return RegionInfo.CurrentRegion.TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return "unk";
        }
    }

    /// <summary>Real-time delay of the frame loop when a game runs (its continuation comes on the main thread), else of the thread pool.</summary>
    public static void DefaultScheduler(float seconds, Action action) => DelayedCall.After(seconds, action, LogTag);
}
