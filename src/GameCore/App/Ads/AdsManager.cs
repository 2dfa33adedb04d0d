/*
 * Picks an ad network for each show or load request and tells the caller and the analytics how it
 * went. The constructor resolves one distribution per ad kind and registers the modules;
 * ActivateModules then starts them and hooks up their events. A show draws an order, takes the
 * first registered module with an ad available, and hands it callbacks that wrap the caller's.
 * Availability checks, shows and loads share one name buffer. Saved state enters through
 * InitFromJson and leaves through ToJson, both called from outside.
 */
using System.Globalization;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Ads.Analytics;
using Halvorn.GameCore.App.Ads.Mediation;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Ads;

/// <summary>
/// The ads library's manager: reads the parameters into <see cref="AdsDefaults"/>, fixes each ad kind's network
/// weights for the player's country once, and serves every request through the first network of a freshly drawn
/// order that can. Counts the ads that ended in success and keeps offer-wall credits until taken, both saved, and
/// reports every step as an analytics event. Main thread only.
/// </summary>
public sealed class AdsManager : IAdsManager
{
    public const string SaveKey = "ads_mngr";
    private const string LogTag = "AdsManager";
    public const string UnknownSource = "unknown";

    /// <summary>
    /// Filled once, in the constructor, with the enabled modules the rewarded distribution lists;
    /// interstitial and offer-wall requests are looked up in this same map.
    /// </summary>
    private readonly Dictionary<string, AdsNetModule> modulesByName = new(StringComparer.Ordinal);
    private readonly AdsDefaults defaults;
    private readonly IAppTrackingStatusProvider? appTrackingStatusProvider;
    /// <summary>
    /// Scratch list that PrioritizeAds refills on every draw, availability checks included, so
    /// names read from it hold only until the next draw.
    /// </summary>
    private readonly List<string> nameBuffer = new(Distribution.MaxSupportedAdsCount);
    private readonly Distribution? rewardedDistribution;
    private readonly Distribution? interstitialDistribution;
    private readonly Distribution? offerWallDistribution;
    private readonly AdsManagerState state = new();
    /// <summary>
    /// Feeds PrioritizeAds; a caller may pass its own function to make the drawn order repeatable.
    /// </summary>
    private readonly Func<float> random;
    private IAnalyticsAdapter? analytics;
    private Block<double>? offerWallCreditsReceivedInternal;
    private bool activated;

    public AdsManager(AdsSettings settings, string? defaultsConfig, string? country, IAppTrackingStatusProvider? appTrackingStatusProvider,
        IMediationService mediation, Func<float>? random = null, MediationAdsProcessor.Scheduler? schedule = null)
    {
        var rng = new Random();
        // Next leaves out its upper bound, so 1,000,001 yields whole numbers up to 1,000,000, and
        // the division turns them into steps of a millionth.
        this.random = random ?? (() => (float)(rng.Next(0, 1_000_001) / 1_000_000.0)); // 0 and 1 both included
        defaults = new AdsDefaults(defaultsConfig, new AdsModulesFactory(settings, mediation, schedule));
        if (defaults.Malformed)
        {
            Logger.Error(LogTag, "The ads parameters are not a JSON object: no ads are shown (every show fails with -1)");
        }

        this.appTrackingStatusProvider = appTrackingStatusProvider;
        // A country missing from a table falls back to that table's "default" entry; without one
        // the distribution is null, and shows of that kind fail with -1.
        rewardedDistribution = defaults.GetRewardedDistribution(country);
        interstitialDistribution = defaults.GetInterstitialDistribution(country);
        offerWallDistribution = defaults.GetOfferWallDistribution(country);
        foreach (var module in defaults.GetModulesForDistribution(rewardedDistribution))
        {
            modulesByName[module.name] = module;
        }
    }

    public event Block<bool>? RewardedAdsAvailabilityChanged;

    public event Block<bool>? OfferWallAvailabilityChanged;

    /// <summary>A new subscriber is called at once with the credits already held, so none are missed.</summary>
    public event Block<double>? OfferWallCreditsReceived
    {
        add
        {
            offerWallCreditsReceivedInternal += value;
            // The replay passes the total held and does not clear it; the credits stay until
            // TakeOfferWallCredits is called.
            if (state.ReceivedCredits > 0)
            {
                value?.Invoke(state.ReceivedCredits);
            }
        }
        remove => offerWallCreditsReceivedInternal -= value;
    }

