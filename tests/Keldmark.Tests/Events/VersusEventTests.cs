/*
 * Plays the versus event through a real game joined to a clan server with a settable clock:
 * fetching the event, starting and finishing battles, delays between battles, saving and rewards.
 * Fetch is the usual first step, because its answer fills the versusEventInfo that the later steps
 * read and change. Requests are answered through callbacks, so tests wait with WaitUntil and step
 * the game where its own systems must act. The server's request counts and energy serve as a
 * second witness beside the game's state. Further tests check happy hours, level bands and chests
 * crafted in advance without that server.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Server.Clans;
using Halvorn.Keldmark.Tests.Buildings;
using Halvorn.Keldmark.Tests.Tower;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Events;

/// <summary>
/// The tests share the "Engine" collection, so xUnit does not run them in parallel with one
/// another.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public class VersusEventTests
{
    /// <summary>An event's length on the server's calendar.</summary>
    private static readonly long Period = new VersusRules().PeriodSeconds;

    /// <summary>An hour into a versus event of the server's calendar, far from the epoch.</summary>
    private static readonly long EventHour = 10_000 * Period + 3600;

    /// <summary>A game whose clan server's clock reads <paramref name="now"/> (an hour into an event when none).</summary>
    private static Task<(TowerGame game, OnlineClans clans)> Game(Func<long>? now = null, string? versusRules = null) =>
        EventTexts.Game(now: now ?? (() => EventHour), versusRules: versusRules);

    private static VersusEventData Fetch(TowerGame game, OnlineClans clans) => Fetch(game, clans, out _);

    /// <summary>The event's information from the server; <paramref name="steps"/> is how many game steps of 1/60 s played meanwhile.</summary>
    private static VersusEventData Fetch(TowerGame game, OnlineClans clans, out int steps)
    {
        // The steps are counted because battle delays run down while the answer is awaited, and
        // how many steps that takes differs from run to run.
        VersusEventData? data = null;
        string? failure = null;
        var played = 0;
        game.Game.Versus.GetMainInfo(d => data = d, (c, m) => failure = "GetMainInfo failed: " + c + " " + m);
        clans.WaitUntil(() => data != null || failure != null, () =>
        {
            game.Step();
            played++;
        });
        Assert.Null(failure);
        // One more step follows the answer and is counted too, so the number given back covers the
        // whole game time played here.
        game.Step();
        steps = played + 1;
        return data!;
    }

    /// <summary>The player's versus energy as the server keeps it.</summary>
    private static int Energy(OnlineClans clans)
    {
        // Asks the server directly, without the game's event manager and without stepping the
        // game, so the game's state stays as it was.
        VersusEventData? data = null;
        string? failure = null;
        clans.Clans.GetVersusEventInfo(d => data = d, (c, m) => failure = c + " " + m);
        clans.WaitUntil(() => data != null || failure != null);
        Assert.Null(failure);
        return data!.versusEventEnergyData.currentEnergy;
    }

    /// <summary>
    /// The end time identifies an event: fetching it again must keep the waves and running delays,
    /// and only another end time may replace them.
    /// </summary>
    [Fact]
    public async Task A_new_end_time_gives_each_entity_its_wave_and_an_open_delay_and_the_same_end_time_keeps_them()
    {
        // The server's clock reads this variable through the lambda, so raising it later moves the
        // server on to its next event.
        var now = EventHour;
        // A calendar of the default map only: the next event has the same map's entities.
        var (game, clans) = await Game(() => now, "{\"rotation\": [{\"type\": 1}]}");
        using var _ = clans;
        var data = Fetch(game, clans);
        var info = game.State.events.versusEventInfo!;
        Assert.Equal((data.endTime, 1), (info.endDate, info.entityBaseId));
        Assert.Equal([1, 2, 3, 4, 5], info.waves.Keys.Order());
        Assert.All(new[] { 1, 2, 3, 4 }, id => Assert.NotNull(info.waves[id]));
        // Point 5 has an entry but no wave, so code that reads the waves must expect null.
        Assert.Null(info.waves[5]);
        Assert.All(info.battleDelayTimerList.Values, t => Assert.Equal(0f, t));
        Assert.Equal(ClanVersusEntityType.Castle, info.waves[2]!.entityType);
        Assert.Equal(50f, info.waves[2]!.castle!.health);
        Assert.Equal(ClanVersusEntityType.FullRandom, info.waves[4]!.entityType);
        // A full random point stores a level but no sets; its enemies are drawn only when a battle
        // is made.
        Assert.Null(info.waves[4]!.sets);
        Assert.Equal(8, info.waves[4]!.level);

        // A delay above zero marks this event's state, so a rebuilt one would show up as 0.
        info.battleDelayTimerList[1] = 20;
        Fetch(game, clans, out var steps);
        Assert.Same(info, game.State.events.versusEventInfo);
        // Kept, and counting down at most the game time the answer took (a busy machine plays more steps meanwhile).
        Assert.InRange(info.battleDelayTimerList[1], 20f - steps / 60f - 0.01f, 20f);

        // The server's next event.
        now += Period;
        Fetch(game, clans);
        // One period later the end time differs, so a new object with open delays replaces the old
        // one.
        Assert.NotSame(info, game.State.events.versusEventInfo);
        Assert.Equal(0f, game.State.events.versusEventInfo!.battleDelayTimerList[1]);
    }

    [Fact]
    public async Task A_battle_start_spends_the_entitys_energy_and_a_missing_star_entry_is_refused_without_a_battle()
    {
        var (game, clans) = await Game();
        using var _ = clans;
        // The server's point 2 gives two stars, whose battle costs two energy.
        Assert.Equal(2, Fetch(game, clans).pointsScore[1]);
        var manager = game.Game.Versus;
        manager.StartBattle(null, () => { }, 2);
        // The game is not stepped during this wait, so the component that the answer adds is still
        // there to be seen.
        clans.WaitUntil(() => game.World.HasComponent<TryStartVersusEventBattle>(game.State.eId));
        // The event starts with 10 energy, and the two-star point costs 2.
        Assert.Equal(8, Energy(clans));
        Assert.True(manager.BattleStarted);
        Assert.True(game.World.HasComponent<TryStartVersusEventBattle>(game.State.eId));
        // Clears the first battle's traces by hand; otherwise the checks after the refused start
        // would find them.
        game.World.RemoveComponent<TryStartVersusEventBattle>(game.State.eId);
        manager.BattleStarted = false;

        var ended = 0;
        string? reason = null;
        // Entity 99 has no star entry, so the start is refused within the call itself: the end
        // callback and the reason are there without any wait.
        manager.StartBattle(() => ended++, () => Assert.Fail("no battle"), 99, (_, m) => reason = m);
        Assert.Equal(1, ended);
        Assert.Contains("no star entry for entity 99", reason);
        Assert.False(manager.BattleStarted);
        Assert.False(game.World.HasComponent<TryStartVersusEventBattle>(game.State.eId));
    }

    [Fact]
    public async Task A_failed_server_start_starts_no_battle_and_reaches_the_callers_callbacks()
    {
        var (game, clans) = await Game();
        using var _ = clans;
        Fetch(game, clans);
        var manager = game.Game.Versus;
        // The server's energy is spent: it refuses the start.
        var spent = false;
        // Spends all 10 energy straight on the server, so the game learns of the shortage only
        // from the refused start.
        clans.Clans.VersusEventBattleStart(10, _ => spent = true, (c, m) => Assert.Fail(c + " " + m));
        clans.WaitUntil(() => spent);
        var started = false;
        var ended = false;
        (long Code, string? Message)? failure = null;
        manager.StartBattle(() => ended = true, () => started = true, 1, (c, m) => failure = (c, m));
        clans.WaitUntil(() => failure != null, () => game.Step());
        // One more step gives a wrongly requested battle the chance to show itself before the
        // checks.
        game.Step();
        // A refused start calls the end callback as well as the failure callback, and never the
        // start callback.
        Assert.Equal((false, true), (started, ended));
        Assert.Equal("Not enough versus energy", failure!.Value.Message);
        Assert.False(manager.BattleStarted);
        Assert.False(game.World.HasComponent<StartVersusEventBattle>(game.State.eId));
    }

    [Fact]
    public async Task A_failed_finish_report_reaches_its_callback_and_the_end_of_the_battle()
    {
        var (game, clans) = await Game();
        using var _ = clans;
        Fetch(game, clans);
        var manager = game.Game.Versus;
        // The server is down for the report.
        clans.FailNext(1);
        (long Code, string? Message)? failure = null;
        manager.BattleEnd(1, true, (c, m) => failure = (c, m));
        clans.WaitUntil(() => failure != null);
        Assert.NotEqual(0, failure!.Value.Code);
        // The point's 30-second delay is set although the report failed, so it does not depend on
        // the server's answer.
        Assert.Equal(30f, game.State.events.versusEventInfo!.battleDelayTimerList[1]);
        var endFailed = false;
        // Only the report was set to fail, yet the callback given to EndBattle must still be
        // called.
        manager.EndBattle(() => endFailed = true);
        clans.WaitUntil(() => endFailed, () => game.Step());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public async Task A_result_at_the_events_end_is_ignored_and_one_second_before_it_counts(long secondsLeft, bool counted)
    {
        // A calendar whose first event's fighting ends, with the game's margin, that many seconds after the game's clock
        // (1 700 000 000); the server's clock an hour before.
        const long gameNow = 1_700_000_000, period = 300_000, first = gameNow / period * period;
        // The period holding the game's clock starts at 1,699,800,000, which is 200,000 seconds
        // earlier. The fight lasts that long plus secondsLeft, less the margin that the game adds
        // back when it reads the end time. The end the game sees is therefore exactly gameNow +
        // secondsLeft: 0 is already over, 1 is still open.
        var fight = gameNow + secondsLeft - ClanServerTimes.EndTimeMargin - first;
        var (game, clans) = await Game(() => gameNow - 3600, "{\"period_seconds\": " + period + ", \"fight_seconds\": " + fight + "}");
        using var _ = clans;
        // The calendar above is built on this clock value, so a game with another clock would make
        // both cases meaningless.
        Assert.Equal(gameNow, game.World.ActualTime());
        Fetch(game, clans);
        game.Game.Versus.BattleEnd(1, true);
        // An ignored result sends nothing to wait for, so the condition holds at once in that
        // case.
        clans.WaitUntil(() => !counted || clans.SentTo("battle/finish") == 1);
        Assert.Equal(counted ? 30f : 0f, game.State.events.versusEventInfo!.battleDelayTimerList[1]);
        Assert.Equal(counted ? 1 : 0, clans.SentTo("battle/finish"));
    }

    [Fact]
    public async Task Delays_run_down_in_play_and_offline_time_and_stop_once_at_or_below_zero()
    {
        var (game, clans) = await Game();
        using var _ = clans;
        Fetch(game, clans);
        var info = game.State.events.versusEventInfo!;
        info.battleDelayTimerList[1] = 10;
        // Stands for 25 seconds away from the game, more than the 10 seconds left.
        game.World.EnsureComponent<OfflineTick>(info.eId).time = 25;
        game.Step();
        // 10 − 25 = −15: the delay is not cut off at zero. The step's own 1/60 second is not taken
        // off as well, which three decimals would show.
        Assert.Equal(-15f, info.battleDelayTimerList[1], 3);
        game.Step(10);
        // A delay at or below zero no longer runs, so ten more steps change nothing.
        Assert.Equal(-15f, info.battleDelayTimerList[1], 3);
        Assert.Equal(0f, info.battleDelayTimerList[2]);
    }

    [Fact]
    public async Task A_failed_info_request_is_tried_again_after_a_delay_up_to_the_repeat_count()
    {
        var (game, clans) = await Game();
        using var _ = clans;
        // Ten failures are more than the tries expected, so an extra try would fail too and show
        // up in the count.
        clans.FailNext(10);
        (long, string?)? failure = null;
        game.Game.Versus.GetMainInfo(_ => Assert.Fail("no answer"), (c, m) => failure = (c, m));
        clans.WaitUntil(() => failure != null, () => game.Step());
        // The first request and two repeats.
        Assert.Equal(3, clans.SentTo("battle/get-info"));
    }

    [Fact]
    public async Task Two_callers_during_one_fetch_share_its_one_request_and_both_hear_its_answer()
    {
        var (game, clans) = await Game();
        using var _ = clans;
        var manager = game.Game.Versus;
        var answered = new List<string>();
        manager.GetMainInfo(_ => answered.Add("first"), (c, m) => Assert.Fail("GetMainInfo failed: " + c + " " + m));
        manager.GetMainInfo(_ => answered.Add("second"), (c, m) => Assert.Fail("GetMainInfo failed: " + c + " " + m));
        // Waits for Fetching to end too, so that the next call below starts a fetch of its own
        // instead of joining this one.
        clans.WaitUntil(() => answered.Count == 2 && !manager.Fetching, () => game.Step());
        Assert.Equal(["first", "second"], answered);
        // The clans' names of the standings follow the event's information on their own path.
        Assert.Equal(1, clans.SentTo("battle/get-info"));

        // Both hear a failure too, and the next fetch asks again.
        clans.FailNext(10);
        var failures = 0;
        // Both callers pass no success callback, which must be allowed; the two failures still
        // come from one shared fetch.
        manager.GetMainInfo(null, (_, _) => failures++);
        manager.GetMainInfo(null, (_, _) => failures++);
        clans.WaitUntil(() => failures == 2, () => game.Step());
        Assert.Equal(2, failures);
        manager.GetMainInfo(null, null);
        // 1 request for the answered fetch, 3 for the failed one with its two repeats, and 1 for
        // the new one, which is sent within the call.
        Assert.Equal(5, clans.SentTo("battle/get-info"));
    }

    [Fact]
    public async Task Saving_writes_the_waves_as_they_are_and_a_full_random_point_draws_its_battle_wave_apart()
    {
        var (game, clans) = await Game();
        using var _ = clans;
        Fetch(game, clans);
        // Saving twice must give the same text: a random draw during saving would change the
        // stored waves.
        var first = game.Saved()[VersusEventSystem.SaveKey]!.ToString();
        var second = game.Saved()[VersusEventSystem.SaveKey]!.ToString();
        Assert.Equal(first, second);

        var info = game.State.events.versusEventInfo!;
        var point = game.Game.Versus.EventEntityBases!.GetById(1)!.entities.Single(e => e.id == 4);
        // The seeded random source makes the draw repeatable. The battle's wave is a separate
        // object with drawn sets and a level 3 above the stored one.
        var battleWave = VersusEventSystem.BattleWave(game.World, game.Controller.GameConfiguration!, new Random(2), null, point, info.waves[4], -1, game.Game.Versus)!;
        Assert.Equal(ClanVersusEntityType.Wave, battleWave.entityType);
        Assert.All(battleWave.sets!, s => Assert.Equal(2, s.amount));
        Assert.Equal(info.waves[4]!.level + 3, battleWave.level);
        Assert.Null(info.waves[4]!.sets);
        // Drawing the battle's wave must leave no trace in what is saved.
        Assert.Equal(first, game.Saved()[VersusEventSystem.SaveKey]!.ToString());

        var (again, againClans) = await EventTexts.Game(save: game.Saved(), now: () => EventHour);
        using var __ = againClans;
        var loaded = again.State.events.versusEventInfo!;
        Assert.Equal(info.endDate, loaded.endDate);
        // A point without a wave has no entry after loading, so the null one is left out of the
        // expected list. Keys and levels must also keep their order.
        Assert.Equal(info.waves.Where(p => p.Value != null).Select(p => (p.Key, p.Value!.level)), loaded.waves.Select(p => (p.Key, p.Value!.level)));
    }

    [Fact]
    public async Task A_full_random_point_is_fought_with_one_of_its_points_waves_and_keeps_its_own()
    {
        var (game, clans) = await Game();
        using var _ = clans;
        Fetch(game, clans);
        var stored = game.State.events.versusEventInfo!.waves[4]!;
        // Asks for the battle directly through its component, so no server request or energy is
        // involved.
        var start = game.World.EnsureComponent<StartVersusEventBattle>(game.State.eId);
        start.entityId = 4;
        // A refusal would otherwise show only as a battle that never begins; this fails the test
        // at once.
        RequestAnswers.Of(game.World).Only(ref start.failAnswer, () => Assert.Fail("refused"));
        game.Step();
        Assert.Equal(GameState.State.Battle, game.State.CurrentState);
        Assert.Equal(stored.level + 3, game.World.BattleOrLast.BattleState!.waves.currentWaveLevel);
        // The fought wave is 3 levels higher, while the stored object stays the same one and still
        // has no sets.
        Assert.Same(stored, game.State.events.versusEventInfo.waves[4]);
        Assert.Null(stored.sets);
    }

    [Fact]
    public async Task Clan_colours_put_the_players_clan_first()
    {
        var (game, clans) = await Game();
        using var _ = clans;
        var data = Fetch(game, clans);
        Assert.Equal(1, data.clanColorIds[clans.View.ClanId]);
        Assert.Equal(3, data.clanColorIds.Count);
        // The three clans get the colours 1 to 3 with none used twice.
        Assert.Equal([1, 2, 3], data.clanColorIds.Values.Order());
    }

    [Fact]
    public async Task The_first_place_chest_adds_the_first_place_rewards_in_turn()
    {
        var (game, clans) = await Game();
        using var _ = clans;
        var manager = game.Game.Versus;
        var crystals = game.Wallet.Crystals.Value;
        manager.GetRewardWithoutServer(1, false, VersusType.Default);
        manager.GetRewardWithoutServer(1, false, VersusType.Default);
        manager.GetRewardWithoutServer(1, false, VersusType.Default);
        // Three chests give 500 crystals each, and the rewards taken in turn add 100 and 200:
        // 1,800 in all.
        Assert.Equal(crystals + 3 * 500 + 100 + 200, game.Wallet.Crystals.Value);
        // The count of chests taken is kept for each event type.
        Assert.Equal(3, game.State.events.versusEventTowersTakenDict[VersusType.Default]);
    }

    /// <summary>
    /// Hour 2 runs from 7200 to 10800 seconds after the start, and both ends are outside it. At
    /// 7200 it is still the nearest to come; from 7201 on the nearest is hour 5, even while hour 2
    /// runs.
    /// </summary>
    [Theory]
    [InlineData(7200, -1, 2)]
    [InlineData(7201, 2, 5)]
    [InlineData(10800, -1, 5)]
    public void Happy_hours_run_strictly_inside_their_hour(long sinceStart, int running, int nearest)
    {
        const long start = 1_000_000;
        Assert.Equal(running, VersusEventUtilities.GetHappyHour(VersusType.Abyss, start, [2, 5], start + sinceStart));
        Assert.Equal(nearest, VersusEventUtilities.GetNearestHappyHour(VersusType.Abyss, start, [2, 5], start + sinceStart));
        // Only the abyss type has happy hours, so the default type gives −1 with the same numbers.
        Assert.Equal(-1, VersusEventUtilities.GetHappyHour(VersusType.Default, start, [2, 5], start + sinceStart));
    }

    [Fact]
    public void Without_an_abyss_node_there_is_no_start_time_nor_happy_hour()
    {
        var events = JObject.Parse("{\"clan_battle\": {\"type\": 1, \"start_battle\": 5, \"happy_hours\": [1]}}");
        Assert.Equal(-1, VersusEventUtilities.GetHappyHour(events, 3605));
        // With the abyss type, hour 1 begins at 5 + 3600 = 3605, so 3606 is its first second
        // inside. No margin is added to the start here. The replaced text relies on the space that
        // the indented JSON output writes after the colon.
        Assert.Equal(1, VersusEventUtilities.GetHappyHour(JObject.Parse(events.ToString().Replace("\"type\": 1", "\"type\": 2")), 3606));
    }

    /// <summary>
    /// The bound itself is outside its band: level 50 already belongs to the band up to 100. Level
    /// 120 is above both and falls back to the largest.
    /// </summary>
    [Theory]
    [InlineData(49, 50)]
    [InlineData(50, 100)]
    [InlineData(120, 100)]
    public void A_band_is_the_smallest_bound_above_the_level_else_the_largest(int level, int bound)
    {
        // The larger bound is listed first, so taking the first match in list order would give 100
        // for level 49.
        var bands = new ClanVersusEventDifficultyWavesContainer(JArray.Parse("[{\"id\": 1, \"before_wave\": 100}, {\"id\": 2, \"before_wave\": 50}]"));
        Assert.Equal(bound, VersusEventUtilities.FindWaveInfo(bands, level)!.beforeWave);
    }
}

/// <summary>
/// Checks that a chest's artifacts can be settled before the chest is opened: PreCraft stores them
/// in the game state under the chest's key, apart from the player's own artifacts.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public class PreCraftedChestTests
{
    /// <summary>
    /// A level of −1 keeps the level 2 written in the reward; any other level given here, such as
    /// 7, replaces it.
    /// </summary>
    [Theory]
    [InlineData(-1, 2)]
    [InlineData(7, 7)]
    public async Task A_chests_listed_artifacts_are_crafted_in_advance_under_its_key_and_not_given(int level, int crafted)
    {
        var game = await CityTexts.Game();
        // Counted beforehand, to show below that crafting in advance hands nothing to the player.
        var owned = game.Game.Artifacts.AvailableArtifacts.Count;
        var reward = new RewardBase(JObject.Parse("{\"artifact_list\": [{\"artifact_type\": 2, \"rarity\": 1, \"level\": 2, \"set_id\": 0}]}"));
        DailyEventSystem.PreCraft(game.World, reward, "versus_event_1", level, game.Game.Artifacts);
        var list = game.State.units.artifactsThatWillBeCrafted["versus_event_1"];
        Assert.Equal((TypeOfArtifactSlot.LeftArm, crafted, 1), (list.Single().slot, list.Single().level, list.Single().rarity));
        Assert.Equal(owned, game.Game.Artifacts.AvailableArtifacts.Count);

        // A second call with the same key must not add another artifact, so preparing a chest
        // again is harmless.
        DailyEventSystem.PreCraft(game.World, reward, "versus_event_1", level, game.Game.Artifacts);
        Assert.Single(game.State.units.artifactsThatWillBeCrafted["versus_event_1"]);
    }
}
