using System.Globalization;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.BattlePass;

/// <summary>
/// The core library's battle passes: one instance per configured pass, kept by id and saved under "bttlpss".
/// The configuration is the content file named by the settings; a file that is missing or empty leaves the
/// feature not initialised, and a broken one does the same with an error naming the file.
/// </summary>
public sealed class BattlePassFeature : Feature, ICoreSaveable
{
    private const string CoreSaveKey = "bttlpss";
    private const string FeatureName = "BattlePass Feature";

    private static readonly FeatureDependencyType[] Dependencies =
    {
        FeatureDependencyType.CoreDefaults, FeatureDependencyType.Varnix, FeatureDependencyType.VarnixFiles,
        FeatureDependencyType.Alerts, FeatureDependencyType.Chronometer, FeatureDependencyType.Analytics,
    };

    private readonly List<VarnixShopItem> battlePassShopItemList = new();
    private readonly Dictionary<int, IBattlePassInstance> battlePassInstances = new();
    private readonly List<IBattlePassInstance> ordered = new();
    private readonly BattlePassFeatureConfig featureConfig;
    private IBattlePassGameAdapter? gameAdapter;
    private BattlePassConfig? config;
    private CoreDefaultsFeature? coreDefaults;
    private IAnalyticsAdapter? analytics;
    private JObject? keptSave;

    public BattlePassFeature(BattlePassFeatureConfig? featureConfig)
        : base(FeatureDependencyType.BattlePass, FeatureName) =>
        this.featureConfig = featureConfig ?? new BattlePassFeatureConfig();

    public IReadOnlyList<VarnixShopItem> BattlePassShopItemList => battlePassShopItemList;

    public IReadOnlyDictionary<int, IBattlePassInstance> BattlePassInstances => battlePassInstances;

    public InitializeState InitializeState => InitState;

    public BattlePassViewConfig ViewConfig => featureConfig.ViewConfig;

    public override FeatureDependencyType[] DependencyMask => Dependencies;

    public string SaveKey => CoreSaveKey;

    /// <summary>Where the passes report their analytics events.</summary>
    public IAnalyticsAdapter? Analytics => analytics;

    /// <summary>The file text source when the storage has none (tests and tools give one).</summary>
    public Func<string, string>? TextByName { get; set; }

    /// <summary>
    /// When set, a missing, empty or broken configuration fails the feature's initialisation. By default the
    /// feature starts without passes instead (the error names the file), so the game still starts, and the saved
    /// pass states are kept unchanged for a later start with a working configuration.
    /// </summary>
    public bool RefuseWithoutConfiguration { get; set; }

    /// <summary>True when the configuration holds no pass (it was missing or broken): the save entry is kept as read.</summary>
    public bool Unconfigured { get; private set; }

    /// <summary>The clock when the storage has no chronometer (tests give one).</summary>
    public Func<long>? TotalTime { get; set; }

    public IBattlePassInstance? GetBattlePassInstance(int battlePassId) => battlePassInstances.GetValueOrDefault(battlePassId);

    public RewardItemView? GetRewardViewByType(int type)
    {
        foreach (var item in ViewConfig.RewardItems)
        {
            if (item.type == type)
            {
                return RewardItemView.From(item);
            }
        }

        return null;
    }

