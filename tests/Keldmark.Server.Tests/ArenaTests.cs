/*
 * Tests the arena's rules from the client's call to the server's stored state. Each server test
 * starts a TestServer with a rules text and a clock under its control, creates accounts through
 * NewPlayer and sends commands through ServerGameArena. Ok and Answer turn the callback commands
 * into awaited results, so the steps run strictly in order. Seasons, energy, rewards and bot
 * attacks are reached by setting the clock, not by waiting. The last tests need no server: they
 * give JSON straight to ArenaAnswers or read the shipped rules with ArenaRules.
 */
using System.Text.Json.Nodes;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.Net;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>The server's arena, reached through the game's arena client over real sockets.</summary>
[Collection(nameof(ServerLocatorTests))]
public class ArenaTests
{
    /// <summary>
    /// Has to equal the season_start and roulette start written out in the rules texts, or every
    /// expected time and season below shifts.
    /// </summary>
    private const long Start = 1_800_000_000;

    /// <summary>Rules with one bot, short seasons and two leagues; the season of <see cref="Start"/> starts at it.</summary>
    private const string Rules = """
        {
          "season_start": 1800000000, "season_seconds": 1000, "reward_window_seconds": 100,
          "max_energy": 2, "energy_regen_seconds": 60, "energy_buys_per_day": 1, "points_change": 10, "max_points_change": 50,
          "opponents_offered": 3, "leagues": [ { "league": 1, "points": 0 }, { "league": 2, "points": 15 } ],
          "roulette": { "start": 1800000000, "duration": 50, "period": 500, "names": [ "A", "B" ] },
          "bots": [ { "player_id": "bot-x", "nick": "X", "points": 5, "data": { "tower_level": 2, "waveLevel": 3, "units": [], "pvp": [ { "id": 1, "lvl": 1 } ] } } ]
        }
        """;

    /// <summary>
    /// The data NewPlayer publishes unless a test brings its own. The mirror test counts on the
    /// unit levels 1 and 3. The object is shared by the tests, so it must not be changed in place.
    /// </summary>
    private static readonly JObject Blob = JObject.Parse("""{"tower_level": 1, "waveLevel": 2, "units": [], "pvp": [ { "id": 1, "lvl": 1 }, { "id": 2, "lvl": 3 } ]}""");

    /// <summary>
    /// A class, so that the server's clock function and the test hold the same object and a new Now
    /// is seen at the next reading.
    /// </summary>
    private sealed class Clock
    {
        public long Now = Start;
    }

    /// <summary>
    /// Runs a command that reports through callbacks and returns either its value or its failure;
    /// Failure is null on success. If neither callback comes within 30 seconds, the wait throws a
    /// TimeoutException.
    /// </summary>
    internal static Task<(T? Value, (long Code, string? Message)? Failure)> Answer<T>(Action<Block<T>, FailBlock> command)
    {
        // Continuations run asynchronously so that the test does not resume inside the client's
        // callback and send its next command from there.
        var done = new TaskCompletionSource<(T?, (long, string?)?)>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The command runs on a pool thread, so a blocking call cannot hold up the test. The first
        // callback settles the result and a later one is ignored. An exception thrown by the
        // command itself is not passed on and shows as a timeout.
        Task.Run(() => command(v => done.TrySetResult((v, null)), (code, message) => done.TrySetResult((default, (code, message)))));
        return done.Task.WaitAsync(TimeSpan.FromSeconds(30));
    }

    /// <summary>
    /// For steps that must succeed: a refusal fails the test here, with its code and message shown,
    /// before the value is used.
    /// </summary>
    internal static async Task<T> Ok<T>(Action<Block<T>, FailBlock> command)
    {
        var (value, failure) = await Answer(command);
        Assert.Null(failure);
        return value!;
    }

    private static async Task<(TestServer Server, Clock Clock)> Start_(string rules = Rules)
    {
        // The locator's state is static and outlives a test, so it is cleared before each server
        // start. The shared xUnit collection keeps these tests from running alongside others that
        // use it.
        ServerLocator.Reset();
        var folder = TestServer.NewFolder();
        var file = Path.Combine(folder, "arena.json");
        await File.WriteAllTextAsync(file, rules);
        var clock = new Clock();
        // The server is given a function, not a number, so it follows later changes to clock.Now.
        return (await TestServer.StartAsync(folder, clock: () => clock.Now, arenaFile: file), clock);
    }

    /// <summary>
    /// Takes the secret from the running server's own settings, so commands sent over the
    /// connection are accepted as coming from the game.
    /// </summary>
    internal static ServerConnection Connection(TestServer server) =>
        ServerConnection.Create(new GameServerConfiguration { secret = server.Settings.GameServerSecret }, new GameServerParams { Server = server.Server.Address });

    internal static KeldmarkServerPlayer Record(JToken j)
    {
        var record = new KeldmarkServerPlayer();
        GamePlayersManager.UpdateDataInServerPlayer(record, j);
        return record;
    }

