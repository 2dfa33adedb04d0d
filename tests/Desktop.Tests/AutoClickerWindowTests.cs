using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The auto-clicker detector in the window: a player tapping the same two spots in turn, as exactly as a script places
/// them but at a person's pace (one tap every 1.2 s), for three full rings of the detector's taps, is taken for no
/// clicking tool: the log has no detection and no exception or crash report.
/// </summary>
public sealed class AutoClickerWindowTests
{
    /// <summary>Two spots of the main view's grass, left and right of the start button, where a tap opens nothing.</summary>
    private const string Left = "60,760", Right = "480,760";

    [Fact]
    public void Taps_between_two_fixed_spots_at_a_human_pace_are_not_taken_for_an_autoclicker()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-autoclicker-");
        try
        {
            using var x = new XvfbDisplay();
            // 210 taps, 12 frames of a tenth of a second apart: 1.2 s of game time between taps.
            var taps = Enumerable.Range(0, 210).SelectMany(i => new[]
            {
                "--click", (i % 2 == 0 ? Left : Right) + ":" + (30 + (i * 12)).ToString(CultureInfo.InvariantCulture),
            });
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", (30 + (210 * 12) + 10).ToString(CultureInfo.InvariantCulture), "--frame-time", "0.1",
                "--data-dir", Path.Combine(dir.FullName, "data"), "--seed", "1", .. taps], x.Display, timeoutSeconds: 240);
            var log = r.Output + r.Error + File.ReadAllText(Path.Combine(dir.FullName, "data", "keldmark.log"));
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("AutoClickerDetector Feature", log);
            Assert.DoesNotContain("Autoclicker detected", log);
            Assert.DoesNotContain("Exception", log);
            Assert.False(File.Exists(Path.Combine(dir.FullName, "data", "crash-reports.log")), "a crash report was written");
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
