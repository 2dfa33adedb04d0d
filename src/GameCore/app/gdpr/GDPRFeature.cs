using Halvorn.GameCore.App.Ads;
using Halvorn.GameCore.App.Ads.Mediation;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Gdpr;

/// <summary>
/// The consent check, once per start: of its two modules the one of highest priority decides (the ads mediation's
/// consent flow; the country lookup with the consent alert otherwise). The start-up chain waits for it; a check that
/// waits for the player's answer says so through <see cref="WaitingForPlayer"/>.
/// </summary>
public sealed class GDPRFeature : Feature
{
    public const string FeatureName = "GDPR Feature";

    private static readonly FeatureDependencyType[] Dependencies =
    {
        FeatureDependencyType.Alerts, FeatureDependencyType.CoreDefaults, FeatureDependencyType.Localization, FeatureDependencyType.Varnix,
    };

    private readonly GDPRFeatureConfig config;
    private IFeatureStorage? storage;
    private List<GDPRModule>? modules;

    public GDPRFeature(GDPRFeatureConfig? config)
        : base(FeatureDependencyType.GDPR, FeatureName)
    {
        this.config = config ?? new GDPRFeatureConfig();
    }

    public override FeatureDependencyType[] DependencyMask => Dependencies;

    /// <summary>Raised when a check waits for the player (a consent form or alert is up).</summary>
    public event Action? WaitingForPlayer;

    /// <summary>Builds the modules of the first check (tests give their own).</summary>
    public Func<string?, IEnumerable<GDPRModule>>? ModulesFactory { get; set; }

    /// <summary>The modules of the first check, highest priority first (none before it).</summary>
    public IReadOnlyList<GDPRModule>? Modules => modules;

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        storage = featureStorage;
        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    /// <summary>Runs the check; <paramref name="onComplete"/> is called once it is over.</summary>
    public void CheckForGDPR(Block onComplete, string? playerId)
    {
        // Stable: modules of equal priority keep their order of creation.
        modules ??= (ModulesFactory ?? CreateModules)(playerId).OrderByDescending(m => m.Priority).ToList();
        if (modules.Count == 0)
        {
            onComplete();
            return;
        }

        modules[0].CheckForGDPR(onComplete);
    }

    private IEnumerable<GDPRModule> CreateModules(string? playerId)
    {
        var store = new PreferencesKeyValueStore();
        var alerts = storage?.GetFeature<AlertsFeature>();
        var coreDefaults = storage?.GetFeature<CoreDefaultsFeature>();
        yield return new DefaultGDPRModule(config, playerId, new GDPRModuleServices
        {
            Store = store,
            Countries = () => coreDefaults?.Countries ?? [],
            LocalCountry = () => System.Globalization.RegionInfo.CurrentRegion.TwoLetterISORegionName is var r && r.Length == 2 ? r : string.Empty,
            BackendCountryUrl = () => Varnix.Manager?.State?.Configuration?.GetCountryUrlList.FirstOrDefault(),
            BackendConnected = () => Varnix.IsStarted,
            SignUp = (id, country, status, fail) => Varnix.SignUpPrivacyPolicy(id, country, s => status(s), fail),
            Alert = alert => alerts?.AddAlert(alert),
            Translate = AlertExtensions.Localize,
            After = (delay, action) => DelayedCall.After((float)delay.TotalSeconds, action, DefaultGDPRModule.LogTag),
            WaitingForPlayer = () => WaitingForPlayer?.Invoke(),
        });
        var chronometer = storage?.GetFeature<Halvorn.GameCore.App.Time.ChronometerFeature>();
        yield return new MediationGDPRModule(config, () => storage?.GetFeature<AdsFeature>()?.Mediation as IMediationConsent,
            () => chronometer?.TotalTime ?? 0, store, () => WaitingForPlayer?.Invoke());
    }
}