    /// <summary>A player with an account on the server, its game data published, and its arena client.</summary>
    internal static async Task<(LocalGamePlayer Player, ServerGameArena Arena)> NewPlayer(TestServer server, string nick, JObject? blob = null)
    {
        var connection = Connection(server);
        var player = new LocalGamePlayer(new JObject { ["nick"] = nick });
        // The account has to exist before data can be published under its id. Both commands
        // succeed without a value, so true is passed on to let Ok await them.
        await Ok<bool>((ok, fail) => ServerGameConnection.Over(connection).CreatePlayer(player, () => ok(true), fail));
        await Ok<bool>((ok, fail) => ServerGameConnection.Over(connection).UpdatePlayer(player, player.Id, player.Id, 0, blob ?? Blob, () => ok(true), fail));
        // The arena client asks for the player through a function, which lets another test stand
        // in for the case of no player at all.
        return (player, new ServerGameArena(() => player, Record, null, connection));
    }

    /// <summary>
    /// Points left at 0 leave the amount to the server's rules: a plain win over bot-x is worth 10,
    /// the points_change value. A number given here is used instead, within max_points_change.
    /// </summary>
    private static ArenaBattleResult Result(string enemy, bool win, int forWin = 0, int forDefeat = 0) => new(enemy, win, 0, 0, forWin, forDefeat);

    /// <summary>
    /// One account's season told in order. Each step builds on the energy, points and open fight
    /// left by the one before, so moving a step changes the numbers after it.
    /// </summary>
    [Fact]
    public async Task A_season_of_fights_moves_points_leagues_and_energy_and_refuses_a_finish_without_its_start()
    {
        var (server, clock) = await Start_();
        await using var _ = server;
        var (ann, arena) = await NewPlayer(server, "Ann");

        var info = await Ok<PVPArenaData>((ok, fail) => arena.GetInfo(null, false, ok, fail));
        // The client adds TimeShift to the end time it reads. Full energy has nothing to
        // regenerate, so its date is -1 and is not shifted.
        Assert.Equal((1, PVPArenaLeague.Wood, 0, Start + 1000 + ArenaAnswers.TimeShift), (info.season, info.playerLeague, info.playerPoints, info.endTime));
        Assert.Equal((2, 2, -1L), (info.energy!.currentEnergy, info.energy.maxEnergy, info.energy.energyRegenDate));

        var noStart = await Answer<PVPArenaData>((ok, fail) => arena.FinishBattle(null, Result("bot-x", true), ok, fail));
        Assert.Equal((Envelope.NotAllowed, "No arena fight was started against this opponent"), noStart.Failure);

        // The bot alone: the player is the only account, and never meets her own tower (nor a mirror of it).
        var offer = await Ok<PVPArenaEnemyData>((ok, fail) => arena.StartBattle(null, ok, fail));
        Assert.Equal(["bot-x"], offer.enemyPlayerIds);
        // The offer shows the rules' points_change of 10 in both directions. The rules allow three
        // opponents, but one is all there is.
        Assert.Equal((10, -10), (offer.enemyPlayerList[0].forWinPoitns, offer.enemyPlayerList[0].forDefeatPoints));
        var rolled = await Ok<PVPArenaEnemyData>((ok, fail) => arena.RollEnemies(null, ok, fail));
        Assert.Equal("bot-x", rolled.enemyPlayerIds[0]);
        // A fight is open at this point, so the refusal is about the opponent: someone who was not
        // offered cannot be reported as beaten.
        var notOffered = await Answer<PVPArenaData>((ok, fail) => arena.FinishBattle(null, Result("mirror-3-" + ann.Id, true), ok, fail));
        Assert.Equal(Envelope.NotAllowed, notOffered.Failure!.Value.Code);

        // The 20 points named in the result replace the offered 10. From 0 that makes 20, past the
        // 15 that the second league asks for, so the league moves with the points.
        var won = await Ok<PVPArenaData>((ok, fail) => arena.FinishBattle(null, Result("bot-x", true, forWin: 20), ok, fail));
        Assert.Equal((20, PVPArenaLeague.Stone, 1), (won.playerPoints, won.playerLeague, won.winStreak));
        // One of two energy points is spent, and the next is due 60 s after the start, plus the
        // shift.
        Assert.Equal((1, Start + 60 + ArenaAnswers.TimeShift), (won.energy!.currentEnergy, won.energy.energyRegenDate));
        // Reporting a result closes the fight, so the same win cannot be counted a second time.
        var again = await Answer<PVPArenaData>((ok, fail) => arena.FinishBattle(null, Result("bot-x", true), ok, fail));
        Assert.Equal(Envelope.NotAllowed, again.Failure!.Value.Code);

        // The last point starts a fight; opened again before it is fought, the arena offers it again for nothing.
        var last = await Ok<PVPArenaEnemyData>((ok, fail) => arena.StartBattle(null, ok, fail));
        Assert.Equal(0, last.energy!.currentEnergy);
        var reopened = await Ok<PVPArenaEnemyData>((ok, fail) => arena.StartBattle(null, ok, fail));
        Assert.Equal(last.enemyPlayerIds, reopened.enemyPlayerIds);
        Assert.Equal(0, reopened.energy!.currentEnergy);
        // The defeat closes the open fight. Without it the next start would reopen the same offer
        // for nothing and never reach the empty energy.
        await Ok<PVPArenaData>((ok, fail) => arena.FinishBattle(null, Result("bot-x", false), ok, fail));
        var empty = await Answer<PVPArenaEnemyData>((ok, fail) => arena.StartBattle(null, ok, fail));
        Assert.Equal((Envelope.NotAllowed, "No arena energy is left"), empty.Failure);
        // The clock now stands exactly at Start + 60, so the point is granted in the very second
        // it falls due.
        clock.Now += 60;
        Assert.Equal(1, (await Ok<PVPArenaData>((ok, fail) => arena.GetInfo(null, false, ok, fail))).energy!.currentEnergy);
        var bought = await Ok<PVPArenaEnergyData>((ok, fail) => arena.BuyEnergy(null, PVPArenaEnergyBuySource.Crystals, false, ok, fail));
        // One buy lifts the energy from 1 to its maximum of 2 and uses up the single buy the rules
        // allow per day, and a repeat is refused.
        Assert.Equal((2, 0), (bought.currentEnergy, bought.buysLeft));
        Assert.Equal(Envelope.NotAllowed, (await Answer<PVPArenaEnergyData>((ok, fail) => arena.BuyEnergy(null, PVPArenaEnergyBuySource.Crystals, false, ok, fail))).Failure!.Value.Code);

        // The reward comes after the season's end, once; then the next season starts over.
        Assert.False(await Ok<bool>((ok, fail) => arena.TakeReward(null, ok, fail)));
        // The season's end belongs to the reward window: the reward is due from Start + 1000
        // itself, not one second later.
        clock.Now = Start + 1000;
        Assert.True((await Ok<PVPArenaData>((ok, fail) => arena.GetInfo(null, false, ok, fail))).canTakeReward);
        Assert.True(await Ok<bool>((ok, fail) => arena.TakeReward(null, ok, fail)));
        Assert.False(await Ok<bool>((ok, fail) => arena.TakeReward(null, ok, fail)));
        // A season of 1000 s and a window of 100 s end here, so this second already belongs to
        // season 2, with points and league back at their start.
        clock.Now = Start + 1100;
        var next = await Ok<PVPArenaData>((ok, fail) => arena.GetInfo(null, false, ok, fail));
        Assert.Equal((2, 0, PVPArenaLeague.Wood, false), (next.season, next.playerPoints, next.playerLeague, next.canTakeReward));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(137)]
    [InlineData(1000)]
    public async Task A_new_server_counts_its_arena_seasons_from_1_whenever_its_calendar_first_started(int cyclesBefore)
    {
        // The calendar's cycle is 1100 s (a season of 1000 s and its reward window): the server first runs some cycles
        // after the calendar's first start, a little into a season.
        var (server, clock) = await Start_();
        await using var _ = server;
        // For 137 cycles this is Start + 150700 + 10, ten seconds into a season that would be
        // number 138 by the calendar, yet the server must call it 1.
        clock.Now = Start + (cyclesBefore * 1100L) + 10;
        var (_, arena) = await NewPlayer(server, "New");
        var first = await Ok<PVPArenaData>((ok, fail) => arena.GetInfo(null, false, ok, fail));
        Assert.Equal(1, first.season);
        // The end time still follows the calendar: just the numbering starts at the server's first
        // use.
        Assert.Equal(Start + (cyclesBefore * 1100L) + 1000 + ArenaAnswers.TimeShift, first.endTime);

        // A player who comes later in the same season sees it as season 1 too; the next season is 2 for everyone.
        var (_, later) = await NewPlayer(server, "Later");
        Assert.Equal(1, (await Ok<PVPArenaData>((ok, fail) => later.GetInfo(null, true, ok, fail))).season);
        // A whole cycle later is again ten seconds into a season, so the number moves by exactly
        // one.
        clock.Now += 1100;
        Assert.Equal(2, (await Ok<PVPArenaData>((ok, fail) => arena.GetInfo(null, false, ok, fail))).season);
        Assert.Equal(2, (await Ok<PVPArenaData>((ok, fail) => later.GetInfo(null, true, ok, fail))).season);
    }

