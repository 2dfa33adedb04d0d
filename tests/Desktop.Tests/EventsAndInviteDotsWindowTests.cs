using System.Globalization;
using System.Text.Json;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The red dots of the events calendar and of the invite rewards on the main view, against the data folder's
/// embedded server: a player past the clans' wave in a bot clan sees the events button's numbered dot for what is new
/// in the calendar, gone once the calendar (opened by that button) has been looked at; a friend's installation
/// recorded for the player lights the settings button's dot, which the invite page's take puts out.
/// </summary>
public sealed class EventsAndInviteDotsWindowTests : IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The first run's folder the games start from, made once for the class's tests.</summary>
    private readonly SavedProgress.FirstRun first;

    public EventsAndInviteDotsWindowTests(SavedProgress.FirstRun first) => this.first = first;

    /// <summary>The palette's notification red.</summary>
    private const uint RedDot = 0xFF4B3E;

    private static (string Log, PngImage Shot) Run(string display, string dataDir, string name, int frames, params string[] clicks) =>
        RunWith(display, dataDir, name, frames.ToString(CultureInfo.InvariantCulture), [.. clicks.SelectMany(click => new[] { "--click", click })]);

    /// <summary>A run ending at <paramref name="frames"/> (a frame or <c>MARKER+N</c>) with the options <paramref name="extra"/>.</summary>
    private static (string Log, PngImage Shot) RunWith(string display, string dataDir, string name, string frames, string[] extra)
    {
        var shot = Path.Combine(dataDir, name + ".png");
        string[] args = [.. GameProcess.AfterHud, "--frames", frames, "--frame-time", "0.016667",
            "--screenshot", shot, "--data-dir", dataDir, "--seed", "1", .. extra];
        var r = GameProcess.Run(args, display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        return (File.ReadAllText(Path.Combine(dataDir, "keldmark.log")), PngImage.Load(shot));
    }

    private static string PlayerId(string dataDir)
    {
        using var key = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "player_key.json")));
        return key.RootElement.GetProperty("id").GetString()!;
    }

    private static void JoinBotClan(string dataDir)
    {
        var playerId = PlayerId(dataDir);
        using var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dataDir, "server")));
        store.Transact(t =>
        {
            var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = playerId, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
            return 0;
        });
    }

    /// <summary>The events button; pressed three times in a row, since a press can fall in a frame where the idle view takes none.</summary>
    private const string EventsButton = "@events";

    /// <summary>The right column's "more" button, pressed before the events button is looked at or pressed.</summary>
    private const string OpenMore = "@more-right:30";
    /// <summary>The core page strip's back button (its close button is greyed while one page stands) and close button.</summary>
    private const string BackButton = "44,36", CloseButton = "492,34";

    /// <summary>The red pixels of the events button's dot, round the top right corner of the box the run's log gave the button.</summary>
    private static int EventsDot(PngImage png, string log)
    {
        var (x0, y0, x1, y1) = MainScreenBoxes.DotBox(log, "events");
        return Count(png, x0, y0, x1, y1, RedDot, 10);
    }

    /// <summary>
    /// How many pixels of the events button's dot (where <paramref name="log"/> puts the button) are light (its number's
    /// figures) in one shot and not in the other: in each row only between the dot's red edges in both shots, so that a
    /// cloud drifting past behind the dot does not count.
    /// </summary>
    private static int FiguresDiffer(PngImage a, PngImage b, string log)
    {
        static bool Light((byte r, byte g, byte b, byte a) px) => px.r > 230 && px.g > 170 && px.b > 160;
        static bool Red((byte r, byte g, byte b, byte a) px) =>
            Math.Abs(px.r - 0xFF) <= 10 && Math.Abs(px.g - 0x4B) <= 10 && Math.Abs(px.b - 0x3E) <= 10;
        var (x0, y0, x1, y1) = MainScreenBoxes.DotBox(log, "events");
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            int left = x1, right = x0;
            foreach (var png in new[] { a, b })
            {
                var first = Enumerable.Range(x0, x1 - x0).FirstOrDefault(x => Red(png[x, y]), x1);
                var last = Enumerable.Range(x0, x1 - x0).LastOrDefault(x => Red(png[x, y]), x0);
                (left, right) = png == a ? (first, last) : (Math.Max(left, first), Math.Min(right, last));
            }

            for (var x = left; x < right; x++)
            {
                if (Light(a[x, y]) != Light(b[x, y])) n++;
            }
        }

        return n;
    }

    [Fact]
    public void TheEventsButtonsNumberedDotCountsWhatIsNewInTheCalendarAndLessOnceItWasLookedAt()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-events-dot-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 21);
            // The player registers "Bar" through the clans button's register panel, then joins a bot clan.
            RunWith(x.Display, dir.FullName, "register", ClanWindow.Registered, ClanWindow.Register);
            JoinBotClan(dir.FullName);
            // Today an arena day and the days either side daily events, so ended days' chests wait whatever the date.
            EventsCalendarWindowTests.ArenaSeasonToday(dir.FullName);
            // The clans' versus fights stay off the calendar's days, whose count this test reads.
            EventsCalendarWindowTests.NoVersusFightNearToday(dir.FullName);
            // At this wave the events button is among the right column's tiles folded under its "more" button: each
            // run presses it first, which brings them out beside the column.
            var (beforeLog, before) = Run(x.Display, dir.FullName, "events-before", 200, OpenMore);
            var fresh = EventsDot(before, beforeLog);
            Assert.True(fresh > 500, $"the events button shows no dot for a calendar nobody looked at ({fresh})");

            // The events button opens the calendar, which marks every event looked at; closed, the dot counts only
            // the ended days' chests and the running event the player can fight: a smaller number in the same dot.
            var (calendarLog, again) = Run(x.Display, dir.FullName, "events-again", 300, OpenMore, EventsButton + ":60", EventsButton + ":100", EventsButton + ":140",
                BackButton + ":200");
            Assert.Contains("CoreScreens: the core page Events is shown", calendarLog);
            Assert.True(Count(again, 40, 240, 340, 330, 0xFFEDBF, 10) < 500, "the calendar did not close");
            var seen = EventsDot(again, calendarLog);
            Assert.True(seen > 500, $"the dot went out though ended chests wait ({seen})");
            // The next start counts the same.
            var (stillLog, still) = Run(x.Display, dir.FullName, "events-still", 200, OpenMore);
            Assert.Equal(MainScreenBoxes.Of(calendarLog, "events"), MainScreenBoxes.Of(stillLog, "events"));
            Assert.Equal(MainScreenBoxes.Of(beforeLog, "events"), MainScreenBoxes.Of(stillLog, "events"));
            Assert.True(FiguresDiffer(again, still, stillLog) < 4, $"the same count is drawn differently: {FiguresDiffer(again, still, stillLog)} pixels");
            Assert.True(FiguresDiffer(before, again, stillLog) > 15, $"the dot's number did not change: {FiguresDiffer(before, again, stillLog)} pixels");
        }
        finally { dir.Delete(true); }
    }

    private const string SettingsButton = "@settings";
    private const string InviteButton = "151,820";
    private const string TakeButton = "270,695";

    /// <summary>The red pixels of the dot on the settings button's top right corner, where the run's log put the button.</summary>
    private static int SettingsDot(PngImage png, string log)
    {
        var (x0, y0, x1, y1) = MainScreenBoxes.DotBox(log, "settings");
        return Count(png, x0, y0, x1, y1, RedDot, 10);
    }

    [Fact]
    public void AnInviteRewardWaitingLightsTheSettingsButtonsDotUntilTheInvitePageTakesIt()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-invite-dot-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 21);
            var (noneLog, none) = Run(x.Display, dir.FullName, "invite-none", 200);
            Assert.True(SettingsDot(none, noneLog) < 20, $"{SettingsDot(none, noneLog)} red-dot pixels with no invite reward");

            var id = PlayerId(dir.FullName);
            using (var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dir.FullName, "server"))))
            {
                store.Transact(t =>
                {
                    t.InsertPlayer(new PlayerRecord { Id = "friend0000000001", PrivateKey = "k", Nick = "Friend", Data = "{}", Created = 1, Updated = 1 });
                    return t.AddReferralInstall("install1", id, "friend0000000001", DateTimeOffset.UtcNow.ToUnixTimeSeconds());
                });
            }

            var (waitingLog, waiting) = Run(x.Display, dir.FullName, "invite-waiting", 200);
            Assert.True(SettingsDot(waiting, waitingLog) > 150, $"{SettingsDot(waiting, waitingLog)} red-dot pixels with an invite reward waiting");

            // The settings button opens the settings page (pressed three times in a row, since a press can fall in a
            // frame where the idle view takes none; a later press lands on the page's music switch), its invite button
            // the invite page, whose take takes the reward; back on the main view the dot is out.
            var (log, taken) = Run(x.Display, dir.FullName, "invite-take", 380, SettingsButton + ":60", SettingsButton + ":100", SettingsButton + ":140",
                InviteButton + ":190", TakeButton + ":270", CloseButton + ":320");
            Assert.Contains("InviteFriends: invite page: took 1 rewards, 50 crystals", log);
            Assert.True(SettingsDot(taken, log) < 20, $"{SettingsDot(taken, log)} red-dot pixels once the reward was taken");
        }
        finally { dir.Delete(true); }
    }
}
