/*
 * Builds and signs the account requests and hands them to ServerLocator, which calls back with the
 * endpoint to fill in each request and later with the outcome. CreatePlayer has to succeed first,
 * or the id and private key be restored, because UpdatePlayer signs with both. The posted tasks
 * are not awaited, so callers learn the result through onSuccess or onFail.
 */
using System.Globalization;
using Halvorn.GameCore;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Jsonpatch;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Players;

/// <summary>
/// The players manager's commands sent to the game server the locator names (the embedded one, or a configured one):
/// "player/create" signed over nothing, "player/update" signed over id + score + private key, each with the request
/// key of the game server (random key + key parameter + secret) and the default values.
/// </summary>
public sealed class ServerGameConnection : IGameServerConnection
{
    /// <summary>
    /// Made once per process, so requests that fall back to it share one session id.
    /// </summary>
    private static readonly string ProcessSession = Guid.NewGuid().ToString("N");

    /// <summary>The connection when a server is configured or starting; none otherwise.</summary>
    public static ServerGameConnection? FromLocator() => ServerLocator.HasServer ? new ServerGameConnection() : null;

    /// <summary>
    /// Checked on each read: the session service's id is used once it is initiated and non-empty,
    /// and the process id until then.
    /// </summary>
    private static string SessionId => (HVGC.IsInternalInitiated ? HVGC.Features.Sessions()?.SessionId : null) is { Length: > 0 } id ? id : ProcessSession;

    public void CreatePlayer(LocalGamePlayer player, Block onSuccess, FailBlock onFail)
    {
        _ = ServerLocator.PostAsync("player/create", new JObject(), (endpoint, request) =>
        {
            // A new account has no id or key to sign with yet, so the key parameter is empty.
            Sign(endpoint, request, string.Empty);
            AddDefaults(request);
        }, payload =>
        {
            // Both values are stored before onSuccess runs, so the callback can already read or
            // save them.
            player.Id = payload.Get("player_id").AsString(string.Empty) ?? string.Empty;
            player.PrivateKey = payload.Get("privk").AsString();
            onSuccess();
        }, onFail);
    }

    public void UpdatePlayer(LocalGamePlayer player, string recalcId, string updateId, int points, JObject gameData, Block onSuccess, FailBlock onFail)
    {
        // The signature needs both values, so without them onFail runs at once, before this method
        // returns, and nothing is posted.
        if (player.Id.Length == 0 || string.IsNullOrEmpty(player.PrivateKey))
        {
            onFail(DelegateUtils.UnknownErrorCode, "Player is 'null'");
            return;
        }

        // Read once so that the signed score and the Player[score] value agree even if the
        // player's score changes before the request is built.
        var score = player.Score;
        _ = ServerLocator.PostAsync("player/update", new JObject(), (endpoint, request) =>
        {
            // Joined with no separators in this order; the score text has to be the same ScoreText
            // form that is sent below.
            Sign(endpoint, request, player.Id + RequestKey.ScoreText(score) + player.PrivateKey);
            request.AddRequestValue("Player[player_id]", player.Id);
            request.AddRequestValue("Player[nick]", player.Nick);
            request.AddRequestValue("Player[and_token]", player.Token);
            request.AddRequestValue("Player[icon]", player.Icon);
            request.AddRequestValue("Player[country]", player.Country);
            // The invariant culture keeps the decimal point: 12.5 goes out as "12.5" even where
            // the system writes "12,5".
            request.AddRequestValue("Player[crystals]", player.HardCurrency.ToString("R", CultureInfo.InvariantCulture));
            request.AddRequestValue("Player[score]", RequestKey.ScoreText(score));
            request.AddRequestValue("Player[data]", gameData.ToString(Newtonsoft.Json.Formatting.None));
            AddDefaults(request);
            // An empty recalcId is left out, whereas update_id is always sent, with a new GUID
            // when the caller gives none.
            if (recalcId.Length > 0) request.AddRequestValue("recalc_id", recalcId);
            request.AddRequestValue("update_id", updateId.Length > 0 ? updateId : Guid.NewGuid().ToString());
            request.AddRequestValue("battle_points", points.ToString(CultureInfo.InvariantCulture));
        }, _ => onSuccess(), onFail);
    }

    private static void Sign(ServerEndpoint endpoint, NetworkRequest request, string keyParam)
    {
        // A new random key for each request; the same value is sent and mixed into the key, so the
        // two have to stay together.
        var randKey = Security.GetRandKey();
        request.AddRequestValue(RequestKey.RandKeyField, randKey);
        request.AddRequestValue(RequestKey.KeyField, RequestKey.GameServer(keyParam, randKey, endpoint.GameServerSecret));
    }

    private static void AddDefaults(NetworkRequest request)
    {
        request.AddRequestValue("os", "and");
        request.AddRequestValue("rev", NativeUtils.GetBundleVersion());
        request.AddRequestValue("session_id", SessionId);
        request.AddHeader("x-session-id", SessionId);
    }
}
