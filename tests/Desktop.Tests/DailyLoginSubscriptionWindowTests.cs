using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The calendar's seventh day gives three days of subscription: its take, pressed six days after the first day's,
/// shows the subscription's gained alert, and the alert's continue button opens the store on its subscription page.
/// </summary>
public sealed class DailyLoginSubscriptionWindowTests(SavedProgress.FirstRun first) : DailyLoginWindowTests, IClassFixture<SavedProgress.FirstRun>
{
    private const string SeventhDayTake = "450,585", AlertContinue = "270,828";

    [Fact]
    public void The_seventh_days_subscription_shows_the_gained_alert_whose_continue_opens_the_store()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-daily-login-sub-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 20, gold: 500, towerLevel: 3);
            var (firstDay, _) = Run(x.Display, dir.FullName, 260, [.. GameProcess.AfterHud, "--click", "@daily-login:100", "--click", "89,585:170"]);
            Assert.Contains("day 1 of calendar 1 taken on day 1: the main reward", firstDay);

            // Six days on, the bots' fights against the tower while away come up by themselves first: continued, the
            // calendar's button takes the presses.
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--server-time", "+6d", "--frames", "subscribe-alert+120", "--frame-time", "0.016667",
                "--data-dir", dir.FullName, "--seed", "1", .. AwayFights.Continued(40), "--click", "@daily-login:" + AwayFights.After(100),
                "--drag", "470,450:40,450:" + AwayFights.After(150) + ":30", "--click", SeventhDayTake + ":" + AwayFights.After(240),
                "--click", AlertContinue + ":subscribe-alert+10"], [AwayFights.After(239), "subscribe-alert+5"]);
            if (Environment.GetEnvironmentVariable("KELDMARK_KEEP_SHOT") is { Length: > 0 } keep)
            {
                foreach (var f in Directory.GetFiles(dir.FullName, "*.png")) File.Copy(f, keep + Path.GetFileName(f), true);
            }

            var ((_, lastDays), (alertLog, alert), (log, _)) = (steps[0], steps[1], steps[2]);
            Assert.True(Count(lastDays, 410, 568, 500, 602, TakeGreen, 10) > 800, "the seventh day offers no take");
            Assert.Contains("day 7 of calendar 1 taken on day 7: the main reward", alertLog);
            Assert.Contains("a taken reward granted subscription time: the subscription's alert shows", alertLog);
            Assert.Contains("SubscribeAlert: a subscription is gained", alertLog);
            Assert.True(Count(alert, 95, 235, 445, 420, GoldFrame, 10) > 12000, "the subscribe alert's gold PRO picture is not drawn");
            Assert.Contains("the subscription's alert closed: the store opens on its Subscription page", log);
            Assert.Contains("store shown on Subscription", log);
        }
        finally { dir.Delete(true); }
    }

    private const uint GoldFrame = 0xFFC83D;
}
