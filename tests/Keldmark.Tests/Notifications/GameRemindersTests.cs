using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Map;

namespace Halvorn.Keldmark.Tests.Notifications;

public sealed class GameRemindersTests
{
    private static readonly DateTime Utc = new(2026, 12, 28, 9, 0, 0, DateTimeKind.Utc);

    private static async Task<(GameController Game, NotificationsManager Reminders)> Game(DateTime local)
    {
        // The shipped settings: three castles for the gold reminder, an hour at least, the come-back reminders of one, three and seven days.
        var game = await Games.Create(texts: ConfigurationTexts.ReadFromFolder(GameConfigurationTests.ShippedContentFolder()));
        var reminders = game.NotificationsManager!;
        reminders.UtcNow = () => Utc;
        reminders.LocalNow = () => local;
        reminders.Translate = key => key;
        return (game, reminders);
    }

    private static double[] Delays(NotificationsManager reminders, string key) =>
        reminders.CreateNotifications().Where(n => n.Title == key).Select(n => (n.DeliveryTime!.Value - Utc).TotalSeconds).ToArray();

    [Theory]
    [InlineData(11, 59, 60)]           // before noon: the first at noon today
    [InlineData(12, 0, 24 * 3600)]     // at noon: from tomorrow
    public async Task Seven_noon_reminders_start_today_before_noon_else_tomorrow(int hour, int minute, double first)
    {
        var (_, reminders) = await Game(new DateTime(2026, 12, 28, hour, minute, 0, DateTimeKind.Local));
        var noon = Delays(reminders, "PUSH_EVERY_MORNING");
        Assert.Equal(Enumerable.Range(0, 7).Select(d => first + d * 86400.0), noon);
        var all = reminders.CreateNotifications();
        Assert.Equal(all.OrderBy(n => n.DeliveryTime), all);
        Assert.All(all, n => Assert.Equal(n.Title + "_B", n.Body));
    }

    [Theory]
    [InlineData("50,10,5000,30", 3600.0)]    // the third soonest castle (50 s) is below the map's minimum of an hour
    [InlineData("10,30,7200.5,9000", 7200.0)] // the third soonest, in whole seconds
    [InlineData("10,5000", -1.0)]            // fewer castles than the count: none
    [InlineData("0.5,0.2,0.9", -1.0)]        // all below a second: none
    public async Task Castle_gold_is_reminded_at_the_third_soonest_castle_and_never_before_the_minimum(string times, double expected)
    {
        var (game, reminders) = await Game(DateTime.Now);
        var map = game.GameManager!.World.GameState!.map!;
        map.castles.Clear();
        var id = 1;
        foreach (var t in times.Split(',')) map.castles.Add(new MapCastleInfo(id++, 1, float.Parse(t, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(expected < 0 ? [] : [expected], Delays(reminders, "PUSH_LOCAL_TIME_TO_TAKE_GOLD"));
    }

    [Fact]
    public async Task The_game_timers_give_their_reminders_and_a_mine_without_yield_gives_none()
    {
        var (game, reminders) = await Game(DateTime.Now);
        var state = game.GameManager!.World.GameState!;
        state.quests!.updateTimer = 600;
        state.playerStatus!.chestTimer = 90.5;
        Assert.Equal([600.0], Delays(reminders, "PUSH_QUESTS_UPDATE"));
        Assert.Equal([90.5], Delays(reminders, "PUSH_PLAYER_STATUS_CHEST"));
        Assert.Equal([86400.0, 259200.0, 604800.0], Delays(reminders, "PUSH_LOCAL_GONE_A_LOT"));
        state.quests.updateTimer = 0;
        Assert.Empty(Delays(reminders, "PUSH_QUESTS_UPDATE"));
    }

    [Theory]
    [InlineData(PurchaserType.MEANIE, PurchaserType.DOLPHIN, "unsubscribe season_offer_2,subscribe season_offer_5")]
    [InlineData((PurchaserType)0, PurchaserType.WHALE, "subscribe season_offer_6")] // a type outside 1 to 6 has no topic
    [InlineData(PurchaserType.NEWBIE, (PurchaserType)9, "unsubscribe season_offer_1")]
    public async Task A_purchaser_type_change_moves_the_season_offer_topic(PurchaserType from, PurchaserType to, string requests)
    {
        var (game, reminders) = await Game(DateTime.Now);
        var before = reminders.FailedTopicRequests.Count;
        game.GameManager!.World.GameState!.shop!.currentPurchaserType = to;
        reminders.CheckSeasonSubscription(from, true);
        Assert.Equal(requests.Split(','), reminders.FailedTopicRequests.Skip(before));
    }

    [Theory]
    [InlineData(20 * 3600L, -1.0)]       // less than a day left: no reminder of the end
    [InlineData(30 * 3600L, 6 * 3600.0)] // a day before the end
    public async Task The_roulette_season_end_is_reminded_a_day_before(long left, double expected)
    {
        var (game, reminders) = await Game(DateTime.Now);
        var roulette = Halvorn.GameCore.App.Roulette.RouletteFeature.Standalone(
            new Halvorn.GameCore.App.Roulette.RouletteConfig { ElementConfigs = [new() { Id = 1 }] }, () => 1000);
        roulette.TriggerRoulette(1, left);
        game.GameManager!.World.Roulette = roulette;
        Assert.Equal(expected < 0 ? [] : [expected], Delays(reminders, "ROULETTE_END_SEASON"));
    }

    [Theory]
    [InlineData(600f, 3600L, true)]   // the next wave before the event's end: reminded, and its push opens the event
    [InlineData(7200f, 3600L, false)] // after the end: none
    public async Task The_daily_event_next_battle_is_reminded_only_before_the_event_ends(float nextWave, long left, bool reminded)
    {
        var (game, reminders) = await Game(DateTime.Now);
        var state = game.GameManager!.World.GameState!;
        state.dailyEventInfo = new Halvorn.Keldmark.Game.Events.DailyEventInfo
        {
            timeToNextWave = nextWave,
            endData = new DateTimeOffset(Utc).ToUnixTimeSeconds() + left,
        };
        state.dailyEventInfo.waves.Add(new Halvorn.Keldmark.Game.Events.DailyEventWave());
        var push = reminders.CreateNotifications().Where(n => n.Title == "PUSH_LOCAL_EVENT_BATTLE_AVAILABLE").ToList();
        Assert.Equal(reminded, push.Count == 1);
        if (reminded) Assert.Equal("daily_event", push[0].Data!.UserData["target"]);
    }
}
