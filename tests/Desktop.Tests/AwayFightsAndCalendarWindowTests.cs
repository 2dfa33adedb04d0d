using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A player away for a day whose start brings the bots' fights against his tower while the daily calendar stands before
/// him (opened by its button as the arena answers, as it opens by itself when today's reward waits): the fights wait
/// for the calendar to close and then come alone, never under the calendar.
/// </summary>
public sealed class AwayFightsAndCalendarWindowTests(SavedProgress.FirstRun first) : IClassFixture<SavedProgress.FirstRun>
{
    private const uint Paper = 0xF6EEDC, Backdrop = 0x3A3552;

    [Fact]
    public void The_calendar_and_the_fights_while_away_come_one_after_the_other()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-away-calendar-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 30, gold: 10000, towerLevel: 3);
            // The day's last look at the arena: his tower stands in it for the bots to attack.
            var look = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "100", "--frame-time", "0.05", "--data-dir", dir.FullName, "--seed", "1",
                "--click", "@arena:20"], x.Display, timeoutSeconds: GameProcess.LoadScaled(240));
            Assert.True(look.ExitCode == 0, $"exit {look.ExitCode}: {look.Error}");

            // A day later: the calendar is opened at once (the fights wait a second for their quiet moment) and the fights
            // wait for it; the back key closes it and the fights' screen comes, pictured alone; its continue takes the
            // player on.
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--server-time", "1d", "--frames", AwayFights.After(60),
                "--frame-time", "0.05", "--data-dir", dir.FullName, "--seed", "1", "--click", "@daily-login:arena-answered+2",
                "--press-back", "arena-answered+60", .. AwayFights.Continued(40)],
                ["arena-answered+50", AwayFights.After(30)], timeoutSeconds: GameProcess.LoadScaled(240));
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
            {
                foreach (var f in Directory.GetFiles(dir.FullName, "*.png")) File.Copy(f, keep + Path.GetFileName(f), true);
            }

            var ((calendarLog, calendar), (fightsLog, fights), (log, _)) = (steps[0], steps[1], steps[2]);
            Assert.Contains("core panel shown: DailyLoginPanel", calendarLog);
            Assert.Contains("fights against the tower while away came with the arena's first answer", calendarLog);
            Assert.DoesNotContain("PVPEventOfflineBattleScreen: offline fights:", calendarLog);
            Assert.True(Count(calendar, 20, 180, 520, 780, Paper, 6) > 40000, "the calendar is not drawn");

            Assert.Contains("the fights against the tower while away wait for it to close", fightsLog);
            Assert.Matches("PVPEventOfflineBattleScreen: offline fights: [0-5] won, [0-5] lost", fightsLog);
            // The fights' rows on their dark backdrop, no calendar over them.
            Assert.True(Count(fights, 20, 205, 500, 430, Paper, 6) > 40000, "no rows of the fights once the calendar closed");
            Assert.True(Count(fights, 0, 0, 540, 60, Backdrop, 12) > 10000, "the fights' screen is not the one in front");
            // Between the rows and the reward tiles the backdrop shows: the calendar's paper would stand there.
            Assert.True(Count(fights, 20, 592, 520, 628, Paper, 6) < 1000, "the calendar still stands over the fights");
            Assert.DoesNotContain("offline fights to show", log[fightsLog.Length..]);
        }
        finally { dir.Delete(true); }
    }
}
