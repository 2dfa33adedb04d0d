using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;

namespace Halvorn.GameCore.App.GameServer;

public class GameServerFeatureConfig : FeatureConfig
{
    /// <summary>The content file that holds <see cref="GameServerParams"/>.</summary>
    public const string DefaultParamsFileName = "game_server.json";

    public GameServerConfiguration configuration = new();
    public string paramsFileName = DefaultParamsFileName;

    /// <summary>The icons and countries of the profile screens.</summary>
    public ProfileConfiguration profileConfiguration = new();

    public ProfileConfiguration ProfileConfiguration => profileConfiguration;

    public GameServerConfiguration Configuration => configuration;

    public string ParamsFileName => paramsFileName;
}
