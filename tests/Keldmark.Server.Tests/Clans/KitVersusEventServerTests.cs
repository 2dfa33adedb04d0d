using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Events;
using Halvorn.GameCore.App.Clans.Events.Versus;
using Halvorn.GameCore.App.Clans.UI.Events.Versus;
using Halvorn.GameCore.App.GameServer;
using Halvorn.Keldmark.Server.Clans;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// The clans kit's versus event model against the clan server over real sockets: callers during one information
/// request share it; the clans of the event are named by the server and coloured with the player's own first; a
/// stopped server is tried the configured extra times, then every caller fails once. The bot clans score on the
/// server's clock; an attack is refused with its reason and nothing spent while no event runs, the point rests after
/// the player's win, the game keeps it closed or no energy is left. The clan's chest is given once, after the fighting,
/// to a member who scored.
/// </summary>
public class KitVersusEventServerTests
{
    private static readonly VersusRules Rules = new();

    private sealed class Host(int repeats) : IVersusEventGameModule, IVersusEventConfig
    {
        public int Generations;

        /// <summary>The battles the game was asked to start, by point.</summary>
        public readonly List<int> Battles = new();

        /// <summary>The points the game does not let the player at yet.</summary>
        public readonly HashSet<int> Closed = new();

        public int BattleDelayTimer => 60;

        public int GetInfoRepeatCounter => repeats;

        public IReadOnlyList<double>? TimeEnergyRestorePrices => [10, 20];

        public void OnEventExecuted()
        {
        }

        public void TryStartBattle(int pointId, IVersusGeneratedEventState? generatedEventState, Block? startBattle)
        {
            Battles.Add(pointId);
            startBattle?.Invoke();
        }

        public void BattleEndConfirmSuccess(VersusEventData versusEventData)
        {
        }

        public void ApplyReward(IReadOnlyList<IVersusEventRewardConfig> eventRewardBase)
        {
        }

        public void GenerateEvent(Block<IVersusGeneratedEventState> onSuccess, FailBlock onFail)
        {
            Generations++;
            onSuccess(new State());
        }

        public IVersusEventChest<IVersusEventRewardConfig>? GetChestByPlace(int place) => place is >= 1 and <= 3 ? new Chest(place, []) : null;

        public IVersusEventMapPoint? GetPointById(int id) => id is >= 1 and <= 3 ? new Point(id) : null;

        public bool CanAttackPoint(IVersusEventMapPoint point) => !Closed.Contains(point.Id);

        public string GetAttackRestrictLocalized(IVersusEventMapPoint point) => string.Empty;

        public string GetMapPointLocalization(IVersusEventMapPoint point) => string.Empty;

        public IVersusGeneratedEventState CreateStateInstance() => new State();
    }

    private sealed record Chest(int ClanPlace, IReadOnlyList<IVersusEventRewardConfig> Rewards) : IVersusEventChest<IVersusEventRewardConfig>;

    /// <summary>The host's map point whose battle fights a boss.</summary>
    private const int BossPoint = 2;

    private sealed record Point(int Id) : IVersusEventMapPoint
    {
        public bool IsBossPoint => Id == BossPoint;

        public string Type => "1";

        public double RestrictValue => 0;
    }

    private sealed class State : IVersusGeneratedEventState
    {
        public JToken ToJson() => new JObject();

        public void FromJson(JToken? json)
        {
        }
    }

    /// <summary>The game server's answers are handed on at the clan client's next turn, on its thread, as the game's frame would.</summary>
    private sealed class OnClientThread(IVersusEventConnection inner, ClanClient client) : IVersusEventConnection
    {
        private readonly System.Collections.Concurrent.ConcurrentQueue<Action> arrived = new();

        public void Start() => client.EachTick = () =>
        {
            while (arrived.TryDequeue(out var next)) next();
        };

        public void GetInfo(string? playerId, Block<JToken> onSuccess, FailBlock onFail) => inner.GetInfo(playerId, onSuccess, onFail);

