/*
 * Runs the PvP event, the timed top and their data records against an in-process test server.
 * Start writes the arena rules to a fresh folder, starts a server with a fixed clock and returns a
 * connection to it; NewPlayer then creates the accounts that the commands act for. The commands
 * report through callbacks, so each call goes through Answer, which turns them into a value or a
 * failure, or through Ok, which also demands success. The scenarios are ordered: energy, beaten
 * enemies and points carry over from one step to the next. The shared xUnit collection keeps these
 * classes from running in parallel, because ServerLocator is static state.
 */
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.Net;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>The server's PvP event and timed top, reached through the connection's commands over real sockets.</summary>
[Collection(nameof(ServerLocatorTests))]
public class PvpEventTests
{
    /// <summary>
    /// The numbers below are what the assertions count on: a season of 1000 seconds from 1800000000
    /// ends at 1800001000, two energy allow two fights, one purchase is allowed a day, and a beaten
    /// enemy brings 10 points. Two enemies are drawn from exactly two bots, so the drawn list is
    /// known apart from its order.
    /// </summary>
    private const string Rules = """
        {
          "season_start": 1800000000, "points_change": 10,
          "pvp_event": { "season_seconds": 1000, "max_energy": 2, "energy_regen_seconds": 60, "energy_buys_per_day": 1, "enemies": 2, "enemy_update_seconds": 300 },
          "bots": [
            { "player_id": "bot-a", "points": 0, "data": { "pvp": [ { "id": 1, "lvl": 1 } ] } },
            { "player_id": "bot-b", "points": 0, "data": { "pvp": [ { "id": 1, "lvl": 1 } ] } }
          ]
        }
        """;

    /// <summary>
    /// Exactly one half of the result is filled: a success gives (value, null), a failure gives
    /// (default, (code, message)). Tests that expect a refusal use this directly and look at
    /// Failure.
    /// </summary>
    private static Task<(T? Value, (long Code, string? Message)? Failure)> Answer<T>(Action<Block<T>, FailBlock> command)
    {
        // Without asynchronous continuations the rest of the test would run inside the
        // connection's own callback.
        var done = new TaskCompletionSource<(T?, (long, string?)?)>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The command's task is not awaited, so one that throws or calls neither callback shows up
        // as a timeout after 30 seconds. TrySetResult lets the first callback win and ignores a
        // later one.
        Task.Run(() => command(v => done.TrySetResult((v, null)), (code, message) => done.TrySetResult((default, (code, message)))));
        return done.Task.WaitAsync(TimeSpan.FromSeconds(30));
    }

    /// <summary>
    /// The failure is asserted before the value is handed out, so a refused command fails the test
    /// with its code and message.
    /// </summary>
    private static async Task<T> Ok<T>(Action<Block<T>, FailBlock> command)
    {
        var (value, failure) = await Answer(command);
        Assert.Null(failure);
        return value!;
    }

    private static async Task<(TestServer Server, ServerConnection Connection)> Start()
    {
        // Clears the static endpoint an earlier test may have left; the connection below gets its
        // address and secret explicitly.
        ServerLocator.Reset();
        var folder = TestServer.NewFolder();
        var file = Path.Combine(folder, "arena.json");
        await File.WriteAllTextAsync(file, Rules);
        // The clock stands still 100 seconds into the season, so no energy regenerates (60 seconds
        // a point) and the enemies do not come due for renewal (300 seconds) however long the test
        // takes.
        var server = await TestServer.StartAsync(folder, clock: () => 1_800_000_100, arenaFile: file);
        return (server, ServerConnection.Create(new GameServerConfiguration { secret = server.Settings.GameServerSecret }, new GameServerParams { Server = server.Server.Address }));
    }

    /// <summary>
    /// Both commands work on the same player object, and callers read its Id and PrivateKey only
    /// after they have succeeded.
    /// </summary>
    private static async Task<LocalGamePlayer> NewPlayer(ServerConnection connection, string nick, double score = 0, string country = "")
    {
        var player = new LocalGamePlayer(new JObject { ["nick"] = nick, ["country"] = country, ["score"] = score });
        await Ok<bool>((ok, fail) => ServerGameConnection.Over(connection).CreatePlayer(player, () => ok(true), fail));
        // The update names the player by its Id, so the creation has to be complete first.
        await Ok<bool>((ok, fail) => ServerGameConnection.Over(connection).UpdatePlayer(player, player.Id, player.Id, 0, new JObject(), () => ok(true), fail));
        return player;
    }

