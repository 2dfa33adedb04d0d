using System.Globalization;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Players;

/// <summary>
/// The players manager's commands over the game server's connection (the core's game-server feature's once it has
/// one, else one of its own): "player/create" signed over nothing, "player/update" signed over id + score + private key, each with the
/// default values.
/// </summary>
public sealed class ServerGameConnection : IGameServerConnection
{
    private const string NoPlayer = "Player is 'null'";

    private readonly Func<ServerConnection?> own;
    private ServerConnection? fallback;

    private ServerGameConnection(Func<ServerConnection?> own) => this.own = own;

    /// <summary>
    /// The connection when a server is configured or starting, over the core's connection that
    /// <paramref name="core"/> gives at each command (one of its own while it gives none); none without a server.
    /// </summary>
    public static ServerGameConnection? FromLocator(Func<ServerConnection?>? core = null) =>
        ServerLocator.HasServer ? new ServerGameConnection(core ?? NoCore) : null;

    /// <summary>The commands over a connection of their own; without a game server each fails with (-3, <see cref="ServerConnection.NoServer"/>).</summary>
    public static ServerGameConnection Process() => new(NoCore);

    /// <summary>The commands over a given connection.</summary>
    public static ServerGameConnection Over(ServerConnection connection) => new(() => connection);

    /// <summary>The connection the commands go over now, which the game's other game-server clients share.</summary>
    internal ServerConnection Connection => own() ?? (fallback ??= ServerConnection.Create());

    private static ServerConnection? NoCore() => null;

    /// <summary>The form of "player/create": the signature over the empty text, then the default values.</summary>
    private static GameServerRequest CreateRequest() => new GameServerRequest(Routes.Player.Create).Signed(string.Empty).Defaults();

    /// <summary>The form of "player/update": signature, the player's record, default values, recalc_id, update_id, battle_points.</summary>
    public static GameServerRequest UpdateRequest(LocalGamePlayer player, string recalcId, string updateId, int points, JObject? gameData)
    {
        var score = RequestKey.ScoreText(player.Score);
        var request = new GameServerRequest(Routes.Player.Update).Signed(player.Id + score + player.PrivateKey)
            .Value("Player[player_id]", player.Id)
            .Value("Player[nick]", player.Nick)
            .Value("Player[and_token]", player.Token)
            .Value("Player[icon]", player.Icon)
            .Value("Player[country]", player.Country)
            .Value("Player[crystals]", player.HardCurrency.ToString("R", CultureInfo.InvariantCulture))
            .Value("Player[score]", score);
        if (gameData is not null) request.Value("Player[data]", gameData);
        request.Defaults();
        if (recalcId.Length > 0) request.Value("recalc_id", recalcId);
        request.Value("update_id", updateId.Length > 0 ? updateId : Guid.NewGuid().ToString());
        request.Value("battle_points", points);
        return request;
    }

    public void CreatePlayer(LocalGamePlayer player, Block onSuccess, FailBlock onFail)
    {
        Connection.Send(CreateRequest(), payload =>
        {
            player.Id = payload.Get("player_id").AsString(string.Empty) ?? string.Empty;
            player.PrivateKey = payload.Get("privk").AsString();
            onSuccess();
        }, onFail);
    }

    public void UpdatePlayer(LocalGamePlayer player, string recalcId, string updateId, int points, JObject gameData, Block onSuccess, FailBlock onFail)
    {
        if (player.Id.Length == 0 || string.IsNullOrEmpty(player.PrivateKey))
        {
            onFail(DelegateUtils.UnknownErrorCode, NoPlayer);
            return;
        }

        Connection.Send(UpdateRequest(player, recalcId, updateId, points, gameData), _ => onSuccess(), onFail);
    }
}
