using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Tests.Tower;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Events;

[Collection("Engine")]
public class DailyEventTests
{
    private static DailyEventData Fetch(TowerGame game)
    {
        DailyEventData? data = null;
        game.World.DailyEventManager!.GetMainInfo(d => data = d, (c, m) => Assert.Fail("GetMainInfo failed: " + c + " " + m));
        return data!;
    }

    [Fact]
    public async Task A_try_start_generates_the_events_waves_and_a_won_wave_adds_its_keys_and_the_wait()
    {
        var (game, clan) = await EventTexts.Game();
        clan.DailyEventEnd = game.World.ActualTime() + 7200;
        var data = Fetch(game);
        Assert.Equal(clan.DailyEventEnd + 10, data.currentEvent!.chestData.endData);
        var manager = game.World.DailyEventManager!;
        manager.StartBattle(null, null);
        game.Step();

        var info = game.State.dailyEventInfo!;
        Assert.Equal(3, info.waves.Count);
        Assert.Equal((data.currentEvent.chestData.endData, "local", 5), (info.endData, info.clanId, info.level));
        Assert.All(info.waves, w => Assert.InRange(w.level, 5, 7));
        Assert.All(info.waves, w => Assert.NotEmpty(w.sets!));
        Assert.True(game.World.HasComponent<StartDailyEventBattle>(game.State.eId));
        Assert.Equal(1, game.World.GetComponent<StartDailyEventBattle>(game.State.eId)!.wave);
        game.World.RemoveComponent<StartDailyEventBattle>(game.State.eId);

        info.currentWave = 2;
        manager.BattleWin();
        Assert.Equal((3, 3, 3600f), (game.State.dailyEventKeys, info.currentWave, info.timeToNextWave));
        Assert.Equal(3, clan.ReportedKeys);
        Assert.True(manager.ScoreWasUpdated);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public async Task A_win_at_the_events_end_counts_nothing_and_one_second_before_it_counts(long secondsLeft, int keys)
    {
        var (game, _) = await EventTexts.Game();
        var system = new DailyEventSystem(game.World, game.Controller.GameConfiguration!, new SaveSystemsManager(null, new MemorySaveProvider()), null, 1);
        system.GenerateEvent(3, 5, game.World.ActualTime() + secondsLeft, false);
        game.World.DailyEventManager!.BattleWin();
        Assert.Equal(keys, game.State.dailyEventKeys);
    }

    [Fact]
    public async Task A_try_start_during_the_wait_starts_nothing_and_calls_its_end_back()
    {
        var (game, _) = await EventTexts.Game();
        Fetch(game);
        var manager = game.World.DailyEventManager!;
        manager.StartBattle(null, null);
        game.Step();
        game.World.RemoveComponent<StartDailyEventBattle>(game.State.eId);
        var info = game.State.dailyEventInfo!;
        info.timeToNextWave = 30;
        var waves = info.waves.ToList();

        var ended = 0;
        manager.StartBattle(() => ended++, () => Assert.Fail("the battle must not start"));
        game.Step();

        Assert.Equal(1, ended);
        Assert.False(manager.BattleStarted);
        Assert.False(game.World.HasComponent<StartDailyEventBattle>(game.State.eId));
        Assert.Same(info, game.State.dailyEventInfo);
        Assert.Equal(waves, info.waves);
    }

    [Fact]
    public async Task A_battle_asked_for_before_the_event_was_fetched_starts_nothing_and_calls_its_end_back()
    {
        var (game, _) = await EventTexts.Game();
        var ended = false;
        game.World.DailyEventManager!.StartBattle(() => ended = true, () => Assert.Fail("no battle"));
        game.Step();
        Assert.True(ended);
        Assert.Null(game.State.dailyEventInfo);
        Assert.False(game.World.DailyEventManager.BattleStarted);
    }

    [Fact]
    public async Task A_failed_score_report_in_a_clan_is_sent_again_after_ten_seconds_of_play()
    {
        var (game, clan) = await EventTexts.Game();
        Fetch(game);
        var manager = game.World.DailyEventManager!;
        clan.FailNext(2, 500, "busy");
        game.State.dailyEventKeys = 7;
        manager.UpdateScore();
        Assert.Equal("Error Id: 500; Error desc: busy", manager.ErrorWhileUpdateScore);
        Assert.Equal(ManagerRetry(manager), 10f);

        game.Step(9 * 60);
        Assert.Equal(1, clan.Commands.Count(c => c == nameof(IClanServer.UpdateScore)));
        game.Step(61);
        Assert.Equal(2, clan.Commands.Count(c => c == nameof(IClanServer.UpdateScore)));
        game.Step(10 * 60 + 1);
        Assert.Equal(3, clan.Commands.Count(c => c == nameof(IClanServer.UpdateScore)));
        Assert.Equal(7, clan.ReportedKeys);
        Assert.Null(manager.ScoreRetryIn);
    }

    [Fact]
    public async Task Outside_a_clan_the_score_report_fails_once_and_is_not_repeated()
    {
        var (game, clan) = await EventTexts.Game(inClan: false);
        var manager = game.World.DailyEventManager!;
        manager.UpdateScore();
        Assert.Equal("Error Id: -1; Error desc: ", manager.ErrorWhileUpdateScore);
        Assert.Null(manager.ScoreRetryIn);
        game.Step(60 * 30);
        Assert.Single(clan.Commands, c => c == nameof(IClanServer.UpdateScore));
    }

    [Fact]
    public async Task Participants_are_sorted_by_score_highest_first_with_near_scores_in_a_fixed_order()
    {
        var (game, _) = await EventTexts.Game();
        var server = new ScriptedDailyServer(new[] { ("a", 10.2), ("b", 11.0), ("c", 10.9), ("d", 10.0) });
        game.World.ClanServer = server;
        var data = Fetch(game);
        Assert.Equal(["b", "c", "a", "d"], data.currentEvent!.players.Select(p => p.playerId));
        Assert.All(data.currentEvent.players, p => Assert.Equal(p.playerId, p.Player!.Id));
    }

    [Fact]
    public async Task The_event_its_waves_and_the_keys_survive_a_restart()
    {
        var (game, _) = await EventTexts.Game();
        Fetch(game);
        game.World.DailyEventManager!.StartBattle(null, null);
        game.Step();
        game.State.dailyEventInfo!.timeToNextWave = 100;
        game.State.dailyEventKeys = 12;
        var saved = game.Saved();
        var block = (JObject)saved[DailyEventSystem.SaveKey]!;
        Assert.Equal("12", block.Value<string>("keys"));

        var (again, _) = await EventTexts.Game(save: saved);
        var info = again.State.dailyEventInfo!;
        var before = game.State.dailyEventInfo!;
        Assert.Equal(12, again.State.dailyEventKeys);
        Assert.Equal((before.endData, before.clanId, before.waves.Count), (info.endData, info.clanId, info.waves.Count));
        Assert.Equal(before.waves.Select(w => w.sets!.Length), info.waves.Select(w => w.sets!.Length));
        Assert.InRange(info.timeToNextWave, 98f, 100f);
    }

    [Theory]
    [InlineData(120, 120)]
    [InlineData(80, 100)]
    public async Task A_new_event_takes_the_servers_key_total_only_when_higher(int server, int expected)
    {
        var (game, clan) = await EventTexts.Game();
        clan.UpdateScore(server, ScoreImportance.Force, () => { }, (_, _) => { });
        Fetch(game);
        game.State.dailyEventKeys = 100;
        game.World.DailyEventManager!.StartBattle(null, null);
        game.Step();
        Assert.Equal(expected, game.State.dailyEventKeys);
    }

    [Fact]
    public async Task The_same_event_after_a_change_of_clan_is_generated_again()
    {
        var (game, clan) = await EventTexts.Game();
        Fetch(game);
        var manager = game.World.DailyEventManager!;
        manager.StartBattle(null, null);
        game.Step();
        game.State.dailyEventInfo!.currentWave = 2;
        var first = game.State.dailyEventInfo;
        clan.JoinClan("other", "Other");
        manager.StartBattle(null, null);
        game.Step();
        Assert.NotSame(first, game.State.dailyEventInfo);
        Assert.Equal(("other", 0), (game.State.dailyEventInfo!.clanId, game.State.dailyEventInfo.currentWave));
    }

    [Fact]
    public async Task A_type_record_allowing_one_castle_and_no_boss_gives_at_most_one_siege_and_never_a_boss()
    {
        var (game, _) = await EventTexts.Game(typeProbabilities:
            "[{'start_wave': 1, 'end_wave': 10, 'wave_prob': 1, 'castles_prob': 1, 'bosses_prob': 1, 'max_castles': 1, 'max_bosses': 0}]");
        var sieges = 0;
        for (var seed = 0; seed < 20; seed++)
        {
            var system = new DailyEventSystem(game.World, game.Controller.GameConfiguration!, new SaveSystemsManager(null, new MemorySaveProvider()), null, seed);
            var info = system.GenerateEvent(4, 5, game.World.ActualTime() + 100, true);
            Assert.Equal(4, info.waves.Count);
            Assert.True(info.waves.Count(w => w.castle != null) <= 1);
            Assert.All(info.waves, w => Assert.DoesNotContain(w.sets!, s => s.unit == 410));
            sieges += info.waves.Count(w => w.castle != null);
            foreach (var castle in info.waves.Select(w => w.castle).OfType<Halvorn.Keldmark.Config.EnemyTowerBase>())
            {
                Assert.Equal(10f * info.waves.First(w => w.castle == castle).level, castle.health);
            }
        }

        Assert.InRange(sieges, 1, 20);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public async Task A_debug_request_for_ten_waves_makes_a_day_off_event(int waves, bool holiday)
    {
        var (game, _) = await EventTexts.Game();
        var request = game.World.AddComponent<GenerateDailyEvent>(game.State.eId);
        (request.waves, request.level) = (waves, 5);
        game.Step();
        Assert.Equal(holiday, game.State.dailyEventInfo!.isHoliday);
        Assert.Equal(4, game.State.dailyEventInfo.waves.Count);
        Assert.False(game.World.HasComponent<GenerateDailyEvent>(game.State.eId));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 40)]
    public async Task An_offline_tick_runs_the_wait_down_only_while_it_runs(float wait, float left)
    {
        var (game, _) = await EventTexts.Game();
        var system = new DailyEventSystem(game.World, game.Controller.GameConfiguration!, new SaveSystemsManager(null, new MemorySaveProvider()), null, 1);
        var info = system.GenerateEvent(3, 5, game.World.ActualTime() + 1000, false);
        info.timeToNextWave = wait;
        game.World.EnsureComponent<OfflineTick>(info.eId).time = 60;
        game.Step();
        Assert.InRange(info.timeToNextWave, left - 0.1f, left);
        Assert.False(game.World.HasComponent<OfflineTick>(info.eId));
    }

    [Fact]
    public async Task A_day_off_chest_pays_its_record_of_the_day_off_table()
    {
        var (game, _) = await EventTexts.Game();
        var crystals = game.Wallet.Crystals.Value;
        var item = game.World.DailyEventManager!.GetRewardWithoutServer(3, true, false);
        Assert.NotNull(item);
        Assert.Equal(crystals + 300, game.Wallet.Crystals.Value);
    }

    [Theory]
    [InlineData(3, true, 300)]
    [InlineData(3, false, 30)]
    // An answer that names no chest: the ended event shown is paid, a weekday's first chest.
    [InlineData(0, true, 10)]
    public async Task A_taken_chest_pays_the_chest_the_server_names_not_the_one_the_page_showed(int level, bool holiday, int crystals)
    {
        var (game, _) = await EventTexts.Game();
        game.World.ClanServer = new ScriptedDailyServer([("a", 10)]) { Grab = new DailyEventGradRewardData { success = true, level = level, isHoliday = holiday } };
        var data = Fetch(game);
        // The page's view of the ended event is older than the server's answer.
        data.doneEvent = new EventData { chestData = new Halvorn.Keldmark.Game.Clans.DailyEventChestData { level = 1, isHoliday = false } };
        var before = game.Wallet.Crystals.Value;
        RewardItem? paid = null;
        game.World.DailyEventManager!.GetReward(10, item => paid = item, (_, _) => Assert.Fail("refused"));
        Assert.NotNull(paid);
        Assert.Equal(before + crystals, game.Wallet.Crystals.Value);
    }

    private static float? ManagerRetry(DailyEventManager manager) => manager.ScoreRetryIn;

    /// <summary>A clan server whose daily event has the given participants.</summary>
    private sealed class ScriptedDailyServer((string id, double score)[] players) : IClanServer
    {
        private readonly ScriptedClanServer inner = new(() => 1_700_000_000);

        public string ClanId => "c";

        public string ClanTitle => "C";

        public bool Registered => true;

        public bool IsUserInClan => true;

        public JObject? Events => null;

        public IReadOnlyList<GamePerk> ActivePerks => [];

        public event Action? ActivePerksUpdated
        {
            add { }
            remove { }
        }

        public long Spheres => 0;

        public long MaxSpheres => 0;

        public void GetDailyEventInfo(Block<DailyEventData> onSuccess, FailBlock onFail)
        {
            var data = new DailyEventData { currentEvent = new EventData() };
            foreach (var (id, score) in players)
            {
                data.currentEvent.players.Add(new DailyEventPlayer { playerId = id, score = score });
            }

            onSuccess(data);
        }

        /// <summary>The answer to a grab; none: the local server's.</summary>
        public DailyEventGradRewardData? Grab { get; init; }

        public void DailyEventGrabReward(Block<DailyEventGradRewardData> onSuccess, FailBlock onFail)
        {
            if (Grab is { } grab) onSuccess(grab);
            else inner.DailyEventGrabReward(onSuccess, onFail);
        }

        public void UpdateScore(int dailyEventKeys, ScoreImportance importance, Block onSuccess, FailBlock onFail) => onSuccess();

        public void GetVersusEventInfo(Block<VersusEventData> onSuccess, FailBlock onFail) => onFail(-1, null);

        public void VersusEventBattleStart(int spendEnergy, Block<VersusEventEnergyData> onSuccess, FailBlock onFail) => onFail(-1, null);

        public void VersusEventBattleFinish(bool win, int entityId, Block<VersusEventEnergyData> onSuccess, FailBlock onFail) => onFail(-1, null);

        public void VersusEventBuyEnergy(int? amount, Block<VersusEventEnergyData> onSuccess, FailBlock onFail) => onFail(-1, null);

        public void VersusEventGrabReward(Block<VersusEventSuccessfulData> onSuccess, FailBlock onFail) => onFail(-1, null);

        public void GetClans(IReadOnlyList<string> clanIds, Block<List<ClanInfo>> onSuccess, FailBlock onFail) => onSuccess([]);

        public Task<bool> ValidateScoreAsync(Action resetSpheres) => Task.FromResult(true);

        public void SpheresGain(long deltaSpheres)
        {
        }
    }
}
