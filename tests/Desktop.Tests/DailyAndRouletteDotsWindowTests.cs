using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The red dots of the daily login and the roulette on the idle screen at wave 20. The daily-reward button's dot is lit
/// while today's reward waits and goes dark once the panel's take has given it; the roulette button's dot, read again
/// when the roulette closes, is lit when the tickets pay a spin and dark without tickets.
/// </summary>
public sealed class DailyAndRouletteDotsWindowTests : IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The first run's folder the games start from, made once, that each game copies.</summary>
    private readonly SavedProgress.FirstRun first;

    public DailyAndRouletteDotsWindowTests(SavedProgress.FirstRun first) => this.first = first;

    /// <summary>The palette's notification red.</summary>
    private const uint RedDot = 0xFF4B3E;

    private const string DailyButton = "@daily-login", TodayTake = "89,585", RouletteButton = "@roulette";

    private static (PngImage Png, string Log) Run(string display, string dataDir, int frames, params string[] input)
    {
        var shot = Path.Combine(dataDir, "shot-" + frames.ToString(CultureInfo.InvariantCulture) + ".png");
        var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
            "--screenshot", shot, "--data-dir", dataDir, "--seed", "1", .. input], display, timeoutSeconds: 150);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("Exception", r.Output + r.Error);
        return (PngImage.Load(shot), r.Output + r.Error);
    }

    /// <summary>Red pixels on the top right corner of a main-screen button, where the run's log says it stood.</summary>
    private static int CornerDot(PngImage png, string log, string name)
    {
        var (x0, y0, x1, y1) = MainScreenBoxes.DotBox(log, name);
        return Count(png, x0, y0, x1, y1, RedDot, 10);
    }

    /// <summary>Red pixels on the top right corner of the daily-reward button.</summary>
    private static int DailyDot((PngImage Png, string Log) run) => CornerDot(run.Png, run.Log, "daily-login");

    /// <summary>Red pixels on the top right corner of the roulette button.</summary>
    private static int RouletteDot((PngImage Png, string Log) run) => CornerDot(run.Png, run.Log, "roulette");

    [Fact]
    public void The_daily_dot_is_lit_until_todays_reward_is_taken()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-daily-dot-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 20, gold: 500, towerLevel: 3);
            var waiting = Run(x.Display, dir.FullName, 200);
            Assert.True(DailyDot(waiting) > 150, $"{DailyDot(waiting)} red-dot pixels while today's reward waits");

            var taken = Run(x.Display, dir.FullName, 300, "--click", DailyButton + ":100", "--click", TodayTake + ":170", "--press-back", "240");
            Assert.Contains("day 1 of calendar 1 taken on day 1", taken.Log);
            Assert.True(DailyDot(taken) < 20, $"{DailyDot(taken)} red-dot pixels after today's reward was taken");
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(0, false)]
    public void The_roulette_dot_shows_whether_the_tickets_pay_a_spin(int tickets, bool lit)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-roulette-dot-");
        try
        {
            using var x = new XvfbDisplay();
            first.CopyTo(dir.FullName);
            SavedProgress.Seed(dir.FullName, 20, gold: 500, towerLevel: 3, tickets: tickets);
            var run = Run(x.Display, dir.FullName, 200, "--verbose", "--click", RouletteButton + ":60", "--press-back", "120");
            Assert.Contains("Roulette: season 1", run.Log);
            var dot = RouletteDot(run);
            Assert.True(lit ? dot > 150 : dot < 20, $"{dot} red-dot pixels with {tickets} tickets");
        }
        finally { dir.Delete(true); }
    }
}
