/*
 * Checks the arena's player state: the red crystal and crown balances, the season and its reward
 * and badges, and the energy. The balance tests get a bare manager from Manager, with Alerts and
 * Saves recording what it asks of them. The season tests get a whole game from ArenaGame, joined
 * to an OnlineArena whose clock stands at Now; they change the server, call GetMainInfo so that
 * the manager learns of it, and then look at the state. The energy tests write into the state's
 * pvpInfo and step the world, or set the subscription. Answers come through callbacks that have
 * run by the time the call returns, so the asserts follow directly.
 */
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Alerts;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Tests.Battles;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Pvp;

/// <summary>
/// Test classes that name the same xUnit collection do not run in parallel with one another, which
/// matters for tests that share process-wide engine state. The trait is only a label to filter by.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public class PvpStateTests
{
    /// <summary>
    /// Unix seconds handed to the arena server as its unmoving clock. Season ends are set relative
    /// to it: Now and Now - 1 count as over, Now + 100 lies ahead.
    /// </summary>
    private const long Now = 1_700_000_000;

    /// <summary>
    /// Records the red crystals request and ignores the other alerts, which have bodies only
    /// because the interface demands them.
    /// </summary>
    private sealed class Alerts : IAlertingProvider
    {
        /// <summary>
        /// Stays null until the alert is requested, so null also proves that a covered spend raised
        /// no alert.
        /// </summary>
        public CurrencyAmount? AskedRedCrystals { get; private set; }

        /// <summary>
        /// The callback the manager hands over to be run after a purchase. A test invokes it to act
        /// as the shop, since nothing here runs it by itself.
        /// </summary>
        public Block? Purchase { get; private set; }

        public void RequestNotEnoughHardCurrencyAlert(CurrencyAmount neededHardCurrency, Block? onPurchase, FailBlock? onFail)
        {
        }

        public void RequestNotEnoughSoftCurrencyAlert(CurrencyAmount neededSoftCurrency, Block? onPurchase, FailBlock? onFail)
        {
        }

        public void RequestNotEnoughResourcesAlert(KeyValuePair<int, int> neededResourcesCurrency, Block? onPurchase, FailBlock? onFail)
        {
        }

        public void RequestNotEnoughRedCrystalsAlert(CurrencyAmount neededRedCrystalsCurrency, Block? onPurchase, FailBlock? onFail)
        {
            AskedRedCrystals = neededRedCrystalsCurrency;
            Purchase = onPurchase;
        }

        public void RequestNotEnoughScrollsAlert(CurrencyAmount neededScrollsCurrency, Block? onPurchase, FailBlock? onFail)
        {
        }
    }

    /// <summary>
    /// A save kept in memory. Without a loaded object it acts as a new player's save; with one, the
    /// manager reads its balances from the entry under its own key.
    /// </summary>
    private sealed class Saves(JObject? loaded = null) : ISaveSystemsManager
    {
        /// <summary>
        /// Keyed by save key. Add throws on a key already present, so joining the same key twice
        /// without removing it would fail the test.
        /// </summary>
        private readonly Dictionary<string, SaveHandler> handlers = new();

        public float OfflineTick => 0;

        /// <summary>
        /// Counts only the saves that ask to skip the save timer; Save(false) leaves it unchanged.
        /// </summary>
        public int ImmediateSaves { get; private set; }

        /// <summary>
        /// Null has two causes that the caller cannot tell apart: no save was loaded, or the loaded
        /// one lacks the key.
        /// </summary>
        public JToken? GetSaveDataByKey(string key) => loaded?[key];

        public void AddObserver(string key, SaveHandler observer) => handlers.Add(key, observer);

        public void RemoveObserver(string key) => handlers.Remove(key);

        public void Save(bool ignoreSaveTimer) => ImmediateSaves += ignoreSaveTimer ? 1 : 0;

        /// <summary>
        /// Asks the handlers at the moment of the call, so the result shows the balances as they
        /// are now. Each handler gets an empty object of its own, and what it returns is stored
        /// under its key.
        /// </summary>
        public JObject ToJSON()
        {
            var json = new JObject();
            foreach (var (key, handler) in handlers)
            {
                json[key] = handler(new JObject());
            }

            return json;
        }
    }

    /// <summary>
    /// Builds a manager without stepping a world or attaching a server. The alerts and saves are
    /// returned beside it because the tests read the manager's side effects there.
    /// </summary>
    private static (PVPEventManager manager, Alerts alerts, Saves saves) Manager(JObject? loaded = null)
    {
        var alerts = new Alerts();
        var saves = new Saves(loaded);
        var game = new GameController();
        var world = new GameWorld();
        // Made as the game makes it: the balances read at once, the key joined to the save afterwards.
        var manager = new PVPEventManager(game, world, new BadgesManager(world, game), saves, alerts);
        manager.JoinSave();
        return (manager, alerts, saves);
    }

    [Fact]
    public void A_clan_member_record_asked_without_the_clans_running_fails_at_once_and_never_answers_a_success()
    {
        var (manager, _, _) = Manager();
        // The clans are looked up through a function, so a null result at the time of the request
        // is what has to be handled.
        manager.Clans = static () => null;
        var (answers, failures) = (0, new List<(long, string?)>());

        manager.GetClanUser("someone", _ => answers++, (code, message) => failures.Add((code, message)));

        Assert.Equal(0, answers);
        // Comparing the whole list also checks the count: the failure must come exactly once, with
        // code -1 and the no-clans message.
        Assert.Equal([(-1L, (string?)PVPEventManager.NoClansMessage)], failures);
    }

    /// <summary>
    /// Both sides are rounded for the decision only. A balance of 4.6 rounds to 5, covers 5 and
    /// ends at 0, not at -0.4. A balance of 2.5 rounds to 2, as Math.Round takes midpoints to the
    /// even number, so it does not cover 3; the balance stays 2.5 and the alert asks for the
    /// unrounded gap of 0.5.
    /// </summary>
    [Theory]
    [InlineData(4.6, 5, true, 0, null)]
    [InlineData(2.5, 3, false, 2.5, 0.5)]
    [InlineData(3, 3, true, 0, null)]
    public void Red_crystals_are_spent_when_the_rounded_balance_covers_the_rounded_amount(double balance, double amount, bool spent, double left, double? asked)
    {
        var (manager, alerts, saves) = Manager();
        manager.AddRedCrystals(balance);
        var notEnough = 0;

        Assert.Equal(spent, manager.TakeRedCrystals(amount, null, null, () => notEnough++));

        Assert.Equal(left, manager.RedCrystals.Value, 6);
        Assert.Equal(spent ? 0 : 1, notEnough);
        // A spend saves at once, past the timer. The count of 1 also shows that the AddRedCrystals
        // before it did not, as that would make it 2.
        Assert.Equal(spent ? 1 : 0, saves.ImmediateSaves);
        // Without an alert the value is null and matches the null of the covered cases; otherwise
        // rounding removes floating point noise from the difference.
        Assert.Equal(asked, alerts.AskedRedCrystals?.Value is { } a ? Math.Round(a, 6) : null);
        if (!spent)
        {
            // Buying the missing red crystals retries the spend.
            manager.AddRedCrystals(1);
            alerts.Purchase!();
            // For the refused row 2.5 + 1 gives 3.5, and the retried spend of 3 leaves 0.5.
            Assert.Equal(left + 1 - amount, manager.RedCrystals.Value, 6);
        }
    }

    [Fact]
    public void Negative_amounts_neither_add_nor_spend_and_negative_bonus_data_is_refused()
    {
        var (manager, _, _) = Manager();
        manager.AddCrowns(10);
        long? code = null;

        Assert.False(manager.AddRedCrystals(-5, null, (c, _) => code = c));
        Assert.Equal(-1, code);
        // Were the sign not checked, taking -3 would raise the crowns from 10 to 13.
        Assert.False(manager.TakeCrowns(-3, null, null, null));
        // The entries are judged one by one: the -7 red crystals are dropped while the 2 crowns of
        // the same object still count, giving 10 + 2 = 12.
        manager.AddBasicParameters(JObject.Parse("{\"red_crystals\": -7, \"crowns\": 2}"), new BonusCodeInfo());
        // Replacing would set the balance instead of adding to it, so an accepted -1 would show as
        // -1. The 12 crowns must survive.
        manager.ReplaceBasicParameters(JObject.Parse("{\"crowns\": -1}"));

        Assert.Equal(0, manager.RedCrystals.Value);
        Assert.Equal(12, manager.Crowns.Value);
    }

    [Fact]
    public void The_balances_are_saved_as_number_texts_and_an_unreadable_one_is_kept_until_it_changes()
    {
        // One readable and one unreadable text. The unreadable "many" counts as 0 in play, but its
        // text is written back unchanged, so loading and saving alone does not destroy it.
        var (manager, _, saves) = Manager(new JObject { [PVPEventManager.SaveKey] = new JObject { ["red_crystals"] = "12.5", ["crowns"] = "many" } });

        Assert.Equal(12.5, manager.RedCrystals.Value);
        Assert.Equal(0, manager.Crowns.Value);
        var saved = saves.ToJSON()[PVPEventManager.SaveKey]!;
        Assert.Equal("12.5", saved["red_crystals"]!.ToString());
        Assert.Equal("many", saved["crowns"]!.ToString());

        manager.AddCrowns(3);
        // The first change starts from the 0 that was read, so 0 + 3 is saved as "3" and replaces
        // the old text.
        Assert.Equal("3", saves.ToJSON()[PVPEventManager.SaveKey]!["crowns"]!.ToString());
    }

    /// <summary>
    /// Starts a game without a view and attaches an arena server that uses the game's own units and
    /// league table. The caller owns the returned server and has to dispose of it, which the tests
    /// do with a using variable.
    /// </summary>
    private static async Task<(RoadWorld road, OnlineArena server)> ArenaGame(IPlayerBadgesStorage? badges = null)
    {
        var road = await RoadWorld.Create(withView: false, badges: badges);
        road.Step();
        var server = new OnlineArena(() => Now, StandInPlayers.Opponents(road.World, road.Controller.UnitsConfig),
            road.Configuration.collections.pvp.pvpArenaBase.leagueDataList, createPlayer: road.Game.Players.CreateServerPlayer);
        road.Game.Arena.Server = server;
        return (road, server);
    }

    [Fact]
    public async Task A_new_season_starts_a_fresh_state_that_keeps_the_offline_fights_of_its_first_answer()
    {
        var (road, server) = await ArenaGame();
        using var stop = server;
        var manager = road.Game.Arena;
        var system = road.Controller.GameManager!.GetGroupSystems(GameSystemGroup.City).OfType<PVPEventSystem>().Single();
        // Makes an older season, ended ten seconds before Now, whose three fights must not leak
        // into the season the server announces.
        system.GenerateEvent(Now - 10);
        road.State.events.pvpEventInfo!.offlinePlayers.AddRange([("a", true), ("b", false), ("c", true)]);
        server.AddOffline(("d", true), ("e", false));

        manager.GetMainInfo(null, null);
        // The change of season is read only after a step, whereas the fight added later is read
        // straight after its request.
        road.Step();

        var info = road.State.events.pvpEventInfo!;
        Assert.Equal(server.SeasonEnd, info.endDate);
        Assert.Equal(["d", "e"], info.offlinePlayers.Select(o => o.playerId));
        Assert.Equal(0, info.offlinePoints);

        server.AddOffline(("f", true));
        manager.GetMainInfo(null, null);
        Assert.Equal(["d", "e", "f"], road.State.events.pvpEventInfo!.offlinePlayers.Select(o => o.playerId));
        // The info variable was read before the second answer, so the points have to arrive in
        // that same season object. The new fight of "f" moves them from 0 to minus one
        // DefaultPointsChange.
        Assert.Equal(-OnlineArena.DefaultPointsChange, info.offlinePoints);
    }

    [Fact]
    public async Task The_season_reward_needs_the_servers_yes_and_a_table_entry_for_the_league()
    {
        var (road, server) = await ArenaGame();
        using var stop = server;
        var manager = road.Game.Arena;
        manager.GetMainInfo(null, null);
        string? failure = null;
        RewardItem? reward = null;

        manager.TakeReward(r => reward = r, (_, m) => failure = m);
        // The season is still running, so the server declines, and the refusal reaches the caller
        // as this message.
        Assert.Equal("notSuccess", failure);

        server.SeasonEnd = Now;
        server.League = PVPArenaLeague.Gold;
        // The shipped table names every league: this game's copy of it loses Gold, which the server still knows.
        road.Configuration.collections.pvp.pvpArenaBase.leagueDataList.RemoveAll(l => l.league == PVPArenaLeague.Gold);
        // The reward depends on the league and end of the last info answer, so the changed server
        // has to be asked again before the next take.
        manager.GetMainInfo(null, null);
        manager.TakeReward(r => reward = r, (_, m) => failure = m);
        Assert.Contains("pvp_arena.league_data", failure);
        Assert.Null(reward);

        // A second game with its league table intact shows the paid case. Its server's league is
        // left as it starts, and the reward expected is the Wood entry's.
        var (road2, server2) = await ArenaGame();
        using var stop2 = server2;
        server2.SeasonEnd = Now;
        var manager2 = road2.Game.Arena;
        manager2.GetMainInfo(null, null);
        // Read before the take, so that the wallet's gain can be compared with the crystals of the
        // table entry.
        var crystals = road2.Wallet.Crystals.Value;
        manager2.TakeReward(r => reward = r, (_, m) => failure = m);
        var wood = manager2.LeagueData(PVPArenaLeague.Wood)!.reward.crystals.Value;
        Assert.Equal(wood, reward!.crystals.Value);
        Assert.Equal(crystals + wood, road2.Wallet.Crystals.Value);
    }

    /// <summary>
    /// Elite earns both badges; Diamond and Wood earn neither, though their season is over as well.
    /// </summary>
    [Theory]
    [InlineData(PVPArenaLeague.Elite, true, true)]
    [InlineData(PVPArenaLeague.Diamond, false, false)]
    [InlineData(PVPArenaLeague.Wood, false, false)]
    public async Task Season_badges_go_to_players_of_the_badge_league_after_the_end_and_the_elite_one_to_elite_players_only(
        PVPArenaLeague league, bool season, bool elite)
    {
        // The storage is given the same two ids as the repository entries below, so a badge
        // granted by the manager can be found in it again.
        var storage = new LocalPlayerBadgesStorage(["arena_1", "arena_elite_1"]);
        var (road, server) = await ArenaGame(storage);
        using var stop = server;
        var repository = new PVPArenaBadgeRepository();
        repository.badges.Add(new() { seasonId = "1", badgeConfiguration = new() { id = "arena_1" } });
        repository.eliteBadges.Add(new() { seasonId = "1", badgeConfiguration = new() { id = "arena_elite_1" } });
        var manager = road.Game.Arena;
        server.League = league;
        manager.GetMainInfo(null, null);
        // Even the Elite row gets nothing here, because the season has not ended yet.
        Assert.False(manager.TryAddSeasonBadge(repository));

        server.SeasonEnd = Now - 1;
        manager.GetMainInfo(null, null);

        Assert.Equal(season, manager.TryAddSeasonBadge(repository));
        Assert.Equal(elite, manager.TryAddEliteSeasonBadge(repository));
        // A badge that is not found counts as 0, so the refused rows need no case of their own.
        Assert.Equal(season ? 1 : 0, storage.FindBadgeById("arena_1")?.CurrentProgressValue ?? 0);
    }

    /// <summary>A server whose info answers carry no energy record.</summary>
    private sealed class NoEnergyServer : IGameServerArena
    {
        /// <summary>
        /// The energy is left unset on purpose, while the end time and the 9 points are there, so a
        /// test can tell which part of the answer was kept.
        /// </summary>
        private static PVPArenaData Data() => new() { endTime = Now + 100, playerPoints = 9 };

        public void GetInfo(LocalGamePlayer? player, bool subscriber, Block<PVPArenaData> onSuccess, FailBlock onFail) => onSuccess(Data());

        public void GetInfoWithEvents(LocalGamePlayer? player, Block<EventListData> onSuccess, FailBlock onFail) =>
            onSuccess(new() { pvpArenaData = Data() });

        /// <summary>
        /// This call and the ones below fail at once with -1: the test needs only the two info
        /// answers, and a stray request would not go unanswered.
        /// </summary>
        public void StartBattle(LocalGamePlayer? player, Block<PVPArenaEnemyData> onSuccess, FailBlock onFail) => onFail(-1, null);

        public void RollEnemies(LocalGamePlayer? player, Block<PVPArenaEnemyData> onSuccess, FailBlock onFail) => onFail(-1, null);

        public void BuyEnergy(LocalGamePlayer? player, PVPArenaEnergyBuySource source, bool subscriber,
            Block<PVPArenaEnergyData> onSuccess, FailBlock onFail) => onFail(-1, null);

        public void FinishBattle(LocalGamePlayer? player, ArenaBattleResult result, Block<PVPArenaData> onSuccess,
            FailBlock onFail) => onFail(-1, null);

        public void TakeReward(LocalGamePlayer? player, Block<bool> onSuccess, FailBlock onFail) => onFail(-1, null);

        public void GetPlayers(IReadOnlyList<string> ids, Block<List<KeldmarkServerPlayer>> onSuccess, FailBlock onFail) => onFail(-1, null);
    }

    [Fact]
    public async Task Arena_data_without_energy_fails_the_info_request_but_the_event_list_still_arrives()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        var manager = road.Game.Arena;
        manager.Server = new NoEnergyServer();
        long? code = null;
        var listed = false;

        // The server answers inside the call, so a failing assert in the callback is raised within
        // the test itself.
        manager.GetMainInfo(_ => Assert.Fail("no success without energy"), (c, _) => code = c);
        manager.GetEventListData(_ => listed = true, (_, _) => Assert.Fail("the list data arrived"));

        Assert.Equal(-1, code);
        Assert.True(listed);
        // The failed info request does not mean an empty state: the points are kept although the
        // energy stays null.
        Assert.Equal(9, manager.ActualData!.playerPoints);
        Assert.Null(manager.ActualEnergyData);
    }

    [Fact]
    public async Task An_empty_opponent_list_answers_at_once_without_asking_the_server()
    {
        var (road, server) = await ArenaGame();
        using var stop = server;
        // Any request that did reach the server would now come back through the failure callback
        // and fail the test.
        server.Failing = true;
        List<KeldmarkServerPlayer>? players = null;
        road.Game.Arena.GetPlayers([], p => players = p, (_, _) => Assert.Fail("no request expected"));
        Assert.Empty(players!);
    }

    /// <summary>
    /// A point is due when the timer runs out and then every 600 seconds. Away for 1500 with 100
    /// left, points fall due at 100, 700 and 1300. From 1 that makes 4, with the next at 1900, so
    /// 400 remain. From 3 it would make 6, which is cut to the maximum of 5, where the timer rests
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData(3, 100f, 1500, 5, 0f)]
    [InlineData(1, 100f, 1500, 4, 400f)]
    [InlineData(5, 0f, 1500, 5, 0f)]
    public async Task Time_away_gives_back_the_energy_points_the_timer_would_have(int energy, float timer, int away, int after, float timerAfter)
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        // The rows are worked out for this period, so a changed configuration fails here with a
        // clear cause, not in the sums below.
        Assert.Equal(600f, road.Configuration.data.pvpBase.energyTimer);
        var info = road.State.events.pvpInfo!;
        (info.currentEnergyAmount, info.energyTimer) = (energy, timer);

        // The time away is handed to the world as a component on the state's entity, and the next
        // step turns it into energy.
        road.World.EnsureComponent<OfflineTick>(road.State.eId).time = away;
        road.Step();

        Assert.Equal((after, 5), (info.currentEnergyAmount, info.maxEnergyAmount));
        // The tolerance allows for the little time the step itself takes off the timer.
        Assert.Equal(timerAfter, info.energyTimer, 0.1f);
    }

    [Fact]
    public async Task The_offline_option_prints_the_energy_before_and_after()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        (road.State.events.pvpInfo!.currentEnergyAmount, road.State.events.pvpInfo.energyTimer) = (3, 100);
        var output = new StringWriter();

        // The same numbers as the first row of the theory above: three points fall due in 1500
        // seconds, and 3 + 3 stops at 5.
        OfflineOption.Run(road.Controller, 1500, output);

        Assert.Contains("pvp energy: 3/5 before, 5/5 after", output.ToString());
    }

    [Fact]
    public async Task The_subscription_sets_the_maximum_refilling_on_a_gain_and_cutting_on_a_loss()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        var info = road.State.events.pvpInfo!;
        var pvp = road.Configuration.data.pvpBase;
        info.currentEnergyAmount = 2;

        // Setting the property takes effect at once; no step lies between it and the assert.
        road.Wallet.IsHaveSubscription = true;
        Assert.Equal((pvp.subscriptionMaxEnergy, pvp.subscriptionMaxEnergy), (info.currentEnergyAmount, info.maxEnergyAmount));
        road.Wallet.IsHaveSubscription = false;
        Assert.Equal((pvp.defaultMaxEnergy, pvp.defaultMaxEnergy), (info.currentEnergyAmount, info.maxEnergyAmount));
        // Starts again from a low amount to show that a gain fills up to the new maximum. Adding
        // only the difference between the two maxima would leave it short.
        info.currentEnergyAmount = 1;
        road.Wallet.IsHaveSubscription = true;
        Assert.Equal(pvp.subscriptionMaxEnergy, info.currentEnergyAmount);
    }

    [Fact]
    public async Task An_advert_point_waits_for_the_cooldown()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        var info = road.State.events.pvpInfo!;
        info.currentEnergyAmount = 2;

        road.World.AddComponent<PVPAddEnergy>(info.eId);
        road.Step();
        Assert.Equal(3, info.currentEnergyAmount);
        // The granted point starts the cooldown, and that is what turns the second request away.
        Assert.True(info.adsTimer > 0);

        road.World.AddComponent<PVPAddEnergy>(info.eId);
        road.Step();
        Assert.Equal(3, info.currentEnergyAmount);
    }

    [Fact]
    public async Task Energy_and_the_season_state_come_back_from_the_save()
    {
        var (road, server) = await ArenaGame();
        using var stop = server;
        var info = road.State.events.pvpInfo!;
        (info.currentEnergyAmount, info.energyTimer, info.adsTimer) = (2, 321.5f, 12f);
        // The season has to be fetched and stepped in first: values written earlier would belong
        // to the state that the new season replaces.
        road.Game.Arena.GetMainInfo(null, null);
        road.Step();
        road.State.events.pvpEventInfo!.maxSeasonPoints = 77;
        road.State.events.pvpEventInfo.offlinePlayers.Add(("z", true));
        road.Game.Arena.AddRedCrystals(4.5);
        var game = road.Controller.GameManager!.ToSaveData().data!;

        // Loads a second, separate game from the saved data, so what is asserted below can only
        // have come through the save.
        var again = await RoadWorld.Create(new MemorySaveProvider(new Dictionary<string, JToken?> { [GameManager.gameKey] = game }), withView: false);

        var loaded = again.State.events.pvpInfo!;
        Assert.Equal(2, loaded.currentEnergyAmount);
        // The timer goes on running in the steps around the save, so slightly less than 321.5 is
        // right; a timer restarted at 600 or lost as 0 falls outside the range.
        Assert.InRange(loaded.energyTimer, 318f, 321.5f);
        var season = again.State.events.pvpEventInfo!;
        Assert.Equal((server.SeasonEnd, 77), (season.endDate, season.maxSeasonPoints));
        Assert.Equal([("z", true)], season.offlinePlayers);
        Assert.Equal(4.5, again.Game.Arena.RedCrystals.Value);
    }
}
