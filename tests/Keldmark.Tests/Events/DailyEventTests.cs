/*
 * Plays the clan daily event in a running game against a test clan server: fetching the event,
 * generating its waves, counting won keys, reporting the score, saving, and paying chests. Most
 * tests take a game and its clans from EventTexts.Game, call Fetch so that the manager knows the
 * event, then call StartBattle, whose request is carried out by the next game.Step. Answers of the
 * clan server arrive through clans.WaitUntil, while waits and retries run down in game steps. The
 * results are read from game.State.events, which the manager and the event system share.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Tests.Tower;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Events;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which keeps these tests
/// apart from the others in the Engine collection.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public class DailyEventTests
{
    /// <summary>The game's clock, a Tuesday evening: the server's event of the day ends at the next midnight UTC.</summary>
    private const long NextMidnight = 1_700_006_400;

    /// <summary>
    /// Fetches the event through the manager and waits for either callback, so a refused request
    /// ends the wait at once and fails with the server's code and message. Tests that start a
    /// battle call this first, because StartBattle works on the event fetched here.
    /// </summary>
    private static DailyEventData Fetch(TowerGame game, OnlineClans clans)
    {
        DailyEventData? data = null;
        string? failure = null;
        game.Game.DailyEvents.GetMainInfo(d => data = d, (c, m) => failure = "GetMainInfo failed: " + c + " " + m);
        clans.WaitUntil(() => data != null || failure != null);
        Assert.Null(failure);
        return data!;
    }

    [Fact]
    public async Task A_try_start_generates_the_events_waves_and_a_won_wave_adds_its_keys_and_the_wait()
    {
        var (game, clans) = await EventTexts.Game();
        using var _ = clans;
        var data = Fetch(game, clans);
        Assert.Equal(ClanServerTimes.EndTime(NextMidnight), data.currentEvent!.chestData.endData);
        var manager = game.Game.DailyEvents;
        manager.StartBattle(null, null);
        game.Step();

        var info = game.State.events.dailyEventInfo!;
        Assert.Equal(3, info.waves.Count);
        Assert.Equal((data.currentEvent.chestData.endData, clans.View.ClanId, 5), (info.endData, info.clanId, info.level));
        // The event was made for level 5, and its three waves may lie up to two levels above that.
        Assert.All(info.waves, w => Assert.InRange(w.level, 5, 7));
        Assert.All(info.waves, w => Assert.NotEmpty(w.sets!));
        Assert.True(game.World.HasComponent<StartDailyEventBattle>(game.State.eId));
        // The wave in the start request counts from 1, while currentWave counts the waves won from
        // 0.
        Assert.Equal(1, game.World.GetComponent<StartDailyEventBattle>(game.State.eId)!.wave);
        // The test takes the start request away itself, so that no battle is left pending for the
        // steps that follow.
        game.World.RemoveComponent<StartDailyEventBattle>(game.State.eId);

        // The page's line of the day's battles: none won, the first may start and brings its keys.
        var chest = data.currentEvent.chestData;
        var rules = game.Controller.GameConfiguration!.data.clanDailyEvent;
        // The line holds the battles won, their count, the seconds to the next one and the keys it
        // brings. The keys come from the configuration for wave 1 at level 5.
        Assert.Equal((0, 3, 0f, rules.GetKeys(1, 5)), manager.Battles(chest));

        // With two waves already won, this win is the third wave's. It brings 3 keys at once,
        // moves currentWave to 3 and sets the wait of an hour.
        info.currentWave = 2;
        manager.BattleWin();
        Assert.Equal((3, 3, 3600f), (game.State.events.dailyEventKeys, info.currentWave, info.timeToNextWave));
        // All won, the wait running; a run kept for another clan counts as none won.
        Assert.Equal((3, 3, 3600f), (manager.Battles(chest).Won, manager.Battles(chest).Count, manager.Battles(chest).NextIn));
        // Battles compares the run's clan with the player's present one, so changing only the id
        // hides both the three wins and the running wait. The id is put back before the score
        // report is awaited.
        info.clanId = "another clan";
        Assert.Equal((0, 3, 0f), (manager.Battles(chest).Won, manager.Battles(chest).Count, manager.Battles(chest).NextIn));
        info.clanId = clans.View.ClanId;
        // Nothing here calls UpdateScore: the win itself sent the report, and the server must end
        // up with the same 3 keys.
        clans.WaitUntil(() => manager.ScoreWasUpdated || manager.WasErrorWithUpdateScore);
        Assert.True(manager.ScoreWasUpdated, manager.ErrorWhileUpdateScore);
        Assert.Equal(3, clans.ReportedKeys());
    }

    /// <summary>
    /// The end is exclusive: with 0 seconds left the event is already over, and with 1 second left
    /// the first wave's win brings its 1 key.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public async Task A_win_at_the_events_end_counts_nothing_and_one_second_before_it_counts(long secondsLeft, int keys)
    {
        var (game, clans) = await EventTexts.Game();
        using var _ = clans;
        // A system built by hand lets the test choose the event's end freely. GenerateEvent puts
        // the event into the world's shared state, where the game's own manager finds it for
        // BattleWin, so no fetch is needed.
        var system = new DailyEventSystem(game.World, game.Controller.GameConfiguration!, game.Game.DailyEvents, new SaveSystemsManager(null, new MemorySaveProvider()), null, 1, game.Game.Artifacts);
        system.GenerateEvent(3, 5, game.World.ActualTime() + secondsLeft, false);
        game.Game.DailyEvents.BattleWin();
        Assert.Equal(keys, game.State.events.dailyEventKeys);
    }

    [Fact]
    public async Task A_try_start_during_the_wait_starts_nothing_and_calls_its_end_back()
    {
        var (game, clans) = await EventTexts.Game();
        using var _ = clans;
        Fetch(game, clans);
        var manager = game.Game.DailyEvents;
        manager.StartBattle(null, null);
        game.Step();
        // The first start request has to go, or the check for its absence after the second try
        // would find the old one.
        game.World.RemoveComponent<StartDailyEventBattle>(game.State.eId);
        var info = game.State.events.dailyEventInfo!;
        info.timeToNextWave = 30;
        // A copy of the list, because the event object must stay the same one and a change made in
        // place would otherwise go unnoticed.
        var waves = info.waves.ToList();

        var ended = 0;
        manager.StartBattle(() => ended++, () => Assert.Fail("the battle must not start"));
        game.Step();

        // The end callback has to run exactly once; a counter shows a second call, which a flag
        // would hide.
        Assert.Equal(1, ended);
        Assert.False(manager.BattleStarted);
        Assert.False(game.World.HasComponent<StartDailyEventBattle>(game.State.eId));
        Assert.Same(info, game.State.events.dailyEventInfo);
        Assert.Equal(waves, info.waves);
    }

    /// <summary>
    /// Without a Fetch the manager has no event to generate waves from, so the request must end
    /// through its first callback and leave the state empty.
    /// </summary>
    [Fact]
    public async Task A_battle_asked_for_before_the_event_was_fetched_starts_nothing_and_calls_its_end_back()
    {
        var (game, clans) = await EventTexts.Game();
        using var _ = clans;
        var ended = false;
        game.Game.DailyEvents.StartBattle(() => ended = true, () => Assert.Fail("no battle"));
        game.Step();
        Assert.True(ended);
        Assert.Null(game.State.events.dailyEventInfo);
        Assert.False(game.Game.DailyEvents.BattleStarted);
    }

    [Fact]
    public async Task A_failed_score_report_in_a_clan_is_sent_again_after_ten_seconds_of_play()
    {
        var (game, clans) = await EventTexts.Game();
        using var _ = clans;
        Fetch(game, clans);
        var manager = game.Game.DailyEvents;
        const string upload = "clan-user/update-score";
        // The server is down for the first two reports.
        clans.FailNext(2);
        // UpdateScore takes the total from the state when it reports, so setting the keys here is
        // enough to have 7 sent.
        game.State.events.dailyEventKeys = 7;
        manager.UpdateScore();
        clans.WaitUntil(() => manager.WasErrorWithUpdateScore);
        Assert.StartsWith("Error Id: ", manager.ErrorWhileUpdateScore);
        // The countdown still stands at its full ten seconds, since it runs in game steps and not
        // while the test waits for the server.
        Assert.Equal(10f, manager.ScoreRetryIn);

        // At 60 steps a second, 540 steps make nine seconds, too early for a repeat. The next 61
        // bring the total to 601, one step past ten seconds, which leaves room for rounding in the
        // countdown.
        game.Step(9 * 60);
        Assert.Equal(1, clans.SentTo(upload));
        game.Step(61);
        Assert.Equal(2, clans.SentTo(upload));
        // ScoreRetryIn is null while a report is under way and is set again when that report
        // fails. Waiting for it makes sure the second failure has arrived before the next ten
        // seconds are counted.
        clans.WaitUntil(() => manager.ScoreRetryIn != null);
        game.Step(10 * 60 + 1);
        Assert.Equal(3, clans.SentTo(upload));
        clans.WaitUntil(() => manager.ScoreWasUpdated);
        Assert.Equal(7, clans.ReportedKeys());
        Assert.Null(manager.ScoreRetryIn);
    }

    [Fact]
    public async Task Outside_a_clan_the_score_report_fails_once_and_is_not_repeated()
    {
        var (game, clans) = await EventTexts.Game(inClan: false);
        using var _ = clans;
        var manager = game.Game.DailyEvents;
        manager.UpdateScore();
        // The error is there right after the call, without any wait, because the refusal happens
        // before a request is made.
        Assert.Equal("Error Id: -1; Error desc: " + ServerClanServer.NoClanMessage, manager.ErrorWhileUpdateScore);
        Assert.Null(manager.ScoreRetryIn);
        // Thirty seconds would hold three repeats of ten seconds, had one been planned.
        game.Step(60 * 30);
        // Refused by the client itself: nothing went to the server, then or later.
        Assert.Empty(clans.Sent);
    }

    /// <summary>
    /// In the first case 10.9, 10.2 and 10.0 differ only after the point, so comparing whole
    /// numbers would leave a before c. In the second, a, b and d tie at 5 and must keep their order
    /// behind c, which needs a stable sort; List.Sort does not promise one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10.2, 11.0, 10.9, 10.0 }, "bcad")]
    [InlineData(new[] { 5.0, 5.0, 7.0, 5.0 }, "cabd")]
    public void Participants_are_sorted_by_score_highest_first_with_equal_scores_in_the_servers_order(double[] scores, string order)
    {
        // The letters follow the position in the server's list, a for the first, so the joined ids
        // show the sorted order directly.
        var players = scores.Select((score, i) => new DailyEventPlayer { playerId = ((char)('a' + i)).ToString(), score = score }).ToList();
        DailyEventManager.SortByScore(players);
        Assert.Equal(order, string.Concat(players.Select(p => p.playerId)));
    }

    [Fact]
    public async Task The_participants_the_server_lists_carry_their_profiles()
    {
        var (game, clans) = await EventTexts.Game();
        using var _ = clans;
        var data = Fetch(game, clans);
        var me = Assert.Single(data.currentEvent!.players);
        Assert.Equal(clans.Player.Id, me.playerId);
        // The profile is matched to the participant by id, and it has to be there by the time the
        // fetch calls back.
        Assert.Equal(me.playerId, me.Player!.Id);
    }

    [Fact]
    public async Task The_event_its_waves_and_the_keys_survive_a_restart()
    {
        var (game, clans) = await EventTexts.Game();
        using var _ = clans;
        Fetch(game, clans);
        game.Game.DailyEvents.StartBattle(null, null);
        game.Step();
        game.State.events.dailyEventInfo!.timeToNextWave = 100;
        game.State.events.dailyEventKeys = 12;
        var saved = game.Saved();
        var block = (JObject)saved[DailyEventSystem.SaveKey]!;
        Assert.Equal("12", block.Value<string>("keys"));

        // A second game with clans of its own starts from the saved JSON, so what it knows of the
        // event can only come from the save.
        var (again, againClans) = await EventTexts.Game(save: saved);
        using var __ = againClans;
        var info = again.State.events.dailyEventInfo!;
        var before = game.State.events.dailyEventInfo!;
        Assert.Equal(12, again.State.events.dailyEventKeys);
        Assert.Equal((before.endData, before.clanId, before.waves.Count), (info.endData, info.clanId, info.waves.Count));
        Assert.Equal(before.waves.Select(w => w.sets!.Length), info.waves.Select(w => w.sets!.Length));
        // The wait was saved at 100 seconds; the range allows for up to two seconds running off
        // while the second game starts.
        Assert.InRange(info.timeToNextWave, 98f, 100f);
    }

    /// <summary>
    /// The higher total wins: 120 on the server replaces the local 100, while 80 leaves it, so keys
    /// not yet reported are not lost when a new event begins.
    /// </summary>
    [Theory]
    [InlineData(120, 120)]
    [InlineData(80, 100)]
    public async Task A_new_event_takes_the_servers_key_total_only_when_higher(int server, int expected)
    {
        var (game, clans) = await EventTexts.Game();
        using var _ = clans;
        string? failure = null;
        var reported = false;
        // The score goes to the server past the manager, which leaves the game's own keys
        // untouched. It has to arrive before the Fetch, whose answer carries the total to the
        // game.
        clans.Clans.UpdateScore(server, ScoreImportance.Force, () => reported = true, (c, m) => failure = c + " " + m);
        clans.WaitUntil(() => reported || failure != null);
        Assert.Null(failure);
        Fetch(game, clans);
        game.State.events.dailyEventKeys = 100;
        game.Game.DailyEvents.StartBattle(null, null);
        game.Step();
        Assert.Equal(expected, game.State.events.dailyEventKeys);
    }

    [Fact]
    public async Task The_same_event_after_a_change_of_clan_is_generated_again()
    {
        var (game, clans) = await EventTexts.Game();
        using var _ = clans;
        Fetch(game, clans);
        var manager = game.Game.DailyEvents;
        manager.StartBattle(null, null);
        game.Step();
        // Progress is set so that the 0 checked at the end proves a fresh run and not a kept one.
        game.State.events.dailyEventInfo!.currentWave = 2;
        var first = game.State.events.dailyEventInfo;
        // The clan core reports another clan of the player's.
        clans.View.JoinClan("other", "Other");
        manager.StartBattle(null, null);
        game.Step();
        // The end time is unchanged, as nothing was fetched again, so the new clan id alone makes
        // the old run invalid.
        Assert.NotSame(first, game.State.events.dailyEventInfo);
        Assert.Equal(("other", 0), (game.State.events.dailyEventInfo!.clanId, game.State.events.dailyEventInfo.currentWave));
    }

    [Fact]
    public async Task A_type_record_allowing_one_castle_and_no_boss_gives_at_most_one_siege_and_never_a_boss()
    {
        // Every probability is 1, so only the two maximums can hold castles and bosses back.
        var (game, clans) = await EventTexts.Game(typeProbabilities:
            "[{'start_wave': 1, 'end_wave': 10, 'wave_prob': 1, 'castles_prob': 1, 'bosses_prob': 1, 'max_castles': 1, 'max_bosses': 0}]");
        using var _ = clans;
        var sieges = 0;
        // The seed drives the random choice of waves, so twenty seeds try the limits on twenty
        // different draws.
        for (var seed = 0; seed < 20; seed++)
        {
            var system = new DailyEventSystem(game.World, game.Controller.GameConfiguration!, game.Game.DailyEvents, new SaveSystemsManager(null, new MemorySaveProvider()), null, seed, game.Game.Artifacts);
            var info = system.GenerateEvent(4, 5, game.World.ActualTime() + 100, true);
            Assert.Equal(4, info.waves.Count);
            Assert.True(info.waves.Count(w => w.castle != null) <= 1);
            Assert.All(info.waves, w => Assert.DoesNotContain(w.sets!, s => s.unit == 410));
            sieges += info.waves.Count(w => w.castle != null);
            foreach (var castle in info.waves.Select(w => w.castle).OfType<EnemyTowerBase>())
            {
                // A castle's health is ten times the level of its own wave, for example 60 at
                // level 6.
                Assert.Equal(10f * info.waves.First(w => w.castle == castle).level, castle.health);
            }
        }

        // At least one siege must have come up, or the limit of one per event would have been
        // checked on nothing. Twenty events with at most one each give the upper bound.
        Assert.InRange(sieges, 1, 20);
    }

    /// <summary>
    /// Ten is the lowest request that counts as a day off. Both requests end in 4 waves, so the
    /// number asked for is not the number made.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public async Task A_debug_request_for_ten_waves_makes_a_day_off_event(int waves, bool holiday)
    {
        var (game, clans) = await EventTexts.Game();
        using var _ = clans;
        var request = game.World.AddComponent<GenerateDailyEvent>(game.State.eId);
        (request.waves, request.level) = (waves, 5);
        game.Step();
        Assert.Equal(holiday, game.State.events.dailyEventInfo!.isHoliday);
        Assert.Equal(4, game.State.events.dailyEventInfo.waves.Count);
        // The request is used up by the step; left in place, it would generate the event anew on
        // each following one.
        Assert.False(game.World.HasComponent<GenerateDailyEvent>(game.State.eId));
    }

    /// <summary>
    /// An offline tick of 60 seconds takes a wait of 100 down to 40, while a wait of 0 must stay
    /// there and not turn negative. The tenth of a second below allows for the game step itself.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 40)]
    public async Task An_offline_tick_runs_the_wait_down_only_while_it_runs(float wait, float left)
    {
        var (game, clans) = await EventTexts.Game();
        using var _ = clans;
        var system = new DailyEventSystem(game.World, game.Controller.GameConfiguration!, game.Game.DailyEvents, new SaveSystemsManager(null, new MemorySaveProvider()), null, 1, game.Game.Artifacts);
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
        var (game, clans) = await EventTexts.Game();
        using var _ = clans;
        var crystals = game.Wallet.Crystals.Value;
        // Chest 3 of the day-off table is worth 300 crystals and the weekday's only 30, so the
        // amount shows which table was read.
        var item = game.Game.DailyEvents.GetRewardWithoutServer(3, true, false);
        Assert.NotNull(item);
        Assert.Equal(crystals + 300, game.Wallet.Crystals.Value);
    }

    [Theory]
    [InlineData(3, true, 3, true)]
    [InlineData(3, false, 3, false)]
    // An answer that names no chest: the ended event shown is paid, here a weekday's first chest.
    [InlineData(0, true, 1, false)]
    public void A_grab_takes_the_chest_its_answer_names_else_the_ended_event_shown(int level, bool holiday, int takenLevel, bool takenHoliday)
    {
        var shown = new EventData { chestData = new Game.Clans.DailyEventChestData { level = 1, isHoliday = false } };
        var answer = new DailyEventGradRewardData { success = true, level = level, isHoliday = holiday };
        // With level 0 the answer's own holiday flag is ignored as well: level and flag are both
        // taken from the event shown, so they cannot come from two different chests.
        Assert.Equal((takenLevel, takenHoliday), DailyEventManager.ChestTaken(answer, shown));
        // With neither a named chest nor an event shown, the result is level 0 on a weekday.
        Assert.Equal((0, false), DailyEventManager.ChestTaken(new DailyEventGradRewardData { success = true }, null));
    }

    /// <summary>A Saturday and a Wednesday, each at noon UTC.</summary>
    private const long SaturdayNoon = 1_700_308_800, WednesdayNoon = 1_700_049_600;

    /// <summary>
    /// Both cases take a level 3 chest, 300 crystals from the day-off table and 30 from the weekday
    /// one, so the amount tells level and table apart from the level 1 weekday chest the page
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(SaturdayNoon, 300)]
    [InlineData(WednesdayNoon, 30)]
    public async Task A_taken_chest_pays_the_chest_the_server_names_not_the_one_the_page_showed(long day, int crystals)
    {
        var now = day;
        // The clock is a closure over now, so raising the variable by 86400 later moves the server
        // on by one day.
        var (game, clans) = await EventTexts.Game(now: () => now);
        using var _ = clans;
        // The clan's 60 keys of the day fill its chest to level 3; the next day that chest is the one to take.
        var reported = false;
        clans.Clans.UpdateScore(60, ScoreImportance.Force, () => reported = true, (c, m) => Assert.Fail(c + " " + m));
        clans.WaitUntil(() => reported);
        now += 86400;
        // The returned object is the one the manager keeps, which is why replacing its doneEvent
        // below changes what GetReward sees as shown.
        var data = Fetch(game, clans);
        // The page's view of the ended event is older than the server's answer.
        data.doneEvent = new EventData { chestData = new Game.Clans.DailyEventChestData { level = 1, isHoliday = false } };
        var before = game.Wallet.Crystals.Value;
        RewardItem? paid = null;
        string? failure = null;
        game.Game.DailyEvents.GetReward(60, item => paid = item, (c, m) => failure = c + " " + m);
        clans.WaitUntil(() => paid != null || failure != null);
        Assert.Null(failure);
        // The balance is compared with the one read just before the grab, so only this chest's
        // crystals count.
        Assert.Equal(before + crystals, game.Wallet.Crystals.Value);
    }

}