        public void BattleStart(string? playerId, bool canDecreaseEnergy, Block<JToken> onSuccess, FailBlock onFail) => inner.BattleStart(playerId, canDecreaseEnergy, onSuccess, onFail);

        public void BattleFinish(string? playerId, bool win, int pointId, int score, Block<JToken> onSuccess, FailBlock onFail) => inner.BattleFinish(playerId, win, pointId, score, onSuccess, onFail);

        public void BuyEnergy(string? playerId, Block<JToken> onSuccess, FailBlock onFail) => inner.BuyEnergy(playerId, onSuccess, onFail);

        public void GrabReward(string? playerId, Block<bool> onSuccess, FailBlock onFail) => inner.GrabReward(playerId, onSuccess, onFail);

        public void GetClans(IReadOnlyList<string> clanIds, Block<List<Clan>> onSuccess, FailBlock onFail) => inner.GetClans(clanIds, onSuccess, onFail);

        public void GetPlayersByIds(IReadOnlyList<string> playerIds, Block<List<JToken>> onSuccess, FailBlock onFail) =>
            inner.GetPlayersByIds(playerIds, list => arrived.Enqueue(() => onSuccess(list)), (c, m) => arrived.Enqueue(() => onFail(c, m)));
    }

    [Fact]
    public async Task Two_callers_share_one_request_and_a_stopped_server_is_tried_three_times_with_two_repeats()
    {
        var now = 10_000 * Rules.PeriodSeconds + 3600;
        var server = await TestServer.StartOnAsync("sqlite", () => now);
        var (id, client, clan, host, versus) = await PlayerInAClan(server, () => now, repeats: 2);

        var second = new List<VersusEventData>();
        var first = await client.Ok<VersusEventData>((_, ok, fail) =>
        {
            versus.GetMainInfo(d => ok(d), fail);
            versus.GetMainInfo(second.Add, (c, m) => Assert.Fail("failed " + c + " " + m));
        });
        Assert.Equal(1, client.Sent.Count(r => r.Path.EndsWith("battle/get-info", StringComparison.Ordinal)));
        Assert.Same(first, Assert.Single(second));
        Assert.Equal(3, first.ClanList.Count);
        // The players who scored, from the game server.
        Assert.Equal(first.UserTotalPoints.Keys.Order(), first.PlayerList.Select(p => (string)p["player_id"]!).Order());
        Assert.Equal(1, first.ClanColorIds[clan.Id!]);
        Assert.Equal([2, 3], first.ClanColorIds.Where(c => c.Key != clan.Id).Select(c => c.Value).Order());
        Assert.True(versus.EventInProccess);
        Assert.Equal((1, first.EndTime), (host.Generations, versus.State.VersusEventInfo.EndDate));

        await server.DisposeAsync();
        client.Sent.Clear();
        var failure = (await client.Call<VersusEventData>((_, ok, fail) => versus.GetMainInfo(d => ok(d), fail))).Failure;
        Assert.NotNull(failure);
        Assert.Equal(3, client.Sent.Count(r => r.Path.EndsWith("battle/get-info", StringComparison.Ordinal)));
        // The state keeps what the last answer gave.
        Assert.Equal(first.EndTime, versus.State.VersusEventInfo.EndDate);
    }

