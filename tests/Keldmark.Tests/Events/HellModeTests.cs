/*
 * Checks the hell mode manager of a tower game: its keys, dice and points record, and the tops it
 * fetches. Tests of local amounts need only the game, while those about reported scores also start
 * a loopback server with an account and plug its events client into the game's world. Answers from
 * that server come through callbacks, so these tests turn them into tasks or poll the server's
 * store. Saving is checked by building a second game from the first one's save.
 */
using Halvorn.GameCore.App.GameServer;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Tests.Tower;
using Newtonsoft.Json.Linq;
using Halvorn.Tests;

using Halvorn.Keldmark.Game.Clans;
namespace Halvorn.Keldmark.Tests.Events;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// others in the "Engine" collection.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public class HellModeTests
{
    /// <summary>
    /// A given save is stored under the game's key so that the new game loads it; with null no
    /// provider is passed and the game starts fresh.
    /// </summary>
    private static async Task<(TowerGame game, HellModeManager hell)> Game(JObject? save = null)
    {
        var game = await TowerGame.Create(save == null ? null : new MemorySaveProvider(new Dictionary<string, JToken?> { [GameManager.gameKey] = save }));
        return (game, game.Game.HellMode);
    }

    /// <summary>A game server on a loopback port of its own, an account on it and the game's events over it.</summary>
    private sealed class Online : IAsyncDisposable
    {
        /// <summary>
        /// Each instance gets its own temporary folder for the server's settings, so tests share no
        /// accounts or scores.
        /// </summary>
        private readonly string folder = Directory.CreateTempSubdirectory("keldmark-hell-").FullName;

        public LocalServer Server { get; private set; } = null!;

        public LocalGamePlayer Player { get; } = new(new JObject { ["nick"] = "Ann" });

        public ServerEventsGameServer Events { get; private set; } = null!;

        /// <summary>
        /// The order matters: the connection needs the running server's address and secret, and the
        /// account must exist before the events client acts for it. The world gets the client last,
        /// so the game reports nothing until the player is known to the server.
        /// </summary>
        public static async Task<Online> Start(TowerGame game)
        {
            var online = new Online();
            online.Server = await LocalServer.StartAsync(ServerSettings.LoadOrCreate(online.folder));
            await ServerWarmUp.Warm(online.Server.Address);
            var connection = ServerConnection.Create(new GameServerConfiguration { secret = online.Server.Settings.GameServerSecret }, new GameServerParams { Server = online.Server.Address });
            // Turns the success and failure callbacks into one awaitable result; continuations run
            // asynchronously, so the test does not go on inside the connection's own callback.
            var created = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            ServerGameConnection.Over(connection).CreatePlayer(online.Player, () => created.TrySetResult(true), (_, m) => created.TrySetException(new InvalidOperationException(m)));
            Assert.True(await created.Task.WaitAsync(TimeSpan.FromSeconds(30)));
            online.Events = new ServerEventsGameServer(() => online.Player, connection);
            game.World.EventsGameServer = online.Events;
            return online;
        }

        /// <summary>The best score the server keeps for the player at a map point, once it is <paramref name="expected"/> (or after 30 s).</summary>
        public async Task<long?> BestScore(int point, long expected)
        {
            // Reporting a run does not wait for the server, so the store is polled: 300 tries, 100
            // ms apart, make the 30 s.
            for (var i = 0; i < 300; i++)
            {
                var top = Server.Store.Transact(t => t.GetHellModePlace(Player.Id, point));
                if (top?.Score == expected) return expected;
                await Task.Delay(100);
            }

            // The last read returns what is really stored, or null without an entry, so a failed
            // assertion shows the actual score.
            return Server.Store.Transact(t => t.GetHellModePlace(Player.Id, point))?.Score;
        }

        /// <summary>
        /// The server is disposed before its folder is deleted, as it may still hold files there. A
        /// folder that cannot be removed is left behind rather than failing the test.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            await Server.DisposeAsync();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    [Fact]
    public async Task The_record_keeps_the_best_run_and_each_run_reports_its_own_points()
    {
        var (game, hell) = await Game();
        await using var online = await Online.Start(game);
        // The best run stands between two lower ones, so neither the first nor the last value
        // would pass as the record; 1500.7 stays whole in the game and reaches the server as 1500.
        hell.TryToSetRecord(1400, 6);
        hell.TryToSetRecord(1500.7, 6);
        hell.TryToSetRecord(900, 6);
        Assert.Equal(1500.7, hell.HellPointsRecord);
        // Each run is reported with its points cut to a whole number; the server keeps the best of them.
        Assert.Equal(1500, await online.BestScore(6, 1500));
    }

    [Fact]
    public async Task Dice_stop_at_a_negative_entry_keeping_the_ones_before_and_publishing_nothing()
    {
        var (_, hell) = await Game();
        var published = 0;
        using var sub = R3.ObservableSubscribeExtensions.Subscribe(hell.OnDicesChanged, _ => published++);
        var failed = false;
        // The entries are taken in the order written here: 2 is added, 5 fails on its -1, and 7 is
        // not reached. The dice of entry 2 are not rolled back, yet no change is published.
        hell.AddDices(new Dictionary<int, int> { [2] = 3, [5] = -1, [7] = 4 }, () => Assert.Fail("no success"), (_, _) => failed = true);
        Assert.True(failed);
        Assert.Equal(3, hell.HellModeDices[2]);
        Assert.False(hell.HellModeDices.ContainsKey(7));
        Assert.Equal(0, published);
    }