    [Fact]
    public async Task Between_two_seasons_no_fight_starts_rolls_or_is_reported_and_no_energy_is_spent()
    {
        var (server, clock) = await Start_();
        await using var _ = server;
        var (_, arena) = await NewPlayer(server, "Gap");
        // The fight is opened while the season runs, so the refused finish below comes from the
        // season being over and not from a missing start.
        await Ok<PVPArenaEnemyData>((ok, fail) => arena.StartBattle(null, ok, fail));

        // The season ends (at Start + 1000) with the fight started; the reward window runs to Start + 1100.
        foreach (var at in new[] { Start + 1000, Start + 1099 })
        {
            // These are the first and the last second of the reward window, so an error of one
            // second at either end shows.
            clock.Now = at;
            // Energy is read after the clock is set because it also grows with time. The two
            // readings around the commands then differ just by what the commands spend, which must
            // be nothing.
            var before = (await Ok<PVPArenaData>((ok, fail) => arena.GetInfo(null, false, ok, fail))).energy!.currentEnergy;
            var start = await Answer<PVPArenaEnemyData>((ok, fail) => arena.StartBattle(null, ok, fail));
            Assert.Equal((Envelope.NotAllowed, ArenaCommands.SeasonOverMessage), start.Failure);
            var roll = await Answer<PVPArenaEnemyData>((ok, fail) => arena.RollEnemies(null, ok, fail));
            Assert.Equal(Envelope.NotAllowed, roll.Failure!.Value.Code);
            var finish = await Answer<PVPArenaData>((ok, fail) => arena.FinishBattle(null, Result("bot-x", true), ok, fail));
            Assert.Equal((Envelope.NotAllowed, ArenaCommands.SeasonOverMessage), finish.Failure);
            var after = await Ok<PVPArenaData>((ok, fail) => arena.GetInfo(null, false, ok, fail));
            Assert.Equal((before, 0), (after.energy!.currentEnergy, after.playerPoints));
        }

        // The first second of the next season accepts a start, even though the fight of the old
        // season was never reported.
        clock.Now = Start + 1100;
        await Ok<PVPArenaEnemyData>((ok, fail) => arena.StartBattle(null, ok, fail));
    }

