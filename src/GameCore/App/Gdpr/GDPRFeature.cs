using Halvorn.GameCore.App.Ads;
using Halvorn.GameCore.App.Ads.Mediation;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Gdpr;

/// <summary>
/// The consent check, once per start: of its two modules the one of highest priority decides (the ads mediation's
/// consent flow; the country lookup with the consent alert otherwise). The start-up chain waits for it; a check that
/// waits for the player's answer says so through <see cref="WaitingForPlayer"/>.
/// </summary>
public sealed class GDPRFeature : Feature
{
    private const string FeatureName = "GDPR Feature";

    private static readonly FeatureDependencyType[] Dependencies =
    {
        FeatureDependencyType.Alerts, FeatureDependencyType.CoreDefaults, FeatureDependencyType.Localization, FeatureDependencyType.Varnix,
    };

    private readonly GDPRFeatureConfig config;
    private IFeatureStorage? storage;
    private List<GDPRModule>? modules;
    private GDPRModule? decider;

    public GDPRFeature(GDPRFeatureConfig? config)
        : base(FeatureDependencyType.GDPR, FeatureName)
    {
        this.config = config ?? new GDPRFeatureConfig();
        // A player who counts as agreed at launch is so from the start, before (or without) a check.
        Settled = LaunchAgreed;
    }

    public override FeatureDependencyType[] DependencyMask => Dependencies;

    /// <summary>
    /// The player counts as having agreed at this start without being asked (a test's launch option): the country
    /// check completes as for a player whose agreement is stored.
    /// </summary>
    public static bool LaunchAgreed { get; set; }

    /// <summary>The consent check of this start is over: the player agreed, or was not asked. Analytics and tracking wait for it.</summary>
    public bool Settled { get; private set; }

    /// <summary>The check is over and the player agreed or was not asked; false before, and when the start went on without his answer.</summary>
    public bool Agreed => Settled && (decider?.Agreed ?? true);

    /// <summary>Raised once, as <see cref="Settled"/> turns true.</summary>
    public event Action? OnSettled;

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
        Block done = () =>
        {
            if (!Settled)
            {
                Settled = true;
                OnSettled?.Invoke();
            }

            onComplete();
        };
        // The first module that can decide on this device does (the ads' consent flow when the ads have one).
        var module = decider = modules.FirstOrDefault(m => m.CanDecide);
        if (module is null)
        {
            done();
            return;
        }

        module.CheckForGDPR(done);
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
            // The device's country is its locale's region (LC_ALL, LC_MESSAGES, LANG): the game runs without culture data.
            LocalCountry = NativeUtils.GetLocaleRegion,
            BackendCountryUrl = () => Varnix.Manager?.State?.Configuration?.GetCountryUrlList is [var url, ..] ? url : null,
            BackendConnected = () => Varnix.IsStarted,
            SignUp = (id, country, status, fail) => Varnix.SignUpPrivacyPolicy(id, country, s => status(s), fail),
            Alert = alert => alerts?.AddAlert(alert),
            Translate = AlertExtensions.Localize,
            After = (delay, action) => DelayedCall.After((float)delay.TotalSeconds, action, DefaultGDPRModule.LogTag),
            WaitingForPlayer = () => WaitingForPlayer?.Invoke(),
            AgreedAtLaunch = LaunchAgreed,
        });
        var chronometer = storage?.GetFeature<ChronometerFeature>();
        yield return new MediationGDPRModule(config, () => storage?.GetFeature<AdsFeature>()?.Mediation as IMediationConsent,
            () => chronometer?.TotalTime ?? 0, store, () => WaitingForPlayer?.Invoke());
    }
}
