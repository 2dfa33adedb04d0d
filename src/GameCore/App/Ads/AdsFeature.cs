using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Ads.House;
using Halvorn.GameCore.App.Ads.Mediation;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Ads;

/// <summary>
/// The core's feature for ads: builds the ads library's manager from the ads parameters file, gives it the analytics
/// adapter once the game is connected, forwards pause and resume, keeps the manager's state in the core save under
/// "ads", reloads rewarded ads after a long absence (when the parameters ask), and offers show, load and
/// availability to the game. It also keeps the trusted play time of the last rewarded and interstitial ad watched
/// (not saved: -1 at every start).
/// </summary>
public sealed class AdsFeature : Feature, ICoreSaveable, IAppPauseListener, IAppResumeListener
{
    private const string FeatureName = "Ads Feature";
    private const string CoreSaveKey = "ads";
    public const long MaximumTimeBetweenAds = 604800;

    private static readonly FeatureDependencyType[] Dependencies =
    {
        FeatureDependencyType.AppTracking, FeatureDependencyType.Chronometer, FeatureDependencyType.CoreDefaults,
        FeatureDependencyType.Varnix, FeatureDependencyType.VarnixFiles,
    };

    private readonly IAppEvents? appEvents;
    private readonly AdsFeatureConfig config;
    private AdsManager? manager;
    private ChronometerFeature? chronometer;
    private CoreDefaultsFeature? coreDefaults;
    private IFeatureStorage? storage;
    private long totalTimeLastRewardedAdsShow = -1;
    private long totalTimeLastInterstitialAdsShow = -1;

    public AdsFeature(IAppEvents? appEvents, AdsFeatureConfig? config)
        : base(FeatureDependencyType.Ads, FeatureName)
    {
        this.appEvents = appEvents;
        this.config = config ?? new AdsFeatureConfig();
    }

    public event Block? OnAfterResumeAdsReloadStart;

    public event Block? OnAfterResumeAdsReloadEnd;

    public event Block<bool>? OnRewardedAdIsReady
    {
        add { if (manager != null) manager.RewardedAdsAvailabilityChanged += value; }
        remove { if (manager != null) manager.RewardedAdsAvailabilityChanged -= value; }
    }

    public event Block<bool>? OfferWallAvailabilityChanged
    {
        add { if (manager != null) manager.OfferWallAvailabilityChanged += value; }
        remove { if (manager != null) manager.OfferWallAvailabilityChanged -= value; }
    }

    public event Block<double>? OfferWallCreditsReceived
    {
        add { if (manager != null) manager.OfferWallCreditsReceived += value; }
        remove { if (manager != null) manager.OfferWallCreditsReceived -= value; }
    }

    public override FeatureDependencyType[] DependencyMask => Dependencies;

    public int Priority => AppEventPriorities.Ads;

    public string SaveKey => CoreSaveKey;

    /// <summary>The mediation service the manager's mediation module talks to (the window attaches the test ad's overlay to it).</summary>
    public IMediationService? Mediation { get; private set; }

    /// <summary>Builds the mediation of the configured provider; the window and tests may replace it before initialisation.</summary>
    public Func<AdsSettings, IMediationService> MediationFactory { get; set; } = DefaultMediation;

    /// <summary>The trusted total play time in seconds (the chronometer's when not set).</summary>
    public Func<long>? TotalTime { get; set; }

    /// <summary>The parameters text by name (the content files' when not set); for tests and tools.</summary>
    public Func<string, string>? ParamsText { get; set; }

    /// <summary>Seconds since the last save (the chronometer's when not set).</summary>
    public Func<long>? TimeFromLastSave { get; set; }

    public AdsManager? Manager => manager;

    public bool IsRewardedAdsAvailable => manager?.IsRewardedAdsAvailable ?? false;

    public bool IsInterstitialAdsAvailable => manager?.IsInterstitialAdsAvailable ?? false;

    public bool IsOfferWallAvailable => manager?.IsOfferWallAvailable ?? false;

    /// <summary>
    /// This run has an ad network that can fill at all (any mediation but the one that never fills, the provider
    /// "none"); whether an advert is ready now is <see cref="IsRewardedAdsAvailable"/>.
    /// </summary>
    public bool HasAdNetwork => Mediation is not null and not NoAdsMediation;

    public double OfferWallCredits => manager?.OfferWallCredits ?? 0;