    [Fact]
    public async Task A_start_spends_one_energy_per_fight_however_often_the_offer_is_opened_and_none_when_nobody_can_be_offered()
    {
        // No bot, and the player is the only account: nobody can be offered.
        var (server, _) = await Start_("""
            {
              "season_start": 1800000000, "season_seconds": 1000, "reward_window_seconds": 100,
              "max_energy": 2, "energy_regen_seconds": 60, "points_change": 10, "max_points_change": 50,
              "opponents_offered": 3, "leagues": [ { "league": 1, "points": 0 } ], "bots": []
            }
            """);
        await using var __ = server;
        var (_, lonely) = await NewPlayer(server, "Lonely");
        // Starting again and again stays free while there is nobody to fight: the full 2 points
        // remain after each try.
        foreach (var _ in Enumerable.Range(0, 3))
        {
            // An empty offer is a normal answer with no ids, not a failure, so a caller has to
            // handle an empty list.
            var none = await Ok<PVPArenaEnemyData>((ok, fail) => lonely.StartBattle(null, ok, fail));
            Assert.Equal((0, 2), (none.enemyPlayerIds.Length, none.energy!.currentEnergy));
        }

        Assert.Equal(2, (await Ok<PVPArenaData>((ok, fail) => lonely.GetInfo(null, false, ok, fail))).energy!.currentEnergy);
        // An empty offer opens no fight, so there is nothing to report a result for.
        var nothingStarted = await Answer<PVPArenaData>((ok, fail) => lonely.FinishBattle(null, Result("bot-x", true), ok, fail));
        Assert.Equal(Envelope.NotAllowed, nothingStarted.Failure!.Value.Code);
    }

    /// <summary>
    /// A cycle is 1100 s, so season 1 begins at Start, season 2 at Start + 1100 and season 3 at
    /// Start + 2200, each closing with a 100 s reward window. A record from one season ahead
    /// survives a clock that goes back, while one from two seasons ahead is reset.
    /// </summary>
    [Fact]
    public async Task A_clock_moved_back_into_the_last_seasons_reward_window_keeps_the_later_seasons_record_and_pays_nothing()
    {
        var (server, clock) = await Start_();
        await using var _ = server;
        var (_, arena) = await NewPlayer(server, "Back");

        // Season 2 (from Start + 1100): a win and its reward not yet due.
        clock.Now = Start + 1150;
        await Ok<PVPArenaEnemyData>((ok, fail) => arena.StartBattle(null, ok, fail));
        await Ok<PVPArenaData>((ok, fail) => arena.FinishBattle(null, Result("bot-x", true, forWin: 20), ok, fail));

        // Back into season 1's reward window: season 2's points stay, and no reward is offered or given for them.
        clock.Now = Start + 1050;
        var back = await Ok<PVPArenaData>((ok, fail) => arena.GetInfo(null, false, ok, fail));
        Assert.False(back.canTakeReward);
        Assert.False(await Ok<bool>((ok, fail) => arena.TakeReward(null, ok, fail)));

        // Forward again: season 2 as it was, its reward due once at its end.
        clock.Now = Start + 1200;
        var again = await Ok<PVPArenaData>((ok, fail) => arena.GetInfo(null, false, ok, fail));
        // The 20 points show that looking and asking for a reward at the earlier time wrote
        // nothing over the season 2 record.
        Assert.Equal((2, 20, false), (again.season, again.playerPoints, again.canTakeReward));
        clock.Now = Start + 2100;
        // Start + 2100 is season 2's own end, so the reward refused during the clock's trip back
        // is still there, to be taken once.
        Assert.True((await Ok<PVPArenaData>((ok, fail) => arena.GetInfo(null, false, ok, fail))).canTakeReward);
        Assert.True(await Ok<bool>((ok, fail) => arena.TakeReward(null, ok, fail)));
        Assert.False(await Ok<bool>((ok, fail) => arena.TakeReward(null, ok, fail)));

        // Points in season 3, then a clock put right to season 1, two seasons back: that far-off record starts over.
        clock.Now = Start + 2250;
        await Ok<PVPArenaEnemyData>((ok, fail) => arena.StartBattle(null, ok, fail));
        // The total is 20 and not 40, so season 3 began from 0 and did not carry over the points
        // of season 2.
        Assert.Equal(20, (await Ok<PVPArenaData>((ok, fail) => arena.FinishBattle(null, Result("bot-x", true, forWin: 20), ok, fail))).playerPoints);
        clock.Now = Start + 150;
        var corrected = await Ok<PVPArenaData>((ok, fail) => arena.GetInfo(null, false, ok, fail));
        // Start + 150 is inside season 1 while the record is from season 3, so the player is back
        // at 0 points in season 1.
        Assert.Equal((1, 0), (corrected.season, corrected.playerPoints));
    }

