/*
 * Wraps one optional module: InitProcess makes it through the configured factory, and the read
 * members forward to it. Until it exists they answer with false, empty collections or
 * ConfigValue.None, so callers need no null check. InitProcess also subscribes to the
 * core-connected event, whose handler later has the module process its pending experiments. Both
 * paths share the module and the core-defaults feature held in fields.
 */
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>
/// Hands out the remote-configuration values and the player's split-test experiments through the module its
/// configuration makes. The start waits for the module's synchronisation, which ends the start whether it succeeded
/// or not: a failed one serves the local cache and the defaults. Once the game has connected, the experiments new to
/// this device are reported.
/// </summary>
public sealed class SplitTestingFeature : Feature
{
    private const string FeatureName = "Split Testing Feature";
    public const string NoModuleMessage = "No split testing module initialized";

    private static readonly FeatureDependencyType[] Dependencies =
    {
        FeatureDependencyType.Analytics, FeatureDependencyType.CoreDefaults, FeatureDependencyType.Save,
    };

    private readonly SplitTestingFeatureConfig config;
    private ISplitTestingModule? testingModule;
    private CoreDefaultsFeature? coreDefaults;

    public SplitTestingFeature(SplitTestingFeatureConfig? config)
        : base(FeatureDependencyType.SplitTesting, FeatureName) => this.config = config ?? new SplitTestingFeatureConfig();

    public override FeatureDependencyType[] DependencyMask => Dependencies;

    /// <summary>The module, once the start made it.</summary>
    public ISplitTestingModule? Module => testingModule;

    public bool HasExperiments => testingModule?.HasExperiments ?? false;

    public bool IsPendingExperimentsProcessed => testingModule?.PendingExperimentsProcessed ?? false;

    public IEnumerable<SplitTestingExperiment> Experiments => testingModule?.Experiments ?? [];

    public IEnumerable<string> Keys => testingModule?.Keys ?? [];

    public IReadOnlyDictionary<string, string> Data => testingModule?.Data ?? EmptyData;

    public IEnumerable<string> DefaultKeys => testingModule?.DefaultKeys ?? [];

    public IReadOnlyDictionary<string, string> DefaultData => testingModule?.DefaultData ?? EmptyData;

    /// <summary>
    /// One dictionary, built once, answers both Data and DefaultData while there is no module.
    /// </summary>
    private static IReadOnlyDictionary<string, string> EmptyData { get; } = new Dictionary<string, string>();

    public ConfigValue<string> GetValue(string key) => testingModule?.GetValue(key) ?? ConfigValue<string>.None;

    /// <summary>
    /// A null converter is passed on to the module as it is; only a missing module gives None here.
    /// </summary>
    public ConfigValue<T> GetValue<T>(string key, IConfigValueConverter<T>? converter) => testingModule is { } m ? m.GetValue(key, converter) : ConfigValue<T>.None;

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        coreDefaults = featureStorage.GetFeature<CoreDefaultsFeature>();
        if (coreDefaults != null) coreDefaults.OnGameConnectedToCore += OnGameConnected;
        // A missing configuration, a missing factory or a factory that returns null all leave the
        // module null and end the start as a failure below.
        testingModule = config.configuration?.ModuleFactory?.CreateModule();
        if (testingModule is null)
        {
            DelegateUtils.SafeInvoke(onFail, 0, NoModuleMessage);
            return;
        }

        var done = false;
        // Synchronize gets this for both outcomes, and the flag lets only the first call through:
        // if failure were followed by success, the second call would return before repeating
        // Initialized and onSuccess.
        void Complete()
        {
            if (done) return;
            done = true;
            Initialized();
            DelegateUtils.SafeInvoke(onSuccess);
        }

        // The failure's two arguments are dropped, so onFail is never called from here.
        testingModule.Synchronize(Complete, (_, _) => Complete());
    }

    private void OnGameConnected()
    {
        // Unsubscribing first makes this handler run once per subscription; a later connection
        // does not process the experiments again.
        if (coreDefaults != null) coreDefaults.OnGameConnectedToCore -= OnGameConnected;
        // The module must have synchronised by now and still have its pending experiments
        // unprocessed, otherwise this connection does nothing.
        if (testingModule is { IsSynchronized: true, PendingExperimentsProcessed: false } module)
        {
            module.ProcessPendingExperiments(coreDefaults?.GameAdapter);
        }
    }
}