    /// <summary>A player with a clan of his own on <paramref name="server"/>, and the kit's versus event over his connections.</summary>
    private static async Task<(string Id, ClanClient Client, Clan Clan, Host Host, VersusEvent Versus)> PlayerInAClan(TestServer server, Func<long> now, int repeats)
    {
        var (id, key) = await server.CreatePlayerAsync();
        var client = new ClanClient(server, key);
        var clan = await client.Ok<Clan>((c, ok, fail) => c.CreateClan(new ClanEdit(id) { Title = "Lanterns", Country = "de", IsPublic = true }, null, x => ok(x), fail));
        var host = new Host(repeats);
        var game = GameCore.App.GameServer.ServerConnection.Create(new GameServerConfiguration { secret = server.Settings.GameServerSecret },
            new GameServerParams { Server = server.Server.Address });
        var connection = new OnClientThread(new ServerVersusEventConnection(() => client.Connection, () => game), client);
        connection.Start();
        var versus = new VersusEvent(new VersusEventServices
        {
            IsEnabled = () => true, Connection = connection, PlayerId = () => id,
            Now = now, UserClanId = () => clan.Id, ViewConfig = new VersusEventViewConfig(new JObject { ["mapPoints"] = new JArray(1, 2, 3) }),
        });
        versus.Initialize(host, host);
        return (id, client, clan, host, versus);
    }

    /// <summary>The server's record of the player in the running event.</summary>
    private static JObject ServerState(TestServer server, string playerId) =>
        JObject.Parse(server.Server.Store.Transact(t => t.GetState(VersusRules.StateKind, playerId))!);

    private static void SetServerEnergy(TestServer server, string playerId, int energy, long now)
    {
        var state = ServerState(server, playerId);
        state["energy"] = energy;
        state["energy_at"] = now;
        server.Server.Store.Transact(t =>
        {
            t.SetState(VersusRules.StateKind, playerId, (long)state["event"]!, 0, state.ToString(Newtonsoft.Json.Formatting.None), now);
            return 0;
        });
    }

    [Fact]
    public async Task The_chest_is_given_once_after_the_fighting_to_a_member_who_scored_and_refused_before_and_after()
    {
        var now = 10_000 * Rules.PeriodSeconds + 3600;
        await using var server = await TestServer.StartOnAsync("sqlite", () => now);
        var (id, client, _, _, versus) = await PlayerInAClan(server, () => now, repeats: 0);
        await client.Ok<VersusEventData>((_, ok, fail) => versus.GetMainInfo(d => ok(d), fail));
        async Task<(int? Place, long? Code)> Take()
        {
            var result = await client.Call<IVersusEventChest<IVersusEventRewardConfig>>((_, ok, fail) => versus.GetReward(c => ok(c), fail));
            return (result.Value?.ClanPlace, result.Failure?.Code);
        }

        // Nothing scored: no chest, even after the fighting.
        now += Rules.FightSeconds;
        await client.Ok<VersusEventData>((_, ok, fail) => versus.GetMainInfo(d => ok(d), fail));
        Assert.Equal((null, -1L), await Take());
        Assert.False((bool?)ServerState(server, id)["taken"] ?? false);

        // Stars while the clans fight: refused during the fighting, given once after it.
        now -= Rules.FightSeconds;
        await client.Ok<VersusEventData>((_, ok, fail) => versus.GetMainInfo(d => ok(d), fail));
        var state = ServerState(server, id);
        state["points"] = new JArray(3, 0, 0);
        server.Server.Store.Transact(t =>
        {
            t.SetState(VersusRules.StateKind, id, (long)state["event"]!, 3, state.ToString(Newtonsoft.Json.Formatting.None), now);
            return 0;
        });
        Assert.Equal((null, -1L), await Take());
        now += Rules.FightSeconds;
        var ended = await client.Ok<VersusEventData>((_, ok, fail) => versus.GetMainInfo(d => ok(d), fail));
        Assert.Equal(EventRewardStatus.RewardAvailable, ended.RewardStatus);
        var place = versus.GetCurrentPlaceByClan();
        Assert.InRange(place, 1, 3);
        Assert.Equal((place, (long?)null), await Take());
        Assert.True((bool)ServerState(server, id)["taken"]!);
        Assert.Equal((null, -1L), await Take());
    }

