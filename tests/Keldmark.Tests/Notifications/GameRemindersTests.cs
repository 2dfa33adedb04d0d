/*
 * Checks which push notifications the reminders manager builds from the game's state, when they
 * are due, and which push topics it asks to join or leave. The Game helper creates a game on the
 * shipped settings and replaces the manager's clocks and translation, after which a test changes
 * the state. Delays then builds the notifications anew and turns those with a given title into
 * seconds from the fixed UTC instant. The roulette and daily login features go in when the game is
 * created, but their seasons can start later, because the state is read when notifications are
 * built.
 */
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.App.Roulette;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config.Events;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Notifications;

using Halvorn.Keldmark.Game.Components;
namespace Halvorn.Keldmark.Tests.Notifications;

public sealed class GameRemindersTests
{
    /// <summary>
    /// The manager's UTC clock returns this same instant, so the delays can be compared exactly,
    /// without a tolerance.
    /// </summary>
    private static readonly DateTime Utc = new(2026, 12, 28, 9, 0, 0, DateTimeKind.Utc);

    private static async Task<(GameController Game, NotificationsManager Reminders)> Game(DateTime local, RouletteFeature? rouletteSeason = null, DailyLoginFeature? dailyLogin = null)
    {
        // The shipped settings: three castles for the gold reminder, an hour at least, the come-back reminders of one, three and seven days.
        var game = await Games.Create(texts: ConfigurationTexts.ReadFromFolder(GameConfigurationTests.ShippedContentFolder()),
            rouletteSeason: rouletteSeason, dailyLogin: dailyLogin);
        var reminders = game.NotificationsManager!;
        reminders.UtcNow = () => Utc;
        reminders.LocalNow = () => local;
        // Translation hands back the key itself, so tests can find a notification by its title key
        // in any language.
        reminders.Translate = key => key;
        return (game, reminders);
    }

    /// <summary>
    /// Keeps the order in which the manager returned the notifications. A matching one without a
    /// delivery time would throw here.
    /// </summary>
    private static double[] Delays(NotificationsManager reminders, string key) =>
        reminders.CreateNotifications().Where(n => n.Title == key).Select(n => (n.DeliveryTime!.Value - Utc).TotalSeconds).ToArray();

    /// <summary>
    /// Noon is judged on the local clock, but the distance to it is added to the UTC instant: 11:59
    /// gives 60 s although UTC stands at nine.
    /// </summary>
    [Theory]
    [InlineData(11, 59, 60)]           // before noon: the first at noon today
    [InlineData(12, 0, 24 * 3600)]     // at noon: from tomorrow
    public async Task Seven_noon_reminders_start_today_before_noon_else_tomorrow(int hour, int minute, double first)
    {
        var (_, reminders) = await Game(new DateTime(2026, 12, 28, hour, minute, 0, DateTimeKind.Local));
        var noon = Delays(reminders, "PUSH_EVERY_MORNING");
        Assert.Equal(Enumerable.Range(0, 7).Select(d => first + d * 86400.0), noon);
        var all = reminders.CreateNotifications();
        // The sort is stable, so this holds exactly when the list already runs by delivery time;
        // equal times may stand in either order.
        Assert.Equal(all.OrderBy(n => n.DeliveryTime), all);
        Assert.All(all, n => Assert.Equal(n.Title + "_B", n.Body));
    }

