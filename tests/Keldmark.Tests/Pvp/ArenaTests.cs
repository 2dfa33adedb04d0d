/*
 * Tests the arena from its point rules up to whole fights against a local OnlineArena server. Open
 * builds a road world, attaches a server to the game's arena manager, fetches the season info and
 * has opponents offered; fight tests then start a battle through ControllerBattle. They put a Win
 * or Defeat component on the battle and step the world, and check the server's finished reports,
 * the season record and the crowns. The point rules, the load checks and the server's clock are
 * tested without a road world, and the last two tests run the headless fight option.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Tests.Battles;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Pvp;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, which matters for a
/// host shared by the whole process.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public class ArenaTests
{
    /// <summary>
    /// The servers' clock in seconds. It stands still, so no energy comes back during a test; the
    /// test that needs time to pass copies it into a variable of its own.
    /// </summary>
    private const long Now = 1_700_000_000;

    /// <summary>
    /// Disposing an Arena disposes its server only, so tests hold it with using.
    /// </summary>
    private sealed class Arena : IDisposable
    {
        public required RoadWorld Road { get; init; }

        public required OnlineArena Server { get; init; }

        public PVPEventManager Manager => Road.Game.Arena;

        public void Dispose() => Server.Dispose();

        /// <summary>
        /// Built anew on each read from the manager's latest data, with 0 points before any info
        /// has arrived. A test that changes the server's points has to fetch the info again before
        /// reading this.
        /// </summary>
        public KeldmarkServerPlayer Local => StandInPlayers.Local(Road.World, Road.Controller.UnitsConfig, null, Manager.ActualData?.playerPoints ?? 0);
    }

    /// <summary>The game's world with a local arena of the given opponents, its info fetched and a fight's opponents offered.</summary>
    private static async Task<Arena> Open(params KeldmarkServerPlayer[] opponents)
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        var list = opponents.Length > 0 ? opponents.ToList() : StandInPlayers.Opponents(road.World, road.Controller.UnitsConfig);
        // The leagues come from the road's own configuration, so server and game go by the same
        // league table.
        var server = new OnlineArena(() => Now, list, road.Configuration.collections.pvp.pvpArenaBase.leagueDataList, createPlayer: road.Game.Players.CreateServerPlayer);
        var manager = road.Game.Arena;
        manager.Server = server;
        string? error = null;
        manager.GetMainInfo(_ => { }, (_, m) => error = m);
        // Starting a battle here gets the opponents offered. A report about an opponent that was
        // not offered is not taken.
        manager.StartBattle(_ => { }, (_, m) => error = m);
        Assert.Null(error);
        // The season's record is made in a world step and not by the answer itself, so fights need
        // this step first.
        road.Step();
        return new Arena { Road = road, Server = server };
    }

    [Fact]
    public async Task The_first_answer_of_a_season_is_announced_again_once_the_seasons_record_exists()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        using var server = new OnlineArena(() => Now, StandInPlayers.Opponents(road.World, road.Controller.UnitsConfig),
            road.Configuration.collections.pvp.pvpArenaBase.leagueDataList, createPlayer: road.Game.Players.CreateServerPlayer);
        var manager = road.Game.Arena;
        manager.Server = server;
        var records = new List<bool>();
        // Each announcement notes whether the season's record existed at that moment, so the list
        // shows both how many there were and in what order.
        using var sub = R3.ObservableSubscribeExtensions.Subscribe(manager.OnPVPArenaDataChanged, _ => records.Add(road.State.events.pvpEventInfo != null));
        road.State.events.pvpEventInfo = null;

        manager.GetMainInfo(_ => { }, (_, _) => { });
        // The answer arrives within the GetMainInfo call, before the world has stepped, so the
        // first announcement finds no record.
        Assert.Equal([false], records);
        road.Step();
        Assert.Equal([false, true], records);
        Assert.Equal(manager.ActualData!.endTime, road.State.events.pvpEventInfo!.endDate);
    }

    /// <summary>
    /// Also used by the energy refill tests. With forPvp the tower and arena squads are the same
    /// list, so a change to one shows in the other; without it the arena squad is empty.
    /// </summary>
    internal static KeldmarkServerPlayer Opponent(string id, int points, IEnumerable<int> unitIds, bool forPvp = true)
    {
        var units = unitIds.Select(u => new KeldmarkServerPlayer.UnitOnTower(u, 1)).ToList();
        return new KeldmarkServerPlayer
        {
            Id = id,
            BattlePoints = points,
            TowerLevel = 1,
            WaveLevel = 1,
            UnitsOnTower = units,
            UnitsForPvp = forPvp ? units : [],
        };
    }

    /// <summary>
    /// Gives the arena record just the keys the point rules need. The flag is written out as text
    /// because a C# bool would print as True, which is not valid JSON.
    /// </summary>
    private static PVPArenaBase ArenaRecord(int min, int max, int step, int add, bool client = true) => new(JObject.Parse(
        "{\"min_score_diff\": " + min + ", \"max_score_diff\": " + max + ", \"score_diff_step\": " + step + ", \"default_points_add\": " + add
        + ", \"use_client_points_calculate\": " + (client ? "true" : "false") + "}"));

    /// <summary>
    /// The rating difference is clamped to -100..100 and divided by 10, dropping the fraction
    /// towards zero; the steps are added to 20 for a win and to -20 for a defeat. 37 above gives 3
    /// steps, so 23 and -17; 250 is cut to 100 and gives 30 and -10; -5 gives no step at all.
    /// </summary>
    [Theory]
    [InlineData(37, 23, -17)]
    [InlineData(250, 30, -10)]
    [InlineData(-250, 10, -30)]
    [InlineData(-5, 20, -20)]
    public void The_event_points_follow_the_clamped_rating_difference_in_steps(int above, int win, int defeat)
    {
        var arena = ArenaRecord(-100, 100, 10, 20);
        var local = new KeldmarkServerPlayer { BattlePoints = 1000 };
        var enemy = new KeldmarkServerPlayer { BattlePoints = 1000 + above };
        Assert.Equal(win, StartPVPEventBattleSystem.WinPoints(arena, enemy, local));
        Assert.Equal(defeat, StartPVPEventBattleSystem.DefeatPoints(arena, enemy, local));
    }

    [Theory]
    // Won or lost, client-side points, the opponent offered, the player's points against the soft limit (300); the change shown.
    [InlineData(true, true, true, 500, 23)] // the rating rule: 20 and 3 steps of 10 above
    [InlineData(true, false, true, 500, 12)] // the opponent's terms
    [InlineData(true, false, false, 500, null)] // an opponent not offered: not known
    [InlineData(false, true, true, 200, 0)] // below the soft limit a defeat costs nothing
    [InlineData(false, true, false, 500, -17)]
    [InlineData(false, false, true, 500, -9)]
    [InlineData(false, false, false, 500, null)]
    public void The_points_a_fight_shows_follow_the_rating_rule_or_the_opponents_terms(bool win, bool client, bool offered, int points, int? change)
    {
        var arena = ArenaRecord(-100, 100, 10, 20, client);
        var data = new PVPArenaData { playerPoints = points, softLimit = 300 };
        var opponent = offered ? new PVPArenaEnemyPlayerData("enemy", 420) { forWinPoitns = 12, forDefeatPoints = -9 } : null;
        var local = new KeldmarkServerPlayer { BattlePoints = 1000 };
        // 37 points above the local player, which is 3 whole steps: 23 for a win and -17 for a
        // defeat under the rating rule.
        var enemy = new KeldmarkServerPlayer { Id = "enemy", BattlePoints = 1037 };
        Assert.Equal(change, StartPVPEventBattleSystem.PointsChange(arena, data, opponent, enemy, local, win));
    }

    [Theory]
    [InlineData("time_to_end_battle")]
    [InlineData("max_units_count_on_scene")]
    public void An_arena_without_fight_time_or_room_on_the_road_is_refused_at_load(string key)
    {
        // A value of 0 is refused by the constructor itself, and the message has to name the key
        // so that the bad setting can be found.
        var e = Assert.ThrowsAny<Exception>(() => new PVPArenaBase(JObject.Parse("{\"" + key + "\": 0}")));
        Assert.Contains(key, e.Message);
    }

    [Fact]
    public void Without_client_side_points_both_are_0_and_a_reversed_score_window_is_refused()
    {
        var arena = ArenaRecord(-100, 100, 10, 20, client: false);
        var enemy = new KeldmarkServerPlayer { BattlePoints = 50 };
        // With client-side points the 50 points of difference would give 25 and -15; with the flag
        // off both are 0 whatever the ratings.
        Assert.Equal((0, 0), (StartPVPEventBattleSystem.WinPoints(arena, enemy, new()), StartPVPEventBattleSystem.DefeatPoints(arena, enemy, new())));
        var e = Assert.ThrowsAny<Exception>(() => ArenaRecord(100, -100, 10, 20));
        Assert.Contains("max_score_diff", e.Message);
    }

    [Fact]
    public async Task A_won_arena_fight_cuts_the_opponents_squad_to_the_league_reports_the_points_and_grants_the_reward_shown()
    {
        // Eight units, more than the league allows, so that the cut to the league's count can be
        // seen.
        var enemy = Opponent("rival", 137, Enumerable.Repeat(1, 4).Concat(Enumerable.Repeat(10, 4)));
        using var arena = await Open(enemy);
        var league = arena.Manager.LeagueData(arena.Manager.ActualData!.playerLeague)!;
        Assert.True(league.unitsCount < 8);
        var crowns = arena.Manager.Crowns.Value;
        var local = arena.Local;
        using var battle = new ControllerBattle(arena.Road.Controller);
        Assert.True(battle.StartArena(enemy, local), battle.StartError);

        var b = arena.Road.World.BattleOrLast.BattleState!;
        Assert.Equal(TypeOfBattle.PVPEvent, b.typeOfBattle);
        // Units not yet on the road still wait as CreateSummon entities, so a squad's size is the
        // sum of both.
        Assert.Equal(league.unitsCount, arena.Road.State.EnemyArmy!.RoadUnits.Count + Waiting(arena.Road, enemy: true));
        Assert.Equal(local.UnitsForPvp!.Count, arena.Road.State.MyArmy!.RoadUnits.Count + Waiting(arena.Road, enemy: false));
        var timer = arena.Road.World.GetComponent<PvPTimerComponent>(arena.Road.State.eId)!;
        Assert.Equal(arena.Road.Configuration.collections.pvp.pvpArenaBase.timeToEndBattle, timer.timerComponent!.timeLeft, 1);

        // Putting Win on the battle's entity decides the fight without playing it; the next step
        // handles the end and sends the report.
        arena.Road.World.EnsureComponent<Win>(b.eId);
        arena.Road.Step();

        var sent = Assert.Single(arena.Server.Finished);
        var points = arena.Road.Configuration.collections.pvp.pvpArenaBase;
        // The third value is the player's own points, 0 in a fresh season, and the last one the
        // opponent's rating.
        Assert.Equal(("rival", true, 0, 137), (sent.EnemyId, sent.Win, sent.Points, sent.EnemyPoints));
        Assert.Equal(StartPVPEventBattleSystem.WinPoints(points, enemy, local), sent.PointsForWin);
        Assert.Equal(StartPVPEventBattleSystem.DefeatPoints(points, enemy, local), sent.PointsForDefeat);
        var info = arena.Road.State.events.pvpEventInfo!;
        Assert.True(info.endBattleRequestCompleted);
        Assert.Equal(arena.Server.Points, info.maxSeasonPoints);
        Assert.Equal(crowns + points.enemyWinReward.crowns.Value, arena.Manager.Crowns.Value);
        // Units still waiting to be summoned must not outlive the battle.
        Assert.Equal(0, arena.Road.Count<CreateSummon>());
    }

    /// <summary>
    /// Counts one side's units that have yet to enter the road. Ref2 is the filter's second
    /// component, Armies, which tells whose unit it is.
    /// </summary>
    private static int Waiting(RoadWorld road, bool enemy)
    {
        var filter = road.World.GetFilter<EcsFilter<CreateSummon, Armies>>();
        var n = 0;
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            n += filter.Ref2(i).myArmy!.Enemy == enemy ? 1 : 0;
        }

        return n;
    }

    [Fact]
    public async Task An_opponent_without_an_arena_squad_fields_its_tower_defenders()
    {
        // With forPvp off the arena squad is empty, which makes the fight fall back to the tower's
        // units.
        var enemy = Opponent("tower-only", 0, [10], forPvp: false);

        // A level below 1 in another player's record is fielded at level 1.
        enemy.UnitsOnTower![0].level = -3;
        using var arena = await Open(enemy);
        using var battle = new ControllerBattle(arena.Road.Controller);
        Assert.True(battle.StartArena(enemy, arena.Local), battle.StartError);
        arena.Road.Step();
        var units = arena.Road.State.EnemyArmy!.RoadUnits.Select(u => (u.id, u.level!.level)).ToList();
        Assert.Equal([(10, 1)], units);
    }

    [Theory]
    [InlineData("fail")]
    [InlineData("season over")]
    [InlineData("refused between seasons")]
    [InlineData("not offered")]
    public async Task A_report_that_is_not_taken_grants_no_reward_takes_the_shown_one_off_and_ends_the_wait(string how)
    {
        using var arena = await Open();
        var enemy = StandInPlayers.Opponents(arena.Road.World, arena.Road.Controller.UnitsConfig)[0];
        switch (how)
        {
            case "fail":
                arena.Server.Failing = true;
                break;
            case "season over":
                arena.Server.SeasonEnd = Now;
                // The manager judges the season by the info it last fetched, so a changed end
                // reaches it only through a new fetch.
                arena.Manager.GetMainInfo(null, null);
                string? error = null;
                arena.Manager.BattleEnd(enemy.Id, true, 0, 0, 0, 0, _ => { }, (_, m) => error = m);
                Assert.Equal(PVPEventManager.SeasonEndedMessage, error);
                break;
            case "refused between seasons":
                // The game reads the end 10 s late: it still sends the report, and the server, past its end, refuses it.
                arena.Server.SeasonEnd = Now + 5;
                arena.Manager.GetMainInfo(null, null);
                Assert.False(arena.Manager.SeasonOver);
                break;
            default:
                // The server did not offer this id, so it does not take the report although the
                // fight itself starts.
                enemy.Id = "someone-else";
                break;
        }

        var crowns = arena.Manager.Crowns.Value;
        using var battle = new ControllerBattle(arena.Road.Controller);
        Assert.True(battle.StartArena(enemy, arena.Local), battle.StartError);
        var b = arena.Road.World.BattleOrLast.BattleState!;
        arena.Road.World.EnsureComponent<Win>(b.eId);
        arena.Road.Step();

        Assert.Empty(arena.Server.Finished);
        // The request counts as completed even when it failed; otherwise the game would go on
        // waiting for an answer.
        Assert.True(arena.Road.State.events.pvpEventInfo!.endBattleRequestCompleted);
        // The reward shown for the fight is taken off again, so the player is not promised crowns
        // that were not granted.
        Assert.Null(BattleStakes.Of(arena.Road.World, arena.Road.World.BattleOrLast.BattleState)?.mapRewardItem);
        Assert.Equal(crowns, arena.Manager.Crowns.Value);
    }

    [Fact]
    public async Task Between_two_seasons_the_game_starts_no_fight_and_the_servers_energy_stays()
    {
        using var arena = await Open();
        arena.Server.SeasonEnd = Now;
        PVPArenaData? data = null;
        arena.Manager.GetMainInfo(d => data = d, null);
        var energy = data!.energy!.currentEnergy;
        Assert.True(arena.Manager.SeasonOver);

        string? error = null;
        // The manager must refuse with the season message; the success callback fails the test if
        // it is reached.
        arena.Manager.StartBattle(_ => Assert.Fail("a fight started between seasons"), (_, m) => error = m);
        Assert.Equal(PVPEventManager.SeasonEndedMessage, error);
        // Fetched again so that the energy compared is the server's value after the refusal.
        arena.Manager.GetMainInfo(d => data = d, null);
        Assert.Equal(energy, data!.energy!.currentEnergy);
    }

    [Fact]
    public async Task A_lost_arena_fight_reports_both_point_values_and_grants_nothing()
    {
        using var arena = await Open();
        var enemy = StandInPlayers.Opponents(arena.Road.World, arena.Road.Controller.UnitsConfig)[2];
        arena.Server.Points = 80;
        // Brings the 80 points into the manager's data, from which Local takes the player's rating
        // for the report.
        arena.Manager.GetMainInfo(null, null);
        var crowns = arena.Manager.Crowns.Value;
        using var battle = new ControllerBattle(arena.Road.Controller);
        Assert.True(battle.StartArena(enemy, arena.Local), battle.StartError);
        arena.Road.World.EnsureComponent<Defeat>(arena.Road.World.BattleOrLast.BattleState!.eId);
        arena.Road.Step();

        var sent = Assert.Single(arena.Server.Finished);
        Assert.False(sent.Win);
        Assert.Equal(80, sent.Points);
        Assert.NotEqual(0, sent.PointsForDefeat);
        Assert.Equal(crowns, arena.Manager.Crowns.Value);
        // The server took the defeat's points off its own total when it accepted the report.
        Assert.True(arena.Server.Points < 80);
    }

    [Fact]
    public void The_arena_spends_energy_per_start_gives_it_back_over_time_and_opens_the_next_season_after_the_reward_window()
    {
        var clock = Now;
        using var server = new OnlineArena(() => clock, [Opponent("a", 0, [1])], maxEnergy: 2);
        PVPArenaData? data = null;
        string? failure = null;
        server.GetInfo(null, false, d => data = d, (_, m) => failure = m);
        // The game reads the server's end 10 s later.
        var end = data!.endTime - ArenaAnswers.TimeShift;
        // Two fights use up both points of the maximum of 2, so the start after them has to fail.
        server.Fight((_, m) => failure = m);
        server.Fight((_, m) => failure = m);
        Assert.Null(failure);
        server.StartBattle(null, _ => { }, (_, m) => failure = m);
        Assert.Equal("No arena energy is left", failure);

        // One whole period brings the empty store from 0 to 1.
        clock += OnlineArena.EnergyRegenSeconds;
        server.GetInfo(null, false, d => data = d, (_, _) => { });
        Assert.Equal(1, data!.energy!.currentEnergy);

        // Points other than 0, so that the 0 expected below shows the new season's reset.
        server.Points = 40;
        // Exactly the end of the reward window: the next season is already open at that second.
        clock = end + OnlineArena.RewardWindowSeconds;
        server.GetInfo(null, false, d => data = d, (_, _) => { });
        Assert.Equal((2, 0), (data!.season, data.playerPoints));
        Assert.True(data.endTime > clock);

        server.Failing = true;
        failure = null;
        server.GetInfo(null, false, _ => Assert.Fail("a stopped server answers no data"), (c, m) => failure = c + " " + m);
        Assert.NotNull(failure);
    }

    [Fact]
    public async Task The_headless_arena_fight_prints_its_outcome_and_the_finished_report()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        using var server = new OnlineArena(() => Now, StandInPlayers.Opponents(road.World, road.Controller.UnitsConfig),
            road.Configuration.collections.pvp.pvpArenaBase.leagueDataList, createPlayer: road.Game.Players.CreateServerPlayer);
        road.Game.Arena.Server = server;
        var output = new StringWriter();

        Assert.Equal(0, PvpBattleOption.Run(road.Controller, PvpBattleOption.EventName, output));

        var text = output.ToString();
        Assert.Contains("battle pvp-event: against stand-in-1", text);
        // What follows the colon is left open, so the test passes whether the fight is won or
        // lost.
        Assert.Contains("battle pvp-event result: ", text);
        Assert.Contains("report: done", text);
    }

    [Fact]
    public async Task The_headless_arena_fight_says_when_the_arena_is_unavailable()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        road.Game.Arena.Server = new UnavailableGameServerArena();
        var output = new StringWriter();

        // The exit code is 2 when the fight cannot start, against 0 for one that ran.
        Assert.Equal(2, PvpBattleOption.Run(road.Controller, PvpBattleOption.EventName, output));

        Assert.Contains("cannot start: the arena is not available (-1 " + UnavailableGameServerArena.Message + ")", output.ToString());
    }
}
