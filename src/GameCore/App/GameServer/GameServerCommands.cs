using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.GameServer;

/// <summary>
/// The game server's account and league commands over a connection, each with its form in order, its checks and its
/// answer record. A failed check answers at once with code -1 and sends nothing.
/// </summary>
public static class GameServerCommands
{
    public const string NoPlayerId = "Player's ID is 'null'";

    /// <summary>"player/getByIds": the player objects of the ids (unsigned); an empty list answers at once.</summary>
    public static void GetPlayersByIds(this ServerConnection connection, IReadOnlyList<string>? playerIds, Block<List<JToken>> onSuccess, FailBlock? onFail, string? currentUserId = null)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        if (playerIds is null || playerIds.Count == 0)
        {
            onSuccess(new List<JToken>());
            return;
        }

        var request = new GameServerRequest(Routes.Player.GetByIds);
        if (!string.IsNullOrEmpty(currentUserId)) request.Value("curuser_id", currentUserId);
        request.Values("player_ids", playerIds).Defaults();
        connection.Send(request, response => onSuccess((response.Get("players") as JArray)?.ToList() ?? new List<JToken>()), onFail);
    }

    /// <summary>"player/getBySoc": the player objects linked to these ids of a social network (unsigned); an empty list answers at once.</summary>
    public static void GetPlayersBySocialIds(this ServerConnection connection, string network, IReadOnlyList<string>? socialIds, Block<List<JToken>> onSuccess, FailBlock? onFail)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        if (socialIds is null || socialIds.Count == 0)
        {
            onSuccess(new List<JToken>());
            return;
        }

        var request = new GameServerRequest(Routes.Player.GetBySoc).Value("network", network).Values("soc_id", socialIds).Defaults();
        connection.Send(request, response => onSuccess((response.Get("players") as JArray)?.ToList() ?? new List<JToken>()), onFail);
    }

    /// <summary>One player's object through "player/getByIds"; none for no id or an id the server does not know.</summary>
    public static void GetPlayerById(this ServerConnection connection, string? playerId, Block<JToken?> onSuccess, FailBlock? onFail, string? currentUserId = null)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        if (playerId is null)
        {
            onSuccess(null);
            return;
        }

        connection.GetPlayersByIds([playerId], players => onSuccess(players.FirstOrDefault()), onFail, currentUserId);
    }

    /// <summary>"player/activate-leagues": signed over id + score + private key, before the player's values.</summary>
    public static void ActivateLeagues(this ServerConnection connection, string playerId, double score, string privateKey, Block<NetworkSuccessAnswer> onSuccess, FailBlock? onFail)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        if (string.IsNullOrEmpty(playerId))
        {
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, NoPlayerId);
            return;
        }

        var scoreText = RequestKey.ScoreText(score);
        var request = new GameServerRequest(Routes.Player.ActivateLeagues).Signed(playerId + scoreText + privateKey)
            .Value("player_id", playerId).Value("score", scoreText).Defaults();
        connection.Send(request, response => onSuccess(response.Get("success").AsBool() ? NetworkSuccessAnswer.Success : NetworkSuccessAnswer.NotSuccess), onFail);
    }

    /// <summary>"player/get-league" (unsigned): the league of the player, or the first league without one.</summary>
    public static void GetLeague(this ServerConnection connection, string? currentUserId, Block<LeagueResponse> onSuccess, FailBlock? onFail)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        var request = new GameServerRequest(Routes.Player.GetLeague);
        if (!string.IsNullOrEmpty(currentUserId)) request.Value("player_id", currentUserId);
        connection.Send(request.Defaults(), response => onSuccess(new LeagueResponse().Read(response)), onFail);
    }
}
