using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using Halvorn.Protocol;

using Halvorn.Keldmark.Game.Players;
namespace Halvorn.Keldmark.Game.Clans;

/// <summary>
/// The events' and hell mode's game-server commands over the game server's connection: other players by ids and
/// "hellmode/update", "hellmode/get-top" and "hellmode/info", signed over the local player's id and private key.
/// Without a player account the hell-mode commands fail at once with (-1, "Player's ID is 'null'").
/// </summary>
public sealed class ServerEventsGameServer : IEventsGameServer
{
    private readonly Func<LocalGamePlayer?> player;
    private readonly Func<ServerConnection>? own;
    private readonly IEventsGameServer? profiles;
    private ServerConnection? fallback;

    /// <param name="player">The local player, once there is one.</param>
    /// <param name="connection">The connection to the game server.</param>
    /// <param name="profiles">
    /// Where other players' profiles come from instead of the server: the plain profiles of the in-process clans'
    /// participants, who have no game-server accounts and whose events are generated at once.
    /// </param>
    public ServerEventsGameServer(Func<LocalGamePlayer?> player, ServerConnection? connection = null, IEventsGameServer? profiles = null)
        : this(player, connection is null ? null : () => connection, profiles)
    {
    }

    private ServerEventsGameServer(Func<LocalGamePlayer?> player, Func<ServerConnection>? connection, IEventsGameServer? profiles)
    {
        this.player = player;
        own = connection;
        this.profiles = profiles;
    }

    /// <summary>The events' commands over the connection <paramref name="connection"/> gives at each command (the game's).</summary>
    public static ServerEventsGameServer Following(Func<LocalGamePlayer?> player, Func<ServerConnection> connection, IEventsGameServer? profiles = null) =>
        new(player, connection, profiles);

    private ServerConnection Connection => own?.Invoke() ?? (fallback ??= ServerConnection.Create());

    /// <summary>
    /// The profiles of the ids, in the order asked (each once); an id the server does not know (a clan event's
    /// participant without a game-server account) keeps a plain profile with icon 0, so that no participant is lost.
    /// </summary>
    public void GetPlayersByIds(IReadOnlyList<string> playerIds, Block<List<PlayerProfile>> onSuccess, FailBlock onFail)
    {
        if (profiles is not null)
        {
            profiles.GetPlayersByIds(playerIds, onSuccess, onFail);
            return;
        }

        Connection.GetPlayersByIds(playerIds, players =>
        {
            var known = new Dictionary<string, PlayerProfile>();
            foreach (var p in players)
            {
                var id = p.Get("player_id").AsString(string.Empty) ?? string.Empty;
                known.TryAdd(id, new PlayerProfile(id, IconId(p.Get("icon"))));
            }

            onSuccess(playerIds.Distinct().Select(id => known.TryGetValue(id, out var profile) ? profile : new PlayerProfile(id, 0)).ToList());
        }, onFail);
    }

    public void HellModeGetTop(Block<HellModeTopDataContainer> onSuccess, FailBlock onFail)
    {
        if (Signed(onFail) is not { } p) return;
        var request = new GameServerRequest(Routes.Hellmode.GetTop).Value("player_id", p.Id).Value("page", 1).Signed(p.Id + p.PrivateKey).Defaults();
        Connection.Send(request, response =>
        {
            var container = new HellModeTopDataContainer();
            foreach (var entry in response as JArray ?? new JArray()) container.topDataArray.Add(Top(entry));
            onSuccess(container);
        }, onFail);
    }

    public void HellModeUpdateResult(int result, int point, JObject playerInfo, Block<HellModeTopData>? onSuccess, FailBlock onFail)
    {
        if (Signed(onFail) is not { } p) return;
        var request = new GameServerRequest(Routes.Hellmode.Update).Value("player_id", p.Id).Value("score", result);
        if (playerInfo is not null) request.Value("info", playerInfo);
        request.Value("point", point).Signed(p.Id + p.PrivateKey).Defaults();
        Connection.Send(request, response => onSuccess?.Invoke(Top(response)), onFail);
    }

    public void HellModeGetInfo(IReadOnlyList<string> playerIds, Block<JToken> onSuccess, FailBlock onFail)
    {
        if (Signed(onFail) is not { } p) return;
        var request = new GameServerRequest(Routes.Hellmode.Info).Value("player_id", p.Id).Values("ids", playerIds).Signed(p.Id + p.PrivateKey).Defaults();
        Connection.Send(request, response => onSuccess(response.Get("info") ?? new JObject()), onFail);
    }

    /// <summary>One point's top: "point", "player_place" and "player_score" (-1 when missing) and the "top" lines.</summary>
    public static HellModeTopData Top(JToken? node)
    {
        var top = new HellModeTopData
        {
            point = node.Get("point").AsInt(),
            playerPlace = node.Get("player_place").IsNullOrAbsent() ? -1 : node.Get("player_place").AsInt(),
            playerScore = node.Get("player_score").IsNullOrAbsent() ? -1 : node.Get("player_score").AsInt(),
        };
        foreach (var line in node.Get("top") as JArray ?? new JArray())
        {
            top.hellModePlayerData.Add(new HellModeTopPlayerData(line.Get("score").AsInt(), line.Get("place").AsInt(), line.Get("player_id").AsString(string.Empty) ?? string.Empty));
        }

        return top;
    }

    private LocalGamePlayer? Signed(FailBlock onFail)
    {
        var p = player();
        if (p is null || p.Id.Length == 0 || string.IsNullOrEmpty(p.PrivateKey))
        {
            onFail(DelegateUtils.UnknownErrorCode, GameServerCommands.NoPlayerId);
            return null;
        }

        return p;
    }

    /// <summary>The icon id of an icon's JSON text ({"id": N}) or of a plain number; 0 otherwise.</summary>
    private static int IconId(JToken? icon)
    {
        var text = icon.AsString(string.Empty) ?? string.Empty;
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n)) return n;
        try
        {
            return text.StartsWith('{') ? JToken.Parse(text).Get("id").AsInt() : 0;
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return 0;
        }
    }
}
