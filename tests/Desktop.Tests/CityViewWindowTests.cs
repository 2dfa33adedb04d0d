using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The city in the window, past the city's wave with 2,500 gold: the city button opens it, five taps on the gold mine's
/// build button put the mine up in place of its scaffolding, and the top bar's gold counter shows the gold left after
/// the mine's price of 2,000; the city's top bar counts its crafting resources, the tower's does not.
/// </summary>
public sealed class CityViewWindowTests
{
    private const uint Scaffold = 0xB07A44;
    private const uint MineWall = 0x6D6A75;

    // The gold mine's place in the city (its picture) and its build button, in a 540 by 960 window.
    private static readonly (int X0, int Y0, int X1, int Y1) MinePicture = (300, 80, 500, 230);
    private const string MineBuild = "405,291";

    // The city's way back to the tower, and the strip of resource counters under the top bar.
    private const string CityBack = "270,905";
    private static readonly (int X0, int Y0, int X1, int Y1) ResourceStrip = (6, 68, 534, 104);
    private const uint Wood = 0xB9773F;
    private const uint Stone = 0xB4AD9E;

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

    [Fact]
    public void TheCitysTopBarCountsItsWoodAndStoneUnderTheWalletsAndTheTowersBarDropsThemAgain()
    {
        // One game past the city's wave: the city button pressed, the city pictured, its way back pressed and the tower's
        // main view pictured. In the city the strip under the wallets shows a counter per crafting resource, each with
        // its own picture (logs for wood, a rock for stone); back at the tower the strip is gone.
        var dir = Directory.CreateTempSubdirectory("keldmark-city-resources-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 20, towerLevel: 3);
            var steps = PicturedRun.Run(x.Display, dir.FullName, [.. GameProcess.AfterHud, "--frames", "420", "--frame-time", "0.016667",
                "--data-dir", dir.FullName, "--seed", "1", "--click", "@city:150", "--click", CityBack + ":280"], ["260"]);
            var (city, tower) = (steps[0].Shot, steps[1].Shot);
            Assert.DoesNotContain("the city is not opened", steps[0].Log);
            var (x0, y0, x1, y1) = ResourceStrip;
            Assert.True(Count(city, x0, y0, x1, y1, Wood, 10) > 40, "the city's top bar shows no wood counter");
            Assert.True(Count(city, x0, y0, x1, y1, Stone, 8) > 40, "the city's top bar shows no stone counter");
            Assert.True(Count(tower, x0, y0, x1, y1, Wood, 10) + Count(tower, x0, y0, x1, y1, Stone, 8) < 20,
                "the tower's main view still shows the city's resources under its top bar");
        }
        finally { dir.Delete(true); }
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
