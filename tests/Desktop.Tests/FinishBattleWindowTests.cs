using System.Globalization;
using System.Text.RegularExpressions;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A battle played in the window ends on its result screen: the win's title, the battle's gold tile and the take
/// button at their places, the top bar's gold held at the amount before the battle. A press on the take button flies
/// the rewards into the top bar; after the flight the screen has gone, the gold counter reads the new amount and the
/// idle start button of the next wave stands. The wave-1 battle of a fresh folder is the same every run (fixed frame
/// time and seed), so the take button is there when the press comes.
/// </summary>
public sealed class FinishBattleWindowTests
{
    /// <summary>The take button's place: the panel's centre less its offset, in layout pixels (320 by 568 drawn at 540 by 960).</summary>
    private const string TakeButton = "270,720";

    /// <summary>The statistics button, above the take button.</summary>
    private const string StatsButton = "270,646";

    private const uint Green = 0x6CC04A;
    private const uint Coin = 0xFFC83D;

    private static (PngImage Shot, string Log) Battle(params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-finish-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.016667", "--seed", "1", "--start-battle", "--screenshot", shot,
                "--data-dir", dir.FullName, .. extra], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output);
        }
        finally { dir.Delete(true); }
    }

    private static PngImage Idle(int wave, int gold)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-finish-idle-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, wave, gold);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "120", "--frame-time", "0.016667", "--seed", "1", "--screenshot", shot,
                "--data-dir", dir.FullName], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            return PngImage.Load(shot);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void AWonBattleEndsOnTheResultScreenWhoseTakeButtonFliesTheGoldIntoTheCounter()
    {
        // Before the press: the result screen with its gold tile and take button; the counter still at the 300 before.
        var (shown, shownLog) = Battle("--frames", "520");
        var held = Regex.Match(shownLog, @"The result screen of a won Wave battle holds (\d+) tiles and (\d+) gold");
        Assert.True(held.Success, "no result screen of a won wave battle:\n" + shownLog);
        var gold = int.Parse(held.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(gold > 0, "the battle brought no gold");
        Assert.Contains("The result screen shows the win", shownLog);
        Assert.True(Count(shown, 160, 695, 380, 745, Green, 16) > 5000, "the take button is not drawn at its place");
        Assert.True(Count(shown, 60, 400, 160, 480, Coin, 12) > 1500, "the battle's gold tile is not drawn in the reward row");

        // After the press and the flight: the screen has gone, the next wave's start button stands, the counter reads the new gold.
        var (taken, takenLog) = Battle("--click", TakeButton + ":500", "--frames", "820");
        Assert.Contains("The rewards fly into the top bar", takenLog);
        Assert.Contains("The result screen hands the Wave battle back to the game", takenLog);
        Assert.True(Count(taken, 160, 695, 380, 745, Green, 16) < 500, "the take button is still drawn after the flight");
        Assert.True(Count(taken, 100, 335, 440, 385, Green, 16) > 10000, "the idle start button is not drawn after the result screen");

        var before = Idle(1, 300);
        var after = Idle(2, 300 + gold);
        Assert.True(SameCounter(taken, after), $"the gold counter does not read {300 + gold} after the flight");
        Assert.False(SameCounter(taken, before), "the gold counter still reads the gold before the battle");
        Assert.True(SameCounter(shown, before), "the gold counter did not hold the gold before the battle while the result showed");
    }

    [Fact]
    public void TheStatisticsButtonOfAWonBattleOpensTheDamageRowsOfItsUnits()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-finish-stats-");
        try
        {
            using var x = new XvfbDisplay();
            // From wave 3 on (the wave reached by winning wave 2) the result screen offers the statistics.
            SavedProgress.Write(dir.FullName, x.Display, 2);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frame-time", "0.016667", "--seed", "1", "--start-battle", "--click", StatsButton + ":500",
                "--frames", "580", "--screenshot", shot, "--data-dir", dir.FullName], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.Contains("\"screen\":\"BattleStats\"", r.Output);
            var png = PngImage.Load(shot);
            // The two tower units' rows: each bar, scaled to the largest dealer, in the attack colour.
            Assert.True(Count(png, 207, 288, 360, 318, 0xE5584F, 14) > 3000, "the first row's damage bar is not drawn");
            Assert.True(Count(png, 207, 332, 350, 362, 0xE5584F, 14) > 2500, "the second row's damage bar is not drawn");
            Assert.True(Count(png, 160, 695, 380, 745, Green, 16) < 500, "the result screen's take button is drawn over the statistics");
        }
        finally { dir.Delete(true); }
    }

    /// <summary>The gold counter's digits (the amount's part of its plate) are drawn alike.</summary>
    private static bool SameCounter(PngImage a, PngImage b)
    {
        var differing = 0;
        for (var y = 22; y < 52; y++)
        {
            for (var px = 50; px < 124; px++)
            {
                var (p, q) = (a[px, y], b[px, y]);
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 60)
                {
                    differing++;
                }
            }
        }

        return differing < 20;
    }
}
