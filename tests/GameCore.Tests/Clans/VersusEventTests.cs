/*
 * Drives VersusEvent without a network: Make builds it over Servers, which holds information
 * requests until a test calls Answer, and over Host, which plays both the game module and the
 * config. A typical test asks with GetMainInfo, releases the answer, then fights, takes the reward
 * or saves, and compares the event's state with what Servers and Host recorded. The order matters,
 * since the event's data is filled only once a request has been answered. Each test makes its own
 * set of objects, so no counts carry over.
 */
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Events.Versus;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Events;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// The clans' versus event model: merged and retried information requests, a new event's generation and point locks,
/// battle reports, refill prices, the chest taken on the server before anything is paid, and the "vrssEvnt" save.
/// The servers answer from a script held by the test, at the moment the test says.
/// </summary>
public class VersusEventTests
{
    /// <summary>
    /// The clock Make uses unless a test passes its own; end times and point locks are written as
    /// offsets from it.
    /// </summary>
    private const long Now = 1_000_000;

    /// <summary>The servers' answers, held until the test releases them.</summary>
    private sealed class Servers : IVersusEventConnection
    {
        /// <summary>
        /// Requests in order of arrival. Answer serves entry 0 and leaves it in the list, so a test
        /// that asks again removes that entry first, or the old callbacks would be run a second
        /// time.
        /// </summary>
        public readonly List<(Block<JToken> Ok, FailBlock Fail)> Infos = new();
        public readonly List<(bool Win, int Point, int Score)> Finished = new();
        /// <summary>
        /// When set, GetInfo fails inside the call itself and adds nothing to Infos.
        /// </summary>
        public (long Code, string Message)? InfoFails;
        /// <summary>
        /// Three outcomes: true grants the chest, false is a successful answer that refuses it, and
        /// null makes the request fail.
        /// </summary>
        public bool? Grab = true;
        public int Grabs;
        public JObject Info = InfoNode(Now + 500, "own", "b1", "b2");

        public void GetInfo(string? playerId, Block<JToken> onSuccess, FailBlock onFail)
        {
            if (InfoFails is { } f) onFail(f.Code, f.Message);
            else Infos.Add((onSuccess, onFail));
        }

        /// <summary>
        /// The clone keeps later edits of Info, such as a new energy or end time, from reaching
        /// into data the event was already given.
        /// </summary>
        public void Answer() => Infos[0].Ok(new JObject { ["info"] = Info.DeepClone() });

        public void BattleStart(string? playerId, bool canDecreaseEnergy, Block<JToken> onSuccess, FailBlock onFail) => onSuccess(new JObject());

        public void BattleFinish(string? playerId, bool win, int pointId, int score, Block<JToken> onSuccess, FailBlock onFail)
        {
            Finished.Add((win, pointId, score));
            // The answer to a battle report carries energy 4, unlike the 6 of the information
            // node, and has no buys_left.
            onSuccess(new JObject { ["energy"] = new JObject { ["energy"] = 4, ["max_energy"] = 10 } });
        }

        public void BuyEnergy(string? playerId, Block<JToken> onSuccess, FailBlock onFail) => onFail(7, "no");

        public void GrabReward(string? playerId, Block<bool> onSuccess, FailBlock onFail)
        {
            Grabs++;
            if (Grab is { } g) onSuccess(g);
            else onFail(5, "down");
        }

        /// <summary>While set, the clans' answers wait here until the test releases them.</summary>
        public List<(IReadOnlyList<string> Ids, Block<List<Clan>> Ok, FailBlock Fail)>? HeldClans;

        public void GetClans(IReadOnlyList<string> clanIds, Block<List<Clan>> onSuccess, FailBlock onFail)
        {
            if (HeldClans != null) HeldClans.Add((clanIds, onSuccess, onFail));
            else onSuccess(clanIds.Select(id => new Clan(id)).ToList());
        }

        public void GetPlayersByIds(IReadOnlyList<string> playerIds, Block<List<JToken>> onSuccess, FailBlock onFail) =>
            onSuccess(playerIds.Select(id => (JToken)new JObject { ["player_id"] = id }).ToList());
    }

