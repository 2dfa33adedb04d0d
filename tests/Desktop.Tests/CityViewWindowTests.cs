using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The city in the window, past the city's wave with 2,500 gold: the city button opens it, five taps on the gold mine's
/// build button put the mine up in place of its scaffolding, and the top bar's gold counter shows the gold left after
/// the mine's price of 2,000.
/// </summary>
public sealed class CityViewWindowTests
{
    private const uint Scaffold = 0xB07A44;
    private const uint MineWall = 0x6D6A75;

    // The gold mine's place in the city (its picture) and its build button, in a 540 by 960 window.
    private static readonly (int X0, int Y0, int X1, int Y1) MinePicture = (300, 80, 500, 230);
    private const string MineBuild = "405,291";

    private static PngImage Shot(int gold, params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-city-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 20, gold: gold, towerLevel: 3);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "260", "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1", "--click", "@city:150", .. extra], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return PngImage.Load(shot);
        }
        finally { dir.Delete(true); }
    }

    private static string[] Taps(int n) =>
        [.. Enumerable.Range(0, n).SelectMany(i => new[] { "--click", MineBuild + ":" + (190 + (6 * i)).ToString(System.Globalization.CultureInfo.InvariantCulture) })];

    [Fact]
    public void FiveTapsOnTheMinesScaffoldBuildTheMineAndTheCounterShowsTheGoldAfterItsPrice()
    {
        var (x0, y0, x1, y1) = MinePicture;

        // Four taps are not enough: the scaffolding stands.
        var four = Shot(2500, Taps(4));
        Assert.True(Count(four, x0, y0, x1, y1, Scaffold, 6) > 800, "no scaffolding at the mine's place in the city");
        Assert.True(Count(four, x0, y0, x1, y1, MineWall, 6) < 50, "the mine stands after four taps");

        var built = Shot(2500, Taps(5));
        Assert.True(Count(built, x0, y0, x1, y1, MineWall, 6) > 3000, "the mine is not drawn after five taps");
        Assert.True(Count(built, x0, y0, x1, y1, Scaffold, 6) < 50, "the scaffolding still stands after the build");

        // The gold counter of the top bar reads what a player with 500 gold sees there, not the 2,500 before.
        var left = Shot(500);
        var before = Shot(2500);
        Assert.True(SameCounter(built, left), "the gold counter after the build does not read 500");
        Assert.False(SameCounter(built, before), "the gold counter still reads the gold before the build");
    }

    /// <summary>The gold counter's digits (the amount's part of its plate) are drawn alike.</summary>
    internal static bool SameCounter(PngImage a, PngImage b)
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