    [Fact]
    public async Task Event_fights_need_a_start_and_an_enemy_of_the_list_and_beaten_enemies_score_once()
    {
        var (server, connection) = await Start();
        await using var _ = server;
        var ann = await NewPlayer(connection, "Ann");
        var (id, key) = (ann.Id, ann.PrivateKey!);

        var info = await Ok<PVPEventData>((ok, fail) => connection.GetPVPEventInfo(id, key, ok, fail));
        // A new entrant starts with full energy, and the end time is the season's start plus its
        // length.
        Assert.Equal((2, 2, false, 1_800_001_000L), (info.pvpEventEnergyData.currentEnergy, info.pvpEventEnergyData.maxEnergy, info.battleFinished, info.endTime));
        Assert.Equal(["bot-a", "bot-b"], info.pvpEventEnemyData.enemyPlayerIds.Order());

        var noStart = await Answer<PVPEventSuccessfulData>((ok, fail) => connection.PVPEventBattleFinish(id, key, ok, fail, "bot-a", true));
        Assert.Equal((Envelope.NotAllowed, "No event fight was started against this enemy"), noStart.Failure);
        Assert.Equal(1, (await Ok<PVPEventEnergyData>((ok, fail) => connection.PVPEventBattleStart(id, key, ok, fail))).currentEnergy);
        // The refusal of an enemy outside the list does not use up the started fight: bot-a is
        // beaten below on the same start.
        var stranger = await Answer<PVPEventSuccessfulData>((ok, fail) => connection.PVPEventBattleFinish(id, key, ok, fail, "bot-zz", true));
        Assert.Equal(Envelope.NotAllowed, stranger.Failure!.Value.Code);
        Assert.Equal(1, (await Ok<PVPEventSuccessfulData>((ok, fail) => connection.PVPEventBattleFinish(id, key, ok, fail, "bot-a", true))).successful);

        var enemies = await Ok<PVPEventEnemyData>((ok, fail) => connection.PVPEventUpdateEnemies(id, key, ok, fail));
        Assert.Equal(["bot-a"], enemies.defeatedPlayerIds);
        await Ok<PVPEventEnergyData>((ok, fail) => connection.PVPEventBattleStart(id, key, ok, fail));
        // The second start takes the last energy (1 to 0), but bot-a is already beaten and cannot
        // score again. The next start is refused for want of energy.
        Assert.Equal(Envelope.NotAllowed, (await Answer<PVPEventSuccessfulData>((ok, fail) => connection.PVPEventBattleFinish(id, key, ok, fail, "bot-a", true))).Failure!.Value.Code);
        Assert.Equal(Envelope.NotAllowed, (await Answer<PVPEventEnergyData>((ok, fail) => connection.PVPEventBattleStart(id, key, ok, fail))).Failure!.Value.Code);
        var bought = await Ok<PVPEventEnergyData>((ok, fail) => connection.PVPEventBuyEnergy(id, key, ok, fail, 2));
        // Buying 2 takes the energy from 0 to 2 and uses the day's one purchase, leaving 0.
        Assert.Equal((2, 0), (bought.currentEnergy, bought.buysLeft));
        Assert.Equal(Envelope.BadRequest, (await Answer<PVPEventEnergyData>((ok, fail) => connection.PVPEventBuyEnergy(id, key, ok, fail, 99))).Failure!.Value.Code);

        var bo = await NewPlayer(connection, "Bo");
        // Asking for the event info is what enters Bo in the season; with no win he stands at 0
        // points.
        await Ok<PVPEventData>((ok, fail) => connection.GetPVPEventInfo(bo.Id, bo.PrivateKey!, ok, fail));
        var top = await Ok<PVPEventTopData>((ok, fail) => connection.PVPEventGetTop(id, key, ok, fail));
        // Ann's 10 points are one win at points_change 10; a second counted win would show 20
        // here.
        Assert.Equal([new PVPEventTopPlayerData(10, 1, id), new PVPEventTopPlayerData(0, 2, bo.Id)], top.pvpPlayerData);
        var near = await Ok<PVPEventTopData>((ok, fail) => connection.PVPEventGetNearTop(bo.Id, bo.PrivateKey!, ok, fail));
        Assert.Equal([id, bo.Id], near.pvpPlayerData.Select(p => p.playerId));
        // An empty player id is answered with code -1 and the connection's own message, not with
        // one of the Envelope codes.
        Assert.Equal((-1L, GameCore.App.GameServer.GameServerCommands.NoPlayerId), (await Answer<PVPEventTopData>((ok, fail) => connection.PVPEventGetTop(string.Empty, key, ok, fail))).Failure);
    }