    /// <summary>
    /// The argument order is the ranking: totals fall from 100 and places rise from 1, so "own",
    /// "b1" gives own 100 points and place 1, b1 99 points and place 2.
    /// </summary>
    internal static JObject InfoNode(long end, params string[] clans)
    {
        var totals = new JObject();
        var places = new JObject();
        for (var i = 0; i < clans.Length; i++)
        {
            totals[clans[i]] = 100 - i;
            places[clans[i]] = i + 1;
        }

        // The players mate and me tie at 7 with mate listed first; the reward test needs that tie
        // to show that a shared top total still counts as top.
        return new JObject
        {
            ["end_time"] = end,
            ["points"] = new JObject { ["clans_total"] = totals },
            ["results"] = new JObject { ["clans_total"] = totals.DeepClone(), ["places"] = places },
            ["players_points_total"] = new JObject { ["mate"] = 7, ["me"] = 7, ["other"] = 3 },
            ["energy"] = new JObject { ["energy"] = 6, ["max_energy"] = 10, ["buys_left"] = 2 },
        };
    }

    private sealed class Chest(int place) : IVersusEventChest<IVersusEventRewardConfig>
    {
        public int ClanPlace => place;

        public IReadOnlyList<IVersusEventRewardConfig> Rewards { get; } = [new Reward()];
    }

    private sealed class Reward : IVersusEventRewardConfig
    {
        public string Type => "crystals";

        public double Amount => 50;
    }

    private sealed class Generated : IVersusGeneratedEventState
    {
        /// <summary>
        /// Starts as a marker text, so that a FromJson call with null can be told from no call at
        /// all.
        /// </summary>
        public JToken? Loaded = "not loaded";

        public JToken ToJson() => new JObject { ["battles"] = 3 };

        public void FromJson(JToken? json) => Loaded = json;
    }

    /// <summary>
    /// One object is both the module and the config, so a test can set prices and repeats and read
    /// the counts in one place.
    /// </summary>
    private sealed class Host : IVersusEventGameModule, IVersusEventConfig
    {
        public int Generations;
        public int Applied;
        public int Repeats { get; init; }
        public IReadOnlyList<double>? Prices { get; init; }
        /// <summary>
        /// Replaced by GenerateEvent as well as by CreateStateInstance, so it shows the state made
        /// last, whether for a new event or for a load.
        /// </summary>
        public Generated LastState = new();

        public int BattleDelayTimer => 60;

        public int GetInfoRepeatCounter => Repeats;

        public IReadOnlyList<double>? TimeEnergyRestorePrices => Prices;

        public void OnEventExecuted()
        {
        }

        public void TryStartBattle(int pointId, IVersusGeneratedEventState? generatedEventState, Block? startBattle) => startBattle?.Invoke();

        public void BattleEndConfirmSuccess(VersusEventData versusEventData)
        {
        }

        /// <summary>
        /// Adds up rewards, not calls. The chests here hold one reward each, so 1 means a single
        /// chest was paid once.
        /// </summary>
        public void ApplyReward(IReadOnlyList<IVersusEventRewardConfig> eventRewardBase) => Applied += eventRewardBase.Count;

        public void GenerateEvent(Block<IVersusGeneratedEventState> onSuccess, FailBlock onFail)
        {
            Generations++;
            onSuccess(LastState = new Generated());
        }

        /// <summary>
        /// A place below 1, such as the −1 of an unplaced clan, has no chest.
        /// </summary>
        public IVersusEventChest<IVersusEventRewardConfig>? GetChestByPlace(int place) => place >= 1 ? new Chest(place) : null;

        public IVersusEventMapPoint? GetPointById(int id) => null;

        public bool CanAttackPoint(IVersusEventMapPoint point) => true;

        public string GetAttackRestrictLocalized(IVersusEventMapPoint point) => string.Empty;

        public string GetMapPointLocalization(IVersusEventMapPoint point) => string.Empty;

        public IVersusGeneratedEventState CreateStateInstance() => LastState = new Generated();
    }

    private sealed class Counts
    {
        public int Entered, Top;
    }

