using System.Globalization;
using System.Text.Json;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The events calendar from the main view: a player past the clans' unlock wave who is in a bot clan of the
/// embedded server taps the events button. The server's arena rules (its folder's "arena.json") make today the one
/// day of an arena season; the clan's daily event runs every day all the same, so the member's calendar lists the
/// running daily day, the coming days and the ended daily ones, whose chests wait to be taken. A take collects the chest
/// on the server and closes the calendar; opened again, that ended day offers no take. The running day's enter button
/// opens the daily event's page, also on the arena's season day.
/// </summary>
public sealed class EventsCalendarWindowTests : IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The first run's folder the games start from, made once for the class's tests.</summary>
    private readonly SavedProgress.FirstRun first;

    public EventsCalendarWindowTests(SavedProgress.FirstRun first) => this.first = first;

    /// <summary>The events button.</summary>
    private const string EventsButton = "@events";

    /// <summary>
    /// The presses on the events button: once the clan core knows the player is in a clan (before that a press opens the
    /// clans window), three in a row, since a press can fall in a frame where the idle view takes none (the calendar's
    /// page, once open, has nothing there).
    /// </summary>
    private static readonly string[] ToCalendar = [EventsButton + ":clan-counters+20", EventsButton + ":clan-counters+60", EventsButton + ":clan-counters+100"];

    private const string ScrollToEnded = "drag 270,850:270,150:events-calendar+160:40";
    private const string LastTake = "418,820:events-calendar+260";
    private const uint TakeGreen = 0x6CC04A;
    private const uint RunningCard = 0xFFEDBF;

    /// <summary>The red of a card's badge.</summary>
    private const uint BadgeRed = 0xFF4B3E;

    /// <summary>The enter button of the running event's card.</summary>
    private const string RunningEnter = "418,283";

    /// <summary>A run of the calendar: <paramref name="calendarFrames"/> frames after the calendar placed its events.</summary>
    private static (string Log, PngImage Shot) Calendar(string display, string dataDir, int calendarFrames, params string[] clicks) =>
        Run(display, dataDir, "events-calendar+" + calendarFrames.ToString(CultureInfo.InvariantCulture), [], [.. ToCalendar, .. clicks]);

    /// <summary>A run ending at <paramref name="frames"/> (a frame or <c>MARKER+N</c>) with the options <paramref name="extra"/> and the presses <paramref name="clicks"/>.</summary>
    private static (string Log, PngImage Shot) Run(string display, string dataDir, string frames, string[] extra, params string[] clicks)
    {
        var shot = Path.Combine(dataDir, "shot-" + Guid.NewGuid().ToString("N") + ".png");
        string[] args = [.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667",
            "--screenshot", shot, "--data-dir", dataDir, "--seed", "1", .. extra];
        foreach (var click in clicks) args = click.StartsWith("drag ", StringComparison.Ordinal) ? [.. args, "--drag", click[5..]] : [.. args, "--click", click];
        var r = GameProcess.Run(args, display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        return (File.ReadAllText(Path.Combine(dataDir, "keldmark.log")), PngImage.Load(shot));
    }

    /// <summary>
    /// The shipped arena rules with seasons of one day every four days, the first today: today is an arena day, the
    /// three days before and after it daily ones.
    /// </summary>
    internal static void ArenaSeasonToday(string dataDir)
    {
        var rules = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "server", "arena.json")))!.AsObject();
        const long day = 86400;
        rules["season_start"] = DateTimeOffset.UtcNow.ToUnixTimeSeconds() / day * day;
        rules["season_seconds"] = day;
        rules["reward_window_seconds"] = 3 * day;
        File.WriteAllText(Path.Combine(dataDir, "server", "arena.json"), rules.ToJsonString());
    }

    /// <summary>The player "Bar", registered through the clans button's register panel, in a bot clan, with today an arena day.</summary>
    private static void MemberOnAnArenaDay(string display, string dataDir)
    {
        Run(display, dataDir, ClanWindow.Registered, ClanWindow.Register);
        JoinBotClan(dataDir);
        ArenaSeasonToday(dataDir);
        NoVersusFightNearToday(dataDir);
    }

    /// <summary>
    /// A versus calendar whose fights come ten years apart, the last one long over: no fight is among the calendar's
    /// days, which then hold only the arena and daily days this test looks at.
    /// </summary>
    internal static void NoVersusFightNearToday(string dataDir) =>
        File.WriteAllText(Path.Combine(dataDir, "server", "versus.json"), "{\"period_seconds\": " + (3653L * 86400).ToString(CultureInfo.InvariantCulture) + ", \"rotation\": [{\"type\": 1}]}");

    private static void JoinBotClan(string dataDir)
    {
        using var key = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "player_key.json")));
        var playerId = key.RootElement.GetProperty("id").GetString()!;
        using var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dataDir, "server")));
        store.Transact(t =>
        {
            var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = playerId, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
            return 0;
        });
    }

    [Fact]
    public void On_a_day_of_the_arenas_season_the_running_days_enter_button_opens_the_daily_events_page()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-events-arena-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 30, gold: 10000, towerLevel: 3);
            MemberOnAnArenaDay(x.Display, dir.FullName);
            var shot = Path.Combine(dir.FullName, "arena.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "daily-page+40", "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1", "--click", ToCalendar[0], "--click", ToCalendar[1], "--click", ToCalendar[2],
                "--click", RunningEnter + ":events-calendar+40"], x.Display, timeoutSeconds: 300);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            var log = File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log"));
            Assert.Contains("DailyEventPage: daily page:", log);
            Assert.DoesNotContain("PVPArenaPage: arena page:", log);
            var page = PngImage.Load(shot);
            Assert.True(Count(page, 40, 240, 340, 330, RunningCard, 10) < 500, "the calendar stays in front of the daily event's page");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// A versus fight running now (for half an hour more at least) and no arena season near: the running card of the
    /// calendar is the versus fight's.
    /// </summary>
    private static void VersusFightNow(string dataDir)
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var period = 7200L;
        while (period - (now % period) < 3600)
        {
            period += 600;
        }

        File.WriteAllText(Path.Combine(dataDir, "server", "versus.json"), "{\"period_seconds\": " + period.ToString(CultureInfo.InvariantCulture)
            + ", \"fight_seconds\": " + ((now % period) + 1800).ToString(CultureInfo.InvariantCulture) + ", \"rotation\": [{\"type\": 1}]}");
        var rules = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "server", "arena.json")))!.AsObject();
        rules["season_start"] = now + 3650L * 86400;
        File.WriteAllText(Path.Combine(dataDir, "server", "arena.json"), rules.ToJsonString());
    }

    // The running versus fight's enter button, the versus event's information at hand: the clans' versus map opens in
    // front of the calendar.
    [Fact]
    public void The_running_versus_fights_enter_button_opens_the_clans_versus_map_in_front_of_the_calendar()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-events-versus-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 30, gold: 10000, towerLevel: 3);
            Run(x.Display, dir.FullName, ClanWindow.Registered, ClanWindow.Register);
            JoinBotClan(dir.FullName);
            VersusFightNow(dir.FullName);
            var (_, calendar) = Calendar(x.Display, dir.FullName, 40);
            Assert.True(Count(calendar, 40, 240, 340, 330, RunningCard, 10) > 8000, "the calendar shows no running event");
            // The member has the energy of an attack: the running fight's card wears its "1".
            Assert.True(Count(calendar, 468, 230, 510, 270, BadgeRed, 12) > 500, "the running versus fight's card shows no badge");
            var (log, map) = Run(x.Display, dir.FullName, "kit-versus-map+40", [], [.. ToCalendar, RunningEnter + ":events-calendar+40"]);
            Assert.Contains("CoreScreens: the clans page VersusEventMap is shown", log);
            Assert.True(Count(map, 40, 240, 340, 330, RunningCard, 10) < 500, "the calendar stays in front of the versus map");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_events_button_opens_the_calendar_and_an_ended_days_chest_is_taken_once()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-events-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 21);
            MemberOnAnArenaDay(x.Display, dir.FullName);
            var (_, open) = Calendar(x.Display, dir.FullName, 100);
            Assert.True(Count(open, 40, 240, 340, 330, RunningCard, 10) > 8000, "the calendar shows no running event");

            // The ended days are the last block: each of the three offers its take.
            var (_, ended) = Calendar(x.Display, dir.FullName, 250, ScrollToEnded);
            foreach (var y in new[] { 575, 690, 805 })
            {
                Assert.True(Count(ended, 350, y, 490, y + 30, TakeGreen, 10) > 1500, "the ended event at " + y + " offers no take");
            }

            var (takeLog, taken) = Calendar(x.Display, dir.FullName, 360, ScrollToEnded, LastTake);
            Assert.Contains("Events Feature: Reward collection submitted: True", takeLog);
            Assert.Contains("\"screen\":\"MapChestReward\"", takeLog);
            Assert.True(Count(taken, 350, 805, 490, 835, TakeGreen, 10) < 300, "the calendar stays open after the take");

            // Opened again, the taken day offers no take; the other two still do.
            var (_, again) = Calendar(x.Display, dir.FullName, 251, ScrollToEnded);
            Assert.True(Count(again, 350, 805, 490, 835, TakeGreen, 10) < 100, "the taken day still offers its take");
            Assert.True(Count(again, 350, 575, 490, 605, TakeGreen, 10) > 1500, "an untaken day lost its take");
        }
        finally { dir.Delete(true); }
    }
}