    public IAnalyticsAdapter? AnalyticsAdapter
    {
        get => analytics;
        set
        {
            analytics = value;
            // The adapter can arrive after construction, so each assignment is passed on to the
            // modules already registered.
            foreach (var module in modulesByName.Values)
            {
                module.AnalyticsAdapter = value;
            }
        }
    }

    public IReadOnlyDictionary<string, AdsNetModule> Modules => modulesByName;

    public bool ReloadAdsOnResume => defaults.ReloadAdsOnResume;

    public long AfterResumeAdsReloadTimer => defaults.AfterResumeAdsReloadTimer;

    public double OfferWallCredits => state.ReceivedCredits;

    /// <summary>Ads (rewarded and interstitial) that ended in success; reaching 10, 20 or 30 sends "ads_N_watched".</summary>
    public long ViewCounter
    {
        get => state.ViewCounter;
        internal set
        {
            if (value == state.ViewCounter)
            {
                return;
            }

            state.ViewCounter = value;
            // Exact matches, so a mark is reported only as the counter steps onto it: 9 to 10
            // sends the event, 10 to 11 does not.
            if (value is 10 or 20 or 30)
            {
                analytics.AdsWatched(value);
            }
        }
    }

    /// <summary>
    /// Each read draws a new order, so a show that follows a true result may go through a different
    /// module.
    /// </summary>
    public bool IsRewardedAdsAvailable => Any(rewardedDistribution, static m => m.IsRewardedAvailable);

    public bool IsInterstitialAdsAvailable => Any(interstitialDistribution, static m => m.IsInterstitialAvailable);

    public bool IsOfferWallAvailable => Any(offerWallDistribution, static m => m.IsOfferWallAvailable);

    /// <summary>Activates the listed modules once, after the tracking status is known.</summary>
    public async Task ActivateModules()
    {
        if (activated)
        {
            return;
        }

        // Set before the await below, so a second call made while the status is pending cannot
        // activate the modules or subscribe to them twice.
        activated = true;
        var list = defaults.GetModulesForDistribution(rewardedDistribution).ToList();
        // Without a provider the status counts as Restricted and no earlier authorization request
        // is assumed.
        var status = appTrackingStatusProvider is null ? AppTrackingStatus.Restricted : await appTrackingStatusProvider.GetStatusAsync();
        var earlier = appTrackingStatusProvider?.AuthorizationRequestedEarlier ?? false;
        foreach (var module in list)
        {
            // A module without manual first loading may load at once; a manual one needs a status
            // that allows ads or an authorization request made earlier. For example, manual with a
            // refusing status but an earlier request still gives Activate(true).
            var canLoad = !module.ManualFirstAdLoading || status.CanLoadAds();
            module.Activate(canLoad || earlier);
            Logger.Log(LogTag, "Module activated: " + module.name);
            if (module is IAdsAvailableObservable observable)
            {
                // The lambdas read this manager's event when they fire, so handlers added after
                // activation are reached too.
                observable.RewardedAdsAvailabilityChanged += v => RewardedAdsAvailabilityChanged?.Invoke(v);
                observable.OfferWallAvailabilityChanged += v => OfferWallAvailabilityChanged?.Invoke(v);
            }

            module.OfferWallCreditsReceived += OnCredits;
        }
    }

    public void TryToLoadRewardedAds()
    {
        if (rewardedDistribution is null)
        {
            return;
        }

        rewardedDistribution.PrioritizeAds(nameBuffer, random);
        // Every registered module in the drawn order is asked to load, not just the first; listed
        // names without a registered module are skipped.
        foreach (var name in nameBuffer)
        {
            if (modulesByName.TryGetValue(name, out var m))
            {
                m.TryToLoadRewardedAds();
            }
        }
    }

    public void TryToLoadInterstitialAds()
    {
        if (interstitialDistribution is null)
        {
            return;
        }

        interstitialDistribution.PrioritizeAds(nameBuffer, random);
        foreach (var name in nameBuffer)
        {
            if (modulesByName.TryGetValue(name, out var m))
            {
                m.TryToLoadInterstitialAds();
            }
        }
    }