    /// <summary>
    /// Builds an initialized event for the player "me" of the clan "own" with three map points.
    /// Connect is left to the tests that need it, and the returned Servers is the inner one even
    /// when wrap puts another connection around it.
    /// </summary>
    private static (VersusEvent Event, Servers Servers, Host Host, Counts Counts) Make(bool enabled = true, int repeats = 0, IReadOnlyList<double>? prices = null,
        EventsFeature? calendar = null, Func<long>? now = null, Func<Servers, IVersusEventConnection>? wrap = null, Action? openMap = null, AlertsFeature? alerts = null)
    {
        var servers = new Servers();
        var counts = new Counts();
        var host = new Host { Repeats = repeats, Prices = prices };
        var versus = new VersusEvent(new VersusEventServices
        {
            IsEnabled = () => enabled, Connection = wrap?.Invoke(servers) ?? servers, OpenMap = openMap, PlayerId = () => "me", Now = now ?? (() => Now), UserClanId = () => "own",
            ViewConfig = new VersusEventViewConfig(new JObject { ["mapPoints"] = new JArray(1, 2, 3) }), Calendar = calendar, CountEventEntered = () => counts.Entered++, CountEventTop = () => counts.Top++,
            Alerts = alerts == null ? null : () => alerts,
        });
        versus.Initialize(host, host);
        return (versus, servers, host, counts);
    }

