using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// Brings up the clans kit: reads the clans configuration and parameters, creates the one <see cref="ClanCore"/>,
/// and connects it with the game once the game has connected to the core. Saves the clans state as "clns". Broken
/// settings leave the clans off with an error naming the file and key; the saved block is then kept as it was read.
/// </summary>
public sealed class ClansFeature : Feature, ICoreSaveable
{
    private const string FeatureName = "Clans Feature";
    private const string CoreSaveKey = "clns";

    private static readonly FeatureDependencyType[] Dependencies =
    {
        FeatureDependencyType.Alerts, FeatureDependencyType.Chronometer, FeatureDependencyType.GameServer, FeatureDependencyType.Localization,
        FeatureDependencyType.Notifications, FeatureDependencyType.Varnix, FeatureDependencyType.VarnixFiles, FeatureDependencyType.Screens,
    };

    private readonly ClansFeatureConfig config;
    private CoreDefaultsFeature? coreDefaults;
    private JToken? keptSave;

    public ClansFeature(ClansFeatureConfig? config)
        : base(FeatureDependencyType.Clans, FeatureName) => this.config = config ?? new ClansFeatureConfig();

    /// <summary>The clan core; none while the clans are off.</summary>
    public ClanCore? Core { get; private set; }

    /// <summary>
    /// The clan core of a feature storage (the running core's when none is given): the one its clans feature made,
    /// handed from here to the clan screens and the game's clan parts; none before the core runs or while the clans are off.
    /// </summary>
    public static ClanCore? CoreOf(IFeatureStorage? storage = null) =>
        (storage ?? (HVGC.IsInternalInitiated ? HVGC.Features : null))?.Clans()?.Core;

    public override FeatureDependencyType[] DependencyMask => Dependencies;

    public string SaveKey => CoreSaveKey;

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        coreDefaults = featureStorage.GetFeature<CoreDefaultsFeature>();
        var files = featureStorage.GetFeature<IContentTextSource>()
            ?? (GameHost.HasCurrent ? new PackagedContentTextSource(GameHost.Current.Paths.ContentPath) : null);
        try
        {
            if (files is null) throw new ConfigurationException(config.ParamsFileName, null, "no content files are known");
            if (Core is not null) Logger.Warning(LogTag, "the clans feature was started twice: it keeps its clan core");
            else Core = ClanCore.Create(ClanFullSettings.Load(files, config), featureStorage);
        }
        catch (ConfigurationException e)
        {
            if (e.FileName is null) Logger.Error(LogTag, e.Message + " The clans are off.");
            else ContentWarnings.Warn(e, "the clans are off");
        }

        if (Core is not null && coreDefaults is not null)
        {
            if (coreDefaults.GameConnected) OnGameConnected();
            else coreDefaults.OnGameConnectedToCore += OnGameConnected;
        }

        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    private void OnGameConnected()
    {
        if (coreDefaults is not null) coreDefaults.OnGameConnectedToCore -= OnGameConnected;
        Core?.ConnectWithGame(coreDefaults?.GameAdapter, coreDefaults?.AnalyticsAdapter);
    }

    public JToken? GenerateSaveData() => Core?.ToJson() ?? keptSave?.DeepClone();

    public void PrepareFromSave(JToken? node)
    {
        keptSave = node?.DeepClone();
        Core?.InitState(node);
    }

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }
}