    [Fact]
    public async Task Mirrors_answer_with_the_players_units_a_level_apart_and_fights_against_an_account_reach_it_offline()
    {
        var (server, clock) = await Start_();
        await using var _ = server;
        var (ann, annArena) = await NewPlayer(server, "Ann");
        var (bo, boArena) = await NewPlayer(server, "Bo");

        // A mirror id is "mirror-", a number and the id of the account it copies. The list mixes
        // mirrors, a bot and one number that has no mirror.
        var players = await Ok<List<JToken>>((ok, fail) => Connection(server).GetPlayersByIds(["mirror-1-" + ann.Id, "mirror-3-" + ann.Id, "bot-x", "mirror-9-" + ann.Id], ok, fail));
        // The answers keep the order of the request. An unknown id is left out without failing the
        // whole request, so the answer can be shorter than the list asked for.
        Assert.Equal(["mirror-1-" + ann.Id, "mirror-3-" + ann.Id, "bot-x"], players.Select(p => (string)p["player_id"]!));
        // Ann's units have levels 1 and 3. The first mirror is a level lower, 0 and 2, but never
        // below 1, giving 1 and 2; the third is a level higher, giving 2 and 4.
        Assert.Equal([1, 2], players[0]["data"]!["pvp"]!.Select(u => (int)u["lvl"]!));
        Assert.Equal([2, 4], players[1]["data"]!["pvp"]!.Select(u => (int)u["lvl"]!));
        Assert.Equal("Ann", (string)players[0]["nick"]!);

        // Bo gets 10 points; Ann's arena then offers Bo among the fighters of its league, and beats him.
        await Ok<PVPArenaEnemyData>((ok, fail) => boArena.StartBattle(null, ok, fail));
        await Ok<PVPArenaData>((ok, fail) => boArena.FinishBattle(null, Result("bot-x", true), ok, fail));
        var offered = await Ok<PVPArenaEnemyData>((ok, fail) => annArena.StartBattle(null, ok, fail));
        // An offer need not include Bo straight away, so it is rolled up to five times. The
        // assertion after the loop fails if he never came up.
        for (var i = 0; !offered.enemyPlayerIds.Contains(bo.Id) && i < 5; i++) offered = await Ok<PVPArenaEnemyData>((ok, fail) => annArena.RollEnemies(null, ok, fail));
        Assert.Contains(bo.Id, offered.enemyPlayerIds);
        clock.Now += 5;
        await Ok<PVPArenaData>((ok, fail) => annArena.FinishBattle(null, Result(bo.Id, true), ok, fail));

        var boInfo = await Ok<PVPArenaData>((ok, fail) => boArena.GetInfo(null, false, ok, fail));
        // Bo's tower lost the fight: its result is a defeat for Bo.
        Assert.Equal([(ann.Id, false)], boInfo.offline);
        // Bo had 10 points from his own win and loses 10 to Ann's, which leaves 0. The score is
        // the sum over the fights just listed.
        Assert.Equal((-10, 0), (boInfo.offlineResultScore, boInfo.playerPoints));
        // Reading the offline fights also clears them, so the next look is empty.
        Assert.Empty((await Ok<PVPArenaData>((ok, fail) => boArena.GetInfo(null, false, ok, fail))).offline);
        // The seeded bot of 5 points stands between them in their league's top.
        var top = boInfo.pvpArenaTopData!.Single(t => t.league == PVPArenaLeague.Wood);
        // The order is by points: Ann has 10 from her win, the bot 5 from the rules and Bo 0.
        Assert.Equal([ann.Id, "bot-x", bo.Id], top.players.Select(p => p.playerId));
    }

    /// <summary>The rules with the bots attacking every 100 s of a player's absence, three times at most, the bot's squad of this level.</summary>
    private static string AttackingRules(int botLevel) => Rules
        .Replace("\"opponents_offered\": 3,", "\"opponents_offered\": 3, \"bot_attack_seconds\": 100, \"bot_attacks_max\": 3,", StringComparison.Ordinal)
        .Replace("\"pvp\": [ { \"id\": 1, \"lvl\": 1 } ] } } ]", "\"pvp\": [ { \"id\": 1, \"lvl\": " + botLevel + " } ] } } ]", StringComparison.Ordinal);

