using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The gold mine's red dot in the city: the city button opens the city, five taps build the mine for 2,000 gold, and
/// the mine's next level costs 900. With exactly 900 left the dot stands on the mine's button; one gold less leaves it
/// dark, and the library beside it (no free skill points) shows none either way.
/// </summary>
public sealed class CityRedDotWindowTests
{
    /// <summary>The palette's notification red.</summary>
    private const uint RedDot = 0xFF4B3E;

    // The top right corner of the mine's button and of the library's, in a 540 by 960 window.
    private static readonly (int X0, int Y0, int X1, int Y1) MineDot = (495, 250, 540, 300);
    private static readonly (int X0, int Y0, int X1, int Y1) LibraryDot = (225, 250, 270, 300);

    private static PngImage Shot(int gold)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-city-dot-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 20, gold: gold, towerLevel: 3);
            var shot = Path.Combine(dir.FullName, "shot.png");
            string[] taps = [.. Enumerable.Range(0, 5).SelectMany(i => new[] { "--click", "405,291:" + (190 + (6 * i)).ToString(System.Globalization.CultureInfo.InvariantCulture) })];
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "260", "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1", "--click", "286,232:150", .. taps], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return PngImage.Load(shot);
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData(2900, true)]
    [InlineData(2899, false)]
    public void TheMinesDotLightsWhenTheGoldLeftPaysItsNextLevel(int gold, bool lit)
    {
        var png = Shot(gold);
        var (x0, y0, x1, y1) = MineDot;
        var dot = Count(png, x0, y0, x1, y1, RedDot, 10);
        Assert.True(lit ? dot > 300 : dot < 20, $"{dot} red-dot pixels on the mine's button with {gold} gold before the build");
        (x0, y0, x1, y1) = LibraryDot;
        Assert.True(Count(png, x0, y0, x1, y1, RedDot, 10) < 20, "the library shows a dot without free skill points");
    }
}