    /// <summary>
    /// Half a die is taken first, so the count ends in .5 and rounding decides: 3 gives 2.5,
    /// counted as 2; 2 gives 1.5, counted as 2 and short of 3; 4 gives 3.5, counted as 4.
    /// </summary>
    [Theory]
    [InlineData(3, 2, true)]
    [InlineData(2, 3, false)]
    [InlineData(4, 4, true)]
    public async Task Dice_are_counted_rounded_half_to_even(int given, double amount, bool available)
    {
        var (_, hell) = await Game();
        hell.AddDices(new Dictionary<int, int> { [1] = given });
        Assert.True(hell.TakeDices(1, 0.5, null));
        Assert.Equal(given - 0.5, hell.HellModeDices[1]);
        Assert.Equal(available, hell.AvailableDices(1, amount));
        // A die that was never given is unavailable even when the amount asked for is zero.
        Assert.False(hell.AvailableDices(9, 0));
    }

    [Fact]
    public async Task Replace_bonus_data_sets_keys_and_listed_dice_and_refuses_negative_values()
    {
        var (_, hell) = await Game();
        hell.AddDices(new Dictionary<int, int> { [1] = 5, [2] = 6 });
        // Values are set, not added: die 1 goes from 5 to 0, while die 2 is not listed and keeps
        // its 6.
        hell.ReplaceBasicParameters(JObject.Parse("{\"hell_mode_keys_int\": 10, \"dices\": [{\"id\": 1, \"amount\": 0}]}"));
        Assert.Equal(10, hell.HellModeKeys.Value);
        Assert.Equal((0d, 6d), (hell.HellModeDices[1], hell.HellModeDices[2]));
        // Negative entries are skipped without clearing anything, so the keys stay at 10 and die 2
        // at 6.
        hell.ReplaceBasicParameters(JObject.Parse("{\"hell_mode_keys_int\": -3, \"dices\": [{\"id\": 2, \"amount\": -1}]}"));
        Assert.Equal(10, hell.HellModeKeys.Value);
        Assert.Equal(6d, hell.HellModeDices[2]);
    }

    [Fact]
    public async Task Taking_more_keys_than_owned_says_so_and_a_take_saves_at_once()
    {
        var (game, hell) = await Game();
        Assert.True(hell.AddHellModeKeys(3));
        Assert.False(hell.AddHellModeKeys(-1));
        var notEnough = false;
        // The refused take calls only the last callback and leaves all 3 keys, which is why the
        // take of 2 below ends with 1.
        Assert.False(hell.TakeHellModeKeys(4, () => Assert.Fail("no take"), null, () => notEnough = true));
        Assert.True(notEnough);
        Assert.True(hell.TakeHellModeKeys(2, null, null, null));
        // The save request is looked for before any step of the game could handle it.
        Assert.True(game.World.HasComponent<SaveGame>(game.State.eId));
        Assert.Equal(1, hell.HellModeKeys.Value);
    }

    [Fact]
    public async Task Every_top_entry_completes_once_its_profiles_arrive()
    {
        var (game, hell) = await Game();
        await using var online = await Online.Start(game);
        // Each result is awaited before the next, so all three points have a top on the server
        // before the tops are asked for; the scores are 40, 60 and 90.
        foreach (var point in new[] { 4, 6, 9 })
        {
            var reported = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            online.Events.HellModeUpdateResult(10 * point, point, new JObject(), _ => reported.TrySetResult(true), (_, m) => reported.TrySetException(new InvalidOperationException(m)));
            await reported.Task.WaitAsync(TimeSpan.FromSeconds(30));
        }

        var completed = 0;
        var three = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The callback comes once for each top entry, not once for the whole update, so three
        // points need three calls. The count is interlocked because the calls may arrive on
        // different threads.
        hell.UpdateTopData(() =>
        {
            if (Interlocked.Increment(ref completed) == 3) three.TrySetResult(true);
        });
        await three.Task.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(90, hell.GetTopDataByEntityId(9)!.playerScore);
        Assert.Equal(online.Player.Id, Assert.Single(hell.GetTopDataByEntityId(9)!.topPlayerList).Id);

        // A server that is gone: the entry completes once, on the failure, and the last tops stay.
        await online.Server.StopAsync();
        // The counter goes on from 3, so the result is true only if the first call after the stop
        // is the fourth overall; a late extra call from the first update would make it false.
        var failed = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        hell.UpdateTopData(() => failed.TrySetResult(Interlocked.Increment(ref completed) == 4));
        Assert.True(await failed.Task.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.NotNull(hell.TopData);
    }

    [Fact]
    public async Task Keys_dice_and_record_survive_a_restart_and_a_game_without_them_starts_at_zero()
    {
        var (game, hell) = await Game();
        Assert.Equal((0d, 0d, 0), (hell.HellModeKeys.Value, hell.HellPointsRecord, hell.HellModeDices.Count));
        hell.AddHellModeKeys(7);
        hell.AddDices(new Dictionary<int, int> { [3] = 2 });
        hell.TryToSetRecord(12.5, 1);
        // The second game is built from the first one's saved data alone, and the record's
        // fraction must survive the trip.
        var (_, again) = await Game(game.Saved());
        Assert.Equal((7d, 12.5, 2d), (again.HellModeKeys.Value, again.HellPointsRecord, again.HellModeDices[3]));
    }
}