    [Fact]
    public void Two_callers_before_the_answer_send_one_request_and_both_get_the_same_answer_with_the_clans_colours()
    {
        var (versus, servers, _, _) = Make();
        var got = new List<VersusEventData>();
        versus.GetMainInfo(got.Add, (_, _) => Assert.Fail("failed"));
        versus.GetMainInfo(got.Add, (_, _) => Assert.Fail("failed"));
        Assert.Single(servers.Infos);
        servers.Answer();
        Assert.Equal(2, got.Count);
        Assert.Same(got[0], got[1]);
        // Colours follow the clans' order in the answer, counted from 1.
        Assert.Equal(new Dictionary<string, int> { ["own"] = 1, ["b1"] = 2, ["b2"] = 3 }, got[0].ClanColorIds);
        Assert.Equal(["mate", "me", "other"], got[0].PlayerList.Select(p => (string)p["player_id"]!));
        Assert.True(versus.EventInProccess);
        // The next caller starts a new request.
        versus.GetMainInfo(null, null);
        // Answer left the first request in the list, so two entries mean exactly one new request.
        Assert.Equal(2, servers.Infos.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_answer_replaces_the_shown_one_only_with_its_clans_and_a_failed_clans_ask_keeps_the_last(bool clansAnswer)
    {
        var (versus, servers, _, _) = Make();
        versus.GetMainInfo(null, null);
        servers.Answer();
        var first = versus.Data!;
        Assert.Equal(3, first.ClanList.Count);

        // The next answer names other clans; their clans' ask is still under way when a page reads the event.
        servers.Info = InfoNode(Now + 500, "own", "b3", "b4");
        // From here the clans' answers are held, which opens the gap between the information
        // answer and its clans that this test looks into.
        servers.HeldClans = [];
        var got = new List<VersusEventData>();
        var failures = 0;
        versus.GetMainInfo(got.Add, (_, _) => failures++);
        servers.Infos.RemoveAt(0);
        servers.Answer();
        // The information has arrived but its clans have not, so readers still get the earlier
        // object, with the clans that belong to it.
        Assert.Same(first, versus.Data);
        Assert.Equal(["own", "b1", "b2"], versus.Data!.ClanList.Select(c => c.Id));

        var (ids, ok, fail) = Assert.Single(servers.HeldClans);
        if (clansAnswer)
        {
            ok(ids.Select(id => new Clan(id)).ToList());
            Assert.Equal(["own", "b3", "b4"], versus.Data!.ClanList.Select(c => c.Id));
            // The waiting caller is answered only now, with the very object the event shows.
            Assert.Same(versus.Data, Assert.Single(got));
        }
        else
        {
            fail(503, "down");
            Assert.Same(first, versus.Data);
            Assert.Equal(1, failures);
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    public void A_failing_server_is_tried_the_repeat_count_more_times_and_each_waiting_caller_fails_once(int repeats, int requests)
    {
        var tries = 0;
        var (versus, servers, _, _) = Make(repeats: repeats, wrap: inner => new CountingServers(inner, () => tries++));
        servers.InfoFails = (503, "down");
        var failures = new List<(long, string?)>();
        versus.GetMainInfo(_ => Assert.Fail("answered"), (c, m) => failures.Add((c, m)));
        versus.GetMainInfo(_ => Assert.Fail("answered"), (c, m) => failures.Add((c, m)));
        // The failure comes back within the call, so the second caller finds no request to join
        // and starts its own. With 2 repeats each caller makes 1 + 2 = 3 tries, 6 in all.
        Assert.Equal(requests * 2, tries);
        Assert.Equal([(503L, "down"), (503L, "down")], failures);
    }

    /// <summary>
    /// Counts each information request before passing it on; the failing servers keep no list of
    /// them, so the tries could not be counted there.
    /// </summary>
    private sealed class CountingServers(Servers inner, Action count) : IVersusEventConnection
    {
        public void GetInfo(string? playerId, Block<JToken> onSuccess, FailBlock onFail)
        {
            count();
            inner.GetInfo(playerId, onSuccess, onFail);
        }

        public void BattleStart(string? playerId, bool canDecreaseEnergy, Block<JToken> onSuccess, FailBlock onFail) => inner.BattleStart(playerId, canDecreaseEnergy, onSuccess, onFail);

        public void BattleFinish(string? playerId, bool win, int pointId, int score, Block<JToken> onSuccess, FailBlock onFail) => inner.BattleFinish(playerId, win, pointId, score, onSuccess, onFail);

        public void BuyEnergy(string? playerId, Block<JToken> onSuccess, FailBlock onFail) => inner.BuyEnergy(playerId, onSuccess, onFail);

        public void GrabReward(string? playerId, Block<bool> onSuccess, FailBlock onFail) => inner.GrabReward(playerId, onSuccess, onFail);

        public void GetClans(IReadOnlyList<string> clanIds, Block<List<Clan>> onSuccess, FailBlock onFail) => inner.GetClans(clanIds, onSuccess, onFail);

        public void GetPlayersByIds(IReadOnlyList<string> playerIds, Block<List<JToken>> onSuccess, FailBlock onFail) => inner.GetPlayersByIds(playerIds, onSuccess, onFail);
    }

    [Fact]
    public void A_new_end_time_generates_the_event_with_every_point_open_and_the_same_end_time_only_refreshes_the_energy()
    {
        var (versus, servers, host, _) = Make();
        versus.GetMainInfo(null, null);
        servers.Answer();
        // Taken once and read after all three answers: the event has to refill this same object
        // even when it is generated anew.
        var info = versus.State.VersusEventInfo;
        Assert.Equal(1, host.Generations);
        // The keys come from the view config's mapPoints, and a time of 0 means the point is open.
        Assert.Equal(new Dictionary<int, long> { [1] = 0, [2] = 0, [3] = 0 }, info.BattleDelayTimerList);
        Assert.Equal((-1, false), info.LastAttackedPointStatus);
        Assert.Equal((Now + 500, 6, 2), (info.EndDate, versus.State.EnergyState.CurrentEnergy, versus.State.EnergyState.BuysLeft));

        // A won battle locks its point; the server's next answer for the same event keeps the lock.
        versus.SendBattleFinished(2, true, 40);
        // The lock is the time it ends: the current time plus the config's BattleDelayTimer of 60.
        Assert.Equal(Now + 60, info.BattleDelayTimerList[2]);
        servers.Info["energy"]!["energy"] = 9;
        versus.GetMainInfo(null, null);
        servers.Infos.RemoveAt(0);
        servers.Answer();
        // Still one generation, because the end time is what tells one event from another; only
        // the energy moved, to 9.
        Assert.Equal((1, Now + 60, 9), (host.Generations, info.BattleDelayTimerList[2], versus.State.EnergyState.CurrentEnergy));

        // Another event: generated again, the locks open.
        servers.Info["end_time"] = Now + 9000;
        versus.GetMainInfo(null, null);
        servers.Infos.RemoveAt(0);
        servers.Answer();
        Assert.Equal((2, 0L), (host.Generations, info.BattleDelayTimerList[2]));
    }

    [Theory]
    // A lost battle sets no lock; after the end nothing is sent.
    [InlineData(false, 0, true, false)]
    [InlineData(true, 600, false, false)]
    [InlineData(true, 0, true, true)]
    public void A_battle_report_is_sent_only_while_the_event_runs_and_only_a_win_locks_the_point(bool win, long later, bool sent, bool locked)
    {
        var clock = Now;
        var (versus, servers, _, _) = Make(now: () => clock);
        versus.GetMainInfo(null, null);
        servers.Answer();
        // The event ends at Now + 500, so the step of 600 goes past the end while the cases with 0
        // stay inside it.
        clock += later;
        versus.SendBattleFinished(3, win, 12);
        Assert.Equal(sent ? [(win, 3, 12)] : [], servers.Finished);
        Assert.Equal(locked ? clock + 60 : 0, versus.State.VersusEventInfo.BattleDelayTimerList[3]);
        // The last attacked point is noted for a lost battle too, though only a win locks it.
        if (sent) Assert.Equal((3, win), versus.State.VersusEventInfo.LastAttackedPointStatus);
    }

    [Theory]
    [InlineData(null, 0, 0, 0d)]
    [InlineData(new double[0], 0, 0, 0d)]
    [InlineData(new[] { 10d, 20d, 30d }, 3, 5, 30d)]
    [InlineData(new[] { 10d, 20d, 30d }, 3, 1, 20d)]
    public void Refill_prices_past_the_end_give_the_last_and_none_give_nothing(double[]? prices, int count, int index, double price)
    {
        var (versus, _, _, _) = Make(prices: prices);
        // Index 5 of three prices falls back to the last one, 30, while index 1 gives 20. A null
        // and an empty list both give count 0 and price 0.
        Assert.Equal((count, price), (versus.EnergyRestoreCount, versus.GetEnergyResetPriceById(index)));
    }

    [Fact]
    public void With_the_switch_off_nothing_is_asked_nor_registered_and_every_request_fails_with_the_disabled_message()
    {
        var (versus, servers, host, _) = Make(enabled: false);
        Assert.False(versus.Connect());
        var failures = new List<(long, string?)>();
        versus.GetMainInfo(_ => Assert.Fail("answered"), (c, m) => failures.Add((c, m)));
        versus.GetReward(_ => Assert.Fail("granted"), (c, m) => failures.Add((c, m)));
        versus.BuyFullEnergy(_ => Assert.Fail("bought"), (c, m) => failures.Add((c, m)));
        var started = 0;
        versus.StartBattle(1, null, () => started++, true);
        versus.OnClanChanged();
        Assert.Equal(Enumerable.Repeat((-1L, (string?)VersusEvent.DisabledMessage), 3), failures);
        // Starting a battle is the exception: its action still runs once with the switch off,
        // while no information request and no reward request goes out.
        Assert.Equal((1, 0, 0), (started, servers.Infos.Count, servers.Grabs));
        Assert.Equal(0, host.Generations);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Once_bound_the_calendar_opens_the_running_event_on_the_versus_map(bool enabled, int opened)
    {
        var calendar = new EventsFeature(null);
        var maps = 0;
        var (versus, servers, _, _) = Make(enabled: enabled, calendar: calendar, openMap: () => maps++);
        Assert.Equal(enabled, versus.Connect());
        versus.GetMainInfo(null, null);
        // With the switch off no request was held, and Answer would throw on the empty list.
        if (enabled) servers.Answer();
        calendar.OpenEvent(new EventsItemData { eventType = EventsFeature.Constants.VersusEvent });
        Assert.Equal(opened, maps);
    }

    [Theory]
    // Granted: the chest of the clan's place is paid once, one event entered; the player ties the top total (listed second).
    [InlineData(true, 1, 1, 1)]
    // Refused or failed: nothing is paid, nothing counted.
    [InlineData(false, 0, 0, 0)]
    [InlineData(null, 0, 0, 0)]
    public void The_calendars_chest_is_paid_once_and_only_after_the_server_gave_it(bool? granted, int applied, int entered, int top)
    {
        var (versus, servers, host, counts) = Make();
        versus.GetMainInfo(null, null);
        servers.Answer();
        servers.Grab = granted;
        var done = 0;
        versus.TakeEventReward(new EventsItemData(), () => done++);
        // The server is asked once in each case. The completion action shares the expected value
        // of the payment, so a refused or failed take does not report itself as done.
        Assert.Equal((1, applied, applied, entered, top), (servers.Grabs, host.Applied, done, counts.Entered, counts.Top));
        Assert.Equal(1, versus.GetCurrentPlaceByClan());
    }

    [Fact]
    public void With_an_alerts_queue_the_calendars_chest_is_queued_to_take_and_paid_once_there_while_badges_wait()
    {
        var alerts = new AlertsFeature(null);
        var (versus, servers, host, _) = Make(alerts: alerts);
        versus.GetMainInfo(null, null);
        servers.Answer();
        servers.Grab = true;
        var done = 0;
        versus.TakeEventReward(new EventsItemData(), () => done++);
        // With a queue, taking the reward only places a chest alert in it: the completion action
        // has already run, but nothing is paid until the alert's own Take.
        var chest = Assert.IsType<VersusEventChestAlert>(Assert.Single(alerts.Queue));
        Assert.Equal((1, 1, false, 0), (done, chest.Place, chest.IsRewardInfo, host.Applied));
        Assert.True(alerts.IsBlocked(AlertKinds.Badge));
        Assert.True(chest.Take(host));
        Assert.False(chest.Take(host));
        Assert.Equal(1, host.Applied);
        // The first Take both pays and lifts the block on badges; the second returns false and
        // pays nothing.
        Assert.False(alerts.IsBlocked(AlertKinds.Badge));
    }

    [Fact]
    public void A_clan_missing_from_the_places_gets_no_chest_and_the_take_fails_without_paying()
    {
        var (versus, servers, host, _) = Make();
        // Only b1 has a place now, so the player's clan reads as −1 and the host returns no chest
        // for it.
        servers.Info["results"]!["places"] = new JObject { ["b1"] = 1 };
        versus.GetMainInfo(null, null);
        servers.Answer();
        (long, string?)? failure = null;
        versus.GetReward(_ => Assert.Fail("granted"), (c, m) => failure = (c, m));
        Assert.Equal((-1L, (string?)VersusEvent.NoChestMessage), failure);
        Assert.Equal((-1, 0), (versus.GetCurrentPlaceByClan(), host.Applied));
    }

    [Fact]
    public void The_save_round_trips_the_end_the_locks_the_energy_the_tutorial_mark_and_the_host_state()
    {
        var (versus, servers, _, _) = Make();
        versus.Connect();
        versus.GetMainInfo(null, null);
        servers.Answer();
        versus.SendBattleFinished(1, true, 5);
        versus.State.VersusEventShowed = true;
        var saved = versus.ToJson();
        var state = (JObject)saved["state"]!;
        // The names are compared in order, so moving a property in the save fails here even if its
        // value is right.
        Assert.Equal(["versus_event_info", "versus_event_energy_data", "versus_event_showed"], state.Properties().Select(p => p.Name));
        // This node is stored as JSON text inside the JSON, hence the second parse. The numbers
        // are Now + 500 for the end and Now + 60 for the point won.
        Assert.Equal(JObject.Parse("""{"end_data": 1000500, "battle_delay_timer_list": {"1": 1000060, "2": 0, "3": 0}}"""),
            JObject.Parse((string)state["versus_event_info"]!));
        Assert.Equal(3, (int)saved["saveable"]!["battles"]!);

        var (loaded, _, host, _) = Make();
        var energyChanged = 0;
        // Attached before the load, since the change is counted across both FromJson and Connect
        // and must be told once.
        loaded.State.OnEnergyStateChanged = () => energyChanged++;
        loaded.FromJson(JToken.Parse(saved.ToString()));
        loaded.Connect();
        // Comparing the full text also catches a field that is saved but not read back, which
        // would return to its default.
        Assert.Equal(saved.ToString(), loaded.ToJson().ToString());
        Assert.Equal(1, energyChanged);
        Assert.Equal(saved["saveable"]!.ToString(), host.LastState.Loaded!.ToString());
    }

    /// <summary>
    /// The cases go from the inside out: broken inner text and a number where text belongs, no
    /// keys, a null state, and a root that is not an object. None may throw.
    /// </summary>
    [Theory]
    [InlineData("""{"state": {"versus_event_info": "{broken", "versus_event_energy_data": 7}}""")]
    [InlineData("""{"state": {}}""")]
    [InlineData("""{"state": null}""")]
    [InlineData("[]")]
    public void A_save_that_cannot_be_read_leaves_a_fresh_state_and_no_host_state_node(string save)
    {
        var (versus, _, host, _) = Make();
        versus.FromJson(JToken.Parse(save));
        versus.Connect();
        // These are the values of an event never filled: no end date, refills unknown and the
        // tutorial mark unset.
        Assert.Equal((-1L, -1, false), (versus.State.VersusEventInfo.EndDate, versus.State.EnergyState.BuysLeft, versus.State.VersusEventShowed));
        Assert.Empty(versus.State.VersusEventInfo.BattleDelayTimerList);
        // The host's state was created and given no saved node.
        Assert.Null(host.LastState.Loaded);
    }
}