    public long TimeSinceLastRewardedAdsShow => Math.Min(MaximumTimeBetweenAds, Now - totalTimeLastRewardedAdsShow);

    private long TimeSinceLastInterstitialAdsShow => Math.Min(MaximumTimeBetweenAds, Now - totalTimeLastInterstitialAdsShow);

    private long Now => TotalTime?.Invoke() ?? Chronometer?.TotalTime ?? 0;

    private ChronometerFeature? Chronometer => chronometer ??= storage?.GetFeature<ChronometerFeature>();

    /// <summary>The provider named on the command line for this run (<c>--ads-provider</c>), before the preference "ads_provider".</summary>
    public static string? LaunchProvider { get; set; }

    private const string ProviderPreferenceKey = "ads_provider";

    /// <summary>The run's provider: the command line's, else the preference's, else the configuration's; an unknown name is refused (none).</summary>
    private static string ChosenProvider(string configured)
    {
        var name = LaunchProvider;
        var from = "--ads-provider";
        if (string.IsNullOrEmpty(name) && GameHost.HasCurrent && GameHost.Current.Preferences.HasKey(ProviderPreferenceKey))
        {
            name = GameHost.Current.Preferences.GetString(ProviderPreferenceKey);
            from = "the preference \"" + ProviderPreferenceKey + "\"";
        }

        if (string.IsNullOrEmpty(name))
        {
            return string.IsNullOrEmpty(configured) ? AdsSettings.NoAdsProvider : configured;
        }

        if (AdsSettings.Providers.Contains(name))
        {
            return name;
        }

        Logger.Warning(FeatureName, from + " names an unknown ads provider \"" + name + "\" (known: " + string.Join(", ", AdsSettings.Providers) + "): no ads are shown");
        return AdsSettings.NoAdsProvider;
    }

    /// <summary>The test mediation's consent geography for this run (<c>--consent-geography gdpr|other</c>); "other" when not set.</summary>
    public static string? LaunchConsentGeography { get; set; }

    private static IMediationService DefaultMediation(AdsSettings settings) => settings.Provider switch
    {
        AdsSettings.LocalTestProvider => new LocalTestMediation(consentGeography: LaunchConsentGeography ?? "other"),
        AdsSettings.HouseProvider => new HouseAdsMediation(),
        _ => new NoAdsMediation(),
    };

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        storage = featureStorage;
        coreDefaults = featureStorage.GetFeature<CoreDefaultsFeature>();
        if (coreDefaults != null)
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

        var text = ReadParams(featureStorage);
        var country = Varnix.CurrentLocale.ToLowerInvariant();
        var tracking = featureStorage.GetFeature<IAppTrackingStatusProvider>();
        config.settings.Provider = ChosenProvider(config.settings.Provider);
        Mediation = MediationFactory(config.settings);
        if (Mediation is LocalTestMediation test && featureStorage.GetFeature<AlertsFeature>() is { } alerts)
        {
            // The test ads and their consent form come on screen through the alerts queue (a headless run answers them itself).
            test.Presenter ??= session => alerts.AddAlert(new TestAdAlert(session));
            test.ConsentPresenter ??= form => alerts.AddAlert(new TestConsentAlert(form));
        }

        if (Mediation is HouseAdsMediation house && featureStorage.GetFeature<AlertsFeature>() is { } houseAlerts)
        {
            // A house advert the player asked for comes at once over whatever is on screen (a headless run answers it itself).
            house.Presenter ??= session => houseAlerts.AddForegroundAlert(new HouseAdAlert(session));
        }

        manager = new AdsManager(config.settings, text, country, tracking, Mediation);
        if (coreDefaults is { GameConnected: true })
        {
            manager.AnalyticsAdapter = coreDefaults.AnalyticsAdapter;
        }

        appEvents?.AddAppPauseListener(this);
        appEvents?.AddAppResumeListener(this);
        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    /// <summary>Initialises the feature outside a feature storage (tests and tools).</summary>
    public void InitializeStandalone(params Feature[] others) =>
        Initialize(new FeaturesInitOptions(), new FeatureStorage(others.Prepend(this).ToArray()), null, null);

    /// <summary>Activates the ads modules once; a failure there ends this task with the same error.</summary>
    public Task ActivateModules() => manager?.ActivateModules() ?? Task.CompletedTask;

