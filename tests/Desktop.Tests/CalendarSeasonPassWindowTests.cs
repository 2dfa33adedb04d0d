using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The season pass from the events calendar: the server's rotation runs a turn of the dated season pass from yesterday
/// (no versus fight near), so a clan member past the pass's wave has the pass running in his game, and his calendar's
/// running card is the pass's turn. Its enter button opens the season pass's page over the calendar.
/// </summary>
public sealed class CalendarSeasonPassWindowTests : IClassFixture<SavedProgress.FirstRun>
{
    private readonly SavedProgress.FirstRun first;

    public CalendarSeasonPassWindowTests(SavedProgress.FirstRun first) => this.first = first;

    private const uint RunningCard = 0xFFEDBF;

    /// <summary>The enter button of the running event's card.</summary>
    private const string RunningEnter = "418,283";

    private static void JoinBotClan(string dataDir)
    {
        var playerId = ClanWindow.PlayerId(dataDir);
        using var store = LocalServer.OpenStore(ServerSettings.LoadOrCreate(Path.Combine(dataDir, "server")));
        store.Transact(t =>
        {
            var clan = t.Clans.SearchClans(string.Empty, string.Empty, true, null, 0, 1).Single();
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            t.Clans.SetMember(new ClanMemberRecord { PlayerId = playerId, ClanId = clan.Id, Role = 1, Joined = now, Online = now });
            return 0;
        });
    }

    /// <summary>The dated season pass's turns of five days every fourteen, one from yesterday; versus fights ten years apart.</summary>
    private static void SeasonPassRunning(string dataDir)
    {
        var from = DateTime.UtcNow.Date.AddDays(-1).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        File.WriteAllText(Path.Combine(dataDir, "server", "seasons.json"), "{\"seasons\": [{ \"name\": \"season pass\", \"patch\": \"main_patch\", "
            + "\"trigger\": \"/collections/battle_pass/6/trigger\", \"first_start\": \"" + from + "\", \"days\": 5, \"every_days\": 14 }]}");
        File.WriteAllText(Path.Combine(dataDir, "server", "versus.json"), "{\"period_seconds\": " + (3653L * 86400).ToString(CultureInfo.InvariantCulture) + ", \"rotation\": [{\"type\": 1}]}");
    }

    [Fact]
    public void The_running_season_pass_turns_enter_button_opens_the_season_pass_page_over_the_calendar()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-calendar-season-pass-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 30, gold: 10000, towerLevel: 3);
            ClanWindow.Shot(dir.FullName, x.Display, ClanWindow.Registered, ClanWindow.Register);
            JoinBotClan(dir.FullName);
            SeasonPassRunning(dir.FullName);
            var shot = Path.Combine(dir.FullName, "pass.png");
            var calendarShot = Path.Combine(dir.FullName, "calendar.png");
            string[] presses = ["--click", "@events:clan-counters+20", "--click", "@events:clan-counters+60", "--click", "@events:clan-counters+100",
                "--click", RunningEnter + ":events-calendar+40"];
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "events-calendar+120", "--frame-time", "0.016667", "--shot", calendarShot + ":events-calendar+38",
                "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1", .. presses], x.Display, timeoutSeconds: 150);
            var log = File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log"));
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOTS") is { Length: > 0 } keep)
            {
                File.Copy(calendarShot, Path.Combine(keep, "calendar-season-pass.png"), true);
                File.Copy(shot, Path.Combine(keep, "calendar-season-pass-page.png"), true);
                File.Copy(Path.Combine(dir.FullName, "keldmark.log"), Path.Combine(keep, "calendar-season-pass.log"), true);
            }

            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            Assert.True(Count(PngImage.Load(calendarShot), 40, 240, 340, 330, RunningCard, 10) > 8000, "the calendar shows no running event");
            Assert.Contains("CoreScreens: the core page BattlePass is shown", log);
        }
        finally { dir.Delete(true); }
    }
}