    /// <summary>
    /// The two cases differ just in the levels of the two sides, so they decide the fight without
    /// depending on how close battles are settled.
    /// </summary>
    [Theory]
    // A tower far stronger than the bot's squad holds every attack, a far weaker one loses each (its points never below 0).
    [InlineData(1, 1000, true)]
    [InlineData(1000, 1, false)]
    public async Task While_a_player_is_away_the_bots_attack_his_tower_at_the_rules_rate_and_he_is_told_once(int botLevel, int towerLevel, bool held)
    {
        var rules = AttackingRules(botLevel);
        // Replace returns the text unchanged when it finds no match. These checks make a reworded
        // Rules fail here, instead of as attacks that never come.
        Assert.Contains("\"bot_attack_seconds\": 100", rules, StringComparison.Ordinal);
        Assert.Contains("\"lvl\": " + botLevel + " } ] } } ]", rules, StringComparison.Ordinal);
        var (server, clock) = await Start_(rules);
        await using var _ = server;
        // Ann gets her own data, because her published unit level is what the bot's squad is
        // measured against.
        var (ann, arena) = await NewPlayer(server, "Ann", JObject.Parse("{\"tower_level\": 1, \"units\": [], \"pvp\": [ { \"id\": 1, \"lvl\": " + towerLevel + " } ]}"));

        // The first look starts the absence's count: nothing yet.
        Assert.Empty((await Ok<PVPArenaData>((ok, fail) => arena.GetInfo(null, false, ok, fail))).offline);

        // Two and a half periods away: two attacks by the bot, each told once, with the points they moved.
        clock.Now += 250;
        // At one attack per 100 s, 250 s bring two and leave 50 s over, which the next step relies
        // on.
        var back = await Ok<PVPArenaData>((ok, fail) => arena.GetInfo(null, false, ok, fail));
        Assert.Equal([("bot-x", held), ("bot-x", held)], back.offline);
        // Two held attacks are worth 10 each. Lost ones would cost 10 each, but Ann has 0 points
        // and cannot go lower, and the score reports the points really moved, so it is 0 as well.
        Assert.Equal(held ? (20, 20) : (0, 0), (back.offlineResultScore, back.playerPoints));
        // His history keeps them as defences against the bot.
        Assert.Equal(2, back.previousBattlesList!.Count(b => !b.attack && b.playerId == ann.Id && b.enemyId == "bot-x"));
        // Asking again at the same second finds nothing: the attacks were told by the answer
        // before.
        Assert.Empty((await Ok<PVPArenaData>((ok, fail) => arena.GetInfo(null, false, ok, fail))).offline);

        // The half period left counts on; a long absence brings the rules' most, three.
        clock.Now += 50;
        // The 50 s carried over and the 50 s added here make one full period, so exactly one
        // attack is due.
        Assert.Single((await Ok<PVPArenaData>((ok, fail) => arena.GetInfo(null, false, ok, fail))).offline);
        // Six periods pass but bot_attacks_max stops at three. The clock is now at Start + 900,
        // still inside season 1, so no season change mixes with the count.
        clock.Now += 600;
        Assert.Equal(3, (await Ok<PVPArenaData>((ok, fail) => arena.GetInfo(null, false, ok, fail))).offline.Count);
    }

    [Fact]
    public async Task Without_an_attack_rate_the_bots_never_attack()
    {
        var (server, clock) = await Start_();
        await using var _ = server;
        var (_, arena) = await NewPlayer(server, "Ann");
        // The first look starts the count of the absence, as in the test above, so the empty list
        // after 900 s is due to the missing rate and not to a count that never began.
        await Ok<PVPArenaData>((ok, fail) => arena.GetInfo(null, false, ok, fail));
        clock.Now += 900;
        Assert.Empty((await Ok<PVPArenaData>((ok, fail) => arena.GetInfo(null, false, ok, fail))).offline);
    }

    /// <summary>Two bots in the lowest league, one in the next; no account has fought yet.</summary>
    private const string SeededRules = """
        {
          "season_start": 1800000000, "season_seconds": 1000, "reward_window_seconds": 100,
          "max_energy": 2, "points_change": 10, "max_points_change": 50,
          "opponents_offered": 3, "leagues": [ { "league": 1, "points": 0 }, { "league": 2, "points": 15 } ],
          "bots": [
            { "player_id": "bot-b", "nick": "B", "points": 10, "data": { "pvp": [ { "id": 1, "lvl": 1 } ] } },
            { "player_id": "bot-a", "nick": "A", "points": 12, "data": { "pvp": [ { "id": 1, "lvl": 1 } ] } },
            { "player_id": "bot-c", "nick": "C", "points": 30, "data": { "pvp": [ { "id": 1, "lvl": 2 } ] } }
          ]
        }
        """;

    private static readonly JObject NoUnits = JObject.Parse("""{"tower_level": 1, "waveLevel": 2, "units": [], "pvp": []}""");

    /// <summary>
    /// Flattens one league's top into tuples that compare in a single assertion. Single throws if
    /// the league is missing or listed twice.
    /// </summary>
    private static List<(string, int, int)> Rows(PVPArenaData data, PVPArenaLeague league) =>
        data.pvpArenaTopData!.Single(t => t.league == league).players.Select(p => (p.playerId, p.points, p.place)).ToList();