    public Task<bool> TryToLoadRewardedAdsAsync() => LoadAsync(rewardedDistribution, static m => m.TryToLoadRewardedAdsAsync());

    public Task<bool> TryToLoadInterstitialAdsAsync() => LoadAsync(interstitialDistribution, static m => m.TryToLoadInterstitialAdsAsync());

    public void ShowRewarded(Block<string>? onPlatformSelected, Block<string>? onSuccess, Block? onSkip, Block? onClick, FailBlock? onFail, string? source)
    {
        var from = string.IsNullOrEmpty(source) ? UnknownSource : source;
        analytics.AdsRewRequest(from);
        if (rewardedDistribution is null)
        {
            onFail?.Invoke(AdsFailCodes.NoDistribution, AdsFailCodes.NoDistributionForShow);
            analytics.AdsRewError(AdsFailCodes.NoDistributionForShow, UnknownSource);
            return;
        }

        var module = First(rewardedDistribution, static m => m.IsRewardedAvailable);
        if (module is null)
        {
            // Code -2 means a distribution exists but no module has an ad now; the load started
            // below gives a later request a chance.
            onFail?.Invoke(AdsFailCodes.NoAds, AdsFailCodes.NoAdsForShow);
            analytics.AdsRewNoTapNReload();
            TryToLoadRewardedAds();
            return;
        }

        var key = module.name;
        // Comes before the show starts, so the caller knows the network even when the show then
        // fails.
        onPlatformSelected?.Invoke(key);
        analytics.AdsRewStart(key);
        module.ShowRewarded(payload =>
        {
            // The caller is told first; if its callback throws, the view is neither counted nor
            // reported.
            onSuccess?.Invoke(key);
            ViewCounter++;
            analytics.AdsRewView(key, from);
            analytics.AdsView(key);
            if (payload is not null)
            {
                analytics?.ReportAdRevenue(payload);
            }
        }, () =>
        {
            onSkip?.Invoke();
            analytics.AdsRewSkip(key);
        }, () =>
        {
            onClick?.Invoke();
            analytics.AdsRewClick(key);
        }, (code, message) =>
        {
            onFail?.Invoke(code, message);
            analytics.AdsRewError(ErrorText(code, message), key);
        });
    }

    public void ShowInterstitial(Block<string>? onPlatformSelected, Block<string>? onSuccess, Block? onClick, FailBlock? onFail, string? source)
    {
        analytics.AdsIntRequest(string.IsNullOrEmpty(source) ? UnknownSource : source);
        if (interstitialDistribution is null)
        {
            onFail?.Invoke(AdsFailCodes.NoDistribution, AdsFailCodes.NoDistributionForShow);
            analytics.AdsIntError(AdsFailCodes.NoDistributionForShow, UnknownSource);
            return;
        }

        var module = First(interstitialDistribution, static m => m.IsInterstitialAvailable);
        if (module is null)
        {
            onFail?.Invoke(AdsFailCodes.NoAds, AdsFailCodes.NoAdsForShow);
            analytics.AdsIntNo();
            TryToLoadInterstitialAds();
            return;
        }

        var key = module.name;
        onPlatformSelected?.Invoke(key);
        analytics.AdsIntStart(key);
        // Differs from the rewarded show in that the payload is dropped, so no revenue is
        // reported, and clicks go straight to the caller without an event.
        module.ShowInterstitial(_ =>
        {
            onSuccess?.Invoke(key);
            ViewCounter++;
            analytics.AdsIntView(key);
            analytics.AdsView(key);
        }, onClick, (code, message) =>
        {
            onFail?.Invoke(code, message);
            analytics.AdsIntError(ErrorText(code, message), key);
        });
    }

    /// <summary>
    /// Sends no analytics and starts no load on failure. Opening the wall grants nothing by itself;
    /// credits arrive separately through OnCredits.
    /// </summary>
    public void ShowOfferWall(string? source, Block<string>? onOpened, FailBlock? onFail)
    {
        if (offerWallDistribution is null)
        {
            onFail?.Invoke(AdsFailCodes.NoDistribution, AdsFailCodes.NoDistributionForOfferWall);
            return;
        }

        var module = First(offerWallDistribution, static m => m.IsOfferWallAvailable);
        if (module is null)
        {
            onFail?.Invoke(AdsFailCodes.NoAds, AdsFailCodes.NoOfferWallToShow);
            return;
        }

        var key = module.name;
        module.ShowOfferWall(() => onOpened?.Invoke(key), onFail);
    }

