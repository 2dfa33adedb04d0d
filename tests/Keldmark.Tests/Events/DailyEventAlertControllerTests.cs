using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Events;
using Halvorn.Keldmark.UI.Screens;
using Newtonsoft.Json.Linq;

using Halvorn.Keldmark.Game.Components;
namespace Halvorn.Keldmark.Tests.Events;

/// <summary>
/// The clan daily event's alerts from the clan state's events: the start of an event the player is not in, once per
/// event; the end of the one they took part in, once; each only at an idle moment of a registered player, looked at
/// once some seconds after the events changed.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class DailyEventAlertControllerTests
{
    private const long Current = 2_000_000, Done = 1_900_000;

    private sealed class Rig : IDisposable
    {
        public required TowerGame Game { get; init; }

        public required ScreensFixture Screens { get; init; }

        public required ClanView Clan { get; init; }

        public required DailyEventAlertController Alerts { get; init; }

        public bool ClansShown { get; set; }

        public bool InBattle { get; set; }

        /// <summary>Runs the controller and the screens for the seconds.</summary>
        public void Run(float seconds)
        {
            for (var t = 0f; t < seconds; t += 1f / 60f)
            {
                Alerts.Tick(1f / 60f);
                Screens.Frames();
            }
        }

        /// <summary>The alert's arguments, none when it is not open; it is closed on the way.</summary>
        public DailyEventEndArgs? TakeAlert()
        {
            if (Screens.System.GetScreenFromQueue(ScreenType.DailyEventEndAlert) is not ProbeScreen alert)
            {
                return null;
            }

            Screens.System.CloseScreen(alert, fast: true);
            Screens.Frames(5);
            return Assert.IsType<DailyEventEndArgs>(alert.LastData);
        }

        public void Dispose() => Screens.Dispose();
    }

    private static async Task<Rig> Start()
    {
        var g = await TowerGame.Create(steps: 2); // before the engine's host: the game's start-up does not wait on its frames
        var f = new ScreensFixture();
        f.Template(ScreenType.DailyEventEndAlert);
        f.Template(ScreenType.Pause);
        f.Start(ScreensFixture.Entry(ScreenType.DailyEventEndAlert), ScreensFixture.Entry(ScreenType.Pause));
        // The game's clan client over its clan view, the player in a clan; the events are the view's (as the clan core reports them).
        var clan = new ClanView();
        clan.JoinClan("local", "Local clan");
        g.World.ClanServer = new ServerClanServer(clan, static () => null, static () => null);
        Rig? rig = null;
        var conditions = new QuietMomentConditions { ClansShown = () => rig!.ClansShown, InBattle = () => rig!.InBattle };
        rig = new Rig { Game = g, Screens = f, Clan = clan, Alerts = new DailyEventAlertController(f.System, conditions, () => g.World, () => g.Game.DailyEvents) };
        return rig;
    }

    /// <summary>The clan state's events as the clan core reports them: a fresh object at each report.</summary>
    private static JObject Events(long current, long? done = null, bool holiday = false)
    {
        var node = new JObject { ["cur_event"] = Chest(current, holiday) };
        if (done is { } d)
        {
            node["done_event"] = Chest(d, false);
        }

        return new JObject { ["clan_battle"] = new JObject(), ["daily_chest_event"] = node };
    }

    private static JObject Chest(long end, bool holiday) =>
        new() { ["info"] = new JObject { ["chest"] = new JObject { ["end_date"] = end, ["is_holiday"] = holiday, ["chest_scores"] = new JArray(10, 30) } } };

    [Fact]
    public async Task A_started_event_the_player_is_not_in_is_told_once_and_the_one_they_are_in_never()
    {
        using var rig = await Start();
        rig.Clan.Events = Events(Current, holiday: true);
        rig.Run(DailyEventAlertController.CheckDelay - 0.5f);
        Assert.Null(rig.TakeAlert()); // the look waits its seconds

        rig.Run(1f);
        var args = rig.TakeAlert();
        Assert.True(args?.StartState);
        Assert.True(args!.ChestData!.isHoliday);
        Assert.Equal([10, 30], args.ChestData.chestScores);
        Assert.Equal(ClanServerTimes.EndTime(Current), rig.Game.State.events.dailyEventStartAlertShowedTime);

        // The next report of the same event tells nothing.
        rig.Clan.Events = Events(Current);
        rig.Run(3f);
        Assert.Null(rig.TakeAlert());

        // The next day's event is told; not when the player is already in it.
        rig.Game.State.events.dailyEventInfo = new DailyEventInfo { endData = ClanServerTimes.EndTime(Current + 86400) };
        rig.Clan.Events = Events(Current + 86400);
        rig.Run(3f);
        Assert.Null(rig.TakeAlert());
        rig.Game.State.events.dailyEventInfo = null;
        rig.Clan.Events = Events(Current + 86400);
        rig.Run(3f);
        Assert.True(rig.TakeAlert()?.StartState);
    }

    [Fact]
    public async Task The_end_of_the_event_the_player_took_part_in_is_told_once_before_any_start()
    {
        using var rig = await Start();
        rig.Game.State.events.dailyEventInfo = new DailyEventInfo { endData = ClanServerTimes.EndTime(Done), isHoliday = true };
        rig.Clan.Events = Events(Current, done: Done);
        rig.Run(3f);
        var end = rig.TakeAlert();
        Assert.False(end?.StartState);
        Assert.Equal(ClanServerTimes.EndTime(Done), end!.ChestData!.endData);
        Assert.True(rig.Game.State.events.dailyEventEndAlertShowed);
        Assert.Equal(-1, rig.Game.State.events.dailyEventStartAlertShowedTime);

        // The next look tells the running event's start, and the end no more.
        rig.Clan.Events = Events(Current, done: Done);
        rig.Run(3f);
        Assert.True(rig.TakeAlert()?.StartState);
        rig.Clan.Events = Events(Current, done: Done);
        rig.Run(3f);
        Assert.Null(rig.TakeAlert());
    }

    public static TheoryData<string> BusyMoments => ["unregistered", "screen", "clans", "battle", "daily battle", "no daily event", "no events"];

    [Theory]
    [MemberData(nameof(BusyMoments))]
    public async Task Nothing_is_told_at_a_busy_moment_or_without_the_events_data_and_the_next_report_looks_again(string moment)
    {
        using var rig = await Start();
        var events = Events(Current);
        switch (moment)
        {
            case "unregistered":
                rig.Clan.Registered = false;
                break;
            case "screen":
                rig.Screens.Show(ScreenType.Pause, ScreenQueueType.Extra);
                break;
            case "clans":
                rig.ClansShown = true;
                break;
            case "battle":
                rig.InBattle = true;
                break;
            case "daily battle":
                rig.Game.Game.DailyEvents.BattleStarted = true;
                break;
            case "no daily event":
                events.Remove("daily_chest_event");
                break;
            case "no events":
                events = null!;
                break;
        }

        rig.Clan.Events = events;
        rig.Run(3f);
        Assert.False(rig.Screens.System.CheckIfScreenExistInQueue(ScreenType.DailyEventEndAlert));
        Assert.False(rig.Alerts.Checking); // the look was made, once

        // The moment passes; the next report of the clan state looks again.
        if (rig.Screens.System.GetScreenFromQueue(ScreenType.Pause) is { } pause)
        {
            rig.Screens.System.CloseScreen(pause, fast: true);
        }

        (rig.Clan.Registered, rig.ClansShown, rig.InBattle, rig.Game.Game.DailyEvents.BattleStarted) = (true, false, false, false);
        rig.Run(3f);
        Assert.Null(rig.TakeAlert());
        rig.Clan.Events = Events(Current);
        rig.Run(3f);
        Assert.True(rig.TakeAlert()?.StartState);
    }
}