    [Fact]
    public async Task Attacks_without_energy_on_a_captured_point_or_after_the_end_are_refused_with_nothing_sent_or_spent()
    {
        var now = 10_000 * Rules.PeriodSeconds + 3600;
        await using var server = await TestServer.StartOnAsync("sqlite", () => now);
        var (id, client, clan, host, versus) = await PlayerInAClan(server, () => now, repeats: 0);
        var first = await client.Ok<VersusEventData>((_, ok, fail) => versus.GetMainInfo(d => ok(d), fail));
        Assert.Equal(Rules.MaxEnergy, versus.State.EnergyState.CurrentEnergy);
        // Two hours on, the bot clans have scored on the server's clock and the places follow.
        now += 7200;
        var later = await client.Ok<VersusEventData>((_, ok, fail) => versus.GetMainInfo(d => ok(d), fail));
        var rivals = first.VersusEventPointsData.ClansTotalPoints.Keys.Where(c => c != clan.Id).ToList();
        Assert.Equal(2, rivals.Count);
        Assert.All(rivals, r => Assert.True(later.VersusEventPointsData.ClansTotalPoints[r] > first.VersusEventPointsData.ClansTotalPoints[r], "the bot clan " + r + " did not score"));
        Assert.Equal(3, later.VersusEventPointsResultsData.ClansPlaces.Count);
        // The player's place is the server's standing for his clan (which place it is differs from start to start, as
        // the bots' scores do), the three clans in places one to three, clans with equal points sharing one.
        Assert.All(later.VersusEventPointsResultsData.ClansPlaces.Values, place => Assert.InRange(place, 1, 3));
        Assert.Equal(later.VersusEventPointsResultsData.ClansPlaces[clan.Id!], versus.GetCurrentPlaceByClan());
        int Starts() => client.Sent.Count(r => r.Path.EndsWith("battle/start", StringComparison.Ordinal));

        // An accepted attack: the server starts the battle and spends one energy; the won battle captures the point.
        var refusals = new List<(VersusAttackRefusal Refusal, string? Message)>();
        await client.Ok<bool>((_, ok, _) => versus.Attack(1, () => ok(true), (r, m) => refusals.Add((r, m))));
        Assert.Empty(refusals);
        Assert.Equal([1], host.Battles);
        Assert.Equal(Rules.MaxEnergy - 1, (int)ServerState(server, id)["energy"]!);
        await client.Ok<bool>((_, ok, _) =>
        {
            versus.OnEventStateChanged += _ => ok(true);
            versus.SendBattleFinished(1, true, -1);
        });
        Assert.Equal(Rules.PointStars[0], (int)ServerState(server, id)["points"]![0]!);

        async Task<(VersusAttackRefusal Refusal, string? Message)> Refused(int point)
        {
            var sent = Starts();
            var before = ServerState(server, id).ToString();
            var answer = await client.Ok<(VersusAttackRefusal, string?)>((_, ok, _) => versus.Attack(point, () => { }, (r, m) => ok((r, m))));
            // Nothing was spent or started on the server.
            Assert.Equal(before, ServerState(server, id).ToString());
            Assert.False((bool)ServerState(server, id)["started"]!);
            // Only the server's own refusal sent a start.
            Assert.Equal(sent + (answer.Item1 == VersusAttackRefusal.Server ? 1 : 0), Starts());
            return answer;
        }

        // The captured point rests: refused before anything is sent.
        Assert.Equal(VersusAttackRefusal.Captured, (await Refused(1)).Refusal);
        // A point the game keeps closed.
        host.Closed.Add(2);
        Assert.Equal(VersusAttackRefusal.Restricted, (await Refused(2)).Refusal);
        host.Closed.Clear();

        // The energy runs out on the server while the player's last answer still shows some: the server refuses the start.
        SetServerEnergy(server, id, 0, now);
        var server0 = await Refused(3);
        Assert.Equal((VersusAttackRefusal.Server, "Not enough versus energy"), server0);
        // The refusal refreshed the event: now the player's own energy says none, and nothing goes out.
        await client.Ok<VersusEventData>((_, ok, fail) => versus.GetMainInfo(d => ok(d), fail));
        Assert.Equal(0, versus.State.EnergyState.CurrentEnergy);
        Assert.Equal(VersusAttackRefusal.NoEnergy, (await Refused(3)).Refusal);

        // After the fighting's end, with energy again: refused before anything is sent.
        SetServerEnergy(server, id, Rules.MaxEnergy, now);
        now += Rules.FightSeconds;
        Assert.Equal(VersusAttackRefusal.Ended, (await Refused(3)).Refusal);
        Assert.Equal([1], host.Battles);
    }