    /// <summary>Hands the passes the game's adapter directly (the game or a test connects without core defaults).</summary>
    public void ConnectGame(IBattlePassGameAdapter? adapter)
    {
        gameAdapter = adapter;
        if (coreDefaults?.AnalyticsAdapter is { } a && analytics is LocalAnalyticsAdapter)
        {
            foreach (var instance in ordered)
            {
                instance.Inject(Clock, Alerts, a);
            }

            analytics = a;
        }

        foreach (var instance in ordered)
        {
            instance.InjectAdapters(adapter);
        }

        battlePassShopItemList.Clear();
        if (config is not null)
        {
            battlePassShopItemList.AddRange(config.ShopDataList);
        }

        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "{0} passes connected to the game{1}", ordered.Count,
            adapter is null ? " (the game answers nothing: no rewards, payments or purchases)" : string.Empty));
    }

    public JToken? GenerateSaveData()
    {
        if (Unconfigured)
        {
            return keptSave?.DeepClone() ?? new JObject();
        }

        var json = new JObject();
        foreach (var instance in ordered)
        {
            json[instance.Id.ToString(CultureInfo.InvariantCulture)] = instance.ToJson();
        }

        return json;
    }

    /// <summary>Reads each member whose key names a configured pass; other members (and keys that are not whole numbers) are dropped.</summary>
    public void PrepareFromSave(JToken? saveData)
    {
        if (saveData is not JObject members)
        {
            return;
        }

        keptSave = members;

        foreach (var member in members.Properties())
        {
            if (int.TryParse(member.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                && battlePassInstances.TryGetValue(id, out var instance))
            {
                instance.FromJson(member.Value);
            }
        }
    }

    public void SaveNotFound()
    {
        foreach (var instance in ordered)
        {
            instance.Reset();
        }
    }

    public void SaveableSaveNotFound()
    {
    }

    private AlertsFeature? Alerts { get; set; }

    private Func<long> Clock { get; set; } = static () => 0;

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        coreDefaults = featureStorage.GetFeature<CoreDefaultsFeature>();
        string text;
        var fileName = featureConfig.ParamsFileName;
        if (TextByName is { } read)
        {
            text = read(fileName);
        }
        else
        {
            var files = featureStorage.GetFeature<IContentTextSource>()
                ?? (GameHost.HasCurrent ? new PackagedContentTextSource(GameHost.Current.Paths.ContentPath) : null);
            text = files?.TextByName(fileName) ?? string.Empty;
        }

        if (coreDefaults is not null)
        {
            if (coreDefaults.GameConnected)
            {
                OnGameConnectedLater();
            }
            else
            {
                coreDefaults.OnGameConnectedToCore += OnGameConnectedLater;
            }
        }

        try
        {
            config = BattlePassConfig.Parse(text, fileName);
            if (config is null)
            {
                ContentWarnings.Warn(fileName, fileName + ": the battle-pass configuration is missing or empty", "no core pass runs");
            }
        }
        catch (FormatException e)
        {
            ContentWarnings.Warn(fileName, e.Message, "no core pass runs");
            config = null;
        }

        if (config is null && RefuseWithoutConfiguration)
        {
            NotInitialized();
            DelegateUtils.SafeInvoke(onFail, -1, null);
            return;
        }

        config ??= BattlePassConfig.Parse("{}", fileName)!;
        Unconfigured = ordered.Count == 0 && config.BattlePassData.Count == 0;

        Alerts = featureStorage.GetFeature<AlertsFeature>();
        var chronometer = featureStorage.GetFeature<ChronometerFeature>();
        Clock = TotalTime ?? (chronometer is null ? static () => 0 : () => chronometer.TotalTime);
        analytics = featureStorage.GetFeature<IAnalyticsAdapter>() ?? coreDefaults?.AnalyticsAdapter ?? new LocalAnalyticsAdapter();
        foreach (var entry in config.BattlePassData)
        {
            IBattlePassInstance instance = entry.Type == BattlePassType.Season ? new SeasonBattlePassInstance(entry.Id) : new BattlePassInstance(entry.Id);
            instance.Inject(Clock, Alerts, analytics);
            instance.SetConfig(entry);
            battlePassInstances[entry.Id] = instance;
            ordered.Add(instance);
        }

        if (gameAdapter is not null)
        {
            ConnectGame(gameAdapter);
        }

        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    private void OnGameConnectedLater()
    {
        gameAdapter = coreDefaults?.GameAdapter as IBattlePassGameAdapter;
        if (ordered.Count > 0 || config is not null)
        {
            ConnectGame(gameAdapter);
        }
    }
}