    /// <summary>The credits held, which drop to 0.</summary>
    public double TakeOfferWallCredits()
    {
        var credits = state.ReceivedCredits;
        // Cleared as it is handed over, so a second call returns 0 until new credits arrive; a
        // save holds the zero only once ToJson runs again.
        state.ReceivedCredits = 0;
        return credits;
    }

    public void OnAppPaused()
    {
        foreach (var m in modulesByName.Values)
        {
            m.OnAppPaused();
        }
    }

    public void OnAppResumed()
    {
        foreach (var m in modulesByName.Values)
        {
            m.OnAppResumed();
        }
    }

    public JObject ToJson() => new()
    {
        [AdsManagerState.ViewCounterKey] = state.ViewCounter,
        [AdsManagerState.ReceivedCreditsKey] = state.ReceivedCredits,
    };

    /// <summary>Loads the saved state: the view counter as saved (no event), the saved credits added to those held.</summary>
    public void InitFromJson(JToken? node)
    {
        if (node is not JObject obj)
        {
            return;
        }

        // A missing or non-numeric counter reads as 0 and replaces the one held.
        state.ViewCounter = obj[AdsManagerState.ViewCounterKey] is { Type: JTokenType.Integer or JTokenType.Float } v ? v.Value<long>() : 0;
        // Added, because credits may arrive before the save is read: 2 held and 5 saved give 7.
        // Loading the same node twice would add the 5 twice. Handlers already subscribed are not
        // called here.
        state.ReceivedCredits += obj[AdsManagerState.ReceivedCreditsKey] is { Type: JTokenType.Integer or JTokenType.Float } c ? c.Value<double>() : 0;
    }

    private void OnCredits(double credits)
    {
        // Zero and negative amounts are ignored, so a network's report cannot lower the balance.
        if (credits <= 0)
        {
            return;
        }

        state.ReceivedCredits += credits;
        // Handlers receive the new total, not the increase: 5 held plus 3 received passes 8.
        offerWallCreditsReceivedInternal?.Invoke(state.ReceivedCredits);
    }

    /// <summary>
    /// Code 3 with message "timeout" becomes "Code: 3; Message: timeout", the same under every
    /// system culture.
    /// </summary>
    private static string ErrorText(long code, string? message) =>
        string.Format(CultureInfo.InvariantCulture, "Code: {0}; Message: {1}", code, message);

    private bool Any(Distribution? distribution, Func<AdsNetModule, bool> available) => distribution != null && First(distribution, available) != null;

    /// <summary>
    /// Draws an order and returns its first registered module that passes the check, or null when
    /// none does; later names are not tested.
    /// </summary>
    private AdsNetModule? First(Distribution distribution, Func<AdsNetModule, bool> available)
    {
        distribution.PrioritizeAds(nameBuffer, random);
        foreach (var name in nameBuffer)
        {
            if (modulesByName.TryGetValue(name, out var m) && available(m))
            {
                return m;
            }
        }

        return null;
    }

    private async Task<bool> LoadAsync(Distribution? distribution, Func<ISupportsAsyncAdLoading, Task<bool>> load)
    {
        if (distribution is null)
        {
            return false;
        }

        distribution.PrioritizeAds(nameBuffer, random);
        // Stays null until a registered module supports async loading, so having nobody to ask
        // returns false without waiting.
        List<Task<bool>>? tasks = null;
        foreach (var name in nameBuffer)
        {
            if (modulesByName.TryGetValue(name, out var m) && m is ISupportsAsyncAdLoading async)
            {
                (tasks ??= new List<Task<bool>>()).Add(load(async));
            }
        }

        if (tasks is null)
        {
            return false;
        }

        // The loads were all started above, so this waits for the slowest. One success is enough:
        // false and true give true. If a load throws, the await throws once all have ended.
        var results = await Task.WhenAll(tasks);
        return results.Any(static r => r);
    }
}
