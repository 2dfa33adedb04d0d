using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using Halvorn.Protocol;

namespace Halvorn.GameCore.App.GameServer;

/// <summary>
/// The game server's PvP-event commands ("pvp/*") and its timed top, each signed over the player's id and private key
/// with the form in order. Without a player id the PvP-event commands fail at once with (-1, "Player's ID is 'null'"),
/// the timed top without an id, key or type with (-1, "No required data").
/// </summary>
public static class PvpEventCommands
{
    public const string NoRequiredData = "No required data";
    private const string ParseError = "Parse server answer error";

    public static void PVPEventBattleFinish(this ServerConnection connection, string playerId, string privateKey, Block<PVPEventSuccessfulData> onSuccess, FailBlock? onFail, string enemyPlayerId, bool win) =>
        Send(connection, playerId, privateKey, onFail, new GameServerRequest(Routes.Pvp.Finish).Value("player_id", playerId).Value("enemy_id", enemyPlayerId).Value("result", win).Value("energy_decreased", 1),
            r => onSuccess(new PVPEventSuccessfulData(r)));

    public static void PVPEventBattleStart(this ServerConnection connection, string playerId, string privateKey, Block<PVPEventEnergyData> onSuccess, FailBlock? onFail) =>
        Send(connection, playerId, privateKey, onFail, new GameServerRequest(Routes.Pvp.Start).Value("player_id", playerId), r => onSuccess(new PVPEventEnergyData(r.Get("energy"))));

    /// <summary>"pvp/info": an answer whose response carries a non-zero "error_code" or an "error_msg" fails with (-1, <see cref="ParseError"/>).</summary>
    public static void GetPVPEventInfo(this ServerConnection connection, string playerId, string privateKey, Block<PVPEventData> onSuccess, FailBlock? onFail) =>
        Send(connection, playerId, privateKey, onFail, new GameServerRequest(Routes.Pvp.Info, ServerConnection.InfoTimeout).Value("player_id", playerId), r =>
        {
            if (r.Get("error_code").AsInt() != 0 || !string.IsNullOrEmpty(r.Get("error_msg").AsString(string.Empty)))
            {
                DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, ParseError);
                return;
            }

            onSuccess(new PVPEventData(r.Get("info")));
        });

    public static void PVPEventBuyEnergy(this ServerConnection connection, string playerId, string privateKey, Block<PVPEventEnergyData> onSuccess, FailBlock? onFail, int count) =>
        Send(connection, playerId, privateKey, onFail, new GameServerRequest(Routes.Pvp.BuyEnergy).Value("player_id", playerId).Value("energy_count", count),
            r => onSuccess(new PVPEventEnergyData(r.Get("energy"))));

    public static void PVPEventUpdateEnemies(this ServerConnection connection, string playerId, string privateKey, Block<PVPEventEnemyData> onSuccess, FailBlock? onFail) =>
        Send(connection, playerId, privateKey, onFail, new GameServerRequest(Routes.Pvp.UpdateEnemies).Value("player_id", playerId), r => onSuccess(new PVPEventEnemyData(r.Get("enemies"))));

    /// <summary>"pvp/get-top": the first page; the form carries no player id, though the key is made with it.</summary>
    public static void PVPEventGetTop(this ServerConnection connection, string playerId, string privateKey, Block<PVPEventTopData> onSuccess, FailBlock? onFail) =>
        Send(connection, playerId, privateKey, onFail, new GameServerRequest(Routes.Pvp.GetTop).Value("page", 1), r => onSuccess(new PVPEventTopData(r)));

    public static void PVPEventGetNearTop(this ServerConnection connection, string playerId, string privateKey, Block<PVPEventTopData> onSuccess, FailBlock? onFail) =>
        Send(connection, playerId, privateKey, onFail, new GameServerRequest(Routes.Pvp.GetNearTop).Value("player_id", playerId), r => onSuccess(new PVPEventTopData(r)));

    /// <summary>"top/get-timed-top": "page" only when 0 or more, "country" only when not empty.</summary>
    public static void GetUsersTop(this ServerConnection connection, string playerId, string playerPrivateKey, int page, string timeType, string? country, Block<UserTopResponse> onSuccess, FailBlock? onFail)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        if (string.IsNullOrEmpty(playerId) || string.IsNullOrEmpty(playerPrivateKey) || string.IsNullOrEmpty(timeType))
        {
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, NoRequiredData);
            return;
        }

        var request = new GameServerRequest(Routes.Top.GetTimedTop).Value("player_id", playerId).Value("type", timeType);
        if (page >= 0) request.Value("page", page);
        if (!string.IsNullOrEmpty(country)) request.Value("country", country);
        connection.Send(request.Signed(playerId + playerPrivateKey).Defaults(), r => onSuccess(new UserTopResponse().Read(r)), onFail);
    }

    private static void Send(ServerConnection connection, string playerId, string privateKey, FailBlock? onFail, GameServerRequest request, Block<JToken> onAnswer)
    {
        if (string.IsNullOrEmpty(playerId))
        {
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, GameServerCommands.NoPlayerId);
            return;
        }

        connection.Send(request.Signed(playerId + privateKey).Defaults(), onAnswer, onFail);
    }
}
