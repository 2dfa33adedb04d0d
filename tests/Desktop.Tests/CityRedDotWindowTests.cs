using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The red dots of the city's buildings: the city button opens the city, five taps build the mine for 2,000 gold (its
/// next level costing 900), and five more the warehouse for nothing (its next level costing 1,500). A dot stands on a
/// building's button when the gold left holds exactly its next level's price, and not with one gold less; the library
/// beside them (no free skill points) shows none.
/// </summary>
public sealed class CityRedDotWindowTests : IClassFixture<SavedProgress.FirstRun>
{
    /// <summary>The first run's folder the games start from, made once, that each game copies.</summary>
    private readonly SavedProgress.FirstRun first;

    public CityRedDotWindowTests(SavedProgress.FirstRun first) => this.first = first;

    /// <summary>The palette's notification red.</summary>
    private const uint RedDot = 0xFF4B3E;

    // The top right corner of the mine's button and of the library's, in a 540 by 960 window.
    private static readonly (int X0, int Y0, int X1, int Y1) MineDot = (495, 250, 540, 300);
    private static readonly (int X0, int Y0, int X1, int Y1) LibraryDot = (225, 250, 270, 300);
    private static readonly (int X0, int Y0, int X1, int Y1) WarehouseDot = (225, 505, 280, 560);

    private PngImage Shot(int gold, bool warehouse)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-city-dot-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 20, gold: gold, towerLevel: 3);
            var shot = Path.Combine(dir.FullName, "shot.png");
            string[] taps = [.. Taps("405,291", 190), .. warehouse ? Taps("135,548", 230) : []];
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "260", "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1", "--click", "@city:150", .. taps], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return PngImage.Load(shot);
        }
        finally { dir.Delete(true); }
    }

    private static IEnumerable<string> Taps(string at, int firstFrame) =>
        Enumerable.Range(0, 5).SelectMany(i => new[] { "--click", at + ":" + (firstFrame + (6 * i)).ToString(System.Globalization.CultureInfo.InvariantCulture) });

    private static void AssertDot(PngImage png, (int X0, int Y0, int X1, int Y1) at, bool lit, string what)
    {
        var dot = Count(png, at.X0, at.Y0, at.X1, at.Y1, RedDot, 10);
        Assert.True(lit ? dot > 300 : dot < 20, $"{dot} red-dot pixels on the {what}'s button");
    }

    [Theory]
    [InlineData(2900, false, true, false)]
    [InlineData(2899, false, false, false)]
    [InlineData(3500, true, true, true)]
    [InlineData(3499, true, true, false)]
    public void ABuildingsDotLightsWhenTheGoldLeftPaysItsNextLevel(int gold, bool warehouse, bool mineLit, bool warehouseLit)
    {
        var png = Shot(gold, warehouse);
        AssertDot(png, MineDot, mineLit, "mine");
        AssertDot(png, WarehouseDot, warehouseLit, "warehouse");
        AssertDot(png, LibraryDot, false, "library");
    }
    /// <summary>With free skill points the library's button carries its dot as the city button opens the city.</summary>
    [Fact]
    public void TheLibrarysDotLightsWithFreeSkillPoints()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-city-library-dot-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(first, dir.FullName, 20, gold: 0, towerLevel: 3);
            SavedGame.Edit(Path.Combine(dir.FullName, "main.state"), game => game["perks"]!["skill_points"] = 2);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "200", "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1", "--click", "@city:150"], x.Display, timeoutSeconds: 120);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            var png = PngImage.Load(shot);
            AssertDot(png, LibraryDot, true, "library");
            AssertDot(png, MineDot, false, "mine");
        }
        finally { dir.Delete(true); }
    }
}
