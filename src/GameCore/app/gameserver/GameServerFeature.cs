using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Core.Common;
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.GameServer;

/// <summary>
/// The game server's feature: at start it reads the parameters file through the content files and creates the
/// process's <see cref="ServerConnection"/>. It always initialises; a missing or unreadable parameters file leaves
/// the defaults (the server the game was given at start).
/// </summary>
public sealed class GameServerFeature : Feature
{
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
            Logger.Error(ServerConnection.LogTag, "The game server's parameters cannot be read: " + e.Message);
            return new GameServerParams();
        }
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        var files = featureStorage.GetFeature<VarnixFilesFeature>();
        Params = ReadParams(files?.TextByName(config.ParamsFileName));
        Connection = ServerConnection.Init(config.Configuration, Params, featureStorage.Sessions());
        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }
}
