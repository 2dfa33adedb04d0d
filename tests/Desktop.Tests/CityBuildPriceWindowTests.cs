using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The city of a player who has built nothing yet, opened by its button: every build button of a building still to put
/// up says what its build costs ("Build for 2K" on the mine, "Build for 5K" on the forge, "Build for free" on the warehouse and the statue, which the
/// taps alone put up), not a bare "Build".
/// </summary>
public sealed class CityBuildPriceWindowTests
{
    /// <summary>The caption boxes of the build buttons of the city's planes in a 540 by 960 window, by building.</summary>
    private static readonly (string Building, int X0, int Y0, int X1, int Y1)[] Captions =
    [
        ("mine", 290, 278, 520, 305), ("warehouse", 20, 535, 250, 562), ("forge", 20, 792, 250, 820),
        ("statue", 290, 792, 520, 820),
    ];

    /// <summary>How wide a caption's white letters run: a bare "Build" is under 40 pixels, one with its price over 75.</summary>
    private static int Width(PngImage png, (string, int X0, int Y0, int X1, int Y1) box)
    {
        int left = int.MaxValue, right = -1;
        for (var y = box.Y0; y < box.Y1; y++)
        {
            for (var x = box.X0; x < box.X1; x++)
            {
                if (!Near(png[x, y], 0xFFFFFF, 40)) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        }

        return right < 0 ? 0 : right - left + 1;
    }

    [Fact]
    public void Every_build_button_says_its_price()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-city-build-price-");
        try
        {
            using var x = new XvfbDisplay();
            var data = Path.Combine(dir.FullName, "game");
            SavedProgress.Write(data, x.Display, 25, gold: 30000, towerLevel: 14);
            var shot = Path.Combine(dir.FullName, "city.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "200", "--frame-time", "0.016667", "--click", "@city:30",
                "--screenshot", shot, "--data-dir", data, "--seed", "1"], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            var png = PngImage.Load(shot);
            var bare = Captions.Select(c => (c.Building, Width: Width(png, c))).Where(c => c.Width < 75).ToList();
            Assert.True(bare.Count == 0, "build buttons without their price: " + string.Join(", ", bare.Select(c => $"{c.Building} ({c.Width} px)")));
        }
        finally { dir.Delete(true); }
    }
}
