using System.Text.Json;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The clan daily event's start alert in the window: a clan member idle at the main view is told, from the clan state
/// the embedded server reports, that the day's clan event has started; its OK press closes it, its Open press leads to
/// the clans window with the clan's daily-event page over it, and the next start of the game does not tell the same
/// event again.
/// </summary>
public sealed class DailyEventAlertWindowTests : IClassFixture<DailyEventAlertWindowTests.RegisteredFolder>
{
    /// <summary>The data folder of a player registered in the clans window, in no clan yet, made once for the class's tests: each test plays on a copy.</summary>
    public sealed class RegisteredFolder : FolderTemplate
    {
        protected override void Make(string dataDir, string display) => Shot(null, dataDir, display, ClanWindow.Registered, ClanWindow.Register);
    }

    private readonly RegisteredFolder registered;

    public DailyEventAlertWindowTests(RegisteredFolder registered) => this.registered = registered;

    // Window pixels (the layout is about 1.69 times smaller).

    private const string AlertOk = "374,587", AlertOpen = "168,587";

    private const uint PrimaryGreen = 0x6CC04A, CardPaper = 0xF6EEDC, BattleGreenShaded = 0x365034;

    private const string Started = "DailyEvent: a clan daily event has started: its alert opens";

    private static int Occurrences(string log, string line) => log.Split(line).Length - 1;

    private static (PngImage Png, string Log) Shot(string dir, string display, int frames, params string[] extra) =>
        Shot(null, dir, display, frames.ToString(System.Globalization.CultureInfo.InvariantCulture), extra);

    /// <summary>The frames count from the clan core's first validation of the run: the clan state's events are in.</summary>
    private static (PngImage Png, string Log) AfterClanState(string dir, string display, int frames, params string[] extra) =>
        Shot(["--after-ready", "clan-counters"], dir, display, frames.ToString(System.Globalization.CultureInfo.InvariantCulture), extra);

    /// <summary>A run ending at <paramref name="frames"/>: a frame, or <c>MARKER+N</c> for a moment after a server's answer.</summary>
    private static (PngImage Png, string Log) Shot(string[]? after, string dir, string display, string frames, string[] extra)
    {
        var shot = Path.Combine(dir, "shot.png");
        File.Delete(Path.Combine(dir, "keldmark.log"));
        var r = GameProcess.Run([.. after ?? GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667",
            "--screenshot", shot, "--data-dir", dir, "--seed", "1", "--no-tutorial", .. extra], display, timeoutSeconds: 150, dailyEventAlert: true);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        var keep = Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep)) File.Copy(shot, Path.Combine(keep, "daily-alert-" + DateTime.UtcNow.Ticks + ".png"));
        return (PngImage.Load(shot), File.ReadAllText(Path.Combine(dir, "keldmark.log")));
    }

    /// <summary>A registered player past the clans' wave, made a member of a bot clan on the embedded server.</summary>
    private void Member(string dir)
    {
        registered.CopyTo(dir);
        SavedProgress.Seed(dir, 20, gold: 10000, towerLevel: 3);
        using var key = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "player_key.json")));
        var id = key.RootElement.GetProperty("id").GetString()!;
        using var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dir, "server")));
        store.Transact(t =>
        {
            var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = id, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
            return 0;
        });
    }

    [Fact]
    public void A_clan_member_at_the_main_view_is_told_once_that_the_days_clan_event_has_started()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-daily-alert-");
        try
        {
            using var x = new XvfbDisplay();
            Member(dir.FullName);

            // The look comes some seconds after the clan state's events came in.
            var (shown, log) = AfterClanState(dir.FullName, x.Display, 200);
            Assert.Equal(1, Occurrences(log, Started));
            Assert.True(Count(shown, 60, 330, 480, 630, CardPaper, 6) > 60000, "the alert's box is not drawn");
            Assert.True(Count(shown, 150, 395, 390, 435, PrimaryGreen, 30) > 300, "the alert's started line is not drawn");

            // The next start of the game does not tell the same event again.
            var (again, againLog) = AfterClanState(dir.FullName, x.Display, 200);
            Assert.Equal(0, Occurrences(againLog, Started));
            Assert.True(Count(again, 60, 330, 480, 630, CardPaper, 6) < 20000, "the alert is drawn again");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void With_the_servers_clock_days_ahead_the_started_alert_counts_down_to_the_events_end_on_the_servers_clock()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-daily-alert-ahead-");
        try
        {
            using var x = new XvfbDisplay();
            Member(dir.FullName);
            // Eight days on, the bots' fights against the tower while away come up by themselves first; continued, the alert follows.
            var (_, log) = Shot(["--after-ready", "clan-counters"], dir.FullName, x.Display, AwayFights.After(240), ["--server-time", "+8d", .. AwayFights.Continued(40)]);
            Assert.Equal(1, Occurrences(log, Started));
            // A day's event ends within the server's day, eight days after the device's clock.
            var counted = System.Text.RegularExpressions.Regex.Match(log, @"the started notice counts down (-?\d+) s to the event's end");
            Assert.True(counted.Success, "the started alert told no countdown");
            Assert.InRange(long.Parse(counted.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1, 86400);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_started_alerts_OK_press_closes_it()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-daily-alert-ok-");
        try
        {
            using var x = new XvfbDisplay();
            Member(dir.FullName);
            var (closed, log) = AfterClanState(dir.FullName, x.Display, 260, "--click", AlertOk + ":200");
            Assert.Equal(1, Occurrences(log, Started));
            Assert.True(Count(closed, 60, 330, 480, 630, CardPaper, 6) < 20000, "the alert is still drawn after its OK press");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_started_alerts_Open_press_opens_the_clans_window_on_the_daily_event_page()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-daily-alert-open-");
        try
        {
            using var x = new XvfbDisplay();
            Member(dir.FullName);
            var (opened, log) = Shot(["--after-ready", "clan-counters"], dir.FullName, x.Display, "clans-landing+90", ["--click", AlertOpen + ":200"]);
            Assert.Equal(1, Occurrences(log, Started));
            Assert.Contains("core panel shown: LandingClanPanel", log);
            Assert.Contains("daily page: ", log);
            // The page is titled as the alert named the day's event: the weekend event on Saturday and Sunday (the server's UTC days).
            var weekend = DateTime.UtcNow.DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday;
            Assert.Equal(weekend, log.Contains("daily page: titled DAILY_EVENT_NAME_WEEKEND", StringComparison.Ordinal));
            // The page's battle button, shaded by the chat's first hint that the landing under it raises.
            Assert.True(Count(opened, 110, 785, 370, 830, BattleGreenShaded, 12) > 5000, "the daily-event page's battle button is not drawn");
        }
        finally { dir.Delete(true); }
    }
}
