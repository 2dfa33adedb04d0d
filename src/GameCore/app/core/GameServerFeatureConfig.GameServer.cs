/*
 * Extends the game server record with a settings object and a params file name, both given
 * defaults at construction and exposed through get-only properties.
 */
using Halvorn.GameCore.App.GameServer;

namespace Halvorn.GameCore.App.Core;

public partial class GameServerFeatureConfig
{
    /// <summary>The content file that holds <see cref="GameServerParams"/>.</summary>
    public const string DefaultParamsFileName = "game_server.json";

    public GameServerConfiguration configuration = new();
    public string paramsFileName = DefaultParamsFileName;

    public GameServerConfiguration Configuration => configuration;

    public string ParamsFileName => paramsFileName;
}
