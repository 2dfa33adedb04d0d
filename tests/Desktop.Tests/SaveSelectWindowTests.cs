using System.Text.RegularExpressions;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The cloud slot one save ahead of the device's copy (as a kill during a save can leave it): the start asks which
/// progress to keep, and under each copy's button says its play time to the second and when it was written, so two
/// copies a few seconds apart can be told apart; pressing the cloud copy and Continue starts the game on it.
/// </summary>
public sealed class SaveSelectWindowTests
{
    [Fact]
    public void The_choice_of_progress_shows_each_copys_play_time_and_date_and_the_pressed_copy_starts()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-select-");
        try
        {
            using var x = new XvfbDisplay();
            var data = dir.CreateSubdirectory("data").FullName;
            var first = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "240", "--frame-time", "0.016667", "--data-dir", data, "--seed", "1"], x.Display, timeoutSeconds: 120);
            Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");
            // The cloud copy says it holds more play time than the device's copy, written a day before it.
            var index = Path.Combine(data, "cloud-slot", "games.json");
            File.WriteAllText(index, Regex.Replace(File.ReadAllText(index), "time:[0-9]+", "time:100"));
            foreach (var copy in Directory.EnumerateFiles(Path.Combine(data, "cloud-slot"), "*.data"))
                File.SetLastWriteTimeUtc(copy, new DateTime(2026, 12, 20, 10, 11, 12, DateTimeKind.Utc));
            File.SetLastWriteTimeUtc(Path.Combine(data, "main.state"), new DateTime(2026, 12, 21, 10, 11, 12, DateTimeKind.Utc));
            string Date(int day) => new DateTime(2026, 12, day, 10, 11, 12, DateTimeKind.Utc).ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);

            var asked = Path.Combine(dir.FullName, "asked.png");
            var run = GameProcess.Run(["--frames", "420", "--frame-time", "0.016667", "--data-dir", data, "--seed", "1",
                "--shot", asked + ":200", "--click", "388,433:220", "--click", "381,633:260"], x.Display, timeoutSeconds: 180);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            var log = run.Output + run.Error;
            // What each side says, as its texts were set, and that they are drawn: two lines under each button.
            Assert.Matches(new Regex("SaveSelect: On device: Played 0d 0h 0m [0-9]+s, Saved " + Regex.Escape(Date(21))), log);
            Assert.Contains("SaveSelect: In cloud: Played 0d 0h 1m 40s, Saved " + Date(20), log);
            var png = PngImage.Load(asked);
            Assert.True(Ink(png, 140, 400, 366, 386) > 40, "no question header drawn");
            foreach (var (x0, x1) in new[] { (40, 245), (295, 500) })
            {
                Assert.True(Ink(png, x0, x1, 529, 543) > 40, $"no play time drawn under the button at {x0}-{x1}");
                Assert.True(Ink(png, x0, x1, 546, 561) > 40, $"no date drawn under the button at {x0}-{x1}");
            }

            Assert.Contains("AppController: LaunchGame", run.Output);
            Assert.DoesNotContain("Still initializing: [Save Feature]", log);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The dark text pixels in the box: those well below the panel's light face.</summary>
    private static int Ink(PngImage png, int x0, int x1, int y0, int y1)
    {
        var n = 0;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
                if (png[x, y] is var p && p.r + p.g + p.b < 300) n++;
        return n;
    }
}