    /// <summary>
    /// Runs once for each store that TestServer.Stores names, so that the tops come out the same
    /// whichever one holds the data.
    /// </summary>
    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_new_servers_league_tops_hold_the_seeded_bots_and_a_player_who_fights_takes_his_place_among_them(string store)
    {
        // The server is started here without Start_, so the locator has to be cleared and the
        // rules file written by hand.
        ServerLocator.Reset();
        var file = Path.Combine(TestServer.NewFolder(), "arena.json");
        await File.WriteAllTextAsync(file, SeededRules);
        // The clock is fixed at Start, so nothing regenerates or ends while the test runs.
        var server = await TestServer.StartOnAsync(store, () => Start, arenaFile: file);
        await using var _ = server;
        var (ann, arena) = await NewPlayer(server, "Ann", NoUnits);

        var first = await Ok<PVPArenaData>((ok, fail) => arena.GetInfo(null, false, ok, fail));
        // The rules list bot-b before bot-a, but the top goes by points, 12 before 10. Places
        // count from 1 within each league, so bot-c with 30 points is first in the next one.
        Assert.Equal([("bot-a", 12, 1), ("bot-b", 10, 2)], Rows(first, PVPArenaLeague.Wood));
        Assert.Equal([("bot-c", 30, 1)], Rows(first, PVPArenaLeague.Stone));
        // The cut answer of the events list carries no top at all.
        Assert.Null((await Ok<EventListData>((ok, fail) => arena.GetInfoWithEvents(null, ok, fail))).pvpArenaData!.pvpArenaTopData);

        // A win of 10 points: on points equal to a bot's, the account stands first.
        var offer = await Ok<PVPArenaEnemyData>((ok, fail) => arena.StartBattle(null, ok, fail));
        // Ann's league holds two bots, so the third of the opponents_offered comes from the league
        // above.
        Assert.Equal(["bot-b", "bot-a", "bot-c"], offer.enemyPlayerIds);
        await Ok<PVPArenaData>((ok, fail) => arena.FinishBattle(null, Result("bot-b", true, forWin: 10), ok, fail));
        var won = await Ok<PVPArenaData>((ok, fail) => arena.GetInfo(null, false, ok, fail));
        Assert.Equal([("bot-a", 12, 1), (ann.Id, 10, 2), ("bot-b", 10, 3)], Rows(won, PVPArenaLeague.Wood));

        // The top's players answer as players, so the game can name every row.
        var named = await Ok<List<JToken>>((ok, fail) => Connection(server).GetPlayersByIds(Rows(won, PVPArenaLeague.Wood).Select(r => r.Item1).ToList(), ok, fail));
        // Bots and accounts are found by the same request, and the names come back in the order of
        // the rows.
        Assert.Equal(["A", "Ann", "B"], named.Select(p => (string)p["nick"]!));
    }

    [Fact]
    public async Task Unsigned_out_of_bounds_and_accountless_arena_commands_are_refused()
    {
        var (server, _) = await Start_();
        await using var s = server;
        var (ann, arena) = await NewPlayer(server, "Ann");
        // With a fight open, the refusals below can be put down to the points alone. The rules
        // allow 50 either way, so 51 and -51 are each one step outside.
        await Ok<PVPArenaEnemyData>((ok, fail) => arena.StartBattle(null, ok, fail));
        var tooMuch = await Answer<PVPArenaData>((ok, fail) => arena.FinishBattle(null, Result("bot-x", true, forWin: 51), ok, fail));
        Assert.Equal((Envelope.BadRequest, "\"points_for_win\" is out of bounds"), tooMuch.Failure);
        var tooLow = await Answer<PVPArenaData>((ok, fail) => arena.FinishBattle(null, Result("bot-x", false, forDefeat: -51), ok, fail));
        Assert.Equal((Envelope.BadRequest, "\"points_for_defeat\" is out of bounds"), tooLow.Failure);

        // The account is Ann's and exists, but the private key does not match it, so knowing the
        // id is not enough to read her arena.
        var forged = new LocalGamePlayer(ann) { PrivateKey = new string('0', 32) };
        var forgedArena = new ServerGameArena(() => forged, Record, null, Connection(server));
        Assert.Equal(Envelope.BadKey, (await Answer<PVPArenaData>((ok, fail) => forgedArena.GetInfo(null, false, ok, fail))).Failure!.Value.Code);
        // With no player there is no id to send, and the command fails with -1 and the NoPlayerId
        // text.
        var none = new ServerGameArena(() => null, Record, null, Connection(server));
        Assert.Equal((-1L, GameCore.App.GameServer.GameServerCommands.NoPlayerId), (await Answer<bool>((ok, fail) => none.TakeReward(null, ok, fail))).Failure);
        // Posts around the client, so the request carries a real player id but no signature.
        var raw = await server.PostAsync("pvp-arena/start", [("player_id", ann.Id)]);
        Assert.Equal(Envelope.BadKey, raw.ErrorCode());
    }

    [Fact]
    public async Task The_events_list_carries_the_cut_arena_and_the_running_and_next_roulette_seasons()
    {
        var (server, clock) = await Start_();
        await using var _ = server;
        var (_, arena) = await NewPlayer(server, "Ann");
        // Roulette periods begin at Start, Start + 500 and Start + 1000. At Start + 700 the second
        // is current and the third is next, giving ids 2 and 3.
        clock.Now = Start + 700;
        var list = await Ok<EventListData>((ok, fail) => arena.GetInfoWithEvents(null, ok, fail));
        Assert.NotNull(list.pvpArenaData);
        Assert.Null(list.pvpArenaData!.pvpArenaTopData);
        // Ids count from 1 and the names rotate, so id 2 is "B" and id 3 is back at "A". These
        // start times come through without the shift added to arena times.
        Assert.Equal([(2, Start + 500, 50L, "B"), (3, Start + 1000, 50L, "A")],
            list.rouletteTriggerData!.Triggers.Select(t => (t.Id, t.StartTime, t.Duration, t.SeasonName)));
    }

