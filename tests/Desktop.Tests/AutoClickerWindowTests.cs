using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The auto-clicker detector in the window: a player tapping the same two spots in turn, as exactly as a script places
/// them but at a person's pace (one tap every 1.2 s), for three full rings of the detector's taps, is taken for no
/// clicking tool; the same taps at a clicking tool's pace are, and only as a warning line of the log: no exception and
/// no crash report.
/// </summary>
public sealed class AutoClickerWindowTests
{
    /// <summary>Two spots of the main view's grass, left and right of the start button, where a tap opens nothing.</summary>
    private const string Left = "60,760", Right = "480,760";

    [Fact]
    public void Taps_between_two_fixed_spots_at_a_human_pace_are_not_taken_for_an_autoclicker_and_a_clicking_tools_pace_is_only_logged()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-autoclicker-");
        try
        {
            using var x = new XvfbDisplay();
            // Frames of 0.08 s: 210 taps 15 frames apart (1.2 s of game time between taps), then 210 quick taps two frames
            // apart (0.16 s), each pressed and released within its frame.
            const int Human = 210, Machine = 210, Start = 30, HumanEnd = Start + (Human * 15);
            var taps = Enumerable.Range(0, Human).SelectMany(i => new[]
            {
                "--click", (i % 2 == 0 ? Left : Right) + ":" + (Start + (i * 15)).ToString(CultureInfo.InvariantCulture),
            }).Concat(Enumerable.Range(0, Machine).SelectMany(i => new[]
            {
                "--click", (i % 2 == 0 ? Left : Right) + ":" + (HumanEnd + 10 + (2 * i)).ToString(CultureInfo.InvariantCulture) + ":0",
            }));
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", (HumanEnd + (2 * Machine) + 20).ToString(CultureInfo.InvariantCulture), "--frame-time", "0.08",
                "--data-dir", Path.Combine(dir.FullName, "data"), "--seed", "1", .. taps], x.Display, timeoutSeconds: 240);
            var log = File.ReadAllText(Path.Combine(dir.FullName, "data", "keldmark.log"));
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("AutoClickerDetector Feature", log);
            // The human-paced rings made no finding; the quick ones one, as a warning line, without exception or crash report.
            var found = System.Text.RegularExpressions.Regex.Matches(log, @"warning\s+AutoClickerDetector Feature: Autoclicker detected! Rogue found!");
            Assert.Single(found);
            Assert.DoesNotContain("Exception", r.Output + r.Error + log);
            Assert.False(File.Exists(Path.Combine(dir.FullName, "data", "crash-reports.log")), "a crash report was written");
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
