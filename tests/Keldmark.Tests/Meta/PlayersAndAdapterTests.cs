/*
 * Checks how the game keeps its player account, sends progress to a game server, and offers
 * resources, currency, alerts and event checks to the clan core. The fakes at the top answer on
 * the spot unless told to hold, so tests can assert right after a call. For sending, the order is
 * ValidatePlayer, which gives the player an id and key, then PostInit, then a change of WaveLevel,
 * which makes the players manager send its blob. Tests of stored state save the game and build a
 * second one from the reloaded save.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Ads;
using Halvorn.GameCore.App.Boot;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.Save;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Alerts;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.Meta;

/// <summary>A game server that answers every command and records what it was sent.</summary>
public sealed class RecordingServer : IGameServerConnection
{
    /// <summary>
    /// Holds the blobs in the order of the calls, as the very objects the manager passed in.
    /// </summary>
    public List<JObject> Sent { get; } = new();

    public string NewId { get; set; } = "p-42";

    public string NewKey { get; set; } = "secret-key-123";

    /// <summary>
    /// Fills in the id and key before calling onSuccess, because the manager reads them from the
    /// player in that callback. It answers before returning, so a test can look at the account
    /// right after ValidatePlayer.
    /// </summary>
    public void CreatePlayer(LocalGamePlayer player, Block onSuccess, FailBlock onFail)
    {
        player.Id = NewId;
        player.PrivateKey = NewKey;
        onSuccess();
    }

    /// <summary>
    /// Keeps only the blob; the ids and the points are dropped, so no test can check them here.
    /// </summary>
    public void UpdatePlayer(LocalGamePlayer player, string recalcId, string updateId, int points, JObject gameData, Block onSuccess, FailBlock onFail)
    {
        Sent.Add(gameData);
        onSuccess();
    }
}

/// <summary>
/// Describes conditions under which nothing holds back an update: valid time, a connection, no
/// experiment. The time equals the one that MetaGames.Create gives the game.
/// </summary>
public sealed class OnlineSync : IPlayerSyncEnvironment
{
    public bool TimeIsValid => true;

    public bool TimeIsOffline => false;

    public long ActualTime => 1_700_000_000;

    public bool NoInternetConnection => false;

    public bool InExperiment => false;

    /// <summary>
    /// The only condition a test can change. While it is false, the blob has just its base keys.
    /// </summary>
    public bool FirstBattleFinished { get; set; } = true;
}

/// <summary>
/// A clan server whose score validation the test answers: at once until <see cref="Hold"/>, then when
/// <see cref="Answer"/> says (a changed clan resetting the spheres first). Nothing else of it is served.
/// </summary>
public sealed class HeldValidationClans : IClanServer
{
    /// <summary>
    /// Null means that a validation is answered at once; otherwise each validation waits on this
    /// one task.
    /// </summary>
    private TaskCompletionSource<bool>? held;
    /// <summary>
    /// The callback of the latest validation, kept so that Answer can reset the spheres before the
    /// waiting caller goes on.
    /// </summary>
    private Action? reset;

    /// <summary>
    /// Affects only validations that start afterwards. It has to be called before Answer, which has
    /// nothing to complete without it.
    /// </summary>
    public void Hold() => held = new TaskCompletionSource<bool>();

    /// <summary>Answers the held validation; <paramref name="clanChanged"/>: the server's clan token differs, the spheres reset.</summary>
    public void Answer(bool clanChanged)
    {
        // The reset must come before the task completes, since the waiting code may run inside
        // SetResult and would otherwise send the old spheres. The field is cleared first for the
        // same reason: a validation started from there must get an immediate answer, not the
        // finished task.
        if (clanChanged) reset?.Invoke();
        var answered = held!;
        held = null;
        answered.SetResult(true);
    }

    /// <summary>
    /// Remembers the reset callback even when it answers at once, so the callback Answer uses is
    /// the one from the newest call.
    /// </summary>
    public Task<bool> ValidateScoreAsync(Action resetSpheres)
    {
        reset = resetSpheres;
        return held?.Task ?? Task.FromResult(true);
    }

    public string ClanId => "c-1";

    public string ClanTitle => "Held";

    public bool Registered => true;

    public bool IsUserInClan => true;

    public JObject? Events => null;

    public IReadOnlyList<GameCore.App.Clans.GamePerk> ActivePerks => [];

    /// <summary>
    /// Takes subscribers and forgets them, because this server never raises the event. The empty
    /// accessors also avoid a field that nothing would use.
    /// </summary>
    public event Action? ActivePerksUpdated
    {
        add { }
        remove { }
    }

    public long Spheres => 0;

    public long MaxSpheres => 0;

    /// <summary>
    /// This and the other requests below fail at once with -1 and no message, so a caller gets an
    /// answer rather than waiting forever.
    /// </summary>
    public void GetDailyEventInfo(Block<DailyEventData> onSuccess, FailBlock onFail) => onFail(-1, null);

    public void DailyEventGrabReward(Block<DailyEventGradRewardData> onSuccess, FailBlock onFail) => onFail(-1, null);

    public void UpdateScore(int dailyEventKeys, ScoreImportance importance, Block onSuccess, FailBlock onFail) => onFail(-1, null);

    public void GetVersusEventInfo(Block<VersusEventData> onSuccess, FailBlock onFail) => onFail(-1, null);

    public void VersusEventBattleStart(int spendEnergy, Block<VersusEventEnergyData> onSuccess, FailBlock onFail) => onFail(-1, null);

    public void VersusEventBattleFinish(bool win, int entityId, Block<VersusEventEnergyData> onSuccess, FailBlock onFail) => onFail(-1, null);

    public void VersusEventBuyEnergy(int? amount, Block<VersusEventEnergyData> onSuccess, FailBlock onFail) => onFail(-1, null);

    public void VersusEventGrabReward(Block<VersusEventSuccessfulData> onSuccess, FailBlock onFail) => onFail(-1, null);

    public void GetClans(IReadOnlyList<string> clanIds, Block<List<ClanInfo>> onSuccess, FailBlock onFail) => onFail(-1, null);

    /// <summary>
    /// Ignores the gain, so the spheres the test sees in a blob are those the game itself counted.
    /// </summary>
    public void SpheresGain(long deltaSpheres)
    {
    }
}

public class PlayersManagerTests
{
    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 0)]
    public async Task The_player_goes_to_the_server_once_the_clan_said_whether_his_spheres_still_count(bool clanChanged, long spheresSent)
    {
        var server = new RecordingServer();
        var clans = new HeldValidationClans();
        var c = await MetaGames.Create(new MemorySaveProvider(), server, sync: new OnlineSync(), clans: clans);
        // The account must be validated before PostInit and before the level change below, as
        // nothing is sent for a player without one.
        c.PlayersManager!.ValidatePlayer(null, null);
        c.PostInit();
        await c.GameManager!.ClanPerks.AddSpheresAsync(5);
        // Counted after the setup, so that blobs sent by the steps above do not disturb the check
        // for a single new one.
        var before = server.Sent.Count;

        // From here on the clan's answer is open. The level change asks for an update, but the
        // manager must wait, and the count stays the same.
        clans.Hold();
        c.World!.GameState!.WaveLevel = 9;
        Assert.Equal(before, server.Sent.Count);
        clans.Answer(clanChanged);
        // Single demands exactly one blob for the one change. It is built after the answer: the 5
        // spheres added above are still there if the clan is the same, and are 0 if the reset ran
        // first.
        var sent = server.Sent.Skip(before).Single();
        Assert.Equal((9, spheresSent), (sent["waveLevel"]!.Value<int>(), sent["spheres"]!.Value<long>()));
    }

    /// <summary>
    /// Writes the save before reading it, so the node returned shows the state at the time of the
    /// call and not that of an earlier save.
    /// </summary>
    private static JObject Saved(MemorySaveProvider saves)
    {
        saves.Save(SavePriority.Default);
        return (JObject)saves.Entries[GameManager.gameKey]!;
    }

    [Fact]
    public async Task Without_a_reachable_server_the_game_runs_and_nothing_is_sent()
    {
        var saves = new MemorySaveProvider();
        // No server is passed. OnlineSync reports a good connection, so the missing server is the
        // only thing in the way.
        var c = await MetaGames.Create(saves, sync: new OnlineSync());
        var manager = c.PlayersManager!;
        string? failure = null;
        var succeeded = false;
        // Success means that the game may go on, not that there is an account. A caller that needs
        // to know must read IsPlayerValidated, and LastFailure for the reason.
        manager.ValidatePlayer(() => succeeded = true, (_, m) => failure = m);
        Assert.True(succeeded);
        Assert.Null(failure);
        Assert.False(manager.IsPlayerValidated);
        Assert.Equal(ServerConnection.NoServer, manager.LastFailure);

        c.PostInit();
        // The change that would send a blob with a server must pass without an error here, as must
        // the tick that follows.
        c.World!.GameState!.WaveLevel = 9;
        c.Tick(1f / 60);
        // The save may lack the player node or hold an empty one; both mean that no account was
        // written.
        Assert.False(Saved(saves).ContainsKey(GamePlayersManager.SaveKey) && Saved(saves)[GamePlayersManager.SaveKey]!.HasValues);
    }

    /// <summary>
    /// Answers only whether there are experiments. It has no values, so each lookup by key gives
    /// null.
    /// </summary>
    private sealed class Experiments(bool has) : ISplitTestValues
    {
        public bool HasExperiments => has;

        public string? GetValue(string key) => null;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_player_data_says_whether_the_split_tests_put_the_player_in_an_experiment(bool inExperiment)
    {
        var server = new RecordingServer();
        // OnlineSync is not passed here: its InExperiment is fixed at false and could not follow
        // the value given by the split tests.
        var c = await MetaGames.Create(new MemorySaveProvider(), server, splitTesting: new Experiments(inExperiment));
        c.PlayersManager!.ValidatePlayer(null, null);
        c.PostInit();
        c.World!.GameState!.WaveLevel = 4;
        // Takes the last blob because the steps before the level change may have sent others.
        Assert.Equal(inExperiment, server.Sent.Last()["inExperiment"]!.Value<bool>());
    }

    [Fact]
    public async Task The_private_key_stays_out_of_the_save_and_the_player_data_round_trips()
    {
        var saves = new MemorySaveProvider();
        var server = new RecordingServer();
        // One key store serves both games of this test. It is what lets the second game find the
        // key that the save leaves out.
        var keys = new MemoryPrivateKeyStore();
        var c = await MetaGames.Create(saves, server, keys, new OnlineSync());
        c.PlayersManager!.ValidatePlayer(null, null);
        Assert.True(c.PlayersManager.IsPlayerValidated);
        Assert.Equal("secret-key-123", c.Account.PlayerKey);

        c.PostInit();
        c.World!.GameState!.WaveLevel = 11;
        // Single also shows that neither the validation nor PostInit sent a blob; the level change
        // alone did.
        Assert.Equal(11, server.Sent.Single()["waveLevel"]!.Value<int>());
        var game = Saved(saves);
        Assert.DoesNotContain("secret-key-123", game.ToString());
        var playerData = (JObject)game[GamePlayersManager.SaveKey]!;
        Assert.Equal("p-42", playerData["player"]!["lp_pid"]!.Value<string>());
        // Compares names and their order, so a key added to the saved player data fails here and
        // has to be considered, above all if it could carry the private key.
        Assert.Equal(new[] { "player", "rclc_id", "updt_id" }, playerData.Properties().Select(p => p.Name));

        // A reload without a server keeps the account (with its key from the key store), and writes it back unchanged.
        var again = await MetaGames.Create(saves.Reload(), keys: keys);
        Assert.Equal("p-42", again.PlayerId);
        Assert.Equal("secret-key-123", again.Account.PlayerKey);
        Assert.True(JToken.DeepEquals(playerData, Saved(saves.Reload())[GamePlayersManager.SaveKey]));
        // No server is needed this time: the id from the save and the key from the store are both
        // present, and that is enough to count as validated.
        again.PlayersManager!.ValidatePlayer(null, null);
        Assert.True(again.PlayersManager.IsPlayerValidated);
    }

    [Fact]
    public async Task A_key_found_in_an_older_save_moves_to_the_key_store_and_leaves_the_save()
    {
        // This save uses bare names such as id and private_key, a second form beside the "lp_*"
        // one, and loading must take the key out of it too.
        var game = new JObject { [GamePlayersManager.SaveKey] = Json.Of("{'player': {'id': 'p-7', 'nick': 'n', 'private_key': 'old-secret'}}") };
        var saves = new MemorySaveProvider(new Dictionary<string, JToken?> { [GameManager.gameKey] = game });
        var keys = new MemoryPrivateKeyStore();
        using var log = new LogCapture();
        var c = await MetaGames.Create(saves, keys: keys);
        // The move happens while the game is built: the key is in the store and on the account
        // before validation is asked for.
        Assert.Equal("old-secret", keys.Load("p-7"));
        Assert.Equal("old-secret", c.Account.PlayerKey);
        c.PlayersManager!.ValidatePlayer(null, null);
        Assert.DoesNotContain("old-secret", Saved(saves).ToString());
        // The key must not leak by side roads either, so the captured log and the player's text
        // form are searched as well as the save.
        Assert.DoesNotContain(log.Messages, m => m.Contains("old-secret"));
        Assert.DoesNotContain("old-secret", c.PlayersManager.Player!.ToString());
    }

    [Fact]
    public async Task An_account_whose_key_is_gone_is_kept_until_the_player_asks_for_a_new_one_that_keeps_the_nick()
    {
        // The save names an account, but no key store holds its key: it can sign nothing until the key is back.
        var game = new JObject { [GamePlayersManager.SaveKey] = Json.Of("{'player': {'lp_pid': 'p-7', 'lp_nick': 'Keld'}}") };
        // The server is reachable and would create p-42 at once, so an account that stays p-7
        // proves that the manager did not ask for a new one.
        var server = new RecordingServer();
        var keys = new MemoryPrivateKeyStore();
        using var log = new LogCapture();
        var c = await MetaGames.Create(new MemorySaveProvider(new Dictionary<string, JToken?> { [GameManager.gameKey] = game }), server, keys, new OnlineSync());
        Assert.Equal("p-7", c.PlayerId);
        Assert.Null(c.Account.PlayerKey);

        // Validation alone never makes a new account over it: the game plays on without one, and says so.
        var answered = false;
        c.PlayersManager!.ValidatePlayer(() => answered = true, null);
        Assert.True(answered);
        Assert.False(c.PlayersManager.IsPlayerValidated);
        Assert.Equal("p-7", c.PlayerId);
        Assert.Equal("p-7", c.PlayersManager.AccountWithoutKey);
        // The store has no key for p-42, which confirms that validation created nothing behind the
        // old account.
        Assert.Null(keys.Load("p-42"));
        Assert.Contains(log.Messages, m => m.Contains("The player account p-7 has no private key here", StringComparison.Ordinal));

        // The player's own answer makes the new account, which keeps the nick.
        c.PlayersManager.MakeNewAccount(null, null);
        Assert.True(c.PlayersManager.IsPlayerValidated);
        // The new id replaces p-7, its key goes into the store under the new id, and
        // AccountWithoutKey becomes null, so the question is not put to the player again.
        Assert.Equal("p-42", c.PlayerId);
        Assert.Null(c.PlayersManager.AccountWithoutKey);
        Assert.Equal("secret-key-123", keys.Load("p-42"));
        Assert.Equal("Keld", c.PlayersManager.Player!.Nick);
    }

    [Fact]
    public async Task Player_data_without_a_player_starts_without_one_and_validation_creates_the_account()
    {
        // The player node is missing while another key is present. That must read as "no player
        // yet" and not as an account without a key, so validation is free to create one.
        var game = new JObject { [GamePlayersManager.SaveKey] = Json.Of("{'rclc_id': 'x'}") };
        var server = new RecordingServer();
        var c = await MetaGames.Create(new MemorySaveProvider(new Dictionary<string, JToken?> { [GameManager.gameKey] = game }), server, sync: new OnlineSync());
        Assert.Null(c.Player);
        c.PlayersManager!.ValidatePlayer(null, null);
        Assert.Equal("p-42", c.PlayerId);
        Assert.True(c.PlayersManager.IsPlayerValidated);
    }

    [Fact]
    public async Task The_blob_lists_the_placed_units_that_fight_with_their_levels()
    {
        var defender = typeof(Defender);
        var module = typeof(Module);
        // Units 1 and 2 are defenders and 5 is a module, the difference that decides who appears
        // in the blob.
        var units = new FakeUnits(new() { [1] = new[] { defender }, [2] = new[] { defender }, [5] = new[] { module } });
        var c = await MetaGames.Create(new MemorySaveProvider(), new RecordingServer(), sync: new OnlineSync { FirstBattleFinished = true }, units: units);
        var manager = c.PlayersManager!;
        manager.ValidatePlayer(null, null);
        var state = c.World!.GameState!;
        // Emptied first, so that units a new game may have placed do not show up in the expected
        // list.
        state.units.unitsSaveDict.Clear();
        (state.units.unitsSaveDict[1], state.units.unitsSaveDict[5], state.units.unitsSaveDict[2]) = ("cell-a", "cell-b", "cell-c");
        // Levels are kept apart from the placements, and the blob joins the two by unit id.
        state.units.availableUnits[1] = new UnitInfo { level = 4 };
        state.units.availableUnits[2] = new UnitInfo { level = 0 };
        var blob = manager.GenerateGameData(manager.Player!);
        // A module does not fight; a level below 1 goes out as 1. These are what the arena's mirrors of the player field.
        Assert.Equal([(1, 4), (2, 1)], blob["units"]!.Select(u => (u["id"]!.Value<int>(), u["lvl"]!.Value<int>())));
    }

    [Fact]
    public async Task The_blob_holds_only_the_base_keys_until_the_first_battle_is_finished()
    {
        var sync = new OnlineSync { FirstBattleFinished = false };
        var c = await MetaGames.Create(new MemorySaveProvider(), new RecordingServer(), sync: sync);
        var manager = c.PlayersManager!;
        manager.ValidatePlayer(null, null);
        // Names and order are exact. Nothing about the tower, the units or pvp goes out before the
        // first battle is done.
        Assert.Equal(new[] { "core_weekly_score", "core_weekly_spheres", "spheres", "badge_list" }, manager.GenerateGameData(manager.Player!).Properties().Select(p => p.Name));

        sync.FirstBattleFinished = true;
        // Unit 77 has no entry among the available units, so the blob must fall back to level 1.
        // The tower level of 3 is the first-scene level from the meta texts.
        c.World!.GameState!.units.pvpUnitsList.Add(77);
        var blob = manager.GenerateGameData(manager.Player!);
        Assert.Equal(3, blob["tower_level"]!.Value<int>());
        Assert.Equal(1, blob["pvp"]![0]!["lvl"]!.Value<int>());

    }

    [Fact]
    public async Task The_shown_badge_and_the_owned_ones_go_into_the_blob_and_the_save_and_a_received_blob_gives_its_badge()
    {
        var saves = new MemorySaveProvider();
        var keys = new MemoryPrivateKeyStore();
        var c = await MetaGames.Create(saves, new RecordingServer(), keys, new OnlineSync());
        var manager = c.PlayersManager!;
        manager.ValidatePlayer(null, null);
        // The owned list and the shown badge are set by separate calls, and both must be set
        // before the blob is made.
        manager.UpdateUnlockedBadges([new PlayerBadge("wave_winner") { Level = 2, CurrentProgressValue = 55 }]);
        manager.UpdateActiveBadge(new ActiveBadge("wave_winner", 2));
        var blob = manager.GenerateGameData(manager.Player!);
        // Compares the compact text, which fixes the field names and their order and rules out
        // extra fields.
        Assert.Equal("""{"id":"wave_winner","level":2}""", blob["active_badge"]!.ToString(Newtonsoft.Json.Formatting.None));
        // The owned badges form an object keyed by badge id, not a list, with the progress under
        // the shortened name.
        Assert.Equal(55, blob["badge_list"]!["wave_winner"]!["crrntprgrss"]!.Value<double>());

        // Called only to write the save; the returned node is not needed.
        Saved(saves);
        var again = await MetaGames.Create(saves.Reload(), keys: keys);
        var player = again.PlayersManager!.Player!;
        Assert.Equal(("wave_winner", 2), (player.ActiveBadge!.Id, player.ActiveBadge.Level));
        Assert.Equal(2, Assert.Single(player.UnlockedBadges!).Level);

        var other = new KeldmarkServerPlayer();
        manager.UpdatePlayer(other, Json.Of("{'player_id': 'p', 'data': {'active_badge': {'id': 'untouchable', 'level': 3}}}"));
        Assert.Equal(("untouchable", 3), (other.ActiveBadge!.Id, other.ActiveBadge.Level));
        // Only the object form gives a badge. The plain text form sets null, and the badge from
        // the earlier blob does not stay, unlike a nick missing from a refresh.
        manager.UpdatePlayer(other, Json.Of("{'player_id': 'p', 'data': {'active_badge': 'untouchable'}}"));
        Assert.Null(other.ActiveBadge);
    }

    [Fact]
    public void A_received_blob_keeps_the_first_of_repeated_perks_and_reads_its_units()
    {
        var config = MetaTexts.Load();
        // Built directly, with an empty world and no unit catalogue, which is enough because
        // filling a record uses only the blob.
        var manager = new GamePlayersManager(new GameWorld(), new SaveSystemsManager(null, new MemorySaveProvider()), config, null);
        var player = new KeldmarkServerPlayer();
        manager.UpdateGameDataInServerPlayer(player, Json.Of("{'tower_level': 4, 'units': [{'id': 1, 'lvl': 2, 'sl': 3}], 'pvp': []," +
            " 'perks': [{'id': 5, 'lvl': 1}, {'id': 5, 'lvl': 9}], 'slot_artifacts': [{'id': 2, 'artifact': {'id': 1, 'stats': [11]}}], 'gold': 12.5}"));
        Assert.Equal(4, player.TowerLevel);
        // Perk 5 comes twice, with levels 1 and 9. The first stays, and the repeat must not throw
        // as a duplicate key.
        Assert.Equal(1, player.Perks![5]);
        Assert.Equal(3, player.UnitsOnTower![0].slot);
        Assert.Single(player.SlotArtifacts![TypeOfArtifactSlot.LeftArm].stats!);
        Assert.Equal(12.5, (double)player.Gold);

        var units = new FakeUnits(new() { [1] = new[] { typeof(Defender) } });
        // The pvp list received is empty, yet one unit comes back with local false: the defender
        // named under units. With local true the same player gives an empty list.
        Assert.Single(player.GetPVPUnits(units, local: false));
        Assert.Empty(player.GetPVPUnits(units, local: true));
    }

    // Tower level 1 with 3 unit slots and 1 module slot; defenders of levels 9, 7, 7 and 2, a module of level 4.
    [Theory]
    [InlineData("", 1 + 23 + 4)]
    [InlineData("{'type': 0, 'value': 0.5}", 1 + 11 + 4)]
    [InlineData("{'type': 0, 'value': 0.5}, {'type': 0, 'value': 0.5}", 1 + 5 + 4)]
    [InlineData("{'type': 2, 'value': 3.9}, {'type': 1, 'value': 0.6}", 3 + 23 + 2)]
    public void Battle_points_sum_the_weighted_tower_perks_and_best_units(string coefficients, int expected)
    {
        // Only the event settings differ between the rows. An empty coefficient list leaves the
        // sums unchanged.
        var texts = MetaTexts.Texts with { Events = TestTexts.Q("{'pvp_arena': {}, 'pvp_event_settings': {'coefficients': [" + coefficients + "]}}") };
        var config = TestTexts.LoadNow(texts);
        var world = new GameWorld();
        var state = world.AddComponent<GameState>(world.NewEntity());
        world.GameState = state;
        var towerEntity = world.NewEntity();
        var tower = world.AddComponent<TowerComponent>(towerEntity);
        tower.cLevel = new Level { level = 1 };
        // This record supplies the slot counts, three for units and one for modules, which limit
        // how many levels are added up.
        tower.playerTowerBaseData = config.collections.playerTowers.GetByLevel(1);
        state.MyArmy = new Army(false) { Tower = tower };
        var defender = typeof(Defender);
        var module = typeof(Module);
        var units = new FakeUnits(new() { [1] = new[] { defender }, [2] = new[] { defender }, [3] = new[] { defender }, [4] = new[] { defender }, [5] = new[] { module } });
        // The levels are given out of order, so the manager has to pick the best itself. With
        // three unit slots the defenders give 9 + 7 + 7 = 23 and the one of level 2 is left out;
        // the module slot gives 4.
        foreach (var (id, level) in new[] { (1, 2), (2, 9), (3, 7), (4, 7), (5, 4) })
        {
            state.units.availableUnits[id] = new UnitInfo { level = level };
        }

        var manager = new GamePlayersManager(world, new SaveSystemsManager(null, new MemorySaveProvider()), config, units);
        // Each part is cut to a whole number after weighting. Type 0 weighs the units: 23 × 0.5 =
        // 11.5 gives 11, and a second 0.5 brings it to 5. Type 2 weighs the tower, 1 × 3.9 giving
        // 3, and type 1 the modules, 4 × 0.6 = 2.4 giving 2. Rounding, or cutting only the total,
        // would change these results.
        Assert.Equal(expected, manager.CalculatePoints());
    }

    [Fact]
    public void A_key_an_older_build_left_in_the_older_folder_is_read_and_kept_beside_the_save_and_that_file_is_never_written()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-key-");
        try
        {
            // This folder does not exist yet; the store has to create it when it first writes.
            var own = Path.Combine(dir.FullName, "separate-save");
            new FilePrivateKeyStore(dir.FullName).Store("p-1", "k-1");
            // The exact bytes are kept, so that even a rewrite with the same keys in another
            // layout would be noticed at the end.
            var older = File.ReadAllBytes(Path.Combine(dir.FullName, "player_key.json"));
            var store = new FilePrivateKeyStore(own, dir.FullName);
            Assert.Null(store.Load("p-2"));
            // A failed lookup must not leave a file behind.
            Assert.False(File.Exists(store.FilePath));
            Assert.Equal("k-1", store.Load("p-1"));
            // This store knows only the new folder and still finds p-1, so the Load above copied
            // the key there and did not merely read it from the older one.
            Assert.Equal("k-1", new FilePrivateKeyStore(own).Load("p-1"));
            // New keys go to the store's own folder, while the older file keeps its bytes.
            store.Store("p-3", "k-3");
            Assert.Equal("k-3", store.Load("p-3"));
            Assert.Equal(older, File.ReadAllBytes(Path.Combine(dir.FullName, "player_key.json")));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void The_key_file_is_readable_by_its_user_only()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-key-");
        try
        {
            var store = new FilePrivateKeyStore(dir.FullName);
            store.Store("p-1", "k-1");
            Assert.Equal("k-1", store.Load("p-1"));
            Assert.Null(store.Load("p-2"));
            // Windows has no Unix file modes, and asking for one there throws, so the check runs
            // only on other systems.
            if (!OperatingSystem.IsWindows())
            {
                // The mode must match exactly: read and write for the user and nothing for group
                // or others.
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.FilePath));
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }
}

public class AdapterTests
{
    private sealed class Listener : IAlertingListener
    {
        /// <summary>
        /// The requests in order of arrival, as short texts, with amounts for hard currency and
        /// resources.
        /// </summary>
        public readonly List<string> Calls = new();

        public void NotEnoughHardCurrency(CurrencyAmount needed, Block? onSuccess, FailBlock? onFail) => Calls.Add("hard " + needed);

        public void NotEnoughSoftCurrency(CurrencyAmount neededSoftCurrency, Block? onSuccess, FailBlock? onFail) => Calls.Add("soft");

        public void NotEnoughResources(KeyValuePair<int, int> neededResources, Block? onSuccess, FailBlock? onFail) =>
            Calls.Add("resources " + neededResources.Key + " " + neededResources.Value);

        public void NotEnoughRedCrystalsCurrency(CurrencyAmount neededRedCrystalsCurrency, Block? onSuccess, FailBlock? onFail) => Calls.Add("red");

        /// <summary>
        /// The only request here that is answered, with -5; the others are just noted and leave
        /// their callbacks uncalled.
        /// </summary>
        public void NotEnoughScrolls(CurrencyAmount neededSoftScrolls, Block? onSuccess, FailBlock? onFail)
        {
            Calls.Add("scrolls");
            onFail?.Invoke(-5, "closed");
        }
    }

    [Fact]
    public void Requests_fail_without_a_listener_and_a_later_listener_survives_the_first_ones_removal()
    {
        var alerting = new AlertingManager();
        long? code = null;
        // With no listener the request fails at once with -1, so the caller is not left waiting
        // for a window that nobody shows.
        alerting.RequestNotEnoughSoftCurrencyAlert(new CurrencyAmount(5), null, (c, m) => code = c);
        Assert.Equal(-1, code);

        var first = new Listener();
        var second = new Listener();
        alerting.SetListener(first);
        // The second listener replaces the first. Setting null after that changes nothing, and
        // removing the first has no effect because it is no longer the current one. A screen that
        // closes late therefore cannot cut off the one that followed it.
        alerting.SetListener(second);
        alerting.SetListener(null);
        alerting.RemoveListener(first);
        alerting.RequestNotEnoughResourcesAlert(new KeyValuePair<int, int>(7, 250), null, null);
        Assert.Equal(new[] { "resources 7 250" }, second.Calls);
        Assert.Empty(first.Calls);
    }

    [Theory]
    [InlineData(5.0, true, 0)] // exactly what is held
    [InlineData(4.0, true, 1)]
    [InlineData(5.4, true, 0)]
    [InlineData(4.5, true, 1)] // a half goes to the even neighbour: 4
    [InlineData(5.5, false, 5)] // 6
    [InlineData(6.0, false, 5)]
    public async Task A_single_resource_spend_up_to_what_is_held_succeeds(double amount, bool spends, int left)
    {
        var c = await MetaGames.Create(new MemorySaveProvider());
        Assert.True(c.Resources.AddResource(0, 7, 5));
        // The question and the spend must round alike, or a spend that was promised could be
        // refused. For 4.5 both use 4 and leave 1; for 5.5 both use 6, more than the 5 held, and
        // nothing is taken.
        Assert.Equal(spends, c.Resources.CanSpendResource(0, 7, amount));
        Assert.Equal(spends, c.Resources.SpendResource(0, 7, amount));
        Assert.Equal(left, c.Resources.GetCurrentAmountOfResources(new GameResource(0, 7, null, null)));
    }

    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-2.5, 0)]
    public async Task Added_resource_amounts_round_half_to_even_and_negative_ones_are_refused(double value, int expected)
    {
        var c = await MetaGames.Create(new MemorySaveProvider());
        // A value of 2.5 becomes 2 and 3.5 becomes 4. A negative value is refused outright and the
        // amount stays 0, so adding cannot be used to take away.
        Assert.Equal(value >= 0, c.Resources.AddResource(0, 8, value));
        Assert.Equal(expected, c.Resources.GetCurrentAmountOfResources(new GameResource(0, 8, null, null)));
    }

    [Fact]
    public async Task Unknown_resources_answer_nothing_and_the_list_is_reversed()
    {
        var c = await MetaGames.Create(new MemorySaveProvider());
        // The id 99 is not in the meta texts. Reads answer 0 and adding answers false, without an
        // exception.
        var unknown = new GameResource(0, 99, null, null);
        Assert.False(c.Resources.AddResource(0, 99, 1));
        Assert.Equal(0, c.Resources.GetCurrentAmountOfResources(unknown));
        Assert.Equal(0, c.Resources.GetRequestingAmountOfResources(unknown));
        // The amount comes from the key clan_reuest_amount, whose spelling must stay the same in
        // the configuration and in the code that reads it.
        Assert.Equal(20, c.Resources.GetRequestingAmountOfResources(new GameResource(0, 7, null, null)));
        // The configuration lists 7, 8, 9 and the result runs backwards. The name key is built
        // from the resource's id.
        Assert.Equal(new long[] { 9, 8, 7 }, c.Resources.CreateResourceList().Select(r => r.id));
        Assert.Equal("RESOURCE_9", c.Resources.CreateResourceList()[0].nameKey);
    }

    [Fact]
    public async Task Preparing_a_hard_currency_spend_pays_at_once_or_asks_for_the_missing_amount()
    {
        var c = await MetaGames.Create(new MemorySaveProvider());
        var listener = new Listener();
        c.GameManager!.Alerts.SetListener(listener);
        c.Currency.AddHardCurrency(10);
        var paid = false;
        // The price equals the balance, which still counts as enough, so the callback runs and no
        // alert is raised.
        c.Currency.PrepareForSpendHardCurrency(10, () => paid = true, null);
        Assert.True(paid);
        Assert.Empty(listener.Calls);

        c.Currency.PrepareForSpendHardCurrency(25, null, null);
        // The alert names what is missing, not the price: 25 - 10 = 15. The balance is still 10
        // because preparing a spend takes nothing; the caller spends afterwards.
        Assert.Equal(new[] { "hard " + new CurrencyAmount(15) }, listener.Calls);
    }

    private sealed class TopUp(bool buys) : IAlertingListener
    {
        /// <summary>
        /// Runs when the offer appears, before its outcome, so the offer gets its place in the log
        /// between hide and show.
        /// </summary>
        public Action? Shown;

        public void NotEnoughHardCurrency(CurrencyAmount needed, Block? onSuccess, FailBlock? onFail)
        {
            Shown?.Invoke();
            // A purchase only calls onSuccess and adds no crystals, so the outcome told to the
            // caller follows this answer and not the balance.
            if (buys) onSuccess?.Invoke();
            else onFail?.Invoke(-3, "closed");
        }

        public void NotEnoughSoftCurrency(CurrencyAmount neededSoftCurrency, Block? onSuccess, FailBlock? onFail) { }

        public void NotEnoughResources(KeyValuePair<int, int> neededResources, Block? onSuccess, FailBlock? onFail) { }

        public void NotEnoughRedCrystalsCurrency(CurrencyAmount neededRedCrystalsCurrency, Block? onSuccess, FailBlock? onFail) { }

        public void NotEnoughScrolls(CurrencyAmount neededSoftScrolls, Block? onSuccess, FailBlock? onFail) { }
    }

    /// <summary>
    /// Writes to the same list as the offer and the outcome, which makes the order of the steps
    /// comparable as one string.
    /// </summary>
    private sealed class Cover(List<string> said) : IGameScreenCover
    {
        public void HideForGameScreen() => said.Add("hide");

        public void ShowAfterGameScreen() => said.Add("show");
    }

    // The top-up offer is a game screen: the clans window and the core pages step aside before it and come back before
    // the caller hears the outcome, bought or not; a player who can pay sees no offer and nothing moves.
    [Theory]
    [InlineData(25, true, "hide offer show paid")]
    [InlineData(25, false, "hide offer show failed -200 closed")]
    [InlineData(10, true, "paid")]
    public async Task A_top_up_offer_hides_the_clans_window_and_brings_it_back_before_the_outcome(double price, bool buys, string expected)
    {
        var c = await MetaGames.Create(new MemorySaveProvider());
        var said = new List<string>();
        c.GameManager!.Alerts.SetListener(new TopUp(buys) { Shown = () => said.Add("offer") });
        c.Currency.Cover = new Cover(said);
        // Adds the difference to 10, so the balance is exactly 10 whatever the game started with,
        // and the prices 25 and 10 fall on either side of the limit.
        c.Currency.AddHardCurrency(10 - c.GameManager!.Shopping.Crystals.Value);
        c.Currency.PrepareForSpendHardCurrency(price, () => said.Add("paid"), (code, message) => said.Add("failed " + code + " " + message));
        // A refused offer reaches the caller as -200 with the listener's message; the listener's
        // own -3 is not passed on.
        Assert.Equal(expected, string.Join(" ", said));
    }

    [Fact]
    public async Task The_clans_read_the_players_key_and_score_data_through_the_adapter()
    {
        var c = await MetaGames.Create(new MemorySaveProvider(), new RecordingServer(), new MemoryPrivateKeyStore(), new OnlineSync());
        // The adapter reads the id and key from the account, which exists only after this
        // validation.
        c.PlayersManager!.ValidatePlayer(null, null);
        IGameAdapter adapter = new CoreSceneController.KeldmarkGameAdapter(c);
        Assert.Equal(("p-42", "secret-key-123"), (adapter.PlayerId, adapter.PlayerKey));
        Assert.True(adapter.GenerateAdditionalScoreData().ContainsKey("kilometer"));
        // The score sent when a clan is created must be the one the adapter reports, so the server
        // never sees two values.
        Assert.Equal(adapter.Score, adapter.GenerateAdditionalDataForCreateClan()["player[score]"]!.Value<double>());
        adapter.UpdateClanJoinToken("token-7");
        Assert.Equal("token-7", adapter.ClanJoinToken);

        // The resources the clans share come from the game, not from the core's defaults.
        var resources = adapter.CreateResourceList();
        Assert.Equal(c.Resources.CreateResourceList().Select(r => r.id), resources.Select(r => r.id));
        Assert.All(resources, r => Assert.Equal(c.Resources.IsAvailableResource(r), adapter.IsAvailableResource(r)));
        // This resource id lies far beyond the range of int. The spend must be refused and not
        // wrapped round to the id of some real resource.
        Assert.False(adapter.SpendResource(0, long.MaxValue, 1));
    }

    [Fact]
    public async Task The_core_sees_the_hard_currency_as_a_short_text_and_spends_and_resets_through_the_adapter()
    {
        var c = await MetaGames.Create(new MemorySaveProvider());
        IGameAdapter adapter = new CoreSceneController.KeldmarkGameAdapter(c);
        var shop = c.GameManager!.Shopping;
        // Brings the balance to exactly 1500, whatever the game started with.
        c.Currency.AddHardCurrency(1500 - shop.Crystals.Value);
        Assert.Equal("1.5k", adapter.CurrencyAmount);
        // Numbers below a thousand stay as they are. Larger ones get k or M and keep only the
        // decimals they need: 2,250,000 gives 2.25M, and 1000 gives 1k without a trailing zero.
        Assert.Equal(("999", "2.25M"), (adapter.AmountToPrettyString(999), adapter.AmountToPrettyString(2_250_000)));
        var paid = false;
        // Preparing only checks the balance and calls back. The 500 spent next is what brings 1500
        // down to 1000.
        adapter.PrepareForSpendHardCurrency(1500, () => paid = true, null);
        Assert.True(paid);
        adapter.SpendHardCurrency(500, PlaceOfSpendResources.UpdatePlayer);
        Assert.Equal(1000, shop.Crystals.Value);
        Assert.Equal("1k", adapter.CurrencyAmount);
    }

    [Fact]
    public async Task The_provider_answers_with_the_game_and_empty_members_call_nothing()
    {
        var c = await MetaGames.Create(new MemorySaveProvider());
        IGameProvider provider = c;
        Assert.Same(c.World, provider.World);
        Assert.Same(c.GameManager, provider.GameManager);
        // Without an account the id is an empty text and not null.
        Assert.Equal(string.Empty, provider.PlayerId);
        var called = false;
        long? advert = null;
        c.DailyLogin.ShowRewarded(() => called = true, (code, _) => advert = code); // no ad network here: an honest failure, never a silent one
        // Calls neither callback, so a caller must not wait for an answer from it.
        c.Currency.PurchaseShopItem(() => called = true, (_, _) => called = true);
        Assert.False(called);
        Assert.Equal(AdsFailCodes.NoAds, advert);
        Assert.Equal(1, c.Account.League);
        Assert.False(c.Currency.HasSubscription);
    }

    // The clan state's events node as the clan core last heard it (none, no energy, energy 0 or 1 against the shipped
    // cost of 1 for a rarity-1 point), for the versus map and the abyss alike.
    [Theory]
    [InlineData(null, false)]
    [InlineData("{'clan_battle': {'type': 1}}", false)]
    [InlineData("{'clan_battle': {'type': 1, 'energy': {'energy': 0}}}", false)]
    [InlineData("{'clan_battle': {'type': 1, 'energy': {'energy': 1}}}", true)]
    public async Task A_versus_battle_is_possible_while_the_clans_events_give_the_energy_of_an_attack(string? events, bool expected)
    {
        // The versus settings of the shipped content's kind: an attack on a rarity-1 point costs 1 energy.
        const string settings = "{'portal_random_rate_timer': 60, 'spend_energy': [{'entity_rarity': 1, 'energy': 1}, {'entity_rarity': 2, 'energy': 2}]}";
        // Both event kinds get the same settings, so each row must give the same answer for the
        // versus map and for the abyss.
        var texts = MetaTexts.Texts with { Events = TestTexts.Q("{'pvp_arena': {}, 'event_settings': " + settings + ", 'event_settings_abyss': " + settings + "}") };
        var c = await MetaGames.Create(new MemorySaveProvider(), texts: texts);
        // The view holds the events as last received, and the check reads them from there through
        // the clan server. Null stands for a clan core that has heard nothing yet.
        var view = new ClanView { Events = events is null ? null : (JObject)Json.Of(events) };
        c.World!.ClanServer = new ServerClanServer(view, static () => null, static () => null);
        foreach (var type in new[] { GameEvents.EventType.Versus, GameEvents.EventType.Abyss })
        {
            // No event data is passed, which a versus or abyss check accepts; only the energy
            // decides. With energy 0 against a cost of 1 the battle is refused.
            Assert.Equal(expected, c.Events.CheckCanBattle((int)type, 500, null));
        }
    }

    // No record; weekday limit 3 or holiday limit 0. Then a record of the same event (end 500, no clan) or of another.
    [Theory]
    [InlineData(false, false, 0, 0f, 500, "", true)]
    [InlineData(false, true, 0, 0f, 500, "", false)]
    [InlineData(true, false, 3, 0f, 500, "", false)]
    [InlineData(true, false, 2, 12f, 500, "", false)]
    [InlineData(true, false, 2, 0f, 500, "", true)]
    [InlineData(true, false, 3, 12f, 500, "other-clan", true)]
    [InlineData(true, false, 3, 12f, 400, "", true)]
    [InlineData(true, true, 0, 0f, 400, "", false)]
    public async Task A_daily_event_battle_is_possible_within_the_days_limit(bool hasRecord, bool holiday, int played, float toNextWave, long recordEnd,
        string recordClan, bool expected)
    {
        var c = await MetaGames.Create(new MemorySaveProvider());
        if (hasRecord)
        {
            // The record counts only if its end and clan match the event asked about. Then 3 of 3
            // waves played, or 12 still to wait, refuses a battle. A record of another event or
            // clan is passed over, so its 3 waves and its wait do not matter, but a holiday limit
            // of 0 still refuses.
            c.World!.GameState!.events.dailyEventInfo = new DailyEventInfo { endData = recordEnd, clanId = recordClan, currentWave = played, timeToNextWave = toNextWave };
        }

        var data = Json.Of("{'is_holiday': " + (holiday ? "true" : "false") + "}");
        Assert.Equal(expected, c.Events.CheckCanBattle((int)GameEvents.EventType.Daily, 500, data));
        // The data says whether the day is a holiday, and with it which limit holds. Without it
        // the limit is unknown and the answer is false in each row, even where a battle would be
        // possible.
        Assert.False(c.Events.CheckCanBattle((int)GameEvents.EventType.Daily, 500, null));
        // The data that fits a daily event does not open this kind of event, which answers false
        // in each row.
        Assert.False(c.Events.CheckCanBattle((int)GameEvents.EventType.SeasonBattlePass, 500, data));
    }
}