    /// <summary>
    /// The scores are created out of order (300, 500, 100), so the expected order proves the
    /// sorting. Cy has the lowest score and asks, which shows that the player's own place is
    /// reported as well: 3 of all, 2 within "NO".
    /// </summary>
    [Fact]
    public async Task The_timed_top_ranks_account_scores_by_country_with_the_players_own_place()
    {
        var (server, connection) = await Start();
        await using var _ = server;
        var ann = await NewPlayer(connection, "Ann", 300, "NO");
        var bo = await NewPlayer(connection, "Bo", 500, "SE");
        var cy = await NewPlayer(connection, "Cy", 100, "NO");

        var all = await Ok<UserTopResponse>((ok, fail) => connection.GetUsersTop(cy.Id, cy.PrivateKey!, -1, "week", null, ok, fail));
        Assert.Equal([(bo.Id, 1L, 500.0), (ann.Id, 2L, 300.0), (cy.Id, 3L, 100.0)], all.PlayersList.Select(p => (p.PlayerId, p.Place, p.Score)));
        Assert.Equal((cy.Id, 3L), (all.LocalUserInfo.PlayerId, all.LocalUserInfo.Place));
        var norway = await Ok<UserTopResponse>((ok, fail) => connection.GetUsersTop(cy.Id, cy.PrivateKey!, 0, "all", "NO", ok, fail));
        Assert.Equal([ann.Id, cy.Id], norway.PlayersList.Select(p => p.PlayerId));
        // Places are counted within the country: Bo's 500 from "SE" drops out and Cy moves from 3
        // to 2.
        Assert.Equal(2, norway.LocalUserInfo.Place);
        // An unknown period gets the BadRequest code, while an empty one gets -1 with
        // NoRequiredData.
        Assert.Equal(Envelope.BadRequest, (await Answer<UserTopResponse>((ok, fail) => connection.GetUsersTop(cy.Id, cy.PrivateKey!, 0, "year", null, ok, fail))).Failure!.Value.Code);
        Assert.Equal((-1L, GameCore.App.GameServer.PvpEventCommands.NoRequiredData), (await Answer<UserTopResponse>((ok, fail) => connection.GetUsersTop(cy.Id, cy.PrivateKey!, 0, string.Empty, null, ok, fail))).Failure);
    }

    /// <summary>
    /// No server is needed here: the records are built straight from JSON. A missing buy count
    /// reads as -1, which keeps it apart from a true 0, and a missing enemy list reads as empty. Of
    /// two offline entries for enemy "a", the first (result 1, a win) holds.
    /// </summary>
    [Fact]
    public void Event_records_read_their_defaults_and_keep_the_first_offline_entry()
    {
        var energy = new PVPEventEnergyData(JObject.Parse("""{"energy": 3, "max_energy": 5}"""));
        Assert.Equal((3, 5, -1), (energy.currentEnergy, energy.maxEnergy, energy.buysLeft));
        var enemies = new PVPEventEnemyData(JObject.Parse("""{"offline": [{"enemy_id": "a", "result": 1}, {"enemy_id": "a", "result": 0}]}"""));
        Assert.True(enemies.offline["a"]);
        Assert.Empty(enemies.enemyPlayerIds);
    }
}
