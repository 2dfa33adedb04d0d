using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.GameServer;

/// <summary>
/// The game server's feature: at start it reads the parameters file through the content files and creates the
/// <see cref="ServerConnection"/> of its own. It always initialises; a missing or unreadable parameters file leaves
/// the defaults (the server the game was given at start). It owns the <see cref="PlayerCore"/> (saved under "gs")
/// and, once the game connects to the core, the profile cache.
/// </summary>
public sealed class GameServerFeature : Feature, ICoreSaveable
{
    private const string CoreSaveKey = "gs";

    private static readonly FeatureDependencyType[] Dependencies =
        { FeatureDependencyType.Sessions, FeatureDependencyType.CoreDefaults, FeatureDependencyType.Varnix, FeatureDependencyType.VarnixFiles };

    private readonly GameServerFeatureConfig config;

    public GameServerFeature(GameServerFeatureConfig? config)
        : base(FeatureDependencyType.GameServer, "Game Server Feature")
    {
        this.config = config ?? new GameServerFeatureConfig();
    }

    public override FeatureDependencyType[] DependencyMask => Dependencies;

    /// <summary>The connection this feature created; none when another one existed already.</summary>
    public ServerConnection? Connection { get; private set; }

    public GameServerParams Params { get; private set; } = new();

    /// <summary>The profile's registration and edits; made at initialisation.</summary>
    public PlayerCore PlayerCore { get; private set; } = new(new GameServerParams(), null);

    public ProfileConfiguration ProfileConfiguration => config.ProfileConfiguration;

    public string SaveKey => CoreSaveKey;

    public JToken? GenerateSaveData() => PlayerCore.ToJson();

    public void PrepareFromSave(JToken? node) => PlayerCore.FromJson(node);

    public void SaveNotFound() => PlayerCore.FromJson(null);

    public void SaveableSaveNotFound()
    {
    }

    /// <summary>The parameters of a content text; the defaults when it is empty or not readable (logged).</summary>
    public static GameServerParams ReadParams(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return new GameServerParams();
        }

        try
        {
            return JsonConvert.DeserializeObject<GameServerParams>(text) ?? new GameServerParams();
        }
        catch (JsonException e)
        {
            ContentWarnings.Warn(GameServerFeatureConfig.DefaultParamsFileName, GameServerFeatureConfig.DefaultParamsFileName + ": is not usable: " + e.Message, "the game server's parameters take their defaults");
            return new GameServerParams();
        }
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        var coreDefaults = featureStorage.GetFeature<CoreDefaultsFeature>();
        var files = featureStorage.GetFeature<VarnixFilesFeature>();
        Params = ReadParams(files?.TextByName(config.ParamsFileName));
        Connection = ServerConnection.Create(config.Configuration, Params, featureStorage.Sessions());
        PlayerCore = new PlayerCore(Params, config.ProfileConfiguration);
        if (coreDefaults?.GameAdapter is { } connected)
        {
            ConnectWithGame(connected, featureStorage);
        }
        else if (coreDefaults is not null)
        {
            Action? onConnected = null;
            onConnected = () =>
            {
                coreDefaults.OnGameConnectedToCore -= onConnected;
                ConnectWithGame(coreDefaults.GameAdapter, featureStorage);
            };
            coreDefaults.OnGameConnectedToCore += onConnected;
        }

        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    /// <summary>The game is connected: the player core gets it and the profile cache is made over it.</summary>
    private void ConnectWithGame(IGameAdapter? game, IFeatureStorage featureStorage)
    {
        if (game is null)
        {
            return;
        }

        PlayerCore.Game = game;
        PlayerCore.ProfileCache = new PlayerProfileCache(game, () => Connection,
            () => featureStorage.GetFeature<ChronometerFeature>()?.Module?.ActualTime ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds());
    }
}