    /// <summary>
    /// A time of 1000 becomes 1010, while -1 stands for no time and stays as it is. A missing time
    /// is read as 0 and still shifted, giving 10.
    /// </summary>
    public static TheoryData<string, long, long> Times => new()
    {
        { """{"end_time": 1000}""", 1010, 10 },
        { """{"end_time": -1, "reward_regenerated_at": -1}""", -1, -1 },
        { "{}", 10, 10 },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void Arena_times_are_read_ten_seconds_later_unless_there_is_none(string times, long end, long reward)
    {
        var node = JObject.Parse(times);
        // An answer without these two entries is rejected as a whole, so they are added empty to
        // let the times be read.
        node["offline"] = new JArray();
        node["energy"] = new JObject();
        var data = ArenaAnswers.Arena(node)!;
        Assert.Equal((end, reward), (data.endTime, data.rewardTime));
        // An empty energy object shows the defaults: buying by real money allowed, buying by ads
        // not, and a missing regeneration date read as 0 plus 10.
        Assert.Equal((true, false, 10L), (data.energy!.canBuyByReal, data.energy.canBuyByAds, data.energy.energyRegenDate));
    }

    [Fact]
    public void An_arena_answer_without_offline_fights_or_energy_is_invalid_and_offline_scores_add_up()
    {
        // Each of these lacks one of the two required entries, and the answer is null, not an
        // exception, so callers must check for it.
        Assert.Null(ArenaAnswers.Arena(JObject.Parse("""{"energy": {}}""")));
        Assert.Null(ArenaAnswers.Arena(JObject.Parse("""{"offline": []}""")));
        // A result of 1 is read as true and 0 as false, and the total is 5 - 2 = 3.
        var data = ArenaAnswers.Arena(JObject.Parse("""{"energy": {}, "offline": [{"enemy_id": "a", "result": 1, "score": 5}, {"enemy_id": "b", "result": 0, "score": -2}]}""")) !;
        Assert.Equal([("a", true), ("b", false)], data.offline);
        Assert.Equal(3, data.offlineResultScore);
        var enemies = ArenaAnswers.Enemies(JObject.Parse("""{"enemy_player_ids": [{"player_id": "e1", "score": 7, "league": 3}]}"""));
        Assert.Equal(["e1"], enemies.enemyPlayerIds);
        Assert.Equal((7, PVPArenaLeague.Air), (enemies.enemyPlayerList[0].points, enemies.enemyPlayerList[0].league));
        // A missing roulette gives null, while an empty one gives data with no triggers; a caller
        // has to tell the two apart.
        Assert.Null(ArenaAnswers.EventList(new JObject()).rouletteTriggerData);
        Assert.Empty(ArenaAnswers.EventList(JObject.Parse("""{"roulette": {}}""")).rouletteTriggerData!.Triggers);
    }

    [Fact]
    public void The_shipped_rules_read_with_their_bots_and_the_games_leagues()
    {
        // Climbs from the folder of the test binaries to the first parent that has content/server,
        // so it works wherever the build output lies below it.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!Directory.Exists(Path.Combine(dir!.FullName, "content", "server"))) dir = dir.Parent;
        var root = Path.Combine(dir.FullName, "content");
        var rules = ArenaRules.Parse(File.ReadAllText(Path.Combine(root, "server", "arena.json")));
        Assert.NotEmpty(rules.Bots);
        // Bot ids need the "bot-" prefix and must be unique across the list.
        Assert.All(rules.Bots, b => Assert.StartsWith("bot-", (string)b["player_id"]!));
        Assert.Equal(rules.Bots.Count, rules.Bots.Select(b => (string)b["player_id"]!).Distinct().Count());
        // Every league's top has rows on a new server: each league holds seeded bots.
        Assert.All(rules.Leagues, l => Assert.Contains(rules.Bots, b => rules.LeagueOf((int)b["points"]!) == l.League));
        var events = JsonNode.Parse(File.ReadAllText(Path.Combine(root, "events_defaults.json")))!;
        var game = events["pvp_arena"]!["league_data"]!.AsArray().Select(l => ((int)l!["league"]!, (int)l["points"]!));
        // The league thresholds are kept both in the game's event defaults and in the server's
        // rules, and must agree in number, order and value. Changing one calls for the same change
        // in the other.
        Assert.Equal(game, rules.Leagues);
        var main = JsonNode.Parse(File.ReadAllText(Path.Combine(root, "main_defaults.json")))!;
        // ToJsonString writes compact JSON, so the text searched for has no space after the colon.
        Assert.Contains("\"default_max_energy\":" + rules.MaxEnergy, main.ToJsonString());
        // A bot with an empty id makes the whole rules text invalid, so it is refused at reading
        // time and not when the bot is first offered.
        Assert.Throws<FormatException>(() => ArenaRules.Parse("""{"bots": [{"player_id": ""}]}"""));
    }
}
