using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Tests.Tower;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Events;

[Collection("Engine")]
public class HellModeTests
{
    private static async Task<(TowerGame game, HellModeManager hell, LocalEventsGameServer server)> Game(JObject? save = null)
    {
        var game = await TowerGame.Create(save == null ? null : new MemorySaveProvider(new Dictionary<string, JToken?> { [GameManager.gameKey] = save }));
        var server = new LocalEventsGameServer();
        game.World.EventsGameServer = server;
        return (game, game.World.HellModeManager!, server);
    }

    [Fact]
    public async Task The_record_keeps_the_best_run_and_each_run_reports_its_own_points()
    {
        var (_, hell, server) = await Game();
        hell.TryToSetRecord(1400, 6);
        hell.TryToSetRecord(1500.7, 6);
        hell.TryToSetRecord(900, 6);
        Assert.Equal(1500.7, hell.HellPointsRecord);
        Assert.Equal([(1400, 6), (1500, 6), (900, 6)], server.Reported);
    }

    [Fact]
    public async Task Dice_stop_at_a_negative_entry_keeping_the_ones_before_and_publishing_nothing()
    {
        var (_, hell, _) = await Game();
        var published = 0;
        using var sub = R3.ObservableSubscribeExtensions.Subscribe(hell.OnDicesChanged, _ => published++);
        var failed = false;
        hell.AddDices(new Dictionary<int, int> { [2] = 3, [5] = -1, [7] = 4 }, () => Assert.Fail("no success"), (_, _) => failed = true);
        Assert.True(failed);
        Assert.Equal(3, hell.HellModeDices[2]);
        Assert.False(hell.HellModeDices.ContainsKey(7));
        Assert.Equal(0, published);
    }

    [Theory]
    [InlineData(3, 2, true)]
    [InlineData(2, 3, false)]
    [InlineData(4, 4, true)]
    public async Task Dice_are_counted_rounded_half_to_even(int given, double amount, bool available)
    {
        var (_, hell, _) = await Game();
        hell.AddDices(new Dictionary<int, int> { [1] = given });
        Assert.True(hell.TakeDices(1, 0.5, null));
        Assert.Equal(given - 0.5, hell.HellModeDices[1]);
        Assert.Equal(available, hell.AvailableDices(1, amount));
        Assert.False(hell.AvailableDices(9, 0));
    }

    [Fact]
    public async Task Replace_bonus_data_sets_keys_and_listed_dice_and_refuses_negative_values()
    {
        var (_, hell, _) = await Game();
        hell.AddDices(new Dictionary<int, int> { [1] = 5, [2] = 6 });
        hell.ReplaceBasicParameters(JObject.Parse("{\"hell_mode_keys_int\": 10, \"dices\": [{\"id\": 1, \"amount\": 0}]}"));
        Assert.Equal(10, hell.HellModeKeys.Value);
        Assert.Equal((0d, 6d), (hell.HellModeDices[1], hell.HellModeDices[2]));
        hell.ReplaceBasicParameters(JObject.Parse("{\"hell_mode_keys_int\": -3, \"dices\": [{\"id\": 2, \"amount\": -1}]}"));
        Assert.Equal(10, hell.HellModeKeys.Value);
        Assert.Equal(6d, hell.HellModeDices[2]);
    }

    [Fact]
    public async Task Taking_more_keys_than_owned_says_so_and_a_take_saves_at_once()
    {
        var (game, hell, _) = await Game();
        Assert.True(hell.AddHellModeKeys(3));
        Assert.False(hell.AddHellModeKeys(-1));
        var notEnough = false;
        Assert.False(hell.TakeHellModeKeys(4, () => Assert.Fail("no take"), null, () => notEnough = true));
        Assert.True(notEnough);
        Assert.True(hell.TakeHellModeKeys(2, null, null, null));
        Assert.True(game.World.HasComponent<Halvorn.Keldmark.Game.Components.SaveGame>(game.State.eId));
        Assert.Equal(1, hell.HellModeKeys.Value);
    }

    [Fact]
    public async Task Every_top_entry_completes_once_its_profiles_arrive()
    {
        var (_, hell, server) = await Game();
        foreach (var point in new[] { 4, 6, 9 })
        {
            server.HellModeUpdateResult(10 * point, point, new JObject(), null, (_, _) => { });
        }

        var completed = 0;
        hell.UpdateTopData(() => completed++);
        Assert.Equal(3, completed);
        Assert.Equal(90, hell.GetTopDataByEntityId(9)!.playerScore);
        Assert.Single(hell.GetTopDataByEntityId(9)!.topPlayerList);

        server.Unavailable = true;
        hell.UpdateTopData(() => completed++);
        Assert.Equal(4, completed);
        Assert.NotNull(hell.TopData);
    }

    [Fact]
    public async Task Keys_dice_and_record_survive_a_restart_and_a_game_without_them_starts_at_zero()
    {
        var (game, hell, _) = await Game();
        Assert.Equal((0d, 0d, 0), (hell.HellModeKeys.Value, hell.HellPointsRecord, hell.HellModeDices.Count));
        hell.AddHellModeKeys(7);
        hell.AddDices(new Dictionary<int, int> { [3] = 2 });
        hell.TryToSetRecord(12.5, 1);
        var (_, again, _) = await Game(game.Saved());
        Assert.Equal((7d, 12.5, 2d), (again.HellModeKeys.Value, again.HellPointsRecord, again.HellModeDices[3]));
    }
}
