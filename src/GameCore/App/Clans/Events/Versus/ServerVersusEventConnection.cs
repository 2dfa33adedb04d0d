using Halvorn.GameCore.App.GameServer;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>
/// The versus event's servers over the clans connection and the game server connection, each looked up at every
/// command (either may stand up later); a missing connection fails the command at once with (−1, a message).
/// </summary>
public sealed class ServerVersusEventConnection(Func<ServerConnection?> clans, Func<GameServer.ServerConnection?> game)
    : IVersusEventConnection
{
    private const string NoClansConnection = "The clans have no server connection.";
    private const string NoGameConnection = "The game server has no connection.";

    public void GetInfo(string? playerId, Block<JToken> onSuccess, FailBlock onFail) =>
        Clans(onFail)?.Events.GetVersusEventInfo(playerId, onSuccess, onFail);

    public void BattleStart(string? playerId, bool canDecreaseEnergy, Block<JToken> onSuccess, FailBlock onFail) =>
        Clans(onFail)?.Events.VersusEventBattleStart(playerId, canDecreaseEnergy, onSuccess, onFail);

    public void BattleFinish(string? playerId, bool win, int pointId, int score, Block<JToken> onSuccess, FailBlock onFail) =>
        Clans(onFail)?.Events.VersusEventBattleFinish(playerId, win, pointId, score, onSuccess, onFail);

    public void BuyEnergy(string? playerId, Block<JToken> onSuccess, FailBlock onFail) =>
        Clans(onFail)?.Events.VersusEventBuyEnergy(playerId, onSuccess, onFail);

    public void GrabReward(string? playerId, Block<bool> onSuccess, FailBlock onFail) =>
        Clans(onFail)?.Events.VersusEventGrabReward(playerId, granted => onSuccess(granted), onFail);

    public void GetClans(IReadOnlyList<string> clanIds, Block<List<Clan>> onSuccess, FailBlock onFail) =>
        Clans(onFail)?.GetClans(clanIds, onSuccess, onFail);

    /// <summary>No ids: nothing to ask, an empty list at once.</summary>
    public void GetPlayersByIds(IReadOnlyList<string> playerIds, Block<List<JToken>> onSuccess, FailBlock onFail)
    {
        if (playerIds.Count == 0) onSuccess(new List<JToken>());
        else if (game() is { } connection) connection.GetPlayersByIds(playerIds, onSuccess, onFail);
        else onFail(-1, NoGameConnection);
    }

    private ServerConnection? Clans(FailBlock onFail)
    {
        if (clans() is { } connection) return connection;
        onFail(-1, NoClansConnection);
        return null;
    }
}
