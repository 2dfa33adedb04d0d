using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The local pass in the window: a player past the first pass's trigger wave gets the pass after its play time, and
/// its button stands on the right edge under the daily-reward button; a click on it opens the pass's screen with its
/// stages in two rows and the buy button with the store's price.
/// </summary>
public sealed class BattlePassWindowTests
{
    /// <summary>The pass button's middle in the 540 by 960 window.</summary>
    private const string PassButton = "425,795";

    private const uint ButtonBlue = 0x4F9BE8;
    private const uint Backdrop = 0x3A3552;
    private const uint BuyGreen = 0x6CC04A;
    private const uint CellPaper = 0xFFF8E8;

    /// <summary>The game seeded at wave 20; at 0.05 s a frame the first pass's 30 s of play time run out by frame 600.</summary>
    private static (GameProcess.Result Run, PngImage Shot) Play(int frames, params string[] clicks)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-battle-pass-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 20, towerLevel: 8);
            var shot = Path.Combine(dir.FullName, "shot.png");
            string[] gestures = [.. clicks.SelectMany(c => new[] { "--click", c })];
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-time", "0.05",
                .. gestures, "--screenshot", shot, "--data-dir", dir.FullName, "--seed", "1"], x.Display, timeoutSeconds: 200);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return (r, PngImage.Load(shot));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void ThePassButtonStandsOnTheMainViewOnceThePassRuns()
    {
        var (_, png) = Play(760);
        var button = Count(png, 330, 750, 525, 840, ButtonBlue, 12);
        Assert.True(button > 6000, $"the pass button is missing: {button}");
    }

    [Fact]
    public void ThePassButtonOpensThePassScreen()
    {
        var (r, png) = Play(860, PassButton + ":740", PassButton + ":760");
        Assert.Contains("\"screen\":\"LocalBattlePass\"", r.Output + r.Error);
        var backdrop = Count(png, 0, 120, 540, 180, Backdrop, 6);
        Assert.True(backdrop > 20000, $"the pass screen's backdrop is missing: {backdrop}");
        var buy = Count(png, 150, 290, 390, 330, BuyGreen, 12);
        Assert.True(buy > 4000, $"the buy button is missing: {buy}");
        // The first column's free and pass reward tiles.
        var tiles = Count(png, 30, 370, 160, 820, CellPaper, 8);
        Assert.True(tiles > 10000, $"the reward tiles are missing: {tiles}");
    }
}
