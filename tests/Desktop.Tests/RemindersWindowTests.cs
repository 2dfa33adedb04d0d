/*
 * Runs the built game as a separate process and checks the reminders it leaves for a returning
 * player. Each test owns a temporary data folder, deleted in its finally block, and the runs of
 * one test share state only through that folder. Where a reminder has to fall due, the test does
 * not wait: it writes or edits notifications.json between or before runs so that its times lie in
 * the past, then starts the game under a virtual display. Results are read from the exit code, the
 * log, the file itself and, for toasts, the pixels of a screenshot.
 */
using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>Reminders for the time away: written as the app leaves, shown as toasts when the player is back.</summary>
public sealed class RemindersWindowTests
{

    /// <summary>
    /// Two runs on one folder: the first writes the reminders, whose rules are checked in the file,
    /// and the second starts after those times were moved into the past.
    /// </summary>
    [Fact]
    public void LeavingWritesTheRemindersAndOnesThatFellDueShowAsAToastAtTheNextStart()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-reminders-");
        try
        {
            var away = GameProcess.Run(["--headless", "--frames", "120", "--pause-at", "60", "--data-dir", dir.FullName], display: "");
            Assert.True(away.ExitCode == 0, $"exit {away.ExitCode}: {away.Error}");
            var path = Path.Combine(dir.FullName, "notifications.json");
            var file = JObject.Parse(File.ReadAllText(path));
            // Kept as a plain number, so it still holds the time first written after the JSON is
            // edited below.
            var at = (long)file["scheduled_at"]!;
            var pushes = ((JArray)file["pushes"]!).Cast<JObject>().ToList();
            var times = pushes.Select(p => (long)p["time"]!).ToList();
            Assert.True(pushes.Count >= 7, $"{pushes.Count} reminders");
            Assert.Equal(pushes.Count, pushes.Select(p => (int)p["id"]!).Distinct().Count());
            Assert.True(times[0] >= at + 120, "the first reminder comes sooner than two minutes after leaving");
            // Pairs each time with the next one. A negative gap fails too, so this also proves the
            // list ascends and that the first entry checked above is the earliest: 200, 500, 900
            // passes with gaps of 300 and 400, while 500, 200 fails.
            Assert.All(times.Zip(times.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 300, "two reminders closer than five minutes"));
            Assert.Contains(pushes, p => (string?)p["title"] == "A new day in Keldmark");
            Assert.DoesNotContain(pushes, p => ((string?)p["title"])!.StartsWith("PUSH_", StringComparison.Ordinal));

            // A day and a half later: the first reminders fell due; the next start shows them as a toast under the top bar.
            var earlier = TimeSpan.FromHours(36).TotalSeconds;
            // The schedule time and all reminder times move back by the same 129600 seconds, which
            // keeps their spacing as the game wrote it.
            file["scheduled_at"] = at - (long)earlier;
            // The list holds the same JObject nodes as the parsed file, so changing them here
            // changes what is written back.
            foreach (var p in pushes) p["time"] = (long)p["time"]! - (long)earlier;
            File.WriteAllText(path, file.ToString());
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "back.png");
            // The windowless first run keeps no app version, so this start also brings the "what's new" alert: its
            // button closes it before the picture.
            var back = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "30", "--frame-time", "0.05", "--click", "270,644:3", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1"],
                x.Display, timeoutSeconds: 120);
            Assert.True(back.ExitCode == 0, $"exit {back.ExitCode}: {back.Error}");
            Assert.Contains("a reminder that fell due while away is shown: A new day in Keldmark", back.Output);
            // Passes when the file is gone or carries another schedule time, since the second run
            // may leave reminders of its own.
            Assert.False(File.Exists(path) && JObject.Parse(File.ReadAllText(path))["scheduled_at"]!.Value<long>() == at - (long)earlier,
                "the old reminders are still waiting after the start");
            var png = PngImage.Load(shot);
            var strip = 0;
            // Samples a 21 by 21 patch, 441 pixels, inside the toast's place and counts those
            // within 8 per channel of its panel colour.
            for (var y = 208; y <= 228; y++)
            for (var xx = 290; xx <= 310; xx++)
            {
                var (r, g, b, _) = png[xx, y];
                if (Math.Abs(r - 74) <= 8 && Math.Abs(g - 68) <= 8 && Math.Abs(b - 102) <= 8) strip++;
            }

            // More than 300 of the 441 pixels must match, which leaves room for text or an edge
            // crossing the patch.
            Assert.True(strip > 300, $"no reminder toast drawn under the top bar ({strip} pixels)");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The F8 key, pressed at frame 20 of 40, plays the tap, so no notifications file is prepared
    /// and only the log line tells that the link arrived.
    /// </summary>
    [Fact]
    public void ASimulatedTapOnAReminderReachesTheGamesDeepLinksThroughTheResponder()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-reminder-tap-");
        try
        {
            using var x = new XvfbDisplay();
            var r = GameProcess.Run([.. GameProcess.AfterWorld, "--frames", "40", "--frame-time", "0.05", "--press-key", "F8:20", "--data-dir", dir.FullName], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("DeepLinks: Deep link to Shop", r.Output);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void ATapOnTheToastOfAReminderThatNamesAPlaceOpensIt()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-reminder-toast-");
        try
        {
            var due = DateTimeOffset.UtcNow.AddHours(-1).ToUnixTimeSeconds();
            // One handwritten reminder, scheduled two hours ago and due one hour ago. The target
            // in its data is what the log's deep link to the shop must come from.
            File.WriteAllText(Path.Combine(dir.FullName, "notifications.json"), new JObject
            {
                ["scheduled_at"] = due - 3600,
                ["pushes"] = new JArray(new JObject { ["id"] = 1, ["time"] = due, ["title"] = "The shop has news", ["body"] = "", ["data"] = new JObject { ["target"] = "shop" } }),
            }.ToString());
            using var x = new XvfbDisplay();
            // The click lands at frame 8 on a point in the toast's area, so the toast has to be up
            // by then.
            var r = GameProcess.Run([.. GameProcess.AfterWorld, "--frames", "30", "--frame-time", "0.05", "--click", "300,200:8", "--data-dir", dir.FullName], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("a reminder that fell due while away is shown: The shop has news", r.Output);
            Assert.Contains("DeepLinks: Deep link to Shop", r.Output);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Three runs on one folder: a first start, one on the progress seeded at wave 10 that writes
    /// the reminders, and a return after the login reminder fell due.
    /// </summary>
    [Fact]
    public void APlayerPastTheCalendarsFirstWaveIsRemindedOfTomorrowsLoginRewardAndFindsItAsAToast()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-reminder-login-");
        try
        {
            using var x = new XvfbDisplay();
            var first = GameProcess.Run([.. GameProcess.AfterWorld, "--frames", "5", "--data-dir", dir.FullName, "--no-tutorial"], x.Display, timeoutSeconds: 120);
            Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");

            // A player at wave 10: the game starts its login calendar, whose second day has a reward.
            SavedProgress.Seed(dir.FullName, wave: 10, gold: 1000, towerLevel: 2);
            var away = GameProcess.Run([.. GameProcess.AfterWorld, "--frames", "20", "--data-dir", dir.FullName, "--no-tutorial", "--no-daily-login-alert"],
                x.Display, timeoutSeconds: 120);
            Assert.True(away.ExitCode == 0, $"exit {away.ExitCode}: {away.Error}");
            var path = Path.Combine(dir.FullName, "notifications.json");
            var file = JObject.Parse(File.ReadAllText(path));
            var at = (long)file["scheduled_at"]!;
            var pushes = ((JArray)file["pushes"]!).Cast<JObject>().ToList();
            var login = Assert.Single(pushes, p => (string?)p["title"] == "A new login reward");
            var loginAt = (long)login["time"]!;
            // The bounds are seconds after leaving: at least two minutes, at most a day and ten
            // minutes.
            Assert.InRange(loginAt - at, 120, 86400 + 600);

            // Back just after that reminder fell due (the sooner ones left out, so that its toast is the first in the
            // queue): it is shown as a toast under the top bar.
            var earlier = loginAt - at + 30;
            // The shift puts the login reminder 30 seconds before the time of leaving. If it was
            // due 3600 seconds after leaving, everything moves back 3630, so it is already due
            // whenever the next run starts.
            file["scheduled_at"] = at - earlier;
            foreach (var p in pushes) p["time"] = (long)p["time"]! - earlier;
            // Must follow the shift, because it compares shifted times. The login reminder's time
            // now equals the limit exactly, so the comparison has to include equality to keep it.
            file["pushes"] = new JArray(pushes.Where(p => (long)p["time"]! >= loginAt - earlier));
            File.WriteAllText(path, file.ToString());
            var shot = Path.Combine(dir.FullName, "back.png");
            var back = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "12", "--frame-time", "0.05", "--screenshot", shot,
                "--data-dir", dir.FullName, "--no-tutorial", "--no-daily-login-alert"], x.Display, timeoutSeconds: 120);
            Assert.True(back.ExitCode == 0, $"exit {back.ExitCode}: {back.Error}");
            Assert.Contains("a reminder that fell due while away is shown: A new login reward", back.Output);
            var png = PngImage.Load(shot);
            var strip = 0;
            // The same patch and colour as in the first test, so a change to the toast's place or
            // panel colour has to be made in both.
            for (var y = 208; y <= 228; y++)
            for (var xx = 290; xx <= 310; xx++)
            {
                var (r, g, b, _) = png[xx, y];
                if (Math.Abs(r - 74) <= 8 && Math.Abs(g - 68) <= 8 && Math.Abs(b - 102) <= 8) strip++;
            }

            Assert.True(strip > 300, $"no reminder toast drawn under the top bar ({strip} pixels)");
        }
        finally { dir.Delete(true); }
    }
}