    public double TakeOfferWallCredits() => manager?.TakeOfferWallCredits() ?? 0;

    public void ShowRewarded(Block<string>? onPlatformSelected, Block<string>? onSuccess, Block? onSkip, Block? onClick, FailBlock? onFail, string? source)
    {
        if (manager is null)
        {
            onFail?.Invoke(AdsFailCodes.NoDistribution, AdsFailCodes.NoDistributionForShow);
            return;
        }

        manager.ShowRewarded(onPlatformSelected, network =>
        {
            totalTimeLastRewardedAdsShow = Now;
            onSuccess?.Invoke(network);
        }, onSkip, onClick, onFail, source);
    }

    public void ShowInterstitial(Block<string>? onPlatformSelected, Block<string>? onSuccess, Block? onClick, FailBlock? onFail, string? source)
    {
        if (manager is null)
        {
            onFail?.Invoke(AdsFailCodes.NoDistribution, AdsFailCodes.NoDistributionForShow);
            return;
        }

        manager.ShowInterstitial(onPlatformSelected, network =>
        {
            totalTimeLastInterstitialAdsShow = Now;
            onSuccess?.Invoke(network);
        }, onClick, onFail, source);
    }

    public void ShowOfferWall(string? source, Block<string>? onOpened, FailBlock? onFail)
    {
        if (manager is null)
        {
            onFail?.Invoke(AdsFailCodes.NoDistribution, AdsFailCodes.NoDistributionForOfferWall);
            return;
        }

        manager.ShowOfferWall(source, onOpened, onFail);
    }

    public void TryToLoadRewardedAds() => manager?.TryToLoadRewardedAds();

    public void TryToLoadInterstitialAds() => manager?.TryToLoadInterstitialAds();

    public Task<bool> TryToLoadRewardedAdsAsync() => manager?.TryToLoadRewardedAdsAsync() ?? Task.FromResult(false);

    public JToken? GenerateSaveData() => manager is null ? null : new JObject { [AdsManager.SaveKey] = manager.ToJson() };

    public void PrepareFromSave(JToken? node)
    {
        if (node is JObject obj)
        {
            manager?.InitFromJson(obj[AdsManager.SaveKey]);
        }
    }

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }

    public void OnAppPaused() => manager?.OnAppPaused();

    public void OnAppResumed()
    {
        manager?.OnAppResumed();
        if (manager is { ReloadAdsOnResume: true })
        {
            _ = ReloadAfterResume();
        }
    }

    /// <summary>After a pause longer than the parameters' timer: the reload events around one awaited rewarded load.</summary>
    private async Task ReloadAfterResume()
    {
        try
        {
            var away = TimeFromLastSave?.Invoke() ?? Chronometer?.TimeFromLastSave ?? 0;
            if (manager is null || away <= manager.AfterResumeAdsReloadTimer)
            {
                return;
            }

            OnAfterResumeAdsReloadStart?.Invoke();
            await manager.TryToLoadRewardedAdsAsync();
            OnAfterResumeAdsReloadEnd?.Invoke();
        }
        catch (Exception e)
        {
            Logger.Error(LogTag, "The reload after the resume failed: " + e.Message);
        }
    }

    private void OnGameConnected()
    {
        if (coreDefaults is null)
        {
            return;
        }

        coreDefaults.OnGameConnectedToCore -= OnGameConnected;
        if (manager != null)
        {
            manager.AnalyticsAdapter = coreDefaults.AnalyticsAdapter;
        }
    }

    private string ReadParams(IFeatureStorage featureStorage)
    {
        try
        {
            var source = featureStorage.GetFeature<IContentTextSource>();
            var text = ParamsText?.Invoke(config.paramsFileName) ?? source?.TextByName(config.paramsFileName);
            if (string.IsNullOrEmpty(text) && GameHost.HasCurrent)
            {
                text = new PackagedContentTextSource(GameHost.Current.Paths.ContentPath).TextByName(config.paramsFileName);
            }

            if (string.IsNullOrEmpty(text))
            {
                ContentWarnings.Warn(config.paramsFileName, config.paramsFileName + ": is missing or empty", "no ads are shown");
            }

            return text ?? string.Empty;
        }
        catch (IOException e)
        {
            Logger.Error(LogTag, config.paramsFileName + " could not be read, no ads are shown: " + e.Message);
            return string.Empty;
        }
    }
}
