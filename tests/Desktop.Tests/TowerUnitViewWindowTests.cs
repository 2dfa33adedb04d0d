using System.Globalization;
using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A unit levelled up from the panel after wave 1 is won keeps its figure on the tower (the level-up makes the unit
/// anew) and shows the level-up pulse: the figure squeezes and a pale gold sparkle bursts round it.
/// </summary>
public sealed class TowerUnitViewWindowTests
{
    // The archer's level-up offer in the panel (540 by 960 window), and the archer on the tower's lowest floor.
    // The archer's level-up in his cell of the unit upgrade screen, opened by a tap on the free slot once wave 1's result is taken.
    private const int ArcherUpX = 432, ArcherUpY = 709;
    private const string TakeAndOpen = "265,720:" + AfterWin + "10", FreeSlot = "84,487:" + AfterWin + "430";
    // Where the archer stands with the camera close to the tower.
    private const int ArcherX0 = 125, ArcherY0 = 380, ArcherX1 = 205, ArcherY1 = 465;
    private const uint Sparkle = 0xFFF28C;
    // The archer's coat under the tint the open slot overlay lays over the tower.
    private const uint ArcherCoat = 0x7FABC1;

    /// <summary>
    /// The frames count from wave 1's result screen's buttons coming up, however long the wave lasted: the result is
    /// taken 10 frames on, the free slot opened at 430 and the level-up pressed at 505.
    /// </summary>
    private const string AfterWin = "result-buttons+";

    private const int Press = 505;

    private static (PngImage Png, string Log) Shot(int frames, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-tower-unit-views-");
        try
        {
            using var x = new XvfbDisplay();
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", AfterWin + frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.016667",
                "--start-battle", "--click", TakeAndOpen, "--click", FreeSlot, "--screenshot", shot, "--data-dir", Path.Combine(dir.FullName, "data"), "--seed", "1", .. extra], x.Display, timeoutSeconds: 240);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            Assert.Contains("complete_wave wave_1 win", r.Output + r.Error);
            return (PngImage.Load(shot), r.Output + r.Error);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void ALevelUpFromThePanelShowsTheSparkleOnTheUnitAndKeepsItsFigure()
    {
        var (still, _) = Shot(Press + 10);
        var (pulse, _) = Shot(Press + 10, "--click", $"{ArcherUpX},{ArcherUpY}:{AfterWin}{Press}");
        var (after, _) = Shot(Press + 90, "--click", $"{ArcherUpX},{ArcherUpY}:{AfterWin}{Press}");

        var none = Count(still, ArcherX0, ArcherY0, ArcherX1, ArcherY1, Sparkle, 12);
        var burst = Count(pulse, ArcherX0, ArcherY0, ArcherX1, ArcherY1, Sparkle, 12);
        Assert.True(none < 10, $"a sparkle shows without a level-up: {none}");
        Assert.True(burst > 40, $"the level-up sparkle is not drawn on the archer: {burst}");

        // The levelled-up archer stands where he stood, once the sparkle is gone.
        var coatBefore = Count(still, ArcherX0, ArcherY0, ArcherX1, ArcherY1, ArcherCoat, 24);
        var coatAfter = Count(after, ArcherX0, ArcherY0, ArcherX1, ArcherY1, ArcherCoat, 24);
        Assert.True(coatBefore > 30, $"the archer is not where the test looks: {coatBefore}");
        Assert.True(coatAfter > coatBefore / 2, $"the levelled-up archer has no figure: {coatAfter} against {coatBefore}");
        Assert.True(Count(after, ArcherX0, ArcherY0, ArcherX1, ArcherY1, Sparkle, 12) < 10, "the sparkle outlasts its burst");
    }
}
