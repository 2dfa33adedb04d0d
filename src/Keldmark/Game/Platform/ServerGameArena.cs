using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>
/// The arena over the game server's connection: the seven "pvp-arena/*" commands, each signed over the local player's
/// id and private key, and the opponents' records by "player/getByIds". Without a player account every command fails
/// at once with (-1, "Player's ID is 'null'"); an arena answer without its energy or offline fights fails with
/// (-1, <see cref="ParseError"/>).
/// </summary>
public sealed class ServerGameArena : IGameServerArena
{
    public const string ParseError = "Parse server answer error";

    private ServerConnection? fallback;

    private readonly Func<LocalGamePlayer?> player;
    private readonly Func<JToken, KeldmarkServerPlayer> createPlayer;
    private readonly IUnitsConfig? units;
    private readonly Func<ServerConnection>? own;

    /// <param name="player">The local player, once there is one.</param>
    /// <param name="createPlayer">Makes another player's record from a player object (the players manager's).</param>
    /// <param name="units">The unit catalogue: an opponent's unit above the levels it knows fights at the highest it knows.</param>
    /// <param name="connection">The connection to the game server.</param>
    public ServerGameArena(Func<LocalGamePlayer?> player, Func<JToken, KeldmarkServerPlayer> createPlayer, IUnitsConfig? units, ServerConnection? connection = null)
        : this(player, createPlayer, units, connection is null ? null : () => connection)
    {
    }

    /// <param name="player">The local player, once there is one.</param>
    /// <param name="createPlayer">Makes another player's record from a player object (the players manager's).</param>
    /// <param name="units">The unit catalogue: an opponent's unit above the levels it knows fights at the highest it knows.</param>
    /// <param name="connection">The connection to the game server at each command (the game's).</param>
    public ServerGameArena(Func<LocalGamePlayer?> player, Func<JToken, KeldmarkServerPlayer> createPlayer, IUnitsConfig? units, Func<ServerConnection>? connection)
    {
        this.player = player;
        this.createPlayer = createPlayer;
        this.units = units;
        own = connection;
    }

    private ServerConnection Connection => own?.Invoke() ?? (fallback ??= ServerConnection.Create());

    public void GetInfo(LocalGamePlayer? p, bool subscriber, Block<PVPArenaData> onSuccess, FailBlock onFail) =>
        Send(p, onFail, id => Command(Routes.PvpArena.Info, id, ServerConnection.InfoTimeout).Value("is_cut", false).Value("is_pro", subscriber),
            response => Valid(ArenaAnswers.Arena(response), onSuccess, onFail));

    public void GetInfoWithEvents(LocalGamePlayer? p, Block<EventListData> onSuccess, FailBlock onFail) =>
        Send(p, onFail, id => Command(Routes.PvpArena.InfoWithEvents, id, ServerConnection.InfoTimeout).Value("is_cut", true),
            response => onSuccess(ArenaAnswers.EventList(response)));

    public void StartBattle(LocalGamePlayer? p, Block<PVPArenaEnemyData> onSuccess, FailBlock onFail) =>
        Send(p, onFail, id => Command(Routes.PvpArena.Start, id), response => onSuccess(ArenaAnswers.Enemies(response)));

    public void RollEnemies(LocalGamePlayer? p, Block<PVPArenaEnemyData> onSuccess, FailBlock onFail) =>
        Send(p, onFail, id => Command(Routes.PvpArena.Roll, id), response => onSuccess(ArenaAnswers.Enemies(response)));

    /// <summary>"pvp-arena/buy-energy": the source and the subscription; the count is not sent.</summary>
    public void BuyEnergy(LocalGamePlayer? p, PVPArenaEnergyBuySource source, bool subscriber, Block<PVPArenaEnergyData> onSuccess, FailBlock onFail) =>
        Send(p, onFail, id => Command(Routes.PvpArena.BuyEnergy, id).Value("buy_type", (long)source).Value("is_pro", subscriber),
            response => onSuccess(ArenaAnswers.Energy(response.Get("energy"))));

    /// <summary>"pvp-arena/finish": the point rewards go only when not 0.</summary>
    public void FinishBattle(LocalGamePlayer? p, ArenaBattleResult result, Block<PVPArenaData> onSuccess, FailBlock onFail) =>
        Send(p, onFail, id =>
        {
            var request = Command(Routes.PvpArena.Finish, id).Value("enemy_id", result.EnemyId).Value("result", result.Win)
                .Value("score", result.Points).Value("enemy_score", result.EnemyPoints).Value("is_pro", !string.IsNullOrEmpty(p?.SubscriptionId));
            if (result.PointsForWin != 0) request.Value("points_for_win", result.PointsForWin);
            if (result.PointsForDefeat != 0) request.Value("points_for_defeat", result.PointsForDefeat);
            return request;
        }, response => Valid(ArenaAnswers.Arena(response), onSuccess, onFail));

    public void TakeReward(LocalGamePlayer? p, Block<bool> onSuccess, FailBlock onFail) =>
        Send(p, onFail, id => Command(Routes.PvpArena.TakeReward, id), response => onSuccess(response.Get("got_reward").AsBool()));

    public void GetPlayers(IReadOnlyList<string> ids, Block<List<KeldmarkServerPlayer>> onSuccess, FailBlock onFail) =>
        Connection.GetPlayersByIds(ids, players => onSuccess(players.Select(createPlayer).Select(Fit).ToList()), onFail, player()?.Id);

    /// <summary>The form of an arena command: "player_id", then the caller's values, then the signature and the default values.</summary>
    private static GameServerRequest Command(string path, string playerId, int timeout = ServerConnection.CommandTimeout) =>
        new GameServerRequest(path, timeout).Value("player_id", playerId);

    private void Send(LocalGamePlayer? given, FailBlock onFail, Func<string, GameServerRequest> build, Block<JToken> onAnswer)
    {
        var p = given ?? player();
        if (p is null || p.Id.Length == 0 || string.IsNullOrEmpty(p.PrivateKey))
        {
            onFail(DelegateUtils.UnknownErrorCode, GameServerCommands.NoPlayerId);
            return;
        }

        Connection.Send(build(p.Id).Signed(p.Id + p.PrivateKey).Defaults(), onAnswer, onFail);
    }

    private static void Valid(PVPArenaData? data, Block<PVPArenaData> onSuccess, FailBlock onFail)
    {
        if (data is null) onFail(DelegateUtils.UnknownErrorCode, ParseError);
        else onSuccess(data);
    }

    /// <summary>An opponent's units at levels the catalogue knows: a level above them comes down to the highest known one.</summary>
    private KeldmarkServerPlayer Fit(KeldmarkServerPlayer record)
    {
        if (units is null) return record;
        foreach (var unit in (record.UnitsForPvp ?? []).Concat(record.UnitsOnTower ?? []))
        {
            while (unit.level > 1 && units.GetObjectValue<Health>(unit.id, unit.level) == null) unit.level--;
        }

        return record;
    }
}