    /// <summary>
    /// The damage a member reports with his battles' finishes on a boss point adds up to his clan's boss damage, which
    /// the event's answer carries beside the bots' clock-paced damage; the attack panel's rows show it on the boss point
    /// and the clans' stars elsewhere. A finish without a started battle adds nothing, and the stored state keeps it.
    /// </summary>
    [Fact]
    public async Task A_members_reported_boss_damage_is_his_clans_in_the_answer_and_the_panel_rows_show_it_on_the_boss_point()
    {
        var now = 10_000 * Rules.PeriodSeconds + 3600;
        await using var server = await TestServer.StartOnAsync("sqlite", () => now);
        var (id, client, clan, host, versus) = await PlayerInAClan(server, () => now, repeats: 0);
        var first = await client.Ok<VersusEventData>((_, ok, fail) => versus.GetMainInfo(d => ok(d), fail));
        Assert.Equal(0, first.BossDamage[clan.Id!]);
        var rivals = first.ClanList.Select(c => c.Id!).Where(c => c != clan.Id).ToList();
        Assert.All(rivals, r => Assert.True(first.BossDamage[r] > 0, "the bot clan " + r + " dealt no boss damage in an hour"));

        async Task Fight(int point, bool win, int score)
        {
            await client.Ok<bool>((_, ok, _) => versus.Attack(point, () => ok(true), (r, m) => Assert.Fail("refused: " + r + " " + m)));
            await client.Ok<bool>((_, ok, _) =>
            {
                void Done(ClanEvent _)
                {
                    versus.OnEventStateChanged -= Done;
                    ok(true);
                }

                versus.OnEventStateChanged += Done;
                versus.SendBattleFinished(point, win, score);
            });
        }

        await Fight(BossPoint, false, 1234);
        await Fight(BossPoint, false, 766);
        // A report without a started battle is refused and adds nothing.
        var refused = await client.Call<VersusEventEnergyData>((c, ok, fail) => c.Events.VersusEventBattleFinish(id, true, BossPoint, 5000, x => ok(VersusEventEnergyData.FromJson(x)!), fail));
        Assert.NotNull(refused.Failure);
        // A fight elsewhere reports no damage.
        await Fight(1, true, -1);
        Assert.Equal(2000, (long)ServerState(server, id)["boss_damage"]!);

        now += 7200;
        var later = await client.Ok<VersusEventData>((_, ok, fail) => versus.GetMainInfo(d => ok(d), fail));
        Assert.Equal(2000, later.BossDamage[clan.Id!]);
        Assert.All(rivals, r => Assert.True(later.BossDamage[r] > first.BossDamage[r], "the bot clan " + r + " dealt no more boss damage two hours on"));

        // The panel's rows: the boss damage on the boss point, the stars on the others.
        Assert.Equal(2000, VersusEventAttackSubMenuController.RowValue(later, clan.Id!, new Point(BossPoint)));
        Assert.Equal(later.BossDamage[rivals[0]], VersusEventAttackSubMenuController.RowValue(later, rivals[0], new Point(BossPoint)));
        Assert.Equal(Rules.PointStars[0], VersusEventAttackSubMenuController.RowValue(later, clan.Id!, new Point(1)));
        Assert.Equal([BossPoint, BossPoint, 1], host.Battles);
    }
}
