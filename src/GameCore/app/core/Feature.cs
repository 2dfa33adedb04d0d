using System.Collections.ObjectModel;
using Halvorn.GameCore.Screens;

namespace Halvorn.GameCore.Features;

public enum InitializeState
{
    NotInitialized,
    Initializing,
    Initialized,
}

/// <summary>Feature kinds. The values are internal and never stored.</summary>
public enum FeatureDependencyType
{
    None,
    Localization,
    Alerts,
    Notifications,
    BackPress,
    Chronometer,
    Varnix,
    VarnixFiles,
    CoreDefaults,
    Sessions,
    GDPR,
    AppUpdate,
    Rate,
    AppTracking,
    Ads,
    Referrals,
    GameServer,
    Screens,
    HVGames,
    DropItemSystem,
    Leagues,
    Clans,
    Vibration,
    LocalNotifications,
    RemoteNotifications,
    SaveExchange,
    Save,
    Analytics,
    SplitTesting,
    Settings,
    DebugMode,
    AutoClickerDetector,
    Offers,
    PVPArena,
    Events,
    LuckyWheel,
    BattlePass,
    Social,
    Quests,
    DailyLogin,
    Rewards,
    Roulette,
    CrashReport,
}

/// <summary>A feature that is put into a storage without its own initialisation step.</summary>
public sealed class FeatureNotConnectedException(string message) : Exception(message);

/// <summary>The feature storage builder was given no core configuration.</summary>
public sealed class NoGameCoreConfigException(string message) : Exception(message);

/// <summary>
/// A named part of the core library with a kind, an initialisation state and the kinds it waits for.
/// <see cref="InitProcess"/> must end with exactly one of <see cref="Initialized"/> then <c>onSuccess</c>,
/// or <see cref="NotInitialized"/> then <c>onFail</c>.
/// </summary>
public abstract class Feature
{
    private static readonly FeatureDependencyType[] NoDependencies = Array.Empty<FeatureDependencyType>();

    protected Feature(FeatureDependencyType featureDependencyType, string? name = null)
    {
        FeatureDependencyType = featureDependencyType;
        Name = string.IsNullOrEmpty(name) ? GetType().Name : name;
    }

    public event Block? FeatureInitialized;

    public string Name { get; }

    public FeatureDependencyType FeatureDependencyType { get; }

    public InitializeState InitState { get; private set; } = InitializeState.NotInitialized;

    public virtual FeatureDependencyType[] DependencyMask => NoDependencies;

    public virtual string LogTag => Name;

    public void Initialize(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        switch (InitState)
        {
            case InitializeState.Initialized:
                DelegateUtils.SafeInvoke(onSuccess);
                return;
            case InitializeState.Initializing:
                return;
            default:
                InitState = InitializeState.Initializing;
                InitProcess(initOptions, featureStorage, onSuccess, onFail);
                return;
        }
    }

    protected virtual void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail) =>
        throw new FeatureNotConnectedException(Name);

    protected void Initialized()
    {
        if (InitState != InitializeState.Initializing)
        {
            return;
        }

        InitState = InitializeState.Initialized;
        Logger.Log(Name, "Initialized");
        FeatureInitialized?.Invoke();
    }

    protected void NotInitialized()
    {
        if (InitState != InitializeState.Initializing)
        {
            return;
        }

        InitState = InitializeState.NotInitialized;
        Logger.Log(Name, "Not initialized");
    }
}

/// <summary>Base of the per-feature records of the core configuration.</summary>
public class FeatureConfig
{
    public bool enabled;

    public bool Enabled => enabled;
}

/// <summary>The feature storage as callers see it.</summary>
public interface IFeatureStorage
{
    T? GetFeature<T>()
        where T : class;

    IReadOnlyList<Feature> AllFeatures { get; }
}

/// <summary>Roots of the three interface layers, for the screens feature.</summary>
public sealed class ScreensFeatureInitOptions
{
    public PanelRootData? CoreRootData { get; set; }

    public PanelRootData? ClansRootData { get; set; }

    public PanelRootData? GameRootData { get; set; }
}

/// <summary>Options handed unchanged to every feature's initialisation.</summary>
public sealed class FeaturesInitOptions
{
    private readonly List<Save.ISaveService> saveServices = new();
    private readonly List<Alerts.IAlertControllerFactory> alertControllerFactories = new();

    public ScreensFeatureInitOptions? ScreensFeatureInitOptions { get; set; }

    /// <summary>Parent of alert views (an interface rectangle of the core canvas).</summary>
    public object? AlertsRoot { get; set; }

    /// <summary>Parent of flying drop items (an interface rectangle of the core canvas).</summary>
    public object? DropItemSystemsRoot { get; set; }

    public IAppRestartController? AppRestartController { get; set; }

    /// <summary>Called after the initialisation error alert has been queued.</summary>
    public FailBlock? OnError { get; set; }

    public IReadOnlyCollection<Save.ISaveService> SaveServices
    {
        get => new ReadOnlyCollection<Save.ISaveService>(saveServices);
        set
        {
            saveServices.Clear();
            if (value is not null)
            {
                saveServices.AddRange(value);
            }
        }
    }

    public IReadOnlyCollection<Alerts.IAlertControllerFactory> AlertControllerFactories
    {
        get => new ReadOnlyCollection<Alerts.IAlertControllerFactory>(alertControllerFactories);
        set
        {
            alertControllerFactories.Clear();
            if (value is not null)
            {
                alertControllerFactories.AddRange(value);
            }
        }
    }
}

public static class FeaturesInitOptionsExtensions
{
    public static FeaturesInitOptions WithScreensFeatureInitOptions(this FeaturesInitOptions options, ScreensFeatureInitOptions? value)
    {
        options.ScreensFeatureInitOptions = value;
        return options;
    }

    public static FeaturesInitOptions WithAlertsRoot(this FeaturesInitOptions options, object? value)
    {
        options.AlertsRoot = value;
        return options;
    }

    public static FeaturesInitOptions WithDropItemSystemsRoot(this FeaturesInitOptions options, object? value)
    {
        options.DropItemSystemsRoot = value;
        return options;
    }

    public static FeaturesInitOptions WithAppRestartController(this FeaturesInitOptions options, IAppRestartController? value)
    {
        options.AppRestartController = value;
        return options;
    }

    public static FeaturesInitOptions WithErrorHandler(this FeaturesInitOptions options, FailBlock? value)
    {
        options.OnError = value;
        return options;
    }

    public static FeaturesInitOptions WithSaveServices(this FeaturesInitOptions options, IEnumerable<Save.ISaveService>? value)
    {
        options.SaveServices = value?.ToArray()!;
        return options;
    }

    public static FeaturesInitOptions WithAlertControllerFactories(this FeaturesInitOptions options, IEnumerable<Alerts.IAlertControllerFactory>? value)
    {
        options.AlertControllerFactories = value?.ToArray()!;
        return options;
    }
}