    /// <summary>
    /// An expected -1 means no reminder. Sorted, the first case is 10, 30, 50, 5000: the third is
    /// 50, lifted to 3600. The last case is not lifted in that way, but gives nothing.
    /// </summary>
    [Theory]
    [InlineData("50,10,5000,30", 3600.0)]    // the third soonest castle (50 s) is below the map's minimum of an hour
    [InlineData("10,30,7200.5,9000", 7200.0)] // the third soonest, in whole seconds
    [InlineData("10,5000", -1.0)]            // fewer castles than the count: none
    [InlineData("0.5,0.2,0.9", -1.0)]        // all below a second: none
    public async Task Castle_gold_is_reminded_at_the_third_soonest_castle_and_never_before_the_minimum(string times, double expected)
    {
        var (game, reminders) = await Game(DateTime.Now);
        var map = game.GameManager!.World.GameState!.features.map!;
        // The new game's own castles would otherwise count among the soonest.
        map.castles.Clear();
        var id = 1;
        // The invariant culture keeps the point in 7200.5 a decimal point on any machine.
        foreach (var t in times.Split(',')) map.castles.Add(new MapCastleInfo(id++, 1, float.Parse(t, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(expected < 0 ? [] : [expected], Delays(reminders, "PUSH_LOCAL_TIME_TO_TAKE_GOLD"));
    }

    [Fact]
    public async Task The_game_timers_give_their_reminders_and_a_mine_without_yield_gives_none()
    {
        var (game, reminders) = await Game(DateTime.Now);
        var state = game.GameManager!.World.GameState!;
        state.features.quests!.updateTimer = 600;
        state.features.playerStatus!.chestTimer = 90.5;
        Assert.Equal([600.0], Delays(reminders, "PUSH_QUESTS_UPDATE"));
        Assert.Equal([90.5], Delays(reminders, "PUSH_PLAYER_STATUS_CHEST"));
        // One, three and seven days of 86400 s, unaffected by the two timers set above.
        Assert.Equal([86400.0, 259200.0, 604800.0], Delays(reminders, "PUSH_LOCAL_GONE_A_LOT"));
        state.features.quests.updateTimer = 0;
        Assert.Empty(Delays(reminders, "PUSH_QUESTS_UPDATE"));
    }

    /// <summary>
    /// The old topic is left before the new one is joined, and a type without a topic drops its
    /// half of the pair.
    /// </summary>
    [Theory]
    [InlineData(PurchaserType.MEANIE, PurchaserType.DOLPHIN, "unsubscribe season_offer_2,subscribe season_offer_5")]
    [InlineData((PurchaserType)0, PurchaserType.WHALE, "subscribe season_offer_6")] // a type outside 1 to 6 has no topic
    [InlineData(PurchaserType.NEWBIE, (PurchaserType)9, "unsubscribe season_offer_1")]
    public async Task A_purchaser_type_change_moves_the_season_offer_topic(PurchaserType from, PurchaserType to, string requests)
    {
        var (game, reminders) = await Game(DateTime.Now);
        // Topic requests made here end up in the failed list, which serves as the log; entries
        // from before the change are skipped.
        var before = reminders.FailedTopicRequests.Count;
        // The new type must be in the state before the call, which is passed only the old one.
        game.GameManager!.World.GameState!.features.shop!.currentPurchaserType = to;
        reminders.CheckSeasonSubscription(from, true);
        Assert.Equal(requests.Split(','), reminders.FailedTopicRequests.Skip(before));
    }

    /// <summary>
    /// The delay is the time left minus 24 hours: 30 h leaves 6 h, while 20 h would fall in the
    /// past.
    /// </summary>
    [Theory]
    [InlineData(20 * 3600L, -1.0)]       // less than a day left: no reminder of the end
    [InlineData(30 * 3600L, 6 * 3600.0)] // a day before the end
    public async Task The_roulette_season_end_is_reminded_a_day_before(long left, double expected)
    {
        var roulette = RouletteFeature.Standalone(
            new RouletteConfig { ElementConfigs = [new() { Id = 1 }] }, () => 1000);
        var (_, reminders) = await Game(DateTime.Now, roulette);
        // The time left is relative, so the feature's own clock, fixed at 1000, need not agree
        // with the manager's UTC instant.
        roulette.TriggerRoulette(1, left);
        Assert.Equal(expected < 0 ? [] : [expected], Delays(reminders, "ROULETTE_END_SEASON"));
    }

    [Theory]
    [InlineData(600f, 3600L, true)]   // the next wave before the event's end: reminded, and its push opens the event
    [InlineData(7200f, 3600L, false)] // after the end: none
    public async Task The_daily_event_next_battle_is_reminded_only_before_the_event_ends(float nextWave, long left, bool reminded)
    {
        var (game, reminders) = await Game(DateTime.Now);
        var state = game.GameManager!.World.GameState!;
        // The next wave is given in seconds from now but the end as an absolute Unix time, so the
        // two must be brought to one scale before they are compared.
        state.events.dailyEventInfo = new DailyEventInfo
        {
            timeToNextWave = nextWave,
            endData = new DateTimeOffset(Utc).ToUnixTimeSeconds() + left,
        };
        state.events.dailyEventInfo.waves.Add(new DailyEventWave());
        var push = reminders.CreateNotifications().Where(n => n.Title == "PUSH_LOCAL_EVENT_BATTLE_AVAILABLE").ToList();
        Assert.Equal(reminded, push.Count == 1);
        if (reminded) Assert.Equal("daily_event", push[0].Data!.UserData["target"]);
    }

    /// <summary>
    /// A constant, because attribute arguments such as those below cannot use anything else.
    /// </summary>
    private const long Day = DailyLoginFeature.Day;

    /// <summary>
    /// Days change at multiples of Day, not 24 hours after the start: begun at 10 * Day + 100 and
    /// read at 10 * Day + 1000, the calendar gives its next reward at 11 * Day, so Day - 1000 s
    /// later.
    /// </summary>
    [Theory]
    [InlineData(10 * Day + 1000, "PUSH_LOCAL_DAILY_LOGIN_NEXT_REWARD", Day - 1000.0)] // day 1 of 3: tomorrow's reward, at the start of tomorrow
    [InlineData(11 * Day + 50, "PUSH_LOCAL_DAILY_LOGIN_NEXT_REWARD", Day - 50.0)]
    [InlineData(12 * Day + 400, "PUSH_LOCAL_DAILY_LOGIN_LAST_DAY", Day - 400.0)]       // the last day with rewards left: when it runs out
    [InlineData(13 * Day + 10, null, 0.0)]                                              // the spare day after the last: no reward tomorrow, none
    [InlineData(-1L, null, 0.0)]                                                        // no calendar running: none
    public async Task The_daily_login_calendar_reminds_of_its_last_day_or_else_of_tomorrows_reward(long clock, string? key, double delay)
    {
        const string calendars = "{\"dl_list\":[{\"id\":0,\"day_time_duration\":3,\"rewards\":["
            + "{\"day\":1,\"main_reward\":{\"type\":1,\"additional_info\":{\"id\":1,\"crystals\":1}}},"
            + "{\"day\":2,\"main_reward\":{\"type\":1,\"additional_info\":{\"id\":2,\"crystals\":2}}},"
            + "{\"day\":3,\"main_reward\":{\"type\":1,\"additional_info\":{\"id\":3,\"crystals\":3}}}]}]}";
        var t = 10 * Day + 100;
        // The clock reads the variable t itself, so assigning t later moves the calendar's time.
        var login = DailyLoginFeature.Standalone(
            DailyLoginConfig.Parse(calendars, "calendars.json")!, () => t);
        var (_, reminders) = await Game(DateTime.Now, dailyLogin: login);
        // The calendar has to start while t is still on its first day; the next line then moves
        // the clock on. A clock of -1 skips the start and leaves t alone.
        if (clock >= 0) login.TriggerDailyLogin(0);
        t = Math.Max(clock, t);
        string[] keys = ["PUSH_LOCAL_DAILY_LOGIN_LAST_DAY", "PUSH_LOCAL_DAILY_LOGIN_NEXT_REWARD"];
        var pushes = reminders.CreateNotifications().Where(n => keys.Contains(n.Title)).ToList();
        // Both titles are collected, so this also proves that the two reminders do not come
        // together.
        Assert.Equal(key is null ? [] : [key], pushes.Select(n => n.Title));
        if (key is not null) Assert.Equal(delay, (pushes[0].DeliveryTime!.Value - Utc).TotalSeconds);
    }

    /// <summary>
    /// Happy hours count from the battle's start: begun 1800 s ago, hours 1 and 3 lie 3600 - 1800 =
    /// 1800 and 10800 - 1800 = 9000 s ahead. Begun 7200 s ago, hour 3 is still 3600 s ahead, yet it
    /// is not reminded either.
    /// </summary>
    [Theory]
    [InlineData("{\"clan_battle\":{\"type\":1,\"end_time\":NOW+7200,\"energy\":{\"full_regen_time\":NOW+600}}}", "7200", "600", "")]
    [InlineData("{\"clan_battle\":{\"type\":1,\"end_time\":NOW+7200,\"energy\":{\"full_regen_time\":0}}}", "7200", "", "")]      // no regeneration: no energy reminder
    [InlineData("{\"clan_battle\":{\"type\":1,\"end_time\":NOW+7200,\"energy\":{\"full_regen_time\":-1}}}", "7200", "", "")]
    [InlineData("{\"daily\":{}}", "", "", "")]                                                                                          // no versus event: none
    [InlineData("{\"clan_battle\":{\"type\":2,\"end_time\":NOW+90000,\"start_battle\":NOW-1800,\"happy_hours\":[1,3]}}", "90000", "", "1800,9000")]
    [InlineData("{\"clan_battle\":{\"type\":2,\"end_time\":NOW+90000,\"start_battle\":NOW-7200,\"happy_hours\":[1,3]}}", "90000", "", "")] // the first hour has passed: none at all
    public async Task The_clan_versus_event_reminds_of_its_end_its_energy_and_its_happy_hours(string events, string end, string energy, string happy)
    {
        var (game, reminders) = await Game(DateTime.Now);
        var world = game.GameManager!.World;
        var now = new DateTimeOffset(Utc).ToUnixTimeSeconds();
        // Attribute texts must be constant, so times are written as NOW with a signed offset and
        // become absolute Unix seconds here.
        var text = System.Text.RegularExpressions.Regex.Replace(events, @"NOW([+-]\d+)",
            m => (now + long.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The events the clan view holds (as the events calendar's answer leaves them there); no command goes out.
        world.ClanServer = new ServerClanServer(new ClanView { Events = Newtonsoft.Json.Linq.JObject.Parse(text) },
            static () => null, static () => null);
        string Delays(string key) => string.Join(",", GameRemindersTests.Delays(reminders, key));
        Assert.Equal(end, Delays("VERSUS_EVENT_PUSH_END"));
        Assert.Equal(energy, Delays("VERSUS_EVENT_PUSH_ENERGY_REST"));
        Assert.Equal(happy, Delays("VERSUS_EVENT_ABYSS_HAPPY_HOUR"));
    }

    [Fact]
    public async Task The_clan_daily_event_topic_follows_the_clan_core_once_the_player_is_registered()
    {
        var (_, reminders) = await Game(DateTime.Now);
        var state = new State(null);
        var before = reminders.FailedTopicRequests.Count;
        // Reads the log afresh on each call, so each assertion sees the requests made up to that
        // point.
        string[] Asked() => reminders.FailedTopicRequests.Skip(before).ToArray();

        reminders.ValidateSubscriptions(state); // not registered with the clan server: nothing asked yet
        Assert.Empty(Asked());

        state.FromJson(new Newtonsoft.Json.Linq.JObject { ["rgstrd"] = true });
        reminders.ValidateSubscriptions(state);
        Assert.Equal(["unsubscribe daily_event_test"], Asked());
        // From here to the next assertion nothing calls the manager: it has to notice the state's
        // changes by itself, and ask once for the several assignments.
        state.User = new ClanUser(new Newtonsoft.Json.Linq.JObject { ["player_id"] = "me", ["clan_id"] = "c-1", ["role"] = 1 });
        state.UserStatus = UserStatus.InClan;
        state.Clan = new Clan("c-1");
        Assert.Equal(["unsubscribe daily_event_test", "subscribe daily_event_test"], Asked());
        reminders.ValidateSubscriptions(state); // the same state again: nothing more
        // Leaving takes two assignments but must give a single unsubscribe request.
        state.UserStatus = UserStatus.Left;
        state.Clan = null;
        Assert.Equal(["unsubscribe daily_event_test", "subscribe daily_event_test", "unsubscribe daily_event_test"], Asked());
    }
}
